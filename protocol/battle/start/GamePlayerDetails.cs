/*
 * Describes one entry of GameInitiated.Players and holds no index itself, since the position in
 * that list is the player index. GameStartRules looks a player up here by id. It also counts the
 * deck to decide whether the Pick-cards phase is due, a nil deck counting as 0 cards.
 */
using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One player of a game.</summary>
[WireRecord]
public sealed class GamePlayerDetails
{
    /// <summary>
    /// Compared ordinally by GameStartRules.PlayerIndexOf, so case matters; the first match wins.
    /// </summary>
    [WireKey(0)]
    public string? PlayerId { get; set; }

    [WireKey(1)]
    public string? Nickname { get; set; }

    [WireKey(2)]
    public string? CountryCode { get; set; }

    [WireKey(3)]
    public int Rank { get; set; }

    [WireKey(4)]
    public int Level { get; set; }

    /// <summary>The cards the player brings, in deck order.</summary>
    [WireKey(5)]
    public List<PlayerDeckCard?>? Deck { get; set; }

    [WireKey(6)]
    public DeckType DeckType { get; set; }

    [WireKey(7)]
    public PlayerGameRole? PlayerGameRole { get; set; }

    [WireKey(8)]
    public string? WarId { get; set; }

    [WireKey(9)]
    public int? BestBadgeId { get; set; }

    [WireKey(10)]
    public string? GangName { get; set; }

    [WireKey(11)]
    public int? LeaderboardRank { get; set; }

    [WireKey(12)]
    public int? EsportsMedals { get; set; }

    [WireKey(13)]
    public int? SeasonPassSeasonNumber { get; set; }

    [WireKey(14)]
    public string? GangWarId { get; set; }
}
