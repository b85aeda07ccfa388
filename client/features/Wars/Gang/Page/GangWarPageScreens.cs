using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Wars.Gang.PastWars;
using QZ.Client.Features.Wars.Gang.Popups;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Events;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Wars.Gang.Page;

/// <summary>The gang-war page's registrations: the info popup, the past-wars popup and the social menu's page.</summary>
public static class GangWarPageScreens
{
    /// <summary>The page's and the war log's ports; each screen that opens builds its own, as the battle button it keeps is its own.</summary>
    internal static IServiceCollection AddGangWarPage(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddLobbyReaders();
        services.AddTransient<IGangWarPagePorts>(sp => new ContainerGangWarPagePorts(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<ILocalizationService>(),
            sp.GetRequiredService<World>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<TimeProvider>(),
            sp.GetRequiredService<ClientEventBus>(),
            sp.GetRequiredService<ITimeService>(),
            sp.GetRequiredService<WarAssets>(),
            sp.GetService<IRunningLobby>,
            sp.GetService<FlowEnvironment>(),
            sp.GetRequiredService<IEventViewPorts>,
            sp.GetRequiredService<IGangWarPopupPorts>(),
            () => sp.GetService<LobbyBattleButton>()?.Find()));
        services.AddTransient<IGangPastWarsPorts>(sp => new ContainerGangPastWarsPorts(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<ILocalizationService>(),
            sp.GetRequiredService<World>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<TimeProvider>(),
            sp.GetRequiredService<ITimeService>(), sp.GetRequiredService<WarAssets>(), sp.GetService<IRunningLobby>, sp.GetService<FlowEnvironment>()));
        return services;
    }

    public static TemplateCatalogue AddGangWarPageScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.AddScreen<GangWarInfoPopup, GangWarInfoOpening>(GangWarInfoPopup.TemplateName, opening => new GangWarInfoPopup(services.GetRequiredService<IGangWarPagePorts>(), opening), static () => GangWarInfoOpening.Following(null))
            .AddScreen<GangPastWarsPopup, GangPastWarsOpening>(GangPastWarsPopup.TemplateName, opening => new GangPastWarsPopup(services.GetRequiredService<IGangPastWarsPorts>(), opening), static () => new(null));
    }

    /// <summary>The social menu's wars tab: a page that follows the current war, made once and kept.</summary>
    public static GangWarsMainPopup GetGangWarsMainPopup(UiBuilder ui, Node parent, IGangWarPagePorts ports)
    {
        ArgumentNullException.ThrowIfNull(ports);
        GangWarsMainPopup page = GangWarsMainPopup.Build(ui, parent, ports);
        page.InitView(null).Ignore(ports.Logger);
        return page;
    }

    /// <summary>Opens a gang war's information: the one opener of the wars' page, tile and past wars and the activity log.</summary>
    public static System.Threading.Tasks.Task<GangWarInfoPopup?> ShowGangWarInfoPopup(this UIController ui, GangWarInfoOpening opening)
    {
        ArgumentNullException.ThrowIfNull(opening);
        return ui.ShowScreen<GangWarInfoPopup, GangWarInfoOpening>(GangWarInfoPopup.TemplateName, opening);
    }

    /// <summary>Opens a gang's past wars: the one opener of the wars' page and the leaderboards.</summary>
    public static System.Threading.Tasks.Task<GangPastWarsPopup?> ShowGangPastWarsPopup(this UIController ui, GangPastWarsOpening opening)
    {
        ArgumentNullException.ThrowIfNull(opening);
        return ui.ShowScreen<GangPastWarsPopup, GangPastWarsOpening>(GangPastWarsPopup.TemplateName, opening);
    }
}
