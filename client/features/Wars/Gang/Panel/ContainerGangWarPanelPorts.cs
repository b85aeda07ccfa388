/*
 * Feeds the gang-war panel with data and builds that panel on request. The port looks up the gang
 * and scheduled-events models at each property read, and returns a property holding null when a
 * model is absent. The factory calls its delegate for a port once per panel and passes it to
 * GangWarGangLobbyHandler.Create, which subscribes to both reactive properties.
 */
using System;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Wars.Gang.Standings;
using QZ.Client.Lobby.Events;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Events;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Net.Time;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using R3;

namespace QZ.Client.Features.Wars.Gang.Panel;

/// <summary>The gang-war panel's port over the lobby's reader: the gang and scheduled-events models, looked up at each use.</summary>
public sealed class ContainerGangWarPanelPorts : IGangWarPanelPorts
{
    private readonly ModelsRepository _models;
    private readonly IHostLogger _logger;
    private readonly ClientEventBus _events;
    private readonly ITimeService _serverTime;
    /// <summary>
    /// Returned by CurrentWar when there is no gang model. Nothing here writes to it, so a
    /// subscriber gets one null and then no updates.
    /// </summary>
    private readonly ReactiveProperty<GangWarInfo?> _noWar = new(null);
    private readonly ReactiveProperty<ScheduledEvents?> _noEvents = new(null);
    private readonly Func<IGangWarLinePorts> _line;
    private readonly Func<IEventViewPorts> _eventView;

    public ContainerGangWarPanelPorts(ModelsRepository models, IHostLogger logger, ClientEventBus events, ITimeService serverTime, Func<IGangWarLinePorts> line, Func<IEventViewPorts> eventView)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _serverTime = serverTime ?? throw new ArgumentNullException(nameof(serverTime));
        _line = line ?? throw new ArgumentNullException(nameof(line));
        _eventView = eventView ?? throw new ArgumentNullException(nameof(eventView));
    }

    private GangModel? Gang => _models.Get<GangModel>(ModelSlot.GangModel);

    /// <summary>
    /// The choice between model and fallback is made when the property is read. A subscriber stays
    /// on the one it got, even if a gang model appears later.
    /// </summary>
    public ReadOnlyReactiveProperty<GangWarInfo?> CurrentWar => Gang?.CurrentWarInfo ?? _noWar;

    public ReadOnlyReactiveProperty<ScheduledEvents?> ScheduledEvents => _models.Get<ScheduledEventsModel>(ModelSlot.ScheduledEventsModel)?.ScheduledEvents ?? _noEvents;

    /// <summary>
    /// Empty covers a missing model as well as a null id; OnWar checks the length and takes it as
    /// no gang.
    /// </summary>
    public string GangId => Gang?.GangId.Value ?? string.Empty;

    public bool InWar => Gang?.InWar ?? false;

    public DateTime ServerNow => _serverTime.ServerTimeUtcNow;

    public ClientEventBus? Events => _events;

    public IHostLogger Logger => _logger;

    public IGangWarLinePorts Line => _line();

    public IEventViewPorts EventView => _eventView();
}

/// <summary>Builds the gang-war panel where a gang screen's template asks for one.</summary>
public sealed class GangWarPanelFactory(Func<IGangWarPanelPorts> ports) : QZ.Client.Features.Gangs.Social.IGangWarPanelFactory
{
    /// <summary>
    /// The same constant sizes the panel's root in Create, so a template can reserve the space
    /// before the panel exists.
    /// </summary>
    public float Height => GangWarGangLobbyHandler.PanelHeight;

    public Node Create(UiBuilder ui, Node parent, float width) => GangWarGangLobbyHandler.Create(ui, parent, width, ports()).Node;
}
