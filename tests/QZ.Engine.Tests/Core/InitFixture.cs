/*
 * Builds an initialised battle engine for a test from sample data, with hooks to bend the set-up.
 * The constructor copies the entity table, lets change edit the game mode's configuration, makes
 * one player per role, lets configure replace the engine configuration, and only then runs Init,
 * so the hooks take effect before the engine reads the data. The properties keep the inputs, which
 * lets a test start a second engine from them.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Pathfinding;
using QZ.Tests.Support.Definitions;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Core;

/// <summary>
/// An engine initialised through <see cref="BattleEngine.Init"/> from the sample game data without behaviours and
/// modifiers: two players of role Normal, each with a deck of three troops and two towers.
/// </summary>
internal sealed class InitFixture
{
    public InitFixture(
        string gameId = "game-1",
        bool deferred = false,
        System.Action<BaseGameConfiguration>? change = null,
        PlayerGameRole[]? roles = null,
        EngineMode mode = EngineMode.Operational,
        System.Func<GameEngineConfiguration, GameEngineConfiguration>? configure = null,
        QZ.GameEngine.IPlatformRandom? platformRandom = null,
        System.TimeProvider? wallClock = null)
    {
        // The dictionary is new, but its entities are the objects SetUpFixture.Database returned,
        // so change edits those in place.
        Database = new Dictionary<int, GameEntity>();
        foreach (KeyValuePair<int, GameEntity> entry in SetUpFixture.Database())
        {
            Database.Add(entry.Key, entry.Value);
        }

        if (change is not null)
        {
            foreach (IGameComponent? component in Database[SampleGameData.GameModeId].Components!)
            {
                if (component is BaseGameConfiguration configuration)
                {
                    change(configuration);
                }
            }
        }

        roles ??= [PlayerGameRole.Normal, PlayerGameRole.Normal];
        Players = [];
        for (int i = 0; i < roles.Length; i++)
        {
            Players.Add(new PlayerInfo { Level = 3 + i, PlayerGameRole = roles[i], Deck = new DeckInfo { Cards = Cards(i) } });
        }

        Configuration = new GameEngineConfiguration
        {
            GameType = GameType.Battle,
            EngineMode = mode,
            ArenaNumber = 1,
            GameId = gameId,
            TemplateEntitiesIndices = [],
            GeneralConfiguration = new GameEntity { GameEntityId = 9000, Components = [] },
            MinimalDamagePerPlayerRoles = [],
        };
        if (configure is not null)
        {
            // The hook returns the configuration to use, which may be a with-copy; the property
            // then holds that result.
            Configuration = configure(Configuration);
        }

        Logger = new RecordingLogger();
        Engine = new BattleEngine { PlatformRandom = platformRandom };
        if (wallClock is not null)
        {
            // Entities made outside the operational mode seed from it, so it is set before any exists.
            Engine.Context.WallClock = wallClock;
        }

        // Set before Init, so that a count reported during Init is caught.
        Engine.OnGameEngineInitialized = count => InitializedCount = count;
        Engine.Init(Configuration, Players, new GameCardsEntities { GameEntities = Database }, Logger, deferred);
        // Deferred decks are still filled here, so a test of the waiting state must create its own
        // engine and call Init itself.
        if (deferred)
        {
            Engine.InitDeck(Players);
        }
    }

    public Dictionary<int, GameEntity> Database { get; }

    public List<PlayerInfo> Players { get; }

    public GameEngineConfiguration Configuration { get; }

    public RecordingLogger Logger { get; }

    public BattleEngine Engine { get; }

    /// <summary>
    /// Stays null until the engine invokes OnGameEngineInitialized.
    /// </summary>
    public int? InitializedCount { get; private set; }

    /// <summary>
    /// Card ids step by 10 per player: player 0 holds 1000 to 1004, player 1 holds 1010 to 1014.
    /// Repeated entity ids are intended, since cards are told apart by CardId.
    /// </summary>
    public static List<CardInfo> Cards(int player) =>
    [
        Card(1000 + (player * 10), SampleGameData.TroopId),
        Card(1001 + (player * 10), SampleGameData.BuildingId),
        Card(1002 + (player * 10), SampleGameData.TroopId),
        Card(1003 + (player * 10), SampleGameData.BuildingId),
        Card(1004 + (player * 10), SampleGameData.TroopId),
    ];

    private static CardInfo Card(int cardId, int gameEntityId) =>
        new() { CardId = cardId, GameEntityId = gameEntityId, Level = 2, NormalizedLevel = 4 };
}
