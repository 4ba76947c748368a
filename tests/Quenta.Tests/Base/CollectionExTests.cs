/*
 * Pins down the extension methods for arrays, lists, dictionaries, enums and delegates, above all
 * what they do with missing arguments. Such calls are expected to give null, false or a default
 * value, or to do nothing, and where a call stands without an assertion the test is that it does
 * not throw. Methods that draw at random are run many times, and the set of results is compared
 * with the outcomes that are possible. The two enums at the top are shaped for the random and None
 * tests.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Quenta.Base.SDK;
using Xunit;

namespace Quenta.Tests.Base;

/// <summary>
/// xUnit does not run classes of the same collection in parallel, so these tests do not overlap
/// with others in "Engine".
/// </summary>
[Collection("Engine")]
public sealed class CollectionExTests
{
    /// <summary>
    /// Declared out of numeric order and with no member for 2, so a random pick has to come from
    /// the declared values and not from the range 0 to 3.
    /// </summary>
    public enum Shape
    {
        Square = 3,
        None = 0,
        Circle = 1,
    }

    /// <summary>
    /// Has no None, yet Left is 0. Leaving None out must therefore go by more than the value zero,
    /// or Left would be lost.
    /// </summary>
    public enum Plain
    {
        Left,
        Right,
    }

    /// <summary>
    /// Ordinary text order would put "a10" before "a2". In the second row 01 equals 1, so the part
    /// after the dot decides: 2, 9, 10. Where the numbers are equal, as in item20a and item20b, the
    /// text after them decides.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a10", "a2", "a1" }, new[] { "a1", "a2", "a10" })]
    [InlineData(new[] { "v1.10", "v1.9", "v01.2", "x" }, new[] { "v01.2", "v1.9", "v1.10", "x" })]
    [InlineData(new[] { "item100", "item20b", "item20a", "item3" }, new[] { "item3", "item20a", "item20b", "item100" })]
    [InlineData(new[] { "b", "a" }, new[] { "a", "b" })]
    public void AlphaNumericOrderComparesDigitRunsAsNumbers(string[] source, string[] expected)
    {
        Assert.Equal(expected, source.OrderByAlphaNumeric(text => text)!);
    }

    [Fact]
    public void AlphaNumericOrderUsesTheSelectedKeyAndNeedsBoth()
    {
        var items = new[] { (Id: 1, Name: "Level10"), (Id: 2, Name: "Level9") };

        Assert.Equal([2, 1], items.OrderByAlphaNumeric(item => item.Name)!.Select(item => item.Id));
        Assert.Null(((string[]?)null).OrderByAlphaNumeric(text => text));
        Assert.Null(items.OrderByAlphaNumeric(null));
    }

    /// <summary>
    /// Five items in 2 columns need 3 rows, 5 / 2 rounded up, and the sixth cell keeps its default,
    /// null.
    /// </summary>
    [Fact]
    public void To2DByColumnsFillsRowByRowLeavingTheTailEmpty()
    {
        int columns = 2;

        string?[,]? grid = new[] { "a", "b", "c", "d", "e" }.To2D(ref columns);

        Assert.NotNull(grid);
        Assert.Equal(3, grid.GetLength(0));
        Assert.Equal(2, grid.GetLength(1));
        Assert.Equal(new[,] { { "a", "b" }, { "c", "d" }, { "e", null } }, grid);
        Assert.Equal(2, columns);
    }

    /// <summary>
    /// Here the item at index i lands in row i % 2 and column i / 2, so 5, at index 4, goes to row
    /// 0, column 2. The cell left over holds 0.
    /// </summary>
    [Fact]
    public void To2DByRowsAndColumnsFillsColumnByColumn()
    {
        int rows = 2;
        int columns = 3;

        int[,]? grid = new[] { 1, 2, 3, 4, 5 }.To2D(ref rows, ref columns);

        Assert.Equal(new[,] { { 1, 3, 5 }, { 2, 4, 0 } }, grid);
    }

    /// <summary>
    /// A row count of 0 selects the overload that takes columns only, so it is not a case for the
    /// other one. There, 1 item is fewer than 2 columns, 3 items are fewer than 4 rows, 7 items
    /// exceed 2 * 3 = 6 cells, and a negative count is refused.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 0)]
    [InlineData(5, 0, 0)]
    [InlineData(5, -1, 0)]
    [InlineData(1, 2, 1)]
    [InlineData(3, 2, 4)]
    [InlineData(7, 2, 3)]
    [InlineData(5, 3, -1)]
    public void To2DOfAnUnfittingShapeIsNone(int length, int columnCount, int rowCount)
    {
        int[] array = Enumerable.Range(0, length).ToArray();

        if (rowCount == 0)
        {
            Assert.Null(array.To2D(ref columnCount));
        }
        else
        {
            Assert.Null(array.To2D(ref rowCount, ref columnCount));
        }
    }

    [Fact]
    public void ArraySearchesToleratesMissingArguments()
    {
        int[] values = [1, 4, 6];

        Assert.True(values.ExistsEx(v => v > 5));
        Assert.False(values.ExistsEx(v => v > 6));
        Assert.False(values.ExistsEx(null));
        Assert.False(((int[]?)null).ExistsEx(v => true));
        Assert.Equal(4, values.FindEx(v => v % 2 == 0));
        // No match gives the element type's default, so for integers the result alone cannot tell
        // "not found" from a found 0.
        Assert.Equal(0, values.FindEx(v => v > 6));
        Assert.Null(((string[]?)null).FindEx(v => true));
    }

    [Fact]
    public void AddExSkipsMissingAndPresentItems()
    {
        var list = new List<string> { "a" };

        list.AddEx("a");
        list.AddEx(null);
        list.AddEx("b");
        // The second "c" is dropped because "c" was added earlier in this same call, so items are
        // checked against the growing list.
        list.AddRangeEx(["b", "c", null!, "c", "d"]);
        ((List<string>?)null).AddEx("x");
        list.AddRangeEx(null);

        Assert.Equal(["a", "b", "c", "d"], list);
    }

    [Fact]
    public void AddOrReplaceSetsValuesAndGrowsListsOnce()
    {
        var values = new Dictionary<string, string> { ["k"] = "old" };
        values.AddOrReplace("k", "new");
        values.AddOrReplace("n", "added");
        // A null value is not stored and does not create its key, and a null key is ignored.
        values.AddOrReplace("m", null);
        values.AddOrReplace(null, "x");
        Assert.Equal(new Dictionary<string, string> { ["k"] = "new", ["n"] = "added" }, values);

        // With lists as values the overload adds to the key's list instead of replacing it,
        // creates the list on first use and skips a number already in it.
        var lists = new Dictionary<string, List<int>>();
        lists.AddOrReplace("k", 1);
        lists.AddOrReplace("k", 2);
        lists.AddOrReplace("k", 1);
        lists.AddOrReplace(null, 5);
        Assert.Equal([1, 2], Assert.Single(lists).Value);

        ((Dictionary<string, List<int>>?)null).AddOrReplace("k", 1);
    }

    [Fact]
    public void ValueOfIsTheDefaultForMissingDictionariesAndKeys()
    {
        var values = new Dictionary<string, int> { ["k"] = 3 };

        Assert.Equal(3, values.ValueOf("k"));
        Assert.Equal(0, values.ValueOf("x"));
        Assert.Equal(0, values.ValueOf(null));
        Assert.Equal(0, ((Dictionary<string, int>?)null).ValueOf("k"));
    }

    [Fact]
    public void ValidListsAreNonEmptyWithoutMissingElements()
    {
        Assert.True(new List<string> { "a" }.IsValid());
        Assert.False(new List<string>().IsValid());
        Assert.False(new List<string?> { "a", null }.IsValid());
        Assert.False(((List<int>?)null).IsValid());
        Assert.True(new[] { 1, 2 }.IsValid(2));
        Assert.False(new[] { 1, 2 }.IsValid(3));
        // Asking for a length of 0 does not make a missing array valid.
        Assert.False(((int[]?)null).IsValid(0));
    }

    [Fact]
    public void ShuffleIsAPermutationReachingEveryOrder()
    {
        var orders = new HashSet<string>();
        // Three items have 3! = 6 orders. If these are about equally likely, the chance that 300
        // shuffles miss one is negligible. Sorting each result shows that no item is lost or
        // doubled.
        for (int i = 0; i < 300; i++)
        {
            var list = new List<int> { 1, 2, 3 };
            list.Shuffle();
            Assert.Equal([1, 2, 3], list.Order());
            orders.Add(string.Join(",", list));
        }

        Assert.Equal(6, orders.Count);
        ((List<int>?)null).Shuffle();
    }

    [Fact]
    public void EnumRandomReachesEveryValueAndCanLeaveNoneOut()
    {
        var all = new HashSet<Shape>();
        var withoutNone = new HashSet<Shape>();
        for (int i = 0; i < 200; i++)
        {
            // The value before the dot does not limit the result, as the other members must turn
            // up too. Only the argument decides whether None is left out.
            all.Add(Shape.Circle.Random(false));
            withoutNone.Add(Shape.Circle.Random(true));
        }

        Assert.Equal([Shape.None, Shape.Circle, Shape.Square], all.Order());
        Assert.Equal([Shape.Circle, Shape.Square], withoutNone.Order());
        Assert.Equal(2, new HashSet<Plain>(Enumerable.Range(0, 100).Select(_ => Plain.Left.Random(true))).Count);
    }

    [Fact]
    public void EnumRandomExceptSkipsTheExcludedValues()
    {
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(Shape.Square, Shape.None.RandomExcept([Shape.Circle], true));
        }
        // With None left out and the other two excluded nothing remains, and the result is the
        // default, which for Shape is None after all.
        Assert.Equal(default, Shape.None.RandomExcept([Shape.Circle, Shape.Square], true));
    }

    [Fact]
    public void RemoveNoneTakesOnlyTheFirstNoneAndOnlyWhenTheTypeHasOne()
    {
        List<Shape>? shapes = [Shape.None, Shape.Circle, Shape.None];
        // The list is passed by reference and loses one None at most. The second one stays, so
        // callers cannot count on a list free of None afterwards.
        EnumEx.RemoveNone(ref shapes);
        Assert.Equal([Shape.Circle, Shape.None], shapes);

        List<Plain>? plain = [Plain.Left];
        EnumEx.RemoveNone(ref plain);
        Assert.Equal([Plain.Left], plain);

        List<Shape>? missing = null;
        EnumEx.RemoveNone(ref missing);
        Assert.Null(missing);
    }

    [Fact]
    public void ExistsFindsAHandlerAmongTheTargets()
    {
        // The counter only gives the handlers a body; its value is not checked.
        int calls = 0;
        Action first = () => calls++;
        Action second = () => calls--;
        Action<int> withArgument = value => calls += value;
        Action? chain = first;
        chain += second;
        Action<int>? argumentChain = withArgument;

        Assert.True(chain.Exists(second));
        Assert.False(((Action?)first).Exists(second));
        Assert.False(chain.Exists(null));
        Assert.False(((Action?)null).Exists(first));
        Assert.True(argumentChain.Exists(withArgument));
        // A new lambda is a different handler even though it has the same signature as the one in
        // the chain.
        Assert.False(argumentChain.Exists(value => calls -= value));
    }
}
