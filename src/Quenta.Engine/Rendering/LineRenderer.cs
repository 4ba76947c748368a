/*
 * Keeps a list of points and turns it into ribbon geometry on request. Positions live in an array
 * that may be longer than the count in use, and setters touch only that array. Both the bounds and
 * the strip build first call FillWorldPoints, which rewrites a shared scratch buffer in world
 * space, so neither relies on what the other left there. StripBuilder then makes the ribbon from
 * that buffer.
 */
using System;
using System.Numerics;

namespace Quenta.Engine.Rendering;

/// <summary>
/// A polyline drawn as a camera-facing ribbon. Width and colour run from the start values to the
/// end values over the fraction of length.
/// </summary>
public sealed class LineRenderer : StripRenderer
{
    [Configured]
    private Vector3[] m_Positions = [];

    /// <summary>
    /// Number of leading entries of m_Positions in use; entries past it are spare capacity and may
    /// hold old values.
    /// </summary>
    [Configured]
    private int m_PositionCount;

    [Configured]
    private bool m_UseWorldSpace = true;

    [Configured]
    private float m_WidthMultiplier = 1f;

    [Configured]
    private bool m_Loop;

    [Configured]
    private LineTextureMode m_TextureMode;

    private Vector3[] m_WorldPoints = [];

    public LineRenderer()
        : base(endWidth: 0.1f)
    {
    }

    /// <summary>Setting keeps the first positions; new ones start at zero.</summary>
    public int PositionCount
    {
        get => m_PositionCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > m_Positions.Length)
            {
                Array.Resize(ref m_Positions, Math.Max(value, m_Positions.Length * 2));
            }
            // Shrinking leaves old values behind, so growth must wipe them: going from 5 to 2 and
            // then to 4 clears indices 2 and 3.
            if (value > m_PositionCount)
            {
                Array.Clear(m_Positions, m_PositionCount, value - m_PositionCount);
            }
            m_PositionCount = value;
        }
    }

    /// <summary>World positions when true, else local to the object's transform.</summary>
    public bool UseWorldSpace
    {
        get => m_UseWorldSpace;
        set => m_UseWorldSpace = value;
    }

    /// <summary>Scales both widths.</summary>
    public float WidthMultiplier
    {
        get => m_WidthMultiplier;
        set => m_WidthMultiplier = value;
    }

    /// <summary>Joins the last position back to the first.</summary>
    public bool Loop
    {
        get => m_Loop;
        set => m_Loop = value;
    }

    public LineTextureMode TextureMode
    {
        get => m_TextureMode;
        set => m_TextureMode = value;
    }

    public override Bounds Bounds
    {
        get
        {
            int count = FillWorldPoints();
            if (count == 0)
            {
                // With no points there is nothing to enclose, so a zero-size box at the object's
                // position stands in.
                return new Bounds(Transform.Position, Vector3.Zero);
            }
            var bounds = new Bounds(m_WorldPoints[0], Vector3.Zero);
            for (int i = 1; i < count; i++)
            {
                bounds.Encapsulate(m_WorldPoints[i]);
            }
            // Points mark the ribbon's middle, so the box grows by half the widest width. Widths
            // 0.2 and 0.1 with multiplier 1 add 0.1 on each side; absolute values keep a negative
            // width from shrinking it.
            bounds.Expand(MathF.Max(MathF.Abs(StartWidth), MathF.Abs(EndWidth)) * MathF.Abs(m_WidthMultiplier) * 0.5f);
            return bounds;
        }
    }

    public Vector3 GetPosition(int index) => m_Positions[CheckIndex(index)];

    public void SetPosition(int index, Vector3 position) => m_Positions[CheckIndex(index)] = position;

    /// <summary>Replaces every position; the count becomes the number given.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        // Setting the count first makes the array large enough for the copy.
        PositionCount = positions.Length;
        positions.CopyTo(m_Positions);
    }

    private protected override void Build(TriangleStrip strip, Vector3 camera, bool orthographic)
    {
        ArgumentNullException.ThrowIfNull(strip);
        int count = FillWorldPoints();
        // Two points would only retrace the same segment, so closing needs at least three.
        bool closed = m_Loop && count > 2;
        if (closed)
        {
            m_WorldPoints[count++] = m_WorldPoints[0];
        }
        StripBuilder.Build(strip, m_WorldPoints.AsSpan(0, count), ReadOnlySpan<float>.Empty, closed,
            StartWidth * m_WidthMultiplier, EndWidth * m_WidthMultiplier, StartColor, EndColor, m_TextureMode,
            camera, orthographic);
    }

    /// <summary>Writes the world positions into the reused buffer, with room for a closing point.</summary>
    private int FillWorldPoints()
    {
        int count = m_PositionCount;
        // The extra slot lets Build append the closing point without growing the buffer. Old
        // contents need no copying, as all count entries are rewritten below.
        if (m_WorldPoints.Length < count + 1)
        {
            m_WorldPoints = new Vector3[Math.Max(count + 1, m_WorldPoints.Length * 2)];
        }
        if (m_UseWorldSpace)
        {
            Array.Copy(m_Positions, m_WorldPoints, count);
        }
        else
        {
            Matrix4x4 toWorld = Transform.LocalToWorldMatrix;
            for (int i = 0; i < count; i++)
            {
                m_WorldPoints[i] = Vector3.Transform(m_Positions[i], toWorld);
            }
        }
        return count;
    }

    private int CheckIndex(int index)
    {
        // As uint a negative index becomes huge, so one comparison rejects both ends, including
        // spare slots past the count.
        if ((uint)index >= (uint)m_PositionCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {m_PositionCount} positions.");
        }
        return index;
    }
}
