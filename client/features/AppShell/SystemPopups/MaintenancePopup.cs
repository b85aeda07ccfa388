/*
 * Shows a maintenance notice whose press either restarts the application or closes the popup, as
 * the opening's RestartOnClick decides. Build fills the two text properties, binds the title and
 * body to them and adds an AnyPress that leads to ButtonClicked. From there control goes to
 * RestartApp, guarded by _restarted, or to ClosePopup. Either way of being destroyed ends in
 * OnDestroyed, which raises Closed so that ShellSystemPopups can drop its reference and its flag.
 */
using System;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;
using R3;
using QZ.Platform.Graphics;

namespace QZ.Client.Features.AppShell.SystemPopups;

/// <summary>
/// The server is in, or about to enter, maintenance. Its button, and any press anywhere, closes it or, when the
/// login was refused for the break, restarts the application (once: later presses of the same popup do nothing).
/// </summary>
public sealed class MaintenancePopup : PanelPopup
{
    public const string TemplateName = "UI/MaintenanceBreakPopup";
    public const string DefaultTitleKey = "strMaintanenceBreak";
    public const string DefaultMessageKey = "strMaintenance";

    private readonly ISystemPopupPorts _ports;
    private readonly MaintenanceOpening _opening;
    private readonly ReactiveProperty<string> _title = new(string.Empty);
    private readonly ReactiveProperty<string> _message = new(string.Empty);
    /// <summary>
    /// Belongs to this popup instance; a restart leaves the popup up, so further presses can still
    /// arrive.
    /// </summary>
    private bool _restarted;

    public MaintenancePopup(ISystemPopupPorts ports, MaintenanceOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public bool ShouldRestartOnClick => _opening.RestartOnClick;

    public UiText TitleText { get; private set; } = null!;

    public UiText Message { get; private set; } = null!;

    public Button SubmitButton { get; private set; } = null!;

    /// <summary>Told once when the popup is gone.</summary>
    public event Action? Closed;

    protected override Vector2 PanelSize => new(840f, 560f);

    public void ButtonClicked()
    {
        if (ShouldRestartOnClick)
        {
            RestartApp();
        }
        else
        {
            ClosePopup();
        }
    }

    public void RestartApp()
    {
        if (_restarted)
        {
            return;
        }

        _restarted = true;
        _ports.Restart();
    }

    public void ClosePopup()
    {
        // A missing controller gives null and a refused close gives false; both differ from true,
        // so the node is then destroyed directly unless it is already gone.
        if (Controller?.ClosePopup(Node, forceClosed: false) != true && !Node.IsDestroyed)
        {
            Node.Destroy();
        }
    }

    protected override void Build(ScreenBuilder panel)
    {
        IsCloseable = true;
        // An empty text keeps the popup's own.
        _title.Value = string.IsNullOrEmpty(_opening.Title) ? panel.Text(DefaultTitleKey) : _opening.Title;
        // Title and message fall back separately: an empty title with a given message shows the
        // default title above that message.
        _message.Value = string.IsNullOrEmpty(_opening.Message) ? panel.Text(DefaultMessageKey) : _opening.Message;
        PopupIcon.Add(panel, PopupIcon.Maintenance, ColorRgba.FromHex(0xB0BEC5));
        TitleText = panel.Title().BindPlainText(_title);
        Message = panel.Body(height: 200f, y: 30f).BindPlainText(_message);
        // Has no click handler of its own; adding one that calls ButtonClicked would run it twice
        // for one press, once here and once through AnyPress.
        SubmitButton = panel.Buttons().Add("Submit", "strOk");
        panel.Content.Parent!.Add(new AnyPress(ButtonClicked));
    }

    protected override void OnDestroyed()
    {
        _title.Dispose();
        _message.Dispose();
        Closed?.Invoke();
        // Dropping the handlers after the call keeps the notice to one and releases the
        // subscribers.
        Closed = null;
        base.OnDestroyed();
    }
}
