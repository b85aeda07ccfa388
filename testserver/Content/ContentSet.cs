using System;
using System.Collections.Generic;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared;
using QZ.Common.Shared.API;

namespace QZ.TestServer.Content;

/// <summary>
/// The test server's own game content: the entity database it sends to clients, its game modes and its
/// named decks. Every instance holds new objects, so a caller may change what it gets.
/// </summary>
public sealed class ContentSet
{
    /// <summary>The engine version whose checksum rules the set is checked against.</summary>
    public const int EngineVersion = 666;

    public const string LadderModeName = "LadderBattle";
    public const string TrainingModeName = "TrainingGround";
    public const string TutorialModeName = "TutorialGround";
    public const string GeneralConfigurationName = "GeneralConfiguration";
    public const string RaidModeName = "RaidGrounds";
    public const string TrainCampModeName = "TrainCamp";

    /// <summary>The mode of a developer's test game and of a saved test game's replay.</summary>
    public const string TestModeName = "TestGround";

    public const string DefaultDeck0 = DeckDefinitions.DefaultDeck0;
    public const string DefaultDeck1 = DeckDefinitions.DefaultDeck1;

    private readonly Dictionary<int, string> _cardNames = [];

    public ContentSet()
    {
        GameModes = [GameModeDefinitions.Ladder(), GameModeDefinitions.Training(), GameModeDefinitions.TutorialGame(), GameModeDefinitions.General(), RaidModeDefinitions.Raid(), RaidModeDefinitions.TrainCamp(), GameModeDefinitions.TestGame()];
        Cards =
        [
            TroopDefinitions.Brasslance(),
            TroopDefinitions.Quillcaster(),
            TroopDefinitions.Mossbulwark(),
            SpellDefinitions.Mitebrood(),
            TroopDefinitions.Skiffwing(),
            TroopDefinitions.Vaultstrider(),
            TroopDefinitions.Gorehorn(),
            BuildingDefinitions.Stormcoil(),
            BuildingDefinitions.Mitewarren(),
            BuildingDefinitions.Cinderkiln(),
            SpellDefinitions.Emberfall(),
            SpellDefinitions.Rimeveil(),
            SpellDefinitions.Galeburst(),
            SpellDefinitions.Tidewall(),
            TroopDefinitions.Reapwarden(),
            TroopDefinitions.Veilstalker(),
            BuildingDefinitions.Pixelwell(),
            TroopDefinitions.Emberwright(),
            TroopDefinitions.Veldric(),
        ];
        Houses = [HouseDefinitions.Bastionhall(), HouseDefinitions.Wardspire(), RaidDefinitions.Shieldspire()];
        Supporting =
        [
            TroopDefinitions.Mite(),
            TroopDefinitions.Drillbot(),
            RaidDefinitions.Lootcrate(),
            NaturalDefinitions.Hollowoak(),
            ProjectileDefinitions.Quill(),
            ProjectileDefinitions.Coilspark(),
            ProjectileDefinitions.Kilnshell(),
            ProjectileDefinitions.Emberflask(),
            ProjectileDefinitions.Tidewave(),
            ProjectileDefinitions.Reapwave(),
        ];

        var all = new List<GameEntity>();
        all.AddRange(GameModes);
        all.AddRange(Houses);
        all.AddRange(Cards);
        all.AddRange(Supporting);
        Entities = all;

        foreach (GameEntity card in Cards)
        {
            _cardNames.Add(card.GameEntityId, card.GameEntityName!);
        }

        Decks = DeckDefinitions.All();
    }

    /// <summary>
    /// The set with its definitions replaced by <paramref name="definitions"/> (matched by id; every id of the
    /// set must be there), as a client holds them after decoding the game updates. Decks and names stay.
    /// </summary>
    public ContentSet(IEnumerable<GameEntity> definitions)
        : this()
    {
        ArgumentNullException.ThrowIfNull(definitions);
        var byId = new Dictionary<int, GameEntity>();
        foreach (GameEntity entity in definitions)
        {
            byId[entity.GameEntityId] = entity;
        }

        GameModes = Swap(GameModes, byId);
        Cards = Swap(Cards, byId);
        Houses = Swap(Houses, byId);
        Supporting = Swap(Supporting, byId);
        Entities = Swap(Entities, byId);
    }

    /// <summary>The entity database: every definition, in id order by kind.</summary>
    public IReadOnlyList<GameEntity> Entities { get; }

    public IReadOnlyList<GameEntity> GameModes { get; }

    /// <summary>The entities a player can place from a deck; a card's id is its entity id.</summary>
    public IReadOnlyList<GameEntity> Cards { get; }

    public IReadOnlyList<GameEntity> Houses { get; }

    /// <summary>What cards spawn or shoot, the training dummy and the raid's loot crates; never in a deck.</summary>
    public IReadOnlyList<GameEntity> Supporting { get; }

    public IReadOnlyList<ContentDeck> Decks { get; }

    public GameEntity Ladder => GameMode(LadderModeName);

    public GameEntity Training => GameMode(TrainingModeName);

    public GameEntity Tutorial => GameMode(TutorialModeName);

    /// <summary>The raid on a defender's house: its layout with shields and side loot crates.</summary>
    public GameEntity Raid => GameMode(RaidModeName);

    /// <summary>The raider's practice camp with patrolling raid trains; played on the device only.</summary>
    public GameEntity TrainCamp => GameMode(TrainCampModeName);

    /// <summary>The general configuration entity: the trainer and the tutorial phases of offline games.</summary>
    public GameEntity General => GameMode(GeneralConfigurationName);

    /// <summary>The game mode of that name (exact, case-sensitive).</summary>
    public GameEntity GameMode(string name) =>
        TryFind(GameModes, name) ?? throw new ArgumentException($"No game mode named '{name}'.", nameof(name));

    /// <summary>The deck of that name (exact, case-sensitive); null when there is none.</summary>
    public ContentDeck? FindDeck(string name)
    {
        foreach (ContentDeck deck in Decks)
        {
            if (string.Equals(deck.Name, name, StringComparison.Ordinal))
            {
                return deck;
            }
        }

        return null;
    }

    public ContentDeck Deck(string name) =>
        FindDeck(name) ?? throw new ArgumentException($"No deck named '{name}'.", nameof(name));

    /// <summary>The deck as a battle takes it.</summary>
    public DeckInfo DeckInfo(string name) => Deck(name).ToDeckInfo(_cardNames);

    /// <summary>The database keyed by id, in the order of <see cref="Entities"/>.</summary>
    public GameCardsEntities Database()
    {
        var map = new Dictionary<int, GameEntity>(Entities.Count);
        foreach (GameEntity entity in Entities)
        {
            map.Add(entity.GameEntityId, entity);
        }

        return new GameCardsEntities { GameEntities = map };
    }

    /// <summary>The checksum clients compare with the server's after receiving the database.</summary>
    public long DatabaseChecksum() => GameEntityHelper.CalculateDatabaseChecksum(Entities, EngineVersion);

    private static GameEntity[] Swap(IReadOnlyList<GameEntity> entities, Dictionary<int, GameEntity> byId)
    {
        var swapped = new GameEntity[entities.Count];
        for (int i = 0; i < swapped.Length; i++)
        {
            int id = entities[i].GameEntityId;
            swapped[i] = byId.TryGetValue(id, out GameEntity? entity) ? entity : throw new ArgumentException($"No definition with id {id}.", "definitions");
        }

        return swapped;
    }

    private static GameEntity? TryFind(IReadOnlyList<GameEntity> entities, string name)
    {
        foreach (GameEntity entity in entities)
        {
            if (string.Equals(entity.GameEntityName, name, StringComparison.Ordinal))
            {
                return entity;
            }
        }

        return null;
    }
}
