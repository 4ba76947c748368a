namespace Quenta.Platform.Curves;

/// <summary>The local plane a curve is kept in; the third coordinate of its points and handles is held at 0.</summary>
public enum Curve2DMode
{
    Off,
    XY,
    XZ,
    YZ,
}
