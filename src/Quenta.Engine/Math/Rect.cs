using System;
using System.Globalization;
using System.Numerics;

namespace Quenta.Engine;

/// <summary>
/// An axis-aligned rectangle; in screen use the origin is bottom-left. A negative width or
/// height is allowed: the min/max edges are then taken from whichever side is smaller.
/// </summary>
public struct Rect : IEquatable<Rect>
{
    public Rect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public Rect(Vector2 position, Vector2 size)
        : this(position.X, position.Y, size.X, size.Y)
    {
    }

    public float X { get; set; }

    public float Y { get; set; }

    public float Width { get; set; }

    public float Height { get; set; }

    public readonly float XMin => MathF.Min(X, X + Width);

    public readonly float YMin => MathF.Min(Y, Y + Height);

    public readonly float XMax => MathF.Max(X, X + Width);

    public readonly float YMax => MathF.Max(Y, Y + Height);

    public readonly Vector2 Position => new(X, Y);

    public readonly Vector2 Size => new(Width, Height);

    public readonly Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static Rect MinMaxRect(float xMin, float yMin, float xMax, float yMax) =>
        new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>Min edges are inside, max edges are not, so tiled rects never both claim a point.</summary>
    public readonly bool Contains(Vector2 point) =>
        point.X >= XMin && point.X < XMax && point.Y >= YMin && point.Y < YMax;

    /// <summary>True when the interiors intersect; rects that only share an edge do not overlap.</summary>
    public readonly bool Overlaps(Rect other) =>
        other.XMax > XMin && other.XMin < XMax && other.YMax > YMin && other.YMin < YMax;

    public static bool operator ==(Rect a, Rect b) => a.Equals(b);

    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    public readonly bool Equals(Rect other) =>
        X.Equals(other.X) && Y.Equals(other.Y) && Width.Equals(other.Width) && Height.Equals(other.Height);

    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"Rect(X: {X:F2}, Y: {Y:F2}, Width: {Width:F2}, Height: {Height:F2})");
}
