/*
 * Wires the tournament join popups into the client in two steps. AddEsportsTournamentJoin
 * registers the opener service in the container, and AddEsportsTournamentJoinScreens adds four
 * screens to the template catalogue, each with its template name, a factory taking an opening, and
 * a bare opening whose values are null. The factories look up their ports in the service provider
 * and fall back to container-backed ones, so registering a ports interface replaces the default
 * without a change here.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App.Startup;
using QZ.Client.Assets;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Tournaments.Popups;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Tournaments.Join;

/// <summary>The join dialog, the 1-v-1 start, the players and the compensation popups: their catalogue screens and their opener.</summary>
public static class EsportsTournamentJoinComposition
{
    internal static IServiceCollection AddEsportsTournamentJoin(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        // The World lookup is handed over as a delegate, so it is resolved when the screens ask
        // for it and not when this singleton is created. The logger is resolved at creation, with
        // EmptyLogger when none is registered.
        services.AddSingleton<ITournamentJoinScreens>(sp => new ShellTournamentJoinScreens(sp.GetService<World>, sp.GetService<IHostLogger>() ?? new EmptyLogger()));
        return services;
    }

    internal static TemplateCatalogue AddEsportsTournamentJoinScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // Resolved once, while the catalogue is being filled, and shared by the fallback ports
        // below that take a logger; the ports themselves are looked up when a factory runs.
        IHostLogger logger = services.GetService<IHostLogger>() ?? new EmptyLogger();
        // A local function, so each popup built gets its own lookup. The resources go in as a
        // lambda, which puts off the required MainResources lookup, and its exception if
        // unregistered, until the ports call it.
        ITournamentPlayersPorts PlayersPorts() => services.GetService<ITournamentPlayersPorts>() ?? new ContainerTournamentPlayersPorts( // when none: the container's own ports
            services.GetService<ModelsRepository>(),
            services.GetService<World>(),
            services.GetService<ILocalizationService>(),
            () => services.GetRequiredService<QZ.Client.App.Startup.MainResources>().Current,
            logger);
        ITournamentCompensationPorts CompensationPorts() => services.GetService<ITournamentCompensationPorts>() ?? new ContainerTournamentCompensationPorts( // when none: the container's own ports
            services.GetService<ModelsRepository>(),
            services.GetService<World>(),
            services.GetService<ILocalizationService>());
        // Adds to the catalogue it was given and returns the result of the chain, so callers can
        // go on adding. The null openings must stay acceptable to the popups: the 1-v-1 start, for
        // one, then builds its nodes but shows no event. Its LobbyInteractives lookup is also
        // passed as a delegate, while its clock falls back to the system one.
        return catalogue
            .AddScreen<ES_JoinPopup, JoinOpening>(
                ES_JoinPopup.TemplateName,
                opening => new ES_JoinPopup(services.GetService<IJoinPopupPorts>() ?? ActivatorUtilities.CreateInstance<ContainerJoinPopupPorts>(services), opening), // when none: the container's own ports
                static () => new JoinOpening(null, null))
            .AddScreen<ES_TournamentOneVsOneStartPopup, OneVsOneStartOpening>(
                ES_TournamentOneVsOneStartPopup.TemplateName,
                opening => new ES_TournamentOneVsOneStartPopup(
                    services.GetService<IOneVsOneStartPorts>() ?? new ContainerOneVsOneStartPorts( // when none: the container's own ports
                        services.GetService<ModelsRepository>(),
                        services.GetService<World>(),
                        services.GetService<ILocalizationService>(),
                        services.GetService<LobbyInteractives>,
                        services.GetService<TimeProvider>() ?? TimeProvider.System,
                        logger),
                    opening),
                static () => new OneVsOneStartOpening(null, null))
            .AddScreen<ES_TournamentPlayersPopup, TournamentPlayersOpening>(
                ES_TournamentPlayersPopup.TemplateName,
                opening => new ES_TournamentPlayersPopup(PlayersPorts(), opening),
                static () => new TournamentPlayersOpening(null))
            .AddScreen<ES_TournamentErrorCompensationPopup, TournamentCompensationOpening>(
                ES_TournamentErrorCompensationPopup.TemplateName,
                opening => new ES_TournamentErrorCompensationPopup(CompensationPorts(), opening),
                static () => new TournamentCompensationOpening(null));
    }
}
