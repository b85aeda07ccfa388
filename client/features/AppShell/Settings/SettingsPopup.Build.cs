/*
 * Builds the settings page from top to bottom and stores its widgets in the popup's properties.
 * BuildTree keeps a running offset y and hands it to SoundRow, StateRow and the local Grid helper,
 * so the order of its statements is the order on screen. Texts that depend on the player's state
 * are created empty here; the popup's Build calls BuildTree first and then fills them and attaches
 * the handlers. Nothing here reads a setting.
 */
using System;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.AppShell.Settings;

// The page's tree: sound rows, state rows, the buttons in a grid, the legal row, the id and the version.
public sealed partial class SettingsPopup
{
    /// <summary>
    /// Shared by the rows, the legal strip and the two bottom texts; the column widths below are
    /// chosen to add up to it.
    /// </summary>
    private const float Width = 840f;

    private void BuildTree(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        Node content = panel.Content;
        panel.Title("strSettings");
        // y grows downwards and is negated where a widget is placed. The steps also set the gaps:
        // a row is 100 high, so a step of 120 leaves 20 below it and a step of 140 leaves 40
        // before the next group.
        float y = ScreenBuilder.BodyTop;
        (MusicToggle, MusicToggleText, MusicVolumeSlider, MusicSliderDrag) = SoundRow(panel, "Music", "strMusic", y);
        y += 120f;
        (SoundEffectsToggle, SoundEffectsToggleText, SoundEffectsVolumeSlider, SoundEffectSliderDrag) = SoundRow(panel, "Effects", "strSoundEffects", y);
        y += 140f;

        Node notifications = StateRow(panel, "Notifications", "strNotifications", y);
        (NotificationsSettingsToggle, NotifOnButton, NotifOffButton, NotificationsSettingsText) = NotificationRow.Build(ui, notifications, 330f, SettingsStyles.StateOn, SettingsStyles.StateOff);
        y += 120f;

        Node email = StateRow(panel, "Email", "strEmail", y);
        EmailConnectButton = ui.Button(email, "Connect", Anchor.Right, new Vector2(330f, 96f), Vector2.Zero, null, "Secondary");
        // Both pictures take the same spot inside the button, so one of them must be hidden;
        // SetEmailState does that and writes the text beside them.
        EmailConnectedImage = ui.Frame(EmailConnectButton.Node, "Connected", Anchor.Left, new Vector2(72f, 72f), new Vector2(14f, 0f), SettingsStyles.EmailConnected);
        EmailDisconnectedImage = ui.Frame(EmailConnectButton.Node, "Disconnected", Anchor.Left, new Vector2(72f, 72f), new Vector2(14f, 0f), SettingsStyles.EmailDisconnected);
        EmailText = ui.Text(EmailConnectButton.Node, "State", Anchor.Right, new Vector2(220f, 90f), new Vector2(-10f, 0f), string.Empty, "Message");
        y += 140f;

        // Two columns of wide buttons.
        Button Grid(string name, string key, int index)
        {
            // Even indexes go left and odd ones right, and index / 2 is the row. Index 3 gives x =
            // 215 and a row offset of 116. Two buttons of 410 with centres 430 apart leave a gap
            // of 20 and fill the width of 840. The helper reads y when it is called, so y must not
            // move until the last grid button is made.
            float x = index % 2 == 0 ? -215f : 215f;
            return ui.Button(content, name, Anchor.Top, new Vector2(410f, 96f), new Vector2(x, -(y + (index / 2 * 116f))), panel.Text(key), "Primary");
        }

        ChangeNameButton = Grid("ChangeName", "strChangeName", 0);
        ChangeCountry = Grid("ChangeCountry", "strChangeCountry", 1);
        LanguageButton = Grid("Language", "strLanguage", 2);
        GameSettingsPopup = Grid("GameSettings", "strGameSettings", 3);
        Support = Grid("Support", "strSupport", 4);
        CreditsButton = Grid("Credits", "strCredits", 5);
        // Three rows of 116 plus 20 move y by 368. A seventh button would start a fourth row, and
        // this 3 would have to grow with it.
        y += 3 * 116f + 20f;

        HorizontalLayout legal = ui.Row(content, "Legal", Anchor.Top, new Vector2(Width, 80f), new Vector2(0f, -y), spacing: 10f);
        // Three buttons of 273 with two gaps of 10 take 839 of the 840 available, so a fourth does
        // not fit at this size.
        Button Legal(string name, string key) => ui.Button(legal.Node, name, Anchor.Left, new Vector2(273f, 80f), Vector2.Zero, panel.Text(key), "Secondary");
        PrivacyPolicyButton = Legal("PrivacyPolicy", "strPrivacyPolicy");
        TermsOfUseButton = Legal("TermsOfUse", "strTermsOfUse");
        ParentsGuideButton = Legal("ParentsGuide", "strParentsGuide");
        y += 110f;

        PlayerIdText = ui.Text(content, "PlayerId", Anchor.Top, new Vector2(Width, 50f), new Vector2(0f, -y), string.Empty, "Message");
        // The id is data and not page text, so it is shown literally and not read as markup.
        PlayerIdText.Markup = false;
        VersionText = ui.Text(content, "Version", Anchor.Top, new Vector2(Width, 50f), new Vector2(0f, -(y + 56f)), string.Empty, "Message");
        panel.Close();
    }

    /// <summary>
    /// Lays out one sound row and returns its widgets in the order in which BuildTree unpacks them.
    /// From the left, the label ends at 230, the toggle spans 240 to 320 and the state text 330 to
    /// 440, which leaves 400 units for the slider of 380.
    /// </summary>
    private (Toggle Toggle, UiText State, Slider Slider, SliderDrag Drag) SoundRow(ScreenBuilder panel, string name, string key, float y)
    {
        UiBuilder ui = panel.Ui;
        Node row = ui.Rect(panel.Content, name, Anchor.Top, new Vector2(Width, 100f), new Vector2(0f, -y)).Node;
        ui.Text(row, "Label", Anchor.Left, new Vector2(230f, 90f), Vector2.Zero, panel.Text(key), "Message");
        Toggle toggle = ui.Toggle(row, "Toggle", Anchor.Left, new Vector2(80f, 80f), new Vector2(240f, 0f));
        // A toggle without a checkmark, or with one that has no image, keeps the look it was built
        // with.
        if (toggle.Checkmark?.Get<UiImage>() is { } mark)
        {
            ui.Theme.Apply(mark, ui.Theme.FrameStyle(QZ.Client.Ui.Build.ClientTheme.ToggleCheck));
        }

        UiText state = ui.Text(row, "State", Anchor.Left, new Vector2(110f, 90f), new Vector2(330f, 0f), string.Empty, "Message");
        (Slider slider, SliderDrag drag) = VolumeSlider.Build(ui, row, new VolumeLook(new Vector2(380f, 36f), Vector2.Zero, "BarTrack", "BarFill", "Field", new Vector2(48f, 64f)));
        return (toggle, state, slider, drag);
    }

    /// <summary>
    /// Makes a row with its label and returns the node, so the caller can add its own control at
    /// the right. The label takes 400 of the 840 units, which leaves room for a control of 330.
    /// </summary>
    private static Node StateRow(ScreenBuilder panel, string name, string key, float y)
    {
        UiBuilder ui = panel.Ui;
        Node row = ui.Rect(panel.Content, name, Anchor.Top, new Vector2(Width, 100f), new Vector2(0f, -y)).Node;
        ui.Text(row, "Label", Anchor.Left, new Vector2(400f, 90f), Vector2.Zero, panel.Text(key), "Message");
        return row;
    }
}
