/*
 * Runs the settings popup: Build creates the widgets, copies the current settings from the ports
 * into them and then attaches the handlers. After that, a click or a slider release goes through a
 * public method here to the ports, and the method updates the widgets it affects. The
 * _duringPopupInit flag keeps handlers from writing settings back while the page is still being
 * filled. Handlers that lead to the nickname, country, e-mail or credits flow close popups before
 * they call the port.
 */
using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.AppShell.Settings;

/// <summary>
/// The free flavour's settings on one page: music and effects with their volumes, the notification and e-mail
/// states, the player id and version, and the buttons that change the nickname, the country and the language,
/// write to support, open the legal pages, show the credits and open the game settings. It stores nothing itself:
/// the sound settings go to the sound service, every other button opens another popup or an outside page.
/// </summary>
public sealed partial class SettingsPopup : PanelPopup
{
    public const string TemplateName = "SettingsPopup";
    /// <summary>
    /// The longest part of the player id that the page shows; longer ids are cut at the end.
    /// </summary>
    public const int PlayerIdLength = 10;
    /// <summary>
    /// Grey tint for the e-mail pictures while e-mail verification is not enabled.
    /// </summary>
    private static readonly ColorRgba Plain = new(190, 190, 190);

    private readonly ISettingsPorts _ports;
    /// <summary>
    /// The shell taken from the builder, used by Shell for as long as Controller is null, so that
    /// texts can be localized during Build.
    /// </summary>
    private QZ.Client.Ui.Controller.UIController? _shell;
    /// <summary>
    /// True from the start of Build until the toggles are wired; SetPlayMusic, SetPlaySoundEffects
    /// and ConnectEmail return at once while it is set.
    /// </summary>
    private bool _duringPopupInit;

    public SettingsPopup(ISettingsPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public Toggle MusicToggle { get; private set; } = null!;

    public Slider MusicVolumeSlider { get; private set; } = null!;

    public SliderDrag MusicSliderDrag { get; private set; } = null!;

    public Toggle SoundEffectsToggle { get; private set; } = null!;

    public Slider SoundEffectsVolumeSlider { get; private set; } = null!;

    public SliderDrag SoundEffectSliderDrag { get; private set; } = null!;

    /// <summary>The effects sample on the effects toggle: heard when the toggle is switched on and when the volume is released.</summary>
    public PlaySoundToggle PlaySoundEffectsSound { get; private set; } = null!;

    public UiText MusicToggleText { get; private set; } = null!;

    public UiText SoundEffectsToggleText { get; private set; } = null!;

    public UiText VersionText { get; private set; } = null!;

    public UiText PlayerIdText { get; private set; } = null!;

    public Button LanguageButton { get; private set; } = null!;

    public Button ChangeNameButton { get; private set; } = null!;

    public Button ChangeCountry { get; private set; } = null!;

    public UiText NotificationsSettingsText { get; private set; } = null!;

    public Button NotificationsSettingsToggle { get; private set; } = null!;

    public Node NotifOnButton { get; private set; } = null!;

    public Node NotifOffButton { get; private set; } = null!;

    public Button EmailConnectButton { get; private set; } = null!;

    public UiText EmailText { get; private set; } = null!;

    public UiImage EmailConnectedImage { get; private set; } = null!;

    public UiImage EmailDisconnectedImage { get; private set; } = null!;

    public Button Support { get; private set; } = null!;

    public Button PrivacyPolicyButton { get; private set; } = null!;

    public Button TermsOfUseButton { get; private set; } = null!;

    public Button ParentsGuideButton { get; private set; } = null!;

    public Button CreditsButton { get; private set; } = null!;

    public Button GameSettingsPopup { get; private set; } = null!;

    /// <summary>The change-name button shows its available look (a change is left and the tutorial is done).</summary>
    public bool ChangeNameLooksAvailable { get; private set; }

    /// <summary>
    /// Follows CanChangeCountry alone. IsAllowedToChangeCountry is tested on the click, so a button
    /// with the available look can still answer with a message.
    /// </summary>
    public bool ChangeCountryLooksAvailable { get; private set; }

    /// <summary>The e-mail images have their art (verification enabled) rather than the plain look.</summary>
    public bool EmailImagesHaveArt { get; private set; }

    /// <summary>
    /// The width of 940 leaves 50 units on either side of the 840 wide content.
    /// </summary>
    protected override Vector2 PanelSize => new(940f, 1300f);

    protected override void Build(ScreenBuilder panel)
    {
        _duringPopupInit = true;
        // Must be set before the first Text call below, which may need it to reach the
        // localization.
        _shell = panel.Shell;
        BuildTree(panel);

        // The values go in without notifying, so showing a stored setting does not count as the
        // player changing it.
        MusicToggle.SetWithoutNotify(_ports.PlayMusic);
        MusicVolumeSlider.Interactable = _ports.PlayMusic;
        // The slider holds a position and not the volume itself: ToPosition converts on the way in
        // and ToVolume on the way out, and the two must stay paired.
        MusicVolumeSlider.SetWithoutNotify(VolumeSlider.ToPosition(_ports.MusicVolume));
        // The volume is handed to the port when the drag is released, not at each step of the
        // movement.
        MusicSliderDrag.Released = MusicVolumeChange;
        SoundEffectsToggle.SetWithoutNotify(_ports.PlaySoundEffects);
        SoundEffectsVolumeSlider.Interactable = _ports.PlaySoundEffects;
        SoundEffectsVolumeSlider.SetWithoutNotify(VolumeSlider.ToPosition(_ports.SoundEffectVolume));
        SoundEffectSliderDrag.Released = SoundEffectsVolumeChange;

        string id = _ports.PlayerId ?? string.Empty;
        // A missing id becomes an empty string, and an id of 12 characters keeps its first 10. The
        // localized text has to contain %id%, otherwise the id does not appear.
        PlayerIdText.Text = Text("strPlayerIdWithParam").Replace("%id%", id.Length > PlayerIdLength ? id[..PlayerIdLength] : id, StringComparison.Ordinal);
        ShowNotificationState();
        NotificationsSettingsToggle.Clicked += () => _ = OpenNotificationsSettings();
        MusicToggleText.Text = OnOff(MusicToggle.IsOn);
        SoundEffectsToggleText.Text = OnOff(SoundEffectsToggle.IsOn);
        MusicToggle.Changed += SetPlayMusic;
        SoundEffectsToggle.Changed += SetPlaySoundEffects;

        // After the effects are switched on, so the sample is heard at the new setting.
        PlaySoundEffectsSound = SoundEffectsToggle.Node.Add(new PlaySoundToggle { Audio = _ports.EffectsSample });
        _duringPopupInit = false;
        VersionText.Text = _ports.Version;

        // Both looks are worked out once, while the page is built. The click handlers ask the
        // ports again, so they decide on the state at the time of the click.
        ChangeNameLooksAvailable = _ports.CanChangeNickname && _ports.IsTutorialFinished;
        ChangeCountryLooksAvailable = _ports.CanChangeCountry;
        Look(panel, ChangeNameButton, ChangeNameLooksAvailable);
        Look(panel, ChangeCountry, ChangeCountryLooksAvailable);
        ChangeNameButton.Clicked += ChangeName;
        ChangeCountry.Clicked += ChangeCountryClicked;
        LanguageButton.Clicked += OpenLanguagePopup;
        Support.Clicked += OpenSupport;
        PrivacyPolicyButton.Clicked += OpenPrivacyPolicy;
        TermsOfUseButton.Clicked += OpenTermsOfUse;
        ParentsGuideButton.Clicked += OpenParentsGuide;
        EmailConnectButton.Clicked += ConnectEmail;
        SetEmailState();
        CreditsButton.Clicked += ShowCredits;
        // Credits is the last button of a grid with fixed positions, so hiding it moves none of
        // the others.
        CreditsButton.Node.SetActive(_ports.IsCreditsExposed);
        GameSettingsPopup.Clicked += () => _ = ShowGameSettings();
    }

    /// <summary>
    /// Takes the toggle's new state, shows it as text, locks or frees the volume slider and passes
    /// it on to the port. Switching music off leaves the slider at its position.
    /// </summary>
    public void SetPlayMusic(bool enable)
    {
        if (_duringPopupInit)
        {
            return;
        }

        MusicToggleText.Text = OnOff(enable);
        MusicVolumeSlider.Interactable = enable;
        _ports.SetPlayMusic(enable);
    }

    public void SetPlaySoundEffects(bool enable)
    {
        if (_duringPopupInit)
        {
            return;
        }

        SoundEffectsToggleText.Text = OnOff(enable);
        SoundEffectsVolumeSlider.Interactable = enable;
        _ports.SetPlaySoundEffects(enable);
    }

    public void MusicVolumeChange() => _ports.SetMusicVolume(VolumeSlider.ToVolume(MusicVolumeSlider.Value));

    /// <summary>
    /// Stores the volume before playing the sample, so the player hears the level just chosen.
    /// </summary>
    public void SoundEffectsVolumeChange()
    {
        _ports.SetSoundEffectsVolume(VolumeSlider.ToVolume(SoundEffectsVolumeSlider.Value));
        PlaySoundEffectsSound.PlaySound(true);
    }

    /// <summary>On when the device allows notifications and the player allows some channel.</summary>
    public bool IsNotificationStateOn() => IsNotificationsIsOn() && IsUserAllowedAnyNotification();

    /// <summary>
    /// Hands the read over as a delegate, so the port is queried inside DeviceAllows, which also
    /// gets the logger if there is a controller.
    /// </summary>
    public bool IsNotificationsIsOn() => NotificationRow.DeviceAllows(() => _ports.Notifications.IsNotificationsAllowed, Controller?.Services.Logger);

    public bool IsUserAllowedAnyNotification() => NotificationRow.PlayerAllowsAny(_ports);

    /// <summary>
    /// Reads the state afresh on every call, so it serves both the first display and the redraw
    /// after the notification settings.
    /// </summary>
    public void ShowNotificationState()
    {
        bool on = IsNotificationStateOn();
        NotificationRow.Show(on, OnOff(on), NotifOnButton, NotifOffButton, NotificationsSettingsText);
    }

    /// <summary>
    /// Passes ShowNotificationState along as the callback that redraws the row.
    /// </summary>
    public Task OpenNotificationsSettings() => NotificationRow.OpenThenRefresh(_ports, this, ShowNotificationState);

    /// <summary>
    /// Shows one of the two overlapping pictures and the matching text. Build calls it once, and
    /// ConnectEmail calls it again before it leaves the page.
    /// </summary>
    public void SetEmailState()
    {
        bool connected = _ports.IsEmailConnected;
        EmailConnectedImage.Node.SetActive(connected);
        EmailDisconnectedImage.Node.SetActive(!connected);
        EmailText.Text = Text(connected ? "strConnected" : "strDisconnected");
        // The flag can be null, and null counts as not enabled, here as in ConnectEmail.
        EmailImagesHaveArt = _ports.EmailVerificationEnabled == true;
        Theme? theme = Shell?.Ui.Theme;
        if (theme is not null)
        {
            theme.Apply(EmailConnectedImage, theme.FrameStyle(SettingsStyles.EmailConnected));
            theme.Apply(EmailDisconnectedImage, theme.FrameStyle(SettingsStyles.EmailDisconnected));
        }

        if (!EmailImagesHaveArt)
        {
            // The tint comes after the theme's style, so that applying the style cannot replace
            // it.
            EmailConnectedImage.Color = Plain;
            EmailDisconnectedImage.Color = Plain;
        }
    }

    public void ConnectEmail()
    {
        if (_duringPopupInit)
        {
            return;
        }

        if (_ports.EmailVerificationEnabled != true)
        {
            Toast("strComingSoon");
            return;
        }

        SetEmailState();
        // Popups are closed before the port is called; in the reverse order, a popup opened by the
        // port would be closed with the rest.
        Controller?.CloseAllPopups(forceClose: false);
        // The argument tells the port whether an address is already connected, read at this
        // moment.
        _ports.ConnectEmail(_ports.IsEmailConnected);
    }

    /// <summary>
    /// Tests the used-up change first: a player who has no change left and has not finished the
    /// tutorial gets the "only once" message.
    /// </summary>
    public void ChangeName()
    {
        if (!_ports.CanChangeNickname)
        {
            Toast("strNicknameCanOnlyBeSetOnce");
            return;
        }

        if (!_ports.IsTutorialFinished)
        {
            Toast("strNicknameCanOnlyBeSetAfterTutorial");
            return;
        }

        // This popup has to go first, since closing the top popup after the nickname popup had
        // opened would hit the new one.
        Controller?.CloseTopPopup(null, forceClose: false);
        _ = _ports.ShowNicknameSetPopup();
    }

    /// <summary>
    /// Has the same shape as ChangeName: two refusals with their own messages, then close and open.
    /// An already used change is reported before a change that is not allowed.
    /// </summary>
    public void ChangeCountryClicked()
    {
        if (!_ports.CanChangeCountry)
        {
            Toast("strChangeCountryOnce");
            return;
        }

        if (!_ports.IsAllowedToChangeCountry)
        {
            Toast("strChangeCountryNotAllowed");
            return;
        }

        Controller?.CloseTopPopup(null, forceClose: false);
        _ = _ports.ShowCountryPopup();
    }

    /// <summary>
    /// Leaves this popup open, unlike the nickname and country buttons; ShowGameSettings does the
    /// same.
    /// </summary>
    public void OpenLanguagePopup() => _ = _ports.ShowLanguagePopup();

    public void OpenSupport()
    {
        // Without links, or with an empty address, the click does nothing.
        if (_ports.Links?.SupportEmail is { Length: > 0 } address)
        {
            _ports.OpenSupportMail(address);
        }
    }

    public void OpenPrivacyPolicy() => Open(_ports.Links?.PrivacyPolicyUrl);

    public void OpenTermsOfUse() => Open(_ports.Links?.TermsOfServiceUrl);

    public void OpenParentsGuide() => Open(_ports.Links?.ParentsGuideUrl);

    public void ShowCredits()
    {
        Controller?.CloseAllPopups(forceClose: false);
        _ = _ports.ShowCredits();
    }

    public Task ShowGameSettings() => _ports.ShowGameSettingsPopup();

    /// <summary>
    /// Shared by the three legal buttons; a null or empty address is ignored, which also covers
    /// links that are not there.
    /// </summary>
    private void Open(string? address)
    {
        if (!string.IsNullOrEmpty(address))
        {
            _ports.OpenAddress(address);
        }
    }

    private string OnOff(bool on) => Text(on ? "strOn" : "strOff");

    /// <summary>
    /// Prefers the popup's own controller and falls back to the shell remembered by Build; it can
    /// still be null, so callers use it conditionally.
    /// </summary>
    private QZ.Client.Ui.Controller.UIController? Shell => Controller ?? _shell;

    /// <summary>
    /// Falls back to the key itself when there is no shell or no translation, so a label shows its
    /// key and not a blank.
    /// </summary>
    private string Text(string key) => Shell?.Services.Localize(key) ?? key;

    /// <summary>
    /// Shows nothing when there is no shell.
    /// </summary>
    private void Toast(string key) => Shell?.DisplayFloatingTextMessage(Text(key));

    // Both looks stay clickable: the unavailable one explains itself when tapped.
    private static void Look(ScreenBuilder panel, Button button, bool available) => button.Look = panel.Theme.Button(available ? "Primary" : "Secondary");
}
