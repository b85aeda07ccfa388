/*
 * Ends a battle on the HUD, from the game over to the results screen. A game over reaches
 * OnGameOver with its results, or is first built from the local simulation's result when the phase
 * changes outside a regular game. OnGameOver then starts a routine that waits out the overtime,
 * keeps the game over, queues the end banner's clips and, once the player is idle or the wait runs
 * out, calls ShowGameResults. Surrenders take a separate path to the same animation player, and
 * wait in a field while the battle is being rebuilt.
 */
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Battle.Hud.Tables;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine;
using QZ.Platform.Routines;
using QZ.Platform.Ui;

namespace QZ.Client.Battle.Hud.Sequences;

public sealed partial class GameAnimationSequences
{
    public const string CountdownNotification = "CountdownNotification";
    public const string WhiteFlagLoser = "WhiteFlagLoser";
    public const string WhiteFlagWinner = "WhiteFlagWinner";

    /// <summary>
    /// Null until the overtime wait in OnGameOverRoutine ends, so ShowGameResults does nothing
    /// before then.
    /// </summary>
    private GameOver? _lastGameOver;
    /// <summary>
    /// The instance whose results have already been started; it is compared by reference, so a new
    /// GameOver with equal contents counts as new.
    /// </summary>
    private GameOver? _resultsShownFor;
    /// <summary>
    /// The white flag state held back during recovery; null when none waits.
    /// </summary>
    private string? _pendingWhiteFlag;
    /// <summary>
    /// Set as soon as a flag is queued, so a further surrender event queues no second one.
    /// </summary>
    private bool _whiteFlagQueued;

    /// <summary>The longest the results wait for the end banner's clips.</summary>
    public const float ResultsWaitSeconds = 5f;

    private const float ResultsPollSeconds = 0.1f;

    /// <summary>The game over the results screen shows; set once the overtime has passed.</summary>
    public GameOver? LastGameOver => _lastGameOver;

    public void OnGameOver(GameOver gameOver)
    {
        System.ArgumentNullException.ThrowIfNull(gameOver);
        ISequenceBattle battle = Services.Battle;
        // Set before the status check, so an error also marks the end result as started although
        // no banner or results follow.
        battle.EndResultStartedPlaying = true;
        if (gameOver.Status == GameStatus.Error)
        {
            return;
        }

        if (Services.Game.LastGameInitiated?.GameType == GameType.TrainerRaid && TotalDamageText is not null)
        {
            TotalDamageText.Text = Services.Menu?.TotalRaidDamageText ?? string.Empty;
        }

        // The overtime holds back the banner and the results: a GameOvertime of 3 waits three
        // seconds, and no configuration means no wait. A countdown still playing is cut short and
        // drops the wait to zero.
        float delay = (_baseGameConfiguration ?? battle.BaseGameConfiguration)?.GameOvertime ?? 0f;
        if (Services.Player?.CurrentAnimationName == CountdownNotification)
        {
            StopCountdownAnimation();
            delay = 0f;
        }

        StartRoutine(OnGameOverRoutine(delay, gameOver));
        // These modes keep the label as it stands, including the raid text set above; the other
        // modes go on to overwrite it with the defender's percentage.
        if (battle.GameViewingMode is ViewingMode.TestGame or ViewingMode.Editor or ViewingMode.Trainer or ViewingMode.Tutorial)
        {
            return;
        }

        // Index 0 stands in when no player has the defender role; if several have it, the last one
        // wins.
        int defender = 0;
        if (Services.Game.LastGameInitiated?.Players is { } players)
        {
            for (int i = 0; i < players.Count; i++)
            {
                if (players[i]?.PlayerGameRole == PlayerGameRole.Defender)
                {
                    defender = i;
                }
            }
        }

        if (TotalDamageText is not null)
        {
            // A DamagePct of 45 shows as "45%"; a missing result list, a short one or a null entry
            // clears the label.
            TotalDamageText.Text = gameOver.PlayerResults is { } results && defender < results.Count && results[defender] is { } result
                ? result.DamagePct.ToString(CultureInfo.InvariantCulture) + "%"
                : string.Empty;
        }
    }

    /// <summary>Outside online games the simulation's own game-over phase ends the battle.</summary>
    public void OnGamePhaseChange(GamePhase? previousGamePhase, GamePhase currentGamePhase)
    {
        if (currentGamePhase == GamePhase.GameOver && Services.Battle.GameViewingMode != ViewingMode.RegularGame)
        {
            StartRoutine(SimulateServerGameOverNextFrame());
        }
    }

    public IEnumerator<Wait> SimulateServerGameOverNextFrame()
    {
        yield return Wait.EndOfFrame;
        // Read after the wait, so the result is the one present at the end of the frame; without
        // one, no game over is raised.
        if (Services.Battle.CurrentResult is not { } result)
        {
            yield break;
        }

        var players = new List<GameOverPlayerResult?>(result.Players);
        for (int i = 0; i < result.Players; i++)
        {
            // The result's number is matched against the player index: with two players and a
            // result of 1 that is not a draw, entry 0 gets Winner false and entry 1 true.
            players.Add(new GameOverPlayerResult
            {
                // A draw has no winner: no index equals the draw's value.
                Winner = i == (int)result.Result && result.Result != GameResultEnum.Draw,
                Flags = Entry(result.FlagsPerPlayer, i),
                DamagePct = Entry(result.DamagePct, i),
                TotalDamage = Entry(result.TotalDamage, i),
                LastDamageTick = i < result.LastDamageTick.Length ? result.LastDamageTick[i] : 0L,
            });
        }

        OnGameOver(new GameOver { PlayerResults = players, WinReason = result.WinReason });
    }

    public void StopCountdownAnimation()
    {
        // Jumps whatever is playing to its normalized end, 1; the check that it is the countdown
        // is left to the caller.
        if (Services.Player is { CurrentAnimationName: { } current } player)
        {
            player.JumpToTime(current, 1f);
        }
    }

    /// <summary>Starts the results screen with the kept game over, once per game over; medals only in a regular game.</summary>
    public void ShowGameResults()
    {
        if (_lastGameOver is null || ReferenceEquals(_resultsShownFor, _lastGameOver))
        {
            return;
        }

        // Marked before the screen starts, so a repeated call for the same game over returns
        // early.
        _resultsShownFor = _lastGameOver;

        bool showMedals = Services.Battle.GameViewingMode == ViewingMode.RegularGame;
        // The results service takes precedence; the GameResults property is used only without it.
        if (Services.Results is { } results)
        {
            results.PlaySequence(_lastGameOver, showMedals, _isRaid);
        }
        else
        {
            GameResults?.PlaySequence(_lastGameOver, showMedals, _isRaid);
        }
    }

    public void OnSpectateGameOver()
    {
        // Normal stays when the player index is out of range or the entry is missing. The role
        // later picks the end animations in OnGameOverRoutine.
        _playerGameRole = PlayerGameRole.Normal;
        if (Services.Game.LastGameInitiated?.Players is { } players && Services.Game.GEPlayer >= 0 && Services.Game.GEPlayer < players.Count
            && players[Services.Game.GEPlayer]?.PlayerGameRole is { } role)
        {
            _playerGameRole = role;
        }
    }

    public void OnSurrenderEvent(int playerIndex)
    {
        if (_whiteFlagQueued)
        {
            return;
        }

        // The index is that of the player who surrendered: with GEPlayer 0, an event for 0 gives
        // the loser's flag and an event for 1 the winner's.
        string state = playerIndex == Services.Game.GEPlayer ? WhiteFlagLoser : WhiteFlagWinner;

        // A surrender met while the battle is rebuilt (its answer came on its very tick) is new, not a replay:
        // the flag goes up once the rebuild is over rather than being dropped with the replayed animations.
        if (Node?.Get<QZ.Client.Battle.Hud.Animation.QueuedAnimationPlayer>() is { } queue && queue.IsRecovering())
        {
            _pendingWhiteFlag = state;
            return;
        }

        _whiteFlagQueued = true;
        Services.Player?.QueueAnimation(state, layer: 0, playNow: false, startSound: null, immediatePlay: false);
    }

    /// <summary>
    /// Queues the flag that OnSurrenderEvent held back. It leaves the flag pending while recovery
    /// lasts, so it can be called again until the rebuild is over.
    /// </summary>
    private void QueuePendingWhiteFlag()
    {
        if (_pendingWhiteFlag is not { } state || _whiteFlagQueued
            || (Node?.Get<QZ.Client.Battle.Hud.Animation.QueuedAnimationPlayer>() is { } queue && queue.IsRecovering()))
        {
            return;
        }

        _pendingWhiteFlag = null;
        _whiteFlagQueued = true;
        Services.Player?.QueueAnimation(state, layer: 0, playNow: false, startSound: null, immediatePlay: false);
    }

    /// <summary>
    /// An array shorter than the player count reads as 0 for the missing players.
    /// </summary>
    private static int Entry(int[] values, int index) => index < values.Length ? values[index] : 0;

    private IEnumerator<Wait> OnGameOverRoutine(float delay, GameOver gameOver)
    {
        yield return Wait.Seconds(delay);
        // Kept only after the wait, which is what lets ShowGameResults through.
        _lastGameOver = gameOver;
        BaseGameConfiguration? configuration = _baseGameConfiguration ?? Services.Battle.BaseGameConfiguration;
        // A role without its own entry falls back to the first one, so the banner can still play.
        QZ.Common.Shared.GameComponents.AnimationPerPlayerRole? entry = AnimationTable.FindRole(configuration?.GameAnimations, _playerGameRole, fallbackToFirst: true);
        if (AnimationTable.FindPhase(entry, AnimationPhase.GameEnd)?.AnimationSteps is { } steps)
        {
            foreach (QZ.Common.Shared.GameComponents.AnimationStep? step in steps)
            {
                if (step is null)
                {
                    continue;
                }

                PlayTween(step);
                if (step.AnimationClips is { } clips)
                {
                    Services.Player?.QueueAnimation(clips);
                }
            }
        }

        // The results follow the end banner's clips; a clip that never ends holds them a few seconds at most.
        double until = (World?.Clock.Seconds ?? 0) + ResultsWaitSeconds;
        // Polls every 0.1 seconds until the player is idle. If the clock reads 100 on entry, the
        // loop gives up at the first poll at or after 105; without a player or a world it does not
        // wait at all.
        while (Services.Player?.CurrentAnimationName is not null && World is { } world && world.Clock.Seconds < until)
        {
            yield return Wait.Seconds(ResultsPollSeconds);
        }

        ShowGameResults();
    }
}
