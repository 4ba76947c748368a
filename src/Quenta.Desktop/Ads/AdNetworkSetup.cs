using Quenta.Engine.Hosting;
using Quenta.Platform.AdNetwork;

namespace Quenta.Desktop.Ads;

/// <summary>Sets the simulated ad network up for a run: its faults, and whether a viewer closes its ads.</summary>
internal static class AdNetworkSetup
{
    /// <summary>
    /// Call before <c>host.Start()</c>. Only a window with a person at the mouse has a viewer; headless runs
    /// and the built-in player let full-screen ads close themselves when their countdown ends.
    /// </summary>
    public static void Attach(GameHost host, LaunchOptions options, bool isWindow)
    {
        bool hasViewer = isWindow && !options.AutoPlay;
        host.Starting += () =>
        {
            AdNetworkSdk.Faults = options.AdFaults;
            AdNetworkSdk.HasViewer = hasViewer;
        };
    }
}
