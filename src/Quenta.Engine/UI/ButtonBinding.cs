using System;
using System.Collections.Generic;
using System.Reflection;

namespace Quenta.Engine.UI;

/// <summary>
/// A call configured on a widget: a public method of <see cref="Target"/> by name. Being a serialisable
/// plain object, it is copied with the widget on instantiation and a target inside the copied tree is
/// remapped to its copy. The method is looked up once and kept as a delegate.
/// </summary>
[Serializable]
public sealed class ButtonBinding
{
    private static readonly Dictionary<(Type Type, string Name, bool WithValue), MethodInfo?> s_Methods = new();

    public EngineObject? Target;

    public string Method = string.Empty;

    private Delegate? m_Call;
    private EngineObject? m_CallTarget;
    private string? m_CallMethod;
    private bool m_CallWithValue;

    public ButtonBinding()
    {
    }

    public ButtonBinding(EngineObject target, string method)
    {
        Target = target;
        Method = method;
    }

    /// <summary>Calls the parameterless method.</summary>
    internal void Invoke()
    {
        if (Resolve(withValue: false) is Action call)
        {
            call();
        }
    }

    /// <summary>Calls a method taking the bool, or else a parameterless one.</summary>
    internal void Invoke(bool value)
    {
        switch (Resolve(withValue: true))
        {
            case Action<bool> call:
                call(value);
                break;
            case Action call:
                call();
                break;
        }
    }

    private Delegate? Resolve(bool withValue)
    {
        EngineObject? target = Target;
        if (!EngineObject.IsAlive(target))
        {
            return null;
        }
        if (m_Call is not null && ReferenceEquals(target, m_CallTarget) && m_CallMethod == Method && m_CallWithValue == withValue)
        {
            return m_Call;
        }
        m_CallTarget = target;
        m_CallMethod = Method;
        m_CallWithValue = withValue;
        m_Call = null;
        Type type = target.GetType();
        MethodInfo? method = withValue ? Find(type, Method, withValue: true) : null;
        if (method is not null)
        {
            m_Call = method.CreateDelegate<Action<bool>>(target);
            return m_Call;
        }
        method = Find(type, Method, withValue: false);
        if (method is null)
        {
            Debug.LogOnce($"ui-binding:{type.FullName}.{Method}", LogLevel.Warning,
                $"Interface binding: {type.FullName} has no public method '{Method}' that it could call; the binding does nothing.");
            return null;
        }
        m_Call = method.CreateDelegate<Action>(target);
        return m_Call;
    }

    private static MethodInfo? Find(Type type, string name, bool withValue)
    {
        if (!s_Methods.TryGetValue((type, name, withValue), out MethodInfo? method))
        {
            Type[] parameters = withValue ? [typeof(bool)] : Type.EmptyTypes;
            method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, parameters);
            if (method is not null && method.ReturnType != typeof(void))
            {
                method = null;
            }
            s_Methods[(type, name, withValue)] = method;
        }
        return method;
    }
}
