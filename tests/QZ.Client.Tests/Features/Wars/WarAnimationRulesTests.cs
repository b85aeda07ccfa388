using System;
using System.Linq;
using QZ.Client.Features.Wars.Shared;
using Xunit;

namespace QZ.Client.Tests.Features.Wars;

/// <summary>The counter steps and flying flags of the war screen: bounded however large the change.</summary>
public sealed class WarAnimationRulesTests
{
    [Theory]
    [InlineData(4, 7, 10, new[] { 5, 6, 7 })]
    [InlineData(0, 10, 10, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })]
    [InlineData(0, 11, 10, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 11 })]
    [InlineData(100, 1100, 10, new[] { 200, 300, 400, 500, 600, 700, 800, 900, 1000, 1100 })]
    [InlineData(5, 5, 10, new int[0])] // no change
    [InlineData(9, 5, 10, new int[0])] // a fall is written, not stepped
    [InlineData(0, 3, 0, new[] { 3 })] // a setting below one still writes the value
    public void A_counter_steps_up_to_its_value_in_a_bounded_number_of_steps(int current, int target, int maxSteps, int[] expected)
    {
        Assert.Equal(expected, WarUtils.GetCounterSteps(current, target, maxSteps));
    }

    [Fact]
    public void A_change_across_the_whole_range_stays_bounded_and_ends_on_the_value()
    {
        int[] steps = WarUtils.GetCounterSteps(int.MinValue, int.MaxValue, 10);

        Assert.Equal(10, steps.Length);
        Assert.Equal(int.MaxValue, steps[^1]);
        Assert.True(steps.Zip(steps.Skip(1)).All(p => p.First < p.Second));
    }

    [Theory]
    [InlineData(10, 1, new[] { 10 }, new[] { 0.3 })]
    [InlineData(10, 2, new[] { 9, 10 }, new[] { 0.3, 0.65 })]
    [InlineData(10, 3, new[] { 8, 9, 10 }, new[] { 0.3, 0.65, 0.9 })]
    [InlineData(10, 4, new[] { 7, 8, 10 }, new[] { 0.3, 0.65, 0.9 })] // three fly, the last writes the full count
    [InlineData(2_000_000, 1_000_000, new[] { 1_000_001, 1_000_002, 2_000_000 }, new[] { 0.3, 0.65, 0.9 })]
    [InlineData(2, 5, new[] { 1, 2, 2 }, new[] { 0.3, 0.65, 0.9 })] // more won than held: never above the count
    public void Won_flags_fly_at_most_three_and_the_last_lands_on_the_count(int flags, int amount, int[] values, double[] delays)
    {
        var flights = WarUtils.GetFlagFlights(flags, amount, new WarViewSettings());

        Assert.Equal(values, flights.Select(f => f.CounterValue));
        Assert.Equal(delays.Select(TimeSpan.FromSeconds), flights.Select(f => f.Delay));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(-2)]
    public void No_flags_won_fly_none_and_wait_nothing(int? amount)
    {
        Assert.Empty(WarUtils.GetFlagFlights(10, amount, new WarViewSettings()));
        Assert.Equal(TimeSpan.Zero, WarUtils.GetFlagsWait(amount, new WarViewSettings()));
    }

    [Theory]
    // 650 ms for one flag, 900 ms for more, and 300 ms for every flag won: three fly, the rest still count.
    [InlineData(1, 950)]
    [InlineData(2, 1500)]
    [InlineData(3, 1800)]
    [InlineData(4, 2100)]
    [InlineData(5, 2400)]
    [InlineData(6, 2700)]
    [InlineData(7, 3000)]
    [InlineData(8, 3300)]
    [InlineData(9, 3600)]
    [InlineData(10, 3900)]
    [InlineData(1_000_000, 300_000_900)]
    public void The_counters_wait_a_lead_and_a_step_for_every_flag_won(int amount, long milliseconds)
    {
        Assert.Equal(TimeSpan.FromMilliseconds(milliseconds), WarUtils.GetFlagsWait(amount, new WarViewSettings()));
    }

    [Fact]
    public void Fewer_configured_delays_fly_fewer_flags()
    {
        var settings = new WarViewSettings { FlagFlightDelays = [TimeSpan.FromSeconds(0.1)] };

        Assert.Equal([10], WarUtils.GetFlagFlights(10, 3, settings).Select(f => f.CounterValue));
        // The wait follows the flags won, not those that fly.
        Assert.Equal(TimeSpan.FromMilliseconds(1800), WarUtils.GetFlagsWait(3, settings));
    }

    [Theory]
    [InlineData("Gold", "warBadgeGold", "warLeagueGold")]
    [InlineData(null, "warBadge", "warLeague")]
    public void Medal_and_league_names_join_the_prefix_and_the_key(string? key, string badge, string league)
    {
        Assert.Equal(badge, WarUtils.BadgeNameKey(key));
        Assert.Equal(league, WarUtils.LeagueNameKey(key));
    }
}
