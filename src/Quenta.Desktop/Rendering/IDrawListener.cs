namespace Quenta.Desktop.Rendering;

/// <summary>Sees what the world renderer hands the GPU, as it hands it over: each camera's view, then its mesh draws.</summary>
internal interface IDrawListener
{
    void CameraBegun(in CameraDraw camera);

    void MeshDrawn(in MeshDraw draw);
}
