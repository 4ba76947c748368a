using System;
using System.Collections;
using Quenta.Engine;

namespace Quenta.Essential;

/// <summary>
/// Calls back every interval of scaled game time, the first call one interval after creation,
/// until stopped. An interval of 0 calls back once, at once.
/// </summary>
public sealed class RoutineRepeat : RoutineTimer
{
    public static new RoutineTimer? Create(float interval, Action? elapsed) => CreateTimer<RoutineRepeat>(interval, elapsed);

    protected override IEnumerator TimerElapsed()
    {
        if (!(m_Interval > 0f))
        {
            yield break;
        }
        while (true)
        {
            yield return new WaitForSeconds(m_Interval);
            InvokeElapsed();
        }
    }
}
