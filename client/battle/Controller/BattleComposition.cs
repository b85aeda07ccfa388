using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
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
        ArgumentNullException.ThrowIfNull(services);
        services.AddSingleton<IOfflinePlayer>(sp => new ModelOfflinePlayer(sp.GetRequiredService<ModelsRepository>(), sp.GetService<ILocalizationService>()));
        services.AddSingleton(sp =>
        {
            FlowEnvironment flows = sp.GetRequiredService<FlowEnvironment>();
            ModelsRepository models = sp.GetRequiredService<ModelsRepository>();
            var controller = new GameController(new GameControllerServices(
                new GameModelSession(() => models.Get<GameModel>(ModelSlot.GameModel)),
                sp.GetRequiredService<IServerClock>(),
                sp.GetRequiredService<TimeProvider>(),
                new ShellRestarter(sp.GetRequiredService<IApplicationRestart>(), sp.GetRequiredService<IHostLogger>()),
                flows.Events.Async,
                flows.MainThread,
                sp.GetRequiredService<IHostLogger>(),
                () => models.Get<GameEntitiesModel>(ModelSlot.GameEntitiesModel) is { } entities ? new GameCardsEntities { GameEntities = entities.GetGameEntities() } : null)
            {
                DataFolder = dataFolder,
                // Offline games' computer players wait by the clock's seed; a copy keeps the sequence for restores.
                PlatformRandom = () => new SeededPlatformRandom(unchecked((int)sp.GetRequiredService<TimeProvider>().GetUtcNow().ToUnixTimeMilliseconds())),
                CurrentGeneralConfiguration = () => models.GameEntitiesModel?.GetGeneralConfigurationEntity(),
                LocalPlayer = sp.GetRequiredService<IOfflinePlayer>,
                Tutorial = new ModelBattleTutorial(() => models.TutorialModel?.IsTutorialCompleted.Value, sp.GetRequiredService<IHostLogger>()),
                Performance = () => models.GlobalConfigurationModel?.GetClientConfig(),
                Pick8Popups = sp.GetService<QZ.Client.Battle.Pick8.IPick8PopupOpener>() ?? new QZ.Client.Battle.Pick8.NoPick8PopupOpener(),
            });
            controller.MakeMainInstance();

            // The developer's test-game settings; no enemy test cards until a debug template names some.
            _ = new TestGameController(controller, [], name => models.GameEntitiesModel?.GetCardIdFromGameEntityName(name) ?? 0, sp.GetRequiredService<IHostLogger>(), flows.Events.Async);
            IMainThread main = flows.MainThread;
            flows.ApiBus.Subscribe<GameOver>((m, _) => OnMain(main, () => controller.EnqueueGameOverMsg(m)));
            flows.ApiBus.Subscribe<GameConflictResolving>((m, _) => OnMain(main, () => controller.EnqueueGameConflictResolvingMsg(m)));
            flows.ApiBus.Subscribe<GameConflictResolution>((m, _) => OnMain(main, () => controller.EnqueueGameConflictResolutionMsg(m)));
            flows.ApiBus.Subscribe<GameSurrenderResponse>((m, _) => OnMain(main, () => controller.EnqueueGameSurrenderResponseMsg(m)));
            return controller;
        });
        services.AddSingleton(sp => sp.GetRequiredService<GameController>().TestGameSettings!);
        services.AddSingleton<IBattleController>(sp =>
        {
            FlowEnvironment flows = sp.GetRequiredService<FlowEnvironment>();
            var port = new FlowBattleController(
                sp.GetRequiredService<GameController>(),
                flows.Network.Send,
                sp.GetRequiredService<TimeProvider>(),
                flows.MainThread,
                new ShellRestarter(sp.GetRequiredService<IApplicationRestart>(), sp.GetRequiredService<IHostLogger>()),
                sp.GetRequiredService<IHostLogger>())
            {
                BoardCount = type => sp.GetService<QZ.Client.Assets.ResourceController>()?.GetNumberOfAvailableBoards(type) ?? 0,
            };
            flows.ApiBus.Subscribe<GamePlaceCard>((m, _) =>
            {
                port.OnServerPlacement(m);
                return ValueTask.CompletedTask;
            });
            return port;
        });
        return services;
    }

    private static ValueTask OnMain(IMainThread main, Action action)
    {
        main.Send(action);
        return ValueTask.CompletedTask;
    }

    private sealed class ShellRestarter(IApplicationRestart restart, IHostLogger logger) : IApplicationRestarter
    {
        public void RestartApplication(string reason)
        {
            logger.Warn("GameController: restarting, " + reason);
            _ = restart.RestartApplication(null, false, false);
        }
    }
}
