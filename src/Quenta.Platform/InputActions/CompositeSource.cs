/*
 * Adapts a composite to the binding interface, so that an action treats it like a single control.
 * Refresh settles which controls are live, and Read then lets the composite compute its value
 * through a context over the same parts.
 */
using System;

namespace Quenta.Platform.InputActions;

/// <summary>A composite binding: live while any of its parts' controls is.</summary>
internal sealed class CompositeSource<T> : TypedBindingSource<T> where T : struct, IEquatable<T>
{
    private readonly InputBindingComposite<T> m_Composite;
    private readonly CompositeParts m_Parts;

    public CompositeSource(InputBindingComposite<T> composite, CompositeParts parts)
    {
        m_Composite = composite;
        m_Parts = parts;
    }

    public override bool IsButton => false;

    public override string Describe() => "composite " + m_Composite.GetType().Name;

    public override bool Refresh(InputActionAsset asset) => m_Parts.Refresh(asset);

    public override T Read(out float magnitude)
    {
        // The rank comes from the button parts, not from the composite's value, whose type T need
        // not have a length.
        magnitude = m_Parts.ButtonActuation();
        return m_Composite.ReadValue(new InputBindingCompositeContext(m_Parts));
    }
}
