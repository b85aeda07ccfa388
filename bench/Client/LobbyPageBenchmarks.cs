using BenchmarkDotNet.Attributes;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.ActionArea;
using QZ.Client.Lobby.Page;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui.Build;

namespace QZ.Bench.Client;

/// <summary>
/// One drawn frame on the headless back end of the lobby page's own content (golden nickname, stage, the big
/// Sit-and-Go button, the gold-boost icon) over its action area (the battle stage with its arena picture, the
/// tutorial bar hidden, the national cart), while nothing changes: the frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class LobbyPageBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Font font = Font.Load(FontPath());
        _host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        _host.World.CreateNode("Camera").Add(new QZ.Platform.Rendering.Camera { OrthographicSize = 960f });
        UIController ui = UIController.Create(_host.World, new UiShellServices(ClientTheme.Flat(font)));
        _host.Step();
        var ports = new BenchLobbyPagePorts();
        Node holder = ui.Ui.Rect(ui.MenusContainer, "LobbyPageHolder", Anchor.Stretch).Node;
        LobbyPageView.Build(holder, ui.Ui, new LobbyPageServices(ports, new EmptyLogger()));
        ActionAreaPart.Build(holder, ui.Ui, new ActionAreaServices(ports, new LoggedLobbyPromotions(new EmptyLogger()), new EmptyLogger()));
        for (int i = 0; i < 120; i++)
        {
            _host.Step(1.0 / 60.0);
        }
    }

    [Benchmark]
    public void LobbyPageFrame() => _host.Step(1.0 / 60.0);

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
