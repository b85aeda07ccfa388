using System;
using QZ.Client.Core.Logging;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Particles;

/// <summary>What the lobby's particle player reads and tells: its templates, sounds, the registered targets and the flavour.</summary>
public sealed record LobbyParticleServices
{
    public LobbyParticleServices(IRewardParticleSource templates)
    {
        Templates = templates ?? throw new ArgumentNullException(nameof(templates));
    }

    public IRewardParticleSource Templates { get; }

    public required IRewardSounds Sounds { get; init; }

    /// <summary>The node the UI shell registered under a name (its table of targets); none finds nothing.</summary>
    public required Func<string, Node?> FindTarget { get; init; }

    /// <summary>True in the free flavour, where finished runs go back to their pools (the e-sports flavour destroys them).</summary>
    public required Func<bool> IsFreeApp { get; init; }

    /// <summary>The lobby's page in view (the page manager's); none outside the lobby.</summary>
    public required Func<MenuPage?> ActivePage { get; init; }

    /// <summary>A card's resource key by id (the game-entity model's); none for an unknown card.</summary>
    public required Func<int, string?> CardResourceKey { get; init; }

    /// <summary>Tells the card-upgrade flow that the experience particles are done.</summary>
    public required Action XpAnimationDone { get; init; }

    public required IHostLogger Logger { get; init; }
}
