using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Flows.Ports;

/// <summary>
/// One opening of the lootbox opening popup: the lootbox, where it came from, how the popup ends, and the loop of
/// lootboxes it belongs to; a catalogue row's bare opening has no lootbox.
/// </summary>
public sealed record OpenLootboxOpening(
    Lootbox? Lootbox,
    ClientLootboxType ClientType,
    bool CloseAllPopupsAtFinish,
    bool ShowFast,
    List<Lootbox>? MultiLootboxes,
    int MultiLootboxesIndex,
    LootboxChoiceType ChoiceType)
{
    /// <summary>One regular lootbox on its own, closing every popup at its end.</summary>
    public static OpenLootboxOpening Single(Lootbox lootbox) => new(lootbox, ClientLootboxType.Regular, true, false, null, -1, LootboxChoiceType.None);
}
