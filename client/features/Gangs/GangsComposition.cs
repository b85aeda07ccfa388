/*
 * Wires the gang features into the container and their popups into the template catalogue.
 * AddGangs only records factories, so the order of its calls does not decide when services are
 * made: each singleton is built at its first resolve. AddGangsScreens then takes the built
 * provider, and the factories it adds here resolve their ports when a popup is made.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App.Startup;
using QZ.Client.Assets;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Features.Gangs.Composition;
using QZ.Client.Features.Gangs.Controller;
using QZ.Client.Features.Gangs.Create;
using QZ.Client.Features.Gangs.Joining;
using QZ.Client.Features.Gangs.PlayerProfile;
using QZ.Client.Features.Gangs.Ports;
using QZ.Client.Features.Gangs.Profile;
using QZ.Client.Features.Gangs.Search;
using QZ.Client.Features.Gangs.Social;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Gangs;

/// <summary>The gang screens over the container's ports: the gang controller, the model's screens and the invitation popup of a gang link.</summary>
public static class GangsComposition
{
    public static IServiceCollection AddGangs(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddLobbyReaders();
        // Services not registered reach the shell as null, except the clock and the logger, which
        // get defaults. The main resources go in as a lambda: they are looked up at each call, and
        // a missing registration throws then, not while the shell is built.
        services.AddSingleton(sp => new GangShell(
            sp.GetService<ModelsRepository>(),
            sp.GetService<ILocalizationService>(),
            sp.GetService<World>(),
            sp.GetService<FlowEnvironment>(),
            sp.GetService<ITimeService>(),
            () => sp.GetRequiredService<QZ.Client.App.Startup.MainResources>().Current,
            sp.GetService<TimeProvider>() ?? TimeProvider.System,
            sp.GetService<IHostLogger>() ?? new EmptyLogger()));
        services.AddGangProfile();
        // The environment and the texts may be null, but the info popup is required: without its
        // registration resolving these ports throws.
        services.AddSingleton<IGangJoinPorts>(sp => new ContainerGangJoinPorts(sp.GetService<FlowEnvironment>(), sp.GetService<ILocalizationService>(), sp.GetRequiredService<IGangInfoPopup>()));

        // One controller per world's services, made on first use: its member slots fill from the current members then.
        services.AddSingleton(sp => new GangController(new ContainerGangControllerPorts(sp.GetRequiredService<GangShell>())));
        // The lookups are passed as method groups, not results, so making this singleton resolves
        // neither the world nor the texts.
        services.AddSingleton<QZ.Client.Models.Social.Ports.IGangScreens>(sp => new ShellGangScreens(sp.GetService<World>, sp.GetService<ILocalizationService>));
        services.AddSingleton<QZ.Client.Features.Gangs.Feeds.IGangTransferState>(sp => new QZ.Client.Features.Gangs.Feeds.ContainerGangTransferState(sp.GetService<ModelsRepository>, sp.GetService<ITimeService>, sp.GetService<TimeProvider>() ?? TimeProvider.System));
        services.AddGangPages();
        // Each page's ports are looked up when that page asks for them, so opening one page does
        // not build the ports of the others. The war page's ports are required too, and throw only
        // when that page is opened.
        services.AddSingleton<IGangSocialPages>(sp => new GangSocialPages(
            sp.GetRequiredService<IGangSearchPorts>,
            sp.GetRequiredService<IGangCreatePorts>,
            sp.GetRequiredService<IGangChatPorts>,
            (ui, parent) => QZ.Client.Features.Wars.Gang.Page.GangWarPageScreens.GetGangWarsMainPopup(ui, parent, sp.GetRequiredService<QZ.Client.Features.Wars.Gang.Page.IGangWarPagePorts>()).Node));
        services.AddGangSearch();
        services.AddGangCreate();
        services.AddPlayerProfile();
        services.AddGangChat();
        return services;
    }

    public static TemplateCatalogue AddGangsScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        catalogue.AddGangPageScreens(services);
        // The last argument makes an opening with neither nickname nor token: the popup then shows
        // the text that names no inviter and hides its gang info button.
        return catalogue.AddScreen<GangJoinRequestPopup, GangJoinRequestOpening>(GangJoinRequestPopup.TemplateName, o => new GangJoinRequestPopup(services.GetRequiredService<IGangJoinPorts>(), o), static () => new(null, null))
            .Add(QZ.Client.Features.Gangs.Chat.Items.GangGameResultTooltip.TemplateName, (c, parent) =>
                QZ.Client.Features.Gangs.Chat.Items.GangGameResultTooltip.CreatePopup(c.Ui, parent, services.GetRequiredService<QZ.Client.Features.Gangs.Chat.Page.IGangChatPorts>()).Node,
                typeof(QZ.Client.Features.Gangs.Chat.Items.GangGameResultTooltip))
            .AddGangProfileScreens(services)
            .AddPlayerProfileScreens(services);
    }
}
