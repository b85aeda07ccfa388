using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Utils;
using QZ.Client.Lobby.Particles;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Interactives;

/// <summary>
/// Puts the interactives controller on the lobby's root and its particle player on a child of it, both for the
/// lobby's life, and tells the other screens where the controller is.
/// </summary>
public sealed class InteractivesRootPart : ILobbyRootPart
{
    public const string ParticlesName = "LobbyInteractiveParticles";

    private readonly IServiceProvider _services;

    public InteractivesRootPart(IServiceProvider services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
    }

    public void Build(Node lobbyRoot)
    {
        ArgumentNullException.ThrowIfNull(lobbyRoot);
        var container = new ContainerPorts(_services);
        container.Art.WarmAsync().Ignore(container.Logger);
        Node holder = lobbyRoot.AddChild(ParticlesName);
        LobbyInteractiveParticles particles = holder.Add(new LobbyInteractiveParticles(LobbyInteractivesComposition.ParticleServices(container)));
        UIInteractiveController controller = lobbyRoot.Add(new UIInteractiveController(LobbyInteractivesComposition.InteractivesServices(container), particles));
        _services.GetRequiredService<LobbyInteractives>().Set(controller);
    }
}
