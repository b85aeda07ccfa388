using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Common.Persistence;
using QZ.Client.Core.Events;
using QZ.Client.Core.Time;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Esports;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Protocol.Saved;
using R3;

namespace QZ.Client.Models.Seasons;

/// <summary>
/// The server's end-of-season notices and past seasons' final places: one notice is presented at a time, the
/// others wait in arrival order, and the lobby's season sequence runs one step per call. The current season of
/// a mode comes from the configuration and the server clock. "seasonsInfo_database.bin" keeps the last notice
/// taken for presentation and the first-time flag.
/// </summary>
public sealed class SeasonsModel : Model, IPersistent
{
    public const string SeasonsInfoPersistentFilename = "seasonsInfo_database.bin";

    private static readonly SemaphoreSlim SAVE_LOCK = new(1, 1);

    private readonly ISeasonScreens _screens;
    private readonly Func<GlobalConfiguration?> _configuration;
    private readonly Func<PlayerInfoModel?> _player;
    private readonly IServerClock? _clock;
    private readonly Func<IEsportsGameModeRecords?> _esports;
    private SeasonInfoPersist? _seasonInfoPersist;

    // The real-money arena a notice raised the player to, told once its result popup has closed.
    private int? _arenaUpStage;
    private bool _endSeasonShown;
    private bool _resultPopupOpen;

    public SeasonsModel(ModelServices services, ISeasonScreens screens, Func<GlobalConfiguration?>? configuration = null, Func<PlayerInfoModel?>? player = null, IServerClock? clock = null, Func<IEsportsGameModeRecords?>? esports = null)
        : base(services)
    {
        _esports = esports ?? (static () => null);
        ArgumentNullException.ThrowIfNull(screens);
        _screens = screens;
        _configuration = configuration ?? (static () => null);
        _player = player ?? (static () => null);
        _clock = clock;
        Subscriptions.Add(ApiBus.Subscribe<EndOfSeason>((notice, _) =>
        {
            Services.MainThread.Send(() => HandleEndSeason(notice).Ignore(Logger));
            return default;
        }));
        Subscriptions.Add(ApiBus.Subscribe<UpdatePrevSeasonResult>((result, _) =>
        {
            Services.MainThread.Send(() => HandlePrevSeasonUpdate(result));
            return default;
        }));
        Subscriptions.Add(Services.Events.Async.Subscribe<LobbyMenuVisible>((_, _) =>
        {
            Services.MainThread.Send(() => HandleInteractive().Ignore(Logger));
            return default;
        }));
    }

    public ReactiveProperty<EndOfSeason?> EndSeason { get; } = new(null);

    public List<EndOfSeason> ToBeHandledEndOfSeasonMessages { get; } = new();

    public ReactiveProperty<UpdatePrevSeasonResult?> UpdatedPrevSeasonEndPlace { get; } = new(null);

    public bool HaveEndOfSeasonToShow { get; private set; }

    public bool SeasonResultPopupVisible => _resultPopupOpen;

    public bool IsLoaded => _seasonInfoPersist is not null;

    private SeasonInfoPersist Record => _seasonInfoPersist ?? throw new InvalidOperationException("The season record is not loaded yet");

    private DateTime ServerNow => (_clock ?? new DeviceServerClock(Services.Time)).ServerTimeUtcNow;

    public async Task LoadAsync()
    {
        SavedLoad<SeasonInfoPersist> loaded = await MsgPackPersistenceService.LoadRecordAsync<SeasonInfoPersist>(SeasonsInfoPersistentFilename).ConfigureAwait(false);
        SeasonInfoPersist record = loaded.Record ?? SeasonInfoPersist.CreateDefault();
        _seasonInfoPersist = record;
        if (loaded.Record is null && loaded.MayWriteDefaults)
        {
            MsgPackPersistenceService.SaveDataAsync(SeasonsInfoPersistentFilename, record).Ignore(Logger);
        }

        Logger.Debug("Seasons model Loaded.");
    }

    public Task<bool> SaveAsync() => MsgPackPersistenceService.SaveDataAsync(SeasonsInfoPersistentFilename, Record);

    public bool DeletePersistent() => MsgPackPersistenceService.DeletePersistenceFile(SeasonsInfoPersistentFilename);

    public Task<bool> SafeSave() => SaveDataWrapper.Instance.LockAndSaveAsync(SAVE_LOCK, this);

    public bool IsFirstTimeInSeason() => Record.IsFirstTimeInSeason;

    public Task<bool> SetNotFirstTimeInSeason()
    {
        Record.IsFirstTimeInSeason = false;
        return SafeSave();
    }

    /// <summary>The last notice taken for presentation, as stored.</summary>
    public EndOfSeason? LastEndOfSeason => _seasonInfoPersist?.LastEndOfSession;

    /// <summary>The configured season of that mode running now (start included, end excluded).</summary>
    public Season? GetConfigCurrentSeason(GameMode mode)
    {
        DateTime now = ServerNow;
        return _configuration()?.Seasons?.FirstOrDefault(s => s is not null && s.GameMode == mode && s.StartTime <= now && now < s.EndTime);
    }

    public bool IsItCurrentBattleSeasonNumber(int number) => GetConfigCurrentSeason(GameMode.Battle)?.SeasonNumber == number;

    public Season? GetConfigForSeason(int number) => _configuration()?.Seasons?.FirstOrDefault(s => s is not null && s.SeasonNumber == number);

    public async Task HandleEndSeason(EndOfSeason? notice)
    {
        if (notice is null)
        {
            return;
        }

        if (notice.GameMode == GameMode.Battle)
        {
            _player()?.UpdateBoostAfterSeasonEnded();
        }

        if (EndSeason.Value is { } current && (current.PrevSeasonNumber != notice.PrevSeasonNumber || current.GameMode != notice.GameMode))
        {
            if (!ToBeHandledEndOfSeasonMessages.Any(q => Same(q, notice)))
            {
                ToBeHandledEndOfSeasonMessages.Add(notice);
                return;
            }
        }

        HaveEndOfSeasonToShow = true;
        EndSeason.Value = notice;
        if (_seasonInfoPersist is { } record)
        {
            record.LastEndOfSession = notice;
            SafeSave().Ignore(Logger);
        }

        TakeEsportsRecord(notice);

        if (!_screens.CanPresent)
        {
            return;
        }

        PlayerInfoModel? player = _player();
        int? before = _screens.IsFreeApp && player is not null && notice.UpdatedGameMode is not null ? player.GetStage(notice.GameMode) : null;
        player?.UpdateGameModeInfo(notice.UpdatedGameMode);
        if (_screens.IsFreeApp && before is { } stage && notice.UpdatedGameMode is { } updated && stage != updated.Stage)
        {
            await _screens.ShowStageInfo(notice.GameMode).ConfigureAwait(true);
        }

        await HandleInteractive().ConfigureAwait(true);
    }

    /// <summary>One step of the lobby's season sequence; true when it opened something or moved the queue on.</summary>
    public Task<bool> HandleInteractive(bool force = false)
    {
        if (!_screens.CanPresent)
        {
            return Task.FromResult(false);
        }

        if (EndSeason.Value is { } notice && !_endSeasonShown && !_resultPopupOpen)
        {
            HaveEndOfSeasonToShow = false;
            _endSeasonShown = true;
            _resultPopupOpen = true;
            _screens.ShowSeasonResult(notice);
            return Task.FromResult(true);
        }

        if (!_resultPopupOpen && !_endSeasonShown && UpdatedPrevSeasonEndPlace.Value is { EndPlace: not null } place)
        {
            _screens.ShowPrevSeasonPlace(place);
            return Task.FromResult(true);
        }

        if (ToBeHandledEndOfSeasonMessages.Count > 0 && !_resultPopupOpen)
        {
            EndOfSeason next = ToBeHandledEndOfSeasonMessages[0];
            ToBeHandledEndOfSeasonMessages.RemoveAt(0);
            EndSeason.Value = null;
            HandleEndSeason(next).Ignore(Logger);
            return Task.FromResult(true);
        }

        return Task.FromResult(false);
    }

    /// <summary>A result popup went; without a lootbox to open the sequence moves on at once.</summary>
    public void EndOfSeasonPopupClosed(bool hadLootbox)
    {
        _resultPopupOpen = false;
        if (UpdatedPrevSeasonEndPlace.Value is { } place && EndSeason.Value is { } notice && place.GameMode == notice.GameMode)
        {
            UpdatedPrevSeasonEndPlace.Value = null;
        }

        EndSeason.Value = null;
        _endSeasonShown = false;
        TellArenaUp();
        if (!hadLootbox)
        {
            HandleInteractive().Ignore(Logger);
        }
    }

    /// <summary>The place popup went.</summary>
    public void PrevSeasonPlacePopupClosed() => UpdatedPrevSeasonEndPlace.Value = null;

    /// <summary>The debug panel's season-end simulation; the model has nothing to simulate.</summary>
    public void DebugSimulation()
    {
    }

    /// <summary>Told when every popup has closed; the model waits for its own popups instead.</summary>
    public void AllPopupsClosed()
    {
    }

    public void HandlePrevSeasonUpdate(UpdatePrevSeasonResult? result)
    {
        if (result is null)
        {
            return;
        }

        EndOfSeason? current = EndSeason.Value;
        if (current is not null && current.PrevSeasonNumber == result.PrevSeasonNumber && current.GameMode == result.GameMode && result.EndPlace is not null)
        {
            UpdatedPrevSeasonEndPlace.Value = result;
            return;
        }

        if (current is not null && current.GameMode != result.GameMode)
        {
            if (ToBeHandledEndOfSeasonMessages.FirstOrDefault(q => q.GameMode == result.GameMode) is { } queued && result.EndPlace is { } endPlace)
            {
                queued.EndPlace = endPlace;
            }

            return;
        }

        if (!_resultPopupOpen)
        {
            UpdatedPrevSeasonEndPlace.Value = result;
            HandleInteractive().Ignore(Logger);
        }
    }

    // The e-sports user takes the notice's record; the real-money stage is read before, as the record replaces it.
    private void TakeEsportsRecord(EndOfSeason notice)
    {
        if (_screens.IsFreeApp || _esports() is not { } esports || notice.UpdatedGameMode is not { } updated)
        {
            return;
        }

        // A player without a real-money record yet is in the first arena.
        int before = esports.RealGameMode?.Stage ?? 1;
        esports.UpdateGameMode(updated);
        if (updated.GameMode == GameMode.EsportsReal && updated.Stage > before)
        {
            _arenaUpStage = updated.Stage;
        }
    }

    // The lobby's stage-up check opens the arena-up once the season's result has gone, so the two never race for the top.
    private void TellArenaUp()
    {
        if (_arenaUpStage is { } stage)
        {
            _arenaUpStage = null;
            Services.Events.Async.Publish(new StageUpEvent(false, stage, GameMode.EsportsReal));
        }
    }

    private static bool Same(EndOfSeason a, EndOfSeason b) => a.PrevSeasonNumber == b.PrevSeasonNumber && a.GameMode == b.GameMode;
}
