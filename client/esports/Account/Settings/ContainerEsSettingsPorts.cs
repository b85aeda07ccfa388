/*
 * Answers the settings popup's questions and carries out its commands by passing them to the
 * program's services. Each dependency may be null, so members read through null-conditional calls
 * and end in a default value, a completed task or no action. Values are read from the services at
 * the time of the call and not cached here, so a later change in a model shows on the next read.
 * DisconnectAccount is the one long path: it writes preferences, deletes saved records and then
 * restarts the application on the main thread.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.App;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Preferences;
using QZ.Client.Features.AppShell.Accounts;
using QZ.Client.Features.AppShell.Settings;
using QZ.Client.Models.Esports;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Account.Settings;

/// <summary>
/// The e-sports settings over the program's services: the shared settings ports for the sound and the popups they open, the
/// player and configuration models, the preferences and the restart; a part that is missing answers harmlessly.
/// </summary>
public sealed class ContainerEsSettingsPorts : IEsSettingsPorts
{
    /// <summary>
    /// The key under which the click sound's cue is looked up in the main template; when no cue is
    /// found the click stays silent.
    /// </summary>
    public const string ClickSoundClip = "EsSettingsClick";
    private readonly ServiceSettingsPorts? _serviceSettingsPorts;
    private readonly ModelsRepository? _modelsRepository;
    private readonly World? _world;
    private readonly MainTemplateObjects? _mainTemplateObjects;
    private readonly ISettingsNotifications? _settingsNotifications;
    private readonly FlowEnvironment? _flowEnvironment;
    private readonly PlayerPreferencesHelper? _playerPreferencesHelper;
    private readonly ApplicationFlow? _applicationFlow;
    private readonly ClientAppOptions? _clientAppOptions;
    private readonly TimeProvider? _timeProvider;
    private readonly IHostLogger? _hostLogger;
    private readonly ILocalizationService? _localizationService;
    private readonly QZ.Client.Esports.Core.EsportsUserSaveLock? _esportsUserSaveLock;
    private readonly ModelServices? _modelServices;
    private readonly ITournamentRecordStore? _tournamentRecordStore;
    private readonly QZ.Client.App.Startup.MainResources? _resources;

    /// <summary>
    /// Nulls are stored as they come and nothing is checked or called here, so a new member has to
    /// bring its own fallback for a missing service.
    /// </summary>
    public ContainerEsSettingsPorts(
        ServiceSettingsPorts? serviceSettingsPorts = null,
        ModelsRepository? modelsRepository = null,
        World? world = null,
        MainTemplateObjects? mainTemplateObjects = null,
        ISettingsNotifications? settingsNotifications = null,
        FlowEnvironment? flowEnvironment = null,
        PlayerPreferencesHelper? playerPreferencesHelper = null,
        ApplicationFlow? applicationFlow = null,
        ClientAppOptions? clientAppOptions = null,
        TimeProvider? timeProvider = null,
        IHostLogger? hostLogger = null,
        ILocalizationService? localizationService = null,
        QZ.Client.Esports.Core.EsportsUserSaveLock? esportsUserSaveLock = null,
        ModelServices? modelServices = null,
        ITournamentRecordStore? tournamentRecordStore = null,
        QZ.Client.App.Startup.MainResources? resources = null)
    {
        _serviceSettingsPorts = serviceSettingsPorts;
        _modelsRepository = modelsRepository;
        _world = world;
        _mainTemplateObjects = mainTemplateObjects;
        _settingsNotifications = settingsNotifications;
        _flowEnvironment = flowEnvironment;
        _playerPreferencesHelper = playerPreferencesHelper;
        _applicationFlow = applicationFlow;
        _clientAppOptions = clientAppOptions;
        _timeProvider = timeProvider;
        _hostLogger = hostLogger;
        _localizationService = localizationService;
        _esportsUserSaveLock = esportsUserSaveLock;
        _modelServices = modelServices;
        _tournamentRecordStore = tournamentRecordStore;
        _resources = resources;
    }

    private ServiceSettingsPorts? Shared => _serviceSettingsPorts;

    private ModelsRepository? Models => _modelsRepository;

    private PlayerInfoModel? Player => Models?.PlayerInfoModel;

    /// <summary>
    /// Looked up from the world on each read, so callers take it into a local or use a
    /// null-conditional call.
    /// </summary>
    private UIController? Ui => _world is { } world ? UIController.Of(world) : null;

    /// <summary>
    /// Without the shared ports the two switches read as off, while both volumes read as 1, so the
    /// sliders stand at full volume.
    /// </summary>
    public bool PlayMusic => Shared?.PlayMusic ?? false;

    public float MusicVolume => Shared?.MusicVolume ?? 1f;

    public bool PlaySoundEffects => Shared?.PlaySoundEffects ?? false;

    public float SoundEffectVolume => Shared?.SoundEffectVolume ?? 1f;

    public void SetPlayMusic(bool enable) => Shared?.SetPlayMusic(enable);

    public void SetPlaySoundEffects(bool enable) => Shared?.SetPlaySoundEffects(enable);

    public void SetMusicVolume(float volume) => Shared?.SetMusicVolume(volume);

    public void SetSoundEffectsVolume(float volume) => Shared?.SetSoundEffectsVolume(volume);

    public void PlayClickSound() => _mainTemplateObjects?.Cue(ClickSoundClip)?.Play();

    /// <summary>
    /// Falls back to allowed, unlike the player's flags below, which fall back to None.
    /// </summary>
    public bool IsNotificationsAllowed => _settingsNotifications?.IsNotificationsAllowed ?? true;

    public NotificationType PushNotificationsFlags => Player?.PushNotificationsFlags ?? NotificationType.None;

    public NotificationType EmailNotificationsFlags => Player?.EmailNotificationsFlags ?? NotificationType.None;

    public bool IsEmailConnected => Player?.IsEmailConnected.Value ?? false;

    public IReadOnlyDictionary<NotificationChannel, NotificationType>? SupportedNotifications =>
        Models?.GlobalConfigurationModel?.GlobalConfiguration?.NotificationSetting?.SupportedNotifications;

    public Task<Task?> ShowNotificationsSettingsPopup() => Shared?.ShowNotificationsSettingsPopup() ?? Task.FromResult<Task?>(null);

    public bool CanChangeNickname => Player?.CanChangeNickname() ?? false;

    public string? Nickname => Player?.Nickname.Value;

    /// <summary>
    /// The outer task ends with an inner one that lasts until the popup is gone; the popup's
    /// ChangeName awaits both before it refreshes its button. A null inner task tells it that there
    /// is nothing to wait for.
    /// </summary>
    public Task<Task?> ShowNicknamePopup() => Shared?.ShowNicknameSetPopupUntilGone() ?? Task.FromResult<Task?>(null);

    /// <summary>
    /// Handlers are asked for on the main thread because they write to UI texts. The caller owns
    /// the subscription and must dispose it; without a flow environment it gets an empty one, so
    /// disposing needs no special case.
    /// </summary>
    public IDisposable SubscribeSettingsResponse(Action<PlayerSettingsResponse> handler) =>
        _flowEnvironment?.ApiBus.QZSubscribe(handler, observeOnMainThread: true, RootMenu.All) ?? R3.Disposable.Empty;

    public IReadOnlyList<Language?>? SupportedLanguages => Models?.GlobalConfigurationModel?.GlobalConfiguration?.SupportedLanguages;

    public string? UserLanguageCode => Models?.ConfigModel?.UserLanguageCode;

    /// <summary>
    /// The configuration's id counts once it is loaded; before that the e-sports id stands in. The
    /// popup masks the supported languages with this value, so it decides whether the language
    /// button is offered as usable.
    /// </summary>
    public AppId AppId => Models?.ConfigModel is { IsLoaded: true } config ? config.AppId : AppId.OrvelleEsports;

    public Task ShowLanguagePopup() => Shared?.ShowLanguagePopup() ?? Task.CompletedTask;

    public bool CanChangeCountry => Player?.CanChangeCountry() ?? false;

    public string? CountryCode => Player?.CountryCode.Value;

    public Task ShowCountryPopup() => Shared?.ShowCountryPopup() ?? Task.CompletedTask;

    /// <summary>
    /// Null when there are no current resources; the popup then keeps showing the country code. The
    /// await returns to the caller's context, where the sprite is put on screen.
    /// </summary>
    public async Task<Sprite?> LoadFlag(string countryCode) =>
        _resources?.Current is { } resources ? await resources.GetBadgeFlag(countryCode).ConfigureAwait(true) : null;

    public string? LinkedEmail => Player?.LinkedEmail.Value;

    public async Task ShowSwitchAccountPopup()
    {
        // Without a UI controller the task completes at once and no popup opens.
        if (Ui is { } ui)
        {
            await ui.ShowLinkAccountPopup(new(SwitchAccount: true)).ConfigureAwait(true);
        }
    }

    /// <summary>
    /// The next login asks for a new player; the saved verification addresses, the e-sports user record and the
    /// tournament file go, so the next player on the device inherits nothing of this one.
    /// </summary>
    public void DisconnectAccount()
    {
        PlayerPreferencesHelper? preferences = _playerPreferencesHelper;
        // Written ahead of the restart, because the login that follows it has to find this flag
        // set.
        preferences?.SetInt(PlayerPreferencesConsts.ForceNewPlayer, 1);
        preferences?.SetString(PlayerPreferencesConsts.EmailSavedForVerificationCode, string.Empty);
        preferences?.SetString(PlayerPreferencesConsts.PhoneSavedForVerificationCode, string.Empty);
        // The records go before the restart is run or posted, so the restarted application does
        // not load them.
        DeleteSavedRecords();
        // Called from another thread, this block is posted, and DisconnectAccount may return
        // before the gang model is cleaned.
        OnMain(() =>
        {
            Models?.Get<GangModel>(ModelSlot.GangModel)?.Clean();
            Logger.Debug("Calling RestartApplication from DisconnectAccount");
            // The task is discarded: the caller does not wait for the restart to finish.
            _ = _applicationFlow?.RestartApplication(null, checkRestartCount: false, forceRestart: false);
        });
    }

    public string Version => _clientAppOptions?.AppVersion ?? string.Empty;

    public TimeProvider Time => _timeProvider ?? TimeProvider.System;

    public IHostLogger Logger => _hostLogger ?? new EmptyLogger();

    /// <summary>
    /// The key itself is shown when there is no localization service or it returns null.
    /// </summary>
    public string Localize(string key) => _localizationService?.GetLocalizedTextOnly(key) ?? key;

    public void ShowFloatingText(string text) => Ui?.DisplayFloatingTextMessage(text);

    private void DeleteSavedRecords()
    {
        // Under the record's own lock, so a pacing save still under way cannot write it back.
        QZ.Client.Esports.Core.EsportsUserSaveLock? gate = _esportsUserSaveLock;
        // Blocks the calling thread for at most two seconds. The result is false on a timeout and
        // also when there is no lock; the deletion goes ahead in both cases, so a stuck save
        // cannot hold up the disconnect for good.
        bool locked = gate?.Semaphore.Wait(TimeSpan.FromSeconds(2)) ?? false;
        try
        {
            _modelServices?.PersistenceService.DeletePersistenceFile(EsportsUserPersist.FILE_NAME);
        }
        finally
        {
            // Releasing a semaphore that was not taken would raise its count and let two holders
            // in at once, hence the check.
            if (locked)
            {
                gate!.Semaphore.Release();
            }
        }

        // Outside the lock, which is held for the user record alone.
        _tournamentRecordStore?.Delete();
    }

    private void OnMain(Action action)
    {
        // On the main thread, or with no flow environment to post through, the action runs inline
        // and is finished on return; otherwise it is queued and the caller goes on at once.
        if (_flowEnvironment is { } flows && !flows.MainThread.IsMainThread)
        {
            flows.MainThread.Post(action);
            return;
        }

        action();
    }
}
