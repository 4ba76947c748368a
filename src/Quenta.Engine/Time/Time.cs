using Quenta.Engine.Runtime;

namespace Quenta.Engine;

/// <summary>
/// The clocks. Game time is scaled by <see cref="TimeScale"/> and stands still at 0; unscaled time
/// always runs. Inside a fixed step <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    private static TimeState State => EngineRuntime.Require().Time;

    /// <summary>Scaled game time in seconds since the run began.</summary>
    public static float GameTime => (float)State.GameTime;

    public static double GameTimeAsDouble => State.GameTime;

    public static float DeltaTime => State.InFixedStep ? State.FixedDeltaTime : State.DeltaTime;

    public static float UnscaledTime => (float)State.UnscaledTime;

    public static double UnscaledTimeAsDouble => State.UnscaledTime;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    public static int FrameCount => State.FrameCount;

    public static float FixedDeltaTime
    {
        get => State.FixedDeltaTime;
        set => State.FixedDeltaTime = value > 0f ? value : State.FixedDeltaTime;
    }

    public static float RealtimeSinceStartup => (float)State.RealtimeSinceStartup;
}
