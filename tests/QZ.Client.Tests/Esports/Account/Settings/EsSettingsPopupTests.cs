/*
 * Drives the real settings popup through the UI controller against a fake ports object and checks
 * both what the popup shows and what it calls. The constructor builds the ports and registers the
 * popup's template; a test then calls Open, which applies its set-up to the ports before the popup
 * is shown. After that the test works the controls, or changes the ports and completes a pending
 * task, and reads the result from the popup's parts or from the ports' recorded lists. The Calls
 * list keeps order, so comparing it whole also proves that nothing else was called.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using QZ.Client.Esports.Account.Settings;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Client.Ui.Build;
using QZ.Platform.Bundles;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Text;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Tests.Esports.Account.Settings;

/// <summary>The e-sports settings popup: sound rows and volumes, the notification state, the gates of the rows and the account actions.</summary>
public sealed class EsSettingsPopupTests : ClientScreenTest
{
    private readonly FakeEsSettingsPorts _ports;

    public EsSettingsPopupTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get, theme: FlatWithSettingsArt)
    {
        // The clock and log come from the base class, so what the popup logs through the ports can
        // be read back from Log in the tests.
        _ports = new FakeEsSettingsPorts(Time, EnglishTexts.Get) { Logger = Log };
        Controller.Services.Templates.AddEsportsCatalogue()
            .AddScreen(ES_SettingsPopup.TemplateName, () => new ES_SettingsPopup(_ports));
        // Blocks because a constructor can't await; the controller has to be loaded before a test
        // opens the popup.
        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
    }

    // The flat look, but the rows' own art from the program's UI atlas, so the capture shows it.
    private static Theme FlatWithSettingsArt(Font font)
    {
        // tests/QZ.Client.Tests/bin/{configuration}/{framework}/ → app/bin/{configuration}/{framework}/AssetBundles/DesktopGL
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // Takes the configuration and framework from the last two folder names of the test output,
        // so bin/Debug/X reads the program's own Debug/X build. The program must have been built
        // that way first, or there is no atlas to load.
        string folder = Path.Combine(RepoRoot(), "app", "bin", output.Parent!.Name, output.Name, "AssetBundles", "DesktopGL");
        SpriteAtlas atlas = new ShippedBundleArtSource(folder).LoadAtlas(ClientTheme.UiAtlasBundle)
            ?? throw new InvalidOperationException("The program's build makes the UI atlas in " + folder);
        Theme full = ClientTheme.Create(font);
        Theme flat = ClientTheme.Flat(font);
        // Only styles whose names start with EsSettings replace the flat ones. A new row style
        // with another prefix would stay flat in the capture.
        foreach ((string name, FrameStyle style) in full.FrameStyles)
        {
            if (name.StartsWith("EsSettings", StringComparison.Ordinal))
            {
                flat.FrameStyles[name] = style;
            }
        }

        flat.ButtonStyles[EsportsSettingsStyles.Switch] = full.ButtonStyles[EsportsSettingsStyles.Switch];
        return flat.AddFrames(atlas);
    }

    /// <summary>
    /// The set-up runs before the popup is shown because the popup takes its first state from the
    /// ports while opening. Values changed later reach it only through an event, an answer or a
    /// finished sub-popup.
    /// </summary>
    private async Task<ES_SettingsPopup> Open(Action<FakeEsSettingsPorts>? setUp = null)
    {
        setUp?.Invoke(_ports);
        var popup = (ES_SettingsPopup)(await Controller.ES_ShowSettingsPopup())!;
        Step();
        return popup;
    }

    /// <summary>
    /// An empty Calls list proves that filling the switches and sliders doesn't fire their change
    /// handlers. The stored music volume of 0.25 shows as 0.5, its square root, and the effects
    /// volume of 1 stays 1.
    /// </summary>
    [Fact]
    public async Task Opening_changes_no_setting_and_plays_no_sound()
    {
        ES_SettingsPopup popup = await Open();

        Assert.Empty(_ports.Calls);
        Assert.True(popup.MusicSettingsToggle.IsOn);
        Assert.Equal(0.5f, popup.MusicVolumeSlider.Value, 3);
        Assert.Equal(1f, popup.SfxVolumeSlider.Value, 3);
        Assert.Equal("1.4.2", popup.AppVersion.Text);
    }

    /// <summary>
    /// The slider is squared on the way in and rooted on the way out: 0.3 stores 0.09, and
    /// reopening shows 0.3 again. The ends, 0 and 1, map to themselves.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.09f)]
    public async Task A_music_drag_stores_and_plays_the_square_of_the_slider_and_reopening_shows_the_root(float slider, float volume)
    {
        ES_SettingsPopup popup = await Open();

        popup.MusicVolumeSlider.Value = slider;
        // Released is called by hand as the end of the drag, which is when the volume is stored.
        // Unlike the effects slider, the music slider plays no click.
        popup.MusicSliderDrag.Released!();

        Assert.Equal(volume, _ports.MusicVolume, 4);
        Assert.Equal(volume, _ports.PlayingMusicVolume, 4);
        Assert.Equal(0, _ports.Clicks);
        popup.Close(force: true);
        Step();
        ES_SettingsPopup again = await Open();
        Assert.Equal(slider, again.MusicVolumeSlider.Value, 3);
    }

    /// <summary>
    /// The order matters here: the volume is stored before the click, so the click is played with
    /// 0.25 already in force.
    /// </summary>
    [Fact]
    public async Task An_effects_drag_stores_the_square_then_clicks()
    {
        ES_SettingsPopup popup = await Open();

        popup.SfxVolumeSlider.Value = 0.5f;
        popup.SoundEffectSliderDrag.Released!();

        Assert.Equal(["SetSoundEffectsVolume", "Click"], _ports.Calls);
        Assert.Equal(0.25f, _ports.SoundEffectVolume, 4);
    }

    [Theory]
    [InlineData(false, "Off")]
    [InlineData(true, "On")]
    public async Task The_music_switch_clicks_sets_the_music_and_gates_its_slider(bool on, string text)
    {
        // Starts from the opposite state, so that one click lands on the expected one. The
        // recorded text ends in "True" or "False", as a bool is written in C#.
        ES_SettingsPopup popup = await Open(p => p.PlayMusic = !on);

        popup.MusicSettingsToggle.Click();

        Assert.Equal(["Click", "SetPlayMusic:" + on], _ports.Calls);
        Assert.Equal(on, _ports.MusicPlaying);
        Assert.Equal(on, popup.MusicVolumeSlider.Interactable);
        Assert.Equal(EnglishTexts.Get("str" + text), popup.MusicSettingsText.Text);
    }

    /// <summary>
    /// The click comes before the setter in both directions, so switching the effects off is still
    /// answered by a click request made while they are on.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_effects_switch_clicks_first_then_sets_the_effects(bool on)
    {
        ES_SettingsPopup popup = await Open(p => p.PlaySoundEffects = !on);

        popup.SfxSettingsToggle.Click();

        Assert.Equal(["Click", "SetPlaySoundEffects:" + on], _ports.Calls);
        Assert.Equal(on, popup.SfxVolumeSlider.Interactable);
    }

    /// <summary>
    /// Each row is a comma-separated list of facts and the expected state. The test looks for facts
    /// by substring, so a new fact must not contain an existing one: a name with "push" in it would
    /// also set the push flags.
    /// </summary>
    public static TheoryData<string, bool> Notifications => new()
    {
        // Device permission off: off whatever the flags.
        { "device-off,push", false },
        // Permission on, push flags empty, e-mail not connected: off.
        { "", false },
        { "push", true },
        // E-mail connected with flags and the channel supported: on.
        { "email-connected,email-flags", true },
        // E-mail flags without a connected e-mail: off.
        { "email-flags", false },
        // E-mail connected and flagged but the channel unsupported: off.
        { "email-connected,email-flags,no-email-channel", false },
        // No channel map in the configuration: off.
        { "push,no-map", false },
        // A device that cannot tell counts as allowing.
        { "device-throws,push", true },
    };

    [Theory]
    [MemberData(nameof(Notifications))]
    public async Task The_notification_row_is_on_when_the_device_and_a_supported_channel_allow(string facts, bool on)
    {
        ES_SettingsPopup popup = await Open(p =>
        {
            p.DeviceAllows = !facts.Contains("device-off", StringComparison.Ordinal);
            p.DeviceThrows = facts.Contains("device-throws", StringComparison.Ordinal);
            // Carts stands here just for a flag set that isn't empty; the row shows on or off, not
            // which types are chosen.
            p.PushNotificationsFlags = facts.Contains("push", StringComparison.Ordinal) ? NotificationType.Carts : NotificationType.None;
            p.EmailNotificationsFlags = facts.Contains("email-flags", StringComparison.Ordinal) ? NotificationType.Carts : NotificationType.None;
            p.IsEmailConnected = facts.Contains("email-connected", StringComparison.Ordinal);
            // The channels map to None, yet the "push" row expects on. What counts is that the
            // channel is a key of the map, not the value it holds.
            var map = new Dictionary<NotificationChannel, NotificationType> { [NotificationChannel.Push] = NotificationType.None };
            if (!facts.Contains("no-email-channel", StringComparison.Ordinal))
            {
                map[NotificationChannel.Email] = NotificationType.None;
            }

            p.SupportedNotifications = facts.Contains("no-map", StringComparison.Ordinal) ? null : map;
        });

        Assert.Equal(EnglishTexts.Get(on ? "strOn" : "strOff"), popup.NotificationsSettingsText.Text);
        Assert.Equal(on, popup.NotifOnButton.ActiveSelf);
        Assert.Equal(!on, popup.NotifOffButton.ActiveSelf);
        // The device's exception must not escape the popup: it is logged at debug level and
        // treated as permission given. In the other rows this log line must be absent.
        Assert.Equal(facts.Contains("device-throws", StringComparison.Ordinal), System.Linq.Enumerable.Any(Log.At(LogLevel.Debug), l => l.StartsWith("Settings popup failed to get notifications allowed from device: ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The port's outer task ends when the notification popup is open and its inner task when that
    /// popup is gone. Holding the inner one back lets the flags change in between, as they would
    /// while the player edits them, and the row must be worked out again afterwards.
    /// </summary>
    [Fact]
    public async Task Closing_the_notification_settings_recomputes_the_row()
    {
        var gone = new TaskCompletionSource();
        ES_SettingsPopup popup = await Open(p => p.NotificationsGone = gone);
        Task opening = popup.OpenNotificationsSettings();
        Assert.False(popup.NotifOnButton.ActiveSelf);

        _ports.PushNotificationsFlags = NotificationType.Carts;
        gone.SetResult();
        await opening;

        Assert.True(popup.NotifOnButton.ActiveSelf);
    }

    /// <summary>
    /// A player with no change left gets a tinted button that still reacts: it shows a floating
    /// text and opens nothing. A null in the data means the matching list must be empty.
    /// </summary>
    [Theory]
    [InlineData(true, null, "NicknamePopup")]
    [InlineData(false, "NicknameCanOnlyBeSetOnce", null)]
    public async Task The_nickname_button_opens_the_popup_only_while_a_change_is_left(bool canChange, string? floating, string? call)
    {
        ES_SettingsPopup popup = await Open(p => p.CanChangeNickname = canChange);
        Assert.Equal(!canChange, popup.ChangeNameTinted);

        popup.ChangeNameButton.Click();
        // The click handler can't be awaited, so the popup offers this task to wait for the end of
        // the nickname flow.
        await popup.NicknameClosed;

        Assert.Equal(call is null ? [] : [call], _ports.Calls);
        Assert.Equal(floating is null ? [] : [EnglishTexts.Get(floating)], _ports.Floating);
    }

    /// <summary>
    /// The tint is worked out again once the nickname popup is gone, while the name changes only on
    /// a server answer. A refused answer leaves "Rook" in place even though it carries a name.
    /// </summary>
    [Fact]
    public async Task After_the_nickname_popup_the_button_follows_the_changes_left_and_the_name_comes_from_the_server()
    {
        var gone = new TaskCompletionSource();
        ES_SettingsPopup popup = await Open(p => p.NicknameGone = gone);
        popup.ChangeNickname();
        _ports.CanChangeNickname = false;
        gone.SetResult();
        await popup.NicknameClosed;
        Assert.True(popup.ChangeNameTinted);

        _ports.Answer(new PlayerSettingsResponse { Success = false, Nickname = "Refused" });
        Assert.Equal("Rook", popup.NicknameText.Text);
        _ports.Answer(new PlayerSettingsResponse { Success = true, Nickname = "[b]Knight[/b]" });
        Assert.Equal("[b]Knight[/b]", popup.NicknameText.Text);
        // With markup off, the brackets in a player-chosen name are shown as typed and don't style
        // the label.
        Assert.False(popup.NicknameText.Markup);
    }

    /// <summary>
    /// Null and the empty string are treated alike: both give the localized fallback, while "Rook"
    /// is shown unchanged.
    /// </summary>
    [Theory]
    [InlineData("Rook", "Rook")]
    [InlineData("", "TavrinPlayer")]
    [InlineData(null, "TavrinPlayer")]
    public async Task A_player_without_a_nickname_shows_the_fallback_name(string? nickname, string key)
    {
        ES_SettingsPopup popup = await Open(p => p.Nickname = nickname);

        Assert.Equal(nickname is { Length: > 0 } ? nickname : EnglishTexts.Get(key), popup.NicknameText.Text);
    }

    /// <summary>
    /// Same pattern as the nickname button, but the country popup isn't waited for: its call is
    /// recorded before Click returns.
    /// </summary>
    [Theory]
    [InlineData(true, "CountryPopup", null)]
    [InlineData(false, null, "moneyFlagWarning")]
    public async Task The_country_button_opens_the_popup_only_while_allowed(bool canChange, string? call, string? floating)
    {
        ES_SettingsPopup popup = await Open(p => p.CanChangeCountry = canChange);
        Assert.Equal(!canChange, popup.ChangeFlagTinted);

        popup.ChangeFlagButton.Click();

        Assert.Equal(call is null ? [] : [call], _ports.Calls);
        Assert.Equal(floating is null ? [] : [EnglishTexts.Get(floating)], _ports.Floating);
    }

    /// <summary>
    /// Until the flag arrives the upper-case code, such as GB, holds the place. A null sprite, as
    /// for "zz", means there is no picture and the code stays.
    /// </summary>
    [Theory]
    [InlineData("gb", true)]
    [InlineData("zz", false)]
    public async Task The_country_row_shows_its_flag_once_it_arrives_else_the_code(string country, bool hasFlag)
    {
        var pending = new TaskCompletionSource<Sprite?>();
        // The tuple assignment sets the country and its pending flag in one expression, so the
        // request made on opening finds the unfinished task.
        ES_SettingsPopup popup = await Open(p => (p.CountryCode, p.PendingFlags[country]) = (country, pending));
        Assert.Equal([country], _ports.FlagsAsked);
        Assert.False(popup.CurrentFlagImage.Node.ActiveSelf);
        Assert.Equal(country.ToUpperInvariant(), popup.CurrentFlagText.Text);

        Sprite flag = Flag();
        pending.SetResult(hasFlag ? flag : null);
        Step();

        Assert.Equal(hasFlag, popup.CurrentFlagImage.Node.ActiveSelf);
        Assert.Equal(!hasFlag, popup.CurrentFlagText.Node.ActiveSelf);
        Assert.Same(hasFlag ? flag : null, popup.CurrentFlagImage.Sprite);
    }

    /// <summary>
    /// The load isn't tied to the popup's life by itself, so its result can come after closing. The
    /// popup must then leave its image alone.
    /// </summary>
    [Fact]
    public async Task A_flag_that_arrives_after_the_popup_closed_is_dropped()
    {
        var pending = new TaskCompletionSource<Sprite?>();
        ES_SettingsPopup popup = await Open(p => p.PendingFlags["gb"] = pending);
        popup.Close(force: true);
        Step();

        pending.SetResult(Flag());
        Step();

        Assert.Null(popup.CurrentFlagImage.Sprite);
    }

    /// <summary>
    /// Without a code there is nothing to look up, so null and "" must not reach LoadFlag at all.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public async Task A_player_without_a_country_asks_for_no_flag(string? country)
    {
        ES_SettingsPopup popup = await Open(p => p.CountryCode = country);

        Assert.Empty(_ports.FlagsAsked);
        Assert.False(popup.CurrentFlagImage.Node.ActiveSelf);
    }

    // Three bands, so a capture shows the picture stretched into its frame.
    private static Sprite Flag()
    {
        var texture = new Texture(6, 4);
        for (int x = 0; x < 6; x++)
        {
            for (int y = 0; y < 4; y++)
            {
                // Two columns per band: x 0 and 1 are blue, 2 and 3 white, 4 and 5 red.
                texture.SetPixel(x, y, x < 2 ? new ColorRgba(0, 57, 166) : x < 4 ? ColorRgba.White : new ColorRgba(213, 43, 30));
            }
        }

        return new Sprite(texture);
    }

    /// <summary>
    /// Entries read "code:apps", where E adds the e-sports app and F the free one. Write both as
    /// FE: the parser wants E last and F right after the colon, so "EF" would match neither. Null
    /// keeps the default list of the fake ports, which has de-DE as a second e-sports language.
    /// </summary>
    public static TheoryData<string, string[]?, bool> Languages => new()
    {
        // Another language of this flavour: the button works.
        { "en-US", null, true },
        // Only the current language for this flavour (Hebrew is the free flavour's): inert and tinted.
        { "de-DE", ["de-DE:E", "he-IL:F"], false },
        { "en-US", [], false },
        { "en-US", ["en-US:FE"], false },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public async Task The_language_button_works_only_with_another_language_of_this_flavour(string current, string[]? languages, bool works)
    {
        ES_SettingsPopup popup = await Open(p =>
        {
            p.UserLanguageCode = current;
            if (languages is not null)
            {
                p.SupportedLanguages = Array.ConvertAll(languages, l => (Language?)new Language
                {
                    LanguageCode = l.Split(':')[0],
                    TwoLettersLanguageCode = l[..2],
                    SupportedAppId = (l.EndsWith('E') ? AppId.OrvelleEsports : 0) | (l.Contains(":F", StringComparison.Ordinal) ? AppId.Orvelle : 0),
                });
            }
        });

        popup.ChangeLanguageButton.Click();

        Assert.Equal(works, popup.CanChangeLanguage);
        Assert.Equal(!works, popup.ChangeLanguageTinted);
        Assert.Equal(works ? ["LanguagePopup"] : [], _ports.Calls);
    }

    /// <summary>
    /// A null list is handled like one without a choice, and the picture still falls back to
    /// English.
    /// </summary>
    [Fact]
    public async Task Without_a_language_list_the_button_is_inert()
    {
        ES_SettingsPopup popup = await Open(p => p.SupportedLanguages = null);

        Assert.False(popup.CanChangeLanguage);
        Assert.Equal("en", popup.CurrentLanguagePicture);
    }

    /// <summary>
    /// An unknown or null code falls back to "en". The app flavour plays no part in the picture:
    /// he-IL is listed for the other app only and still gets "he".
    /// </summary>
    [Theory]
    [InlineData("de-DE", "de")]
    [InlineData("he-IL", "he")]
    [InlineData("xx-YY", "en")]
    [InlineData(null, "en")]
    public async Task The_language_picture_is_the_one_named_by_the_two_letter_code_else_english(string? code, string picture)
    {
        ES_SettingsPopup popup = await Open(p => p.UserLanguageCode = code);

        Assert.Equal(picture, popup.CurrentLanguagePicture);
        Assert.True(popup.CurrentLanguageImage.Node.ActiveSelf);
    }

    /// <summary>
    /// Differs from an unknown code: French is in the list but has no art. The popup then shows no
    /// picture instead of the English one, which would name the wrong language, and logs the code.
    /// </summary>
    [Fact]
    public async Task A_language_without_a_picture_leaves_the_image_empty_and_logs_the_code()
    {
        ES_SettingsPopup popup = await Open(p => (p.UserLanguageCode, p.SupportedLanguages) = ("fr-FR", [new Language { LanguageCode = "fr-FR", TwoLettersLanguageCode = "fr", SupportedAppId = AppId.OrvelleEsports }]));

        Assert.Null(popup.CurrentLanguagePicture);
        Assert.False(popup.CurrentLanguageImage.Node.ActiveSelf);
        Assert.Contains(Log.At(LogLevel.Debug), l => l.Contains("fr-FR", StringComparison.Ordinal));
    }

    /// <summary>
    /// The whole account block follows one fact, the linked address, and an empty string counts as
    /// not linked. The address is shown with markup off, as it is outside text.
    /// </summary>
    [Theory]
    [InlineData("rook@example.com", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public async Task Only_a_player_with_a_linked_e_mail_sees_it_with_switch_and_disconnect(string? email, bool shown)
    {
        ES_SettingsPopup popup = await Open(p => p.LinkedEmail = email);

        Assert.Equal(shown, popup.EmailRow.ActiveSelf);
        Assert.Equal(shown, popup.EmailAddress.Node.ActiveSelf);
        Assert.Equal(shown, popup.SwitchAccountButton.Node.ActiveSelf);
        Assert.Equal(shown, popup.DisconnectButton.Node.ActiveSelf);
        if (shown)
        {
            Assert.Equal(email, popup.EmailAddress.Text);
            Assert.False(popup.EmailAddress.Markup);
        }
    }

    /// <summary>
    /// The list must hold exactly the one action, which rules out a confirmation or a click sound
    /// recorded before it.
    /// </summary>
    [Theory]
    [InlineData("SwitchAccount")]
    [InlineData("Disconnect")]
    public async Task The_account_buttons_switch_or_disconnect_without_asking(string button)
    {
        ES_SettingsPopup popup = await Open();

        (button == "Disconnect" ? popup.DisconnectButton : popup.SwitchAccountButton).Click();
        Step();

        Assert.Equal([button], _ports.Calls);
    }

    /// <summary>
    /// Counts live subscriptions on the ports. A popup that kept its handler after closing would
    /// leave the count at 1 and go on reacting to answers.
    /// </summary>
    [Fact]
    public async Task The_server_s_answers_are_heard_only_while_the_popup_is_open()
    {
        ES_SettingsPopup popup = await Open();
        Assert.Equal(1, _ports.SettingsSubscribers);

        popup.Close(force: true);
        Step();

        Assert.Equal(0, _ports.SettingsSubscribers);
    }

    [Fact]
    public async Task Settings_with_a_linked_e_mail()
    {
        // The flag is placed in Flags, not PendingFlags, so it is there at once and the capture
        // holds the picture. The address comes from the ports' default.
        await Open(p => (p.PushNotificationsFlags, p.Flags["gb"]) = (NotificationType.Carts, Flag()));

        AssertScreen("linked");
    }
}
