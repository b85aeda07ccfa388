/*
 * Checks the lobby's season badge: when it shows, which shield it carries, and how its countdown
 * is written, stopped and restarted. BadgePorts supplies the season state and borrows its sprites
 * from a FakeSeasonPorts. Tests set that state and the season's end first, then call Build, which
 * creates the handler and steps once. Later changes reach the badge through the reactive Stage,
 * the fake clock, or the handler's own DoShutdown, DoReset and DoInitView.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Seasons;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Text;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Tests.Features.Seasons;

public class SeasonBadgeTests : ClientScreenTest
{
    private readonly BadgePorts _ports;

    public SeasonBadgeTests()
        : base(localize: EnglishTexts.Get, theme: ShippedSeasonArt.Theme)
    {
        _ports = new BadgePorts(Time);
    }

    /// <summary>
    /// Steps once before returning, so the assertions see the badge after its first look at the
    /// ports. State that a test wants from the start must be set before this call.
    /// </summary>
    private SeasonsActiveBadgeHandler Build()
    {
        Node holder = Ui.Rect(Controller.MenusContainer, SeasonBadgePart.Holder, QZ.Platform.Ui.Build.Anchor.Stretch).Node;
        SeasonsActiveBadgeHandler badge = SeasonBadgePart.Create(Ui, holder, _ports);
        Step();
        return badge;
    }

    /// <summary>
    /// Sets the end relative to the fake clock's present time, so it must be called before the
    /// clock is advanced. It needs a Season, which BadgePorts has by default.
    /// </summary>
    private void EndsIn(double seconds) => _ports.Season!.EndTime = Time.GetUtcNow().UtcDateTime.AddSeconds(seconds);

    /// <summary>
    /// Each false row spoils one condition: stage 2 lies below the start stage 3, a null during
    /// counts as not running, and stage 7 is past the start but has no sprite in the fake. Stage 3
    /// shows that the start stage itself is included.
    /// </summary>
    [Theory]
    // during, active, season, stage | shown
    [InlineData(true, true, true, 4, true)]
    [InlineData(true, true, true, 3, true)]
    [InlineData(true, true, true, 2, false)]
    [InlineData(false, true, true, 4, false)]
    [InlineData(true, false, true, 4, false)]
    [InlineData(null, true, true, 4, false)]
    [InlineData(true, true, false, 4, false)]
    [InlineData(true, true, true, 7, false)]
    public void The_badge_shows_only_in_a_running_season_the_player_takes_part_in_at_a_stage_with_a_badge(bool? during, bool active, bool season, int stage, bool shown)
    {
        _ports.During = during;
        _ports.Active = active;
        if (!season)
        {
            _ports.Season = null;
        }

        _ports.Stage.Value = stage;
        SeasonsActiveBadgeHandler badge = Build();

        Assert.Equal(shown, badge.Badge.ActiveSelf);
        if (shown)
        {
            Assert.Same(_ports.SeasonBadge(stage), badge.ShieldImage.Sprite);
        }
    }

    /// <summary>
    /// The badge starts at stage 4. Zero changes neither its visibility nor its sprite, while 2 is
    /// a real stage below the start and hides it, and 5 brings it back with another shield.
    /// </summary>
    [Fact]
    public void A_stage_of_0_leaves_the_badge_as_it_was_and_a_new_stage_follows()
    {
        SeasonsActiveBadgeHandler badge = Build();
        Sprite? before = badge.ShieldImage.Sprite;
        Assert.True(badge.Badge.ActiveSelf);

        _ports.Stage.Value = 0;
        Step();
        Assert.True(badge.Badge.ActiveSelf);
        Assert.Same(before, badge.ShieldImage.Sprite);

        _ports.Stage.Value = 2;
        Step();
        Assert.False(badge.Badge.ActiveSelf);
        _ports.Stage.Value = 5;
        Step();
        Assert.Same(_ports.SeasonBadge(5), badge.ShieldImage.Sprite);
    }

    /// <summary>
    /// The upper limit is excluded and the lower one lies at a whole second: with 86400 configured,
    /// 86399 and 1 show the countdown, 86400 and 0.5 do not. A configured 0 or null turns it off
    /// even with an hour left.
    /// </summary>
    [Theory]
    // configured seconds, seconds left | countdown shown
    [InlineData(86400, 86399, true)]
    [InlineData(86400, 86400, false)]
    [InlineData(86400, 86401, false)]
    [InlineData(86400, 1, true)]
    [InlineData(86400, 0.5, false)]
    [InlineData(0, 3600, false)]
    [InlineData(null, 3600, false)]
    public void The_countdown_shows_during_the_configured_last_seconds_only(int? configured, double left, bool shown)
    {
        _ports.TimerSeconds = configured;
        EndsIn(left);
        SeasonsActiveBadgeHandler badge = Build();

        Assert.Equal(shown, badge.TimerTransform!.ActiveSelf);
        Assert.Equal(shown, badge.CountdownRunning);
    }

    [Fact]
    public void The_countdown_is_rewritten_only_when_its_whole_second_changes()
    {
        // This is 7260.9 seconds. The extra 0.9 leaves room for two ticks inside the same whole
        // second, 7260, which reads as 2 h 1 m.
        EndsIn(2 * 3600 + 60.9);
        SeasonsActiveBadgeHandler badge = Build();

        Time.Advance(SeasonsActiveBadgeHandler.Tick);
        Step();
        Assert.Equal("2 h 1 m", badge.EndOfSeasonTimer.Text);
        Assert.Equal(1, badge.TimerWrites);

        Time.Advance(SeasonsActiveBadgeHandler.Tick);
        Step();
        // The second tick still falls in second 7260, so the text isn't written again.
        Assert.Equal(1, badge.TimerWrites);

        Time.Advance(TimeSpan.FromSeconds(1));
        Step();
        // One second later 7259 whole seconds are left, 2 hours, 0 minutes and 59 seconds. The
        // minutes drop out of the text at zero, and the write count goes to 2.
        Assert.Equal(("2 h", 2), (badge.EndOfSeasonTimer.Text, badge.TimerWrites));

    }

    /// <summary>
    /// With 90 whole seconds left the text is "1m". The clock then passes the end by more than 9
    /// seconds, and neither an empty text nor a negative time replaces it.
    /// </summary>
    [Fact]
    public void Past_the_end_the_last_text_written_stays()
    {
        EndsIn(90.5);
        SeasonsActiveBadgeHandler badge = Build();
        Time.Advance(SeasonsActiveBadgeHandler.Tick);
        Step();
        Assert.Equal("1m", badge.EndOfSeasonTimer.Text);

        Time.Advance(TimeSpan.FromSeconds(100));
        Step();

        Assert.Equal("1m", badge.EndOfSeasonTimer.Text);
    }

    /// <summary>
    /// 45 seconds hold no whole minute, and HoursMinutesTo asks for no seconds, so there is nothing
    /// to write. The countdown's node is still active, because the time left lies within the
    /// configured window.
    /// </summary>
    [Fact]
    public void Under_a_minute_left_the_countdown_text_is_empty()
    {
        EndsIn(45.5);
        SeasonsActiveBadgeHandler badge = Build();

        Time.Advance(SeasonsActiveBadgeHandler.Tick);
        Step();

        Assert.True(badge.TimerTransform!.ActiveSelf);
        Assert.Equal(string.Empty, badge.EndOfSeasonTimer.Text);
    }

    [Fact]
    public void The_lobby_s_reset_stops_and_restarts_the_countdown_and_looks_at_the_stage_again_only_while_pooling()
    {
        EndsIn(3600.9);
        SeasonsActiveBadgeHandler badge = Build();
        Assert.True(badge.CountdownRunning);

        badge.DoShutdown();
        Assert.False(badge.CountdownRunning);
        badge.DoReset();
        Assert.True(badge.CountdownRunning);
        // Active is a plain property that notifies nobody, so the badge follows the change when
        // DoInitView reads the ports again.
        _ports.Active = false;
        badge.DoInitView();
        Assert.False(badge.Badge.ActiveSelf);

        // With pooling off, DoShutdown leaves the countdown running. Hiding the badge above hadn't
        // stopped it either.
        Controller.IsLobbyPoolingEnabled = false;
        badge.DoShutdown();
        Assert.True(badge.CountdownRunning);
    }

    [Fact]
    public void A_tap_opens_the_arena_loots()
    {
        SeasonsActiveBadgeHandler badge = Build();

        Tap(badge.InfoButton!);
        Step();

        Assert.Equal(1, _ports.InfoShown);
    }

    [Fact]
    public void The_badge_with_its_countdown()
    {
        ShippedSeasonArt.Use(_ports.Art);
        // 18180.5 seconds: the half second keeps the first tick within 18180, which is 5 hours and
        // 3 minutes.
        EndsIn(5 * 3600 + 180.5);
        Build();
        Time.Advance(SeasonsActiveBadgeHandler.Tick);
        Step(0.3);

        AssertScreen("season-badge");
    }

    private sealed class BadgePorts(TimeProvider time) : ISeasonBadgePorts
    {
        /// <summary>
        /// Used for its sprites alone, so its separate clock has no bearing on the countdown.
        /// </summary>
        public FakeSeasonPorts Art { get; } = new(new Microsoft.Extensions.Time.Testing.FakeTimeProvider(), new EmptyLogger());

        /// <summary>
        /// Setting Value pushes the new stage to subscribers. BattleStage hands out this same
        /// property as read-only.
        /// </summary>
        public ReactiveProperty<int> Stage { get; } = new(4);

        public bool? During { get; set; } = true;

        public bool? Active { get; set; } = true;

        /// <summary>
        /// The end is a fixed date, so tests about the countdown move it with EndsIn.
        /// </summary>
        public Season? Season { get; set; } = new() { GameMode = QZ.Common.GameMode.Battle, SeasonNumber = 8, StartStage = 3, EndTime = new DateTime(2026, 2, 1, 0, 0, 0, DateTimeKind.Utc) };

        public int InfoShown { get; private set; }

        public ReadOnlyReactiveProperty<int> BattleStage => Stage;

        public bool? IsDuringSeason => During;

        public bool? IsActiveForSeason => Active;

        public Season? CurrentBattleSeason => Season;

        public int? TimerSeconds { get; set; } = 86400;

        public DateTime ServerNow => time.GetUtcNow().UtcDateTime;

        public TimeProvider Time => time;

        public IHostLogger Logger { get; } = new EmptyLogger();

        public ClientEventBus? Events => null;

        public Sprite? SeasonBadge(int stage) => Art.SeasonBadge(stage);

        /// <summary>
        /// Formats through the real DurationText with the English texts. Seconds are turned off for
        /// times without hours, which makes a time below one minute an empty string.
        /// </summary>
        public string HoursMinutesTo(int seconds) => new DurationText(EnglishTexts.Get).GetLocalized(seconds, secondsIfNoHours: false, reversed: false);

        public Task ShowInfo()
        {
            InfoShown++;
            return Task.CompletedTask;
        }
    }
}
