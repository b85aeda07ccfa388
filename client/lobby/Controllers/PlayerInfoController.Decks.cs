using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using QZ.Client.Core.Events;
using QZ.Client.Models.Entities;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Lobby.Controllers;

/// <summary>The player's decks: types, the active deck and its repair, stepping, copying, switching and editing.</summary>
public sealed partial class PlayerInfoController
{
    public const string UpdateActiveDeckRefused = "Received 'Success = false' on UpdateActiveDeckResponse!";
    public const string ActionFailedKey = "strActionFailed";
    public const string DeckCopyDoneKey = "strDeckCopyDone";

    // Every member of the deck types counts for the stepping, whether the player has it or not.
    private static readonly int DeckTypesCount = Enum.GetValues<DeckType>().Length;

    private readonly DeckUpdates _deckUpdates = new();

    /// <summary>The active deck's cards are not a full deck yet (the collection redraws its deck at once).</summary>
    public event Action? OnActiveDeckFilled;

    public event Action? OnActiveDeckChanged;

    /// <summary>True when the server confirmed a deck update.</summary>
    public event Action<bool>? OnActiveDeckTypeChanged;

    /// <summary>The deck type whose cards changed, and whether the whole deck was replaced by force.</summary>
    public event Action<DeckType, bool>? OnDeckContentChanged;

    /// <summary>The deck type that the deck screens show and edit; writing it fires nothing.</summary>
    public DeckType CurrentActiveDeckType { get; set; }

    public int NumberOfDeckTypes => Model.DeckTypes?.Count ?? 0;

    public PlayerDeckType? ActiveDeckType => EntryOf(CurrentActiveDeckType);

    public int ActiveDeckNumber => (ActiveDeckType ?? throw new InvalidOperationException($"The player has no deck of type {CurrentActiveDeckType}.")).ActiveDeckNumber;

    public DeckType NextDeckType => GetNextDeckType(CurrentActiveDeckType);

    public DeckType PrevDeckType => GetPrevDeckType(CurrentActiveDeckType);

    /// <summary>The active deck of the current type; missing deck data is made up first, one warning a step.</summary>
    public PlayerDeck ActiveDeck
    {
        get
        {
            PlayerInfoModel model = Model;
            PlayerDeckType? entry = ActiveDeckType;
            if (entry is null)
            {
                _logger.Warn($"Got null deck for type {CurrentActiveDeckType}. adding by myself..");
                entry = new PlayerDeckType { DeckType = CurrentActiveDeckType, ActiveDeckNumber = 1, Decks = [] };
                (model.DeckTypes ??= []).Add(entry);
            }

            if (entry.Decks is null)
            {
                _logger.Warn($"Got null decks for type {CurrentActiveDeckType}. adding by myself..");
                entry.Decks = [new PlayerDeck { DeckNumber = 1, CardIds = [] }];
            }

            if (entry.Decks.Count == 0)
            {
                _logger.Warn($"Got empty decks for type {CurrentActiveDeckType}. adding by myself..");
                entry.Decks.Add(new PlayerDeck { DeckNumber = 1, CardIds = [] });
            }

            return DeckAt(entry);
        }
    }

    /// <summary>The active deck of a type, without repair; a type without an entry or a deck is an error.</summary>
    public PlayerDeck GetDeckByType(DeckType type) =>
        DeckAt(EntryOf(type) ?? throw new InvalidOperationException($"The player has no deck of type {type}."));

    /// <summary>The type after <paramref name="deckType"/> when the player has it, else <paramref name="deckType"/>: one step, never skipping.</summary>
    public DeckType GetNextDeckType(DeckType deckType) => Neighbour(deckType, +1);

    public DeckType GetPrevDeckType(DeckType deckType) => Neighbour(deckType, -1);

    public void TryChangeActiveDeckType(DeckType deckType)
    {
        if (EntryOf(deckType) is not null)
        {
            ChangeActiveDeckType(deckType);
        }
    }

    public void ChangeActiveDeckType(DeckType deckType, bool afterUpdate = false)
    {
        CurrentActiveDeckType = deckType;
        OnActiveDeckTypeChanged?.Invoke(afterUpdate);
    }

    /// <summary>
    /// Makes deck <paramref name="deckNumber"/> the active one of the current type, with <paramref name="cardIds"/>
    /// (a copy of them) as its cards when given, and sends the change. A deck number the type lacks is an error.
    /// </summary>
    public void ChangeActiveDeck(int deckNumber, List<int>? cardIds = null, bool entireDeckReplace = true, bool forceTrainReplace = false)
    {
        PlayerDeckType entry = ActiveDeckType ?? throw new InvalidOperationException($"The player has no deck of type {CurrentActiveDeckType}.");
        if (cardIds is not null && (entry.Decks is not { } decks || deckNumber < 1 || deckNumber > decks.Count || decks[deckNumber - 1] is null))
        {
            throw new InvalidOperationException($"The deck type {entry.DeckType} has no deck {deckNumber}.");
        }

        _deckUpdates.KeepConfirmed(Model, entry);
        entry.ActiveDeckNumber = deckNumber;

        // The caller's list stays the caller's: a later change to it must not change the deck behind the server's back.
        List<int>? cards = cardIds is null ? null : [.. cardIds];
        if (cards is not null)
        {
            entry.Decks![deckNumber - 1]!.CardIds = cards;
        }

        OnActiveDeckChanged?.Invoke();
        if (entireDeckReplace)
        {
            OnDeckContentChanged?.Invoke(entry.DeckType, forceTrainReplace);
        }

        SendDeck(entry, new PlayerDeck { DeckNumber = deckNumber, CardIds = cards is null ? null : [.. cards] });
    }

    public void CopyDeck(DeckType deckType, int deckNumber, List<int>? CardIds, bool entireDeckReplace = true)
    {
        CurrentActiveDeckType = deckType;
        ChangeActiveDeck(deckNumber, CardIds, entireDeckReplace, entireDeckReplace);
        if (entireDeckReplace)
        {
            _services.Shell.ShowFloatingText(DeckCopyDoneKey);
        }
    }

    /// <summary>Whether the player owns every card of the list; <paramref name="missingCards"/> counts those he lacks (twice when listed twice).</summary>
    public bool CanCopyDeck(IEnumerable<int>? cardIds, out int missingCards)
    {
        HashSet<int> owned = _services.IsFreeApp()
            ? [.. Model.UnlockedCards.Select(c => c.CardId)]
            : [.. _services.Esports.GetUnlockedCardIds()];
        missingCards = (cardIds ?? []).Count(id => !owned.Contains(id));
        return missingCards == 0;
    }

    /// <summary>
    /// Puts a card into one slot of the active deck (a slot one past the last grows the deck; a gap is filled where it
    /// is), and sends the deck once it is full with no gap. A slot outside the deck, or past a full deck's size, is refused with a warning.
    /// </summary>
    public void ModifyActiveDeck(int slot, int cardId)
    {
        PlayerDeck deck = ActiveDeck;
        List<int> ids = deck.CardIds ??= [];
        int size = Model.DeckCardsAmount;
        if (slot < 0 || slot > ids.Count || slot >= size)
        {
            _logger.Warn($"ModifyActiveDeck: slot {slot} is outside the deck of {ids.Count} cards (at most {size}); nothing changed");
            return;
        }

        PlayerDeckType entry = ActiveDeckType!;
        _deckUpdates.KeepConfirmed(Model, entry);
        if (slot == ids.Count)
        {
            ids.Add(0);
        }

        ids[slot] = cardId;
        Flows?.Events.Async.Publish(new DeckCardsChangedEvent());
        OnDeckContentChanged?.Invoke(entry.DeckType, false);
        // Eight ids with an empty one (0) among them is still a deck with a gap: it stays local like a short one.
        if (ids.Count == size && !ids.Contains(0))
        {
            SendDeck(entry, new PlayerDeck { DeckNumber = deck.DeckNumber, CardIds = [.. ids] });
        }
        else
        {
            OnActiveDeckFilled?.Invoke();
        }
    }

    public bool IsActiveDeckCard(int cardId) => ActiveDeck.CardIds?.Contains(cardId) == true;

    public DeckConfig CreateActiveDeckConfig() => ConfigOf(ActiveDeck);

    /// <summary>The battle set-up of the active deck of a type: the catalogue's names and entities, the player's levels.</summary>
    public DeckConfig CreateDeckConfigByDeckType(DeckType deckType) =>
        ConfigOf(Model.GetActiveDeckByType(deckType) ?? throw new InvalidOperationException($"The player has no active deck of type {deckType}."));

    /// <summary>Owned and total cards of the collection, as "37/80".</summary>
    public string CardFoundAmountText()
    {
        int owned;
        int total;
        if (_services.IsFreeApp())
        {
            PlayerInfoModel model = Model;
            owned = model.UnlockedCards.Count;
            total = owned + model.LockedCards.Count(c => c.Status == CardStatus.Active);
        }
        else
        {
            owned = _services.Esports.GetUnlockedCardIds().Count;
            total = _services.Esports.GetAllCardsCount();
        }

        return owned.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The server's answer to a deck update: a confirmation tells the deck screens; a refusal puts back the last confirmed deck.</summary>
    public void OnUpdateActiveDeckResponse(UpdateActiveDeckResponse response)
    {
        try
        {
            PlayerInfoModel? model = _services.Player();
            if (response?.Success == true)
            {
                if (model is not null)
                {
                    _deckUpdates.Confirmed(model);
                }

                ChangeActiveDeckType(CurrentActiveDeckType, afterUpdate: true);
                return;
            }

            _logger.Error(UpdateActiveDeckRefused);
            DeckType? restored = model is null ? null : _deckUpdates.Refused(model);
            if (restored is DeckType type)
            {
                OnActiveDeckChanged?.Invoke();
                OnDeckContentChanged?.Invoke(type, true);
                Flows?.Events.Async.Publish(new DeckCardsChangedEvent());
            }

            _services.Shell.ShowFloatingText(ActionFailedKey);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // A listener's fault must not end the subscription.
            _logger.Error("OnUpdateActiveDeckResponse failed", error);
        }
    }

    private void SendDeck(PlayerDeckType entry, PlayerDeck sent)
    {
        _deckUpdates.Sending(Model, entry);
        if (Flows is not { } flows || !flows.Network.Send(new UpdateActiveDeck { DeckType = CurrentActiveDeckType, ActiveDeck = sent }))
        {
            _logger.Warn("UpdateActiveDeck not sent: no connection");
        }
    }

    private PlayerDeckType? EntryOf(DeckType type) => Model.DeckTypes?.FirstOrDefault(d => d?.DeckType == type);

    private DeckType Neighbour(DeckType from, int step)
    {
        int next = (((int)from + step) % DeckTypesCount + DeckTypesCount) % DeckTypesCount;
        var type = (DeckType)(next == 0 ? DeckTypesCount : next);
        return EntryOf(type) is not null ? type : from;
    }

    private DeckConfig ConfigOf(PlayerDeck deck)
    {
        PlayerInfoModel model = Model;
        GameEntitiesModel? entities = _services.Entities();
        var cards = new List<GameEntityCardConfig>(deck.CardIds?.Count ?? 0);
        foreach (int id in deck.CardIds ?? [])
        {
            Card? card = entities?.GetCard(id);
            cards.Add(new GameEntityCardConfig(id, card?.CardName, card?.GameEntityId ?? 0, model.GetPlayerCard(id)?.Level ?? 0));
        }

        return new DeckConfig(cards);
    }

    private static PlayerDeck DeckAt(PlayerDeckType entry)
    {
        List<PlayerDeck?> decks = entry.Decks ?? throw new InvalidOperationException($"The deck type {entry.DeckType} has no decks.");
        if (entry.ActiveDeckNumber < 1 || entry.ActiveDeckNumber > decks.Count || decks[entry.ActiveDeckNumber - 1] is not { } deck)
        {
            throw new InvalidOperationException($"The active deck {entry.ActiveDeckNumber} of type {entry.DeckType} is not among its {decks.Count} decks.");
        }

        return deck;
    }
}
