using System;
using System.Numerics;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Debug.Developer;

/// <summary>What one opening of the question answers: the typed description on a submit, or no.</summary>
public sealed record SaveTestGameAnswer(Action<string> Submit, Action Cancel);

/// <summary>
/// Asks for a description when a test game ends: submit hands it to the opener, cancel or the frame's close tells
/// the opener no; the paused game resumes when the popup goes.
/// </summary>
public sealed class SaveTestGamePopup : PanelPopup
{
    public const string TemplateName = "SaveTestGamePopup";

    private readonly Func<IDeveloperBattlePorts> _ports;
    private readonly SaveTestGameAnswer _answer;
    private bool _answered;

    public SaveTestGamePopup(Func<IDeveloperBattlePorts> ports, SaveTestGameAnswer answer)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _answer = answer ?? throw new ArgumentNullException(nameof(answer));
    }

    public InputField Description { get; private set; } = null!;

    public Button SubmitButton { get; private set; } = null!;

    public Button CancelButton { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(860f, 620f);

    public static TemplateCatalogue AddTo(TemplateCatalogue catalogue, Func<IDeveloperBattlePorts> ports)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(ports);
        return catalogue.AddScreen<SaveTestGamePopup, SaveTestGameAnswer>(TemplateName, answer => new SaveTestGamePopup(ports, answer));
    }

    public void OnSubmit()
    {
        if (Answer())
        {
            _answer.Submit(Description.Text);
            Controller?.CloseTopPopup(null, forceClose: false);
        }
    }

    public void OnCancel()
    {
        if (Answer())
        {
            _answer.Cancel();
            Controller?.CloseTopPopup(null, forceClose: false);
        }
    }

    /// <summary>The frame's close button, which closes the popup itself.</summary>
    public void OnClose()
    {
        if (Answer())
        {
            _answer.Cancel();
        }
    }

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title("strSaveTestGame");
        CloseButton = panel.Close();
        CloseButton.Clicked += OnClose;
        Description = panel.Ui.Field(panel.Content, "Description", Anchor.Center, new Vector2(700f, 96f), new Vector2(0f, 40f), panel.Text("strDebugDescription"), 200);
        ButtonRow buttons = panel.Buttons();
        CancelButton = buttons.Add("Cancel", "strCancel", "Secondary", onClick: OnCancel);
        SubmitButton = buttons.Add("Submit", "strSubmit", onClick: OnSubmit);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _ports().ResumeGame();
    }

    // One answer per popup: a close after a submit is the submit's own closing.
    private bool Answer()
    {
        if (_answered)
        {
            return false;
        }

        _answered = true;
        return true;
    }
}
