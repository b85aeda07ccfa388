using QZ.Common.Shared.API.Tournament;

namespace QZ.Client.Esports.Tournaments.Popups;

/// <summary>The tournament one opening of the players popup lists; a bare opening (a catalogue row) has none.</summary>
public sealed record TournamentPlayersOpening(TournamentInfo? Tournament);
