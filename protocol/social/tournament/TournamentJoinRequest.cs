/*
 * Carries the game mode and type, an optional money price with its currency, and the chosen entry
 * option in TournamentSettings; TournamentJoinResponse, under union key 241, is the answer.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Tournament;

/// <summary>Joins a tournament event.</summary>
[WireRecord]
[UnionKey(240)]
public sealed class TournamentJoinRequest : IApiObj
{
    [WireKey(0)]
    public string? TournamentId { get; set; }

    [WireKey(1)]
    public GameMode GameMode { get; set; }

    [WireKey(2)]
    public GameType GameType { get; set; }

    [WireKey(3)]
    public double? MoneyCost { get; set; }

    [WireKey(4)]
    public string? MoneyCurrencyCode { get; set; }

    [WireKey(5)]
    public TournamentSettings? TournamentSettings { get; set; }
}
