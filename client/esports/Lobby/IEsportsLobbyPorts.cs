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
}
