using System.Numerics;

namespace Quenta.Platform.Curves;

/// <summary>One section of a measured curve: where it starts along the curve and how long it is (world units).</summary>
public readonly struct CurveSection
{
    internal CurveSection(float startDistance, float length, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3,
        int firstSample, int sampleCount)
    {
        StartDistance = startDistance;
        Length = length;
        P0 = p0;
        P1 = p1;
        P2 = p2;
        P3 = p3;
        FirstSample = firstSample;
        SampleCount = sampleCount;
    }

    /// <summary>Distance along the curve from its first point to this section's start.</summary>
    public float StartDistance { get; }

    public float Length { get; }

    // World control points.
    internal Vector3 P0 { get; }

    internal Vector3 P1 { get; }

    internal Vector3 P2 { get; }

    internal Vector3 P3 { get; }

    /// <summary>The section's run in the arc-length table; none for a straight section.</summary>
    internal int FirstSample { get; }

    internal int SampleCount { get; }
}
