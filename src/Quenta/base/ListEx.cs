using System.Collections.Generic;

namespace Quenta.Base.SDK;

/// <summary>Adding to lists without duplicates or missing entries.</summary>
public static class ListEx
{
    /// <summary>Adds the item unless the list or item is missing or the list already holds it.</summary>
    public static void AddEx<T>(this List<T>? list, T? item)
    {
        if (list is null || item is null || list.Contains(item))
        {
            return;
        }
        list.Add(item);
    }

    /// <summary><see cref="AddEx{T}"/> for each element, in order; nothing when either is missing.</summary>
    public static void AddRangeEx<T>(this List<T>? list, IEnumerable<T>? array)
    {
        if (list is null || array is null)
        {
            return;
        }
        foreach (T item in array)
        {
            list.AddEx(item);
        }
    }
}
