using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Platform.Splines;
using Quenta.SDK;

namespace Quenta.Content;

/// <summary>
/// An outline drawn along a spline figure: the spline, the figure that lays it out and a tiling that bends
/// the shared outline bar (<see cref="ContentMeshes.OutlineBar"/>) along it under a segments object, one
/// piece per side, each with its own convex collider.
/// </summary>
public static class SplineOutline
{
    /// <summary>
    /// Adds the three parts to <paramref name="root"/>; the bar is <paramref name="thickness"/> times as thick
    /// as it is made, in <paramref name="material"/>. The figure's shape (corners, radius) is the caller's.
    /// </summary>
    public static SplineFigure Add(GameObject root, GameObject segments, float thickness, Material material, out SplineTilingEx tiling)
    {
        Spline spline = root.AddComponent<Spline>();
        SplineFigure figure = root.AddComponent<SplineFigure>();
        tiling = root.AddComponent<SplineTilingEx>();
        figure.Spline = spline;
        figure.SplineTiling = tiling;
        tiling.Spline = spline;
        tiling.Segments = segments;
        tiling.CurveSpace = true;
        tiling.MeshRendererSettings!.Mesh = ContentMeshes.OutlineBar;
        tiling.MeshRendererSettings.Scale = new Vector3(thickness, thickness, 1f);
        tiling.SetMaterials([material]);
        tiling.ColliderSettings!.GenerateCollider = true;
        return figure;
    }
}
