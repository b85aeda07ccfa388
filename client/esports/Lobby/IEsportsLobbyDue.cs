using System.Threading.Tasks;
using R3;

namespace QZ.Client.Esports.Lobby;

/// <summary>
/// What is due when the e-sports lobby becomes visible: a tournament's state first, else the loyalty level-up and
/// the news.
/// </summary>
public interface IEsportsLobbyDue
{
    /// <summary>The lobby menu became visible (after start-up or a game).</summary>
    Observable<Unit> LobbyMenuVisible { get; }

    /// <summary>Whether a tournament is running, completed or failed: its state is shown before anything else.</summary>
    bool IsTournamentStateDue();

    Task ShowTournamentState();

    /// <summary>The loyalty level-up popup, if one is due.</summary>
    Task HandleLevelUp();

    /// <summary>Whether the news popup should open once the lobby shows; asked once, when the page is made.</summary>
    bool IsNewsDue();

    Task ShowNews();
}
