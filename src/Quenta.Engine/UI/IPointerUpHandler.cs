namespace Quenta.Engine.UI;

/// <summary>Implemented by components that take pointer up events from the <see cref="EventSystem"/>.</summary>
public interface IPointerUpHandler
{
    /// <summary>The press that began on this object ended, wherever the pointer is now.</summary>
    void OnPointerUp(PointerEventData eventData);
}
