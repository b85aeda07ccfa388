namespace QZ.Common;

/// <summary>Whether a card still counts among the cards a player has to find. Values travel as 32-bit numbers; never renumber.</summary>
public enum CardStatus
{
    Active = 1,
    Sunset = 2,
    InActive = 3,
}
