/*
 * Turns invite and link requests into popups on the UI shell and jumps in the lobby. The shell,
 * the popups and the lobby are asked for through delegates on each call and never stored, so a
 * call acts on whatever is up at that moment. When the one it needs is absent, the call quietly
 * ends with null, false or a finished task instead of throwing. Requests that have no screen here
 * go through one helper that only writes a log line.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Gangs.Joining;
using QZ.Client.Features.AppShell.Accounts;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Popups;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;

namespace QZ.Client.Features.AppShell.Links;

/// <summary>
/// The invite controller's screens on the world's UI shell and the lobby. The screens of areas not composed yet
/// (the gang join popup, the shared deck, the other flavour's offer, the social page of the e-mail popup, the
/// e-sports pages) are logged by name only, never with the link's data.
/// </summary>
public sealed class ShellInviteScreens : IInviteScreens
{
    private readonly Func<UIController?> _ui;
    private readonly Func<IInteractivePopups?> _popups;
    private readonly IHostLogger _logger;
    private readonly Func<ILobbyManager?> _lobby;

    /// <param name="lobby">The lobby that is up, of either flavour; none leaves the jumps undone.</param>
    public ShellInviteScreens(Func<UIController?> ui, Func<IInteractivePopups?> popups, IHostLogger logger, Func<ILobbyManager?>? lobby = null)
    {
        // A missing delegate becomes one that returns null, so the scroll methods need a single
        // null check, on the lobby itself.
        _lobby = lobby ?? (static () => null);
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        _popups = popups ?? throw new ArgumentNullException(nameof(popups));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    /// <summary>
    /// Null means either that no shell was up or that the shell gave no popup; the caller cannot
    /// tell which.
    /// </summary>
    public async Task<IInvitationPopup?> ShowInvitePopup(Invitation invitation) =>
        _ui() is { } ui ? await ui.ShowScreen<InvitePopup, Invitation>(InvitePopup.TemplateName, invitation).ConfigureAwait(true) : null;

    public Task ShowWatchGameInvitation(string token, string nickname, string description) =>
        _ui() is { } ui
            ? ui.ShowScreen<WatchGameInvitationPopup, WatchGameInvitationOpening>(WatchGameInvitationPopup.TemplateName, WatchGameInvitationOpening.ByLink(token, nickname, description))
            : Task.CompletedTask;

    public Task ShowWatchGameFromPush(string gameId, string description) =>
        _ui() is { } ui
            ? ui.ShowScreen<WatchGameInvitationPopup, WatchGameInvitationOpening>(WatchGameInvitationPopup.TemplateName, WatchGameInvitationOpening.ByPush(gameId, description))
            : Task.CompletedTask;

    /// <summary>
    /// The check on cancel runs only when a shell is up, and it throws straight from the call, not
    /// through the returned task, because the method is not async.
    /// </summary>
    public Task ShowWaitingForOpponent(Action cancel) =>
        _ui() is { } ui
            ? ui.ShowScreen<WaitingForOpponentPopup, WaitingForOpponentOpening>(WaitingForOpponentPopup.TemplateName, new(cancel ?? throw new ArgumentNullException(nameof(cancel))))
            : Task.CompletedTask;

    public async Task ShowGangJoinRequest(string token, string nickname, bool alreadyInGang)
    {
        if (_ui() is { } ui)
        {
            // The opening takes the nickname before the token, the reverse of this method's
            // parameters; both are strings, so the compiler would not catch a swap.
            _ = await ui.ShowScreen<GangJoinRequestPopup, GangJoinRequestOpening>(GangJoinRequestPopup.TemplateName, new(nickname, token, alreadyInGang)).ConfigureAwait(true);
        }
    }

    public Task ShowDeckShared(IReadOnlyList<int> cardIds, string nickname) => NotComposed("the shared deck popup");

    public async Task ShowSocialPage(string accessToken, SocialProvider provider)
    {
        // The type test does two jobs: a null result and a popup of another type both end here,
        // and the access token is then dropped.
        if (_popups() is { } popups && await popups.ShowMailConnectionPopup(isCloseable: true, immediate: true).ConfigureAwait(true) is EmailConnectionPopup popup)
        {
            popup.ShowSocialPage(accessToken, provider);
        }
    }

    public async Task ShowEsportsSocialLink(string accessToken, SocialProvider provider)
    {
        if (_ui() is not { } ui)
        {
            return;
        }

        // A link popup already open is reused, so a returning login continues in it and no second
        // one is opened on top.
        LinkAccountPopup? popup = ui.TryGetOpenedPopup(out LinkAccountPopup? open) ? open : null;
        if (popup is null)
        {
            popup = await ui.ShowLinkAccountPopup(new(SwitchAccount: false)).ConfigureAwait(true);
        }

        // Opening can also yield no popup; the token then goes nowhere.
        if (popup is not null)
        {
            await popup.SocialLink(accessToken, provider).ConfigureAwait(true);
        }
    }

    public async Task ShowEmailVerification()
    {
        if (_popups() is { } popups && await popups.ShowMailConnectionPopup(isCloseable: true, immediate: true).ConfigureAwait(true) is { } popup)
        {
            popup.InitView();
        }
    }

    public Task ShowRedirectToWatchInOtherApp(string link, AppId appId, bool myGameStarts) => NotComposed("the other flavour's offer");

    public void ScrollToShop(string offerId) => _lobby()?.ScrollToShop(offerId);

    public void ScrollToSocial(string feedId) => _lobby()?.ScrollToSocial(feedId);

    public void ScrollToBattle() => _lobby()?.ScrollToBattle();

    public void ShowEsportsPage(string code) => _ = NotComposed("the e-sports page " + code);

    public void ShowGeneralError()
    {
        if (_ui() is { } ui)
        {
            // The task is discarded, so this returns without waiting for the popup and a failure
            // in that task does not reach the caller.
            _ = ui.ShowMessagePopup(ui.Services.Localize("strError"), ui.Services.Localize("strGeneralException"));
        }
    }

    /// <summary>
    /// False covers three cases: no shell, no link service in it, or a service that did not open
    /// the address.
    /// </summary>
    public bool OpenAddress(string address) => _ui()?.Services.Links?.TryOpen(address) ?? false;

    /// <summary>
    /// The finished task lets awaiting callers carry on as if the screen had been shown.
    /// </summary>
    private Task NotComposed(string what)
    {
        _logger.Info("InviteController: " + what + " is not composed");
        return Task.CompletedTask;
    }
}
