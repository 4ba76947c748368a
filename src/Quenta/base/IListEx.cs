using System.Collections.Generic;
using Quenta.Base.Module;

namespace Quenta.Base.SDK;

/// <summary>Validity checks and shuffling of lists.</summary>
public static class IListEx
{
    private static readonly RunSeededRandom sr_Random = new();

    /// <summary>False for a missing or empty list or one with a missing element.</summary>
    public static bool IsValid<T>(this IList<T>? list)
    {
        if (list is null || list.Count == 0)
        {
            return false;
        }
        foreach (T item in list)
        {
            if (item is null)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary><see cref="IsValid{T}(IList{T})"/> and exactly <paramref name="expectLength"/> elements.</summary>
    public static bool IsValid<T>(this IList<T>? list, int expectLength) => list.IsValid() && list!.Count == expectLength;

    /// <summary>A random permutation in place (Fisher–Yates); a missing list is left alone.</summary>
    public static void Shuffle<T>(this IList<T>? list)
    {
        if (list is null)
        {
            return;
        }
        System.Random random = sr_Random.Generator;
        int n = list.Count;
        while (n > 1)
        {
            int k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
