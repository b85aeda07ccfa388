/*
 * Shows push and e-mail switches for each notification kind and saves them as two flag values.
 * Build creates the widgets, then BuildRows asks Kinds which kinds get a row and fills each
 * NotificationElement from the player's current flags. Save reads the rows back, lets Combine
 * merge them into the current flags, sends the result through the ports and applies a successful
 * answer. _elements links the two halves, filled during Build and read by Save. On each frame the
 * popup also asks whether the device allows notifications and swaps the rows for a notice if it
 * does not.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Motion;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.AppShell.Settings;

/// <summary>The first state of one switch: whether the player may change it and whether it starts on.</summary>
public sealed class CheckboxState
{
    public bool IsEnabled { get; set; }

    public bool IsSelected { get; set; }
}

/// <summary>One row of the notification settings: the kind's name with its push and e-mail switches.</summary>
public sealed class NotificationElement : Component
{
    public UiText NotificationLabel { get; set; } = null!;

    public Toggle PushToggle { get; set; } = null!;

    public Toggle EmailToggle { get; set; } = null!;

    /// <summary>The push switch's helper: its on-mark, and the disabled look that hides the mark.</summary>
    public ToggleHelper PushToggleHelper { get; set; } = null!;

    public ToggleHelper EmailToggleHelper { get; set; } = null!;

    public NotificationType NotificationType { get; private set; }

    /// <summary>
    /// The label and both helpers must be set before this runs; the popup's Row sets them as it
    /// creates the element. The null checks come first, so a bad call leaves the row unchanged.
    /// </summary>
    public void InitView(CheckboxState push, CheckboxState email, NotificationType kind, string label)
    {
        ArgumentNullException.ThrowIfNull(push);
        ArgumentNullException.ThrowIfNull(email);
        NotificationType = kind;
        NotificationLabel.Text = label;
        InitToggle(PushToggleHelper, push);
        InitToggle(EmailToggleHelper, email);
    }

    public NotificationType GetNotificationType() => NotificationType;

    public bool IsSelected(NotificationChannel channel) => channel switch
    {
        NotificationChannel.Email => EmailToggleHelper.IsOn(),
        NotificationChannel.Push => PushToggleHelper.IsOn(),
        _ => false,
    };

    // A disabled switch keeps its selection (its bit is saved as it was) but shows no on-mark.
    private static void InitToggle(ToggleHelper toggle, CheckboxState state)
    {
        // The value goes in without raising the toggle's event, so an enabled switch needs the
        // explicit OnValueChanged below to bring its on-mark in line.
        toggle.Toggle?.SetWithoutNotify(state.IsSelected);
        toggle.SetEnabled(state.IsEnabled);
        if (state.IsEnabled)
        {
            toggle.OnValueChanged(state.IsSelected);
        }
    }

}

/// <summary>
/// Kind by kind, which notifications reach the player by push and which by e-mail; saved on the server. Rows are
/// the kinds the flavour offers and the server supports; e-mail switches need a linked address. A save the server
/// refused or never answered changes nothing: the popup stays open with its switches, the flags and the scheduled
/// notifications stay as they were.
/// </summary>
public sealed class NotificationsSettingsPopup : PanelPopup
{
    public const string TemplateName = "NotificationsSettingsPopup";
    /// <summary>
    /// BuildRows hands this mask or the next one to Kinds, depending on IsFreeApp; a kind is kept
    /// only when all of its bits are in the mask.
    /// </summary>
    public const NotificationType FreeSupportedFlags = (NotificationType)123;
    public const NotificationType EsportsSupportedFlags = (NotificationType)224;
    public const string UpdatedKey = "strNotificationSettingsUpdated";
    public const string ActionFailedKey = "strActionFailed";

    private const float RowHeight = 90f;

    private readonly INotificationSettingsPorts _ports;
    /// <summary>
    /// In the order the rows were created. It stays empty when the supported notifications are
    /// unknown, and Save then sends the current flags unchanged.
    /// </summary>
    private readonly List<NotificationElement> _elements = [];
    private bool _saving;

    public NotificationsSettingsPopup(INotificationSettingsPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public Node TogglesContainer { get; private set; } = null!;

    public Button SaveButton { get; private set; } = null!;

    public Button OpenSettingsButton { get; private set; } = null!;

    public Node InactiveTransform { get; private set; } = null!;

    public Button LinkAccountButton { get; private set; } = null!;

    public IReadOnlyList<NotificationElement> Elements => _elements;

    public bool IsNotificationsActiveOnDevice { get; private set; }

    protected override Vector2 PanelSize => new(900f, 1200f);

    /// <summary>
    /// The rows' kinds in increasing value with whether each switch may change: the flavour offers the kind and the
    /// server supports it on some channel; the combined values are no rows.
    /// </summary>
    public static List<(NotificationType Kind, bool Push, bool Email)> Kinds(NotificationType offered, IReadOnlyDictionary<NotificationChannel, NotificationType> supported)
    {
        ArgumentNullException.ThrowIfNull(supported);
        var kinds = new List<(NotificationType, bool, bool)>();
        // Both channels need an entry: with only one of them in the dictionary the list comes back
        // empty, whatever that one supports.
        if (!supported.TryGetValue(NotificationChannel.Push, out NotificationType push) || !supported.TryGetValue(NotificationChannel.Email, out NotificationType email))
        {
            return kinds;
        }

        foreach (NotificationType kind in Enum.GetValues<NotificationType>())
        {
            // None has to be named here: (offered & 0) == 0 holds for any mask, so it would pass
            // the last test. That test wants every bit of the kind: with offered 224 (128 + 64 +
            // 32) a kind of value 64 passes and one of value 16 does not.
            if (kind == NotificationType.None || kind == NotificationType.EmailNotifications || kind == NotificationType.PushNotifications
                || (offered & kind) != kind)
            {
                continue;
            }

            bool byPush = (push & kind) == kind;
            bool byEmail = (email & kind) == kind;
            if (byPush || byEmail)
            {
                kinds.Add((kind, byPush, byEmail));
            }
        }

        return kinds;
    }

    /// <summary>The flags to send: each row's switches set or clear its bits; kinds without a row keep theirs.</summary>
    public static (NotificationType Push, NotificationType Email, bool AnyPush) Combine(NotificationType push, NotificationType email, IEnumerable<(NotificationType Kind, bool Push, bool Email)> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        bool anyPush = false;
        foreach ((NotificationType kind, bool byPush, bool byEmail) in rows)
        {
            // OR sets the kind's bits and AND NOT clears them, so other bits survive: push 5 with
            // a row of kind 4 switched off gives 1, and with a row of kind 2 switched on gives 7.
            push = byPush ? push | kind : push & ~kind;
            anyPush |= byPush;
            email = byEmail ? email | kind : email & ~kind;
        }

        return (push, email, anyPush);
    }

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        panel.Title("strNotificationSettings");
        Node header = ui.Rect(panel.Content, "Header", Anchor.Top, new Vector2(800f, 60f), new Vector2(0f, -ScreenBuilder.BodyTop)).Node;
        ui.Text(header, "Push", Anchor.Right, new Vector2(140f, 60f), new Vector2(-170f, 0f), panel.Text("strPush"), "Message");
        ui.Text(header, "Email", Anchor.Right, new Vector2(140f, 60f), new Vector2(-20f, 0f), panel.Text("strEmail"), "Message");
        TogglesContainer = ui.Column(panel.Content, "Toggles", Anchor.Top, new Vector2(800f, 620f), new Vector2(0f, -210f), spacing: 10f).Node;
        InactiveTransform = panel.Body("strNotificationsOffOnDevice", height: 300f, y: 120f, name: "Inactive").Node;
        OpenSettingsButton = ui.Button(InactiveTransform, "OpenSettings", Anchor.Bottom, new Vector2(420f, 90f), new Vector2(0f, -100f), panel.Text("strOpenSettings"), "Secondary");
        OpenSettingsButton.Clicked += _ports.OpenSystemSettings;

        // Only a platform with a settings page of its own gets the button.
        OpenSettingsButton.Node.SetActive(_ports.HasSystemSettingsPage);
        LinkAccountButton = ui.Button(panel.Content, "LinkAccount", Anchor.Bottom, new Vector2(420f, 90f), new Vector2(0f, ScreenBuilder.ButtonsBottom + 120f), panel.Text("strConnectEmail"), "Secondary");
        LinkAccountButton.Clicked += () => _ = _ports.OpenLinkAccount();
        // Hidden until BuildRows knows whether an address is linked; it stays hidden when the
        // supported notifications are missing.
        LinkAccountButton.Node.SetActive(false);
        SaveButton = ui.Button(panel.Content, "Save", Anchor.Bottom, new Vector2(400f, 100f), new Vector2(0f, ScreenBuilder.ButtonsBottom), panel.Text("strSave"));
        SaveButton.Clicked += () => _ = Save();
        panel.Close();
        // Has to follow the widgets above, since the rows go into TogglesContainer and
        // LinkAccountButton is switched at the end. The device check after it picks rows or notice
        // before OnFrame first runs.
        BuildRows(panel);
        SetNotificationsAllowedOnDevice();
    }

    private void BuildRows(ScreenBuilder panel)
    {
        if (_ports.SupportedNotifications is not { } supported)
        {
            panel.Shell.Services.Logger.Warn("No information about the supported notifications");
            return;
        }

        bool emailLinked = _ports.LinkedEmail is { Length: > 0 };
        NotificationType push = _ports.PushNotificationsFlags;
        NotificationType email = _ports.EmailNotificationsFlags;
        // Kinds decides which switches may change, the player's flags whether they start on. A
        // kind starts on only when all of its bits are in the flags; one of two bits is not
        // enough.
        foreach ((NotificationType kind, bool byPush, bool byEmail) in Kinds(_ports.IsFreeApp ? FreeSupportedFlags : EsportsSupportedFlags, supported))
        {
            NotificationElement row = Row(panel.Ui, kind);
            row.InitView(
                new CheckboxState { IsSelected = (push & kind) == kind, IsEnabled = byPush },
                new CheckboxState { IsSelected = (email & kind) == kind, IsEnabled = byEmail && emailLinked },
                kind,
                panel.Shell.Services.Localize("notif" + kind));
            _elements.Add(row);
        }

        LinkAccountButton.Node.SetActive(!emailLinked);
    }

    public async Task Save()
    {
        if (_saving)
        {
            return;
        }

        // The switches are read before the await, so one turned while the request is under way
        // does not alter what is sent.
        var rows = new List<(NotificationType, bool, bool)>(_elements.Count);
        foreach (NotificationElement row in _elements)
        {
            rows.Add((row.NotificationType, row.IsSelected(NotificationChannel.Push), row.IsSelected(NotificationChannel.Email)));
        }

        (NotificationType push, NotificationType email, bool anyPush) = Combine(_ports.PushNotificationsFlags, _ports.EmailNotificationsFlags, rows);
        _saving = true;
        UpdateNotificationsSettingsResponse? answer;
        try
        {
            answer = await _ports.Save(push, email).ConfigureAwait(true);
        }
        finally
        {
            _saving = false;
        }

        if (answer is not { Success: true })
        {
            Toast(ActionFailedKey);
            return;
        }

        // Applied before the close, because OnDestroyed reports NotificationsUpdated and the
        // settings page may read the flags again once the popup is gone.
        _ports.Apply(answer);
        Toast(UpdatedKey);
        if (!IsDestroyed)
        {
            Controller?.ClosePopup(Node, forceClosed: false);
        }

        // anyPush looks at the rows only: a push bit kept from a kind without a row does not lead
        // to a subscription. This step also runs when the popup was destroyed during the request.
        if (anyPush)
        {
            _ports.Notifications.SubscribeForNotifications();
        }

        _ports.Notifications.CanceleNotificationsForType(push);
    }

    /// <summary>The rows and the save button while the device allows notifications, else the notice.</summary>
    public void SetNotificationsAllowedOnDevice()
    {
        // Called from Build and then on each frame, so a permission changed while the popup is
        // open shows without reopening it. LinkAccountButton takes no part in the swap.
        IsNotificationsActiveOnDevice = _ports.Notifications.IsNotificationsAllowed;
        InactiveTransform.SetActive(!IsNotificationsActiveOnDevice);
        TogglesContainer.SetActive(IsNotificationsActiveOnDevice);
        SaveButton.Node.SetActive(IsNotificationsActiveOnDevice);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        SetNotificationsAllowedOnDevice();
    }

    protected override void OnDestroyed()
    {
        // Reported when the popup goes, whether or not anything was saved; when Save itself closes
        // it, the new flags are already applied.
        _ports.NotificationsUpdated();
        base.OnDestroyed();
    }

    private NotificationElement Row(UiBuilder ui, NotificationType kind)
    {
        Node row = ui.Frame(TogglesContainer, "Row " + kind, Anchor.Top, new Vector2(800f, RowHeight), Vector2.Zero, "Field").Node;
        UiText label = ui.Text(row, "Label", Anchor.Left, new Vector2(460f, RowHeight), new Vector2(20f, 0f), string.Empty, "Field");
        label.Alignment = QZ.Platform.Text.TextAnchor.Left;
        // The offsets line the switches up with the headers from Build. Measured from right edge
        // to right edge, a 70 wide switch at -205 has its centre at -240, as has the 140 wide push
        // header at -170; for e-mail, -55 and -20 both give -90.
        Toggle push = ui.Toggle(row, "Push", Anchor.Right, new Vector2(70f, 70f), new Vector2(-205f, 0f));
        Toggle email = ui.Toggle(row, "Email", Anchor.Right, new Vector2(70f, 70f), new Vector2(-55f, 0f));
        return row.Add(new NotificationElement { NotificationLabel = label, PushToggle = push, EmailToggle = email, PushToggleHelper = Helper(push), EmailToggleHelper = Helper(email) });
    }

    private static ToggleHelper Helper(Toggle toggle) => toggle.Node.Add(new ToggleHelper { Toggle = toggle, IsOnTransform = toggle.Checkmark });

    private void Toast(string key) => Controller?.DisplayFloatingTextMessage(Controller.Services.Localize(key));
}
