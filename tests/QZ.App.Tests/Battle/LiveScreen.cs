using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using QZ.App.Battle;
using QZ.App.Tests.Net;
using QZ.Client.Assets.Bundles;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Hud.Chat;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Battle.Live;
using QZ.Client.Battle.Screen;
using QZ.Client.Flows.Game;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Tests.Support.Screens;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.Battle;

/// <summary>
/// The battle screen of a server game on the headless back end at 540×960: a UI shell of its own, the bundles the
/// program's build makes, the server's content, and <see cref="LiveBattleShell"/> as the flows' game shell. The
/// fixture steps the controller; each of its steps runs one 40 ms frame of the world here.
/// </summary>
internal sealed class LiveScreen : IDisposable
{
    private readonly string _data;
    private readonly System.Net.Http.HttpClient _http;
    private readonly List<IDisposable> _subscriptions = [];

    private LiveScreen(NetFixture net, AssetBundleManager bundles, System.Net.Http.HttpClient http, string data)
    {
        _http = http;
        _data = data;
        Net = net;
        Bundles = bundles;
        Host = new HeadlessHost(new HeadlessOptions { ReferenceWidth = 1080, ReferenceHeight = 1920, WindowWidth = 540, WindowHeight = 960 });
        Host.World.CreateNode("Camera").Add(new Camera { OrthographicSize = 1920 / 2f, ClearColor = ColorRgba.FromHex(0x1B2340) });
        Host.World.ErrorRaised += e => Errors.Add(e);
        Texts = LocalBattleTexts.Load(Path.Combine(ScreenTest.RepoRoot(), "app", "Content"));
        Ui = UIController.Create(World, new UiShellServices(ClientTheme.Create(ScreenTest.Font))
        {
            Logger = net.Logger,
            Time = net.Time,
            Localize = Texts.Localize,
        }, isMain: false);
    }

    public NetFixture Net { get; }

    /// <summary>What the world's components threw.</summary>
    public List<Exception> Errors { get; } = [];

    public AssetBundleManager Bundles { get; }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public UIController Ui { get; }

    public LocalBattleTexts Texts { get; }

    /// <summary>The shell; made with the game.</summary>
    public LiveBattleShell Shell { get; private set; } = null!;

    /// <summary>The flows' lobby loading, as often as it was asked for.</summary>
    public int LobbyReturns { get; private set; }

    /// <summary>The win-gold boost the player model would hold before the game's result.</summary>
    public QZ.Common.Shared.API.Boost.PlayerBoostInfo? WinGoldBoost { get; set; }

    /// <summary>Completes the results screen's ports, as the program's composition does with its models.</summary>
    public Func<QZ.Client.Battle.Hud.Results.GameResultsPorts, QZ.Client.Battle.Hud.Results.GameResultsPorts>? CompleteResults { get; set; }

    /// <summary>The surrender rule the screen gets: active in battles, from the start.</summary>
    public PlayerSurrenderConfig Surrender { get; } = new() { GameMode = GameMode.Battle, IsActive = true, MaximalTimeToGameOverInSec = 200 };

    public static async Task<LiveScreen> StartAsync(NetFixture net)
    {
        string data = Directory.CreateTempSubdirectory("orvelle-live-battle-").FullName;
        var http = new System.Net.Http.HttpClient();
        var manager = new AssetBundleManager(new AssetBundleManagerOptions
        {
            DataFolder = data,
            Http = http,
            Mode = AssetBundleMode.LocalServer,
            ShippedFolder = QZ.App.Tests.Harness.HarnessBattleTests.BundlesFolder(),
            Time = net.Time,
            Logger = net.Logger,
        });
        await manager.LoadAssetsInfo();
        return new LiveScreen(net, manager, http, data);
    }

    /// <summary>A controller game whose flows' shell is this screen's.</summary>
    /// <param name="withBundles">False: the shell finds no bundles, as a client whose start-up loaded none.</param>
    public ControllerGame Game(QZ.Client.Flows.Ports.IGameSettings? settings = null, bool withBundles = true, QZ.Client.Assets.Graphics.GraphicsController? graphics = null, Func<int, string?>? warBadgeKey = null) =>
        new(Net, settings: settings, shell: (controller, model) => Shell = new LiveBattleShell(new LiveBattleServices(World, controller, Net.Time, Net.Logger)
        {
            Art = new LiveArt { Graphics = () => graphics, WarBadgeResourceKey = warBadgeKey ?? (static _ => null), IsCountrySupported = static _ => false },
            Ui = () => Ui,
            Screen = new LiveScreenContent { Bundles = () => withBundles ? Bundles : null, Content = () => new LocalBattleContent().Lookup, BoardHost = static () => null, Sound = static () => null },
            Game = new MenuGameFacts
            {
                LastGameInitiated = () => model()?.LastGameInitiated,
                LocalPlayerId = () => Net.Session.PlayerId,
                LastPlayerIndex = () => model()?.LastPlayerIndex ?? 0,
                IsDuringActiveTournament = static () => false,
            },
            Results = new MenuResultsPorts
            {
                GameEnded = static () => { },
                Share = static () => null,
                CompleteResults = ports =>
                {
                    ports = ports with { Rewards = ports.Rewards with { WinGoldActiveBoost = () => WinGoldBoost } };
                    return CompleteResults?.Invoke(ports) ?? ports;
                },
                ServerGameOver = show =>
                {
                    IDisposable subscription = Net.ApiBus.Subscribe<GameOver>((m, _) =>
                    {
                        Net.MainThread.Send(() => show(m));
                        return ValueTask.CompletedTask;
                    });
                    _subscriptions.Add(subscription);
                    return subscription;
                },
            },
            Chat = new ChatServerPorts
            {
                SendToServer = Net.Network.Send,
                ServerGameEvents = show =>
                {
                    IDisposable subscription = Net.ApiBus.Subscribe<GameEvent>((m, _) =>
                    {
                        Net.MainThread.Send(() => show(m));
                        return ValueTask.CompletedTask;
                    });
                    _subscriptions.Add(subscription);
                    return subscription;
                },
                MaxInGameChatsPerPlayer = () => 3,
            },
            SurrenderRules = () => [Surrender],
            Spectate = QZ.Client.Battle.Hud.Menu.MenuSpectatePorts.NotWatched,
            ClientConfig = static () => null,
            DisableVisualPlacementInvalidation = static () => false,
            Restarter = new FailingRestarter(),
            ChatMute = new QZ.Client.Battle.Hud.Chat.MemoryChatMute(),
            Lobby = new LiveLobbyReturn
            {
                ReturnToLobby = _ => LobbyReturns++,
                SetRootMenu = static _ => { },

                // A shell without the lobby's scene has no board to give back.
                Memory = new GameMemoryRelease
                {
                    IsFreeApp = static () => true,
                    LastGameId = () => model()?.LastGameId,
                    StageOf = static (_, _) => 1,
                    UnloadBoard = static (_, _) => false,
                    UnloadUnusedAssets = static () => { },
                    LowMemoryPending = static () => false,
                    ClearLowMemoryIndication = static () => { },
                },
            },
            IsTallScreenWithUnsafeArea = static () => false,
            Developer = QZ.Client.Battle.Hud.Menu.MenuDeveloperPorts.NoServer,
            Features = new LiveFeatureParts
            {
                Tutorial = new QZ.Client.Battle.Controller.NoBattleTutorial(),
                Tournaments = new QZ.Client.Battle.Hud.Menu.NoTournamentState(),
                IntroHeader = QZ.Client.Battle.Hud.Sequences.IntroHeaderFacts.NoServer,
                LikeWidget = static () => null,
                DeckReveal = static () => null,
            },
            Particles = new QZ.Client.Battle.Screen.BattleParticles { Disabled = static () => false },
            Localize = Texts.Localize,
            StepsController = false,
        }));

    /// <summary>
    /// Matches against the computer and waits for the flows to open the battle screen: the game's clock stands
    /// while the bundles load (real time), frames run.
    /// </summary>
    public async Task OpenAsync(ControllerGame game, QZ.Common.Shared.API.MatchRequest? request = null)
    {
        await (request is null ? game.MatchAsync() : game.MatchAsync(request));
        await AskedAsync(game);
        // The build's steps come back through the world's dispatcher: frames run until it is up. They take no time:
        // the board is live before the build ends, and on a loaded machine frames of time would play its intro out
        // before the test could see it.
        DateTime deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (Shell.Screen is null && Shell.IsOpening && DateTime.UtcNow < deadline)
        {
            Net.DrainAll();
            Host.Step(0.0);
            Thread.Sleep(1);
        }

        Assert.True(Shell.Screen is not null, "the battle screen did not open: " + string.Join(" | ", Net.Logger.Lines.Where(l => l.Level >= QZ.Common.Log.LogLevel.Warn).Select(l => l.Text)));
    }

    /// <summary>Steps until the flows have asked the shell for the screen (or it failed at once).</summary>
    public Task AskedAsync(ControllerGame game) =>
        game.StepUntilAsync(() => Shell.IsOpening || Shell.Screen is not null || Net.Logger.Has("Battle screen could not open"), TimeSpan.FromSeconds(10), "the battle screen asked for", Frame);

    /// <summary>One 40 ms frame of the world.</summary>
    public void Frame() => Host.Step(0.04);

    /// <summary>A press and, a frame later, a release on a widget, in reference pixels.</summary>
    public void Tap(Component widget)
    {
        UiRect rect = widget.Node.Get<UiRect>() ?? throw new ArgumentException("The widget has no rectangle.", nameof(widget));
        var r = rect.Rect;
        Vector2 at = World.View.WorldToScreen(rect.Transform.TransformPoint(new Vector3(r.X + (r.Width / 2f), r.Y + (r.Height / 2f), 0f)));
        Host.Input.Press(1, at.X, at.Y);
        Frame();
        Host.Input.Release(1, at.X, at.Y);
        Frame();
    }

    public T? Find<T>(Func<T, bool>? where = null)
        where T : Component
    {
        var all = new List<T>();
        foreach (Node root in World.Roots)
        {
            root.FindAllBelow(all, includeInactive: true);
        }

        return all.FirstOrDefault(c => where is null || where(c));
    }

    public void Dispose()
    {
        // Everything on the world goes, so no menu stays subscribed to the entity views' shared events.
        _subscriptions.ForEach(s => s.Dispose());
        foreach (Node root in World.Roots.ToList())
        {
            root.Destroy();
        }

        Host.Step(0.04);
        _http.Dispose();
        try
        {
            TempFolder.Delete(_data);
        }
        catch (IOException)
        {
        }
    }

    private sealed class FailingRestarter : QZ.Client.Battle.Controller.IApplicationRestarter
    {
        public void RestartApplication(string reason) => throw new InvalidOperationException("The battle asked for a restart: " + reason);
    }
}
