using System;
using System.Collections.Generic;
using System.IO;
using System.Net.Http;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using QZ.App.Harness;
using QZ.Client.Assets;
using QZ.Client.Assets.Bundles;
using QZ.Client.Assets.Sound;
using QZ.Client.Assets.Pools;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Input.Card;
using QZ.Client.Battle.Live;
using QZ.Client.Battle.Screen;
using QZ.Client.Battle.Views;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.GameEngine.View;
using QZ.Protocol.Battle;
using QZ.Platform.Bundles;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Text;

namespace QZ.App.Battle;

/// <summary>What a local battle is made from.</summary>
public sealed record LocalBattleOptions(BattleKind Kind, int Seed, string BundlesFolder, string DataFolder)
{
    public TimeProvider Time { get; init; } = TimeProvider.System;

    public IHostLogger Logger { get; init; } = new EmptyLogger();

    public Font? Font { get; init; }

    public LocalBattleContent? Content { get; init; }

    /// <summary>The battle's texts (hints, card names).</summary>
    public required Func<string, string> Localize { get; init; }

    public BattleViewSettings Settings { get; init; } = BattleViewSettings.Default;

    /// <summary>Whether the battle's UI shell is the world's main one (the program's); tests keep theirs apart.</summary>
    public bool MainUi { get; init; } = true;

    /// <summary>Whether the views' reads of the battle are digested before and after (the controller's default: on in debug builds).</summary>
    public bool? GuardReads { get; init; }

    /// <summary>Entity views made ahead per counted appearance, so the pools answer at once during the battle.</summary>
    public int PreloadFactor { get; init; } = 2;

    /// <summary>Whether the battle's cues play (through the world's audio, silent without a device).</summary>
    public bool Sounds { get; init; } = true;

    /// <summary>
    /// How many times faster than <see cref="Time"/> and the frames the battle runs: its fixed steps, the screen's
    /// tweens, timers and sequences, and the clock its controller and UI shell read.
    /// </summary>
    public int ClockRate { get; init; } = 1;

    /// <summary>Counts the battle's client events for a script's waits; none by default.</summary>
    public HarnessEvents? Events { get; init; }
}

/// <summary>
/// A battle played on this machine, the battle screen only: the hosted server's content, the bundles beside the
/// program, a UI shell of its own, the battle controller in a local viewing mode (cards placed at once; in a
/// trainer battle the computer plays the other side), the battle screen, and the loop that steps them. The pools
/// are filled before the first tick. Disposing ends it and removes what it built.
/// </summary>
public sealed class LocalBattle : IHarnessBattle, IDisposable
{
    /// <summary>The node the loop runs on, made once the battle is on.</summary>
    public const string LoopNodeName = "BattleLoop";

    private readonly List<IDisposable> _owned = [];
    private World? _world;
    private float _previousTimeScale = 1f;
    private bool _disposed;

    private readonly BattleScreenAssembly _assembly;

    private LocalBattle(LocalBattleOptions options, LocalBattleContent content, GameInitiated game, GameController controller, UIController ui, BattleScreenAssembly assembly)
    {
        Options = options;
        Content = content;
        Game = game;
        Controller = controller;
        Ui = ui;
        _assembly = assembly;
    }

    public LocalBattleOptions Options { get; }

    public LocalBattleContent Content { get; }

    /// <summary>The start message the battle was set up from.</summary>
    public GameInitiated Game { get; }

    public GameController Controller { get; }

    public UIController Ui { get; }

    public EntityPoolManager Pools => _assembly.Pools;

    public ResourceController Resources => _assembly.Resources;

    /// <summary>The scene node the battle screen is built on.</summary>
    public Node Root => _assembly.Root;

    /// <summary>The screen; null until <see cref="Start"/> has built it.</summary>
    public BattleScreen? Screen { get; private set; }

    /// <summary>The loop stepping the controller; null until the battle is on.</summary>
    public BattleLoop? Loop { get; private set; }

    /// <summary>The results' OK has closed the battle's menu: the game is over and there is nothing more to play.</summary>
    public bool IsOver { get; private set; }

    /// <summary>Raised once, when the battle is over (see <see cref="IsOver"/>).</summary>
    public event Action? Over;

    public bool Ended => IsOver || Controller.GameWasOver;

    /// <summary>The battle is on and the hand holds a card.</summary>
    public bool Ready
    {
        get
        {
            if (Screen is not { } screen || Loop is null || !Controller.IsGameIsOn)
            {
                return false;
            }

            for (int i = 0; i < screen.SlotCount; i++)
            {
                if (screen.SlotHoldsCard(i))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// Builds the battle in <paramref name="world"/> and starts it; completes on the world's thread once the
    /// first tick can run. The world's dispatcher must be the caller's synchronisation context.
    /// </summary>
    /// <exception cref="DirectoryNotFoundException">No bundles in the options' folder.</exception>
    public static async Task<LocalBattle> Start(World world, LocalBattleOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        if (!File.Exists(Path.Combine(options.BundlesFolder, "Metadata.json")))
        {
            throw new DirectoryNotFoundException("no bundles in " + options.BundlesFolder);
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(options.ClockRate, 1, nameof(options));
        LocalBattleContent content = options.Content ?? new LocalBattleContent();
        IHostLogger logger = options.Logger;

        // One rate for everything the battle times: the world's game clock (steps, tweens, timers, routines) and
        // the time its controller and UI shell read both run that much faster than the frames and the given clock.
        TimeProvider time = options.ClockRate == 1 ? options.Time : new RatedTimeProvider(options.Time, options.ClockRate);
        float previousTimeScale = world.Clock.TimeScale;
        world.Clock.TimeScale = previousTimeScale * options.ClockRate;
        if (world.MainCamera is null)
        {
            world.CreateNode("BattleCamera").Add(new Camera { OrthographicSize = world.ScreenHeight / 2f, ClearColor = ColorRgba.FromHex(0x1B2340) });
        }

        // The card summary reads the screen's card services, which exist once the screen is built.
        LocalBattle? battle = null;
        var templates = ShellTemplates.Defaults().AddCardSummary(() => battle?.Screen?.CardServices ?? CardViewServices.OutsideBattle(logger));
        UIController ui = UIController.Create(world, new UiShellServices(ClientTheme.Create(options.Font, warn: text => logger.Warn(text)))
        {
            Logger = logger,
            Time = time,
            Localize = options.Localize,
            Templates = templates,
            Quit = world.Quit,
        }, options.MainUi);

        var http = new HttpClient();
        var manager = new AssetBundleManager(new AssetBundleManagerOptions
        {
            DataFolder = options.DataFolder,
            Http = http,
            Mode = AssetBundleMode.LocalServer,
            ShippedFolder = options.BundlesFolder,
            Time = time,
            Logger = logger,
        });
        await manager.LoadAssetsInfo().ConfigureAwait(true);
        var main = new MainThreadDispatch(world.Dispatcher);
        var bus = new ClientEventBus(new BusContext(main, new RootMenuState { Active = RootMenu.All }, () => logger));
        options.Events?.Listen(bus.Async);
        (_, EngineMode engineMode, ViewingMode viewing) = LocalBattleContent.ModesOf(options.Kind);
        GameInitiated game = content.Game(options.Kind, options.Seed, time.GetUtcNow().UtcDateTime);
        var session = new LocalSession(game);
        var controller = new GameController(new GameControllerServices(session, new LocalClock(time), time, new LocalRestarter(logger), bus.Async, main, logger, () => content.Database)
        {
            IsKnownCard = content.IsCard,

            // This machine's content names each card by the entity it places; it has no developer options,
            // no draft to pick in and no pools preloaded ahead (they are made before the game starts).
            CardEntityId = static cardId => cardId,
            Debug = new NoBattleDebugSettings(),
            Pick8Popups = new QZ.Client.Battle.Pick8.NoPick8PopupOpener(),
            Preloader = new QZ.Client.Battle.Pick8.NoEntityPreloader(),
            Offline = new OfflineGamePorts
            {
                GeneralConfiguration = content.GeneralConfiguration(options.Kind),
                CurrentGeneralConfiguration = () => content.GeneralConfiguration(options.Kind),
                LocalPlayer = static () => null,
                PlatformRandom = () => new SeededPlatformRandom(options.Seed),
            },

            // A battle of this machine alone: no server's configuration, no lobby to go back to and a desktop's memory;
            // its menu's close ends it.
            SpectateStartOffset = static () => null,
            Performance = new BattlePerformancePorts { Configuration = static () => null, FixFrameRate = static _ => { }, AdaptiveFpsRefused = static () => false },
            Shell = new BattleShellPorts
            {
                FloatingText = key => ui.DisplayFloatingTextMessage(options.Localize(key)),
                ClearAllPools = () => battle?.Pools.ClearAllPools(),
                ErrorGameOverClosing = static (_, _) => { },
            },
            Lobby = new BattleLobbyPorts { CancelGame = static () => { }, RemoveRaidSlot = static _ => { } },
            Memory = new BattleMemoryPorts { IsLowMemoryDevice = static () => false, LowMemoryIndicated = static () => false, ClearLowMemoryIndication = static () => { } },
        });
        if (options.GuardReads is bool guard)
        {
            controller.GuardViewReads = guard;
        }

        await controller.InitGame(0, game, viewing, engineMode, options.Kind == BattleKind.Trainer ? content.TrainerLevel : 0, CancellationToken.None).ConfigureAwait(true);

        var houses = new List<int>();
        foreach (GameEntity house in content.Set.Houses)
        {
            houses.Add(house.GameEntityId);
        }

        // No stored settings here: music and effects play at full volume (silent without a sound device).
        var sound = new SoundController(world.Audio, logger)
        {
            IsBattleRecovering = () => controller.GameDuringRecovery,
            IsTrainCamp = () => controller.GameViewingMode == ViewingMode.TrainCamp,
        };
        sound.ApplySettings(options.Sounds, 1f, options.Sounds, 1f);
        BattleScreenAssembly assembly = await BattleScreenAssembly.Build(world, "LocalBattle", controller, ui, new BattleScreenParts(manager, content.Lookup, game, time, logger)
        {
            Sound = sound,

            // A battle of this machine alone has no server's configuration and no developer panel: the hand keeps its own rules.
            ClientConfig = static () => null,
            DisableVisualPlacementInvalidation = static () => false,
            Restarter = new LocalRestarter(logger),
            Localize = options.Localize,
            Events = bus.Async,
            Particles = new BattleParticles { Events = bus, Particles = new QZ.Client.Assets.Effects.ParticlesController(), Disabled = static () => false },
            Settings = options.Settings,
            Houses = [.. houses],
            PreloadFactor = options.PreloadFactor,
            IsCountrySupported = LocalBattleContent.IsCountrySupported,
        }).ConfigureAwait(true);
        battle = new LocalBattle(options, content, game, controller, ui, assembly) { _world = world, _previousTimeScale = previousTimeScale };
        battle._owned.Add(http);
        battle._owned.Add(controller);
        battle.Screen = assembly.Screen;
        controller.OnGameMenuCloseEvent += battle.OnMenuClosed;

        controller.GameIsOn(time.GetUtcNow().UtcDateTime);
        // On a node of its own, which a script can wait for: it appears when the first tick can run.
        battle.Loop = assembly.Root.AddChild(LoopNodeName).Add(new BattleLoop(controller, options.ClockRate));
        assembly.Root.Add(new SoundControllerDriver(sound));
        return battle;
    }

    /// <inheritdoc />
    public Vector2? SlotPoint(int slot) =>
        Screen is { } screen && slot >= 0 && slot < screen.SlotCount && screen.SlotHoldsCard(slot) ? screen.HandSlotScreenPosition(slot) : null;

    /// <inheritdoc />
    public bool PlacedOn(int column, int row) => Harness.HarnessPlacements.PlacedOn(Controller, column, row);

    /// <inheritdoc />
    public Vector2? TilePoint(int column, int row)
    {
        if (Screen is not { } screen || Controller.GameEngine?.Board is not { } board)
        {
            return null;
        }

        return column >= 0 && row >= 0 && column < board.HorizontalTilesCount && row < board.VerticalTilesCount ? screen.TileScreenPosition(column, row) : null;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Controller.OnGameMenuCloseEvent -= OnMenuClosed;
        Loop?.DestroyNow();
        _assembly.Dispose();
        foreach (IDisposable owned in _owned)
        {
            owned.Dispose();
        }

        if (_world is { } world)
        {
            world.Clock.TimeScale = _previousTimeScale;
        }
    }

    private void OnMenuClosed()
    {
        if (IsOver)
        {
            return;
        }

        IsOver = true;
        Over?.Invoke();
    }

    /// <summary>A local game sends nothing: there is no server to tell.</summary>
    private sealed class LocalSession(GameInitiated game) : IBattleSession
    {
        public string? GameId => game.GameId;

        public GameInitiated? LastGameInitiated => game;

        public string? LocalPlayerId => game.Players?[0]?.PlayerId;

        public string? RivalPlayerId => game.Players?[1]?.PlayerId;

        public int GetPlayerIndex(string? playerId) => game.Players?.FindIndex(p => p?.PlayerId == playerId) ?? -1;

        public void SendGameClientSync(long stateChecksum, long placedCardsChecksum, long tick, GameMode gameMode, List<PlayerSyncStats?>? playerSyncStats)
        {
        }

        public void GameConflictRequestSend(IGameEngine gameEngine, long placedCardsChecksum, long gameStateChecksum, bool requestFullRecovery)
        {
        }

        public void SendGamePlaceCardRequest(int cardId, TileCoord tileCoord, long tick, long minimumPlaceTick, int cardSlot)
        {
        }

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

    private sealed class LocalClock(TimeProvider time) : QZ.Client.Core.Time.IServerClock
    {
        public DateTime ServerTimeUtcNow => time.GetUtcNow().UtcDateTime;
    }

    /// <summary>A local battle has no application to restart: the reason is logged.</summary>
    private sealed class LocalRestarter(IHostLogger logger) : IApplicationRestarter
    {
        public void RestartApplication(string reason) => logger.Error("LocalBattle: the battle asked for a restart: " + reason);
    }
}
