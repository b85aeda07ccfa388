/*
 * Carries one gang's counts and standing in a war under key 269. It is the list element in both
 * GangWarInfo and GangWarLog, so a change to its keys affects both.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.GangWar;

/// <summary>One gang in a gang war, with its results.</summary>
[WireRecord]
[UnionKey(269)]
public sealed class GangWarGangInfo : IApiObj
{
    [WireKey(0)]
    public string? GangId { get; set; }

    [WireKey(1)]
    public string? Name { get; set; }

    [WireKey(2)]
    public string? CountryCode { get; set; }

    [WireKey(3)]
    public int PlayersCompleted { get; set; }

    [WireKey(4)]
    public int TotalPlayers { get; set; }

    /// <summary>
    /// Null keeps a gang with no place apart from any number.
    /// </summary>
    [WireKey(5)]
    public int? Place { get; set; }

    [WireKey(6)]
    public int Wins { get; set; }

    [WireKey(7)]
    public int TotalGames { get; set; }

    /// <summary>Flags won: a count, not a bit set.</summary>
    [WireKey(8)]
    public int Flags { get; set; }

    [WireKey(9)]
    public int StartRank { get; set; }

    /// <summary>
    /// Null is distinct from 0, which adds nothing.
    /// </summary>
    [WireKey(10)]
    public int? EndOfGangWarRankAdded { get; set; }

    [WireKey(11)]
    public int ParticipatingPlayers { get; set; }
}
