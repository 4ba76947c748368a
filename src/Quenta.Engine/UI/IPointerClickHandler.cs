namespace Quenta.Engine.UI;

/// <summary>Implemented by components that take pointer click events from the <see cref="EventSystem"/>.</summary>
public interface IPointerClickHandler
{
    /// <summary>Pressed and released over this same object.</summary>
    void OnPointerClick(PointerEventData eventData);
}
