using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Mission;

/// <summary>A mission reward as paid; the experience total comes before the amount added.</summary>
[WireRecord]
public sealed class MissionsReward
{
    [WireKey(0)]
    public int? GoldAdded { get; set; }

    [WireKey(1)]
    public int? Gold { get; set; }

    [WireKey(2)]
    public int? GemsAdded { get; set; }

    [WireKey(3)]
    public int? Gems { get; set; }

    [WireKey(4)]
    public int? XP { get; set; }

    [WireKey(5)]
    public int? XPAdded { get; set; }

    [WireKey(6)]
    public Lootbox? Lootbox { get; set; }

    [WireKey(7)]
    public DateTime? CollectTime { get; set; }
}
