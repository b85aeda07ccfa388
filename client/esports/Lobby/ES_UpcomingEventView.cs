using System;

namespace QZ.Client.Esports.Lobby;

/// <summary>One upcoming event's tile. While the tutorial runs its join button only tells the tutorial.</summary>
public sealed class ES_UpcomingEventView : QZ.Platform.Scenes.Component
{
    public const string TutorialJoinMessage = QZ.Client.Features.Tutorial.Controller.TutorialMessages.TournamentJoinClicked;

    private IEsportsLobbyPorts? _ports;

    public void Init(IEsportsLobbyPorts ports) => _ports = ports ?? throw new ArgumentNullException(nameof(ports));

    public void JoinClicked()
    {
        if (_ports is null)
        {
            return;
        }

        if (!_ports.IsTutorialFinished())
        {
            _ports.TutorialMessage(TutorialJoinMessage);
            return;
        }

        _ports.JoinEvent();
    }
}
