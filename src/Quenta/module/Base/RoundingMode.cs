namespace Quenta.Base.Module;

/// <summary>How a fractional count becomes a whole one.</summary>
public enum RoundingMode
{
    /// <summary>To the nearest integer, a half to the even neighbour.</summary>
    Round = 0,
    Ceiling = 1,
    Floor = 2,
}
