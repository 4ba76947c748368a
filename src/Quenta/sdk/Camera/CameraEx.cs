using Quenta.Engine.Rendering;

namespace Quenta.SDK;

public static class CameraEx
{
    /// <summary>
    /// For an orthographic camera its size (the half height) and the half width its aspect gives; 0 for
    /// everything otherwise.
    /// </summary>
    public static float GetOrthographicSize(this Camera? camera, out float halfHeight, out float halfWidth)
    {
        if (camera is null || !camera.Orthographic)
        {
            halfHeight = 0f;
            halfWidth = 0f;
            return 0f;
        }
        halfHeight = camera.OrthographicSize;
        halfWidth = camera.Aspect * halfHeight;
        return camera.OrthographicSize;
    }
}
