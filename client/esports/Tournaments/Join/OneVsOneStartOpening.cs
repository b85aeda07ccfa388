using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;

namespace QZ.Client.Esports.Tournaments.Join;

/// <summary>The match one opening of the 1-v-1 start introduces: its event and the option it was joined with; none when bare.</summary>
public sealed record OneVsOneStartOpening(ScheduledEvent? Event, TournamentConfigParam? Param);
