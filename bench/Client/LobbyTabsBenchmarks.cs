using BenchmarkDotNet.Attributes;
using QZ.Tests.Support.Bare;
using QZ.Client.Core.Bus;
using QZ.Client.Lobby;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Platform.Headless;
using QZ.Platform.Text;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Bench.Client;

/// <summary>
/// One drawn frame of the lobby on the headless back end while the pages slide under a finger: the scroller moves a
/// little every frame, so the tab bar's highlight follows it and the tab bar lays out again.
/// </summary>
[MemoryDiagnoser]
public class LobbyTabsBenchmarks
{
    private HeadlessHost _host = null!;
    private ScrollView _scroll = null!;
    private float _position;
    private float _step = 0.01f;

    [GlobalSetup]
    public void Setup()
    {
        Font font = Font.Load(LobbyBenchmarksFont.Path());
        _host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        var bus = new ClientEventBus(new BusContext(new MainThreadDispatch(_host.World.Dispatcher), new RootMenuState { Active = RootMenu.Lobby }, () => null));
        UIController.Create(_host.World, new UiShellServices(ClientTheme.Flat(font)) { Events = bus });
        var gold = new ReactiveProperty<int>(12345);
        var gems = new ReactiveProperty<int>(678);
        Free_LobbyManager lobby = Free_LobbyManager.Create(_host.World, BareLobby.Services(ClientTheme.Flat(font)) with
        {
            Events = bus,
            OwnCamera = true,
            Inputs = BareLobby.Inputs with { IsTutorialFinished = () => true, Economy = new BenchLobbyEconomy { Gold = gold, Gems = gems } },
        });
        for (int i = 0; i < 30; i++)
        {
            _host.Step();
        }

        _scroll = lobby.Layout!.ScrollView;
        _position = _scroll.HorizontalPosition;
    }

    [Benchmark]
    public void LobbyFrameWithTheTabHighlightMoving()
    {
        // Back and forth across the pages, as a slow drag would.
        _position += _step;
        if (_position is > 1f or < 0f)
        {
            _step = -_step;
            _position += 2f * _step;
        }

        _scroll.HorizontalPosition = _position;
        _host.Step(1.0 / 60.0);
    }
}

internal static class LobbyBenchmarksFont
{
    public static string Path()
    {
        var dir = new System.IO.DirectoryInfo(System.AppContext.BaseDirectory);
        while (dir is not null && !System.IO.File.Exists(System.IO.Path.Combine(dir.FullName, "Orvelle.slnx")))
        {
            dir = dir.Parent;
        }

        return System.IO.Path.Combine(dir?.FullName ?? ".", "app", "Content", "Fonts", "DejaVuSans.ttf");
    }
}
