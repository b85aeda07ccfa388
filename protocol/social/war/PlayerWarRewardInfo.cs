using QZ.Common.Wire;

namespace QZ.Common.Shared.API.War;

/// <summary>A reward the player earned in a war; the client derives its own note from it.</summary>
[WireRecord]
public class PlayerWarRewardInfo
{
    [WireKey(0)]
    public string? PlayerWarRewardId { get; set; }

    [WireKey(1)]
    public int? BadgeId { get; set; }

    [WireKey(2)]
    public Lootbox? Lootbox { get; set; }

    [WireKey(3)]
    public LootboxType? LootboxType { get; set; }

    [WireKey(4)]
    public int? PlayerStage { get; set; }

    [WireKey(5)]
    public int? WinCount { get; set; }

    [WireKey(6)]
    public int? Gold { get; set; }

    [WireKey(7)]
    public int? Gems { get; set; }
}
