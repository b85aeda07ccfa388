namespace QZ.Client.Models.Social.Ports;

/// <summary>Leaves a tournament event the player is done with, without messages (the e-sports controller's).</summary>
public interface ITournamentEventQuit
{
    void QuitTournamentEvent(string tournamentId);
}
