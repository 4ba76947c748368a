using System;
using System.Buffers;
using System.Numerics;
using Quenta.Engine;

namespace Quenta.Platform.Curves;

/// <summary>
/// Measures the <see cref="Curve"/> on its object in world space and answers positions and tangents at
/// a distance along it. Sections are measured again on the first read after the points, the settings or
/// the curve's transform changed, so reads follow changes made earlier in the same frame. Curved
/// sections are split adaptively until each piece is nearly straight; reads allocate nothing.
/// </summary>
public sealed class CurveMath : Behaviour
{
    // Splitting at least this often keeps an S whose midpoint lies on its chord from passing as straight.
    internal const int MinDepth = 3;
    internal const int MaxDepth = 12;

    // A piece is accepted when its two halves exceed its chord by at most this share of their length (about
    // 10° a piece). Its length is extrapolated from the halves and the chord, and reads between samples
    // follow the curve's speed, so positions stay within a thousandth of a unit of the exact ones.
    internal const double Flatness = 1e-3;

    private const float c_TangentProbe = 1e-3f;

    private const int c_NewtonSteps = 3;

    [Configured]
    private bool m_ComputeTangents = true;

    // Sections in a table from the shared pool as well, given back with the samples.
    private CurveSection[] m_Sections = [];
    private int m_SectionCount;
    // The pieces waiting while a section is split, one per level at most; shared, as measuring never nests.
    [ThreadStatic]
    private static Piece[]? s_Waiting;
    // Sample tables from the shared pool, given back when the object goes: flights come and go by the hundred.
    private float[] m_SampleT = [];
    private float[] m_SampleDistance = [];
    private int m_SampleCount;
    private Curve? m_Curve;
    private Curve? m_MeasuredCurve;
    private int m_MeasuredVersion;
    private Matrix4x4 m_MeasuredMatrix;
    private float m_Length;

    /// <summary>The curve on this object, or none.</summary>
    public Curve? Curve => EngineObject.IsAlive(m_Curve) ? m_Curve : m_Curve = GetComponent<Curve>();

    /// <summary>Whether tangents are answered; without them every tangent comes back zero.</summary>
    public bool ComputeTangents
    {
        get => m_ComputeTangents;
        set => m_ComputeTangents = value;
    }

    /// <summary>Length of the whole curve in world units.</summary>
    public float Length
    {
        get
        {
            Refresh();
            return m_Length;
        }
    }

    public int SectionCount
    {
        get
        {
            Refresh();
            return m_SectionCount;
        }
    }

    /// <summary>The arc-length table's parameters and distances, section after section.</summary>
    internal ReadOnlySpan<float> SampleParameters
    {
        get
        {
            Refresh();
            return m_SampleT.AsSpan(0, m_SampleCount);
        }
    }

    internal ReadOnlySpan<float> SampleDistances
    {
        get
        {
            Refresh();
            return m_SampleDistance.AsSpan(0, m_SampleCount);
        }
    }

    public CurveSection GetSection(int index)
    {
        Refresh();
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, m_SectionCount);
        return m_Sections[index];
    }

    /// <summary>
    /// World position at a distance from the first point, clamped to the curve; a curve of one point
    /// gives that point, none the object's position.
    /// </summary>
    public Vector3 PositionAt(float distance) => Evaluate(distance, withTangent: false, out _);

    /// <summary>As <see cref="PositionAt"/>, with the unit world tangent in the direction of travel.</summary>
    public Vector3 PositionAndTangentAt(float distance, out Vector3 tangent) => Evaluate(distance, m_ComputeTangents, out tangent);

    protected override void Awake()
    {
        if (GetComponent<Curve>() is null)
        {
            GameObject.AddComponent<Curve>();
        }
    }

    protected override void OnDestroy()
    {
        Return(m_SampleT);
        Return(m_SampleDistance);
        m_SampleT = [];
        m_SampleDistance = [];
        m_SampleCount = 0;
        if (m_Sections.Length > 0)
        {
            ArrayPool<CurveSection>.Shared.Return(m_Sections);
        }
        m_Sections = [];
        m_SectionCount = 0;
        m_MeasuredCurve = null;
    }

    private static void Return(float[] samples)
    {
        if (samples.Length > 0)
        {
            ArrayPool<float>.Shared.Return(samples);
        }
    }

    private void GrowSections()
    {
        CurveSection[] grown = ArrayPool<CurveSection>.Shared.Rent(Math.Max(4, m_Sections.Length * 2));
        m_Sections.AsSpan(0, m_SectionCount).CopyTo(grown);
        if (m_Sections.Length > 0)
        {
            ArrayPool<CurveSection>.Shared.Return(m_Sections);
        }
        m_Sections = grown;
    }

    // Both tables grow together, keeping the samples taken so far.
    private void GrowSamples()
    {
        int size = Math.Max(64, Math.Min(m_SampleT.Length, m_SampleDistance.Length) * 2);
        float[] t2 = ArrayPool<float>.Shared.Rent(size);
        float[] d2 = ArrayPool<float>.Shared.Rent(size);
        m_SampleT.AsSpan(0, m_SampleCount).CopyTo(t2);
        m_SampleDistance.AsSpan(0, m_SampleCount).CopyTo(d2);
        Return(m_SampleT);
        Return(m_SampleDistance);
        m_SampleT = t2;
        m_SampleDistance = d2;
    }

    private Vector3 Evaluate(float distance, bool withTangent, out Vector3 tangent)
    {
        tangent = Vector3.Zero;
        Curve? curve = Refresh();
        if (m_SectionCount == 0)
        {
            return curve is not null && curve.PointCount > 0 ? curve.GetPoint(0).Position : Transform.Position;
        }
        // Negated so that NaN lands at the start.
        float along = !(distance > 0f) ? 0f : MathF.Min(distance, m_Length);
        CurveSection section = m_Sections[FindSection(along)];
        float local = Math.Clamp(along - section.StartDistance, 0f, section.Length);
        if (section.SampleCount == 0)
        {
            Vector3 chord = section.P3 - section.P0;
            if (withTangent && section.Length > 0f)
            {
                tangent = chord / section.Length;
            }
            return section.Length > 0f ? section.P0 + chord * (local / section.Length) : section.P0;
        }
        float t = ParameterAt(section, local);
        if (withTangent)
        {
            tangent = TangentAt(section, t);
        }
        return Bezier.Point(section.P0, section.P1, section.P2, section.P3, t);
    }

    private static Vector3 TangentAt(in CurveSection section, float t)
    {
        Vector3 direction = Bezier.Derivative(section.P0, section.P1, section.P2, section.P3, t);
        if (direction.LengthSquared() < 1e-12f)
        {
            // A zero-length handle stalls the derivative at its end; the neighbourhood still has a direction.
            direction = Bezier.Point(section.P0, section.P1, section.P2, section.P3, MathF.Min(1f, t + c_TangentProbe))
                - Bezier.Point(section.P0, section.P1, section.P2, section.P3, MathF.Max(0f, t - c_TangentProbe));
        }
        if (direction.LengthSquared() < 1e-12f)
        {
            direction = section.P3 - section.P0;
        }
        return direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.Zero;
    }

    /// <summary>The last section starting at or before the distance.</summary>
    private int FindSection(float distance)
    {
        int low = 0;
        int high = m_SectionCount - 1;
        while (low < high)
        {
            int middle = (low + high + 1) / 2;
            if (m_Sections[middle].StartDistance <= distance)
            {
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }
        return low;
    }

    /// <summary>
    /// The Bézier parameter at a distance from the section's start. Between two table samples the distance
    /// runs as the cubic that meets both samples with the curve's speed at each, which is inverted by a
    /// few Newton steps: far closer than a straight blend, so the table can stay coarse.
    /// </summary>
    private float ParameterAt(in CurveSection section, float distance)
    {
        int first = section.FirstSample;
        int low = first;
        int high = first + section.SampleCount - 1;
        while (low < high)
        {
            int middle = (low + high) / 2;
            if (m_SampleDistance[middle] < distance)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }
        float d1 = m_SampleDistance[low];
        float t1 = m_SampleT[low];
        float d0 = low == first ? 0f : m_SampleDistance[low - 1];
        float t0 = low == first ? 0f : m_SampleT[low - 1];
        float span = d1 - d0;
        if (!(span > 0f))
        {
            return t1;
        }
        float step = t1 - t0;
        // Both speeds in units of the piece's length per unit of its share of t.
        float m0 = Bezier.Derivative(section.P0, section.P1, section.P2, section.P3, t0).Length() * step / span;
        float m1 = Bezier.Derivative(section.P0, section.P1, section.P2, section.P3, t1).Length() * step / span;
        float target = Math.Clamp((distance - d0) / span, 0f, 1f);
        float u = target;
        for (int i = 0; i < c_NewtonSteps; i++)
        {
            float u2 = u * u, u3 = u2 * u;
            float reached = (u3 - 2f * u2 + u) * m0 + (3f * u2 - 2f * u3) + (u3 - u2) * m1;
            float slope = (3f * u2 - 4f * u + 1f) * m0 + (6f * u - 6f * u2) + (3f * u2 - 2f * u) * m1;
            if (!(slope > 1e-6f))
            {
                break;
            }
            u = Math.Clamp(u - (reached - target) / slope, 0f, 1f);
        }
        return t0 + step * u;
    }

    private Curve? Refresh()
    {
        Curve? curve = Curve;
        if (curve is null)
        {
            m_MeasuredCurve = null;
            m_SectionCount = 0;
            m_Length = 0f;
            return null;
        }
        int version = curve.Version;
        Matrix4x4 matrix = curve.Transform.LocalToWorldMatrix;
        if (curve != m_MeasuredCurve || version != m_MeasuredVersion || matrix != m_MeasuredMatrix)
        {
            Measure(curve, matrix);
            m_MeasuredCurve = curve;
            m_MeasuredVersion = version;
            m_MeasuredMatrix = matrix;
        }
        return curve;
    }

    private void Measure(Curve curve, Matrix4x4 matrix)
    {
        m_SectionCount = 0;
        m_SampleCount = 0;
        double start = 0.0;
        int count = curve.SectionCount;
        Piece[] waiting = s_Waiting ??= new Piece[MaxDepth];
        for (int i = 0; i < count; i++)
        {
            curve.GetSectionControls(i, out Vector3 l0, out Vector3 l1, out Vector3 l2, out Vector3 l3);
            Vector3 p0 = Vector3.Transform(l0, matrix);
            Vector3 p1 = Vector3.Transform(l1, matrix);
            Vector3 p2 = Vector3.Transform(l2, matrix);
            Vector3 p3 = Vector3.Transform(l3, matrix);
            int firstSample = m_SampleCount;
            double length;
            if (p1 == p0 && p2 == p3)
            {
                // No handles: a straight line, measured exactly and walked at even speed.
                length = Vector3.Distance(p0, p3);
            }
            else
            {
                // Measured again from its start in larger tables when it did not fit: rare, and the same result.
                while (!TrySubdivide(waiting, p0, p1, p2, p3, firstSample, out length))
                {
                    m_SampleCount = firstSample;
                    GrowSamples();
                }
            }
            if (m_SectionCount == m_Sections.Length)
            {
                GrowSections();
            }
            m_Sections[m_SectionCount++] = new CurveSection((float)start, (float)length, p0, p1, p2, p3, firstSample, m_SampleCount - firstSample);
            start += length;
        }
        m_Length = (float)start;
    }

    /// <summary>
    /// Splits the section in halves until each piece is nearly straight, adding a sample at the middle and the
    /// end of every accepted piece, left to right, and gives its length; false when the tables ran out of room.
    /// Each piece is handed its chord: its parent measured it already, as one of its halves. Depth first with
    /// the right halves waiting on a stack, so the pieces, their order and every sum are those of splitting
    /// recursively. Nothing in it calls out (the stack is handed in), so its values stay in registers.
    /// </summary>
    private bool TrySubdivide(Piece[] waiting, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, int firstSample, out double result)
    {
        double length = 0.0;
        float[] sampleT = m_SampleT;
        float[] sampleDistance = m_SampleDistance;
        int room = Math.Min(sampleT.Length, sampleDistance.Length);
        int samples = firstSample;
        int top = 0;
        float t0 = 0f;
        float t1 = 1f;
        Vector3 a = p0;
        Vector3 b = p3;
        double chord = Vector3.Distance(p0, p3);
        int depth = 0;
        while (true)
        {
            float tm = 0.5f * (t0 + t1);
            Vector3 m = Bezier.Point(p0, p1, p2, p3, tm);
            double first = Vector3.Distance(a, m);
            double second = Vector3.Distance(m, b);
            double halves = first + second;
            if (depth >= MaxDepth || (depth >= MinDepth && halves - chord <= Flatness * halves))
            {
                if (samples + 2 > room)
                {
                    result = 0.0;
                    return false;
                }
                // A polyline's shortfall shrinks about fourfold per halving, so the halves' sum gains a third of
                // its lead over the chord; each half takes its share of that.
                double scale = halves > 0.0 ? (4.0 * halves - chord) / 3.0 / halves : 1.0;
                length += first * scale;
                sampleT[samples] = tm;
                sampleDistance[samples] = (float)length;
                length += second * scale;
                sampleT[samples + 1] = t1;
                sampleDistance[samples + 1] = (float)length;
                samples += 2;
                if (top == 0)
                {
                    m_SampleCount = samples;
                    result = length;
                    return true;
                }
                ref Piece next = ref waiting[--top];
                t0 = next.T0;
                t1 = next.T1;
                a = next.A;
                b = next.B;
                chord = next.Chord;
                depth = next.Depth;
                continue;
            }
            depth++;
            ref Piece right = ref waiting[top++];
            right.T0 = tm;
            right.A = m;
            right.T1 = t1;
            right.B = b;
            right.Chord = second;
            right.Depth = depth;
            t1 = tm;
            b = m;
            chord = first;
        }
    }

    /// <summary>A right half waiting while its left one is split.</summary>
    private struct Piece
    {
        public float T0;
        public float T1;
        public Vector3 A;
        public Vector3 B;
        public double Chord;
        public int Depth;
    }
}
