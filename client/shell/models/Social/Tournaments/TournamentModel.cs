/*
 * Keeps the local player's tournaments in step with server messages. The constructor subscribes a
 * guarded handler per message type; HandleTournamentInfo brings in whole tournaments, while the
 * handlers for details, players and games change a record that is already stored.
 * UpdateTournamentInfos holds TournamentsInfos to one entry per id, and UpdateActiveIds does the
 * same for the active ids and their count. Leaving a tournament goes through Quit and
 * CleanTournamentData, which also reset the matching state and the saved record. LoadAsync brings
 * in the saved record, and SafeSave writes snapshots of it in turn.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Time;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Reactive;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Protocol.Saved;
using R3;

namespace QZ.Client.Models.Social.Tournaments;

/// <summary>
/// The tournaments the player takes part in, as the server pushes them: one record per tournament id, the
/// player's active ids, the Sit-and-Go buy-in held back while seats fill, and the account updates.
/// </summary>
public sealed partial class TournamentModel : Model, IPersistent
{
    public const string TournamentInfoPersistentFilename = "tournamentInfo_database.bin";

    /// <summary>
    /// Static, so saves queued by different instances of the model also wait for one another.
    /// </summary>
    private static readonly SemaphoreSlim SAVE_DATA_SEMAPHORE = new(1, 1);

    private readonly ITournamentRecordStore _store;
    private readonly ITournamentWallet _wallet;
    private readonly ITournamentScreens _screens;
    private readonly ITournamentMatchingMode _matchingMode;
    private readonly ICommStateSource _commState;
    private readonly IServerClock _clock;
    private readonly TournamentModelInputs _inputs;
    private readonly ITournamentRoundScreens _rounds;
    /// <summary>
    /// Null until a load has been applied or Record is first used; while it is null, both save
    /// methods return false without writing.
    /// </summary>
    private TournamentRecord? _tournamentInfoPersist;

    public TournamentModel(
        ModelServices services,
        ITournamentWallet wallet,
        TournamentModelInputs inputs,
        ITournamentRecordStore? store = null,
        ITournamentScreens? screens = null,
        ITournamentMatchingMode? matchingMode = null,
        ICommStateSource? commState = null,
        IServerClock? clock = null)
        : base(services)
    {
        // Checked before anything else because the next line already reads from it. The optional
        // ports fall back to in-memory, logging or do-nothing versions, so the model runs without
        // them.
        _inputs = inputs ?? throw new ArgumentNullException(nameof(inputs));
        _rounds = _inputs.Rounds ?? new LoggingTournamentRoundScreens(Logger);
        ArgumentNullException.ThrowIfNull(wallet);
        _wallet = wallet;
        _store = store ?? new InMemoryTournamentRecordStore();
        _screens = screens ?? new LoggingTournamentScreens(Logger);
        _matchingMode = matchingMode ?? new HeldTournamentMatchingMode();
        _commState = commState ?? new NoCommState();
        _clock = clock ?? new DeviceServerClock(services.Time);

        // Subscribing comes after the ports are assigned, so a message that arrives at once finds
        // them in place.
        Subscriptions.Add(ApiBus.QZSubscribe<TournamentInfo>(Guard<TournamentInfo>(HandleTournamentInfo)));
        Subscriptions.Add(ApiBus.QZSubscribe<TournamentInfoResponse>(Guard<TournamentInfoResponse>(HandleInfoResponse)));
        Subscriptions.Add(ApiBus.QZSubscribe<TournamentDetails>(Guard<TournamentDetails>(HandleTournamentDetails)));
        Subscriptions.Add(ApiBus.QZSubscribe<TournamentPlayerInfo>(Guard<TournamentPlayerInfo>(HandleTournamentPlayerInfo)));
        Subscriptions.Add(ApiBus.QZSubscribe<TournamentGameInfo>(Guard<TournamentGameInfo>(HandleTournamentGameInfo)));
        Subscriptions.Add(ApiBus.QZSubscribe<TournamentPlayerUpdate>(Guard<TournamentPlayerUpdate>(HandleAccountUpdate)));
        // HandleMatchResponse returns a task. Guard catches what is thrown before that task is
        // returned; a later failure is left to Ignore.
        Subscriptions.Add(ApiBus.QZSubscribe<MatchRequestResponse>(Guard<MatchRequestResponse>(r => HandleMatchResponse(r).Ignore(Logger))));
        Subscriptions.Add(ApiBus.QZSubscribe<PlayerInfo>(Guard<PlayerInfo>(HandlePlayerInfo)));
        Subscriptions.Add(ApiBus.QZSubscribe<MatchStats>(Guard<MatchStats>(HandleMatchStats)));
        Subscriptions.Add(ApiBus.QZSubscribe<TournamentCancelResponse>(Guard<TournamentCancelResponse>(HandleCancelResponse)));
        SubscribeRounds();
        SubscribeQueries();
    }

    /// <summary>
    /// Order matters to readers: the lookups by id and status return the first match. An update
    /// keeps its place and a new tournament goes to the end.
    /// </summary>
    public ReactiveCollection<TournamentInfo> TournamentsInfos { get; } = new();

    /// <summary>
    /// A copy of ActiveTournamentIds.Count that is set by hand, so code that changes the ids must
    /// also set it, as UpdateActiveIds does.
    /// </summary>
    public ReactiveProperty<int> ActiveTournamentIdsCount { get; } = new(0);

    public ReactiveCollection<string> ActiveTournamentIds { get; } = new();

    /// <summary>
    /// The tournament being watched is held apart from TournamentsInfos, and GetTournamentInfoById
    /// looks here first. An accepted info for a tournament of the player's own ends the watching.
    /// </summary>
    public ReactiveProperty<TournamentInfo?> SpectateTournamentInfo { get; } = new(null);

    public ReactiveProperty<TournamentConfigParam?> CurrentTournamentConfigParam { get; } = new(null);

    public ReactiveProperty<TournamentPlayerUpdate?> LastAccountPlayerUpdate { get; } = new(null);

    public ReactiveProperty<int> FreezeGoldAmount { get; } = new(0);

    public ReactiveProperty<int> FreezeGemsAmount { get; } = new(0);

    public ReactiveProperty<TournamentCancelResponse?> CancelledTournamentsEvents { get; } = new(null);

    public ReactiveProperty<bool> TournamentWaitingForMatch { get; } = new(false);

    public ReactiveProperty<MatchStats?> CurrentTournamentWaitingMatchedPlayers { get; } = new(null);

    public bool IsLoaded => _tournamentInfoPersist is not null;

    /// <summary>How many tournament infos the player was part of (repeats count).</summary>
    public int TournamentsPlayed => _tournamentInfoPersist?.TournamentsPlayed ?? 0;

    public string? SavedActiveTournamentId => _tournamentInfoPersist?.ActiveTournamentId;

    /// <summary>
    /// Creates an empty record on first use, so handlers can write to it without a null check.
    /// </summary>
    private TournamentRecord Record => _tournamentInfoPersist ??= new TournamentRecord();

    private DateTime ServerNow => _clock.ServerTimeUtcNow;

    // ---- storage ----

    public async Task LoadAsync()
    {
        SavedLoad<TournamentRecord> loaded = await _store.LoadAsync().ConfigureAwait(true);

        // Back on the main thread before balances, the matching mode or the save are touched; the load order
        // does not wait for that hop, so a main thread that is not yet pumping holds nothing up.
        Services.MainThread.Send(() =>
        {
            _tournamentInfoPersist = loaded.Record ?? new TournamentRecord();
            // Defaults are written only when the store allows it. In either case the model goes on
            // with a fresh record in memory.
            if (loaded.Record is null)
            {
                // A file that could not be opened is left as it is.
                if (loaded.MayWriteDefaults)
                {
                    SafeSave();
                }

                Logger.Debug("Tournament model Loaded.");
            }

            // Runs after a successful and an empty load alike, so no buy-in hold or matching mode
            // is carried over from before the load.
            CleanFreezedMoney();
            _matchingMode.Mode = TournamentMatchingMode.None;
        });
    }

    public Task<bool> SaveAsync()
    {
        // The cast to uint checks both ends at once: 0, 1 and 2 pass, while -1 becomes 4294967295
        // and is refused like 3. A refused save gives false and does not throw.
        if (_tournamentInfoPersist is not { } record || (uint)_commState.CommStateValue > 2)
        {
            return Task.FromResult(false);
        }

        // Goes straight to the store without the semaphore that SafeSave waits on.
        return _store.SaveAsync(record.Snapshot());
    }

    public bool DeletePersistent() => _store.Delete();

    /// <summary>Snapshots on the calling thread and queues the write behind this class's earlier saves.</summary>
    public Task<bool> SafeSave()
    {
        if (_tournamentInfoPersist is not { } record || (uint)_commState.CommStateValue > 2)
        {
            return Task.FromResult(false);
        }

        // The snapshot is taken before the wait for the semaphore, so a queued save writes the
        // state at the time of the call and later changes belong to the next save.
        TournamentRecord snapshot = record.Snapshot();
        Task<bool> save = SaveDataWrapper.Instance.LockAndSaveAsync(SAVE_DATA_SEMAPHORE, () => _store.SaveAsync(snapshot));
        // Failures are observed here, which lets callers drop the returned task, as the handlers
        // in this class do.
        save.Ignore(Logger);
        return save;
    }

    // ---- records ----

    public static string? IdOf(TournamentInfo? info) => info?.TournamentDetails?.TournamentId;

    public TournamentInfo? GetTournamentInfoById(string? tournamentId)
    {
        // Without this check a null id would match a record that has no details.
        if (tournamentId is null)
        {
            return null;
        }

        if (SpectateTournamentInfo.Value is { } watched && IdOf(watched) == tournamentId)
        {
            return watched;
        }

        return TournamentsInfos.FirstOrDefault(t => string.Equals(IdOf(t), tournamentId, StringComparison.Ordinal));
    }

    public TournamentInfo? GetTournamentInfoByEventId(string? eventId)
    {
        if (SpectateTournamentInfo.Value is { } watched && watched.TournamentDetails?.ScheduledEventId == eventId)
        {
            return watched;
        }

        return TournamentsInfos.FirstOrDefault(t => string.Equals(t.TournamentDetails?.ScheduledEventId, eventId, StringComparison.Ordinal));
    }

    /// <summary>
    /// Returns the first match in list order, or null; it does not tell whether others share the
    /// status.
    /// </summary>
    public TournamentInfo? GetTournamentInfoByStatus(TournamentStatus status) =>
        TournamentsInfos.FirstOrDefault(t => t.TournamentDetails?.TournamentStatus == status);

    public TournamentInfo? GetTournamentInfoByOrderedStatus(IReadOnlyCollection<TournamentStatus> statuses) =>
        GetAllTournamentInfosByOrderedStatus(statuses).FirstOrDefault();

    /// <summary>
    /// Results follow the numeric value of the status enum and not the order in which the caller
    /// lists the statuses. Tournaments with equal status keep their list order, since OrderBy is
    /// stable.
    /// </summary>
    public List<TournamentInfo> GetAllTournamentInfosByOrderedStatus(IReadOnlyCollection<TournamentStatus> statuses)
    {
        ArgumentNullException.ThrowIfNull(statuses);
        return TournamentsInfos.Where(t => t.TournamentDetails is { } d && statuses.Contains(d.TournamentStatus))
            .OrderBy(t => (int)t.TournamentDetails!.TournamentStatus).ToList();
    }

    /// <summary>
    /// A null info stands for the active tournament. The result is null when the player's id is
    /// unknown or the player is not in the list, and callers take that as not taking part.
    /// </summary>
    public TournamentPlayerInfo? GetMyPlayerTournamentInfo(TournamentInfo? info)
    {
        info ??= GetTournamentInfoByStatus(TournamentStatus.Active);
        string? me = _wallet.PlayerId;
        return me is null ? null : info?.TournamentPlayers?.FirstOrDefault(p => p is not null && string.Equals(p.PlayerId, me, StringComparison.Ordinal));
    }

    public bool IsSpectateInfo(TournamentInfo? info) => SpectateTournamentInfo.Value is { } watched && info is not null && IdOf(watched) == IdOf(info);

    public bool IsCurrentTournamentHeadToHead(string? tournamentId) => IsHeadToHead(GetTournamentInfoById(tournamentId));

    /// <summary>
    /// Only the first config option counts: a PlayersCount of 2 there makes the tournament
    /// head-to-head. Without a config or options the answer is false.
    /// </summary>
    private static bool IsHeadToHead(TournamentInfo? info) =>
        info?.TournamentConfig?.TournamentConfigParams is { Count: > 0 } options && options[0]?.PlayersCount == 2;

    public bool IsValidTournamentInfo(TournamentInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (info.TournamentConfig is not { } config)
        {
            return true;
        }

        // The two flags must differ: an esports mode belongs to the non-free app and another mode
        // to the free one. A tournament without a config was accepted above, as there is nothing
        // to judge it by.
        bool esports = config.GameMode is GameMode.EsportsReal or GameMode.EsportsFun;
        return esports != _screens.IsFreeApp;
    }

    /// <summary>
    /// Adds, replaces or removes by id. The flavour check applies to adding alone, so a removal
    /// cannot be refused. Handlers that have changed a stored record pass it in again, which
    /// refills the collection even though the object is the same.
    /// </summary>
    public void UpdateTournamentInfos(TournamentInfo info, bool add)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (add && !IsValidTournamentInfo(info))
        {
            Logger.Warn("Tournament inf missmatch: got info (" + IdOf(info) + ") whitch not belongs to " + (_screens.IsFreeApp ? AppId.Orvelle : AppId.OrvelleEsports));
            return;
        }

        int index = -1;
        for (int i = 0; i < TournamentsInfos.Count; i++)
        {
            if (string.Equals(IdOf(TournamentsInfos[i]), IdOf(info), StringComparison.Ordinal))
            {
                index = i;
                break;
            }
        }

        if (index < 0 && add)
        {
            // A new completed or active tournament pushes out the first completed one. If A is
            // completed and B arrives as active, A goes and B is added; an update to a tournament
            // already in the list removes nothing.
            if (info.TournamentDetails?.TournamentStatus is TournamentStatus.Completed or TournamentStatus.Active
                && TournamentsInfos.FirstOrDefault(t => t.TournamentDetails?.TournamentStatus == TournamentStatus.Completed) is { } completed)
            {
                TournamentsInfos.Remove(completed);
            }

            var list = TournamentsInfos.ToList();
            list.Add(info);
            Refill(TournamentsInfos, list);
        }
        else if (index >= 0 && add)
        {
            var list = TournamentsInfos.ToList();
            // Writing into the copy at the same index keeps the tournament's place in the list.
            list[index] = info;
            Refill(TournamentsInfos, list);
        }
        else if (index >= 0)
        {
            TournamentsInfos.RemoveAt(index);
        }
    }

    /// <summary>
    /// Removes the other active tournaments, so that GetTournamentInfoByStatus finds the current
    /// one when asked for the active one. The matches are copied to a list first because the loop
    /// removes from the collection being searched.
    /// </summary>
    public void MakeSureNoActivetournament(TournamentInfo current)
    {
        List<TournamentInfo> others = TournamentsInfos
            .Where(t => t.TournamentDetails?.TournamentStatus == TournamentStatus.Active && !string.Equals(IdOf(t), IdOf(current), StringComparison.Ordinal))
            .ToList();
        if (others.Count == 0)
        {
            return;
        }

        Logger.Debug("TournamentModel: have " + others.Count + " active tournaments while got new info. removing");
        foreach (TournamentInfo other in others)
        {
            TournamentsInfos.Remove(other);
        }
    }

    /// <summary>
    /// The main way in for a tournament. Infos that are null, lack an id or do not list the local
    /// player are dropped before anything is changed in the model.
    /// </summary>
    public void HandleTournamentInfo(TournamentInfo? info)
    {
        if (info is null)
        {
            Logger.Warn("Got null TournamentInfo");
            return;
        }

        if (string.IsNullOrEmpty(IdOf(info)))
        {
            Logger.Warn("TournamentInfo without an id ignored");
            return;
        }

        // Must come before the lookups below, which then work on lists without gaps.
        SkipNullEntries(info);
        TournamentPlayerInfo? mine = GetMyPlayerTournamentInfo(info);
        if (mine is null)
        {
            Logger.Debug("Got (and ignoring) TournamentInfo that i'm not apart of it " + IdOf(info));
            return;
        }

        MakeSureNoActivetournament(info);
        SpectateTournamentInfo.Value = null;
        // What was stored has to be read before UpdateTournamentInfos replaces it; afterwards a
        // first round could not be told from a repeated one.
        TournamentInfo? stored = GetStored(IdOf(info));
        bool hadRound = stored?.TournamentDetails?.TournamentRoundInfo is not null;
        // The first info for a tournament leaves the waiting flag as it is; a repeat for a stored
        // id raises it.
        if (stored is not null)
        {
            TournamentWaitingForMatch.Value = true;
        }

        UpdateActiveIds(IdOf(info)!, add: true);
        if (_screens.IsFreeApp)
        {
            // The option is chosen by the id in the player's own entry; with no match the value
            // becomes null.
            CurrentTournamentConfigParam.Value = info.TournamentConfig?.TournamentConfigParams?
                .FirstOrDefault(p => p is not null && p.TournamentConfigParamId == mine.TournamentConfigParamId);
        }

        UpdateTournamentInfos(info, add: true);
        if (!_screens.IsFreeApp)
        {
            // Outside the free app, an active tournament clears matching events without naming an
            // event, an ended one passes its own scheduled event, and an initiated one leaves them
            // alone.
            switch (info.TournamentDetails!.TournamentStatus)
            {
                case TournamentStatus.Active:
                    ClearMatchingEvents(null);
                    break;
                case TournamentStatus.Initiated:
                    break;
                default:
                    ClearMatchingEvents(info.TournamentDetails.ScheduledEventId);
                    break;
            }
        }

        CurrentTournamentWaitingMatchedPlayers.Value = null;
        // Starts the round handling when a round first appears with the tournament. A start that
        // is missing or already past runs no countdown here, and a round seen before is not
        // handled a second time.
        if (!hadRound && info.TournamentDetails?.TournamentRoundInfo is { } round)
        {
            HandleBadge().Ignore(Logger);
            if (round.StartTime is { } start && ToUtc(start) > ServerNow)
            {
                HandleTournamentRoundInfo(round);
            }
        }

        // Stored last, after the live state is updated. The counter rises with each accepted info,
        // so three infos for one tournament add 3.
        TournamentRecord record = Record;
        record.ActiveTournamentId = IdOf(info);
        record.ActiveTournamentInfo = info;
        record.TournamentsPlayed = (record.TournamentsPlayed ?? 0) + 1;
        SafeSave();
    }

    public void HandleTournamentDetails(TournamentDetails? details)
    {
        // Details for an unknown tournament are dropped, since there is no record to hold them.
        if (details?.TournamentId is not { Length: > 0 } id || GetStored(id) is not { } record)
        {
            return;
        }

        // The whole details object is swapped, so the stored round is from now on the one this
        // message carries, or none.
        record.TournamentDetails = details;
        UpdateTournamentInfos(record, add: true);
        if (!_screens.IsFreeApp && details.TournamentStatus is not (TournamentStatus.Active or TournamentStatus.Initiated))
        {
            ClearMatchingEvents(details.ScheduledEventId);
        }

        switch (details.TournamentStatus)
        {
            // The guarded case has to stand before the plain Error case, which would otherwise
            // take both. The free app keeps the record and shows the status popup in the lobby;
            // the other app removes the tournament through Quit.
            case TournamentStatus.Error when _screens.IsFreeApp:
                Logger.Debug("Tournament ended with error...");
                if (Services.ApiBus.Context.RootMenus.IsActiveRootMenu(RootMenu.Lobby))
                {
                    ShowSitAndGoStatusPopup(false).Ignore(Logger);
                }

                TournamentWaitingForMatch.Value = false;
                CurrentTournamentWaitingMatchedPlayers.Value = null;
                _matchingMode.Mode = TournamentMatchingMode.None;
                break;
            case TournamentStatus.Error:
                ClearMatchingEvents(details.ScheduledEventId);
                Logger.Debug("Tournament model got tournament error. clean tournament data for tid: " + id);
                Quit(id);
                break;
            case TournamentStatus.Completed or TournamentStatus.Canceled:
                TournamentWaitingForMatch.Value = false;
                CurrentTournamentWaitingMatchedPlayers.Value = null;
                break;
        }

        // Runs after the switch, so a tournament that has just ended leaves the active ids while
        // its record can stay for the popups.
        SetActiveTournamentId();
    }

    public void HandleTournamentPlayerInfo(TournamentPlayerInfo? player)
    {
        if (player is null)
        {
            return;
        }

        if (GetStored(player.TournamentId) is not { } record)
        {
            Logger.Debug("HandleTournamentPlayerInfo got tournamentPlayerInfo for a player, but no Tournament info exist.");
            return;
        }

        record.TournamentPlayers ??= [];
        // Removing first and then adding leaves one entry per player even if there were
        // duplicates, and moves the updated player to the end of the list.
        record.TournamentPlayers.RemoveAll(p => p is null || string.Equals(p.PlayerId, player.PlayerId, StringComparison.Ordinal));
        record.TournamentPlayers.Add(player);
        UpdateTournamentInfos(record, add: true);
    }

    public void HandleTournamentGameInfo(TournamentGameInfo? game)
    {
        if (game is null)
        {
            return;
        }

        if (GetStored(game.TournamentId) is not { } record)
        {
            Logger.Warn("HandleTournamentGameInfo while CurrentTournamentInfo is null.");
            return;
        }

        // A record without a game list is not given one here, unlike in MergeRoundGames, so the
        // game is dropped with a warning.
        if (record.TournamentsGames is not { } games)
        {
            Logger.Warn("HandleTournamentGameInfo while CurrentTournamentInfo.TournamentsGames is null.");
            return;
        }

        // The list is changed in place and the record is not put back, so TournamentsInfos is not
        // refilled by a game update.
        int index = games.FindIndex(g => g is not null && string.Equals(g.GameId, game.GameId, StringComparison.Ordinal));
        if (index >= 0)
        {
            games[index] = game;
        }
        else
        {
            games.Add(game);
        }

        // Needs a round number and the local player among the game's players. The latest
        // qualifying message wins; round numbers are not compared.
        if (game.Round is { } round && _wallet.PlayerId is { } me
            && game.GamePlayers?.Exists(p => p is not null && string.Equals(p.PlayerId, me, StringComparison.Ordinal)) == true)
        {
            MyLastRoundData = new MyLastRoundData(round, game);
        }
    }

    /// <summary>The local player's game of the latest round it played; the status popup marks it shown.</summary>
    public MyLastRoundData? MyLastRoundData { get; private set; }

    private void HandleInfoResponse(TournamentInfoResponse? response)
    {
        if (response is null)
        {
            return;
        }

        // An answer that has nothing to do with spectating is used only for a tournament already
        // known and not being watched. It then takes the same path as a pushed info.
        if (response is { Success: true, TournamentInfo: { } info, TournamentSpectateType: null }
            && GetTournamentInfoById(IdOf(info)) is not null && !IsSpectateInfo(info))
        {
            HandleTournamentInfo(info);
            return;
        }

        // A failed start or stop of spectating ends the watching; other answers change nothing
        // here.
        if (response is { Success: false, TournamentSpectateType: TournamentSpectateType.Start or TournamentSpectateType.Stop })
        {
            SpectateTournamentInfo.Value = null;
        }
    }

    public void HandlePlayerInfo(PlayerInfo? pi)
    {
        if (pi is null)
        {
            return;
        }

        // The server's list replaces the local one and is not merged with it. Empty entries are
        // skipped, so a list made up of them leaves no ids and a count of 0.
        if (pi.ActiveTournamentsIds is { Length: > 0 } ids)
        {
            ActiveTournamentIds.Clear();
            foreach (string? id in ids)
            {
                if (!string.IsNullOrEmpty(id))
                {
                    ActiveTournamentIds.Add(id);
                }
            }

            ActiveTournamentIdsCount.Value = ActiveTournamentIds.Count;
            return;
        }

        // With no ids from the server, the id list is cleared and the matching state, saved
        // tournament and held buy-in are reset. The records in TournamentsInfos stay.
        CleanTournamentData(string.Empty, cleanAll: true);
        _matchingMode.Mode = TournamentMatchingMode.None;
    }

    /// <summary>
    /// Repeating a call changes nothing: an id already present is not added twice, and removing an
    /// unknown one is harmless. The count is set in each case.
    /// </summary>
    public void UpdateActiveIds(string tournamentId, bool add)
    {
        if (add && !ActiveTournamentIds.Contains(tournamentId))
        {
            ActiveTournamentIds.Add(tournamentId);
        }
        else if (!add)
        {
            ActiveTournamentIds.Remove(tournamentId);
        }

        ActiveTournamentIdsCount.Value = ActiveTournamentIds.Count;
    }

    /// <summary>
    /// Sets no id; it takes those of canceled, completed and errored tournaments out of the active
    /// list and leaves their records alone.
    /// </summary>
    public void SetActiveTournamentId()
    {
        foreach (TournamentInfo info in TournamentsInfos.ToList())
        {
            if (info.TournamentDetails?.TournamentStatus is TournamentStatus.Canceled or TournamentStatus.Completed or TournamentStatus.Error && IdOf(info) is { } id)
            {
                UpdateActiveIds(id, add: false);
            }
        }
    }

    /// <summary>
    /// A given id decides the path: that tournament is removed and cleanAll is not looked at.
    /// Without an id, cleanAll empties the active ids. The resets before and after this choice run
    /// in both cases.
    /// </summary>
    public void CleanTournamentData(string? tournamentId, bool cleanAll)
    {
        Logger.Debug("TournamentModel CleanTournamentData with id " + tournamentId + " ,all " + cleanAll);
        _matchingMode.Mode = TournamentMatchingMode.None;
        TournamentWaitingForMatch.Value = false;
        CurrentTournamentWaitingMatchedPlayers.Value = null;
        if (!string.IsNullOrEmpty(tournamentId))
        {
            // This lookup needs the record, so it must come before the removal below; afterwards
            // the tournament would no longer count as head-to-head.
            if (IsCurrentTournamentHeadToHead(tournamentId))
            {
                ClearLastAccountUpdate();
            }

            UpdateActiveIds(tournamentId, add: false);
            if (GetStored(tournamentId) is { } record)
            {
                UpdateTournamentInfos(record, add: false);
            }
        }
        else if (cleanAll)
        {
            ActiveTournamentIds.Clear();
            ActiveTournamentIdsCount.Value = 0;
        }

        CurrentTournamentConfigParam.Value = null;
        Record.ActiveTournamentId = null;
        Record.ActiveTournamentInfo = null;
        CleanFreezedMoney();
        SafeSave();
    }

    /// <summary>
    /// Without an id no tournament is removed, but the config, matching mode, held buy-in and saved
    /// active tournament are still reset.
    /// </summary>
    public void Quit(string? tournamentId)
    {
        if (!string.IsNullOrEmpty(tournamentId))
        {
            UpdateActiveIds(tournamentId, add: false);
        }

        CurrentTournamentConfigParam.Value = null;
        CleanTournamentData(tournamentId, cleanAll: false);
    }

    public void Quit(IEnumerable<string?> tournamentIds)
    {
        ArgumentNullException.ThrowIfNull(tournamentIds);
        // The copy lets a caller pass ActiveTournamentIds itself, which Quit shrinks while the
        // loop runs.
        foreach (string? id in tournamentIds.ToList())
        {
            Quit(id);
        }
    }

    /// <summary>
    /// Leaves out the watched tournament, unlike GetTournamentInfoById, so a handler that writes to
    /// the result changes a record from TournamentsInfos.
    /// </summary>
    private TournamentInfo? GetStored(string? id) =>
        id is null ? null : TournamentsInfos.FirstOrDefault(t => string.Equals(IdOf(t), id, StringComparison.Ordinal));

    /// <summary>
    /// Removes the null entries from the message's own lists; a list that is missing adds 0 to the
    /// count.
    /// </summary>
    private void SkipNullEntries(TournamentInfo info)
    {
        int skipped = (info.TournamentPlayers?.RemoveAll(p => p is null) ?? 0)
            + (info.TournamentsGames?.RemoveAll(g => g is null) ?? 0)
            + (info.TournamentConfig?.TournamentConfigParams?.RemoveAll(p => p is null) ?? 0);
        if (skipped > 0)
        {
            Logger.Warn(skipped + " empty entries skipped in TournamentInfo");
        }
    }

    /// <summary>
    /// Stops an exception at the handler, logging it with the message type, so it does not travel
    /// back into the bus. Changes made before the exception stay in the model.
    /// </summary>
    private Action<T> Guard<T>(Action<T> handler) => message =>
    {
        try
        {
            handler(message);
        }
        catch (Exception ex)
        {
            Logger.Error("Tournament model failed on " + typeof(T).Name, ex);
        }
    };

    /// <summary>
    /// The collection is empty for a moment between the clear and the first add. The items must be
    /// a separate list, as they would otherwise be cleared as well.
    /// </summary>
    private static void Refill<T>(ReactiveCollection<T> target, List<T> items)
    {
        target.Clear();
        foreach (T item in items)
        {
            target.Add(item);
        }
    }
}
