/*
 * Decides which account, nickname and notification screens the player meets once start-up or the
 * tutorial ends, and opens the side menu and stage information. The two event handlers lead either
 * to the load-account question or straight to the nickname popup. The question's answer comes back
 * through LoadExistingAccount, which may ask again, request a nickname and then go on to
 * notifications. Popup calls return a task within a task: the outer one ends when the call has
 * finished, the inner one when the popup has gone. Without account screens, those steps are
 * skipped.
 */
using System.Threading.Tasks;
using QZ.Client.Core.Utils;

namespace QZ.Client.Lobby.Page;

/// <summary>The page's conversations: after start-up and after the tutorial, the load-account question and its roads.</summary>
public sealed partial class LobbyPageView
{
    public const string TutorialCompletionEvent = "af_tutorial_completion";
    public const string TutorialCompletionSuccess = "af_success";

    /// <summary>Progress 4: the tutorial's last step was passed.</summary>
    public const int TutorialDoneProgress = 4;

    /// <summary>
    /// Both conditions must hold: a finished tutorial with progress 3 does not count as done.
    /// </summary>
    private bool TutorialDone => Ports.IsTutorialFinished && Ports.TutorialProgress == TutorialDoneProgress;

    private bool HasNickname => !string.IsNullOrEmpty(Ports.CurrentNickname);

    private bool HasLinkedEmail => !string.IsNullOrEmpty(Ports.LinkedEmail);

    /// <summary>The conversation after start-up.</summary>
    public async Task AfterStartup()
    {
        // A player with a nickname is asked nothing here. Without one, an unlinked email leads to
        // the question if the tutorial is disabled or done, while a linked email leads to the
        // nickname popup only when it is done.
        if (!HasNickname)
        {
            if (!HasLinkedEmail)
            {
                if (Ports.DisableTutorial || TutorialDone)
                {
                    AskUserLoadAccountOrNickname();
                }
            }
            else if (TutorialDone)
            {
                // Only the outer task is awaited, so the notification check below does not wait
                // for the popup to close.
                await ShowNicknamePopup().ConfigureAwait(true);
            }
        }

        if (TutorialDone && Ports.IsUpdatedNotifications)
        {
            _services.Account?.SubscribeForNotifications();
        }
    }

    /// <summary>The conversation at the tutorial's end.</summary>
    public async Task AfterTutorial()
    {
        if (TutorialDone && Ports.IsUpdatedNotifications)
        {
            _services.Account?.SubscribeForNotifications();
        }

        // The email is checked before the nickname, so unlike after start-up, a player who already
        // has a nickname but no linked email is still asked.
        if (!HasLinkedEmail)
        {
            AskUserLoadAccountOrNickname();
        }
        else if (!HasNickname)
        {
            await ShowNicknamePopup().ConfigureAwait(true);
        }

        // Until now the page showed the tutorial's stage title and player name. The stage,
        // tournament button and nickname are refreshed here because their earlier set-up depended
        // on the tutorial being finished.
        UpdateBattleStage(Ports.CurrentBattleStage);
        Ports.TrackEvent(TutorialCompletionEvent, TutorialCompletionEvent, TutorialCompletionSuccess);
        Ports.LogTutorialComplete();
        SetTournamentButton();
        SubscribeToNickname();
        NicknameText?.RightToLeft = false;
    }

    /// <summary>Asks whether to load an existing account; the answer goes to <see cref="LoadExistingAccount"/>.</summary>
    public void AskUserLoadAccountOrNickname() =>
        AskLoadAccountActionPopup = Ports.AskYesNo(Ports.Localize(LoadAccountKey), Ports.Localize(LoadExistingAccountKey), LoadExistingAccount);

    public void LoadExistingAccount(bool? userResponse) => LoadExistingAccountTask(userResponse).Ignore(Logger);

    public async Task LoadExistingAccountTask(bool? userResponse)
    {
        // Only an explicit yes enters this branch; false and null both continue to the nickname
        // path below.
        if (userResponse == true)
        {
            bool? completed = _services.Account is { } account ? await account.ConnectEmail().ConfigureAwait(true) : null;
            // The old question must close before a new one is asked: asking overwrites the stored
            // closing action, so the reverse order would close the new question and leave the old
            // one up.
            CloseQuestion();
            if (completed != true)
            {
                AskUserLoadAccountOrNickname();
                return;
            }

            if (HasNickname)
            {
                return;
            }

            if (await ShowNicknamePopup().ConfigureAwait(true) is Task closed)
            {
                await closed.ConfigureAwait(true);
                await NotificationStep().ConfigureAwait(true);
            }

            return;
        }

        if (HasNickname)
        {
            CloseQuestion();
            return;
        }

        // Here the question stays up behind the nickname popup and closes only once that popup has
        // gone.
        if (await ShowNicknamePopup().ConfigureAwait(true) is Task gone)
        {
            await gone.ConfigureAwait(true);
            CloseQuestion();
            await NotificationStep().ConfigureAwait(true);
        }
        else
        {
            // Without a nickname popup the question would stay up for good.
            CloseQuestion();
        }
    }

    private async Task<Task?> ShowNicknamePopup() =>
        _services.Account is { } account ? await account.ShowNicknameSetPopup().ConfigureAwait(true) : null;

    private async Task NotificationStep()
    {
        if (_services.Account is not { } account)
        {
            return;
        }

        if (Ports.IsUpdatedNotifications)
        {
            account.SubscribeForNotifications();
        }
        else
        {
            await account.ShowNotificationsSettingsPopup().ConfigureAwait(true);
        }
    }

    private void CloseQuestion() => AskLoadAccountActionPopup?.Invoke(true);

    private async Task ShowSideMenu()
    {
        if (!Ports.IsTutorialFinished)
        {
            await Ports.ShowSettingsPopupOverTutorial().ConfigureAwait(true);
            return;
        }

        // A menu that is still open blocks a second one.
        if (SideMenuInstance is not null)
        {
            return;
        }

        if (await Ports.ShowSideMenu().ConfigureAwait(true) is Task gone)
        {
            // The field is set before Forget runs. If the menu's task had already completed,
            // Forget would clear the field synchronously, and assigning afterwards would leave a
            // finished menu blocking later openings.
            SideMenuInstance = gone;
            Forget(gone).Ignore(Logger);
        }

        async Task Forget(Task menu)
        {
            try
            {
                await menu.ConfigureAwait(true);
            }
            finally
            {
                // Clearing in the finally block lets the menu open again even when its task fails
                // or is cancelled.
                SideMenuInstance = null;
            }
        }
    }

    private async Task OpenStagesInfoPopup()
    {
        StageInfoButton?.Node.Get<QZ.Client.Ui.Buttons.RectSqueezer>()?.SqueezDownAndUp(0.2f);
        await Ports.ShowStageInfoPopup(-1).ConfigureAwait(true);
    }
}
