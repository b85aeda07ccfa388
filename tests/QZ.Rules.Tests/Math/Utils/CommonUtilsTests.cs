/*
 * Checks insertion into a sorted list and the comparer that lets equal keys live side by side.
 * DuplicateKeyComparer answers -1 for equal keys, so a search never stops at a match but moves on
 * past the equal items. AddLastToListSorted relies on this to put a new item behind those of the
 * same key, and it also has to work with a comparer that does return 0.
 */
using System.Collections.Generic;
using QZ.Common.Utils;

namespace QZ.Rules.Tests.Math.Utils;

public class CommonUtilsTests
{
    [Theory]
    [InlineData(2, new[] { 1, 2, 3 })]
    [InlineData(5, new[] { 1, 3, 5 })]
    [InlineData(0, new[] { 0, 1, 3 })]
    public void AddLastToListSorted_appends_or_inserts_in_order(int item, int[] expected)
    {
        var list = new List<int> { 1, 3 };
        CommonUtils.AddLastToListSorted(list, item, new DuplicateKeyComparer<int>());
        Assert.Equal(expected, list);
    }

    [Fact]
    public void AddLastToListSorted_puts_an_equal_item_after_the_others_of_its_key()
    {
        var list = new List<(int Key, string Name)> { (1, "a"), (2, "b"), (2, "c"), (5, "d") };
        // Acts like DuplicateKeyComparer on the key alone. The new item ends up after c only if
        // the list's item is passed as x, because then equal means that the existing item is less.
        var comparer = Comparer<(int Key, string Name)>.Create((x, y) =>
        {
            int result = x.Key.CompareTo(y.Key);
            return result == 0 ? -1 : result;
        });
        CommonUtils.AddLastToListSorted(list, (2, "new"), comparer);
        Assert.Equal(["a", "b", "c", "new", "d"], list.ConvertAll(e => e.Name));
    }

    [Fact]
    public void AddLastToListSorted_on_an_empty_list_appends()
    {
        var list = new List<string>();
        CommonUtils.AddLastToListSorted(list, "x", new DuplicateKeyComparer<string>());
        Assert.Equal(["x"], list);
    }

    /// <summary>
    /// Here the search can hit the equal 3 exactly, and the item must still go in beside it.
    /// </summary>
    [Fact]
    public void AddLastToListSorted_with_a_comparer_that_reports_equality_inserts_at_the_match()
    {
        var list = new List<int> { 1, 3, 5 };
        CommonUtils.AddLastToListSorted(list, 3, Comparer<int>.Default);
        Assert.Equal([1, 3, 3, 5], list);
    }

    [Fact]
    public void CreateNewRandom_makes_a_new_generator_each_call()
    {
        Assert.NotSame(CommonUtils.CreateNewRandom(), CommonUtils.CreateNewRandom());
    }

    [Fact]
    public void DuplicateKeyComparer_turns_equality_into_less()
    {
        var comparer = new DuplicateKeyComparer<int>();
        Assert.Equal(-1, comparer.Compare(4, 4));
        Assert.True(comparer.Compare(3, 4) < 0);
        Assert.True(comparer.Compare(5, 4) > 0);
        // SortedList rejects a key that compares as 0 with an existing one; this comparer never
        // returns 0, so both entries with key 2 stay, in the order they were added. Lookup by key
        // would find nothing for the same reason, so the test reads Values.
        var sorted = new SortedList<int, string>(comparer) { { 2, "a" }, { 2, "b" }, { 1, "c" } };
        Assert.Equal(3, sorted.Count);
        Assert.Equal(["c", "a", "b"], sorted.Values);
    }
}
