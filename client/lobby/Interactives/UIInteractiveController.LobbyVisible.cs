using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Lobby.News;
using QZ.Client.Lobby.SideMenu;
using QZ.Client.Models.Player;
using QZ.Client.Models.Social.Gang;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using R3;

namespace QZ.Client.Lobby.Interactives;

// Each time the lobby becomes visible: the due notices and popups, requested in one fixed order. The queued
// popups then appear one at a time in the queue's order.
public sealed partial class UIInteractiveController
{
    /// <summary>
    /// The lobby-visible sequence: the after-game animation, the match settings, the news, the TV filter and the
    /// special-deals badge one after another, then the rating prompt, the account link and a waiting gang notice.
    /// </summary>
    public async Task UpdateLobbyVisibleInteractives()
    {
        await TryRunAfterGameInteractives().ConfigureAwait(true);
        await TryShowGameSettingsPopup().ConfigureAwait(true);
        await TryShowNews().ConfigureAwait(true);
        await TryShowTv().ConfigureAwait(true);
        await TryShowSpecialDealsTabBadge().ConfigureAwait(true);
        TryShowAppRatings().Ignore(Services.Logger);
        TryShowLinkAccount().Ignore(Services.Logger);
        if (_cardsReceivedData is { } waiting)
        {
            TryShowCardReceived(waiting).Ignore(Services.Logger);
        }
    }

    /// <summary>The match-settings popup when a match start asked for it and the player never saw the settings.</summary>
    public Task<bool> TryShowGameSettingsPopup()
    {
        if (!Services.Gates.CanShowLobbyPopup || Player is not PlayerInfoModel player || !player.ShowMatchSettingsPopup())
        {
            return Task.FromResult(false);
        }

        Services.Popups.ShowGameSettingsPopup().Ignore(Services.Logger);
        return Task.FromResult(true);
    }

    /// <summary>The news, on their first-priority item, when they are on, shown by themselves, new and forced.</summary>
    public Task<bool> TryShowNews()
    {
        INewsFacts news = Services.News;
        if (!news.IsNewsEnabled || !news.AutoShowNewsPopupIfAnyNewNews || news.GetNewNewsNotificationAmount() <= 0 || !news.ShouldOpenNewsPopup())
        {
            return Task.FromResult(false);
        }

        OnNews(showFirst: true).Ignore(Services.Logger);
        return Task.FromResult(true);
    }

    /// <summary>Opens the news popup and marks every item up to the newest as seen.</summary>
    public async Task OnNews(bool showFirst)
    {
        await Services.Popups.ShowNewsPopup(showFirst ? NewsOpening.FirstPriorityItem : NewsOpening.List).ConfigureAwait(true);

        Player?.UpdateNewsTime(Services.News.GetNewsNewestItemDate()).Ignore(Services.Logger);
    }

    /// <summary>Keeps the saved TV filter outside an active tournament, drops it during one; shows nothing.</summary>
    public Task<bool> TryShowTv()
    {
        if (Player is not PlayerInfoModel player)
        {
            return Task.FromResult(false);
        }

        if (player.LastTvOpenData.Value is not null && !Services.Gates.IsDuringActiveTournament)
        {
            return Task.FromResult(true);
        }

        if (player.LastTvOpenData.Value is not null)
        {
            player.LastTvOpenData.Value = null;
        }

        return Task.FromResult(false);
    }

    /// <summary>Shows the special-deals bubble over the shop tab, or refreshes the one still on screen.</summary>
    public async Task<bool> TryShowSpecialDealsTabBadge()
    {
        if (Player is not { IsLoaded: true } player || player.ActiveSpecialDealsBadgeCount.Value is not (int n and >= 1))
        {
            return false;
        }

        bool longer = player.GetShopCategoryInfo(ShopCategoryType.SpecialDeals)?.Offers is { Count: > 0 } offers
            && offers.Any(o => o is { ShopOfferType: ShopOfferType.SpecialDealEndOfWar, Status: PlayerShopOfferStatus.Pending });
        if (_dealsBadgeTooltipInstance is { IsDestroyed: false } shown && shown.Node.ActiveInHierarchy)
        {
            shown.InitView(n, longer);
            return true;
        }

        ShopDealsBadgeTooltip? badge = await Services.Popups.ShowNewDealsBadge(n, longer).ConfigureAwait(true);
        _dealsBadgeTooltipInstance = badge;
        if (badge is not null)
        {
            _subscriptions.Add(badge.Hidden.Subscribe(_ =>
            {
                if (_dealsBadgeTooltipInstance == badge)
                {
                    _dealsBadgeTooltipInstance = null;
                }
            }));
        }

        return true;
    }

    /// <summary>The rating prompt when the server offered one, the player is idle and has no tournament.</summary>
    public Task TryShowAppRatings()
    {
        if (Services.Gates.IsPlayerIdle && Services.Gates.CanShowRateUs && !string.IsNullOrEmpty(Services.Gates.AppRatingId))
        {
            return Services.Popups.ShowRateUsPopup();
        }

        return Task.CompletedTask;
    }

    /// <summary>The account-link popup: on its code page while a verification code is pending, else when the server offered the link.</summary>
    public async Task TryShowLinkAccount()
    {
        if (Services.Gates.IsEmailCodePending)
        {
            IMailConnectionPopup? pending = await Services.Popups.ShowMailConnectionPopup(isCloseable: true, immediate: false).ConfigureAwait(true);
            pending?.ShowAlreadyHaveVerification();
            return;
        }

        if (Player is { ShouldOfferToLinkAccount: true } player)
        {
            player.ResetLinkAccountOffer();
            IMailConnectionPopup? popup = await Services.Popups.ShowMailConnectionPopup(isCloseable: true, immediate: false).ConfigureAwait(true);
            popup?.InitView();
        }
    }

    /// <summary>A gang donation badge or completed-trade popup; outside the lobby the notice waits for it.</summary>
    public async Task<bool> TryShowCardReceived(CardsReceivedData data)
    {
        if (!Services.IsFreeApp())
        {
            return false;
        }

        if (!Services.Gates.IsLobbyActive)
        {
            _cardsReceivedData = data;
            return false;
        }

        if (data.Feed.CardTransferType == GangCardTransferType.Donation)
        {
            await Services.Popups.ShowCardDonatedBadge(new(data.Feed, data.PrevCardTransferInfos)).ConfigureAwait(true);
            _cardsReceivedData = null;
            return true;
        }

        if (data.Feed.CardTransferType == GangCardTransferType.Trade && data.Feed.Status == GangCardTransferStatus.Completed)
        {
            ITradeCompletedPopup? popup = await Services.Popups.ShowTradeCompletedPopup().ConfigureAwait(true);
            popup?.InitView(data.Feed, withParticles: true);
            _cardsReceivedData = null;
            return true;
        }

        return false;
    }
}
