/*
 * Stores one duration for each Begin and End pair and sums the bytes allocated between them, from
 * which the mean, the 99th percentile and the summary line are worked out. Both calls must come
 * from the same thread, and work done between an End and the next Begin is not counted.
 */
using System;
using System.Diagnostics;
using System.Globalization;

namespace Quenta.Bench;

/// <summary>Frame durations and the bytes the main thread allocated over them.</summary>
internal sealed class FrameTimes(int frames)
{
    private readonly double[] m_Milliseconds = new double[frames];
    private int m_Count;
    private long m_StartTimestamp;
    private long m_StartBytes;
    private long m_Bytes;

    public void Begin()
    {
        m_StartBytes = GC.GetAllocatedBytesForCurrentThread();
        m_StartTimestamp = Stopwatch.GetTimestamp();
    }

    public void End()
    {
        long now = Stopwatch.GetTimestamp();
        m_Bytes += GC.GetAllocatedBytesForCurrentThread() - m_StartBytes;
        // Throws once there are more pairs than the frames given to the constructor.
        m_Milliseconds[m_Count++] = Stopwatch.GetElapsedTime(m_StartTimestamp, now).TotalMilliseconds;
    }

    /// <summary>
    /// Needs one finished pair; before that the index is -1 and throws.
    /// </summary>
    public double Last => m_Milliseconds[m_Count - 1];

    public double BytesPerFrame => (double)m_Bytes / Math.Max(1, m_Count);

    public double Mean
    {
        get
        {
            double sum = 0;
            for (int i = 0; i < m_Count; i++)
            {
                sum += m_Milliseconds[i];
            }
            return sum / Math.Max(1, m_Count);
        }
    }

    public double Percentile99
    {
        get
        {
            // The range makes a copy, so sorting leaves the recorded order for Last.
            double[] sorted = m_Milliseconds[..m_Count];
            Array.Sort(sorted);
            return m_Count == 0 ? 0 : sorted[Math.Min(m_Count - 1, (int)Math.Ceiling(m_Count * 0.99) - 1)];
        }
    }

    public string Summary(string name)
    {
        double mean = Mean;
        double p99 = Percentile99;
        return string.Create(CultureInfo.InvariantCulture,
            $"{name,-9} frames={m_Count} mean={mean:F3} ms p99={p99:F3} ms allocated={(double)m_Bytes / Math.Max(1, m_Count):F1} B/frame");
    }
}
