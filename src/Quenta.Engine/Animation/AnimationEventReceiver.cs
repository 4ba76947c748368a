/*
 * Resolves a function name to a method by reflection and binds it to one behaviour as a delegate.
 * Find looks the method up per runtime type and name through a shared cache, then wraps it in a
 * value that holds at most one of two delegates. Callers check Exists to tell a miss from a match,
 * then use Call.
 */
using System;
using System.Collections.Concurrent;
using System.Reflection;

namespace Quenta.Engine.Animation;

/// <summary>
/// A method that an animation event calls by name on one behaviour: one taking a string (the event's text)
/// or, failing that, one without parameters.
/// </summary>
internal readonly struct AnimationEventReceiver
{
    private const BindingFlags c_Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Null results are cached too, so a type without the method is searched once and not at each
    /// lookup.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_Methods = new();

    private readonly Action<string>? m_WithText;
    private readonly Action? m_Plain;

    private AnimationEventReceiver(Action<string>? withText, Action? plain)
    {
        m_WithText = withText;
        m_Plain = plain;
    }

    public bool Exists => m_WithText is not null || m_Plain is not null;

    public static AnimationEventReceiver Find(Behaviour behaviour, string functionName)
    {
        MethodInfo? method = s_Methods.GetOrAdd((behaviour.GetType(), functionName), static key => FindMethod(key.Item1, key.Item2));
        if (method is null)
        {
            // The default value has both delegates null, so Exists is false and Call does nothing.
            return default;
        }
        return method.GetParameters().Length == 1
            ? new AnimationEventReceiver((Action<string>)method.CreateDelegate(typeof(Action<string>), behaviour), null)
            : new AnimationEventReceiver(null, (Action)method.CreateDelegate(typeof(Action), behaviour));
    }

    public void Call(string text)
    {
        if (m_WithText is not null)
        {
            m_WithText(text);
        }
        else
        {
            m_Plain?.Invoke();
        }
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        // Reflection on a derived type omits private methods of its bases, so each level is
        // searched by itself, most derived first, stopping before Behaviour. A parameterless
        // method on a derived type therefore wins over a string one on its base.
        for (Type? t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            MethodInfo? method = t.GetMethod(name, c_Flags, binder: null, [typeof(string)], modifiers: null)
                ?? t.GetMethod(name, c_Flags, binder: null, Type.EmptyTypes, modifiers: null);
            // Both delegate types return nothing; a match with a return value is passed over and
            // the search moves to the base type.
            if (method is not null && method.ReturnType == typeof(void))
            {
                return method;
            }
        }
        return null;
    }
}
