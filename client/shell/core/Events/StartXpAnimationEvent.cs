/*
 * Asks for the experience animation of one card, by id.
 */
namespace QZ.Client.Core.Events;

public sealed class StartXpAnimationEvent
{
    public StartXpAnimationEvent(int cardId)
    {
        CardId = cardId;
    }

    public int CardId { get; }
}
