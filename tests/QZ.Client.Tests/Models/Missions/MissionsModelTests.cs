/*
 * Drives the missions model through bus messages and direct handler calls, then checks its player
 * and gang records, its timer, its card and lootbox marks, its events and its reward badges. The
 * model is built over the shared fixture with small fakes for requests, badges, clock and
 * neighbours, which tests change or inspect through fields. Two kinds of time are kept apart: the
 * fake server clock is set by hand, while the fixture's time only fires timers. Timer work is then
 * run by draining the main thread, so a test must advance first and drain second.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Models.Missions;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.Mission;
using QZ.Common.Shared.Config;
using QZ.Common.Shared.GameComponents;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Models.Missions;

public sealed class MissionsModelTests : IDisposable
{
    /// <summary>
    /// Base for the times in these tests. Creation, expiry and replacement times are offsets from
    /// it, so results can be checked to the second.
    /// </summary>
    private static readonly DateTime NOW = new(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc);
    private readonly ModelsFixture _f = new();
    private readonly Requests _requests = new();
    /// <summary>
    /// Advancing _f.Flows.Time does not move this clock. A test that needs both to agree must set
    /// ServerTimeUtcNow as well.
    /// </summary>
    private readonly Clock _clock = new() { ServerTimeUtcNow = NOW };
    private readonly Dictionary<int, MissionCardFacts> _cards = new();
    private readonly Badges _badges = new();
    /// <summary>
    /// Read through a lambda whenever the model asks, so a test can swap it after construction. It
    /// starts with missions enabled because marks are not given without that.
    /// </summary>
    private ClientConfig? _config = Enabled();
    /// <summary>
    /// Plays the part of the current gang mission held outside the model. New wires both its getter
    /// and its setter to this field.
    /// </summary>
    private MissionInfo? _gangMission;

    public void Dispose() => _f.Dispose();

    private sealed class Clock : QZ.Client.Core.Time.IServerClock
    {
        public DateTime ServerTimeUtcNow { get; set; }
    }

    private sealed class Requests : IMissionsRequests
    {
        public List<MissionContextType> Sent { get; } = [];

        public void RequestMissionsInfo(MissionContextType context) => Sent.Add(context);
    }

    /// <summary>
    /// Keeps the two callbacks handed over with the reward, so a test can collect and destroy the
    /// badge at a moment of its choosing.
    /// </summary>
    private sealed class Badge : IMissionFloatingBadge
    {
        public PendingMissionReward? Reward { get; private set; }

        public Action Collect { get; private set; } = () => { };

        public Action Destroy { get; private set; } = () => { };

        public void SetReward(PendingMissionReward reward, Action collected, Action destroyed) => (Reward, Collect, Destroy) = (reward, collected, destroyed);
    }

    private sealed class Badges : IMissionFloatingBadges
    {
        public bool CanShowPendingMissionReward { get; set; } = true;

        public List<Badge> Shown { get; } = [];

        /// <summary>
        /// Returns an already completed task, so the badge is listed in Shown by the time the
        /// triggering call returns and no waiting is needed.
        /// </summary>
        public Task<IMissionFloatingBadge?> ShowMissionFloatingBadge()
        {
            var badge = new Badge();
            Shown.Add(badge);
            return Task.FromResult<IMissionFloatingBadge?>(badge);
        }
    }

    private static ClientConfig Enabled() => new() { Missions = new MissionsConfig { IsMissionsEnabled = true } };

    /// <summary>
    /// Starts from the default neighbours and replaces just those the tests observe. Card facts are
    /// looked up in _cards at the time of the call, so a test may fill it before or after this.
    /// </summary>
    private MissionsModel New(IMissionsRequests? requests = null) => new(_f.Services, ModelNeighbours.Missions() with
    {
        Badges = _badges,
        CardFacts = id => _cards.GetValueOrDefault(id),
        CurrentGangMission = () => _gangMission,
        SetCurrentGangMission = m => _gangMission = m,
    }, () => _config, requests ?? _requests, _clock);

    /// <summary>
    /// Missions created without a time share NOW, so their order falls to the id. The target type
    /// is lootbox opening by default, which the lootbox test overrides.
    /// </summary>
    private static MissionInfo Mission(string id, MissionStatus status = MissionStatus.Active, DateTime? created = null, DateTime? expiry = null, BaseMissionArgs? args = null, MissionContextType context = MissionContextType.Player, int count = 0) =>
        new() { MissionId = id, Status = status, CreationTime = created ?? NOW, ExpiryTime = expiry, MissionArgs = args, ContextType = context, Count = count, TargetType = MissionTargetType.OpenLootboxes };

    /// <summary>
    /// Without points the record has no points reward at all, which differs from a reward of zero
    /// points. Missions may contain null entries, as the tests of malformed messages need.
    /// </summary>
    private static MissionsInfo Player(DateTime? cycleEnd, int? window = null, DateTime? lastReplace = null, int? points = null, int? required = null, params MissionInfo?[] missions) =>
        new()
        {
            ContextType = MissionContextType.Player,
            Missions = [.. missions],
            MissionsCycle = new MissionsCycle { ExpiryTime = cycleEnd, FreeReplaceMissionTimeWindowInSecs = window },
            LastMissionReplaceTime = lastReplace,
            MissionsPointsReward = points is null ? null : new MissionsPointsReward { Points = points.Value, RequiredPoints = required ?? 0 },
        };

    private static MissionsInfo Gang(params MissionInfo?[] missions) => new() { ContextType = MissionContextType.Gang, Missions = [.. missions] };

    /// <summary>
    /// Returns a live list that fills as events are published. Call it before the action under
    /// test, since events sent earlier are not collected.
    /// </summary>
    private List<T> Published<T>()
    {
        var seen = new List<T>();
        _f.Flows.Events.Async.Subscribe<T>((e, _) =>
        {
            seen.Add(e);
            return default;
        });
        return seen;
    }

    [Fact]
    public async Task The_record_is_never_kept_on_the_device()
    {
        // The model counts as loaded from the start, and saving and deleting report success, yet
        // no file appears. Callers can treat it like a stored model without special handling.
        MissionsModel model = New();
        Assert.True(model.IsLoaded);
        Assert.True(model.LoadAsync().IsCompletedSuccessfully);
        Assert.True(await model.SaveAsync());
        Assert.False(System.IO.File.Exists(_f.PathOf(MissionsModel.MissionsPersistFilename)));
        Assert.True(model.DeletePersistent());
    }

    [Fact]
    public async Task Missions_messages_on_the_bus_reach_the_model_and_requests_go_through_the_network()
    {
        // Built without the request fake, so the model's own sender is used and its request shows
        // up among the fixture's sent network messages.
        MissionsModel model = new(_f.Services, ModelNeighbours.Missions(), () => _config, clock: _clock);
        await _f.Flows.ApiBus.PublishAsync(Player(NOW.AddHours(1), missions: Mission("a")));
        Assert.Equal("a", model.PlayerMissionsInfo.Value!.Missions!.Single()!.MissionId);

        model.RequestMissionsInfo(MissionContextType.Gang);
        Assert.Equal(MissionContextType.Gang, Assert.IsType<MissionsInfoRequest>(Assert.Single(_f.Flows.Network.Sent)).ContextType);

        // A refused send must end in a warning and not in an exception.
        _f.Flows.Network.Accepts = false;
        model.RequestMissionsInfo(MissionContextType.Player);
        Assert.Contains(_f.Logger.At(LogLevel.Warn), l => l.Contains("missions request was not sent", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Malformed_missions_messages_are_dropped_without_throwing()
    {
        MissionsModel model = New();
        // A missing mission list is turned into an empty one, so later readers can go through it
        // without a null check.
        await _f.Flows.ApiBus.PublishAsync(new MissionsInfo { ContextType = MissionContextType.Player, Missions = null, MissionsCycle = null });
        Assert.Empty(model.PlayerMissionsInfo.Value!.Missions!);
        await _f.Flows.ApiBus.PublishAsync(Player(NOW.AddHours(1), missions: [null, Mission("b"), null]));
        Assert.Equal(["b"], model.PlayerMissionsInfo.Value!.Missions!.Select(m => m!.MissionId));

        // Five unusable messages follow: an unknown context, a mission without id, another unknown
        // context, a replacement without its new mission and a collection without id. The player
        // list must stay as it was, no gang record may appear and no error may be logged.
        await _f.Flows.ApiBus.PublishAsync(new MissionsInfo { ContextType = (MissionContextType)7 });
        await _f.Flows.ApiBus.PublishAsync(new MissionInfo { MissionId = null, ContextType = MissionContextType.Player });
        await _f.Flows.ApiBus.PublishAsync(new MissionInfo { MissionId = "x", ContextType = (MissionContextType)9 });
        await _f.Flows.ApiBus.PublishAsync(new ReplaceMissionResponse { Success = true, MissionId = "b", NewMission = null });
        await _f.Flows.ApiBus.PublishAsync(new CollectMissionRewardsResponse { Success = true, ContextType = MissionContextType.Player, MissionId = null });
        Assert.Equal(["b"], model.PlayerMissionsInfo.Value!.Missions!.Select(m => m!.MissionId));
        Assert.Null(model.GangMissionsInfo.Value);
        Assert.Empty(_f.Logger.At(LogLevel.Error));
    }

    [Fact]
    public void The_expiry_is_the_earlier_of_the_cycle_and_the_active_missions()
    {
        MissionsModel model = New();
        // The done mission ends soonest, in 10 minutes, but does not count. Of the rest, the
        // active mission at 60 minutes beats the cycle at 120, which gives 3600 seconds.
        model.HandleMissionsInfo(Player(NOW.AddHours(2), missions: [Mission("a", expiry: NOW.AddHours(1)), Mission("b", MissionStatus.Done, expiry: NOW.AddMinutes(10))]));
        Assert.Equal(TimeSpan.FromSeconds(3600), model.ExpiryTimerDue);
    }

    [Fact]
    public void The_timer_asks_for_fresh_missions_in_the_lobby_and_new_missions_clear_the_flag()
    {
        MissionsModel model = New();
        model.HandleMissionsInfo(Player(NOW.AddSeconds(30)));
        // Advancing makes the timer fire, but its work is queued for the main thread. Without the
        // drain on the next line no request would be recorded.
        _f.Flows.Time.Advance(TimeSpan.FromSeconds(30));
        _f.Flows.MainThread.Drain();
        Assert.Equal([MissionContextType.Player], _requests.Sent);
        Assert.True(model.IsRefreshRequested);

        // The server clock is moved by hand past the first expiry, so the next record is judged
        // from second 40.
        _clock.ServerTimeUtcNow = NOW.AddSeconds(40);
        model.HandleMissionsInfo(Player(NOW.AddHours(1)));
        Assert.False(model.IsRefreshRequested);

        // New missions that are already about to expire ask at once, and only once.
        model.HandleMissionsInfo(Player(NOW.AddSeconds(40.5)));
        // Only half a second was left, and the request went out without any timer advance. It is
        // the second one, after the one from the first cycle.
        Assert.Equal(2, _requests.Sent.Count);

        // The refresh flag is still set from the request just made, so checking the expiry again
        // logs the message below and sends nothing.
        model.SetMissionsInfoExpiry();
        Assert.Equal(2, _requests.Sent.Count);
        Assert.Contains("MissionsModel: missionsInfo already expired. but refresh already requested. ignoring.", _f.Logger.At(LogLevel.Debug));
    }

    // A cycle the server ends past a clock's longest timer (about 49 days): fresh missions are asked for then, not before.
    [Theory]
    [InlineData(60.0)]
    [InlineData(2 * 365.0)]
    public void A_cycle_ending_far_ahead_asks_for_fresh_missions_at_its_end(double days)
    {
        MissionsModel model = New();
        model.HandleMissionsInfo(Player(NOW.AddDays(days)));
        Assert.Equal(TimeSpan.FromDays(days), model.ExpiryTimerDue);

        // Stops one second short of the end and drains, so a request made too early would be
        // caught here.
        _f.Flows.Time.Advance(TimeSpan.FromDays(days) - TimeSpan.FromSeconds(1));
        _f.Flows.MainThread.Drain();
        Assert.Empty(_requests.Sent);

        _f.Flows.Time.Advance(TimeSpan.FromSeconds(1));
        _f.Flows.MainThread.Drain();
        Assert.Equal([MissionContextType.Player], _requests.Sent);
    }

    [Fact]
    public void Outside_the_lobby_the_timer_asks_nothing()
    {
        // The active menu is switched away from the lobby first, then time runs one second past
        // the expiry, so the silence is due to the menu and not to an unfinished timer.
        _f.Flows.RootMenus.Active = QZ.Client.Core.Bus.RootMenu.Game;
        MissionsModel model = New();
        model.HandleMissionsInfo(Player(NOW.AddSeconds(5)));
        _f.Flows.Time.Advance(TimeSpan.FromSeconds(6));
        _f.Flows.MainThread.Drain();
        Assert.Empty(_requests.Sent);
    }

    /// <summary>
    /// With a 3600 second window, 600.4 elapsed leaves 2999.6, reported as 3000, and 10 elapsed
    /// leaves 3590. At exactly 3600 there is no remaining time to show, yet a switch is still
    /// refused. It is allowed only once the window has been passed, as at 3600.5.
    /// </summary>
    [Theory]
    [InlineData(600.4, 3000, false)]
    [InlineData(3600, null, false)]
    [InlineData(3600.5, null, true)]
    [InlineData(10, 3590, false)]
    public void The_free_replacement_window_counts_fractional_seconds(double elapsed, int? next, bool canSwitch)
    {
        MissionsModel model = New();
        model.HandleMissionsInfo(Player(null, window: 3600, lastReplace: NOW));
        _clock.ServerTimeUtcNow = NOW.AddSeconds(elapsed);
        Assert.Equal(next, model.NextReplaceTimeInSec);
        Assert.Equal(canSwitch, model.CanSwitchMission());
    }

    /// <summary>
    /// A missing window and a window of 0 behave alike. Neither row has an earlier replacement, so
    /// there is nothing to count from.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData(0, null)]
    public void Without_a_window_or_a_replacement_a_switch_is_free(int? window, DateTime? last)
    {
        MissionsModel model = New();
        model.HandleMissionsInfo(Player(null, window: window, lastReplace: last));
        Assert.True(model.CanSwitchMission());
        Assert.Null(model.NextReplaceTimeInSec);
    }

    /// <summary>
    /// At 9 of 10 points a mission reward may still be collected, at 10 of 10 it may not, because
    /// the full points reward has to go first. The gang row is asked while only a player record is
    /// held and gives false even at 1 of 10.
    /// </summary>
    [Theory]
    [InlineData(MissionContextType.Player, 9, 10, true)]
    [InlineData(MissionContextType.Player, 10, 10, false)]
    [InlineData(MissionContextType.Gang, 1, 10, false)]
    public void A_full_points_reward_must_be_collected_first(MissionContextType context, int points, int required, bool allowed)
    {
        MissionsModel model = New();
        model.HandleMissionsInfo(Player(null, points: points, required: required));
        Assert.Equal(allowed, model.CanCollectMissionReward(context));
    }

    [Fact]
    public void Missions_of_one_time_sort_by_id_in_ordinal_order()
    {
        MissionsModel model = New();
        // The mission "z" comes first because it was created a second earlier. The other two share
        // a time, and ordinal order puts "a10" before "a9" since '1' sorts below '9'; a numeric
        // order would reverse them.
        model.HandleMissionsInfo(Player(null, missions: [Mission("a9"), Mission("a10"), Mission("z", created: NOW.AddSeconds(-1))]));
        Assert.Equal(["z", "a10", "a9"], model.PlayerMissionsInfo.Value!.Missions!.Select(m => m!.MissionId));
    }

    /// <summary>
    /// Without a configuration missions are off and the badge hides after 5 seconds. The configured
    /// row takes its 9 seconds from the setting.
    /// </summary>
    [Theory]
    [InlineData(false, 9, false, 5)]
    [InlineData(true, 9, true, 9)]
    public void Missions_switch_and_badge_time_come_from_the_configuration(bool configured, int hide, bool enabled, int seconds)
    {
        _config = configured ? new ClientConfig { Missions = new MissionsConfig { FloatingMissionBadgeHideTimeInSec = hide, IsMissionsEnabled = true } } : null;
        MissionsModel model = New();
        Assert.Equal((enabled, seconds), (model.IsMissionsEnabled, model.MissionFloatingBadgeHideTime));
        // The hide time was already read once, so the later 99 has no effect. This also holds for
        // the fallback of 5 given when no configuration was present.
        _config = new ClientConfig { Missions = new MissionsConfig { FloatingMissionBadgeHideTimeInSec = 99 } };
        Assert.Equal(seconds, model.MissionFloatingBadgeHideTime);
    }

    [Fact]
    public void A_replacement_swaps_the_mission_in_place_and_restarts_the_window_now()
    {
        List<ReplaceMissionEvent> replaced = Published<ReplaceMissionEvent>();
        MissionsModel model = New();
        // The last replacement was an hour ago against a window of 60 seconds, so a switch is free
        // before the response arrives.
        model.HandleMissionsInfo(Player(null, window: 60, lastReplace: NOW.AddHours(-1), missions: [Mission("a"), Mission("b", created: NOW.AddSeconds(1))]));
        Assert.True(model.CanSwitchMission());

        MissionInfo fresh = Mission("c", created: NOW.AddSeconds(-5));
        // The response carries no time, so the window restarts at the server clock's NOW and the
        // full 60 seconds remain. The new mission was created 5 seconds before "a", so the list is
        // sorted again and "c" ends up first although "b" was last.
        model.HandleMissionReplace(new ReplaceMissionResponse { Success = true, MissionId = "b", NewMission = fresh });

        Assert.False(model.CanSwitchMission());
        Assert.Equal(60, model.NextReplaceTimeInSec);
        Assert.Equal(["c", "a"], model.PlayerMissionsInfo.Value!.Missions!.Select(m => m!.MissionId));
        Assert.Equal(("b", fresh), (Assert.Single(replaced).OldMissionId, replaced[0].NewMission));
    }

    /// <summary>
    /// The rows fail for one reason each: the response reports no success, the new mission belongs
    /// to the gang while the old one is the player's, or the old id is not in the list. None may
    /// change the list or publish an event.
    /// </summary>
    [Theory]
    [InlineData(false, "a", MissionContextType.Player)]
    [InlineData(true, "a", MissionContextType.Gang)]
    [InlineData(true, "missing", MissionContextType.Player)]
    public void A_failed_foreign_or_unmatched_replacement_adds_nothing(bool success, string oldId, MissionContextType context)
    {
        List<ReplaceMissionEvent> replaced = Published<ReplaceMissionEvent>();
        MissionsModel model = New();
        model.HandleMissionsInfo(Player(null, missions: Mission("a")));
        model.HandleMissionReplace(new ReplaceMissionResponse { Success = success, MissionId = oldId, NewMission = Mission("n", context: context) });
        Assert.Equal(["a"], model.PlayerMissionsInfo.Value!.Missions!.Select(m => m!.MissionId));
        Assert.Empty(replaced);
    }

    [Fact]
    public void One_mission_replaces_its_namesake_or_is_appended()
    {
        List<MissionInfoUpdatedEvent> updated = Published<MissionInfoUpdatedEvent>();
        List<MissionInfoAddedEvent> added = Published<MissionInfoAddedEvent>();
        var notified = new List<int>();
        // Overrides one neighbour to record the length of the list passed with each notification.
        MissionsModel model = new(_f.Services, ModelNeighbours.Missions() with { RefreshMissionNotifications = l => notified.Add(l.Count) }, () => _config, _requests, _clock);
        MissionsInfo player = Player(NOW.AddHours(5), missions: Mission("a", count: 2));
        model.HandleMissionsInfo(player);

        // The id is already known, so the mission is swapped and the update event reports the
        // former count of 2.
        model.HandleSingleMissionInfo(Mission("a", count: 3));
        // The id is new, so the mission is added, and its earlier creation time sorts it to the
        // front. Its expiry in one minute also pulls the timer forward from five hours to 60
        // seconds.
        model.HandleSingleMissionInfo(Mission("0", created: NOW.AddSeconds(-1), expiry: NOW.AddMinutes(1)));

        // The held record is changed in place and not replaced, so references taken earlier see
        // the new missions too.
        Assert.Same(player, model.PlayerMissionsInfo.Value);
        Assert.Equal(["0", "a"], player.Missions!.Select(m => m!.MissionId));
        Assert.Equal(2, Assert.Single(updated).PrevCount);
        Assert.Equal("0", Assert.Single(added).Mission.MissionId);
        Assert.Equal(TimeSpan.FromSeconds(60), model.ExpiryTimerDue);
        Assert.Equal([1, 2], notified);
    }

    [Fact]
    public void Gang_missions_set_the_current_gang_mission_and_a_gang_record_without_missions_clears_them()
    {
        MissionsModel model = New();
        // The first gang mission is done, so the active "g2" becomes the current one.
        model.HandleMissionsInfo(Gang(Mission("g1", MissionStatus.Done, context: MissionContextType.Gang), Mission("g2", context: MissionContextType.Gang, created: NOW.AddSeconds(1))));
        Assert.Equal("g2", _gangMission!.MissionId);

        // A single gang mission becomes current as soon as it arrives, even though "g2" is still
        // active, and is added to the two already held.
        model.HandleSingleMissionInfo(Mission("g3", context: MissionContextType.Gang));
        Assert.Equal("g3", _gangMission.MissionId);
        Assert.Equal(3, model.GangMissionsInfo.Value!.Missions!.Count);

        // Gang information replaces the whole record, leaving "g9" alone. When it carries no
        // missions record, the held one is cleared to null and not emptied.
        model.HandleGangInfo(new GangInfo { MissionsInfo = Gang(Mission("g9", context: MissionContextType.Gang)) });
        Assert.Equal("g9", model.GangMissionsInfo.Value!.Missions!.Single()!.MissionId);
        model.HandleGangInfo(new GangInfo());
        Assert.Null(model.GangMissionsInfo.Value);
    }

    [Fact]
    public void A_collected_reward_finishes_the_mission_and_takes_the_new_points_reward()
    {
        List<MissionRewardCollectedEvent> collected = Published<MissionRewardCollectedEvent>();
        List<MissionRewardCollectedMissionsUpdatedEvent> updated = Published<MissionRewardCollectedMissionsUpdatedEvent>();
        MissionsModel model = New();
        model.HandleMissionsInfo(Player(null, points: 4, required: 10, missions: [Mission("a", args: new PlayCardMissionArgs { CardId = 7 })]));
        Assert.True(model.IsActiveMissionCard(7));

        var reward = new MissionsReward();
        // The player has 4 points before this response and 6 after it. The collected event must
        // report the 4, so the model has to read the old points before it stores the new reward.
        model.HandleMissionRewardCollected(new CollectMissionRewardsResponse
        {
            Success = true, ContextType = MissionContextType.Player, MissionId = "a", MissionReward = reward,
            ActiveMissionsPointsReward = new MissionsPointsReward { Points = 6, RequiredPoints = 10 },
        });

        MissionInfo mission = model.PlayerMissionsInfo.Value!.Missions!.Single()!;
        Assert.Equal((MissionStatus.Done, reward), (mission.Status, mission.Reward));
        Assert.Equal(6, model.PlayerMissionsInfo.Value.MissionsPointsReward!.Points);
        Assert.Equal(4, Assert.Single(collected).CurrentPoints);
        Assert.Single(updated);
        // Finishing the mission must also refresh the card marks, since a done mission no longer
        // asks for card 7.
        Assert.False(model.IsActiveMissionCard(7));
    }

    /// <summary>
    /// The player's record holds a mission with the same id in both rows, so only the failure flag
    /// or the gang context can be what stops the change.
    /// </summary>
    [Theory]
    [InlineData(false, MissionContextType.Player)]
    [InlineData(true, MissionContextType.Gang)]
    public void A_failed_or_gang_collection_changes_nothing(bool success, MissionContextType context)
    {
        List<MissionRewardCollectedEvent> collected = Published<MissionRewardCollectedEvent>();
        MissionsModel model = New();
        model.HandleMissionsInfo(Player(null, missions: Mission("a")));
        model.HandleMissionRewardCollected(new CollectMissionRewardsResponse { Success = success, ContextType = context, MissionId = "a" });
        Assert.Equal(MissionStatus.Active, model.PlayerMissionsInfo.Value!.Missions!.Single()!.Status);
        Assert.Empty(collected);
    }

    [Fact]
    public void A_collected_points_reward_updates_the_player_and_asks_for_the_gang()
    {
        MissionsModel model = New();
        // No gang record is held yet, so even a successful gang collection asks for nothing.
        model.HandleMissionsPointsRewardCollected(new CollectMissionsPointsRewardResponse { Success = true, ContextType = MissionContextType.Gang });
        Assert.Empty(_requests.Sent);

        model.HandleMissionsInfo(Player(null, points: 10, required: 10));
        model.HandleMissionsInfo(Gang());
        // The full reward of 10 of 10 is replaced by 0 of 20, which lifts the block on collecting
        // mission rewards. The player's side takes its new reward from the response and sends no
        // request.
        model.HandleMissionsPointsRewardCollected(new CollectMissionsPointsRewardResponse
        {
            Success = true, ContextType = MissionContextType.Player, ActiveMissionsPointsReward = new MissionsPointsReward { Points = 0, RequiredPoints = 20 },
        });
        Assert.True(model.CanCollectMissionReward(MissionContextType.Player));
        // A failed gang collection asks for nothing. The successful one that follows accounts for
        // the single request, now that a gang record is held.
        model.HandleMissionsPointsRewardCollected(new CollectMissionsPointsRewardResponse { Success = false, ContextType = MissionContextType.Gang });
        model.HandleMissionsPointsRewardCollected(new CollectMissionsPointsRewardResponse { Success = true, ContextType = MissionContextType.Gang });
        Assert.Equal([MissionContextType.Gang], _requests.Sent);
    }

    /// <summary>
    /// The first value picks the mission arguments and configuration in the test below, the second
    /// is the card id and the third is whether it must be marked. Limits are inclusive: a cost of 3
    /// meets a maximum of 3, and a cost of 5 meets a minimum of 5.
    /// </summary>
    public static TheoryData<string, int, bool> CardMarks() => new()
    {
        { "cheap3", 3, true },   // cost 3
        { "cheap3", 1, true },   // cost 1
        { "cheap3", 4, false },  // cost 4
        { "dear5", 5, true },
        { "dear5", 4, false },
        { "epic", 4, true },     // an epic of cost 4
        { "air", 6, true },      // the air card
        { "air", 4, false },
        { "id", 99, true },      // unknown to the catalogue, asked for by id
        { "epic", 98, false },   // unknown to the catalogue
        { "composite", 3, true },
        { "composite", 6, true },
        { "composite", 4, false },
        { "done", 3, false },
        { "disabled", 3, false },
        { "noconfig", 99, false },
    };

    [Theory]
    [MemberData(nameof(CardMarks))]
    public void Active_missions_mark_the_cards_they_ask_for(string mission, int cardId, bool marked)
    {
        // The last argument is the card's cost. Ids 98 and 99 are left out on purpose, so a
        // mission can match them by id only.
        _cards[1] = new MissionCardFacts(CardRarity.Common, CardType.Troop, 1);
        _cards[3] = new MissionCardFacts(CardRarity.Common, CardType.Troop, 3);
        _cards[4] = new MissionCardFacts(CardRarity.Epic, CardType.Spell, 4);
        _cards[5] = new MissionCardFacts(CardRarity.Rare, CardType.Troop, 5);
        _cards[6] = new MissionCardFacts(CardRarity.Common, CardType.Air, 4);
        // The names "done" and "disabled" share the cheap arguments, so only status or
        // configuration can stop card 3 from matching. The composite holds a null, a card and a
        // nested composite, so marks must be gathered at both depths: card 3 from the outer level,
        // card 6 from the inner.
        BaseMissionArgs args = mission switch
        {
            "cheap3" or "done" or "disabled" => new PlayCheapMissionArgs { MaxEnergy = 3 },
            "dear5" => new PlayExpensiveMissionArgs { MinEnergy = 5 },
            "epic" => new PlayRarityMissionArgs { CardRarity = CardRarity.Epic },
            "air" => new PlayEntityTypeMissionArgs { EntityBaseType = BaseType.Air },
            "composite" => new CompositeMissionArgs { Args = [null, new PlayCardMissionArgs { CardId = 3 }, new CompositeMissionArgs { Args = [new PlayEntityTypeMissionArgs { EntityBaseType = BaseType.Air }] }] },
            _ => new PlayCardMissionArgs { CardId = 99 },
        };
        _config = mission switch
        {
            "disabled" => new ClientConfig { Missions = new MissionsConfig { IsMissionsEnabled = false } },
            "noconfig" => null,
            _ => _config,
        };
        MissionsModel model = New();
        model.HandleMissionsInfo(Player(null, missions: Mission("m", mission == "done" ? MissionStatus.Done : MissionStatus.Active, args: args)));
        Assert.Equal(marked, model.IsActiveMissionCard(cardId));
    }

    [Fact]
    public void Gang_missions_mark_cards_only_beside_the_players()
    {
        MissionsModel model = New();
        model.HandleMissionsInfo(Gang(Mission("g", args: new PlayCardMissionArgs { CardId = 5 }, context: MissionContextType.Gang)));
        // Even when the marks are rebuilt by hand, a gang mission marks nothing while no player
        // record is held. An empty player record is enough to let card 5 through.
        model.SetMissionsCardsData();
        Assert.False(model.IsActiveMissionCard(5));
        model.HandleMissionsInfo(Player(null));
        Assert.True(model.IsActiveMissionCard(5));
    }

    [Theory]
    [InlineData(MissionStatus.Active, MissionTargetType.OpenLootboxes, true)]
    [InlineData(MissionStatus.Done, MissionTargetType.OpenLootboxes, false)]
    [InlineData(MissionStatus.Active, (MissionTargetType)1, false)]
    public void Lootboxes_are_marked_by_an_active_opening_mission(MissionStatus status, MissionTargetType target, bool marked)
    {
        MissionsModel model = New();
        // Before any missions arrive the answer is a plain false, not an exception.
        Assert.False(model.IsActiveMissionLootbox(LootboxType.Gold));
        MissionInfo mission = Mission("a", status);
        mission.TargetType = target;
        model.HandleMissionsInfo(Player(null, missions: mission));
        Assert.Equal(marked, model.IsActiveMissionLootbox(LootboxType.Gold));
    }

    [Fact]
    public async Task Pending_rewards_show_one_at_a_time_and_the_next_when_the_lobby_is_visible_again()
    {
        MissionsModel model = New();
        // The current gang mission has the same id as the first reward, so handling that reward
        // must replace it with the mission the reward carries.
        _gangMission = Mission("r1", context: MissionContextType.Gang);
        PendingMissionReward first = new() { MissionInfo = Mission("r1", MissionStatus.WaitingRewardCollecting) };
        PendingMissionReward second = new() { MissionInfo = Mission("r2", MissionStatus.WaitingRewardCollecting) };
        await _f.Flows.ApiBus.PublishAsync(first);
        await _f.Flows.ApiBus.PublishAsync(second);

        // Only the first reward gets a badge, but both stay in the list, because a reward is not
        // removed merely by being shown.
        Badge badge = Assert.Single(_badges.Shown);
        Assert.Same(first, badge.Reward);
        Assert.Same(first.MissionInfo, _gangMission);
        Assert.Equal(2, model.MissionsRewards.Count);

        // After collecting and destroying, the first reward is gone and the badge slot is free.
        // The second is not shown right away; it waits for the lobby to become visible.
        badge.Collect();
        badge.Destroy();
        Assert.False(model.IsFloatingBadgeShown);
        Assert.Same(second, Assert.Single(model.MissionsRewards));
        Assert.Single(_badges.Shown);

        await _f.Flows.Events.Async.PublishAsync(new LobbyMenuVisible());
        Assert.Same(second, _badges.Shown[1].Reward);
    }

    [Fact]
    public async Task Rewards_wait_while_the_shell_does_not_allow_the_badge()
    {
        // With badges disallowed the reward is kept, and a visible lobby alone does not show it.
        // Once allowed, the next lobby event does, and the uncollected reward remains in the list.
        _badges.CanShowPendingMissionReward = false;
        MissionsModel model = New();
        model.HandleMissionReward(new PendingMissionReward());
        await _f.Flows.Events.Async.PublishAsync(new LobbyMenuVisible());
        Assert.Empty(_badges.Shown);
        _badges.CanShowPendingMissionReward = true;
        await _f.Flows.Events.Async.PublishAsync(new LobbyMenuVisible());
        Assert.Single(_badges.Shown);
        Assert.Single(model.MissionsRewards);
    }

    /// <summary>
    /// Several base types share a card type: Ground and Dummy both give Troop, while Projectile and
    /// Spell both give Spell. The mapping therefore cannot be reversed.
    /// </summary>
    [Theory]
    [InlineData(BaseType.Building, CardType.Building)]
    [InlineData(BaseType.Air, CardType.Air)]
    [InlineData(BaseType.Ground, CardType.Troop)]
    [InlineData(BaseType.Projectile, CardType.Spell)]
    [InlineData(BaseType.Spell, CardType.Spell)]
    [InlineData(BaseType.Aquatic, CardType.Aquatic)]
    [InlineData(BaseType.Dummy, CardType.Troop)]
    public void Entity_base_types_map_to_card_types(BaseType baseType, CardType cardType) =>
        Assert.Equal(cardType, MissionCards.GetCardTypeFromBaseType(baseType));
}
