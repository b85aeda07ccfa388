/*
 * Reports a bought special deal by the card's id.
 */
namespace QZ.Client.Core.Events;

public sealed class SpecialCardDealBought
{
    public SpecialCardDealBought(int cardId)
    {
        CardId = cardId;
    }

    public int CardId { get; }
}
