using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Mission;

/// <summary>A mission counting cards of a rarity.</summary>
[WireRecord]
[UnionKey(typeof(BaseMissionArgs), 3)]
public sealed class PlayRarityMissionArgs : BaseMissionArgs
{
    [WireKey(0)]
    public CardRarity? CardRarity { get; set; }
}
