namespace QZ.Client.Lobby;

/// <summary>What the decks tab's badge counts: the player's new cards, and the cards that can be upgraded now.</summary>
public interface IDeckBadgeCounts
{
    int NewCardsAmount { get; }

    /// <summary>0 until the card upgrade rules stand behind it.</summary>
    int UpgradableCards { get; }
}
