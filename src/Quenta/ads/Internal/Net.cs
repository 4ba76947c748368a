using Quenta.Engine;

namespace Quenta.Business.Ads.Internal;

/// <summary>Whether the device can reach the internet now, as the engine reports it.</summary>
internal static class Net
{
    public static bool IsReachable()
    {
        NetworkReachability reachability = Application.InternetReachability;
        return reachability is NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork;
    }
}
