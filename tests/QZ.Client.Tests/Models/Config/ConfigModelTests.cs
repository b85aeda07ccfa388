/*
 * Tests how ConfigModel loads, migrates, repairs and saves the device's configuration, and what it
 * derives from it: resource variants, chat mute, language and sync times. Loaded creates a model
 * over the test's fields, loads it and waits for the file work to finish; OnDisk reads the stored
 * file back separately, so a test can tell a saved value from one held only in memory. Work queued
 * for the main thread runs only when a test drains it. Creating a second model over the same
 * fixture plays the part of a restart.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using QZ.Client.Common.Persistence;
using QZ.Client.Core.Preferences;
using QZ.Client.Core.Time;
using QZ.Client.Models.Config;
using QZ.Client.Models.Ports;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Tests.Support;
using Env = QZ.Common.Environment;

namespace QZ.Client.Tests.Models.Config;

public sealed class ConfigModelTests : IAsyncLifetime
{
    /// <summary>
    /// A fixed UTC time, so that expiry and sync times can be compared exactly.
    /// </summary>
    private static readonly DateTime NOW = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly ModelsFixture _f = new();
    private readonly ManualClock _clock = new() { ServerTimeUtcNow = NOW };
    private readonly FixedSession _session = new();
    private readonly PlayerPreferencesHelper _prefs;
    private ClientConfig? _clientConfig;
    private bool _startupCompleted;
    private string? _nativeLocale = "en-US";

    public ConfigModelTests()
    {
        // Preferences live in the fixture's folder, and the helper shares the fixture's main
        // thread queue.
        _prefs = new PlayerPreferencesHelper(new QZ.Platform.Storage.Preferences(_f.PathOf("prefs.json")), _f.Flows.MainThread);
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // Lets pending writes finish first, so no save is still using the fixture when it is
        // disposed.
        await Idle();
        _f.Dispose();
    }

    private sealed class ManualClock : IServerClock
    {
        public DateTime ServerTimeUtcNow { get; set; }
    }

    private sealed class FixedSession : IPlayerSession
    {
        public ResolutionType ResolutionType { get; set; }

        public string? CountryCode { get; set; }

        public string? IPCountryCode { get; set; }

        public string? IPStateCode { get; set; }
    }

    private sealed class Maintenance : IMaintenanceBreakHandler
    {
        public int Calls { get; private set; }

        public void HandleMaintenanceBreak() => Calls++;
    }

    private readonly Maintenance _maintenance = new();

    /// <summary>
    /// The client config, start-up flag and locale are passed as delegates over the fields, so a
    /// test can change them after the model exists and the next read sees the new value. Clock and
    /// session are shared objects that tests alter in place.
    /// </summary>
    private ConfigModel New() => new(_f.Services, ModelNeighbours.Config() with
    {
        Preferences = _prefs,
        ServerClock = _clock,
        ClientConfig = () => _clientConfig,
        Session = _session,
        Maintenance = _maintenance,
        IsStartupCompleted = () => _startupCompleted,
        NativeLocale = () => _nativeLocale,
    });

    /// <summary>
    /// The flavour and environment here are the build's. They fill in a new configuration; a stored
    /// one keeps its own.
    /// </summary>
    private async Task<ConfigModel> Loaded(AppId appId = AppId.Orvelle, Env env = Env.Dev)
    {
        ConfigModel model = New();
        await model.LoadAsync(appId, env);
        await Idle();
        return model;
    }

    /// <summary>
    /// Two files with nearly the same name are in play: ConfigPersistFilename is the current one,
    /// written as MessagePack, and ConfigPersistentFilename the older binary one. Both have to be
    /// idle before a test looks at the disk.
    /// </summary>
    private async Task Idle()
    {
        await _f.Files.WhenIdleAsync(ConfigModel.ConfigPersistFilename);
        await _f.Files.WhenIdleAsync(ConfigModel.ConfigPersistentFilename);
    }

    private Task<ConfigPersist?> OnDisk() => _f.MsgPack.LoadDataAsync<ConfigPersist>(ConfigModel.ConfigPersistFilename);

    [Fact]
    public async Task A_clean_device_creates_only_the_new_file_with_the_builds_flavour_and_environment()
    {
        ConfigModel model = await Loaded(AppId.OrvelleEsports, Env.Stage);

        Assert.True(model.IsNewConfigCreated);
        Assert.Equal((AppId.OrvelleEsports, Env.Stage), (model.AppId, model.Environment));
        Assert.Equal(ConfigPersist.DEFAULT_DEV_ENVIRONMENT, model.DevEnvironment);
        Assert.Equal((1f, 1f, true, true), (model.MusicVolume, model.SoundEffectsVolume, model.PlayMusic, model.PlaySoundEffects));
        Assert.Equal(Env.Stage, (await OnDisk())!.Environment);

        // The older file is read for migration only, never written: not at the first start, nor after.
        Assert.False(File.Exists(_f.PathOf(ConfigModel.ConfigPersistentFilename)));
        Assert.True(await model.SaveAsync());
        // Loads with a different flavour and environment, as another build would, and must find
        // the stored file and not create a new one.
        ConfigModel again = await Loaded(AppId.Orvelle, Env.Prod);
        Assert.False(again.IsNewConfigCreated);
        Assert.False(File.Exists(_f.PathOf(ConfigModel.ConfigPersistentFilename)));
    }

    [Fact]
    public async Task A_stored_configuration_keeps_its_own_environment_and_flavour()
    {
        await Loaded(AppId.OrvelleEsports, Env.Test);
        ConfigModel again = await Loaded(AppId.Orvelle, Env.Prod);
        Assert.False(again.IsNewConfigCreated);
        Assert.Equal((AppId.OrvelleEsports, Env.Test), (again.AppId, again.Environment));
    }

    /// <summary>
    /// Only the bare "en" is changed, to "en-US". A code with a region, another bare language such
    /// as "he", and null are carried over as they are.
    /// </summary>
    [Theory]
    [InlineData("en", "en-US")]
    [InlineData("en-GB", "en-GB")]
    [InlineData("he", "he")]
    [InlineData(null, null)]
    public async Task The_older_file_is_carried_over_once_and_kept(string? oldLanguage, string? expected)
    {
        var old = new ConfigPersistent
        {
            UserLanguageCode = oldLanguage,
            UserCountryCode = "IL",
            Environment = Env.QA,
            AppId = AppId.OrvelleEsports,
            PlayMusic = false,
            ResourcesChecksum = "sum",
            LastAppVersion = "1.0",
            LastSyncTime = NOW,
            SystemUpdates = new SystemUpdates { UpdateTime = NOW },
        };
        // Only the older file is written, so the load finds no current one and has to migrate.
        await _f.Binary.SaveDataAsync(ConfigModel.ConfigPersistentFilename, old);

        ConfigModel model = await Loaded(AppId.Orvelle, Env.Prod);

        Assert.False(model.IsNewConfigCreated);
        Assert.Equal(expected, model.UserLanguageCode);
        // The environment comes from the older file (QA, not the build's Prod), but the flavour
        // comes from the build: Orvelle, although the file says OrvelleEsports.
        Assert.Equal(("IL", Env.QA, AppId.Orvelle, false), (model.LastCountryCode, model.Environment, model.AppId, model.PlayMusic));
        Assert.Equal(("sum", "1.0", NOW), (model.ResourcesChecksum, model.LastAppVersion, model.LastSyncTime));
        Assert.Null(model.TutorialSurveyResponse);
        Assert.Equal(1f, model.MusicVolume);
        Assert.Contains("ConfigPersist doesn't exist, migrating from previous ConfigPersist", _f.Logger.At(LogLevel.Debug));
        Assert.True(File.Exists(_f.PathOf(ConfigModel.ConfigPersistentFilename)));
        // The migrated values must have reached the current file as well as the model, while the
        // older file stays in place.
        Assert.Equal(expected, (await OnDisk())!.UserLanguageCode);
    }

    /// <summary>
    /// Each zero is repaired by itself: environment 0 becomes Prod and flavour 0 becomes Orvelle,
    /// while the other value stays. In the second case environment 0 is repaired and flavour 2 is
    /// kept, so only the error is logged and not the warning.
    /// </summary>
    [Theory]
    [InlineData(0, 0, Env.Prod, AppId.Orvelle, true, true)]
    [InlineData(0, 2, Env.Prod, AppId.OrvelleEsports, true, false)]
    [InlineData(3, 0, Env.QA, AppId.Orvelle, false, true)]
    [InlineData(5, 1, Env.Test, AppId.Orvelle, false, false)]
    public async Task Zeros_of_environment_and_flavour_are_repaired_and_saved(int env, int app, Env expectedEnv, AppId expectedApp, bool envError, bool appWarn)
    {
        ConfigPersist stored = ConfigPersist.CreateDefault();
        stored.Environment = (Env)env;
        stored.AppId = (AppId)app;
        await _f.MsgPack.SaveDataAsync(ConfigModel.ConfigPersistFilename, stored);

        // Loaded passes Dev as the build's environment, so an expected Prod shows that the repair
        // doesn't take the build's value.
        ConfigModel model = await Loaded();

        Assert.Equal((expectedEnv, expectedApp), (model.Environment, model.AppId));
        Assert.Equal((expectedEnv, expectedApp), ((await OnDisk())!.Environment, (await OnDisk())!.AppId));
        Assert.Equal(envError, Array.Exists(_f.Logger.At(LogLevel.Error), l => l == "Config persist has 0 in environment!"));
        Assert.Equal(appWarn, Array.Exists(_f.Logger.At(LogLevel.Warn), l => l == "Config persist has 0 in app id, fixing value"));
    }

    [Fact]
    public async Task A_corrupt_file_is_moved_aside_before_the_defaults_are_written()
    {
        // Content that can't be read as a configuration. The load must go on with the build's
        // values and keep the bad file under a .bad- name, so that writing the defaults doesn't
        // destroy it.
        File.WriteAllBytes(_f.PathOf(ConfigModel.ConfigPersistFilename), [0xDC, 0x00, 0x16, 0xC1]);
        ConfigModel model = await Loaded(AppId.Orvelle, Env.Dev);
        Assert.Equal(Env.Dev, model.Environment);
        Assert.Single(Directory.GetFiles(_f.Folder, ConfigModel.ConfigPersistFilename + ".bad-*"));
    }

    [Fact]
    public async Task The_common_load_is_refused()
    {
        // The model needs the build's flavour and environment, so the overload without them logs
        // an error and throws.
        await Assert.ThrowsAsync<InvalidOperationException>(() => New().LoadAsync());
        Assert.Contains("ConfigModel.LoadAsync Should not be called!", _f.Logger.At(LogLevel.Error));
    }

    /// <summary>
    /// Most specific first: language with country, country alone ("-de"), language alone ("de-"),
    /// invariant, then the resolutions starting with the session's. Parts that are missing are left
    /// out, so "fr" without a country begins with "fr-". Automatic gives the same order as LRes.
    /// </summary>
    [Theory]
    [InlineData("DE", "de-DE", ResolutionType.HRes, "de-de,-de,de-,invariant,hres,lres,vlres")]
    [InlineData(null, null, ResolutionType.LRes, "invariant,lres,hres,vlres")]
    [InlineData(null, "fr", ResolutionType.VLRes, "fr-,invariant,vlres,lres,hres")]
    [InlineData("IL", null, ResolutionType.Automatic, "-il,invariant,lres,hres,vlres")]
    public async Task Variants_run_from_language_and_country_to_resolution(string? country, string? language, ResolutionType resolution, string expected)
    {
        if (country is not null)
        {
            // The country is read from the stored preferences here, not from the session.
            _prefs.SetString(PlayerPreferencesConsts.Country, country);
        }

        _session.ResolutionType = resolution;
        ConfigModel model = await Loaded();
        model.UserLanguageCode = language;
        Assert.Equal(expected, string.Join(",", model.GetVariants()));
    }

    /// <summary>
    /// The chat is muted while the elapsed time is below the length: 86399 of 86400 seconds is
    /// still muted, 86400 is not. A negative elapsed time, from a clock that went back, counts as
    /// muted.
    /// </summary>
    [Theory]
    [InlineData(86400, -10, true)]
    [InlineData(86400, 86399, true)]
    [InlineData(86400, 86400, false)]
    [InlineData(0, 5, false)]
    [InlineData(0, -5, true)]
    public async Task The_chat_is_muted_for_the_configured_length(int muteSeconds, int elapsedSeconds, bool muted)
    {
        // Zero stands for no client config at all, in which case the mute has already ended five
        // seconds later.
        _clientConfig = muteSeconds == 0 ? null : new ClientConfig { General = new General { InGameChatMuteSeconds = muteSeconds } };
        ConfigModel model = await Loaded();
        _clock.ServerTimeUtcNow = NOW;
        model.UpdateInGameChatMute(true);
        _clock.ServerTimeUtcNow = NOW.AddSeconds(elapsedSeconds);
        Assert.Equal(muted, model.IsInGameChatMuted());
    }

    [Fact]
    public async Task The_battle_chat_s_mute_is_the_model_s_and_ends_with_it_while_a_model_not_loaded_keeps_none()
    {
        _clientConfig = new ClientConfig { General = new General { InGameChatMuteSeconds = 60 } };
        ConfigModel? model = null;
        var mute = new QZ.Client.Battle.Live.ModelChatMute(() => model);
        // The delegate still returns null here, so the mute is dropped without an error and must
        // be set again once the model is loaded.
        mute.UpdateInGameChatMute(true);
        Assert.False(mute.IsInGameChatMuted());

        model = await Loaded();
        mute.UpdateInGameChatMute(true);
        Assert.True(model.IsInGameChatMuted());
        Assert.True(mute.IsInGameChatMuted());
        _clock.ServerTimeUtcNow = NOW.AddSeconds(61);
        Assert.False(mute.IsInGameChatMuted());
    }

    [Fact]
    public async Task A_cached_mute_still_ends_on_time()
    {
        _clientConfig = new ClientConfig { General = new General { InGameChatMuteSeconds = 60 } };
        ConfigModel model = await Loaded();
        model.UpdateInGameChatMute(true);
        // Asks once while muted, so that an answer kept from this call would show up as wrong
        // after the clock moves on.
        Assert.True(model.IsInGameChatMuted());
        _clock.ServerTimeUtcNow = NOW.AddSeconds(61);
        Assert.False(model.IsInGameChatMuted());

        model.UpdateInGameChatMute(false);
        Assert.False(model.IsInGameChatMuted());
    }

    [Fact]
    public async Task Clearing_the_checksum_clears_the_resolution_and_the_country_too()
    {
        _session.ResolutionType = ResolutionType.HRes;
        _session.CountryCode = "IL";
        ConfigModel model = await Loaded();

        // With saveVariantsConfiguration true the current variants are stored beside the checksum,
        // and the session's resolution and country are remembered with it.
        await model.UpdateResourcesChecksum("abc", saveVariantsConfiguration: true);
        // Runs the queued main thread work before the saved values are read.
        _f.Flows.MainThread.Drain();
        Assert.Equal(("abc", (ResolutionType?)ResolutionType.HRes, "IL"), (model.ResourcesChecksum, model.LastResolutionType, model.LastCountryCode));
        Assert.Equal(string.Join(",", model.GetVariants()), model.GetSavedVariantsConfiguration());

        // A null checksum takes the remembered resolution and country with it, so all three must
        // come back null.
        await model.UpdateResourcesChecksum(null, saveVariantsConfiguration: false);
        Assert.Equal(((string?)null, (ResolutionType?)null, (string?)null), (model.ResourcesChecksum, model.LastResolutionType, model.LastCountryCode));
        Assert.Null((await OnDisk())!.ResourcesChecksum);
    }

    /// <summary>
    /// "iw" is the old code for Hebrew and is stored as "he"; other locales are stored unchanged.
    /// </summary>
    [Theory]
    [InlineData("iw", "he")]
    [InlineData("de-DE", "de-DE")]
    public async Task The_device_locale_is_taken_only_when_no_language_is_stored(string locale, string stored)
    {
        _nativeLocale = locale;
        ConfigModel model = await Loaded();
        await model.UpdatePlayerLocaleFromNative();
        Assert.Equal(stored, model.UserLanguageCode);

        // A second, different locale must be ignored, because a language is now stored.
        _nativeLocale = "fr";
        await model.UpdatePlayerLocaleFromNative();
        Assert.Equal(stored, (await OnDisk())!.UserLanguageCode);
    }

    [Fact]
    public async Task Overrides_are_kept_at_once_and_the_maintenance_notice_only_after_start_up()
    {
        ConfigModel model = await Loaded();
        var updates = new GameUpdates { ClientConfigOverrides = new ClientConfigOverrides { Id = "o1" }, SystemUpdates = new SystemUpdates { UpdateTime = NOW } };

        // Start-up isn't complete, so this update only brings the overrides; the system update's
        // time must not be taken yet.
        await _f.Flows.ApiBus.PublishAsync(updates);
        Assert.Equal("o1", model.ClientConfigOverrides!.Id);
        Assert.NotEqual(NOW, model.SystemlConfiguration!.UpdateTime);

        _startupCompleted = true;
        // The same update after start-up is now taken in full.
        await model.HandleGameUpdates(updates);
        Assert.Equal(NOW, model.SystemlConfiguration!.UpdateTime);
        _f.Flows.MainThread.Drain();
        // The handler is counted after a single drain that follows both updates, so one call also
        // proves that the first update queued none.
        Assert.Equal(1, _maintenance.Calls);
        Assert.Equal("o1", (await OnDisk())!.ClientConfigOverrides!.Id);
    }

    /// <summary>
    /// The two resets use different values: an environment change stores DateTime.MinValue, a new
    /// version QZDefines.MinTime. Code that tests for "never synced" has to allow for both.
    /// </summary>
    [Fact]
    public async Task Developer_changes_reset_the_sync_time_to_year_one_and_a_new_version_to_1970()
    {
        ConfigModel model = await Loaded();
        Assert.True(await model.OnEnvChange(Env.Dev, "ws://10.0.0.2:5000"));
        Assert.Equal((DateTime.MinValue, "ws://10.0.0.2:5000"), ((await OnDisk())!.LastSyncTime, (await OnDisk())!.DevEnvironment));

        model.SetAppVersion("2.0");
        // SetAppVersion isn't awaited, so its write has to finish before the file is read.
        await Idle();
        Assert.Equal((QZDefines.MinTime, "2.0"), ((await OnDisk())!.LastSyncTime, (await OnDisk())!.LastAppVersion));
    }

    [Fact]
    public async Task A_right_to_left_flag_set_before_loading_is_taken_at_the_first_read()
    {
        ConfigModel model = New();
        model.IsRtlLocalized = true;
        // Until the load the flag still reads false, though it was set; the value is held and
        // shows only afterwards.
        Assert.False(model.IsRtlLocalized);
        await model.LoadAsync(AppId.Orvelle, Env.Dev);
        Assert.True(model.IsRtlLocalized);
    }

    [Fact]
    public async Task Sound_settings_are_saved()
    {
        ConfigModel model = await Loaded();
        Assert.True(await model.UpdateUserSoundSettingsAsync(false, 0.25f, true, 0.5f));
        // Reads the file back, so the check covers what was stored and not just the model's
        // properties.
        ConfigPersist disk = (await OnDisk())!;
        Assert.Equal((false, (float?)0.25f, true, (float?)0.5f), (disk.PlayMusic, disk.MusicVolume, disk.PlaySoundEffects, disk.SoundEffectsVolume));
    }

    [Fact]
    public async Task Deleting_removes_both_files()
    {
        ConfigModel model = await Loaded();
        // On a clean device only the current file exists, so deleting has to succeed with the
        // older one absent.
        Assert.True(model.DeletePersistent());
        Assert.False(File.Exists(_f.PathOf(ConfigModel.ConfigPersistFilename)));
        Assert.False(File.Exists(_f.PathOf(ConfigModel.ConfigPersistentFilename)));
    }
}
