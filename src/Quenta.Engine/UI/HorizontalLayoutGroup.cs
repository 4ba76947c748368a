namespace Quenta.Engine.UI;

/// <summary>Places its children left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    private protected override bool IsVertical => false;
}
