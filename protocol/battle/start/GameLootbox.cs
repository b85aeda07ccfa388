using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>A lootbox at stake in a match; reported back at the game's end with the damage done to it.</summary>
[WireRecord]
public sealed class GameLootbox
{
    [WireKey(0)]
    public int LootboxId { get; set; }

    [WireKey(1)]
    public LootboxType LootboxType { get; set; }

    [WireKey(2)]
    public string? PlayerId { get; set; }

    [WireKey(3)]
    public string? PlayerLootboxId { get; set; }

    /// <summary>In a game-over request: damage done to the board entity of its slot, in whole percent.</summary>
    [WireKey(4)]
    public int DamagePct { get; set; }

    [WireKey(5)]
    public int Gold { get; set; }

    /// <summary>1 left, 2 right; nil or 0 for a lootbox that stands in no slot.</summary>
    [WireKey(6)]
    public int? Slot { get; set; }

    /// <summary>A game-over request carries 0.</summary>
    [WireKey(7)]
    public int CardsCount { get; set; }
}
