using System.Collections.Generic;
using System.Linq;

namespace Quenta.SDK;

public static class IEnumerableEx
{
    /// <summary>
    /// The elements from <paramref name="startIndex"/> to the end, then the first startIndex ones; none for a
    /// missing source or a start at or past its end.
    /// </summary>
    public static IEnumerable<T>? CycleSort<T>(this IEnumerable<T>? source, int startIndex)
    {
        if (source is null)
        {
            return null;
        }
        // A snapshot, so both halves come from the same pass over the source.
        List<T> items = source.ToList();
        if (startIndex >= items.Count)
        {
            return null;
        }
        return items.Skip(startIndex).Concat(items.Take(startIndex));
    }
}
