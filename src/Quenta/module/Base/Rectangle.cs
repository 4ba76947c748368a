namespace Quenta.Base.Module;

/// <summary>An integer rectangle: a corner position and a size.</summary>
public readonly struct Rectangle
{
    public Rectangle(Point pos, int witdth, int height)
    {
        Position = pos;
        Width = witdth;
        Height = height;
    }

    public Point Position { get; }

    public int Width { get; }

    public int Height { get; }
}
