using System;
using System.Collections.Generic;
using QZ.Common.Shared;
using QZ.GameEngine.EntitySystem;

namespace QZ.GameEngine;

/// <summary>
/// The ordered card entities a player plays from; the first <see cref="PlayableCardsAmount"/> form the hand.
/// Playing a hand card moves the first card behind the hand into its slot and the played card to the back.
/// </summary>
public class Deck
{
    private readonly List<Entity> _cards;
    private readonly int _deckSize;
    private readonly EngineMode _engineMode;
    private Action<int>? _onPlayedCardEvent;

    public Deck(List<Entity> cards, int teamId, int playableCardsAmount, EngineMode engineMode)
    {
        ArgumentNullException.ThrowIfNull(cards);
        _cards = cards;
        foreach (Entity card in cards)
        {
            SetTeam(card, teamId);
        }

        _deckSize = cards.Count;
        _engineMode = engineMode;
        PlayableCardsAmount = playableCardsAmount == 0 ? cards.Count : playableCardsAmount;
    }

    /// <summary>The copy form: keeps the list and the amount as they are.</summary>
    public Deck(List<Entity> cards, int playableCardsAmount, EngineMode engineMode)
    {
        ArgumentNullException.ThrowIfNull(cards);
        _cards = cards;
        _deckSize = cards.Count;
        _engineMode = engineMode;
        PlayableCardsAmount = playableCardsAmount;
    }

    public event Action<int>? OnPlayedCardEvent
    {
        add => EventChain.Add(ref _onPlayedCardEvent, value);
        remove => EventChain.Remove(ref _onPlayedCardEvent, value);
    }

    public int PlayableCardsAmount { get; private set; }

    public int DeckSize => _deckSize;

    public int Count => _cards.Count;

    public IReadOnlyList<Entity> Cards => _cards;

    public void AddEntity(Entity card, int teamId)
    {
        ArgumentNullException.ThrowIfNull(card);
        _cards.Add(card);
        SetTeam(card, teamId);
    }

    /// <summary>A new list of the hand; a deck shorter than its hand gives every card it has.</summary>
    public List<Entity> GetPlayableCards() => _cards.GetRange(0, SearchEnd(true));

    public Entity GetCardAtSlot(int slot) => _cards[slot];

    public int GetEntityIdByCardId(int cardId, bool playableOnly) => GetEntityByCardId(cardId, playableOnly)?.ID ?? -1;

    public int? GetCardIdByEntityId(int entityId, bool playableOnly) => GetEntityByEntityId(entityId, playableOnly)?.CardId;

    public Entity? GetEntityByEntityId(int entityId, bool playableOnly)
    {
        int index = IndexOfEntity(entityId, playableOnly);
        return index < 0 ? null : _cards[index];
    }

    public Entity? GetEntityByCardId(int cardId, bool playableOnly)
    {
        int end = SearchEnd(playableOnly);
        for (int i = 0; i < end; i++)
        {
            if (_cards[i].CardId == cardId)
            {
                return _cards[i];
            }
        }

        return null;
    }

    /// <summary>Returns the card and cycles the deck; an id not in the searched cards changes nothing and returns null.</summary>
    public Entity? PlayCard(int entityId, bool playableOnly)
    {
        int index = IndexOfEntity(entityId, playableOnly);
        Entity? card = index < 0 ? null : _cards[index];
        if (card is not null && _engineMode != EngineMode.Editor)
        {
            _cards.RemoveAt(index);
            if (playableOnly && PlayableCardsAmount >= 1 && _cards.Count > PlayableCardsAmount - 1)
            {
                Entity next = _cards[PlayableCardsAmount - 1];
                _cards.RemoveAt(PlayableCardsAmount - 1);
                _cards.Insert(index, next);
            }

            _cards.Add(card);
        }

        _onPlayedCardEvent?.Invoke(entityId);
        return card;
    }

    /// <summary>The hand's entity checksums plus 0x7070, wrapping.</summary>
    public long CalculateStateChecksum()
    {
        long sum = 0;
        foreach (Entity card in GetPlayableCards())
        {
            sum = unchecked(sum + card.CalculateChecksum());
        }

        return unchecked(sum + 0x7070L);
    }

    public Deck Clone(EngineMode engineMode, EnginePools? pools)
    {
        var cards = new List<Entity>(_cards.Count);
        foreach (Entity card in _cards)
        {
            cards.Add(card.Clone(null, engineMode, pools));
        }

        return new Deck(cards, PlayableCardsAmount, _engineMode);
    }

    public void ReturnToPool(EnginePools pools)
    {
        foreach (Entity card in _cards)
        {
            card.ReturnToPool(pools);
        }
    }

    public void SetPlayableCards(int count) => PlayableCardsAmount = count;

    private static void SetTeam(Entity card, int teamId)
    {
        if (card.Team is not null)
        {
            card.Team.TeamID = teamId;
        }
    }

    // A hand larger than the deck searches what there is.
    private int SearchEnd(bool playableOnly) => !playableOnly || PlayableCardsAmount > _cards.Count ? _cards.Count : PlayableCardsAmount < 0 ? 0 : PlayableCardsAmount;

    private int IndexOfEntity(int entityId, bool playableOnly)
    {
        int end = SearchEnd(playableOnly);
        for (int i = 0; i < end; i++)
        {
            if (_cards[i].ID == entityId)
            {
                return i;
            }
        }

        return -1;
    }
}
