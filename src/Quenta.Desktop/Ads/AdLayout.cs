using Quenta.Engine;
using Quenta.Platform.AdNetwork;

namespace Quenta.Desktop.Ads;

/// <summary>
/// Where the network's ads sit on the window, in the engine's screen pixels (y up): the drawing and the
/// pointer routing both read it, so a click lands where the button is drawn.
/// </summary>
internal static class AdLayout
{
    public const float CloseButtonWidth = 150f;
    public const float CloseButtonHeight = 64f;
    public const float ContinueButtonWidth = 300f;
    public const float ContinueButtonHeight = 84f;
    public const float Margin = 24f;

    /// <summary>The button that ends a full-screen ad: top right for close or skip, bottom centre for "Continue".</summary>
    public static Rect ButtonOf(FullScreenAdPresentation presentation)
    {
        Rect safe = Screen.SafeArea;
        if (presentation.Format == AdUnitKind.AppOpen)
        {
            return new Rect(safe.Center.X - ContinueButtonWidth * 0.5f, safe.YMin + 3f * Margin, ContinueButtonWidth, ContinueButtonHeight);
        }
        return new Rect(safe.XMax - Margin - CloseButtonWidth, safe.YMax - Margin - CloseButtonHeight, CloseButtonWidth, CloseButtonHeight);
    }

    /// <summary>A banner's strip: its size, centred, on the top or bottom edge of the safe area.</summary>
    public static Rect StripOf(in BannerPresentation banner)
    {
        Rect safe = Screen.SafeArea;
        float y = banner.Edge == BannerEdge.Bottom ? safe.YMin : safe.YMax - banner.Height;
        return new Rect(safe.Center.X - banner.Width * 0.5f, y, banner.Width, banner.Height);
    }
}
