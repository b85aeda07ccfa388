namespace QZ.Client.Lobby.ActionArea;

/// <summary>The kind of the action area's promotion tile, which decides where a press leads.</summary>
public enum LobbyPromotionType
{
    SeasonPass = 0,
    Boost = 1,
    Shop = 2,
    Deck = 3,
    Card = 4,
}
