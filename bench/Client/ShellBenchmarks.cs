/*
 * Measures two UI shells, each on its own headless host, so the popup benchmark's work stays out
 * of the lobby's scene. Setup builds both from one font: the popup shell draws no frame on its
 * own, while the lobby host draws every frame and is filled through the UI builder. The benchmarks
 * then only show and close a popup, or step the lobby once, so setup must have run before either.
 */
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Bench.Client;

/// <summary>
/// The UI shell's costs: showing the message popup from its template (and closing it), and one drawn frame
/// of a lobby-sized screen — a top bar, a 50-row list, two popups and a toast — on the headless back end.
/// </summary>
[MemoryDiagnoser]
public class ShellBenchmarks
{
    private HeadlessHost _popupHost = null!;
    private UIController _popupShell = null!;
    private HeadlessHost _lobbyHost = null!;

    [GlobalSetup]
    public void Setup()
    {
        Font font = Font.Load(FontPath());
        _popupHost = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = false });
        _popupShell = UIController.Create(_popupHost.World, new UiShellServices(ClientTheme.Flat(font)));
        _popupHost.Step();

        _lobbyHost = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        _lobbyHost.World.CreateNode("Camera").Add(new QZ.Platform.Rendering.Camera { OrthographicSize = 960f });
        UIController lobby = UIController.Create(_lobbyHost.World, new UiShellServices(ClientTheme.Flat(font)));
        UiBuilder ui = lobby.Ui;
        Node menu = ui.Rect(lobby.MenusContainer, "Lobby", Anchor.Stretch).Node;
        UiImage bar = ui.Frame(menu, "TopBar", Anchor.TopStretch, new Vector2(0f, 140f), Vector2.Zero, "Panel");
        ui.Text(bar.Node, "Gold", Anchor.Left, new Vector2(300f, 80f), new Vector2(40f, 0f), "12,345", "Message");
        ui.Text(bar.Node, "Gems", Anchor.Center, new Vector2(300f, 80f), Vector2.Zero, "678", "Message");
        ui.Bar(bar.Node, "Xp", Anchor.Right, new Vector2(300f, 40f), new Vector2(-40f, 0f)).Value = 0.6f;
        // The first delegate makes a row and the second fills it by index. The second looks up a
        // child named "Label", so both have to agree on that name or the lookup's result is
        // dereferenced as null.
        ui.List(menu, "Rows", Anchor.Top, new Vector2(1000f, 1600f), new Vector2(0f, -180f), 100f, row =>
        {
            UiImage image = ui.Image(row, "Row", Anchor.BottomLeft, Vector2.Zero, Vector2.Zero, QZ.Platform.Graphics.ColorRgba.FromHex(0x455A64));
            ui.Label(image.Node, string.Empty, "Message", 30f);
            return image.Node;
        }, (row, i) => row.FindChild("Label")!.Get<UiText>()!.Text = "Row " + i.ToString(CultureInfo.InvariantCulture), 50);
        lobby.ShowMessagePopup("Rewards", "You have new rewards.").GetAwaiter().GetResult();
        lobby.ShowMessagePopup("Season", "The season ends soon.").GetAwaiter().GetResult();
        lobby.DisplayFloatingTextMessage("strActionFailed");
        lobby.LastToast!.StopAllRoutines(); // keep the toast up for the whole run
        // Thirty steps here keep the work of the first frames out of the measured ones.
        for (int i = 0; i < 30; i++)
        {
            _lobbyHost.Step();
        }
    }

    [Benchmark]
    public void ShowMessagePopup()
    {
        // The popup is closed in the same invocation, so popups do not pile up between runs. The
        // zero-second step is part of the measured cost but adds no time to the host.
        Node popup = _popupShell.ShowPopup(QZ.Client.Ui.Popups.GenericMessagePopup.TemplateName).GetAwaiter().GetResult();
        _popupShell.ClosePopup(popup);
        _popupHost.Step(0.0);
    }

    [Benchmark]
    public void LobbyFrame() => _lobbyHost.Step();

    /// <summary>
    /// Climbs from the binaries' folder until the solution file is found. With no such folder the
    /// loop ends on null and the path becomes relative to the working directory.
    /// </summary>
    private static string FontPath()
    {
        var dir = new System.IO.DirectoryInfo(System.AppContext.BaseDirectory);
        while (dir is not null && !System.IO.File.Exists(System.IO.Path.Combine(dir.FullName, "Orvelle.slnx")))
        {
            dir = dir.Parent;
        }

        return System.IO.Path.Combine(dir?.FullName ?? ".", "app", "Content", "Fonts", "DejaVuSans.ttf");
    }
}
