/*
 * Gathers a tournament's details, players, games and configuration. The configuration can lead to
 * another TournamentInfo through its TournamentScheduledEventArgs, so code that walks these
 * objects must allow for nesting.
 */
using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Tournament;

/// <summary>A whole tournament.</summary>
[WireRecord]
[UnionKey(137)]
public sealed class TournamentInfo : IApiObj
{
    [WireKey(0)]
    public TournamentDetails? TournamentDetails { get; set; }

    [WireKey(1)]
    public List<TournamentPlayerInfo?>? TournamentPlayers { get; set; }

    [WireKey(2)]
    public List<TournamentGameInfo?>? TournamentsGames { get; set; }

    [WireKey(3)]
    public TournamentConfig? TournamentConfig { get; set; }
}
