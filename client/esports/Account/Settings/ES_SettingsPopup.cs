using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Features.AppShell.Settings;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Account.Settings;

/// <summary>
/// The e-sports settings: music and effects with their volumes, the notification state, the nickname, language and
/// country with their gates, the linked e-mail with switching and disconnecting, and the version. Opening it changes
/// nothing and plays nothing; the sound settings go to the sound service, every other change is another popup's.
/// Nicknames and e-mail addresses are shown as plain text and never logged.
/// </summary>
public sealed partial class ES_SettingsPopup : PanelPopup
{
    public const string TemplateName = "ES_SettingsPopup";
    public const string FallbackNicknameKey = "TavrinPlayer";
    public const string NicknameOnceKey = "NicknameCanOnlyBeSetOnce";
    public const string FlagWarningKey = "moneyFlagWarning";
    public const string DefaultLanguage = "en";

    // The template's language pictures, each named by its two-letter code.
    private static readonly (string Name, string Style)[] LanguagesNames =
    [
        ("en", EsportsSettingsStyles.Language("en")),
        ("de", EsportsSettingsStyles.Language("de")),
        ("he", EsportsSettingsStyles.Language("he")),
    ];

    private readonly IEsSettingsPorts _ports;
    private IDisposable? _settingsAnswers;
    private bool _canChangeLanguage = true;
    private bool _flagAsked;
    private Theme? _theme;

    public ES_SettingsPopup(IEsSettingsPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public Toggle MusicSettingsToggle { get; private set; } = null!;

    public Slider MusicVolumeSlider { get; private set; } = null!;

    public SliderDrag MusicSliderDrag { get; private set; } = null!;

    public UiText MusicSettingsText { get; private set; } = null!;

    public Toggle SfxSettingsToggle { get; private set; } = null!;

    public Slider SfxVolumeSlider { get; private set; } = null!;

    public SliderDrag SoundEffectSliderDrag { get; private set; } = null!;

    public UiText SfxSettingsText { get; private set; } = null!;

    public Button NotificationsSettingsToggle { get; private set; } = null!;

    public UiText NotificationsSettingsText { get; private set; } = null!;

    public Node NotifOnButton { get; private set; } = null!;

    public Node NotifOffButton { get; private set; } = null!;

    public Button ChangeNameButton { get; private set; } = null!;

    public UiText NicknameText { get; private set; } = null!;

    public Button ChangeLanguageButton { get; private set; } = null!;

    public UiImage CurrentLanguageImage { get; private set; } = null!;

    public Button ChangeFlagButton { get; private set; } = null!;

    public UiText CurrentFlagText { get; private set; } = null!;

    /// <summary>The country's flag picture; shown once it arrives, over the code.</summary>
    public UiImage CurrentFlagImage { get; private set; } = null!;

    public Node EmailRow { get; private set; } = null!;

    public UiText EmailAddress { get; private set; } = null!;

    public Button SwitchAccountButton { get; private set; } = null!;

    public Button DisconnectButton { get; private set; } = null!;

    public UiText AppVersion { get; private set; } = null!;

    /// <summary>Whether another language can be chosen for this flavour.</summary>
    public bool CanChangeLanguage => _canChangeLanguage;

    /// <summary>The language picture shown, by its two-letter name; null when the art has none.</summary>
    public string? CurrentLanguagePicture { get; private set; }

    /// <summary>The buttons' tinted look says that tapping them changes nothing.</summary>
    public bool ChangeNameTinted { get; private set; }

    public bool ChangeLanguageTinted { get; private set; }

    public bool ChangeFlagTinted { get; private set; }

    /// <summary>The last nickname popup's closing, for whoever waits on it.</summary>
    public Task NicknameClosed { get; private set; } = Task.CompletedTask;

    protected override Vector2 PanelSize => new(960f, 1260f);

    public void UpdateMusicToggleView(bool musicIsOn)
    {
        MusicSettingsText.Text = OnOff(musicIsOn);
        MusicVolumeSlider.Interactable = musicIsOn;
    }

    public void UpdateSfxToggleView(bool sfxIsOn)
    {
        SfxSettingsText.Text = OnOff(sfxIsOn);
        SfxVolumeSlider.Interactable = sfxIsOn;
    }

    public void MusicToggleValueChanged(bool enable)
    {
        _ports.PlayClickSound();
        _ports.SetPlayMusic(enable);
        UpdateMusicToggleView(enable);
    }

    public void SfxToggleValueChanged(bool enable)
    {
        _ports.PlayClickSound();
        _ports.SetPlaySoundEffects(enable);
        UpdateSfxToggleView(enable);
    }

    public void MusicVolumeChange() => _ports.SetMusicVolume(VolumeSlider.ToVolume(MusicVolumeSlider.Value));

    public void SoundEffectsVolumeChange()
    {
        _ports.SetSoundEffectsVolume(VolumeSlider.ToVolume(SfxVolumeSlider.Value));
        _ports.PlayClickSound();
    }

    public bool IsNotificationsIsOn() => NotificationRow.DeviceAllows(() => _ports.IsNotificationsAllowed, _ports.Logger);

    public bool IsUserAllowedAnyNotification() => NotificationRow.PlayerAllowsAny(_ports);

    public Task OpenNotificationsSettings() => NotificationRow.OpenThenRefresh(_ports, this, ShowNotificationState);

    public void ChangeNickname()
    {
        if (_ports.CanChangeNickname)
        {
            NicknameClosed = ChangeName();
        }
        else
        {
            _ports.ShowFloatingText(_ports.Localize(NicknameOnceKey));
        }
    }

    /// <summary>The nickname popup; the new name itself comes with the server's settings answer.</summary>
    public async Task ChangeName()
    {
        if (await _ports.ShowNicknamePopup().ConfigureAwait(true) is { } gone)
        {
            await gone.ConfigureAwait(true);
            if (!IsDestroyed)
            {
                SetChangeNameButton();
            }
        }
    }

    public void SetChangeNameButton()
    {
        ChangeNameTinted = !_ports.CanChangeNickname;
        Look(ChangeNameButton, ChangeNameTinted);
    }

    public void SetChangeLanguageButton()
    {
        AppId app = _ports.AppId;
        string? current = _ports.UserLanguageCode;
        _canChangeLanguage = _ports.SupportedLanguages?.Any(l => l is not null && (l.SupportedAppId & app) == app
            && !string.Equals(l.LanguageCode, current, StringComparison.Ordinal)) == true;
        ChangeLanguageTinted = !_canChangeLanguage;
        Look(ChangeLanguageButton, ChangeLanguageTinted);
    }

    public void ChangeLanguage()
    {
        if (_canChangeLanguage)
        {
            _ports.ShowLanguagePopup().Ignore(_ports.Logger);
        }
    }

    /// <summary>The two-letter code of the first supported language with this code, whatever its flavour; null without one.</summary>
    public string? GetTwoLetterLanguageCode(string? languageCode) =>
        _ports.SupportedLanguages?.FirstOrDefault(l => l is not null && string.Equals(l.LanguageCode, languageCode, StringComparison.Ordinal))?.TwoLettersLanguageCode;

    /// <summary>The language picture's name for a code ("en" when the code is unknown); null when the art has no such picture.</summary>
    public string? UpdateLanguageImage(string? languageCode)
    {
        string code = GetTwoLetterLanguageCode(languageCode) ?? DefaultLanguage;
        foreach ((string name, string _) in LanguagesNames)
        {
            if (string.Equals(name, code, StringComparison.Ordinal))
            {
                return name;
            }
        }

        _ports.Logger.Debug("Settings popup: no language picture for " + (languageCode ?? "(none)"));
        return null;
    }

    public void ChangeFlag()
    {
        if (_ports.CanChangeCountry)
        {
            _ports.ShowCountryPopup().Ignore(_ports.Logger);
        }
        else
        {
            _ports.ShowFloatingText(_ports.Localize(FlagWarningKey));
        }
    }

    public void HandleSettingsResponse(PlayerSettingsResponse playerSettingsResponse)
    {
        if (playerSettingsResponse is { Success: true } && !IsDestroyed)
        {
            NicknameText.Text = playerSettingsResponse.Nickname ?? string.Empty;
        }
    }

    public Task SwitchAccount() => _ports.ShowSwitchAccountPopup();

    /// <summary>No confirmation: the player asked for it on a row of its own.</summary>
    public void DisconnectAccount() => _ports.DisconnectAccount();

    protected override void Build(ScreenBuilder screen)
    {
        _theme = screen.Theme;
        BuildTree(screen);

        // Set before any handler exists: opening the popup changes no setting and plays no sound.
        MusicSettingsToggle.SetWithoutNotify(_ports.PlayMusic);
        MusicVolumeSlider.SetWithoutNotify(VolumeSlider.ToPosition(_ports.MusicVolume));
        SfxSettingsToggle.SetWithoutNotify(_ports.PlaySoundEffects);
        SfxVolumeSlider.SetWithoutNotify(VolumeSlider.ToPosition(_ports.SoundEffectVolume));
        ChangeFlagTinted = !_ports.CanChangeCountry;
        Look(ChangeFlagButton, ChangeFlagTinted);
        CurrentFlagText.Text = (_ports.CountryCode ?? string.Empty).ToUpperInvariant();
        ChangeNameButton.Clicked += ChangeNickname;
        ChangeLanguageButton.Clicked += ChangeLanguage;

        ShowNotificationState();
        NotificationsSettingsToggle.Clicked += () => OpenNotificationsSettings().Ignore(_ports.Logger);

        UpdateMusicToggleView(_ports.PlayMusic);
        MusicSettingsToggle.Changed += MusicToggleValueChanged;
        MusicSliderDrag.Released = MusicVolumeChange;
        UpdateSfxToggleView(_ports.PlaySoundEffects);
        SfxSettingsToggle.Changed += SfxToggleValueChanged;
        SoundEffectSliderDrag.Released = SoundEffectsVolumeChange;

        bool linked = _ports.LinkedEmail is { Length: > 0 };
        EmailRow.SetActive(linked);
        EmailAddress.Node.SetActive(linked);
        SwitchAccountButton.Node.SetActive(linked);
        DisconnectButton.Node.SetActive(linked);
        if (linked)
        {
            EmailAddress.Text = _ports.LinkedEmail!;
            ButtonClickListenerWrapper.Wrap(SwitchAccountButton, SwitchAccount, _ports.Time, _ports.Logger, setLoading: true);
            DisconnectButton.Clicked += DisconnectAccount;
        }

        NicknameText.Text = _ports.Nickname is { Length: > 0 } nickname ? nickname : _ports.Localize(FallbackNicknameKey);
        ChangeFlagButton.Clicked += ChangeFlag;
        CurrentLanguagePicture = UpdateLanguageImage(_ports.UserLanguageCode);
        ShowLanguagePicture(screen.Theme);
        AppVersion.Text = _ports.Version;

        SetChangeLanguageButton();
        SetChangeNameButton();
    }

    // Heard from the popup's start on the live tree, not at build, so a build that is left out holds no subscription.
    protected override void OnCreated()
    {
        base.OnCreated();
        _settingsAnswers ??= _ports.SubscribeSettingsResponse(HandleSettingsResponse);
        if (!_flagAsked && _ports.CountryCode is { Length: > 0 } country)
        {
            _flagAsked = true;
            ShowFlag(country).Ignore(_ports.Logger);
        }
    }

    protected override void OnDestroyed()
    {
        _settingsAnswers?.Dispose();
        _settingsAnswers = null;
        base.OnDestroyed();
    }

    private void ShowNotificationState()
    {
        bool on = IsNotificationsIsOn() && IsUserAllowedAnyNotification();
        NotificationRow.Show(on, OnOff(on), NotifOnButton, NotifOffButton, NotificationsSettingsText);
    }

    // The flag of the country at opening; one that arrives after the popup went, or a missing one, changes nothing.
    private async Task ShowFlag(string countryCode)
    {
        Sprite? flag = await _ports.LoadFlag(countryCode).ConfigureAwait(true);
        if (flag is null || IsDestroyed || CurrentFlagImage.Node.IsDestroyed)
        {
            return;
        }

        CurrentFlagImage.Sprite = flag;
        CurrentFlagImage.Node.SetActive(true);
        CurrentFlagText.Node.SetActive(false);
    }

    private void ShowLanguagePicture(Theme theme)
    {
        string? style = LanguagesNames.FirstOrDefault(l => l.Name == CurrentLanguagePicture).Style;
        CurrentLanguageImage.Node.SetActive(style is not null);
        if (style is not null)
        {
            theme.Apply(CurrentLanguageImage, theme.FrameStyle(style));
        }
    }

    private string OnOff(bool on) => _ports.Localize(on ? "strOn" : "strOff");

    private void Look(Button button, bool tinted)
    {
        if (_theme is { } theme)
        {
            button.Look = theme.Button(tinted ? "Secondary" : "Primary");
        }
    }
}
