using System;
using Quenta.Engine;

namespace Quenta.Essential;

/// <summary>
/// The screen measured once at load against the 9:16 portrait layout the game is made for: its aspect, the
/// scaling a narrower screen needs, and the margins outside the safe area in pixels and in world units of
/// an orthographic view 10 units tall.
/// </summary>
public static class ScreenCompatibility
{
    public const float StandardPortraitAspect = 0.5625f;

    public const float StandardLandscapeAspect = 1.7777778f;

    private const float c_OrthographicViewHeight = 10f;

    // Three decimals, so a screen a rounding pixel off 9:16 still counts as standard.
    private const int c_AspectDecimals = 3;

    private static bool s_Measured;
    private static float s_ScreenAspect;
    private static float s_WorldScreenRatio;
    private static float s_ScalingRatio;
    private static int m_PaddingBottomInPixel;
    private static int m_PaddingTopInPixel;
    private static int m_PaddingLeftInPixel;
    private static int m_PaddingRightInPixel;

    static ScreenCompatibility()
    {
        // Each run measures its own screen: at load, or on the first read when the run skipped the initialiser.
        RunStatics.Register(static () => s_Measured = false);
    }

    /// <summary>Screen width over height at load.</summary>
    public static float ScreenAspect
    {
        get
        {
            EnsureMeasured();
            return s_ScreenAspect;
        }
    }

    /// <summary>World units per pixel of an orthographic view 10 units tall.</summary>
    public static float WorldScreenRatio
    {
        get
        {
            EnsureMeasured();
            return s_WorldScreenRatio;
        }
    }

    /// <summary>The aspect over 9:16 on a portrait screen narrower than that, else 1.</summary>
    public static float ScalingRatio
    {
        get
        {
            EnsureMeasured();
            return s_ScalingRatio;
        }
    }

    public static int PaddingBottomInPixel
    {
        get
        {
            EnsureMeasured();
            return m_PaddingBottomInPixel;
        }
    }

    public static int PaddingTopInPixel
    {
        get
        {
            EnsureMeasured();
            return m_PaddingTopInPixel;
        }
    }

    public static int PaddingLeftInPixel
    {
        get
        {
            EnsureMeasured();
            return m_PaddingLeftInPixel;
        }
    }

    public static int PaddingRightInPixel
    {
        get
        {
            EnsureMeasured();
            return m_PaddingRightInPixel;
        }
    }

    public static float PaddingBottom => WorldScreenRatio * PaddingBottomInPixel;

    public static float PaddingTop => WorldScreenRatio * PaddingTopInPixel;

    public static float PaddingLeft => WorldScreenRatio * PaddingLeftInPixel;

    public static float PaddingRight => WorldScreenRatio * PaddingRightInPixel;

    [LoadTimeInitializer(LoadStage.BeforeFirstScene)]
    public static void Init()
    {
        float width = Screen.Width;
        float height = Screen.Height;
        s_ScreenAspect = width / height;
        s_WorldScreenRatio = c_OrthographicViewHeight / height;
        s_Measured = true;
        s_ScalingRatio = IsNarrowerThanStandard() ? s_ScreenAspect / StandardPortraitAspect : 1f;

        Rect safeArea = Screen.SafeArea;
        m_PaddingBottomInPixel = RoundToInt(safeArea.Y);
        m_PaddingTopInPixel = Screen.Height - RoundToInt(safeArea.Y + safeArea.Height);
        m_PaddingLeftInPixel = RoundToInt(safeArea.X);
        m_PaddingRightInPixel = Screen.Width - RoundToInt(safeArea.X + safeArea.Width);
    }

    /// <summary>
    /// Whether objects should adapt: with <paramref name="onlyIPhoneX"/> only on a screen narrower than 9:16,
    /// otherwise also on one whose safe area is smaller than the screen.
    /// </summary>
    public static bool NeedIntervene(bool onlyIPhoneX)
        => onlyIPhoneX ? IsNarrowerThanStandard() : IsSafeAreaSmallerThanScreen() || IsNarrowerThanStandard();

    // A landscape screen is never narrower; a portrait one is compared at three decimals.
    private static bool IsNarrowerThanStandard()
        => Screen.Orientation == ScreenOrientation.Portrait
            && MathF.Round(ScreenAspect, c_AspectDecimals, MidpointRounding.ToEven)
                < MathF.Round(StandardPortraitAspect, c_AspectDecimals, MidpointRounding.ToEven);

    // Read live: the safe area may change while the aspect measured at load does not.
    private static bool IsSafeAreaSmallerThanScreen()
    {
        Rect safeArea = Screen.SafeArea;
        return safeArea.Width < Screen.Width || safeArea.Height < Screen.Height;
    }

    private static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    private static void EnsureMeasured()
    {
        if (!s_Measured)
        {
            Init();
        }
    }
}
