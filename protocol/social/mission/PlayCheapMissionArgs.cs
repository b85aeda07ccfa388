using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Mission;

/// <summary>A mission counting cards up to a cost.</summary>
[WireRecord]
[UnionKey(typeof(BaseMissionArgs), 4)]
public sealed class PlayCheapMissionArgs : BaseMissionArgs
{
    [WireKey(0)]
    public int? MaxEnergy { get; set; }
}
