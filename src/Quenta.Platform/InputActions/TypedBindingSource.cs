using System;

namespace Quenta.Platform.InputActions;

internal abstract class TypedBindingSource<T> : BindingSource where T : struct, IEquatable<T>
{
    public override Type ValueType => typeof(T);

    /// <summary>The value now, and its magnitude, which ranks it against the action's other bindings.</summary>
    public abstract T Read(out float magnitude);

    public override ActionValue CreateValue(BindingSource[] sources)
    {
        var typed = new TypedBindingSource<T>[sources.Length];
        for (int i = 0; i < sources.Length; i++)
        {
            typed[i] = (TypedBindingSource<T>)sources[i];
        }
        return new TypedActionValue<T>(typed);
    }
}
