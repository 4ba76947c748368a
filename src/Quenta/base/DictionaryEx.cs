using System.Collections.Generic;

namespace Quenta.Base.SDK;

/// <summary>Adding to and reading from dictionaries without the usual checks at every call.</summary>
public static class DictionaryEx
{
    /// <summary>Sets the key's value, adding the key when new; nothing when the dictionary, key or value is missing.</summary>
    public static void AddOrReplace<TKey, TValue>(this IDictionary<TKey, TValue>? dic, TKey? key, TValue? value)
    {
        if (dic is null || key is null || value is null)
        {
            return;
        }
        dic[key] = value;
    }

    /// <summary>
    /// Adds the item to the key's list once (see <see cref="ListEx.AddEx{T}"/>), creating the list holding the item
    /// when the key is new; nothing when the dictionary or the key is missing.
    /// </summary>
    public static void AddOrReplace<TKey, TItem>(this IDictionary<TKey, List<TItem>>? dic, TKey? key, TItem? item)
    {
        // A dictionary cannot hold a missing key.
        if (dic is null || key is null)
        {
            return;
        }
        if (dic.TryGetValue(key, out List<TItem>? list))
        {
            list.AddEx(item);
        }
        else
        {
            dic.Add(key, [item!]);
        }
    }

    /// <summary>The key's value, or the default when the dictionary or key is missing or the key is absent.</summary>
    public static TValue? ValueOf<TKey, TValue>(this IDictionary<TKey, TValue>? dic, TKey? key)
    {
        if (dic is null || key is null)
        {
            return default;
        }
        return dic.TryGetValue(key, out TValue? value) ? value : default;
    }
}
