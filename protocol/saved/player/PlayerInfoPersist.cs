using System;
using System.Collections.Generic;
using QZ.Common.Shared.API;
using QZ.Common.Wire;

namespace QZ.Client.Common.Persistence;

/// <summary>The local player's own state kept across restarts, beside what the server sends at every login.</summary>
[WireRecord(Family = WireFamily.Saved)]
public sealed class PlayerInfoPersist
{
    [WireKey(0)]
    public string? Nickname { get; set; }

    [WireKey(1)]
    public int NickNameChanges { get; set; }

    /// <summary>Carried over from the older file; nothing else sets it.</summary>
    [WireKey(2)]
    public int CountryChanges { get; set; }

    /// <summary>Card ids not looked at yet, each at most once.</summary>
    [WireKey(3)]
    public List<int>? NewCards { get; set; } = new();

    /// <summary>Only ever raised.</summary>
    [WireKey(4)]
    public int HighestStage { get; set; }

    [WireKey(5)]
    public int HighestRaidStage { get; set; }

    [WireKey(6)]
    public bool IsNotificationsUpdated { get; set; }

    [WireKey(7)]
    public CardSortingType? LastCardSortingType { get; set; }

    [WireKey(8)]
    public List<LocalNotificationPersistData>? ScheduledNotifications { get; set; } = new();

    /// <summary>Shop offers held under a store product key.</summary>
    [WireKey(9)]
    public Dictionary<string, ShopOffer>? PendingPurchases { get; set; } = new();

    [WireKey(10)]
    public List<PurchasePersistData>? PlayerPurchaseDatas { get; set; } = new();

    [WireKey(11)]
    public List<string>? OpenProcessingLootsIds { get; set; } = new();

    /// <summary>Recorded once (device clock, UTC), never changed afterwards.</summary>
    [WireKey(12)]
    public DateTime? FTD { get; set; }

    [WireKey(13)]
    public DateTime? NewsCheckTime { get; set; }

    /// <summary>Never created by the client; a value read from a file is written back unchanged.</summary>
    [WireKey(14)]
    public TvGamesPersistData? TvGamesPersist { get; set; }

    [WireKey(15)]
    public bool IsRaidAlreadyUnlocked { get; set; }

    [WireKey(16)]
    public bool? MatchFlagPick8Enabled { get; set; }

    [WireKey(17)]
    public bool? MatchFlagRaidModeEnabled { get; set; }

    [WireKey(18)]
    public List<SpecialDealPromotionPersistItem>? PromotedShopItems { get; set; } = new();

    [WireKey(19)]
    public List<SpecialDealPromotionPersistItem>? PromotedLobbyShopItems { get; set; } = new();

    [WireKey(20)]
    public bool? IsGameSettingsAlreadyDiscovered { get; set; }

    [WireKey(21)]
    public DateTime? LastCardUpgradePromotionTimeShown { get; set; }

    [WireKey(22)]
    public DateTime? LastLobbyPromotionTimeShown { get; set; }

    [WireKey(23)]
    public List<ShopConsumableProduct>? ConsumableProducts { get; set; } = new();

    /// <summary>The record of a new player, when neither this file nor the older one loads.</summary>
    public static PlayerInfoPersist CreateDefault() => new()
    {
        Nickname = string.Empty,
        HighestStage = 1,
        HighestRaidStage = 1,
    };
}
