/*
 * Reports an expired special deal by the card's id.
 */
namespace QZ.Client.Core.Events;

public sealed class SpecialCardDealExpired
{
    public SpecialCardDealExpired(int cardId)
    {
        CardId = cardId;
    }

    public int CardId { get; }
}
