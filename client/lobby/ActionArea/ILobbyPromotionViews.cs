using System;
using System.Threading.Tasks;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>
/// Where the promotion pass places what it chose: the shop-deal popup, the action area's tile with its content, and
/// the deals banner. The pass decides and keeps the books; these only build and show.
/// </summary>
public interface ILobbyPromotionViews
{
    /// <summary>The holders the action area made: the banner goes under the first, the tile's frame under the second.</summary>
    void Attach(Node dealHolder, Node tileHolder);

    void SetTileVisible(bool visible);

    /// <summary>The shop-deal popup in the popup queue's turn, filled with the offer (the boost form for a boost).</summary>
    Task ShowDealPopup(ShopOffer offer);

    /// <summary>The tile with the offer's content, for the show time.</summary>
    Task ShowTileDeal(ShopOffer offer, LobbyPromotionType type, int showSeconds);

    /// <summary>The tile with the card-upgrade reminder of a card, for the show time.</summary>
    Task ShowCardUpgradeTile(int cardId, int showSeconds);

    /// <summary>The tile inviting to buy card upgrades, with its countdown to the expiry when there is one.</summary>
    Task ShowCardBuyUpgradeTile(DateTime? expiry, int showSeconds);

    /// <summary>The banner advertising the offer.</summary>
    Task ShowBanner(ShopOffer offer);

    /// <summary>The banner in its card-buy-upgrade layout (true) or its card-upgrade reminder layout (false).</summary>
    Task ShowCardBanner(bool buyUpgrade);
}
