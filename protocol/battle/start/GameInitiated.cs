using System;
using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The description of one game: mode, rules, players and decks, and for a running game its placements and tick.</summary>
[WireRecord]
[UnionKey(6)]
public sealed class GameInitiated : IApiObj
{
    [WireKey(0)]
    public string? GameId { get; set; }

    [WireKey(1)]
    public GameMode GameMode { get; set; }

    [WireKey(2)]
    public GameType GameType { get; set; }

    [WireKey(3)]
    public GameFlag GameFlags { get; set; }

    /// <summary>The arena number of the game.</summary>
    [WireKey(4)]
    public int Stage { get; set; }

    [WireKey(5)]
    public int GameEngineVersion { get; set; }

    [WireKey(6)]
    public int GameEntityVersion { get; set; }

    [WireKey(7)]
    public GameStatus Status { get; set; }

    /// <summary>A player's position here is its player index in the game.</summary>
    [WireKey(8)]
    public List<GamePlayerDetails?>? Players { get; set; }

    /// <summary>Period of the client's sync reports in ticks; 0 turns them off.</summary>
    [WireKey(9)]
    public int SendGameSyncEveryTicks { get; set; }

    /// <summary>Placements already made, for a game that is resumed or watched.</summary>
    [WireKey(10)]
    public List<GamePlaceCard?>? PlacedCards { get; set; }

    /// <summary>The server's tick; 0 for a new game (−1 is taken as 0 too).</summary>
    [WireKey(11)]
    public long CurrentTick { get; set; }

    [WireKey(12)]
    public DateTime? StartTime { get; set; }

    [WireKey(13)]
    public List<GameLootbox?>? GameLootboxes { get; set; }

    [WireKey(14)]
    public bool SendGameClientSyncPlayerStats { get; set; }

    [WireKey(15)]
    public int? ReplayViews { get; set; }

    [WireKey(16)]
    public int? Likes { get; set; }

    [WireKey(17)]
    public DateTime? PickCardsExpiryTime { get; set; }

    [WireKey(18)]
    public int? PickCardsExpiryTimeInSecs { get; set; }

    [WireKey(19)]
    public int? PickCardsMandatoryCardId { get; set; }

    [WireKey(20)]
    public string? TournamentId { get; set; }

    [WireKey(21)]
    public int? TournamentRound { get; set; }

    [WireKey(22)]
    public int? TotalTournamentRounds { get; set; }
}
