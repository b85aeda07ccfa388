using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Common;

namespace QZ.Client.Flows.Ports;

/// <summary>
/// What the flows ask of the UI shell, the game view and the lobby controllers: floating texts, the game menu,
/// popups, the screen-awake switch and the lobby's tournament state. Called on the main thread.
/// </summary>
public interface IGameShell
{
    void DisplayFloatingTextMessage(string localizationKey);

    /// <summary>A message of two localization keys that stays until the player closes it: what a fault cost them.</summary>
    void ShowLastingMessage(string titleKey, string messageKey);

    bool HasGameMenu { get; }

    /// <summary>Loads and shows the game menu; completes when it is up.</summary>
    Task ShowGameMenu();

    void ForceCloseAllPopups();

    /// <summary>Takes down a game menu that is up or still loading, without returning to the lobby: a failed start's own return does.</summary>
    void CloseGameMenu();

    void SetScreenActiveState(bool active);

    /// <summary>The authorization centre's answer: false while assets still download.</summary>
    bool IsGameAllowed(bool showMessage);

    /// <summary>The tournament controller waits for a tournament round.</summary>
    bool IsWaitingForTournament { get; }

    void ResetBoardsToGameViewParent();

    bool LobbyWasReloadedAfterError { get; set; }

    /// <summary>The battle controller ends a watched or left game and returns to the lobby.</summary>
    void FinalizeGameEnd(bool askForSaveTestGame, bool duringStartGameFlow);

    /// <summary>The lobby-loading flow runs.</summary>
    bool IsLobbyMenuLoading { get; }
}

/// <summary>Until the UI shell lands: texts and actions go to the log; there is never a game menu.</summary>
public sealed class LoggedGameShell : IGameShell
{
    private readonly IHostLogger _logger;

    public LoggedGameShell(IHostLogger logger)
    {
        _logger = logger;
    }

    public List<string> Texts { get; } = [];

    public bool HasGameMenu => false;

    public bool IsWaitingForTournament => false;

    public bool LobbyWasReloadedAfterError { get; set; }

    public bool IsLobbyMenuLoading => false;

    public void DisplayFloatingTextMessage(string localizationKey)
    {
        lock (Texts)
        {
            Texts.Add(localizationKey);
        }

        _logger.Info("Floating text " + localizationKey);
    }

    public void ShowLastingMessage(string titleKey, string messageKey)
    {
        lock (Texts)
        {
            Texts.Add(messageKey);
        }

        _logger.Info("Message " + titleKey + ": " + messageKey);
    }

    public Task ShowGameMenu() => Task.CompletedTask;

    public void ForceCloseAllPopups()
    {
    }

    public void CloseGameMenu() => _logger.Debug("No game menu to close");

    public void SetScreenActiveState(bool active)
    {
    }

    public bool IsGameAllowed(bool showMessage) => true;

    public void ResetBoardsToGameViewParent()
    {
    }

    public void FinalizeGameEnd(bool askForSaveTestGame, bool duringStartGameFlow) => _logger.Debug("No battle controller: FinalizeGameEnd");
}
