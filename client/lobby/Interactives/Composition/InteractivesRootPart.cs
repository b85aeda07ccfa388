using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Utils;
using QZ.Client.Lobby.Particles;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Interactives;

/// <summary>
/// Puts the interactives controller on the lobby's root and its particle player on a child of it, both for the
/// lobby's life, and tells the other screens where the controller is. With <c>flightsOnly</c> the controller only
/// plays the particle runs, for a lobby that answers its own events.
/// </summary>
public sealed class InteractivesRootPart : ILobbyRootPart
{
    public const string ParticlesName = "LobbyInteractiveParticles";

    private readonly IServiceProvider _services;
    private readonly bool _flightsOnly;

    public InteractivesRootPart(IServiceProvider services, bool flightsOnly = false)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
        _flightsOnly = flightsOnly;
    }

    public void Build(Node lobbyRoot)
    {
        ArgumentNullException.ThrowIfNull(lobbyRoot);
        var container = new ContainerPorts(_services);
        container.Art.WarmAsync().Ignore(container.Logger);
        Node holder = lobbyRoot.AddChild(ParticlesName);
        LobbyInteractiveParticles particles = holder.Add(new LobbyInteractiveParticles(LobbyInteractivesComposition.ParticleServices(container)));
        UIInteractiveController controller = lobbyRoot.Add(new UIInteractiveController(LobbyInteractivesComposition.InteractivesServices(container), particles) { FlightsOnly = _flightsOnly });
        _services.GetRequiredService<LobbyInteractives>().Set(controller);
    }
}
