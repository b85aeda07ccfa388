namespace QZ.Client.Battle.Hud.Menu;

/// <summary>What the battle asks of the player's tournaments; the lobby's tournament controller answers.</summary>
public interface ITournamentState
{
    /// <summary>Some tournament of the player is running.</summary>
    bool IsDuringActiveTournament { get; }

    /// <summary>The player waits for a tournament match.</summary>
    bool IsWaitingForTournament { get; }
}
