using System;

namespace Quenta.Platform.InputActions;

/// <summary>
/// Marks a public int field of a binding composite as a part; the field receives the part's number.
/// The layout ("Button" or "Vector2") says which controls may feed the part and how it is read.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class InputCompositePartAttribute(string layout) : Attribute
{
    public string Layout { get; } = layout;
}
