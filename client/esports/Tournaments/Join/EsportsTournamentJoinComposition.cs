using System;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using QZ.Client.Esports.Tournaments.Popups;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Esports.Tournaments.Join;

/// <summary>The join dialog, the 1-v-1 start, the players and the compensation popups: their catalogue screens and their opener.</summary>
public static class EsportsTournamentJoinComposition
{
    public static IServiceCollection AddEsportsTournamentJoin(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.TryAddSingleton<ITournamentJoinScreens>(sp => new ShellTournamentJoinScreens(sp));
        return services;
    }

    public static TemplateCatalogue AddEsportsTournamentJoinScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue
            .AddScreen(ES_JoinPopup.TemplateName, () => new ES_JoinPopup(services.GetService<IJoinPopupPorts>() ?? new ContainerJoinPopupPorts(services)))
            .AddScreen(ES_TournamentOneVsOneStartPopup.TemplateName, () => new ES_TournamentOneVsOneStartPopup(services.GetService<IOneVsOneStartPorts>() ?? new ContainerOneVsOneStartPorts(services)))
            .AddScreen(ES_TournamentPlayersPopup.TemplateName, () => new ES_TournamentPlayersPopup(services.GetService<ITournamentPlayersPorts>() ?? new ContainerTournamentPopupsPorts(services)))
            .AddScreen(ES_TournamentErrorCompensationPopup.TemplateName, () => new ES_TournamentErrorCompensationPopup(services.GetService<ITournamentCompensationPorts>() ?? new ContainerTournamentPopupsPorts(services)));
    }
}
