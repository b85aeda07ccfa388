/*
 * Builds the settings panel, fills it from its opening and sends the edited values as one request.
 * Build makes the widgets and then calls Fill, but only for an opening with a gang id. The arrows
 * move JoinType and CurrCups through GangSettingsRules and redraw their texts, while the name and
 * description live in the input fields until BuildRequest reads them. SaveSettings sends that
 * request and lets one run at a time; a successful answer updates the gang model and closes the
 * popup.
 */
using QZ.Client.Features.Gangs.Composition;
using QZ.Common;
using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Features.Gangs.Members;
using QZ.Client.Features.Gangs.Social;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Gangs.Settings;

/// <summary>
/// The gang's settings for its leaders: the name (the leader's alone), the description, the join type and the
/// trophies a player needs. It checks only the trophies' range; the server takes or refuses the rest. A refusal or
/// no answer keeps the popup open with the chosen values.
/// </summary>
public sealed class GangSettingsPopup : PanelPopup
{
    /// <summary>
    /// The screen is registered and shown under this one name, so both sides must keep using the
    /// constant.
    /// </summary>
    public const string TemplateName = "GangSettingsPopup";
    public const string TitleKey = "gangGangSettings";
    public const string UpdatedKey = "gangSettingsUpdated";
    public const string ErrorKey = "gangSettingsUpdateError";
    public const int TimeoutMs = 10_000;
    public const int NameLimit = 20;
    public const int DescriptionLimit = 200;

    private readonly IGangPagePorts _ports;
    private readonly GangSettingsOpening _opening;
    /// <summary>
    /// The details given to Fill. BuildRequest copies the country code from here, because the panel
    /// has no control for it and the save would otherwise send none.
    /// </summary>
    private GangDetails? _currentUpdatableDetails;
    /// <summary>
    /// The name field's background as built, read before Fill can dim it. Dimming starts from this
    /// stored colour, so a repeated Fill does not darken the field further.
    /// </summary>
    private ColorRgba _nameColor = ColorRgba.White;
    /// <summary>
    /// True from the moment a save starts until its answer or error arrives; SaveSettings returns
    /// at once while it is set.
    /// </summary>
    private bool _saving;

    public GangSettingsPopup(IGangPagePorts ports, GangSettingsOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public string GangId { get; private set; } = string.Empty;

    public GangJoinType JoinType { get; private set; } = GangJoinType.Closed;

    /// <summary>
    /// The required trophies on show; 0 stands for no requirement and is sent as null.
    /// </summary>
    public int CurrCups { get; private set; }

    /// <summary>
    /// The local player's trophies as Fill read them, used as the ceiling of the right arrow; 0
    /// lifts the ceiling.
    /// </summary>
    public int MaxCups { get; private set; }

    /// <summary>Whether the name may be changed (the leader's popup).</summary>
    public bool NameEditable { get; private set; }

    public bool IsSaving => _saving;

    public InputField GangNameInputField { get; private set; } = null!;

    public InputField GangDescriptionInput { get; private set; } = null!;

    public UiText GangMinCups { get; private set; } = null!;

    public UiText GangType { get; private set; } = null!;

    public Button GangTypeLeftArrow { get; private set; } = null!;

    public Button GangTypeRightArrow { get; private set; } = null!;

    public Button GangCupsLeftArrow { get; private set; } = null!;

    public Button GangCupsRightArrow { get; private set; } = null!;

    public Button SaveButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(900f, 1250f);

    /// <summary>
    /// Writes straight into the widgets, so Build must have made them first. Missing details give
    /// an empty name and description, the Closed type and 0 trophies.
    /// </summary>
    private void Fill(string gangId, GangDetails? currDetails, GangMemberRole currentRole)
    {
        // The same flag locks the field here and makes BuildRequest send a null name for every
        // role but Leader.
        NameEditable = currentRole == GangMemberRole.Leader;
        GangNameInputField.Interactable = NameEditable;
        if (GangNameInputField.Node.Get<UiImage>() is { } nameBack)
        {
            // A co-leader sees the name but may not touch it: the field reads as switched off.
            nameBack.Color = NameEditable ? _nameColor : Dimmed(_nameColor);
        }

        GangNameInputField.Text = currDetails?.Name ?? string.Empty;
        GangNameInputField.Placeholder?.Node.SetActive(false);
        GangId = gangId ?? string.Empty;
        _currentUpdatableDetails = currDetails;
        JoinType = currDetails?.JoinType ?? GangJoinType.Closed;
        ShowType();
        // A missing or negative requirement becomes 0, so the stepper starts from a valid value.
        CurrCups = Math.Max(0, currDetails?.RequiredPlayerRank ?? 0);
        ShowCups();
        GangDescriptionInput.Text = currDetails?.Description ?? string.Empty;
        // Read once per filling: trophies won or lost while the popup is open do not move the
        // ceiling.
        MaxCups = _ports.BattleRank;
    }

    /// <summary>
    /// The type wraps at both ends: from Closed the right arrow leads to Open, and from Open the
    /// left arrow leads to Closed.
    /// </summary>
    public void ShowPrevNextType(bool next)
    {
        JoinType = GangSettingsRules.StepType(JoinType, next);
        ShowType();
    }

    /// <summary>
    /// Steps by 200 within the limits. With MaxCups 1500, a right step from 1400 would give 1600
    /// and stops at 1500; a left step from 150 would give -50 and stops at 0.
    /// </summary>
    public void ShowNextPrevCups(bool next)
    {
        CurrCups = GangSettingsRules.StepCups(CurrCups, next, MaxCups);
        ShowCups();
    }

    /// <summary>What the save sends: the name only from the leader, the trophies only when some are needed, the country kept.</summary>
    public GangSettingsRequest BuildRequest() => new()
    {
        GangId = GangId,
        Details = new GangUpdatableDetails
        {
            Description = GangDescriptionInput.Text,
            JoinType = JoinType,
            RequiredPlayerRank = CurrCups > 0 ? CurrCups : null,
            CountryCode = _currentUpdatableDetails?.CountryCode,
            Name = NameEditable ? GangNameInputField.Text : null,
        },
    };

    public void SaveSettings()
    {
        // Without an environment nothing is sent, and the flag stays clear so that a later click
        // can still save.
        if (_saving || _ports.Environment is not { } environment)
        {
            return;
        }

        // Taken before the request leaves, so both callbacks report through the controller that
        // showed the popup, whatever the property holds by then.
        UIController? ui = Controller;
        // Set before Execute, so a second click finds it set and a callback's reset always comes
        // after it.
        _saving = true;
        new ApiRequestCommand<GangSettingsResponse>(this, BuildRequest(), true, TimeoutMs, environment)
            .OnResponse(answer =>
            {
                // Cleared for a refusal too, which leaves the popup open and ready for another
                // save.
                _saving = false;
                if (answer.Success)
                {
                    // The model takes the details the server returned, not the ones typed here.
                    // The gang is looked up when the answer arrives, and the update is skipped if
                    // there is none.
                    _ports.Gang?.UpdateGangDetailes(answer.Details);
                    Say(ui, UpdatedKey);
                    Close();
                }
                else
                {
                    Say(ui, ErrorKey);
                }
            })
            .OnError(_ =>
            {
                // The command has said "strActionFailed" already.
                _saving = false;
                Say(ui, ErrorKey);
            })
            .Execute();
    }

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        panel.Title(TitleKey);
        panel.Close();
        Node content = panel.Content;
        Label(panel, "NameLabel", "gangGangName", -150f);
        GangNameInputField = ui.Field(content, "GangName", Anchor.Top, new Vector2(760f, 90f), new Vector2(0f, -220f), panel.Text("gangGangName"), NameLimit);
        Plain(GangNameInputField);
        // Must run before Fill, which may dim this colour. White stands in when the field has no
        // image.
        _nameColor = GangNameInputField.Node.Get<UiImage>()?.Color ?? ColorRgba.White;
        // Keeps the name on one line by refusing carriage returns and line feeds; the description
        // gets no such filter.
        GangNameInputField.CharacterFilter = static c => c is not ('\r' or '\n');
        Label(panel, "DescriptionLabel", "gangDescription", -330f);
        GangDescriptionInput = ui.Field(content, "GangDescription", Anchor.Top, new Vector2(760f, 260f), new Vector2(0f, -400f), panel.Text("gangDescription"), DescriptionLimit);
        Plain(GangDescriptionInput);
        if (GangDescriptionInput.TextView is { } description)
        {
            description.Wrap = true;
        }

        Label(panel, "TypeLabel", "gangGangType", -690f);
        GangType = Stepper(panel, "GangType", -760f, out Button typeLeft, out Button typeRight);
        GangTypeLeftArrow = typeLeft;
        GangTypeRightArrow = typeRight;
        Label(panel, "CupsLabel", "gangRequiredCups", -870f);
        GangMinCups = Stepper(panel, "GangMinCups", -940f, out Button cupsLeft, out Button cupsRight);
        GangCupsLeftArrow = cupsLeft;
        GangCupsRightArrow = cupsRight;
        typeLeft.Clicked += () => ShowPrevNextType(false);
        typeRight.Clicked += () => ShowPrevNextType(true);
        cupsLeft.Clicked += () => ShowNextPrevCups(false);
        cupsRight.Clicked += () => ShowNextPrevCups(true);
        SaveButton = panel.Buttons().Add("Save", "strSave", onClick: SaveSettings);
        // Comes last because Fill needs all the widgets above. Without a gang id the type and
        // trophy texts stay empty and NameEditable stays false, so a request built then carries no
        // name.
        if (_opening.GangId is { } gangId)
        {
            Fill(gangId, _opening.Details, _opening.Role);
        }
    }

    /// <summary>
    /// The localization key is made from the enum member's name, as in "gangInviteOnly", so
    /// renaming a member also changes the key it looks up.
    /// </summary>
    private void ShowType() => GangType.Text = _ports.Localize("gang" + JoinType);

    private void ShowCups() => GangMinCups.Text = CurrCups.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Without a controller the message is dropped.
    /// </summary>
    private static void Say(UIController? ui, string key) => ui?.DisplayFloatingTextMessage(ui.Services.Localize(key));

    /// <summary>
    /// Three fifths of each colour channel in integer arithmetic, alpha unchanged: 255 becomes 765
    /// / 5 = 153. The product is an int, so it does not overflow a byte before the division.
    /// </summary>
    private static ColorRgba Dimmed(ColorRgba color) => new((byte)(color.R * 3 / 5), (byte)(color.G * 3 / 5), (byte)(color.B * 3 / 5), color.A);

    /// <summary>
    /// Turns markup off, so tags in a gang's name or description show as typed characters instead
    /// of styling the text.
    /// </summary>
    private static void Plain(InputField field)
    {
        if (field.TextView is { } text)
        {
            text.Markup = false;
        }
    }

    private static void Label(ScreenBuilder panel, string name, string key, float y)
    {
        UiText label = panel.Ui.Text(panel.Content, name, Anchor.Top, new Vector2(760f, 60f), new Vector2(0f, y), panel.Text(key), "Small");
        label.Alignment = QZ.Platform.Text.TextAnchor.Left;
    }

    /// <summary>
    /// A row with an arrow at each end and the value between them. The text stretches over the row
    /// less 200, so 560 of the 760 units are left for it and the arrows keep their room. The caller
    /// wires the clicks and fills the text.
    /// </summary>
    private static UiText Stepper(ScreenBuilder panel, string name, float y, out Button left, out Button right)
    {
        UiBuilder ui = panel.Ui;
        Node row = ui.Rect(panel.Content, name + "Stepper", Anchor.Top, new Vector2(760f, 90f), new Vector2(0f, y)).Node;
        left = GangControls.Stepper(ui, row, "Left", Anchor.Left, Vector2.Zero, left: true);
        right = GangControls.Stepper(ui, row, "Right", Anchor.Right, Vector2.Zero, left: false);
        return ui.Text(row, name, Anchor.Stretch, new Vector2(-200f, 0f), Vector2.Zero, string.Empty, "Message");
    }
}
