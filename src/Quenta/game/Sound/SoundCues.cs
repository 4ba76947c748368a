using System;
using Quenta.Engine;

namespace Quenta.Game;

/// <summary>
/// Moments of the game that deserve a sound, raised where they happen; whoever plays the sounds listens.
/// The game itself makes no sound, so nothing here knows of clips.
/// </summary>
public static class SoundCues
{
    public const string OutlineBreak = "OutlineBreak";
    public const string IgniteArrow = "IgniteArrow";

    static SoundCues()
    {
        RunStatics.Register(static () => Cued = null);
    }

    public static event Action<string>? Cued;

    public static void Raise(string cue) => Cued?.Invoke(cue);
}
