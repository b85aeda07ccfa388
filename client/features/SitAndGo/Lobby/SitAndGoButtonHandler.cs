/*
 * Keeps one lobby button in step with the open tournament event and the player's own tournament.
 * OnCreated decides whether this instance or its twin is in use; only the one in use subscribes.
 * InitWithEvent is the central step: it sorts the event into expired, ended, running, pre-start or
 * too early, sets visibility and starts at most one of two countdowns. Each countdown ticks into
 * UpdateTimer, which calls InitWithEvent again when its time runs out, so a start countdown turns
 * into an end countdown. Breathing is separate and follows the tournament list and the waiting
 * flag.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Core.Bus;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API;
using QZ.Platform.Animation;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using R3;

namespace QZ.Client.Features.SitAndGo.Lobby;

/// <summary>
/// One of the lobby's two Sit-and-Go buttons: whether it is there, its breathing while the player is in or waits for
/// a tournament, and on the big front button a countdown to the open event's start (in its pre-start window) or end.
/// The countdown text is rewritten only when its whole second changes.
/// </summary>
public sealed class SitAndGoButtonHandler : Component, IResetable
{
    /// <summary>
    /// The four animation names must exist as states on the animator; SitAndGoLobbyPart.Attach adds
    /// them from these same constants.
    /// </summary>
    public const string BreathName = "btn_breath";
    public const string BreathBigName = "btn_breath_BIG";
    public const string StopName = "btn_breath_stop";
    public const string StopBigName = "btn_Breath_stop_big";
    /// <summary>
    /// The two "In" keys title the block when InitWithEvent sets it up; the two shorter ones
    /// replace them with the first written tick.
    /// </summary>
    public const string StartsInKey = "tourStartsIn";
    public const string EndsInKey = "tourEndsIn";
    public const string StartsKey = "warStarts";
    public const string EndsKey = "warEnds";

    /// <summary>
    /// Four ticks a second keep the shown second at most about 250 ms late, while UpdateTimer skips
    /// ticks that would write the same number.
    /// </summary>
    public static readonly TimeSpan Tick = TimeSpan.FromMilliseconds(250);
    public static readonly TimeSpan AnimatorOffAfter = TimeSpan.FromSeconds(1);

    private readonly ISitAndGoLobbyPorts _ports;
    private readonly List<IDisposable> _subscriptions = [];
    private IDisposable? _timerDisposable;
    private IDisposable? _timerStartDisposable;
    /// <summary>
    /// The pending switch-off of the animator, null when none is waiting. Breathe has to cancel it.
    /// </summary>
    private IDisposable? _animatorOff;
    /// <summary>
    /// Minus one can never equal a value about to be written, because UpdateTimer leaves on
    /// negative seconds first; so the first tick always writes.
    /// </summary>
    private int _lastStartTimeDiff = -1;
    private int _lastEndTimeDiff = -1;

    public SitAndGoButtonHandler(ISitAndGoLobbyPorts ports, Node button, bool isBigFrontButton, Animator? animator, Node? progressBar, UiText? timerText, UiText? timerTitle)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        Button = button ?? throw new ArgumentNullException(nameof(button));
        IsBigFrontButton = isBigFrontButton;
        Animator = animator;
        ProgressBar = progressBar;
        TimerText = timerText;
        TimerTitle = timerTitle;
    }

    public Node Button { get; }

    public bool IsBigFrontButton { get; }

    public Animator? Animator { get; }

    /// <summary>The big button's countdown block.</summary>
    public Node? ProgressBar { get; }

    public UiText? TimerText { get; }

    public UiText? TimerTitle { get; }

    /// <summary>This instance is the one the front setting puts in use.</summary>
    public bool IsActive { get; private set; } = true;

    public bool StartCountdownRunning => _timerStartDisposable is not null;

    public bool EndCountdownRunning => _timerDisposable is not null;

    /// <summary>How many times the countdown's value was written.</summary>
    public int TimerWrites { get; private set; }

    public string GetButtonAnimationName() => IsBigFrontButton ? BreathBigName : BreathName;

    public string GetInitAnimationName() => IsBigFrontButton ? StopBigName : StopName;

    protected override void OnCreated()
    {
        if (!_ports.IsTournamentsEnabled || _ports.ActiveTournamentEvent.CurrentValue is null)
        {
            // Not in use at all; a later event still goes through the set-up below when this instance is the chosen one.
            Button.SetActive(false);
        }

        // True when the front setting and this button's kind agree: front on with the big button,
        // or front off with the small one. The other two combinations give false, so of a big and
        // a small button exactly one is in use.
        IsActive = _ports.IsSitNGoButtonOnFront ^ !IsBigFrontButton;
        if (!IsActive)
        {
            // The unused button returns before subscribing, so no later event can bring it back.
            Button.SetActive(false);
            return;
        }

        Button.SetActive(_ports.IsTournamentsEnabled && _ports.ActiveTournamentEvent.CurrentValue is not null);
        if (!_ports.IsTournamentsEnabled)
        {
            return;
        }

        _subscriptions.Add(Subscribe(_ports.TournamentListChanges, OnListChanged));
        _subscriptions.Add(Subscribe(_ports.TournamentWaitingForMatch, OnWaitingChanged));
        // The event property hands over its current value on subscription, so this also performs
        // the first set-up.
        _subscriptions.Add(Subscribe(_ports.ActiveTournamentEvent, InitWithEvent));
        (World is { } world ? UIController.Of(world) : null)?.SubscribeToReset(RootMenu.Lobby, this);
    }

    protected override void OnDestroyed()
    {
        (World is { } world ? UIController.Of(world) : null)?.UnSubscribeToReset(RootMenu.Lobby, this);
        foreach (IDisposable subscription in _subscriptions)
        {
            subscription.Dispose();
        }

        _subscriptions.Clear();
        // Both countdowns and the pending switch-off are subscriptions outside the list and have
        // to be ended separately.
        StopEnd();
        StopStart();
        _animatorOff?.Dispose();
    }

    /// <summary>Shows, hides and counts down for an event; with none, the open event.</summary>
    public void InitWithEvent(ScheduledEvent? scheduleEvent)
    {
        // Null means "look again at the open event", which is how expired countdowns, resets and
        // removed tournaments re-run the set-up.
        ScheduledEvent? e = scheduleEvent ?? _ports.ActiveTournamentEvent.CurrentValue;
        if (e is null)
        {
            Button.SetActive(false);
            return;
        }

        DateTime now = _ports.ServerNow;
        // Pre-start needs a known PreStartTime. With a start at 12:00 and a pre-start at 11:50,
        // 11:55 is in the window, 11:45 is too early, and 12:00 already counts as started.
        bool isPre = e.StartTime > now && e.PreStartTime is { } pre && pre <= now;
        bool started = e.StartTime <= now;
        bool ended = e.EndTime <= now;
        // An event without an expiry time never expires.
        bool expired = e.ExpiryTime is { } expiry && expiry <= now;
        // A button without a countdown block stops here: it can be shown by this step but gets no
        // timer.
        if (!IsBigFrontButton || ProgressBar is null)
        {
            // A running or pre-start event brings the small button back after a set-up had hidden it.
            if (IsActive && !expired && ((started && !ended) || isPre))
            {
                Button.SetActive(true);
            }

            return;
        }

        // The order of the checks matters: an expired event has usually ended, and an ended one
        // has started, so the latest stage is tested first.
        if (expired)
        {
            StopEnd();
            StopStart();
            ProgressBar.SetActive(false);
            Button.SetActive(false);
            return;
        }

        if (ended)
        {
            ProgressBar.SetActive(false);
            StopEnd();
            StopStart();
            // After the end the button stays only for a player who is still in a tournament or
            // waiting for one, as his way back to it.
            Button.SetActive(_ports.IsDuringActiveTournament || _ports.IsWaitingForTournament);
            return;
        }

        if (started)
        {
            // A running event no longer needs the start countdown, which may still be ticking from
            // the pre-start set-up.
            StopStart();
            SetTitle(EndsInKey);
            if (WholeSeconds(e.EndTime - now) >= 0)
            {
                ProgressBar.SetActive(true);
                Button.SetActive(true);
                // Ends an earlier countdown before starting the new one; otherwise each new event
                // value would leave another interval running.
                StopEnd();
                _timerDisposable = Ticks(() => UpdateTimer(false));
            }
            else
            {
                StopEnd();
                InitWithEvent(null);
            }

            return;
        }

        // Too early: the event has not started and its pre-start window is not open, or it has
        // none.
        if (!isPre)
        {
            StopStart();
            StopEnd();
            ProgressBar.SetActive(false);
            Button.SetActive(false);
            return;
        }

        StopEnd();
        SetTitle(StartsInKey);
        if (WholeSeconds(e.StartTime - now) >= 0)
        {
            ProgressBar.SetActive(true);
            Button.SetActive(true);
            StopStart();
            _timerStartDisposable = Ticks(() => UpdateTimer(true));
        }
        else
        {
            StopStart();
            InitWithEvent(null);
        }
    }

    /// <summary>One countdown tick, from the event open now.</summary>
    public void UpdateTimer(bool isPre)
    {
        // The event is read anew on each tick, so a changed start or end time counts at once. With
        // no open event the tick does nothing.
        if (Node.IsDestroyed || _ports.ActiveTournamentEvent.CurrentValue is not { } e)
        {
            return;
        }

        DateTime now = _ports.ServerNow;
        if (isPre)
        {
            int seconds = WholeSeconds(e.StartTime - now);
            // Seconds are cut towards zero, so 0.4 s past the start still gives 0 and only a full
            // second past gives -1. Then the set-up runs again and finds the event started.
            if (seconds < 0)
            {
                StopStart();
                InitWithEvent(null);
                return;
            }

            if (seconds == _lastStartTimeDiff)
            {
                return;
            }

            Write(seconds, StartsKey);
            _lastStartTimeDiff = seconds;
            return;
        }

        int left = WholeSeconds(e.EndTime - now);
        // The end countdown stops itself first, then the set-up decides whether the button stays
        // for this player.
        if (left < 0)
        {
            StopEnd();
            InitWithEvent(null);
            ProgressBar?.SetActive(false);
            return;
        }

        if (left == _lastEndTimeDiff)
        {
            return;
        }

        Write(left, EndsKey);
        _lastEndTimeDiff = left;
    }

    /// <summary>Turns the animator off a second from now, once the stop animation has played.</summary>
    public void DisableAnimator()
    {
        // A second stop restarts the one-second wait instead of leaving two timers pending.
        _animatorOff?.Dispose();
        _animatorOff = Subscribe(Observable.Timer(AnimatorOffAfter, _ports.Time), _ =>
        {
            _animatorOff = null;
            if (Animator is { IsDestroyed: false } animator)
            {
                animator.Enabled = false;
            }
        });
    }

    public void DoReset()
    {
        // Only a pooled lobby needs this: the set-up runs again and restarts whichever countdown
        // fits, after DoShutdown had stopped both.
        if (Pooling)
        {
            InitWithEvent(null);
        }
    }

    public void DoInitView()
    {
    }

    public void DoShutdown()
    {
        if (Pooling)
        {
            StopEnd();
            StopStart();
        }
    }

    private void OnListChanged(TournamentListChange change)
    {
        if (Animator is null)
        {
            return;
        }

        // An added or replaced entry breathes only while the model holds an active tournament;
        // otherwise the change stops the breathing.
        if (change.Entry is not null && _ports.HasActiveTournamentInfo)
        {
            Breathe();
            return;
        }

        StopBreathing();
        // Visibility after an event's end depends on the player's participation, so a removed
        // tournament can mean that the button has to go.
        if (change.Removed)
        {
            InitWithEvent(null);
        }
    }

    private void OnWaitingChanged(bool waiting)
    {
        if (Animator is null)
        {
            return;
        }

        if (waiting)
        {
            Breathe();
        }
        else if (!_ports.IsTournamentActive)
        {
            StopBreathing();
        }
    }

    private void Breathe()
    {
        // A switch-off left from an earlier stop would freeze the new breathing within a second,
        // so it is cancelled first.
        _animatorOff?.Dispose();
        _animatorOff = null;
        Animator!.Enabled = true;
        Animator.Play(GetButtonAnimationName());
    }

    private void StopBreathing()
    {
        Animator!.Play(GetInitAnimationName());
        DisableAnimator();
    }

    private void Write(int seconds, string titleKey)
    {
        TimerText?.Text = _ports.HoursMinutesTo(seconds);
        TimerTitle?.Text = _ports.Localize(titleKey);
        // Counts calls even when the button has no timer texts.
        TimerWrites++;
    }

    private void SetTitle(string key) => TimerTitle?.Text = _ports.Localize(key);

    private IDisposable Ticks(Action tick) => Subscribe(Observable.Interval(Tick, _ports.Time), _ => tick());

    private IDisposable Subscribe<T>(Observable<T> source, Action<T> action) =>
        _ports.Events is { } events ? source.QZSubscribe(events.Context, action, true, RootMenu.Lobby) : source.Subscribe(action);

    private void StopEnd()
    {
        _timerDisposable?.Dispose();
        _timerDisposable = null;
    }

    private void StopStart()
    {
        _timerStartDisposable?.Dispose();
        _timerStartDisposable = null;
    }

    private bool Pooling => (World is { } world ? UIController.Of(world) : null)?.IsLobbyPoolingEnabled ?? false;

    /// <summary>
    /// Truncates towards zero: 59.9 gives 59 and -0.4 gives 0. The clamp keeps spans beyond the int
    /// range, about 68 years, from overflowing in the cast.
    /// </summary>
    private static int WholeSeconds(TimeSpan span) => (int)Math.Clamp(Math.Truncate(span.TotalSeconds), int.MinValue, int.MaxValue);
}
