using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>A league's rewards for players of one battle stage.</summary>
[WireRecord]
public sealed class WarLeagueStage
{
    [WireKey(0)]
    public int BattleStage { get; set; }

    [WireKey(1)]
    public int WarWinGold { get; set; }

    [WireKey(2)]
    public int? MinWarWinGemsBonus { get; set; }

    [WireKey(3)]
    public int? MaxWarWinGemsBonus { get; set; }

    [WireKey(4)]
    public int WarGameWinGold { get; set; }
}
