using System.Numerics;
using Quenta.Platform.InputActions;

namespace Quenta.Tests.Platform.InputActions;

/// <summary>A test composite: the point in X and Y, and Z = 1 while the hold part is pressed.</summary>
public sealed class GripComposite : InputBindingComposite<Vector3>
{
    [InputCompositePart("Button")]
    public int hold;

    [InputCompositePart("Vector2")]
    public int point;

    public override Vector3 ReadValue(InputBindingCompositeContext context)
        => new(context.ReadVector2(point), context.ReadValueAsButton(hold) ? 1f : 0f);
}
