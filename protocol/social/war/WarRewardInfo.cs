/*
 * Describes one reward step, with a required config id and optional parts.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.War;

/// <summary>One reward step of a war's wins progress.</summary>
[WireRecord]
public sealed class WarRewardInfo
{
    [WireKey(0)]
    public int WarRewardConfigId { get; set; }

    /// <summary>
    /// Like the other nullable values here, null means no value was given, which differs from 0.
    /// </summary>
    [WireKey(1)]
    public int? WinCount { get; set; }

    [WireKey(2)]
    public int? BadgeId { get; set; }

    [WireKey(3)]
    public LootboxType? LootboxType { get; set; }

    [WireKey(4)]
    public int? DependedBadgeId { get; set; }

    [WireKey(5)]
    public int? DependedBadgeCount { get; set; }

    [WireKey(6)]
    public int? Gold { get; set; }

    [WireKey(7)]
    public int? Gems { get; set; }
}
