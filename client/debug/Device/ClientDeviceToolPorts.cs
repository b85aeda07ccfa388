/*
 * Reads device and model state for the tools and carries out their changes, through optional
 * services captured at construction. Most members reach stored state through Models, and the debug
 * settings pass through DebugSettings, which hides a model that has not loaded. Reads fall back to
 * a neutral value and writes are skipped when a link in the chain is missing. The delete methods
 * and KeepEnvironment, Wait and Restart are separate steps, so their order is the caller's to
 * choose.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.App;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Preferences;
using QZ.Client.Core.Utils;
using QZ.Client.Debug.Environment;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Verification.Device;
using QZ.Client.Lobby;
using QZ.Client.Models.Debug;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Events;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Net.Ports;
using QZ.Client.Net.Session;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Platform.Scenes;

namespace QZ.Client.Debug.Device;

/// <summary>The device tools over the client's services; a missing service does nothing.</summary>
internal sealed class ClientDeviceToolPorts(
    IHostLogger? logger = null,
    TimeProvider? time = null,
    ModelsRepository? models = null,
    World? world = null,
    DebugController? debug = null,
    ILocalizationService? texts = null,
    IDeviceInfo? device = null,
    ILocationService? location = null,
    PlayerPreferencesHelper? preferences = null,
    ApplicationFlow? application = null,
    IRunningLobby? lobby = null,
    ClientAppOptions? options = null,
    QZ.Client.Core.Localization.LocalizationService? localization = null,
    IKeychain? keys = null,
    QZ.Client.Assets.Bundles.BundleCache? bundles = null,
    QZ.Client.Debug.TestRunner.TestRunner? runner = null) : IDeviceToolPorts
{
    /// <summary>
    /// Chosen once at construction, so the members below can log without a null check.
    /// </summary>
    public IHostLogger Logger { get; } = logger ?? new EmptyLogger();

    public TimeProvider Time { get; } = time ?? TimeProvider.System;

    private ModelsRepository? Models => models;

    private UIController? Ui => world is { } scene ? UIController.Of(scene) : null;

    private DebugController? Debug => debug;

    /// <summary>
    /// Null until the model has loaded, so the settings built on this read as their defaults and
    /// their stores do nothing before then.
    /// </summary>
    private DebugModel? DebugSettings => Models?.DebugModel is { IsLoaded: true } debug ? debug : null;

    private ILocalizationService? Texts => texts;

    public string Localize(string key) => Texts?.GetLocalizedTextOnly(key) ?? key;

    public string Localize(string key, string parameterName, string parameterValue) =>
        Texts?.GetTextByKeyValueOnly(key, parameterName, parameterValue, forceReverse: false) ?? key;

    public string ResolutionReadout
    {
        get
        {
            IDeviceInfo? info = device;
            int width = info?.ScreenWidth ?? 0;
            int height = info?.ScreenHeight ?? 0;
            // This is the session's resolution type, which is a different source from
            // StoredResolutionType and its debug model.
            string type = Models?.SessionModel?.ResolutionType.ToString() ?? "Automatic";
            // The rate of 60, the 96 dpi and the three false flags are constants here, not
            // measurements. Only the two ratio flags are computed, as height over width: 1080 x
            // 2400 gives 2.22 and sets both, 1080 x 2000 gives 1.85 and sets only the
            // high-resolution one, and 2400 x 1080 gives 0.45 and sets neither. The checks above
            // zero matter because a float division by a zero width gives infinity, which would
            // pass both comparisons.
            return DeviceReadouts.Resolution(new ScreenFacts(width, height, 60, 96f, type, false, height > 0 && width > 0 && height / (float)width > 2f, height > 0 && width > 0 && height / (float)width > 16f / 9f, 16f / 9f, false, false));
        }
    }

    /// <summary>
    /// Without a device the zero density makes the read-out show question marks for the inches. At
    /// 96 dpi a 1080 x 2400 screen reads 11.25x25.00.
    /// </summary>
    public string DimensionsReadout => device is { } screen ? DeviceReadouts.Dimensions(screen.ScreenWidth, screen.ScreenHeight, 96f) : DeviceReadouts.Dimensions(0, 0, 0f);

    public string LocaleReadout => DeviceReadouts.Locale(Models?.ConfigModel?.UserLanguageCode, Models?.PlayerInfoModel?.CountryCode.Value);

    public string CultureReadout => DeviceReadouts.Culture(System.Globalization.CultureInfo.CurrentCulture.Name);

    /// <summary>
    /// The zone is passed as a lambda so that a failure to read it happens inside the read-out's
    /// own try block and becomes text.
    /// </summary>
    public string TimeZoneReadout => DeviceReadouts.TimeZone(() => TimeZoneInfo.Local, Time.GetUtcNow(), Models?.ConfigModel?.UserLanguageCode);

    public string UtcDiffReadout => DeviceReadouts.UtcDiff(TimeZoneInfo.Local, Time.GetUtcNow());

    // Shown on the panel only: the device id is never logged.
    public string DeviceId => Debug?.DeviceId ?? string.Empty;

    public bool IsDebugLoaded => DebugSettings is not null;

    public bool IsNewDeviceOn => DebugSettings is { } debug && debug.IsNewDeviceOn;

    public ResolutionType StoredResolutionType => DebugSettings?.ResolutionType ?? ResolutionType.Automatic;

    /// <summary>
    /// False also means that the debug model was not loaded and nothing was stored.
    /// </summary>
    public Task<bool> StoreResolutionType(ResolutionType type) => DebugSettings?.SetResolutionType(type) ?? Task.FromResult(false);

    public Task ClearResourcesChecksum() => Models?.ConfigModel is { IsLoaded: true } config ? config.UpdateResourcesChecksum(null, saveVariantsConfiguration: true) : Task.CompletedTask;

    public bool AllowWatchOldGames => DebugSettings?.AllowWatchOldGames ?? false;

    public void StoreAllowWatchOldGames(bool on)
    {
        if (DebugSettings is { } debug)
        {
            // Set before the save, which takes no argument and so has to find the new value in the
            // model. The save is not awaited, so this method can return before it ends.
            debug.AllowWatchOldGames = on;
            debug.SaveAllowedGamesWatchData().Ignore(Logger);
        }
    }

    public bool ForceNewInstallationUpdateToServer => DebugSettings?.ForceNewInstallationUpdateToServer ?? false;

    public void StoreForceNewInstallationUpdateToServer(bool on) => DebugSettings?.SetForceNewInstallationUpdateToServer(on);

    public ILocationService? Location => location;

    public void DeleteFirstSessionTime() => preferences?.Delete(PlayerPreferencesConsts.FirstSessionTime);

    public void MarkFirstSession()
    {
        if (application is { } flow)
        {
            flow.IsFirstSession = true;
        }
    }

    // Only a loaded e-sports user is saved: the free flavour has none to reset.
    public Task ResetMatchAlertTime() =>
        Models?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel) is { IsLoaded: true } user ? user.SetShowAlertMePopupOpenTime(debugReset: true) : Task.CompletedTask;

    /// <summary>
    /// A missing link anywhere in the configuration passes null to the choice, not an empty
    /// sequence.
    /// </summary>
    public TestProfileChoice TestProfiles =>
        new(Models?.GlobalConfigurationModel?.GetClientConfig()?.Test?.TestProfiles?.Select(static p => p.TestProfileId));

    /// <summary>
    /// Empty without options; ChatFeedDump.Write throws on an empty folder, so check before handing
    /// it over.
    /// </summary>
    public string DataFolder => options?.PersistentDataPath ?? string.Empty;

    public (IReadOnlyList<string> Current, IReadOnlyList<string>? Stored) ChatFeedIds()
    {
        GangModel? gang = Models?.Get<GangModel>(ModelSlot.GangModel);
        // The feeds are copied into a new list. Stored is null in both cases, which makes
        // ChatFeedDump leave out its "Persist" section. A missing id becomes an empty string, so
        // two such feeds are counted as duplicates of each other.
        return gang is null ? ([], null) : ([.. gang.ClientCurrentFeeds.Select(static e => e.Feed.GangFeedId ?? string.Empty)], null);
    }

    public void Say(string text) => Ui?.DisplayFloatingTextMessage(text);

    public void CloseAllPopups() => Ui?.CloseAllPopups(false);

    public void SetSimulatedCurrency(string code)
    {
        if (Debug is { } debug)
        {
            debug.SimulateCurrency = true;
            debug.CurrencyCode = code;
        }
    }

    /// <summary>
    /// The running lobby comes first and the static instance is the fallback; with neither, nothing
    /// scrolls.
    /// </summary>
    public void ShowShopGems() => (lobby?.Lobby ?? LobbyManager.Instance)?.ScrollToShopPageAndCategory(QZ.Common.ShopCategoryType.Gems, animateItems: false);

    public Task<bool> StoreNewDevice(bool on, string deviceId) =>
        Models?.DebugModel is { IsLoaded: true } debug ? debug.UpdateSetNewDevice(on, deviceId) : Task.FromResult(false);

    public void DeleteConfig() => Models?.ConfigModel?.DeletePersistent();

    public void DeleteEsportsUser() => Models?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel)?.DeletePersistent();

    public async Task KeepEnvironment()
    {
        if (Models?.ConfigModel is { } config)
        {
            // Both values are read before the load and passed back to it, so the reload targets
            // the same app and environment. The save follows, so it writes the model as the load
            // left it.
            AppId appId = config.AppId;
            QZ.Common.Environment environment = config.Environment;
            await config.LoadAsync(appId, environment).ConfigureAwait(true);
            await config.SaveAsync().ConfigureAwait(true);
        }
    }

    /// <summary>
    /// Each model is skipped on its own when absent, but an exception from one deletion stops those
    /// after it.
    /// </summary>
    public void DeletePlayerData()
    {
        ModelsRepository? repository = Models;
        repository?.Get<GangModel>(ModelSlot.GangModel)?.DeletePersistent();
        localization?.DeletePersistent();
        repository?.GameEntitiesModel?.DeletePersistent();
        repository?.PlayerInfoModel?.DeletePersistent();
        repository?.SeasonsModel?.DeletePersistent();
        repository?.Get<TournamentModel>(ModelSlot.TournamentModel)?.DeletePersistent();
    }

    public void ClearAuthentication()
    {
                foreach (string key in DeveloperReset.LoginKeys)
        {
            keys?.DeleteValue(key);
        }
    }

    public void DeleteScheduledEvents() => Models?.Get<ScheduledEventsModel>(ModelSlot.ScheduledEventsModel)?.DeletePersistent();

    public void ClearAssets() => bundles?.Clear();

    /// <summary>
    /// Runs on the injected clock, so a test's time provider can control the delay.
    /// </summary>
    public Task Wait(TimeSpan length) => Task.Delay(length, Time);

    public Task Restart() =>
        application?.RestartApplication(null, checkRestartCount: false, forceRestart: false) ?? Task.CompletedTask;

    public void RunTestProfile(int id)
    {
        if (runner is { } testRunner)
        {
            testRunner.RunTestProfile(id);
        }
        else
        {
            // Unlike the other actions, a missing runner leaves a warning in the log.
            Logger.Warn("DeviceTools: no test runner; profile " + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + " not run");
        }
    }
}
