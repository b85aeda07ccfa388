/*
 * Covers the conversion of gold to gems and of gems to dollars, both driven by flat tables of
 * pairs: a threshold followed by its rate. Gold uses the first row whose threshold is at or above
 * the amount and divides by firstThreshold + rate * log10(gold / firstThreshold). Gems use the
 * first row strictly above the amount and divide by its rate, falling back to the last element.
 * The gold conversion rejects amounts and tables that yield no usable divisor.
 */
using System;
using QZ.Common.Game;

namespace QZ.Rules.Tests.Shared;

public class GoldAndGemsConversionTests
{
    private static readonly double[] GoldTable = [100, 2, 1000, 3];
    private static readonly double[] GemsTable = [100, 10, 1000, 20, 5000, 40];

    /// <summary>
    /// For 1000 gold the divisor is 100 + 3 * log10(10) = 103, which gives about 9.71 gems, or 10
    /// when rounded up.
    /// </summary>
    [Theory]
    [InlineData(100, false, 1.0)]
    [InlineData(100, true, 1.0)]
    [InlineData(1000, true, 10.0)]
    [InlineData(1000, false, 1000 / 103.0)]
    // Below the first threshold the logarithm is negative and the divisor shrinks.
    [InlineData(50, false, 50 / (100 - 0.6020599913279624))]
    [InlineData(50, true, 1.0)]
    public void Gold_converts_by_the_first_threshold_at_or_above_it(int gold, bool roundUp, double expected)
    {
        Assert.Equal(expected, QZGameHelper.ConvertGoldToGems(gold, GoldTable, roundUp), 12);
    }

    /// <summary>
    /// Zero is answered before the table is read, so even an empty one does no harm.
    /// </summary>
    [Fact]
    public void No_gold_gives_no_gems_even_without_a_table()
    {
        Assert.Equal(0, QZGameHelper.ConvertGoldToGems(0, [], roundUp: true));
    }

    /// <summary>
    /// A rate of exactly -1 marks a row as having no rate, so 500 gold counts as out of range
    /// although 1000 is above it.
    /// </summary>
    [Theory]
    [InlineData(1001, new double[] { 100, 2, 1000, 3 })]
    [InlineData(500, new double[] { 100, 2, 1000, -1 })]
    [InlineData(int.MaxValue, new double[] { 100, 2 })]
    public void Gold_outside_the_table_is_out_of_range(int gold, double[] table)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => QZGameHelper.ConvertGoldToGems(gold, table, roundUp: true));
        // Only the start is compared, because .NET can append the parameter name to the message.
        Assert.StartsWith($"gold {gold} not in range", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// With 500 gold the third element matches as a threshold, but its rate would be at index 3,
    /// past the end.
    /// </summary>
    [Theory]
    [InlineData(5, new double[0])]
    [InlineData(50, new double[] { 100 })]
    [InlineData(500, new double[] { 100, 2, 1000 })]
    public void A_table_missing_a_value_is_an_index_error(int gold, double[] table)
    {
        Assert.Throws<IndexOutOfRangeException>(() => QZGameHelper.ConvertGoldToGems(gold, table, roundUp: false));
    }

    // Mend: the plain formula takes the logarithm of a negative number here and answers NaN gems.
    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void Gold_below_zero_is_out_of_range(int gold)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => QZGameHelper.ConvertGoldToGems(gold, GoldTable, roundUp: true));
        Assert.StartsWith($"gold {gold} not in range", error.Message, StringComparison.Ordinal);
    }

    // Mend: these tables would give infinite, negative or NaN gems.
    [Theory]
    [InlineData(1000, new double[] { 100, -100, 1000, -100 })]
    [InlineData(1000, new double[] { 100, 2, 1000, -200 })]
    [InlineData(50, new double[] { 0, 2, 1000, 3 })]
    [InlineData(50, new double[] { -100, 2, 1000, 3 })]
    [InlineData(50, new double[] { double.NaN, 2, 1000, 3 })]
    public void A_table_giving_no_positive_divisor_is_an_argument_error(int gold, double[] table)
    {
        // Throws would demand the exact type, so ThrowsAny is used, and the next check rules out
        // the derived range error that is kept for bad gold amounts.
        var error = Assert.ThrowsAny<ArgumentException>(() => QZGameHelper.ConvertGoldToGems(gold, table, roundUp: true));
        Assert.IsNotType<ArgumentOutOfRangeException>(error);
    }

    /// <summary>
    /// 500 gems use the 1000 row and give 500 / 20 = 25. 6000 gems are above each threshold, so the
    /// last element, 40, divides them and gives 150.
    /// </summary>
    [Theory]
    [InlineData(500, 25.0)]
    [InlineData(6000, 150.0)]
    [InlineData(50, 5.0)]
    // The threshold must be strictly above the gems: 1000 gems use the 5000 row.
    [InlineData(1000, 25.0)]
    [InlineData(0, 0.0)]
    public void Gems_convert_by_the_first_threshold_above_them(int gems, double expected)
    {
        Assert.Equal(expected, QZGameHelper.ConvertGemsToUSD(gems, GemsTable), 12);
    }

    /// <summary>
    /// 50 gems select the 100 row with its rate of 0, so 40 is used instead: 50 / 40 = 1.25.
    /// </summary>
    [Fact]
    public void A_zero_divisor_falls_back_to_the_last_element()
    {
        Assert.Equal(1.25, QZGameHelper.ConvertGemsToUSD(50, [100, 0, 1000, 20, 5000, 40]), 12);
    }

    [Fact]
    public void Gems_with_an_empty_table_are_an_index_error()
    {
        Assert.Throws<IndexOutOfRangeException>(() => QZGameHelper.ConvertGemsToUSD(10, []));
    }
}
