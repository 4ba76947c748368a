/*
 * Selects the axis and anchor (Right and Top 1, others 0) for edge pinning.
 */
namespace Quenta.Engine.UI;

public enum RectTransformEdge
{
    Left,
    Right,
    Top,
    Bottom,
}
