using System;
using Quenta.Engine;

namespace Quenta.Platform.AdNetwork;

/// <summary>A banner's size in density-independent units; <see cref="AdNetworkSdk.DeviceScale"/> turns it into pixels.</summary>
public readonly record struct BannerSize(int Width, int Height, bool IsAdaptive)
{
    public static BannerSize Standard { get; } = new(320, 50, false);

    public static BannerSize Leaderboard { get; } = new(728, 90, false);

    /// <summary>The adaptive banner anchored to an edge, as wide as the screen in the current orientation.</summary>
    public static BannerSize FullWidthAnchoredAdaptive()
    {
        int width = Math.Max(1, (int)(Screen.Width / AdNetworkSdk.DeviceScale));
        // About a sixth of the width, within the heights of the standard and the leaderboard banner.
        int height = Math.Clamp((int)Math.Round(width / 6.4), Standard.Height, Leaderboard.Height);
        return new BannerSize(width, height, true);
    }
}
