namespace QZ.Common;

/// <summary>Begins or ends following a tournament as a spectator.</summary>
public enum TournamentSpectateType
{
    Start = 1,
    Stop = 2,
}
