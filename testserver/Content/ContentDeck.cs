using System.Collections.Generic;
using QZ.Common.Shared;

namespace QZ.TestServer.Content;

/// <summary>A named deck of the content set.</summary>
public sealed class ContentDeck
{
    public const int Size = 8;

    public ContentDeck(string name, IReadOnlyList<DeckCard> cards)
    {
        Name = name;
        Cards = cards;
    }

    public string Name { get; }

    public IReadOnlyList<DeckCard> Cards { get; }

    /// <summary>The deck as a battle takes it; card names come from <paramref name="names"/>.</summary>
    public DeckInfo ToDeckInfo(IReadOnlyDictionary<int, string> names)
    {
        var cards = new List<CardInfo>(Cards.Count);
        foreach (DeckCard card in Cards)
        {
            cards.Add(new CardInfo
            {
                CardId = card.CardId,
                CardName = names.TryGetValue(card.CardId, out string? name) ? name : null,
                GameEntityId = card.CardId,
                Level = card.Level,
                NormalizedLevel = card.Level,
            });
        }

        return new DeckInfo { Cards = cards };
    }
}
