using System;
using System.Collections.Generic;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Common;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Features.Shop.Ports;

/// <summary>A daily-deal slot count and the player level that unlocks it, from the server's level table.</summary>
public readonly record struct DailyDealSlotLevel(int Level, int SlotsCount);

/// <summary>What the shop page, its categories, tiles and buy popup read of the player and the server, and what they ask of the lobby.</summary>
public interface IShopPorts
{
    /// <summary>The catalogue the player model holds; the page edits its lists in place.</summary>
    ReadOnlyReactiveProperty<ShopOffersResponse?> Catalogue { get; }

    /// <summary>The server clock: every expiry and countdown is measured on it.</summary>
    DateTime ServerNow { get; }

    /// <summary>The device clock of the timers, the request rule and the cooldowns.</summary>
    TimeProvider Time { get; }

    /// <summary>The client-side bus the tiles and popups talk over; none in a bare test.</summary>
    ClientEventBus? Events { get; }

    IHostLogger Logger { get; }

    IShopPurchaser Purchaser { get; }

    /// <summary>The store's product of a real-money offer; none before the store is ready or for an offer it does not sell.</summary>
    QZ.Client.Core.Purchases.Product? StoreProduct(ShopOffer offer);

    /// <summary>The lootbox and boost tables, running boosts and the season the loot, boost and season-pass tiles read.</summary>
    QZ.Client.Features.Shop.Tiles.Loot.IShopLootPorts Loot { get; }

    int PlayerLevel { get; }

    int Gold { get; }

    int Gems { get; }

    /// <summary>The server's level table: which level brings which count of daily-deal slots, in the table's order.</summary>
    IReadOnlyList<DailyDealSlotLevel> DailyDealSlotLevels { get; }

    /// <summary>Least time between two accepted taps on a tile, in milliseconds.</summary>
    int TileClickBlockMs { get; }

    /// <summary>Least value discount a pack shows as a percentage badge.</summary>
    int MinValueDiscountToShow { get; }

    /// <summary>The gems that buy <paramref name="missingGold"/> gold by the server's table; none when the table cannot convert it.</summary>
    int? GemsForGold(int missingGold);

    /// <summary>Whether a season-pass offer of that season number still belongs to the current season.</summary>
    bool IsCurrentSeason(int seasonNumber);

    /// <summary>Whether a card deal still fits the player's cards: a new card not owned, an upgrade below its level.</summary>
    bool IsCardShopOfferValid(ShopOffer offer);

    /// <summary>Whether the player's season pass is the current season's.</summary>
    bool IsSeasonPassActive { get; }

    /// <summary>The player has made a real-money purchase: the first-purchase promotion no longer applies.</summary>
    bool HasRealPurchase { get; }

    /// <summary>Sends an empty <c>ShopOffersRequest</c>; false when nothing could be sent.</summary>
    bool RequestCatalogue();

    /// <summary>Tells the lobby how many free daily deals are still to collect (the shop tab's badge).</summary>
    void SetShopFreeNotification(int count);

    /// <summary>Switches the lobby to the shop page on the category.</summary>
    void ScrollToShopCategory(ShopCategoryType category);

    string Localize(string key);

    string Localize(string key, string name, string value);

    void ShowFloatingText(string text);

    /// <summary>The cards, lootboxes and stages the card and pack tiles show; none leaves them without art or names.</summary>
    QZ.Client.Features.Shop.Tiles.Cards.IShopCardPorts? CardPorts { get; }

    /// <summary>The effect sounds the tiles and popups play their cues from; none keeps the shop quiet.</summary>
    QZ.Client.Ui.Buttons.IUiSounds? Sounds { get; }
}
