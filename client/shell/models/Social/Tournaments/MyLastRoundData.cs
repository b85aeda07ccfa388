using QZ.Common.Shared.API.Tournament;

namespace QZ.Client.Models.Social.Tournaments;

/// <summary>The local player's latest tournament game with its round, so the status popup singles it out once.</summary>
public sealed class MyLastRoundData
{
    public MyLastRoundData(int roundNumber, TournamentGameInfo myRoundGame)
    {
        RoundNumber = roundNumber;
        MyRoundGame = myRoundGame;
        DataShown = false;
    }

    public int RoundNumber { get; set; }

    public TournamentGameInfo MyRoundGame { get; set; }

    /// <summary>The status popup has presented the game.</summary>
    public bool DataShown { get; set; }
}
