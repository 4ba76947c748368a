using System.Numerics;
using Quenta.Engine;

namespace Quenta.SDK;

public static class RectEx
{
    /// <summary>
    /// The map from a point of the rectangle to its normalised place in it (0 to 1 on each axis), turned about
    /// (0.5, 0.5) by the rotation whose cosine is dir.x and sine dir.y.
    /// </summary>
    public static Matrix2x3 GetLocalPositionMatrix(this Rect rect, Vector2 dir)
    {
        Vector2 min = rect.Position;
        float w = rect.Width;
        float h = rect.Height;
        float dx = dir.X;
        float dy = dir.Y;
        float a = min.X / w + 0.5f;
        float b = min.Y / h + 0.5f;
        return new Matrix2x3(
            dx / w, dy / h, -(dx * a - dy * b - 0.5f),
            dy / w, dx / h, -(dy * a + dx * b - 0.5f));
    }
}
