using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The player's experiment switches.</summary>
[WireRecord]
[UnionKey(253)]
public sealed class ExperimentInfo : IApiObj
{
    /// <summary>Optional match modes offered; absent offers none.</summary>
    [WireKey(0)]
    public MatchFlag? BattleMatchFlags { get; set; }

    [WireKey(1)]
    public PurchaseCardConfig? PurchaseCardConfig { get; set; }

    /// <summary>Lobby layout switch; absent is not false.</summary>
    [WireKey(2)]
    public bool? ClassicUIEnabled { get; set; }
}
