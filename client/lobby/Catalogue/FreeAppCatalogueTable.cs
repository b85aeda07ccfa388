using System.Collections.Immutable;
using QZ.Client.Battle.Roles;
using QZ.Client.Ui.Popups;

namespace QZ.Client.Lobby.Catalogue;

/// <summary>
/// The free flavour's catalogue, one row per operation: the template it loads and what it does with it. The classes
/// come with their features, which register their templates with the class each yields; a row whose template is not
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
        new("ShowLevelUpPopup", "LevelUpPopup", CatalogueMode.Queued),
        new("ShowTvPopup", "TvPopup", CatalogueMode.Queued),
        new("ShowNewsPopup", "NewsPopup", CatalogueMode.Queued),
        new("ShowPlayerRewardPopup", "PlayerRewardPopup", CatalogueMode.Queued),
        new("ShowNotificationsSettingsPopup", "NotificationsSettingsPopup", CatalogueMode.Queued),
        new("ShowGenericWebViewPopup", "GenericWebViewPopup", CatalogueMode.Queued),
        new("ShowGameSettingsPopup", FreeAppUIController.GameSettingsPopupName, CatalogueMode.Queued),
        new("GetShopSpecialDealsPromotionPopup", "FR_ShopDealPromotionPopup", CatalogueMode.Queued),
        new("ShowCardsReceivedPopup", "CardsReceivedPopup", CatalogueMode.Queued),
        new("ShowTradeCancelledPopup", "TradeCancelledPopup", CatalogueMode.Queued),
        new("ShowNewCardPopup", "NewCardPopup", CatalogueMode.Queued),
        new("ShowLootBoxOpenPopup", "OpenLootboxPopup", CatalogueMode.Queued),
        new("ShowGangGameResultTooltipPopup", "GangGameResultTooltip", CatalogueMode.Queued),
        new("ShowGangWarOverPopup", "GangWarOverPopup", CatalogueMode.Queued),
        new("ShowLeaveGangPopup", "LeaveGangPopup", CatalogueMode.Queued),
        new("ShowWarRewardPopup", "WarRewardPopup", CatalogueMode.Queued),
        new("ShowWarSeasonEndPopup", "WarSeasonEndPopup", CatalogueMode.Queued),
        new("ShowSeasonResultPopup", "SeasonResultPopup", CatalogueMode.Queued),
        new("ShowRaidSeasonResultPopup", "RaidSeasonOverPopup", CatalogueMode.Queued),
        new("ShowSeasonPrevPlacePopup", "SeasonPrevPlacePopup", CatalogueMode.Queued),
        new("ShowPlayerRoleSelectPopup", PlayerRoleSelectTemplates.PlayerRoleSelectPopupName, CatalogueMode.AtOnce),
        new("ShowHouseInfoPopup", HouseInfoPopup.TemplateName, CatalogueMode.AtOnce),
        new("ShowPlayerInfo", "PlayerInfoPopup", CatalogueMode.AtOnce) { Keeps = CatalogueKeep.LastOpenClosed },
        new("ShowLeaderBoardPopup", "LeaderBoardPopup", CatalogueMode.AtOnce),
        new("ShowSettingsPopup", "SettingsPopup", CatalogueMode.AtOnce),
        new("ShowDummyPopup", "DummyFullScreenPopup", CatalogueMode.AtOnce),
        new("ShowShopMissingPopup", "ShopMissingPopup", CatalogueMode.AtOnce),
        new("GetShopGetShopBoostItemInfoPopup", "BoostItemInfoPopup", CatalogueMode.AtOnce),
        new("ShowCardUpgradePromotionOfferPopup", "CardUpgradePromotionPopup", CatalogueMode.AtOnce),
        new("GetShopSeasonPassPurchasePopup", "SeasonPassPurchasePopup", CatalogueMode.AtOnce),
        new("GetShopSeasonPassInfoPopup", "SeasonPassInfoPopup", CatalogueMode.AtOnce),
        new("ShowCardRequestPopup", "CardRequestPopup", CatalogueMode.AtOnce),
        new("ShowTradeCardsGivePopup", "TradeCardsGivePopup", CatalogueMode.AtOnce),
        new("ShowTradeConfirmPopup", "TradeConfirmPopup", CatalogueMode.AtOnce),
        new("ShowTradeAcceptPopup", "TradeAcceptPopup", CatalogueMode.AtOnce),
        new("ShowTradeCompletedPopup", "TradeCompletedPopup", CatalogueMode.AtOnce),
        new("ShowCardTransferLimitTooltip", "CardTransferLimitTooltip", CatalogueMode.AtOnce),
        new("ShowCardUpgradeUpPopup", "CardUpgradePopup", CatalogueMode.AtOnce),
        new("ShowLootBoxInfoPopup", "LootboxInfoPopup", CatalogueMode.AtOnce),
        new("ShowRaidLootBoxOpenPopup", "RaidLootboxInfoPopup", CatalogueMode.AtOnce),
        new("ShowArenaLootsInfoPopup", "ArenaLootsInfoPopup", CatalogueMode.AtOnce),
        new("ShowNationalLootBoxOpenPopup", "NationalLootboxInfoPopup", CatalogueMode.AtOnce),
        new("ShowGangWarStatsPopup", "GangWarGangStatsPopup", CatalogueMode.AtOnce),
        new("ShowGangPastWarsPopup", "GangPastWarsPopup", CatalogueMode.AtOnce),
        new("ShowGangWarInfoPopup", "GangWarInfoPopup", CatalogueMode.AtOnce),
        new("ShowGangWarScheduledEventPopup", "GangWarScheduledEventPopup", CatalogueMode.AtOnce),
        new("ShowGangWarRewardsPopup", "GangWarRewardsPopup", CatalogueMode.AtOnce),
        new("ShowSitAndGoInPopup", "SitAndGoGoInPopup", CatalogueMode.AtOnce),
        new("ShowSitAndGoStatusPopup", "SitAndGoStatusPopup", CatalogueMode.AtOnce),
        new("ShowTournamentLogPopup", "TournamentLogPopup", CatalogueMode.AtOnce),
        new("ShowWarMedalsInfoPopup", "WarMedalsInfoPopup", CatalogueMode.AtOnce),
        new("ShowInviteToWarPopup", "InviteToWarPopup", CatalogueMode.AtOnce),
        new("ShowWarBuyLivesPopup", "WarBuyLivesPopup", CatalogueMode.AtOnce),
        new("ShowCountryWarsHistoryPopup", "CountryWarsHistoryPopup", CatalogueMode.AtOnce),
        new("ShowWarTopPlayersPopup", "WarTopPlayersPopup", CatalogueMode.AtOnce),
        new("ShowMissionsMainPopup", "MissionsMainPopup", CatalogueMode.AtOnce),
        new("ShowGangContributionPopup", "GangContributionPopup", CatalogueMode.AtOnce),
        new("ShowGangSettingsPopup", "GangSettingsPopup", CatalogueMode.AtOnce),
        new("ShowGangInfoPopup", "GangInfoPopup", CatalogueMode.AtOnce) { Keeps = CatalogueKeep.LastOpenClosedForced },
        new("ShowGangJoinRequestPopup", "GangJoinRequestPopup", CatalogueMode.AtOnce),
        new("ShowGangMessagePopup", "GangJoinMessagePopup", CatalogueMode.AtOnce),
        new("ShowLeaderPromotePopup", "LeaderPromotePopup", CatalogueMode.AtOnce),
        new("ShowMissionsCardsTooltip", "MissionsCardsTooltip", CatalogueMode.AtOnce),
        new("ShowUpcomingEventsPopup", "UpcomingEventsPopup", CatalogueMode.AtOnce),
        new("ShowStageInfoPopup", "StageInfoPopup", CatalogueMode.CallersChoice),
        new("ShowMailConnectionPopup", "EmailConnectionPopup", CatalogueMode.CallersChoice) { TakesCloseable = true },
        new("ShowWarMainPopup", "WarMainPopup", CatalogueMode.CallersChoice),
        new("ShowWarOverPopup", "WarOverPopup", CatalogueMode.CallersChoice),
        new("GetShopDealsBadgeTooltipTemplate", "ShopDealsBadgeTooltip", CatalogueMode.TemplateOnly),
        new("GetShopSpecialDealsNotificationBadge", "ShopSpecialDealsNotificationBadge", CatalogueMode.TemplateOnly),
        new("GetBoostPromotionItem", "BoostPromotionItem", CatalogueMode.TemplateOnly),
        new("GetTripleCardUpgradeShopItem", TripleUpgradeShopItem, CatalogueMode.TemplateOnly),
        new("GetDoubleCardUpgradeShopItem", DoubleUpgradeShopItem, CatalogueMode.TemplateOnly),
        new("GetSingleCardUpgradeShopItem", FreeAppCatalogueTable.SingleUpgradeShopItem, CatalogueMode.TemplateOnly),
        new("GetCardDonatedBadgeTemplate", "CardDonatedBadge", CatalogueMode.TemplateOnly),
        new("GetMissionItemSummaryBadgeTemplate", "MissionItemSummaryBadge", CatalogueMode.TemplateOnly),
        new("GetGangMissionFloatingBadgeTemplate", "GangMissionFloatingBadge", CatalogueMode.TemplateOnly),
        new("GetMissionFloatingBadgeTemplate", "MissionFloatingBadge", CatalogueMode.TemplateOnly),
        new("GetSideMenuPopup", "FR_SideMenuPopup", CatalogueMode.TemplateOnly),
        new("GetRaidSideMenuPopup", QZ.Client.Lobby.SideMenu.FR_SideMenuPopup.RaidTemplateName, CatalogueMode.TemplateOnly),
        new("GetLobbyDealPopup", "FR_LobbyDealsPromotionPopup", CatalogueMode.TemplateOnly),
        new("ShowCardBuyUpgradePromotionPopup", "CardBuyUpgradePromotionPopup", CatalogueMode.UnderHolder),
        new("ShowCardUpgradePromotionPopup", "CardUpgradeForgotPromoPopup", CatalogueMode.UnderHolder),
        new("ShowSitAndGoActiveSmallBadge", QZ.Client.Features.SitAndGo.Lobby.SitAndGoLobbyPart.SmallBadgeTemplateName, CatalogueMode.UnderHolder),
        new("GetMatchFoundPopup", FreeAppUIController.MatchFoundPopupName, CatalogueMode.UnderHolder),
#if DEVELOPER_TOOLS
        new("ShowDebugPopup", "DebugPopup", CatalogueMode.AtOnce),
        new("ShowPick8Popup", QZ.Client.Battle.Pick8.Pick8Templates.Pick8PopupName, CatalogueMode.AtOnce),
#endif
    ];
}
