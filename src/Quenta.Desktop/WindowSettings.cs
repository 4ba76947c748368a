namespace Quenta.Desktop;

/// <summary>How the window paces its frames; the benchmark runs it unpaced.</summary>
internal readonly record struct WindowSettings(int TargetFramesPerSecond, bool VSync)
{
    public static WindowSettings Paced => new(60, true);

    public static WindowSettings Unpaced => new(0, false);
}
