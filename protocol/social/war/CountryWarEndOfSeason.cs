/*
 * Gives a country's rank, league and place for the season that ended, with an optional lootbox.
 * The numbers are not nullable, so an unset one reads as 0.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.War;

/// <summary>Announces the end of a season of country wars.</summary>
[WireRecord]
[UnionKey(180)]
public sealed class CountryWarEndOfSeason : IApiObj
{
    [WireKey(0)]
    public int PrevSeasonNumber { get; set; }

    [WireKey(1)]
    public string? CountryCode { get; set; }

    [WireKey(2)]
    public int PrevSeasonRank { get; set; }

    [WireKey(3)]
    public int PrevSeasonEndLeagueId { get; set; }

    [WireKey(4)]
    public int EndPlace { get; set; }

    [WireKey(5)]
    public Lootbox? Lootbox { get; set; }
}
