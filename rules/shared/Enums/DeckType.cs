namespace QZ.Common;

/// <summary>Which of a player's decks a game uses. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum DeckType
{
    Battle = 1,
    Defender = 2,
    Raider = 3,
    PickCards = 4,
    Esports = 5,
}
