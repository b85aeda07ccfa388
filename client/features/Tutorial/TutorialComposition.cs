/*
 * Wires the tutorial into the dependency container and the template catalogue. AddTutorial
 * registers factories around one shared TutorialController, which the bridge, the scene objects
 * and the game loader all receive. AddTutorialScreens adds both flavours' views to the catalogue.
 * LoadTutorialBeforeItsGames edits the service collection itself, so it has to run before the
 * provider is built and after a game starter has been registered.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.Client.Core;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Tutorial.Controller;
using QZ.Client.Features.Tutorial.Esports;
using QZ.Client.Features.Tutorial.Free;
using QZ.Client.Features.Tutorial.Sequencer;
using QZ.Client.Flows.Ports;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Tutorial;

/// <summary>The tutorial feature: its controller in the container, with its node in each main scene, and both flavours' overlays.</summary>
public static class TutorialComposition
{
    public static IServiceCollection AddTutorial(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        // The services are handed over as lookups, not instances, so each is resolved only when
        // the ports call it. A GetService lookup then gives null for an unregistered service,
        // while a GetRequiredService one throws. The controller lambda makes new sequencer ports
        // at each call.
        services.AddSingleton<ITutorialControllerPorts>(sp => new ContainerTutorialControllerPorts(
            sp.GetService<ModelsRepository>,
            sp.GetService<World>,
            () => UIController.Of(sp.GetService<World>())?.Services,
            sp.GetService<DebugController>,
            sp.GetService<BundleStartupResources>,
            sp.GetRequiredService<ITutorialStepLists>,
            controller => new ContainerTutorialSequencerPorts(sp.GetService<ModelsRepository>, sp.GetService<IBattleController>, sp.GetService<ILocalizationService>, controller),
            sp.GetRequiredService<ClientEventBus>,
            sp.GetService<QZ.Client.Lobby.Page.ILobbyAccountPopups>,
            sp.GetService<ILocalizationService>,
            sp.GetService<QZ.Client.Lobby.IRunningLobby>,
            sp.GetRequiredService<IHostLogger>));
        services.AddSingleton(sp => new TutorialController(
            sp.GetRequiredService<ITutorialControllerPorts>(),
            sp.GetRequiredService<ClientEventBus>(),
            sp.GetRequiredService<IHostLogger>()));
        // Registered under its own type first, so that the three interfaces below resolve to this
        // one bridge; registering the class separately for each would create three.
        services.AddSingleton(sp => new TutorialBridge(sp.GetRequiredService<TutorialController>()));
        services.AddSingleton<QZ.Client.Battle.Controller.IBattleTutorial>(sp => sp.GetRequiredService<TutorialBridge>());
        services.AddSingleton<QZ.Client.Flows.Ports.ITutorialMessages>(sp => sp.GetRequiredService<TutorialBridge>());
        services.AddSingleton<QZ.Client.Features.Cards.Collection.ICardTutorial>(sp => sp.GetRequiredService<TutorialBridge>());
        services.AddSingleton<IMainSceneObjects>(sp => new TutorialSceneObjects(sp.GetRequiredService<TutorialController>()));
        services.AddSingleton<QZ.Client.Lobby.ILobbyRootPart>(sp => new QZ.Client.Features.Tutorial.Free.TutorialTapThroughPart(sp.GetService<TutorialController>, sp.GetService<ClientEventBus>));
        // The manager is looked up through the lambda, so it may be null as long as no start-up
        // resources are registered.
        services.AddSingleton<ITutorialStepLists>(sp => new BundleTutorialStepLists(() => sp.GetService<BundleStartupResources>()?.Manager));
        return services;
    }

    public static TemplateCatalogue AddTutorialScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // The free view goes in first, and the catalogue returned by that call receives the
        // esports view.
        return catalogue.AddFreeTutorialView(services).AddEsportsTutorialView(services);
    }

    /// <summary>
    /// Wraps the tutorial games' starter registered so far, so each game starts after the tutorial loaded; called
    /// after the start-up's own registrations.
    /// </summary>
    public static IServiceCollection LoadTutorialBeforeItsGames(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        ServiceDescriptor? games = null;
        // No break: the last match is kept, which is also the registration the container would
        // resolve for a single ITutorialGameStarter.
        foreach (ServiceDescriptor descriptor in services)
        {
            if (descriptor.ServiceType == typeof(ITutorialGameStarter))
            {
                games = descriptor;
            }
        }

        // Only a registration made with a factory can be wrapped. With no starter, or one
        // registered by type or instance, the collection is left as it was.
        if (games?.ImplementationFactory is not { } make)
        {
            return services;
        }

        services.Remove(games);
        // The old factory is called directly, because asking the provider for ITutorialGameStarter
        // here would lead back to this registration. The inner starter is made together with the
        // loader, when it is first resolved. A second call of this method would wrap the loader
        // once more.
        services.AddSingleton<ITutorialGameStarter>(sp => new TutorialGameLoader(
            sp.GetRequiredService<TutorialController>(),
            (ITutorialGameStarter)make(sp),
            sp.GetRequiredService<IHostLogger>()));
        return services;
    }
}
