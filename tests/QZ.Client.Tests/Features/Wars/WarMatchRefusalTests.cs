/*
 * Pins which refusal key WarUtils returns for a war match that cannot be played, given a war and
 * its phase. Two theories feed rows through the War builder, one for the tile's check order and
 * one for the screen's, and a fact covers missing data. Where several reasons apply at once, the
 * expected key shows which check must come first.
 */
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Models.Social.Wars;
using QZ.Common.Shared.API.War;
using Xunit;

namespace QZ.Client.Tests.Features.Wars;

/// <summary>The text a refused war match shows: the tile's order and the screen's own order differ on purpose.</summary>
public sealed class WarMatchRefusalTests
{
    /// <summary>
    /// Must stay a constant, since the InlineData attributes use it to build the boundary rows 9,
    /// 10 and 11.
    /// </summary>
    private const int MaxWins = 10;

    // joined false: no player record; lives and wins only count when joined.
    private static WarInfo War(bool joined, int lives, int wins, bool withGames = true) => new()
    {
        WarDetails = new WarDetails { WarId = "w1" },
        PlayerWarInfo = joined ? new PlayerWarInfo { Lives = lives, Wins = wins } : null,
        WarConfigInfo = new WarConfigInfo { WarGames = withGames ? new WarGamesInfo { MaxWins = MaxWins } : null },
    };

    /// <summary>
    /// Rows that meet two conditions fix the order: an ended war with no player record still gives
    /// NotJoined, and an ended war with 10 wins gives MaxWins, not WarEnded. Eleven wins also gives
    /// MaxWins, so the tile's limit is "at least". No row combines zero lives with 10 wins, so that
    /// order is not pinned here.
    /// </summary>
    [Theory]
    [InlineData(WarStatus.Prepare, false, 0, 0, "warWarMatchNotAllowedBeforeStart")]
    [InlineData(WarStatus.Prepare, true, 0, 0, "warWarMatchNotAllowedBeforeStart")]
    [InlineData(WarStatus.Started, false, 0, 0, "warWarMatchNotAllowedNotJoined")]
    [InlineData(WarStatus.Ended, false, 0, 0, "warWarMatchNotAllowedNotJoined")]
    [InlineData(WarStatus.Started, true, 0, 3, "warWarMatchNotAllowedNoLives")]
    [InlineData(WarStatus.Ended, true, 0, 3, "warWarMatchNotAllowedNoLives")]
    [InlineData(WarStatus.Started, true, 2, MaxWins, "warWarMatchNotAllowedMaxWins")]
    [InlineData(WarStatus.Started, true, 2, MaxWins + 1, "warWarMatchNotAllowedMaxWins")]
    [InlineData(WarStatus.Ended, true, 2, MaxWins, "warWarMatchNotAllowedMaxWins")]
    [InlineData(WarStatus.Ended, true, 2, 3, "warWarMatchNotAllowedWarEnded")]
    [InlineData(WarStatus.Expired, true, 2, 3, "warWarMatchNotAllowedWarEnded")]
    [InlineData(WarStatus.Started, true, 2, MaxWins - 1, "warWarMatchNotAllowedBeforeEnd")]
    public void The_tile_tests_joining_and_lives_before_the_end(WarStatus phase, bool joined, int lives, int wins, string key)
    {
        Assert.Equal(key, WarUtils.TileMatchRefusalKey(War(joined, lives, wins), phase));
    }

    /// <summary>
    /// Here the end outranks joining, lives and wins: the ended row with 10 wins gives WarEnded.
    /// Zero lives outranks a reached maximum. The maximum matches by equality, so 11 wins falls
    /// through to BeforeEnd.
    /// </summary>
    [Theory]
    [InlineData(WarStatus.Prepare, true, 0, 0, "warWarMatchNotAllowedBeforeStart")]
    [InlineData(WarStatus.Ended, false, 0, 0, "warWarMatchNotAllowedWarEnded")]
    [InlineData(WarStatus.Expired, true, 0, 0, "warWarMatchNotAllowedWarEnded")]
    [InlineData(WarStatus.Ended, true, 2, MaxWins, "warWarMatchNotAllowedWarEnded")]
    [InlineData(WarStatus.Started, false, 0, 0, "warWarMatchNotAllowedNotJoined")]
    [InlineData(WarStatus.Started, true, 0, MaxWins, "warWarMatchNotAllowedNoLives")]
    [InlineData(WarStatus.Started, true, 2, MaxWins, "warWarMatchNotAllowedMaxWins")]
    [InlineData(WarStatus.Started, true, 2, MaxWins + 1, "warWarMatchNotAllowedBeforeEnd")]
    [InlineData(WarStatus.Started, true, 2, 3, "warWarMatchNotAllowedBeforeEnd")]
    public void The_screen_tests_the_end_second_and_the_maximum_only_when_reached_exactly(WarStatus phase, bool joined, int lives, int wins, string key)
    {
        Assert.Equal(key, WarUtils.ScreenMatchRefusalKey(War(joined, lives, wins), phase));
    }

    [Fact]
    public void Without_a_war_or_its_games_rule_no_maximum_is_claimed()
    {
        // A null war is handled like a missing player record and must not throw.
        Assert.Equal("warWarMatchNotAllowedNotJoined", WarUtils.TileMatchRefusalKey(null, WarStatus.Started));
        Assert.Equal("warWarMatchNotAllowedNotJoined", WarUtils.ScreenMatchRefusalKey(null, WarStatus.Started));
        // The win counts would expose a missing rule read as a maximum of 0: 50 passes the tile's
        // "at least" test, and 0 below would equal it on the screen.
        Assert.Equal("warWarMatchNotAllowedBeforeEnd", WarUtils.TileMatchRefusalKey(War(true, 2, 50, withGames: false), WarStatus.Started));
        Assert.Equal("warWarMatchNotAllowedBeforeEnd", WarUtils.ScreenMatchRefusalKey(War(true, 2, 0, withGames: false), WarStatus.Started));
    }
}
