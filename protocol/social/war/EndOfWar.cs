/*
 * Pairs a nullable amount added with a plain balance for both gold and gems, so a balance is
 * present even when nothing was added, and attaches the war itself.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.War;

/// <summary>Announces the end of a war.</summary>
[WireRecord]
[UnionKey(169)]
public sealed class EndOfWar : IApiObj
{
    [WireKey(0)]
    public string? WarId { get; set; }

    [WireKey(1)]
    public int? GoldAdded { get; set; }

    [WireKey(2)]
    public int Gold { get; set; }

    [WireKey(3)]
    public int? GemsAdded { get; set; }

    [WireKey(4)]
    public int Gems { get; set; }

    [WireKey(5)]
    public WarInfo? WarInfo { get; set; }

    [WireKey(6)]
    public int? BestWarBadgeId { get; set; }
}
