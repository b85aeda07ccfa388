using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Models.Missions;
using QZ.Common.Log;
using QZ.Common.Shared.Config;

namespace QZ.Client.Tests.Models.Missions;

public sealed class MissionsModelTests : IDisposable
{
    private static readonly DateTime NOW = new(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc);
    private readonly ModelsFixture _f = new();
    private readonly Requests _requests = new();
    private readonly Clock _clock = new() { ServerTimeUtcNow = NOW };
    private ClientConfig? _config;

    public void Dispose() => _f.Dispose();

    private sealed class Clock : QZ.Client.Net.Ports.IServerClock
    {
        public DateTime ServerTimeUtcNow { get; set; }
    }

    private sealed class Requests : IMissionsRequests
    {
        public List<MissionContext> Sent { get; } = [];

        public void RequestMissionsInfo(MissionContext context) => Sent.Add(context);
    }

    private MissionsModel New() => new(_f.Services, () => _config, _requests, _clock);

    private static MissionsState Player(DateTime? cycleEnd, int? window = null, DateTime? lastReplace = null, int? points = null, int? required = null, params MissionTiming[] missions) =>
        new(MissionContext.Player, missions, cycleEnd, window, lastReplace, points, required);

    [Fact]
    public async System.Threading.Tasks.Task The_record_is_never_kept_on_the_device()
    {
        MissionsModel model = New();
        Assert.True(model.IsLoaded);
        Assert.True(model.LoadAsync().IsCompletedSuccessfully);
        Assert.True(await model.SaveAsync());
        Assert.False(System.IO.File.Exists(_f.PathOf(MissionsModel.MissionsPersistFilename)));
        Assert.True(model.DeletePersistent());
    }

    [Fact]
    public void The_expiry_is_the_earlier_of_the_cycle_and_the_active_missions()
    {
        MissionsModel model = New();
        model.HandleMissionsInfo(Player(
            NOW.AddHours(2),
            missions: [new MissionTiming("a", NOW, NOW.AddHours(1), true), new MissionTiming("b", NOW, NOW.AddMinutes(10), false)]));
        Assert.Equal(TimeSpan.FromSeconds(3600), model.ExpiryTimerDue);
    }

    [Fact]
    public void The_timer_asks_for_fresh_missions_in_the_lobby_and_new_missions_clear_the_flag()
    {
        MissionsModel model = New();
        model.HandleMissionsInfo(Player(NOW.AddSeconds(30)));
        _f.Flows.Time.Advance(TimeSpan.FromSeconds(30));
        _f.Flows.MainThread.Drain();
        Assert.Equal([MissionContext.Player], _requests.Sent);
        Assert.True(model.IsRefreshRequested);

        _clock.ServerTimeUtcNow = NOW.AddSeconds(40);
        model.HandleMissionsInfo(Player(NOW.AddHours(1)));
        Assert.False(model.IsRefreshRequested);

        // New missions that are already about to expire ask at once, and only once.
        model.HandleMissionsInfo(Player(NOW.AddSeconds(40.5)));
        Assert.Equal(2, _requests.Sent.Count);

        model.SetMissionsInfoExpiry();
        Assert.Equal(2, _requests.Sent.Count);
        Assert.Contains("MissionsModel: missionsInfo already expired. but refresh already requested. ignoring.", _f.Logger.At(LogLevel.Debug));
    }

    [Fact]
    public void Outside_the_lobby_the_timer_asks_nothing()
    {
        _f.Flows.RootMenus.Active = QZ.Client.Core.Bus.RootMenu.Game;
        MissionsModel model = New();
        model.HandleMissionsInfo(Player(NOW.AddSeconds(5)));
        _f.Flows.Time.Advance(TimeSpan.FromSeconds(6));
        _f.Flows.MainThread.Drain();
        Assert.Empty(_requests.Sent);
    }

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

    [Theory]
    [InlineData(MissionContext.Player, 9, 10, true)]
    [InlineData(MissionContext.Player, 10, 10, false)]
    [InlineData(MissionContext.Gang, 1, 10, false)]
    public void A_full_points_reward_must_be_collected_first(MissionContext context, int points, int required, bool allowed)
    {
        MissionsModel model = New();
        model.HandleMissionsInfo(Player(null, points: points, required: required));
        Assert.Equal(allowed, model.CanCollectMissionReward(context));
    }

    [Fact]
    public void Missions_of_one_time_sort_by_id_in_ordinal_order()
    {
        MissionsModel model = New();
        model.HandleMissionsInfo(Player(null, missions: [new MissionTiming("a9", NOW, null, true), new MissionTiming("a10", NOW, null, true), new MissionTiming("z", NOW.AddSeconds(-1), null, true)]));
        Assert.Equal(["z", "a10", "a9"], model.PlayerMissionsInfo.Value!.Missions.Select(m => m.MissionId));
    }

    [Theory]
    [InlineData(false, 9, false, 5)]
    [InlineData(true, 9, true, 9)]
    public void Missions_switch_and_badge_time_come_from_the_configuration(bool configured, int hide, bool enabled, int seconds)
    {
        _config = configured ? new ClientConfig { Missions = new MissionsConfig { FloatingMissionBadgeHideTimeInSec = hide, IsMissionsEnabled = true } } : null;
        MissionsModel model = New();
        Assert.Equal((enabled, seconds), (model.IsMissionsEnabled, model.MissionFloatingBadgeHideTime));
        _config = new ClientConfig { Missions = new MissionsConfig { FloatingMissionBadgeHideTimeInSec = 99 } };
        Assert.Equal(seconds, model.MissionFloatingBadgeHideTime);
    }

    [Fact]
    public void A_replacement_restarts_the_window_now()
    {
        MissionsModel model = New();
        model.HandleMissionsInfo(Player(null, window: 60, lastReplace: NOW.AddHours(-1)));
        Assert.True(model.CanSwitchMission());
        model.MissionReplaced();
        Assert.False(model.CanSwitchMission());
        Assert.Equal(60, model.NextReplaceTimeInSec);
    }
}
