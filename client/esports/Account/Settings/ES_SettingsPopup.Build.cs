/*
 * Creates the settings popup's widgets from top to bottom and stores them in the popup's
 * properties. BuildTree reads no setting and attaches no handler: Build calls it first, then fills
 * in the values and connects the events, so each property used there must be assigned here. A
 * running offset y places the rows, and SoundRow, Row and RowFrame give them their common frame
 * and caption.
 */
using System.Numerics;
using QZ.Client.Features.AppShell.Settings;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Account.Settings;

// The tree: two sound rows, then one row each for notifications, nickname, language, country and e-mail, and the version.
public sealed partial class ES_SettingsPopup
{
    private const float RowWidth = 860f;
    private const float RowHeight = 110f;

    private void BuildTree(ScreenBuilder screen)
    {
        UiBuilder ui = screen.Ui;
        screen.Title("moneySettingsTitle");
        screen.Close();
        // Counts downwards as a positive number and is negated on placing. With rows of 110 and
        // gaps of 10 and 30, the effects row lies 120 below BodyTop and the notifications row 260
        // below it.
        float y = ScreenBuilder.BodyTop;
        (MusicSettingsToggle, MusicSettingsText, MusicVolumeSlider, MusicSliderDrag) = SoundRow(screen, "Music", "strMusic", y);
        y += RowHeight + 10f;
        (SfxSettingsToggle, SfxSettingsText, SfxVolumeSlider, SoundEffectSliderDrag) = SoundRow(screen, "Effects", "strSoundEffects", y);
        y += RowHeight + 30f;

        Node notifications = Row(screen, "Notifications", "strNotifications", y);
        (NotificationsSettingsToggle, NotifOnButton, NotifOffButton, NotificationsSettingsText) = NotificationRow.Build(ui, notifications, 360f, EsportsSettingsStyles.NotificationsOn, EsportsSettingsStyles.NotificationsOff);
        y += RowHeight + 10f;

        Node nickname = Row(screen, "Nickname", "moneySettingsNickname", y);
        NicknameText = ui.Text(nickname, "Value", Anchor.Left, new Vector2(250f, 90f), new Vector2(240f, 0f), string.Empty, "Message");
        // A nickname is player text, so tags in it must show as typed and not act as formatting.
        NicknameText.Markup = false;
        ChangeNameButton = ui.Button(nickname, "ChangeName", Anchor.Right, new Vector2(360f, 96f), Vector2.Zero, screen.Text("strChangeName"), "Primary");
        y += RowHeight + 10f;

        Node language = Row(screen, "Language", "moneySettingsLanguage", y);
        // Wears the default language's picture at first; ShowLanguagePicture later restyles it, or
        // hides it when the art has none for the player's language.
        CurrentLanguageImage = ui.Frame(language, "CurrentLanguage", Anchor.Left, new Vector2(192f, 72f), new Vector2(250f, 0f), EsportsSettingsStyles.Language(DefaultLanguage));
        ChangeLanguageButton = ui.Button(language, "ChangeLanguage", Anchor.Right, new Vector2(360f, 96f), Vector2.Zero, screen.Text("strLanguage"), "Primary");
        y += RowHeight + 10f;

        Node country = Row(screen, "Country", "moneySettingsCountry", y);
        UiImage flagFrame = ui.Frame(country, "CurrentFlag", Anchor.Left, new Vector2(128f, 88f), new Vector2(250f, 0f), EsportsSettingsStyles.FlagFrame);
        flagFrame.HitTarget = false;
        // The code shows until the flag's picture arrives (and stays when there is none).
        CurrentFlagText = ui.Label(flagFrame.Node, string.Empty, "Message");
        CurrentFlagText.Node.Name = "Code";
        // The stretched picture is 12 smaller than its 128 by 88 frame both ways, 116 by 76, which
        // leaves the frame visible as a border.
        CurrentFlagImage = ui.Rect(flagFrame.Node, "Flag", Anchor.Stretch, new Vector2(-12f, -12f), Vector2.Zero).Node
            .Add(new UiImage { Color = QZ.Platform.Graphics.ColorRgba.White, HitTarget = false });
        // Hidden until ShowFlag has a sprite, as the picture lies over the code and would cover
        // it.
        CurrentFlagImage.Node.SetActive(false);
        ChangeFlagButton = ui.Button(country, "ChangeFlag", Anchor.Right, new Vector2(360f, 96f), Vector2.Zero, screen.Text("strChangeCountry"), "Primary");
        y += RowHeight + 10f;

        Node email = Row(screen, "Email", "moneySettingsEmail", y);
        // Kept so that Build can hide the whole row when no e-mail is linked. The rows below do
        // not move up then; the version line keeps its place 990 below BodyTop.
        EmailRow = email;
        EmailAddress = ui.Text(email, "Address", Anchor.Left, new Vector2(600f, 90f), new Vector2(250f, 0f), string.Empty, "Message");
        EmailAddress.Markup = false;
        // No gap is added here, so the account buttons sit right under the address they belong to.
        y += RowHeight;
        Node account = ui.Rect(screen.Content, "Account", Anchor.Top, new Vector2(RowWidth, RowHeight), new Vector2(0f, -y)).Node;
        // Two buttons of 410 at the ends of an 860 row leave 40 between them.
        SwitchAccountButton = ui.Button(account, "SwitchAccount", Anchor.Left, new Vector2(410f, 96f), Vector2.Zero, screen.Text("strSwitchAccount"), "Secondary");
        DisconnectButton = ui.Button(account, "Disconnect", Anchor.Right, new Vector2(410f, 96f), Vector2.Zero, screen.Text("strDisconnect"), "Secondary");
        y += RowHeight + 30f;

        AppVersion = ui.Text(screen.Content, "Version", Anchor.Top, new Vector2(RowWidth, 50f), new Vector2(0f, -y), string.Empty, "Message");
    }

    /// <summary>
    /// Shared by music and effects; it hands the four widgets back so the caller can assign them to
    /// that sound's own properties.
    /// </summary>
    private static (Toggle Toggle, UiText State, Slider Slider, SliderDrag Drag) SoundRow(ScreenBuilder screen, string name, string key, float y)
    {
        UiBuilder ui = screen.Ui;
        Node row = RowFrame(screen, name, y);
        ui.Text(row, "Label", Anchor.Left, new Vector2(200f, 90f), new Vector2(20f, 0f), screen.Text(key), "Message").FitToBox = true;
        Toggle toggle = ui.Toggle(row, "Toggle", Anchor.Left, new Vector2(128f, 64f), new Vector2(236f, 0f), style: EsportsSettingsStyles.Switch);
        // The checkmark, its rectangle or its image may be absent; the toggle then keeps the look
        // its style gave it. Zero offsets put the face's edges on its anchors before it takes the
        // on style.
        if (toggle.Checkmark?.Get<UiRect>() is { } face && face.Node.Get<UiImage>() is { } faceImage)
        {
            face.OffsetMin = Vector2.Zero;
            face.OffsetMax = Vector2.Zero;
            ui.Theme.Apply(faceImage, ui.Theme.FrameStyle(EsportsSettingsStyles.SwitchOn));
        }

        // The widths are tight: this text runs from 376 to 486, and the slider, 330 wide and 34 in
        // from the right edge, begins at 496. Widening one means moving the other.
        UiText state = ui.Text(row, "State", Anchor.Left, new Vector2(110f, 90f), new Vector2(376f, 0f), string.Empty, "Message");
        (Slider slider, SliderDrag drag) = VolumeSlider.Build(ui, row, new VolumeLook(
            new Vector2(330f, 40f), new Vector2(-34f, 0f), EsportsSettingsStyles.SliderTrack, EsportsSettingsStyles.SliderFill, EsportsSettingsStyles.SliderHandle, new Vector2(60f, 60f)));
        return (toggle, state, slider, drag);
    }

    /// <summary>
    /// Returns the row's node for the caller to hang its own controls on. The caption takes 20 to
    /// 240 from the left, so values start at 240 or later.
    /// </summary>
    private static Node Row(ScreenBuilder screen, string name, string key, float y)
    {
        UiBuilder ui = screen.Ui;
        Node row = RowFrame(screen, name, y);
        ui.Text(row, "Label", Anchor.Left, new Vector2(220f, 90f), new Vector2(20f, 0f), screen.Text(key), "Message");
        return row;
    }

    private static Node RowFrame(ScreenBuilder screen, string name, float y)
    {
        UiImage frame = screen.Ui.Frame(screen.Content, name, Anchor.Top, new Vector2(RowWidth, RowHeight), new Vector2(0f, -y), EsportsSettingsStyles.Row);
        // The frame is background and must not take touches itself.
        frame.HitTarget = false;
        return frame.Node;
    }
}
