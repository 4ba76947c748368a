using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;

namespace Quenta.Essential;

/// <summary>Safe-area placement of transforms.</summary>
public static class TransformEx
{
    /// <summary>
    /// Moves an object placed relative to an edge of the full orthographic view (taken to be centred on
    /// the world origin) so it keeps that distance, plus <paramref name="offset"/>, to the same edge of
    /// the safe area. Nothing happens without a main orthographic camera.
    /// </summary>
    public static void AnchorSafeArea(this Transform? transform, SafeAreaAnchorPresets safeAreaAnchorPresets, float offset)
    {
        if (safeAreaAnchorPresets == SafeAreaAnchorPresets.None || transform is null)
        {
            return;
        }
        // The camera first, so a perspective view does not create the safe-area object for nothing.
        Camera? camera = Camera.Main;
        if (camera is null || !camera.Orthographic || OrthographicWorldSafeArea.Singleton is not OrthographicWorldSafeArea safeArea)
        {
            return;
        }
        float halfHeight = camera.OrthographicSize;
        float halfWidth = halfHeight * camera.Aspect;
        OrthographicRange range = safeArea.OrthographicRange;
        Vector3 position = transform.Position;
        switch (safeAreaAnchorPresets)
        {
            case SafeAreaAnchorPresets.Top:
                position.Y = position.Y - (halfHeight - range.Top) + offset;
                break;
            case SafeAreaAnchorPresets.Bottom:
                position.Y = position.Y - (-halfHeight - range.Bottom) + offset;
                break;
            case SafeAreaAnchorPresets.Left:
                position.X = position.X - (-halfWidth - range.Left) + offset;
                break;
            case SafeAreaAnchorPresets.Right:
                position.X = position.X - (halfWidth - range.Right) + offset;
                break;
        }
        transform.Position = position;
    }
}
