/*
 * Connects the player model to its message sources and looks after the life of its device record.
 * The constructor subscribes the handlers, so messages can arrive before LoadAsync has finished;
 * until then IsLoaded is false and Record throws. LoadAsync reads the record, repairs or migrates
 * it, stores it and then publishes PlayerModelLoadedEvent. Later changes reach the disk through
 * SaveWithLock or ScheduleSaveWithLock, which share one static semaphore and note their tasks in
 * _pendingSaves for WhenSavesDone. A timer clears CurrentlyUnlockingLootbox once its time is up.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Common.Persistence;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Time;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Reactive;
using QZ.Client.Models.Repository;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Protocol.Saved;
using R3;

namespace QZ.Client.Models.Player;

/// <summary>
/// The local player's state: what the server sends (identity, currencies, level, medals and stages, lootboxes,
/// cards, boosts, experiments), held in memory and replaced by each player-info message, and what the device
/// alone knows, kept in "playerInfoPersist_database.bin" (the older "playerInfo_database.bin" is carried over
/// once). Every save of the record runs under the class's save lock, one at a time.
/// </summary>
public sealed partial class PlayerInfoModel : Model, IPersistent, ICountryChangeRule
{
    public const string PlayerInfoPersistFilename = "playerInfoPersist_database.bin";
    /// <summary>
    /// Read by Migrate when the newer file yields no record; the two files go through different
    /// persistence services, so the names are not interchangeable.
    /// </summary>
    public const string PlayerInfoPersistentFilename = "playerInfo_database.bin";

    /// <summary>
    /// Static because the file name is a constant: two model instances would write the same file. A
    /// SemaphoreSlim is not reentrant, so code that holds it must not wait for another locked save.
    /// </summary>
    private static readonly SemaphoreSlim SAVE_LOCK = new(1, 1);

    // An earlier build kept the server's player record (e-mail included) in this file; it is never read, and
    // deleting the model's files removes it.
    private const string LeftoverServerRecordFilename = "playerInfoServer_database.bin";

    private readonly PlayerInfoModelPorts _ports;
    private readonly ILootcartNotifications _notifications;
    private readonly IPlayerLobby? _lobby;
    /// <summary>
    /// Null until LoadAsync assigns it. Handlers that may run earlier test this field or IsLoaded
    /// instead of reading Record.
    /// </summary>
    private PlayerInfoPersist? _playerInfoPersist;
    /// <summary>
    /// Apply swaps in a new dictionary with each player record, so a reference taken from an
    /// earlier one goes stale; SetPlayerCard changes the current one in place.
    /// </summary>
    private Dictionary<int, PlayerCard> _playerCardsById = new();
    private Dictionary<string, Lootbox> _lootboxesById = new(StringComparer.Ordinal);
    /// <summary>
    /// Guarded by a lock on the list itself, since saves can start on worker threads. Finished
    /// tasks stay until the next SaveWithLock removes them.
    /// </summary>
    private readonly List<Task<bool>> _pendingSaves = new();

    /// <summary>
    /// Everything that must end with the model goes into Subscriptions: the message handlers, the
    /// timer and the disposable collections. A new subscription left out of it would keep calling
    /// into a model that is done.
    /// </summary>
    public PlayerInfoModel(ModelServices services, PlayerInfoModelPorts ports)
        : base(services)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _notifications = _ports.Notifications ?? new LoggedLootcartNotifications(Logger);
        _lobby = _ports.Lobby;
        Subscriptions.Add(ApiBus.Subscribe<PlayerInfo>((message, _) =>
        {
            HandlePlayerInfoUpdate(message);
            return default;
        }));
        Subscriptions.Add(ApiBus.Subscribe<GameOver>((message, _) =>
        {
            HandleGameOver(message);
            return default;
        }));
        Subscriptions.Add(ApiBus.Subscribe<QZ.Common.Shared.API.Gang.GangCardRequestorTransferUpdate>((message, _) =>
        {
            HandleCardsUpdate(message?.CardUpdates);
            return default;
        }));
        // Cards that arrive before the device record is loaded are passed over, because there is
        // no record to mark them in.
        Subscriptions.Add(Services.Events.Async.QZSubscribe<NewCardArrived>(e =>
        {
            // A card first held marks itself new for the collection until the player looks at it.
            if (IsLoaded && e?.NewPlayerCard is { } card)
            {
                AddNewCardToDb(card.CardId);
            }
        }));
        Subscriptions.Add(ApiBus.Subscribe<LinkAccountOffer>((_, _) =>
        {
            // The state is changed through the main thread dispatcher, as in the other handlers
            // below that use Send, and not directly in the bus callback.
            Services.MainThread.Send(() => ShouldOfferToLinkAccount = true);
            return default;
        }));
        Subscriptions.Add(ApiBus.Subscribe<ExperimentInfo>((message, _) =>
        {
            Services.MainThread.Send(() => HandleExperimentInfo(message));
            return default;
        }));
        Subscriptions.Add(ApiBus.Subscribe<PlayerAdaptiveFactors>((message, _) =>
        {
            Services.MainThread.Send(() => HandleAdaptiveFactors(message));
            return default;
        }));
        Subscriptions.Add(ApiBus.Subscribe<ShopOffersResponse>((message, _) =>
        {
            Services.MainThread.Send(() => HandleShopOffers(message));
            return default;
        }));
        Subscriptions.Add(ApiBus.Subscribe<PlayerReward>((message, _) =>
        {
            Services.MainThread.Send(() => HandlePlayerReward(message));
            return default;
        }));
        Subscriptions.Add(ApiBus.Subscribe<RewardedFriendInvitations>((message, _) =>
        {
            HandleRewardedInvitation(message);
            return default;
        }));
        Subscriptions.Add(ApiBus.Subscribe<InviteFriendInfo>((message, _) =>
        {
            HandleInviteFriendInfo(message);
            return default;
        }));
        Subscriptions.Add(Services.Events.Async.QZSubscribe<ArenaPopupClosedEvent>(_ => HandleArenaPopupClosed(), observeOnMainThread: true, rootMenu: RootMenu.Lobby));
        // Boost timers are created as boosts come in, so a callback is registered that disposes
        // those present at the end.
        Subscriptions.Add(Disposable.Create(DisposeBoostTimers));

        // Once a second: an unlock whose time has come no longer holds the unlocking slot.
        ITimer unlockCheck = Services.Time.CreateTimer(_ => Services.MainThread.Post(ClearFinishedUnlock), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
        // Without this the timer would go on posting to the main thread every second after the
        // model is disposed.
        Subscriptions.Add(Disposable.Create(unlockCheck.Dispose));
        Subscriptions.Add(PlayerBoosts);
        Subscriptions.Add(InviteFriendInfoCollection);
    }

    public ReactiveProperty<string?> PlayerId { get; } = new(null);

    public ReactiveProperty<int> Gems { get; } = new(0);

    public ReactiveProperty<int> Gold { get; } = new(0);

    public ReactiveProperty<int> XP { get; } = new(0);

    /// <summary>-1 until the first player-info message.</summary>
    public ReactiveProperty<int> Level { get; } = new(-1);

    public ReactiveProperty<string?> Nickname { get; } = new(null);

    public ReactiveProperty<string?> CountryCode { get; } = new(null);

    public ReactiveProperty<string?> CurrencyCode { get; } = new(null);

    public ReactiveProperty<bool> SendLogs { get; } = new(false);

    public ReactiveProperty<string?> CurrentGameId { get; } = new(null);

    public ReactiveProperty<bool> IsRaidActive { get; } = new(false);

    public ReactiveProperty<bool> IsTutorialFinished { get; } = new(false);

    /// <summary>
    /// Apply fills this only while it is null, so a new free lootbox is picked up after the old one
    /// has been cleared.
    /// </summary>
    public ReactiveProperty<Lootbox?> FreeLootbox { get; } = new(null);

    /// <summary>
    /// Chosen by SetNextLoobyLoot; null means that the slot has nothing to show.
    /// </summary>
    public ReactiveProperty<Lootbox?> NextLobbyLootbox { get; } = new(null);

    public ReactiveProperty<bool> IsEmailConnected { get; } = new(false);

    public ReactiveProperty<string?> LinkedEmail { get; } = new(null);

    public ReactiveProperty<int> BattleRank { get; } = new(0);

    public ReactiveProperty<int> RaidRank { get; } = new(0);

    public ReactiveProperty<int> BattleStage { get; } = new(0);

    public ReactiveProperty<int> RaidStage { get; } = new(0);

    public ReactiveProperty<int> EsportsStage { get; } = new(0);

    /// <summary>
    /// Set from each player record and cleared by the one-second check in between, so it can turn
    /// null without a message from the server.
    /// </summary>
    public ReactiveProperty<Lootbox?> CurrentlyUnlockingLootbox { get; } = new(null);

    /// <summary>Lootboxes that arrived without a slot; rebuilt from each player-info message.</summary>
    public List<Lootbox> LostLootboxes { get; private set; } = new();

    public NotificationType PushNotificationsFlags { get; set; }

    public NotificationType EmailNotificationsFlags { get; set; }

    public ReactiveProperty<bool> IsActiveForSeason { get; } = new(false);

    public ReactiveProperty<bool> IsDuringSeason { get; } = new(false);

    public ReactiveProperty<int> CurrentSeasonNumber { get; } = new(0);

    public int CountryChangedAmount { get; set; }

    public int InviteWithRewardCount { get; set; }

    public List<PlayerDeckType>? DeckTypes { get; set; }

    /// <summary>
    /// Parallel to _playerCardsById; change a card through SetPlayerCard so that the two stay in
    /// step.
    /// </summary>
    public List<PlayerCard>? Cards { get; set; }

    /// <summary>
    /// Doubles as the mark that a record has been seen: while it is null or empty, Apply announces
    /// no stage change.
    /// </summary>
    public List<PlayerGameMode>? GameModes { get; set; }

    public ReactiveProperty<PlayerHouseInfo?> HouseInfo { get; } = new(null);

    public ReactiveProperty<ShopOffersResponse?> LastShopOffers { get; } = new(null);

    public ReactiveProperty<bool> ShopIsReal { get; } = new(false);

    /// <summary>
    /// Set to true when a shop answer arrives while an earlier one is held; HandleShopOffers does
    /// not set it back.
    /// </summary>
    public bool ShopOffersChanged { get; set; }

    /// <summary>
    /// Starts as true so that the very first shop answer gets its open offers counted.
    /// HandleShopOffers turns it off once it has found at least one.
    /// </summary>
    public bool ShouldShowShopDealsBadge { get; set; } = true;

    public ReactiveProperty<int> ActiveSpecialDealsBadgeCount { get; } = new(0);

    public DateTime? LastGamePlayedDate { get; set; }

    public ReactiveProperty<DateTime> NextAvailableCarRequestTime { get; } = new(default);

    public List<PlayerCardRarityInfo> RarityInfos { get; set; } = new();

    public DateTime? DailyCardTransfersValueExpiryTime { get; set; }

    public int? DailyCardDonationsValue { get; set; }

    public int? DailyCardTradesValue { get; set; }

    /// <summary>The raid was unlocked for the first time on this device and its introduction is still due.</summary>
    public bool? IsRaidJustUnlocked { get; set; }

    public List<string>? ActiveTournamentIds { get; set; }

    public int? TotalTournamentsPlayed { get; set; }

    public bool ShouldOfferToLinkAccount { get; set; }

    public bool IsLoaded => _playerInfoPersist is not null;

    public int? DailyTournamentsCountValue => TournamentEntry?.DailyTournamentsCount;

    public int? DailyTournamentsTotalGoldValue => TournamentEntry?.DailyTournamentsTotalGold;

    public int? DailyTournamentsTotalGemsValue => TournamentEntry?.DailyTournamentsTotalGems;

    public DateTime? DailyTournamentsValueExpiryTime => TournamentEntry?.DailyTournamentsCountExpiry;

    /// <summary>The device record; present once loaded.</summary>
    public PlayerInfoPersist Record => _playerInfoPersist ?? throw new InvalidOperationException("The player record is not loaded yet");

    /// <summary>
    /// Null before the first player record and when the record has no tournament entry; the four
    /// daily values above then read as null as well, not as 0.
    /// </summary>
    private PlayerGameMode? TournamentEntry => GameModes?.FirstOrDefault(m => m?.GameMode == GameMode.Tournament);

    /// <summary>
    /// Falls back to the device's clock when no server clock is supplied. Each read gives a new
    /// time, so a method that makes several comparisons should keep one value in a local, as Apply
    /// and SetNextLoobyLoot do.
    /// </summary>
    private DateTime ServerNow => (_ports.ServerClock ?? new DeviceServerClock(Services.Time)).ServerTimeUtcNow;

    private DateTime DeviceNow => Services.Time.GetUtcNow().UtcDateTime;

    /// <summary>
    /// Must complete before anything reads Record. A missing record is not an error: Migrate then
    /// supplies one, from the older file or from defaults, so the model ends up loaded either way.
    /// </summary>
    public async Task LoadAsync()
    {
        SavedLoad<PlayerInfoPersist> loaded = await MsgPackPersistenceService.LoadRecordAsync<PlayerInfoPersist>(PlayerInfoPersistFilename).ConfigureAwait(false);
        PlayerInfoPersist? record = loaded.Record;
        if (record is null)
        {
            record = await Migrate().ConfigureAwait(false);
            // When the load result does not permit writing defaults, the migrated record lives in
            // memory and the file is left alone until a later save. The record is passed directly
            // because the field is not assigned yet.
            if (loaded.MayWriteDefaults)
            {
                MsgPackPersistenceService.SaveDataAsync(PlayerInfoPersistFilename, record).Ignore(Logger);
            }
        }
        else if (RepairLoaded(record))
        {
            // Assigned ahead of the common assignment below because a save of this model writes
            // Record, which throws while the field is null.
            _playerInfoPersist = record;
            SaveWithLock().Ignore(Logger);
        }

        // Comes before the event so that its handlers can already use Record.
        _playerInfoPersist = record;
        await Services.Events.Async.PublishAsync(new PlayerModelLoadedEvent()).ConfigureAwait(false);
    }

    /// <summary>Writes the whole record; false when the write failed. Callers inside the model go through the lock.</summary>
    public Task<bool> SaveAsync() => MsgPackPersistenceService.SaveDataAsync(PlayerInfoPersistFilename, Record);

    /// <summary>A save under the class's lock; its task ends with the write.</summary>
    public Task<bool> SaveWithLock()
    {
        // The model hands itself over, and SaveAsync takes Record when it is called, so the write
        // carries the state of that moment and not a snapshot made here.
        Task<bool> save = SaveDataWrapper.Instance.LockAndSaveAsync(SAVE_LOCK, this);
        lock (_pendingSaves)
        {
            // Removing finished saves on each call keeps the list from growing over a long
            // session.
            _pendingSaves.RemoveAll(t => t.IsCompleted);
            _pendingSaves.Add(save);
        }

        return save;
    }

    /// <summary>Completes once every save started so far has ended (for an orderly shutdown and for tests).</summary>
    public Task WhenSavesDone()
    {
        lock (_pendingSaves)
        {
            // The array is a snapshot: saves started after this call are not waited for. With
            // nothing pending the task is already complete, and a save that threw makes it fail.
            return Task.WhenAll(_pendingSaves.ToArray());
        }
    }

    /// <summary>Starts a locked save on a worker and returns at once; a failure is logged.</summary>
    public void ScheduleSaveWithLock()
    {
        // Task.Run unwraps the inner task, so this one ends with the write and not merely when the
        // worker has started it.
        Task<bool> save = Task.Run(SaveWithLock);
        lock (_pendingSaves)
        {
            // Noted at once, before the worker may have run, so that a WhenSavesDone right after
            // this call already waits for it. SaveWithLock adds its own task too, and waiting for
            // both does no harm.
            _pendingSaves.Add(save);
        }

        save.Ignore(Logger);
    }

    /// <summary>Deletes the older file and, only when that succeeded, the newer one and an earlier build's leftover.</summary>
    public bool DeletePersistent() =>
        PersistenceService.DeletePersistenceFile(PlayerInfoPersistentFilename)
        && MsgPackPersistenceService.DeletePersistenceFile(PlayerInfoPersistFilename)
        && MsgPackPersistenceService.DeletePersistenceFile(LeftoverServerRecordFilename);

    /// <summary>
    /// Posted to the main thread by the timer. For an expiry of 12:00:00, the first check at or
    /// after that time sets the property to null; the lootbox itself stays in _lootboxesById.
    /// </summary>
    private void ClearFinishedUnlock()
    {
        if (CurrentlyUnlockingLootbox.Value is { } lootbox && !LootboxExtensions.IsCurrentlyUnlocking(lootbox, ServerNow))
        {
            CurrentlyUnlockingLootbox.Value = null;
        }
    }

    // A file of 23 elements (or nil lists) reads with null collections: the model's operations need them.
    private static bool RepairLoaded(PlayerInfoPersist record)
    {
        // Has to be tested before the next line fills the list. This list alone decides the
        // result: nulls in the others are filled in memory but do not by themselves cause a save.
        bool repaired = record.ConsumableProducts is null;
        record.ConsumableProducts ??= new();
        record.NewCards ??= new();
        record.ScheduledNotifications ??= new();
        record.PendingPurchases ??= new();
        record.PlayerPurchaseDatas ??= new();
        record.OpenProcessingLootsIds ??= new();
        record.PromotedShopItems ??= new();
        record.PromotedLobbyShopItems ??= new();
        return repaired;
    }

    /// <summary>
    /// Runs when the newer file gave no record, and always returns one. The older file is left in
    /// place; once the newer one can be read, it is no longer consulted.
    /// </summary>
    private async Task<PlayerInfoPersist> Migrate()
    {
        Logger.Debug("PlayerInfoPersist doesn't exist, migrating from previous PlayerInfoPersist");
        SavedLoad<PlayerInfoPersistent> older = await PersistenceService.LoadRecordAsync<PlayerInfoPersistent>(PlayerInfoPersistentFilename).ConfigureAwait(false);
        PlayerInfoPersistent? old = older.Record;
        if (old is null)
        {
            // A player without either file starts at stage 1 in both modes with an empty nickname,
            // which Apply treats as missing and fills from the server.
            old = new PlayerInfoPersistent { Nickname = string.Empty, HighestStage = 1, HighestRaidStage = 1 };
            if (older.MayWriteDefaults)
            {
                PersistenceService.SaveDataAsync(PlayerInfoPersistentFilename, old).Ignore(Logger);
            }
        }

        // Values are carried over one by one, so a property not listed here keeps the new type's
        // initial value. Null lists become empty, and card ids noted twice are merged: 4, 4, 7
        // becomes 4, 7.
        return new PlayerInfoPersist
        {
            CountryChanges = old.CountryChanges,
            FTD = old.FTD,
            HighestRaidStage = old.HighestRaidStage,
            HighestStage = old.HighestStage,
            IsNotificationsUpdated = old.IsNotificationsUpdated,
            IsRaidAlreadyUnlocked = old.IsRaidAlreadyUnlocked,
            MatchFlagPick8Enabled = old.MatchFlagPick8Enabled,
            MatchFlagRaidModeEnabled = old.MatchFlagRaidModeEnabled,
            NewCards = old.NewCards is { } cards ? cards.Distinct().ToList() : new(),
            NewsCheckTime = old.NewsCheckTime,
            NickNameChanges = old.NickNameChanges,
            OpenProcessingLootsIds = old.OpenProcessingLootsIds ?? new(),
            Nickname = old.Nickname ?? string.Empty,
            LastCardUpgradePromotionTimeShown = old.LastCardUpgradePromotionTimeShown,
            IsGameSettingsAlreadyDiscovered = old.IsGameSettingsAlreadyDiscovered,
        };
    }
}
