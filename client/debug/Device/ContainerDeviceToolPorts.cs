/*
 * Reads device and model state for the tools and carries out their changes, asking the container
 * for the service each time a member runs. Nothing but the provider is kept, so construction
 * resolves no service and cannot fail on a missing one. The private properties Models, Ui, Debug,
 * DebugSettings and Texts are the shared lookups that other members build on. An absent service
 * gives a default value, a completed task or no action, and only RunTestProfile logs its absence.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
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

/// <summary>The device tools over the container's services, each looked up at use.</summary>
public sealed class ContainerDeviceToolPorts : IDeviceToolPorts
{
    private readonly IServiceProvider _sp;

    public ContainerDeviceToolPorts(IServiceProvider services)
    {
        // Guarded here because every later lookup depends on it.
        _sp = services ?? throw new ArgumentNullException(nameof(services));
    }

    /// <summary>
    /// With no logger registered, each read creates a new EmptyLogger, so two reads need not return
    /// the same object.
    /// </summary>
    public IHostLogger Logger => _sp.GetService<IHostLogger>() ?? new EmptyLogger();

    public TimeProvider Time => _sp.GetService<TimeProvider>() ?? TimeProvider.System;

    private ModelsRepository? Models => _sp.GetService<ModelsRepository>();

    private UIController? Ui => _sp.GetService<World>() is { } world ? UIController.Of(world) : null;

    private DebugController? Debug => _sp.GetService<DebugController>();

    /// <summary>
    /// Treats a model that has not loaded as absent: flags then read false, the resolution type
    /// reads Automatic and stores have no effect.
    /// </summary>
    private DebugModel? DebugSettings => Models?.DebugModel is { IsLoaded: true } debug ? debug : null;

    private ILocalizationService? Texts => _sp.GetService<ILocalizationService>();

    /// <summary>
    /// Falls back to the key both when no text service is registered and when the service returns
    /// null.
    /// </summary>
    public string Localize(string key) => Texts?.GetLocalizedTextOnly(key) ?? key;

    public string Localize(string key, string parameterName, string parameterValue) =>
        Texts?.GetTextByKeyValueOnly(key, parameterName, parameterValue, forceReverse: false) ?? key;

    public string ResolutionReadout
    {
        get
        {
            IDeviceInfo? device = _sp.GetService<IDeviceInfo>();
            // Without device information both sizes are 0, and the read-out starts with "0 x 0 @
            // 60Hz".
            int width = device?.ScreenWidth ?? 0;
            int height = device?.ScreenHeight ?? 0;
            string type = Models?.SessionModel?.ResolutionType.ToString() ?? "Automatic";
            // Both ratios are height over width, so they describe a portrait screen. A 1080 x 1920
            // screen is exactly 16:9 and sets neither flag, since the comparisons are strict; 1170
            // x 2532 gives 2.16 and sets both. The zero checks keep a zero width from dividing to
            // infinity and passing as a tall screen. Refresh rate, density and the remaining flags
            // are fixed values, not readings.
            return DeviceReadouts.Resolution(new ScreenFacts(width, height, 60, 96f, type, false, height > 0 && width > 0 && height / (float)width > 2f, height > 0 && width > 0 && height / (float)width > 16f / 9f, 16f / 9f, false, false));
        }
    }

    /// <summary>
    /// The inches rest on the fixed 96 dpi, not on the device's own density: 960 pixels read as
    /// 10.00. A density of 0 makes the read-out print question marks.
    /// </summary>
    public string DimensionsReadout => _sp.GetService<IDeviceInfo>() is { } device ? DeviceReadouts.Dimensions(device.ScreenWidth, device.ScreenHeight, 96f) : DeviceReadouts.Dimensions(0, 0, 0f);

    public string LocaleReadout => DeviceReadouts.Locale(Models?.ConfigModel?.UserLanguageCode, Models?.PlayerInfoModel?.CountryCode.Value);

    public string CultureReadout => DeviceReadouts.Culture(System.Globalization.CultureInfo.CurrentCulture.Name);

    /// <summary>
    /// TimeZoneInfo.Local is evaluated inside the read-out, whose catch turns a failed lookup into
    /// a message.
    /// </summary>
    public string TimeZoneReadout => DeviceReadouts.TimeZone(() => TimeZoneInfo.Local, Time.GetUtcNow(), Models?.ConfigModel?.UserLanguageCode);

    /// <summary>
    /// Here the zone is evaluated before the call, so a failure reaches the caller.
    /// </summary>
    public string UtcDiffReadout => DeviceReadouts.UtcDiff(TimeZoneInfo.Local, Time.GetUtcNow());

    // Shown on the panel only: the device id is never logged.
    public string DeviceId => Debug?.DeviceId ?? string.Empty;

    public bool IsDebugLoaded => DebugSettings is not null;

    public bool IsNewDeviceOn => DebugSettings is { } debug && debug.IsNewDeviceOn;

    public ResolutionType StoredResolutionType => DebugSettings?.ResolutionType ?? ResolutionType.Automatic;

    public Task<bool> StoreResolutionType(ResolutionType type) => DebugSettings?.SetResolutionType(type) ?? Task.FromResult(false);

    /// <summary>
    /// Only a loaded config is updated; otherwise the task is already complete and nothing has
    /// changed.
    /// </summary>
    public Task ClearResourcesChecksum() => Models?.ConfigModel is { IsLoaded: true } config ? config.UpdateResourcesChecksum(null, saveVariantsConfiguration: true) : Task.CompletedTask;

    public bool AllowWatchOldGames => DebugSettings?.AllowWatchOldGames ?? false;

    public void StoreAllowWatchOldGames(bool on)
    {
        if (DebugSettings is { } debug)
        {
            // The model must hold the new value before the save starts, because the save is given
            // none. Its task is handed to Ignore with the logger, not awaited.
            debug.AllowWatchOldGames = on;
            debug.SaveAllowedGamesWatchData().Ignore(Logger);
        }
    }

    public bool ForceNewInstallationUpdateToServer => DebugSettings?.ForceNewInstallationUpdateToServer ?? false;

    public void StoreForceNewInstallationUpdateToServer(bool on) => DebugSettings?.SetForceNewInstallationUpdateToServer(on);

    public ILocationService? Location => _sp.GetService<ILocationService>();

    public void DeleteFirstSessionTime() => _sp.GetService<PlayerPreferencesHelper>()?.Delete(PlayerPreferencesConsts.FirstSessionTime);

    public void MarkFirstSession()
    {
        if (_sp.GetService<ApplicationFlow>() is { } flow)
        {
            flow.IsFirstSession = true;
        }
    }

    // Only a loaded e-sports user is saved: the free flavour has none to reset.
    public Task ResetMatchAlertTime() =>
        Models?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel) is { IsLoaded: true } user ? user.SetShowAlertMePopupOpenTime(debugReset: true) : Task.CompletedTask;

    /// <summary>
    /// The ids are a lazy projection over the configuration, or null when any step on the way to
    /// the profiles is null.
    /// </summary>
    public TestProfileChoice TestProfiles =>
        new(Models?.GlobalConfigurationModel?.GetClientConfig()?.Test?.TestProfiles?.Select(static p => p.TestProfileId));

    /// <summary>
    /// Without options this is an empty string, which ChatFeedDump.Write rejects with an exception.
    /// </summary>
    public string DataFolder => _sp.GetService<ClientAppOptions>()?.PersistentDataPath ?? string.Empty;

    public (IReadOnlyList<string> Current, IReadOnlyList<string>? Stored) ChatFeedIds()
    {
        GangModel? gang = Models?.Get<GangModel>(ModelSlot.GangModel);
        // No gang gives an empty current list. Null for the stored list tells ChatFeedDump to
        // write no "Persist" section, which differs from an empty list, whose section would report
        // 0 feeds. Null ids become empty strings and stay in the count.
        return gang is null ? ([], null) : ([.. gang.ClientCurrentFeeds.Select(static e => e.Feed.GangFeedId ?? string.Empty)], null);
    }

    public void Say(string text) => Ui?.DisplayFloatingTextMessage(text);

    public void CloseAllPopups() => Ui?.CloseAllPopups(false);

    public void SetSimulatedCurrency(string code)
    {
        if (Debug is { } debug)
        {
            // The switch and the code are set together, so calling this also turns simulation on.
            debug.SimulateCurrency = true;
            debug.CurrencyCode = code;
        }
    }

    /// <summary>
    /// A registered running lobby wins over the static instance, which is used only when the first
    /// has no lobby.
    /// </summary>
    public void ShowShopGems() => (_sp.GetService<IRunningLobby>()?.Lobby ?? LobbyManager.Instance)?.ScrollToShopPageAndCategory(QZ.Common.ShopCategoryType.Gems, animateItems: false);

    public Task<bool> StoreNewDevice(bool on, string deviceId) =>
        Models?.DebugModel is { IsLoaded: true } debug ? debug.UpdateSetNewDevice(on, deviceId) : Task.FromResult(false);

    public void DeleteConfig() => Models?.ConfigModel?.DeletePersistent();

    public void DeleteEsportsUser() => Models?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel)?.DeletePersistent();

    public async Task KeepEnvironment()
    {
        if (Models?.ConfigModel is { } config)
        {
            // Kept in locals so that the load gets the app and environment in force before it ran.
            // Saving before the load would write the earlier state instead.
            AppId appId = config.AppId;
            QZ.Common.Environment environment = config.Environment;
            await config.LoadAsync(appId, environment).ConfigureAwait(true);
            await config.SaveAsync().ConfigureAwait(true);
        }
    }

    public void DeletePlayerData()
    {
        // One lookup serves all the model deletions below, so they act on the same repository.
        ModelsRepository? models = Models;
        models?.Get<GangModel>(ModelSlot.GangModel)?.DeletePersistent();
        // Looked up by its concrete class, so a registration under ILocalizationService alone
        // would not be found and its data would stay.
        _sp.GetService<QZ.Client.Core.Localization.LocalizationService>()?.DeletePersistent();
        models?.GameEntitiesModel?.DeletePersistent();
        models?.PlayerInfoModel?.DeletePersistent();
        models?.SeasonsModel?.DeletePersistent();
        models?.Get<TournamentModel>(ModelSlot.TournamentModel)?.DeletePersistent();
    }

    public void ClearAuthentication()
    {
        // Looked up once for the whole loop; without a keychain the loop runs and deletes nothing.
        IKeychain? keys = _sp.GetService<IKeychain>();
        foreach (string key in DeveloperReset.LoginKeys)
        {
            keys?.DeleteValue(key);
        }
    }

    public void DeleteScheduledEvents() => Models?.Get<ScheduledEventsModel>(ModelSlot.ScheduledEventsModel)?.DeletePersistent();

    public void ClearAssets() => _sp.GetService<QZ.Client.Assets.Bundles.BundleCache>()?.Clear();

    /// <summary>
    /// The delay follows the registered clock. A zero length completes at once, and a negative one
    /// throws unless it is the infinite timeout.
    /// </summary>
    public Task Wait(TimeSpan length) => Task.Delay(length, Time);

    public Task Restart() =>
        _sp.GetService<ApplicationFlow>()?.RestartApplication(null, checkRestartCount: false, forceRestart: false) ?? Task.CompletedTask;

    public void RunTestProfile(int id)
    {
        if (_sp.GetService<QZ.Client.Debug.TestRunner.TestRunner>() is { } runner)
        {
            runner.RunTestProfile(id);
        }
        else
        {
            // The id is formatted with the invariant culture, so the log line does not vary with
            // the device's language.
            Logger.Warn("DeviceTools: no test runner; profile " + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + " not run");
        }
    }
}
