using System.Diagnostics;

namespace Quenta.Engine.Runtime;

/// <summary>The clocks of one run. Game time is kept in doubles so long sessions do not drift.</summary>
internal sealed class TimeState
{
    private readonly Stopwatch m_Realtime = Stopwatch.StartNew();
    private float m_TimeScale = 1f;

    public double GameTime { get; private set; }

    public double UnscaledTime { get; private set; }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public int FrameCount { get; private set; }

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest frame counted, so a stall does not turn into a burst of fixed steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public bool InFixedStep { get; set; }

    public double RealtimeSinceStartup => m_Realtime.Elapsed.TotalSeconds;

    public float TimeScale
    {
        get => m_TimeScale;
        set => m_TimeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public void Advance(double unscaledDelta)
    {
        double delta = System.Math.Clamp(unscaledDelta, 0.0, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = (float)delta;
        UnscaledTime += delta;
        double scaled = delta * m_TimeScale;
        DeltaTime = (float)scaled;
        GameTime += scaled;
    }
}
