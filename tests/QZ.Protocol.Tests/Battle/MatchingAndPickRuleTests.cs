/*
 * Checks how the active deck is chosen, that default test settings are not shared, and how
 * recorded card picks are turned into waits for a replay. Pick times are written as seconds after
 * a start 30 seconds before EXPIRY, which At converts into timestamps.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common.Shared.API;
using QZ.Protocol.Battle;

namespace QZ.Protocol.Tests.Battle;

public class MatchingAndPickRuleTests
{
    /// <summary>
    /// Numbers outside 1 to 2 give null instead of throwing; the extremes cover an index
    /// calculation that could wrap around.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, null)]
    [InlineData(-1, null)]
    [InlineData(int.MinValue, null)]
    [InlineData(int.MaxValue, null)]
    public void The_active_deck_is_counted_from_1(int number, int? expected)
    {
        var decks = new PlayerDeckType { ActiveDeckNumber = number, Decks = [new PlayerDeck { DeckNumber = 1 }, new PlayerDeck { DeckNumber = 2 }] };
        Assert.Equal(expected, MatchingRules.ActiveDeck(decks)?.DeckNumber);
    }

    [Fact]
    public void No_decks_means_no_active_deck()
    {
        Assert.Null(MatchingRules.ActiveDeck(new PlayerDeckType { ActiveDeckNumber = 1 }));
        // An active number may point at a null entry, which counts as no deck.
        Assert.Null(MatchingRules.ActiveDeck(new PlayerDeckType { ActiveDeckNumber = 1, Decks = [null] }));
        Assert.Null(MatchingRules.ActiveDeck(null));
    }

    [Fact]
    public void Default_test_settings_are_fresh_each_time()
    {
        MatchTestSettings first = MatchingRules.DefaultTestSettings();
        // Clearing the first list would empty the second too if both calls returned the same one.
        first.AllowedGameTypes!.Clear();
        Assert.Equal(2, MatchingRules.DefaultTestSettings().AllowedGameTypes!.Count);
    }

    private static readonly DateTime EXPIRY = new(2030, 1, 1, 12, 0, 30, DateTimeKind.Utc);

    private static GamePickCardsChoice? At(int? seconds) =>
        seconds is null ? new GamePickCardsChoice() : new GamePickCardsChoice { ChooseTime = EXPIRY.AddSeconds(-30 + seconds.Value) };

    /// <summary>
    /// Each wait is the gap to the previous recorded time, never below zero. In "4 3 8" the 3 gives
    /// 0, and 8 is then measured from 3, giving 5. Speed divides the later gaps but not the first
    /// wait, and zero or negative speed acts as 1. A pick without a time waits 0 and leaves the
    /// reference alone: 11 after "2 -" gives 9.
    /// </summary>
    [Theory]
    [InlineData("2 5 11", 1.0, "2 3 6")]
    [InlineData("2 5 11", 2.0, "2 1.5 3")]
    [InlineData("2 5 11", 0.0, "2 3 6")]
    [InlineData("2 5 11", -1.0, "2 3 6")]
    [InlineData("4 3 8", 1.0, "4 0 5")]
    [InlineData("-3 1", 1.0, "0 4")]
    [InlineData("2 - 11", 1.0, "2 0 9")]
    [InlineData("- 5", 1.0, "0 0")]
    public void Replayed_choices_follow_their_recorded_times(string recorded, double speed, string delays)
    {
        List<GamePickCardsChoice?> choices = recorded.Split(' ').Select(s => At(s == "-" ? null : int.Parse(s))).ToList();
        var game = new GameInitiated { PickCardsExpiryTime = EXPIRY, PickCardsExpiryTimeInSecs = null };
        Assert.Equal(delays.Split(' ').Select(d => TimeSpan.FromSeconds(double.Parse(d, System.Globalization.CultureInfo.InvariantCulture))), PickCardsRules.ReplayDelays(choices, game, speed));
    }

    [Fact]
    public void Replay_delays_start_from_the_games_own_pick_length()
    {
        var game = new GameInitiated { PickCardsExpiryTime = EXPIRY, PickCardsExpiryTimeInSecs = 10 };
        // A length of 10 seconds puts the start at second 20, so a pick at 22 waits 2.
        Assert.Equal([TimeSpan.FromSeconds(2)], PickCardsRules.ReplayDelays([At(22)], game, 1));
        // Without an expiry time there is no start to measure from, so the first pick waits 0 and
        // the second just its gap.
        Assert.Equal([TimeSpan.Zero, TimeSpan.FromSeconds(1)], PickCardsRules.ReplayDelays([At(22), At(23)], new GameInitiated(), 1));
        Assert.Empty(PickCardsRules.ReplayDelays(null, game, 1));
        Assert.Equal([TimeSpan.Zero], PickCardsRules.ReplayDelays([null], game, double.NaN));

        // Times at the ends of the calendar neither throw nor give a negative wait.
        List<TimeSpan> extremes = PickCardsRules.ReplayDelays(
            [new GamePickCardsChoice { ChooseTime = DateTime.MaxValue }, new GamePickCardsChoice { ChooseTime = DateTime.MinValue }, new GamePickCardsChoice { ChooseTime = DateTime.MaxValue }],
            new GameInitiated { PickCardsExpiryTime = DateTime.MinValue, PickCardsExpiryTimeInSecs = int.MaxValue },
            1e-300);
        // The earliest possible time follows the latest one, so its negative gap must become zero.
        Assert.Equal(TimeSpan.Zero, extremes[1]);
        Assert.All(extremes, d => Assert.True(d >= TimeSpan.Zero));
    }
}
