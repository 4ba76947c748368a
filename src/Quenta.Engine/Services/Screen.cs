using Quenta.Engine.Runtime;

namespace Quenta.Engine;

/// <summary>The drawing surface in pixels, origin at the bottom left; the host keeps it current.</summary>
public static class Screen
{
    private static ScreenState State => EngineRuntime.Require().Screen;

    public static int Width => State.Width;

    public static int Height => State.Height;

    /// <summary>The part of the screen not covered by notches or rounded corners.</summary>
    public static Rect SafeArea => State.SafeArea;

    public static float Dpi => State.Dpi;

    public static ScreenOrientation Orientation
        => State.Height >= State.Width ? ScreenOrientation.Portrait : ScreenOrientation.Landscape;
}
