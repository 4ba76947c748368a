using System;
using System.Collections.Generic;
using System.Numerics;

namespace Quenta.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object. Each late update, while <see cref="Emitting"/>, it records the
/// object's world position once it has moved <see cref="MinVertexDistance"/> from the last point, and
/// drops points older than <see cref="Time"/> seconds of scaled time. Width and colour run from the
/// start values at the object to the end values at age <see cref="Time"/>.
/// </summary>
public sealed class TrailRenderer : StripRenderer
{
    private const int c_InitialCapacity = 8;

    [Configured]
    private float m_Time = 5f;

    [Configured]
    private bool m_Emitting = true;

    [Configured]
    private float m_MinVertexDistance = 0.1f;

    // Ring buffer, oldest point at m_Oldest; made small at the first point (a star's trail is short, and
    // most stars sit still) and grown only while a trail is longer than it ever was.
    private Vector3[] m_PointPositions = [];
    private double[] m_PointTimes = [];
    private int m_Oldest;
    private int m_Count;

    // Point buffers of destroyed trails by capacity (8 << index), for the next trails that grow: a shot
    // makes and destroys dozens of stars. Per thread, as hosts may run side by side.
    [ThreadStatic]
    private static Stack<(Vector3[] Positions, double[] Times)>?[]? t_FreeBuffers;
    private const int c_MaxFreeBuffersPerSize = 256;
    private const int c_FirstStripCapacity = 64;

    // The points a strip is built from, newest first: read at once into the strip, so one pair serves every trail.
    [ThreadStatic]
    private static Vector3[]? t_StripPoints;
    [ThreadStatic]
    private static float[]? t_StripProgress;

    public TrailRenderer()
        : base(endWidth: 0f)
    {
    }

    /// <summary>Seconds a point lives.</summary>
    public float Time
    {
        get => m_Time;
        set => m_Time = value;
    }

    /// <summary>Off stops recording; the points already there age out as usual.</summary>
    public bool Emitting
    {
        get => m_Emitting;
        set => m_Emitting = value;
    }

    public float MinVertexDistance
    {
        get => m_MinVertexDistance;
        set => m_MinVertexDistance = value;
    }

    public int PointCount => m_Count;

    public override Bounds Bounds
    {
        get
        {
            if (m_Count == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }
            var bounds = new Bounds(m_PointPositions[m_Oldest], Vector3.Zero);
            for (int i = 0; i < m_Count; i++)
            {
                bounds.Encapsulate(m_PointPositions[(m_Oldest + i) % m_PointPositions.Length]);
            }
            if (m_Emitting)
            {
                bounds.Encapsulate(Transform.Position);
            }
            bounds.Expand(MathF.Max(MathF.Abs(StartWidth), MathF.Abs(EndWidth)) * 0.5f);
            return bounds;
        }
    }

    private static double Now => global::Quenta.Engine.Time.GameTimeAsDouble;

    private Vector3 Newest => m_PointPositions[(m_Oldest + m_Count - 1) % m_PointPositions.Length];

    /// <summary>A recorded point; index 0 is the newest, <see cref="PointCount"/> - 1 the oldest.</summary>
    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)m_Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The trail has {m_Count} points.");
        }
        int slot = (m_Oldest + m_Count - 1 - index) % m_PointPositions.Length;
        return new TrailPoint(m_PointPositions[slot], (float)(Now - m_PointTimes[slot]));
    }

    /// <summary>Drops every point.</summary>
    public void Clear()
    {
        m_Oldest = 0;
        m_Count = 0;
    }

    protected override void LateUpdate()
    {
        double now = Now;
        while (m_Count > 0 && now - m_PointTimes[m_Oldest] > m_Time)
        {
            m_Oldest = (m_Oldest + 1) % m_PointPositions.Length;
            m_Count--;
        }
        if (!m_Emitting)
        {
            return;
        }
        Vector3 position = Transform.Position;
        if (m_Count == 0 || Vector3.DistanceSquared(position, Newest) >= m_MinVertexDistance * m_MinVertexDistance)
        {
            Push(position, now);
        }
    }

    private protected override void Build(TriangleStrip strip, Vector3 camera, bool orthographic)
    {
        ArgumentNullException.ThrowIfNull(strip);
        // The head follows the object between recorded points, so the ribbon never lags behind it.
        Vector3 position = Transform.Position;
        bool head = m_Emitting && m_Count > 0 && Newest != position;
        int count = m_Count + (head ? 1 : 0);
        Vector3[] points = t_StripPoints ??= new Vector3[c_FirstStripCapacity];
        float[] progress = t_StripProgress ??= new float[c_FirstStripCapacity];
        if (points.Length < count)
        {
            int capacity = Math.Max(count, points.Length * 2);
            t_StripPoints = points = new Vector3[capacity];
            t_StripProgress = progress = new float[capacity];
        }
        int written = 0;
        if (head)
        {
            points[0] = position;
            progress[0] = 0f;
            written = 1;
        }
        double now = Now;
        float life = m_Time > 0f ? m_Time : 1f;
        for (int i = m_Count - 1; i >= 0; i--)
        {
            int slot = (m_Oldest + i) % m_PointPositions.Length;
            points[written] = m_PointPositions[slot];
            progress[written] = FloatMath.Clamp01((float)(now - m_PointTimes[slot]) / life);
            written++;
        }
        StripBuilder.Build(strip, points.AsSpan(0, count), progress.AsSpan(0, count), closed: false,
            StartWidth, EndWidth, StartColor, EndColor, LineTextureMode.Stretch, camera, orthographic);
    }

    private void Push(Vector3 position, double time)
    {
        if (m_Count == m_PointPositions.Length)
        {
            Grow();
        }
        int slot = (m_Oldest + m_Count) % m_PointPositions.Length;
        m_PointPositions[slot] = position;
        m_PointTimes[slot] = time;
        m_Count++;
    }

    private void Grow()
    {
        int capacity = Math.Max(c_InitialCapacity, m_PointPositions.Length * 2);
        (Vector3[] positions, double[] times) = TakeBuffers(capacity);
        for (int i = 0; i < m_Count; i++)
        {
            int slot = (m_Oldest + i) % m_PointPositions.Length;
            positions[i] = m_PointPositions[slot];
            times[i] = m_PointTimes[slot];
        }
        GiveBackBuffers();
        m_PointPositions = positions;
        m_PointTimes = times;
        m_Oldest = 0;
    }

    // Only slots below the count are ever read, so a buffer's old points need no clearing.
    private static (Vector3[] Positions, double[] Times) TakeBuffers(int capacity)
    {
        Stack<(Vector3[], double[])>? free = FreeBuffers(capacity, create: false);
        return free is { Count: > 0 } ? free.Pop() : (new Vector3[capacity], new double[capacity]);
    }

    private void GiveBackBuffers()
    {
        if (m_PointPositions.Length > 0)
        {
            Stack<(Vector3[], double[])>? free = FreeBuffers(m_PointPositions.Length, create: true);
            if (free is not null && free.Count < c_MaxFreeBuffersPerSize)
            {
                free.Push((m_PointPositions, m_PointTimes));
            }
        }
    }

    private static Stack<(Vector3[] Positions, double[] Times)>? FreeBuffers(int capacity, bool create)
    {
        int index = BitOperations.Log2((uint)(capacity / c_InitialCapacity));
        if (capacity != c_InitialCapacity << index || index >= 24)
        {
            return null;
        }
        Stack<(Vector3[], double[])>?[] sizes = t_FreeBuffers ??= new Stack<(Vector3[], double[])>?[24];
        if (sizes[index] is null && create)
        {
            sizes[index] = new Stack<(Vector3[], double[])>();
        }
        return sizes[index];
    }

    private protected override void OnDestroyed()
    {
        base.OnDestroyed();
        GiveBackBuffers();
        m_PointPositions = [];
        m_PointTimes = [];
        m_Oldest = 0;
        m_Count = 0;
    }
}
