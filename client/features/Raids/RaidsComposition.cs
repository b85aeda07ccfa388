/*
 * Registers the raids feature in the service container and adds its two shield popups to the
 * screen catalogue. AddRaids describes the singletons, which are built when first resolved: one
 * ports object over the models, one object for the page's jumps, and the page and tab parts that
 * draw on them. AddRaidsScreens needs a provider built from a collection that AddRaids has filled,
 * since the popups take their ports from it.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.Client.Assets;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Raids.Composition;
using QZ.Client.Features.Raids.Shields;
using QZ.Client.Features.Raids.Tab;
using QZ.Client.Flows.Ports;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Client.Lobby.Raids;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Raids;

/// <summary>The raids feature in the container: the raids page's house part, the raids tab's shake, their ports, and the shields popups on the shell.</summary>
public static class RaidsComposition
{
    public static IServiceCollection AddRaids(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        // Registered by its concrete type so that several roles can share the one instance.
        // Services asked for with GetRequiredService must be registered or the build throws, while
        // the player controller may be null. That controller is looked up once, when the singleton
        // is built, whereas the last two arguments are functions and are resolved when called.
        services.AddSingleton(sp => new ContainerRaidPorts(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<ILocalizationService>(),
            sp.GetRequiredService<ClientEventBus>(),
            sp.GetRequiredService<ITimeService>(),
            sp.GetService<PlayerInfoController>(),

            // The resource controller comes with the loaded scene when the container holds none of its own.
            () => sp.GetRequiredService<QZ.Client.App.Startup.MainResources>().Current,
            sp.GetService<MainTemplateObjects>));
        // The shop, popups, network and flow environment are optional and looked up once at
        // construction. The scroll targets are passed as a function, so their lookup waits until
        // it is called.
        services.AddSingleton(sp => new ContainerRaidsPageJumps(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<World>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetService<INetworkService>(),
            sp.GetService<IRaidHouseShop>(),
            sp.GetService<IInteractivePopups>(),
            sp.GetService<FlowEnvironment>(),
            sp.GetService<ILobbyScrollTargets>));
        services.AddSingleton(sp =>
        {
            ContainerRaidPorts raids = sp.GetRequiredService<ContainerRaidPorts>();
            // The same ports object fills every role but the fourth, which takes the jumps, so the
            // house, season and other figures come from one source.
            return new RaidsPagePorts(raids, raids, raids, sp.GetRequiredService<ContainerRaidsPageJumps>(), raids);
        });
        services.AddSingleton<IRaidShieldPorts>(sp => new ContainerRaidShieldPorts(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<ILocalizationService>(),
            sp.GetRequiredService<World>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<ClientEventBus>(),
            sp.GetRequiredService<ITimeService>(),
            sp.GetService<PlayerInfoController>(),
            sp.GetService<INetworkService>(),
            sp.GetService<IEconomyUi>()));
        // The part receives a function instead of the ports, so creating the part does not build
        // them. A container without a logger gets one that is empty, not null.
        services.AddSingleton<QZ.Client.Lobby.ILobbyPagePart>(sp => new RaidsPagePart(sp.GetService<RaidsPagePorts>, sp.GetService<IHostLogger>() ?? new EmptyLogger()));
        // Both functions resolve to the same singleton, given once for each role the part asks
        // for.
        services.AddSingleton<QZ.Client.Lobby.ILobbyRootPart>(sp => new RaidTabShakePart(sp.GetService<ContainerRaidPorts>, sp.GetService<ContainerRaidPorts>, sp.GetService<IHostLogger>() ?? new EmptyLogger()));
        return services;
    }

    public static TemplateCatalogue AddRaidsScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // These are method references, not calls: nothing is resolved while the catalogue is
        // filled, and a missing registration would throw only when a popup is opened.
        Func<IRaidShieldPorts> ports = services.GetRequiredService<IRaidShieldPorts>;
        Func<ContainerRaidPorts> texts = services.GetRequiredService<ContainerRaidPorts>;
        // Each opening creates a new popup from its own opening data, while the ports behind it
        // are the shared singletons. The catalogue is returned so that calls can be chained.
        return catalogue
            .AddScreen<RaidBuyShieldsPopup, RaidShieldsOpening>(RaidBuyShieldsPopup.TemplateName, opening => new RaidBuyShieldsPopup(ports(), texts(), opening))
            .AddScreen<BuyShieldPopup, BuyShieldOpening>(BuyShieldPopup.TemplateName, opening => new BuyShieldPopup(ports(), texts(), opening));
    }
}
