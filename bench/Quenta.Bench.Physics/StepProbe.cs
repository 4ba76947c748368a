using System;
using System.Diagnostics;
using Quenta.Engine;

namespace Quenta.Bench.Physics;

/// <summary>
/// Times the physics of each fixed step: it is the only fixed update, so its end is where the
/// physics begins, and the physics frame phase that follows marks where it ends.
/// </summary>
public sealed class StepProbe : Behaviour
{
    private long m_StartTicks;
    private long m_StartBytes;
    private long m_Ticks;

    public int Steps { get; private set; }

    public long Bytes { get; private set; }

    public TimeSpan Elapsed => Stopwatch.GetElapsedTime(0, m_Ticks);

    public void Reset()
    {
        Steps = 0;
        Bytes = 0;
        m_Ticks = 0;
    }

    public void End()
    {
        long now = Stopwatch.GetTimestamp();
        Bytes += GC.GetAllocatedBytesForCurrentThread() - m_StartBytes;
        m_Ticks += now - m_StartTicks;
        Steps++;
    }

    protected override void FixedUpdate()
    {
        m_StartBytes = GC.GetAllocatedBytesForCurrentThread();
        m_StartTicks = Stopwatch.GetTimestamp();
    }
}
