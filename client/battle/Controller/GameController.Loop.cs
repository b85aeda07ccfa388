/*
 * Turns elapsed time into simulation ticks, and the simulation into what the player sees.
 * FixedUpdate works out how many ticks are due, from the server's clock online and from the chosen
 * pace otherwise, and GameEngineRun carries them out one by one, with snapshots, syncs, recording
 * and HUD events after each. Frame runs per rendered frame: it advances the queued routines, then
 * captures the battle view and shows it interpolated between ticks. Long catch-ups are iterator
 * routines that call GameEngineRun in slices, so both paths work on the same engine and are gated
 * by the same controller state.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Models.Debug;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.GameEngine.View;
using QZ.GameEngine;

namespace QZ.Client.Battle.Controller;

public sealed partial class GameController
{
    /// <summary>A fragmented catch-up never takes more than this many frames.</summary>
    public const int MaximalFragments = 231;

    private const double FragmentBudgetMs = 30;
    /// <summary>
    /// Lower bound for the measured time; it keeps the division in FragmentTicks away from zero.
    /// </summary>
    private const double MinimalMeasuredMs = 0.01;
    /// <summary>
    /// Both the size of the first run in GameEngineRunFragmented and the divisor that turns its
    /// duration into a cost per tick, so the two uses must agree. It also has to stay below the
    /// 100-tick threshold there, or nothing would remain to be sliced.
    /// </summary>
    private const int MeasuredTicks = 75;
    private const int MinimalFragmentTicks = 10;
    private const double SlowTickSeconds = 0.008;

    /// <summary>The rate and tick count of an online step that is <paramref name="behind"/> ticks behind the server.</summary>
    public static (GameRate Rate, long Ticks) CatchUp(long behind)
    {
        // Level with the server or ahead of it: no tick runs, and the engine waits until the clock
        // has caught up.
        if (behind <= 0)
        {
            return (GameRate.Single, 0);
        }

        // The further behind, the higher the rate: 1 tick behind gives Single, 30 gives Quad, 400
        // gives Hex. The Math.Min below then stops the step at the server's tick instead of
        // overshooting it.
        GameRate rate = behind < 2 ? GameRate.Single : behind < 25 ? GameRate.Double : behind < 100 ? GameRate.Quad : behind < 400 ? GameRate.Oct : GameRate.Hex;
        return (rate, Math.Min(behind, TicksPerStep(rate)));
    }

    /// <summary>The tick the server's clock stands at: whole 1/25 s since the start, truncated.</summary>
    public static long TargetTick(DateTime now, DateTime startTime) => (long)((now - startTime).TotalSeconds * TickPerSecond);

    /// <summary>Once per rendered frame: the view update and the energy display.</summary>
    private bool UpdateGameView(BattleView view)
    {
        // Takes its arguments from the fields Frame fills just before the guarded read;
        // _shownFrame is null at other times, so this must only be called through that read.
        _gameView?.UpdateView(_shownUpdated, _shownFrame!, _shownInterpolation);
        return true;
    }

    public void Frame(TimeSpan frameDuration)
    {
        // Comes before the pause and state checks, so a catch-up routine keeps advancing while the
        // game is paused, preparing or recovering.
        StepRoutines();
        StepPerformanceMeasurement(frameDuration);
        if (GamePaused)
        {
            return;
        }

        if (_gameControllerState is GameControllerState.Init or GameControllerState.PreparingGame or GameControllerState.GameDuringRecovery or GameControllerState.SpectatePrepare)
        {
            return;
        }

        // One-shot flag: swallows a single frame's view update and then clears itself.
        if (_updateBuffer)
        {
            _updateBuffer = false;
            return;
        }

        if (_gameControllerState is not (GameControllerState.GameOn or GameControllerState.GameOver))
        {
            return;
        }

        // True on the first shown frame after the tick moved. The time since the last update
        // restarts at 0 then and otherwise grows by the frame's duration.
        bool updated = GameTick != _lastGameTickUpdated;
        _timeSinceGameEngineUpdate = updated ? 0 : _timeSinceGameEngineUpdate + (float)frameDuration.TotalSeconds;
        if (_battleView is { } view)
        {
            BattleFrame frame = view.Capture();
            // Share of a fixed step that has passed since the tick: 0.02 s of a 0.04 s step gives
            // 0.5. The clamp holds the view at 1 when the next tick is late.
            float interpolation = Math.Clamp(_timeSinceGameEngineUpdate / (float)FixedStep.TotalSeconds, 0f, 1f);

            CreateEntityViews(frame);

            // The screen reads inside the guard: a view that changes the simulation fails here, by name. The
            // reading is one delegate made once, handed the frame through fields, so a frame allocates nothing.
            _shownUpdated = updated;
            _shownFrame = frame;
            _shownInterpolation = interpolation;
            try
            {
                view.Read("view update", _viewUpdate ??= UpdateGameView);
            }
            finally
            {
                // Cleared even when the view update throws, so no captured frame is kept alive
                // between frames.
                _shownFrame = null;
            }

            UpdateShownEnergy(frame);
        }

        // Skipped when the view update throws, so the next frame still counts this tick as
        // updated.
        _lastGameTickUpdated = GameTick;
    }

    /// <summary>Once per 40 ms fixed step: runs the ticks the clock or the pace asks for.</summary>
    public void FixedUpdate()
    {
        // Holds back only clock-driven ticks. GameEngineRun checks neither flag, so a catch-up
        // routine can still tick.
        if (GamePaused || _recovering)
        {
            return;
        }

        DateTime now = _services.Clock.ServerTimeUtcNow;
        switch (_gameControllerState)
        {
            case GameControllerState.Init or GameControllerState.PreparingGame or GameControllerState.GameDuringRecovery or GameControllerState.GameDuringPick8:
                return;
            case GameControllerState.WaitForStartTime:
                if (now < _gameStartTime)
                {
                    return;
                }

                // Listeners hear this while the state is still WaitForStartTime. The same step
                // then goes on to run the first due ticks.
                OnGameOnSync?.Invoke();
                _gameControllerState = GameControllerState.GameOn;
                break;
        }

        if (_gameEngine is not { DecksInitialized: true })
        {
            return;
        }

        long ticks;
        if (_services.Debug.DontKeepSyncToServer || !OnlineGame || _gameControllerState == GameControllerState.GameOver)
        {
            // The method returns an absolute tick, so subtracting the current one leaves the
            // number to run.
            ticks = GetRealTicksByGamePace() - GameTick;
        }
        else
        {
            // The target is recomputed from the clock at each step, so a missed or slow step shows
            // up as a larger gap next time and no error builds up.
            long target = TargetTick(now, _gameStartTime);
            GameRate previous = _onlineGameRate;
            (GameRate rate, ticks) = CatchUp(target - GameTick);
            _onlineGameRate = rate;
            // Logs only a direct move from Single to Quad or above; a rise by way of Double stays
            // silent.
            if (rate >= GameRate.Quad && previous == GameRate.Single)
            {
                _logger.Warn(string.Format(CultureInfo.InvariantCulture, "Tick running late {0} < {1}, fast forward at {2} rate", GameTick, target, rate));
            }

            if (previous >= GameRate.Quad && rate == GameRate.Single)
            {
                _logger.Warn("Back to Single rate");
            }
        }

        GameEngineRun(ticks, true, null);
        PublishReplayEvents();
    }

    /// <summary>The tick an offline step should reach at the game's pace (and a developer's one jump ahead).</summary>
    public long GetRealTicksByGamePace()
    {
        long step;
        if (GameRate == GameRate.Half)
        {
            // Flips on every call, so Half yields 1, 0, 1, 0 ticks. Since the call changes state,
            // it must be made once per step.
            _halfRatePreviousTickPlayed = !_halfRatePreviousTickPlayed;
            step = _halfRatePreviousTickPlayed ? 1 : 0;
        }
        else
        {
            step = TicksPerStep(GameRate);
        }

        long result = GameTick + step;
        IBattleDebugSettings debug = _services.Debug;
        if (debug.StartAtTick && GameTick > 100 && debug.TickToStartAt > 100)
        {
            _logger.Debug(string.Format(CultureInfo.InvariantCulture, "Jumping {0} ticks forward", debug.TickToStartAt));
            // Cleared first so that the jump happens once. With GameTick 101, a step of 1 and
            // TickToStartAt 500, the result is 102 + 400 = 502.
            debug.StartAtTick = false;
            result += debug.TickToStartAt - 100;
        }

        return result;
    }

    /// <summary>Runs <paramref name="ticksPerRoutine"/> ticks now; true when the last one reported the end of the game.</summary>
    public bool GameEngineRun(long ticksPerRoutine, bool allowClientSyncSend, long? minimalSnapshotTick)
    {
        // With no engine or no ticks to run, the answer comes from the controller's state instead
        // of a tick's status.
        bool gameOver = _gameControllerState == GameControllerState.GameOver;
        if (_gameEngine is not { } engine)
        {
            return gameOver;
        }

        if (minimalSnapshotTick is { } minimal)
        {
            engine.SetMinimalSnapshotTick(minimal);
        }

        if (ticksPerRoutine < 1)
        {
            return gameOver;
        }

        for (long i = 0; i < ticksPerRoutine; i++)
        {
            // A rebuild inside a tick's hand-off replaces the engine: go on with the live one.
            engine = _gameEngine!;
            long start = _services.Time.GetTimestamp();
            TickStatus status;
            try
            {
                status = engine.Tick();
                // A tick that succeeds ends the run of failures which TickFailed counts.
                _consecutiveGameEngineExceptions = 0;
            }
            catch (Exception error)
            {
                status = TickFailed(engine, error);
            }

            double elapsed = _services.Time.GetElapsedTime(start).TotalSeconds;
            if (_performanceMeasurementActive)
            {
                if (elapsed > _gameEngineAnomalyThreshold)
                {
                    _gameEngineAnomalyTicks++;
                }

                _gameEngineTotalTime += elapsed;
            }
            gameOver = HandleTickStatus(status);
            // The rate is tested for being positive before the modulo below, which would otherwise
            // divide by zero. Ticks under minimalSnapshotTick are passed over, so a long catch-up
            // saves only near its end.
            long rate = ActiveSnapshotContainer?.SnapshotRate ?? OnlineSnapshotRate;
            if (CreateSnapshots
                && _gameControllerState is GameControllerState.GameOn or GameControllerState.GameDuringRecovery
                && !(minimalSnapshotTick is { } least && engine.CurrentTick < least)
                && rate > 0 && engine.CurrentTick % rate == 0
                && !gameOver)
            {
                ActiveSnapshotContainer?.GameEngineSnapshotSave(engine);
            }

            // Catch-ups pass allowClientSyncSend as false, so replayed ticks send no syncs to the
            // server. The spectator branch ignores that flag.
            if (!gameOver && _gameViewingMode == ViewingMode.RegularGame && _sendGameSyncEveryTicks > 0 && GameTick % _sendGameSyncEveryTicks == 0 && allowClientSyncSend)
            {
                SendClientSync(engine);
            }
            else if (!gameOver && _gameViewingMode == ViewingMode.Spectating && _sendGameSyncEveryTicks > 0 && GameTick % _sendGameSyncEveryTicks == 0)
            {
                KeepSpectatorSync(engine);
            }

            RecordTick(engine);
            // Raised before GameEnded, so HUD listeners hear the last tick's events before the
            // game is ended.
            RaiseHudEvents();
            // The state check keeps GameEnded from being called again by later ticks once the
            // controller is in GameOver.
            if (gameOver && _gameControllerState != GameControllerState.GameOver)
            {
                _onlineGameRate = GameRate.Single;
                GameEnded(null);
            }
        }

        return gameOver;
    }

    /// <summary>Reports a conflict the tick found and tells whether the game is over.</summary>
    public bool HandleTickStatus(TickStatus tickStatus)
    {
        if ((tickStatus & TickStatus.Conflict) != 0 && OnlineGame && !_recovering && _gameEngine is { } engine)
        {
            SendConflictRequest(engine, SafeCalculatePlacedCardsChecksum(engine, false), SafeCalculateStateChecksum(engine, false), false);
        }

        return (tickStatus & TickStatus.GameOver) != 0;
    }

    /// <summary>
    /// A checksum that throws is logged and becomes 0, so the sync or conflict report that needs it
    /// still goes out.
    /// </summary>
    public long SafeCalculateStateChecksum(IGameEngine gameEngine, bool verbose)
    {
        try
        {
            return gameEngine.CalculateStateChecksum(verbose, true);
        }
        catch (Exception error)
        {
            _logger.Error("Got exception on GameEngine.CalculateStateChecksum", error, true);
            return 0;
        }
    }

    public long SafeCalculatePlacedCardsChecksum(IGameEngine gameEngine, bool verbose)
    {
        try
        {
            return gameEngine.CalculatePlacedCardsChecksum(verbose);
        }
        catch (Exception error)
        {
            _logger.Error("Got exception on GameEngine.CalculatePlacedCardsChecksum", error, true);
            return 0;
        }
    }

    /// <summary>
    /// The size of each later fragment of a long catch-up, from how long the first 75 ticks took: as many ticks
    /// as fit in 30 ms, at least 10, never more than remain, and never more than 231 fragments in all.
    /// </summary>
    public static long FragmentTicks(double measuredMs, long remaining)
    {
        if (remaining <= 0)
        {
            return 0;
        }

        // A clock that measured nothing (or went backwards) counts as the finest measurable time.
        double ms = double.IsNaN(measuredMs) || measuredMs < MinimalMeasuredMs ? MinimalMeasuredMs : measuredMs;
        // Ticks that fit the budget: 75 ticks in 150 ms cost 2 ms each, so 15 fit in 30 ms.
        double fitting = FragmentBudgetMs / (ms / MeasuredTicks);
        long ticks = fitting >= remaining ? remaining : (long)fitting;
        ticks = Math.Max(ticks, MinimalFragmentTicks);
        if (remaining / ticks > MaximalFragments)
        {
            // Division rounded up: 6000 remaining at 15 per slice would need 400 slices, so the
            // size becomes 6230 / 231 = 26.
            ticks = (remaining + MaximalFragments - 1) / MaximalFragments;
        }

        // The minimum of 10 can exceed what is left: with 4 remaining, the result is 4.
        return Math.Min(ticks, remaining);
    }

    /// <summary>Starts a catch-up of <paramref name="totalTicksToRun"/> ticks spread over frames; its first part runs now.</summary>
    public IEnumerator<bool> GameEngineRunFragmented(long totalTicksToRun)
    {
        // As an iterator, this runs nothing until it is first stepped, which StartRoutine does at
        // once.
        long rate = ActiveSnapshotContainer?.SnapshotRate ?? OnlineSnapshotRate;
        // Limits snapshots to the last snapshot interval. From tick 1000 with 500 to run and a
        // rate of 100, saving starts at tick 1400.
        long minimalSnapshotTick = GameTick + totalTicksToRun - rate;
        if (totalTicksToRun < 100)
        {
            GameEngineRun(totalTicksToRun, false, minimalSnapshotTick);
            yield break;
        }

        long start = _services.Time.GetTimestamp();
        GameEngineRun(MeasuredTicks, false, minimalSnapshotTick);
        double elapsedMs = _services.Time.GetElapsedTime(start).TotalMilliseconds;
        long remaining = totalTicksToRun - MeasuredTicks;
        long ticksPerRoutine = FragmentTicks(elapsedMs, remaining);
        _logger.Debug(string.Format(CultureInfo.InvariantCulture, "ticksPerRoutine={0} totalTicksToRun={1}", ticksPerRoutine, totalTicksToRun));
        Fragments = 0;
        while (remaining > 0)
        {
            long now = Math.Min(ticksPerRoutine, remaining);
            GameEngineRun(now, false, minimalSnapshotTick);
            Fragments++;
            remaining -= now;
            // Yields only if work is left, so the last slice ends the routine in the same step.
            // The first slice likewise runs in the same step as the measured part.
            if (remaining > 0)
            {
                yield return true;
            }
        }
    }

    /// <summary>Fragments the last long catch-up ran after its measured first part.</summary>
    public int Fragments { get; private set; }

    /// <summary>Runs a frame-stepped routine: its first step now, the rest one per frame.</summary>
    public void StartRoutine(IEnumerator<bool> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        // A routine that finishes or fails in its first step is never queued.
        if (Step(routine))
        {
            _routines.Add(routine);
        }
    }

    /// <summary>Whether a frame-stepped routine of the controller is still running.</summary>
    public bool RoutinesRunning => _routines.Count > 0;

    private void StepRoutines()
    {
        // Indexed with the count read afresh, because a step may start another routine and append
        // to this list. After a removal the index steps back so that the next routine is not
        // skipped.
        for (int i = 0; i < _routines.Count; i++)
        {
            if (!Step(_routines[i]))
            {
                _routines.RemoveAt(i);
                i--;
            }
        }
    }

    private bool Step(IEnumerator<bool> routine)
    {
        try
        {
            return routine.MoveNext();
        }
        catch (Exception error)
        {
            // A half-finished routine is not resumed: the application is restarted, and false
            // takes the routine off the queue.
            _logger.Error("GameController: a routine failed, restarting", error, true);
            _services.Restarter.RestartApplication("battle routine failed");
            return false;
        }
    }

    private TickStatus TickFailed(IGameEngine engine, Exception error)
    {
        _consecutiveGameEngineExceptions++;
        bool requestFullRecovery = false;
        // Tested for equality, so the escalation fires when the count reaches the limit and not
        // again for each failure beyond it.
        if (_consecutiveGameEngineExceptions == _maximalConsecutiveGameEngineExceptions)
        {
            if (_gameViewingMode == ViewingMode.RegularGame)
            {
                SendConflictRequest(engine, 0, 0, true);
                requestFullRecovery = true;
            }
            else if (_gameViewingMode == ViewingMode.TrainCamp)
            {
                PauseGame(true, false, false);
                _logger.Debug("Calling RestartApplication from GameEngineRun");
                _services.Restarter.RestartApplication("engine failures in a row");
            }

            OnConsecutiveFailures(engine);
        }

        _logger.Error(string.Format(CultureInfo.InvariantCulture, "Exception on GameEngine.Tick, {0} in a row, Request for full recovery: {1}", _consecutiveGameEngineExceptions, requestFullRecovery), error, true);
        // The failure is swallowed here, so the caller's loop carries on with its remaining ticks.
        return TickStatus.Success;
    }

    private void SendClientSync(QZ.GameEngine.GameEngine engine)
    {
        long state = SafeCalculateStateChecksum(engine, false);
        long placed = SafeCalculatePlacedCardsChecksum(engine, false);
        List<PlayerSyncStats?>? stats = null;
        if (_sendGameClientSyncPlayerStats)
        {
            // One list is cleared and refilled for each sync. Stats stay null when they are
            // switched off, and a null result from the engine gives an empty list.
            _playerSyncStats.Clear();
            foreach (PlayerStats entry in engine.GetPlayerStats(true) ?? [])
            {
                _playerSyncStats.Add(new PlayerSyncStats { Flags = entry.Flags, HousesDamage = entry.HousesDamage is null ? null : [.. entry.HousesDamage], TotalPixelsWon = (float)entry.TotalPixelsWon });
            }

            stats = _playerSyncStats;
        }

        _session.SendGameClientSync(state, placed, GameTick, _session.LastGameInitiated?.GameMode ?? default, stats);
        OnSyncSent(engine, state, placed);
    }

    private void PublishReplayEvents()
    {
        if (_gameEvents.Count == 0 || _gameViewingMode != ViewingMode.Replay || _gameEngine is null)
        {
            return;
        }

        if (_gameControllerState == GameControllerState.GameOver)
        {
            // Grows once per fixed step after the end, so events stamped later than the final tick
            // still come due. With the engine at 4500 and a count of 3, events up to tick 4503 are
            // published.
            _ticksSinceGameOver++;
        }

        // Only the head of the list is tested, so events must be in tick order. A null entry
        // counts as tick 0 and is dropped without being published.
        while (_gameEvents.Count > 0 && _gameEngine.CurrentTick + _ticksSinceGameOver >= (_gameEvents[0]?.Tick ?? 0))
        {
            GameEvent? next = _gameEvents[0];
            // Removed before publishing, so a listener that throws cannot cause the same event to
            // be sent again.
            _gameEvents.RemoveAt(0);
            if (next is not null)
            {
                Publish(new GameEventEvent(next));
            }
        }
    }

    // Shown energy rises between ticks at the income rate and never passes the player's maximum.
    private void UpdateShownEnergy(BattleFrame frame)
    {
        if (_gameEngine is not { } engine)
        {
            return;
        }

        float rate = (float)engine.GetCurrentQuarksRate();
        for (int i = 0; i < PlayerQuarks.Length && i < frame.Players.Count; i++)
        {
            PlayerFrame player = frame.Players[i];
            float available = (float)engine.Players[i].GetAvailableQuarks();
            float max = (float)player.MaxEnergy;
            if (player.Energy < player.MaxEnergy)
            {
                // Here the time is not clamped to one step, so the shown value keeps rising while
                // a tick is late, until the cap below stops it. At a rate of 0.5, 0.02 s adds
                // 0.01.
                available += _timeSinceGameEngineUpdate * rate;
            }

            PlayerQuarks[i] = Math.Min(available, max);
        }
    }
}
