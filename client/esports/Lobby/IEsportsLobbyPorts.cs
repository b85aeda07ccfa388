using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Esports.Lobby;

/// <summary>
/// What the e-sports main page shows and does: the balances of the plain economy bar, the upcoming events, the
/// tournament alerts switch, what is due when the lobby becomes visible, the tutorial's gate and the page's taps.
/// </summary>
public interface IEsportsLobbyPorts
{
    ILogger Logger { get; }

    ReadOnlyReactiveProperty<decimal> FunBalance { get; }

    ReadOnlyReactiveProperty<decimal> RealBalance { get; }

    /// <summary>The events still to come, soonest first (the page shows the first few).</summary>
    Observable<IReadOnlyList<ScheduledEvent>> UpcomingEvents { get; }

    /// <summary>Whether the match alerts are on, as the server last said.</summary>
    ReadOnlyReactiveProperty<bool> IsAlertMeOn { get; }

    /// <summary>The lobby menu became visible (after start-up or a game).</summary>
    Observable<Unit> LobbyMenuVisible { get; }

    bool IsTutorialFinished();

    /// <summary>A trigger for the tutorial's steps.</summary>
    void TutorialMessage(string message);

    /// <summary>Joins an event shown (the real join, once the tutorial is over).</summary>
    void JoinEvent(ScheduledEvent scheduledEvent);

    void OpenSideMenu();

    /// <summary>Opens the e-sports leaderboard popup and asks it for the current season's boards; done when it is shown or refused.</summary>
    Task ShowLeaderboard() => Task.CompletedTask;

    string Localize(string key);

    /// <summary>Whether the configuration asks for the alerts control on the main page (false without one).</summary>
    bool ShowAlertButtonInLobby();

    /// <summary>Asks the server to switch the match alerts; <see cref="IsAlertMeOn"/> follows its answer.</summary>
    Task SetAlertMe(bool isOn);

    Task ShowAlertPopup();

    /// <summary>Whether a tournament is running, completed or failed: its state is shown before anything else.</summary>
    bool IsTournamentStateDue();

    Task ShowTournamentState();

    /// <summary>The loyalty level-up popup, if one is due.</summary>
    Task HandleLevelUp();

    /// <summary>Whether the news popup should open once the lobby shows; asked once, when the page is made.</summary>
    bool IsNewsDue();

    Task ShowNews();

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

    /// <summary>Every view of the scheduled events shows them anew.</summary>
    void RefreshScheduledEvents();

    /// <summary>An attribution event with its one parameter.</summary>
    void TrackEvent(string name, string parameter, string value);

    /// <summary>The analytics' standard tutorial-complete event.</summary>
    void LogTutorialComplete();

    /// <summary>The developer button's seam: whether it shows and what a tap does.</summary>
    IEsportsDeveloperButton DeveloperButton { get; }

    /// <summary>Builds the upcoming events list with its sections and tiles; none keeps the page's own plain tiles.</summary>
    QZ.Client.Esports.Tournaments.Events.ES_UpcomingEvents? BuildEventsList(QZ.Platform.Ui.Build.UiBuilder ui, QZ.Platform.Scenes.Node parent, float width) => null;

    /// <summary>The bonus suggestion's ports; none leaves the page without the suggestion.</summary>
    QZ.Client.Esports.Cashier.Offers.IBonusSuggestionPorts? BonusSuggestion => null;
}
