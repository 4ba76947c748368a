using System;

namespace Quenta.Platform.InputActions;

/// <summary>
/// Joins several controls (its parts, declared with <see cref="InputCompositePartAttribute"/>) into one
/// value. Registered by name with <see cref="InputSystem.RegisterBindingComposite{T}"/>; each binding
/// gets its own instance. The value type compares without boxing, so reading allocates nothing.
/// </summary>
public abstract class InputBindingComposite<TValue> : InputBindingComposite where TValue : struct, IEquatable<TValue>
{
    internal override Type ValueType => typeof(TValue);

    /// <summary>Reads the parts of this frame through <paramref name="context"/>.</summary>
    public abstract TValue ReadValue(InputBindingCompositeContext context);

    internal override BindingSource CreateSource(CompositeParts parts) => new CompositeSource<TValue>(this, parts);
}
