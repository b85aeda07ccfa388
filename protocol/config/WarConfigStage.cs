using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The war-lives prices of one battle stage.</summary>
[WireRecord]
public sealed class WarConfigStage
{
    [WireKey(0)]
    public int BattleStage { get; set; }

    /// <summary>Price of one lives purchase, indexed by the player's game wins in the current war.</summary>
    [WireKey(1)]
    public int[]? LivesGemsCostPerWarWins { get; set; }
}
