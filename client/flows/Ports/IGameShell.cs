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

/// <summary>The services of other subsystems the start of a game touches: boards, particles, GC, tutorial, attribution, invitations, prerequisites.</summary>
public interface IGameStartServices
{
    Task LoadBoard(GameMode gameMode, int stage);

    Task LoadParticles();

    void GcCollect();

    void DisableGc();

    void SendTutorialMessage(string message);

    void TrackEvent(string name, IReadOnlyDictionary<string, string> parameters);

    void InviteToWatchOnOtherApp(string? gameId, AppId otherApp, bool fromGameInitiated);

    /// <summary>The real-money prerequisites; false when the player may not play.</summary>
    Task<bool> HandlePlayRealPrerequisites();
}

/// <summary>Until those subsystems land: each call logged, prerequisites met.</summary>
public sealed class LoggedGameStartServices : IGameStartServices
{
    private readonly IHostLogger _logger;

    public LoggedGameStartServices(IHostLogger logger)
    {
        _logger = logger;
    }

    public Task LoadBoard(GameMode gameMode, int stage)
    {
        _logger.Debug("No resource controller: board " + gameMode + " " + stage);
        return Task.CompletedTask;
    }

    public Task LoadParticles() => Task.CompletedTask;

    public void GcCollect()
    {
    }

    public void DisableGc() => _logger.Debug("No GC control");

    public void SendTutorialMessage(string message) => _logger.Debug("No tutorial controller: " + message);

    public void TrackEvent(string name, IReadOnlyDictionary<string, string> parameters) => _logger.Debug("No attribution: " + name);

    public void InviteToWatchOnOtherApp(string? gameId, AppId otherApp, bool fromGameInitiated) => _logger.Debug("No invite controller: watch on " + otherApp);

    public Task<bool> HandlePlayRealPrerequisites() => Task.FromResult(true);
}
