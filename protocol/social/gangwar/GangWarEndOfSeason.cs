/*
 * Carries the ended season's number and the gang's rank and place in it under key 277.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.GangWar;

/// <summary>Announces the end of a gang-war season.</summary>
[WireRecord]
[UnionKey(277)]
public sealed class GangWarEndOfSeason : IApiObj
{
    [WireKey(0)]
    public int PrevSeasonNumber { get; set; }

    [WireKey(1)]
    public string? GangId { get; set; }

    [WireKey(2)]
    public int PrevSeasonRank { get; set; }

    [WireKey(3)]
    public int EndPlace { get; set; }

    /// <summary>
    /// Null when the message brings no lootbox.
    /// </summary>
    [WireKey(4)]
    public Lootbox? Lootbox { get; set; }
}
