using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Features.SitAndGo.Composition;
using QZ.Client.Core.Logging;
using QZ.Client.Features.SitAndGo.Join;
using QZ.Client.Features.SitAndGo.Lobby;
using QZ.Client.Features.SitAndGo.Log;
using QZ.Client.Features.SitAndGo.Status;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Ports;
using QZ.Platform.Scenes;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Features.SitAndGo;

/// <summary>The Sit-and-Go screens, over the container's ports unless a stand-in port is registered.</summary>
public static class SitAndGoScreens
{
    public static TemplateCatalogue AddSitAndGoScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        catalogue.AddScreen(TournamentLogPopup.TemplateName, () => new TournamentLogPopup(services.GetService<ITournamentLogPorts>() ?? new ContainerTournamentLogPorts(services)));

        // The status popup of the current tournament.
        catalogue.AddScreen(SitAndGoStatusPopup.TemplateName, () => new SitAndGoStatusPopup(services.GetService<ISitAndGoStatusPorts>() ?? new ContainerSitAndGoStatusPorts(services)));

        // The lobby entry: the join popup.
        catalogue.AddScreen(SitAndGoGoInPopup.TemplateName, () => new SitAndGoGoInPopup(services.GetService<ISitAndGoJoinPorts>() ?? new ContainerSitAndGoJoinPorts(services)));

        // The waiting badge the tournament model places while the player waits for a tournament.
        catalogue.Add(SitAndGoLobbyPart.SmallBadgeTemplateName, (c, parent) =>
            SitAndGoLobbyPart.CreateBadge(c.Ui, parent, services.GetService<ISitAndGoLobbyPorts>() ?? services.GetService<ContainerSitAndGoLobbyPorts>() ?? new ContainerSitAndGoLobbyPorts(services)).Node);
        return catalogue;
    }

    /// <summary>The tournament model's round screens: the status popup, the round's closing of popups, its texts and left-over prize flights.</summary>
    public static IServiceCollection AddSitAndGoStatus(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddSingleton<QZ.Client.Models.Social.Ports.ITournamentRoundScreens>(sp => new ShellTournamentRoundScreens(sp));
        return services;
    }

    /// <summary>The lobby entry's services: the buttons' part and the tournament model's screens (the waiting badge).</summary>
    public static IServiceCollection AddSitAndGo(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddSingleton(sp => new ContainerSitAndGoLobbyPorts(sp));
        services.AddSingleton<QZ.Client.Lobby.ILobbyPagePart>(sp => new SitAndGoLobbyPart(sp.GetRequiredService<ContainerSitAndGoLobbyPorts>));
        services.AddSingleton<ITournamentScreens>(sp => new SitAndGoTournamentScreens(
            () => sp.GetService<World>() is { } world ? UIController.Of(world) : null,
            sp.GetRequiredService<ContainerSitAndGoLobbyPorts>,
            () => sp.GetService<ModelsRepository>()?.ConfigModel is not { IsLoaded: true } config || config.IsFreeApp,
            sp.GetRequiredService<IHostLogger>(),
            update => sp.GetService<QZ.Client.Esports.Tournaments.Join.ITournamentJoinScreens>()?.ShowErrorCompensationPopup(update) ?? Task.CompletedTask));
        return services;
    }
}
