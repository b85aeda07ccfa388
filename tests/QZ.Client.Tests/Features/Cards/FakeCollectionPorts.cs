using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Collection;
using QZ.Client.Features.Cards.Widgets;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Features.Cards;

/// <summary>
/// A deck of eight over twelve cards: ids 1 to 12 owned, 13 and 14 still to be found, 99 unknown. Three battle
/// decks (deck 2 is cards 5 to 12) and one raid defence deck; like the controller, a deck change or a type change
/// raises the deck event at once.
/// </summary>
internal sealed class FakeCollectionPorts : ICardCollectionPorts
{
    public FakeCollectionPorts()
    {
        for (int id = 6; id <= 14; id++)
        {
            Fake.Cards[id] = new Card { CardId = id, CardName = "Card" + id, ResourceKey = "Card" + id, Rarity = (QZ.Common.CardRarity)(1 + (id % 4)), GameEntityId = 100 + id, Stage = id % 3 };
            Fake.Costs[id] = id % 5;
        }

        for (int id = 1; id <= 12; id++)
        {
            Fake.Own(id, 1, 1);
        }

        Deck = [1, 2, 3, 4, 5, 6, 7, 8];
        Decks[1] = Deck;
        Decks[2] = [5, 6, 7, 8, 9, 10, 11, 12];
        Decks[3] = [1, 2, 3, 4, 9, 10, 11, 12];
        DeckCounts[DeckType.Battle] = 3;
        DeckCounts[DeckType.Defender] = 1;
    }

    public Dictionary<int, List<int>> Decks { get; } = [];

    public Dictionary<DeckType, int> DeckCounts { get; } = [];

    public List<int> ChangedDecks { get; } = [];

    public List<DeckType> ChangedTypes { get; } = [];

    public List<IReadOnlyList<int>> CopyOpened { get; } = [];

    public List<string> Floating { get; } = [];

    public DeckType CurrentDeckType { get; set; } = DeckType.Battle;

    public int ActiveDeckNumber { get; set; } = 1;

    public bool IsRaidActive { get; set; } = true;

    public int RaidUnlockStage { get; set; } = 5;

    public System.Collections.Generic.Dictionary<GameMode, int> Stages { get; } = [];

    public int PlayerStage(GameMode mode) => Stages.GetValueOrDefault(mode);

    /// <summary>The tournament flavour's configured stage by card id.</summary>
    public System.Collections.Generic.Dictionary<int, int> EsportsStages { get; } = [];

    public int? EsportsCardStage(int cardId) => EsportsStages.TryGetValue(cardId, out int stage) ? stage : null;

    public bool IsShareDeckEnabled { get; set; } = true;

    public int DeckCount(DeckType type) => DeckCounts.GetValueOrDefault(type);

    public void ChangeActiveDeckType(DeckType type)
    {
        ChangedTypes.Add(type);
        CurrentDeckType = type;
        RaiseDeckChanged();
    }

    public void ChangeActiveDeck(int deckNumber)
    {
        ChangedDecks.Add(deckNumber);
        ShowDeck(deckNumber);
    }

    /// <summary>The controller's state after a change or a refusal, and its deck event.</summary>
    public void ShowDeck(int deckNumber)
    {
        ActiveDeckNumber = deckNumber;
        Deck = Decks[deckNumber];
        RaiseDeckChanged();
    }

    /// <summary>The sheet the long-press summary gets, whatever the card.</summary>
    public List<QZ.Common.GameComponents.Utils.CardPropertyModel> Sheet { get; } = [];

    public List<(int Entity, int Level, int Normalized)> SheetsBuilt { get; } = [];

    public QZ.Common.GameComponents.Utils.CardProperties BuildSheet(int gameEntityId, int level, int normalizedLevel)
    {
        SheetsBuilt.Add((gameEntityId, level, normalizedLevel));
        return new QZ.Common.GameComponents.Utils.CardProperties { Properties = [.. Sheet], WarnningMessages = [] };
    }

    public void OpenCopyDeck(IReadOnlyList<int> cardIds) => CopyOpened.Add(cardIds);

    public void ShowFloatingText(string text) => Floating.Add(text);

    public FakeCardPorts Fake { get; } = new();

    public ICardScreenPorts Cards => Fake;

    public List<int> Deck { get; set; }

    public List<(int Slot, int CardId)> Modified { get; } = [];

    public List<IReadOnlyList<int>> Shared { get; } = [];

    public List<CardInfoRequest> Opened { get; } = [];

    public bool ChangeAllowed { get; set; } = true;

    public event Action? DeckChanged;

    public event Action? CardsChanged;

    public event Action<CardSortingType>? SortingForced;

    public event Action<int>? NewCardRefreshed;

    /// <summary>How often the decks tab's badge was counted again.</summary>
    public int NotificationsSet { get; private set; }

    // As the bus would: a card still marked new comes back as its refresh.
    public void CardLookedAt(int cardId)
    {
        if (Fake.IsCardNew(cardId))
        {
            NewCardRefreshed?.Invoke(cardId);
        }
    }

    public void RefreshNewCard(int cardId) => NewCardRefreshed?.Invoke(cardId);

    public bool RemoveNewCard(int cardId) => Fake.New.Remove(cardId);

    public void SetCardsNotifications() => NotificationsSet++;

    /// <summary>The order kept from an earlier run; none at first.</summary>
    public CardSortingType? StoredSorting { get; set; }

    /// <summary>Every order the collection kept, in turn.</summary>
    public List<CardSortingType> Kept { get; } = [];

    public void StoreSorting(CardSortingType sorting)
    {
        Kept.Add(sorting);
        StoredSorting = sorting;
    }

    public void ForceSorting(CardSortingType sorting) => SortingForced?.Invoke(sorting);

    public IReadOnlyList<PlayerCard> UnlockedCards() => [.. Fake.Owned.Values.OrderBy(c => c.CardId)];

    public IReadOnlyList<Card> LockedCards() => [.. Fake.Cards.Values.Where(c => !Fake.Owned.ContainsKey(c.CardId))];

    public IReadOnlyList<int> ActiveDeckCardIds() => Deck;

    public string CardFoundAmountText() => Fake.Owned.Count + "/" + Fake.Cards.Count;

    public bool IsActiveDeckChangeAllowed() => ChangeAllowed;

    public void ModifyActiveDeck(int slot, int cardId) => Modified.Add((slot, cardId));

    public void ShareDeck(IReadOnlyList<int> cardIds) => Shared.Add(cardIds);

    public void OpenCardInfo(CardInfoRequest request) => Opened.Add(request);

    /// <summary>The buy-upgrade offers by card id; a card without one has none.</summary>
    public Dictionary<int, QZ.Client.Models.Player.PlayerBuyUpgradeData> Offers { get; } = [];

    public QZ.Client.Models.Player.PlayerBuyUpgradeData? GetCardUpgradeBuyCost(PlayerCard card) => Offers.GetValueOrDefault(card.CardId);

    public void RaiseDeckChanged() => DeckChanged?.Invoke();

    public void RaiseCardsChanged() => CardsChanged?.Invoke();
}
