/*
 * Wraps another IGameShell and forwards its members to it, except that ShowGameMenu first waits
 * out a delay, so a flow awaiting the battle screen meets a slow build while the wrapped shell
 * keeps all the state.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Flows.Ports;

namespace QZ.App.Tests.Game;

/// <summary>The battle screen's build taking its time, on the clock given (the run's real time, not its game clock); the rest as the shell does it.</summary>
internal sealed class SlowGameMenuShell(IGameShell shell, TimeSpan delay, Func<TimeProvider> clock) : IGameShell
{
    public bool HasGameMenu => shell.HasGameMenu;

    public bool IsWaitingForTournament => shell.IsWaitingForTournament;

    public bool LobbyWasReloadedAfterError
    {
        get => shell.LobbyWasReloadedAfterError;
        set => shell.LobbyWasReloadedAfterError = value;
    }

    public bool IsLobbyMenuLoading => shell.IsLobbyMenuLoading;

    public async Task ShowGameMenu()
    {
        // The clock is asked for at each call, not at construction: the test's function reads a
        // run variable that is assigned only after its services are registered. The wrapped shell
        // starts building only once the delay has ended.
        await Task.Delay(delay, clock()).ConfigureAwait(true);
        await shell.ShowGameMenu().ConfigureAwait(true);
    }

    public void DisplayFloatingTextMessage(string localizationKey) => shell.DisplayFloatingTextMessage(localizationKey);

    public void ShowLastingMessage(string titleKey, string messageKey) => shell.ShowLastingMessage(titleKey, messageKey);

    public void ForceCloseAllPopups() => shell.ForceCloseAllPopups();

    public void CloseGameMenu() => shell.CloseGameMenu();

    public void SetScreenActiveState(bool active) => shell.SetScreenActiveState(active);

    public bool IsGameAllowed(bool showMessage) => shell.IsGameAllowed(showMessage);

    public void ResetBoardsToGameViewParent() => shell.ResetBoardsToGameViewParent();

    public void FinalizeGameEnd(bool askForSaveTestGame, bool duringStartGameFlow) => shell.FinalizeGameEnd(askForSaveTestGame, duringStartGameFlow);
}
