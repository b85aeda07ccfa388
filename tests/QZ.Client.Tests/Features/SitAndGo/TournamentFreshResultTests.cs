/*
 * Checks that TournamentFreshResult.Take accepts a last-round record once, for its own game id,
 * and marks it through DataShown. The theory covers single calls, and the fact covers a sequence
 * of calls over two rounds.
 */
using QZ.Client.Features.SitAndGo.Status;
using QZ.Client.Models.Social.Tournaments;
using QZ.Common.Shared.API.Tournament;
using Xunit;

namespace QZ.Client.Tests.Features.SitAndGo;

public sealed class TournamentFreshResultTests
{
    /// <summary>
    /// Attribute arguments must be constants, so this stands in for the record itself: None becomes
    /// a null record and AlreadyShown one with DataShown set.
    /// </summary>
    public enum Record
    {
        None,
        Recorded,
        AlreadyShown,
    }

    [Theory]
    [InlineData(Record.Recorded, "g-semi", true)]
    [InlineData(Record.Recorded, "g-other", false)]
    [InlineData(Record.Recorded, "", false)]
    [InlineData(Record.Recorded, null, false)]
    [InlineData(Record.AlreadyShown, "g-semi", false)]
    [InlineData(Record.None, "g-semi", false)]
    public void Only_the_recorded_game_not_shown_yet_is_fresh(Record kind, string? gameId, bool fresh)
    {
        MyLastRoundData? record = kind == Record.None ? null : new MyLastRoundData(1, new TournamentGameInfo { GameId = "g-semi", Round = 1 }) { DataShown = kind == Record.AlreadyShown };

        Assert.Equal(fresh, TournamentFreshResult.Take(record, gameId));

        // Taken or not, the record is shown from then on exactly when it was taken or had been shown.
        Assert.Equal(fresh || kind == Record.AlreadyShown, record?.DataShown ?? false);
    }

    [Fact]
    public void A_fresh_result_is_taken_once_and_the_next_rounds_record_is_fresh_again()
    {
        var semi = new MyLastRoundData(1, new TournamentGameInfo { GameId = "g-semi", Round = 1 });
        Assert.True(TournamentFreshResult.Take(semi, "g-semi"));
        Assert.False(TournamentFreshResult.Take(semi, "g-semi"));

        var final = new MyLastRoundData(2, new TournamentGameInfo { GameId = "g-final", Round = 2 });
        // Asking with the previous game's id must leave the new record unmarked, or the next call
        // would fail.
        Assert.False(TournamentFreshResult.Take(final, "g-semi"));
        Assert.True(TournamentFreshResult.Take(final, "g-final"));
    }
}
