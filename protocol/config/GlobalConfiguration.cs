/*
 * Gathers the rule tables, price lists, seasons and client settings into one wire record, from
 * which readers take the section they need. Some tables are dictionaries keyed by rarity, game
 * mode or number; others are lists or arrays to be searched. Every member but UpdateTime is
 * nullable and has no default, so a reader must allow for a missing section. Nothing here ties one
 * table to another or checks their keys.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Shared.Config;
using QZ.Common.Wire;
using BoostOffer = QZ.Common.Shared.API.Boost.Boost;

namespace QZ.Common.Shared.API;

/// <summary>
/// The server's game configuration as one record. Only the decoder builds one on the client; a newer record
/// replaces the held one whole, so readers may keep references to its tables.
/// </summary>
[WireRecord]
public sealed class GlobalConfiguration
{
    [WireKey(0)]
    public DateTime UpdateTime { get; set; }

    [WireKey(1)]
    public PlayerLevelInfo[]? PlayerLevels { get; set; }

    /// <summary>
    /// Each entry also carries its own CardRarity and Level; nothing here ties an entry's array
    /// position to its Level.
    /// </summary>
    [WireKey(2)]
    public Dictionary<CardRarity, LevelCardRarityInfo[]>? LevelCardRarities { get; set; }

    [WireKey(3)]
    public Dictionary<GameMode, GameModeStageInfo[]>? GameModeStages { get; set; }

    /// <summary>
    /// Keyed by a number, not by LootboxType, which each entry carries as a member.
    /// </summary>
    [WireKey(4)]
    public Dictionary<int, LootboxInfo>? Lootboxes { get; set; }

    [WireKey(5)]
    public GeneralConfig? GeneralConfig { get; set; }

    [WireKey(6)]
    public List<Language>? SupportedLanguages { get; set; }

    [WireKey(7)]
    public List<string?>? ShopOfferRealCurrencyProductIds { get; set; }

    [WireKey(8)]
    public ClientConfig? ClientConfig { get; set; }

    [WireKey(9)]
    public List<Country>? Countries { get; set; }

    [WireKey(10)]
    public Dictionary<CardRarity, CardRarityInfo>? CardRarities { get; set; }

    [WireKey(11)]
    public NotificationSetting? NotificationSetting { get; set; }

    [WireKey(12)]
    public LinkAccountConfig? LinkAccountConfig { get; set; }

    [WireKey(13)]
    public List<Season>? Seasons { get; set; }

    [WireKey(14)]
    public WarConfig? Wars { get; set; }

    [WireKey(15)]
    public List<BadgeConfig>? Badges { get; set; }

    [WireKey(16)]
    public List<WarSeason>? WarSeasons { get; set; }

    [WireKey(17)]
    public List<LootboxType>? LootboxesInRewardCycle { get; set; }

    [WireKey(18)]
    public LinksConfig? Links { get; set; }

    [WireKey(19)]
    public StorageConfig? Storage { get; set; }

    [WireKey(20)]
    public List<StoreProductPrice>? StoreProductPrices { get; set; }

    /// <summary>
    /// The alias is needed because plain Boost would resolve here to the namespace, not to the type
    /// inside it.
    /// </summary>
    [WireKey(21)]
    public List<BoostOffer>? Boosts { get; set; }

    [WireKey(22)]
    public GangWarConfig? GangWars { get; set; }

    [WireKey(23)]
    public List<GangWarSeason>? GangWarSeasons { get; set; }
}
