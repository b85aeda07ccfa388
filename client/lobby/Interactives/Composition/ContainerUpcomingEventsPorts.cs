/*
 * Feeds the upcoming events popup from the scheduled-events model, the text service and the
 * server's clock. The model is fetched from the repository on each read, so Events and the display
 * limits follow the current state and have a defined answer when no model exists. The event view
 * and mandatory card ports are optional and are asked for through delegates when the popup reads
 * them.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.SideMenu;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Events;
using QZ.Client.Net.Time;
using QZ.Common.Shared.API;

namespace QZ.Client.Lobby.Interactives;

/// <summary>The upcoming events over the scheduled-events model and the server's clock.</summary>
public sealed class ContainerUpcomingEventsPorts : IUpcomingEventsPorts
{
    private readonly ModelsRepository _models;
    private readonly ILocalizationService _texts;
    private readonly IHostLogger _logger;
    private readonly ITimeService _serverTime;
    private readonly Func<QZ.Client.Lobby.Events.IEventViewPorts?> _eventViews;
    private readonly Func<QZ.Client.Lobby.Match.IMandatoryCardPorts?> _mandatoryCards;

    public ContainerUpcomingEventsPorts(ModelsRepository models, ILocalizationService texts, IHostLogger logger, ITimeService serverTime, Func<QZ.Client.Lobby.Events.IEventViewPorts?> eventViews, Func<QZ.Client.Lobby.Match.IMandatoryCardPorts?> mandatoryCards)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _serverTime = serverTime ?? throw new ArgumentNullException(nameof(serverTime));
        _eventViews = eventViews ?? throw new ArgumentNullException(nameof(eventViews));
        _mandatoryCards = mandatoryCards ?? throw new ArgumentNullException(nameof(mandatoryCards));
    }

    /// <summary>
    /// Null while the slot holds no scheduled-events model; the members below each handle that
    /// case.
    /// </summary>
    private ScheduledEventsModel? Model => _models.Get<ScheduledEventsModel>(ModelSlot.ScheduledEventsModel);

    /// <summary>
    /// Null when there is no model or it holds no value yet, which a caller can tell apart from an
    /// empty list. Entries may be null too.
    /// </summary>
    public IReadOnlyList<ScheduledEvent?>? Events => Model?.ScheduledEvents.Value?.Events;

    public (int War, int Tournament, int GangWar) MaxUpcomingEventsDisplayed
    {
        get
        {
            if (Model is not { } model)
            {
                // Without a model the gang war limit takes the war default, so the first and third
                // numbers are equal.
                return (ScheduledEventsModel.DefaultMaxWarEvents, ScheduledEventsModel.DefaultMaxTournamentEvents, ScheduledEventsModel.DefaultMaxWarEvents);
            }

            // The three values are all int, so a swapped order in this call or in the tuple would
            // compile and show the wrong limits.
            model.GetMaxUpcomingEventsDisplayed(out int war, out int tournament, out int gangWar);
            return (war, tournament, gangWar);
        }
    }

    public DateTime ServerTimeUtcNow => _serverTime.ServerTimeUtcNow;

    public string Localize(string key) => _texts.GetLocalizedTextOnly(key);

    public QZ.Client.Lobby.Events.IEventViewPorts? EventViews => _eventViews();

    public QZ.Client.Lobby.Match.IMandatoryCardPorts? MandatoryCards => _mandatoryCards();

    public QZ.Client.Core.Logging.IHostLogger Logger => _logger;
}
