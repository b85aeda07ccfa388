/*
 * Handles the menu's entries, which the buttons and some bus events call, and passes the work to
 * the ports. Some entries wait for their popup and then slide the menu out; others slide it out
 * first and let the work go on. Work that outlives its click is kept in VerificationShown,
 * ActivityShown or BonusesShown. SlideMeOut ignores repeated calls, so an entry may finish after
 * the menu has begun to close.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;

namespace QZ.Client.Esports.Account.SideMenu;

// The entries: what each opens, and when the menu slides out.
public sealed partial class ES_SideMenuPopup
{
    public async Task ShowPersonalInfo()
    {
        // A refusal shows its floating text and leaves the menu open.
        if (!PassesTournamentGuard())
        {
            return;
        }

        await _ports.ShowPersonalInfo().ConfigureAwait(true);
        SlideMeOut();
    }

    public Task ShowVerifyAccount()
    {
        if (!PassesTournamentGuard())
        {
            return Task.CompletedTask;
        }

        // The request starts while the menu still stands, since the menu is its owner. The
        // slide-out takes 0.25 seconds and the answer may take far longer, so the rest runs in
        // VerificationShown and the returned task is already complete.
        Task<MoneyVerificationInfoResponse?> request = _ports.RequestVerificationInfo(this);
        SlideMeOut();
        VerificationShown = AfterVerificationInfo(request);
        return Task.CompletedTask;
    }

    /// <summary>The verify-account popup with the server's items; the guard is asked again, as the answer may come late.</summary>
    public async Task ShowVerificationPopup(List<VerificationDataItem?> items)
    {
        if (!PassesTournamentGuard())
        {
            return;
        }

        await _ports.ShowVerifyAccountPopup(items ?? []).ConfigureAwait(true);
    }

    public async Task ShowLinkAccount()
    {
        await _ports.ShowLinkAccountPopup(false).ConfigureAwait(true);
        SlideMeOut();
    }

    /// <summary>The pending bonuses of the real-money account; nothing at all without one.</summary>
    public void ShowBonuses()
    {
        // Only null stops here, and the menu then stays open.
        if (_ports.RealMoneyAccountId is not { } accountId)
        {
            return;
        }

        BonusesShown = OpenBonuses(accountId);
    }

    public async Task ShowWithdraw()
    {
        // The ports swallow a missing template, so the menu slides out even when no popup came up.
        await _ports.ShowWithdrawPopup().ConfigureAwait(true);
        SlideMeOut();
    }

    public void ShowSettings()
    {
        // Not awaited: the popup opens while the menu shrinks, and the task goes to Ignore with
        // the logger because this click handler returns nothing.
        _ports.ShowSettingsPopup().Ignore(_ports.Logger);
        SlideMeOut();
    }

    public void ShowActivity()
    {
        // The same order as for verification: ask as owner, slide out, then follow the answer in
        // ActivityShown.
        Task<GamesLogResponse?> request = _ports.RequestGamesLog(this);
        SlideMeOut();
        ActivityShown = AfterGamesLog(request);
    }

    public void ShowLegal()
    {
        // A null or empty address opens nothing, yet the menu still slides out.
        if (_ports.TermsOfServiceUrl is { Length: > 0 } url)
        {
            _ports.OpenUrl(url);
        }

        SlideMeOut();
    }

    public async Task ShowContact()
    {
        await _ports.ShowContactSupportPopup().ConfigureAwait(true);
        SlideMeOut();
    }

    public void ShowTutorial()
    {
        OpenWithLanguage(TutorialTitleKey, _ports.TutorialCenterUrl);
        SlideMeOut();
    }

    public void ShowFAQ()
    {
        OpenWithLanguage(FaqTitleKey, _ports.FaqUrl);
        SlideMeOut();
    }

    /// <summary>The trainer game at the configured level; once it starts the menu slides away rather than stand over the loading battle.</summary>
    public void StartTrainer()
    {
        if (_ports.StartTrainerGame(_ports.TrainerLevel))
        {
            SlideMeOut();
        }
    }

    public void OpenFreeApp()
    {
        _ports.OpenFreeApp();
        SlideMeOut();
    }

    public async Task ShowNews()
    {
        bool shown = await _ports.ShowNewsPopup().ConfigureAwait(true);
        NewsButtonBadge.SetActive(false);
        // The news time moves only when the popup really came up, while the badge is hidden in
        // either case.
        if (shown)
        {
            _ports.UpdateNewsTime(_ports.NewestNewsDate).Ignore(_ports.Logger);
        }

        SlideMeOut();
    }

    public Task ShowWebViewWithUrl(string titleKey, string url, bool stopMusic, bool showToolbar) =>
        _ports.ShowWebView(titleKey, url, stopMusic, showToolbar);

    private void OpenWithLanguage(string titleKey, string? url)
    {
        // For example, "help/{Language}/faq" with "pt-BR" becomes "help/pt/faq". A null or empty
        // address gives nothing to open, and the caller slides the menu out all the same.
        if (WithLanguage(url, _ports.LanguageCode) is { Length: > 0 } address)
        {
            ShowWebViewWithUrl(titleKey, address, stopMusic: true, showToolbar: false).Ignore(_ports.Logger);
        }
    }

    private bool PassesTournamentGuard()
    {
        if (_ports.IsNotMatchingNowOrNearEvents)
        {
            return true;
        }

        _ports.ShowFloatingText(_ports.Localize(NotAllowedDuringTournamentKey));
        return false;
    }

    private async Task AfterVerificationInfo(Task<MoneyVerificationInfoResponse?> request)
    {
        MoneyVerificationInfoResponse? answer = await request.ConfigureAwait(true);
        // Null covers a failed request and a missing environment alike, and is only logged here;
        // an answer with Success false also shows the player a text.
        if (answer is null)
        {
            _ports.Logger.Warn("MoneyVerificationInfoRequest got error: no answer");
            return;
        }

        if (!answer.Success)
        {
            _ports.Logger.Warn(string.Format(System.Globalization.CultureInfo.InvariantCulture, "MoneyVerificationInfoRequest got success=false: {0}", answer.ErrorReason));
            _ports.ShowFloatingText(_ports.Localize(ActionFailedKey));
            return;
        }

        await ShowVerificationPopup(answer.DataItems ?? []).ConfigureAwait(true);
    }

    private async Task AfterGamesLog(Task<GamesLogResponse?> request)
    {
        // Without an answer nothing opens, and the menu is already on its way out.
        if (await request.ConfigureAwait(true) is { } answer)
        {
            await _ports.ShowActivityLog(answer).ConfigureAwait(true);
        }
    }

    private async Task OpenBonuses(string accountId)
    {
        // Unlike the activity log, the menu stays up until the answer and its popup are done. It
        // slides out after a null answer too, but an exception skips that and stays in
        // BonusesShown.
        if (await _ports.RequestPendingBonuses(this, accountId).ConfigureAwait(true) is { } answer)
        {
            await _ports.ShowBonusLogPopup(answer).ConfigureAwait(true);
        }

        SlideMeOut();
    }
}
