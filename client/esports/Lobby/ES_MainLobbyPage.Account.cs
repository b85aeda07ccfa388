using System;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;

namespace QZ.Client.Esports.Lobby;

/// <summary>
/// The main page's questions after start-up and after the tutorial: load an existing account or choose a nickname,
/// then the push subscription or the notification settings; and the tutorial's end for attribution and analytics.
/// </summary>
public sealed partial class ES_MainLobbyPage
{
    public const string TutorialCompletionEvent = "af_tutorial_completion";
    public const string TutorialCompletionSuccess = "af_success";
    public const string LoadAccountKey = "strLoadAccount";
    public const string LoadExistingAccountKey = "strLoadExitingOVAccount";

    /// <summary>The e-sports tutorial's last step: its progress once it was played through.</summary>
    public const int TutorialFinalProgress = (int)QZ.Client.Features.Tutorial.Controller.ES_TutorialSteps.Final;

    private Action<bool>? _askLoadAccountActionPopup;
    private bool _tutorialCompletionSent;

    /// <summary>Whether the question to load an existing account is open.</summary>
    public bool IsAskingLoadAccount => _askLoadAccountActionPopup is not null;

    // A progress past the last step (a server that counts the free flavour's steps) is a played tutorial all the same.
    private bool TutorialDone => _shell.IsTutorialFinished() && _account.TutorialProgress() >= TutorialFinalProgress;

    private bool HasNickname => !string.IsNullOrEmpty(_account.Nickname());

    private bool HasLinkedEmail => !string.IsNullOrEmpty(_account.LinkedEmail());

    /// <summary>When the page is made after the tutorial: subscribed players subscribe again, the others never asked are asked.</summary>
    private void NotificationsWhenMade()
    {
        if (!_shell.IsTutorialFinished())
        {
            return;
        }

        if (_account.IsSubscribeToAnyNotification())
        {
            _account.SubscribeForNotifications();
        }
        else if (!_account.IsUpdatedNotifications())
        {
            _account.ShowNotificationsSettingsPopup().Ignore(_shell.Logger);
        }
    }

    /// <summary>After start-up: a player without a nickname is asked about an existing account, or, with an e-mail linked, for a nickname.</summary>
    public async Task OnStartupFlowCompleted()
    {
        if (!HasNickname)
        {
            if (!HasLinkedEmail)
            {
                if (_account.DisableTutorial() || TutorialDone)
                {
                    await AskUserLoadAccountOrNickname().ConfigureAwait(true);
                }
            }
            else if (TutorialDone)
            {
                await _account.ShowNicknamePopup().ConfigureAwait(true);
            }
        }

        if (TutorialDone && _account.IsUpdatedNotifications())
        {
            _account.SubscribeForNotifications();
        }
    }

    /// <summary>At the tutorial's end: the push subscription, the account question, the events shown anew, and the completion told once.</summary>
    public async Task OnTutorialFinished()
    {
        if (TutorialDone && _account.IsUpdatedNotifications())
        {
            _account.SubscribeForNotifications();
        }

        if (!HasLinkedEmail)
        {
            await AskUserLoadAccountOrNickname().ConfigureAwait(true);
        }
        else if (!HasNickname)
        {
            await _account.ShowNicknamePopup().ConfigureAwait(true);
        }

        _events.RefreshScheduledEvents();

        // The tutorial may report its end again (a resumed last step, a skip after the end): attribution counts one.
        if (_tutorialCompletionSent)
        {
            return;
        }

        _tutorialCompletionSent = true;
        _account.TrackEvent(TutorialCompletionEvent, TutorialCompletionEvent, TutorialCompletionSuccess);
        _account.LogTutorialComplete();
    }

    /// <summary>Asks, with no way to close, whether to load an existing account; one question at a time.</summary>
    public Task AskUserLoadAccountOrNickname()
    {
        if (_askLoadAccountActionPopup is not null)
        {
            return Task.CompletedTask;
        }

        _askLoadAccountActionPopup = _account.AskYesNo(_shell.Localize(LoadAccountKey), _shell.Localize(LoadExistingAccountKey), LoadExistingAccount);
        return Task.CompletedTask;
    }

    public void LoadExistingAccount(bool? userResponse) => LoadExistingAccountTask(userResponse).Ignore(_shell.Logger);

    /// <summary>
    /// Yes: the account-link popup; without a link the question comes again, with one a nickname is asked for when
    /// there is none. No (or no answer): a nickname is asked for when there is none. After a nickname popup the
    /// notifications follow.
    /// </summary>
    public async Task LoadExistingAccountTask(bool? userResponse)
    {
        // The question has answered (or gone): the next one may be asked.
        Action<bool>? question = _askLoadAccountActionPopup;
        _askLoadAccountActionPopup = null;
        if (userResponse == true)
        {
            bool? linked = await _account.LinkAccount().ConfigureAwait(true);
            question?.Invoke(true);
            if (linked != true)
            {
                AskUserLoadAccountOrNickname().Ignore(_shell.Logger);
                return;
            }

            if (HasNickname)
            {
                return;
            }

            if (await _account.ShowNicknamePopup().ConfigureAwait(true) is Task closed)
            {
                await closed.ConfigureAwait(true);
                await NotificationStep().ConfigureAwait(true);
            }

            return;
        }

        if (HasNickname)
        {
            question?.Invoke(true);
            return;
        }

        if (await _account.ShowNicknamePopup().ConfigureAwait(true) is Task gone)
        {
            await gone.ConfigureAwait(true);
            question?.Invoke(true);
            await NotificationStep().ConfigureAwait(true);
            return;
        }

        // Without a nickname popup the question, which cannot be closed, would stay up for good.
        question?.Invoke(true);
    }

    /// <summary>Shows the developer button (the debug unlock calls it).</summary>
    public void UnlockDebugButtons() => DebugButton.Node.SetActive(true);

    private async Task NotificationStep()
    {
        if (_account.IsUpdatedNotifications())
        {
            _account.SubscribeForNotifications();
        }
        else
        {
            await _account.ShowNotificationsSettingsPopup().ConfigureAwait(true);
        }
    }
}
