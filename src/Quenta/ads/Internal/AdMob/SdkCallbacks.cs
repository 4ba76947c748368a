using System;
using Quenta.Engine;

namespace Quenta.Business.Ads.Internal.AdMob;

/// <summary>Brings the ad network's callbacks from its thread to the main thread, in arrival order.</summary>
internal static class SdkCallbacks
{
    public static void Post(Action work)
    {
        // A callback that lands after the run ended has nobody left to hear it.
        if (Application.IsPlaying)
        {
            MainThread.Post(work);
        }
    }
}
