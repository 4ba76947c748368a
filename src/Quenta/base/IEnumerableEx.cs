using System;
using System.Collections.Generic;
using System.Linq;
using Quenta.Base.Module;

namespace Quenta.Base.SDK;

/// <summary>
/// Random choice from sequences. Orders are lazy: the random keys are drawn when a result is enumerated,
/// anew on every enumeration.
/// </summary>
public static class IEnumerableEx
{
    private static readonly RunSeededRandom sr_Random = new();

    /// <summary>One random element; the default value for a missing or empty source.</summary>
    public static T? Random<T>(this IEnumerable<T>? source) => source.RandomExcept((IEnumerable<T>?)null);

    /// <summary>One random element other than <paramref name="except"/>; a missing except value excludes nothing.</summary>
    public static T? RandomExcept<T>(this IEnumerable<T>? source, T? except)
        => source.RandomExcept(except is null ? null : new[] { except });

    /// <summary>One random element not in <paramref name="except"/>; the default value when none is left.</summary>
    public static T? RandomExcept<T>(this IEnumerable<T>? source, IEnumerable<T>? except)
    {
        if (except is null && source is IReadOnlyList<T> list)
        {
            return FirstOfRandomOrder(list);
        }
        IEnumerable<T>? subset = source.GetRandomSubset(except, 1);
        return subset is null ? default : subset.FirstOrDefault();
    }

    // What the random order would put first, without the sort's garbage (a star picks its material with
    // this): one key per element in source order, and the first of the smallest keys wins, as in a stable sort.
    private static T? FirstOfRandomOrder<T>(IReadOnlyList<T> list)
    {
        int first = -1;
        int smallest = 0;
        for (int i = 0; i < list.Count; i++)
        {
            int key = sr_Random.Generator.Next();
            if (first < 0 || key < smallest)
            {
                first = i;
                smallest = key;
            }
        }
        return first < 0 ? default : list[first];
    }

    /// <summary>The elements in random order; none for a missing source.</summary>
    public static IOrderedEnumerable<T>? RandomSort<T>(this IEnumerable<T>? source)
        => source?.OrderBy(static _ => sr_Random.Generator.Next());

    /// <summary>
    /// <paramref name="subsetLength"/> elements from distinct positions, in random order; none for a missing
    /// source, a non-positive length or a source shorter than it.
    /// </summary>
    public static IEnumerable<T>? GetRandomSubset<T>(this IEnumerable<T>? source, int subsetLength)
    {
        if (source is null || subsetLength <= 0 || source.Count() < subsetLength)
        {
            return null;
        }
        // OrderBy is stable, so equal keys keep the source order.
        return source.OrderBy(static _ => sr_Random.Generator.Next()).Take(subsetLength);
    }

    /// <summary>
    /// What <see cref="GetRandomSubset{T}(IEnumerable{T}, int)"/> lists, drawn at once into an array without the
    /// sort's garbage (every goal flags its corners): one key per element in source order, the smallest first,
    /// equal keys in source order.
    /// </summary>
    public static T[]? GetRandomSubsetArray<T>(this IReadOnlyList<T>? source, int subsetLength)
    {
        if (source is null || subsetLength <= 0 || source.Count < subsetLength)
        {
            return null;
        }
        int count = source.Count;
        Span<int> keys = count <= 64 ? stackalloc int[count] : new int[count];
        Span<int> order = count <= 64 ? stackalloc int[count] : new int[count];
        for (int i = 0; i < count; i++)
        {
            keys[i] = sr_Random.Generator.Next();
            int at = i;
            // Insertion keeps earlier elements first among equal keys.
            while (at > 0 && keys[order[at - 1]] > keys[i])
            {
                order[at] = order[at - 1];
                at--;
            }
            order[at] = i;
        }
        var subset = new T[subsetLength];
        for (int i = 0; i < subsetLength; i++)
        {
            subset[i] = source[order[i]];
        }
        return subset;
    }

    /// <summary>
    /// As <see cref="GetRandomSubset{T}(IEnumerable{T}, int)"/> after removing <paramref name="except"/>
    /// (a set difference: duplicates collapse).
    /// </summary>
    public static IEnumerable<T>? GetRandomSubset<T>(this IEnumerable<T>? source, IEnumerable<T>? except, int subsetLength)
    {
        if (source is null || subsetLength <= 0)
        {
            return null;
        }
        if (except is not null)
        {
            source = source.Except(except);
        }
        return source.GetRandomSubset(subsetLength);
    }
}
