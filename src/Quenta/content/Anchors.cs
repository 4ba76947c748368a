using System.Numerics;

namespace Quenta.Content;

/// <summary>Points of a parent's box that an interface element is pinned to, as fractions of it (x right, y up).</summary>
public static class Anchors
{
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
}
