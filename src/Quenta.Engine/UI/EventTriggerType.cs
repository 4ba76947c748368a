/*
 * Keys by which EventTrigger stores its listeners and picks which to call.
 */
namespace Quenta.Engine.UI;

public enum EventTriggerType
{
    PointerDown,
    PointerUp,
    PointerClick,
}
