/*
 * Pins how LootboxTimes turns dates and boosted unlock times into whole seconds, with its rounding
 * and its limits.
 */
using System;
using QZ.Client.Features.Lootboxes.Slots;
using Xunit;

namespace QZ.Client.Tests.Features.Lootboxes;

public class LootboxTimesTests
{
    private static readonly DateTime Now = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Both 0.9 and -0.9 give 0, where flooring would turn -0.9 into -1.
    /// </summary>
    [Theory]
    [InlineData(0.9, 0)]
    [InlineData(-0.9, 0)]
    [InlineData(1.5, 1)]
    [InlineData(-1.5, -1)]
    [InlineData(10800.0, 10800)]
    public void Seconds_left_are_truncated_toward_zero(double secondsAhead, int expected) =>
        Assert.Equal(expected, LootboxTimes.SecondsLeft(Now.AddSeconds(secondsAhead), Now));

    [Fact]
    public void Times_beyond_the_32_bit_range_saturate_instead_of_wrapping()
    {
        Assert.Equal(int.MaxValue, LootboxTimes.SecondsLeft(DateTime.MaxValue, Now));
        // The 10.0 makes the sum a double, so it doesn't wrap before AddSeconds gets it.
        Assert.Equal(int.MaxValue, LootboxTimes.SecondsLeft(Now.AddSeconds(int.MaxValue + 10.0), Now));
        Assert.Equal(int.MinValue, LootboxTimes.SecondsLeft(DateTime.MinValue, Now));
    }

    /// <summary>
    /// 5 * 0.5 = 2.5 goes to 2 and 7 * 0.5 = 3.5 to 4, the even neighbours; null gives 0 and a
    /// product past the int range saturates.
    /// </summary>
    [Theory]
    [InlineData(3600, 0.5, 1800)]
    [InlineData(5, 0.5, 2)]
    [InlineData(7, 0.5, 4)]
    [InlineData(null, 0.5, 0)]
    [InlineData(int.MaxValue, 4.0, int.MaxValue)]
    public void A_boosted_unlock_time_rounds_half_to_even(int? seconds, double multiplier, int expected) =>
        Assert.Equal(expected, LootboxTimes.BoostedUnlockSeconds(seconds, multiplier));
}
