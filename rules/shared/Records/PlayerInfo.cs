namespace QZ.Common.Shared;

/// <summary>One player of a game as the engine receives it; its index in the player list is its player index.</summary>
public class PlayerInfo
{
    /// <summary>An account id for log texts; nothing sets it, so it stays absent.</summary>
    public string? PlayerId { get; }

    public int Level { get; set; }

    public DeckInfo? Deck { get; set; }

    public PlayerGameRole PlayerGameRole { get; set; }
}
