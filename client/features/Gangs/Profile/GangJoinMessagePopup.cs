/*
 * Shows a panel with one message field and one button, titled and labelled by the opening passed
 * to the constructor. Build makes the widgets and wires them: the end of editing goes to
 * HandleInput, which tidies Hebrew text, and the button goes to Submit. Submit checks the length
 * when a message is required, closes the popup and passes the message on. The callback sits in a
 * field that Submit empties, so one popup delivers at most one message.
 */
using System;
using System.Numerics;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Gangs.Profile;

/// <summary>Asks for a message (a join request's, a shared game's) and hands it to a callback, with one blank after it.</summary>
public sealed class GangJoinMessagePopup : PanelPopup
{
    public const string TemplateName = "GangJoinMessagePopup";
    public const int MessageLimit = 200;
    public const string TooShortKey = "strMessageTooShort";

    private readonly bool _forceMessage;
    private readonly GangJoinMessageOpening _opening;
    private Action<string>? _submitAction;

    public GangJoinMessagePopup(GangJoinMessageOpening opening)
    {
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
        _submitAction = opening.Submit;
        _forceMessage = opening.ForceMessage;
    }

    public UiText TitleText { get; private set; } = null!;

    public InputField InputFieldMessage { get; private set; } = null!;

    public Button SubmitButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(900f, 620f);

    protected override void Build(ScreenBuilder panel)
    {
        TitleText = panel.Title();
        panel.Close();
        InputFieldMessage = panel.Ui.Field(panel.Content, "Message", Anchor.Center, new Vector2(780f, 120f), new Vector2(0f, 40f), panel.Text("gangJoinMessageHint"), MessageLimit);
        // What the player types is plain text, so characters that look like markup must show as
        // typed.
        InputFieldMessage.TextView!.Markup = false;
        InputFieldMessage.TextView.FitToBox = true;
        InputFieldMessage.FocusChanged += focused =>
        {
            if (!focused)
            {
                HandleInput(InputFieldMessage.Text);
            }
        };
        InputFieldMessage.Submitted += HandleInput;
        // The direction is worked out again from the whole text at each change, so it also flips
        // back once the last Hebrew or Arabic letter is deleted.
        InputFieldMessage.ValueChanged += text => InputFieldMessage.TextView!.RightToLeft = LanguageDetect.ContainsHebrewOrArab(text);
        SubmitButton = panel.Buttons().Add("Submit", string.Empty, onClick: Submit);
        TitleText.Text = _opening.TextsAreKeys ? panel.Text(_opening.Title) : _opening.Title;
        if (SubmitButton.Node.FindBelow<UiText>() is { } label)
        {
            label.Text = _opening.TextsAreKeys ? panel.Text(_opening.ButtonText) : _opening.ButtonText;
        }
    }

    /// <summary>When editing ends: a Hebrew text gets a blank after its commas and full stops and loses the blanks around its dashes.</summary>
    public void HandleInput(string? text)
    {
        if (string.IsNullOrEmpty(text) || !LanguageDetect.ContainsHebrew(text))
        {
            return;
        }

        string fixedText = HebrewPunctuation.FixUp(text);
        // The field is written only when FixUp altered something; a Hebrew text ending in a comma,
        // for example, gains one blank.
        if (!string.Equals(fixedText, InputFieldMessage.Text, StringComparison.Ordinal))
        {
            InputFieldMessage.Text = fixedText;
        }
    }

    public void Submit()
    {
        string message = InputFieldMessage.Text;
        // Blanks at the ends do not count: " ok " trims to 2 characters and is refused, "yes" has
        // 3 and passes. A refusal leaves the popup open and the callback in place for another try.
        if (_forceMessage && message.Trim().Length <= 2)
        {
            Controller?.DisplayFloatingTextMessage(Text(TooShortKey));
            return;
        }

        Action<string>? submit = _submitAction;
        // Cleared before closing and calling, so a repeated Submit finds null and sends nothing.
        _submitAction = null;
        Close(force: true);
        submit?.Invoke(message + " ");
    }

    private string Text(string key) => Controller?.Text(key) ?? key;
}
