namespace QZ.Client.Esports.Core;

/// <summary>The player's place in the tournament running now, for the progress popup's animation.</summary>
public sealed record ES_TournamentProgressAnimationData(int Round, int Wins);
