/*
 * Gathers the account state into one message: balances, cards, decks, lootboxes, boosts, game
 * modes, tournament counters and settings. It holds data and no logic; nested records carry the
 * details. The WireKey numbers identify the fields, so a property can be renamed or moved in the
 * source but must keep its number.
 */
using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API.Boost;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The server's full picture of the local player's account, sent at login and whenever it changes; each arrival replaces the last.</summary>
[WireRecord]
[UnionKey(2)]
public sealed class PlayerInfo : IApiObj
{
    [WireKey(0)]
    public string? PlayerId { get; set; }

    [WireKey(1)]
    public string? Nickname { get; set; }

    [WireKey(2)]
    public int Level { get; set; }

    [WireKey(3)]
    public int XP { get; set; }

    [WireKey(4)]
    public int Gold { get; set; }

    [WireKey(5)]
    public int Gems { get; set; }

    /// <summary>
    /// Each entry names its own mode and has its own season and tournament counters, apart from the
    /// account-wide ones further down.
    /// </summary>
    [WireKey(6)]
    public List<PlayerGameMode>? GameModes { get; set; }

    [WireKey(7)]
    public string? CountryCode { get; set; }

    [WireKey(8)]
    public string? LanguageCode { get; set; }

    [WireKey(9)]
    public string? CurrencyCode { get; set; }

    /// <summary>
    /// Entries hold a card id, level and copies; the name, rarity and type are in the Card
    /// definition with that id.
    /// </summary>
    [WireKey(10)]
    public List<PlayerCard>? Cards { get; set; }

    [WireKey(11)]
    public List<PlayerDeckType>? DeckTypes { get; set; }

    /// <summary>
    /// Null is distinct from an empty list, so check for it before looping; the same goes for the
    /// other lists here.
    /// </summary>
    [WireKey(12)]
    public List<Lootbox>? Lootboxes { get; set; }

    /// <summary>Not null while the player has a game in progress.</summary>
    [WireKey(13)]
    public string? CurrentGameId { get; set; }

    [WireKey(14)]
    public bool SendLogs { get; set; }

    [WireKey(15)]
    public PlayerHouseInfo? HouseInfo { get; set; }

    [WireKey(16)]
    public DateTime? ShopDailyDealsExpiryTime { get; set; }

    [WireKey(17)]
    public int? MainCardId { get; set; }

    /// <summary>Absent switches remote logging off; values outside the known levels are kept as they came.</summary>
    [WireKey(18)]
    public LogLevel? LogLevel { get; set; }

    /// <summary>Absent counts as 0.</summary>
    [WireKey(19)]
    public int? TutorialProgressPhase { get; set; }

    [WireKey(20)]
    public bool IsTutorialCompleted { get; set; }

    [WireKey(21)]
    public int? HeroCardId { get; set; }

    /// <summary>
    /// The one property here marked LogSecret; keep the mark with it when moving or copying it.
    /// </summary>
    [WireKey(22)]
    [LogSecret]
    public string? LinkedEmail { get; set; }

    /// <summary>
    /// Shares its type with EmailEnabledNotifications under key 29, so the compiler will not catch
    /// the two being swapped.
    /// </summary>
    [WireKey(23)]
    public NotificationType EnabledNotifications { get; set; }

    [WireKey(24)]
    public string? GangId { get; set; }

    [WireKey(25)]
    public string? LastGameId { get; set; }

    [WireKey(26)]
    public DateTime? LastGameTime { get; set; }

    [WireKey(27)]
    public DateTime? AvailableCardTransferRequestTime { get; set; }

    /// <summary>
    /// Holds the trade wait per card rarity; an entry without a time means no wait for that rarity.
    /// </summary>
    [WireKey(28)]
    public List<PlayerCardRarityInfo>? CardRarityInfos { get; set; }

    [WireKey(29)]
    public NotificationType EmailEnabledNotifications { get; set; }

    [WireKey(30)]
    public DateTime? DailyCardTransfersValueExpiryTime { get; set; }

    [WireKey(31)]
    public int? DailyCardDonationsValue { get; set; }

    [WireKey(32)]
    public int? DailyCardTradesValue { get; set; }

    /// <summary>
    /// Null when absent, unlike a count of 0. The matching expiry is under key 35, not the next
    /// key.
    /// </summary>
    [WireKey(33)]
    public int? DailyTournamentsCount { get; set; }

    [WireKey(34)]
    public string? ActiveTournamentId { get; set; }

    [WireKey(35)]
    public DateTime? DailyTournamentsCountExpiry { get; set; }

    [WireKey(36)]
    public int? TotalTournamentsCount { get; set; }

    [WireKey(37)]
    public int? DailyTournamentsTotalGold { get; set; }

    [WireKey(38)]
    public int? DailyTournamentsTotalGems { get; set; }

    /// <summary>Absent counts as 0.</summary>
    [WireKey(39)]
    public int? CountryUpdatesCount { get; set; }

    [WireKey(40)]
    public int RewardedFriendInvitationsCount { get; set; }

    /// <summary>
    /// Both the array and its entries may be null, and it is a separate field from the single
    /// ActiveTournamentId under key 34.
    /// </summary>
    [WireKey(41)]
    public string?[]? ActiveTournamentsIds { get; set; }

    [WireKey(42)]
    public ExperimentInfo? ExperimentInfo { get; set; }

    [WireKey(43)]
    public DateTime? FirstRealPurchaseTime { get; set; }

    [WireKey(44)]
    public PlayerAdaptiveFactors? PlayerAdaptiveFactors { get; set; }

    /// <summary>
    /// The same record type also arrives as a message of its own, where a newer record replaces the
    /// held one with that boost id.
    /// </summary>
    [WireKey(45)]
    public List<PlayerBoostInfo>? Boosts { get; set; }

    [WireKey(46)]
    public int? LastSeasonPassSeasonNumber { get; set; }
}
