using Quenta.Engine;
using Quenta.Platform.InputActions;

namespace Quenta.Essential;

/// <summary>Joins a contact button and a position into one <see cref="SlideInput"/>.</summary>
public sealed class SlideInputComposite : InputBindingComposite<SlideInput>
{
    [InputCompositePart("Button")]
    public int contact;

    /// <summary>When several controls feed it, the one with the largest magnitude wins.</summary>
    [InputCompositePart("Vector2")]
    public int position;

    public override SlideInput ReadValue(InputBindingCompositeContext context)
        => new(context.ReadValueAsButton(contact), context.ReadVector2(position));

    // Before the first scene, so the slide controls of the scene's components can be read.
    [LoadTimeInitializer(LoadStage.BeforeFirstScene)]
    private static void Register() => InputSystem.RegisterBindingComposite<SlideInputComposite>("SlideInput");
}
