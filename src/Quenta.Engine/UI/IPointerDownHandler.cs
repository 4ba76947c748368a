namespace Quenta.Engine.UI;

/// <summary>Implemented by components that take pointer down events from the <see cref="EventSystem"/>.</summary>
public interface IPointerDownHandler
{
    /// <summary>The pointer was pressed over this object (or an interface child without a handler of its own).</summary>
    void OnPointerDown(PointerEventData eventData);
}
