/*
 * Gives the settings popups their data and carries out their actions behind the port interfaces.
 * Reading members look into the models, texts or sound service at each call and fall back to a
 * default when a link in the chain is null. Nickname, country and notification changes run a flow
 * and then return through OnMain to the main thread. Popups open through Shell, and Gone turns a
 * popup's end into a task. Apart from the cached credits cue, the fields keep what the constructor
 * was given.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.App;
using QZ.Client.Assets.Sound;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Features.AppShell.Accounts;
using QZ.Client.Lobby.Page;
using QZ.Client.Models.Config;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.AppShell.Settings;

/// <summary>
/// The settings popups' ports over the player and configuration models, the sound service,
/// the flows, the restart and the shell. A part that is missing answers harmlessly.
/// </summary>
public sealed class ServiceSettingsPorts : ISettingsPorts, INicknamePorts, ILanguagePorts, ICountryPorts, INotificationSettingsPorts, ICreditsPorts, ICountryChangeSteps
{
    public const string CreditsMusicClip = "MusicCredits";
    public const string EffectsSampleClip = "SettingsEffectsSample";

    private readonly IHostLogger _logger;
    private readonly World? _world;
    private readonly string _version;
    private readonly ModelsRepository? _models;
    private readonly ILocalizationService? _texts;
    private readonly MainTemplateObjects? _templates;
    private readonly AuthorizationCenter? _authorization;
    private readonly FlowEnvironment? _flows;
    private readonly ClientEventBus? _events;
    private readonly ApplicationFlow? _application;
    private AudioPlayer? _creditsMusic;

    public ServiceSettingsPorts(
        ISettingsNotifications notifications,
        IHostLogger logger,
        World? world,
        string version,
        ModelsRepository? models = null,
        ILocalizationService? texts = null,
        MainTemplateObjects? templates = null,
        AuthorizationCenter? authorization = null,
        FlowEnvironment? flows = null,
        ClientEventBus? events = null,
        ApplicationFlow? application = null)
    {
        // Only the notifications and the logger are required; the other arguments may be null, and
        // a null version becomes an empty string.
        Notifications = notifications ?? throw new ArgumentNullException(nameof(notifications));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _world = world;
        _version = version ?? string.Empty;
        _models = models;
        _texts = texts;
        _templates = templates;
        _authorization = authorization;
        _flows = flows;
        _events = events;
        _application = application;
    }

    public ISettingsNotifications Notifications { get; }

    private ModelsRepository? Models => _models;

    private PlayerInfoModel? Player => Models?.PlayerInfoModel;

    /// <summary>
    /// A configuration that is not loaded counts as missing, so its readers give their defaults:
    /// IsFreeApp is true, UserLanguageCode is null and UpdateCountry answers false.
    /// </summary>
    private ConfigModel? Config => Models?.ConfigModel is { IsLoaded: true } config ? config : null;

    private GlobalConfiguration? Global => Models?.GlobalConfigurationModel?.GlobalConfiguration;

    private ILocalizationService? Texts => _texts;

    private SoundController? Sound => _templates?.Sound;

    /// <summary>
    /// Looked up at each use, the world's controller first and the shared instance after it. Two
    /// reads can differ, so a method that needs the same shell after an await holds it in a local.
    /// </summary>
    private UIController? Shell => (_world is not null ? UIController.Of(_world) : null) ?? UIController.Instance;

    // ---- sound ----

    public bool PlayMusic => Sound?.PlayMusic ?? false;

    public float MusicVolume => Sound?.MusicVolume ?? 1f;

    public bool PlaySoundEffects => Sound?.PlaySoundEffects ?? false;

    public float SoundEffectVolume => Sound?.SoundEffectVolume ?? 1f;

    public void SetPlayMusic(bool enable)
    {
        Sound?.SetPlayMusic(enable);
        // Besides the service's setting, the lobby music under the current menu is started or
        // stopped directly; with no menu or no such component only the setting changes.
        if (Shell?.CurrentMenu is { } menu && Find<LobbyMusic>(menu) is { } music)
        {
            if (enable)
            {
                music.StartMusic();
            }
            else
            {
                music.StopMusic();
            }
        }
    }

    public void SetPlaySoundEffects(bool enable) => Sound?.SetPlaySoundEffects(enable);

    public void SetMusicVolume(float volume)
    {
        Sound?.SetMusicVolume(volume);
        // SetMusicVolume gives the service its new value; this call passes it on to music that is
        // already playing.
        Sound?.UpdateAllPlayingVolumeByAudioType(AudioType.Music, volume);
    }

    public void SetSoundEffectsVolume(float volume) => Sound?.SetSoundEffectsVolume(volume);

    public AudioPlayer? EffectsSample => _templates?.Sounds?.CueOf(EffectsSampleClip, AudioCategory.Popup);

    // ---- player and configuration ----

    public string? PlayerId => Player?.PlayerId.Value;

    public string Version => _version;

    public NotificationType PushNotificationsFlags => Player?.PushNotificationsFlags ?? NotificationType.None;

    public NotificationType EmailNotificationsFlags => Player?.EmailNotificationsFlags ?? NotificationType.None;

    public bool IsEmailConnected => Player?.IsEmailConnected.Value ?? false;

    public string? LinkedEmail => Player?.LinkedEmail.Value;

    public IReadOnlyDictionary<NotificationChannel, NotificationType>? SupportedNotifications => Global?.NotificationSetting?.SupportedNotifications;

    public bool? EmailVerificationEnabled => Global?.GeneralConfig?.EmailVerificationEnabled;

    public bool CanChangeNickname => Player?.CanChangeNickname() ?? false;

    public bool IsTutorialFinished => Player?.IsTutorialFinished.Value ?? false;

    public bool CanChangeCountry => Player?.CanChangeCountry() ?? false;

    /// <summary>
    /// Without an authorization center this check holds nothing back, unlike CanChangeCountry,
    /// which is false without a player.
    /// </summary>
    public bool IsAllowedToChangeCountry => _authorization?.IsAllowedToChangeCountry() ?? true;

    /// <summary>
    /// Needs the general configuration, the country list and the player's own country; if one is
    /// missing the answer is false. The first entry with exactly the player's code decides: "de"
    /// does not match "DE", and a later entry with the same code is not looked at.
    /// </summary>
    public bool IsCreditsExposed =>
        Global is { GeneralConfig: not null, Countries: { } countries } && Player?.CountryCode.Value is { } own
        && countries.FirstOrDefault(c => string.Equals(c?.CountryCode, own, StringComparison.Ordinal)) is { IsCreditsExposed: true };

    public AppLinkConfig? Links =>
        Global?.Links?.AppsLinks?.FirstOrDefault(l => l?.AppId == ((Config?.IsFreeApp ?? true) ? AppId.Orvelle : AppId.OrvelleEsports));

    public bool IsFreeApp => Config?.IsFreeApp ?? true;

    /// <summary>
    /// NotificationsSettingsPopup hides its settings button on this answer, so OpenSystemSettings
    /// below only logs.
    /// </summary>
    public bool HasSystemSettingsPage => false;

    public string? Nickname => Player?.Nickname.Value;

    public int NicknameChanges => Player?.GetNicknameChanges() ?? 0;

    public string? CountryCode => Player?.CountryCode.Value;

    public IReadOnlyList<string> CountryCodes => Texts?.GetCountryCodes() ?? [];

    public IReadOnlyList<Language>? SupportedLanguages => Global?.SupportedLanguages;

    public string? UserLanguageCode => Config?.UserLanguageCode;

    public AppId AppId => Config?.AppId ?? AppId.Orvelle;

    public string FullCreditList => Texts?.CommonLocalizationOnly("FullCreditList") ?? string.Empty;

    public string CountryName(string code) => Texts?.CountryLocalization(code) ?? code;

    // ---- outside pages ----

    public void OpenAddress(string address) => Shell?.Services.Links?.TryOpen(address);

    public void OpenSupportMail(string address) => Shell?.Services.Links?.OpenSupportMail(address);

    // ---- flows ----

    public async Task<bool> SetNickname(string nickname)
    {
        // Without flows the name counts as refused, and NicknameSet shows its failure message.
        if (_flows is not { } environment)
        {
            return false;
        }

        using var flow = new NickNameSetFlow(nickname, Player, environment);
        // ConfigureAwait(false) lets the method go on from whatever thread ends the flow. The
        // empty action on the next line then brings it to the main thread, where the result is
        // returned.
        bool accepted = await flow.RunAndReport().ConfigureAwait(false);
        await OnMain(environment, static () => { }).ConfigureAwait(false);
        return accepted;
    }

    public void PublishNicknameSet() => _events?.Async.Publish(new NicknameSetEvent());

    public async Task ChangeLanguage(string languageCode)
    {
        if (Shell is { } shell)
        {
            await shell.ShowGenericActivityIndicatorPopup().ConfigureAwait(true);
        }

        if (Config is { } config)
        {
            await config.UpdateLanguage(languageCode).ConfigureAwait(true);
        }
    }

    public async Task ChangeCountry(string countryCode)
    {
        if (_flows is not { } environment)
        {
            return;
        }

        // Not awaited, unlike in ChangeLanguage: the flow starts without waiting for the indicator
        // to appear.
        Shell?.ShowGenericActivityIndicatorPopup().Ignore(_logger);
        // The flow receives this object as its ICountryChangeSteps, so its update, toast and
        // restart steps are the explicit implementations below.
        using var flow = new CountrySetFlow(countryCode, this, environment);
        await flow.RunAndRestart().ConfigureAwait(false);
        await OnMain(environment, static () => { }).ConfigureAwait(false);
    }

    Task<bool> ICountryChangeSteps.UpdateCountry(string countryCode) => Config is { } config ? config.UpdateCountry(countryCode) : Task.FromResult(false);

    void ICountryChangeSteps.Toast(string key) => Shell?.DisplayFloatingTextMessage(Texts?.GetLocalizedTextOnly(key) ?? key);

    Task ICountryChangeSteps.RestartApplication() => _application is { } application
        ? application.RestartApplication(null, checkRestartCount: false, forceRestart: false)
        : Task.CompletedTask;

    /// <summary>
    /// Sends both flag values and returns the server's answer, which may still be a refusal with
    /// Success false. Null stands for no usable answer: no flows, an exception, or a flow that did
    /// not finish completely, even if it had already stored a response.
    /// </summary>
    public async Task<UpdateNotificationsSettingsResponse?> Save(NotificationType push, NotificationType email)
    {
        if (_flows is not { } environment)
        {
            return null;
        }

        // Closing the indicator later takes its node, so its opening is awaited. Without a shell
        // there is no indicator, and the null is skipped below.
        IDisposable? indicator = Shell is { } shell ? new Indicator(await shell.ShowGenericActivityIndicatorPopup().ConfigureAwait(true), shell) : null;
        UpdateNotificationsSettingsResponse? answer = null;
        try
        {
            using var flow = new RequestAndWaitForResponseFlow<UpdateNotificationsSettingsResponse>(
                new UpdateNotificationsSettingsRequest { EnabledNotifications = push, EmailEnabledNotifications = email }, 10000, observeHandlingResponseOnMainThread: true, environment: environment);
            // Registered before Run, since the response arrives while the flow runs; the handler
            // only stores it in the local that is returned.
            flow.OnResponse(message => answer = message);
            await flow.Run().ConfigureAwait(false);
            if (!flow.IsFlowFinishedCompletely())
            {
                answer = null;
            }
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _logger.Warn("Notification settings were not saved", error);
            answer = null;
        }

        // Placed after the catch, so the indicator goes after a logged failure as well. It is
        // closed on the main thread, and the method goes on from there.
        await OnMain(environment, () => indicator?.Dispose()).ConfigureAwait(false);
        if (answer is null)
        {
            _logger.Warn("Notification settings: no answer from the server");
        }

        return answer;
    }

    public void Apply(UpdateNotificationsSettingsResponse answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (Player is { } player)
        {
            // The flags from the answer are stored, not those that were sent, so the model holds
            // what the server reported back.
            player.PushNotificationsFlags = answer.EnabledNotifications;
            player.EmailNotificationsFlags = answer.EmailEnabledNotifications;
        }
    }

    public void OpenSystemSettings() => _logger.Info("Notification settings: this platform has no settings page of the application");

    public async Task OpenLinkAccount()
    {
        if (Shell is { } shell && await shell.ShowMailConnectionPopup(isCloseable: false, immediate: true).ConfigureAwait(true) is QZ.Client.Lobby.Interactives.IMailConnectionPopup popup)
        {
            popup.InitView();
        }
    }

    public void NotificationsUpdated() => Player?.NotificationsUpdated();

    // ---- popups ----

    public async Task ShowNicknameSetPopup()
    {
        if (Shell is { } shell)
        {
            await shell.ShowScreen<NicknameSet>(NicknameSet.TemplateName).ConfigureAwait(true);
        }
    }

    /// <summary>Shows the nickname popup; none when it could not be shown, else a task that ends when it is gone.</summary>
    public async Task<Task?> ShowNicknameSetPopupUntilGone() =>
        Shell is { } shell && await shell.ShowScreen<NicknameSet>(NicknameSet.TemplateName).ConfigureAwait(true) is { } popup ? Gone(popup) : null;

    /// <summary>The e-sports flavour opens the country popup through its catalogue; the free one, which has no row for it, by name.</summary>
    public async Task ShowCountryPopup()
    {
        if (Shell is not { } shell)
        {
            return;
        }

        if (shell.EsportsCatalogue is { } esports && esports.Offers("ShowCountryChangePopup"))
        {
            await shell.ES_ShowChangeCountryPopup().ConfigureAwait(true);
            return;
        }

        await shell.ShowScreen<NicknameContrySet>(NicknameContrySet.TemplateName).ConfigureAwait(true);
    }

    public async Task ShowLanguagePopup()
    {
        if (Shell is { } shell)
        {
            await shell.ShowScreen<ChangeLanguagePopup>(ChangeLanguagePopup.TemplateName).ConfigureAwait(true);
        }
    }

    /// <summary>
    /// Two tasks in one: the outer ends once the popup is shown, the inner once it is gone.
    /// NotificationRow.OpenThenRefresh awaits one after the other; null tells it that no popup came
    /// up, so it does not refresh.
    /// </summary>
    public async Task<Task?> ShowNotificationsSettingsPopup()
    {
        if (Shell is not { } shell || await shell.ShowScreen<NotificationsSettingsPopup>(NotificationsSettingsPopup.TemplateName).ConfigureAwait(true) is not { } popup)
        {
            return null;
        }

        return Gone(popup);
    }

    public async Task ShowGameSettingsPopup()
    {
        if (Shell is { FreeAppCatalogue: not null } shell)
        {
            await shell.ShowGameSettingsPopup().ConfigureAwait(true);
        }
    }

    public async Task ShowCredits()
    {
        if (Shell is { } shell)
        {
            await shell.ShowScreen<CreditsPopup>(CreditsPopup.TemplateName).ConfigureAwait(true);
        }
    }

    public void ConnectEmail(bool connected)
    {
        if (Shell is not { } shell)
        {
            return;
        }

        // Started without waiting, as the port returns nothing; Connect logs its own failures.
        Connect(shell, connected).Ignore(_logger);
    }

    /// <summary>
    /// Implemented explicitly because the class already has a PlayMusic property for the sound
    /// setting, and C# allows no method of the same name beside it.
    /// </summary>
    void ICreditsPorts.PlayMusic()
    {
        // A cue that was not found leaves the field null, so the next call looks again; a found
        // one is reused, also by FadeOutMusic.
        _creditsMusic ??= _templates?.Sounds?.CueOf(CreditsMusicClip, AudioCategory.Popup, AudioType.Music);
        _creditsMusic?.Play();
    }

    public void FadeOutMusic(float seconds) => _creditsMusic?.FadeToStop(seconds);

    /// <summary>Shows the e-mail connection and waits for the player: true when connected, none when it could not be shown.</summary>
    public async Task<bool?> ConnectEmailAndWait()
    {
        if (Shell is not { } shell || await shell.ShowScreen<EmailConnectionPopup>(EmailConnectionPopup.TemplateName).ConfigureAwait(true) is not { } popup)
        {
            return null;
        }

        popup.InitView();
        return await popup.WaitForUserCompletion().ConfigureAwait(true);
    }

    private async Task Connect(UIController shell, bool connected)
    {
        try
        {
            if (await shell.ShowScreen<EmailConnectionPopup>(EmailConnectionPopup.TemplateName, isCloseable: false).ConfigureAwait(true) is { } popup)
            {
                if (connected)
                {
                    popup.ShowMainLoggedIn();
                }
                else
                {
                    popup.InitView();
                }
            }
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _logger.Warn("EmailConnect had issue", error);
        }
    }

    /// <summary>
    /// Turns the popup's OnPopupDestroy into a task. A handler set earlier is kept and runs first,
    /// and TrySetResult tolerates a second call. Waiters continue asynchronously, so their code
    /// does not run inside the popup's destruction. Hook it while the popup is alive, since nothing
    /// else ends the task.
    /// </summary>
    private static Task Gone(QZ.Client.Ui.Popups.GenericPopup popup)
    {
        var gone = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Action? earlier = popup.OnPopupDestroy;
        popup.OnPopupDestroy = () =>
        {
            earlier?.Invoke();
            gone.TrySetResult();
        };
        return gone.Task;
    }

    /// <summary>
    /// Searches depth first: the node itself, then each child with everything below it. The first
    /// hit wins, and null means that the whole tree has none.
    /// </summary>
    private static T? Find<T>(Node node)
        where T : Component
    {
        if (node.Get<T>() is { } found)
        {
            return found;
        }

        foreach (Node child in node.Children)
        {
            if (Find<T>(child) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }

    // Runs the action on the main thread and goes on there: the popup awaiting the port touches its widgets next.
    private static Task OnMain(FlowEnvironment environment, Action action)
    {
        if (environment.MainThread.IsMainThread)
        {
            action();
            return Task.CompletedTask;
        }

        // Continuations run inline, on the main thread that completes it.
        var done = new TaskCompletionSource();
        // The finally block completes the task even when the action throws, so the awaiting port
        // is not left hanging. The exception then stays with the posted call and does not reach
        // the waiter, whereas the direct call above passes it to the caller.
        environment.MainThread.Post(() =>
        {
            try
            {
                action();
            }
            finally
            {
                done.TrySetResult();
            }
        });
        return done.Task;
    }

    /// <summary>
    /// Keeps the node together with the shell that opened it, so Save closes it on the right
    /// controller even if Shell has changed by then.
    /// </summary>
    private sealed class Indicator(Node node, UIController shell) : IDisposable
    {
        public void Dispose() => shell.ClosePopup(node, forceClosed: true);
    }
}
