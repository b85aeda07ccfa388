/*
 * Checks two time-based calculations in QZGameHelper: the gem price of opening a lootbox early and
 * the health a damaged house has regained. Both methods take the current instant as an argument,
 * so the tests pass offsets from one fixed noon and never read the clock. That constant is the
 * sole shared state, so the tests can run in any order.
 */
using System;
using QZ.Common.Game;

namespace QZ.Rules.Tests.Shared;

public class LootboxAndHouseTimingTests
{
    private static readonly DateTime Noon = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The lootbox unlocks from noon to 13:00 for 10 gems. At 361 s, 3239 of 3600 s remain, which
    /// is 8.997 gems and rounds up to 9; a time before noon is held at the full price.
    /// </summary>
    [Theory]
    [InlineData(1800, 5)]
    [InlineData(3599, 1)]
    [InlineData(3600, 0)]
    [InlineData(7200, 0)]
    [InlineData(0, 10)]
    [InlineData(-600, 10)]
    [InlineData(1, 10)]
    [InlineData(360, 9)]
    [InlineData(361, 9)]
    public void Open_now_costs_the_share_of_time_still_to_run_rounded_up(int secondsAfterNoon, int expected)
    {
        int cost = QZGameHelper.LootboxCalcOpenNowGemsCost(Noon, Noon.AddHours(1), 10, Noon.AddSeconds(secondsAfterNoon));
        Assert.Equal(expected, cost);
    }

    [Fact]
    public void Open_now_costs_the_full_price_without_both_times()
    {
        Assert.Equal(10, QZGameHelper.LootboxCalcOpenNowGemsCost(null, Noon.AddHours(1), 10, Noon.AddMinutes(30)));
        Assert.Equal(10, QZGameHelper.LootboxCalcOpenNowGemsCost(Noon, null, 10, Noon.AddMinutes(30)));
    }

    /// <summary>
    /// Completed heal times count, not fractions: 150 s at 60 s each gives 2, so 40 becomes 42. A
    /// negative elapsed time takes no health away.
    /// </summary>
    [Theory]
    [InlineData(40, 60, 150, 42)]
    [InlineData(40, 60, 0, 40)]
    [InlineData(40, 60, 59, 40)]
    [InlineData(99, 60, 59, 99)]
    [InlineData(99, 60, 60, 100)]
    [InlineData(10, 1, 1_000_000, 100)]
    [InlineData(100, 60, 0, 100)]
    [InlineData(100, 60, -3600, 100)]
    [InlineData(40, 60, -1, 40)]
    public void House_heals_one_percent_per_heal_time_up_to_100(int pct, int healSeconds, int elapsedSeconds, int expected)
    {
        Assert.Equal(expected, QZGameHelper.CalcPlayerHouseHealth(pct, Noon, healSeconds, Noon.AddSeconds(elapsedSeconds)));
    }

    // Mend: a zero heal time divides by zero (NaN or infinity before the conversion to an integer).
    [Theory]
    [InlineData(0, 1, 100)]
    [InlineData(0, 0, 40)]
    [InlineData(0, -5, 40)]
    [InlineData(-60, 1, 100)]
    [InlineData(-60, 0, 40)]
    public void House_without_a_heal_time_is_whole_once_any_time_has_passed(int healSeconds, int elapsedSeconds, int expected)
    {
        Assert.Equal(expected, QZGameHelper.CalcPlayerHouseHealth(40, Noon, healSeconds, Noon.AddSeconds(elapsedSeconds)));
    }

    // Mend: centuries of healing overflow a 32-bit sum; the house is simply whole.
    [Fact]
    public void House_damaged_long_ago_is_whole()
    {
        // Year 1 to noon is about 63.9 billion seconds, against an int limit of about 2.1 billion.
        Assert.Equal(100, QZGameHelper.CalcPlayerHouseHealth(40, DateTime.MinValue, 1, Noon));
    }
}
