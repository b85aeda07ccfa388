using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Mission;

/// <summary>A mission counting cards from a cost.</summary>
[WireRecord]
[UnionKey(typeof(BaseMissionArgs), 5)]
public sealed class PlayExpensiveMissionArgs : BaseMissionArgs
{
    [WireKey(0)]
    public int? MinEnergy { get; set; }
}
