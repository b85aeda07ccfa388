/*
 * Registers the battle's services in the dependency injection container, almost all as singleton
 * factories that run when something first resolves them. The centre is the GameController factory:
 * it gathers models, clocks, frame-rate tools and optional shell parts into ports, then subscribes
 * the controller to game messages on the API bus. FlowBattleController is the port the game flows
 * call, and resolving it resolves the controller too, so both sets of subscriptions exist from
 * then on. OfflineGames and the authorization facts wrap that same controller. Models and parts
 * made later, such as the battle's shell, are mostly reached through delegates that look them up
 * at the call.
 */
using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Time;
using QZ.Client.Flows.Game;
using QZ.Client.Flows.Ports;
using QZ.Client.Models.Entities;
using QZ.Client.Models.Repository;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Client.Core.Metrics.Instrumentation;

namespace QZ.Client.Battle.Controller;

/// <summary>
/// Registers the battle controller and serves the game flows' battle port with it, in place of the flows'
/// logging stand-in.
/// </summary>
public static class BattleComposition
{
    /// <param name="dataFolder">The data folder desync reports are written under; none keeps them in memory.</param>
    public static IServiceCollection AddBattleController(this IServiceCollection services, string? dataFolder = null)
    {
        // A null collection fails here, but a missing required service shows up later, when the
        // factory that asks for it first runs.
        ArgumentNullException.ThrowIfNull(services);
        // The completed flag is read through the delegate at the time of asking; while there is no
        // tutorial model the answer is null, neither true nor false.
        services.AddStandIn<IBattleTutorial>(sp => new ModelBattleTutorial(() => sp.GetRequiredService<ModelsRepository>().TutorialModel?.IsTutorialCompleted.Value, sp.GetRequiredService<IHostLogger>()));
        services.AddSingleton<IOfflinePlayer>(sp => new ModelOfflinePlayer(sp.GetRequiredService<ModelsRepository>(), sp.GetService<ILocalizationService>()));
        // One instance is shared by the scene node below, which starts and disposes it, and by the
        // controller's performance ports. ITimeService is handed over as a lookup rather than a
        // value, so it need not exist yet when this is built.
        services.AddSingleton(sp => new AdaptiveFPS(new ModelAdaptiveFpsPorts(sp.GetRequiredService<ModelsRepository>(), sp.GetService<QZ.Client.Net.Time.ITimeService>, sp.GetRequiredService<TimeProvider>(), sp.GetService<QZ.Common.Log.ILogger>()), sp.GetRequiredService<FlowEnvironment>().Events, sp.GetRequiredService<TimeProvider>(), sp.GetRequiredService<IHostLogger>()));
        services.AddSingleton<QZ.Client.App.Startup.IMainSceneObjects>(sp => new AdaptiveFpsSceneObjects(sp.GetRequiredService<AdaptiveFPS>()));
        // One per container, on the world's draw hooks when there is a world; the tick it logs is the battle's.
        services.AddSingleton(sp =>
        {
            // The controller must stay behind this delegate: its own factory requires
            // IRenderingMeasurement, so resolving it here directly would send the two factories
            // round in a circle. Without a controller the tick is 0.
            var measurement = new RenderingMeasurement(sp.GetRequiredService<TimeProvider>(), sp.GetRequiredService<IHostLogger>(), () => sp.GetService<GameController>()?.GameTick ?? 0);
            return sp.GetService<QZ.Platform.Scenes.World>() is { } world ? measurement.Attach(world) : measurement;
        });
        // Forwards to the concrete registration, so both types give the same measurement;
        // registering the class again under the interface would make a second one, not attached to
        // the world.
        services.AddSingleton<IRenderingMeasurement>(sp => sp.GetRequiredService<RenderingMeasurement>());
        // Kept in the container, not inside the controller's factory, so whoever resolves it
        // shares the delay that the controller's model session uses.
        services.AddSingleton(sp => new PlacementDelay(sp.GetRequiredService<TimeProvider>(), sp.GetRequiredService<FlowEnvironment>().MainThread));
        // The factory does more than construct: it also makes the test-game settings and
        // subscribes to the buses. Messages published before the first resolution therefore reach
        // no handler of this controller.
        services.AddSingleton(sp =>
        {
            FlowEnvironment flows = sp.GetRequiredService<FlowEnvironment>();
            ModelsRepository models = sp.GetRequiredService<ModelsRepository>();
            // Most ports are delegates, so a model that is replaced or loaded later is seen at the
            // next call, and one that is missing gives null, false or no action. Do not turn them
            // into captured values. The offline seed keeps the low 32 bits of the clock's
            // milliseconds, which no longer fit an int: 4294967301 ms is 2^32 + 5 and gives seed
            // 5. Unchecked lets it wrap, possibly to a negative number, instead of throwing.
            var controller = new GameController(new GameControllerServices(
                new GameModelSession(() => models.Get<GameModel>(ModelSlot.GameModel), sp.GetRequiredService<PlacementDelay>()),
                sp.GetRequiredService<IServerClock>(),
                sp.GetRequiredService<TimeProvider>(),
                new ShellRestarter(sp.GetRequiredService<IApplicationRestart>(), sp.GetRequiredService<IHostLogger>()),
                flows.Events.Async,
                flows.MainThread,
                sp.GetRequiredService<IHostLogger>(),
                () => models.Get<GameEntitiesModel>(ModelSlot.GameEntitiesModel) is { } entities ? new GameCardsEntities { GameEntities = entities.GetGameEntities() } : null)
            {
                DataFolder = dataFolder,
                CardEntityId = ModelCardEntities.Of(() => models.Get<GameEntitiesModel>(ModelSlot.GameEntitiesModel)),
                Debug = new DeveloperBattleSettings(sp.GetService<QZ.Client.App.DebugController>, () => models.DebugModel is { IsLoaded: true } debug && debug.ShouldAlwaysCreateSnapshots),
                // Offline games' computer players wait by the clock's seed; a copy keeps the sequence for restores.
                Offline = new OfflineGamePorts
                {
                    PlatformRandom = () => new SeededPlatformRandom(unchecked((int)sp.GetRequiredService<TimeProvider>().GetUtcNow().ToUnixTimeMilliseconds())),
                    CurrentGeneralConfiguration = () => models.GameEntitiesModel?.GetGeneralConfigurationEntity(),
                    LocalPlayer = sp.GetRequiredService<IOfflinePlayer>,
                },
                Tutorial = sp.GetRequiredService<IBattleTutorial>(),
                // A container without the battle's screen (no world) has no pools to preload into.
                Preloader = sp.GetService<QZ.Client.Battle.Pick8.IEntityPreloader>() ?? new QZ.Client.Battle.Pick8.NoEntityPreloader(),
                SpectateStartOffset = () => models.GlobalConfigurationModel?.GetClientConfig()?.GameInfrastructure?.SpectateGameStartTimeOffset,

                // Adapted during measured games; where it is not, the configuration's maximum is fixed.
                Performance = new BattlePerformancePorts
                {
                    Configuration = () => models.GlobalConfigurationModel?.GetClientConfig(),
                    AdaptiveFps = sp.GetRequiredService<AdaptiveFPS>(),
                    FixFrameRate = fps =>
                    {
                        // The rate is applied just when the performance model is there and loaded;
                        // otherwise the request is dropped, not kept for later.
                        if (models.PerformanceModel is { IsLoaded: true } performance)
                        {
                            performance.SetFPS(fps, isGlobal: false);
                        }
                    },
                    RenderingMeasurement = sp.GetRequiredService<IRenderingMeasurement>(),
                    AdaptiveFpsRefused = () => models.DebugModel is { IsLoaded: true } debug && debug.ShouldDisableAdaptiveFps,
                    FixedFrameRatePlayer = OperatingSystem.IsWindows() || OperatingSystem.IsIOS(),
                    Metrics = new ProgramPerformanceMetrics(),
                },
                // A container without the program's window has no scene to open the draft in.
                Pick8Popups = sp.GetService<QZ.Client.Battle.Pick8.IPick8PopupOpener>() ?? new QZ.Client.Battle.Pick8.NoPick8PopupOpener(),

                // The battle's screen is the shell's, made after the controller: looked up when a game over needs it.
                Shell = new BattleShellPorts
                {
                    FloatingText = key => sp.GetService<QZ.Client.Battle.Live.LiveBattleShell>()?.DisplayFloatingTextMessage(key),
                    ClearAllPools = () => sp.GetService<QZ.Client.Battle.Live.LiveBattleShell>()?.ClearAllPools(),
                    ErrorGameOverClosing = (reason, leave) => sp.GetService<QZ.Client.Battle.Live.LiveBattleShell>()?.OnErrorGameOver(reason, leave),
                },
                Lobby = new BattleLobbyPorts
                {
                    CancelGame = () => sp.GetService<QZ.Client.Battle.Live.LiveBattleShell>()?.CancelGame(),
                    RemoveRaidSlot = slot => sp.GetService<QZ.Platform.Scenes.World>()?.FindComponent<QZ.Client.Features.Raids.RaidsPageView>(includeInactive: true)?.RemoveSlot(slot),
                },
                Memory = new BattleMemoryPorts
                {
                    IsLowMemoryDevice = () => sp.GetService<QZ.Client.App.ApplicationInfo>()?.IsLowMemoryDevice() == true,
                    LowMemoryIndicated = () => SceneFlow(sp.GetService<QZ.Platform.Scenes.World>())?.LowMemoryIndicationReceived == true,
                    ClearLowMemoryIndication = () => SceneFlow(sp.GetService<QZ.Platform.Scenes.World>())?.ClearLowMemoryIndication(),
                },
            });

            // The developer's test-game settings; no enemy test cards until a debug template names some.
            _ = new TestGameController(controller, [], name => models.GameEntitiesModel?.GetCardIdFromGameEntityName(name) ?? 0, sp.GetRequiredService<IHostLogger>(), flows.Events.Async);
            // Taken once, so the handlers below share one main thread object and do not go back to
            // the container for each message.
            IMainThread main = flows.MainThread;
            // The bus may deliver on another thread, so this and the next three handlers pass
            // through OnMain and the controller's queues are filled from main-thread actions. The
            // subscription results are not kept, so nothing here ends them; they rely on this
            // factory running once per container.
            flows.ApiBus.Subscribe<GameOver>((m, _) => OnMain(main, () => controller.EnqueueGameOverMsg(m)));
            flows.ApiBus.Subscribe<GameConflictResolving>((m, _) => OnMain(main, () => controller.EnqueueGameConflictResolvingMsg(m)));
            flows.ApiBus.Subscribe<GameConflictResolution>((m, _) => OnMain(main, () => controller.EnqueueGameConflictResolutionMsg(m)));
            flows.ApiBus.Subscribe<GameSurrenderResponse>((m, _) => OnMain(main, () => controller.EnqueueGameSurrenderResponseMsg(m)));
            // This event comes over the client's own bus, which is asked to deliver on the main
            // thread itself, so it needs no OnMain. The controller gets the slot alone.
            flows.Events.Async.QZSubscribe<QZ.Client.Core.Events.SideLootboxArrived>(e => controller.HandleSideLootboxArrived(e.Slot), observeOnMainThread: true, QZ.Client.Core.Bus.RootMenu.All);
            return controller;
        });
        // Resolving the controller runs its whole factory, TestGameController included, before the
        // property is read. The "!" does no check at run time; if the property were null,
        // GetRequiredService for these settings would throw.
        services.AddSingleton(sp => sp.GetRequiredService<GameController>().TestGameSettings!);

        // The games no server takes part in; the developer tools start the test game and the editor through it.
        services.AddSingleton(sp =>
        {
            ModelsRepository models = sp.GetRequiredService<ModelsRepository>();
            // Looked up once, when OfflineGames is made, and may be null. The rules below then
            // answer true, so a container without an authorization center does not block offline
            // games.
            QZ.Client.Ui.Controller.AuthorizationCenter? authorization = sp.GetService<QZ.Client.Ui.Controller.AuthorizationCenter>();
            // The rules are asked at each call, and missing facts lean towards allowing: with no
            // loaded ConfigModel, IsFreeApp is true. A floating text needs a world with a UI
            // controller, or nothing is shown; without a localization service the raw key is
            // shown.
            return new OfflineGames(sp.GetRequiredService<GameController>(), sp.GetService<QZ.Client.Flows.GameFlowsContext>, new OfflineGameRules
            {
                IsGameAllowed = () => authorization?.IsGameAllowed(displayInformativePopup: true) ?? true,
                IsFreeApp = () => models.ConfigModel is not { IsLoaded: true } config || config.IsFreeApp,
                IsNotMatchingNowOrNearEvents = () => authorization?.ES_IsNotMatchingNowOrNearEvents() ?? true,
                // The container's own shell: the last one made may belong to another world.
                FloatingText = key => (sp.GetService<QZ.Platform.Scenes.World>() is { } world ? QZ.Client.Ui.Controller.UIController.Of(world) : null)?.DisplayFloatingTextMessage(sp.GetService<ILocalizationService>()?.GetLocalizedTextOnly(key) ?? key),
            }, sp.GetRequiredService<IHostLogger>());
        });
        // This and the next two interfaces forward to the one OfflineGames, so developer tools,
        // trainer popups and raid tutorials work on the same object and the same controller.
        services.AddSingleton<QZ.Client.App.IDeveloperGames>(sp => sp.GetRequiredService<OfflineGames>());
        services.AddSingleton<QZ.Client.Lobby.Popups.ITrainerGames>(sp => sp.GetRequiredService<OfflineGames>());
        services.AddSingleton<QZ.Client.Lobby.Raids.IRaidTutorialGames>(sp => sp.GetRequiredService<OfflineGames>());
        services.AddSingleton<QZ.Client.Ui.Controller.IBattleAuthorizationFacts>(sp => new ControllerAuthorizationFacts(sp.GetRequiredService<GameController>()));
        services.AddSingleton<IBattleController>(sp =>
        {
            FlowEnvironment flows = sp.GetRequiredService<FlowEnvironment>();
            // Requiring the GameController here builds it if nothing has yet, so its message
            // subscriptions are made before the port's own below.
            var port = new FlowBattleController(
                sp.GetRequiredService<GameController>(),
                flows.Network.Send,
                sp.GetRequiredService<TimeProvider>(),
                flows.MainThread,
                new ShellRestarter(sp.GetRequiredService<IApplicationRestart>(), sp.GetRequiredService<IHostLogger>()),
                sp.GetRequiredService<IHostLogger>())
            {
                // Asked at call time because the main resources may not be current when the port
                // is made. Until they are, the count is 0 for whichever game type is asked, so
                // callers must expect zero.
                BoardCount = type => sp.GetRequiredService<QZ.Client.App.Startup.MainResources>().Current?.GetNumberOfAvailableBoards(type) ?? 0,
            };
            // Unlike the controller's messages, a placement goes to the port directly within the
            // bus's delivery, without OnMain. The port was given the main thread object itself, so
            // code added to this handler must not assume it runs there.
            flows.ApiBus.Subscribe<GamePlaceCard>((m, _) =>
            {
                port.OnServerPlacement(m);
                return ValueTask.CompletedTask;
            });
            return port;
        });
        return services;
    }

    // The scene's application flow, which hears the runtime's low-memory reports; none before the scene is built.
    private static QZ.Client.App.Controllers.ApplicationFlow? SceneFlow(QZ.Platform.Scenes.World? world) =>
        world?.Find(QZ.Client.App.Controllers.ApplicationFlow.NodeName)?.Get<QZ.Client.App.Controllers.ApplicationFlow>();

    /// <summary>
    /// Adapts a plain action to the handler shape the bus expects. The returned task is already
    /// complete, so the bus learns nothing about work that Send may leave for later.
    /// </summary>
    private static ValueTask OnMain(IMainThread main, Action action)
    {
        main.Send(action);
        return ValueTask.CompletedTask;
    }

    /// <summary>The shell's restart for the battle's parts that can no longer repair a game.</summary>
    internal sealed class ShellRestarter(IApplicationRestart restart, IHostLogger logger) : IApplicationRestarter
    {
        public void RestartApplication(string reason)
        {
            // Logged before the restart is asked for, because the reason is not passed on and this
            // line is its one trace here.
            logger.Warn("GameController: restarting, " + reason);
            // The result is discarded, so the caller gets control back without learning the
            // outcome and must not count on code after the call being skipped.
            _ = restart.RestartApplication(null, false, false);
        }
    }
}
