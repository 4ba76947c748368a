using System;
using Quenta.Engine;

namespace Quenta.Content;

/// <summary>
/// The bands of the portrait screen that the interface and the world share, in canvas units of the
/// 1080 × 1920 layout measured from the safe area's edges: the score and level along the top, the goal
/// icons above the hint along the bottom. The world is framed between them.
/// </summary>
public static class PlayLayout
{
    /// <summary>The top band the score and the level label fill; the level camera draws below it.</summary>
    public const float cTopBand = 290f;

    /// <summary>The goal icons' band, from its lower to its upper edge.</summary>
    public const float cIconBandBottom = 290f;

    public const float cIconBandTop = 600f;

    /// <summary>Centre of the hint, under the icons.</summary>
    public const float cHintY = 210f;

    /// <summary>Pixels per canvas unit on the current screen, as <see cref="PortraitCanvas"/> scales it.</summary>
    public static float ScaleFactor()
        => MathF.Min(Screen.Width / PortraitCanvas.ReferenceResolution.X, Screen.Height / PortraitCanvas.ReferenceResolution.Y);

    /// <summary>The safe area's height in canvas units.</summary>
    public static float SafeHeightUnits()
    {
        float scale = ScaleFactor();
        return scale > 0f ? Screen.SafeArea.Height / scale : 0f;
    }
}
