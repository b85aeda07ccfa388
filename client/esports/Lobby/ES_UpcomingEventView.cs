/*
 * Holds one scheduled event and decides what a tap on its join button does. Init supplies the
 * shell, the event service and the event; JoinClicked then either reports to the tutorial or hands
 * the event to the service, not both.
 */
using System;
using QZ.Common.Shared.API;

namespace QZ.Client.Esports.Lobby;

/// <summary>One upcoming event's tile. While the tutorial runs its join button only tells the tutorial.</summary>
public sealed class ES_UpcomingEventView : QZ.Platform.Scenes.Component
{
    public const string TutorialJoinMessage = QZ.Client.Features.Tutorial.Controller.TutorialMessages.TournamentJoinClicked;

    private IEsportsLobbyShell? _shell;
    private IEsportsLobbyEvents? _events;

    public ScheduledEvent? Event { get; private set; }

    public void Init(IEsportsLobbyShell shell, IEsportsLobbyEvents events, ScheduledEvent scheduledEvent)
    {
        _shell = shell ?? throw new ArgumentNullException(nameof(shell));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        Event = scheduledEvent ?? throw new ArgumentNullException(nameof(scheduledEvent));
    }

    public void JoinClicked()
    {
        // A tap before Init has run is dropped without an error.
        if (_shell is null || _events is null || Event is null)
        {
            return;
        }

        if (!_shell.IsTutorialFinished())
        {
            _shell.TutorialMessage(TutorialJoinMessage);
            return;
        }

        _events.JoinEvent(Event);
    }
}
