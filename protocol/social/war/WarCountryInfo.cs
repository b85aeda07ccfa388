/*
 * Holds one country's entry in a war as plain settable data, carried in the country lists of both
 * WarInfo and WarLog, so a changed key here alters both messages.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.War;

/// <summary>One country in a war.</summary>
[WireRecord]
[UnionKey(167)]
public sealed class WarCountryInfo : IApiObj
{
    [WireKey(0)]
    public string? CountryCode { get; set; }

    [WireKey(1)]
    public int Alives { get; set; }

    [WireKey(2)]
    public int Heroes { get; set; }

    [WireKey(3)]
    public int TotalPlayers { get; set; }

    /// <summary>
    /// Nullable, so a missing score stays distinct from a score of 0.
    /// </summary>
    [WireKey(4)]
    public int? Score { get; set; }

    [WireKey(5)]
    public int Flags { get; set; }

    [WireKey(6)]
    public int Wins { get; set; }

    /// <summary>Absent while undecided; false stays apart from absent.</summary>
    [WireKey(7)]
    public bool? Winner { get; set; }

    [WireKey(8)]
    public int StartWarLeagueId { get; set; }

    /// <summary>
    /// Null is kept apart from league id 0.
    /// </summary>
    [WireKey(9)]
    public int? EndOfWarLeagueId { get; set; }

    [WireKey(10)]
    public int StartRank { get; set; }

    [WireKey(11)]
    public int? EndOfWarRankAdded { get; set; }
}
