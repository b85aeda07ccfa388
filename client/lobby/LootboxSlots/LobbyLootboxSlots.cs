using System.Collections.Generic;
using QZ.Client.Lobby.Interactives;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.LootboxSlots;

/// <summary>The slot views the lobby page's slot row built last (none before it is built, or once it is gone).</summary>
public sealed class LobbyLootboxSlots : ILootboxSlots
{
    private IReadOnlyList<Node> _views = [];

    public IReadOnlyList<Node> SlotViews => _views;

    public void Use(IReadOnlyList<Node> views) => _views = views;

    public void Forget(IReadOnlyList<Node> views)
    {
        if (ReferenceEquals(_views, views))
        {
            _views = [];
        }
    }
}
