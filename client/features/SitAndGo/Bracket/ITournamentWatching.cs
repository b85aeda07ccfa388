namespace QZ.Client.Features.SitAndGo.Bracket;

/// <summary>Watching a tournament's game from its popups: spectating one at play, replaying a finished one.</summary>
public interface ITournamentWatching
{
    void Spectate(string gameId);

    void Replay(string gameId);
}
