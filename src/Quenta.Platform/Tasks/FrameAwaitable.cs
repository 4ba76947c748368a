using System;
using System.Runtime.CompilerServices;

namespace Quenta.Platform.Tasks;

/// <summary>
/// A wait of scaled game time that goes on in the frame update on the main thread, never in the frame in
/// which it was awaited. The time counts from the await. Await it once; it is its own awaiter.
/// </summary>
public readonly struct FrameAwaitable : ICriticalNotifyCompletion
{
    private readonly float m_Seconds;

    internal FrameAwaitable(float seconds)
    {
        m_Seconds = seconds;
    }

    /// <summary>Always false: even a wait of no time resumes on a later frame.</summary>
    public bool IsCompleted => false;

    public FrameAwaitable GetAwaiter() => this;

    public void GetResult()
    {
    }

    // No execution context flows through the frame loop, so both forms are the same.
    public void OnCompleted(Action continuation) => FrameTaskRunner.Schedule(continuation, m_Seconds);

    public void UnsafeOnCompleted(Action continuation) => FrameTaskRunner.Schedule(continuation, m_Seconds);
}
