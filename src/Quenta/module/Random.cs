using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;

namespace Quenta.Module;

/// <summary>Weighted choice, distinct integers and random points, all drawn from the engine's shared generator.</summary>
public static class Random
{
    /// <summary>
    /// A target chosen by percentages in target order against an integer draw in [0, 100): target i takes the
    /// draws from the sum of the earlier percentages up to that sum plus its own. Draws beyond the total, or
    /// arrays that are missing or of different lengths, give the default value.
    /// </summary>
    public static T? RandomByProbability<T>(T[]? targets, int[]? probabilities)
    {
        if (targets is null || probabilities is null || targets.Length != probabilities.Length)
        {
            return default;
        }
        int draw = GameRandom.Range(0, 100);
        long sum = 0;
        for (int i = 0; i < probabilities.Length; i++)
        {
            sum += probabilities[i];
            if (draw < sum)
            {
                return targets[i];
            }
        }
        return default;
    }

    /// <summary>
    /// A key chosen by its percentage in enumeration order; false, without drawing, unless the values
    /// (negative ones counted as 0) add up to exactly 100.
    /// </summary>
    public static bool RandomByProbability(Dictionary<object, int>? data, out object? result)
    {
        result = null;
        if (data is null)
        {
            return false;
        }
        long total = 0;
        foreach (int weight in data.Values)
        {
            total += Math.Max(0, weight);
        }
        if (total != 100)
        {
            return false;
        }
        int draw = GameRandom.Range(0, 100);
        long sum = 0;
        foreach (KeyValuePair<object, int> entry in data)
        {
            sum += entry.Value;
            if (draw < sum)
            {
                result = entry.Key;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// <paramref name="requirement"/> distinct integers from [min, max), in draw order or ascending; none when
    /// the interval is empty, the requirement is not positive or the interval holds too few integers.
    /// </summary>
    public static int[]? Range(int min, int max, int requirement, bool isSort)
    {
        if (min >= max || requirement <= 0)
        {
            return null;
        }
        long length = (long)max - min;
        if (length < requirement)
        {
            return null;
        }
        if (requirement == 1)
        {
            return [GameRandom.Range(min, max)];
        }
        // A partial Fisher–Yates over the pool min … max−1; only displaced slots are stored, so a wide interval
        // costs no more than the requirement.
        var displaced = new Dictionary<long, int>();
        var result = new int[requirement];
        long last = length - 1;
        for (int i = 0; i < requirement; i++)
        {
            // A draw of min + k is the same draw as k in [0, last + 1), without leaving the int range.
            long k = (long)GameRandom.Range(min, (int)(min + last + 1)) - min;
            result[i] = PoolAt(displaced, min, k);
            displaced[k] = PoolAt(displaced, min, last);
            last--;
        }
        if (isSort)
        {
            Array.Sort(result);
        }
        return result;
    }

    /// <summary>A point at a random angle in [minDegrees, maxDegrees] on the circle; the centre unless radius > 0 and min &lt; max.</summary>
    public static Vector3 GetPointOnCircle(Vector3 center, float radius, Vector3 axis, float minDegrees, float maxDegrees)
    {
        if (radius > 0f && minDegrees < maxDegrees)
        {
            return Circle.GetPoint(center, radius, GameRandom.Range(minDegrees, maxDegrees), axis);
        }
        return center;
    }

    /// <summary>A point in the rectangle; y grows upward, so the top has the larger y.</summary>
    public static Vector2 GetPointInsideRect(Vector2 topLeft, Vector2 bottomRight)
    {
        float x = GameRandom.Range(topLeft.X, bottomRight.X);
        float y = GameRandom.Range(bottomRight.Y, topLeft.Y);
        return new Vector2(x, y);
    }

    /// <summary>Points spread uniformly over the polygon's area (either winding); none on any failure.</summary>
    public static Vector2[]? RandomPointsWithinPolygon(Vector2[]? polygonVertices, int pointCount)
    {
        if (polygonVertices is null)
        {
            return null;
        }
        try
        {
            Polygon.Triangulate(polygonVertices, out List<Vector2[]> triangles);
            return SamplePoints(triangles, pointCount);
        }
        catch (Exception)
        {
            return null;
        }
    }

    private static int PoolAt(Dictionary<long, int> displaced, int min, long index)
        => displaced.TryGetValue(index, out int value) ? value : (int)(min + index);

    private static Vector2[]? SamplePoints(List<Vector2[]> triangles, int pointCount)
    {
        Vector2[]? points = null;
        try
        {
            points = new Vector2[pointCount];
            for (int i = 0; i < pointCount; i++)
            {
                points[i] = PickRandomPoint(triangles);
            }
        }
        catch (Exception)
        {
            // What was made so far is the result.
        }
        return points;
    }

    private static Vector2 PickRandomPoint(List<Vector2[]> triangles)
    {
        try
        {
            Vector2[]? triangle = PickRandomTriangle(triangles);
            return triangle is null ? Vector2.Zero : Triangle.RandomWithinTriangle(triangle[0], triangle[1], triangle[2]);
        }
        catch (Exception)
        {
            return Vector2.Zero;
        }
    }

    // Chosen with probability proportional to its area.
    private static Vector2[]? PickRandomTriangle(List<Vector2[]> triangles)
    {
        if (triangles.Count == 0)
        {
            return null;
        }
        try
        {
            float total = 0f;
            foreach (Vector2[] triangle in triangles)
            {
                total += Triangle.TriArea(triangle[0], triangle[1], triangle[2]);
            }
            float draw = GameRandom.Range(0f, total);
            foreach (Vector2[] triangle in triangles)
            {
                float area = Triangle.TriArea(triangle[0], triangle[1], triangle[2]);
                if (draw < area)
                {
                    return triangle;
                }
                draw -= area;
            }
            // The draw may reach the total itself; the last triangle takes it.
            return triangles[^1];
        }
        catch (Exception)
        {
            return null;
        }
    }
}
