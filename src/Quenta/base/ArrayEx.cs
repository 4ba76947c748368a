using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.RegularExpressions;

namespace Quenta.Base.SDK;

/// <summary>Searches, natural ordering and reshaping of arrays.</summary>
public static partial class ArrayEx
{
    /// <summary>Whether an element satisfies <paramref name="match"/>; false when either is missing.</summary>
    public static bool ExistsEx<T>(this T[]? array, Predicate<T>? match)
        => array is not null && match is not null && Array.Exists(array, match);

    /// <summary>The first element satisfying <paramref name="match"/>, else the default value.</summary>
    public static T? FindEx<T>(this T[]? array, Predicate<T>? match)
        => array is null || match is null ? default : Array.Find(array, match);

    /// <summary>
    /// Natural order by a text key, so item2 comes before item10: every run of digits is padded with zeros to
    /// the longest run before the keys are compared. None when source or selector is missing.
    /// </summary>
    public static IOrderedEnumerable<T>? OrderByAlphaNumeric<T>(this IEnumerable<T>? source, Func<T, string>? selector)
    {
        if (source is null || selector is null)
        {
            return null;
        }
        int max = 0;
        foreach (T item in source)
        {
            foreach (Match run in DigitRuns().Matches(selector(item)))
            {
                max = Math.Max(max, run.Length);
            }
        }
        return source.OrderBy(item => DigitRuns().Replace(selector(item), run => run.Value.PadLeft(max, '0')));
    }

    /// <summary>
    /// The elements row by row in rows of <paramref name="columnCount"/>; cells past the end keep the default
    /// value. None for a missing or empty array or a non-positive column count.
    /// </summary>
    public static T?[,]? To2D<T>(this T[]? array, ref int columnCount)
    {
        if (array is null || array.Length == 0 || columnCount <= 0)
        {
            return null;
        }
        int rows = (array.Length - 1) / columnCount + 1;
        var grid = new T?[rows, columnCount];
        for (int i = 0; i < array.Length; i++)
        {
            grid[i / columnCount, i % columnCount] = array[i];
        }
        return grid;
    }

    /// <summary>
    /// The elements column by column in a grid of <paramref name="rowCount"/> × <paramref name="columnCount"/>.
    /// None for a missing array, a non-positive count, or a length of 0, below either count or beyond the grid.
    /// </summary>
    public static T?[,]? To2D<T>(this T[]? array, ref int rowCount, ref int columnCount)
    {
        if (array is null || rowCount <= 0 || columnCount <= 0 || array.Length == 0 || array.Length < columnCount
            || array.Length < rowCount || array.Length > (long)rowCount * columnCount)
        {
            return null;
        }
        var grid = new T?[rowCount, columnCount];
        for (int i = 0; i < array.Length; i++)
        {
            grid[i % rowCount, i / rowCount] = array[i];
        }
        return grid;
    }

    [GeneratedRegex(@"\d+")]
    private static partial Regex DigitRuns();
}
