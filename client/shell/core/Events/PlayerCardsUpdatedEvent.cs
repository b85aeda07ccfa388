using QZ.Common.Shared.API;

namespace QZ.Client.Core.Events;

/// <summary>One of the player's cards changed: the server's update, or the stored card.</summary>
public sealed class PlayerCardsUpdatedEvent
{
    public PlayerCardsUpdatedEvent(CardUpdate? updatedCard, PlayerCard? playerCard)
    {
        UpdatedCard = updatedCard;
        PlayerCard = playerCard;
    }

    public CardUpdate? UpdatedCard { get; }

    public PlayerCard? PlayerCard { get; }
}
