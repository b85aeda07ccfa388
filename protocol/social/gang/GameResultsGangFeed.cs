/*
 * Carries a game's outcome as a feed entry under key 108 of the GangFeed union, with its own keys
 * from 15 up. The type tells a shared replay from a friendly match.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Log;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>A finished game shown in the feed.</summary>
[WireRecord(Gaps = new[] { 8, 9, 10, 11, 12, 13, 14 })]
[UnionKey(108)]
[UnionKey(typeof(GangFeed), 108)]
public sealed class GameResultsGangFeed : GangFeed
{
    [WireKey(15)]
    public string? GameId { get; set; }

    [WireKey(16)]
    public GangGameResultsType GameResultsType { get; set; }

    // Kept under LogSecret, like the message of a card request.
    [LogSecret]
    [WireKey(17)]
    public string? Message { get; set; }

    /// <summary>Its likes and replay views are those of the shared game.</summary>
    [WireKey(18)]
    public GameInitiated? GameInitiated { get; set; }

    [WireKey(19)]
    public DateTime EndTime { get; set; }

    // Null is possible for the list and for each result in it.
    [WireKey(20)]
    public List<GameOverPlayerResult?>? PlayerResults { get; set; }

    [WireKey(21)]
    public TournamentLog? TournamentLog { get; set; }

    [WireKey(22)]
    public GameWinReason? WinReason { get; set; }
}
