using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Screens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Popups;

/// <summary>
/// Offers the tournament alerts: "Alert me" switches them on and closes the popup; the toggle asks not to offer it
/// again. It records when it opened, so that the daily pacing counts from the last showing.
/// </summary>
public sealed class ES_AlertMePopup : PanelPopup
{
    public const string TemplateName = "ES_AlertMePopup";
    public const string TitleKey = "strEsAlertMeTitle";
    public const string BodyKey = "strEsAlertMeBody";
    public const string TurnOnKey = "strEsAlertMeTurnOn";
    public const string DontShowKey = "strEsAlertMeDontShow";

    private readonly IAlertMePopupPorts _ports;
    private bool _turningOn;

    public ES_AlertMePopup(IAlertMePopupPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public Toggle TurnOffToggle { get; private set; } = null!;

    public Button TurnOnButton { get; private set; } = null!;

    public UiImage Bell { get; private set; } = null!;

    protected override Vector2 PanelSize => new(860f, 820f);

    protected override void Build(ScreenBuilder screen)
    {
        UiBuilder ui = screen.Ui;
        screen.Title(TitleKey);
        screen.Close();
        Bell = ui.Frame(screen.Content, "Bell", Anchor.Top, new Vector2(110f, 110f), new Vector2(0f, -150f), "EsBellOn");
        Bell.HitTarget = false;
        UiText body = screen.Body(BodyKey, height: 140f, y: -10f);
        body.HitTarget = false;
        UiRect row = ui.Rect(screen.Content, "DontShowRow", Anchor.Bottom, new Vector2(700f, 80f), new Vector2(0f, 190f));
        TurnOffToggle = ui.Toggle(row.Node, "TurnOffToggle", Anchor.Left, new Vector2(70f, 70f), Vector2.Zero);
        ui.Text(row.Node, "DontShowText", Anchor.Left, new Vector2(600f, 70f), new Vector2(100f, 0f), screen.Text(DontShowKey), "EsToggleLabel").HitTarget = false;
        TurnOnButton = screen.Buttons(width: 440f).Add("TurnOnButton", TurnOnKey, onClick: () => _ = TurnOn());
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // Set before the listener is attached, so showing what is stored saves nothing.
        TurnOffToggle.IsOn = !_ports.ShouldShowAlertMePopup();
        TurnOffToggle.Changed += isOn => Ignore(_ports.SetShowAlertMePopup(!isOn));
        Ignore(_ports.SetShowAlertMePopupOpenTime(false));
    }

    // The button is greyed while the switch is asked for, so a second tap asks nothing more.
    private async Task TurnOn()
    {
        if (_turningOn)
        {
            return;
        }

        _turningOn = true;
        TurnOnButton.Interactable = false;
        try
        {
            await _ports.SetAlertMe(true).ConfigureAwait(true);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _ports.Warn("ES_AlertMePopup: switching the alerts on failed: " + ex.GetType().Name);
        }

        if (!IsDestroyed)
        {
            Close();
        }
    }

    private void Ignore(Task task) => _ = task.ContinueWith(
        static (t, state) => ((IAlertMePopupPorts)state!).Warn("ES_AlertMePopup: saving the alert record failed: " + t.Exception!.InnerException?.GetType().Name),
        _ports,
        TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously);
}
