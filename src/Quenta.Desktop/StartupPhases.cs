using System;
using System.Diagnostics;
using System.Globalization;
using System.Threading;

namespace Quenta.Desktop;

/// <summary>
/// How long the start's phases took, printed to stderr once the first frame is shown, when
/// <see cref="VariableName"/> holds the moment the process was launched (a <see cref="Stopwatch"/>
/// timestamp, which counts from one clock for every process on the machine): the bench sets it to find
/// where the start's time goes. Marks are only kept until then, so the printing costs no phase anything.
/// </summary>
internal static class StartupPhases
{
    public const string VariableName = "QUENTA_STARTUP_PHASES";

    private const int c_MostMarks = 32;

    private static readonly long s_Launched = ReadLaunch();
    private static readonly Entry[] s_Marks = new Entry[c_MostMarks];
    private static int s_Count;

    /// <summary>Notes that <paramref name="phase"/> ended now, on the calling thread.</summary>
    public static void Mark(string phase)
    {
        if (s_Launched == 0)
        {
            return;
        }
        long now = Stopwatch.GetTimestamp();
        int slot = Interlocked.Increment(ref s_Count) - 1;
        if (slot < c_MostMarks)
        {
            s_Marks[slot] = new Entry(phase, now, Environment.CurrentManagedThreadId);
        }
    }

    /// <summary>
    /// Prints each phase's time (from the mark before it on the same thread, the launch for a thread's
    /// first) and the time since the launch; phases of other threads than the first are marked so.
    /// </summary>
    public static void Report()
    {
        int count = Math.Min(Volatile.Read(ref s_Count), c_MostMarks);
        if (count == 0)
        {
            return;
        }
        int mainThread = s_Marks[0].Thread;
        for (int i = 0; i < count; i++)
        {
            Entry mark = s_Marks[i];
            long last = s_Launched;
            for (int j = i - 1; j >= 0; j--)
            {
                if (s_Marks[j].Thread == mark.Thread)
                {
                    last = s_Marks[j].Time;
                    break;
                }
            }
            string name = mark.Thread == mainThread ? mark.Phase : "aside:" + mark.Phase;
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"phase {name} {Stopwatch.GetElapsedTime(last, mark.Time).TotalMilliseconds:F1} {Stopwatch.GetElapsedTime(s_Launched, mark.Time).TotalMilliseconds:F1}"));
        }
        s_Count = 0;
    }

    private static long ReadLaunch()
        => long.TryParse(Environment.GetEnvironmentVariable(VariableName), NumberStyles.None, CultureInfo.InvariantCulture, out long launched)
            ? launched : 0;

    private readonly record struct Entry(string Phase, long Time, int Thread);
}
