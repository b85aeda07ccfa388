/*
 * Carries out the developer popups' requests on the running battle, the connection, the shell and
 * the application. Each collaborator is optional: without a logger or clock a default steps in,
 * and without one of the others its operation does nothing or only logs. IsAllowed is the gate
 * that DeveloperOptionsPopup asks before each operation it starts.
 */
using System;
using System.Threading;
using QZ.Client.App;
using QZ.Client.Battle.Controller;
using QZ.Client.Core.Logging;
using QZ.Client.Flows.Game;
using QZ.Client.Flows.Ports;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.Debug.Developer;

/// <summary>The developer popups over the client's battle; nothing happens in production.</summary>
public sealed class ClientDeveloperBattlePorts(
    IHostLogger? logger = null,
    GameController? controller = null,
    World? world = null,
    IGameSettings? settings = null,
    ModelsRepository? models = null,
    PlacementDelay? placementDelay = null,
    INetworkService? network = null,
    ApplicationFlow? application = null,
    TimeProvider? time = null) : IDeveloperBattlePorts
{
    /// <summary>A card id no deck holds, on a tile off the board: the server must refuse the placement.</summary>
    public const int IllegalCardId = -1;

    // A stall past this is cut short: the main thread is never held for good.
    private static readonly TimeSpan StallLimit = TimeSpan.FromSeconds(30);

    public IHostLogger Logger { get; } = logger ?? new EmptyLogger();

    private GameController? Controller => controller;

    /// <summary>
    /// Looked up on each use, so it is null while there is no world or the world has no UI
    /// controller.
    /// </summary>
    private UIController? Ui => world is { } scene ? UIController.Of(scene) : null;

    /// <summary>
    /// Missing settings or a missing controller fail the patterns and count as not allowed, as does
    /// any viewing mode other than a regular game.
    /// </summary>
    public bool IsAllowed =>
        settings is { IsProd: false } && Controller is { GameViewingMode: ViewingMode.RegularGame };

    public void ForceGameEnded(ForcedGameEnd end)
    {
        ArgumentNullException.ThrowIfNull(end);
        Logger.Debug("DeveloperOptions: the game is ended by the developer");
        Controller?.GameEnded(new GameResultsOverride(end.HomeFlags, end.RivalFlags, end.RaidHomeDamage, end.RaidRivalDamage, end.HomeTotalDamage, end.RivalTotalDamage, end.HomeLastDamageTick, end.RivalLastDamageTick));
    }

    public void SendIllegalGamePlaceCard()
    {
        // Needs both a running battle, for the tick, and the game model, for the send; otherwise
        // nothing is sent.
        if (Controller is { } battle && models?.Get<GameModel>(ModelSlot.GameModel) is { } game)
        {
            game.SendGamePlaceCardRequest(IllegalCardId, new TileCoord { X = -1, Y = -1 }, battle.GameTick, battle.GameTick);
        }
    }

    public void DelayNextGamePlaceCard(float seconds)
    {
        // A missing delay service and a refused number of seconds end in the same warning.
        if (placementDelay is not { } delay || !delay.DelayNext(seconds))
        {
            Logger.Warn("DeveloperOptions: no placement delay armed (0 to 60 seconds)");
        }
    }

    public void CloseConnection() => network?.Close(disableSilent: false);

    public void RequestEngineNullRefOnNextTick() => Controller?.GameEngine?.RequestForNullRefOnNextTick();

    /// <summary>
    /// The restart is started and not awaited, so this returns before it has finished.
    /// </summary>
    public void Restart() =>
        _ = application?.RestartApplication(null, checkRestartCount: false, forceRestart: false);

    public void ShowMessage(string title, string text) => _ = Ui?.ShowMessagePopup(title, text, "Ok", QZ.Platform.Text.TextAnchor.Left);

    public void Stall(TimeSpan length) => StallOn(time ?? TimeProvider.System, length);

    /// <summary>
    /// The first false is the pause state: the call unpauses.
    /// </summary>
    public void ResumeGame() => Controller?.PauseGame(false, shouldUpdateGameViewState: false, forceOnlineGamePause: false);

    /// <summary>Holds the calling thread until <paramref name="length"/> passed on <paramref name="time"/>; at most a limit in real time.</summary>
    public static bool StallOn(TimeProvider time, TimeSpan length)
    {
        // Returns true when the length passed on the given clock, false when the real-time limit
        // ended the wait. With a manual clock nobody advances, a 5 second stall returns false
        // after 30 real seconds.
        ArgumentNullException.ThrowIfNull(time);
        // Declared before the timer so that it is disposed after it, as the timer's callback sets
        // this event.
        using var done = new ManualResetEventSlim();
        using ITimer timer = time.CreateTimer(static state => ((ManualResetEventSlim)state!).Set(), done, length, Timeout.InfiniteTimeSpan);
        return done.Wait(StallLimit);
    }
}
