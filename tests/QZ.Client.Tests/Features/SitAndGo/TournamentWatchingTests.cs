/*
 * Checks how `Watch` turns a game status into at most one call on the spectate or replay method,
 * by running it on an implementation of the interface that records its calls.
 */
using System.Collections.Generic;
using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Common;
using Xunit;

namespace QZ.Client.Tests.Features.SitAndGo;

/// <summary>Which way each state of a tournament game is watched, for the popups of both flavours.</summary>
public sealed class TournamentWatchingTests
{
    [Theory]
    [InlineData(GameStatus.PickCards, "spectate g7")]
    [InlineData(GameStatus.GameOn, "spectate g7")]
    [InlineData(GameStatus.GameOver, "replay g7")]
    [InlineData(GameStatus.Initiated, null)]
    [InlineData(GameStatus.Error, null)]
    [InlineData((GameStatus)99, null)]
    public void A_game_is_spectated_at_play_replayed_once_over_and_left_alone_otherwise(GameStatus status, string? watched)
    {
        var watching = new Watching();

        bool started = watching.Watch("g7", status);

        // The returned flag and the recorded calls must agree: a null expectation means false and
        // an empty list, so a status with no way to watch calls neither method.
        Assert.Equal(watched is not null, started);
        Assert.Equal(watched is null ? [] : new[] { watched }, watching.Calls);
    }

    private sealed class Watching : ITournamentWatching
    {
        public List<string> Calls { get; } = [];

        public void Spectate(string gameId) => Calls.Add("spectate " + gameId);

        public void Replay(string gameId) => Calls.Add("replay " + gameId);
    }
}
