using System.Threading.Tasks;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Catalogue;

// One operation per row of the catalogue's table; each yields the shown copy's component of its class.
public sealed partial class ESportsAppUIController
{
    public Task<Component?> ShowSideMenuPopup() => Opener.Open(nameof(ShowSideMenuPopup));

    public Task<Component?> ShowStarsShopPopup() => Opener.Open(nameof(ShowStarsShopPopup));

    public Task<Component?> ShowPlayerProfilePopup() => Opener.Open(nameof(ShowPlayerProfilePopup));

    public Task<Component?> ShowTournamentJoinPopup() => Opener.Open(nameof(ShowTournamentJoinPopup));

    public Task<Component?> ShowWithdrawPopup() => Opener.Open(nameof(ShowWithdrawPopup));

    public Task<Component?> ShowWithdrawSelectionPopup() => Opener.Open(nameof(ShowWithdrawSelectionPopup));

    public Task<Component?> ShowDepositResultPopup() => Opener.Open(nameof(ShowDepositResultPopup));

    public Task<Component?> ShowBonusLogPopup() => Opener.Open(nameof(ShowBonusLogPopup));

    public Task<Component?> ShowVerifyAccountPopup() => Opener.Open(nameof(ShowVerifyAccountPopup));

    public Task<Component?> ShowAccountBalancePopup() => Opener.Open(nameof(ShowAccountBalancePopup));

    public Task<Component?> ShowPaymentsMethodPopup() => Opener.Open(nameof(ShowPaymentsMethodPopup));

    public Task<Component?> ShowTierInfoPoup() => Opener.Open(nameof(ShowTierInfoPoup));

    public Task<Component?> ShowContactSupportPopup() => Opener.Open(nameof(ShowContactSupportPopup));

    public Task<Component?> ShowNotificationsSettingsPopup() => Opener.Open(nameof(ShowNotificationsSettingsPopup));

    public Task<Component?> ShowAlertMePopup() => Opener.Open(nameof(ShowAlertMePopup));

    public Task<Component?> ShowSettingsPopup() => Opener.Open(nameof(ShowSettingsPopup));

#if DEVELOPER_TOOLS
    public Task<Component?> ShowDebugPopup() => Opener.Open(nameof(ShowDebugPopup));

    public Task<Component?> ShowPick8Popup() => Opener.Open(nameof(ShowPick8Popup));
#endif

    public Task<Component?> ShowNicknamePopup() => Opener.Open(nameof(ShowNicknamePopup));

    public Task<Component?> ShowChangeLanguagePopup() => Opener.Open(nameof(ShowChangeLanguagePopup));

    public Task<Component?> ShowActivityLog() => Opener.Open(nameof(ShowActivityLog));

    public Task<Component?> ShowVerifyPhonePopup() => Opener.Open(nameof(ShowVerifyPhonePopup));

    public Task<Component?> ShowVerifyEmailPopup() => Opener.Open(nameof(ShowVerifyEmailPopup));

    public Task<Component?> ShowStageInfoPopup() => Opener.Open(nameof(ShowStageInfoPopup));

    public Task<Component?> ShowTournamentLogPopup() => Opener.Open(nameof(ShowTournamentLogPopup));

    public Task<Component?> ShowNewsPopup() => Opener.Open(nameof(ShowNewsPopup));

    public Task<Component?> ShowPlayerRewardPopup() => Opener.Open(nameof(ShowPlayerRewardPopup));

    public Task<Component?> ShowProgressBarPopup(bool isCloseable) => Opener.Open(nameof(ShowProgressBarPopup), new CatalogueCall(IsCloseable: isCloseable));

    public Task<Component?> ShowLinkAccountPopup() => Opener.Open(nameof(ShowLinkAccountPopup));

    public Task<Component?> ShowLoadAccountPopup(bool isCloseable) => Opener.Open(nameof(ShowLoadAccountPopup), new CatalogueCall(IsCloseable: isCloseable));

    public Task<Component?> ShowArenaPopup() => Opener.Open(nameof(ShowArenaPopup));

    public Task<Component?> ShowArenaUpPopup() => Opener.Open(nameof(ShowArenaUpPopup));

    public Task<Component?> ShowLevelUpPopup() => Opener.Open(nameof(ShowLevelUpPopup));

    public Task<Component?> ShowCountryChangePopup() => Opener.Open(nameof(ShowCountryChangePopup));

    public Task<Component?> ShowHouseInfoPopup() => Opener.Open(nameof(ShowHouseInfoPopup));

    public Task<Component?> ShowWebViewPopup() => Opener.Open(nameof(ShowWebViewPopup));

    public Task<Component?> ShowLeaderBoardPopup() => Opener.Open(nameof(ShowLeaderBoardPopup));

    public Task<Component?> ShowSeasonResultPopup() => Opener.Open(nameof(ShowSeasonResultPopup));

    public Task<Component?> ShowPrevSeasonUpdatePopup() => Opener.Open(nameof(ShowPrevSeasonUpdatePopup));

    public Task<Component?> ShowPersonalInfoPopup() => Opener.Open(nameof(ShowPersonalInfoPopup));

    public Task<Component?> ShowKYCSofteningPopup() => Opener.Open(nameof(ShowKYCSofteningPopup));

    public Task<Component?> ShowAddressEditPopup() => Opener.Open(nameof(ShowAddressEditPopup));

    public Task<Component?> ShowOpenNativeSettingsPopup() => Opener.Open(nameof(ShowOpenNativeSettingsPopup));

    public Task<Component?> ShowUploadPersonalIdPopup() => Opener.Open(nameof(ShowUploadPersonalIdPopup));

    public Task<Component?> ShowUploadProcessingPopup() => Opener.Open(nameof(ShowUploadProcessingPopup));

    public Task<Component?> ShowGangGameResultTooltipPopup() => Opener.Open(nameof(ShowGangGameResultTooltipPopup));

    public Task<Component?> ShowTournamentProgressPopup() => Opener.Open(nameof(ShowTournamentProgressPopup));

    public Task<Component?> ShowTournamentMapPopup() => Opener.Open(nameof(ShowTournamentMapPopup));

    public Task<Component?> ShowTournamentPlayersPopup() => Opener.Open(nameof(ShowTournamentPlayersPopup));

    public Task<Component?> ShowOneVsOnePopup() => Opener.Open(nameof(ShowOneVsOnePopup));

    public Task<Component?> ShowTopBar() => Opener.Open(nameof(ShowTopBar));

    public Task<Component?> ShowTournamentErrorPopup() => Opener.Open(nameof(ShowTournamentErrorPopup));
}
