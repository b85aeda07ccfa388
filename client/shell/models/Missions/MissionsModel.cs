using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Time;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Reactive;
using QZ.Client.Models.Repository;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.Mission;
using QZ.Common.Shared.Config;
using R3;

namespace QZ.Client.Models.Missions;

/// <summary>
/// The player's and the gang's missions as the server last described them: their order, the updates of single
/// missions, collected rewards and replacements, the expiry timer that asks for fresh missions, the free
/// replacement window, the points-reward gate, the pending rewards shown one at a time on the floating badge,
/// and the card marks of the active missions. Nothing is kept on the device ("missionsInfo_database.bin" is
/// named only): after a restart the missions come from the server.
/// </summary>
public sealed class MissionsModel : Model, IPersistent
{
    public const string MissionsPersistFilename = "missionsInfo_database.bin";
    private const int DEFAULT_BADGE_HIDE_SECONDS = 5;

    // Nested composite arguments are followed this deep; a deeper record is cut off rather than recursed.
    private const int MAX_ARGS_DEPTH = 8;

    private readonly Func<ClientConfig?> _clientConfig;
    private readonly IMissionsRequests _requests;
    private readonly IServerClock? _clock;
    private readonly MissionsModelPorts _ports;
    private readonly IMissionFloatingBadges _badges;
    private readonly List<int> _activeMissionsCardIds = new();
    private readonly List<CardRarity> _activeMissionsCardRarities = new();
    private readonly List<CardType> _activeMissionCardTypes = new();
    private int? _activeMissionMaxPixels;
    private int? _activeMissionMinPixels;
    private DueTimer? _playerMissionsExpiry;
    private bool _isRefreshMissionsInfoAlreadyRequested;
    private int _missionFloatingBadgeHideTime = -1;
    private IMissionFloatingBadge? _floatingInstance;
    private bool _isAboutToShowFloatingBadge;

    public MissionsModel(ModelServices services, MissionsModelPorts ports, Func<ClientConfig?>? clientConfig = null, IMissionsRequests? requests = null, IServerClock? clock = null)
        : base(services)
    {
        _clientConfig = clientConfig ?? (static () => null);
        _requests = requests ?? new NetworkMissionsRequests(services.NetworkService, services.Logger);
        _clock = clock;
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _badges = _ports.Badges ?? new NoMissionFloatingBadges();

        // Every handler runs on the main thread: the two full-message handlers change the same lists the
        // answers and the card screens read, and the model takes no lock.
        Subscriptions.Add(ApiBus.QZSubscribe<MissionsInfo>(m => Guard(() => HandleMissionsInfo(m))));
        Subscriptions.Add(ApiBus.QZSubscribe<MissionInfo>(m => Guard(() => HandleSingleMissionInfo(m))));
        Subscriptions.Add(ApiBus.QZSubscribe<GangInfo>(m => Guard(() => HandleGangInfo(m))));
        Subscriptions.Add(ApiBus.QZSubscribe<PendingMissionReward>(m => Guard(() => HandleMissionReward(m))));
        Subscriptions.Add(ApiBus.QZSubscribe<CollectMissionRewardsResponse>(m => Guard(() => HandleMissionRewardCollected(m)), rootMenu: RootMenu.Lobby));
        Subscriptions.Add(ApiBus.QZSubscribe<CollectMissionsPointsRewardResponse>(m => Guard(() => HandleMissionsPointsRewardCollected(m)), rootMenu: RootMenu.Lobby));
        Subscriptions.Add(ApiBus.QZSubscribe<ReplaceMissionResponse>(m => Guard(() => HandleMissionReplace(m)), rootMenu: RootMenu.Lobby));
        Subscriptions.Add(Services.Events.Async.QZSubscribe<LobbyMenuVisible>(
            _ =>
            {
                if (MissionsRewards.Count > 0)
                {
                    TryToShowMissionReward().Ignore(Logger);
                }
            },
            rootMenu: RootMenu.Lobby));
        Subscriptions.Add(Disposable.Create(() => _playerMissionsExpiry?.Dispose()));
        Subscriptions.Add(MissionsRewards);
    }

    public ReactiveProperty<MissionsInfo?> PlayerMissionsInfo { get; } = new(null);

    public ReactiveProperty<MissionsInfo?> GangMissionsInfo { get; } = new(null);

    /// <summary>Finished missions whose reward waits to be collected, in arrival order.</summary>
    public ReactiveCollection<PendingMissionReward> MissionsRewards { get; } = new();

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

    /// <summary>Whether an expiry refresh was asked for since the player's last missions arrived.</summary>
    public bool IsRefreshRequested => _isRefreshMissionsInfoAlreadyRequested;

    /// <summary>Seconds until the expiry timer fires; none while no timer runs.</summary>
    public TimeSpan? ExpiryTimerDue { get; private set; }

    /// <summary>The badge now on screen, if any.</summary>
    public bool IsFloatingBadgeShown => _floatingInstance is not null;

    private DateTime ServerNow => (_clock ?? new DeviceServerClock(Services.Time)).ServerTimeUtcNow;

    public Task LoadAsync() => Task.CompletedTask;

    public Task<bool> SaveAsync() => Task.FromResult(true);

    public bool DeletePersistent() => true;

    /// <summary>Missions sorted by creation time, then by id in ordinal text order ("a10" before "a9"); empty entries dropped.</summary>
    public static List<MissionInfo?> Sorted(IEnumerable<MissionInfo?>? missions) =>
        (missions ?? []).Where(m => m is not null)
            .OrderBy(m => m!.CreationTime)
            .ThenBy(m => m!.MissionId, StringComparer.Ordinal)
            .ToList();

    /// <summary>
    /// A full missions message. The expiry refresh flag clears with the player's new missions, so a later
    /// expiry in the same session asks again (once per set of missions).
    /// </summary>
    public void HandleMissionsInfo(MissionsInfo? info)
    {
        if (info is null)
        {
            return;
        }

        info.Missions = Sorted(info.Missions);
        Logger.Debug("MissionsModel Got mission info. (" + info.ContextType + ")");
        switch (info.ContextType)
        {
            case MissionContextType.Player:
                _isRefreshMissionsInfoAlreadyRequested = false;
                PlayerMissionsInfo.Value = info;
                SetMissionsCardsData();
                break;
            case MissionContextType.Gang:
                GangMissionsInfo.Value = info;
                if (info.Missions.Count > 0)
                {
                    _ports.SetCurrentGangMission(info.Missions.FirstOrDefault(m => m!.Status == MissionStatus.Active));
                }

                break;
            default:
                Logger.Warn("MissionsModel: missions of an unknown context " + (int)info.ContextType + " ignored");
                return;
        }

        SetMissionsInfoExpiry();
    }

    /// <summary>The gang's record carries the gang's missions; none when it has none.</summary>
    public void HandleGangInfo(GangInfo? gangInfo)
    {
        if (gangInfo?.MissionsInfo is { } missions)
        {
            missions.Missions = Sorted(missions.Missions);
            GangMissionsInfo.Value = missions;
        }
        else
        {
            GangMissionsInfo.Value = null;
        }
    }

    /// <summary>One mission: replaced in place when held, otherwise appended.</summary>
    public void HandleSingleMissionInfo(MissionInfo? mission)
    {
        if (mission is null)
        {
            return;
        }

        MissionsInfo? side = mission.ContextType switch
        {
            MissionContextType.Player => PlayerMissionsInfo.Value,
            MissionContextType.Gang => GangMissionsInfo.Value,
            _ => null,
        };
        if (side is null || mission.MissionId is null)
        {
            if (mission.MissionId is null)
            {
                Logger.Warn("MissionsModel: a mission without an id ignored");
            }

            SetMissionsCardsData();
            return;
        }

        List<MissionInfo?> missions = side.Missions ??= new List<MissionInfo?>();
        int index = missions.FindIndex(m => m!.MissionId == mission.MissionId);
        if (index >= 0)
        {
            int prevCount = missions[index]!.Count;
            missions[index] = mission;
            Services.Events.Async.Publish(new MissionInfoUpdatedEvent(prevCount, mission));
        }
        else
        {
            missions.Add(mission);
            Services.Events.Async.Publish(new MissionInfoAddedEvent(mission));
            SetMissionsInfoExpiry();
        }

        if (mission.ContextType == MissionContextType.Gang)
        {
            _ports.SetCurrentGangMission(mission);
        }
        else
        {
            RefreshNotifications();
        }

        side.Missions = Sorted(missions);
        SetMissionsCardsData();
    }

    public void HandleMissionReward(PendingMissionReward? reward)
    {
        if (reward is null)
        {
            return;
        }

        MissionsRewards.Add(reward);
        TryToShowMissionReward().Ignore(Logger);
    }

    /// <summary>A collected mission reward of the player: the mission is done and the points reward follows the answer.</summary>
    public void HandleMissionRewardCollected(CollectMissionRewardsResponse? response)
    {
        if (response is not { Success: true, ContextType: MissionContextType.Player } || PlayerMissionsInfo.Value is not { } player)
        {
            return;
        }

        Services.Events.Async.Publish(new MissionRewardCollectedEvent(response, player.MissionsPointsReward?.Points ?? 0));
        List<MissionInfo?> missions = Sorted(player.Missions);
        if (response.MissionId is { } id && missions.Find(m => m!.MissionId == id) is { } mission)
        {
            mission.Status = MissionStatus.Done;
            mission.Reward = response.MissionReward;
        }

        player.Missions = missions;
        RefreshNotifications();
        if (response.ActiveMissionsPointsReward is { } points)
        {
            player.MissionsPointsReward = points;
        }

        Services.Events.Async.Publish(new MissionRewardCollectedMissionsUpdatedEvent());
        SetMissionsCardsData();
    }

    public void HandleMissionsPointsRewardCollected(CollectMissionsPointsRewardResponse? response)
    {
        if (response is not { Success: true })
        {
            return;
        }

        if (response.ContextType == MissionContextType.Player && PlayerMissionsInfo.Value is { } player)
        {
            if (response.ActiveMissionsPointsReward is { } points)
            {
                player.MissionsPointsReward = points;
            }
        }
        else if (response.ContextType == MissionContextType.Gang && GangMissionsInfo.Value is not null)
        {
            _requests.RequestMissionsInfo(MissionContextType.Gang);
        }
    }

    /// <summary>A replaced player mission: the window starts again now; an old id not held is only logged.</summary>
    public void HandleMissionReplace(ReplaceMissionResponse? response)
    {
        if (response is not { Success: true, NewMission: { ContextType: MissionContextType.Player } newMission } || PlayerMissionsInfo.Value is not { } player)
        {
            return;
        }

        player.LastMissionReplaceTime = ServerNow;
        List<MissionInfo?> missions = player.Missions ??= new List<MissionInfo?>();
        int index = response.MissionId is null ? -1 : missions.FindIndex(m => m?.MissionId == response.MissionId);
        if (index >= 0)
        {
            missions[index] = newMission;
            player.Missions = Sorted(missions);
            Services.Events.Async.Publish(new ReplaceMissionEvent(response.MissionId, newMission));
        }
        else
        {
            Logger.Debug("MissionModel: could not find older mission with id " + response.MissionId);
        }

        SetMissionsCardsData();
        SetMissionsInfoExpiry();
    }

    public void RequestMissionsInfo(MissionContextType context) => _requests.RequestMissionsInfo(context);

    /// <summary>The earlier of the cycle's end and the earliest active mission's; below a second asks at once.</summary>
    public void SetMissionsInfoExpiry()
    {
        if (PlayerMissionsInfo.Value is not { MissionsCycle.ExpiryTime: { } cycleEnd } player)
        {
            return;
        }

        DateTime expiry = (player.Missions ?? [])
            .Where(m => m is { Status: MissionStatus.Active, ExpiryTime: not null })
            .Select(m => m!.ExpiryTime!.Value)
            .Append(cycleEnd)
            .Min();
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
            _requests.RequestMissionsInfo(MissionContextType.Player);
            Logger.Debug("MissionsModel: missionsInfo already expired. request refresh");
            return;
        }

        // The expiry may lie any distance ahead; the refresh is asked for at that moment, not before.
        ExpiryTimerDue = DueTimes.FromSeconds(seconds);
        _playerMissionsExpiry = DueTimer.Start(Services.Time, ExpiryTimerDue.Value, () => Services.MainThread.Post(OnExpired));
    }

    /// <summary>The free replacement window's length in seconds, when the player's cycle has one.</summary>
    public int? FreeMissionReplaceTime => PlayerMissionsInfo.Value?.MissionsCycle?.FreeReplaceMissionTimeWindowInSecs;

    /// <summary>Seconds until a free replacement: the window minus the whole seconds since the last one, when above 0.</summary>
    public int? NextReplaceTimeInSec
    {
        get
        {
            if (FreeMissionReplaceTime is not (> 0 and { } window) || PlayerMissionsInfo.Value?.LastMissionReplaceTime is not { } last)
            {
                return null;
            }

            double left = window - Math.Truncate((ServerNow - last).TotalSeconds);
            return left > 0 ? (int)Math.Min(left, int.MaxValue) : null;
        }
    }

    /// <summary>Free once strictly more than the window (fractional seconds counted) has passed since the last replacement.</summary>
    public bool CanSwitchMission()
    {
        if (FreeMissionReplaceTime is not (>= 1 and { } window) || PlayerMissionsInfo.Value?.LastMissionReplaceTime is not { } last)
        {
            return true;
        }

        return (ServerNow - last).TotalSeconds > window;
    }

    /// <summary>Only the player's, and only while the points reward is not full (a full one is collected first).</summary>
    public bool CanCollectMissionReward(MissionContextType context) =>
        context == MissionContextType.Player
        && PlayerMissionsInfo.Value?.MissionsPointsReward is { } reward
        && reward.Points < reward.RequiredPoints;

    /// <summary>Whether a card screen marks the card: asked for by id, or by rarity, cost or type for a known card.</summary>
    public bool IsActiveMissionCard(int cardId)
    {
        if (_activeMissionsCardIds.Contains(cardId))
        {
            return true;
        }

        if (_activeMissionsCardRarities.Count == 0 && _activeMissionCardTypes.Count == 0 && _activeMissionMaxPixels is null && _activeMissionMinPixels is null)
        {
            return false;
        }

        if (_ports.CardFacts(cardId) is not { } card)
        {
            return false;
        }

        return _activeMissionsCardRarities.Contains(card.Rarity)
            || (_activeMissionMaxPixels is { } max && card.EnergyCost <= max)
            || (_activeMissionMinPixels is { } min && card.EnergyCost >= min)
            || _activeMissionCardTypes.Contains(card.Type);
    }

    /// <summary>An active lootbox-opening mission marks every lootbox; the type is not looked at.</summary>
    public bool IsActiveMissionLootbox(LootboxType? lootboxType = null) =>
        PlayerMissionsInfo.Value?.Missions is { } missions
        && missions.Any(m => m is { Status: MissionStatus.Active, TargetType: MissionTargetType.OpenLootboxes });

    /// <summary>Shows the first pending reward on the floating badge when none is shown or being opened and the shell allows it.</summary>
    public async Task TryToShowMissionReward()
    {
        if (_isAboutToShowFloatingBadge || _floatingInstance is not null || MissionsRewards.Count == 0 || !_badges.CanShowPendingMissionReward)
        {
            return;
        }

        _isAboutToShowFloatingBadge = true;
        PendingMissionReward reward = MissionsRewards[0];
        try
        {
            IMissionFloatingBadge? badge = await _badges.ShowMissionFloatingBadge().ConfigureAwait(true);
            if (badge is not null)
            {
                _floatingInstance = badge;
                badge.SetReward(reward, () => MissionsRewards.Remove(reward), () =>
                {
                    if (ReferenceEquals(_floatingInstance, badge))
                    {
                        _floatingInstance = null;
                    }
                });
            }
        }
        finally
        {
            _isAboutToShowFloatingBadge = false;
        }

        if (reward.MissionInfo is { MissionId: { } id } info && _ports.CurrentGangMission()?.MissionId == id)
        {
            _ports.SetCurrentGangMission(info);
        }
    }

    /// <summary>Rebuilds the card marks from the active missions, the player's then the gang's.</summary>
    public void SetMissionsCardsData()
    {
        _activeMissionsCardIds.Clear();
        _activeMissionsCardRarities.Clear();
        _activeMissionCardTypes.Clear();
        _activeMissionMaxPixels = null;
        _activeMissionMinPixels = null;
        if (!IsMissionsEnabled || PlayerMissionsInfo.Value is not { } player)
        {
            return;
        }

        foreach (MissionInfo? mission in (player.Missions ?? []).Concat(GangMissionsInfo.Value?.Missions ?? []))
        {
            if (mission is { Status: MissionStatus.Active })
            {
                AddMissionArgs(mission.MissionArgs, 0);
            }
        }
    }

    private void AddMissionArgs(BaseMissionArgs? args, int depth)
    {
        switch (args)
        {
            case CompositeMissionArgs composite when depth < MAX_ARGS_DEPTH:
                foreach (BaseMissionArgs? member in composite.Args ?? [])
                {
                    AddMissionArgs(member, depth + 1);
                }

                break;
            case PlayCardMissionArgs card:
                AddOnce(_activeMissionsCardIds, card.CardId);
                break;
            case PlayRarityMissionArgs { CardRarity: { } rarity }:
                AddOnce(_activeMissionsCardRarities, rarity);
                break;
            case PlayCheapMissionArgs { MaxEnergy: { } max }:
                _activeMissionMaxPixels = max;
                break;
            case PlayExpensiveMissionArgs { MinEnergy: { } min }:
                _activeMissionMinPixels = min;
                break;
            case PlayEntityTypeMissionArgs { EntityBaseType: { } baseType }:
                AddOnce(_activeMissionCardTypes, MissionCards.GetCardTypeFromBaseType(baseType));
                break;
        }
    }

    private static void AddOnce<T>(List<T> list, T value)
    {
        if (!list.Contains(value))
        {
            list.Add(value);
        }
    }

    private void RefreshNotifications()
    {
        if (_ports.RefreshMissionNotifications is { } refresh && PlayerMissionsInfo.Value?.Missions is { } missions)
        {
            refresh(missions.Where(m => m is not null).Select(m => m!).ToList());
        }
    }

    // A malformed message is logged and dropped; it never escapes into the bus.
    private void Guard(Action handle)
    {
        try
        {
            handle();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Logger.Error("MissionsModel: a missions message could not be applied: " + e.GetType().Name);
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
        Logger.Debug("MissionsModel: missionsInfo expired. request refresh.");
        _requests.RequestMissionsInfo(MissionContextType.Player);
    }
}
