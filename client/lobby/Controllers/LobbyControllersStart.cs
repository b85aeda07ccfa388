using System;
using QZ.Client.Models.Repository;

namespace QZ.Client.Lobby.Controllers;

/// <summary>The lobby controllers, made once the container is built; each generation of models made from then on is followed.</summary>
public sealed class LobbyControllersStart
{
    private readonly PlayerInfoController _player;
    private readonly ScheduledEventsController _events;
    private readonly ModelsRepository? _models;

    // The tournament controller is only made here, so that it hears the server from its first message.
    public LobbyControllersStart(PlayerInfoController player, ScheduledEventsController events, TournamentController tournaments, ModelsRepository? models)
    {
        _player = player ?? throw new ArgumentNullException(nameof(player));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        ArgumentNullException.ThrowIfNull(tournaments);
        _models = models;
    }

    public void Start()
    {
        if (_models is { } models)
        {
            models.GenerationMade += _ => Bind();
        }

        Bind();
    }

    private void Bind()
    {
        _player.BindModel();
        _events.BindModel();
    }
}
