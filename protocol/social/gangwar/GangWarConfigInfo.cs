using QZ.Common.Wire;

namespace QZ.Common.Shared.API.GangWar;

/// <summary>The rules of a gang war.</summary>
[WireRecord]
public sealed class GangWarConfigInfo
{
    [WireKey(0)]
    public int MaxGames { get; set; }

    [WireKey(1)]
    public int MinimalTimeInGangBeforeGangWarInSecs { get; set; }

    [WireKey(2)]
    public double GoldGameWinMultiplier { get; set; }

    /// <summary>Element i is the reward of place i + 1.</summary>
    [WireKey(3)]
    public LootboxType[]? LootboxRewardTypeByPlace { get; set; }

    [WireKey(4)]
    public int BufferTimeBeforeGangWarEndsInSecs { get; set; }
}
