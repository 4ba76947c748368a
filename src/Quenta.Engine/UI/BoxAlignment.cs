namespace Quenta.Engine.UI;

/// <summary>Where content sits inside a box: upper, middle or lower, each left, centre or right.</summary>
public enum BoxAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
