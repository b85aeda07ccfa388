/*
 * Opens the mission badges through the free app catalogue and checks that each one is placed over
 * everything, filled and tapped as expected. Every test runs on a fake clock, a real MissionsModel
 * and a FakeMissionsPorts that records the calls the badges make. The catalogue exists only once
 * LoadAppSpecificUIController has been awaited, so tests that need a badge load it first. After an
 * action the tests call Step to run frames before they read the resulting state.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Features.Missions;
using QZ.Client.Lobby;
using QZ.Client.Models.Missions;
using QZ.Client.Tests.Lobby;
using QZ.Client.Tests.Models;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Mission;
using QZ.Platform.Scenes;
using Xunit;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Features.Missions;

/// <summary>The missions' badges as the free catalogue gives them: each from its template, filled as its caller fills it.</summary>
public sealed class MissionCatalogueBadgeTests : ClientScreenTest, IDisposable
{
    private readonly ModelsFixture _f;
    private readonly MissionsModel _model;
    private readonly FakeMissionsPorts _ports;
    private readonly MatchFoundFixture _matchFound = new();

    /// <summary>
    /// The fixture is built here and handed to the private constructor because the base constructor
    /// already needs its environment, before any field of this class can be assigned.
    /// </summary>
    public MissionCatalogueBadgeTests()
        : this(new ModelsFixture())
    {
    }

    private MissionCatalogueBadgeTests(ModelsFixture f)
        : base(environment: f.Flows.Environment, localize: FakeMissionsPorts.Text, theme: ShippedArt.Theme)
    {
        _f = f;
        // The clock is set before the model is built, so the model and the ports' time callback
        // start from the same moment as the mission data.
        _f.Flows.Time.SetUtcNow(MissionsData.Start);
        _model = new MissionsModel(_f.Services, ModelNeighbours.Missions(), MissionsData.Enabled, new NoRequests());
        _ports = new FakeMissionsPorts(_model, _f.Flows.Environment, () => _f.Flows.Time.GetUtcNow().UtcDateTime);
        Controller.Services.Templates.AddFreeAppCatalogue(() => _matchFound.Services(Log));
        Controller.Services.Templates.AddMissionsScreens(new PortsService(_ports));
    }

    public void Dispose()
    {
        // The model goes first because it was built on the fixture's services.
        _model.Dispose();
        _f.Dispose();
    }

    /// <summary>
    /// Builds a finished mission at 5/5 whose lootbox id derives from the mission id, so "m" gives
    /// "box-m" and a test can tell which reward reached the port.
    /// </summary>
    private static PendingMissionReward Pending(string id, MissionContextType context)
    {
        MissionInfo mission = MissionsData.Mission(id, MissionStatus.Done, count: 5, required: 5);
        mission.ContextType = context;
        return new PendingMissionReward { MissionInfo = mission, MissionReward = new MissionsReward { Lootbox = new Lootbox { PlayerLootboxId = "box-" + id } } };
    }

    // The template the catalogue gives, copied over everything as the shell places it.
    private async Task<T> Copy<T>(string operation)
        where T : class
    {
        // The load must come first: the next line dereferences FreeAppCatalogue without a null
        // check.
        await Controller.LoadAppSpecificUIController();
        Component template = (await Controller.FreeAppCatalogue!.Open(operation))!;
        // IsType matches the exact type, so the operation name and T must belong to the same badge
        // or the test stops here.
        var host = Assert.IsType<MissionBadgeHost<T>>(Controller.InstantiateCopy(template, Controller.AlwaysOnTopContainer));
        return host.Badge;
    }

    [Fact]
    public async Task The_floating_badge_comes_from_the_catalogue_over_everything_with_the_models_reward()
    {
        await Controller.LoadAppSpecificUIController();
        var badges = new MissionFloatingBadges(() => Controller, () => _ports);
        PendingMissionReward reward = Pending("m", MissionContextType.Player);
        // The badge is shown for a reward the model holds, as MissionFloatingBadge slides away
        // when its reward leaves this list.
        _model.MissionsRewards.Add(reward);

        var badge = Assert.IsType<MissionFloatingBadge>(await badges.ShowMissionFloatingBadge());
        badge.SetReward(reward, static () => { }, static () => { });
        Step();

        // Two parents up, because the badge's node sits inside a host node and that host is the
        // container's child.
        Assert.Same(Controller.AlwaysOnTopContainer, badge.Node.Parent!.Parent);
        Assert.Equal("5/5", badge.ProgressText.Text);
        AssertScreen("floating-badge");
        Tap(badge.CollectButton);
        Step();
        Assert.Equal("box-m", Assert.Single(_ports.Rewards).Lootbox!.PlayerLootboxId);
        // The fixture registers only the missions' templates: the catalogue names the others, never this one.
        Assert.DoesNotContain(Log.At(LogLevel.Error), l => l.Contains("-> " + MissionFloatingBadge.TemplateName, StringComparison.Ordinal));
    }

    /// <summary>
    /// LoadAppSpecificUIController is deliberately not called here, so the controller has no
    /// catalogue; the result must be null rather than an exception, with nothing left in the
    /// container.
    /// </summary>
    [Fact]
    public async Task Without_the_free_catalogue_no_floating_badge_is_made()
    {
        var badges = new MissionFloatingBadges(() => Controller, () => _ports);

        Assert.Null(await badges.ShowMissionFloatingBadge());
        Assert.Empty(Controller.AlwaysOnTopContainer.Children);
    }

    [Fact]
    public async Task The_gang_missions_badge_shows_its_reward_and_a_tap_takes_the_player_to_the_gang()
    {
        GangMissionFloatingBadge badge = await Copy<GangMissionFloatingBadge>("GetGangMissionFloatingBadgeTemplate");
        badge.InitView(Pending("g", MissionContextType.Gang));
        Step();

        Assert.Equal("5/5", badge.ProgressText.Text);
        AssertScreen("gang-floating-badge");
        Tap(badge.Body);
        Step();
        Assert.Equal((MissionJump.Street, "g"), Assert.Single(_ports.Jumps));
        // The jump is recorded by now, but the container is checked only after one more step.
        Step();
        Assert.Empty(Controller.AlwaysOnTopContainer.Children);
    }

    [Fact]
    public async Task The_summary_badge_shows_the_games_progress_over_the_results()
    {
        MissionItemSummaryBadge badge = await Copy<MissionItemSummaryBadge>("GetMissionItemSummaryBadgeTemplate");
        int closed = 0;
        badge.InitView(MissionsData.Mission("s", count: 4, required: 5), previousCount: 2, () => closed++);
        // Fifteen frames of 0.1 s make 1.5 s, enough for the count to run from 2 to 4 before the
        // screen is compared.
        Step(0.1, frames: 15);

        AssertScreen("summary-badge");
        Tap(badge.CloseButton);
        // Half a second lets the slide-out end, since the close action runs after it and not on
        // the tap itself.
        Step(0.1, frames: 5);
        Assert.Equal(1, closed);
    }
}
