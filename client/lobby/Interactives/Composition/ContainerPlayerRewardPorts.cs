using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Platform.Rendering;

namespace QZ.Client.Lobby.Interactives;

/// <summary>The reward popup over the live lobby's interactives, the texts and the lobby's art and sounds.</summary>
public sealed class ContainerPlayerRewardPorts : IPlayerRewardPorts
{
    private readonly ContainerPorts _c;
    private readonly LobbyInteractives _interactives;

    public ContainerPlayerRewardPorts(ContainerPorts container, LobbyInteractives interactives)
    {
        _c = container ?? throw new ArgumentNullException(nameof(container));
        _interactives = interactives ?? throw new ArgumentNullException(nameof(interactives));
    }

    public IHostLogger Logger => _c.Logger;

    public string ReverseIfNeeded(string text) => _c.ReverseIfNeeded(text);

    public Task RunGenericGems() =>
        _interactives.Controller is { } controller ? controller.RunGenericGems(null) : Task.CompletedTask;

    public void PlaySounds() => _c.Sounds.PlayRewardPopup();

    public void FadeBackgroundSound(float seconds) => _c.Sounds.FadeRewardBackground(seconds);

    public Sprite? Art(string name) => _c.Art.Sprite(name);
}
