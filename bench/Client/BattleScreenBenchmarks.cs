/*
 * Builds a complete battle screen without a window and measures its frames in three ways: drawn,
 * with only the draw lists built, and drawn after an engine tick. Setup starts the asynchronous
 * Build, steps the host until it ends, places the troops through the engine, checks that the
 * expected parts are there and warms up. Controller, screen and host are shared by all of this and
 * must be used from the thread that runs Setup, whose synchronization context is the world's
 * dispatcher. In each frame the controller goes first and the world second, so the world shows
 * what the controller has just updated.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using QZ.Client.Assets;
using QZ.Client.Assets.Bundles;
using QZ.Client.Assets.Pools;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Screen;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Time;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.GameEngine;
using QZ.GameEngine.View;
using QZ.Platform.Bundles;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Protocol.Battle;
using QZ.TestServer.Content;
using BattleEngine = QZ.GameEngine.GameEngine;
using HandCard = QZ.Client.Battle.Input.Card.CardInfo;

namespace QZ.Bench.Client;

/// <summary>
/// One shown frame of the whole battle screen on the headless back end at 540 × 960: the real controller in a
/// local test game of the test server's content, the generated board, 120 entity views (the six houses and 114
/// placed troops, standing), the hand of four cards with the next card and the energy bar, the placement capture;
/// the controller's frame (capture of the battle view, the views' update, the shown energy) and the world's frame
/// with drawing. <see cref="FrameWithTick"/> adds the 40 ms fixed step that runs one engine tick.
/// The bundles are those the program's build makes (app/bin/…/AssetBundles) or those named by QZ_BUNDLES.
/// </summary>
[MemoryDiagnoser]
public class BattleScreenBenchmarks
{
    /// <summary>
    /// Together with the six houses this makes the 120 views that Setup demands; changing it means
    /// changing the limits there and the rows in PlaceTroops.
    /// </summary>
    private const int Troops = 114;
    private HeadlessHost _host = null!;
    private GameController _controller = null!;
    private BattleScreen _screen = null!;
    private HttpClient _http = null!;
    private string _data = null!;

    /// <summary>
    /// Used only by FrameNotDrawn, apart from the host's own drawing. They are kept between
    /// operations because the built frame is handed to _lastBuilt each time.
    /// </summary>
    private readonly FrameBuilder _builder = new();
    private readonly RenderFrame _built = new();
    private readonly LastDrawnFrame _lastBuilt = new();
    /// <summary>
    /// Held in a field so that FrameNotDrawn does not create a delegate in every operation.
    /// </summary>
    private Action _buildOnly = null!;

    /// <summary>
    /// Virtual so that a derived benchmark can add to the scene after calling this one.
    /// </summary>
    [GlobalSetup]
    public virtual void Setup()
    {
        _buildOnly = () =>
        {
            _builder.Build(_host.World, _built, 540, 960);
            _lastBuilt.Replace(_built);
        };
        _host = new HeadlessHost(new HeadlessOptions { ReferenceWidth = 540, ReferenceHeight = 960, WindowWidth = 540, WindowHeight = 960, DrawEveryFrame = true });
        World world = _host.World;
        // Must be set before Build starts: its awaits then resume through the world's dispatcher,
        // on this thread, where nodes may be touched.
        SynchronizationContext.SetSynchronizationContext(world.Dispatcher.Context);
        Task start = Build(world);
        DateTime deadline = DateTime.UtcNow + TimeSpan.FromMinutes(2);
        // Build's continuations wait for the dispatcher, so the host has to be stepped while the
        // task runs; simply blocking on it here would leave them unserved.
        while (!start.IsCompleted && DateTime.UtcNow < deadline)
        {
            _host.Step();
        }

        // Rethrows the original exception if Build failed, before anything uses its half-made
        // fields.
        start.GetAwaiter().GetResult();
        PlaceTroops();
        // This and the next two checks stop the run when the screen is incomplete, since a scene
        // with missing parts would give a figure that looks too good.
        if (_screen.GameView.EntitiesCount < 120)
        {
            throw new InvalidOperationException("the battle shows " + _screen.GameView.EntitiesCount + " entity views, not 120");
        }

        var huds = new List<QZ.Client.Battle.Views.Hud.EntityHud>();
        _screen.GameView.Node.FindAllBelow(huds);
        if (huds.Count < 120 || _screen.Menu.Node.Find("GameTimer") is not { ActiveInHierarchy: true } || _screen.Menu.Node.Find("GameScore") is null)
        {
            throw new InvalidOperationException("the frame lacks its parts: " + huds.Count + " health bars, the timer or the score");
        }

        var markers = new List<QZ.Client.Battle.Input.Markers.HoveringImage>();
        // Inactive nodes are searched too, because a marker belongs to a troop even while it is
        // not shown.
        _screen.GameView.Node.FindAllBelow(markers, includeInactive: true);
        if (markers.Count < Troops)
        {
            throw new InvalidOperationException("the troops carry " + markers.Count + " target markers, not one each at least");
        }

        // Steady state: every view made, its pools and caches warm.
        for (int i = 0; i < 60; i++)
        {
            Frame();
        }
    }

    /// <summary>The battle's world, for benchmarks that add to the frame.</summary>
    protected World World => _host.World;

    /// <summary>
    /// Undone in reverse order: the screen was built on the controller, and the bundle manager used
    /// both the client and the data folder.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        _screen.Dispose();
        _controller.Dispose();
        _http.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// No fixed step is made here, so this is a frame between two ticks. Setup also uses it for its
    /// warm-up.
    /// </summary>
    [Benchmark]
    public void Frame()
    {
        _controller.Frame(TimeSpan.FromSeconds(1.0 / 60.0));
        _host.Step();
    }

    /// <summary>
    /// <see cref="Frame"/> without the drawing: the main thread's share in a window, whose drawing runs on the
    /// graphics driver. The draw lists are built and compared with the last frame's, as the window does.
    /// </summary>
    [Benchmark]
    public void FrameNotDrawn()
    {
        _controller.Frame(TimeSpan.FromSeconds(1.0 / 60.0));
        // Steps the world directly instead of the host, with the list building passed in as the
        // drawing step.
        _host.World.Step(1.0 / 60.0, _buildOnly);
    }

    /// <summary>
    /// The tick comes first, so that the controller's frame captures its result. Each operation
    /// moves the battle on by a tick, so unlike in Frame the state changes during the run.
    /// </summary>
    [Benchmark]
    public void FrameWithTick()
    {
        _controller.FixedUpdate();
        _controller.Frame(TimeSpan.FromSeconds(1.0 / 60.0));
        _host.Step();
    }

    /// <summary>
    /// A non-empty QZ_BUNDLES wins and is used as it stands. Otherwise the folders above the
    /// benchmark are searched upward, Release before Debug at each level, and a folder counts only
    /// if it holds Metadata.json.
    /// </summary>
    private static string Bundles()
    {
        if (System.Environment.GetEnvironmentVariable("QZ_BUNDLES") is { Length: > 0 } named)
        {
            return named;
        }

        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            foreach (string configuration in new[] { "Release", "Debug" })
            {
                string folder = Path.Combine(dir.FullName, "app", "bin", configuration, "net10.0", "AssetBundles");
                if (File.Exists(Path.Combine(folder, "Metadata.json")))
                {
                    return folder;
                }
            }
        }

        throw new DirectoryNotFoundException("no bundles: build the program (dotnet build app) or set QZ_BUNDLES");
    }

    /// <summary>
    /// Takes the font from the nearest folder above that has it, and throws if there is none.
    /// </summary>
    private static string FontPath()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, "app", "Content", "Fonts", "DejaVuSans.ttf");
            if (File.Exists(path))
            {
                return path;
            }
        }

        throw new FileNotFoundException("no font");
    }

    /// <summary>
    /// Each part needs those before it: bundle information, then cards, effects and pools, then the
    /// controller's game, then the screen over all of them. ConfigureAwait(true) keeps every
    /// continuation on the world's thread, because the code after each await works on the scene.
    /// </summary>
    private async Task Build(World world)
    {
        var content = new ContentSet();
        // An index of the content's entities by id, which the lookups below share; an id not in it
        // gives null there.
        var byId = new Dictionary<int, GameEntity>(content.Database().GameEntities!);
        var logger = new EmptyLogger();
        TimeProvider time = TimeProvider.System;
        // The orthographic size is half the visible height: a screen height of 960 gives 480, so
        // one world unit is one screen unit.
        world.CreateNode("Camera").Add(new Camera { OrthographicSize = world.ScreenHeight / 2f, ClearColor = ColorRgba.FromHex(0x1B2340) });
        UIController ui = UIController.Create(world, new UiShellServices(ClientTheme.Flat(Font.Load(FontPath()))) { Logger = logger, Time = time });
        // A new folder for each set-up, so that no run starts from bundles cached by an earlier
        // one. Cleanup deletes it.
        _data = Directory.CreateTempSubdirectory("qz-bench-battle-").FullName;
        _http = new HttpClient();
        var manager = new AssetBundleManager(new AssetBundleManagerOptions { DataFolder = _data, Http = _http, Mode = AssetBundleMode.LocalServer, ShippedFolder = Bundles(), Logger = logger });
        await manager.LoadAssetsInfo().ConfigureAwait(true);
        var resources = new ResourceController(manager, new ResourceLookupPorts
        {
            GetCard = id => byId.TryGetValue(id, out GameEntity? e) ? (e.ResourceKey!, e.GameEntityName!) : null,
            GetEntityResourceKey = id => byId.TryGetValue(id, out GameEntity? e) ? e.ResourceKey : null,
            GetGameEntityIdFromResourceKey = key =>
            {
                // A search over all entities: the first with this key wins, and no match gives
                // null.
                foreach (GameEntity e in byId.Values)
                {
                    if (e.ResourceKey == key)
                    {
                        return e.GameEntityId;
                    }
                }

                return null;
            },
        }, logger);
        await resources.LoadCards().ConfigureAwait(true);

        // Every view carries its particle player over the shared effects, as in the program.
        var particles = new QZ.Client.Assets.Effects.ParticlesController();
        await particles.LoadParticles(manager, logger).ConfigureAwait(true);
        EntityPoolManager pools = world.CreateNode("Pools").Add(new EntityPoolManager { Templates = resources, Logger = logger });
        pools.InitStartingPools();

        var main = new MainThreadDispatch(world.Dispatcher);
        var bus = new ClientEventBus(new BusContext(main, new RootMenuState { Active = RootMenu.All }));
        // This one object goes to the session, to InitGame and to the screen, so all three see the
        // same players and start time.
        GameInitiated game = Game(content, time.GetUtcNow().UtcDateTime);
        _controller = new GameController(BenchBattlePorts.Services(new Session(game), new Clock(time), time, new Restarter(), bus.Async, main, logger, content.Database));

        // The guard's digest belongs to debug builds; a player's build reads without it.
        _controller.GuardViewReads = false;
        await _controller.InitGame(0, game, ViewingMode.TestGame, EngineMode.Operational, 0, CancellationToken.None).ConfigureAwait(true);
        _screen = await BattleScreen.Build(world.CreateNode("Battle"), new BattleScreenServices(_controller, ui, pools, resources, time, logger)
        {
            Boards = async (_, _) => await manager.LoadAssetAsync("gameboard_battle_1", "GameBoard_Battle_1", AssetTypes.Template).ConfigureAwait(true) as NodeTemplate,
            LastGameInitiated = () => game,
            ClientConfig = static () => null,
            DisableVisualPlacementInvalidation = static () => false,
            Restarter = new Restarter(),
            Events = bus.Async,
            Particles = new BattleParticles { Particles = particles, Disabled = static () => false },

            // A measured battle plays silent, its texts by key.
            Sounds = new() { Sound = static _ => null, Anthem = static _ => null },
            Localize = static key => key,

            // With the base and sub types the houses are house views and every troop carries its health bar and HUD.
            Entities = new BattleEntityFacts
            {
                Cards = id => byId.TryGetValue(id, out GameEntity? e) ? new HandCard(e.GameEntityName!, CardRarity.Common, e.ResourceKey!) : null,
                BaseTypeOf = id => InfoOf(byId, id)?.BaseType,
                SubTypeOf = id => InfoOf(byId, id)?.SubType,
            },
        }, GameType.Battle, 1).ConfigureAwait(true);
        // The pools of all four kinds grow before the battle starts, so that placing 57 troops of
        // each of the two troop kinds draws on views that are already made.
        foreach (int id in new[] { ContentIds.Bastionhall, ContentIds.Wardspire, ContentIds.Brasslance, ContentIds.Gorehorn })
        {
            EntityPool pool = await pools.GetPoolForEntity(id).ConfigureAwait(true);
            pool.IncreasePoolSize(Troops);
        }

        // Comes last, so the game goes on only when the screen and its pools are ready.
        _controller.GameIsOn(time.GetUtcNow().UtcDateTime);
    }

    /// <summary>
    /// Returns the first BaseInfo among the entity's components. An unknown id, an entity without
    /// components and one lacking a BaseInfo all give null.
    /// </summary>
    private static QZ.Common.Shared.GameComponents.BaseInfo? InfoOf(Dictionary<int, GameEntity> byId, int id)
    {
        if (byId.TryGetValue(id, out GameEntity? entity))
        {
            foreach (QZ.Common.Shared.GameComponents.IGameComponent? component in entity.Components ?? [])
            {
                if (component is QZ.Common.Shared.GameComponents.BaseInfo info)
                {
                    return info;
                }
            }
        }

        return null;
    }

    private void PlaceTroops()
    {
        // The troops, half a side each on its own back rows, one a tick with a full store; then the ticks to deploy.
        BattleEngine engine = _controller.GameEngine!;
        // Even i is player 0, odd i player 1, and n counts within a side from 0 to 56. Sixteen
        // columns fill a row before the next begins: i = 36 gives n = 18 and tile (3, 4), while i
        // = 37 gives the same n and tile (3, 27). Player 0 fills rows 3 to 6 upward, player 1 rows
        // 28 to 25 downward.
        for (int i = 0; i < Troops; i++)
        {
            int player = i % 2;
            int n = i / 2;
            // Refilled before each placing, so the cost of the earlier troops cannot hold this one
            // back.
            engine.Players[player].Quarks = engine.Players[player].MaxQuarks;
            var tile = new QZ.GameEngine.Board.TileCoord(1 + (n % 16), player == 0 ? 3 + (n / 16) : 28 - (n / 16));
            // Placed for the coming tick, which the FixedUpdate below then runs; i + 1 gives each
            // placing its own number from 1 to 114.
            BattleSetUp.Place(engine, player, player == 0 ? ContentIds.Brasslance : ContentIds.Gorehorn, 1, tile, engine.CurrentTick + 1, i + 1);
            _controller.FixedUpdate();
            _controller.Frame(TimeSpan.FromMilliseconds(40));
            _host.Step();
        }

        // The first 40 passes always run and each makes a tick, 1.6 seconds of battle at 40 ms.
        // After that only frames follow while views are still pending, at most up to pass 4000; if
        // some are still missing then, the count in Setup reports it.
        for (int i = 0; i < 40 || (_controller.PendingEntityViews > 0 && i < 4000); i++)
        {
            if (i < 40)
            {
                _controller.FixedUpdate();
            }

            _controller.Frame(TimeSpan.FromMilliseconds(16));
            _host.Step();
        }
    }

    // Each side's deck is eight of one troop, so every card in hand is the one placed.
    private static GameInitiated Game(ContentSet content, DateTime start)
    {
        // Eight separate card objects with the same id, so the decks share none of them.
        static List<PlayerDeckCard?> Deck(int cardId)
        {
            var cards = new List<PlayerDeckCard?>();
            for (int i = 0; i < 8; i++)
            {
                cards.Add(new PlayerDeckCard { CardId = cardId, Level = 1 });
            }

            return cards;
        }

        // The player ids must match those the session gives as local player and rival, since the
        // session finds a player's index by them.
        return new GameInitiated
        {
            GameId = "bench-frame",
            GameMode = GameMode.Battle,
            GameType = GameType.Battle,
            Stage = 1,
            Status = GameStatus.GameOn,
            StartTime = start,
            Players =
            [
                new GamePlayerDetails { PlayerId = "p0", Level = 1, PlayerGameRole = PlayerGameRole.Normal, Deck = Deck(ContentIds.Brasslance) },
                new GamePlayerDetails { PlayerId = "p1", Level = 1, PlayerGameRole = PlayerGameRole.Normal, Deck = Deck(ContentIds.Gorehorn) },
            ],
        };
    }

    /// <summary>
    /// Offers the given game and drops whatever the controller sends, so nothing leaves the
    /// process. The local side is p0.
    /// </summary>
    private sealed class Session(GameInitiated game) : IBattleSession
    {
        public string? GameId => game.GameId;

        public GameInitiated? LastGameInitiated => game;

        public string? LocalPlayerId => "p0";

        public string? RivalPlayerId => "p1";

        /// <summary>
        /// An id that belongs to neither player, null included, gives -1.
        /// </summary>
        public int GetPlayerIndex(string? playerId) => playerId == "p0" ? 0 : playerId == "p1" ? 1 : -1;

        public void SendGameClientSync(long stateChecksum, long placedCardsChecksum, long tick, GameMode gameMode, List<PlayerSyncStats?>? playerSyncStats)
        {
        }

        public void GameConflictRequestSend(IGameEngine gameEngine, long placedCardsChecksum, long gameStateChecksum, bool requestFullRecovery)
        {
        }

        public void SendGamePlaceCardRequest(int cardId, TileCoord tileCoord, long tick, long minimumPlaceTick, int cardSlot)
        {
        }

        /// <summary>
        /// Answers with a new empty list, so the only troops on the board are those PlaceTroops
        /// puts into the engine.
        /// </summary>
        public List<GamePlaceCard> GetPendingCards(bool flushList) => [];

        public void GameOverRequestSend(long tick, long stateChecksum, long placedCardsChecksum, List<GameOverPlayerResult?>? playerResult, List<GameLootbox?>? gameLootboxes, GameWinReason? gameWinReason, GamePerformanceStats? gamePerformanceStats)
        {
        }

        public void SendGameClientReady(GameStatus gameStatus, bool success)
        {
        }

        public void SendGamePickCardsChoice(int chosenCardId, int pickNumber)
        {
        }
    }

    /// <summary>
    /// Reads the same time provider as the controller and the screen, so server time and local time
    /// do not differ.
    /// </summary>
    private sealed class Clock(TimeProvider time) : IServerClock
    {
        public DateTime ServerTimeUtcNow => time.GetUtcNow().UtcDateTime;
    }

    /// <summary>
    /// A request to restart is ignored, so the benchmark's process goes on running.
    /// </summary>
    private sealed class Restarter : IApplicationRestarter
    {
        public void RestartApplication(string reason)
        {
        }
    }
}
