/*
 * Serves the card screens from memory through three port interfaces on one object. The constructor
 * turns the test content into component maps, a level table, cards, owned cards and a deck, and
 * the members then answer from those collections or with fixed values. Commands leave the stored
 * cards and deck as they are; at most they raise a change event. Property sheets are the exception
 * to plain lookups: they are built on request from the component maps.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Collection;
using QZ.Client.Features.Cards.Info;
using QZ.Client.Features.Cards.Stats;
using QZ.Client.Features.Cards.Widgets;
using CardRarity = QZ.Common.CardRarity;
using QZ.Common.GameComponents.Utils;
using QZ.Client.Models.Entities;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Common.Shared.GameComponents;
using QZ.Platform.Rendering;

namespace QZ.Bench.Client;

/// <summary>
/// A collection of <paramref name="count"/> cards over the test server's card entities (each card one of them, in
/// turn), the level table of every rarity, all cards held at levels 1 to 3 with a mix of copies, the first eight
/// in the deck. Nothing goes to a server.
/// </summary>
internal sealed class BenchCardPorts : ICardScreenPorts, ICardCollectionPorts, ICardInfoPorts
{
    private readonly Dictionary<int, Card> _cards = [];
    private readonly Dictionary<int, PlayerCard> _owned = [];
    /// <summary>
    /// Keyed by game entity id, unlike the card dictionaries, because several cards can share one
    /// entity.
    /// </summary>
    private readonly Dictionary<int, IReadOnlyDictionary<string, IGameComponent>> _components = [];
    /// <summary>
    /// Holds the same PlayerCard objects as the owned dictionary, in ascending card id order.
    /// </summary>
    private readonly List<PlayerCard> _unlocked = [];
    private readonly List<int> _deck;
    private readonly Sprite _picture = new(new Texture(64, 80));
    private readonly GlobalConfiguration _global;
    private readonly ClientConfig _client = new();

    /// <summary>
    /// Pass a count of at least 1, because FirstCardId reads the first unlocked card. A count below
    /// 8 just gives a shorter deck.
    /// </summary>
    public BenchCardPorts(int count)
    {
        var content = new QZ.TestServer.Content.ContentSet();
        foreach (GameEntity entity in content.Cards)
        {
            var map = new Dictionary<string, IGameComponent>(StringComparer.Ordinal);
            foreach (IGameComponent? component in entity.Components ?? [])
            {
                if (component is not null)
                {
                    // Indexing by component id means a later component with the same id replaces
                    // an earlier one instead of throwing.
                    map[GameEntitiesModel.GetGameComponentId(component)] = component;
                }
            }

            _components[entity.GameEntityId] = map;
        }

        // A rarity with numeric value r gets 6 - r levels. For value 2 that is levels 1 to 4:
        // level 3 asks for 6 copies and 150 gold, while level 4, the last, has null costs because
        // nothing follows it.
        _global = new GlobalConfiguration
        {
            LevelCardRarities = Enum.GetValues<CardRarity>().ToDictionary(r => r, r => Enumerable.Range(1, 6 - (int)r).Select(l => new LevelCardRarityInfo { CardRarity = r, Level = l, UpgradeCount = l == 6 - (int)r ? null : l * 2, UpgradeGoldCost = l == 6 - (int)r ? null : l * 50 }).ToArray()),
        };
        // The remainders mix the attributes without randomness, so runs are comparable. For i = 9:
        // id 1009, rarity value 2, stage 5, level 1 and 2 copies. Appending i to the entity name
        // keeps names distinct when entities repeat.
        for (int i = 0; i < count; i++)
        {
            int id = 1000 + i;
            GameEntity entity = content.Cards[i % content.Cards.Count];
            _cards[id] = new Card { CardId = id, CardName = entity.GameEntityName + i, ResourceKey = entity.GameEntityName, Rarity = (CardRarity)((i % 4) + 1), GameEntityId = entity.GameEntityId, Stage = (i % 5) + 1, Status = CardStatus.Active };
            var owned = new PlayerCard { CardId = id, Level = (i % 3) + 1, Count = i % 7 };
            _owned[id] = owned;
            _unlocked.Add(owned);
        }

        _deck = [.. _unlocked.Take(8).Select(c => c.CardId)];
        // The rules get lookups instead of copies; an unknown card id yields a null rarity.
        Rules = new PlayerCardRules(() => _global, () => _client, id => _cards.TryGetValue(id, out Card? c) ? c.Rarity : null);
    }

    /// <summary>
    /// Raised by ModifyActiveDeck only.
    /// </summary>
    public event Action? DeckChanged;

    /// <summary>
    /// Raised by ShareDeck only.
    /// </summary>
    public event Action? CardsChanged;

    // Nothing forces an order in a benchmark run.
    public event Action<CardSortingType>? SortingForced
    {
        add { }
        remove { }
    }

    public event Action<int>? NewCardRefreshed
    {
        add { }
        remove { }
    }

    public void CardLookedAt(int cardId)
    {
    }

    public bool RemoveNewCard(int cardId) => false;

    public void SetCardsNotifications()
    {
    }

    /// <summary>
    /// Stays null after StoreSorting too, since that call discards its argument.
    /// </summary>
    public CardSortingType? StoredSorting => null;

    public void StoreSorting(CardSortingType sorting)
    {
    }

    /// <summary>
    /// The collection port hands out this same object as the screen port, so both see the same
    /// cards.
    /// </summary>
    public ICardScreenPorts Cards => this;

    public bool IsFreeApp => true;

    public PlayerCardRules Rules { get; }

    public NumberFormatInfo Numbers { get; } = LanguageNumberFormat.For("en");

    public int Gold => 500;

    public bool IsCardBuyUpgradeAllow => true;

    public int Gems => 100;

    public bool TournamentMatching => false;

    public bool Matching => false;

    public int FirstCardId => _unlocked[0].CardId;

    public Card? GetCard(int cardId) => _cards.GetValueOrDefault(cardId);

    public IReadOnlyDictionary<int, Card> GetCards() => _cards;

    /// <summary>
    /// Gives 1 to 9 from the id alone: card 1000 costs 2, card 1008 costs 1.
    /// </summary>
    public int? GetQuarksCost(Card card) => (card.CardId % 9) + 1;

    /// <summary>
    /// One shared 64 by 80 picture answers for whatever key is passed, null included.
    /// </summary>
    public Sprite? GetCardImage(string? resourceKey) => _picture;

    public Sprite? GetCardImageByCardId(int cardId) => _picture;

    public PlayerCard? GetPlayerCard(int cardId) => _owned.GetValueOrDefault(cardId);

    /// <summary>
    /// Marks one id in eleven as new, such as 1001 and 1012. RemoveNewCard doesn't clear the mark.
    /// </summary>
    public bool IsCardNew(int cardId) => cardId % 11 == 0;

    public string Localize(string key) => key;

    public string Localize(string key, string parameterName, string value) => key + " " + value;

    /// <summary>
    /// Joins the key and both values with spaces and drops the parameter names, so the text still
    /// varies with the values.
    /// </summary>
    public string Localize(string key, string parameterName, string value, string secondName, string secondValue) => key + " " + value + " " + secondValue;

    /// <summary>
    /// The callback is dropped, and disposing the result does nothing.
    /// </summary>
    public IDisposable FollowCards(Action updated) => R3.Disposable.Empty;

    public void DisplayFloatingText(string text)
    {
    }

    public void Warn(string message)
    {
    }

    public void Error(string message)
    {
    }

    public IReadOnlyList<PlayerCard> UnlockedCards() => _unlocked;

    public IReadOnlyList<Card> LockedCards() => [];

    public IReadOnlyList<int> ActiveDeckCardIds() => _deck;

    public string CardFoundAmountText() => _unlocked.Count.ToString(CultureInfo.InvariantCulture) + "/" + _cards.Count.ToString(CultureInfo.InvariantCulture);

    public bool IsActiveDeckChangeAllowed() => true;

    /// <summary>
    /// Raises the event without touching the deck, so listeners that read it again find the same
    /// ids.
    /// </summary>
    public void ModifyActiveDeck(int slot, int cardId) => DeckChanged?.Invoke();

    public void ShareDeck(IReadOnlyList<int> cardIds) => CardsChanged?.Invoke();

    public void OpenCardInfo(CardInfoRequest request)
    {
    }

    /// <summary>
    /// Rounds up to one gem per started ten gold: 0 gives 0, 1 and 10 give 1, 11 gives 2.
    /// </summary>
    public int GemsForGold(int missingGold) => (missingGold + 9) / 10;

    public CardProperties BuildSheet(int gameEntityId, int level, int normalizedLevel) => BuildSheet(gameEntityId, level, normalizedLevel, false, GameFlag.None);

    /// <summary>
    /// Creates a builder on each call, so that cost counts in whatever is measured. An entity id
    /// without a component map gives the builder null.
    /// </summary>
    public CardProperties BuildSheet(int gameEntityId, int level, int normalizedLevel, bool happyHour, GameFlag gameFlags) =>
        CardPropertyBuilder.Create(id => _components.GetValueOrDefault(id)?.Values, null, Numbers).Build(gameEntityId, level, normalizedLevel, happyHour, gameFlags, AppId.Orvelle);

    /// <summary>
    /// Completes at once and changes no level, copy count or gold.
    /// </summary>
    public Task StartUpgrade(int cardId, int? goldCost, int? buyUpgradeGemsCost, IReadOnlyList<CardPropertyModel> rows, int? gemsToConvert, object popup, bool fromBuyCard) => Task.CompletedTask;

    public PlayerBuyUpgradeData? GetCardUpgradeBuyCost(PlayerCard card) => null;

    public PlayerBuyUpgradeData? GetCardBuyCost(int cardId) => null;

    public bool IsCardBuyNewAllow => false;

    public bool IsCardBuyStageValid(Card card) => false;

    public Task PurchaseCardBuyUpgrade(PlayerBuyUpgradeData offer) => Task.CompletedTask;

    public string? PlayerCountryCode => null;

    public Task<QZ.Platform.Rendering.Sprite?> BadgeFlag(string countryCode) => Task.FromResult<QZ.Platform.Rendering.Sprite?>(null);

    public bool OpenLink(string address) => false;

    public void ShowMissingGold(int missingGold, int gems, Action<int, int> bought)
    {
    }

    public void ShowGoToShopForGems(int missingGems)
    {
    }

    public void FloatingText(string key, string parameter, string value)
    {
    }

    public void FloatingText(string key)
    {
    }

    // Deck tabs and toggles: one Battle deck, no raids, nothing sent.
    public bool IsShareDeckEnabled => false;

    public DeckType CurrentDeckType => DeckType.Battle;

    public int ActiveDeckNumber => 1;

    public bool IsRaidActive => false;

    public int RaidUnlockStage => 0;

    public int PlayerStage(QZ.Common.GameMode mode) => 1;

    public int? EsportsCardStage(int cardId) => null;

    public int DeckCount(DeckType type) => type == DeckType.Battle ? 1 : 0;

    public void ChangeActiveDeckType(DeckType type)
    {
    }

    public void ChangeActiveDeck(int deckNumber)
    {
    }

    public void OpenCopyDeck(IReadOnlyList<int> cardIds)
    {
    }

    public void ShowFloatingText(string text)
    {
    }

    public IDisposable SubscribePlayerUpdates(Action updated) => R3.Disposable.Empty;
}
