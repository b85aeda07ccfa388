using System.Collections.Immutable;

namespace QZ.Client.Lobby.Catalogue;

/// <summary>
/// The e-sports flavour's catalogue, one row per operation: every popup is shown at once, never through the popup
/// queue. The flavour's own popups carry "ES_" (their art in the e-sports popups bundle); those both flavours show
/// keep their plain names. Their features register the templates; a row whose template is not registered is
/// refused.
/// </summary>
public static class EsportsCatalogueTable
{
    /// <summary>The flavour's tooltip template.</summary>
    public const string TooltipPopupName = "ES_TooltipPopup";

    public static ImmutableArray<CatalogueEntry> Entries { get; } =
    [
        new("ShowSideMenuPopup", "ES_SideMenuPopup", CatalogueMode.KeptTemplate),
        new("ShowStarsShopPopup", "ES_StarsShopPopup", CatalogueMode.Standard),
        new("ShowPlayerProfilePopup", "ES_PlayerProfilePopup", CatalogueMode.Standard),
        new("ShowTournamentJoinPopup", "ES_JoinPopup", CatalogueMode.Standard),
        new("ShowWithdrawPopup", "ES_WithdrawPopup", CatalogueMode.Standard),
        new("ShowWithdrawSelectionPopup", "ES_WithdrawSelectionPopup", CatalogueMode.Standard),
        new("ShowDepositResultPopup", "ES_DepositResPopup", CatalogueMode.Standard),
        new("ShowBonusLogPopup", "ES_BonusLogPopup", CatalogueMode.Standard),
        new("ShowVerifyAccountPopup", "ES_VerifyAccountPopup", CatalogueMode.Standard),
        new("ShowAccountBalancePopup", "ES_AccountBalanceLogPopup", CatalogueMode.Standard),
        new("ShowPaymentsMethodPopup", "ES_PaymentMethodsPopup", CatalogueMode.Standard),
        new("ShowFastTopUpPopup", "ES_FastTopUpPopup", CatalogueMode.FilledThenSlidIn),
        new("ShowTierInfoPoup", "ES_TierInfoPopup", CatalogueMode.Standard),
        new("ShowContactSupportPopup", "ES_ContactSupportPopup", CatalogueMode.Standard),
        new("ShowNotificationsSettingsPopup", "NotificationsSettingsPopup", CatalogueMode.Standard),
        new("ShowAlertMePopup", "ES_AlertMePopup", CatalogueMode.Standard),
        new("ShowSettingsPopup", "ES_SettingsPopup", CatalogueMode.Standard),
        new("ShowNicknamePopup", "NicknameSetPopup", CatalogueMode.Standard),
        new("ShowChangeLanguagePopup", "ChangeLanguagePopup", CatalogueMode.Standard),
        new("ShowActivityLog", "ES_ActivityLogPopup", CatalogueMode.Standard),
        new("ShowVerifyPhonePopup", "ES_VerifyPhonePopup", CatalogueMode.Standard),
        new("ShowVerifyEmailPopup", "ES_VerifyEmailPopup", CatalogueMode.Standard),
        new("ShowStageInfoPopup", "StageInfoPopup", CatalogueMode.Standard),
        new("ShowTournamentLogPopup", "TournamentLogPopup", CatalogueMode.Standard),
        new("ShowNewsPopup", "NewsPopup", CatalogueMode.Standard),
        new("ShowPlayerRewardPopup", "PlayerRewardPopup", CatalogueMode.Standard),
        new("ShowProgressBarPopup", "ProgressBarPopup", CatalogueMode.CloseableAsAsked),
        new("ShowLinkAccountPopup", "LinkAccountPopup", CatalogueMode.Standard),
        new("ShowLoadAccountPopup", "LoadAccountPopup", CatalogueMode.CloseableAsAsked),
        new("ShowArenaPopup", "ES_ArenaPopup", CatalogueMode.Standard),
        new("ShowArenaUpPopup", "ES_ArenaUpPopup", CatalogueMode.Standard),
        new("ShowLevelUpPopup", "ES_LevelUpPopup", CatalogueMode.Standard),
        new("ShowCountryChangePopup", QZ.Client.Features.AppShell.Settings.NicknameContrySet.TemplateName, CatalogueMode.Standard),
        new("ShowHouseInfoPopup", "ES_HouseInfoPopup", CatalogueMode.Standard),
        new("ShowWebViewPopup", "WebViewPopup", CatalogueMode.Standard),
        new("ShowLeaderBoardPopup", "ES_LeaderBoardPopup", CatalogueMode.Standard),
        new("ShowSeasonResultPopup", "ES_SeasonResultPopup", CatalogueMode.Standard),
        new("ShowPrevSeasonUpdatePopup", "ES_PrevSeasonUpdatePopup", CatalogueMode.Standard),
        new("ShowPersonalInfoPopup", "ES_PersonalInfoPopup", CatalogueMode.Standard),
        new("ShowKYCSofteningPopup", "ES_KYCSofteningPopup", CatalogueMode.Standard),
        new("ShowAddressEditPopup", "ES_AddressEditPopup", CatalogueMode.Standard),
        new("ShowOpenNativeSettingsPopup", "ES_OpenNativeSettingsPopup", CatalogueMode.Standard),
        new("ShowUploadPersonalIdPopup", "ES_UploadPersonalIdPopup", CatalogueMode.Standard),
        new("ShowUploadProcessingPopup", "ES_UploadProcessingPopup", CatalogueMode.Standard),
        new("ShowGangGameResultTooltipPopup", "GangGameResultTooltip", CatalogueMode.Standard),
        new("ShowTournamentProgressPopup", "ES_TournamentProgressPopup", CatalogueMode.Standard),
        new("ShowTournamentMapPopup", "ES_TournamentMapPopup", CatalogueMode.Standard),
        new("ShowTournamentPlayersPopup", "ES_TournamentPlayersPopup", CatalogueMode.Standard),
        new("ShowOneVsOnePopup", "ES_TournamentOneVsOneStartPopup", CatalogueMode.Standard),
        new("ShowTopBar", "ES_TopUserInfoHolderPopup", CatalogueMode.NoInputCapture),
        new("ShowTournamentErrorPopup", "ES_TournamentErrorCompensationPopup", CatalogueMode.Standard),
#if DEVELOPER_TOOLS
        new("ShowDebugPopup", "DebugPopup", CatalogueMode.Standard),
        new("ShowPick8Popup", QZ.Client.Battle.Pick8.Pick8Templates.Pick8PopupName, CatalogueMode.Standard),
#endif
    ];
}
