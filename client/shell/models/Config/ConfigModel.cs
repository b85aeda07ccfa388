/*
 * Holds the device's configuration record in memory and keeps it in a file. LoadAsync with an app
 * id and environment must run first: it reads the new file or migrates the older one, repairs zero
 * values, then sets the record and publishes ConfigModelLoaded. Until then most members throw,
 * while IsLoaded, IsRtlLocalized, GetVariants and the game-update handler cope without a record.
 * Plain property setters change memory alone, whereas the Update, Set and On methods also save,
 * UpdateLanguage by way of the localization service. Neighbouring models and services are reached
 * through ConfigModelPorts, whose delegates are evaluated at the time of use.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Common.Persistence;
using QZ.Client.Core.Events;
using QZ.Client.Core.Preferences;
using QZ.Client.Core.Time;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Debug;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Repository;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Protocol.Saved;

namespace QZ.Client.Models.Config;

/// <summary>What the configuration model reads of its neighbours; each has a plain default until its owner fills it.</summary>
public sealed record ConfigModelPorts
{
    /// <summary>
    /// Holds the chosen country and the active variants, which live outside the saved record. When
    /// null, no country is known and writes to it are skipped.
    /// </summary>
    public PlayerPreferencesHelper? Preferences { get; init; }

    /// <summary>
    /// When null, ServerNow falls back to a clock built on the device's time, so chat mutes are
    /// then measured by the device.
    /// </summary>
    public IServerClock? ServerClock { get; init; }

    /// <summary>The held client configuration (the global-configuration model's), read when needed.</summary>
    public required Func<ClientConfig?> ClientConfig { get; init; }

    /// <summary>
    /// Read by GetVariants, where a loaded debug model may override the session's resolution.
    /// </summary>
    public required Func<DebugModel?> DebugModel { get; init; }

    /// <summary>
    /// Source of the resolution and country that are stored beside a resources checksum.
    /// </summary>
    public required IPlayerSession Session { get; init; }

    /// <summary>
    /// Cleared of the previous language's sounds or the previous country's splash on a switch; null
    /// skips the clearing.
    /// </summary>
    public IVariantCache? VariantCache { get; init; }

    /// <summary>
    /// Called on the main thread after new system updates have been stored; null means they are
    /// stored without a call.
    /// </summary>
    public IMaintenanceBreakHandler? Maintenance { get; init; }

    /// <summary>
    /// A null rule lets the country change go ahead; otherwise the rule's answer decides.
    /// </summary>
    public required Func<ICountryChangeRule?> CountryChange { get; init; }

    /// <summary>
    /// Gates the system updates in HandleGameUpdates: while false, they are neither stored nor
    /// passed on.
    /// </summary>
    public required Func<bool> IsStartupCompleted { get; init; }

    /// <summary>The device's locale code, such as "en-US"; the platform's by default.</summary>
    public Func<string?> NativeLocale { get; init; } = static () => CultureInfo.CurrentUICulture.Name;
}

/// <summary>
/// What the device remembers about how the client runs (flavour, environment, language, sound, chat mute,
/// sync times, resources checksum, layout overrides, maintenance notice), in "config_persist.bin"; the older
/// "config_database.bin" is carried over once. Loaded first of all by the application flow, with the build's
/// flavour and environment, which a stored record keeps over the build's.
/// </summary>
public sealed class ConfigModel : Model, IPersistent
{
    public const string ConfigPersistFilename = "config_persist.bin";
    public const string ConfigPersistentFilename = "config_database.bin";

    private readonly ConfigModelPorts _ports;
    /// <summary>
    /// Null until LoadAsync has finished, which is what IsLoaded reports. Code that may run earlier
    /// tests this field; the rest goes through Record.
    /// </summary>
    private ConfigPersist? _configPersist;
    /// <summary>
    /// End of the chat mute as worked out by IsInGameChatMuted; null means it must be worked out
    /// again. UpdateInGameChatMute has to reset it, or the old end would go on deciding.
    /// </summary>
    private DateTime? _chatMuteEnd;
    /// <summary>
    /// A value set before loading. Null means nothing is waiting, which is why false needs a
    /// nullable to be held.
    /// </summary>
    private bool? _isRtlLocalizedSetValWhileNotInit;

    public ConfigModel(ModelServices services, ConfigModelPorts ports)
        : base(services)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        // The subscription exists from construction, so updates can arrive before the record is
        // loaded; HandleGameUpdates then ignores them. The handler's result is not used here.
        Subscriptions.Add(ApiBus.Subscribe<GameUpdates>(async (message, _) => await HandleGameUpdates(message).ConfigureAwait(false)));
    }

    public bool IsLoaded => _configPersist is not null;

    /// <summary>Set when loading found neither file: a clean device.</summary>
    public bool IsNewConfigCreated { get; private set; }

    /// <summary>
    /// Throws instead of returning a default, so a read or write before loading cannot pass for a
    /// stored value or get lost.
    /// </summary>
    private ConfigPersist Record => _configPersist ?? throw new InvalidOperationException("The configuration is not loaded yet");

    public AppId AppId
    {
        get => Record.AppId;
        // Changes the record in memory; the value reaches the file with the next save. The other
        // plain setters here work the same way, while OnAppIdChange sets and saves in one step.
        set => Record.AppId = value;
    }

    public bool IsFreeApp => Record.AppId == AppId.Orvelle;

    /// <summary>The country stored with the last resources checksum.</summary>
    public string? LastCountryCode
    {
        get => Record.UserCountryCode;
        set => Record.UserCountryCode = value;
    }

    public string? UserLanguageCode
    {
        get => Record.UserLanguageCode;
        set => Record.UserLanguageCode = value;
    }

    public QZ.Common.Environment Environment
    {
        get => Record.Environment;
        set => Record.Environment = value;
    }

    public string? DevEnvironment
    {
        get => Record.DevEnvironment;
        set => Record.DevEnvironment = value;
    }

    public bool PlayMusic => Record.PlayMusic;

    /// <summary>
    /// The stored volume is nullable: a record without one plays at 1, until
    /// UpdateUserSoundSettingsAsync stores a number.
    /// </summary>
    public float MusicVolume => Record.MusicVolume ?? 1f;

    public bool PlaySoundEffects => Record.PlaySoundEffects;

    public float SoundEffectsVolume => Record.SoundEffectsVolume ?? 1f;

    public SystemUpdates? SystemlConfiguration
    {
        get => Record.SystemUpdates;
        set => Record.SystemUpdates = value;
    }

    public ClientConfigOverrides? ClientConfigOverrides
    {
        get => Record.ClientConfigOverrides;
        set => Record.ClientConfigOverrides = value;
    }

    public DateTime LastSyncTime
    {
        get => Record.LastSyncTime;
        set => Record.LastSyncTime = value;
    }

    public DateTime LastLocalizationSyncTime
    {
        get => Record.LastLocalizationSyncTime;
        set => Record.LastLocalizationSyncTime = value;
    }

    public string? ResourcesChecksum
    {
        get => Record.ResourcesChecksum;
        set => Record.ResourcesChecksum = value;
    }

    public string? LastAppVersion
    {
        get => Record.LastAppVersion;
        set => Record.LastAppVersion = value;
    }

    public bool GoogleGameServicesAuthentication
    {
        get => Record.GoogleGameServicesAuthentication;
        set => Record.GoogleGameServicesAuthentication = value;
    }

    public bool? TutorialSurveyResponse
    {
        get => Record.TutorialSurveyResponse;
        set => Record.TutorialSurveyResponse = value;
    }

    public DateTime LastFPSChangeTime
    {
        get => Record.LastFPSChangeTime;
        set => Record.LastFPSChangeTime = value;
    }

    public ResolutionType? LastResolutionType
    {
        get => Record.LastResolutionType;
        set => Record.LastResolutionType = value;
    }

    /// <summary>May be set before loading: the value is held and taken by the record at the first read after loading.</summary>
    public bool IsRtlLocalized
    {
        get
        {
            // Before loading the answer is false, even if true has been set and is being held.
            if (_configPersist is not { } record)
            {
                return false;
            }

            if (_isRtlLocalizedSetValWhileNotInit is { } deferred)
            {
                // Reading has a side effect once: the held value moves into the record and is then
                // cleared, so later reads return the record's own value. The move changes memory
                // and does not save.
                record.IsRtlLocalized = deferred;
                _isRtlLocalizedSetValWhileNotInit = null;
            }

            return record.IsRtlLocalized;
        }

        set
        {
            if (_configPersist is { } record)
            {
                Logger.Debug(string.Format(CultureInfo.InvariantCulture, "localization set IsRtlLocalized={0}, old val ={1}", value, record.IsRtlLocalized));
                record.IsRtlLocalized = value;
            }
            else
            {
                _isRtlLocalizedSetValWhileNotInit = value;
                Logger.Debug("localization set IsRtlLocalized=while persist is null, saving for later.");
            }
        }
    }

    /// <summary>The common load must not be used: the configuration needs the build's flavour and environment.</summary>
    public Task LoadAsync()
    {
        // The method is not async, so the exception is thrown at the call itself and not through
        // the returned task.
        Logger.Error("ConfigModel.LoadAsync Should not be called!");
        throw new InvalidOperationException("ConfigModel.LoadAsync Should not be called!");
    }

    /// <summary>
    /// A record in the new file wins over both arguments. With just the older file, its environment
    /// is kept but the app id comes from the argument; with neither file, both arguments are used.
    /// </summary>
    public async Task LoadAsync(AppId appId, QZ.Common.Environment environment)
    {
        SavedLoad<ConfigPersist> loaded = await MsgPackPersistenceService.LoadRecordAsync<ConfigPersist>(ConfigPersistFilename).ConfigureAwait(false);
        ConfigPersist? record = loaded.Record;
        if (record is null)
        {
            record = await Migrate(appId, environment).ConfigureAwait(false);
            // If the loader does not permit writing defaults, this step leaves the file as it is
            // and the migrated record is used from memory.
            if (loaded.MayWriteDefaults)
            {
                // Not awaited, so loading does not wait for the write. It calls Save with the
                // record because SaveAsync goes through Record, which still throws at this point.
                Save(record).Ignore(Logger);
            }
        }

        // Zero is not accepted as an environment, whether it came from a file or from the
        // argument; Prod replaces it and the repaired record is written back.
        if (record.Environment == 0)
        {
            Logger.Error("Config persist has 0 in environment!");
            record.Environment = QZ.Common.Environment.Prod;
            Save(record).Ignore(Logger);
        }

        // The same repair for the app id, with the value for which IsFreeApp is true.
        if (record.AppId == 0)
        {
            Logger.Warn("Config persist has 0 in app id, fixing value");
            record.AppId = AppId.Orvelle;
            Save(record).Ignore(Logger);
        }

        // Assigned after the repairs and before the event, so IsLoaded never turns true on an
        // unrepaired record and listeners of ConfigModelLoaded can read the model at once.
        _configPersist = record;
        Services.Events.Async.Publish(new ConfigModelLoaded());
    }

    /// <summary>
    /// Writes the whole record, including values changed through the plain setters. Before loading,
    /// it throws at the call.
    /// </summary>
    public Task<bool> SaveAsync() => Save(Record);

    /// <summary>Deletes the new file and, only when that succeeded, the older one.</summary>
    public bool DeletePersistent()
    {
        // The record in memory is kept, so a later save creates the new file again.
        if (!MsgPackPersistenceService.DeletePersistenceFile(ConfigPersistFilename))
        {
            return false;
        }

        // The older file has to go too: if it stayed, the next load would find no new file and
        // migrate the old values back.
        return MsgPackPersistenceService.DeletePersistenceFile(ConfigPersistentFilename);
    }

    /// <summary>
    /// Returns true on each path, also when a message is ignored because it is null or the record
    /// is not loaded. Overrides and system updates are saved separately, so a message with both
    /// writes the file twice.
    /// </summary>
    public async Task<bool> HandleGameUpdates(GameUpdates? message)
    {
        if (message is null || _configPersist is not { } record)
        {
            return true;
        }

        // A message without overrides leaves the stored ones in place; absence does not clear
        // them.
        if (message.ClientConfigOverrides is { } overrides)
        {
            record.ClientConfigOverrides = overrides;
            await SaveAsync().ConfigureAwait(false);
        }

        if (_ports.IsStartupCompleted() && message.SystemUpdates is { } updates)
        {
            record.SystemUpdates = updates;
            await SaveAsync().ConfigureAwait(false);
            if (_ports.Maintenance is { } maintenance)
            {
                // Posted because after the awaited save this code may be on a pool thread. The
                // record already holds the new updates when the handler runs.
                Services.MainThread.Post(maintenance.HandleMaintenanceBreak);
            }
        }

        return true;
    }

    /// <summary>Takes the device's locale when no language is stored yet ("iw" is stored as "he").</summary>
    public async Task UpdatePlayerLocaleFromNative()
    {
        // A stored language stays, so a player's own choice is not replaced by the device's
        // locale.
        if (!string.IsNullOrEmpty(Record.UserLanguageCode))
        {
            return;
        }

        // A missing locale is stored as an empty string, which the check above counts as no
        // language, so the next call tries again.
        string locale = _ports.NativeLocale() ?? string.Empty;
        if (locale == "iw")
        {
            Logger.Debug("UpdatePlayerLocaleFromNative with locale=iw, fixing to he");
            locale = "he";
        }

        Logger.Debug("UpdatePlayerLocaleFromNative with locale=" + locale);
        Record.UserLanguageCode = locale;
        await SaveAsync().ConfigureAwait(false);
    }

    /// <summary>Switches the language; the localization service saves this model after resetting the texts.</summary>
    public async Task UpdateLanguage(string languageCode)
    {
        // The old code is kept first because the sound cache is cleared by the language being
        // left, not by the new one.
        string? old = Record.UserLanguageCode;
        Record.UserLanguageCode = languageCode;
        _ports.VariantCache?.ClearVariantedSoundsFromCache(old);
        Logger.Debug("Clear " + old + " sounds");
        // Cleared before SwitchLanguage, so the save made during the switch already contains both
        // the new language and the empty checksum.
        Record.ResourcesChecksum = null;
        await LocalizationService.SwitchLanguage(languageCode).ConfigureAwait(false);
    }

    /// <summary>Stores the country for the next start; false (with the change-once text) when the player may not change it any more.</summary>
    public async Task<bool> UpdateCountry(string countryCode)
    {
        PlayerPreferencesHelper? preferences = _ports.Preferences;
        // Read before the preference is overwritten, since the splash cache is cleared by the
        // previous country. It stays null when no country was chosen.
        string? previous = preferences is not null && preferences.HasKey(PlayerPreferencesConsts.Country) ? preferences.GetString(PlayerPreferencesConsts.Country) : null;
        // The rule is asked before anything changes, so a refusal leaves the preference, the
        // splash and the checksum as they were.
        bool allowed = _ports.CountryChange() is not { } rule || await rule.TryUpdateCountry().ConfigureAwait(false);
        if (allowed)
        {
            // The choice goes to the preferences, not to LastCountryCode: that one records the
            // session's country at the last checksum and is set by UpdateResourcesChecksum.
            preferences?.SetString(PlayerPreferencesConsts.Country, countryCode);
            preferences?.Delete(PlayerPreferencesConsts.VariantSplashHash);
            _ports.VariantCache?.ClearVariantedSplashFromCache(previous);
            Logger.Debug("Clear " + previous + " splash");
            Record.ResourcesChecksum = null;
        }
        else
        {
            Services.Events.Async.Publish(new FloatingTextMessage(LocalizationService.CommonLocalizationOnly("ChangeCountryOnce")));
        }

        await SaveAsync().ConfigureAwait(false);
        return allowed;
    }

    /// <summary>A checksum takes the session's resolution and country with it; none clears all three.</summary>
    public async Task UpdateResourcesChecksum(string? checksum, bool saveVariantsConfiguration)
    {
        Record.ResourcesChecksum = checksum;
        if (saveVariantsConfiguration)
        {
            // Stores the list as one comma-separated preference. Language "en-US", country "US"
            // and high resolution give "en-us,-us,en-,invariant,hres,lres,vlres".
            SaveVariantsConfiguration(string.Join(",", GetVariants()));
        }

        if (checksum is null)
        {
            Record.LastResolutionType = null;
            Record.UserCountryCode = null;
        }
        else
        {
            Record.LastResolutionType = _ports.Session.ResolutionType;
            Record.UserCountryCode = _ports.Session.CountryCode;
        }

        await SaveAsync().ConfigureAwait(false);
    }

    /// <summary>A new application version: the next login asks for everything since 1970.</summary>
    public void SetAppVersion(string version)
    {
        Record.LastSyncTime = QZDefines.MinTime;
        Record.LastAppVersion = version;
        // The method returns nothing to await, so the save runs on its own and the caller cannot
        // tell when it is done.
        SaveAsync().Ignore(Logger);
    }

    public Task<bool> OnEnvChange(QZ.Common.Environment environment, string? devEnvironment)
    {
        Record.Environment = environment;
        Record.DevEnvironment = devEnvironment;
        // The last sync time was reached under the previous environment, so it goes back to the
        // earliest date, in the same save as the new environment.
        Record.LastSyncTime = DateTime.MinValue;
        return SaveAsync();
    }

    public Task<bool> OnAppIdChange(AppId appId)
    {
        Record.AppId = appId;
        // Same reset as for an environment change: the sync time belonged to the previous app id.
        Record.LastSyncTime = DateTime.MinValue;
        return SaveAsync();
    }

    public Task<bool> UpdateUserSoundSettingsAsync(bool playMusic, float musicVolume, bool playSoundEffects, float soundEffectsVolume)
    {
        Record.PlayMusic = playMusic;
        Record.MusicVolume = musicVolume;
        Record.PlaySoundEffects = playSoundEffects;
        Record.SoundEffectsVolume = soundEffectsVolume;
        return SaveAsync();
    }

    public void UpdateInGameChatMute(bool isMuted)
    {
        // A mute stores its start, not its end. Unmuting stores 1970, so the elapsed time is
        // decades long and exceeds any ordinary mute length.
        Record.InGameChatMutedTime = isMuted ? ServerNow() : new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);
        SaveAsync().Ignore(Logger);
        // Drops the end computed for the previous state, so the next question is answered from the
        // time just stored.
        _chatMuteEnd = null;
    }

    /// <summary>
    /// Muted while fewer whole seconds than the configured mute length have passed since the mute. The end time
    /// is what is kept (not the answer), so the mute ends on time; without a configuration nothing is kept.
    /// </summary>
    public bool IsInGameChatMuted()
    {
        DateTime now = ServerNow();
        // Once an end is kept, it alone decides: a mute length changed in the configuration has no
        // effect until UpdateInGameChatMute clears the end.
        if (_chatMuteEnd is { } end)
        {
            return now < end;
        }

        ClientConfig? config = _ports.ClientConfig();
        // A missing configuration or section counts as a length of 0 seconds, so a mute that began
        // in the past is reported as over.
        int muteSeconds = config?.General?.InGameChatMuteSeconds ?? 0;
        // Relabels the stored time as UTC without shifting it, since the unmute value above
        // carries no kind.
        DateTime mutedAt = DateTime.SpecifyKind(Record.InGameChatMutedTime, DateTimeKind.Utc);
        // Whole seconds are compared. With a mute at 12:00:00 and 300 seconds, 12:04:59.9 gives
        // 299 and is muted, while 12:05:00 gives 300 and is not; the kept end of 12:05:00 yields
        // the same answers.
        double elapsed = Math.Truncate((now - mutedAt).TotalSeconds);
        bool muted = elapsed < muteSeconds;
        // Without a configuration the end would be the mute's own start; keeping that would cancel
        // the mute even after the real length arrived.
        if (config is not null)
        {
            // AddSeconds throws past the largest date, so the sum is tested in ticks first and
            // capped. TicksPerSecond is a long, which makes the product a long as well, and an int
            // number of seconds cannot overflow it.
            _chatMuteEnd = mutedAt.Ticks + (muteSeconds * TimeSpan.TicksPerSecond) > DateTime.MaxValue.Ticks
                ? DateTime.MaxValue
                : mutedAt.AddSeconds(muteSeconds);
        }

        return muted;
    }

    public Task<bool> SetGoogleGameServicesAuthentication(bool isConnected)
    {
        Record.GoogleGameServicesAuthentication = isConnected;
        return SaveAsync();
    }

    public Task<bool> SetTutorialSurveyResponse(bool? response)
    {
        Record.TutorialSurveyResponse = response;
        return SaveAsync();
    }

    public Task<bool> SetLastFPSChangeTime(DateTime time)
    {
        Record.LastFPSChangeTime = time;
        return SaveAsync();
    }

    public Task<bool> SetLastResolutionType(ResolutionType? resolutionType)
    {
        Record.LastResolutionType = resolutionType;
        return SaveAsync();
    }

    public Task<bool> SetLastCountryCode(string? countryCode)
    {
        Record.UserCountryCode = countryCode;
        return SaveAsync();
    }

    public static string CreateVariant(string language, string country) => language + "-" + country;

    /// <summary>The asset variants in order of preference: language and country, then resolution.</summary>
    public List<string> GetVariants()
    {
        // Usable before loading: without a record there is simply no language, and the entries
        // built from it are left out.
        PlayerPreferencesHelper? preferences = _ports.Preferences;
        string? country = preferences is not null && preferences.HasKey(PlayerPreferencesConsts.Country)
            ? preferences.GetString(PlayerPreferencesConsts.Country).ToLowerInvariant()
            : null;
        // An empty country counts as none; otherwise it would add a bare "-" to the list.
        if (string.IsNullOrEmpty(country))
        {
            country = null;
        }

        string? language = _configPersist?.UserLanguageCode;
        if (language is { Length: > 1 })
        {
            // Keeps the first two letters in lower case, so "en-US" becomes "en". A single letter
            // passes both branches unchanged.
            language = language[..2].ToLowerInvariant();
        }
        else if (string.IsNullOrEmpty(language))
        {
            language = null;
        }

        var variants = new List<string>();
        if (language is not null && country is not null)
        {
            variants.Add(CreateVariant(language, country));
        }

        if (country is not null)
        {
            // The missing half keeps its hyphen: "-us" is the country alone and "en-" the language
            // alone, so the two kinds cannot be confused.
            variants.Add("-" + country);
        }

        if (language is not null)
        {
            variants.Add(language + "-");
        }

        variants.Add("invariant");

        ResolutionType resolution = _ports.Session.ResolutionType;
        // The debug choice replaces the session's resolution if that model is loaded and not set
        // to Automatic.
        if (_ports.DebugModel() is { IsLoaded: true } debug && debug.ResolutionType != ResolutionType.Automatic)
        {
            Logger.Info(string.Format(CultureInfo.InvariantCulture, "GetVariants: Overriding resolution type of {0} with {1}", resolution, debug.ResolutionType));
            resolution = debug.ResolutionType;
        }

        // The three resolutions are listed in each case and only their order differs, so the other
        // two remain as fallbacks. Values other than HRes and VLRes prefer "lres".
        variants.AddRange(resolution switch
        {
            ResolutionType.HRes => ["hres", "lres", "vlres"],
            ResolutionType.VLRes => ["vlres", "lres", "hres"],
            _ => ["lres", "hres", "vlres"],
        });
        Logger.Info("Resources variants: " + string.Join(",", variants));
        return variants;
    }

    /// <summary>
    /// Null means that no variants were saved or that there are no preferences; an empty saved
    /// string is returned as it is.
    /// </summary>
    public string? GetSavedVariantsConfiguration() =>
        _ports.Preferences is { } preferences && preferences.HasKey(PlayerPreferencesConsts.ActiveVariants) ? preferences.GetString(PlayerPreferencesConsts.ActiveVariants) : null;

    public void SaveVariantsConfiguration(string variants) => _ports.Preferences?.SetString(PlayerPreferencesConsts.ActiveVariants, variants);

    /// <summary>
    /// Builds a new-format record from the older file, or from the arguments when that file gives
    /// none. It does not save; LoadAsync decides that.
    /// </summary>
    private async Task<ConfigPersist> Migrate(AppId appId, QZ.Common.Environment environment)
    {
        Logger.Debug("ConfigPersist doesn't exist, migrating from previous ConfigPersist");
        // The older file is read through PersistenceService, while the new file goes through
        // MsgPackPersistenceService.
        SavedLoad<ConfigPersistent> older = await PersistenceService.LoadRecordAsync<ConfigPersistent>(ConfigPersistentFilename).ConfigureAwait(false);
        ConfigPersistent? old = older.Record;
        if (old is null)
        {
            // The older file is only ever read: a device without it gets the new file alone.
            Logger.Debug("ConfigPersist migration failed, create a new empty database");
            IsNewConfigCreated = true;
            old = new ConfigPersistent { AppId = appId, Environment = environment };
        }
        else if (old.UserLanguageCode == "en")
        {
            // The bare "en" becomes the full locale code. GetVariants is unaffected, because it
            // cuts both to "en".
            old.UserLanguageCode = "en-US";
        }

        // Starts from the defaults because some fields are not copied below, such as the two
        // volumes, the last resolution and the configuration overrides; these keep what
        // CreateDefault gives them.
        ConfigPersist record = ConfigPersist.CreateDefault();
        record.UserCountryCode = old.UserCountryCode;
        record.UserLanguageCode = old.UserLanguageCode;
        record.Environment = old.Environment;
        record.DevEnvironment = old.DevEnvironment;
        record.PlayMusic = old.PlayMusic;
        record.PlaySoundEffects = old.PlaySoundEffects;
        record.SystemUpdates = old.SystemUpdates;
        record.LastSyncTime = old.LastSyncTime;
        record.MaxGangUpdateTime = old.MaxGangUpdateTime;
        record.LastLocalizationSyncTime = old.LastLocalizationSyncTime;
        record.IsRtlLocalized = old.IsRtlLocalized;
        record.ResourcesChecksum = old.ResourcesChecksum;
        record.LastAppVersion = old.LastAppVersion;
        record.GoogleGameServicesAuthentication = old.GoogleGameServicesAuthentication;
        // Taken from the argument even when the older file was found, unlike the environment.
        record.AppId = appId;
        record.TutorialSurveyResponse = null;
        // The same 1970 value that unmuting writes, so a migrated device starts unmuted.
        record.InGameChatMutedTime = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);
        return record;
    }

    private DateTime ServerNow() => (_ports.ServerClock ?? new DeviceServerClock(Services.Time)).ServerTimeUtcNow;

    /// <summary>
    /// Takes the record as a parameter so that LoadAsync can write it before it becomes the model's
    /// own.
    /// </summary>
    private Task<bool> Save(ConfigPersist record) => MsgPackPersistenceService.SaveDataAsync(ConfigPersistFilename, record);
}
