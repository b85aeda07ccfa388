using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Client.Battle.Screen;
using QZ.TestServer.Content;
using HandCard = QZ.Client.Battle.Input.Card.CardInfo;

namespace QZ.App.Battle;

/// <summary>
/// What a local battle is played on: the hosted server's own content (the entity database, its game modes, its
/// default decks), looked up the way the battle screen and the resource controller ask for it.
/// </summary>
public sealed class LocalBattleContent
{
    /// <summary>The level a trainer battle falls back to when the content gives none with game phases.</summary>
    public const int FirstTrainerLevel = 1;

    /// <summary>
    /// The local player's country, whose body and flag dress their houses; the other side (the trainer, or nobody
    /// in a test game) has none and flies the game's own.
    /// </summary>
    public const string HomeCountry = "DE";

    public LocalBattleContent()
        : this(new ContentSet())
    {
    }

    public LocalBattleContent(ContentSet set)
    {
        Set = set ?? throw new ArgumentNullException(nameof(set));
        Database = set.Database();
        var cards = new List<int>();
        foreach (GameEntity card in set.Cards)
        {
            cards.Add(card.GameEntityId);
        }

        Lookup = new BattleContentLookup(new Dictionary<int, GameEntity>(Database.GameEntities!), cards);
    }

    public ContentSet Set { get; }

    /// <summary>The entity database the engine is built from.</summary>
    public GameCardsEntities Database { get; }

    /// <summary>The content as the battle screen looks it up.</summary>
    public BattleContentLookup Lookup { get; }

    public IReadOnlyDictionary<int, GameEntity> Entities => Lookup.Entities;

    public bool IsCard(int cardId) => Lookup.IsCard(cardId);

    /// <summary>The countries with their own art in a local battle: the local player's; any other takes the default.</summary>
    public static bool IsCountrySupported(string countryCode) => string.Equals(countryCode, HomeCountry, StringComparison.OrdinalIgnoreCase);

    /// <summary>The game type, the engine mode and the viewing mode a battle of <paramref name="kind"/> runs in.</summary>
    public static (GameType Type, EngineMode Engine, ViewingMode Viewing) ModesOf(BattleKind kind) => kind switch
    {
        BattleKind.Trainer => (GameType.Trainer, EngineMode.Trainer, ViewingMode.Trainer),
        _ => (GameType.Battle, EngineMode.Operational, ViewingMode.TestGame),
    };

    /// <summary>
    /// The start of a local battle of <paramref name="kind"/>: the two default decks, starting at
    /// <paramref name="start"/>. The seed is the game's id, which seeds the battle, so runs with one seed repeat.
    /// </summary>
    public GameInitiated Game(BattleKind kind, int seed, DateTime start)
    {
        (GameType type, _, _) = ModesOf(kind);
        return new GameInitiated
        {
            GameId = string.Create(CultureInfo.InvariantCulture, $"local-{seed}"),
            GameMode = GameMode.Battle,
            GameType = type,
            GameFlags = GameFlag.None,
            Stage = 1,
            Status = GameStatus.GameOn,
            SendGameSyncEveryTicks = 0,
            StartTime = start,
            CurrentTick = 0,
            Players =
            [
                Player("local-0", "Player", Deck(ContentSet.DefaultDeck0), HomeCountry),
                kind == BattleKind.Trainer ? Player("trainer", "Trainer", TrainerDeck(seed), null) : Player("local-1", "Player 2", Deck(ContentSet.DefaultDeck1), null),
            ],
        };
    }

    /// <summary>
    /// The trainer level a local trainer battle plays at: the lowest the content has with game phases on, so the clock
    /// runs down to overtime and the battle ends, as a player expects of a battle; the first level without them
    /// would stand at 3:00 for ever.
    /// </summary>
    public int TrainerLevel
    {
        get
        {
            int? lowest = null;
            foreach (IGameComponent? component in Set.Training.Components ?? [])
            {
                if (component is BaseTrainer { TrainerLevelConfiguration: { } levels })
                {
                    foreach (TrainerLevelConfiguration? level in levels)
                    {
                        if (level is { GamePhasesActive: true } && (lowest is null || level.TrainerLevel < lowest))
                        {
                            lowest = level.TrainerLevel;
                        }
                    }
                }
            }

            return lowest ?? FirstTrainerLevel;
        }
    }

    /// <summary>The trainer's side in a trainer battle: the training game mode, whose trainer plays player 1.</summary>
    public GameEntity? GeneralConfiguration(BattleKind kind) => kind == BattleKind.Trainer ? Set.Training : null;

    /// <summary>
    /// The trainer's deck: as many cards as the player's, drawn from every card of the content by the seed, each
    /// at the level of the player's deck or one above.
    /// </summary>
    public List<PlayerDeckCard?> TrainerDeck(int seed)
    {
        List<PlayerDeckCard?> player = Deck(ContentSet.DefaultDeck0);
        int level = 1;
        foreach (PlayerDeckCard? card in player)
        {
            level = Math.Max(level, card?.Level ?? 1);
        }

        var unlocked = new List<int>();
        foreach (GameEntity card in Set.Cards)
        {
            unlocked.Add(card.GameEntityId);
        }

        var deck = new List<PlayerDeckCard?>();
        foreach ((int cardId, int cardLevel) in QZ.Client.Battle.Controller.TrainerEnemy.Draw(unlocked, player.Count, new Random(seed), (_, extra) => level + extra))
        {
            deck.Add(new PlayerDeckCard { CardId = cardId, Level = cardLevel });
        }

        return deck;
    }

    /// <summary>The hand's view of a card: its name key, rarity and resource key; null for an id that is no card.</summary>
    public HandCard? Card(int cardId) => Lookup.Card(cardId);

    /// <summary>The resource key and name of a card, as the resource controller's card table takes them.</summary>
    public (string ResourceKey, string CardName)? CardResource(int cardId) => Lookup.CardResource(cardId);

    public string? ResourceKey(int gameEntityId) => Lookup.ResourceKey(gameEntityId);

    public int? EntityOf(string resourceKey) => Lookup.EntityOf(resourceKey);

    public BaseType? BaseTypeOf(int gameEntityId) => Lookup.BaseTypeOf(gameEntityId);

    public SubType? SubTypeOf(int gameEntityId) => Lookup.SubTypeOf(gameEntityId);

    /// <summary>The ids of the entity's modifiers, in its definition's order; none for an unknown entity.</summary>
    public IReadOnlyList<string> ModifierIdsOf(int gameEntityId) => Lookup.ModifierIdsOf(gameEntityId);

    /// <summary>Every entity the battle can show: both decks' cards with what they spawn, and the houses.</summary>
    public List<(int GameEntityId, int Instances)> RequiredViews(GameInitiated game, int factor)
    {
        var houses = new List<int>();
        foreach (GameEntity house in Set.Houses)
        {
            houses.Add(house.GameEntityId);
        }

        return Lookup.RequiredViews(game, houses, factor);
    }

    // The names the intro header and the results screen show for each side.
    private static GamePlayerDetails Player(string id, string nickname, List<PlayerDeckCard?> deck, string? country) =>
        new() { PlayerId = id, Nickname = nickname, Level = 1, PlayerGameRole = PlayerGameRole.Normal, Deck = deck, CountryCode = country };

    private List<PlayerDeckCard?> Deck(string name)
    {
        var cards = new List<PlayerDeckCard?>();
        foreach (DeckCard card in Set.Deck(name).Cards)
        {
            cards.Add(new PlayerDeckCard { CardId = card.CardId, Level = card.Level });
        }

        return cards;
    }
}
