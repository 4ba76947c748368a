/*
 * Takes the Android unit id from the record and subscribes its callbacks; a null record leaves
 * both unset.
 */
namespace Quenta.Business.Ads.Internal;

internal abstract class AppOpen : FullScreenAd
{
    protected AppOpenArgs? b_Args;

    protected AppOpen(AppOpenArgs? args)
        : base(args?.Android)
    {
        b_Args = args;
        if (args is not null)
        {
            Opening += args.Opening;
            Closed += args.Closed;
        }
    }
}
