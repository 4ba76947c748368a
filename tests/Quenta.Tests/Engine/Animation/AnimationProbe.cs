using System.Collections.Generic;
using Quenta.Engine;

namespace Quenta.Tests.Engine.Animation;

/// <summary>Notes the animation events it receives, with the frame of each.</summary>
internal sealed class AnimationProbe : Behaviour
{
    public List<(string Call, int Frame)> Calls { get; } = new();

    private void Mark(string text) => Calls.Add(("Mark " + text, Time.FrameCount));

    private void Beep() => Calls.Add(("Beep", Time.FrameCount));
}
