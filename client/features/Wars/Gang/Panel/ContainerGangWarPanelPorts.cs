using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Wars.Gang.Standings;
using QZ.Client.Lobby.Events;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Events;
using QZ.Client.Models.Social.Gang;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using R3;

namespace QZ.Client.Features.Wars.Gang.Panel;

/// <summary>The gang-war panel's port over the container: the gang and scheduled-events models, looked up at each use.</summary>
public sealed class ContainerGangWarPanelPorts : IGangWarPanelPorts
{
    private readonly ContainerPorts _c;
    private readonly ReactiveProperty<GangWarInfo?> _noWar = new(null);
    private readonly ReactiveProperty<ScheduledEvents?> _noEvents = new(null);

    public ContainerGangWarPanelPorts(IServiceProvider services)
    {
        _c = new ContainerPorts(services ?? throw new ArgumentNullException(nameof(services)));
    }

    private GangModel? Gang => _c.Models?.Get<GangModel>(ModelSlot.GangModel);

    public ReadOnlyReactiveProperty<GangWarInfo?> CurrentWar => Gang?.CurrentWarInfo ?? _noWar;

    public ReadOnlyReactiveProperty<ScheduledEvents?> ScheduledEvents => _c.Models?.Get<ScheduledEventsModel>(ModelSlot.ScheduledEventsModel)?.ScheduledEvents ?? _noEvents;

    public string GangId => Gang?.GangId.Value ?? string.Empty;

    public bool InWar => Gang?.InWar ?? false;

    public DateTime ServerNow => _c.ServerNow;

    public ClientEventBus? Events => _c.Events;

    public IHostLogger Logger => _c.Logger;

    public IGangWarLinePorts Line => _c.Services.GetService<IGangWarLinePorts>() ?? new ContainerGangWarLinePorts(_c.Services);

    public IEventViewPorts EventView => _c.Services.GetRequiredService<IEventViewPorts>();
}

/// <summary>Builds the gang-war panel where a gang screen's template asks for one.</summary>
public sealed class GangWarPanelFactory(IServiceProvider services) : QZ.Client.Features.Gangs.Social.IGangWarPanelFactory
{
    public float Height => GangWarGangLobbyHandler.PanelHeight;

    public Node Create(UiBuilder ui, Node parent, float width) =>
        GangWarGangLobbyHandler.Create(ui, parent, width, services.GetService<IGangWarPanelPorts>() ?? new ContainerGangWarPanelPorts(services)).Node;
}
