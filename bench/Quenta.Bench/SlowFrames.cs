/*
 * Collects one duration and one set of event flags per frame, then turns them into a one-line text
 * report. Add fills two parallel arrays, where the same index means the same frame, and Summary
 * reads them back once the run is over. Summary ranks the frames by time, groups the slowest by
 * their exact flag combination, and uses Median and Percentile99 to compare shot frames with the
 * rest.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace Quenta.Bench;

/// <summary>What happened in each frame, read between frames, so the slowest ones can be told apart.</summary>
internal sealed class SlowFrames(int frames)
{
    /// <summary>
    /// Values are single bits, so one frame can carry several at once: a shot during a gen 0
    /// collection is 1 | 4 = 5.
    /// </summary>
    [Flags]
    public enum Happened
    {
        None = 0,
        Shot = 1,
        AreaBuilt = 2,
        Gen0 = 4,
        Gen1 = 8,
        StateChanged = 16,
        Jit = 32,
        JitElsewhere = 64,
    }

    private readonly double[] m_Milliseconds = new double[frames];
    private readonly Happened[] m_Happened = new Happened[frames];
    private int m_Count;

    /// <summary>
    /// Holds at most the number of frames given to the constructor; one more throws
    /// IndexOutOfRangeException.
    /// </summary>
    public void Add(double milliseconds, Happened happened)
    {
        m_Milliseconds[m_Count] = milliseconds;
        m_Happened[m_Count++] = happened;
    }

    /// <summary>
    /// Takes the upper middle for an even count: of 4 sorted times it returns index 2. No matching
    /// frame gives 0.
    /// </summary>
    private double Median(Happened flag, bool with)
    {
        double[] times = Times(flag, with);
        return times.Length == 0 ? 0 : times[times.Length / 2];
    }

    /// <summary>
    /// Nearest rank: 250 times give ceiling(247.5) - 1 = index 247.
    /// </summary>
    private double Percentile99(Happened flag, bool with)
    {
        double[] times = Times(flag, with);
        return times.Length == 0 ? 0 : times[Math.Min(times.Length - 1, (int)Math.Ceiling(times.Length * 0.99) - 1)];
    }

    private double[] Times(Happened flag, bool with)
    {
        var times = new List<double>();
        for (int i = 0; i < m_Count; i++)
        {
            if (m_Happened[i].HasFlag(flag) == with)
            {
                times.Add(m_Milliseconds[i]);
            }
        }
        times.Sort();
        return times.ToArray();
    }

    /// <summary>The slowest 1 % of frames grouped by what happened in them, with the frame indices.</summary>
    public string Summary(string name)
    {
        int[] order = new int[m_Count];
        for (int i = 0; i < m_Count; i++)
        {
            order[i] = i;
        }
        // Sorts frame indices rather than times, slowest first, so times and flags can still be
        // looked up together.
        Array.Sort(order, (a, b) => m_Milliseconds[b].CompareTo(m_Milliseconds[a]));
        // 1000 frames give 10 and 50 frames give 1. At least one frame must have been added,
        // because order[0] is read below.
        int slow = Math.Max(1, m_Count / 100);
        var groups = new SortedDictionary<string, List<int>>(StringComparer.Ordinal);
        for (int i = 0; i < slow; i++)
        {
            string key = m_Happened[order[i]] == Happened.None ? "nothing" : m_Happened[order[i]].ToString().Replace(", ", "+", StringComparison.Ordinal);
            if (!groups.TryGetValue(key, out List<int>? list))
            {
                groups[key] = list = [];
            }
            list.Add(order[i]);
        }
        var text = new StringBuilder(string.Create(CultureInfo.InvariantCulture, $"{name,-9} slowest {slow} frames:"));
        foreach ((string key, List<int> list) in groups)
        {
            text.Append(CultureInfo.InvariantCulture, $" {key}={list.Count}");
        }
        text.Append(" (in all frames:");
        foreach (Happened flag in Enum.GetValues<Happened>())
        {
            int counted = 0;
            for (int i = 0; i < m_Count; i++)
            {
                // HasFlag(None) is true for any value, so None is skipped. A frame with two flags
                // counts under both.
                if (flag != Happened.None && m_Happened[i].HasFlag(flag))
                {
                    counted++;
                }
            }
            if (counted > 0)
            {
                text.Append(CultureInfo.InvariantCulture, $" {flag}={counted}");
            }
        }
        text.Append(CultureInfo.InvariantCulture, $"); shot frames median {Median(Happened.Shot, true):F2} ms, the others' p99 {Percentile99(Happened.Shot, false):F2} ms; slowest:");
        for (int i = 0; i < Math.Min(slow, 12); i++)
        {
            text.Append(CultureInfo.InvariantCulture, $" #{order[i]} {m_Milliseconds[order[i]]:F2}ms {m_Happened[order[i]]};");
        }
        return text.ToString();
    }
}
