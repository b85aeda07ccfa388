using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.TestServer.Matching;

/// <summary>
/// How a game of the table ended, as a keeper needs it: each seat's result, the round it was played for and the
/// start and results records a gang feed shows. <see cref="Error"/> is set for a game that ended without a result.
/// </summary>
public sealed record GameOutcome(string GameId, ModeRule Rule, IReadOnlyList<SeatOutcome> Seats, GameWinReason? WinReason, bool Error, TournamentRound? Round)
{
    /// <summary>The game's start record as its players got it; null for a game that ended before it.</summary>
    public GameInitiated? Start { get; init; }

    public IReadOnlyList<GameOverPlayerResult> Results { get; init; } = [];
}
