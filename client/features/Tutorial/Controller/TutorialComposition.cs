/*
 * Registers one controller and one bridge, then exposes them through the interfaces other features
 * ask for. The factories run at first resolution, so the order of registration here does not
 * matter to them.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App.Startup;
using QZ.Client.Core;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Tutorial.Sequencer;

namespace QZ.Client.Features.Tutorial.Controller;

/// <summary>The tutorial's controller in the container, with its node in each main scene.</summary>
public static class TutorialComposition
{
    public static IServiceCollection AddTutorial(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddSingleton(sp => new TutorialController(
            new ContainerTutorialControllerPorts(sp),
            sp.GetRequiredService<ClientEventBus>(),
            sp.GetRequiredService<IHostLogger>()));
        services.AddSingleton(sp => new TutorialBridge(sp.GetRequiredService<TutorialController>()));
        // These three registrations resolve the bridge instead of building one each, so a flag set
        // through one interface is seen through the others.
        services.AddSingleton<QZ.Client.Battle.Controller.IBattleTutorial>(sp => sp.GetRequiredService<TutorialBridge>());
        services.AddSingleton<QZ.Client.Flows.Ports.ITutorialMessages>(sp => sp.GetRequiredService<TutorialBridge>());
        services.AddSingleton<QZ.Client.Features.Cards.Collection.ICardTutorial>(sp => sp.GetRequiredService<TutorialBridge>());
        services.AddSingleton<IMainSceneObjects>(sp => new TutorialSceneObjects(sp.GetRequiredService<TutorialController>()));
        // The manager is looked up through a delegate at use, so the step lists can be created
        // before the bundles' start-up has provided it.
        services.AddSingleton<ITutorialStepLists>(sp => new BundleTutorialStepLists(() => sp.GetService<BundleStartupResources>()?.Manager));
        return services;
    }
}
