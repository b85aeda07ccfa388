using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>
/// The lobby's promotions behind the action area: each time the lobby shows, one pass that may open a shop-deal
/// popup, place a timed tile in the action area or a banner at the top of the page, and, without deals, remind of a
/// card to upgrade or invite to buy upgrades. At most one promotion a pass; its memory is the player model's books.
/// </summary>
public sealed partial class LobbyPromotions : ILobbyPromotions, IDisposable
{
    public const int DefaultShowSeconds = 10;

    private readonly LobbyPromotionServices _services;
    private readonly ILobbyPromotionViews _views;
    private readonly List<ShopOffer> _candidates = new(64);
    private readonly List<ShopOffer> _bannerCandidates = new(64);
    private bool? _canShowSpecialDelasNotification;
    private LobbyPromotionConfig? _lobbyPromotionConfig;
    private bool? _shouldShowCardBuyUpgradePromotionPopup;
    private PlayerInfoModel? _followed;
    private IDisposable? _unlockSubscription;

    public LobbyPromotions(LobbyPromotionServices services, ILobbyPromotionViews views)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
        _views = views ?? throw new ArgumentNullException(nameof(views));
    }

    /// <summary>The configuration switch of the action area's tile, fixed at the first pass past the lobby gate.</summary>
    public bool? CanShowSpecialDealsNotification => _canShowSpecialDelasNotification;

    /// <summary>True once card buy-upgrades were unlocked; it never goes back.</summary>
    public bool ShouldShowCardBuyUpgradePromotion => _shouldShowCardBuyUpgradePromotionPopup == true;

    public void Attach(Node dealHolder, Node tileHolder)
    {
        ArgumentNullException.ThrowIfNull(dealHolder);
        ArgumentNullException.ThrowIfNull(tileHolder);
        _views.Attach(dealHolder, tileHolder);
        FollowUnlock();
    }

    public void SetTileVisible(bool visible) => _views.SetTileVisible(visible);

    /// <summary>The promotion pass.</summary>
    public void SetShopSpecialDealsNotification()
    {
        FollowUnlock();
        if (!_services.CanShowLobbyPopup() || !_services.IsTutorialFinished() || _services.Player() is not { } player)
        {
            return;
        }

        ClientConfig? client = _services.ClientConfig();
        _canShowSpecialDelasNotification ??= client?.ShopConfig?.SpecialDealsNotificationEnabled ?? false;
        _lobbyPromotionConfig ??= client?.LobbyPromotionConfig;
        if (_lobbyPromotionConfig is null)
        {
            _services.Logger.Warn("LobbyPromotionConfig is null!");
            return;
        }

        LobbyPromotionItemConfig? config = _lobbyPromotionConfig.PromotionConfig;
        if (config is null || !RecurrenceAllows(config, player))
        {
            return;
        }

        LobbyPromotionArea area = config.PromotionArea;
        bool topBanner = (area & LobbyPromotionArea.TopBanner) != 0;
        bool actionArea = (area & LobbyPromotionArea.ActionArea) != 0;
        bool popup = (area & LobbyPromotionArea.Popup) != 0 && (client?.ShopConfig?.ShopSpecialDealsPromotionPopupEnabled ?? false);
        if (player.LastShopOffers.Value is not { } shop)
        {
            return;
        }

        CollectCandidates(shop);
        if (_candidates.Count == 0)
        {
            // Card promotions may use the banner whatever places are configured.
            _ = TryShowCardUpgradePromotion(player) || TryToShowCardPromoBanner(player, fastUpgrade: true) || TryToShowCardPromoBanner(player, fastUpgrade: false);
            return;
        }

        if (popup && !_services.IsAboutToShowWarPopup() && !_services.IsAboutToShowEndOfGangWar()
            && FirstWhere(player.CanShowShopOfferPopupForOffer) is { } popupDeal)
        {
            Ignore(ShowDealPromotionPopup(player, popupDeal));
            RecordShowing(player);
            return;
        }

        if (_canShowSpecialDelasNotification == true && actionArea && FirstWhere(player.CanShowShopOfferLobbyForOffer) is { } tileDeal)
        {
            Ignore(ShowActionAreaSpecialDeal(player, tileDeal, ShowSeconds(config)));
            RecordShowing(player);
            return;
        }

        if (!topBanner || HasWaitingNationalLootbox(player))
        {
            return;
        }

        if (PickBannerDeal() is { } bannerDeal)
        {
            Ignore(_views.ShowBanner(bannerDeal));
            RecordShowing(player);
            return;
        }

        _ = TryToShowCardPromoBanner(player, fastUpgrade: true) || TryToShowCardPromoBanner(player, fastUpgrade: false);
    }

    /// <summary>The tile inviting to buy card upgrades; no rule of the pass places it.</summary>
    public Task ShowCardBuyUpgrade(DateTime? expiry)
    {
        if (_services.Player() is not { } player)
        {
            return Task.CompletedTask;
        }

        RecordShowing(player);
        player.IsAnyLobbyCardBuyUpgradePromotionsShown = true;
        return _views.ShowCardBuyUpgradeTile(expiry, ShowSeconds(_lobbyPromotionConfig?.PromotionConfig));
    }

    public void Dispose()
    {
        _unlockSubscription?.Dispose();
        _unlockSubscription = null;
        _followed = null;
    }

    private static int ShowSeconds(LobbyPromotionItemConfig? config) => config?.ShowTimeInSec ?? DefaultShowSeconds;

    private bool RecurrenceAllows(LobbyPromotionItemConfig config, PlayerInfoModel player)
    {
        switch (config.PromotionRecurrence)
        {
            case LobbyPromotionRecurrence.Login:
                return !player.IsAnyLobbyPromotionsShown;
            case LobbyPromotionRecurrence.BackToLobby:
                return true;
            case LobbyPromotionRecurrence.BackToLobbyWithTimeInterval:
                if (player.LastLobbyPromotionTimeShown is not { } last)
                {
                    return true;
                }

                return config.LobbyRecurrenceTimeIntervalInSec is { } interval && (DeviceNow - last).TotalSeconds > interval;
            case LobbyPromotionRecurrence.AfterGame:
                return _services.AnyGameSinceLaunch();
            default:
                return false;
        }
    }

    // Deals and season passes in catalogue order, then the cheapest pending boost of the first boosts category.
    private void CollectCandidates(ShopOffersResponse shop)
    {
        _candidates.Clear();
        List<ShopCategoryInfo?>? categories = shop.Categories;
        if (categories is null)
        {
            return;
        }

        ShopCategoryInfo? boosts = null;
        for (int c = 0; c < categories.Count; c++)
        {
            if (categories[c] is not { } category)
            {
                continue;
            }

            if (category.CategoryType is ShopCategoryType.SpecialDeals or ShopCategoryType.SeasonPass && category.Offers is { } offers)
            {
                for (int o = 0; o < offers.Count; o++)
                {
                    if (offers[o] is { } offer)
                    {
                        _candidates.Add(offer);
                    }
                }
            }
            else if (category.CategoryType == ShopCategoryType.SpecialBoosts)
            {
                boosts ??= category;
            }
        }

        if (CheapestPendingBoost(boosts) is { } boost)
        {
            _candidates.Add(boost);
        }
    }

    // No cost counts as the cheapest; the first of equal costs wins.
    private static ShopOffer? CheapestPendingBoost(ShopCategoryInfo? boosts)
    {
        if (boosts?.Offers is not { } offers)
        {
            return null;
        }

        ShopOffer? best = null;
        for (int i = 0; i < offers.Count; i++)
        {
            if (offers[i] is not { Status: PlayerShopOfferStatus.Pending } offer)
            {
                continue;
            }

            if (best is null || Cheaper(offer.PaymentCost, best.PaymentCost))
            {
                best = offer;
            }
        }

        return best;
    }

    private static bool Cheaper(double? cost, double? than) => than is not { } other ? false : cost is not { } mine || mine < other;

    private ShopOffer? FirstWhere(Func<ShopOffer?, bool> rule)
    {
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (rule(_candidates[i]))
            {
                return _candidates[i];
            }
        }

        return null;
    }

    // Pending, not a single item, not expired; any of them at random.
    private ShopOffer? PickBannerDeal()
    {
        DateTime now = _services.ServerNow();
        _bannerCandidates.Clear();
        for (int i = 0; i < _candidates.Count; i++)
        {
            ShopOffer offer = _candidates[i];
            if (offer.Status == PlayerShopOfferStatus.Pending && offer.ShopOfferType != ShopOfferType.OneItem && (offer.ExpiryTime is not { } expiry || expiry > now))
            {
                _bannerCandidates.Add(offer);
            }
        }

        return _bannerCandidates.Count switch
        {
            0 => null,
            1 => _bannerCandidates[0],
            _ => _bannerCandidates[_services.Random.Next(_bannerCandidates.Count)],
        };
    }

    private static bool HasWaitingNationalLootbox(PlayerInfoModel player)
    {
        foreach (Lootbox lootbox in player.GetLootboxes().Values)
        {
            if (lootbox is { LootboxType: LootboxType.National, Status: LootboxStatus.Pending, UnlockType: LootboxUnlockType.Immediate, SourceType: null })
            {
                return true;
            }
        }

        return false;
    }

    private DateTime DeviceNow => _services.Time.GetUtcNow().UtcDateTime;

    private void RecordShowing(PlayerInfoModel player)
    {
        player.LastLobbyPromotionTimeShown = DeviceNow;
        player.IsAnyLobbyPromotionsShown = true;
    }

    private void FollowUnlock()
    {
        PlayerInfoModel? player = _services.Player();
        if (ReferenceEquals(player, _followed))
        {
            return;
        }

        _unlockSubscription?.Dispose();
        _unlockSubscription = null;
        _followed = player;
        if (player is not null)
        {
            _unlockSubscription = player.CardBuyUpgradeFeatureUnlocked.Subscribe(unlocked =>
            {
                if (unlocked)
                {
                    _shouldShowCardBuyUpgradePromotionPopup = true;
                }
            });
        }
    }

    private void Ignore(Task task) => task.Ignore(_services.Logger);
}
