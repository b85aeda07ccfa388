using QZ.Common.Shared.API.Tournament;

namespace QZ.Client.Esports.Tournaments.Popups;

/// <summary>The account update one opening of the compensation popup tells; a bare opening (a catalogue row) has none.</summary>
public sealed record TournamentCompensationOpening(TournamentPlayerUpdate? Update);
