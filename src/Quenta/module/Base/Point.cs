/*
 * Pairs two integers set at construction; the default value is (0, 0).
 */
namespace Quenta.Base.Module;

/// <summary>An integer point.</summary>
public readonly struct Point
{
    public Point(int x, int y)
    {
        X = x;
        Y = y;
    }

    public int X { get; }

    public int Y { get; }
}
