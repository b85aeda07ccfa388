/*
 * Summarises one past tournament, with the player's own result nested in PlayerLog. Like
 * TournamentPlayerLog, it is declared in the QZ.Common.Shared.API namespace and not in the
 * Tournament one.
 */
using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The summary of one finished tournament in a player's history.</summary>
[WireRecord]
public sealed class TournamentLog
{
    [WireKey(0)]
    public string? TournamentId { get; set; }

    [WireKey(1)]
    public int PlayersCount { get; set; }

    [WireKey(2)]
    public GameMode GameMode { get; set; }

    [WireKey(3)]
    public GameType GameType { get; set; }

    [WireKey(4)]
    public GameFlag GameFlags { get; set; }

    [WireKey(5)]
    public int? PickCardsMandatoryCardId { get; set; }

    /// <summary>
    /// Not nullable, unlike StartTime in TournamentDetails, so an unset value reads as
    /// DateTime.MinValue.
    /// </summary>
    [WireKey(6)]
    public DateTime StartTime { get; set; }

    [WireKey(7)]
    public string? ResourceKey { get; set; }

    [WireKey(8)]
    public TournamentPlayerLog? PlayerLog { get; set; }
}
