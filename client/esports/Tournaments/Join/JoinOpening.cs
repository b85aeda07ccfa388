using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;

namespace QZ.Client.Esports.Tournaments.Join;

/// <summary>The event one opening of the join dialog is for and the entry option it offers; none when a catalogue row opens it bare.</summary>
public sealed record JoinOpening(ScheduledEvent? Event, TournamentConfigParam? Param);
