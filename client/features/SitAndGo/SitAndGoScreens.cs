/*
 * Wires the Sit-and-Go feature into the client: catalogue entries say how each popup and the
 * waiting badge are built, and container registrations supply the ports they need. The catalogue
 * factories capture the service provider and ask it for ports only when they run, so the
 * registrations must be in place by the time a screen opens, not when it is catalogued. Lobby
 * state is shared through one singleton, while the log, status and join popups get new ports each
 * time. AddSitAndGo includes AddSitAndGoStatus, which can also be used alone for just the round
 * screens.
 */
using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Gangs.PlayerProfile;
using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Client.Features.SitAndGo.Composition;
using QZ.Client.Features.SitAndGo.Join;
using QZ.Client.Features.SitAndGo.Lobby;
using QZ.Client.Features.SitAndGo.Log;
using QZ.Client.Features.SitAndGo.Status;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.SitAndGo;

/// <summary>The Sit-and-Go screens and their ports; a port registered before these is kept (a test's stand-in).</summary>
public static class SitAndGoScreens
{
    /// <summary>
    /// Adds to the given catalogue and returns that same instance, so calls can be chained. Only
    /// the two null checks can fail on the services side here; a missing port registration shows up
    /// later, when the factory concerned runs.
    /// </summary>
    public static TemplateCatalogue AddSitAndGoScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // The template name and the popup and opening types given here are the ones
        // ShowTournamentLog passes to ShowScreen, so change both places together. The last lambda
        // makes an opening that carries null, so TournamentLogPopup has to cope with an opening
        // without data.
        catalogue.AddScreen<TournamentLogPopup, TournamentLogOpening>(TournamentLogPopup.TemplateName, opening => new TournamentLogPopup(services.GetRequiredService<ITournamentLogPorts>(), opening), static () => new(null));

        // The status popup of the current tournament.
        catalogue.AddScreen<SitAndGoStatusPopup, SitAndGoStatusOpening>(SitAndGoStatusPopup.TemplateName, opening => new SitAndGoStatusPopup(services.GetRequiredService<ISitAndGoStatusPorts>(), opening), static () => new(false, null));

        // The lobby entry: the join popup.
        catalogue.AddScreen<SitAndGoGoInPopup, SitAndGoJoinOpening>(SitAndGoGoInPopup.TemplateName, opening => new SitAndGoGoInPopup(services.GetRequiredService<ISitAndGoJoinPorts>(), opening), static () => new(null));

        // The waiting badge the tournament model places while the player waits for a tournament.
        catalogue.Add(SitAndGoLobbyPart.SmallBadgeTemplateName, (c, parent) =>
            SitAndGoLobbyPart.CreateBadge(c.Ui, parent, services.GetRequiredService<ISitAndGoLobbyPorts>()).Node, typeof(SitAndGoActiveBadge));
        return catalogue;
    }

    /// <summary>The tournament model's round screens: the status popup, the round's closing of popups, its texts and left-over prize flights.</summary>
    public static IServiceCollection AddSitAndGoStatus(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddLobbyReaders();
        // The first five arguments are resolved when the singleton is built, and a missing one
        // throws there. The last four are method groups, not calls: each is looked up when the
        // delegate is invoked and gives null if unregistered, so building the screens neither
        // needs nor creates those services.
        services.AddSingleton<ITournamentRoundScreens>(sp => new ShellTournamentRoundScreens(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<ILocalizationService>(),
            sp.GetRequiredService<World>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<ShellRequests>(),
            sp.GetService<MainTemplateObjects>,
            sp.GetService<QZ.Client.Flows.Ports.IGameShell>,
            sp.GetService<QZ.Client.Esports.Tournaments.Join.ITournamentJoinScreens>,
            sp.GetService<LobbyInteractives>));
        return services;
    }

    /// <summary>The Sit-and-Go's services: the lobby entry's part, the tournament model's screens (the waiting badge), the popups' ports.</summary>
    public static IServiceCollection AddSitAndGo(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        // AddSitAndGoStatus calls AddLobbyReaders too, so on this path it runs twice on one
        // collection; a change to it must bear that.
        services.AddLobbyReaders();
        services.AddSitAndGoStatus();
        // Registered under its concrete type because the lobby part and the tournament screens
        // below ask for that type.
        services.AddSingleton(sp => new ContainerSitAndGoLobbyPorts(sp.GetRequiredService<ModelsRepository>(), sp.GetRequiredService<ILocalizationService>(), sp.GetRequiredService<World>(), sp.GetRequiredService<IHostLogger>(), sp.GetRequiredService<TimeProvider>(), sp.GetRequiredService<ClientEventBus>(), sp.GetRequiredService<FlowEnvironment>(), sp.GetRequiredService<ITimeService>(), sp.GetService<ScheduledEventsController>, sp.GetService<TournamentController>));
        // Forwards to the concrete registration, so both types yield one instance. Naming the
        // implementation type here instead would build a second one with its own state.
        services.AddSingleton<ISitAndGoLobbyPorts>(sp => sp.GetRequiredService<ContainerSitAndGoLobbyPorts>());
        // The part receives a delegate, so building it does not yet build the lobby ports.
        services.AddSingleton<QZ.Client.Lobby.ILobbyPagePart>(sp => new SitAndGoLobbyPart(sp.GetRequiredService<ContainerSitAndGoLobbyPorts>));
        // The third argument answers true while the config is absent or not loaded, and IsFreeApp
        // once it is loaded: a loaded paid app gives false, the same app before loading gives
        // true. The last one completes at once when no join screens are registered.
        services.AddSingleton<ITournamentScreens>(sp => new SitAndGoTournamentScreens(
            () => sp.GetService<World>() is { } world ? UIController.Of(world) : null,
            sp.GetRequiredService<ContainerSitAndGoLobbyPorts>,
            () => sp.GetService<ModelsRepository>()?.ConfigModel is not { IsLoaded: true } config || config.IsFreeApp,
            sp.GetRequiredService<IHostLogger>(),
            update => sp.GetService<QZ.Client.Esports.Tournaments.Join.ITournamentJoinScreens>()?.ShowErrorCompensationPopup(update) ?? Task.CompletedTask));

        // Each popup that opens builds its own ports: the join and status ports keep the cues they play.
        services.AddTransient<ITournamentItemPorts>(sp => new ContainerTournamentItemPorts(sp.GetRequiredService<ModelsRepository>(), sp.GetRequiredService<ILocalizationService>(), sp.GetRequiredService<World>(), sp.GetRequiredService<IHostLogger>(), sp.GetRequiredService<TimeProvider>(), sp.GetRequiredService<ITimeService>(), sp.GetRequiredService<MainResources>(), sp.GetService<IPlayerProfiles>()));
        services.AddTransient<ITournamentLogPorts>(sp => new ContainerTournamentLogPorts(sp.GetRequiredService<ModelsRepository>(), sp.GetRequiredService<World>(), sp.GetRequiredService<IHostLogger>(), sp.GetRequiredService<ITournamentItemPorts>(), sp.GetService<MainTemplateObjects>()));
        // Here GetService is called, not passed on, so an optional service is looked up as the
        // ports are built, and a null stays null for their lifetime. The item ports are transient
        // as well, so each status popup has its own.
        services.AddTransient<ISitAndGoStatusPorts>(sp => new ContainerSitAndGoStatusPorts(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<ILocalizationService>(),
            sp.GetRequiredService<World>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<FlowEnvironment>(),
            sp.GetRequiredService<ITournamentItemPorts>(),
            sp.GetService<MainTemplateObjects>(),
            sp.GetRequiredService<MainResources>(),
            sp.GetService<ScheduledEventsController>(),
            sp.GetService<TournamentController>(),
            sp.GetService<ICardInfoPopup>(),
            sp.GetService<PlayerInfoController>(),
            sp.GetService<LobbyInteractives>()));
        services.AddTransient<ISitAndGoJoinPorts>(sp => new ContainerSitAndGoJoinPorts(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<ILocalizationService>(),
            sp.GetRequiredService<World>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<TimeProvider>(),
            sp.GetRequiredService<ClientEventBus>(),
            sp.GetRequiredService<ITimeService>(), sp.GetService<MainTemplateObjects>(), sp.GetRequiredService<MainResources>(), sp.GetService<ScheduledEventsController>(), sp.GetService<ICardInfoPopup>()));
        return services;
    }

    /// <summary>Opens a tournament's log: the one opener of the tournament's screens and the activity log.</summary>
    public static System.Threading.Tasks.Task<TournamentLogPopup?> ShowTournamentLog(this UIController ui, TournamentLogOpening opening)
    {
        // The method is not async, so a null opening throws at the call itself instead of through
        // the returned task.
        ArgumentNullException.ThrowIfNull(opening);
        // Needs the entry made by AddSitAndGoScreens. The task can yield null, so callers must
        // check before using the popup.
        return ui.ShowScreen<TournamentLogPopup, TournamentLogOpening>(TournamentLogPopup.TemplateName, opening);
    }
}
