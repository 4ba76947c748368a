using System.Numerics;

namespace Quenta.Module;

/// <summary>Evenly timed dots on a parabolic arc between two points.</summary>
public static class DotsParabola
{
    /// <summary>
    /// <paramref name="pointCount"/> dots from <paramref name="startPoint"/> to <paramref name="endPoint"/>, both
    /// included, at evenly spaced times t; x and z move linearly and y rises 4·height·t·(1 − t) above the
    /// straight line, so the arc peaks <paramref name="height"/> above it halfway. A single dot is the start;
    /// none for a count below 1.
    /// </summary>
    public static Vector3[]? CreateParabolaDots(Vector3 startPoint, Vector3 endPoint, float height, int pointCount)
    {
        if (pointCount < 1)
        {
            return null;
        }
        var dots = new Vector3[pointCount];
        for (int i = 0; i < pointCount; i++)
        {
            float t = pointCount >= 2 ? (float)i / (pointCount - 1) : 0f;
            Vector3 onLine = Vector3.Lerp(startPoint, endPoint, t);
            dots[i] = onLine + new Vector3(0f, 4f * height * t * (1f - t), 0f);
        }
        return dots;
    }
}
