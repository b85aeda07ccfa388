using System;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>What the promotion tile, its contents, the deals banner and the promotion popups read and where their presses lead.</summary>
public interface IPromotionScreenPorts
{
    string Localize(string key);

    string Localize(string key, string parameterName, string parameterValue);

    /// <summary>Whole seconds as the client writes a time left ("1 strHours 2 strMinutes"); empty at 0 or less.</summary>
    string Duration(int seconds, bool reversed);

    DateTime ServerNow { get; }

    /// <summary>The banner's stay: the shop configuration's, 5 s without one.</summary>
    int BannerHideAfterSeconds { get; }

    void ScrollToShopCategory(ShopCategoryType category);

    /// <summary>The shop page at the player's offer.</summary>
    void ScrollToShop(string playerShopOfferId);

    void ScrollToDeck();

    /// <summary>Whether the player's copy has an upgrade (enough copies, not at the maximum).</summary>
    bool HasUpgrade(int cardId);

    /// <summary>Whether the player's copy can be upgraded now (an upgrade and the gold for it).</summary>
    bool CanUpgrade(int cardId);

    /// <summary>The card details: the upgrade view (true) or the buy-upgrade view (false).</summary>
    void OpenCardInfo(int cardId, bool upgradeView);

    /// <summary>The card the card-upgrade promotion names now; none without one.</summary>
    int? PromotionalCardId { get; }

    Sprite? CardImage(int cardId);

    /// <summary>The card's name key ("card" and its resource key), its level after the upgrade, and whether that is its maximum.</summary>
    (string NameKey, int NextLevel, bool IsMax)? CardUpgrade(int cardId);

    /// <summary>The shop's own tile of an offer type placed under the holder; none for a type without one.</summary>
    Task<Node?> PlaceShopTile(ShopOfferType offerType, Node holder);

    /// <summary>A picture from the network by address (kept by address); none when the download gives up.</summary>
    Task<Sprite?> GetTextureAsync(string url);

    /// <summary>Tells the player model the card-upgrade promotion was shown (its own repeat rules).</summary>
    void CardUpgradePromotionShown();

    /// <summary>The boost countdown tile placed under the holder.</summary>
    Task<BoostPromotionItem?> PlaceBoostTile(Node holder);
}
