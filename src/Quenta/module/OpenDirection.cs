namespace Quenta.Module;

/// <summary>Which way a parabola opens; none until a quadratic is solved or when it is a line.</summary>
public enum OpenDirection
{
    None = 0,
    Up = 1,
    Down = 2,
}
