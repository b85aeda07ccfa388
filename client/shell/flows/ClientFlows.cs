/*
 * Registers the singletons that the game, spectate and economy flows are built from, and chooses
 * some implementations by what else the container holds. Nearly all the work sits in factories
 * that run on first resolve, and several hand on delegates instead of instances, so that objects
 * needing one another can be made without a construction cycle. GameFlowServices gathers the
 * ports, GameFlowsContext builds on it, and the model registrations draw on both. Once the
 * provider exists, Start takes the resolved context and makes it the process default.
 */
using System;
using System.Collections.Generic;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Time;
using QZ.Client.Core.Utils;
using QZ.Client.Flows.Game;
using QZ.Client.Flows.Start;
using QZ.Client.Flows.Watch;
using QZ.Client.Flows.Ports;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Client.Net.Ports;
using QZ.Client.Net.Session;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;

namespace QZ.Client.Flows;

/// <summary>
/// The game and economy flows: the game and spectate models in their repository slots, and logging stand-ins
/// (<see cref="StandIns"/>) for the ports that other areas implement: the area that implements one registers
/// it with <c>Add</c>, and the stand-in steps aside, whatever the order.
/// </summary>
public static class ClientFlows
{
    public static IServiceCollection AddClientFlows(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        // A registered INetworkService takes precedence. Without one an IFlowNetwork must be
        // registered, or resolving IGameNetwork throws. The choice is made once, at first resolve,
        // and then holds for the provider's life.
        services.AddSingleton<IGameNetwork>(sp => sp.GetService<INetworkService>() is { } network
            ? new NetworkServiceGameNetwork(network)
            : new FlowGameNetwork(sp.GetRequiredService<IFlowNetwork>()));
        // Here a missing session model is no error: NoSessionInfo answers instead.
        services.AddSingleton<ISessionInfo>(sp => sp.GetService<SessionModel>() is { } session ? new SessionModelInfo(session) : new NoSessionInfo());

        // The player model as the flows see it; the lootbox opening the player model's boost hook starts.
        services.AddSingleton(sp => new PlayerModelState(
            () => sp.GetRequiredService<ModelsRepository>().PlayerInfoModel,
            () => sp.GetRequiredService<ModelsRepository>().GlobalConfigurationModel?.GlobalConfiguration,
            sp.GetRequiredService<QZ.Client.Models.Player.PlayerCardRules>()));
        // Both interfaces resolve to the one PlayerModelState, so the player and economy views
        // share their state.
        services.AddSingleton<IPlayerState>(sp => sp.GetRequiredService<PlayerModelState>());
        services.AddSingleton<IEconomyState>(sp => sp.GetRequiredService<PlayerModelState>());
        // The context goes in as a method group, so it is not resolved until the delegate is
        // invoked.
        services.AddSingleton<QZ.Client.Models.Player.ILootboxOpenStarter>(sp => new Loot.LootboxOpenStarter(sp.GetRequiredService<GameFlowsContext>, sp.GetRequiredService<IHostLogger>()));
        services.AddStandIn<IGameSettings>(new DefaultGameSettings());
        services.AddStandIn<IApplicationStateSource>(new FixedApplicationState());
        services.AddStandIn<IBattleController>(sp => new LoggedBattleController(sp.GetRequiredService<IHostLogger>(), sp.GetRequiredService<IFlowNetwork>()));
        services.AddStandIn<IGameShell>(sp => new LoggedGameShell(sp.GetRequiredService<IHostLogger>()));
        services.AddStandIn<IEconomyUi>(sp => new LoggedEconomyUi(sp.GetRequiredService<IHostLogger>()));

        // The start of a game's services, with the neighbours whose owners are not composed yet standing in.
        services.AddStandIn<ITutorialMessages>(sp => new LoggedTutorialMessages(sp.GetRequiredService<IHostLogger>()));
        services.AddStandIn<IWatchInvitations>(sp => new LoggedWatchInvitations(sp.GetRequiredService<IHostLogger>()));
        services.AddStandIn<IPlayRealPrerequisites, NoPlayRealPrerequisites>();
        // The particles loader may be absent and is then passed as null, and marketing falls back
        // to NoMarketing; the other services must be registered. The main resources come through a
        // delegate, so every call reads the Current of that moment.
        services.AddSingleton<IGameStartServices>(sp => new GameStartServices(
            () => sp.GetRequiredService<QZ.Client.App.Startup.MainResources>().Current,
            sp.GetService<IParticlesLoader>(),
            sp.GetRequiredService<ITutorialMessages>(),
            sp.GetService<IMarketing>() ?? new NoMarketing(),
            sp.GetRequiredService<IWatchInvitations>(),
            sp.GetRequiredService<IPlayRealPrerequisites>(),
            sp.GetRequiredService<QZ.Client.Core.Bus.ClientEventBus>(),
            sp.GetRequiredService<IHostLogger>()));
        // The last argument keeps the context behind a delegate because GameFlowsContext itself
        // requires GameFlowServices; resolving it directly while this object is being made would
        // close a circle.
        services.AddSingleton(sp => new GameFlowServices(
            sp.GetRequiredService<ModelServices>(),
            sp.GetRequiredService<IGameNetwork>(),
            sp.GetRequiredService<ISessionInfo>(),
            sp.GetRequiredService<IPlayerState>(),
            sp.GetRequiredService<IGameSettings>(),
            sp.GetRequiredService<IApplicationStateSource>(),
            sp.GetRequiredService<IBattleController>(),
            sp.GetRequiredService<IGameShell>(),
            sp.GetRequiredService<IGameStartServices>(),
            sp.GetRequiredService<IApplicationRestart>(),
            sp.GetRequiredService<IServerClock>(),
            sp.GetRequiredService<FlowEnvironment>(),
            model => new LiveGameStarter(model, sp.GetRequiredService<GameFlowsContext>)));
        // The models are looked up on each call, so making the context does not make them. The
        // time-out is a delegate for a like reason: server tables that arrive after the context
        // was built still take effect. Without a tutorial model the progress reads as 0.
        services.AddSingleton(sp => new GameFlowsContext(
            sp.GetRequiredService<GameFlowServices>(),
            () => sp.GetRequiredService<ModelsRepository>().Get<GameModel>(ModelSlot.GameModel),
            () => sp.GetRequiredService<ModelsRepository>().Get<SpectateModel>(ModelSlot.SpectateModel),
            sp.GetRequiredService<FlowRunnerServices>())
        {
            LoadParticlesTimeoutInMs = () => sp.GetRequiredService<TimeoutHelper>().GetTimeout(TimeoutParameter.LoadCommonResourcesFlow_LoadParticles),
            TutorialProgress = () => sp.GetRequiredService<ModelsRepository>().TutorialModel?.Progress.Value ?? 0,
            TrainerLevelPerPhase = () => TrainerLevelPerPhase(sp.GetRequiredService<ModelsRepository>().GameEntitiesModel?.GetGeneralConfigurationEntity()),
            Economy = sp.GetRequiredService<IEconomyState>(),
            EconomyUi = sp.GetRequiredService<IEconomyUi>(),
        });
        // The registration's own argument is ignored; the services come from the container. The
        // spectate model takes the context as a delegate, while the game model needs only
        // GameFlowServices.
        services.AddSingleton(sp => new ModelRegistration(ModelSlot.SpectateModel, _ => new SpectateModel(sp.GetRequiredService<GameFlowServices>(), sp.GetRequiredService<GameFlowsContext>)));
        services.AddSingleton(sp => new ModelRegistration(ModelSlot.GameModel, _ => new GameModel(sp.GetRequiredService<GameFlowServices>())));
        services.AddSingleton<IGameRecoveryModel>(sp => new GameModelRecovery(() => sp.GetRequiredService<ModelsRepository>().Get<GameModel>(ModelSlot.GameModel)));
        return services;
    }

    /// <summary>The tutorial's trainer level per phase, from the general configuration's tutorial; none without one.</summary>
    public static IReadOnlyList<int>? TrainerLevelPerPhase(GameEntity? generalConfiguration)
    {
        // A null configuration or null component list becomes an empty sequence, and a null
        // component fails the type test and is passed over. The first BaseTutorial ends the
        // search, whatever its levels hold.
        foreach (IGameComponent? component in generalConfiguration?.Components ?? [])
        {
            if (component is BaseTutorial tutorial)
            {
                return tutorial.TrainerLevelPerPhase;
            }
        }

        return null;
    }

    /// <summary>Makes the flows' context the process default, for flows that the start-up and the screens make without arguments.</summary>
    public static void Start(GameFlowsContext context)
    {
        // A null context is refused before it can replace the default that the whole process
        // shares.
        ArgumentNullException.ThrowIfNull(context);
        GameFlowsContext.SetDefault(context);
    }
}
