/*
 * RectTransform casts this to its axis index, so Horizontal must stay 0.
 */
namespace Quenta.Engine.UI;

public enum RectTransformAxis
{
    Horizontal,
    Vertical,
}
