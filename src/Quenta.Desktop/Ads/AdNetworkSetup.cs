using Quenta.Engine.Hosting;
using Quenta.Platform.AdNetwork;

namespace Quenta.Desktop.Ads;

/// <summary>Sets the simulated ad network up for a run: its faults, and whether a viewer closes its ads.</summary>
internal static class AdNetworkSetup
{
    /// <summary>
    /// Call before <c>host.Start()</c>. Only a window has a viewer (a person, or the built-in player, at the
    /// mouse); headless runs let full-screen ads close themselves when their countdown ends.
    /// </summary>
    public static void Attach(GameHost host, LaunchOptions options, bool isWindow)
    {
        bool hasViewer = isWindow;
        host.Starting += () =>
        {
            AdNetworkSdk.Faults = options.AdFaults;
            AdNetworkSdk.HasViewer = hasViewer;
        };
    }
}
