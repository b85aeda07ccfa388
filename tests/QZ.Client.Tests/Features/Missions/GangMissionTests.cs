/*
 * Covers the gang mission's place in the missions popup, first through the pure rules in
 * GangMissionRules and then through the popup itself. Open() puts a gang mission in the fake
 * ports, publishes a mission cycle to the model and shows the popup. The tests then tap items,
 * change the ports or advance the fake clock, and read the items, toasts and recorded calls. The
 * model, the ports and the screen share the fixture's environment, and time starts at
 * MissionsData.Start.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Missions;
using QZ.Client.Models.Missions;
using QZ.Client.Tests.Models;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.Mission;
using Xunit;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Features.Missions;

/// <summary>The gang mission in the missions popup: the own share, limit and lock, a pending gang reward, the next-mission wait and the contributors.</summary>
public sealed class GangMissionTests : ClientScreenTest, IDisposable
{
    private readonly ModelsFixture _f;
    private readonly MissionsModel _model;
    private readonly FakeMissionsPorts _ports;

    public GangMissionTests()
        : this(new ModelsFixture())
    {
    }

    /// <summary>
    /// The fixture arrives as a parameter because the base constructor already needs its
    /// environment, before a field could hold it.
    /// </summary>
    private GangMissionTests(ModelsFixture f)
        : base(environment: f.Flows.Environment, localize: FakeMissionsPorts.Text)
    {
        _f = f;
        // Set before the model is built, so that expiry times written as offsets from Start come
        // out as exact countdowns.
        _f.Flows.Time.SetUtcNow(MissionsData.Start);
        _model = new MissionsModel(_f.Services, ModelNeighbours.Missions(), MissionsData.Enabled, new NoRequests());
        // The clock is passed as a function, so the ports follow later advances instead of keeping
        // the time of construction.
        _ports = new FakeMissionsPorts(_model, _f.Flows.Environment, () => _f.Flows.Time.GetUtcNow().UtcDateTime);
        Controller.Services.Templates.AddMissionsScreens(new PortsService(_ports));
    }

    public void Dispose()
    {
        // The model goes first because it was built on the fixture's services.
        _model.Dispose();
        _f.Dispose();
    }


    /// <summary>
    /// Null when no toast was shown or the last one is already destroyed, so a stale message cannot
    /// satisfy a test.
    /// </summary>
    private string? LastToast => Controller.LastToast is { IsDestroyed: false } toast ? toast.TextRegular!.Text : null;

    /// <summary>
    /// The minute is an offset from Start and matters where equal counts are ranked by their last
    /// contribution.
    /// </summary>
    private static MissionParticipant P(string id, int count, int minute = 0) => new() { PlayerId = id, ContributionCount = count, LastContributionTime = MissionsData.Start.AddMinutes(minute) };

    private static MissionInfo Gang(int? max = null, LootboxType? loot = LootboxType.Silver, params MissionParticipant[] participants)
    {
        MissionInfo gang = MissionsData.Mission("gang-1", target: MissionTargetType.GangDonate, count: 12, required: 40);
        gang.ContextType = MissionContextType.Gang;
        gang.MaxPlayerParticipantContribution = max;
        gang.LootboxType = loot;
        gang.Participants = [.. participants];
        return gang;
    }

    /// <summary>
    /// The gang mission is set before the popup is shown, so the popup builds its gang part from
    /// it; null leads to the next-mission item instead.
    /// </summary>
    private async Task<MissionsMainPopup> Open(MissionInfo? gang)
    {
        _ports.Gang.Value = gang;
        await _f.Flows.ApiBus.PublishAsync(MissionsData.Cycle());
        MissionsMainPopup popup = (await Controller.ShowScreen<MissionsMainPopup>(MissionsMainPopup.TemplateName))!;
        Step();
        return popup;
    }

    [Theory]
    [InlineData("me", 4)]
    [InlineData("other", 9)]
    [InlineData("stranger", 0)]
    [InlineData(null, 0)]
    public void The_own_share_is_the_players_entry_among_the_participants(string? player, int own)
    {
        MissionInfo gang = Gang(participants: [P("other", 9), P("me", 4)]);
        // A null entry is put in front, so the search must step over it to find the player. A
        // player not on the list, a null player and a mission without participants all give 0.
        gang.Participants!.Insert(0, null);

        Assert.Equal(own, GangMissionRules.OwnContribution(gang, player));
        Assert.Equal(0, GangMissionRules.OwnContribution(new MissionInfo(), "me"));
    }

    /// <summary>
    /// A share of 6 against a limit of 5 does not count as reached, and neither does a missing
    /// limit. A limit of 0 is reached at once by a share of 0.
    /// </summary>
    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(5, 4, false)]
    [InlineData(5, 6, false)]
    [InlineData(null, 5, false)]
    [InlineData(0, 0, true)]
    public void The_limit_counts_as_reached_only_at_equality(int? max, int own, bool reached)
    {
        Assert.Equal(reached, GangMissionRules.IsLimitReached(max, own));
    }

    [Fact]
    public void Contributors_rank_by_count_then_the_earlier_last_contribution_then_the_list_order()
    {
        // "top" leads with 8. Of those with 5, "early" and "tie-a" share minute 1 and keep their
        // list order, and "late" follows with minute 9. "zero" comes last but is still listed, and
        // the null entry is dropped.
        MissionParticipant[] list = [P("late", 5, 9), P("zero", 0), P("early", 5, 1), P("top", 8, 30), P("tie-a", 5, 1), null!];

        Assert.Equal("top early tie-a late zero", string.Join(" ", GangMissionRules.Rank(list).Select(p => p.PlayerId)));
        Assert.Empty(GangMissionRules.Rank(null));
    }

    /// <summary>
    /// Either cause alone greys the bar: a share equal to the limit, or a lock. So 6 of 5 stays
    /// clear, while 0 of 5 under a 30-second lock is grey. The share line depends on the share
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(0, 5, null, "You have not contributed yet", false)]
    [InlineData(3, 5, null, "Your share: 3", false)]
    [InlineData(5, 5, null, "Your share: 5", true)]
    [InlineData(6, 5, null, "Your share: 6", false)]
    [InlineData(0, 5, 30, "You have not contributed yet", true)]
    [InlineData(2, null, 30, "Your share: 2", true)]
    [InlineData(2, null, int.MaxValue, "Your share: 2", true)] // a lock past a clock's longest timer
    public async Task The_share_line_and_a_grey_bar_while_the_limit_is_reached_or_contributing_is_locked(int own, int? max, int? lockSeconds, string line, bool limited)
    {
        _ports.ContributionLockSeconds = lockSeconds;
        MissionsMainPopup popup = await Open(Gang(max, participants: [P("me", own), P("other", 9)]));
        MissionGangItem item = popup.GangItem!;

        Assert.Equal((line, limited), (item.MemberProgress.Text, item.IsLimited));
        // The info button explains the limit, so it shows whenever there is one, reached or not.
        Assert.Equal(max.HasValue, item.InfoButton.Node.ActiveSelf);
        Assert.False(item.ReplaceButton.Node.ActiveSelf);
    }

    [Fact]
    public async Task A_tap_at_the_limit_says_so_and_jumps_nowhere()
    {
        MissionsMainPopup popup = await Open(Gang(5, participants: [P("me", 5)]));

        popup.GangItem!.MissionClicked();
        Step();

        Assert.Equal("You reached the most a member may contribute", LastToast);
        Assert.Empty(_ports.Jumps);
    }

    [Fact]
    public async Task A_locked_contribution_says_how_long_and_the_bar_clears_when_the_lock_runs_out()
    {
        _ports.ContributionLockSeconds = 90;
        MissionsMainPopup popup = await Open(Gang(participants: [P("me", 2)]));
        MissionGangItem item = popup.GangItem!;

        item.MissionClicked();
        Step();
        Assert.Equal("You can contribute again in 1m 30s", LastToast);
        Assert.Empty(_ports.Jumps);
        Assert.True(item.IsLockTimerRunning);

        // Cleared before the clock moves, so the item finds no lock when its timer runs out.
        // Advancing the fake clock by the full 90 seconds fires that timer without a step of the
        // screen.
        _ports.ContributionLockSeconds = null;
        _f.Flows.Time.Advance(TimeSpan.FromSeconds(90));

        Assert.False(item.IsLimited);
        Assert.False(item.IsLockTimerRunning);
        // The same tap that gave a toast under the lock now jumps to the gang chat, which proves
        // that the lock itself is gone and not just the grey bar.
        item.MissionClicked();
        Assert.Equal((MissionJump.GangChat, "gang-1"), Assert.Single(_ports.Jumps));
    }

    [Fact]
    public async Task The_limit_tip_names_the_limit_and_the_loot_shows_what_the_mission_pays()
    {
        MissionsMainPopup popup = await Open(Gang(12, LootboxType.Gold));
        MissionGangItem item = popup.GangItem!;

        Assert.False(item.RewardHolder.ActiveSelf);
        Assert.Equal("Gold cart", item.LootLabel.Text);
        Tap(item.LootButton);
        Assert.Equal((LootboxType.Gold, 3), Assert.Single(_ports.LootInfos));
        Assert.Equal("Each member may contribute up to 12", item.ShowTip());
    }

    [Fact]
    public async Task A_pending_gang_reward_takes_the_missions_place_and_its_collection_removes_it_and_refreshes_the_gang_mission()
    {
        MissionInfo rewarded = Gang(participants: [P("me", 3)]);
        rewarded.MissionId = "gang-0";
        rewarded.Status = MissionStatus.Done;
        var reward = new MissionsReward { GemsAdded = 5, Gems = 105 };
        // The reward belongs to "gang-0" and is queued before the popup opens, while "gang-1" is
        // the running mission. The popup must prefer the one waiting to be collected.
        _model.MissionsRewards.Add(new PendingMissionReward { MissionInfo = rewarded, MissionReward = reward });
        MissionsMainPopup popup = await Open(Gang(participants: [P("me", 1)]));
        MissionGangItem item = popup.GangItem!;

        Assert.Equal("gang-0", item.Mission!.MissionId);
        Assert.True(item.CollectHolder.ActiveSelf);
        Tap(item.CollectButton);
        Step();

        Assert.Same(reward, Assert.Single(_ports.Rewards));
        Assert.Empty(_model.MissionsRewards);
        Assert.Equal(1, _ports.GangRefreshes);
        Assert.True(item.DoneMark.Node.ActiveSelf);
        // The pending entry already carries its reward, so collecting plays it, removes it and
        // refreshes the gang mission without a request to the server.
        Assert.Empty(_f.Flows.Network.Sent.OfType<CollectMissionRewardsRequest>());
    }

    [Fact]
    public async Task Without_a_gang_mission_the_next_one_counts_down_to_the_gang_cycle_end_and_the_list_leaves_room_for_it()
    {
        // The cycle ends ten minutes after Start. Advancing 61 seconds leaves 539, which is the
        // "8m 59s" expected below.
        _model.GangMissionsInfo.Value = new MissionsInfo { ContextType = MissionContextType.Gang, Missions = [], MissionsCycle = new MissionsCycle { ExpiryTime = MissionsData.Start.AddMinutes(10) } };
        MissionsMainPopup popup = await Open(null);
        GangNextMissionItem next = popup.GangNextItem!;

        Assert.Null(popup.GangItem);
        Assert.Equal("10m", next.TimerTime.Text);
        // The list's lower edge is raised by the item's height plus 30, so the list does not run
        // under it. The offset must change when the item is swapped for one of another height.
        Assert.Equal(GangNextMissionItem.Height + 30f, popup.ListRect.OffsetMin.Y);
        _f.Flows.Time.Advance(TimeSpan.FromSeconds(61));
        Assert.Equal("8m 59s", next.TimerTime.Text);

        // Changing the port's value while the popup is open swaps the items at once; the checks
        // follow without a step or a reopening.
        _ports.Gang.Value = Gang();
        Assert.NotNull(popup.GangItem);
        Assert.Null(popup.GangNextItem);
        Assert.Equal(MissionItem.Height + 30f, popup.ListRect.OffsetMin.Y);
    }

    /// <summary>
    /// Two ways to have no countdown: a mission of the cycle is still there, or the cycle has no
    /// expiry time. Both log their own warning, show "Soon" and leave the timer stopped.
    /// </summary>
    [Theory]
    [InlineData(true, false, "GangNextMissionItem: faile to init")]
    [InlineData(false, true, "GangNextMissionItem: faile to init cycle time")]
    public async Task The_next_mission_says_soon_while_one_runs_or_the_cycle_has_no_end(bool active, bool noEnd, string warning)
    {
        _model.GangMissionsInfo.Value = new MissionsInfo
        {
            ContextType = MissionContextType.Gang,
            Missions = active ? [MissionsData.Mission("running")] : [],
            MissionsCycle = noEnd ? new MissionsCycle() : new MissionsCycle { ExpiryTime = MissionsData.Start.AddHours(1) },
        };
        MissionsMainPopup popup = await Open(null);

        Assert.Equal("Soon", popup.GangNextItem!.TimerTime.Text);
        Assert.False(popup.GangNextItem.IsTicking);
        Assert.Contains(warning, _f.Logger.At(LogLevel.Warn));
    }

    [Fact]
    public async Task The_contributors_are_listed_by_rank_with_members_who_left_named_so()
    {
        _ports.Members["a"] = new GangMemberInfo { PlayerId = "a", Nickname = "Ana", Rank = 3 };
        _ports.Members["me"] = new GangMemberInfo { PlayerId = "me", Nickname = "Me", Rank = 7 };
        // "gone" leads with 9; "a" and "me" tie at 4, and "a" contributed a minute earlier. "gone"
        // has no entry among the members, so its row gets the text for those who left and hides
        // the rank.
        MissionsMainPopup popup = await Open(Gang(participants: [P("me", 4, 2), P("gone", 9), P("a", 4, 1)]));

        await popup.GangItem!.ShowContributors();
        Step();

        Assert.True(Controller.TryGetOpenedPopup(out GangContributionPopup? contributors));
        Assert.Equal("1 2 3", string.Join(" ", contributors!.Rows.Select(r => r.MemberPlace.Text)));
        Assert.Equal("Left the gang|Ana|Me", string.Join("|", contributors.Rows.Select(r => r.Nickname.Text)));
        Assert.False(contributors.Rows[0].RankHolder.ActiveSelf);
        Assert.Equal("3", contributors.Rows[1].MemberRank.Text);
        Assert.False(contributors.NoContributors.ActiveSelf);
        contributors.Rows[1].MemberInfoButton.ForceClick();
        // The second row opens the profile of "a", so the rows must keep the id of the ranked
        // participant rather than the order in which the mission listed them.
        Assert.Equal(["a"], _ports.Profiles);
        AssertScreen("contributors");

        // Opened bare (the catalogue's row), nobody is listed and the popup says so.
        GangContributionPopup bare = (await Controller.ShowScreen<GangContributionPopup>(GangContributionPopup.TemplateName))!;
        Assert.Empty(bare.Rows);
        Assert.True(bare.NoContributors.ActiveSelf);
    }
}
