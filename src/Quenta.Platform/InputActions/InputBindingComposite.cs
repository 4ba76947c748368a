using System;

namespace Quenta.Platform.InputActions;

/// <summary>
/// The untyped base of binding composites, so they can be registered by name; derive from
/// <see cref="InputBindingComposite{TValue}"/>.
/// </summary>
public abstract class InputBindingComposite
{
    private protected InputBindingComposite()
    {
    }

    internal abstract Type ValueType { get; }

    internal abstract BindingSource CreateSource(CompositeParts parts);
}
