using QZ.Common;

namespace QZ.Client.Lobby.Popups;

/// <summary>The battle controller's trainer game, as the training confirmation starts it.</summary>
public interface ITrainerGames
{
    /// <summary>False when the game may not start now (a game under way, the authorization gate).</summary>
    bool StartTrainerGame(GameType gameType, DeckType deckType, int trainerLevel);
}
