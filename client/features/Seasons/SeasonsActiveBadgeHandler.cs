/*
 * Turns the player's battle stage into a lobby badge and, near the season's end, a ticking
 * countdown. OnCreated reads the timer setting and subscribes SetBadge to the stage; SetBadge
 * shows or hides the badge and goes on to HandleTimer, which stores the end time and starts the
 * ticks through SetObservable. UpdateTime compares the stored end time with the server clock and
 * writes the text. With lobby pooling on, DoInitView, DoReset and DoShutdown refresh, restart and
 * stop this work.
 */
using System;
using QZ.Client.Core.Bus;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Seasons;

/// <summary>
/// The lobby's season badge: while a battle season runs and the player takes part in it, the badge of the player's
/// stage, and in the season's last stretch a countdown to its end, rewritten only when its whole second changes.
/// </summary>
public sealed class SeasonsActiveBadgeHandler : Component, IResetable
{
    public static readonly TimeSpan Tick = TimeSpan.FromMilliseconds(250);

    private readonly ISeasonBadgePorts _ports;
    private IDisposable? _stageSubscription;
    private IDisposable? _timeDisposable;
    private int _timeToDisplayTimer;
    private DateTime? _endTime;
    /// <summary>
    /// Starts at -1, outside the range InWindow accepts, so the first tick inside the window
    /// differs from it and writes the text.
    /// </summary>
    private int _lastTimeDiff = -1;

    public SeasonsActiveBadgeHandler(ISeasonBadgePorts ports, Node badge, UiImage shieldImage, Node? timerTransform, UiText endOfSeasonTimer, Button? infoButton)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        Badge = badge ?? throw new ArgumentNullException(nameof(badge));
        ShieldImage = shieldImage ?? throw new ArgumentNullException(nameof(shieldImage));
        TimerTransform = timerTransform;
        EndOfSeasonTimer = endOfSeasonTimer ?? throw new ArgumentNullException(nameof(endOfSeasonTimer));
        InfoButton = infoButton;
    }

    /// <summary>The node shown or hidden with the badge.</summary>
    public Node Badge { get; }

    public UiImage ShieldImage { get; }

    public Node? TimerTransform { get; }

    public UiText EndOfSeasonTimer { get; }

    public Button? InfoButton { get; }

    /// <summary>How many times the countdown's text was written.</summary>
    public int TimerWrites { get; private set; }

    public bool CountdownRunning => _timeDisposable is not null;

    protected override void OnCreated()
    {
        if (InfoButton is { } info)
        {
            info.Clicked += () => ShowInfo();
        }

        TimerTransform?.SetActive(false);
        // Without a setting this is 0, which InWindow rejects for any time left. It must be read
        // before the stage subscription below, which can run SetBadge at once with the current
        // stage.
        _timeToDisplayTimer = _ports.TimerSeconds ?? 0;
        _ports.Logger.Debug("season timer config: " + _timeToDisplayTimer.ToString(System.Globalization.CultureInfo.InvariantCulture));
        (World is { } world ? UIController.Of(world) : null)?.SubscribeToReset(RootMenu.Lobby, this);
        _stageSubscription = _ports.Events is { } events
            ? _ports.BattleStage.QZSubscribe(events.Context, SetBadge, true, RootMenu.Lobby)
            : _ports.BattleStage.Subscribe(SetBadge);
    }

    protected override void OnDestroyed()
    {
        (World is { } world ? UIController.Of(world) : null)?.UnSubscribeToReset(RootMenu.Lobby, this);
        _stageSubscription?.Dispose();
        StopCountdown();
    }

    /// <summary>Shows the badge of a stage when the player is in the running season; a stage of 0 or less changes nothing.</summary>
    public void SetBadge(int stage)
    {
        if (stage <= 0)
        {
            return;
        }

        Season? season = _ports.CurrentBattleSeason;
        // Both flags are nullable, and null counts as no. With a start stage of 5, stage 4 hides
        // the badge and stage 5 shows it, provided it has a sprite.
        if (_ports.IsDuringSeason == true && _ports.IsActiveForSeason == true && season is not null && stage >= season.StartStage
            && _ports.SeasonBadge(stage) is { } sprite)
        {
            Badge.SetActive(true);
            ShieldImage.Sprite = sprite;
            ShieldImage.Color = QZ.Platform.Graphics.ColorRgba.White;
            ShieldImage.Node.SetActive(true);
            HandleTimer();
        }
        else
        {
            Badge.SetActive(false);
        }
    }

    public void HandleTimer()
    {
        if (TimerTransform is null)
        {
            return;
        }

        // Stored before the null check on purpose: a countdown already running reads this field,
        // so on null its next tick hides the timer and stops.
        _endTime = _ports.CurrentBattleSeason?.EndTime;
        if (_endTime is null)
        {
            return;
        }

        int left = SecondsLeft(_endTime.Value);
        _ports.Logger.Debug("season timer config diff: " + left.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (InWindow(left))
        {
            TimerTransform.SetActive(true);
            SetObservable();
        }
    }

    public void SetObservable()
    {
        // SetBadge can lead here again on each stage change, so the earlier ticks must end first
        // or two intervals would run side by side.
        StopCountdown();
        Observable<Unit> ticks = Observable.Interval(Tick, _ports.Time);
        _timeDisposable = _ports.Events is { } events
            ? ticks.QZSubscribe(events.Context, _ => UpdateTime(), true, RootMenu.Lobby)
            : ticks.Subscribe(_ => UpdateTime());
    }

    public void UpdateTime()
    {
        if (TimerTransform is null || Node.IsDestroyed)
        {
            return;
        }

        if (_endTime is not { } end)
        {
            TimerTransform.SetActive(false);
            StopCountdown();
            return;
        }

        // Past the end the text keeps the last value written.
        int left = SecondsLeft(end);
        if (InWindow(left) && left != _lastTimeDiff)
        {
            EndOfSeasonTimer.Text = _ports.HoursMinutesTo(left);
            _lastTimeDiff = left;
            TimerWrites++;
        }
    }

    public System.Threading.Tasks.Task ShowInfo() => _ports.ShowInfo();

    public void DoReset()
    {
        if (Pooling)
        {
            // No window check is needed here: UpdateTime tests the window itself and stops the
            // ticks when no end time is stored.
            SetObservable();
        }
    }

    public void DoInitView()
    {
        if (Pooling)
        {
            // The subscription reports changes of stage, so an unchanged stage has to be read
            // directly to refresh the badge.
            SetBadge(_ports.BattleStage.CurrentValue);
        }
    }

    public void DoShutdown()
    {
        if (Pooling)
        {
            StopCountdown();
        }
    }

    /// <summary>
    /// A missing world or controller counts as pooling off.
    /// </summary>
    private bool Pooling => (World is { } world ? UIController.Of(world) : null)?.IsLobbyPoolingEnabled ?? false;

    // Shown during the last configured seconds only: at exactly that many seconds left it is not yet shown.
    private bool InWindow(int left) => _timeToDisplayTimer >= 1 && left >= 1 && left < _timeToDisplayTimer;

    /// <summary>
    /// Truncation drops the fraction: 90.9 seconds left gives 90, and 0.5 gives 0, which InWindow
    /// rejects. The clamp keeps a far-off date within int before the cast.
    /// </summary>
    private int SecondsLeft(DateTime end) => (int)Math.Clamp(Math.Truncate((end - _ports.ServerNow).TotalSeconds), int.MinValue, int.MaxValue);

    private void StopCountdown()
    {
        _timeDisposable?.Dispose();
        // Cleared so that CountdownRunning turns false and a repeated call does nothing.
        _timeDisposable = null;
    }
}
