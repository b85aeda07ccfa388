using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The answer to an upgrade; the balances are the player's after it.</summary>
[WireRecord]
[UnionKey(22)]
public sealed class UpgradeCardResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public PlayerCard? Card { get; set; }

    [WireKey(2)]
    public int Gold { get; set; }

    [WireKey(3)]
    public int XP { get; set; }

    [WireKey(4)]
    public int Level { get; set; }

    [WireKey(5)]
    public int Gems { get; set; }
}
