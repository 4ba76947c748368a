namespace Quenta.Engine.UI;

/// <summary>Space kept free inside a box's edges, in canvas units.</summary>
public readonly record struct RectPadding(float Left, float Right, float Top, float Bottom);
