using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Platform.Rendering;

namespace QZ.Client.Lobby.Interactives;

/// <summary>The reward popup over the live lobby's interactives, the texts and the lobby's art and sounds.</summary>
public sealed class ContainerPlayerRewardPorts : IPlayerRewardPorts
{
    private readonly ContainerPorts _c;

    public ContainerPlayerRewardPorts(ContainerPorts container)
    {
        _c = container ?? throw new ArgumentNullException(nameof(container));
    }

    public IHostLogger Logger => _c.Logger;

    public string ReverseIfNeeded(string text) => _c.ReverseIfNeeded(text);

    public Task RunGenericGems() =>
        _c.Services.GetRequiredService<LobbyInteractives>().Controller is { } controller ? controller.RunGenericGems(null) : Task.CompletedTask;

    public void PlaySounds() => _c.Sounds.PlayRewardPopup();

    public void FadeBackgroundSound(float seconds) => _c.Sounds.FadeRewardBackground(seconds);

    public Sprite? Art(string name) => _c.Art.Sprite(name);
}
