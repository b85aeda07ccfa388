/*
 * Opens the e-sports flavour's popups by name: a method here typically hands a fixed operation
 * string to Esports, which passes it to the catalogue's Open. LoadAppSpecificUIController sets
 * that catalogue, so a call made before it has finished, or in the free flavour, finds none. The
 * compiler does not check the strings, so changing one means changing the catalogue that answers
 * it too. ES_ShowFastTopUpPopup and ES_CreateWebView call typed catalogue members instead; the
 * latter returns no task, so a missing catalogue throws straight at its caller.
 */
using System.Threading.Tasks;
using QZ.Platform.Scenes;

namespace QZ.Client.Ui.Controller;

// The show operations the e-sports catalogue answers: each waits for the catalogue's operation of the same popup and
// gives the shown popup; without an e-sports catalogue they fail on their task.
public sealed partial class UIController
{
    public Task<Component?> ES_ShowSideMenuPopup() => Esports("ShowSideMenuPopup");

    /// <summary>
    /// The operation has no "Log" in it, so its string cannot be worked out from the method's name.
    /// </summary>
    public Task<Component?> ES_ShowAccountBalanceLogPopup() => Esports("ShowAccountBalancePopup");

    public Task<Component?> ES_ShowStarsShopPopup() => Esports("ShowStarsShopPopup");

    public Task<Component?> ES_ShowTournamentJoinPopup() => Esports("ShowTournamentJoinPopup");

    public Task<Component?> ES_ShowWithdrawPopup() => Esports("ShowWithdrawPopup");

    public Task<Component?> ES_ShowWithdrawSelectionPopup() => Esports("ShowWithdrawSelectionPopup");

    public Task<Component?> ES_ShowDepositResultPopup() => Esports("ShowDepositResultPopup");

    public Task<Component?> ES_ShowBonusLogPopup() => Esports("ShowBonusLogPopup");

    public Task<Component?> ES_ShowVerifyAccountPopup() => Esports("ShowVerifyAccountPopup");

    /// <summary>
    /// The free flavour's ShowSettingsPopup sits in this same class and also takes no arguments;
    /// the prefix keeps the two signatures apart.
    /// </summary>
    public Task<Component?> ES_ShowSettingsPopup() => Esports("ShowSettingsPopup");

    public Task<Component?> ES_ShowNicknamePopup() => Esports("ShowNicknamePopup");

    public Task<Component?> ES_ShowChangeLanguagePopup() => Esports("ShowChangeLanguagePopup");

    public Task<Component?> ES_ShowActivityLog() => Esports("ShowActivityLog");

    public Task<Component?> ES_ShowVerifyPhonePopup() => Esports("ShowVerifyPhonePopup");

    public Task<Component?> ES_ShowVerifyEmailPopup() => Esports("ShowVerifyEmailPopup");

    /// <summary>
    /// Only the operation carries "Show" here: dropping the prefix from the method's name would
    /// give TournamentProgressPopup, a different string from the one sent.
    /// </summary>
    public Task<Component?> ES_TournamentProgressPopup() => Esports("ShowTournamentProgressPopup");

    public Task<Component?> ES_ShowPaymentMethodsPopup() => Esports("ShowPaymentsMethodPopup");

    public Task<Component?> ES_ShowTierInfoPopup() => Esports("ShowTierInfoPoup");

    public Task<Component?> ES_ShowContactSupportPopup() => Esports("ShowContactSupportPopup");

    public Task<Component?> ES_ShowNotificationsSettingsPopup() => Esports("ShowNotificationsSettingsPopup");

    public Task<Component?> ES_ShowTournamentMapPopup() => Esports("ShowTournamentMapPopup");

    public Task<Component?> ES_ShowTournamentPlayersPopup() => Esports("ShowTournamentPlayersPopup");

    public Task<Component?> ES_ShowTournamentOneVsOneStartPopup() => Esports("ShowOneVsOnePopup");

    /// <summary>
    /// Search for ShowTopBar, not for this method's name, to find what answers the call.
    /// </summary>
    public Task<Component?> ES_ShowTopUserInfoHolderPopup() => Esports("ShowTopBar");

    public Task<Component?> ES_ShowTournamentErrorCompensationPopup() => Esports("ShowTournamentErrorPopup");

    public Task<Component?> ES_ShowPersonalInfoPopup() => Esports("ShowPersonalInfoPopup");

    public Task<Component?> ES_ShowKYCSofteningPopup() => Esports("ShowKYCSofteningPopup");

    public Task<Component?> ES_ShowAddressEditPopup() => Esports("ShowAddressEditPopup");

    public Task<Component?> ES_ShowOpenNativeSettingsPopup() => Esports("ShowOpenNativeSettingsPopup");

    public Task<Component?> ES_ShowUploadPersonalIdPopup() => Esports("ShowUploadPersonalIdPopup");

    public Task<Component?> ES_ShowUploadProcessingPopup() => Esports("ShowUploadProcessingPopup");

    public Task<Component?> ES_ShowLinkAccountPopup() => Esports("ShowLinkAccountPopup");

    public Task<Component?> ES_ShowArenaPopup() => Esports("ShowArenaPopup");

    public Task<Component?> ES_ShowArenaUpPopup() => Esports("ShowArenaUpPopup");

    public Task<Component?> ES_ShowLevelUpPopup() => Esports("ShowLevelUpPopup");

    /// <summary>
    /// The words swap places between the two names: ChangeCountry in the method, CountryChange in
    /// the operation.
    /// </summary>
    public Task<Component?> ES_ShowChangeCountryPopup() => Esports("ShowCountryChangePopup");

    public Task<Component?> ES_ShowHouseInfoPopup() => Esports("ShowHouseInfoPopup");

    public Task<Component?> ES_ShowLeaderBoardPopup() => Esports("ShowLeaderBoardPopup");

    public Task<Component?> ES_ShowSeasonResultPopup() => Esports("ShowSeasonResultPopup");

    public Task<Component?> ES_ShowPrevSeasonUpdatePopup() => Esports("ShowPrevSeasonUpdatePopup");

    public Task<Component?> ES_ShowAlertMePopup() => Esports("ShowAlertMePopup");

    /// <summary>
    /// The flag travels inside the CatalogueCall, named so that it cannot land in another of its
    /// values; the rest of the call keeps its defaults.
    /// </summary>
    public Task<Component?> ES_ShowLoadAccountPopup(bool isCloseable) => Esports("ShowLoadAccountPopup", new CatalogueCall(IsCloseable: isCloseable));

    /// <summary>
    /// The amount and currency go to a typed catalogue method rather than through Open, so the
    /// Esports helper is bypassed. The check for a held catalogue is therefore repeated here, which
    /// keeps a missing one a failed task, as with the other show operations.
    /// </summary>
    public Task<Component?> ES_ShowFastTopUpPopup(double missingAmount, string currencyCode) =>
        EsportsCatalogue is { } esports ? esports.ShowFastTopUpPopup(missingAmount, currencyCode) : Task.FromException<Component?>(NoCatalogue("e-sports"));

    /// <summary>A new in-app web view from the e-sports catalogue; the caller owns it.</summary>
    public Component ES_CreateWebView() => (EsportsCatalogue ?? throw NoCatalogue("e-sports")).CreateWebView();
}
