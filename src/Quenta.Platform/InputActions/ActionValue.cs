using System;

namespace Quenta.Platform.InputActions;

/// <summary>The current value of an action, taken from its live bindings.</summary>
internal abstract class ActionValue
{
    public abstract Type ValueType { get; }

    /// <summary>The magnitude of the binding that gave the value; a button action is pressed at 0.5 and above.</summary>
    public float Magnitude { get; protected set; }

    public bool IsDefault { get; protected set; } = true;

    /// <summary>
    /// Reads every live binding; the one with the largest magnitude gives the value, a tie goes to the
    /// binding that changed last (then to the earlier one). True when the value changed.
    /// </summary>
    public abstract bool Update(InputActionAsset asset, long poll);

    /// <summary>Back to the default value; every binding counts as new on the next update.</summary>
    public abstract void Reset();
}
