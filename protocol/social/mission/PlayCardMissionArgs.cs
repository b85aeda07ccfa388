/*
 * Supplies the card id and placement condition of a mission, as entry 0 of the BaseMissionArgs
 * union.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Mission;

/// <summary>A mission counting one card.</summary>
[WireRecord]
[UnionKey(typeof(BaseMissionArgs), 0)]
public sealed class PlayCardMissionArgs : BaseMissionArgs
{
    [WireKey(0)]
    public int CardId { get; set; }

    [WireKey(1)]
    public bool PlaceCardRequired { get; set; }
}
