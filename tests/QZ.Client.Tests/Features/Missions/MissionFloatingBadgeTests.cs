/*
 * Checks the floating badge built directly, without the catalogue, from the moment it gets a
 * pending reward until it has slid away. The badge watches the model's MissionsRewards list, so
 * its departure is driven by its own reward leaving that list and not by the tap alone. Collecting
 * calls back into the test, which removes the reward as the badge's owner would, and a second
 * callback reports the end of the slide. Time for the animation passes only through Step and Run.
 */
using System;
using QZ.Client.Features.Missions;
using QZ.Client.Models.Missions;
using QZ.Client.Tests.Models;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Mission;
using Xunit;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Features.Missions;

/// <summary>The badge over the lobby for a pending mission reward: its progress, collection, body tap and departure.</summary>
public sealed class MissionFloatingBadgeTests : ClientScreenTest, IDisposable
{
    private readonly ModelsFixture _f;
    private readonly MissionsModel _model;
    private readonly FakeMissionsPorts _ports;
    /// <summary>
    /// Counts the collect callback; xUnit makes a new instance for each case, so both counters
    /// start at zero.
    /// </summary>
    private int _collected;
    private int _destroyed;

    public MissionFloatingBadgeTests()
        : this(new ModelsFixture())
    {
    }

    /// <summary>
    /// Takes the fixture as a parameter so that its environment can be passed to the base
    /// constructor.
    /// </summary>
    private MissionFloatingBadgeTests(ModelsFixture f)
        : base(environment: f.Flows.Environment, localize: FakeMissionsPorts.Text)
    {
        _f = f;
        _f.Flows.Time.SetUtcNow(MissionsData.Start);
        _model = new MissionsModel(_f.Services, ModelNeighbours.Missions(), MissionsData.Enabled, new NoRequests());
        _ports = new FakeMissionsPorts(_model, _f.Flows.Environment, () => _f.Flows.Time.GetUtcNow().UtcDateTime);
    }

    public void Dispose()
    {
        _model.Dispose();
        _f.Dispose();
    }

    /// <summary>
    /// With lootbox false the reward object is still present but its Lootbox is null, which is the
    /// case where there is nothing to open.
    /// </summary>
    private static PendingMissionReward Pending(string id, MissionContextType context = MissionContextType.Gang, bool lootbox = true)
    {
        MissionInfo mission = MissionsData.Mission(id, MissionStatus.Done, count: 5, required: 5);
        mission.ContextType = context;
        return new PendingMissionReward { MissionInfo = mission, MissionReward = lootbox ? new MissionsReward { Lootbox = new Lootbox { PlayerLootboxId = "box-" + id } } : new MissionsReward() };
    }

    private MissionFloatingBadge Badge(PendingMissionReward reward)
    {
        // The reward joins the list before the badge is told of it, so the later removal is a real
        // change the badge can notice.
        _model.MissionsRewards.Add(reward);
        var badge = new MissionFloatingBadge(Ui, Controller.AlwaysOnTopContainer, _ports, _ports, _ports, _ports, _ports);
        // The first callback stands for the owner: it must remove the reward, or the badge would
        // have no reason to leave after a collection.
        badge.SetReward(reward, () =>
        {
            _collected++;
            _model.MissionsRewards.Remove(reward);
        }, () => _destroyed++);
        Step();
        return badge;
    }

    /// <summary>
    /// Turns seconds into 60 Hz frames, rounded up so that the wait is not cut short: 0.4 s gives
    /// 24 frames.
    /// </summary>
    private void Run(double seconds) => Step(1.0 / 60.0, (int)Math.Ceiling(seconds * 60.0));

    [Fact]
    public void Collecting_opens_the_lootbox_removes_the_reward_refreshes_the_gang_mission_and_slides_away()
    {
        MissionFloatingBadge badge = Badge(Pending("g"));
        Assert.Equal("5/5", badge.ProgressText.Text);

        Tap(badge.CollectButton);

        Assert.Equal("box-g", Assert.Single(_ports.Rewards).Lootbox!.PlayerLootboxId);
        Assert.Equal(1, _collected);
        Assert.Empty(_model.MissionsRewards);
        Assert.Equal(1, _ports.GangRefreshes);
        // Removal is flagged as soon as the tap is handled, while the destroyed callback is
        // expected only once the slide has run.
        Assert.True(badge.IsRemoving);
        Run(0.4);
        Assert.Equal(1, _destroyed);
    }

    [Fact]
    public void A_reward_without_a_lootbox_keeps_the_badge_until_the_reward_goes_elsewhere()
    {
        PendingMissionReward reward = Pending("g", lootbox: false);
        MissionFloatingBadge badge = Badge(reward);

        // Without a lootbox Collect neither opens anything nor runs the collect callback, so the
        // reward stays listed and the badge stays put.
        badge.Collect();
        Run(0.4);
        Assert.Equal((0, 0, false), (_collected, _destroyed, badge.IsRemoving));
        Assert.Empty(_ports.Rewards);

        // Removing the reward from outside is enough to send the badge away, with no collection
        // involved.
        _model.MissionsRewards.Remove(reward);
        Run(0.4);
        Assert.Equal(1, _destroyed);
    }

    [Fact]
    public void Another_reward_leaving_keeps_the_badge_in_place()
    {
        PendingMissionReward other = Pending("other");
        // The unrelated reward is listed before the badge exists, so its removal changes the list
        // the badge watches while the badge's own reward remains.
        _model.MissionsRewards.Add(other);
        MissionFloatingBadge badge = Badge(Pending("g"));

        _model.MissionsRewards.Remove(other);
        Run(0.4);

        Assert.False(badge.IsRemoving);
        Assert.Equal(0, _destroyed);
    }

    [Theory]
    [InlineData(MissionContextType.Gang, true)]
    [InlineData(MissionContextType.Player, false)]
    public void The_body_takes_a_gang_missions_player_to_the_gang_page(MissionContextType context, bool jumps)
    {
        MissionFloatingBadge badge = Badge(Pending("m", context));

        badge.DoAction();

        // Only Street jumps are counted, so the player case proves the absence of that jump and
        // says nothing about other kinds.
        Assert.Equal(jumps ? 1 : 0, _ports.Jumps.FindAll(j => j.Jump == MissionJump.Street).Count);
    }
}
