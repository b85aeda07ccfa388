namespace QZ.Client.Lobby.Raids;

/// <summary>The battle controller's raid tutorial game, as the raid button starts it before the tutorial ends.</summary>
public interface IRaidTutorialGames
{
    /// <summary>False when the game may not start now.</summary>
    bool StartRaidTutorialGame(int trainerLevel);
}
