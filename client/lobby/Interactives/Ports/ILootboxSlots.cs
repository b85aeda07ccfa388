using System.Collections.Generic;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Interactives;

/// <summary>
/// The lobby's lootbox slot views in scene order (the lootbox screens' own): slot s is the view at position
/// count − s, so the last view is slot 1. A view may carry an animator with an arrival state per slot
/// ("InsertLoot" and the slot number) and an alpha group that keeps an arriving lootbox transparent.
/// </summary>
public interface ILootboxSlots
{
    IReadOnlyList<Node> SlotViews { get; }
}
