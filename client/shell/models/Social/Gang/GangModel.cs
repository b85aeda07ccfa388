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
using QZ.Client.Models.Ports;
using QZ.Client.Models.Reactive;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Ports;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.Mission;
using QZ.Protocol.Saved;
using R3;

namespace QZ.Client.Models.Social.Gang;

/// <summary>The page the social menu opens on next.</summary>
public enum SocialPage
{
    None = 0,
    Street = 1,
    Chat = 2,
}

/// <summary>
/// The player's gang as the server last told it: details, stats, members, the kept chat feed and a stored
/// record whose watermark lets the login ask only for what changed since.
/// </summary>
public sealed partial class GangModel : Model, IPersistent
{
    public const string GangInfoPersistentFilename = "gangInfo_database.bin";

    private static readonly SemaphoreSlim SAVE_DATA_SEMAPHORE = new(1, 1);

    private readonly IGangRecordStore _store;
    private readonly IGangScreens _screens;
    private readonly ICommStateSource _commState;
    private readonly Func<string?> _localPlayerId;
    private readonly IServerClock _clock;
    private readonly IRootMenuState _rootMenus;
    private readonly GangModelInputs _inputs;
    private readonly IGangNotices _notices;
    private GangRecord? _gangInfoPersistent;
    private bool _isDirty;
    private readonly List<string> _updatedGangMembersIds = [];
    private bool _isAnyMemberLeft;
    private SocialPage _pageToStart;
    private bool _forceUpdateGangInfo;
    private bool _gameEndedSinceLobby;

    public GangModel(
        ModelServices services,
        GangModelInputs inputs,
        IGangRecordStore? store = null,
        IGangScreens? screens = null,
        ICommStateSource? commState = null,
        Func<string?>? localPlayerId = null,
        IServerClock? clock = null,
        Func<int?>? maxChatMessagesToHold = null)
        : base(services)
    {
        _inputs = inputs ?? throw new ArgumentNullException(nameof(inputs));
        _notices = _inputs.Notices ?? new LoggingGangNotices(Logger);
        _store = store ?? new InMemoryGangRecordStore(Logger);
        _screens = screens ?? new LoggingGangScreens(Logger);
        _commState = commState ?? new NoCommState();
        _localPlayerId = localPlayerId ?? (static () => null);
        _clock = clock ?? new DeviceServerClock(services.Time);
        _maxChatMessagesToHold = maxChatMessagesToHold ?? (static () => null);
        _rootMenus = services.ApiBus.Context.RootMenus;

        Subscriptions.Add(ApiBus.QZSubscribe<PlayerInfo>(Guard<PlayerInfo>(HandlePlayerInfoUpdate)));
        Subscriptions.Add(ApiBus.QZSubscribe<GangInfo>(Guard<GangInfo>(UpdateGangInfo)));
        Subscriptions.Add(ApiBus.QZSubscribe<GangDetails>(Guard<GangDetails>(UpdateGangDetailes)));
        Subscriptions.Add(ApiBus.QZSubscribe<GangJoinResponse>(Guard<GangJoinResponse>(r =>
        {
            if (r is { Joined: true, GangInfo: { } info })
            {
                UpdateGangInfo(info);
            }
        })));
        Subscriptions.Add(ApiBus.QZSubscribe<GangJoined>(Guard<GangJoined>(j =>
        {
            if (j?.Info is null)
            {
                Logger.Warn("GangJoined without a gang info ignored");
                return;
            }

            UpdateGangInfo(j.Info);
            _pageToStart = SocialPage.Chat;
        })));
        Subscriptions.Add(ApiBus.QZSubscribe<GangLeft>(Guard<GangLeft>(HandleGangLeft)));
        Subscriptions.Add(ApiBus.QZSubscribe<GangMemberInfo>(Guard<GangMemberInfo>(HandleMemberInfo)));
        Subscriptions.Add(ApiBus.QZSubscribe<GangStatsInfo>(Guard<GangStatsInfo>(HandleGangStats)));
        Subscriptions.Add(Services.Events.Async.QZSubscribe<GameEndEvent>(_ => _gameEndedSinceLobby = true));
        Subscriptions.Add(Services.Events.Async.QZSubscribe<LobbyMenuShown>(Guard<LobbyMenuShown>(_ => OnLobbyMenuShown())));
        SubscribeChat();
        SubscribeWars();
    }

    public ReactiveProperty<string?> GangId { get; } = new(null);

    public ReactiveProperty<string?> GangName { get; } = new(null);

    public ReactiveProperty<string?> GangDescription { get; } = new(null);

    public ReactiveProperty<string?> GangCountryCode { get; } = new(null);

    public ReactiveProperty<GangJoinType> GangType { get; } = new(default);

    public ReactiveProperty<int> RequiredCups { get; } = new(0);

    public ReactiveProperty<int> GangRank { get; } = new(0);

    public ReactiveProperty<int> GangScore { get; } = new(0);

    public ReactiveProperty<GangMemberRole> MyRole { get; } = new(default);

    public ReactiveProperty<DateTime> GangJoinTime { get; } = new(default);

    public ReactiveProperty<int> NewFeedsCount { get; } = new(0);

    public ReactiveProperty<GangInfo?> CurrentGangInfo { get; } = new(null);

    public ReactiveCollection<GangMemberInfo> CurrentGangMembers { get; } = new();

    /// <summary>The stored members as they stand.</summary>
    public IReadOnlyList<GangMemberInfo> StoredMembers => Record.LastGangMemberInfos;

    public ReactiveCollection<GangMemberInfo> OnlineMembers { get; } = new();

    public ReactiveProperty<MissionInfo?> GangMissionInfo { get; } = new(null);

    public DateTime? AvailableMissionContributionTime { get; set; }

    public DateTime? CardTransferAcceptMinTime { get; set; }

    public DateTime PrevGangUpdateTime { get; set; }

    /// <summary>The last invitation link made for the gang; memory only.</summary>
    public string? LastInviteLink { get; set; }

    /// <summary>Reading hands out the page once and resets it.</summary>
    public SocialPage PageToStart
    {
        get
        {
            SocialPage page = _pageToStart;
            _pageToStart = SocialPage.None;
            return page;
        }

        set => _pageToStart = value;
    }

    public DateTime MaxGangUpdateTime => _gangInfoPersistent?.MaxGangUpdateTime ?? GangRecord.Watermark1970;

    public bool IsLoaded => _gangInfoPersistent is not null;

    /// <summary>A save is owed and waits for the next lobby showing.</summary>
    public bool IsDirty => _isDirty;

    /// <summary>The stored record; the model makes a fresh one when a message comes before the load.</summary>
    private GangRecord Record => _gangInfoPersistent ??= new GangRecord();

    private DateTime ServerNow => _clock.ServerTimeUtcNow;

    public bool IsItMe(string? playerId) => playerId is not null && string.Equals(playerId, _localPlayerId(), StringComparison.Ordinal);

    public void HandlePlayerInfoUpdate(PlayerInfo? pi)
    {
        if (pi is null)
        {
            return;
        }

        GangId.Value = string.IsNullOrEmpty(pi.GangId) ? null : pi.GangId;
    }

    public void Clean() => UpdateGangInfo(null);

    public void UpdateGangInfo(GangInfo? gangInfo)
    {
        if (gangInfo is null)
        {
            ClearGang();
            CurrentGangInfo.Value = null;
            SafeSave();
            return;
        }

        if (gangInfo.Details is not { } details)
        {
            Logger.Warn("GangInfo without details ignored");
            return;
        }

        GangRecord record = Record;
        GangId.Value = details.GangId;
        GangCountryCode.Value = details.CountryCode;
        AvailableMissionContributionTime = gangInfo.AvailableMissionsContributionMinTime;
        CardTransferAcceptMinTime = gangInfo.CardTransferAcceptMinTime;

        // Without a member list the members held stay as they are.
        List<GangMemberInfo>? members = gangInfo.Members is null ? null : NonNull(gangInfo.Members, "GangInfo members");
        if (members is not null)
        {
            if (gangInfo.MembersUpdateType == UpdateType.All)
            {
                record.LastGangMemberInfos.Clear();
                record.LastGangMemberInfos.AddRange(members);
            }
            else
            {
                UpdatePersistMembersInfo(members);
            }

            LayPushedMembersOver(record.LastGangMemberInfos, gangInfo.GangModifiedTime);
            _membersPushedSinceList.Clear();
        }

        Refill(CurrentGangMembers, record.LastGangMemberInfos);
        record.GangId = details.GangId;
        record.GangDetails = details;
        GangName.Value = details.Name;
        if (gangInfo.StatsInfo is { } stats)
        {
            GangScore.Value = stats.Score;
            GangRank.Value = stats.GangWarRank;
        }
        else if (CurrentGangInfo.Value?.StatsInfo is { } held)
        {
            gangInfo.StatsInfo = held;
        }

        GangType.Value = details.JoinType;
        RequiredCups.Value = details.RequiredPlayerRank ?? 0;
        GangDescription.Value = details.Description;
        Refill(OnlineMembers, CurrentGangMembers.Where(m => m.IsOnline).ToList());

        if (gangInfo.MissionsInfo is { } missions)
        {
            List<MissionInfo> list = missions.Missions is null ? [] : NonNull(missions.Missions, "gang missions");
            Logger.Debug("Got " + list.Count + " gang missions");
            GangMissionInfo.Value = LatestEnding(list);
        }

        ApplyFeeds(gangInfo, record);

        PrevGangUpdateTime = record.MaxGangUpdateTime;
        record.MaxGangUpdateTime = Later(record.MaxGangUpdateTime, gangInfo.GangModifiedTime);

        if (members?.FirstOrDefault(m => IsItMe(m.PlayerId)) is { } me)
        {
            MyRole.Value = me.Role;
            GangJoinTime.Value = me.JoinTime;
        }

        HandleGangWarInfo(gangInfo.AllGangWarInfo?.GangWarInfo);
        HandlePlayerGangWarInfo(gangInfo.AllGangWarInfo?.PlayerGangWarInfo);
        CurrentGangInfo.Value = gangInfo;
        SafeSave();
    }

    /// <summary>Every stored member the diff names is replaced; those it names as inactive are gone.</summary>
    public void UpdatePersistMembersInfo(List<GangMemberInfo> members)
    {
        ArgumentNullException.ThrowIfNull(members);
        var named = new HashSet<string?>(members.Select(m => m.PlayerId), StringComparer.Ordinal);
        GangRecord record = Record;
        record.LastGangMemberInfos.RemoveAll(m => named.Contains(m.PlayerId));
        record.LastGangMemberInfos.AddRange(members.Where(m => m.Role != GangMemberRole.Inactive));
    }

    public void HandleMemberInfo(GangMemberInfo? m)
    {
        if (m is null || m.PlayerId is null)
        {
            Logger.Warn("Gang member update without a player id ignored");
            return;
        }

        HoldPushedMember(m);
        GangRecord record = Record;
        record.MaxGangUpdateTime = Later(record.MaxGangUpdateTime, m.ModifiedTime);
        bool lobbyActive = _rootMenus.IsActiveRootMenu(RootMenu.Lobby);
        if (m.Role == GangMemberRole.Inactive)
        {
            if (FirstIndex(CurrentGangMembers, m.PlayerId) is int shown and >= 0)
            {
                GangMemberInfo left = CurrentGangMembers[shown];
                record.LastGangMemberInfos.Remove(left);
                CurrentGangMembers.RemoveAt(shown);
                if (!lobbyActive)
                {
                    _isAnyMemberLeft = true;
                }
            }

            RemoveFirst(record.LastGangMemberInfos, m.PlayerId);
            if (FirstIndex(OnlineMembers, m.PlayerId) is int online and >= 0)
            {
                OnlineMembers.RemoveAt(online);
            }

            return;
        }

        bool nicknameChanged = false;
        int index = FirstIndex(CurrentGangMembers, m.PlayerId);
        if (index < 0 || string.IsNullOrEmpty(CurrentGangMembers[index].Nickname))
        {
            CurrentGangMembers.Add(m);
        }
        else
        {
            nicknameChanged = !string.Equals(CurrentGangMembers[index].Nickname, m.Nickname, StringComparison.Ordinal);
            CurrentGangMembers[index] = m;
            RemoveFirst(record.LastGangMemberInfos, m.PlayerId);
        }

        record.LastGangMemberInfos.Add(m);
        if (!lobbyActive)
        {
            _updatedGangMembersIds.Add(m.PlayerId);
        }

        if (IsItMe(m.PlayerId))
        {
            MyRole.Value = m.Role;
            GangJoinTime.Value = m.JoinTime;
        }

        int onlineIndex = FirstIndex(OnlineMembers, m.PlayerId);
        if (onlineIndex >= 0 && !m.IsOnline)
        {
            OnlineMembers.RemoveAt(onlineIndex);
            return;
        }

        if (onlineIndex < 0 && m.IsOnline)
        {
            OnlineMembers.Add(m);
        }

        if (nicknameChanged)
        {
            foreach (GangFeedEntry entry in record.LastClientGangFeeds.Concat(ClientCurrentFeeds))
            {
                if (string.Equals(entry.Feed.PlayerId, m.PlayerId, StringComparison.Ordinal))
                {
                    entry.Feed.Nickname = m.Nickname;
                }
            }
        }

        Services.Events.Async.Publish(new GangEvents.GangMemberInfoUpdated(m));
        SafeSave();
    }

    public void HandleGangStats(GangStatsInfo? statsInfo)
    {
        if (statsInfo is null)
        {
            return;
        }

        if (CurrentGangInfo.Value is { } info)
        {
            info.StatsInfo = statsInfo;
        }

        GangRank.Value = statsInfo.GangWarRank;
        GangScore.Value = statsInfo.Score;
    }

    public void UpdateGangDetailes(GangDetails? gangDetailes)
    {
        if (gangDetailes is null)
        {
            return;
        }

        GangId.Value = gangDetailes.GangId;
        GangDescription.Value = gangDetailes.Description;
        GangName.Value = gangDetailes.Name;
        GangType.Value = gangDetailes.JoinType;
        RequiredCups.Value = gangDetailes.RequiredPlayerRank ?? 0;
        GangCountryCode.Value = gangDetailes.CountryCode;
        if (CurrentGangInfo.Value is { } info)
        {
            info.Details = gangDetailes;
        }

        Record.GangDetails = gangDetailes;
        SafeSave();
    }

    public void HandleGangLeft(GangLeft? gangLeft)
    {
        if (gangLeft is null || gangLeft.UpdateType is not (GangMemberUpdateType.Leave or GangMemberUpdateType.Kick))
        {
            return;
        }

        _pageToStart = SocialPage.None;
        if (_rootMenus.IsActiveRootMenu(RootMenu.Game) && _screens.IsLobbyPoolingEnabled)
        {
            _forceUpdateGangInfo = true;
            return;
        }

        if (_rootMenus.IsActiveRootMenu(RootMenu.Lobby))
        {
            _screens.DisplayFloatingTextMessage("gangLeftYourGang");
            _screens.HideGangNotification();
        }

        UpdateGangInfo(null);
    }

    /// <summary>The catch-up after a game: a pending leave, the counters' refresh and the members changed meanwhile.</summary>
    public void DoResetAfterGame()
    {
        if (!_screens.IsLobbyPoolingEnabled)
        {
            return;
        }

        if (_forceUpdateGangInfo)
        {
            UpdateGangInfo(null);
            if (_commState.CommStateValue == 2)
            {
                _screens.DisplayFloatingTextMessage("gangLeftYourGang");
            }

            _screens.HideGangNotification();
            _forceUpdateGangInfo = false;
        }
        else if (CurrentGangInfo.Value is not null)
        {
            NewFeedsCount.OnNext(NewFeedsCount.Value);
            GangScore.OnNext(GangScore.Value);
            GangRank.OnNext(GangRank.Value);
            GangName.OnNext(GangName.Value);
            if (_isAnyMemberLeft)
            {
                Refill(CurrentGangMembers, CurrentGangMembers.ToList());
            }
            else
            {
                foreach (string id in _updatedGangMembersIds)
                {
                    if (CurrentGangMembers.FirstOrDefault(m => string.Equals(m.PlayerId, id, StringComparison.Ordinal)) is { } member)
                    {
                        Services.Events.Async.Publish(new GangEvents.GangMemberInfoUpdated(member));
                    }
                }
            }
        }

        // Emptied in every case, so ids gathered during games never pile up.
        _isAnyMemberLeft = false;
        _updatedGangMembersIds.Clear();
    }

    private void OnLobbyMenuShown()
    {
        // The first lobby after a game runs the catch-up, which nothing else would call.
        if (_gameEndedSinceLobby)
        {
            _gameEndedSinceLobby = false;
            DoResetAfterGame();
        }

        if (_isDirty || CleanInvitedDictionary())
        {
            SafeSave();
        }
    }

    private void ClearGang()
    {
        ForgetHeldPushes();
        GangId.Value = null;
        GangCountryCode.Value = null;
        GangName.Value = null;
        GangDescription.Value = null;
        CardTransferAcceptMinTime = null;
        CurrentGangInfo.Value = null;
        CurrentGangMembers.Clear();
        ClearFeedTimers();
        ClientCurrentFeeds.Clear();
        OnlineMembers.Clear();
        GangScore.Value = 0;
        GangRank.Value = 0;
        RequiredCups.Value = 0;
        GangJoinTime.Value = DateTime.MinValue;
        GangRecord record = Record;
        record.GangId = null;
        record.GangDetails = null;
        record.LastClientGangFeeds.Clear();
        record.LastGangMemberInfos.Clear();
        record.InvitedToMyGangPlayersIds.Clear();
        GangMissionInfo.Value = null;
        record.MaxGangUpdateTime = GangRecord.Watermark1970;
        DisposeWarTimer();
        CurrentWarInfo.Value = null;
        CurrentPlayerGangWarInfo.Value = null;
    }

    // ---- storage ----

    public async Task LoadAsync()
    {
        SavedLoad<GangRecord> loaded = await _store.LoadAsync().ConfigureAwait(true);
        bool save = false;
        GangRecord record;
        if (loaded.Record is null)
        {
            record = new GangRecord();

            // A file that could not be opened is left as it is: the fresh record is not written over it yet.
            save = loaded.MayWriteDefaults;
        }
        else
        {
            record = loaded.Record;
            save = record.RepairedOnLoad;
            record.RepairedOnLoad = false;
            if (record.LastClientGangFeeds.Count == 0 && ToUtc(record.MaxGangUpdateTime) != GangRecord.Watermark1970)
            {
                // Without a kept feed the next login must ask for the whole gang.
                record.MaxGangUpdateTime = GangRecord.Watermark1970;
                save = true;
            }
        }

        _gangInfoPersistent = record;
        if (save)
        {
            GangRecord snapshot = record.Snapshot();
            SaveDataWrapper.Instance.LockAndSaveAsync(SAVE_DATA_SEMAPHORE, () => SaveSnapshot(snapshot)).Ignore(Logger);
        }
    }

    /// <summary>Takes the snapshot on the calling thread; only the write runs elsewhere.</summary>
    public Task<bool> SaveAsync()
    {
        if (_gangInfoPersistent is not { } record || (uint)_commState.CommStateValue > 2)
        {
            return Task.FromResult(false);
        }

        return _store.SaveAsync(record.Snapshot());
    }

    public bool DeletePersistent() => _store.Delete();

    // The connection is read again when the lock is taken: a game may have started meanwhile.
    private Task<bool> SaveSnapshot(GangRecord snapshot)
    {
        if ((uint)_commState.CommStateValue > 2)
        {
            _isDirty = true;
            return Task.FromResult(false);
        }

        return _store.SaveAsync(snapshot);
    }

    /// <summary>Saves now when the connection allows it, else owes the save to the next lobby showing.</summary>
    public Task<bool> SafeSave()
    {
        if (_commState.CommStateValue >= 3)
        {
            _isDirty = true;
            return Task.FromResult(false);
        }

        _isDirty = false;
        if (_gangInfoPersistent is not { } record)
        {
            return Task.FromResult(false);
        }

        GangRecord snapshot = record.Snapshot();
        Task<bool> save = SaveDataWrapper.Instance.LockAndSaveAsync(SAVE_DATA_SEMAPHORE, () => SaveSnapshot(snapshot));
        save.Ignore(Logger);
        return save;
    }

    // ---- helpers ----

    private Action<T> Guard<T>(Action<T> handler) => message =>
    {
        try
        {
            handler(message);
        }
        catch (Exception ex)
        {
            // Server data never takes the bus down; the type is enough to find it.
            Logger.Error("Gang model failed on " + typeof(T).Name, ex);
        }
    };

    private List<T> NonNull<T>(List<T?> list, string what)
        where T : class
    {
        var kept = new List<T>(list.Count);
        foreach (T? item in list)
        {
            if (item is not null)
            {
                kept.Add(item);
            }
        }

        if (kept.Count != list.Count)
        {
            Logger.Warn((list.Count - kept.Count) + " empty entries skipped in " + what);
        }

        return kept;
    }

    private static MissionInfo? LatestEnding(List<MissionInfo> missions)
    {
        MissionInfo? best = null;
        foreach (MissionInfo mission in missions)
        {
            if (best is null || (mission.EndTime is { } end && (best.EndTime is not { } bestEnd || end > bestEnd)))
            {
                best = mission;
            }
        }

        return best;
    }

    private static DateTime Later(DateTime a, DateTime b) => ToUtc(b) > ToUtc(a) ? ToUtc(b) : ToUtc(a);

    private static DateTime ToUtc(DateTime t) => t.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(t, DateTimeKind.Utc) : t.ToUniversalTime();

    private static int FirstIndex(IReadOnlyList<GangMemberInfo> list, string playerId)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i].PlayerId, playerId, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private static void RemoveFirst(List<GangMemberInfo> list, string playerId)
    {
        int index = FirstIndex(list, playerId);
        if (index >= 0)
        {
            list.RemoveAt(index);
        }
    }
}
