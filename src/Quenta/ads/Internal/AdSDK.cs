namespace Quenta.Business.Ads.Internal;

/// <summary>A network's SDK object, made before its placements.</summary>
internal abstract class AdSDK : Ad
{
    protected AdSDK(string? id)
    {
        Id = id;
    }
}
