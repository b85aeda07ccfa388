/*
 * Covers the extension methods for strings, sequences, comparable values and lists, mainly at
 * their edges: null, empty and single items. Several are called on a null receiver, which works
 * because an extension method gets it as an ordinary argument. The shuffle tests use
 * CountingRandom, which makes the order predictable and counts the draws, while one test uses the
 * default generator and checks only that no item is lost.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Utils;

namespace QZ.Rules.Tests.Math.Utils;

public class CommonExtensionsTests
{
    /// <summary>
    /// A single space counts as content here, whereas TrimToNull turns it into null.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData(" ", false)]
    [InlineData("a", false)]
    public void IsNullOrEmpty(string? s, bool expected)
    {
        Assert.Equal(expected, s.IsNullOrEmpty());
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("   ", null)]
    [InlineData("", null)]
    [InlineData(" a ", "a")]
    [InlineData("\ta b\n", "a b")]
    public void TrimToNull(string? s, string? expected)
    {
        Assert.Equal(expected, s.TrimToNull());
    }

    [Fact]
    public void AsDelimited_joins_with_the_separator_and_decoration()
    {
        int[] numbers = [1, 2, 3];
        Assert.Equal("1,2,3", numbers.AsDelimited());
        Assert.Equal("'1','2','3'", numbers.AsDelimited(decoration: "'"));
        Assert.Equal("1; 2; 3", numbers.AsDelimited("; "));
        Assert.Equal("1,2,3", numbers.AsDelimited(decoration: string.Empty));
        Assert.Equal(string.Empty, ((int[]?)null).AsDelimited());
        Assert.Equal(string.Empty, Array.Empty<int>().AsDelimited());
    }

    /// <summary>
    /// A null item leaves an empty place between separators unless ignoreNulls is set, which drops
    /// the item together with its separator. Floats are expected with a decimal point.
    /// </summary>
    [Fact]
    public void AsDelimited_writes_enumerations_by_name_and_handles_absent_items()
    {
        LevelCalculationFunc[] rules = [LevelCalculationFunc.Addition, LevelCalculationFunc.Predefined];
        Assert.Equal("Addition,Predefined", rules.AsDelimited());
        string?[] texts = ["a", null, "b"];
        Assert.Equal("a,,b", texts.AsDelimited());
        Assert.Equal("a,b", texts.AsDelimited(ignoreNulls: true));
        Assert.Equal("*a*|*b*", texts.AsDelimited("|", true, "*"));
        float[] floats = [1.5f, -0.25f];
        Assert.Equal("1.5,-0.25", floats.AsDelimited());
    }

    [Fact]
    public void In_tells_whether_the_items_hold_the_value()
    {
        Assert.True(3.In(1, 2, 3));
        Assert.False(4.In(1, 2, 3));
        Assert.False("a".In());
        Assert.True(LevelCalculationFunc.Multiply.In(LevelCalculationFunc.Addition, LevelCalculationFunc.Multiply));
    }

    [Theory]
    [InlineData(5, 1, 3, 3)]
    [InlineData(0, 1, 3, 1)]
    [InlineData(2, 1, 3, 2)]
    [InlineData(1, 1, 3, 1)]
    public void Clamp_uses_the_type_ordering(int value, int min, int max, int expected)
    {
        Assert.Equal(expected, value.Clamp(min, max));
    }

    /// <summary>
    /// Without the null check the caller would get some other failure from inside the comparison;
    /// the test fixes the exception type as ArgumentNullException.
    /// </summary>
    [Fact]
    public void Clamp_of_an_absent_reference_fails_clearly()
    {
        string? absent = null;
        Assert.Throws<ArgumentNullException>(() => absent!.Clamp("a", "b"));
        Assert.Equal("b", "c".Clamp("a", "b"));
    }

    [Fact]
    public void Shuffle_of_one_item_draws_nothing()
    {
        var random = new CountingRandom();
        var list = new List<int> { 7 };
        list.Shuffle(random);
        Assert.Equal([7], list);
        Assert.Equal(0, random.Draws);
    }

    /// <summary>
    /// The first position needs no draw, so n items cost n - 1 draws. The list goes from 1,2,3,4 to
    /// 4,2,3,1, then 3,2,4,1 and finally 2,3,4,1.
    /// </summary>
    [Fact]
    public void Shuffle_swaps_from_the_end_with_one_draw_per_item()
    {
        var random = new CountingRandom();
        var list = new List<int> { 1, 2, 3, 4 };
        list.Shuffle(random);
        // Each draw returns 0: swap(0,3), swap(0,2), swap(0,1).
        Assert.Equal([2, 3, 4, 1], list);
        Assert.Equal(3, random.Draws);
    }

    [Fact]
    public void Shuffle_keeps_every_item()
    {
        var list = new List<int> { 1, 2, 3, 4, 5, 6, 7, 8 };
        list.Shuffle();
        list.Sort();
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], list);
    }

    /// <summary>
    /// Counts only calls of Next(int), so the draw counts hold as long as Shuffle uses this
    /// overload. Zero is a valid result for any positive maxValue.
    /// </summary>
    private sealed class CountingRandom : System.Random
    {
        public int Draws { get; private set; }

        public override int Next(int maxValue)
        {
            Draws++;
            return 0;
        }
    }
}
