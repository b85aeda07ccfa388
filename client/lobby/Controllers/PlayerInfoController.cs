using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Entities;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Lobby.Controllers;

/// <summary>
/// The controller over the local player: its decks as the lobby and the battle set-up read them. The model is
/// asked afresh on every call, so a reloaded model is seen at once.
/// </summary>
public sealed class PlayerInfoController : IUpgradableCardsCount
{
    private readonly Func<PlayerInfoModel?> _player;
    private readonly Func<GameEntitiesModel?> _entities;
    private readonly IHostLogger _logger;

    public PlayerInfoController(Func<PlayerInfoModel?> player, Func<GameEntitiesModel?>? entities, IHostLogger logger, bool isFreeApp = true)
    {
        _player = player ?? throw new ArgumentNullException(nameof(player));
        _entities = entities ?? (static () => null);
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        CurrentActiveDeckType = isFreeApp ? DeckType.Battle : DeckType.Esports;
        Instance = this;
    }

    /// <summary>The last controller made.</summary>
    public static PlayerInfoController? Instance { get; private set; }

    /// <summary>The deck type the deck screens show and edit; writing it fires nothing.</summary>
    public DeckType CurrentActiveDeckType { get; set; }

    public int NumberOfDeckTypes => Model.DeckTypes?.Count ?? 0;

    public PlayerDeckType? ActiveDeckType => Model.DeckTypes?.FirstOrDefault(d => d?.DeckType == CurrentActiveDeckType);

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
    public PlayerDeck GetDeckByType(DeckType type)
    {
        PlayerDeckType entry = Model.DeckTypes?.FirstOrDefault(d => d?.DeckType == type)
            ?? throw new InvalidOperationException($"The player has no deck of type {type}.");
        return DeckAt(entry);
    }

    /// <summary>The battle set-up of the active deck of a type: the catalogue's names and entities, the player's levels.</summary>
    public DeckConfig CreateDeckConfigByDeckType(DeckType deckType)
    {
        PlayerInfoModel model = Model;
        PlayerDeck deck = model.GetActiveDeckByType(deckType) ?? throw new InvalidOperationException($"The player has no active deck of type {deckType}.");
        GameEntitiesModel? entities = _entities();
        var cards = new List<GameEntityCardConfig>(deck.CardIds?.Count ?? 0);
        foreach (int id in deck.CardIds ?? [])
        {
            Card? card = entities?.GetCard(id);
            cards.Add(new GameEntityCardConfig(id, card?.CardName, card?.GameEntityId ?? 0, model.GetPlayerCard(id)?.Level ?? 0));
        }

        return new DeckConfig(cards);
    }

    /// <summary>How many cards of the battle deck the gold can upgrade one after another, cheapest first.</summary>
    public int GetAmountUpgradableCards()
    {
        PlayerInfoModel model = Model;
        int gold = model.Gold.Value;
        if (model.GetActiveDeckByType(DeckType.Battle)?.CardIds is not { } ids)
        {
            return 0;
        }

        var inDeck = new HashSet<int>(ids);
        var costs = new List<int>();
        foreach (PlayerCard card in model.UnlockedCards)
        {
            if (inDeck.Contains(card.CardId) && model.CanUpgradeCard(card.CardId, out int cost))
            {
                costs.Add(cost);
            }
        }

        // A stable sort: equal costs keep the unlocked cards' order (the count does not depend on it).
        int count = 0;
        long total = 0;
        foreach (int cost in costs.OrderBy(c => c))
        {
            if (total + cost > gold)
            {
                break;
            }

            total += cost;
            count++;
        }

        return count;
    }

    // The lobby's badge asks before the models are loaded: none then.
    int IUpgradableCardsCount.GetAmountUpgradableCards() => _player() is null ? 0 : GetAmountUpgradableCards();

    private PlayerInfoModel Model => _player() ?? throw new InvalidOperationException("The player model is not loaded.");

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
