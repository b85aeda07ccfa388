using System;
using System.Collections.Generic;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;

namespace QZ.Client.Lobby.SideMenu;

/// <summary>What the upcoming-events list reads: the scheduled events, how many of each kind it shows, and the server's time.</summary>
public interface IUpcomingEventsPorts
{
    /// <summary>The scheduled events in the model's order; none before a list arrived.</summary>
    IReadOnlyList<ScheduledEvent?>? Events { get; }

    /// <summary>The most war, tournament and gang-war rows shown.</summary>
    (int War, int Tournament, int GangWar) MaxUpcomingEventsDisplayed { get; }

    DateTime ServerTimeUtcNow { get; }

    string Localize(string key);

    /// <summary>The event views' ports: wars and tournaments then show in their own views. None lists them as plain rows.</summary>
    QZ.Client.Lobby.Events.IEventViewPorts? EventViews { get; }

    /// <summary>The required card's ports of a tournament's view.</summary>
    QZ.Client.Lobby.Match.IMandatoryCardPorts? MandatoryCards { get; }

    QZ.Client.Core.Logging.IHostLogger Logger { get; }
}
