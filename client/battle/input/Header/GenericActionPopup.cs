using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Battle.Input.Header;

/// <summary>The generic question popup on the UI shell's popup stack: a title, a message, yes and no (or OK and cancel).</summary>
public sealed class GenericActionPopup : PanelPopup
{
    public const string TemplateName = "GenericActionPopup";

    private readonly GenericQuestion _question;
    private bool _answered;

    public GenericActionPopup(GenericQuestion question)
    {
        _question = question ?? throw new ArgumentNullException(nameof(question));
    }

    public UiText TitleText { get; private set; } = null!;

    public UiText MessageText { get; private set; } = null!;

    public Button YesButton { get; private set; } = null!;

    public Button NoButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(820f, 560f);

    /// <summary>
    /// Asks the question on top of the stack; none when the popup was left out, and then the question is answered
    /// with none at once, as a popup closed unanswered answers.
    /// </summary>
    public static async Task<GenericActionPopup?> Ask(UIController ui, GenericQuestion question, bool isCloseable)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(question);

        // Every area asks its questions here, and the shell's own catalogue cannot name a battle screen: the first
        // question adds it.
        TemplateCatalogue catalogue = ui.Services.Templates;
        if (!catalogue.Contains(TemplateName))
        {
            catalogue.AddScreen<GenericActionPopup, GenericQuestion>(TemplateName, static q => new GenericActionPopup(q));
        }

        GenericActionPopup? popup = await ui.ShowScreen<GenericActionPopup, GenericQuestion>(TemplateName, question, isCloseable).ConfigureAwait(true);
        if (popup is null)
        {
            question.Answer(null);
        }

        return popup;
    }

    /// <summary>
    /// As <see cref="Ask"/>, for a caller that may take the question back: the action closes it (at once when forced)
    /// while it is up, and does nothing once it is gone.
    /// </summary>
    public static Action<bool> AskRevocable(UIController ui, GenericQuestion question, bool isCloseable)
    {
        Node? shown = null;
        _ = Hold();
        return force =>
        {
            if (shown is { IsDestroyed: false } node)
            {
                ui.ClosePopup(node, force);
            }
        };

        async Task Hold() => shown = (await Ask(ui, question, isCloseable).ConfigureAwait(true))?.Node;
    }

    public void Answer(bool confirm)
    {
        if (_answered)
        {
            return;
        }

        _answered = true;
        Close(true);
        _question.Answer(confirm);
    }

    protected override void Build(ScreenBuilder panel)
    {
        TitleText = panel.Title();
        TitleText.Text = _question.Title ?? string.Empty;
        MessageText = panel.Body(height: 200f, y: 20f, name: "Message");
        MessageText.Markup = _question.Markup;
        MessageText.Text = _question.Message ?? string.Empty;
        ButtonRow buttons = panel.Buttons();
        YesButton = buttons.Add("Yes", "strYes", onClick: () => Answer(true));
        NoButton = buttons.Add("No", "strNo", "Secondary", () => Answer(false));
        SetLabel(YesButton, _question.YesLabel ?? panel.Text(_question.YesNoQuestion ? "strYes" : "strOk"));
        SetLabel(NoButton, _question.NoLabel ?? panel.Text(_question.YesNoQuestion ? "strNo" : "strCancel"));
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
            _question.Answer(null);
        }
    }
}
