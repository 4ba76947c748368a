using System;
using System.Numerics;

namespace Quenta.Engine.Physics;

/// <summary>A solid convex polytope in world space, as the separating-axis routines see it.</summary>
internal interface IConvexShape
{
    /// <summary>Corners whose hull is the shape.</summary>
    ReadOnlySpan<Vector3> Vertices { get; }

    /// <summary>Unit normals of the faces, one per direction (sign free).</summary>
    ReadOnlySpan<Vector3> FaceAxes { get; }

    /// <summary>Unit directions of the edges, one per direction (sign free).</summary>
    ReadOnlySpan<Vector3> EdgeAxes { get; }

    /// <summary>Every corner is finite and near enough the origin that spans along a unit axis cannot overflow.</summary>
    bool IsModest { get; }

    /// <summary>Changes whenever the corners move, so spans measured on them can be kept until then.</summary>
    int Placement { get; }

    /// <summary>The nearest point of the solid; the point itself when it is inside.</summary>
    Vector3 ClosestPoint(Vector3 point);

    /// <summary>For a point inside: the outward normal of the nearest face and the distance to it.</summary>
    void ShortestExit(Vector3 point, out Vector3 normal, out float distance);
}
