/*
 * Gathers the registrations of the tournament feature into one call for services and one for
 * screens. The service step fills the collection before a provider is built from it; the screen
 * step takes the built provider and passes it along with the catalogue through the join and
 * progress registrations. Models and join screens reach the tiles' screens as lookups to be called
 * later, while the shell requests and the logger must resolve when that singleton is created.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Tournaments.Events;
using QZ.Client.Esports.Tournaments.Join;
using QZ.Client.Esports.Tournaments.Progress;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Esports.Tournaments;

/// <summary>The tournament screens of the flavour: the event tiles' popups, the join, 1-v-1 start, players and progress popups.</summary>
public static class EsportsTournamentsComposition
{
    internal static IServiceCollection AddEsportsTournaments(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddTournamentEventScreens();
        services.AddEsportsTournamentJoin();
        services.AddEsportsTournamentEvents();
        services.AddEsportsTournamentProgressPorts();
        return services;
    }

    internal static TemplateCatalogue AddEsportsTournamentsScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // The catalogue returned by the join step is the one the progress step extends, so the
        // result carries both sets of screens.
        return catalogue.AddEsportsTournamentJoinScreens(services).AddEsportsTournamentProgress(services);
    }

    /// <summary>The tiles' screens; their logging stand-in steps aside for it.</summary>
    internal static IServiceCollection AddTournamentEventScreens(this IServiceCollection services) =>
        services.AddShellRequests().AddSingleton<ITournamentEventScreens>(sp => new TournamentEventScreens(
            sp.GetRequiredService<ShellRequests>(),
            sp.GetService<ModelsRepository>,
            sp.GetService<ITournamentJoinScreens>,
            sp.GetRequiredService<IHostLogger>()));
}
