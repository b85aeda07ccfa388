/*
 * Follows the battle through events that OnBeforeFirstFrame subscribes to, after which it feeds
 * itself the current phase and time once so that a battle already running shows correctly. Phase
 * changes go to OnGamePhaseChanged, which queues notifications, swaps music and sets the title;
 * time reports go to OnGameTimeChanged. Music chosen during a draft is parked in _pendingAudio
 * until OnGameOnSync plays it. _gamePhase remembers the phase whose music must be stopped when the
 * game ends or the menu closes, and Unsubscribe undoes the subscriptions once.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Assets.Sound;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Hud.Animation;
using QZ.Client.Battle.Views.Configuration;
using QZ.Client.Ui.Text;
using QZ.Common.Log;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.GameEngine;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Common;
using QZ.Platform.Graphics;
using Node = QZ.Platform.Scenes.Node;

namespace QZ.Client.Battle.Hud.Timer;

/// <summary>A notification the clock fires when it reports exactly <see cref="TimeLeft"/> seconds.</summary>
public sealed record TimedNotificationAnimation(float TimeLeft, string Animation = "", AudioPlayer? Audio = null);

/// <summary>
/// The battle clock of the in-game menu: the seconds left (red on even seconds in the last 30), the title and
/// colour of regular time or overtime, the phases' start and end notifications and the timed ones on the menu's
/// notification queue, and each phase's music (held back while the draft runs, until the clock starts).
/// </summary>
public sealed class GameTimer : Component
{
    public const float MusicFadeSeconds = 0.2f;
    public const string CountdownNotification = "CountdownNotification";

    /// <summary>
    /// Set on each phase change and cleared at the game's end and on menu close. FadePhaseMusic
    /// needs it to find the music to stop, so clear it only after that call.
    /// </summary>
    private GamePhase? _gamePhase;
    private AudioPlayer? _pendingAudio;
    /// <summary>
    /// Lets Unsubscribe run from both the menu's close and the component's destruction, with the
    /// second call doing nothing.
    /// </summary>
    private bool _subscribed;

    public GameTimer(GameController controller)
    {
        Controller = controller ?? throw new ArgumentNullException(nameof(controller));
    }

    public GameController Controller { get; }

    public UiImage? Background { get; set; }

    public UiText? TitleText { get; set; }

    public TimeText? TimeText { get; set; }

    public IReadOnlyList<TimedNotificationAnimation> TimedNotificationAnimations { get; set; } = [];

    public string RegularTimeText { get; set; } = "strRegularTime";

    public ColorRgba RegularTimeColor { get; set; } = ColorRgba.FromHex(0x263238);

    public string OvertimeText { get; set; } = "strOvertime";

    public ColorRgba OvertimeColor { get; set; } = ColorRgba.FromHex(0xB71C1C);

    /// <summary>The clock's opacity group (the tutorial fades it in).</summary>
    public AlphaGroup? CanvasGroup { get; set; }

    /// <summary>The notification queue of the menu; found on the menu's root when not set.</summary>
    public QueuedAnimationPlayer? NotificationsAnimationPlayer { get; set; }

    /// <summary>
    /// Asked anew at each use. With a null result, phase changes bring no notifications or music,
    /// but the title and colour are still set.
    /// </summary>
    public Func<IReadOnlyList<GamePhaseInfoView>?> GamePhases { get; set; } = static () => null;

    public Func<GameInitiated?> LastGameInitiated { get; set; } = static () => null;

    public Func<string, string> Localize { get; set; } = static key => key;

    public ILogger? Logger { get; set; }

    /// <summary>The phase shown; none before the first and after the game ends.</summary>
    public GamePhase? ShownPhase => _gamePhase;

    /// <summary>A phase's music that began during the draft, waiting for the clock to start.</summary>
    public AudioPlayer? PendingAudio => _pendingAudio;

    private GameController? Battle => Controller;

    /// <summary>The phase's music for the current game: the first matching mode override, else its own.</summary>
    public AudioPlayer? GetAudioOfPhase(GamePhaseInfoView phase)
    {
        ArgumentNullException.ThrowIfNull(phase);
        if (phase.AudioByGameModesOverride is { } overrides && LastGameInitiated() is { } game)
        {
            foreach (AudioByGameMode entry in overrides)
            {
                // The entry's flags must all be set in the game, and extra game flags do not
                // matter: entry 01 matches game 11, entry 100 does not, and an entry without flags
                // matches on the mode alone.
                if (entry.GameMode == game.GameMode && (game.GameFlags & entry.GameFlags) == entry.GameFlags)
                {
                    // The first match wins even when its audio is null, which leaves the phase
                    // without music instead of falling back to the phase's own.
                    return entry.AudioOnPhase;
                }
            }
        }

        return phase.AudioOnPhase;
    }

    public void OnGameTimeChanged(int time)
    {
        // Time reports during a full recovery are dropped whole, so the replayed seconds neither
        // move the clock nor fire timed notifications.
        if (Battle is { GameDuringFullRecovery: true })
        {
            return;
        }

        if (time < 1)
        {
            time = 0;
        }

        if (TimeText is not null)
        {
            TimeText.SetTime(time, true);
        }
        else
        {
            Logger?.Warn(string.Format(CultureInfo.InvariantCulture, "TimeText is null during OnGameTimeChanged({0})", time));
        }

        foreach (TimedNotificationAnimation notification in TimedNotificationAnimations)
        {
            // An exact comparison of a float with whole seconds: 10 fires at 10, while 10.5 would
            // never fire. Negative times were raised to 0 above, so they match a TimeLeft of 0.
            if (notification.TimeLeft == time)
            {
                NotificationsAnimationPlayer?.QueueAnimation(notification.Animation, null, 0, false, null, false);
                notification.Audio?.Play(true, 0f, false, 0f);
            }
        }
    }

    /// <summary>
    /// A null previous phase marks the first report, made when the clock starts up; no end
    /// notifications are queued then, as there is no phase to end.
    /// </summary>
    public void OnGamePhaseChanged(GamePhase? previous, GamePhase current)
    {
        if (Logger?.IsLevelEnabled(LogLevel.Debug) == true)
        {
            Logger.Debug("Timer receiver state change event: " + current);
        }

        GameController? battle = Battle;
        // A spectator who joins in the middle of sudden death does not get the countdown; the
        // phase's other start notifications are still queued.
        bool skipCountdown = previous is null && current == GamePhase.SuddenDeath && battle?.GameViewingMode == ViewingMode.Spectating;
        if (GamePhases() is { } phases)
        {
            bool started = false;
            foreach (GamePhaseInfoView view in phases)
            {
                if (view.GamePhase != current)
                {
                    continue;
                }

                if (view.StartAnimation is { } start)
                {
                    foreach (string name in start)
                    {
                        if (!(skipCountdown && name == CountdownNotification))
                        {
                            NotificationsAnimationPlayer?.QueueAnimation(name, null, 0, false, null, false);
                        }
                    }
                }

                AudioPlayer? music = GetAudioOfPhase(view);
                if (music is null)
                {
                    continue;
                }

                if (battle?.GameDuringPick8 == true)
                {
                    // During the draft the music is only parked, but it counts as started so that
                    // the previous phase's music is still stopped below.
                    _pendingAudio = music;
                    started = true;
                }
                else
                {
                    // The |= operator does not short-circuit, so Play runs for this view even when
                    // an earlier one has already started.
                    started |= music.Play(true, PhaseSeconds(battle), false, 0f);
                }
            }

            // The old phase is closed only when new music took over or the game is over. Otherwise
            // its music plays on and its end notifications are not queued. This second pass comes
            // after the first, so start notifications are queued ahead of end ones.
            if (current == GamePhase.GameOver || started)
            {
                foreach (GamePhaseInfoView view in phases)
                {
                    if (previous is { } before && view.GamePhase == before && view.EndAnimation is { } end)
                    {
                        foreach (string name in end)
                        {
                            NotificationsAnimationPlayer?.QueueAnimation(name, null, 0, false, null, false);
                        }
                    }

                    // At game over the music of all listed phases is stopped, not just that of the
                    // phase before.
                    if (current == GamePhase.GameOver || (previous is { } was && view.GamePhase == was))
                    {
                        FadeOut(GetAudioOfPhase(view));
                    }
                }
            }
        }

        // Read before it is overwritten, because the check below needs the phase shown until now.
        // A clock that starts up in GameOver has none, so it goes on to get the regular title.
        GamePhase? shown = _gamePhase;
        _gamePhase = current;

        // The end keeps the title of the phase it ended in: an overtime's last seconds are no "time left".
        if (current == GamePhase.GameOver && shown is not null and not GamePhase.GameOver)
        {
            return;
        }

        bool overtime = current == GamePhase.SuddenDeath;
        if (TitleText is not null)
        {
            TitleText.Text = Localize(overtime ? OvertimeText : RegularTimeText);
        }

        if (Background is not null)
        {
            Background.Color = overtime ? OvertimeColor : RegularTimeColor;
        }
    }

    public void OnGameOnSync()
    {
        // Music that is already going is not played again, but the parked reference is dropped
        // either way.
        if (_pendingAudio is { NotStopped: false } pending)
        {
            pending.Play(true, PhaseSeconds(Battle), false, 0f);
        }

        _pendingAudio = null;
    }

    public void OnGameEnded(List<GameOverPlayerResult> results, bool homeTeamWon, int playerIdWon, PlayerGameRole role)
    {
        FadeNotifications();
        // Must run before _gamePhase is cleared, since it looks up the music by that phase.
        FadePhaseMusic();
        _gamePhase = null;
    }

    public void OnGameMenuCloseEvent()
    {
        FadePhaseMusic();
        FadeNotifications();
        _gamePhase = null;
        Unsubscribe();
    }

    protected override void OnCreated()
    {
        NotificationsAnimationPlayer ??= Node.FindAbove<QueuedAnimationPlayer>();
    }

    protected override void OnBeforeFirstFrame()
    {
        // A second try for a queue that was not found at creation; one already set or found is
        // kept.
        NotificationsAnimationPlayer ??= Node.FindAbove<QueuedAnimationPlayer>();
        foreach (TimedNotificationAnimation notification in TimedNotificationAnimations)
        {
            notification.Audio?.Init(null);
        }

        if (Battle is not { } battle)
        {
            return;
        }

        battle.OnGameTimeChangedEvent += OnGameTimeChanged;
        battle.OnGamePhaseChangedEvent += OnPhaseEvent;
        battle.OnGameMenuCloseEvent += OnGameMenuCloseEvent;
        battle.OnGameEndedEvent += OnGameEnded;
        battle.OnGameOnSync += OnGameOnSync;
        _subscribed = true;
        State? state = battle.GameEngine?.State;
        // Runs after subscribing, and sets the phase before the time. Without an engine state the
        // clock shows the normal phase at 0 seconds.
        OnGamePhaseChanged(null, state?.GamePhase ?? GamePhase.Normal);
        OnGameTimeChanged(state?.GetCurrentTime() ?? 0);
    }

    protected override void OnDestroyed() => Unsubscribe();

    private static float PhaseSeconds(GameController? battle) => (float)(battle?.GameEngine?.State?.CurrentPhaseTime ?? QZ.Common.Math.Fix64.Zero);

    private static void FadeOut(AudioPlayer? audio)
    {
        audio?.Stop();
    }

    /// <summary>
    /// The event passes a plain GamePhase where OnGamePhaseChanged takes a nullable one, so the
    /// method cannot be subscribed directly.
    /// </summary>
    private void OnPhaseEvent(GamePhase previous, GamePhase current) => OnGamePhaseChanged(previous, current);

    private void FadeNotifications()
    {
        foreach (TimedNotificationAnimation notification in TimedNotificationAnimations)
        {
            FadeOut(notification.Audio);
        }
    }

    private void FadePhaseMusic()
    {
        if (_gamePhase is not { } phase || GamePhases() is not { } phases)
        {
            return;
        }

        foreach (GamePhaseInfoView view in phases)
        {
            if (view.GamePhase == phase)
            {
                FadeOut(GetAudioOfPhase(view));
            }
        }
    }

    private void Unsubscribe()
    {
        if (!_subscribed || Battle is not { } battle)
        {
            return;
        }

        battle.OnGameTimeChangedEvent -= OnGameTimeChanged;
        battle.OnGamePhaseChangedEvent -= OnPhaseEvent;
        battle.OnGameMenuCloseEvent -= OnGameMenuCloseEvent;
        battle.OnGameEndedEvent -= OnGameEnded;
        battle.OnGameOnSync -= OnGameOnSync;
        _subscribed = false;
    }
}
