using System;
using System.Numerics;

namespace Quenta.Desktop.Rendering;

/// <summary>
/// Sees what the renderers hand the GPU, as they hand it over: each camera's view, then its mesh draws; then
/// the interface's quads.
/// </summary>
internal interface IDrawListener
{
    void CameraBegun(in CameraDraw camera);

    void MeshDrawn(in MeshDraw draw);

    /// <summary>A textured quad of the interface in the column's pixels (y up), corners in drawing order.</summary>
    void QuadDrawn(uint texture, Raylib_cs.Color color, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uv);
}
