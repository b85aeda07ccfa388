using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>A notice that the player was given gems.</summary>
[WireRecord]
[UnionKey(158)]
public sealed class PlayerReward : IApiObj
{
    [WireKey(0)]
    public int? GemsAdded { get; set; }

    /// <summary>The gems after the reward.</summary>
    [WireKey(1)]
    public int Gems { get; set; }
}
