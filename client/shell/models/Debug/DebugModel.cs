/*
 * Holds the developer options for the running client and passes the ones that affect the screen to
 * an IDebugDisplay. LoadAsync has to finish before anything is written: until then reads fall back
 * to a shared default record, while writes and saves throw. After loading, a Set operation changes
 * the one record in memory and then asks for a save, most of them without waiting for the result.
 * The saves meet in one private method that copies the record and queues the write behind a lock
 * shared by all instances. Display calls go through the main thread, since callers may be on
 * another one.
 */
using System;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Repository;
using QZ.Common;
using QZ.Protocol.Saved;

namespace QZ.Client.Models.Debug;

/// <summary>
/// The developer options, kept in "debug_database.bin" with the object-format service. Writing a property only
/// changes the options in memory; the Set operations also save. Saves run one at a time under the model's lock,
/// each of a copy taken when it was asked for, so the file ends with the last state.
/// </summary>
public sealed class DebugModel : Model, IPersistent
{
    /// <summary>
    /// Load, save and delete all take the name from here, so they stay on the same file.
    /// </summary>
    public const string DebugPersistentFilename = "debug_database.bin";

    /// <summary>
    /// Both bounds are allowed values and apply to width and height alike; only SetResolution
    /// checks them.
    /// </summary>
    private const int MIN_RESOLUTION = 200;
    private const int MAX_RESOLUTION = 2000;

    /// <summary>
    /// Static because the file is one per device: two instances of the model still wait for the
    /// same single permit.
    /// </summary>
    private static readonly SemaphoreSlim _savedataSemaphore = new(1, 1);

    // What reads give while nothing is loaded.
    private static readonly DebugPersistent UNLOADED = new();

    private readonly IDebugDisplay _display;
    /// <summary>
    /// Null until LoadAsync has nearly finished. IsLoaded, the read defaults and the exception on
    /// early writes all follow from this one field.
    /// </summary>
    private DebugPersistent? _debugPersistent;

    public DebugModel(ModelServices services, IDebugDisplay? display = null)
        : base(services)
    {
        _display = display ?? new NoDebugDisplay();
    }

    public bool IsLoaded => _debugPersistent is not null;

    public bool IsNewDeviceOn
    {
        // Reading gives false before loading, the same as the default record would; writing needs
        // the loaded record and throws without it.
        get => _debugPersistent?.SetNewDevice ?? false;
        set => Record.SetNewDevice = value;
    }

    /// <summary>While nothing is loaded, a new identifier at every read.</summary>
    public string NewDeviceId
    {
        // Goes round the shared default record on purpose: an unloaded model makes up an
        // identifier, and only a loaded one returns the stored value.
        get => _debugPersistent?.NewDeviceId ?? Guid.NewGuid().ToString();
        set => Record.NewDeviceId = value;
    }

    public bool ForceNewInstallationUpdateToServer
    {
        get => _debugPersistent?.ForceNewInstallationUpdateToServer ?? false;
        set => Record.ForceNewInstallationUpdateToServer = value;
    }

    public string? ReplayGameId
    {
        get => Read.GameIdReplay;
        set => Record.GameIdReplay = value;
    }

    public GameRate ReplayLoopRate
    {
        get => Read.ReplayLoopRate;
        set => Record.ReplayLoopRate = value;
    }

    /// <summary>
    /// Has no setter, and the record is private, so the value stays as the file gave it, or 0 for a
    /// new record.
    /// </summary>
    public int FPS => Read.FPS;

    /// <summary>The stored width, or the screen's own while 0 is stored.</summary>
    public int ResolutionWidth
    {
        // 0 stands for "no width chosen": with a screen 1080 wide, a stored 0 reads as 1080 and a
        // stored 720 as 720. The setter stores what it is given, without the range check of
        // SetResolution.
        get => Read.ResolutionWidth == 0 ? _display.ScreenWidth : Read.ResolutionWidth;
        set => Record.ResolutionWidth = value;
    }

    /// <summary>The stored height, or the screen's own while 0 is stored.</summary>
    public int ResolutionHeight
    {
        get => Read.ResolutionHeight == 0 ? _display.ScreenHeight : Read.ResolutionHeight;
        set => Record.ResolutionHeight = value;
    }

    public ResolutionType ResolutionType
    {
        get => Read.ResolutionType;
        set => Record.ResolutionType = value;
    }

    /// <summary>
    /// Three states: null forces nothing, true forces the new lobby and false the old one.
    /// SetForceLobbyType maps the panel's number onto them and saves.
    /// </summary>
    public bool? ForceLobbyType
    {
        get => Read.ForceLobbyType;
        set => Record.ForceLobbyType = value;
    }

    public bool AllowWatchOldGames
    {
        get => Read.AllowWatchOldGames;
        set => Record.AllowWatchOldGames = value;
    }

    public bool ShouldShowPerformanceStats
    {
        get => Read.ShouldShowPerformanceStats;
        set => Record.ShouldShowPerformanceStats = value;
    }

    public bool ShouldShowLogs
    {
        get => Read.ShouldShowLogs;
        set => Record.ShouldShowLogs = value;
    }

    public bool GlobalFPS
    {
        get => Read.GlobalFPS;
        set => Record.GlobalFPS = value;
    }

    public bool IsDebugLobbyOptionsOpen
    {
        get => Read.IsDebugLobbyOptionsOpen;
        set => Record.IsDebugLobbyOptionsOpen = value;
    }

    public bool ShouldDisableParticles
    {
        get => Read.ShouldDisableParticles;
        set => Record.ShouldDisableParticles = value;
    }

    public bool ShouldDisableUpdateInteractives
    {
        get => Read.ShouldDisableUpdateInteractives;
        set => Record.ShouldDisableUpdateInteractives = value;
    }

    public bool ShouldDisableBoardTemplate
    {
        get => Read.ShouldDisableBoardTemplate;
        set => Record.ShouldDisableBoardTemplate = value;
    }

    public bool ShouldDisableBoardSprite
    {
        get => Read.ShouldDisableBoardSprite;
        set => Record.ShouldDisableBoardSprite = value;
    }

    public bool ShouldDisableGcDuringGame
    {
        get => Read.ShouldDisableGcDuringGame;
        set => Record.ShouldDisableGcDuringGame = value;
    }

    public bool ShouldDisableAdaptiveFps
    {
        get => Read.ShouldDisableAdaptiveFps;
        set => Record.ShouldDisableAdaptiveFps = value;
    }

    public bool ShouldDisableDirectionalAnimator
    {
        get => Read.ShouldDisableDirectionalAnimator;
        set => Record.ShouldDisableDirectionalAnimator = value;
    }

    public bool ShouldDisableShadow
    {
        get => Read.ShouldDisableShadow;
        set => Record.ShouldDisableShadow = value;
    }

    public bool ShouldRunReplayLoop
    {
        get => Read.ShouldRunReplayLoop;
        set => Record.ShouldRunReplayLoop = value;
    }

    public bool ShouldDisableVisualPlacementInvalidation
    {
        get => Read.ShouldDisableVisualPlacementInvalidation;
        set => Record.ShouldDisableVisualPlacementInvalidation = value;
    }

    public bool ShouldDisableGameEnginePlacementInvalidation
    {
        get => Read.ShouldDisableGameEnginePlacementInvalidation;
        set => Record.ShouldDisableGameEnginePlacementInvalidation = value;
    }

    public bool ShouldDisableJpsPreProcess
    {
        get => Read.ShouldDisableJpsPreProcess;
        set => Record.ShouldDisableJpsPreProcess = value;
    }

    public bool ShouldDisableCameraShake
    {
        get => Read.ShouldDisableCameraShake;
        set => Record.ShouldDisableCameraShake = value;
    }

    public bool ShouldDisableDeadHouseFlag
    {
        get => Read.ShouldDisableDeadHouseFlag;
        set => Record.ShouldDisableDeadHouseFlag = value;
    }

    public bool ShouldAlwaysCreateSnapshots
    {
        get => Read.ShouldAlwaysCreateSnapshots;
        set => Record.ShouldAlwaysCreateSnapshots = value;
    }

    /// <summary>The stored match test settings, edited in place by the developer panel; a file without them reads the defaults.</summary>
    public QZ.Common.Shared.API.MatchTestSettings MatchTestSettings
    {
        // Once loaded, missing settings are created and attached to the record, so edits made
        // through the returned object are in the next save. Before loading, the defaults returned
        // belong to no record and edits to them are not kept.
        get => _debugPersistent is { } record ? record.MatchTestSettings ??= QZ.Protocol.Battle.MatchingRules.DefaultTestSettings() : QZ.Protocol.Battle.MatchingRules.DefaultTestSettings();
    }

    /// <summary>
    /// Comparing with true, and with false below, makes null answer false to both, so neither lobby
    /// is forced by default.
    /// </summary>
    public bool IsNewLobbyForced => Read.ForceLobbyType == true;

    public bool IsOldLobbyForced => Read.ForceLobbyType == false;

    // Reads never fail: before loading they give the values of a device without the file.
    private DebugPersistent Read => _debugPersistent ?? UNLOADED;

    /// <summary>
    /// Throws rather than falling back as Read does: a write to the shared defaults would change
    /// what every unloaded read returns and would never reach the file.
    /// </summary>
    private DebugPersistent Record => _debugPersistent ?? throw new InvalidOperationException("The debug options are not loaded yet");

    public async Task LoadAsync()
    {
        // A load without a record leaves the model on fresh defaults, so it always ends up loaded
        // unless the load itself throws.
        SavedLoad<DebugPersistent> loaded = await PersistenceService.LoadRecordAsync<DebugPersistent>(DebugPersistentFilename).ConfigureAwait(false);
        DebugPersistent record = loaded.Record ?? new DebugPersistent();
        if (loaded.MayWriteDefaults)
        {
            // Calls Save with the local record because the field is still null here and SaveAsync
            // would throw. When the load does not permit writing defaults, they stay in memory
            // until some later save.
            Save(record).Ignore(Logger);
        }

        // The stored switches are applied to the display at start-up, as the Set operations do
        // when they change later.
        ShowPerformanceStats(record.ShouldShowPerformanceStats);
        ShowLogs(record.ShouldShowLogs);
        // Set before the event is published, so that its handlers already find the model loaded
        // and may write to it.
        _debugPersistent = record;
        await Services.Events.Async.PublishAsync(new DebugModelLoadedEvent()).ConfigureAwait(false);
    }

    /// <summary>
    /// The record is looked up before any task exists, so an unloaded model throws straight at the
    /// caller instead of returning a failed task.
    /// </summary>
    public Task<bool> SaveAsync() => Save(Record);

    /// <summary>
    /// Leaves the record in memory untouched; a save made afterwards writes the options out again.
    /// </summary>
    public bool DeletePersistent() => PersistenceService.DeletePersistenceFile(DebugPersistentFilename);

    /// <summary>Saves the settings under the class's save lock (the debug panel's).</summary>
    public Task<bool> SaveData() => SaveAsync();

    /// <summary>Keeps store prices in the QA environment; for this run only.</summary>
    public bool DontForceShopServerPrice { get; set; }

    /// <summary>
    /// Both values are set before the single save, so one snapshot carries the flag together with
    /// its identifier.
    /// </summary>
    public Task<bool> UpdateSetNewDevice(bool setNewDevice, string newDeviceId)
    {
        Record.SetNewDevice = setNewDevice;
        Record.NewDeviceId = newDeviceId;
        return SaveAsync();
    }

    /// <summary>
    /// Starts the save and returns; a caller that needs the outcome uses SaveData, which gives the
    /// same save as a task.
    /// </summary>
    public void SaveMatchData() => SaveIgnored();

    public Task<bool> SaveAllowedGamesWatchData() => SaveAsync();

    /// <summary>
    /// Switches the display first, then the option, then starts the save. The returned true means
    /// only that the change was made: the save may still be running or fail later.
    /// </summary>
    public bool SetShouldShowPerfromanceStats(bool isEnabled)
    {
        ShowPerformanceStats(isEnabled);
        Record.ShouldShowPerformanceStats = isEnabled;
        SaveIgnored();
        return true;
    }

    public bool SetShouldShowLogs(bool isEnabled)
    {
        ShowLogs(isEnabled);
        Record.ShouldShowLogs = isEnabled;
        SaveIgnored();
        return true;
    }

    /// <summary>
    /// Nothing is pushed to the display here; the option takes effect when its property is next
    /// read. The switches that follow work the same way, and their true does not report the save.
    /// </summary>
    public bool SetDisablePartciles(bool value)
    {
        Record.ShouldDisableParticles = value;
        SaveIgnored();
        return true;
    }

    public bool SetDisableUpdateInteractives(bool value)
    {
        Record.ShouldDisableUpdateInteractives = value;
        SaveIgnored();
        return true;
    }

    public bool SetDisableBoardTemplate(bool value)
    {
        Record.ShouldDisableBoardTemplate = value;
        SaveIgnored();
        return true;
    }

    public bool SetDisableBoardSprite(bool value)
    {
        Record.ShouldDisableBoardSprite = value;
        SaveIgnored();
        return true;
    }

    public bool SetDisableGcDuringGame(bool value)
    {
        Record.ShouldDisableGcDuringGame = value;
        SaveIgnored();
        return true;
    }

    public bool SetDisableAdaptiveFps(bool value)
    {
        Record.ShouldDisableAdaptiveFps = value;
        SaveIgnored();
        return true;
    }

    public bool SetDisableDirectionalAnimator(bool value)
    {
        Record.ShouldDisableDirectionalAnimator = value;
        SaveIgnored();
        return true;
    }

    public bool SetDisableShadow(bool value)
    {
        Record.ShouldDisableShadow = value;
        SaveIgnored();
        return true;
    }

    public bool SetRunReplayLoop(bool value)
    {
        Record.ShouldRunReplayLoop = value;
        SaveIgnored();
        return true;
    }

    public bool SetDisableVisualPlacementInvalidation(bool value)
    {
        Record.ShouldDisableVisualPlacementInvalidation = value;
        SaveIgnored();
        return true;
    }

    public bool SetDisableGameEnginePlacementInvalidation(bool value)
    {
        Record.ShouldDisableGameEnginePlacementInvalidation = value;
        SaveIgnored();
        return true;
    }

    public bool SetDisableJpsPreProcess(bool value)
    {
        Record.ShouldDisableJpsPreProcess = value;
        SaveIgnored();
        return true;
    }

    public bool SetDisableCameraShake(bool value)
    {
        Record.ShouldDisableCameraShake = value;
        SaveIgnored();
        return true;
    }

    public bool SetDisableDeadHouseFlag(bool value)
    {
        Record.ShouldDisableDeadHouseFlag = value;
        SaveIgnored();
        return true;
    }

    public bool SetAlwaysCreateSnapshots(bool value)
    {
        Record.ShouldAlwaysCreateSnapshots = value;
        SaveIgnored();
        return true;
    }

    public bool SetReplayLoopRate(GameRate rate)
    {
        Record.ReplayLoopRate = rate;
        SaveIgnored();
        return true;
    }

    public void SetReplayGameId(string? gameId)
    {
        Record.GameIdReplay = gameId;
        SaveIgnored();
    }

    public void SetGlobalFPS(bool value)
    {
        Record.GlobalFPS = value;
        SaveIgnored();
    }

    public void SetLobbyDebugOptionsOpen(bool value)
    {
        Record.IsDebugLobbyOptionsOpen = value;
        SaveIgnored();
    }

    public void SetForceNewInstallationUpdateToServer(bool value)
    {
        Record.ForceNewInstallationUpdateToServer = value;
        SaveIgnored();
    }

    /// <summary>Each side from 200 to 2000; anything else changes nothing and logs the offending value.</summary>
    public void SetResolution(int width, int height)
    {
        // Both sides are checked before either is stored, so a pair is taken whole or not at all:
        // 200 and 2000 pass, 199 and 2001 do not, and 800 by 100 leaves the stored width alone
        // too.
        if (width is < MIN_RESOLUTION or > MAX_RESOLUTION)
        {
            Logger.Warn(string.Format(CultureInfo.InvariantCulture, "Tried to set {0} width", width));
            return;
        }

        if (height is < MIN_RESOLUTION or > MAX_RESOLUTION)
        {
            Logger.Warn(string.Format(CultureInfo.InvariantCulture, "Tried to set {0} height", height));
            return;
        }

        Record.ResolutionWidth = width;
        Record.ResolutionHeight = height;
        // The display gets the arguments, not the record's values, so a later change to the record
        // cannot alter this request.
        Services.MainThread.Send(() => _display.SetResolution(width, height, fullScreen: true));
        SaveIgnored();
    }

    /// <summary>
    /// Only records the type and saves it; unlike SetResolution it makes no display call. The task
    /// tells whether the save worked.
    /// </summary>
    public Task<bool> SetResolutionType(ResolutionType resolutionType)
    {
        Record.ResolutionType = resolutionType;
        return SaveAsync();
    }

    /// <summary>0 lifts the forcing, 1 forces the new lobby, anything else the old one; false when nothing changed or the save failed.</summary>
    public async Task<bool> SetForceLobbyType(int lobby)
    {
        // For example 0 gives null, 1 gives true, and 2 or -1 gives false.
        bool? wanted = lobby switch
        {
            0 => null,
            1 => true,
            _ => false,
        };
        // Null equals null here, so asking for 0 while nothing is forced counts as no change and
        // skips the save.
        if (Record.ForceLobbyType == wanted)
        {
            return false;
        }

        Record.ForceLobbyType = wanted;
        return await SaveAsync().ConfigureAwait(false);
    }

    /// <summary>
    /// The try is inside the lambda, so it covers the display call wherever the main-thread service
    /// runs it. A failure is only logged, and loading or the Set operation carries on.
    /// </summary>
    public void ShowPerformanceStats(bool isEnabled) => Services.MainThread.Send(() =>
    {
        try
        {
            _display.ShowPerformanceStats(isEnabled);
        }
        catch (Exception error)
        {
            Logger.Warn(string.Format(CultureInfo.InvariantCulture, "Couldn't activate/deactivate the performance stats, isEnabled: {0}", isEnabled), error);
        }
    });

    public void ShowLogs(bool isEnabled) => Services.MainThread.Send(() => _display.ShowLogs(isEnabled));

    /// <summary>
    /// Does not wait for the write; the task is handed to Ignore with the logger. An unloaded model
    /// still throws to the caller, before there is a task.
    /// </summary>
    private void SaveIgnored() => SaveAsync().Ignore(Logger);

    // The copy is taken now, on the caller's thread; the lock orders the writes.
    private Task<bool> Save(DebugPersistent record)
    {
        // Two quick changes, particles then shadow, give two snapshots: the first holds only the
        // particles change, the second both. Without the copy, a save waiting for the lock would
        // write options changed since, perhaps while they were being edited.
        DebugPersistent snapshot = record.Clone();
        return SaveDataWrapper.Instance.LockAndSaveAsync(_savedataSemaphore, () => PersistenceService.SaveDataAsync(DebugPersistentFilename, snapshot));
    }
}
