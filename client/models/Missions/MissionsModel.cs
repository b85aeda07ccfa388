using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Ports;
using QZ.Common.Shared.Config;
using R3;

namespace QZ.Client.Models.Missions;

/// <summary>
/// The player's and the gang's missions as the server last described them: their order, the expiry timer that
/// asks for fresh missions, the free replacement window and the points-reward gate. Nothing is kept on the
/// device ("missionsInfo_database.bin" is named only): after a restart the missions come from the server.
/// </summary>
public sealed class MissionsModel : Model, IPersistent
{
    public const string MissionsPersistFilename = "missionsInfo_database.bin";
    private const int DEFAULT_BADGE_HIDE_SECONDS = 5;

    private readonly Func<ClientConfig?> _clientConfig;
    private readonly IMissionsRequests _requests;
    private readonly IServerClock? _clock;
    private ITimer? _playerMissionsExpiry;
    private bool _isRefreshMissionsInfoAlreadyRequested;
    private int _missionFloatingBadgeHideTime = -1;

    public MissionsModel(ModelServices services, Func<ClientConfig?>? clientConfig = null, IMissionsRequests? requests = null, IServerClock? clock = null)
        : base(services)
    {
        _clientConfig = clientConfig ?? (static () => null);
        _requests = requests ?? new LoggedMissionsRequests(services.Logger);
        _clock = clock;
        Subscriptions.Add(Disposable.Create(() => _playerMissionsExpiry?.Dispose()));
    }

    public ReactiveProperty<MissionsState?> PlayerMissionsInfo { get; } = new(null);

    public ReactiveProperty<MissionsState?> GangMissionsInfo { get; } = new(null);

    public bool IsLoaded => true;

    public bool IsMissionsEnabled => _clientConfig()?.Missions?.IsMissionsEnabled ?? false;

    /// <summary>The first value read holds for the model's life.</summary>
    public int MissionFloatingBadgeHideTime
    {
        get
        {
            if (_missionFloatingBadgeHideTime < 0)
            {
                _missionFloatingBadgeHideTime = _clientConfig()?.Missions?.FloatingMissionBadgeHideTimeInSec ?? DEFAULT_BADGE_HIDE_SECONDS;
            }

            return _missionFloatingBadgeHideTime;
        }
    }

    /// <summary>Whether an expiry refresh was asked for since the last missions arrived.</summary>
    public bool IsRefreshRequested => _isRefreshMissionsInfoAlreadyRequested;

    /// <summary>Seconds until the expiry timer fires; none while no timer runs.</summary>
    public TimeSpan? ExpiryTimerDue { get; private set; }

    private DateTime ServerNow => (_clock ?? new DeviceServerClock(Services.Time)).ServerTimeUtcNow;

    public Task LoadAsync() => Task.CompletedTask;

    public Task<bool> SaveAsync() => Task.FromResult(true);

    public bool DeletePersistent() => true;

    /// <summary>Missions sorted by creation time, then by id in ordinal text order ("a10" before "a9").</summary>
    public static List<MissionTiming> Sorted(IEnumerable<MissionTiming?> missions) =>
        missions.Where(m => m is not null).Select(m => m!)
            .OrderBy(m => m.CreationTime)
            .ThenBy(m => m.MissionId, StringComparer.Ordinal)
            .ToList();

    /// <summary>
    /// A full missions message. The expiry refresh flag clears with the player's new missions, so a later
    /// expiry in the same session asks again (once per set of missions).
    /// </summary>
    public void HandleMissionsInfo(MissionsState? info)
    {
        if (info is null)
        {
            return;
        }

        MissionsState sorted = info with { Missions = Sorted(info.Missions ?? []) };
        Logger.Debug("MissionsModel Got mission info. (" + info.Context + ")");
        if (info.Context == MissionContext.Player)
        {
            _isRefreshMissionsInfoAlreadyRequested = false;
            PlayerMissionsInfo.Value = sorted;
        }
        else if (info.Context == MissionContext.Gang)
        {
            GangMissionsInfo.Value = sorted;
        }

        SetMissionsInfoExpiry();
    }

    public void RequestMissionsInfo(MissionContext context) => _requests.RequestMissionsInfo(context);

    /// <summary>The earlier of the cycle's end and the earliest active mission's; below a second asks at once.</summary>
    public void SetMissionsInfoExpiry()
    {
        if (PlayerMissionsInfo.Value is not { CycleExpiryTime: { } cycleEnd } player)
        {
            return;
        }

        DateTime expiry = player.Missions.Where(m => m.IsActive && m.ExpiryTime is not null).Select(m => m.ExpiryTime!.Value).Append(cycleEnd).Min();
        double seconds = Math.Truncate((expiry - ServerNow).TotalSeconds);
        _playerMissionsExpiry?.Dispose();
        _playerMissionsExpiry = null;
        ExpiryTimerDue = null;
        if (seconds < 1)
        {
            if (_isRefreshMissionsInfoAlreadyRequested)
            {
                Logger.Debug("MissionsModel: missionsInfo already expired. but refresh already requested. ignoring.");
                return;
            }

            _isRefreshMissionsInfoAlreadyRequested = true;
            _requests.RequestMissionsInfo(MissionContext.Player);
            Logger.Debug("MissionsModel: missionsInfo already expired. request refresh");
            return;
        }

        ExpiryTimerDue = TimeSpan.FromSeconds(Math.Min(seconds, int.MaxValue / 1000.0));
        _playerMissionsExpiry = Services.Time.CreateTimer(_ => Services.MainThread.Post(OnExpired), null, ExpiryTimerDue.Value, Timeout.InfiniteTimeSpan);
    }

    /// <summary>The free replacement window's length in seconds, when the player's cycle has one.</summary>
    public int? FreeMissionReplaceTime => PlayerMissionsInfo.Value?.FreeReplaceMissionTimeWindowInSecs;

    /// <summary>Seconds until a free replacement: the window minus the whole seconds since the last one, when above 0.</summary>
    public int? NextReplaceTimeInSec
    {
        get
        {
            if (PlayerMissionsInfo.Value is not { FreeReplaceMissionTimeWindowInSecs: > 0 and { } window, LastMissionReplaceTime: { } last })
            {
                return null;
            }

            double left = window - Math.Truncate((ServerNow - last).TotalSeconds);
            return left > 0 ? (int)left : null;
        }
    }

    /// <summary>Free once strictly more than the window (fractional seconds counted) has passed since the last replacement.</summary>
    public bool CanSwitchMission()
    {
        if (PlayerMissionsInfo.Value is not { } player || player.FreeReplaceMissionTimeWindowInSecs is not >= 1 || player.LastMissionReplaceTime is not { } last)
        {
            return true;
        }

        return (ServerNow - last).TotalSeconds > player.FreeReplaceMissionTimeWindowInSecs;
    }

    /// <summary>Only the player's, and only while the points reward is not full (a full one is collected first).</summary>
    public bool CanCollectMissionReward(MissionContext context) =>
        context == MissionContext.Player
        && PlayerMissionsInfo.Value is { Points: { } points, RequiredPoints: { } required }
        && points < required;

    /// <summary>After a successful replacement: the window starts again now.</summary>
    public void MissionReplaced()
    {
        if (PlayerMissionsInfo.Value is { } player)
        {
            PlayerMissionsInfo.Value = player with { LastMissionReplaceTime = ServerNow };
            SetMissionsInfoExpiry();
        }
    }

    // The timer acts only while the lobby is active and no refresh was asked for these missions.
    private void OnExpired()
    {
        if (!Services.Events.Context.RootMenus.IsActiveRootMenu(RootMenu.Lobby) || _isRefreshMissionsInfoAlreadyRequested)
        {
            return;
        }

        _isRefreshMissionsInfoAlreadyRequested = true;
        Logger.Debug(string.Format(CultureInfo.InvariantCulture, "MissionsModel: missionsInfo expired. request refresh."));
        _requests.RequestMissionsInfo(MissionContext.Player);
    }
}
