/*
 * Asks for a jump to a shop item by card id.
 */
namespace QZ.Client.Core.Events;

public sealed class CardShopItemJumpEvent
{
    public CardShopItemJumpEvent(int cardId)
    {
        CardId = cardId;
    }

    public int CardId { get; }
}
