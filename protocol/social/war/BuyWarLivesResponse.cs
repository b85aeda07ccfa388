/*
 * Returns the gem balance and the player's war state after a purchase attempt; Gems is not
 * nullable, while GemsCost can be absent.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.War;

/// <summary>The answer to buying lives.</summary>
[WireRecord]
[UnionKey(171)]
public sealed class BuyWarLivesResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public int? GemsCost { get; set; }

    [WireKey(2)]
    public int Gems { get; set; }

    [WireKey(3)]
    public PlayerWarInfo? PlayerWarInfo { get; set; }
}
