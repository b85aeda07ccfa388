using QZ.Common.Shared.API;

namespace QZ.Client.Core.Events;

/// <summary>A card changed by a donation; nobody publishes it.</summary>
public sealed class CardTransferDonateCardUpdatedEvent
{
    public CardTransferDonateCardUpdatedEvent(PlayerCard? updatedCard)
    {
        UpdatedCard = updatedCard;
    }

    public PlayerCard? UpdatedCard { get; }
}
