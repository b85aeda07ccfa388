using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Esports.Lobby;

/// <summary>
/// The upcoming events on the e-sports main page and the tournament alerts switch above them.
/// </summary>
public interface IEsportsLobbyEvents
{
    /// <summary>The events still to come, soonest first (the page shows the first few).</summary>
    Observable<IReadOnlyList<ScheduledEvent>> UpcomingEvents { get; }

    /// <summary>Builds the upcoming events list with its sections and tiles; none keeps the page's own plain tiles.</summary>
    QZ.Client.Esports.Tournaments.Events.ES_UpcomingEvents? BuildEventsList(QZ.Platform.Ui.Build.UiBuilder ui, QZ.Platform.Scenes.Node parent, float width) => null;

    /// <summary>Joins an event shown (the real join, once the tutorial is over).</summary>
    void JoinEvent(ScheduledEvent scheduledEvent);

    /// <summary>Every view of the scheduled events shows them anew.</summary>
    void RefreshScheduledEvents();

    /// <summary>Whether the match alerts are on, as the server last said.</summary>
    ReadOnlyReactiveProperty<bool> IsAlertMeOn { get; }

    /// <summary>Whether the configuration asks for the alerts control on the main page (false without one).</summary>
    bool ShowAlertButtonInLobby();

    /// <summary>Asks the server to switch the match alerts; <see cref="IsAlertMeOn"/> follows its answer.</summary>
    Task SetAlertMe(bool isOn);

    Task ShowAlertPopup();
}
