/*
 * Shows the developer panel and turns its controls into calls on IDebugPanelPorts. Build lays out
 * the scrolled column once and fills it in order; the rows then write straight to the debug model
 * or call the public Set methods, which catch and log their own failures so that bad input never
 * breaks the screen. The panel must also work before the debug options load: the stored switches
 * are then left out and the editors show empty text or report the missing model. The only state
 * with a lifetime of its own is the timer of the silent re-login, which ends with the panel.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading;
using QZ.Client.Core.Utils;
using QZ.Client.Debug.Match;
using QZ.Client.Models.Debug;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Debug.Panel;

/// <summary>
/// The developer panel over the lobby: a long scroll of the stored switches, the editors, the match test settings
/// and the simulations, then every registered section. Each control shows its stored value before it listens, so
/// opening the panel writes nothing.
/// </summary>
public sealed partial class DebugPopup : OverlayScreen
{
    public const string TemplateName = "DebugPopup";
    public const string SilentLoginWaitKey = "strDebugSilentLoginWait";
    public const string SilentLoginNowKey = "strDebugSilentLoginNow";
    public static readonly TimeSpan SilentLoginDelay = TimeSpan.FromSeconds(5);

    private readonly IDebugPanelPorts _ports;
    /// <summary>
    /// Not null exactly while a re-login is waiting; FireSilentLogin and OnDestroyed both clear it.
    /// </summary>
    private ITimer? _silentLogin;

    public DebugPopup(IDebugPanelPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public ScrollView Scroll { get; private set; } = null!;

    /// <summary>The scrolled column every row goes into.</summary>
    public Node Column { get; private set; } = null!;

    /// <summary>
    /// The stored switches by DebugSwitch.Name; empty when the panel was built without loaded debug
    /// options.
    /// </summary>
    public Dictionary<string, Toggle> Switches { get; } = new(StringComparer.Ordinal);

    public Toggle NetworkPause { get; private set; } = null!;

    /// <summary>
    /// Stays null when the debug options were not loaded at build time, despite its type.
    /// </summary>
    public Dropdown ReplayLoopRate { get; private set; } = null!;

    public InputField FpsField { get; private set; } = null!;

    public InputField ResolutionField { get; private set; } = null!;

    public InputField ReplayGameIdField { get; private set; } = null!;

    public bool SilentLoginPending => _silentLogin is not null;

    protected override void Build(ScreenBuilder screen)
    {
        screen.Title("strDebugPanelTitle");
        screen.Close();
        UiBuilder ui = screen.Ui;
        RectMask mask = ui.Mask(screen.Content, "Scroll", Anchor.Stretch, Vector2.Zero);
        UiRect area = mask.Node.Get<UiRect>()!;
        // The scroll moves its content's position, so the column is centred by the viewport's own insets.
        area.OffsetMax = new Vector2(-ScreenBuilder.Inset - 20f, -ScreenBuilder.BodyTop);
        // Left and right keep the same margin (Inset plus 20), the bottom keeps 20, and the top
        // leaves BodyTop for the title.
        area.OffsetMin = new Vector2(ScreenBuilder.Inset + 20f, 20f);
        VerticalLayout column = ui.Column(mask.Node, "Rows", Anchor.TopLeft, new Vector2(DebugPanelRows.Width, 0f), Vector2.Zero, spacing: 8f, padding: new Padding(0f, 0f, 10f, 40f));
        column.ControlWidth = true;
        column.ControlHeight = true;
        column.StretchAcross = true;
        UiBuilder.Fit(column.Node);
        Column = column.Node;
        Scroll = mask.Node.Add(new ScrollView { Content = column.Node.Get<UiRect>(), Viewport = area });

        // The order of these calls is the order on screen, since each one appends to the same
        // column.
        var rows = new DebugPanelRows(ui, Column, screen.Text);
        BuildRendering(rows);
        BuildEditors(rows);
        BuildMatch(rows);
        BuildSimulations(rows, screen.Text);
        foreach (IDebugPanelSection section in _ports.Sections)
        {
            // The "Section " prefix goes only into the node's name; the header shows the bare
            // title.
            rows.Header("Section " + section.Title, section.Title);
            section.Build(ui, Column);
        }
    }

    protected override void OnDestroyed()
    {
        // Closing the panel within the delay cancels the silent re-login.
        _silentLogin?.Dispose();
        // Clearing the field matters as much as the dispose: a FireSilentLogin already posted to
        // the main thread sees null and returns.
        _silentLogin = null;
        base.OnDestroyed();
    }

    private void BuildRendering(DebugPanelRows rows)
    {
        rows.Header("RenderingHeader", rows.Text("strDebugRenderingHeader"));
        // The model is captured here and used by the rows' callbacks. Options that load later do
        // not add the switches to an open panel.
        if (_ports.Debug is { } debug)
        {
            foreach (DebugSwitch row in DebugSwitches.All)
            {
                Switches[row.Name] = rows.Switch(row.Name, rows.Text(row.LabelKey), row.Read(debug), on => row.Write(debug, on));
            }

            // The dropdown's index is cast straight to GameRate and back, so the names and numbers
            // agree only while the enum's values run 0, 1, 2 and on without gaps.
            ReplayLoopRate = rows.Choice("ReplayLoopRate", rows.Text("strDebugReplayLoopRate"), Enum.GetNames<GameRate>(), (int)debug.ReplayLoopRate, value => debug.SetReplayLoopRate((GameRate)value));
        }

        // The pause outlives the panel: show it as it stands.
        NetworkPause = rows.Switch("DisableNetwork", rows.Text("strDebugDisableNetwork"), _ports.IsNetworkPaused, _ports.PauseNetwork);
    }

    /// <summary>
    /// Only the fields are kept; the set buttons need no further access once their callbacks are
    /// attached.
    /// </summary>
    private void BuildEditors(DebugPanelRows rows)
    {
        rows.Header("EditorsHeader", rows.Text("strDebugEditorsHeader"));
        string set = rows.Text("strDebugSet");
        FpsField = rows.Editor("FPS", rows.Text("strDebugFPS"), GetFPSText(), set, SetFPS).Field;
        ResolutionField = rows.Editor("Resolution", rows.Text("strDebugResolution"), GetResolutionText(), set, SetResolution).Field;
        ReplayGameIdField = rows.Editor("ReplayGameId", rows.Text("strDebugReplayGameId"), _ports.Debug?.ReplayGameId ?? string.Empty, set, SetReplayGameId).Field;
    }

    private string GetFPSText()
    {
        // A failing read costs only this field's text: the error is logged and the rest of the
        // panel is still built.
        try
        {
            return _ports.CurrentFps.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception error)
        {
            _ports.Logger.Error("Couldn't set fps text field", error);
            return string.Empty;
        }
    }

    private string GetResolutionText()
    {
        try
        {
            return _ports.Debug is { } debug ? DebugEditors.ResolutionText(debug.ResolutionWidth, debug.ResolutionHeight) : string.Empty;
        }
        catch (Exception error)
        {
            _ports.Logger.Error("Couldn't set resolution text field", error);
            return string.Empty;
        }
    }

    /// <summary>Applies the typed frame rate with the stored global flag; an unreadable one is ignored.</summary>
    public void SetFPS(string text)
    {
        try
        {
            // Text that is no number ends here without a log entry, unlike SetResolution. A number
            // is passed on as parsed, with no range check, so "-1" reaches the port as -1.
            if (DebugEditors.TryParseFps(text, out int fps))
            {
                _ports.SetFps(fps, _ports.Debug?.GlobalFPS ?? false);
            }
        }
        catch (Exception error)
        {
            _ports.Logger.Error("Couldn't set fps", error);
        }
    }

    /// <summary>
    /// "1920:1080" stores 1920 by 1080. "1920" has one part, so it fails to parse, is logged, and
    /// the stored size stays.
    /// </summary>
    public void SetResolution(string text)
    {
        try
        {
            if (!DebugEditors.TryParseResolution(text, out int width, out int height))
            {
                // Thrown only to reach the catch below, so unreadable text and missing options are
                // logged the same way.
                throw new FormatException("a resolution needs a width and a height");
            }

            (_ports.Debug ?? throw new InvalidOperationException("The debug options are not loaded yet")).SetResolution(width, height);
        }
        catch (Exception error)
        {
            _ports.Logger.Error("Couldn't set resolution", error);
        }
    }

    public void SetReplayGameId(string text)
    {
        try
        {
            // An empty field clears the stored id: it is saved as null, not as an empty string.
            // Clean removes only the invisible characters at the ends, so typed spaces stay part
            // of the id.
            string id = DebugEditors.Clean(text);
            (_ports.Debug ?? throw new InvalidOperationException("The debug options are not loaded yet")).SetReplayGameId(id.Length == 0 ? null : id);
        }
        catch (Exception error)
        {
            _ports.Logger.Error("Couldn't set replay game id", error);
        }
    }

    /// <summary>Shows the warning, then after the delay closes the connection for a silent re-login; closing the panel first cancels it.</summary>
    public void SilentLogin()
    {
        Controller?.DisplayFloatingTextMessage(Controller.Text(SilentLoginWaitKey));
        // A second tap restarts the delay: tapped at 0 and 3 seconds, it fires at 8.
        _silentLogin?.Dispose();
        // The timer's callback may run on another thread, so it only posts; the dispatcher is
        // taken here, while on the main thread.
        MainThreadDispatcher? main = World?.Dispatcher;
        _silentLogin = _ports.Clock.CreateTimer(_ => main?.Post(FireSilentLogin), null, SilentLoginDelay, Timeout.InfiniteTimeSpan);
    }

    private void FireSilentLogin()
    {
        // The panel may have closed between the post and this call.
        if (_silentLogin is null || IsDestroyed)
        {
            return;
        }

        _silentLogin.Dispose();
        _silentLogin = null;
        Controller?.DisplayFloatingTextMessage(Controller.Text(SilentLoginNowKey));
        _ports.Simulations.GenerateSilentLogin();
    }
}
