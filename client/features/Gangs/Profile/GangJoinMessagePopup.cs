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

    private Action<string>? _submitAction;
    private bool _forceMessage = true;

    public UiText TitleText { get; private set; } = null!;

    public InputField InputFieldMessage { get; private set; } = null!;

    public Button SubmitButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(900f, 620f);

    protected override void Build(ScreenBuilder panel)
    {
        TitleText = panel.Title();
        panel.Close();
        InputFieldMessage = panel.Ui.Field(panel.Content, "Message", Anchor.Center, new Vector2(780f, 120f), new Vector2(0f, 40f), panel.Text("gangJoinMessageHint"), MessageLimit);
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
        InputFieldMessage.ValueChanged += text => InputFieldMessage.TextView!.RightToLeft = LanguageDetect.ContainsHebrewOrArab(text);
        SubmitButton = panel.Buttons().Add("Submit", string.Empty, onClick: Submit);
    }

    /// <summary>Arms the popup: the title, the button's text and whether a message is required.</summary>
    public void InitView(Action<string>? submitAction, string titleKey, string buttonKey, bool forceMessage) =>
        InitViewWithTexts(submitAction, Text(titleKey), Text(buttonKey), forceMessage);

    /// <summary>As <see cref="InitView"/>, with a title and a button text already localized by the caller.</summary>
    public void InitViewWithTexts(Action<string>? submitAction, string title, string buttonText, bool forceMessage)
    {
        _submitAction = submitAction;
        _forceMessage = forceMessage;
        TitleText.Text = title;
        if (SubmitButton.Node.FindBelow<UiText>() is { } label)
        {
            label.Text = buttonText;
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
        if (!string.Equals(fixedText, InputFieldMessage.Text, StringComparison.Ordinal))
        {
            InputFieldMessage.Text = fixedText;
        }
    }

    public void Submit()
    {
        string message = InputFieldMessage.Text;
        if (_forceMessage && message.Trim().Length <= 2)
        {
            Controller?.DisplayFloatingTextMessage(Text(TooShortKey));
            return;
        }

        Action<string>? submit = _submitAction;
        _submitAction = null;
        Close(force: true);
        submit?.Invoke(message + " ");
    }

    private string Text(string key) => Controller?.Text(key) ?? key;
}
