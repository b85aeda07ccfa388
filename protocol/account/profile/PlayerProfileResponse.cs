/*
 * Answers PlayerProfileRequest with one flat record that gathers identity, decks, gang, last game,
 * seasons, badges and lifetime totals. It holds data only. The lists and other reference members
 * are nullable, while the totals are plain integers that read 0 when unset.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>A player's public profile.</summary>
[WireRecord]
[UnionKey(51)]
public sealed class PlayerProfileResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public string? PlayerId { get; set; }

    [WireKey(2)]
    public string? Nickname { get; set; }

    [WireKey(3)]
    public int Level { get; set; }

    /// <summary>Empty when unranked.</summary>
    [WireKey(22)]
    public int? LeaderboardRank { get; set; }

    /// <summary>
    /// Keys do not follow declaration order: 22 stands between 3 and 4, and 12 between 8 and 9.
    /// Keys 0 to 24 are all taken, so a new member needs 25 or higher.
    /// </summary>
    [WireKey(4)]
    public List<PlayerGameMode>? GameModes { get; set; }

    [WireKey(5)]
    public string? CountryCode { get; set; }

    [WireKey(6)]
    public string? LanguageCode { get; set; }

    [WireKey(7)]
    public int CardsFoundCount { get; set; }

    [WireKey(8)]
    public List<PlayerDeckCard>? BattleDeckCards { get; set; }

    /// <summary>
    /// Holds an entry per deck, whereas BattleDeckCards is one flat list of cards.
    /// </summary>
    [WireKey(12)]
    public List<PlayerDeckDetails>? DecksCards { get; set; }

    /// <summary>Null when the player is in no gang.</summary>
    [WireKey(9)]
    public GangDetails? GangDetails { get; set; }

    [WireKey(10)]
    public string? LastGameId { get; set; }

    [WireKey(11)]
    public DateTime? LastGameTime { get; set; }

    [WireKey(13)]
    public int TotalCardDonations { get; set; }

    [WireKey(14)]
    public int TotalCardTrades { get; set; }

    [WireKey(15)]
    public int TournamentsTotalWins { get; set; }

    [WireKey(16)]
    public int TournamentsTotalGoldWon { get; set; }

    [WireKey(17)]
    public int TournamentsTotalGemsWon { get; set; }

    [WireKey(18)]
    public List<PlayerSeasonDetails>? Seasons { get; set; }

    [WireKey(19)]
    public List<PlayerBadge>? PlayerBadges { get; set; }

    [WireKey(20)]
    public int TotalWarsWon { get; set; }

    [WireKey(21)]
    public int TotalWarsFlagsCollected { get; set; }

    /// <summary>
    /// Counted apart from TotalWarsWon, which has its own key.
    /// </summary>
    [WireKey(23)]
    public int TotalGangWarsWon { get; set; }

    [WireKey(24)]
    public int? LastSeasonPassSeasonNumber { get; set; }
}
