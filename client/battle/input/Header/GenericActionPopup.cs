using System;
using System.Numerics;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Battle.Input.Header;

/// <summary>The generic question popup on the UI shell's popup stack: a title, a message, yes and no (or OK and cancel).</summary>
public sealed class GenericActionPopup : PanelPopup
{
    public const string TemplateName = "GenericActionPopup";

    private Action<bool?>? _answer;
    private bool _answered;
    private (string Yes, string No, string Ok, string Cancel) _labels;

    public UiText TitleText { get; private set; } = null!;

    public UiText MessageText { get; private set; } = null!;

    public Button YesButton { get; private set; } = null!;

    public Button NoButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(820f, 560f);

    /// <summary>Builds the popup with the shell's kit and shows it on the stack.</summary>
    public static GenericActionPopup Show(UIController ui, bool isCloseable)
    {
        ArgumentNullException.ThrowIfNull(ui);
        return ui.ShowMadeScreen(TemplateName, new GenericActionPopup(), isCloseable)
            ?? throw new InvalidOperationException("The question popup was left out.");
    }

    /// <summary>Fills the popup: yes and no, or OK and cancel; the handler hears true for yes or OK, false for no or cancel, none when it closes unanswered.</summary>
    public void InitView(string title, string message, Action<bool?> answer, bool yesNoQuestion)
    {
        TitleText.Text = title ?? string.Empty;
        MessageText.Text = message ?? string.Empty;
        SetLabel(YesButton, yesNoQuestion ? _labels.Yes : _labels.Ok);
        SetLabel(NoButton, yesNoQuestion ? _labels.No : _labels.Cancel);
        NoButton.Node.SetActive(true);
        _answer = answer;
    }

    public void Answer(bool confirm)
    {
        if (_answered)
        {
            return;
        }

        _answered = true;
        Action<bool?>? answer = _answer;
        Close(true);
        answer?.Invoke(confirm);
    }

    protected override void Build(ScreenBuilder panel)
    {
        TitleText = panel.Title();
        MessageText = panel.Body(height: 200f, y: 20f, name: "Message");
        ButtonRow buttons = panel.Buttons();
        YesButton = buttons.Add("Yes", "strYes", onClick: () => Answer(true));
        NoButton = buttons.Add("No", "strNo", "Secondary", () => Answer(false));
        _labels = (panel.Text("strYes"), panel.Text("strNo"), panel.Text("strOk"), panel.Text("strCancel"));
    }

    private static void SetLabel(Button button, string text)
    {
        if (button.Node.FindBelow<UiText>(includeInactive: true) is { } label)
        {
            label.Text = text;
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (!_answered)
        {
            _answered = true;
            _answer?.Invoke(null);
        }
    }
}
