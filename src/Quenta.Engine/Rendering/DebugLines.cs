using System;
using System.Numerics;

namespace Quenta.Engine.Rendering;

/// <summary>
/// The debug lines of the current frame. Collecting is off unless a development view turns on
/// <see cref="Enabled"/> (each run begins with it off). A line lasts the frame it was drawn in, or longer
/// for a duration of scaled time; lines of past frames are dropped on the first use in a new frame.
/// The buffer only grows, so steady drawing allocates nothing.
/// </summary>
public static class DebugLines
{
    private static DebugLine[] s_Lines = new DebugLine[64];
    private static int s_Count;
    private static int s_Frame = -1;

    static DebugLines()
    {
        RunStatics.Register(static () =>
        {
            Enabled = false;
            s_Count = 0;
            s_Frame = -1;
        });
    }

    public static bool Enabled { get; set; }

    /// <summary>The lines to show now. Read it in the frame's drawing, after the step.</summary>
    public static ReadOnlySpan<DebugLine> Current
    {
        get
        {
            Prune();
            return s_Lines.AsSpan(0, s_Count);
        }
    }

    /// <summary>Adds a line when collecting; <paramref name="duration"/> seconds of scaled time beyond this frame.</summary>
    public static void Add(Vector3 start, Vector3 end, Color color, float duration)
    {
        if (!Enabled)
        {
            return;
        }
        Prune();
        if (s_Count == s_Lines.Length)
        {
            Array.Resize(ref s_Lines, s_Lines.Length * 2);
        }
        double until = Time.GameTimeAsDouble + (float.IsFinite(duration) && duration > 0f ? duration : 0f);
        s_Lines[s_Count++] = new DebugLine(start, end, color, Time.FrameCount, until);
    }

    private static void Prune()
    {
        int frame = Time.FrameCount;
        if (frame == s_Frame)
        {
            return;
        }
        s_Frame = frame;
        double now = Time.GameTimeAsDouble;
        int kept = 0;
        for (int i = 0; i < s_Count; i++)
        {
            DebugLine line = s_Lines[i];
            if (line.Frame == frame || line.Until > now)
            {
                s_Lines[kept++] = line;
            }
        }
        s_Count = kept;
    }
}
