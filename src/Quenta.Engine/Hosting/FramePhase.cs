namespace Quenta.Engine.Hosting;

/// <summary>Points of the frame where services outside the scene (input, physics, tweens, drawing) run.</summary>
public enum FramePhase
{
    /// <summary>After time advanced: devices and input actions.</summary>
    Input,

    /// <summary>Inside each fixed step, after the behaviours' fixed updates.</summary>
    Physics,

    /// <summary>After updates, routines and invocations.</summary>
    Tweens,

    /// <summary>After late updates.</summary>
    Render,

    /// <summary>After destructions and a pending scene load.</summary>
    EndOfFrame,
}
