/*
 * Reads the mesh's bounds once at start, then on each update turns them into eight corner points
 * and joins these with twelve debug lines. The corner fields carry the result from the calculation
 * to the drawing, so the calculation has to run first. Exceptions in either callback are logged
 * and go no further.
 */
using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Essential;

namespace Quenta.SDK;

/// <summary>
/// Outlines the local bounds of the object's mesh with debug lines every frame. The corners are drawn
/// as they are, in the mesh's own coordinates, so the box lines up with the object only when that
/// object sits unturned and unscaled at the origin.
/// </summary>
public sealed class MeshFilterBoundsGizmo : Behaviour
{
    public Color color = Color.Green;

    private Vector3 v3FrontTopLeft;
    private Vector3 v3FrontTopRight;
    private Vector3 v3FrontBottomLeft;
    private Vector3 v3FrontBottomRight;
    private Vector3 v3BackTopLeft;
    private Vector3 v3BackTopRight;
    private Vector3 v3BackBottomLeft;
    private Vector3 v3BackBottomRight;

    /// <summary>
    /// Assigned only in Start, so a mesh swapped or reshaped later keeps its old outline. If Start
    /// throws, this stays at its default value.
    /// </summary>
    private Bounds m_Bounds;

    protected override void Start()
    {
        try
        {
            // A missing filter or mesh is thrown here with the object's name in the message, and
            // the catch below logs it.
            MeshFilter filter = GetComponent<MeshFilter>() ?? throw new InvalidOperationException($"'{GameObject.Name}' has no mesh filter.");
            Mesh mesh = filter.Mesh ?? throw new InvalidOperationException($"The mesh filter of '{GameObject.Name}' has no mesh.");
            m_Bounds = mesh.Bounds;
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    protected override void Update()
    {
        try
        {
            CalculateCorners();
            DrawBox();
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    // Front is -z, top +y, left -x.
    private void CalculateCorners()
    {
        // Extents are used as half sizes: each corner is the centre plus or minus them on each
        // axis. With centre (1, 2, 3) and extents (0.5, 1, 2), the front top left corner is (0.5,
        // 3, 1).
        Vector3 centre = m_Bounds.Center;
        Vector3 extents = m_Bounds.Extents;
        v3FrontTopLeft = centre + new Vector3(-extents.X, extents.Y, -extents.Z);
        v3FrontTopRight = centre + new Vector3(extents.X, extents.Y, -extents.Z);
        v3FrontBottomLeft = centre + new Vector3(-extents.X, -extents.Y, -extents.Z);
        v3FrontBottomRight = centre + new Vector3(extents.X, -extents.Y, -extents.Z);
        v3BackTopLeft = centre + new Vector3(-extents.X, extents.Y, extents.Z);
        v3BackTopRight = centre + new Vector3(extents.X, extents.Y, extents.Z);
        v3BackBottomLeft = centre + new Vector3(-extents.X, -extents.Y, extents.Z);
        v3BackBottomRight = centre + new Vector3(extents.X, -extents.Y, extents.Z);
    }

    private void DrawBox()
    {
        // Four edges run round the front face, each starting where the last ended.
        Debug.DrawLine(v3FrontTopLeft, v3FrontTopRight, color);
        Debug.DrawLine(v3FrontTopRight, v3FrontBottomRight, color);
        Debug.DrawLine(v3FrontBottomRight, v3FrontBottomLeft, color);
        Debug.DrawLine(v3FrontBottomLeft, v3FrontTopLeft, color);

        Debug.DrawLine(v3BackTopLeft, v3BackTopRight, color);
        Debug.DrawLine(v3BackTopRight, v3BackBottomRight, color);
        Debug.DrawLine(v3BackBottomRight, v3BackBottomLeft, color);
        Debug.DrawLine(v3BackBottomLeft, v3BackTopLeft, color);

        // These four edges join each front corner to the back corner with the same x and y.
        Debug.DrawLine(v3FrontTopLeft, v3BackTopLeft, color);
        Debug.DrawLine(v3FrontTopRight, v3BackTopRight, color);
        Debug.DrawLine(v3FrontBottomRight, v3BackBottomRight, color);
        Debug.DrawLine(v3FrontBottomLeft, v3BackBottomLeft, color);
    }
}
