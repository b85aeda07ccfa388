using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One war league and its rewards.</summary>
[WireRecord]
public sealed class WarLeagueConfig
{
    [WireKey(0)]
    public int WarLeagueId { get; set; }

    [WireKey(1)]
    public string? ResourceKey { get; set; }

    [WireKey(2)]
    public int MinRank { get; set; }

    [WireKey(3)]
    public int WarWinGold { get; set; }

    [WireKey(4)]
    public int? MinWarWinGemsBonus { get; set; }

    [WireKey(5)]
    public int? MaxWarWinGemsBonus { get; set; }

    [WireKey(6)]
    public int WarGameWinGold { get; set; }

    /// <summary>Rewards that replace the league's own for players of a battle stage.</summary>
    [WireKey(7)]
    public List<WarLeagueStage?>? WarLeagueStages { get; set; }
}
