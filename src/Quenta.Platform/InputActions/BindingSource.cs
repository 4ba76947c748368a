using System;
using System.Numerics;

namespace Quenta.Platform.InputActions;

/// <summary>One binding of an action: a control or a composite, with the type of value it gives.</summary>
internal abstract class BindingSource
{
    public abstract Type ValueType { get; }

    /// <summary>A single button control (not a composite).</summary>
    public abstract bool IsButton { get; }

    public abstract string Describe();

    /// <summary>Checks the binding's controls against the devices and schemes; false when it is inert now.</summary>
    public abstract bool Refresh(InputActionAsset asset);

    /// <summary>The value holder for an action fed by <paramref name="sources"/>, all of this value type.</summary>
    public abstract ActionValue CreateValue(BindingSource[] sources);

    /// <summary>Buttons give 1 or 0, ranked by that; the other controls give a vector ranked by its length.</summary>
    public static BindingSource ForControl(InputControl control) => control.IsButton
        ? new ControlSource<float>(control, static c => c.ReadButton() ? 1f : 0f, static v => v)
        : new ControlSource<Vector2>(control, static c => c.ReadVector2(), static v => v.Length());
}
