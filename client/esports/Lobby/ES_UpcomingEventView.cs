using System;
using QZ.Common.Shared.API;

namespace QZ.Client.Esports.Lobby;

/// <summary>One upcoming event's tile. While the tutorial runs its join button only tells the tutorial.</summary>
public sealed class ES_UpcomingEventView : QZ.Platform.Scenes.Component
{
    public const string TutorialJoinMessage = QZ.Client.Features.Tutorial.Controller.TutorialMessages.TournamentJoinClicked;

    private IEsportsLobbyPorts? _ports;

    public ScheduledEvent? Event { get; private set; }

    public void Init(IEsportsLobbyPorts ports, ScheduledEvent scheduledEvent)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        Event = scheduledEvent ?? throw new ArgumentNullException(nameof(scheduledEvent));
    }

    public void JoinClicked()
    {
        if (_ports is null || Event is null)
        {
            return;
        }

        if (!_ports.IsTutorialFinished())
        {
            _ports.TutorialMessage(TutorialJoinMessage);
            return;
        }

        _ports.JoinEvent(Event);
    }
}
