using System;
using System.Collections;
using System.Numerics;
using Quenta.Engine;
using Quenta.Essential;
using Quenta.Module;
using Quenta.SDK;

namespace Quenta.Game;

/// <summary>Constants and polygon helpers the game's parts share.</summary>
public sealed class Shared : SingletonBehaviour<Shared>
{
    /// <summary>Seconds before an outline takes its live layer.</summary>
    public const float cLazyDelay = 0.2f;

    /// <summary>Lower bound of an area's goal count.</summary>
    public const int cGoalCountFrom = 3;

    /// <summary>Upper bound of an area's goal count.</summary>
    public const int cMaxGoalCount = 9;

    /// <summary>
    /// A regular polygon of <paramref name="dotCount"/> corners on a circle of <paramref name="radius"/> in the
    /// transform's local XZ plane, counter-clockwise from +X: local (x, z) pairs, or world (x, y) when not local.
    /// </summary>
    public static Vector2[] GetPolygonVertices(Transform trans, float radius, int dotCount, bool isLocal)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(trans);
            if (!(radius > 0f) || dotCount <= 0)
            {
                // The circle's own checks speak for a shape that is not one.
                return ToPlane(trans, DotsCircle.CreateCircleDots(Vector3.Zero, radius, dotCount, Vector3.UnitY, 0f, isClockwise: false), isLocal);
            }
            // The circle's dots one at a time (every landing test asks), the same points without their array.
            var vertices = new Vector2[dotCount];
            float step = 360f / dotCount;
            for (int i = 0; i < vertices.Length; i++)
            {
                vertices[i] = ToPlane(trans, Circle.GetPoint(Vector3.Zero, radius, step * i, Vector3.UnitY), isLocal);
            }
            return vertices;
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return [];
        }
    }

    private static Vector2[] ToPlane(Transform trans, Vector3[] dots, bool isLocal)
    {
        var vertices = new Vector2[dots.Length];
        for (int i = 0; i < dots.Length; i++)
        {
            vertices[i] = ToPlane(trans, dots[i], isLocal);
        }
        return vertices;
    }

    private static Vector2 ToPlane(Transform trans, Vector3 dot, bool isLocal)
    {
        if (isLocal)
        {
            return new Vector2(dot.X, dot.Z);
        }
        Vector3 world = trans.TransformPoint(dot);
        return new Vector2(world.X, world.Y);
    }
}
