/*
 * Supplies card collection tests with an in-memory collection and records what the code under test
 * asks of it. The constructor fills the nested card ports, and the card queries are computed from
 * them at each call, so a card owned later moves from locked to unlocked. Commands land in lists
 * for assertions, and the two change events fire only when a test raises them.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Collection;
using QZ.Client.Features.Cards.Widgets;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Cards;

/// <summary>A deck of eight over twelve cards: ids 1 to 12 owned, 13 and 14 still to be found, 99 unknown.</summary>
internal sealed class FakeCollectionPorts : ICardCollectionPorts
{
    public FakeCollectionPorts()
    {
        for (int id = 6; id <= 14; id++)
        {
            // The remainders spread the values: id 6 gets rarity 3, stage 0 and cost 1.
            Fake.Cards[id] = new Card { CardId = id, CardName = "Card" + id, ResourceKey = "Card" + id, Rarity = (QZ.Common.CardRarity)(1 + (id % 4)), GameEntityId = 100 + id, Stage = id % 3 };
            Fake.Costs[id] = id % 5;
        }

        for (int id = 1; id <= 12; id++)
        {
            Fake.Own(id, 1, 1);
        }

        Deck = [1, 2, 3, 4, 5, 6, 7, 8];
    }

    public FakeCardPorts Fake { get; } = new();

    public ICardScreenPorts Cards => Fake;

    public List<int> Deck { get; set; }

    public List<(int Slot, int CardId)> Modified { get; } = [];

    public List<IReadOnlyList<int>> Shared { get; } = [];

    public List<CardInfoRequest> Opened { get; } = [];

    public bool ChangeAllowed { get; set; } = true;

    public event Action? DeckChanged;

    public event Action? CardsChanged;

    public IReadOnlyList<PlayerCard> UnlockedCards() => [.. Fake.Owned.Values.OrderBy(c => c.CardId)];

    public IReadOnlyList<Card> LockedCards() => [.. Fake.Cards.Values.Where(c => !Fake.Owned.ContainsKey(c.CardId))];

    /// <summary>
    /// Hands out the list itself, so edits to Deck show through an earlier result.
    /// </summary>
    public IReadOnlyList<int> ActiveDeckCardIds() => Deck;

    public string CardFoundAmountText() => Fake.Owned.Count + "/" + Fake.Cards.Count;

    public bool IsActiveDeckChangeAllowed() => ChangeAllowed;

    /// <summary>
    /// Recording leaves Deck as it was; a test that needs the new deck sets it and calls
    /// RaiseDeckChanged.
    /// </summary>
    public void ModifyActiveDeck(int slot, int cardId) => Modified.Add((slot, cardId));

    public void ShareDeck(IReadOnlyList<int> cardIds) => Shared.Add(cardIds);

    public void OpenCardInfo(CardInfoRequest request) => Opened.Add(request);

    public void RaiseDeckChanged() => DeckChanged?.Invoke();

    public void RaiseCardsChanged() => CardsChanged?.Invoke();
}
