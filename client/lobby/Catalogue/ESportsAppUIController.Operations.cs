using System.Threading.Tasks;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Catalogue;

// One operation per row of the catalogue's table; each yields the shown copy's component of its class.
public sealed partial class ESportsAppUIController
{
    public Task<Component?> ShowSideMenuPopup() => Open(nameof(ShowSideMenuPopup));

    public Task<Component?> ShowStarsShopPopup() => Open(nameof(ShowStarsShopPopup));

    public Task<Component?> ShowPlayerProfilePopup() => Open(nameof(ShowPlayerProfilePopup));

    public Task<Component?> ShowTournamentJoinPopup() => Open(nameof(ShowTournamentJoinPopup));

    public Task<Component?> ShowWithdrawPopup() => Open(nameof(ShowWithdrawPopup));

    public Task<Component?> ShowWithdrawSelectionPopup() => Open(nameof(ShowWithdrawSelectionPopup));

    public Task<Component?> ShowDepositResultPopup() => Open(nameof(ShowDepositResultPopup));

    public Task<Component?> ShowBonusLogPopup() => Open(nameof(ShowBonusLogPopup));

    public Task<Component?> ShowVerifyAccountPopup() => Open(nameof(ShowVerifyAccountPopup));

    public Task<Component?> ShowAccountBalancePopup() => Open(nameof(ShowAccountBalancePopup));

    public Task<Component?> ShowPaymentsMethodPopup() => Open(nameof(ShowPaymentsMethodPopup));

    public Task<Component?> ShowTierInfoPoup() => Open(nameof(ShowTierInfoPoup));

    public Task<Component?> ShowContactSupportPopup() => Open(nameof(ShowContactSupportPopup));

    public Task<Component?> ShowNotificationsSettingsPopup() => Open(nameof(ShowNotificationsSettingsPopup));

    public Task<Component?> ShowAlertMePopup() => Open(nameof(ShowAlertMePopup));

    public Task<Component?> ShowSettingsPopup() => Open(nameof(ShowSettingsPopup));

#if DEVELOPER_TOOLS
    public Task<Component?> ShowDebugPopup() => Open(nameof(ShowDebugPopup));

    public Task<Component?> ShowPick8Popup() => Open(nameof(ShowPick8Popup));
#endif

    public Task<Component?> ShowNicknamePopup() => Open(nameof(ShowNicknamePopup));

    public Task<Component?> ShowChangeLanguagePopup() => Open(nameof(ShowChangeLanguagePopup));

    public Task<Component?> ShowActivityLog() => Open(nameof(ShowActivityLog));

    public Task<Component?> ShowVerifyPhonePopup() => Open(nameof(ShowVerifyPhonePopup));

    public Task<Component?> ShowVerifyEmailPopup() => Open(nameof(ShowVerifyEmailPopup));

    public Task<Component?> ShowStageInfoPopup() => Open(nameof(ShowStageInfoPopup));

    public Task<Component?> ShowTournamentLogPopup() => Open(nameof(ShowTournamentLogPopup));

    public Task<Component?> ShowNewsPopup() => Open(nameof(ShowNewsPopup));

    public Task<Component?> ShowPlayerRewardPopup() => Open(nameof(ShowPlayerRewardPopup));

    public Task<Component?> ShowProgressBarPopup(bool isCloseable) => Open(nameof(ShowProgressBarPopup), new CatalogueCall(IsCloseable: isCloseable));

    public Task<Component?> ShowLinkAccountPopup() => Open(nameof(ShowLinkAccountPopup));

    public Task<Component?> ShowLoadAccountPopup(bool isCloseable) => Open(nameof(ShowLoadAccountPopup), new CatalogueCall(IsCloseable: isCloseable));

    public Task<Component?> ShowArenaPopup() => Open(nameof(ShowArenaPopup));

    public Task<Component?> ShowArenaUpPopup() => Open(nameof(ShowArenaUpPopup));

    public Task<Component?> ShowLevelUpPopup() => Open(nameof(ShowLevelUpPopup));

    public Task<Component?> ShowCountryChangePopup() => Open(nameof(ShowCountryChangePopup));

    public Task<Component?> ShowHouseInfoPopup() => Open(nameof(ShowHouseInfoPopup));

    public Task<Component?> ShowWebViewPopup() => Open(nameof(ShowWebViewPopup));

    public Task<Component?> ShowLeaderBoardPopup() => Open(nameof(ShowLeaderBoardPopup));

    public Task<Component?> ShowSeasonResultPopup() => Open(nameof(ShowSeasonResultPopup));

    public Task<Component?> ShowPrevSeasonUpdatePopup() => Open(nameof(ShowPrevSeasonUpdatePopup));

    public Task<Component?> ShowPersonalInfoPopup() => Open(nameof(ShowPersonalInfoPopup));

    public Task<Component?> ShowKYCSofteningPopup() => Open(nameof(ShowKYCSofteningPopup));

    public Task<Component?> ShowAddressEditPopup() => Open(nameof(ShowAddressEditPopup));

    public Task<Component?> ShowOpenNativeSettingsPopup() => Open(nameof(ShowOpenNativeSettingsPopup));

    public Task<Component?> ShowUploadPersonalIdPopup() => Open(nameof(ShowUploadPersonalIdPopup));

    public Task<Component?> ShowUploadProcessingPopup() => Open(nameof(ShowUploadProcessingPopup));

    public Task<Component?> ShowGangGameResultTooltipPopup() => Open(nameof(ShowGangGameResultTooltipPopup));

    public Task<Component?> ShowTournamentProgressPopup() => Open(nameof(ShowTournamentProgressPopup));

    public Task<Component?> ShowTournamentMapPopup() => Open(nameof(ShowTournamentMapPopup));

    public Task<Component?> ShowTournamentPlayersPopup() => Open(nameof(ShowTournamentPlayersPopup));

    public Task<Component?> ShowOneVsOnePopup() => Open(nameof(ShowOneVsOnePopup));

    public Task<Component?> ShowTopBar() => Open(nameof(ShowTopBar));

    public Task<Component?> ShowTournamentErrorPopup() => Open(nameof(ShowTournamentErrorPopup));
}
