/*
 * Covers a switch that spoils the next placement or checksum of a battle. DelayNext arms it, Place
 * then sends or holds an action, and Report passes a checksum through or alters it. A held action
 * needs two things to go out: the fake clock must reach the delay, and the test's main thread must
 * be drained.
 */
using System;
using System.Collections.Generic;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Battle.Controller;
using QZ.Client.Tests.Foundation;
using Xunit;

namespace QZ.Client.Tests.Battle;

/// <summary>A developer's lag: the next placement goes out late on the game clock, or the next sync's checksum breaks.</summary>
public sealed class PlacementDelayTests
{
    private readonly FakeTimeProvider _time = new();
    private readonly TestMainThread _main = new();
    private readonly List<string> _sent = [];

    /// <summary>
    /// Both ends, 0 and 60, are accepted; negative, larger, NaN and infinite values are refused and
    /// must leave nothing armed.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, true)]
    [InlineData(60f, true)]
    [InlineData(-1f, false)]
    [InlineData(60.5f, false)]
    [InlineData(float.NaN, false)]
    [InlineData(float.PositiveInfinity, false)]
    public void Only_a_delay_from_0_to_a_minute_is_armed(float seconds, bool armed)
    {
        var delay = new PlacementDelay(_time, _main);

        Assert.Equal(armed, delay.DelayNext(seconds));

        // Nothing armed: the placement goes at once and the checksum stands.
        delay.Place(() => _sent.Add("card"));
        // The clock has not moved: 0.5 and 60 still hold the card, while 0 sends it and changes
        // the checksum instead. A refused value does neither.
        Assert.Equal(armed && seconds > 0 ? [] : ["card"], _sent);
        Assert.Equal(armed && seconds == 0, delay.Report(7) != 7);
    }

    [Fact]
    public void The_next_placement_goes_out_once_after_the_delay_and_the_one_after_at_once()
    {
        var delay = new PlacementDelay(_time, _main);
        delay.DelayNext(2f);

        delay.Place(() => _sent.Add("late"));
        _time.Advance(TimeSpan.FromSeconds(1.9));
        _main.Drain();
        Assert.Empty(_sent);

        _time.Advance(TimeSpan.FromSeconds(0.1));
        // 1.9 and 0.1 seconds make up the 2, yet the card waits for the drain, because it is sent
        // on the main thread.
        Assert.Empty(_sent);
        _main.Drain();
        Assert.Equal(["late"], _sent);

        delay.Place(() => _sent.Add("next"));
        _time.Advance(TimeSpan.FromSeconds(10));
        _main.Drain();
        Assert.Equal(["late", "next"], _sent);
    }

    [Fact]
    public void A_zero_delay_breaks_the_next_checksum_report_only()
    {
        var delay = new PlacementDelay(_time, _main);
        delay.DelayNext(0f);

        long broken = delay.Report(123456);

        Assert.NotEqual(123456, broken);
        Assert.Equal(123456, delay.Report(123456));
    }
}
