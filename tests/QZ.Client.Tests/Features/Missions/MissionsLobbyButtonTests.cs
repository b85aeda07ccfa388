/*
 * Checks the lobby's missions button in two ways: its state is computed from plain data and
 * compared with tables, and a live button is built on a test screen and driven by published
 * messages. The constructor links a test clock, a real model and the fake ports; a test then
 * publishes a cycle, calls Make and steps frames to reach the moment it checks. Config and
 * tutorial flags are set before Make.
 */
using System;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Features.Missions;
using QZ.Client.Models.Missions;
using QZ.Client.Tests.Models;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.Mission;
using QZ.Common.Shared.Config;
using QZ.Platform.Tweens;
using Xunit;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Features.Missions;

/// <summary>The lobby's missions button over a real missions model: its counts, loops, glow and the popup it opens.</summary>
public sealed class MissionsLobbyButtonTests : ClientScreenTest, IDisposable
{
    private readonly ModelsFixture _f;
    private readonly MissionsModel _model;
    private readonly FakeMissionsPorts _ports;
    /// <summary>
    /// The model reads this through a lambda, so a test can swap the config after the model is
    /// built.
    /// </summary>
    private ClientConfig? _config = MissionsData.Enabled();

    public MissionsLobbyButtonTests()
        : this(new ModelsFixture())
    {
    }

    /// <summary>
    /// The fixture arrives as a parameter because the base constructor needs its flow environment
    /// before this body runs. The clock is moved to Start before the model is made, to agree with
    /// the times in the test missions.
    /// </summary>
    private MissionsLobbyButtonTests(ModelsFixture f)
        : base(environment: f.Flows.Environment, localize: FakeMissionsPorts.Text, theme: ShippedArt.Theme)
    {
        _f = f;
        _f.Flows.Time.SetUtcNow(MissionsData.Start);
        _model = new MissionsModel(_f.Services, ModelNeighbours.Missions(), () => _config, new NoRequests());
        _ports = new FakeMissionsPorts(_model, _f.Flows.Environment, () => _f.Flows.Time.GetUtcNow().UtcDateTime);
        Controller.Services.Templates.AddMissionsScreens(new PortsService(_ports));
    }

    public void Dispose()
    {
        _model.Dispose();
        _f.Dispose();
    }


    /// <summary>
    /// Publish the cycle before calling this: HandleMissions brings the button to the current state
    /// and one step follows. The same fake fills all three port parameters.
    /// </summary>
    private MissionsLobbyButton Make(float x = 0f)
    {
        MissionsLobbyButton button = new(Ui, Controller.MenusContainer, _ports, _ports, _ports, Controller, new Vector2(x, -800f));
        button.HandleMissions();
        Step();
        return button;
    }

    private static MissionInfo M(string id, MissionStatus status) => MissionsData.Mission(id, status);

    private static PendingMissionReward Pending(MissionStatus status) => new() { MissionInfo = M("p", status) };

    /// <summary>
    /// Two done pending rewards raise the waiting count by one, not two, and an active pending one
    /// adds nothing. A running gang mission adds one to the active count; a done one adds none. So
    /// a null mission list with one done reward and an active gang mission gives 1 and 1. Ready
    /// needs the points to reach the 100 required.
    /// </summary>
    [Theory]
    [InlineData("waiting active active", 40, "", null, 1, 2, false)]
    [InlineData("waiting waiting", 100, "", null, 2, 0, true)]
    [InlineData("active", 40, "", null, 0, 1, false)]
    [InlineData("", 40, "done done", null, 1, 0, false)]
    [InlineData("", 40, "active", null, 0, 0, false)]
    [InlineData("", 40, "", "active", 0, 1, false)]
    [InlineData("", 40, "", "done", 0, 0, false)]
    [InlineData(null, 40, "done", "active", 1, 1, false)]
    [InlineData(null, null, "", null, null, null, false)]
    public void The_counts_take_waiting_and_active_missions_one_pending_reward_and_the_gang_mission(string? missions, int? points, string pending, string? gang, int? waiting, int? active, bool ready)
    {
        // The whole message is null only when both missions and points are. With points alone it
        // exists but its list is null, which must count as no missions and not as unknown.
        MissionsInfo? info = missions is null && points is null ? null : new MissionsInfo
        {
            Missions = missions?.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select((s, i) => (MissionInfo?)M("m" + i, Status(s))).ToList(),
            MissionsPointsReward = points is { } p ? new MissionsPointsReward { Points = p, RequiredPoints = 100 } : null,
        };
        PendingMissionReward[] rewards = [.. pending.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s => Pending(Status(s)))];

        MissionsButtonState state = MissionsButtonState.Of(info, rewards, gang is null ? null : M("g", Status(gang)));

        Assert.Equal((waiting, active, ready), (state.Waiting, state.Active, state.PointsReady));
    }

    /// <summary>
    /// Collect shows when a reward waits and takes the counter's place, so 2 waiting with 1 active
    /// shows collect alone. The glow needs a waiting reward or ready points, and ready points light
    /// it even when both counts are null.
    /// </summary>
    [Theory]
    [InlineData(2, 1, false, true, false, true)]
    [InlineData(2, 1, true, true, false, true)]
    [InlineData(0, 3, false, false, true, false)]
    [InlineData(null, 3, true, false, true, true)]
    [InlineData(0, 0, false, false, false, false)]
    [InlineData(null, null, true, false, false, true)]
    public void The_state_table_of_the_button(int? waiting, int? active, bool ready, bool collect, bool counter, bool glow)
    {
        var state = new MissionsButtonState(waiting, active, ready);

        Assert.Equal((collect, counter, glow), (state.ShowsCollect, state.ShowsActive, state.Glows));
    }

    /// <summary>
    /// The squash moves in steps: 20 changes in 60 frames is a new scale every third frame. The
    /// range of 19 to 21 allows for where in a step the count begins.
    /// </summary>
    [Fact]
    public async Task The_waiting_reward_squash_is_shown_twenty_times_a_second_of_sixty_frames()
    {
        await _f.Flows.ApiBus.PublishAsync(MissionsData.Cycle(points: 100));
        MissionsLobbyButton button = Make(-300f);

        // Past the rest before the first squash, then one second of it.
        Step(1.0 / 60.0, 125);
        int changes = 0;
        Vector3 last = button.CollectIndication.Transform.LocalScale;
        for (int frame = 0; frame < 60; frame++)
        {
            Step(1.0 / 60.0, 1);
            Vector3 now = button.CollectIndication.Transform.LocalScale;
            changes += now == last ? 0 : 1;
            last = now;
        }

        Assert.InRange(changes, 19, 21);
    }

    [Fact]
    public async Task Waiting_rewards_loop_the_indication_and_light_the_glow_and_a_full_cart_pulses()
    {
        await _f.Flows.ApiBus.PublishAsync(MissionsData.Cycle(points: 100));
        MissionsLobbyButton button = Make(-300f);

        Assert.True(button.DataHolder.ActiveSelf);
        Assert.Equal(("1", "100/100"), (button.WaitingAmount.Text, button.ProgressText.Text));
        Assert.True(button.CollectIndication.ActiveSelf);
        // Two missions are active here, but the waiting reward hides their counter.
        Assert.False(button.ActiveCounter.ActiveSelf);
        Assert.True(button.IsIndicating);
        Assert.True(button.IsPulsing);
        Assert.True(button.IsHazing);
        Assert.True(button.Haze.HazeImage!.Node.ActiveSelf);
        Assert.True(button.Glow.ActiveSelf);
        Step(1.0 / 60.0, 30);

        // Asked again while it runs, the haze goes on from where it is.
        Sequence? haze = button.Haze.HazeSequence;
        button.SetAnimations();
        Assert.Same(haze, button.Haze.HazeSequence);

        // No reward waits now and the points are back at 40 of 100, so each loop loses its
        // condition and must stop.
        await _f.Flows.ApiBus.PublishAsync(MissionsData.Cycle(missions: [MissionsData.Mission("a"), MissionsData.Mission("b", minutes: 1)]));
        Step(1.0 / 60.0, 12);

        Assert.False(button.CollectIndication.ActiveSelf);
        Assert.Equal("2", button.ActiveAmount.Text);
        Assert.False(button.IsIndicating);
        Assert.False(button.IsPulsing);
        Assert.False(button.IsHazing);
        Assert.False(button.Haze.HazeImage!.Node.ActiveSelf);
        Assert.False(button.Glow.ActiveSelf);
        Assert.Equal(Vector3.One, button.CollectIndication.Transform.LocalScale);
        Assert.Equal(Vector3.One, button.PointsMark.Transform.LocalScale);
    }

    /// <summary>
    /// After 100 frames, about 1.67 s, both marks still have full scale; 30 frames later, at about
    /// 2.17 s, both are moving. A changed rest time must still end between those two points.
    /// </summary>
    [Fact]
    public async Task The_loops_rest_first_so_the_lobby_first_shows_a_still_button_then_squash_and_pulse()
    {
        await _f.Flows.ApiBus.PublishAsync(MissionsData.Cycle(points: 100));
        MissionsLobbyButton button = Make();

        Step(1.0 / 60.0, 100);
        Assert.Equal(Vector3.One, button.CollectIndication.Transform.LocalScale);
        Assert.Equal(Vector3.One, button.PointsMark.Transform.LocalScale);
        Step(1.0 / 60.0, 30);
        Assert.NotEqual(Vector3.One, button.PointsMark.Transform.LocalScale);
        Assert.NotEqual(Vector3.One, button.CollectIndication.Transform.LocalScale);
    }

    /// <summary>
    /// One button goes through three messages, so each picture also shows that nothing of the state
    /// before is left. The last cycle has a full cart but no waiting reward.
    /// </summary>
    [Fact]
    public async Task The_button_with_a_reward_waiting_with_missions_running_and_with_a_full_cart()
    {
        await _f.Flows.ApiBus.PublishAsync(MissionsData.Cycle());
        Make();
        AssertScreen("waiting");

        await _f.Flows.ApiBus.PublishAsync(MissionsData.Cycle(missions: [MissionsData.Mission("a"), MissionsData.Mission("b", minutes: 1)]));
        Step(1.0 / 60.0, 12);
        AssertScreen("active");

        await _f.Flows.ApiBus.PublishAsync(MissionsData.Cycle(points: 100, missions: [MissionsData.Mission("a")]));
        Step(1.0 / 60.0, 12);
        AssertScreen("ready");
    }

    /// <summary>
    /// The cycle is published in both cases, so only the failing condition can hide the data.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public async Task Nothing_shows_before_the_tutorial_ends_or_while_missions_are_off(bool tutorialDone, bool enabled)
    {
        _ports.IsTutorialCompleted = tutorialDone;
        _config = enabled ? MissionsData.Enabled() : new ClientConfig { Missions = new MissionsConfig { IsMissionsEnabled = false } };
        await _f.Flows.ApiBus.PublishAsync(MissionsData.Cycle());

        MissionsLobbyButton button = Make();

        Assert.False(button.DataHolder.ActiveSelf);
    }

    /// <summary>
    /// The answer carries no ActiveMissionsPointsReward. It is published after the button exists,
    /// so the button must follow the model by itself, without HandleMissions or another step.
    /// </summary>
    [Fact]
    public async Task A_points_answer_without_a_next_step_hides_the_data()
    {
        await _f.Flows.ApiBus.PublishAsync(MissionsData.Cycle());
        MissionsLobbyButton button = Make();
        Assert.True(button.DataHolder.ActiveSelf);

        await _f.Flows.ApiBus.PublishAsync(new CollectMissionsPointsRewardResponse { Success = true, ContextType = MissionContextType.Player });

        Assert.False(button.DataHolder.ActiveSelf);
    }

    /// <summary>
    /// The popup's template was registered in the constructor with the same ports, which is why it
    /// finds the three default missions.
    /// </summary>
    [Fact]
    public async Task A_tap_opens_the_missions_popup_built_from_the_model()
    {
        await _f.Flows.ApiBus.PublishAsync(MissionsData.Cycle());
        MissionsLobbyButton button = Make();

        Tap(button.Button);
        Step();

        Assert.True(Controller.TryGetOpenedPopup(out MissionsMainPopup? popup));
        Assert.Equal(3, popup!.Rows.Count);
    }

    /// <summary>
    /// Any other word, even a misspelled one, reads as active.
    /// </summary>
    private static MissionStatus Status(string s) => s switch
    {
        "waiting" => MissionStatus.WaitingRewardCollecting,
        "done" => MissionStatus.Done,
        _ => MissionStatus.Active,
    };
}
