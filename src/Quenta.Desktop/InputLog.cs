using System;
using System.Globalization;
using System.IO;
using Quenta.Engine;
using Quenta.Essential;

namespace Quenta.Desktop;

/// <summary>Prints the slide and tap events of the run, one line each, for <c>--log-input</c>.</summary>
public static class InputLog
{
    /// <summary>Creates the kept-across-loads object that listens; call once the host has started.</summary>
    public static GameObject Create(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var gameObject = new GameObject("[InputLog]");
        EngineObject.KeepAcrossLoads(gameObject);
        SlideBehaviour slide = gameObject.AddComponent<SlideBehaviour>();
        slide.SlidStarted += () => output.WriteLine("slide started");
        slide.OmniSliding += delta => output.WriteLine("slide dx=" + Amount(delta.X) + " dy=" + Amount(delta.Y));
        slide.SlidStopped += () => output.WriteLine("slide stopped");
        TapBehaviour tap = gameObject.AddComponent<TapBehaviour>();
        tap.Tapped += () => output.WriteLine("tap");
        tap.TapStopped += () => output.WriteLine("tap stopped");
        return gameObject;
    }

    // Rounded first, so a tiny negative amount prints as 0.000 rather than -0.000.
    private static string Amount(float value)
    {
        double rounded = Math.Round(value, 3, MidpointRounding.AwayFromZero);
        return (rounded == 0 ? 0 : rounded).ToString("0.000", CultureInfo.InvariantCulture);
    }
}
