using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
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
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Account.Settings;

/// <summary>
/// The e-sports settings over the container: the shared settings ports for the sound and the popups they open, the
/// player and configuration models, the preferences and the restart; a part that is missing answers harmlessly.
/// </summary>
public sealed class ContainerEsSettingsPorts : IEsSettingsPorts
{
    public const string ClickSoundClip = "EsSettingsClick";
    private readonly IServiceProvider _sp;

    public ContainerEsSettingsPorts(IServiceProvider services)
    {
        _sp = services ?? throw new ArgumentNullException(nameof(services));
    }

    private ServiceSettingsPorts? Shared => _sp.GetService<ServiceSettingsPorts>();

    private ModelsRepository? Models => _sp.GetService<ModelsRepository>();

    private PlayerInfoModel? Player => Models?.PlayerInfoModel;

    private UIController? Ui => _sp.GetService<World>() is { } world ? UIController.Of(world) : null;

    public bool PlayMusic => Shared?.PlayMusic ?? false;

    public float MusicVolume => Shared?.MusicVolume ?? 1f;

    public bool PlaySoundEffects => Shared?.PlaySoundEffects ?? false;

    public float SoundEffectVolume => Shared?.SoundEffectVolume ?? 1f;

    public void SetPlayMusic(bool enable) => Shared?.SetPlayMusic(enable);

    public void SetPlaySoundEffects(bool enable) => Shared?.SetPlaySoundEffects(enable);

    public void SetMusicVolume(float volume) => Shared?.SetMusicVolume(volume);

    public void SetSoundEffectsVolume(float volume) => Shared?.SetSoundEffectsVolume(volume);

    public void PlayClickSound() => _sp.GetService<MainTemplateObjects>()?.Cue(ClickSoundClip)?.Play();

    public bool IsNotificationsAllowed => _sp.GetService<ISettingsNotifications>()?.IsNotificationsAllowed ?? true;

    public NotificationType PushNotificationsFlags => Player?.PushNotificationsFlags ?? NotificationType.None;

    public NotificationType EmailNotificationsFlags => Player?.EmailNotificationsFlags ?? NotificationType.None;

    public bool IsEmailConnected => Player?.IsEmailConnected.Value ?? false;

    public IReadOnlyDictionary<NotificationChannel, NotificationType>? SupportedNotifications =>
        Models?.GlobalConfigurationModel?.GlobalConfiguration?.NotificationSetting?.SupportedNotifications;

    public Task<Task?> ShowNotificationsSettingsPopup() => Shared?.ShowNotificationsSettingsPopup() ?? Task.FromResult<Task?>(null);

    public bool CanChangeNickname => Player?.CanChangeNickname() ?? false;

    public string? Nickname => Player?.Nickname.Value;

    public Task<Task?> ShowNicknamePopup() => Shared?.ShowNicknameSetPopupUntilGone() ?? Task.FromResult<Task?>(null);

    public IDisposable SubscribeSettingsResponse(Action<PlayerSettingsResponse> handler) =>
        _sp.GetService<FlowEnvironment>()?.ApiBus.QZSubscribe(handler, observeOnMainThread: true, RootMenu.All) ?? R3.Disposable.Empty;

    public IReadOnlyList<Language?>? SupportedLanguages => Models?.GlobalConfigurationModel?.GlobalConfiguration?.SupportedLanguages;

    public string? UserLanguageCode => Models?.ConfigModel?.UserLanguageCode;

    public AppId AppId => Models?.ConfigModel is { IsLoaded: true } config ? config.AppId : AppId.OrvelleEsports;

    public Task ShowLanguagePopup() => Shared?.ShowLanguagePopup() ?? Task.CompletedTask;

    public bool CanChangeCountry => Player?.CanChangeCountry() ?? false;

    public string? CountryCode => Player?.CountryCode.Value;

    public Task ShowCountryPopup() => Shared?.ShowCountryPopup() ?? Task.CompletedTask;

    public async Task<Sprite?> LoadFlag(string countryCode) =>
        QZ.Client.App.Startup.MainResources.Of(_sp) is { } resources ? await resources.GetBadgeFlag(countryCode).ConfigureAwait(true) : null;

    public string? LinkedEmail => Player?.LinkedEmail.Value;

    public async Task ShowSwitchAccountPopup()
    {
        if (Ui is { } ui && await ui.ES_ShowLinkAccountPopup().ConfigureAwait(true) is LinkAccountPopup popup)
        {
            popup.InitView(true);
        }
    }

    /// <summary>
    /// The next login asks for a new player; the saved verification addresses, the e-sports user record and the
    /// tournament file go, so the next player on the device inherits nothing of this one.
    /// </summary>
    public void DisconnectAccount()
    {
        PlayerPreferencesHelper? preferences = _sp.GetService<PlayerPreferencesHelper>();
        preferences?.SetInt(PlayerPreferencesConsts.ForceNewPlayer, 1);
        preferences?.SetString(PlayerPreferencesConsts.EmailSavedForVerificationCode, string.Empty);
        preferences?.SetString(PlayerPreferencesConsts.PhoneSavedForVerificationCode, string.Empty);
        DeleteSavedRecords();
        OnMain(() =>
        {
            Models?.Get<GangModel>(ModelSlot.GangModel)?.Clean();
            Logger.Debug("Calling RestartApplication from DisconnectAccount");
            _ = _sp.GetService<ApplicationFlow>()?.RestartApplication(null, checkRestartCount: false, forceRestart: false);
        });
    }

    public string Version => _sp.GetService<ClientAppOptions>()?.AppVersion ?? string.Empty;

    public TimeProvider Time => _sp.GetService<TimeProvider>() ?? TimeProvider.System;

    public IHostLogger Logger => _sp.GetService<IHostLogger>() ?? new EmptyLogger();

    public string Localize(string key) => _sp.GetService<ILocalizationService>()?.GetLocalizedTextOnly(key) ?? key;

    public void ShowFloatingText(string text) => Ui?.DisplayFloatingTextMessage(text);

    private void DeleteSavedRecords()
    {
        // Under the record's own lock, so a pacing save still under way cannot write it back.
        QZ.Client.Esports.Core.EsportsUserSaveLock? gate = _sp.GetService<QZ.Client.Esports.Core.EsportsUserSaveLock>();
        bool locked = gate?.Semaphore.Wait(TimeSpan.FromSeconds(2)) ?? false;
        try
        {
            _sp.GetService<ModelServices>()?.PersistenceService.DeletePersistenceFile(EsportsUserPersist.FILE_NAME);
        }
        finally
        {
            if (locked)
            {
                gate!.Semaphore.Release();
            }
        }

        _sp.GetService<ITournamentRecordStore>()?.Delete();
    }

    private void OnMain(Action action)
    {
        if (_sp.GetService<FlowEnvironment>() is { } flows && !flows.MainThread.IsMainThread)
        {
            flows.MainThread.Post(action);
            return;
        }

        action();
    }
}
