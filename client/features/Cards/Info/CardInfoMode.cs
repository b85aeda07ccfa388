namespace QZ.Client.Features.Cards.Info;

/// <summary>What the card information shows its card as.</summary>
public enum CardInfoMode
{
    ById,
    OwnCard,
    DeckEditor,
    BuyUpgrade,
    ToBeFound,
    DeckCard,
}
