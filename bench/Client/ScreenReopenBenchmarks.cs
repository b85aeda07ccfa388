using BenchmarkDotNet.Attributes;
using QZ.Client.Core.Bus;
using QZ.Client.Lobby;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Tests.Support.Bare;
using R3;

namespace QZ.Bench.Client;

/// <summary>
/// What memory held low must not cost: the lobby changing tabs (the pages slide to the raids tab or back, every
/// frame drawn until the scroller settles) and a popup closed and opened again at once, each drawn with the shipped
/// art (the UI atlas and the lobby's extras from the program's bundles). A screen opened again finds its pictures
/// still decoded: nothing is read or decoded again in the measured operations.
/// </summary>
[MemoryDiagnoser]
public class ScreenReopenBenchmarks
{
    // Frames of a tab change: the page scroller settles well within them at 60 a second.
    private const int TabFrames = 40;

    private HeadlessHost _lobbyHost = null!;
    private Free_LobbyManager _lobby = null!;
    private bool _onRaids;
    private HeadlessHost _popupHost = null!;
    private UIController _popupShell = null!;
    private Node? _popup;

    [GlobalSetup]
    public void Setup()
    {
        Font font = Font.Load(LobbyBenchmarksFont.Path());
        var art = new ShippedBundleArtSource(ShippedBundles.Folder());

        _lobbyHost = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        var bus = new ClientEventBus(new BusContext(new MainThreadDispatch(_lobbyHost.World.Dispatcher), new RootMenuState { Active = RootMenu.Lobby }, () => null));
        UIController.Create(_lobbyHost.World, new UiShellServices(ClientTheme.Create(font, art)) { Events = bus });
        _lobby = Free_LobbyManager.Create(_lobbyHost.World, BareLobby.Services(ClientTheme.Create(font, art)) with
        {
            Events = bus,
            OwnCamera = true,
            Inputs = BareLobby.Inputs with { IsTutorialFinished = () => true, Economy = new BenchLobbyEconomy { Gold = new ReactiveProperty<int>(12345), Gems = new ReactiveProperty<int>(678) } },
        });
        for (int i = 0; i < 30; i++)
        {
            _lobbyHost.Step();
        }

        // Both tabs seen once before measuring, as a player who has looked at them.
        LobbyTabChange();
        LobbyTabChange();

        _popupHost = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        _popupHost.World.CreateNode("Camera").Add(new QZ.Platform.Rendering.Camera { OrthographicSize = 960f });
        _popupShell = UIController.Create(_popupHost.World, new UiShellServices(ClientTheme.Create(font, art)));
        _popup = Open();
        _popupHost.Step(1.0 / 60.0);
    }

    [Benchmark]
    public void LobbyTabChange()
    {
        if (_onRaids)
        {
            _lobby.ScrollToBattle();
        }
        else
        {
            _lobby.ScrollToRaid();
        }

        _onRaids = !_onRaids;
        for (int i = 0; i < TabFrames; i++)
        {
            _lobbyHost.Step(1.0 / 60.0);
        }
    }

    [Benchmark]
    public void PopupClosedAndReopened()
    {
        _popupShell.ClosePopup(_popup!);
        _popupHost.Step(1.0 / 60.0);
        _popup = Open();
        _popupHost.Step(1.0 / 60.0);
    }

    private Node Open() => _popupShell.ShowPopup(QZ.Client.Ui.Popups.GenericMessagePopup.TemplateName).GetAwaiter().GetResult();
}

internal static class ShippedBundles
{
    /// <summary>The bundles the program's build made (Release first, as the benchmarks run).</summary>
    public static string Folder()
    {
        var dir = new System.IO.DirectoryInfo(System.AppContext.BaseDirectory);
        while (dir is not null && !System.IO.File.Exists(System.IO.Path.Combine(dir.FullName, "Orvelle.slnx")))
        {
            dir = dir.Parent;
        }

        foreach (string configuration in new[] { "Release", "Debug" })
        {
            string folder = System.IO.Path.Combine(dir?.FullName ?? ".", "app", "bin", configuration, "net10.0", "AssetBundles", "DesktopGL");
            if (System.IO.File.Exists(System.IO.Path.Combine(folder, ClientTheme.UiAtlasBundle)))
            {
                return folder;
            }
        }

        throw new System.InvalidOperationException("Build the program first (dotnet build -c Release app): its bundles are the art.");
    }
}
