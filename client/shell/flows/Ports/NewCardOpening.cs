namespace QZ.Client.Flows.Ports;

/// <summary>
/// One opening of the new-card popup: a card to reveal at once, or the placeholder of a purchase in its look, which
/// shows the card once it arrives; a catalogue row's bare opening names no card.
/// </summary>
public sealed record NewCardOpening(int? CardId, NewCardViewType? Purchase)
{
    public static NewCardOpening Reveal(int cardId) => new(cardId, null);

    public static NewCardOpening Purchasing(int cardId, NewCardViewType viewType) => new(cardId, viewType);
}
