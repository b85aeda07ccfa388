/*
 * Tests the main settings page: what it shows for a given port state and which port calls its
 * controls make. Each test arranges the port, shows the page, acts on a control and compares the
 * log, the toast or the page's own state. Opening the page must not write anything back, so
 * several tests expect an empty log before the first action. The port records switch and volume
 * changes without storing them, so text that changes after a click comes from the page itself.
 */
using System.Threading.Tasks;
using QZ.Client.Features.AppShell.Settings;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Platform.Ui;

namespace QZ.Client.Tests.Features.AppShell.Settings;

/// <summary>The settings page over a fake port: volumes, the id line, the notification and e-mail states, the gates and the links.</summary>
public sealed class SettingsPopupTests : ClientScreenTest
{
    private readonly FakeSettingsPorts _ports = new();

    public SettingsPopupTests()
        : base(localize: AccountScreenLook.Text, theme: AccountScreenLook.FlatWithArt)
    {
        Controller.Services.Templates.AddScreen(SettingsPopup.TemplateName, () => new SettingsPopup(_ports));
    }

    private async Task<SettingsPopup> Show()
    {
        SettingsPopup popup = (await Controller.ShowScreen<SettingsPopup>(SettingsPopup.TemplateName))!;
        Step();
        return popup;
    }

    private string? Toast => Controller.LastToast is { IsDestroyed: false } toast ? toast.TextRegular?.Text : null;

    [Fact]
    public async Task An_on_sound_toggle_shows_a_drawn_check_mark_not_a_bare_square()
    {
        _ports.PlayMusic = true;
        SettingsPopup popup = await Show();

        Assert.Equal("On", popup.MusicToggleText.Text);
        UiImage mark = popup.MusicToggle.Checkmark!.Get<UiImage>()!;
        // Checked through the hierarchy, so a hidden parent would fail the test as well.
        Assert.True(mark.Node.ActiveInHierarchy);
        Assert.NotNull(mark.Sprite);
        Assert.NotNull(popup.SoundEffectsToggle.Checkmark!.Get<UiImage>()!.Sprite);
    }

    /// <summary>
    /// The slider is the root of the volume: a stored 0.25 puts it at 0.5, while 0 and 1 map to
    /// themselves.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    public async Task The_slider_shows_the_square_root_of_the_stored_volume(float volume, float slider)
    {
        _ports.MusicVolume = volume;
        _ports.SoundEffectVolume = volume;
        SettingsPopup popup = await Show();

        Assert.Equal(slider, popup.MusicVolumeSlider.Value, 4);
        Assert.Equal(slider, popup.SoundEffectsVolumeSlider.Value, 4);
        // Placing the sliders while opening must not count as the player moving them, or the
        // volume would be saved again.
        Assert.Empty(_ports.Log);
    }

    /// <summary>
    /// The reverse of what opening does: a slider at 0.5 stores 0.5 × 0.5 = 0.25, so saving and
    /// reopening leaves it in place.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "0.25")]
    [InlineData(1f, "1")]
    [InlineData(0f, "0")]
    public async Task Releasing_a_slider_stores_the_square_and_only_then(float slider, string stored)
    {
        SettingsPopup popup = await Show();
        popup.MusicVolumeSlider.Value = slider;
        popup.SoundEffectsVolumeSlider.Value = slider;
        // Moving a slider alone stores nothing; the port hears of it when the drag is released.
        Assert.Empty(_ports.Log);

        popup.MusicSliderDrag.Released!();
        popup.SoundEffectSliderDrag.Released!();

        Assert.Equal(["music volume " + stored, "effects volume " + stored], _ports.Log);
        // Two sliders were released but one sample was played, since only the effects slider gives
        // one. It holds for the 0 row too.
        Assert.Equal(1, _ports.SamplePlays);
    }

    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 0)]
    public async Task Switching_the_effects_plays_the_sample_only_when_they_go_on(bool before, bool after, int plays)
    {
        _ports.PlaySoundEffects = before;
        SettingsPopup popup = await Show();
        // Opening with the effects already on must stay silent, otherwise the count after the
        // click would be off by one.
        Assert.Equal(0, _ports.SamplePlays);

        popup.SoundEffectsToggle.Click();

        Assert.Equal(after, popup.SoundEffectsToggle.IsOn);
        Assert.Equal(["effects " + after], _ports.Log);
        Assert.Equal(plays, _ports.SamplePlays);
    }

    [Fact]
    public async Task Opening_with_music_off_disables_its_slider_and_saves_nothing_and_a_switch_then_saves()
    {
        _ports.PlayMusic = false;
        SettingsPopup popup = await Show();
        AssertScreen("settings");
        Assert.False(popup.MusicToggle.IsOn);
        Assert.False(popup.MusicVolumeSlider.Interactable);
        Assert.Equal(AccountScreenLook.Text("strOff"), popup.MusicToggleText.Text);
        // Opening shows the stored off state without going through the path that saves it.
        Assert.Empty(_ports.Log);

        popup.MusicToggle.Click();

        Assert.Equal(["music True"], _ports.Log);
        // The port still says the music is off, because its setter only logs, so the slider
        // follows the toggle and not a second read.
        Assert.True(popup.MusicVolumeSlider.Interactable);
        Assert.Equal(AccountScreenLook.Text("strOn"), popup.MusicToggleText.Text);
    }

    /// <summary>
    /// An id shorter than ten characters is shown whole, the 30-character one is cut to
    /// "0123456789", and null leaves just the label.
    /// </summary>
    [Theory]
    [InlineData("abc123", "abc123")]
    [InlineData("0123456789abcdefghij0123456789", "0123456789")]
    [InlineData(null, "")]
    public async Task The_player_id_shows_its_first_ten_characters(string? id, string shown)
    {
        _ports.PlayerId = id;
        SettingsPopup popup = await Show();
        Assert.Equal("Player id: " + shown, popup.PlayerIdText.Text);
    }

    /// <summary>
    /// When both conditions fail, the text about setting the name once wins over the one about the
    /// tutorial.
    /// </summary>
    [Theory]
    [InlineData(true, true, null)]
    [InlineData(false, true, "strNicknameCanOnlyBeSetOnce")]
    [InlineData(false, false, "strNicknameCanOnlyBeSetOnce")]
    [InlineData(true, false, "strNicknameCanOnlyBeSetAfterTutorial")]
    public async Task The_nickname_gate_explains_in_its_order(bool canChange, bool tutorialFinished, string? text)
    {
        _ports.CanChangeNickname = canChange;
        _ports.IsTutorialFinished = tutorialFinished;
        SettingsPopup popup = await Show();
        // The button only looks unavailable; it still takes the click below, which is how the
        // player gets the explanation.
        Assert.Equal(canChange && tutorialFinished, popup.ChangeNameLooksAvailable);

        popup.ChangeNameButton.Click();
        Step();

        Assert.Equal(text is null ? ["nickname popup"] : [], _ports.Log);
        Assert.Equal(text is null ? null : AccountScreenLook.Text(text), Toast);
        // The page goes away when the nickname popup opens, and stays when the gate refuses.
        Assert.Equal(text is null, popup.IsDestroyed || popup.Node.IsDestroyPending);
    }

    /// <summary>
    /// An already used change is reported before the temporary ban, as the row with both false
    /// shows.
    /// </summary>
    [Theory]
    [InlineData(true, true, null)]
    [InlineData(true, false, "strChangeCountryNotAllowed")]
    [InlineData(false, false, "strChangeCountryOnce")]
    [InlineData(false, true, "strChangeCountryOnce")]
    public async Task The_country_gate_explains_in_its_order(bool canChange, bool noWar, string? text)
    {
        _ports.CanChangeCountry = canChange;
        _ports.IsAllowedToChangeCountry = noWar;
        SettingsPopup popup = await Show();

        popup.ChangeCountry.Click();

        Assert.Equal(text is null ? ["country popup"] : [], _ports.Log);
        Assert.Equal(text is null ? null : AccountScreenLook.Text(text), Toast);
    }

    /// <summary>
    /// The device must allow notifications in any case. After that one channel is enough: the last
    /// row has no push kinds but a connected e-mail and reads on, while push flags on a refusing
    /// device read off.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, false, false)]
    [InlineData(true, false, true, true)]
    public async Task Notifications_read_on_only_when_the_device_and_some_channel_allow_them(bool device, bool push, bool emailConnected, bool on)
    {
        _ports.IsNotificationsAllowed = device;
        _ports.PushNotificationsFlags = push ? QZ.Common.NotificationType.Carts : QZ.Common.NotificationType.None;
        _ports.IsEmailConnected = emailConnected;
        SettingsPopup popup = await Show();

        Assert.Equal(on, popup.NotifOnButton.ActiveSelf);
        Assert.Equal(!on, popup.NotifOffButton.ActiveSelf);
        Assert.Equal(AccountScreenLook.Text(on ? "strOn" : "strOff"), popup.NotificationsSettingsText.Text);
    }

    [Fact]
    public async Task A_device_that_fails_to_answer_counts_as_allowing_and_the_state_is_read_again_when_the_settings_close()
    {
        // Must be set before the page opens, since the permission is read while it is being shown.
        _ports.NotificationsAllowedThrows = new System.InvalidOperationException("no service");
        SettingsPopup popup = await Show();
        Assert.True(popup.NotifOnButton.ActiveSelf);

        // Not awaited yet: the task stays pending while the notification popup is "open", which
        // gives the test time to change the flags under it.
        Task opening = popup.OpenNotificationsSettings();
        _ports.PushNotificationsFlags = QZ.Common.NotificationType.None;
        _ports.NotificationsGone.SetResult();
        await opening;

        // The device still throws and so still counts as allowing. Off can only come from the push
        // flags, now none, with no e-mail connected, which shows that they were read again.
        Assert.True(popup.NotifOffButton.ActiveSelf);
        Assert.True(Log.Has("Settings popup failed to get notifications allowed from device: no service"));
    }

    /// <summary>
    /// Null, where the setting is not known, is treated like false.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(null, false)]
    public async Task The_email_button_connects_only_with_verification_enabled(bool? enabled, bool connects)
    {
        _ports.EmailVerificationEnabled = enabled;
        SettingsPopup popup = await Show();
        Assert.Equal(connects, popup.EmailImagesHaveArt);
        // Holds in all rows because the port starts with no e-mail connected; verification affects
        // the art and the click, not which image is active.
        Assert.True(popup.EmailDisconnectedImage.Node.ActiveSelf);

        popup.EmailConnectButton.Click();
        Step();

        Assert.Equal(connects ? ["connect email False"] : [], _ports.Log);
        // Without verification the click is answered with a toast and the page stays open, instead
        // of doing nothing.
        Assert.Equal(connects ? null : AccountScreenLook.Text("strComingSoon"), Toast);
        Assert.Equal(connects, popup.IsDestroyed || popup.Node.IsDestroyPending);
    }

    [Fact]
    public async Task The_links_open_the_flavours_pages_and_an_empty_one_opens_nothing()
    {
        // Changes the port's own link object, so the other addresses keep their defaults.
        _ports.Links!.ParentsGuideUrl = string.Empty;
        SettingsPopup popup = await Show();

        popup.Support.Click();
        popup.PrivacyPolicyButton.Click();
        popup.TermsOfUseButton.Click();
        popup.ParentsGuideButton.Click();

        // Four clicks give three entries, as the empty guide address is skipped. Support goes out
        // as mail and the others as pages.
        Assert.Equal(["mail help@orvelle.invalid", "open https://orvelle.invalid/privacy", "open https://orvelle.invalid/terms"], _ports.Log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_credits_button_shows_for_a_country_that_exposes_them(bool exposed)
    {
        _ports.IsCreditsExposed = exposed;
        SettingsPopup popup = await Show();
        // Only the visibility depends on the port here; the button is not clicked.
        Assert.Equal(exposed, popup.CreditsButton.Node.ActiveSelf);
    }

    [Fact]
    public async Task The_game_settings_open_over_the_page()
    {
        SettingsPopup popup = await Show();
        await popup.ShowGameSettings();
        popup.LanguageButton.Click();

        Assert.Equal(["game settings", "language popup"], _ports.Log);
        // Unlike the nickname popup, these two open on top, and the page must still be there
        // afterwards.
        Assert.False(popup.IsDestroyed);
    }
}
