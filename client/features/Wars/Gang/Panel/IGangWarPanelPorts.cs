using System;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Wars.Gang.Standings;
using QZ.Client.Lobby.Events;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.GangWar;
using R3;

namespace QZ.Client.Features.Wars.Gang.Panel;

/// <summary>What the gang screen's gang-war panel reads: the gang model's war, the schedule and the clock.</summary>
public interface IGangWarPanelPorts
{
    ReadOnlyReactiveProperty<GangWarInfo?> CurrentWar { get; }

    ReadOnlyReactiveProperty<ScheduledEvents?> ScheduledEvents { get; }

    /// <summary>The player's gang; empty outside one.</summary>
    string GangId { get; }

    /// <summary>The current war is in preparation, running or just ended.</summary>
    bool InWar { get; }

    DateTime ServerNow { get; }

    /// <summary>The bus whose context keeps the panel's deliveries to the lobby's root menu; none delivers them as they come.</summary>
    ClientEventBus? Events { get; }

    IHostLogger Logger { get; }

    IGangWarLinePorts Line { get; }

    IEventViewPorts EventView { get; }
}
