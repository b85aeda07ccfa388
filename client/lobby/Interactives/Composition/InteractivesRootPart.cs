using System;
using QZ.Client.Core.Utils;
using QZ.Client.Lobby.Particles;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Interactives;

/// <summary>
/// What the interactives put on a lobby's root work with; the services are made for each lobby, when it is built,
/// since the shell and the models they read come after the container.
/// </summary>
public sealed record InteractivesRootServices(
    Func<LobbyParticleServices> Particles,
    Func<InteractivesServices> Controller,
    Func<LobbyRewardArt> Art,
    LobbyInteractives Interactives,
    QZ.Client.Core.Logging.IHostLogger Logger);

/// <summary>
/// Puts the interactives controller on the lobby's root and its particle player on a child of it, both for the
/// lobby's life, and tells the other screens where the controller is. With <c>flightsOnly</c> the controller only
/// plays the particle runs, for a lobby that answers its own events.
/// </summary>
public sealed class InteractivesRootPart : ILobbyRootPart
{
    public const string ParticlesName = "LobbyInteractiveParticles";

    private readonly InteractivesRootServices _services;
    private readonly bool _flightsOnly;

    public InteractivesRootPart(InteractivesRootServices services, bool flightsOnly = false)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
        _flightsOnly = flightsOnly;
    }

    public void Build(Node lobbyRoot)
    {
        ArgumentNullException.ThrowIfNull(lobbyRoot);
        _services.Art().WarmAsync().Ignore(_services.Logger);
        Node holder = lobbyRoot.AddChild(ParticlesName);
        LobbyInteractiveParticles particles = holder.Add(new LobbyInteractiveParticles(_services.Particles()));
        UIInteractiveController controller = lobbyRoot.Add(new UIInteractiveController(_services.Controller(), particles) { FlightsOnly = _flightsOnly });
        _services.Interactives.Set(controller);
    }
}
