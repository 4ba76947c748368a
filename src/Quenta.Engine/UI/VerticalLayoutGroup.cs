namespace Quenta.Engine.UI;

/// <summary>Places its children top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    private protected override bool IsVertical => true;
}
