using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core;
using QZ.Client.Core.Logging;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Esports.Tournaments.Events;

/// <summary>
/// The upcoming events list and its tiles in the container. The popups the tiles open (join, status, progress,
/// players, the one-tap top-up) come from the other tournament parts and the cashier; until they register theirs,
/// the stand-in logs which would open.
/// </summary>
public static class TournamentEventsComposition
{
    internal static IServiceCollection AddEsportsTournamentEvents(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddStandIn<ITournamentEventScreens>(sp => new LoggedTournamentEventScreens(sp.GetRequiredService<IHostLogger>()));
        services.AddSingleton<IUpcomingEventsList>(sp => new ContainerUpcomingEventsList(world => ActivatorUtilities.CreateInstance<ContainerUpcomingEventPorts>(sp, world)));
        return services;
    }
}

/// <summary>Builds the upcoming events list into a page, over the container's models of that world.</summary>
public interface IUpcomingEventsList
{
    ES_UpcomingEvents Create(UiBuilder ui, Node parent, World world, float width);
}

internal sealed class ContainerUpcomingEventsList(Func<World, IUpcomingEventsPorts> ports) : IUpcomingEventsList
{
    public ES_UpcomingEvents Create(UiBuilder ui, Node parent, World world, float width) =>
        ES_UpcomingEvents.Create(ui, parent, ports(world), width);
}
