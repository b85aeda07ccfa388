using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The server's gang rules (not the client-settings section of the same short name).</summary>
[WireRecord]
public sealed class GangConfig
{
    [WireKey(0)]
    public int GangCreateGoldCost { get; set; }

    [WireKey(1)]
    public int MaxMembersCount { get; set; }

    [WireKey(2)]
    public int MaxRequiredRank { get; set; }

    [WireKey(3)]
    public int OptionalTradeCardsCount { get; set; }
}
