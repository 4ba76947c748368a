using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;

namespace Quenta.Base.SDK;

/// <summary>Random values of an enumeration type.</summary>
public static class EnumEx
{
    /// <summary>The name of the value left out on request.</summary>
    public const string c_None = "None";

    /// <summary>
    /// A random value of <typeparamref name="T"/>; the instance only names the type. With
    /// <paramref name="isExceptNone"/> the value named "None" is never chosen.
    /// </summary>
    public static T Random<T>(this T enumInstance, bool isExceptNone) where T : struct, Enum
    {
        List<T>? values = Values<T>(isExceptNone);
        return values.Random();
    }

    /// <summary>A random value of <typeparamref name="T"/> not in <paramref name="except"/>; the default when none is left.</summary>
    public static T RandomExcept<T>(this T enumInstance, IEnumerable<T>? except, bool isExceptNone) where T : struct, Enum
    {
        List<T>? values = Values<T>(isExceptNone);
        return values.RandomExcept(except);
    }

    /// <summary>Removes the first value named "None" when the list exists and the type has such a value.</summary>
    public static void RemoveNone<T>(ref List<T>? enumValues) where T : struct, Enum
    {
        if (enumValues is null || !Enum.IsDefined(typeof(T), c_None))
        {
            return;
        }
        int index = enumValues.FindIndex(static value => value.ToString() == c_None);
        if (index >= 0)
        {
            enumValues.RemoveAt(index);
        }
    }

    private static List<T>? Values<T>(bool isExceptNone) where T : struct, Enum
    {
        // The fields give declaration order; Enum.GetValues would sort by value.
        List<T>? values = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(static field => (T)field.GetValue(null)!)
            .ToList();
        if (isExceptNone)
        {
            RemoveNone(ref values);
        }
        return values;
    }
}
