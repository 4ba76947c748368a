namespace Quenta.Essential;

/// <summary>Implemented by a component to tell the editing tools whether to show its inspector button.</summary>
public interface IInspectorButtonCondition
{
    bool CanInspectorButtonShow(InspectorButtonAttribute inspectorButton);
}
