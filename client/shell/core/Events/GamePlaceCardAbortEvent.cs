/*
 * Reports an aborted card placement, naming the card by id.
 */
namespace QZ.Client.Core.Events;

public sealed class GamePlaceCardAbortEvent
{
    public GamePlaceCardAbortEvent(int cardId)
    {
        CardId = cardId;
    }

    public int CardId { get; }
}
