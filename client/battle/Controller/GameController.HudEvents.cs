using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Core.Events;
using QZ.Client.Core.Metrics.Instrumentation;
using QZ.Common;
using QZ.Common.Shared;
using QZ.GameEngine;
using QZ.GameEngine.View;

namespace QZ.Client.Battle.Controller;

/// <summary>Sends the local player's surrender for the game at a tick; the game model's conversation with the server.</summary>
public interface IBattleSurrender
{
    void SendGameSurrenderRequest(long tick);
}

/// <summary>
/// What the battle HUD hears from the controller (clock, phase, score, half-board crossings, the end of a watched
/// game) and the few operations it calls (surrender, the end of a finished game). The clock, phase, score and
/// half-board events are buffered by the battle view's HUD feed while the engine ticks and raised after each tick,
/// in the order they happened, so no HUD handler ever runs inside the simulation.
/// </summary>
public sealed partial class GameController
{
    private readonly BattleHudFeed _hudFeed = new();
    private bool _spectateGameOverRaised;
    private IBattleSurrender? _surrender;

    /// <summary>Passes on the engine's score: each time a house (guard houses included) is hit or falls, with its id.</summary>
    public event Action<GameResult, int>? OnGameScoreChangedEvent;

    /// <summary>Passes on the game clock (seconds left) whenever its whole seconds change; never in the game-over phase.</summary>
    public event Action<int>? OnGameTimeChangedEvent;

    /// <summary>Every phase change of the simulation: previous, next.</summary>
    public event Action<GamePhase, GamePhase>? OnGamePhaseChangedEvent;

    /// <summary>A unit of a team crossed half the board: team id, the unit's entity id.</summary>
    public event Action<int, int>? OnHalfBoardCrossEvent;

    /// <summary>Raised once after a watched game is over.</summary>
    public event Action? OnSpectateGameOverEvent;

    /// <summary>Set by the battle outro once the end-of-game results have started playing.</summary>
    public bool EndResultStartedPlaying { get; set; }

    /// <summary>House hits recorded while a recovery recreated the entities (a raid's fog catch-up reads them).</summary>
    public List<(int EntityId, bool OtherEntityDamage, int TeamId)> SavedEntityHit { get; } = [];

    /// <summary>Slot numbers of a raid's side carts; -1 when that side has none.</summary>
    public int LeftSlotNumberSideRaid { get; set; } = -1;

    public int RightSlotNumberSideRaid { get; set; } = -1;

    /// <summary>The battle screen's game view, for the HUD's look-ups of entity views by id; none before one is given.</summary>
    public QZ.Client.Battle.Views.GameView? GameViewForHud => _gameView as QZ.Client.Battle.Views.GameView;

    /// <summary>Where a surrender goes; the session itself when it can send one.</summary>
    public IBattleSurrender? Surrender
    {
        get => _surrender ?? _session as IBattleSurrender;
        set => _surrender = value;
    }

    /// <summary>
    /// Raises the HUD events the engine reported since the last call. Called after every tick; a rebuilt or new
    /// engine is followed from here on (its buffer is kept, so nothing of the old one is lost).
    /// </summary>
    public void RaiseHudEvents()
    {
        _hudFeed.Follow(_gameEngine);
        IReadOnlyList<HudEvent> events = _hudFeed.Drain();
        for (int i = 0; i < events.Count; i++)
        {
            HudEvent hud = events[i];
            try
            {
                switch (hud.Kind)
                {
                    case HudEventKind.TimeChanged:
                        OnGameTimeChangedEvent?.Invoke(hud.Value);
                        break;
                    case HudEventKind.PhaseChanged:
                        OnGamePhaseChangedEvent?.Invoke(hud.Previous, hud.Next);
                        break;
                    case HudEventKind.ScoreChanged when hud.Score is not null:
                        OnGameScoreChangedEvent?.Invoke(hud.Score, hud.EntityId);
                        break;
                    case HudEventKind.HalfBoardCrossed:
                        OnHalfBoardCrossEvent?.Invoke(hud.Value, hud.EntityId);
                        break;
                }
            }
            catch (Exception error)
            {
                // A HUD listener's fault must not stop the battle.
                _logger.Error("GameController: a HUD listener of " + hud.Kind + " failed", error, true);
            }
        }

        if (!GameWasOver)
        {
            _spectateGameOverRaised = false;
        }
        else if (!_spectateGameOverRaised && _gameViewingMode == ViewingMode.Spectating && GameWasOver)
        {
            _spectateGameOverRaised = true;
            OnSpectateGameOverEvent?.Invoke();
        }
    }

    /// <summary>Has the game model send the player's surrender at the current tick.</summary>
    public void PlayerSurrenders(int playerIndex)
    {
        if (Surrender is not { } surrender)
        {
            _logger.Warn(string.Format(CultureInfo.InvariantCulture, "PlayerSurrenders({0}): no session sends surrenders", playerIndex));
            return;
        }

        surrender.SendGameSurrenderRequest(GameTick);
    }

    /// <summary>About 10 s back in a replay: a stored copy restored and the battle run again from it; elsewhere it is refused.</summary>
    public void Rewind() => Jump("Rewind", -ReplayJumpTicks);

    /// <summary>About 10 s forward in a replay; elsewhere it is refused.</summary>
    public void FastForward() => Jump("FastForward", ReplayJumpTicks);

    /// <summary>The country of the local player (or of the rival), none without player details.</summary>
    public string? GetPlayerCountry(bool isEnemy)
    {
        int index = isEnemy ? 1 - PlayerIndex : PlayerIndex;
        return PlayerDetails is { } details && index >= 0 && index < details.Count ? details[index]?.CountryCode : null;
    }

    /// <summary>
    /// Offers to save a test game at its end: given the continuation that closes the menu, which it calls once
    /// the question is answered; none closes at once.
    /// </summary>
    public Action<Action>? OfferSaveTestGame { get; set; }

    /// <summary>
    /// The end of a finished (or closed) game: the game-end event, then the menu closes and the battle is reset.
    /// A test or editor game asked to be saved is first offered to be saved, while its battle still stands.
    /// </summary>
    public void FinalizeGameEnd(bool askForSaveTestGame, bool isDuringStartGameFlow)
    {
        _ = isDuringStartGameFlow;
        _services.Performance.RenderingMeasurement.StopMeasurement();
        _services.Performance.AdaptiveFps.SaveFps();
        Publish(new GameEndEvent());
        if (askForSaveTestGame && _gameViewingMode is ViewingMode.TestGame or ViewingMode.Editor && OfferSaveTestGame is { } offer)
        {
            bool closed = false;
            try
            {
                offer(() =>
                {
                    if (!closed)
                    {
                        closed = true;
                        GameMenuClose();
                    }
                });
            }
            catch (Exception error)
            {
                _logger.Error("FinalizeGameEnd: the save offer failed", error, true);
                if (!closed)
                {
                    closed = true;
                    GameMenuClose();
                }
            }

            return;
        }

        GameMenuClose();
    }

    /// <summary>
    /// Releases the battle's snapshots, lets the collector run again and tells the HUD that the battle screen closes;
    /// the battle resets. A low-memory device that was warned of low memory restarts instead: the lobby would be
    /// loaded into the little memory that is left.
    /// </summary>
    public void GameMenuClose()
    {
        if (_services.Memory.IsLowMemoryDevice() && _services.Memory.LowMemoryIndicated())
        {
            _services.Memory.ClearLowMemoryIndication();
            _logger.Debug("Calling RestartApplication from GameMenuClose");
            _services.Restarter.RestartApplication("low memory when the game menu closed");
            return;
        }

        OnlineSnapshotContainer.ReleaseAllSnapshots();
        ReplaySnapshotContainer.ReleaseAllSnapshots();
        GcControl.Enable();
        GameReset(true);
        EndResultStartedPlaying = false;
        try
        {
            OnGameMenuCloseEvent?.Invoke();
        }
        catch (Exception error)
        {
            _logger.Error("GameController: a listener of the menu close failed", error, true);
        }
    }
}
