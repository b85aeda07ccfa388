using System.Collections.Immutable;
using QZ.Client.Battle.Roles;
using QZ.Client.Ui.Popups;

namespace QZ.Client.Lobby.Catalogue;

/// <summary>
/// The free flavour's catalogue, one row per operation: the class it yields, the template it loads and what it does
/// with it. The classes come with their features, which register their templates; a row whose template is not
/// registered is refused. Names with "popup", "Badge" or "Tooltip" load from a popups bundle.
/// </summary>
public static class FreeAppCatalogueTable
{
    /// <summary>The single card-upgrade tile: its own operation and the gang-war deals' shop tile share it.</summary>
    public const string SingleUpgradeShopItem = "CardUpgradeShopItemSingle";

    /// <summary>The card-upgrade tiles of a gang-war group of two and of three or more deals in one row.</summary>
    public const string DoubleUpgradeShopItem = "CardUpgradeShopItemDouble";
    public const string TripleUpgradeShopItem = "CardUpgradeShopItemTriple";

    public static ImmutableArray<CatalogueEntry> Entries { get; } =
    [
        new("ShowLevelUpPopup", "LevelUpPopup", "LevelUpPopup", CatalogueMode.Queued),
        new("ShowTvPopup", "TvPopup", "TvPopup", CatalogueMode.Queued),
        new("ShowNewsPopup", "NewsPopup", "NewsPopup", CatalogueMode.Queued),
        new("ShowPlayerRewardPopup", "PlayerRewardPopup", "PlayerRewardPopup", CatalogueMode.Queued),
        new("ShowNotificationsSettingsPopup", "NotificationsSettingsPopup", "NotificationsSettingsPopup", CatalogueMode.Queued),
        new("ShowGenericWebViewPopup", "BaseWebViewPopup", "GenericWebViewPopup", CatalogueMode.Queued),
        new("ShowGameSettingsPopup", "GameSettingsPopup", FreeAppUIController.GameSettingsPopupName, CatalogueMode.Queued),
        new("GetShopSpecialDealsPromotionPopup", "FR_ShopDealPromotionPopup", "FR_ShopDealPromotionPopup", CatalogueMode.Queued),
        new("ShowCardsReceivedPopup", "CardsReceivedPopup", "CardsReceivedPopup", CatalogueMode.Queued),
        new("ShowTradeCancelledPopup", "TradeCancelledPopup", "TradeCancelledPopup", CatalogueMode.Queued),
        new("ShowNewCardPopup", "NewCardPopup", "NewCardPopup", CatalogueMode.Queued),
        new("ShowLootBoxOpenPopup", "OpenLootboxPopup", "OpenLootboxPopup", CatalogueMode.Queued),
        new("ShowGangGameResultTooltipPopup", "GangGameResultTooltip", "GangGameResultTooltip", CatalogueMode.Queued),
        new("ShowGangWarOverPopup", "GangWarOverPopup", "GangWarOverPopup", CatalogueMode.Queued),
        new("ShowLeaveGangPopup", "LeaveGangPopup", "LeaveGangPopup", CatalogueMode.Queued),
        new("ShowWarRewardPopup", "WarRewardPopup", "WarRewardPopup", CatalogueMode.Queued),
        new("ShowWarSeasonEndPopup", "WarSeasonEndPopup", "WarSeasonEndPopup", CatalogueMode.Queued),
        new("ShowSeasonResultPopup", "SeasonResultPopup", "SeasonResultPopup", CatalogueMode.Queued),
        new("ShowRaidSeasonResultPopup", "RaidSeasonOverPopup", "RaidSeasonOverPopup", CatalogueMode.Queued),
        new("ShowSeasonPrevPlacePopup", "SeasonPrevPlacePopup", "SeasonPrevPlacePopup", CatalogueMode.Queued),
        new("ShowPlayerRoleSelectPopup", "PlayerRoleSelectPopup", PlayerRoleSelectTemplates.PlayerRoleSelectPopupName, CatalogueMode.AtOnce),
        new("ShowHouseInfoPopup", "HouseInfoPopup", HouseInfoPopup.TemplateName, CatalogueMode.AtOnce),
        new("ShowPlayerInfo", "PlayerInfoPopup", "PlayerInfoPopup", CatalogueMode.AtOnce) { Keeps = CatalogueKeep.LastOpenClosed },
        new("ShowLeaderBoardPopup", "LeaderBoard", "LeaderBoardPopup", CatalogueMode.AtOnce),
        new("ShowSettingsPopup", "SettingsPopup", "SettingsPopup", CatalogueMode.AtOnce),
        new("ShowDummyPopup", "DummyFullScreenPopup", "DummyFullScreenPopup", CatalogueMode.AtOnce),
        new("ShowShopMissingPopup", "ShopMissingPopup", "ShopMissingPopup", CatalogueMode.AtOnce),
        new("GetShopGetShopBoostItemInfoPopup", "BoostItemInfoPopup", "BoostItemInfoPopup", CatalogueMode.AtOnce),
        new("ShowCardUpgradePromotionOfferPopup", "CardUpgradePromotionPopup", "CardUpgradePromotionPopup", CatalogueMode.AtOnce),
        new("GetShopSeasonPassPurchasePopup", "SeasonPassPurchasePopup", "SeasonPassPurchasePopup", CatalogueMode.AtOnce),
        new("GetShopSeasonPassInfoPopup", "SeasonPassInfoPopup", "SeasonPassInfoPopup", CatalogueMode.AtOnce),
        new("ShowCardRequestPopup", "CardRequestPopup", "CardRequestPopup", CatalogueMode.AtOnce),
        new("ShowTradeCardsGivePopup", "TradeCardsGivePopup", "TradeCardsGivePopup", CatalogueMode.AtOnce),
        new("ShowTradeConfirmPopup", "TradeConfirmPopup", "TradeConfirmPopup", CatalogueMode.AtOnce),
        new("ShowTradeAcceptPopup", "TradeAcceptPopup", "TradeAcceptPopup", CatalogueMode.AtOnce),
        new("ShowTradeCompletedPopup", "TradeCompletedPopup", "TradeCompletedPopup", CatalogueMode.AtOnce),
        new("ShowCardTransferLimitTooltip", "CardTransferLimitTooltip", "CardTransferLimitTooltip", CatalogueMode.AtOnce),
        new("ShowCardUpgradeUpPopup", "CardUpgradePopup", "CardUpgradePopup", CatalogueMode.AtOnce),
        new("ShowLootBoxInfoPopup", "LootboxInfo", "LootboxInfoPopup", CatalogueMode.AtOnce),
        new("ShowRaidLootBoxOpenPopup", "RaidLootboxInfo", "RaidLootboxInfoPopup", CatalogueMode.AtOnce),
        new("ShowArenaLootsInfoPopup", "ArenaLootsInfoPopup", "ArenaLootsInfoPopup", CatalogueMode.AtOnce),
        new("ShowNationalLootBoxOpenPopup", "RaidLootboxInfo", "NationalLootboxInfoPopup", CatalogueMode.AtOnce),
        new("ShowGangWarStatsPopup", "GangWarGangStatsPopup", "GangWarGangStatsPopup", CatalogueMode.AtOnce),
        new("ShowGangPastWarsPopup", "GangPastWarsPopup", "GangPastWarsPopup", CatalogueMode.AtOnce),
        new("ShowGangWarInfoPopup", "GangWarInfoPopup", "GangWarInfoPopup", CatalogueMode.AtOnce),
        new("ShowGangWarScheduledEventPopup", "GangWarScheduledEventPopup", "GangWarScheduledEventPopup", CatalogueMode.AtOnce),
        new("ShowGangWarRewardsPopup", "GangWarRewardsPopup", "GangWarRewardsPopup", CatalogueMode.AtOnce),
        new("ShowSitAndGoInPopup", "SitAndGoGoInPopup", "SitAndGoGoInPopup", CatalogueMode.AtOnce),
        new("ShowSitAndGoStatusPopup", "SitAndGoStatusPopup", "SitAndGoStatusPopup", CatalogueMode.AtOnce),
        new("ShowTournamentLogPopup", "TournamentLogPopup", "TournamentLogPopup", CatalogueMode.AtOnce),
        new("ShowWarMedalsInfoPopup", "WarMedalsInfoPopup", "WarMedalsInfoPopup", CatalogueMode.AtOnce),
        new("ShowInviteToWarPopup", "InviteToWarPopup", "InviteToWarPopup", CatalogueMode.AtOnce),
        new("ShowWarBuyLivesPopup", "WarBuyLivesPopup", "WarBuyLivesPopup", CatalogueMode.AtOnce),
        new("ShowCountryWarsHistoryPopup", "CountryWarsHistoryPopup", "CountryWarsHistoryPopup", CatalogueMode.AtOnce),
        new("ShowWarTopPlayersPopup", "WarTopPlayersPopup", "WarTopPlayersPopup", CatalogueMode.AtOnce),
        new("ShowMissionsMainPopup", "MissionsMainPopup", "MissionsMainPopup", CatalogueMode.AtOnce),
        new("ShowGangContributionPopup", "GangContributionPopup", "GangContributionPopup", CatalogueMode.AtOnce),
        new("ShowGangSettingsPopup", "GangSettingsPopup", "GangSettingsPopup", CatalogueMode.AtOnce),
        new("ShowGangInfoPopup", "GangInfoPopup", "GangInfoPopup", CatalogueMode.AtOnce) { Keeps = CatalogueKeep.LastOpenClosedForced },
        new("ShowGangJoinRequestPopup", "GangJoinRequestPopup", "GangJoinRequestPopup", CatalogueMode.AtOnce),
        new("ShowGangMessagePopup", "GangJoinMessagePopup", "GangJoinMessagePopup", CatalogueMode.AtOnce),
        new("ShowLeaderPromotePopup", "LeaderPromotePopup", "LeaderPromotePopup", CatalogueMode.AtOnce),
        new("ShowMissionsCardsTooltip", "MissionsCardsTooltip", "MissionsCardsTooltip", CatalogueMode.AtOnce),
        new("ShowUpcomingEventsPopup", "UpcomingEventsPopup", "UpcomingEventsPopup", CatalogueMode.AtOnce),
        new("ShowStageInfoPopup", "StageInfoPopup", "StageInfoPopup", CatalogueMode.CallersChoice),
        new("ShowMailConnectionPopup", "EmailConnectionPopup", "EmailConnectionPopup", CatalogueMode.CallersChoice) { TakesCloseable = true },
        new("ShowWarMainPopup", "WarMainPopup", "WarMainPopup", CatalogueMode.CallersChoice),
        new("ShowWarOverPopup", "WarOverPopup", "WarOverPopup", CatalogueMode.CallersChoice),
        new("GetShopDealsBadgeTooltipTemplate", "ShopDealsBadgeTooltip", "ShopDealsBadgeTooltip", CatalogueMode.TemplateOnly),
        new("GetShopSpecialDealsNotificationBadge", "ShopSpecialDealsDynamicFloatingNotification", "ShopSpecialDealsNotificationBadge", CatalogueMode.TemplateOnly),
        new("GetBoostPromotionItem", "BoostPromotionItem", "BoostPromotionItem", CatalogueMode.TemplateOnly),
        new("GetTripleCardUpgradeShopItem", "CardUpgradeShopItem", TripleUpgradeShopItem, CatalogueMode.TemplateOnly),
        new("GetDoubleCardUpgradeShopItem", "CardUpgradeShopItem", DoubleUpgradeShopItem, CatalogueMode.TemplateOnly),
        new("GetSingleCardUpgradeShopItem", "CardUpgradeShopItem", FreeAppCatalogueTable.SingleUpgradeShopItem, CatalogueMode.TemplateOnly),
        new("GetCardDonatedBadgeTemplate", "CardDonatedBadge", "CardDonatedBadge", CatalogueMode.TemplateOnly),
        new("GetMissionItemSummaryBadgeTemplate", "MissionItemSummaryBadge", "MissionItemSummaryBadge", CatalogueMode.TemplateOnly),
        new("GetGangMissionFloatingBadgeTemplate", "GangMissionFloatingBadge", "GangMissionFloatingBadge", CatalogueMode.TemplateOnly),
        new("GetMissionFloatingBadgeTemplate", "MissionFloatingBadge", "MissionFloatingBadge", CatalogueMode.TemplateOnly),
        new("GetSideMenuPopup", "FR_SideMenuPopup", "FR_SideMenuPopup", CatalogueMode.TemplateOnly),
        new("GetRaidSideMenuPopup", "FR_SideMenuPopup", QZ.Client.Lobby.SideMenu.FR_SideMenuPopup.RaidTemplateName, CatalogueMode.TemplateOnly),
        new("GetLobbyDealPopup", "FR_LobbyDealsPromotionPopup", "FR_LobbyDealsPromotionPopup", CatalogueMode.TemplateOnly),
        new("ShowCardBuyUpgradePromotionPopup", "CardBuyUpgradePromotionPopup", "CardBuyUpgradePromotionPopup", CatalogueMode.UnderHolder),
        new("ShowCardUpgradePromotionPopup", "CardUpgradeForgotPromoItem", "CardUpgradeForgotPromoPopup", CatalogueMode.UnderHolder),
        new("ShowSitAndGoActiveSmallBadge", "SitAndGoActiveBadge", QZ.Client.Features.SitAndGo.Lobby.SitAndGoLobbyPart.SmallBadgeTemplateName, CatalogueMode.UnderHolder),
        new("GetMatchFoundPopup", "FR_MatchFoundPopup", FreeAppUIController.MatchFoundPopupName, CatalogueMode.UnderHolder),
#if DEVELOPER_TOOLS
        new("ShowDebugPopup", "DebugPopup", "DebugPopup", CatalogueMode.AtOnce),
        new("ShowPick8Popup", "Pick8Popup", QZ.Client.Battle.Pick8.Pick8Templates.Pick8PopupName, CatalogueMode.AtOnce),
#endif
    ];
}
