/*
 * Turns the current war into widget state and keeps it up to date. InitView is the full build, run
 * on a new war value and again by the timers; for a war not yet over it hands on to BuildRunning,
 * which starts a repeating countdown and a one-time timer for the end. TimerUpdate refreshes the
 * text between builds and calls InitView when its target passes. MatchBlocked and JoinBlocked are
 * written by the builds and by EnterBuffer, and the button handlers read them to act or refuse.
 * OnCreated connects the buttons and the war stream but leaves the first build to a call of
 * InitView.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Wars.Country.Tile;

/// <summary>
/// The country war's lobby tile: both countries, the phase and its countdown, the scores, the player's wins, flags and
/// lives, the join, match and war-screen buttons. It rebuilds from the war model's current war whenever that war
/// changes, a countdown runs out or the war reaches its end.
/// </summary>
public sealed partial class WarLobbyItemHandler : Component, IResetable
{
    public const string StartsKey = "warStarts";
    public const string EndsKey = "warEnds";
    public const string TooLateKey = "warTooLateToJoin";
    public const string JoinAtStageKey = "warJoinActiveAtStage";
    public const string FailedKey = "strActionFailed";
    public const string JoinedKey = "warJoinWarSuccess";
    public const string StartsInKey = "warWarStartsInWithTime";
    public const string ExpiredKey = "warWarExpired";
    public const string MissingCountryError = "WarLobbyItem, my country is not in war info countries.";
    public const int JoinTimeoutMs = 20_000;

    private readonly IWarTilePorts _ports;
    private readonly WarViewSettings _settings;
    private string _myCountryCode = string.Empty;
    private string _rivalCountryCode = string.Empty;
    /// <summary>
    /// The score each label was last given. A value of -1 means none yet, so the first score is
    /// written without the animation.
    /// </summary>
    private int _myCountryScoreVal = -1;
    private int _rivalCountryScoreVal = -1;
    /// <summary>
    /// The whole second last written by TimerUpdate, which lets ticks faster than one a second skip
    /// the text work.
    /// </summary>
    private int _lastTimeLeft = -1;
    private int _timeToBlockMatchBeforeWarEnd;
    private IDisposable? _timerUpdateDisposable;
    private IDisposable? _warMatchBlockDisposable;
    private IDisposable? _warSubscription;
    /// <summary>
    /// The latest tween of each score label, kept so that a new change can stop it first.
    /// </summary>
    private readonly Dictionary<UiText, Tween> _pulses = [];
    /// <summary>
    /// Set from sending a join request until its answer or error, so that further presses in
    /// between send nothing.
    /// </summary>
    private bool _joining;

    public WarLobbyItemHandler(IWarTilePorts ports, WarViewSettings settings, WarTileView view)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        View = view ?? throw new ArgumentNullException(nameof(view));
    }

    public WarTileView View { get; }

    /// <summary>The match button refuses with the reason of the refusal table.</summary>
    public bool MatchBlocked { get; private set; }

    /// <summary>The join button refuses as too late.</summary>
    public bool JoinBlocked { get; private set; }

    /// <summary>The seconds before the end from which joining and matching are refused, of the war built last.</summary>
    public int BufferSeconds => _timeToBlockMatchBeforeWarEnd;

    public bool CountdownRunning => _timerUpdateDisposable is not null;

    /// <summary>
    /// True from the moment the end timer is set until StopTimers clears it; the firing itself does
    /// not reset it.
    /// </summary>
    public bool EndTimerRunning => _warMatchBlockDisposable is not null;

    /// <summary>A join request is out.</summary>
    public bool IsJoining => _joining;

    protected override void OnCreated()
    {
        View.JoinButton.Clicked += SendJoinRequest;
        View.InfoButton.Clicked += () => ShowWarInfo();
        View.MatchButton.Clicked += MatchRequest;
        View.MyFlagButton.Clicked += () => ShowCountryName(false);
        View.RivalFlagButton.Clicked += () => ShowCountryName(true);
        // Read here as well as in InitView, so that BufferSeconds is right before the first build.
        _timeToBlockMatchBeforeWarEnd = BufferOf(_ports.CurrentWar.CurrentValue);
        // The stream hands its present value to a new subscriber at once. Skipping that one keeps
        // the tile from building in the middle of its creation.
        Observable<WarInfo?> later = _ports.CurrentWar.Skip(1);
        _warSubscription = _ports.Events is { } events
            ? later.QZSubscribe(events.Context, _ => InitView(), observeOnMainThread: true, RootMenu.Lobby)
            : later.Subscribe(_ => InitView());
        Shell?.SubscribeToReset(RootMenu.Lobby, this);
    }

    protected override void OnDestroyed()
    {
        Shell?.UnSubscribeToReset(RootMenu.Lobby, this);
        _warSubscription?.Dispose();
        StopTimers();
    }

    /// <summary>Builds the tile from the war model's current war; without one the tile hides.</summary>
    public void InitView()
    {
        if (_ports.CurrentWar.CurrentValue is not { } war)
        {
            View.Root.SetActive(false);
            return;
        }

        // One reading of the clock serves the whole build, so the phase and the seconds to the end
        // cannot disagree.
        DateTime now = _ports.ServerNow;
        WarStatus phase = WarPhases.GetWarStatus(war.WarDetails, now);
        View.WinningGroup.SetActive(phase == WarStatus.Ended);
        // The rival is found as the other of two entries, so any other count stops the build. The
        // tile then keeps its former look, apart from the winning group set above.
        if (war.WarCountriesInfo is not { Count: 2 } countries || war.WarDetails is not { } details)
        {
            _ports.Logger.Error("WarLobbyItem, the war has not two countries", null);
            return;
        }

        int mine = IndexOfCountry(countries, _ports.PlayerCountryCode);
        if (mine < 0)
        {
            _ports.Logger.Error(MissingCountryError, null);
            return;
        }

        View.Root.SetActive(true);

        // Each build reads the buffer of the war it shows, so a later war's own buffer holds.
        _timeToBlockMatchBeforeWarEnd = BufferOf(war);
        WarCountryInfo? my = countries[mine];
        // With two entries the other index is 1 - mine: for mine = 1 the rival is entry 0.
        WarCountryInfo? rival = countries[1 - mine];
        _myCountryCode = my?.CountryCode ?? string.Empty;
        _rivalCountryCode = rival?.CountryCode ?? string.Empty;
        // Winning needs a strictly higher score, so a draw or an unknown score leaves both medals
        // and both glows off.
        bool myWon = phase == WarStatus.Ended && Won(my, rival);
        bool rivalWon = phase == WarStatus.Ended && Won(rival, my);
        View.MyMedal.SetActive(myWon && !rivalWon);
        View.RivalMedal.SetActive(rivalWon && !myWon);
        View.MyGlow.SetActive(myWon && !rivalWon);
        View.RivalGlow.SetActive(rivalWon && !myWon);
        LoadFlags();

        bool running = phase == WarStatus.Started;
        PlayerWarInfo? player = war.PlayerWarInfo;
        bool joined = player is not null;
        bool afterWar = phase is WarStatus.Ended or WarStatus.Expired;
        View.BeforeTitle.Node.SetActive(phase is not (WarStatus.Started or WarStatus.Ended or WarStatus.Expired));
        View.WarButtonHolder.SetActive(running && joined);
        View.DuringTitle.Node.SetActive(false);
        View.AfterTitle.Node.SetActive(afterWar);
        View.MaxWins.Text = "/" + (war.WarConfigInfo?.WarGames?.MaxWins ?? 0).ToString(CultureInfo.InvariantCulture);
        View.Wins.Text = (player?.Wins ?? 0).ToString(CultureInfo.InvariantCulture);

        long toEnd = WarPhases.WholeSecondsTo(details.EndTime, now);
        // The buffer runs from 1 second up to one below its length. With a buffer of 600, 599
        // seconds left is inside and 600 is not; with a buffer of 0 no second is inside.
        bool inBuffer = running && toEnd >= 1 && toEnd < _timeToBlockMatchBeforeWarEnd;
        if (phase is WarStatus.Prepare || (running && !inBuffer))
        {
            // A tile that lived on from a war's end takes a new war's joining back.
            JoinBlocked = false;
            Grey(View.JoinButton, false);
        }

        if (phase is WarStatus.Prepare or WarStatus.Started)
        {
            // Sets MatchBlocked from the player's lives and the phase, which the match button's
            // step further down reads. It has to come before that step.
            BuildRunning(war, details, running, now, toEnd, my, rival);
        }
        else if (afterWar)
        {
            MatchBlocked = true;
            View.TimeHolder.SetActive(false);
            Grey(View.JoinButton, true);
            JoinBlocked = true;
            View.JoinButton.Node.SetActive(!joined);
            View.BeforeHolder.SetActive(false);
            View.ScoresHolder.SetActive(true);
            UpdateScores(my, rival);
            View.ProgressGroup.SetActive(joined);
            if (player is not null)
            {
                ShowPlayer(war, player);
            }

            View.WinningGroup.SetActive(true);
        }

        if (phase is not (WarStatus.Prepare or WarStatus.Started))
        {
            // Nothing is left to count towards, and a countdown still running would call InitView
            // on each tick once its target had passed.
            DisposeCountdown();
        }

        if (afterWar)
        {
            MatchBlocked = true;
            View.MatchButton.Node.SetActive(false);
            View.AfterTitle.Node.SetActive(true);
        }
        else if (joined && running && !MatchBlocked && player!.Lives > 0)
        {
            View.MatchButton.Node.SetActive(true);
            Grey(View.MatchButton, false);
        }
        else
        {
            MatchBlocked = true;
            View.MatchButton.Node.SetActive(true);
            Grey(View.MatchButton, true);
        }

        // Has to follow the steps above, which may have set the match button to normal. It covers
        // a tile built inside the buffer, before any tick could notice it.
        if (inBuffer)
        {
            EnterBuffer(joined);
        }

        // Comes last because the build may have taken the grey off the join button. JoinBlocked
        // stays as it is, since SendJoinRequest asks for this permission before it looks at the
        // flag.
        if (!_ports.IsWarJoinAllowed())
        {
            Grey(View.JoinButton, true);
        }
    }

    /// <summary>One countdown tick: the text once a second, the final buffer, and a rebuild when the target passes.</summary>
    public void TimerUpdate(bool beforeStart)
    {
        if (_ports.CurrentWar.CurrentValue is not { WarDetails: { } details } war)
        {
            return;
        }

        DateTime now = _ports.ServerNow;
        // The flag was fixed when the countdown was started. A countdown to the start therefore
        // keeps that target until the rebuild below replaces it with one to the end.
        long seconds = WarPhases.WholeSecondsTo(beforeStart ? details.StartTime : details.EndTime, now);
        // The target has passed, so the phase may have changed. InitView disposes this countdown
        // and, if the war has just started, begins the next one.
        if (seconds < 1)
        {
            InitView();
            return;
        }

        if (seconds == _lastTimeLeft)
        {
            return;
        }

        // Capped to fit the int field. A longer time left does not equal the stored cap, so it is
        // written again on each tick, with the same result.
        _lastTimeLeft = (int)Math.Min(int.MaxValue, seconds);
        View.Countdown.Text = _ports.Countdown(seconds, rightToLeft: false);
        View.TileTitle.Text = _ports.Localize(WarPhases.GetWarStatus(details, now) == WarStatus.Started ? EndsKey : StartsKey);
        // Seconds are at least 1 here, so this is the same range as in InitView. It repeats on
        // each later second, which does no harm because EnterBuffer sets fixed values.
        if (!beforeStart && seconds < _timeToBlockMatchBeforeWarEnd)
        {
            EnterBuffer(war.PlayerWarInfo is not null);
        }

        if (!View.TimeHolder.ActiveSelf)
        {
            View.TimeHolder.SetActive(true);
        }
    }

    /// <summary>The join button: refusals as floating texts, else the join request of the current war.</summary>
    public void SendJoinRequest()
    {
        // The order decides which text the player gets: a missing permission is named before
        // lateness, also when both hold.
        if (!_ports.IsWarJoinAllowed())
        {
            Say(_ports.WarUnlockStage is int stage
                ? _ports.Localize(JoinAtStageKey, "stage", stage.ToString(CultureInfo.InvariantCulture))
                : _ports.Localize(FailedKey));
            return;
        }

        if (JoinBlocked)
        {
            Say(_ports.Localize(TooLateKey));
            return;
        }

        // Both cases end without a text: a request already out will bring its own, and without a
        // war id there is nothing to ask for.
        if (_joining || _ports.CurrentWar.CurrentValue?.WarDetails?.WarId is not { } warId)
        {
            return;
        }

        if (_ports.Environment is not { } environment)
        {
            Say(_ports.Localize(FailedKey));
            return;
        }

        // Set before sending. Both callbacks clear it first, so a failed attempt can be repeated.
        _joining = true;
        new ApiRequestCommand<JoinWarResponse>(this, new JoinWarRequest { WarId = warId }, true, JoinTimeoutMs, environment)
            .OnResponse(answer =>
            {
                _joining = false;
                if (!answer.Success)
                {
                    _ports.Logger.Warn("JoinWarRequest got success=false");
                    Say(_ports.Localize(FailedKey));
                }
                else if (!string.Equals(answer.WarId, warId, StringComparison.Ordinal))
                {
                    _ports.Logger.Error("War join error: asked to join war " + warId + ", but got " + answer.WarId, null);
                }
                else
                {
                    // The tile itself is not changed here. It shows the player as joined at a
                    // build that finds a PlayerWarInfo in the current war.
                    _ports.ShowWarMainPopup().Ignore(_ports.Logger);
                    Say(_ports.Localize(JoinedKey));
                }
            })
            .OnError(error =>
            {
                _joining = false;
                // A missing error object is logged as a time-out.
                _ports.Logger.Warn("JoinWarRequest got error: " + (error?.Message ?? "time-out"));
                Say(_ports.Localize(FailedKey));
            })
            .Execute();
    }

    /// <summary>The info button: the war screen for a joined player, else when the war starts or that it is gone.</summary>
    public Task ShowWarInfo()
    {
        if (_ports.CurrentWar.CurrentValue is not { WarDetails: { } details } war)
        {
            return Task.CompletedTask;
        }

        DateTime now = _ports.ServerNow;
        WarStatus phase = WarPhases.GetWarStatus(details, now);
        // The phases form one pattern, so the player must have joined in all three cases. Someone
        // who has not joined gets the starting time before the war, a text once it has expired,
        // and nothing while it runs or has ended.
        if (war.PlayerWarInfo is not null && phase is WarStatus.Prepare or WarStatus.Started or WarStatus.Ended)
        {
            return _ports.ShowWarMainPopup();
        }

        if (phase == WarStatus.Prepare)
        {
            long seconds = WarPhases.WholeSecondsTo(details.StartTime, now);
            if (seconds >= 1)
            {
                Say(_ports.Localize(StartsInKey, "time", _ports.Countdown(seconds, rightToLeft: true)));
            }
        }
        else if (phase == WarStatus.Expired)
        {
            Say(_ports.Localize(ExpiredKey));
        }

        return Task.CompletedTask;
    }

    /// <summary>The match button: a war match unless the tile blocks it, then the first reason of the tile's table.</summary>
    public void MatchRequest()
    {
        // Asked before the tile's own block, and the port shows the reason itself, so no text is
        // added here.
        if (!_ports.IsGameAllowed())
        {
            return;
        }

        if (!MatchBlocked)
        {
            _ports.MatchWar();
            return;
        }

        // War and phase are read again at the press, so the reason fits this moment even if the
        // last build is older.
        WarInfo? war = _ports.CurrentWar.CurrentValue;
        WarStatus phase = WarPhases.GetWarStatus(war?.WarDetails, _ports.ServerNow);
        Say(_ports.Localize(WarUtils.TileMatchRefusalKey(war, phase)));
    }

    public void ShowCountryName(bool rival)
    {
        string code = rival ? _rivalCountryCode : _myCountryCode;
        Say(_ports.CountryName(code));
    }

    public void DoReset()
    {
    }

    public void DoInitView()
    {
        // With lobby pooling off this does nothing. Otherwise both timers go first, including an
        // end timer that InitView would leave running if there were no war or the war had ended.
        if (Pooling)
        {
            StopTimers();
            InitView();
        }
    }

    public void DoShutdown()
    {
        if (Pooling)
        {
            StopTimers();
        }
    }

    private UIController? Shell => World is { } world ? UIController.Of(world) : null;

    /// <summary>
    /// Counts as off when the component has no world or the world no controller.
    /// </summary>
    private bool Pooling => Shell?.IsLobbyPoolingEnabled ?? false;

    /// <summary>
    /// A missing or negative setting becomes 0, which switches the buffer off.
    /// </summary>
    private static int BufferOf(WarInfo? war) => Math.Max(0, war?.WarConfigInfo?.WarGames?.BufferTimeBeforeWarEndsInSecs ?? 0);

    private static int IndexOfCountry(List<WarCountryInfo?> countries, string? code)
    {
        for (int i = 0; i < countries.Count; i++)
        {
            // Codes must match exactly, case included. Empty entries are passed over, and an
            // unknown player country gives -1, which InitView reports as an error.
            if (countries[i] is { } country && code is not null && string.Equals(country.CountryCode, code, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    // A country won with a known score above the other's known score and above 0.
    private static bool Won(WarCountryInfo? country, WarCountryInfo? other) =>
        country?.Score is int score && other?.Score is int otherScore && score > otherScore && score > 0;

    private static void Grey(Button button, bool grey)
    {
        if (button.Node.Get<UiImage>() is { } image)
        {
            image.Grey = grey;
        }
    }

    private void BuildRunning(WarInfo war, WarDetails details, bool running, DateTime now, long toEnd, WarCountryInfo? my, WarCountryInfo? rival)
    {
        View.Countdown.Text = _ports.Countdown(WarPhases.WholeSecondsTo(running ? details.EndTime : details.StartTime, now), rightToLeft: false);
        // A rebuild can come while the former countdown still runs; without this two would tick
        // side by side.
        DisposeCountdown();
        bool beforeStart = !running;
        Observable<Unit> ticks = Observable.Interval(_settings.TileCountdownTick, _ports.Time);
        _timerUpdateDisposable = _ports.Events is { } events
            ? ticks.QZSubscribe(events.Context, _ => TimerUpdate(beforeStart), observeOnMainThread: true, RootMenu.Lobby)
            : ticks.Subscribe(_ => TimerUpdate(beforeStart));
        View.TimeHolder.SetActive(true);

        // Set before the start as well, as it counts to the war's end. With less than a second
        // left no timer is set and the countdown's tick does the rebuild. If the timer fires while
        // the server's clock still shows time left, the rebuild sets a new one.
        if (toEnd >= 1)
        {
            _warMatchBlockDisposable?.Dispose();
            // The war's end may lie any distance ahead.
            Observable<Unit> end = DueTimer.After(_ports.Time, TimeSpan.FromSeconds(toEnd));
            Action fire = () =>
            {
                // Set before the rebuild because InitView can return early, for instance without a
                // war, and matching must be refused then too.
                MatchBlocked = true;
                InitView();
            };
            _warMatchBlockDisposable = _ports.Events is { } bus
                ? end.QZSubscribe(bus.Context, _ => fire(), observeOnMainThread: true, RootMenu.Lobby)
                : end.Subscribe(_ => fire());
        }

        if (running)
        {
            View.TileTitle.Text = _ports.Localize(EndsKey);
            View.ScoresHolder.SetActive(true);
            UpdateScores(my, rival);
            View.BeforeHolder.SetActive(false);
        }
        else
        {
            View.TileTitle.Text = _ports.Localize(StartsKey);
            View.ScoresHolder.SetActive(false);
            View.BeforeHolder.SetActive(true);
        }

        if (war.PlayerWarInfo is { } player)
        {
            View.JoinButton.Node.SetActive(false);
            View.ProgressGroup.SetActive(true);
            ShowPlayer(war, player);
            // Matching needs a started war and at least one life: 2 lives before the start stay
            // blocked, and so do 0 lives during the war. InitView adds the buffer's block
            // afterwards.
            MatchBlocked = !(player.Lives >= 1 && running);
        }
        else
        {
            MatchBlocked = true;
            View.ProgressGroup.SetActive(false);
            View.JoinButton.Node.SetActive(true);
        }
    }

    /// <summary>
    /// Greys and blocks both buttons together, because the look alone does not stop a press. A
    /// player who has joined does not see the join button at all.
    /// </summary>
    private void EnterBuffer(bool joined)
    {
        Grey(View.JoinButton, true);
        JoinBlocked = true;
        View.JoinButton.Node.SetActive(!joined);
        Grey(View.MatchButton, true);
        MatchBlocked = true;
    }

    private void ShowPlayer(WarInfo war, PlayerWarInfo player)
    {
        View.Flags.Text = player.Flags.ToString("N0", CultureInfo.InvariantCulture);
        // The total may be null without the war's rules; GetLifeSlots gets it as it is, together
        // with the number of slots the view has.
        LifeSlots slots = WarUtils.GetLifeSlots(_ports.TotalLifeCount(war), player.Lives, View.LifeSlots.Count);
        for (int i = 0; i < View.LifeSlots.Count; i++)
        {
            View.LifeSlots[i].Slot.SetActive(slots.IsShown(i));
            View.LifeSlots[i].Used.SetActive(slots.IsSpent(i));
        }
    }

    private void UpdateScores(WarCountryInfo? my, WarCountryInfo? rival)
    {
        // The stored value decides at the next build whether the label is animated, so it must be
        // replaced on each update.
        _myCountryScoreVal = UpdateScore(View.MyScore, my?.Score, _myCountryScoreVal);
        _rivalCountryScoreVal = UpdateScore(View.RivalScore, rival?.Score, _rivalCountryScoreVal);
    }

    // The first value and an unchanged one are written grouped at once; a change swells into the plain number.
    private int UpdateScore(UiText label, int? score, int shown)
    {
        // For example, a first score of 1500 is written as "1,500". A later 1600 swells in as
        // "1600", and the next build with the same 1600 writes "1,600".
        if (shown < 0 || score == shown)
        {
            label.Text = score is int s ? s.ToString("N0", CultureInfo.InvariantCulture) : "0";
        }
        else
        {
            AnimateValueChange((score ?? 0).ToString(CultureInfo.InvariantCulture), label);
        }

        // An unknown score is stored as 0, not -1, so the first known score above 0 after it is
        // animated.
        return score ?? 0;
    }

    /// <summary>The score change: the label swells, takes the new value at the top and settles back.</summary>
    public void AnimateValueChange(string newValue, UiText label)
    {
        ArgumentNullException.ThrowIfNull(label);
        Transform transform = label.Node.Transform;
        // Two tweens on one label would pull its scale in different directions, so the former one
        // is stopped before the next begins.
        if (_pulses.Remove(label, out Tween? running))
        {
            running.Kill();
        }

        _ports.PlayValueChanged();
        // The label grows to 1.2 over 0.35, takes the text at the peak and shrinks to 1 over 0.2.
        // The second tween replaces the first in the table, so a change during the shrinking stops
        // the right one.
        _pulses[label] = transform.ScaleTo(1.2f, 0.35f).SetEase(Ease.InCubic).OnComplete(() =>
        {
            label.Text = newValue;
            _pulses[label] = transform.ScaleTo(1f, 0.2f);
        });
    }

    private void LoadFlags()
    {
        // The three loads run side by side and the build does not wait for them; each picture
        // appears when its own load is done.
        SetFlag(View.MyFlag, _ports.BadgeFlag(_myCountryCode)).Ignore(_ports.Logger);
        SetFlag(View.RivalFlag, _ports.BadgeFlag(_rivalCountryCode)).Ignore(_ports.Logger);
        SetFlag(View.SideFlag, _ports.SideScoreFlag(_myCountryCode)).Ignore(_ports.Logger);
    }

    private static async Task SetFlag(UiImage image, Task<Sprite?> loading)
    {
        try
        {
            // The tile may be gone by the time the load ends, hence the check after the wait. The
            // await returns to the captured context because the lines below change a widget.
            if (await loading.ConfigureAwait(true) is { } sprite && !image.IsDestroyed)
            {
                image.Sprite = sprite;
                image.Color = QZ.Platform.Graphics.ColorRgba.White;
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A flag that cannot be had leaves the previous picture.
        }
    }

    /// <summary>
    /// Without a shell the text is dropped.
    /// </summary>
    private void Say(string text) => Shell?.DisplayFloatingTextMessage(text);

    private void DisposeCountdown()
    {
        _timerUpdateDisposable?.Dispose();
        // CountdownRunning tests this field for null, so disposing alone would leave it reading
        // true.
        _timerUpdateDisposable = null;
    }

    /// <summary>
    /// Stops both ways in which time alone starts a rebuild. The war stream's subscription is
    /// separate and goes in OnDestroyed.
    /// </summary>
    private void StopTimers()
    {
        DisposeCountdown();
        _warMatchBlockDisposable?.Dispose();
        _warMatchBlockDisposable = null;
    }
}
