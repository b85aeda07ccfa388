using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Unlocks or opens one lootbox.</summary>
[WireRecord]
[UnionKey(19)]
public sealed class LootboxAction : IApiObj
{
    [WireKey(0)]
    public string? PlayerLootboxId { get; set; }

    [WireKey(1)]
    public LootboxActionType ActionType { get; set; }

    /// <summary>The open-now price the client computed when it pays; null otherwise.</summary>
    [WireKey(2)]
    public int? OpenNowGems { get; set; }

    /// <summary>One chosen card id per option group of a pick-cards lootbox; null otherwise.</summary>
    [WireKey(3)]
    public List<int>? CardIdsChoices { get; set; }
}
