namespace QZ.Common.Shared;

/// <summary>One card of a player's battle deck.</summary>
public class CardInfo
{
    /// <summary>The card's id in the card catalogue.</summary>
    public int CardId { get; set; }

    /// <summary>For logs only.</summary>
    public string? CardName { get; set; }

    /// <summary>The entity definition the card places (a key of <see cref="GameCardsEntities.GameEntities"/>).</summary>
    public int GameEntityId { get; set; }

    public int Level { get; set; }

    /// <summary><see cref="Level"/> plus the normalization offset of the card's rarity.</summary>
    public int NormalizedLevel { get; set; }
}
