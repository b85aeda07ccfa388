namespace QZ.Client.Battle.Hud.Menu;

/// <summary>Without the lobby: no tournament.</summary>
public sealed class NoTournamentState : ITournamentState
{
    public bool IsDuringActiveTournament => false;

    public bool IsWaitingForTournament => false;
}
