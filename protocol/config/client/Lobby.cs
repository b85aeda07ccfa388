/*
 * Holds the configuration data for what the lobby advertises: news items, shop notices, promotion
 * rules and the card-upgrade promotion. These types have no behaviour; they are wire records whose
 * WireKey numbers, not their names, give each property its place in the message. A
 * LobbyPromotionConfig carries one general LobbyPromotionItemConfig plus optional overrides of the
 * same type, and the enums supply the choices a rule can make. Initialisers give a newly built
 * object its starting values, while properties without one start at null, zero or false.
 */
using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.Config;

/// <summary>Lobby areas in which promotions may appear.</summary>
[Flags]
public enum LobbyPromotionArea
{
    None = 0,
    TopBanner = 1,
    ActionArea = 2,
    Popup = 4,
    /// <summary>
    /// The union of the three single-bit areas, 1 + 2 + 4 = 7. A new area needs the next free bit,
    /// 8, and All must then grow to 15 or it would leave the new area out.
    /// </summary>
    All = 7,
}

/// <summary>When the lobby may promote.</summary>
public enum LobbyPromotionRecurrence
{
    None = 0,
    Login = 1,
    BackToLobby = 2,
    /// <summary>
    /// The choice that needs a companion interval: LobbyPromotionItemConfig carries it in
    /// LobbyRecurrenceTimeIntervalInSec.
    /// </summary>
    BackToLobbyWithTimeInterval = 3,
    AfterGame = 4,
}

/// <summary>The kind of item a promotion rule applies to.</summary>
public enum LobbyPromotionItemType
{
    None = 0,
    All = 1,
    SpecialDealRetention = 2,
    ArenaPack = 3,
    SeasonPack = 4,
    WarPack = 5,
    MegaLootsPack = 6,
    News = 7,
    Suggestions = 8,
}

/// <summary>When the card-upgrade promotion may show.</summary>
public enum CardUpgradePromotionType
{
    None = 0,
    EveryLogin = 1,
    OnBackToLobby = 2,
    ByTimeInterval = 3,
}

/// <summary>Which card the card-upgrade promotion picks.</summary>
public enum CardPromotionPreferenceType
{
    None = 0,
    Cheap = 1,
    Expensive = 2,
    Random = 3,
}

/// <summary>The news of one app flavour.</summary>
[WireRecord]
public sealed class NewsConfig
{
    [WireKey(0)]
    public AppId AppId { get; set; }

    [WireKey(1)]
    public NewItem[]? NewsItems { get; set; }
}

/// <summary>One news item.</summary>
[WireRecord]
public sealed class NewItem
{
    [WireKey(0)]
    public int Priority { get; set; } = 100;

    /// <summary>
    /// The text properties are initialised yet typed as nullable, so code that reads an item must
    /// still cope with null.
    /// </summary>
    [WireKey(1)]
    public string? HeaderResourceKey { get; set; } = "";

    [WireKey(2)]
    public string? ShortContentResourceKey { get; set; } = "";

    [WireKey(3)]
    public string? LongContentResourceKey { get; set; } = "";

    [WireKey(4)]
    public string? HeaderImageUrl { get; set; } = "";

    [WireKey(5)]
    public string? BackgroundImageUrl { get; set; } = "";

    [WireKey(6)]
    public string? NewsType { get; set; } = "";

    /// <summary>
    /// Without a value this is DateTime.MinValue, 1 January of year 1, not null.
    /// </summary>
    [WireKey(7)]
    public DateTime NewsDate { get; set; }

    [WireKey(8)]
    public bool ForceOpenNewsPopup { get; set; }

    [WireKey(9)]
    public string? ButtonClickUrl { get; set; } = "";

    /// <summary>
    /// Starts as null rather than an empty array, and single elements may be null too; the same
    /// holds for RequiredCountryCodes.
    /// </summary>
    [WireKey(10)]
    public string?[]? RequiredOperations { get; set; }

    [WireKey(11)]
    public string?[]? RequiredCountryCodes { get; set; }

    [WireKey(12)]
    public string? ButtonResourceKey { get; set; } = "";

    [WireKey(13)]
    public string? SmallHeaderResourceKey { get; set; } = "";
}

/// <summary>Shop notification and purchase-click settings.</summary>
[WireRecord]
public sealed class ShopConfig
{
    [WireKey(0)]
    public bool SpecialDealsNotificationEnabled { get; set; } = true;

    [WireKey(1)]
    public int SpecialDealsNotificationHideAfterSec { get; set; } = 5;

    [WireKey(2)]
    public bool ShopSpecialDealsPromotionPopupEnabled { get; set; } = true;

    [WireKey(3)]
    public int MinValueDiscountToShow { get; set; } = 10;

    /// <summary>
    /// Counted in milliseconds, unlike the notification time above, which is in seconds: 1500 is
    /// one and a half seconds.
    /// </summary>
    [WireKey(4)]
    public int MinIntervalInMsBetweenPurchaseClick { get; set; } = 1500;
}

/// <summary>The lobby's promotion rule.</summary>
[WireRecord]
public sealed class LobbyPromotionConfig
{
    /// <summary>
    /// The starting rule covers all three areas and all item types, with a 12-second show time and
    /// a 300-second (five-minute) recurrence interval.
    /// </summary>
    [WireKey(0)]
    public LobbyPromotionItemConfig? PromotionConfig { get; set; } = new()
    {
        PromotionArea = LobbyPromotionArea.All,
        ShowTimeInSec = 12,
        PromotionRecurrence = LobbyPromotionRecurrence.BackToLobbyWithTimeInterval,
        LobbyRecurrenceTimeIntervalInSec = 300,
        ItemType = LobbyPromotionItemType.All,
    };

    [WireKey(1)]
    public LobbyPromotionItemConfig[]? PromotionConfigOverrides { get; set; }
}

/// <summary>One promotion rule.</summary>
[WireRecord]
public sealed class LobbyPromotionItemConfig
{
    [WireKey(0)]
    public LobbyPromotionArea PromotionArea { get; set; }

    /// <summary>
    /// Nullable so that an unset time can be told apart from an explicit 0.
    /// </summary>
    [WireKey(1)]
    public int? ShowTimeInSec { get; set; }

    [WireKey(2)]
    public LobbyPromotionRecurrence PromotionRecurrence { get; set; }

    [WireKey(3)]
    public int? LobbyRecurrenceTimeIntervalInSec { get; set; }

    [WireKey(4)]
    public LobbyPromotionItemType ItemType { get; set; }
}

/// <summary>Card-upgrade promotion switches.</summary>
[WireRecord]
public sealed class CardUpgradePromotion
{
    [WireKey(0)]
    public bool CardUpgradePromotionEnabled { get; set; }

    [WireKey(1)]
    public CardUpgradePromotionType PromotionViewType { get; set; }

    /// <summary>
    /// Belongs with the ByTimeInterval view type; it starts as null, so choosing that type does not
    /// by itself supply an interval.
    /// </summary>
    [WireKey(2)]
    public int? PromotionViewIntervalInSec { get; set; }

    [WireKey(3)]
    public CardPromotionPreferenceType PreferenceType { get; set; }
}
