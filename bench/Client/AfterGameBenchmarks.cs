/*
 * Measures two moments of the lobby on a headless host: a frame with coins flying and two counters
 * running, and the opening of the stage list. Setup builds the shell, the lobby and the particles
 * once, starts the motion and steps the host 120 times, so that measuring begins on a settled
 * scene. Both benchmarks step a world that holds this motion, so the stage list's figure includes
 * the coins and counters of its two frames.
 */
using System;
using QZ.Tests.Support.Bare;
using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Particles;
using QZ.Client.Lobby.Stages;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using R3;

namespace QZ.Bench.Client;

/// <summary>
/// The lobby after a won game on the headless back end: 60 coins in the air toward the economy bar while its coins
/// and gems count (number tweens on the world's tweens, the controller's cached number texts); and the stage list of
/// 20 stages opened, built and scrolled to the player's stage.
/// </summary>
[MemoryDiagnoser]
public class AfterGameBenchmarks
{
    public const int Coins = 60;

    private HeadlessHost _host = null!;
    private UIController _shell = null!;

    [GlobalSetup]
    public void Setup()
    {
        Font font = Font.Load(FontPath());
        _host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        var bus = new ClientEventBus(new BusContext(new MainThreadDispatch(_host.World.Dispatcher), new RootMenuState { Active = RootMenu.Lobby }, () => null));
        _shell = UIController.Create(_host.World, new UiShellServices(ClientTheme.Flat(font)) { Events = bus });
        // Registered under the name that StageListOpened passes to ShowScreen; the two must stay
        // the same.
        _shell.Services.Templates.AddScreen<StageInfoPopup, StageListOpening>(StageInfoPopup.TemplateName, opening => new StageInfoPopup(new BenchStageListPorts(), opening));
        Free_LobbyManager lobby = Free_LobbyManager.Create(_host.World, BareLobby.Services(ClientTheme.Flat(font)) with
        {
            Events = bus,
            OwnCamera = true,
            Inputs = BareLobby.Inputs with { IsTutorialFinished = () => true, Economy = new BenchLobbyEconomy { Gold = new ReactiveProperty<int>(1000), Gems = new ReactiveProperty<int>(48) } },
        });
        // Looks in the shell's dictionary at each call, so a name registered after this line is
        // found too; an unknown name gives null.
        Node? Find(string name) => _shell.NamesToTargetableDict.TryGetValue(name, out Node? node) ? node : null;
        var logger = new EmptyLogger();
        var templates = new RewardParticleTemplates(static _ => null, Find, logger);
        LobbyInteractiveParticles particles = lobby.Node.AddChild("LobbyInteractiveParticles").Add(new LobbyInteractiveParticles(BareLobby.Particles(templates) with { FindTarget = Find, Logger = logger }));
        Node coins = templates.LoadAsync(RewardParticleNames.FreeAppBundle, RewardParticleNames.CoinsLarge).GetAwaiter().GetResult()!.Build();
        coins.SetParent(particles.Node, keepWorldPosition: false);
        ParticlesBlast blast = coins.Get<ParticlesBlast>()!;
        blast.EmissionCount = Coins;

        // Long flights keep every coin in the air for the whole run.
        blast.FlightSeconds = 1e6f;
        particles.ActivateBlastParticleSystem(coins, new Vector3(540f, 900f, 0f), null, null, 1, -1, null, null, false, null);

        // Only NumberText of this controller is used here, so its popup, gate and balance ports
        // can be proxies that answer nothing.
        var interactives = new UIInteractiveController(BareLobby.Interactives(DispatchProxy.Create<IInteractivePopups, NoPopups>(), DispatchProxy.Create<ILobbyPopupGates, NoPopups>(), DispatchProxy.Create<IRewardBalances, NoPopups>()));
        // The coins run from 1000 to 1120, and their duration is computed from that difference of
        // 120, so change them together. The lobby must exist by now: a missing text node fails
        // here.
        Count(interactives, Find(RewardParticleNames.CoinsText)!.Get<UiText>()!, 1000, 1120, UIInteractiveController.CoinCountDuration(120));
        Count(interactives, Find(RewardParticleNames.GemsText)!.Get<UiText>()!, 48, 73, UIInteractiveController.CountSeconds);
        for (int i = 0; i < 120; i++)
        {
            _host.Step();
        }
    }

    [Benchmark]
    public void AfterGameFrame() => _host.Step();

    /// <summary>
    /// Each operation closes the popup it opened, so the next starts without it. The result is
    /// waited for before the host steps, so showing the screen must not depend on a step.
    /// </summary>
    [Benchmark]
    public void StageListOpened()
    {
        // Filled on its first frame.
        StageInfoPopup popup = _shell.ShowScreen<StageInfoPopup, StageListOpening>(StageInfoPopup.TemplateName, new(GameMode.Battle, false, -1)).GetAwaiter().GetResult()!;
        _host.Step();
        popup.Close(force: true);
        _host.Step();
    }

    /// <summary>
    /// The text gets the rounded value of the tween; a half goes to the even number, so 1000.5
    /// shows 1000. The tween loops so that the text goes on changing while frames are measured.
    /// </summary>
    private void Count(UIInteractiveController numbers, UiText text, int from, int to, float seconds) =>
        _host.World.Tweens.Float(() => from, v => text.Text = numbers.NumberText((int)MathF.Round(v)), to, seconds).SetLoops(-1);

    /// <summary>
    /// Climbs from the benchmark's own folder to the one that holds Orvelle.slnx. Past the root,
    /// dir is null and the path becomes relative to the working directory.
    /// </summary>
    private static string FontPath()
    {
        var dir = new System.IO.DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !System.IO.File.Exists(System.IO.Path.Combine(dir.FullName, "Orvelle.slnx")))
        {
            dir = dir.Parent;
        }

        return System.IO.Path.Combine(dir?.FullName ?? ".", "app", "Content", "Fonts", "DejaVuSans.ttf");
    }

    // The counters need no popup; any request answers nothing.
    public class NoPopups : DispatchProxy
    {
        /// <summary>
        /// Void counts as a value type in reflection but cannot be instantiated, hence its own
        /// test. A bool method answers false, while one returning a class answers null.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
            targetMethod?.ReturnType is { IsValueType: true } type && type != typeof(void) ? Activator.CreateInstance(type) : null;
    }
}
