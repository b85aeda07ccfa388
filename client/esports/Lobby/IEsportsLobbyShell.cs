using System.Threading.Tasks;
using QZ.Common.Log;

namespace QZ.Client.Esports.Lobby;

/// <summary>
/// What all of the e-sports main page reads: the log, the texts, the tutorial's gate and steps, and the taps
/// on the page's own buttons.
/// </summary>
public interface IEsportsLobbyShell
{
    ILogger Logger { get; }

    string Localize(string key);

    bool IsTutorialFinished();

    /// <summary>A trigger for the tutorial's steps.</summary>
    void TutorialMessage(string message);

    void OpenSideMenu();

    /// <summary>Opens the e-sports leaderboard popup and asks it for the current season's boards; done when it is shown or refused.</summary>
    Task ShowLeaderboard() => Task.CompletedTask;

    /// <summary>The developer button's seam: whether it shows and what a tap does.</summary>
    IEsportsDeveloperButton DeveloperButton { get; }

    /// <summary>The bonus suggestion's ports; none leaves the page without the suggestion.</summary>
    QZ.Client.Esports.Cashier.Offers.IBonusSuggestionPorts? BonusSuggestion => null;
}
