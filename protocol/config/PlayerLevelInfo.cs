using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>What one player level needs and grants.</summary>
[WireRecord]
public sealed class PlayerLevelInfo
{
    [WireKey(0)]
    public int Level { get; set; }

    /// <summary>Experience needed to reach this level from the level below.</summary>
    [WireKey(1)]
    public int XP { get; set; }

    [WireKey(2)]
    public int RaidGoldCost { get; set; }

    /// <summary>Seconds in which the house heals one percent at this level.</summary>
    [WireKey(3)]
    public int HousePctHealTimeInSeconds { get; set; }

    /// <summary>House health, in percent, bought with one gem.</summary>
    [WireKey(4)]
    public int HousePctHealPerGem { get; set; }

    [WireKey(5)]
    public int ShopDailyDealSlotsCount { get; set; }
}
