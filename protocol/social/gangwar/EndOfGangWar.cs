/*
 * Carries the war's id, a nullable lootbox and the war with the player's own numbers under key
 * 266.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.GangWar;

/// <summary>Announces the end of a gang war.</summary>
[WireRecord]
[UnionKey(266)]
public sealed class EndOfGangWar : IApiObj
{
    [WireKey(0)]
    public string? GangWarId { get; set; }

    [WireKey(1)]
    public Lootbox? Lootbox { get; set; }

    [WireKey(2)]
    public AllGangWarInfo? AllGangWarInfo { get; set; }
}
