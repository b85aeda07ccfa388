using System;
using System.Threading.Tasks;
using QZ.Client.Battle.Roles;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby;

// One operation per row of the catalogue's table; each yields its class's component (none when the template lacks it).
public sealed partial class FreeAppUIController
{
    // Opened through the popup queue in their turn.
    public Task<Component?> ShowLevelUpPopup() => Opener.Open(nameof(ShowLevelUpPopup));

    public Task<Component?> ShowTvPopup() => Opener.Open(nameof(ShowTvPopup));

    public Task<Component?> ShowNewsPopup() => Opener.Open(nameof(ShowNewsPopup));

    public Task<Component?> ShowPlayerRewardPopup() => Opener.Open(nameof(ShowPlayerRewardPopup));

    public Task<Component?> ShowNotificationsSettingsPopup() => Opener.Open(nameof(ShowNotificationsSettingsPopup));

    public Task<Component?> ShowGenericWebViewPopup() => Opener.Open(nameof(ShowGenericWebViewPopup));

    public Task<GameSettingsPopup?> ShowGameSettingsPopup() => Opener.Open<GameSettingsPopup>(nameof(ShowGameSettingsPopup));

    public Task<Component?> GetShopSpecialDealsPromotionPopup() => Opener.Open(nameof(GetShopSpecialDealsPromotionPopup));

    public Task<Component?> ShowCardsReceivedPopup() => Opener.Open(nameof(ShowCardsReceivedPopup));

    public Task<Component?> ShowTradeCancelledPopup() => Opener.Open(nameof(ShowTradeCancelledPopup));

    public Task<Component?> ShowNewCardPopup() => Opener.Open(nameof(ShowNewCardPopup));

    public Task<Component?> ShowLootBoxOpenPopup() => Opener.Open(nameof(ShowLootBoxOpenPopup));

    public Task<Component?> ShowGangGameResultTooltipPopup() => Opener.Open(nameof(ShowGangGameResultTooltipPopup));

    public Task<Component?> ShowGangWarOverPopup() => Opener.Open(nameof(ShowGangWarOverPopup));

    public Task<Component?> ShowLeaveGangPopup() => Opener.Open(nameof(ShowLeaveGangPopup));

    public Task<Component?> ShowWarRewardPopup() => Opener.Open(nameof(ShowWarRewardPopup));

    public Task<Component?> ShowWarSeasonEndPopup() => Opener.Open(nameof(ShowWarSeasonEndPopup));

    public Task<Component?> ShowSeasonResultPopup() => Opener.Open(nameof(ShowSeasonResultPopup));

    public Task<Component?> ShowRaidSeasonResultPopup() => Opener.Open(nameof(ShowRaidSeasonResultPopup));

    public Task<Component?> ShowSeasonPrevPlacePopup() => Opener.Open(nameof(ShowSeasonPrevPlacePopup));

    // Opened through the popup queue at once.
    public Task<PlayerRoleSelectPopup?> ShowPlayerRoleSelectPopup() => Opener.Open<PlayerRoleSelectPopup>(nameof(ShowPlayerRoleSelectPopup));

    public Task<HouseInfoPopup?> ShowHouseInfoPopup() => Opener.Open<HouseInfoPopup>(nameof(ShowHouseInfoPopup));

    /// <summary>Keeps at most one: the last one, while still open, closes first (not forced); after a failed opening none is kept.</summary>
    public Task<Component?> ShowPlayerInfo() => Opener.Open(nameof(ShowPlayerInfo));

    public Task<Component?> ShowLeaderBoardPopup() => Opener.Open(nameof(ShowLeaderBoardPopup));

    public Task<Component?> ShowSettingsPopup() => Opener.Open(nameof(ShowSettingsPopup));

#if DEVELOPER_TOOLS
    public Task<Component?> ShowDebugPopup() => Opener.Open(nameof(ShowDebugPopup));

    public Task<Component?> ShowPick8Popup() => Opener.Open(nameof(ShowPick8Popup));
#endif

    public Task<Component?> ShowDummyPopup() => Opener.Open(nameof(ShowDummyPopup));

    public Task<Component?> ShowShopMissingPopup() => Opener.Open(nameof(ShowShopMissingPopup));

    public Task<Component?> GetShopGetShopBoostItemInfoPopup() => Opener.Open(nameof(GetShopGetShopBoostItemInfoPopup));

    public Task<Component?> ShowCardUpgradePromotionOfferPopup() => Opener.Open(nameof(ShowCardUpgradePromotionOfferPopup));

    public Task<Component?> GetShopSeasonPassPurchasePopup() => Opener.Open(nameof(GetShopSeasonPassPurchasePopup));

    public Task<Component?> GetShopSeasonPassInfoPopup() => Opener.Open(nameof(GetShopSeasonPassInfoPopup));

    public Task<Component?> ShowCardRequestPopup() => Opener.Open(nameof(ShowCardRequestPopup));

    public Task<Component?> ShowTradeCardsGivePopup() => Opener.Open(nameof(ShowTradeCardsGivePopup));

    public Task<Component?> ShowTradeConfirmPopup() => Opener.Open(nameof(ShowTradeConfirmPopup));

    public Task<Component?> ShowTradeAcceptPopup() => Opener.Open(nameof(ShowTradeAcceptPopup));

    public Task<Component?> ShowTradeCompletedPopup() => Opener.Open(nameof(ShowTradeCompletedPopup));

    public Task<Component?> ShowCardTransferLimitTooltip() => Opener.Open(nameof(ShowCardTransferLimitTooltip));

    public Task<Component?> ShowCardUpgradeUpPopup() => Opener.Open(nameof(ShowCardUpgradeUpPopup));

    public Task<Component?> ShowLootBoxInfoPopup() => Opener.Open(nameof(ShowLootBoxInfoPopup));

    public Task<Component?> ShowRaidLootBoxOpenPopup() => Opener.Open(nameof(ShowRaidLootBoxOpenPopup));

    public Task<Component?> ShowArenaLootsInfoPopup() => Opener.Open(nameof(ShowArenaLootsInfoPopup));

    public Task<Component?> ShowNationalLootBoxOpenPopup() => Opener.Open(nameof(ShowNationalLootBoxOpenPopup));

    public Task<Component?> ShowGangWarStatsPopup() => Opener.Open(nameof(ShowGangWarStatsPopup));

    public Task<Component?> ShowGangPastWarsPopup() => Opener.Open(nameof(ShowGangPastWarsPopup));

    public Task<Component?> ShowGangWarInfoPopup() => Opener.Open(nameof(ShowGangWarInfoPopup));

    public Task<Component?> ShowGangWarScheduledEventPopup() => Opener.Open(nameof(ShowGangWarScheduledEventPopup));

    public Task<Component?> ShowGangWarRewardsPopup() => Opener.Open(nameof(ShowGangWarRewardsPopup));

    public Task<Component?> ShowSitAndGoInPopup() => Opener.Open(nameof(ShowSitAndGoInPopup));

    public Task<Component?> ShowSitAndGoStatusPopup() => Opener.Open(nameof(ShowSitAndGoStatusPopup));

    public Task<Component?> ShowTournamentLogPopup() => Opener.Open(nameof(ShowTournamentLogPopup));

    public Task<Component?> ShowWarMedalsInfoPopup() => Opener.Open(nameof(ShowWarMedalsInfoPopup));

    public Task<Component?> ShowInviteToWarPopup() => Opener.Open(nameof(ShowInviteToWarPopup));

    public Task<Component?> ShowWarBuyLivesPopup() => Opener.Open(nameof(ShowWarBuyLivesPopup));

    public Task<Component?> ShowCountryWarsHistoryPopup() => Opener.Open(nameof(ShowCountryWarsHistoryPopup));

    public Task<Component?> ShowWarTopPlayersPopup() => Opener.Open(nameof(ShowWarTopPlayersPopup));

    public Task<Component?> ShowMissionsMainPopup() => Opener.Open(nameof(ShowMissionsMainPopup));

    public Task<Component?> ShowGangContributionPopup() => Opener.Open(nameof(ShowGangContributionPopup));

    public Task<Component?> ShowGangSettingsPopup() => Opener.Open(nameof(ShowGangSettingsPopup));

    /// <summary>Keeps at most one gang profile: the last one, while still open, closes first (forced).</summary>
    public Task<Component?> ShowGangInfoPopup() => Opener.Open(nameof(ShowGangInfoPopup));

    public Task<Component?> ShowGangJoinRequestPopup() => Opener.Open(nameof(ShowGangJoinRequestPopup));

    public Task<Component?> ShowGangMessagePopup() => Opener.Open(nameof(ShowGangMessagePopup));

    public Task<Component?> ShowLeaderPromotePopup() => Opener.Open(nameof(ShowLeaderPromotePopup));

    public Task<Component?> ShowMissionsCardsTooltip() => Opener.Open(nameof(ShowMissionsCardsTooltip));

    public Task<Component?> ShowUpcomingEventsPopup() => Opener.Open(nameof(ShowUpcomingEventsPopup));

    // At once when the caller's flag says so, else in their turn.
    public Task<Component?> ShowStageInfoPopup(bool openNow) => Opener.Open(nameof(ShowStageInfoPopup), new CatalogueCall(Immediate: openNow));

    public Task<Component?> ShowMailConnectionPopup(bool isCloseable, bool immediate) => Opener.Open(nameof(ShowMailConnectionPopup), new CatalogueCall(Immediate: immediate, IsCloseable: isCloseable));

    public Task<Component?> ShowWarMainPopup(bool immediate) => Opener.Open(nameof(ShowWarMainPopup), new CatalogueCall(Immediate: immediate));

    public Task<Component?> ShowWarOverPopup(bool immediate) => Opener.Open(nameof(ShowWarOverPopup), new CatalogueCall(Immediate: immediate));

    // The loaded template itself, for the caller to place copies of.
    public Task<Component?> GetShopDealsBadgeTooltipTemplate() => Opener.Open(nameof(GetShopDealsBadgeTooltipTemplate));

    public Task<Component?> GetShopSpecialDealsNotificationBadge() => Opener.Open(nameof(GetShopSpecialDealsNotificationBadge));

    public Task<Component?> GetBoostPromotionItem() => Opener.Open(nameof(GetBoostPromotionItem));

    public Task<Component?> GetTripleCardUpgradeShopItem() => Opener.Open(nameof(GetTripleCardUpgradeShopItem));

    public Task<Component?> GetDoubleCardUpgradeShopItem() => Opener.Open(nameof(GetDoubleCardUpgradeShopItem));

    public Task<Component?> GetSingleCardUpgradeShopItem() => Opener.Open(nameof(GetSingleCardUpgradeShopItem));

    public Task<Component?> GetCardDonatedBadgeTemplate() => Opener.Open(nameof(GetCardDonatedBadgeTemplate));

    public Task<Component?> GetMissionItemSummaryBadgeTemplate() => Opener.Open(nameof(GetMissionItemSummaryBadgeTemplate));

    public Task<Component?> GetGangMissionFloatingBadgeTemplate() => Opener.Open(nameof(GetGangMissionFloatingBadgeTemplate));

    public Task<Component?> GetMissionFloatingBadgeTemplate() => Opener.Open(nameof(GetMissionFloatingBadgeTemplate));

    public Task<Component?> GetSideMenuPopup() => Opener.Open(nameof(GetSideMenuPopup));

    public Task<Component?> GetRaidSideMenuPopup() => Opener.Open(nameof(GetRaidSideMenuPopup));

    public Task<Component?> GetLobbyDealPopup() => Opener.Open(nameof(GetLobbyDealPopup));

    // A copy placed under the caller's holder; not on the popup stack, the holder owns it.
    public Task<Component?> ShowCardBuyUpgradePromotionPopup(Node holder) => Opener.Open(nameof(ShowCardBuyUpgradePromotionPopup), new CatalogueCall(Holder: holder ?? throw new ArgumentNullException(nameof(holder))));

    public Task<Component?> ShowCardUpgradePromotionPopup(Node holder) => Opener.Open(nameof(ShowCardUpgradePromotionPopup), new CatalogueCall(Holder: holder ?? throw new ArgumentNullException(nameof(holder))));

    public Task<Component?> ShowSitAndGoActiveSmallBadge(Node badgesOnTopHolder) => Opener.Open(nameof(ShowSitAndGoActiveSmallBadge), new CatalogueCall(Holder: badgesOnTopHolder ?? throw new ArgumentNullException(nameof(badgesOnTopHolder))));

    public Task<FR_MatchFoundPopup?> GetMatchFoundPopup(Node parentHolder) => Opener.Open<FR_MatchFoundPopup>(nameof(GetMatchFoundPopup), new CatalogueCall(Holder: parentHolder ?? throw new ArgumentNullException(nameof(parentHolder))));
}
