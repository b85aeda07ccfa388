/*
 * Measures a lobby frame in its busiest steady state, with badges up and matching under way. Setup
 * creates the host, then an event bus on that host's dispatcher, then the UI shell and the lobby,
 * which share the bus. It sets the badges, publishes the matching event and runs 30 frames, so the
 * benchmark is left with a plain step.
 */
using BenchmarkDotNet.Attributes;
using QZ.Tests.Support.Bare;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Lobby;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Platform.Headless;
using QZ.Platform.Text;
using R3;

namespace QZ.Bench.Client;

/// <summary>
/// One drawn frame of the lobby on the headless back end while matching: the five pages on the locked page
/// scroller, the economy bar with its coins and gems, the tab bar with every badge up, under the UI shell.
/// </summary>
[MemoryDiagnoser]
public class LobbyBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Font font = Font.Load(FontPath());
        _host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        // Needs the host first, for its dispatcher. The shell and the lobby must get this same
        // instance, or an event published on it would not reach both.
        var bus = new ClientEventBus(new BusContext(new MainThreadDispatch(_host.World.Dispatcher), new RootMenuState { Active = RootMenu.Lobby }, () => null));
        UIController.Create(_host.World, new UiShellServices(ClientTheme.Flat(font)) { Events = bus });
        // Gold, gems and feeds are set once and never changed, so no measured frame includes a
        // counter update.
        var gold = new ReactiveProperty<int>(12345);
        var gems = new ReactiveProperty<int>(678);
        var feeds = new ReactiveProperty<int>(120);
        Free_LobbyManager lobby = Free_LobbyManager.Create(_host.World, BareLobby.Services(ClientTheme.Flat(font)) with
        {
            Events = bus,
            OwnCamera = true,
            Inputs = BareLobby.Inputs with
            {
                IsTutorialFinished = () => true,
                IsInGang = () => true,
                NewFeedsCount = () => feeds,
                DeckBadges = new Badges(),
                Economy = new BenchLobbyEconomy { Gold = gold, Gems = gems },
            },
        });
        lobby.SetShopFreeNotification(2);
        lobby.SetBattleNotification(1);
        lobby.SetRaidCardsNotification(4);
        // Published after the lobby exists and before the 30 frames, which keeps the change to
        // matching out of the measurement.
        bus.Async.Publish(new SetMatchingBlockScrollEvent(true, GameMode.Battle, GameType.Battle));
        for (int i = 0; i < 30; i++)
        {
            _host.Step();
        }
    }

    [Benchmark]
    public void LobbyPageFrameWhileMatching() => _host.Step();

    /// <summary>
    /// Looks upwards for the solution file, so the font is found from any build output folder below
    /// it; without one, the path falls back to the working directory.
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

    /// <summary>
    /// New cards alone make the deck count non-zero: 3 new, 0 upgradable.
    /// </summary>
    private sealed class Badges : IDeckBadgeCounts
    {
        public int NewCardsAmount => 3;

        public int UpgradableCards => 0;
    }
}
