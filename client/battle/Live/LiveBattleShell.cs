using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Assets.Bundles;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Hud.Chat;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Battle.Screen;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Configuration;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Flows.Ports;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.Config;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Live;

/// <summary>What the shell of a server game reads of the client around it, in one small port per reader.</summary>
public sealed class LiveBattleServices
{
    public LiveBattleServices(World world, GameController controller, TimeProvider time, IHostLogger logger)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(time);
        ArgumentNullException.ThrowIfNull(logger);
        World = world;
        Controller = controller;
        Time = time;
        Logger = logger;
        Ui = () => UIController.Of(world);
    }

    public World World { get; }

    public GameController Controller { get; }

    public TimeProvider Time { get; }

    public IHostLogger Logger { get; }

    /// <summary>The world's UI shell; the screen's hand, menu and popups live on it.</summary>
    public Func<UIController?> Ui { get; init; }

    public Func<string, string>? Localize { get; init; }

    /// <summary>What the screen is built from; without bundles or an entity database no battle screen.</summary>
    public required LiveScreenContent Screen { get; init; }

    /// <summary>The game the server started (the game model's); the tournament running comes from <see cref="LiveFeatureParts.Tournaments"/>.</summary>
    public required MenuGameFacts Game { get; init; }

    public required ChatServerPorts Chat { get; init; }

    public required MenuResultsPorts Results { get; init; }

    public required MenuDeveloperPorts Developer { get; init; }

    public required LiveFeatureParts Features { get; init; }

    public required LiveArt Art { get; init; }

    public required BattleParticles Particles { get; init; }

    public required LiveLobbyReturn Lobby { get; init; }

    /// <summary>The client configuration's surrender rules by game mode.</summary>
    public required Func<IReadOnlyList<PlayerSurrenderConfig?>?> SurrenderRules { get; init; }

    /// <summary>The developer's switch that turns the invalid-area overlay off.</summary>
    public required Func<bool> DisableVisualPlacementInvalidation { get; init; }

    /// <summary>The application's restart, asked when the hand can no longer be dealt.</summary>
    public required IApplicationRestarter Restarter { get; init; }

    /// <summary>The player's mute of the rival's chats.</summary>
    public required IChatMute ChatMute { get; init; }

    /// <summary>The client configuration of the global configuration; none while it is not loaded.</summary>
    public required Func<ClientConfig?> ClientConfig { get; init; }

    /// <summary>The spectate model: the spectator's close stops through it, the hand's header shows its count.</summary>
    public required MenuSpectatePorts Spectate { get; init; }

    /// <summary>A screen taller than the design with an unsafe area: the menu moves in from both edges.</summary>
    public required Func<bool> IsTallScreenWithUnsafeArea { get; init; }

    /// <summary>The client-side bus (placement refusals, replay clicks, pauses).</summary>
    public AsyncMessageBroker? Events { get; init; }

    public BattleViewSettings Settings { get; init; } = BattleViewSettings.Default;

    /// <summary>Whether the screen's loop steps the controller from the frames (the program); tests step it themselves.</summary>
    public bool StepsController { get; init; } = true;
}

/// <summary>
/// The flows' game shell for games the server starts: <see cref="ShowGameMenu"/> is the one place that opens the
/// battle screen (board, entities, hand, in-game menu with its timer, score, chat and surrender) for the game the
/// controller has set up, and the controller's menu close (the results' OK, a trainer's or spectator's close,
/// <see cref="FinalizeGameEnd"/>) the one place that tears it down and returns to the lobby.
/// </summary>
public sealed class LiveBattleShell : IGameShell
{
    /// <summary>The name of the screen's root node in the world.</summary>
    public const string RootName = "LiveBattle";

    /// <summary>The node of the screen's loop, made once the screen is up.</summary>
    public const string LoopNodeName = "BattleLoop";

    /// <summary>How long after a battle's screen goes its memory is collected (game time: the lobby is up by then).</summary>
    public const double AfterBattleCollectSeconds = 0.5;

    private readonly LiveBattleServices _services;
    private BattleScreenAssembly? _assembly;
    private Task? _opening;
    private BattleLoop? _loop;
    private bool _subscribed;
    private bool _closeWhenOpen;
    private bool _lobbyWhenClosed;
    private bool _closeLeavesLobbyToCancel;

    // The game an error game over ended before its screen was asked for on the world's thread: that screen is not built.
    private string? _endedBeforeOpenGameId;

    /// <summary>What the shell was composed with.</summary>
    public LiveBattleServices Services => _services;

    public LiveBattleShell(LiveBattleServices services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
    }

    /// <summary>The battle screen of the running game; null while none is open.</summary>
    public BattleScreen? Screen => _assembly?.Screen;

    /// <summary>The open screen's entity view pools with the entity database they are made from; none while no screen stands.</summary>
    public (QZ.Client.Assets.Pools.EntityPoolManager Pools, IReadOnlyDictionary<int, GameEntity> Entities)? OpenPools =>
        _assembly is { } assembly && _services.Screen.Content() is { } content ? (assembly.Pools, content.Entities) : null;

    /// <summary>Whether the screen is being built.</summary>
    public bool IsOpening => _opening is not null;

    /// <summary>Screens opened so far.</summary>
    public int Opened { get; private set; }

    /// <summary>Screens torn down so far.</summary>
    public int Closed { get; private set; }

    /// <summary>On the world's thread once the screen is up: what covered the way in (loading screen, lobby) can go.</summary>
    public event Action? ScreenOpened;

    public bool HasGameMenu => _assembly is { } assembly && assembly.Screen.Menu.Node is { IsDestroyed: false, IsDestroyPending: false };

    public bool IsWaitingForTournament => _services.Features.Tournaments.IsWaitingForTournament;

    public bool LobbyWasReloadedAfterError { get; set; }

    public bool IsLobbyMenuLoading => false;

    public void DisplayFloatingTextMessage(string localizationKey)
    {
        _services.Logger.Info("Floating text " + localizationKey);
        OnWorld(() =>
        {
            if (_services.Ui() is { } ui)
            {
                ui.DisplayFloatingTextMessage((_services.Localize ?? ui.Services.Localize)(localizationKey));
            }
        });
    }

    public void ShowLastingMessage(string titleKey, string messageKey)
    {
        _services.Logger.Info("Message " + messageKey);
        OnWorld(() =>
        {
            if (_services.Ui() is { } ui)
            {
                Func<string, string> text = _services.Localize ?? ui.Services.Localize;
                _ = ui.ShowMessagePopup(text(titleKey), text(messageKey), text("strOk"));
            }
        });
    }

    /// <summary>Opens the battle screen of the controller's game on the world's thread; completes when it is up.</summary>
    /// <exception cref="InvalidOperationException">No game, no UI shell, no bundles or no entity database: the start fails.</exception>
    public Task ShowGameMenu()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        OnWorld(() =>
        {
            // The game's error end came between the start's ask and this turn of the world, and its lobby is
            // loading: a screen built now would stay over the lobby for a game that is gone.
            string? ended = Interlocked.Exchange(ref _endedBeforeOpenGameId, null);
            if (ended is not null && _assembly is null && _opening is null && string.Equals(ended, _services.Game.LastGameInitiated()?.GameId, StringComparison.Ordinal))
            {
                _services.Logger.Info("Battle screen: the game ended before its screen was built; none is");
                done.TrySetResult();
                return;
            }

            // The world's context, so every step of the build comes back to the world's thread.
            SynchronizationContext? previous = SynchronizationContext.Current;
            SynchronizationContext.SetSynchronizationContext(_services.World.Dispatcher.Context);
            try
            {
                // The game can end while its screen is built (a game over with an error): the close is heard from now.
                Subscribe();
                _opening ??= OpenAsync();
                _opening.ContinueWith(
                    t =>
                    {
                        _opening = null;
                        _closeWhenOpen = false;
                        _lobbyWhenClosed = false;
                        if (_assembly is null)
                        {
                            Unsubscribe();
                        }

                        if (t.Exception is { } error)
                        {
                            _services.Logger.Error("Battle screen could not open", error.InnerException);
                            done.TrySetException(error.InnerExceptions);
                        }
                        else
                        {
                            done.TrySetResult();
                        }
                    },
                    CancellationToken.None,
                    TaskContinuationOptions.None,
                    TaskScheduler.FromCurrentSynchronizationContext());
            }
            finally
            {
                SynchronizationContext.SetSynchronizationContext(previous);
            }
        });
        return done.Task;
    }

    public void ForceCloseAllPopups() => OnWorld(() => _services.Ui()?.CloseAllPopups(true));

    /// <summary>Tears down the screen (or the one still being built, once it is) without returning to the lobby.</summary>
    public void CloseGameMenu() => OnWorld(() =>
    {
        if (_opening is not null)
        {
            _closeWhenOpen = true;
        }

        TearDown();
    });

    public void SetScreenActiveState(bool active)
    {
        // A desktop window never dims.
    }

    public bool IsGameAllowed(bool showMessage) => true;

    public void ResetBoardsToGameViewParent()
    {
    }

    /// <summary>Ends the game on the controller; its menu close tears the screen down and returns to the lobby.</summary>
    public void FinalizeGameEnd(bool askForSaveTestGame, bool duringStartGameFlow)
    {
        OnWorld(() =>
        {
            _services.Controller.FinalizeGameEnd(askForSaveTestGame, duringStartGameFlow);

            // Without a screen the controller's close had nothing to tear down: the lobby comes all the same (a screen
            // being built takes the close and returns once it is up).
            if (_assembly is null && _opening is null)
            {
                _services.Lobby.ReturnToLobby(_services.Lobby.Memory.AfterClose());
            }
        });
    }

    private async Task OpenAsync()
    {
        // A restart reloads the scene under an open screen, and nobody closes it: the game the start-up resumes
        // needs a screen of its own.
        if (_assembly is { Root.IsDestroyed: true })
        {
            _services.Logger.Info("Battle screen: the scene went under the open screen; it is put away");
            TearDown();
            Subscribe();
        }

        if (_assembly is not null)
        {
            return;
        }

        GameController controller = _services.Controller;
        GameInitiated game = _services.Game.LastGameInitiated() ?? throw new InvalidOperationException("No game to show.");
        UIController ui = _services.Ui() ?? throw new InvalidOperationException("No UI shell for the battle screen.");
        AssetBundleManager bundles = _services.Screen.Bundles() ?? throw new InvalidOperationException("No bundles for the battle screen.");
        BattleContentLookup content = _services.Screen.Content() ?? throw new InvalidOperationException("No entity database for the battle screen.");
        Func<string, string> localize = _services.Localize ?? ui.Services.Localize;
        var phases = new PhasesOfGame(controller);
        BattleScreenAssembly assembly = await BattleScreenAssembly.Build(_services.World, RootName, controller, ui, new BattleScreenParts(bundles, content, game, _services.Time, _services.Logger)
        {
            Localize = localize,
            ClientConfig = _services.ClientConfig,
            DisableVisualPlacementInvalidation = _services.DisableVisualPlacementInvalidation,
            Restarter = _services.Restarter,
            Events = _services.Events,
            Particles = _services.Particles,
            Settings = _services.Settings,
            BoardHost = _services.Screen.BoardHost(),
            Sound = _services.Screen.Sound(),
            IsCountrySupported = _services.Art.IsCountrySupported,
            Menu = (c, shell) => new GameMenuServices(c, shell)
            {
                Logger = _services.Logger,
                Localize = localize,
                Game = _services.Game with
                {
                    LastGameInitiated = () => _services.Game.LastGameInitiated() ?? game,
                    IsDuringActiveTournament = () => _services.Features.Tournaments.IsDuringActiveTournament,
                },
                Rules = new MenuGameRules(c) { GamePhases = phases.Get, SurrenderRules = _services.SurrenderRules },
                Spectate = _services.Spectate,
                ChatMute = _services.ChatMute,
                Chat = _services.Chat,
                Results = _services.Results with
                {
                    ServerGameOver = _services.Results.ServerGameOver is { } server ? show => server(over => OnlyThisGame(over, show)) : null,
                },
                Developer = _services.Developer,
                Tutorial = _services.Features.Tutorial,
                WarFlags = new WarFlagArt
                {
                    WarInGameFlag = () => _services.Art.Graphics()?.GetWarInGameFlagSprite(),
                    GangWarInGameFlag = () => _services.Art.Graphics()?.GetGangWarInGameFlagSprite(),
                    WarBadge = WarBadge,
                },
                IntroHeader = _services.Features.IntroHeader,
                DeckReveal = _services.Features.DeckReveal(),
                LikeWidget = _services.Features.LikeWidget(),
                IsTallScreenWithUnsafeArea = _services.IsTallScreenWithUnsafeArea,
            },
        }).ConfigureAwait(true);
        _assembly = assembly;
        Opened++;
        // On a node of its own, as the local battle's: a script waits for it as the sign the screen is up.
        _loop = assembly.Root.AddChild(LoopNodeName).Add(new BattleLoop(controller) { StepsController = _services.StepsController });
        Subscribe();
        _services.Logger.Info("Battle screen opened for game " + game.GameType + " " + game.Stage);

        // The start failed, or the game ended, while the screen was being built.
        if (_closeWhenOpen)
        {
            bool lobby = _lobbyWhenClosed;
            _closeWhenOpen = _lobbyWhenClosed = false;
            TearDown();
            if (lobby)
            {
                _services.Lobby.ReturnToLobby(_services.Lobby.Memory.AfterClose());
            }

            return;
        }

        _services.Lobby.SetRootMenu(RootMenu.Game);
        ScreenOpened?.Invoke();
    }

    // A late game over of an earlier game is not this screen's.
    private void OnlyThisGame(GameOver over, Action<GameOver> show)
    {
        string? id = _services.Game.LastGameInitiated()?.GameId;
        if (over.GameId is null || id is null || string.Equals(over.GameId, id, StringComparison.Ordinal))
        {
            show(over);
        }
        else
        {
            _services.Logger.Warn("Battle screen: a game over of another game, not shown");
        }
    }

    /// <summary>
    /// An error game over closes the menu next: the screen comes down with it, and the lobby comes only through
    /// <see cref="CancelGame"/> (a game that never got going is left to its start's flow).
    /// </summary>
    public void OnErrorGameOver(QZ.Common.GameErrorReason? reason, bool leavesForLobby)
    {
        _services.Logger.Info("Battle screen: error game over (" + (reason?.ToString() ?? "no reason") + "), " + (leavesForLobby ? "back to the lobby" : "staying"));

        // Only a shell that hears the close takes it; one that does not would carry the mark into the next game.
        _closeLeavesLobbyToCancel = _subscribed;
        if (leavesForLobby && !_subscribed && _opening is null && _assembly is null)
        {
            Volatile.Write(ref _endedBeforeOpenGameId, _services.Game.LastGameInitiated()?.GameId);
        }
    }

    /// <summary>
    /// A cancelled game: the lobby loads without the battle being torn down first, and gives the game's memory back
    /// once loaded only under a low-memory indication.
    /// </summary>
    public void CancelGame() => OnWorld(() => _services.Lobby.ReturnToLobby(_services.Lobby.Memory.AfterCancel()));

    /// <summary>Empties the open screen's entity view pools.</summary>
    public void ClearAllPools() => _assembly?.Pools.ClearAllPools();

    private void OnMenuClosed()
    {
        bool lobby = !_closeLeavesLobbyToCancel;
        _closeLeavesLobbyToCancel = false;
        if (_assembly is null && _opening is not null)
        {
            _services.Logger.Info("Battle screen: the game closed while its screen is built; it comes down once it is up");
            _closeWhenOpen = true;
            _lobbyWhenClosed = lobby;
            return;
        }

        if (TearDown())
        {
            if (lobby)
            {
                _services.Lobby.ReturnToLobby(_services.Lobby.Memory.AfterClose());
            }

            // The battle's screen, engine, pools and textures have gone; the last frame drawn still holds its
            // textures until the lobby's first frame replaces it. Collected then, and given back to the system,
            // they do not wait for an idle lobby, which allocates nothing, to reach a collection.
            _services.World.Timers.After(AfterBattleCollectSeconds, static () => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true));
        }
    }

    private bool TearDown()
    {
        if (_assembly is null)
        {
            return false;
        }

        Unsubscribe();
        _loop?.DestroyNow();
        _loop = null;
        _assembly.Dispose();
        _assembly = null;
        _services.Spectate.Reset();
        Closed++;
        _services.Logger.Info("Battle screen closed");
        return true;
    }

    // A badge id the configuration does not know, or a key the graphics lack, shows no badge.
    private QZ.Platform.Rendering.Sprite? WarBadge(int badgeId) =>
        _services.Art.WarBadgeResourceKey(badgeId) is { } key ? _services.Art.Graphics()?.GetWarPlayerBadgeDataByResourceKey(key) : null;

    private void Subscribe()
    {
        if (!_subscribed)
        {
            _subscribed = true;
            _services.Controller.OnGameMenuCloseEvent += OnMenuClosed;
        }
    }

    private void Unsubscribe()
    {
        if (_subscribed)
        {
            _subscribed = false;
            _services.Controller.OnGameMenuCloseEvent -= OnMenuClosed;
        }
    }

    private void OnWorld(Action action) => _services.World.Dispatcher.Run(action);

    /// <summary>
    /// The game's phases for the timer and the energy-rate badge: the configuration entity's inspector when its view
    /// carries one, else the running engine's configuration, converted once per configuration.
    /// </summary>
    private sealed class PhasesOfGame(GameController controller)
    {
        private BaseGameConfiguration? _source;
        private List<GamePhaseInfoView>? _views;

        public IReadOnlyList<GamePhaseInfoView>? Get()
        {
            if (controller.GameViewForHud?.GameConfigurationEntity?.Node.FindBelow<GameConfigurationInspector>(true)?.GamePhasesInfo() is { } shown)
            {
                return shown;
            }

            if (controller.GameEngine?.BaseGameConfiguration is not { } configuration)
            {
                return null;
            }

            if (!ReferenceEquals(configuration, _source))
            {
                _source = configuration;
                _views = configuration.GamePhasesInfo?.ConvertAll(p => new GamePhaseInfoView(p));
            }

            return _views;
        }
    }
}
