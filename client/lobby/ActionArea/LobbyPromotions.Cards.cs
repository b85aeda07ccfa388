using System.Threading.Tasks;
using QZ.Client.Models.Player;
using QZ.Common.Shared.API;

namespace QZ.Client.Lobby.ActionArea;

// The card promotions and the placing of a chosen deal.
public sealed partial class LobbyPromotions
{
    private bool TryShowCardUpgradePromotion(PlayerInfoModel player)
    {
        if (!_services.CanShowLobbyPopup() || !player.ShouldShowCardUpgradePromotion() || player.GetPromotionalCardId() is not { } cardId)
        {
            return false;
        }

        Ignore(ShowCardUpgradePromotion(player, cardId));
        return true;
    }

    private async Task ShowCardUpgradePromotion(PlayerInfoModel player, int cardId)
    {
        if (!_services.CanShowLobbyPopup() || !player.ShouldShowCardUpgradePromotion())
        {
            return;
        }

        RecordShowing(player);
        Task placed = _views.ShowCardUpgradeTile(cardId, ShowSeconds(_lobbyPromotionConfig?.PromotionConfig));
        player.CardUpgradePromotionShown();
        await placed.ConfigureAwait(true);
    }

    // The buy-upgrade banner needs only the unlock, and records the time but not the shown flag; the reminder
    // banner records nothing, so banners alone never end a launch's promotions.
    private bool TryToShowCardPromoBanner(PlayerInfoModel player, bool fastUpgrade)
    {
        if (fastUpgrade && _shouldShowCardBuyUpgradePromotionPopup == true)
        {
            player.LastLobbyPromotionTimeShown = DeviceNow;
            Ignore(_views.ShowCardBanner(buyUpgrade: true));
            return true;
        }

        if (_services.CanShowLobbyPopup() && player.ShouldShowCardUpgradePromotion())
        {
            Ignore(_views.ShowCardBanner(buyUpgrade: false));
            return true;
        }

        return false;
    }

    private Task ShowDealPromotionPopup(PlayerInfoModel player, ShopOffer offer)
    {
        player.AddPromotedShopDeal(offer.PlayerShopOfferId);
        return _views.ShowDealPopup(offer);
    }

    private Task ShowActionAreaSpecialDeal(PlayerInfoModel player, ShopOffer offer, int showSeconds)
    {
        LobbyPromotionType type = offer.ShopOfferType switch
        {
            QZ.Common.ShopOfferType.Boost => LobbyPromotionType.Boost,
            QZ.Common.ShopOfferType.SeasonPass => LobbyPromotionType.SeasonPass,
            _ => LobbyPromotionType.Shop,
        };
        player.AddLobbyPromotedShopDeal(offer.PlayerShopOfferId);
        return _views.ShowTileDeal(offer, type, showSeconds);
    }
}
