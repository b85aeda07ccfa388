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
    public Task<Component?> ShowLevelUpPopup() => Run(Entry(nameof(ShowLevelUpPopup)), default);

    public Task<Component?> ShowTvPopup() => Run(Entry(nameof(ShowTvPopup)), default);

    public Task<Component?> ShowNewsPopup() => Run(Entry(nameof(ShowNewsPopup)), default);

    public Task<Component?> ShowPlayerRewardPopup() => Run(Entry(nameof(ShowPlayerRewardPopup)), default);

    public Task<Component?> ShowNotificationsSettingsPopup() => Run(Entry(nameof(ShowNotificationsSettingsPopup)), default);

    public Task<Component?> ShowGenericWebViewPopup() => Run(Entry(nameof(ShowGenericWebViewPopup)), default);

    public Task<GameSettingsPopup?> ShowGameSettingsPopup() => Run<GameSettingsPopup>(nameof(ShowGameSettingsPopup));

    public Task<Component?> GetShopSpecialDealsPromotionPopup() => Run(Entry(nameof(GetShopSpecialDealsPromotionPopup)), default);

    public Task<Component?> ShowCardsReceivedPopup() => Run(Entry(nameof(ShowCardsReceivedPopup)), default);

    public Task<Component?> ShowTradeCancelledPopup() => Run(Entry(nameof(ShowTradeCancelledPopup)), default);

    public Task<Component?> ShowNewCardPopup() => Run(Entry(nameof(ShowNewCardPopup)), default);

    public Task<Component?> ShowLootBoxOpenPopup() => Run(Entry(nameof(ShowLootBoxOpenPopup)), default);

    public Task<Component?> ShowGangGameResultTooltipPopup() => Run(Entry(nameof(ShowGangGameResultTooltipPopup)), default);

    public Task<Component?> ShowGangWarOverPopup() => Run(Entry(nameof(ShowGangWarOverPopup)), default);

    public Task<Component?> ShowLeaveGangPopup() => Run(Entry(nameof(ShowLeaveGangPopup)), default);

    public Task<Component?> ShowWarRewardPopup() => Run(Entry(nameof(ShowWarRewardPopup)), default);

    public Task<Component?> ShowWarSeasonEndPopup() => Run(Entry(nameof(ShowWarSeasonEndPopup)), default);

    public Task<Component?> ShowSeasonResultPopup() => Run(Entry(nameof(ShowSeasonResultPopup)), default);

    public Task<Component?> ShowRaidSeasonResultPopup() => Run(Entry(nameof(ShowRaidSeasonResultPopup)), default);

    public Task<Component?> ShowSeasonPrevPlacePopup() => Run(Entry(nameof(ShowSeasonPrevPlacePopup)), default);


    // Opened through the popup queue at once.
    public Task<PlayerRoleSelectPopup?> ShowPlayerRoleSelectPopup() => Run<PlayerRoleSelectPopup>(nameof(ShowPlayerRoleSelectPopup));

    public Task<HouseInfoPopup?> ShowHouseInfoPopup() => Run<HouseInfoPopup>(nameof(ShowHouseInfoPopup));

    public Task<Component?> ShowLeaderBoardPopup() => Run(Entry(nameof(ShowLeaderBoardPopup)), default);

    public Task<Component?> ShowSettingsPopup() => Run(Entry(nameof(ShowSettingsPopup)), default);

#if DEVELOPER_TOOLS
    public Task<Component?> ShowDebugPopup() => Run(Entry(nameof(ShowDebugPopup)), default);

    public Task<Component?> ShowPick8Popup() => Run(Entry(nameof(ShowPick8Popup)), default);
#endif

    public Task<Component?> ShowDummyPopup() => Run(Entry(nameof(ShowDummyPopup)), default);

    public Task<Component?> ShowShopMissingPopup() => Run(Entry(nameof(ShowShopMissingPopup)), default);

    public Task<Component?> GetShopGetShopBoostItemInfoPopup() => Run(Entry(nameof(GetShopGetShopBoostItemInfoPopup)), default);

    public Task<Component?> ShowCardUpgradePromotionOfferPopup() => Run(Entry(nameof(ShowCardUpgradePromotionOfferPopup)), default);

    public Task<Component?> GetShopSeasonPassPurchasePopup() => Run(Entry(nameof(GetShopSeasonPassPurchasePopup)), default);

    public Task<Component?> GetShopSeasonPassInfoPopup() => Run(Entry(nameof(GetShopSeasonPassInfoPopup)), default);

    public Task<Component?> ShowCardRequestPopup() => Run(Entry(nameof(ShowCardRequestPopup)), default);

    public Task<Component?> ShowTradeCardsGivePopup() => Run(Entry(nameof(ShowTradeCardsGivePopup)), default);

    public Task<Component?> ShowTradeConfirmPopup() => Run(Entry(nameof(ShowTradeConfirmPopup)), default);

    public Task<Component?> ShowTradeAcceptPopup() => Run(Entry(nameof(ShowTradeAcceptPopup)), default);

    public Task<Component?> ShowTradeCompletedPopup() => Run(Entry(nameof(ShowTradeCompletedPopup)), default);

    public Task<Component?> ShowCardTransferLimitTooltip() => Run(Entry(nameof(ShowCardTransferLimitTooltip)), default);

    public Task<Component?> ShowCardUpgradeUpPopup() => Run(Entry(nameof(ShowCardUpgradeUpPopup)), default);

    public Task<Component?> ShowLootBoxInfoPopup() => Run(Entry(nameof(ShowLootBoxInfoPopup)), default);

    public Task<Component?> ShowRaidLootBoxOpenPopup() => Run(Entry(nameof(ShowRaidLootBoxOpenPopup)), default);

    public Task<Component?> ShowArenaLootsInfoPopup() => Run(Entry(nameof(ShowArenaLootsInfoPopup)), default);

    public Task<Component?> ShowNationalLootBoxOpenPopup() => Run(Entry(nameof(ShowNationalLootBoxOpenPopup)), default);

    public Task<Component?> ShowGangWarStatsPopup() => Run(Entry(nameof(ShowGangWarStatsPopup)), default);

    public Task<Component?> ShowGangPastWarsPopup() => Run(Entry(nameof(ShowGangPastWarsPopup)), default);

    public Task<Component?> ShowGangWarInfoPopup() => Run(Entry(nameof(ShowGangWarInfoPopup)), default);

    public Task<Component?> ShowGangWarScheduledEventPopup() => Run(Entry(nameof(ShowGangWarScheduledEventPopup)), default);

    public Task<Component?> ShowGangWarRewardsPopup() => Run(Entry(nameof(ShowGangWarRewardsPopup)), default);

    public Task<Component?> ShowSitAndGoInPopup() => Run(Entry(nameof(ShowSitAndGoInPopup)), default);

    public Task<Component?> ShowSitAndGoStatusPopup() => Run(Entry(nameof(ShowSitAndGoStatusPopup)), default);

    public Task<Component?> ShowTournamentLogPopup() => Run(Entry(nameof(ShowTournamentLogPopup)), default);

    public Task<Component?> ShowWarMedalsInfoPopup() => Run(Entry(nameof(ShowWarMedalsInfoPopup)), default);

    public Task<Component?> ShowInviteToWarPopup() => Run(Entry(nameof(ShowInviteToWarPopup)), default);

    public Task<Component?> ShowWarBuyLivesPopup() => Run(Entry(nameof(ShowWarBuyLivesPopup)), default);

    public Task<Component?> ShowCountryWarsHistoryPopup() => Run(Entry(nameof(ShowCountryWarsHistoryPopup)), default);

    public Task<Component?> ShowWarTopPlayersPopup() => Run(Entry(nameof(ShowWarTopPlayersPopup)), default);

    public Task<Component?> ShowMissionsMainPopup() => Run(Entry(nameof(ShowMissionsMainPopup)), default);

    public Task<Component?> ShowGangContributionPopup() => Run(Entry(nameof(ShowGangContributionPopup)), default);

    public Task<Component?> ShowGangSettingsPopup() => Run(Entry(nameof(ShowGangSettingsPopup)), default);

    public Task<Component?> ShowGangJoinRequestPopup() => Run(Entry(nameof(ShowGangJoinRequestPopup)), default);

    public Task<Component?> ShowGangMessagePopup() => Run(Entry(nameof(ShowGangMessagePopup)), default);

    public Task<Component?> ShowLeaderPromotePopup() => Run(Entry(nameof(ShowLeaderPromotePopup)), default);

    public Task<Component?> ShowMissionsCardsTooltip() => Run(Entry(nameof(ShowMissionsCardsTooltip)), default);

    public Task<Component?> ShowUpcomingEventsPopup() => Run(Entry(nameof(ShowUpcomingEventsPopup)), default);


    // At once when the caller's flag says so, else in their turn.
    public Task<Component?> ShowStageInfoPopup(bool openNow) => Run(Entry(nameof(ShowStageInfoPopup)), new CatalogueCall(Immediate: openNow));

    public Task<Component?> ShowMailConnectionPopup(bool isCloseable, bool immediate) => Run(Entry(nameof(ShowMailConnectionPopup)), new CatalogueCall(Immediate: immediate, IsCloseable: isCloseable));

    public Task<Component?> ShowWarMainPopup(bool immediate) => Run(Entry(nameof(ShowWarMainPopup)), new CatalogueCall(Immediate: immediate));

    public Task<Component?> ShowWarOverPopup(bool immediate) => Run(Entry(nameof(ShowWarOverPopup)), new CatalogueCall(Immediate: immediate));


    // The loaded template itself, for the caller to place copies of.
    public Task<Component?> GetShopDealsBadgeTooltipTemplate() => Run(Entry(nameof(GetShopDealsBadgeTooltipTemplate)), default);

    public Task<Component?> GetShopSpecialDealsNotificationBadge() => Run(Entry(nameof(GetShopSpecialDealsNotificationBadge)), default);

    public Task<Component?> GetBoostPromotionItem() => Run(Entry(nameof(GetBoostPromotionItem)), default);

    public Task<Component?> GetTripleCardUpgradeShopItem() => Run(Entry(nameof(GetTripleCardUpgradeShopItem)), default);

    public Task<Component?> GetDoubleCardUpgradeShopItem() => Run(Entry(nameof(GetDoubleCardUpgradeShopItem)), default);

    public Task<Component?> GetSingleCardUpgradeShopItem() => Run(Entry(nameof(GetSingleCardUpgradeShopItem)), default);

    public Task<Component?> GetCardDonatedBadgeTemplate() => Run(Entry(nameof(GetCardDonatedBadgeTemplate)), default);

    public Task<Component?> GetMissionItemSummaryBadgeTemplate() => Run(Entry(nameof(GetMissionItemSummaryBadgeTemplate)), default);

    public Task<Component?> GetGangMissionFloatingBadgeTemplate() => Run(Entry(nameof(GetGangMissionFloatingBadgeTemplate)), default);

    public Task<Component?> GetMissionFloatingBadgeTemplate() => Run(Entry(nameof(GetMissionFloatingBadgeTemplate)), default);

    public Task<Component?> GetSideMenuPopup() => Run(Entry(nameof(GetSideMenuPopup)), default);

    public Task<Component?> GetRaidSideMenuPopup() => Run(Entry(nameof(GetRaidSideMenuPopup)), default);

    public Task<Component?> GetLobbyDealPopup() => Run(Entry(nameof(GetLobbyDealPopup)), default);


    // A copy placed under the caller's holder; not on the popup stack, the holder owns it.
    public Task<Component?> ShowCardBuyUpgradePromotionPopup(Node holder) => Run(Entry(nameof(ShowCardBuyUpgradePromotionPopup)), new CatalogueCall(Holder: holder ?? throw new ArgumentNullException(nameof(holder))));

    public Task<Component?> ShowCardUpgradePromotionPopup(Node holder) => Run(Entry(nameof(ShowCardUpgradePromotionPopup)), new CatalogueCall(Holder: holder ?? throw new ArgumentNullException(nameof(holder))));

    public Task<Component?> ShowSitAndGoActiveSmallBadge(Node badgesOnTopHolder) => Run(Entry(nameof(ShowSitAndGoActiveSmallBadge)), new CatalogueCall(Holder: badgesOnTopHolder ?? throw new ArgumentNullException(nameof(badgesOnTopHolder))));

    public Task<FR_MatchFoundPopup?> GetMatchFoundPopup(Node parentHolder) => Run<FR_MatchFoundPopup>(nameof(GetMatchFoundPopup), new CatalogueCall(Holder: parentHolder ?? throw new ArgumentNullException(nameof(parentHolder))));
}
