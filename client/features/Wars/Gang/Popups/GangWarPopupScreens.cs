/*
 * Makes the gang war popups available in two steps: AddGangWarPopups registers their ports, the
 * over popup's opener and the panel factory in the container, and AddGangWarPopupScreens adds the
 * three screens to the catalogue. The screens fetch their ports from the provider when they are
 * made, so that provider must hold the registrations of the first method before any of these
 * popups opens.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Gangs.Composition;
using QZ.Client.Features.Wars.Gang.Panel;
using QZ.Client.Features.Wars.Gang.Standings;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Events;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Wars.Gang.Popups;

/// <summary>The gang war's stats, over and rewards popups and the gang screen's panel, in the container and in the shell's catalogue.</summary>
public static class GangWarPopupScreens
{
    internal static IServiceCollection AddGangWarPopups(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddLobbyReaders();
        // One instance serves all the popups. The last two arguments are optional: the gang info
        // popup may be null, and the lobby services are passed as a function, so they are looked
        // up when it is called and not here.
        services.AddSingleton<IGangWarPopupPorts>(sp => new ContainerGangWarPopupPorts(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<ILocalizationService>(),
            sp.GetRequiredService<World>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<TimeProvider>(),
            sp.GetRequiredService<ClientEventBus>(), sp.GetRequiredService<WarAssets>(), sp.GetService<IGangInfoPopup>(), sp.GetService<LobbyControllerServices>));
        // Transient, so each request builds new line ports. The running lobby is passed as a
        // function because it can change or be absent later; the flow environment is looked up
        // once, here, and may be null.
        services.AddTransient<IGangWarLinePorts>(sp => new ContainerGangWarLinePorts(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<ILocalizationService>(),
            sp.GetRequiredService<World>(),
            sp.GetRequiredService<IHostLogger>(), sp.GetRequiredService<WarAssets>(), sp.GetService<IRunningLobby>, sp.GetService<FlowEnvironment>()));
        // The last two arguments are functions, so line and event ports are resolved at each call;
        // for line ports that means a new object each time.
        services.AddTransient<IGangWarPanelPorts>(sp => new ContainerGangWarPanelPorts(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<ClientEventBus>(),
            sp.GetRequiredService<ITimeService>(), sp.GetRequiredService<IGangWarLinePorts>, sp.GetRequiredService<IEventViewPorts>));
        // World and controller are looked up at each call, and without a World the first function
        // gives null.
        services.AddSingleton<IGangWarOverOpener>(sp => new ShellGangWarOver(
            () => sp.GetService<World>() is { } world ? UIController.Of(world) : null,
            () => sp.GetService<QZ.Client.Lobby.Controllers.PlayerInfoController>(),
            sp.GetService<IHostLogger>() ?? new EmptyLogger()));
        services.AddSingleton<QZ.Client.Features.Gangs.Social.IGangWarPanelFactory>(sp => new GangWarPanelFactory(sp.GetRequiredService<IGangWarPanelPorts>));
        return services;
    }

    public static TemplateCatalogue AddGangWarPopupScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // A local function, so adding the screens resolves nothing; a missing registration shows
        // up only when a popup is made.
        IGangWarPopupPorts Ports() => services.GetRequiredService<IGangWarPopupPorts>();
        // Each screen gets its name, a maker that takes an opening, and a default opening of nulls
        // for when it is opened bare.
        return catalogue.AddScreen<GangWarGangStatsPopup, GangWarStatsOpening>(GangWarGangStatsPopup.TemplateName, opening => new GangWarGangStatsPopup(Ports(), opening), static () => new(null, null))
            .AddScreen<GangWarOverPopup, GangWarOverOpening>(GangWarOverPopup.TemplateName, opening => new GangWarOverPopup(Ports(), services.GetRequiredService<IGangWarLinePorts>(), opening), static () => new(null, null))
            .AddScreen<GangWarRewardsPopup, GangWarRewardsOpening>(GangWarRewardsPopup.TemplateName, opening => new GangWarRewardsPopup(Ports(), opening), static () => new(null));
    }
}
