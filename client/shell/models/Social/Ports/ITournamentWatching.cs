namespace QZ.Client.Models.Social.Ports;

/// <summary>Stops the server's updates of a tournament the player was watching; the lobby's tournament controller does it.</summary>
public interface ITournamentWatching
{
    void UnSubscribeToTournament(string tournamentId);
}
