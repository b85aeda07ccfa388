/*
 * Sets the points gathered against the points required and describes what the reward holds.
 * Lootbox, gems and gold are separately nullable, so one can be present without the others.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Mission;

/// <summary>The points reward that collected missions fill.</summary>
[WireRecord]
public sealed class MissionsPointsReward
{
    [WireKey(0)]
    public string? MissionsPointsRewardId { get; set; }

    [WireKey(1)]
    public int Points { get; set; }

    [WireKey(2)]
    public int RequiredPoints { get; set; }

    [WireKey(3)]
    public LootboxType? LootboxType { get; set; }

    [WireKey(4)]
    public int? Gems { get; set; }

    [WireKey(5)]
    public int? Gold { get; set; }

    [WireKey(6)]
    public int? Stage { get; set; }
}
