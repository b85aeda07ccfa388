/*
 * Asks for a refresh of one card, named by id.
 */
namespace QZ.Client.Core.Events;

public sealed class NewCardRefresh
{
    public NewCardRefresh(int cardId)
    {
        CardId = cardId;
    }

    public int CardId { get; }
}
