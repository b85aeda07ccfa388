/*
 * Checks the badge that shows a mission's progress after a game: the count running up, the
 * completion text, the hide timer and the player or gang mark. Two kinds of time are involved and
 * must be moved separately. The hide timer follows the fixture's clock through Time.Advance, while
 * the counting and sliding follow frames through Run. The close action runs when the slide-out
 * ends, so tests advance the clock to start hiding and then run frames to see it close.
 */
using System;
using QZ.Client.Features.Missions;
using QZ.Client.Models.Missions;
using QZ.Client.Tests.Models;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API.Mission;
using QZ.Common.Shared.Config;
using Xunit;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Features.Missions;

/// <summary>The mission badge over the end-of-game results: its progress, its mark, and when it slides away.</summary>
public sealed class MissionSummaryBadgeTests : ClientScreenTest, IDisposable
{
    private readonly ModelsFixture _f;
    private readonly MissionsModel _model;
    private readonly FakeMissionsPorts _ports;
    /// <summary>
    /// Read through a lambda by the model, so a test can replace the configuration after the
    /// constructor has run.
    /// </summary>
    private ClientConfig _config = MissionsData.Enabled();

    public MissionSummaryBadgeTests()
        : this(new ModelsFixture())
    {
    }

    /// <summary>
    /// Receives the finished fixture because the base constructor uses its environment.
    /// </summary>
    private MissionSummaryBadgeTests(ModelsFixture f)
        : base(environment: f.Flows.Environment, localize: FakeMissionsPorts.Text)
    {
        _f = f;
        _f.Flows.Time.SetUtcNow(MissionsData.Start);
        _model = new MissionsModel(_f.Services, ModelNeighbours.Missions(), () => _config, new NoRequests());
        _ports = new FakeMissionsPorts(_model, _f.Flows.Environment, () => _f.Flows.Time.GetUtcNow().UtcDateTime);
    }

    public void Dispose()
    {
        _model.Dispose();
        _f.Dispose();
    }

    /// <summary>
    /// Counts runs of the close action, which must reach exactly one however the badge is
    /// dismissed.
    /// </summary>
    private int _closed;

    private MissionItemSummaryBadge Badge(MissionInfo mission, int previous)
    {
        var badge = new MissionItemSummaryBadge(Ui, Controller.MenusContainer, _ports, _ports, _ports, _ports, Controller);
        badge.InitView(mission, previous, () => _closed++);
        Step();
        return badge;
    }

    /// <summary>
    /// Moves frames only and leaves the fixture's clock alone; 0.3 s becomes 18 frames.
    /// </summary>
    private void Run(double seconds) => Step(1.0 / 60.0, (int)Math.Ceiling(seconds * 60.0));

    [Theory]
    [InlineData(2, 5, 5, "Mission completed")]
    [InlineData(2, 4, 5, "")]
    [InlineData(0, 7, 5, "Mission completed")]
    public void The_progress_counts_from_before_the_game_and_ends_on_the_completion_text(int previous, int count, int required, string completion)
    {
        MissionItemSummaryBadge badge = Badge(MissionsData.Mission("m", count: count, required: required), previous);

        // After 0.3 s the badge still shows the count from before the game and no completion text;
        // a further 0.9 s is enough for it to reach the new count.
        Run(0.3);
        Assert.Equal(previous, badge.ShownCount);
        Assert.Equal(string.Empty, badge.CompletionText.Text);
        Run(0.9);
        Assert.Equal(count, badge.ShownCount);
        Assert.Equal(completion, badge.CompletionText.Text);
        // The count is not capped at the requirement, so 7 of 5 is shown as "7/5".
        Assert.Equal(count + "/" + required, badge.ProgressText.Text);
    }

    [Fact]
    public void An_unchanged_count_shows_at_once_and_the_badge_still_goes_after_the_hide_time()
    {
        MissionItemSummaryBadge badge = Badge(MissionsData.Mission("m", count: 3), 3);

        Assert.Equal("3/5", badge.ProgressText.Text);
        // Stops 0.1 s short of the five seconds. The frames run next would carry the timer past
        // its end if they moved the clock, so a count of 0 shows that they do not.
        _f.Flows.Time.Advance(TimeSpan.FromSeconds(4.9));
        Run(0.5);
        Assert.Equal(0, _closed);
        _f.Flows.Time.Advance(TimeSpan.FromSeconds(0.1));
        // Advancing the clock starts the hiding at once, but the close action waits for the
        // slide's frames.
        Assert.True(badge.IsHiding);
        Assert.Equal(0, _closed);
        Run(0.3);

        Assert.Equal(1, _closed);
        // The node may be gone already or only marked for destruction at this point, so either
        // state is accepted.
        Assert.True(badge.Node.IsDestroyed || badge.Node.IsDestroyPending);
    }

    [Theory]
    [InlineData(null, 5)]
    [InlineData(2, 2)]
    public void The_hide_time_comes_from_the_missions_configuration_else_five_seconds(int? configured, int seconds)
    {
        var missions = new MissionsConfig { IsMissionsEnabled = true };
        // For null the property is left untouched and not assigned, so the five seconds come from
        // the default.
        if (configured is { } set)
        {
            missions.FloatingMissionBadgeHideTimeInSec = set;
        }

        // The swap must come before the badge is created, as its hide time is taken from the
        // configuration in force then.
        _config = new ClientConfig { Missions = missions };
        Badge(MissionsData.Mission("m", count: 1), 0);

        // Checks both sides of the limit: for 2 seconds, nothing has closed at 1.99 s even after
        // frames have run, and the last 0.01 s triggers it.
        _f.Flows.Time.Advance(TimeSpan.FromSeconds(seconds - 0.01));
        Run(0.3);
        Assert.Equal(0, _closed);
        _f.Flows.Time.Advance(TimeSpan.FromSeconds(0.01));
        Run(0.3);
        Assert.Equal(1, _closed);
    }

    [Fact]
    public void The_close_button_cancels_the_timer_so_the_close_action_runs_once()
    {
        MissionItemSummaryBadge badge = Badge(MissionsData.Mission("m", count: 1), 0);

        badge.CloseButton.ForceClick();
        // A second Hide during the slide must not restart it or add another close, and the ten
        // seconds advanced later would expose a timer left running.
        badge.Hide();
        Assert.False(badge.IsHideTimerRunning);
        Run(0.3);
        _f.Flows.Time.Advance(TimeSpan.FromSeconds(10));
        Run(0.3);

        Assert.Equal(1, _closed);
    }

    [Theory]
    [InlineData(MissionContextType.Player, false, true)]
    [InlineData(MissionContextType.Gang, true, false)]
    public void The_mark_tells_a_player_mission_from_a_gang_one(MissionContextType context, bool gang, bool player)
    {
        MissionInfo mission = MissionsData.Mission("m", count: 1);
        mission.ContextType = context;

        // The previous count equals the current one, so no counting runs while the marks are read.
        MissionItemSummaryBadge badge = Badge(mission, 1);

        Assert.Equal((gang, player), (badge.GangIndication.ActiveSelf, badge.PlayerIndication.ActiveSelf));
        Assert.Equal("Mission m", badge.Title.Text);
    }
}
