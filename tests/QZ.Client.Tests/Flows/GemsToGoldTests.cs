/*
 * Checks the gem price of a gold amount against a flat table of threshold and coefficient pairs,
 * including the edges of each band and the inputs that must be refused.
 */
using System;
using QZ.Client.Flows.Upgrade;
using QZ.Client.Tests.Foundation;
using Xunit;

namespace QZ.Client.Tests.Flows;

public sealed class GemsToGoldTests
{
    private static readonly double[] LoopbackTable = [10, 1.0, 100, 2.0, 1_000_000, 3.0];

    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 1)]
    [InlineData(60, 6)]
    [InlineData(100, 9)]
    // Past a threshold the next coefficient applies: the price drops, as the server charges it.
    [InlineData(101, 8)]
    [InlineData(1_000_000, 40_000)]
    public void Prices_follow_the_loopback_table(int gold, int gems) =>
        Assert.Equal(gems, GemsToGold.GetGemsAmountForGold(gold, LoopbackTable, new RecordingLogger()));

    /// <summary>
    /// Covers gold one past the last threshold, a null, empty or odd-length table, and negative
    /// gold. The row with gold 3 has complete pairs and lies below the threshold 10, so neither
    /// length nor upper limit explains its refusal.
    /// </summary>
    public static TheoryData<int, double[]?> OutOfRange => new()
    {
        { 1_000_001, LoopbackTable },
        { 5, null },
        { 5, [] },
        { 5, [10, 1.0, 100] },
        { 3, [10, 20, 100, 1] },
        { -1, LoopbackTable },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Gold_the_table_cannot_price_fails_with_the_range_error(int gold, double[]? table)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => GemsToGold.GetGemsAmountForGold(gold, table, new RecordingLogger()));
        Assert.StartsWith($"gold {gold} not in range", error.Message, StringComparison.Ordinal);
    }
}
