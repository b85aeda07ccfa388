using System;
using System.Threading.Tasks;
using R3;

namespace QZ.Client.Esports.Lobby;

/// <summary>
/// The first-run account steps the e-sports main page walks through once the start-up or the tutorial ends: the
/// nickname, the account link, the notifications, and the tutorial's completion events.
/// </summary>
public interface IEsportsAccountSteps
{
    /// <summary>The start-up has completed (its flow published the end).</summary>
    Observable<Unit> StartupFlowCompleted { get; }

    /// <summary>The tutorial has just been finished or skipped.</summary>
    Observable<Unit> TutorialFinished { get; }

    /// <summary>The player's nickname now; none or empty before one was chosen.</summary>
    string? Nickname();

    /// <summary>The e-mail linked to the account now; none without one.</summary>
    string? LinkedEmail();

    /// <summary>The tutorial's progress, none without a tutorial record.</summary>
    int? TutorialProgress();

    /// <summary>Whether the developer settings switch the tutorial off.</summary>
    bool DisableTutorial();

    /// <summary>Whether the player is subscribed to any push notification.</summary>
    bool IsSubscribeToAnyNotification();

    /// <summary>Whether the player ever saved notification settings.</summary>
    bool IsUpdatedNotifications();

    void SubscribeForNotifications();

    Task ShowNotificationsSettingsPopup();

    /// <summary>Shows the nickname popup; completes when it is shown, with a task that ends when it is gone (none when it was not shown).</summary>
    Task<Task?> ShowNicknamePopup();

    /// <summary>The account-link popup, for linking: true when an account was linked, false when the player left it, none when it could not be shown.</summary>
    Task<bool?> LinkAccount();

    /// <summary>A yes/no question the player cannot close; gives what closes it (forced), none when it could not be shown.</summary>
    Action<bool>? AskYesNo(string title, string message, Action<bool?> answer);

    /// <summary>An attribution event with its one parameter.</summary>
    void TrackEvent(string name, string parameter, string value);

    /// <summary>The analytics' standard tutorial-complete event.</summary>
    void LogTutorialComplete();
}
