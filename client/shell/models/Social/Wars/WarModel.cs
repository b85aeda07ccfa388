/*
 * Holds the current war in CurrentWarInfo and lets screens follow it, while a small record
 * survives restarts. The constructor subscribes handlers to server messages; HandleWarInfo
 * replaces the held war, and the narrower handlers change parts of that same object and mostly
 * push it again. The war's phase is not stored but worked out from the server clock at each read,
 * so two timers push the unchanged war when a phase boundary passes. Record changes are written by
 * SafeSave, which copies the record first, and LoadAsync puts the stored record in place.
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
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Ports;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;
using QZ.Protocol.Saved;
using R3;

namespace QZ.Client.Models.Social.Wars;

/// <summary>
/// The country war the player's country takes part in, as the server pushes it: phase times, the two countries,
/// the player's counters and rewards, and a small stored record ("warInfo_database.bin").
/// </summary>
public sealed partial class WarModel : Model, IPersistent
{
    public const string WarPersistentFilename = WarPersist.FILE_NAME;

    // Saves of the war record never overlap, whichever instance starts them.
    private static readonly SemaphoreSlim SAVE_DATA_SEMAPHORE = new(1, 1);

    private readonly ICommStateSource _commState;
    private readonly IServerClock _clock;
    private readonly WarModelInputs _inputs;
    private readonly IWarScreens _screens;
    private readonly IKeptNotices _kept;
    /// <summary>
    /// Null until LoadAsync ends or a handler first reads Record, which creates a fresh one.
    /// IsLoaded is true in both cases.
    /// </summary>
    private WarPersist? _warPersist;
    private DueTimer? _warStartTimer;
    private DueTimer? _warExpiredTimer;

    public WarModel(ModelServices services, WarModelInputs inputs, ICommStateSource? commState = null, IServerClock? clock = null)
        : base(services)
    {
        _commState = commState ?? new NoCommState();
        _clock = clock ?? new DeviceServerClock(services.Time);
        // A missing inputs object throws here, before this constructor has added a subscription.
        _inputs = inputs ?? throw new ArgumentNullException(nameof(inputs));
        _screens = _inputs.Screens ?? new LoggingWarScreens(Logger);
        _kept = _inputs.KeptNotices ?? ProcessKeptNotices.Shared;

        // Subscriptions come after the fields above because the handlers read them. Guard catches
        // what a handler throws directly; failures inside the two async end-of-war handlers go to
        // Ignore(Logger) instead.
        Subscriptions.Add(ApiBus.QZSubscribe<WarInfo>(Guard<WarInfo>(HandleWarInfo)));
        Subscriptions.Add(ApiBus.QZSubscribe<WarDetails>(Guard<WarDetails>(HandleWarDetails)));
        Subscriptions.Add(ApiBus.QZSubscribe<PlayerWarInfo>(Guard<PlayerWarInfo>(HandlePlayerWarInfo)));
        Subscriptions.Add(ApiBus.QZSubscribe<JoinWarResponse>(Guard<JoinWarResponse>(HandleJoinWarResponse)));
        Subscriptions.Add(ApiBus.QZSubscribe<WarCountryInfo>(Guard<WarCountryInfo>(HandleWarCountryInfo)));
        Subscriptions.Add(ApiBus.QZSubscribe<EndOfWar>(Guard<EndOfWar>(e => HandleEndOfWar(e).Ignore(Logger))));
        Subscriptions.Add(ApiBus.QZSubscribe<CountryWarEndOfSeason>(Guard<CountryWarEndOfSeason>(e => HandleEndOfWarSeason(e).Ignore(Logger))));
        // This handler need not run on the main thread: it sets one count on the held player and
        // pushes nothing to observers.
        Subscriptions.Add(ApiBus.QZSubscribe<RewardedFriendInvitations>(Guard<RewardedFriendInvitations>(HandleRewardedInvitation), observeOnMainThread: false));

        // A friend's reward notice carries the same counts: the war's goes into the current war's entry.
        Subscriptions.Add(ApiBus.QZSubscribe<InviteFriendInfo>(Guard<InviteFriendInfo>(info => HandleRewardedInvitation(info.RewardedFriendInvitations)), observeOnMainThread: false));
        Subscriptions.Add(Services.Events.Async.QZSubscribe<LobbyMenuShown>(Guard<LobbyMenuShown>(_ =>
        {
            // A result that arrived while the screens refused it gets another try when the lobby
            // shows. UpdateInteractives tries the war result first and then the season result, so
            // both wait for this permission here.
            if (_screens.IsAllowedToShowWarEndResult)
            {
                UpdateInteractives().Ignore(Logger);
            }
        })));
    }

    /// <summary>
    /// Handlers change the held WarInfo in place and push the same reference. They use OnNext for
    /// this, since setting Value to an equal reference would notify nobody.
    /// </summary>
    public ReactiveProperty<WarInfo?> CurrentWarInfo { get; } = new(null);

    public ReactiveProperty<CountryWarEndOfSeason?> CountryWarEndOfSeason { get; } = new(null);

    /// <summary>
    /// The entry as it was before the latest update of the player's own country;
    /// HandleWarCountryInfo sets it just before replacing the entry, so old and new figures can be
    /// compared.
    /// </summary>
    public WarCountryInfo? PrevMyCountryWarInfo { get; set; }

    public WarCountryInfo? PrevOtherCountryWarInfo { get; set; }

    /// <summary>
    /// Collects the rewards of one war: HandleWarInfo empties it when the war id changes, and
    /// AddNewRewards only appends.
    /// </summary>
    public List<ClientPlayerWarRewardInfo> ClientWarRewards { get; } = [];

    public EndOfWar? EndOfWar { get; private set; }

    /// <summary>The flags the last player update added; read and reset by the war main popup.</summary>
    public int? LastWarGamePlayerFlagsAmount { get; set; }

    /// <summary>The due time of the pending preparation timer; null when none is pending.</summary>
    public TimeSpan? PrepareTimerDue { get; private set; }

    public TimeSpan? ExpiryTimerDue { get; private set; }

    public bool IsLoaded => _warPersist is not null;

    /// <summary>
    /// The win count whose reward still has to be animated, or -1 when there is none or no record
    /// exists yet.
    /// </summary>
    public int LastRewardWinCount => _warPersist?.LastWinIndexCollectedReward ?? -1;

    public string? CurrentActiveWarId => _warPersist?.CurrentActiveWarId;

    public bool IsLastWarOverWasShown => _warPersist?.IsLastWarOverWasShown == true;

    /// <summary>
    /// Looks at the war's phase alone, whether or not the player has joined. IsInWar() is the
    /// opposite: it asks for the player's entry and ignores the phase.
    /// </summary>
    public bool InWar => Phase is WarStatus.Prepare or WarStatus.Started or WarStatus.Ended;

    /// <summary>
    /// Creates the record on first use, so a message handled before loading has something to write
    /// to. Code that must not create one reads _warPersist directly.
    /// </summary>
    private WarPersist Record => _warPersist ??= WarPersist.CreateNew();

    private DateTime ServerNow => _clock.ServerTimeUtcNow;

    private WarStatus Phase => WarPhases.GetWarStatus(CurrentWarInfo.Value?.WarDetails, ServerNow);

    private string? HeldWarId => CurrentWarInfo.Value?.WarDetails?.WarId;

    public bool IsInWar() => CurrentWarInfo.Value?.PlayerWarInfo is not null;

    /// <summary>
    /// The "or" joins the two patterns, so this reads as joined and (Prepare or Started), not as
    /// (joined and Prepare) or Started.
    /// </summary>
    public bool IsInActiveWar() => IsInWar() && Phase is WarStatus.Prepare or WarStatus.Started;

    public void HandleWarInfo(WarInfo? warInfo)
    {
        WarPersist record = Record;
        if (warInfo is null)
        {
            // With the id emptied, the next war counts as new whatever its id, which resets its
            // shown flag and its rewards.
            record.CurrentActiveWarId = string.Empty;
            record.LastWinIndexCollectedReward = -1;
            SafeSave();
            Logger.Warn("HandleWarInfo got null !!!");
            return;
        }

        string? id = warInfo.WarDetails?.WarId;
        // Must be worked out before the next line overwrites the stored id. The same war sent
        // again, for example after a restart, is not new and keeps its shown flag and pending
        // reward; a war without an id counts as new each time.
        bool isNew = string.IsNullOrEmpty(record.CurrentActiveWarId) || !string.Equals(record.CurrentActiveWarId, id, StringComparison.Ordinal);
        record.CurrentActiveWarId = id;
        if (isNew)
        {
            record.IsLastWarOverWasShown = false;
            record.LastWinIndexCollectedReward = -1;
            ClientWarRewards.Clear();
        }

        // The login's war carries the rewards earned so far: the track and a pending reward read them before any update.
        AddNewRewards(warInfo.PlayerWarInfo?.PlayerWarRewards);
        CurrentWarInfo.OnNext(warInfo);

        DateTime now = ServerNow;
        WarStatus phase = WarPhases.GetWarStatus(warInfo.WarDetails, now);
        if (phase == WarStatus.Initiated && warInfo.WarDetails is { } prep && WarPhases.WholeSecondsTo(prep.PreparationStartTime, now) is long toPrepare and >= 1)
        {
            // A war sent again replaces its timer, so the earlier one does not fire as well.
            _warStartTimer?.Dispose();
            // The extra second puts the tick past the boundary, because the count is in whole
            // seconds: with 90 to go the timer is due after 91. A tick on the near side would make
            // observers read the old phase again.
            PrepareTimerDue = TimeSpan.FromSeconds(toPrepare + 1);
            _warStartTimer = Timer(PrepareTimerDue.Value, () =>
            {
                // Cleared before the push, so observers that react to it already see no pending
                // timer.
                PrepareTimerDue = null;
                Logger.Debug("War Prepare time arrived. update all observables");
                CurrentWarInfo.OnNext(CurrentWarInfo.Value);
            });
        }

        // Set independently of the preparation timer: a war that has not begun can have both
        // pending, while one already expired gets no expiry timer.
        if (phase != WarStatus.Expired && warInfo.WarDetails is { } exp && WarPhases.WholeSecondsTo(exp.ExpiryTime, now) is long toExpiry and >= 1)
        {
            _warExpiredTimer?.Dispose();
            ExpiryTimerDue = TimeSpan.FromSeconds(toExpiry + 1);
            _warExpiredTimer = Timer(ExpiryTimerDue.Value, () =>
            {
                ExpiryTimerDue = null;
                Logger.Debug("War expired. update all observables");
                CurrentWarInfo.OnNext(CurrentWarInfo.Value);
            });
        }

        SafeSave();
    }

    public void HandleWarDetails(WarDetails? details)
    {
        // Details of another war are dropped; otherwise the held countries and player counters
        // would be paired with foreign dates.
        if (details is null || CurrentWarInfo.Value is not { } war || !string.Equals(details.WarId, HeldWarId, StringComparison.Ordinal))
        {
            return;
        }

        war.WarDetails = details;
        CurrentWarInfo.OnNext(war);
    }

    public void HandlePlayerWarInfo(PlayerWarInfo? playerWarInfo)
    {
        if (playerWarInfo is null || CurrentWarInfo.Value is not { } war)
        {
            return;
        }

        PlayerWarInfo? old = war.PlayerWarInfo;
        // Flags going from 12 to 15 give 3. An unchanged or lower count gives 0, and so does the
        // first entry after joining, as there is nothing to compare with.
        LastWarGamePlayerFlagsAmount = old is not null && playerWarInfo.Flags > old.Flags ? playerWarInfo.Flags - old.Flags : 0;
        // A reward is marked only when wins and flags both grew: wins from 3 to 4 with 3 new flags
        // store 4. Any other update stores -1.
        Record.LastWinIndexCollectedReward = old is not null && playerWarInfo.Wins > old.Wins && LastWarGamePlayerFlagsAmount > 0 ? playerWarInfo.Wins : -1;
        // Has to precede UpdatePlayerRewards, which reads the rewards back through the held war
        // and would otherwise see the old list.
        war.PlayerWarInfo = playerWarInfo;

        // The win's reward is held before the war is announced: an open war screen animates it on that drawing.
        UpdatePlayerRewards();
        CurrentWarInfo.OnNext(war);
        SafeSave();
    }

    /// <summary>Adds the rewards not held yet; held ones keep their collected flags.</summary>
    public void UpdatePlayerRewards() => AddNewRewards(CurrentWarInfo.Value?.PlayerWarInfo?.PlayerWarRewards);

    private void AddNewRewards(List<PlayerWarRewardInfo?>? rewards)
    {
        if (rewards is null)
        {
            return;
        }

        foreach (PlayerWarRewardInfo? reward in rewards)
        {
            // Rewards are matched by id alone, so one already held is not refreshed when its other
            // values change. Two rewards without an id count as the same, and the second is
            // skipped.
            if (reward is null || ClientWarRewards.Any(r => string.Equals(r.PlayerWarRewardId, reward.PlayerWarRewardId, StringComparison.Ordinal)))
            {
                continue;
            }

            ClientWarRewards.Add(new ClientPlayerWarRewardInfo
            {
                PlayerWarRewardId = reward.PlayerWarRewardId,
                BadgeId = reward.BadgeId,
                Gems = reward.Gems,
                Gold = reward.Gold,
                Lootbox = reward.Lootbox,
                LootboxType = reward.LootboxType,
                PlayerStage = reward.PlayerStage,
                WinCount = reward.WinCount,
            });
        }
    }

    public void HandleWarCountryInfo(WarCountryInfo? countryInfo)
    {
        if (countryInfo is null || CurrentWarInfo.Value is not { WarCountriesInfo: { } countries } war)
        {
            return;
        }

        // Only a country already in the war's list is updated; an unknown code is ignored rather
        // than added.
        int index = countries.FindIndex(c => c is not null && string.Equals(c.CountryCode, countryInfo.CountryCode, StringComparison.Ordinal));
        if (index < 0)
        {
            return;
        }

        if (string.Equals(countryInfo.CountryCode, _inputs.PlayerCountryCode(), StringComparison.Ordinal))
        {
            // The old entry is saved before the list slot is overwritten below, since the list
            // keeps no earlier values.
            PrevMyCountryWarInfo = countries[index];
        }
        else
        {
            PrevOtherCountryWarInfo = countries[index];
        }

        countries[index] = countryInfo;
        CurrentWarInfo.OnNext(war);
    }

    public void HandleJoinWarResponse(JoinWarResponse? response)
    {
        if (response is { Success: true } && CurrentWarInfo.Value is not null && string.Equals(response.WarId, HeldWarId, StringComparison.Ordinal))
        {
            // The join takes the same path as a later update. A first join has no old entry, so it
            // yields 0 new flags and no pending reward, but is still announced and saved.
            HandlePlayerWarInfo(response.PlayerWarInfo);
            return;
        }

        Logger.Error("WarModel:: War join error: " + response?.WarId, null, true);
    }

    public void HandleRewardedInvitation(RewardedFriendInvitations? invitations) => UpdateWarInvitations(invitations?.WarRewardedFriendInvitations);

    public void UpdateWarInvitations(int? warInvitations)
    {
        if (warInvitations is int count && CurrentWarInfo.Value?.PlayerWarInfo is { } player)
        {
            // Changes the held player directly without a push, so observers see the new count when
            // they next read the war.
            player.RewardedFriendInvitationsCount = count;
        }
    }

    public void SetRewardAnimated()
    {
        // Screens call this once the win's reward has been animated; saving the -1 keeps it from
        // being pending again after a restart.
        Record.LastWinIndexCollectedReward = -1;
        SafeSave();
    }

    // ---- queries ----

    public int? GetPlayeLifeCount() => CurrentWarInfo.Value?.PlayerWarInfo?.Lives;

    /// <summary>The size of the player's current batch of lives, the boost's whole part included.</summary>
    public int? GetTotalLifeCount(WarInfo? war)
    {
        war ??= CurrentWarInfo.Value;
        if (war?.WarConfigInfo?.WarGames is not { } games)
        {
            return null;
        }

        // The fraction is cut off, not rounded: an addition of 1.7 counts as 1. With 3 initial
        // lives and no buys the total is then 4; after a buy, the lives per buy replace the
        // initial 3.
        int boost = _inputs.WarBoostAddition() is double addition ? (int)Math.Truncate(addition) : 0;
        return boost + (war.PlayerWarInfo is { LivesBuysCount: > 0 } ? games.LivesCountPerBuy : games.InitLivesCount);
    }

    public int? GetMaxLifeRebuyCount() => CurrentWarInfo.Value?.WarConfigInfo?.WarGames?.MaxLivesBuys;

    /// <summary>
    /// Lives may be bought with none left, buys left and enough time before the end. A count of buys above the
    /// maximum refuses too: the limit is reached, however the server came to count more.
    /// </summary>
    public bool CanBuyLive(WarInfo? warInfo)
    {
        warInfo ??= CurrentWarInfo.Value;
        if (warInfo is not { PlayerWarInfo: { } player, WarConfigInfo.WarGames: { } games, WarDetails: { } details })
        {
            return false;
        }

        if (player.Lives > 0 || player.LivesBuysCount >= games.MaxLivesBuys)
        {
            return false;
        }

        // The buffer itself is still allowed: with a buffer of 300 seconds, 300 left permits a buy
        // and 299 refuses it.
        return WarPhases.WholeSecondsTo(details.EndTime, ServerNow) >= games.BufferTimeBeforeWarEndsInSecs;
    }

    public WarCountryInfo? GetMyCountryInfo()
    {
        string? country = _inputs.PlayerCountryCode();
        return CurrentWarInfo.Value?.WarCountriesInfo?.FirstOrDefault(c => c is not null && string.Equals(c.CountryCode, country, StringComparison.Ordinal));
    }

    private List<WarLeagueConfig?>? Leagues => _inputs.GlobalConfiguration()?.Wars?.Leagues;

    public WarLeagueConfig? GetRelevantConfig()
    {
        if (Leagues is not { } leagues)
        {
            return null;
        }

        // Uses the league the country started the war in, not one derived from its current score.
        // Without a country entry the first configured league stands in.
        return GetMyCountryInfo() is { } mine
            ? leagues.LastOrDefault(l => l is not null && l.WarLeagueId == mine.StartWarLeagueId)
            : leagues.FirstOrDefault();
    }

    public int GetLeaguePriority(int leagueId)
    {
        if (Leagues is not { } leagues)
        {
            Logger.Debug("GlobalConfiguration?.Wars?.Leagues is null");
            return -1;
        }

        // The priority is the position in the configured list, so reordering that list changes it.
        // -1 means either no list or an unknown league.
        return leagues.FindIndex(l => l is not null && l.WarLeagueId == leagueId);
    }

    public string? GetLeagueResourceKey(int leagueId) => Leagues?.FirstOrDefault(l => l is not null && l.WarLeagueId == leagueId)?.ResourceKey;

    public string? GetBadgeResourceKey(int badgeId) => _inputs.GlobalConfiguration()?.Badges?.FirstOrDefault(b => b is not null && b.BadgeId == badgeId)?.ResourceKey;

    public int GetWarVictoryForStage()
    {
        int score = GetMyCountryInfo()?.Score ?? 0;
        // Relies on leagues being listed by rising MinRank, as the last one reached wins: with
        // minimums 0, 100 and 250, a score of 180 picks the second. Without a country entry the
        // score counts as 0.
        return Leagues?.LastOrDefault(l => l is not null && l.MinRank <= score)?.WarWinGold ?? 0;
    }

    public WarSeason? GetCurrentWarSeasonConfig()
    {
        DateTime now = ServerNow;
        // The start belongs to the season and the end does not, so when one season ends at the
        // moment the next starts, only the later one matches.
        return _inputs.GlobalConfiguration()?.WarSeasons?.FirstOrDefault(s => s is not null && Utc(s.StarTime) <= now && now < Utc(s.EndTime));
    }

    // ---- storage ----

    public async Task LoadAsync()
    {
        SavedLoad<WarPersist> loaded = await MsgPackPersistenceService.LoadRecordAsync<WarPersist>(WarPersistentFilename).ConfigureAwait(false);
        if (loaded.Record is { } record)
        {
            /// <summary>
            /// Replaces the whole record, including changes handlers made to an earlier one, so
            /// loading belongs before the war messages.
            /// </summary>
            _warPersist = record;
        }
        else
        {
            _warPersist = WarPersist.CreateNew();

            // A file that could not be opened is not written over.
            if (loaded.MayWriteDefaults)
            {
                SaveDataWrapper.Instance.LockAndSaveAsync(SAVE_DATA_SEMAPHORE, this).Ignore(Logger);
            }
        }

        Logger.Debug("WarModel loaded");
    }

    /// <summary>Encodes the record on the calling thread; nothing while matching or in a game.</summary>
    public Task<bool> SaveAsync()
    {
        // The cast turns a negative state into a very large number, so only states 0, 1 and 2 let
        // this save through.
        if (_warPersist is not { } record || (uint)_commState.CommStateValue > 2)
        {
            return Task.FromResult(false);
        }

        return MsgPackPersistenceService.SaveDataAsync(WarPersistentFilename, record);
    }

    /// <summary>
    /// Removes the file only. The record in memory stays, and a later save writes it out again.
    /// </summary>
    public bool DeletePersistent() => MsgPackPersistenceService.DeletePersistenceFile(WarPersistentFilename);

    /// <summary>Saves when the connection allows it; a refused save keeps the change in memory for a later one.</summary>
    public Task<bool> SafeSave()
    {
        if (_warPersist is not { } record || _commState.CommStateValue >= 3)
        {
            return Task.FromResult(false);
        }

        // The snapshot is encoded now, on this thread, even when the lock is taken later.
        var snapshot = new WarPersist
        {
            WarInfo = record.WarInfo,
            IsFirstTimeInWar = record.IsFirstTimeInWar,
            IsLastWarOverWasShown = record.IsLastWarOverWasShown,
            LastWinIndexCollectedReward = record.LastWinIndexCollectedReward,
            CurrentActiveWarId = record.CurrentActiveWarId,
        };
        // The lambda holds the copy, not the live record, so a change made while this save waits
        // for the semaphore cannot slip into it.
        Task<bool> save = SaveDataWrapper.Instance.LockAndSaveAsync(SAVE_DATA_SEMAPHORE, () => MsgPackPersistenceService.SaveDataAsync(WarPersistentFilename, snapshot));
        save.Ignore(Logger);
        return save;
    }

    public override void Dispose()
    {
        // Stops the pending ticks, which would otherwise still push to observers of a disposed
        // model.
        _warStartTimer?.Dispose();
        _warExpiredTimer?.Dispose();
        base.Dispose();
    }

    // A war's dates come from the server: any distance ahead.
    private DueTimer Timer(TimeSpan due, Action tick) => DueTimer.Start(Services.Time, due, () => Services.MainThread.Send(tick));

    /// <summary>
    /// ToUniversalTime takes an unspecified time for local time and would shift it by the device's
    /// offset, so such dates are marked as UTC instead.
    /// </summary>
    private static DateTime Utc(DateTime t) => t.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(t, DateTimeKind.Utc) : t.ToUniversalTime();

    private Action<T> Guard<T>(Action<T> handler) => message =>
    {
        try
        {
            handler(message);
        }
        catch (Exception ex)
        {
            Logger.Error("War model failed on " + typeof(T).Name, ex);
        }
    };
}

/// <summary>A war reward as the client keeps it, with whether the screens showed it collected.</summary>
public sealed class ClientPlayerWarRewardInfo : PlayerWarRewardInfo
{
    public bool IsCollected { get; set; }
}
