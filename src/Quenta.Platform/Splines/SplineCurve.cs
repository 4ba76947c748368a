using System;
using System.Numerics;

namespace Quenta.Platform.Splines;

/// <summary>
/// The cubic Bézier between two neighbouring nodes: the start's position and direction point, the
/// end's direction point mirrored about its position (its incoming handle), and the end's position.
/// A length table maps distances along the curve to curve time.
/// </summary>
public sealed class SplineCurve
{
    private const int c_LengthSteps = 64;
    private const float c_TangentProbe = 1e-3f;

    // Distance from the start at time i / c_LengthSteps.
    private readonly float[] m_Distances = new float[c_LengthSteps + 1];
    private Vector3 m_P0;
    private Vector3 m_P1;
    private Vector3 m_P2;
    private Vector3 m_P3;

    public SplineCurve(SplineNode start, SplineNode end)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(end);
        Start = start;
        End = end;
        Build();
    }

    public SplineNode Start { get; private set; }

    public SplineNode End { get; private set; }

    public float Length => m_Distances[c_LengthSteps];

    /// <summary>Grows whenever the curve's shape changes.</summary>
    public int Version { get; private set; }

    /// <summary>The point at curve time <paramref name="time"/>, clamped to [0, 1].</summary>
    public CurveSample GetSample(float time) => SampleAt(Math.Clamp(time, 0f, 1f));

    /// <summary>The point <paramref name="distance"/> along the curve, clamped to [0, <see cref="Length"/>].</summary>
    public CurveSample GetSampleAtDistance(float distance) => SampleAt(TimeAtDistance(Math.Clamp(distance, 0f, Length)));

    /// <summary>Moves the curve onto new nodes; true when its shape changed.</summary>
    internal bool Connect(SplineNode start, SplineNode end)
    {
        bool same = SameShape(Start, start) && SameShape(End, end);
        Start = start;
        End = end;
        if (same)
        {
            return false;
        }
        Build();
        return true;
    }

    private void Build()
    {
        m_P0 = Start.Position;
        m_P1 = Start.Direction;
        m_P2 = 2f * End.Position - End.Direction;
        m_P3 = End.Position;
        Vector3 previous = m_P0;
        for (int i = 1; i <= c_LengthSteps; i++)
        {
            Vector3 point = Location((float)i / c_LengthSteps);
            m_Distances[i] = m_Distances[i - 1] + Vector3.Distance(previous, point);
            previous = point;
        }
        Version++;
    }

    private float TimeAtDistance(float distance)
    {
        int index = Array.BinarySearch(m_Distances, distance);
        if (index >= 0)
        {
            return (float)index / c_LengthSteps;
        }
        int upper = Math.Min(~index, c_LengthSteps);
        float below = m_Distances[upper - 1];
        float span = m_Distances[upper] - below;
        float fraction = span > 0f ? (distance - below) / span : 0f;
        return (upper - 1 + fraction) / c_LengthSteps;
    }

    private CurveSample SampleAt(float t)
    {
        Vector3 up = Vector3.Lerp(Start.Up, End.Up, t);
        float upLength = up.Length();
        return new CurveSample(Location(t), Tangent(t), upLength > 0f ? up / upLength : Vector3.UnitY);
    }

    private Vector3 Location(float t)
    {
        float u = 1f - t;
        return u * u * u * m_P0 + 3f * u * u * t * m_P1 + 3f * u * t * t * m_P2 + t * t * t * m_P3;
    }

    private Vector3 Tangent(float t)
    {
        float u = 1f - t;
        Vector3 derivative = 3f * u * u * (m_P1 - m_P0) + 6f * u * t * (m_P2 - m_P1) + 3f * t * t * (m_P3 - m_P2);
        if (derivative.LengthSquared() > 1e-12f)
        {
            return Vector3.Normalize(derivative);
        }
        // A handle of zero length stalls the curve at its end; the nearby chord still shows the way.
        Vector3 chord = Location(Math.Min(t + c_TangentProbe, 1f)) - Location(Math.Max(t - c_TangentProbe, 0f));
        return chord.LengthSquared() > 1e-12f ? Vector3.Normalize(chord) : Vector3.UnitZ;
    }

    private static bool SameShape(SplineNode a, SplineNode b)
        => a.Position == b.Position && a.Direction == b.Direction && a.Up == b.Up;
}
