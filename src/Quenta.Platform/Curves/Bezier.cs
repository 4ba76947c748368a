using System.Numerics;

namespace Quenta.Platform.Curves;

/// <summary>The cubic Bézier of one section: start, start's outgoing handle, end's incoming handle, end.</summary>
internal static class Bezier
{
    public static Vector3 Point(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    /// <summary>The derivative by t; zero where a handle of zero length meets its point.</summary>
    public static Vector3 Derivative(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float u = 1f - t;
        return 3f * (u * u * (p1 - p0) + 2f * u * t * (p2 - p1) + t * t * (p3 - p2));
    }
}
