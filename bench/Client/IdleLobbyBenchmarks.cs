using BenchmarkDotNet.Attributes;
using QZ.Tests.Support.Bare;
using QZ.Client.Core.Bus;
using QZ.Client.Lobby;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Platform.Headless;
using QZ.Platform.Text;
using R3;

namespace QZ.Bench.Client;

/// <summary>
/// One frame of the lobby on the headless back end while nothing on it changes: the frame a window runs while the
/// player looks at the lobby, with no layout pass, no frame built and nothing drawn.
/// </summary>
[MemoryDiagnoser]
public class IdleLobbyBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Font font = Font.Load(LobbyBenchmarksFont.Path());
        _host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        var bus = new ClientEventBus(new BusContext(new MainThreadDispatch(_host.World.Dispatcher), new RootMenuState { Active = RootMenu.Lobby }, () => null));
        UIController.Create(_host.World, new UiShellServices(ClientTheme.Flat(font)) { Events = bus });
        Free_LobbyManager.Create(_host.World, BareLobby.Services(ClientTheme.Flat(font)) with
        {
            Events = bus,
            OwnCamera = true,
            Inputs = BareLobby.Inputs with
            {
                IsTutorialFinished = () => true,
                Economy = new BenchLobbyEconomy { Gold = new ReactiveProperty<int>(12345), Gems = new ReactiveProperty<int>(678) },
            },
        });
        for (int i = 0; i < 120; i++)
        {
            _host.Step();
        }
    }

    [Benchmark]
    public void IdleLobbyFrame() => _host.Step(1.0 / 60.0);
}
