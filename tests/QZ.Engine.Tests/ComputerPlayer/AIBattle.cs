/*
 * Builds a complete small battle around the computer player so that tests can look at single
 * decisions. The constructor makes the players, the engine and the state in that order, links
 * them, and then starts recording created entities. Tests add troops and houses through the
 * helpers, set the clock with TickAt and inspect the entity it returns. Only the computer player's
 * own tick runs there, so troops stay where they were placed between calls.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Core;
using QZ.Engine.Tests.Pathfinding;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Defs = QZ.Tests.Support.Definitions.Components;
using BattleEngine = QZ.GameEngine.GameEngine;
using PhaseInfo = QZ.GameEngine.GamePhaseInfo;

namespace QZ.Engine.Tests.ComputerPlayer;

/// <summary>
/// A training battle on an 18 × 32 board (home point (9, 24)): player 0 a plain player, player 1 the computer
/// player with a hand of four of its six cards (ids 200..), a neutral third player, and an income of 0.02 a tick.
/// </summary>
internal sealed class AIBattle
{
    /// <summary>
    /// The home point of (9, 24) follows from the board size as half the width and three quarters
    /// of the height, so changing either constant moves the expected tiles in the tests.
    /// </summary>
    public const int Width = 18;
    public const int Height = 32;

    /// <summary>
    /// Shared by troops and houses so that their ids differ from each other, and far above the
    /// computer player's card ids, which start at 200.
    /// </summary>
    private int _nextTroopId = 10_000;

    public AIBattle(
        AIConfiguration configuration,
        IPlatformRandom? random = null,
        int difficulty = 1,
        float quarks = 10f,
        List<Entity>? aiCards = null,
        int playable = 4,
        List<Board.BoardRectangleArea>? water = null,
        List<Board.BoardRectangleArea>? obstacles = null,
        List<AIConfiguration>? configurations = null)
    {
        Logger = new RecordingLogger();
        Random = random ?? new ScriptedPlatformRandom();
        // A given list of configurations replaces the single one entirely; the first argument is
        // then not used.
        Trainer = new BaseTrainer { AIConfiguration = configurations ?? [configuration] };
        List<Entity> cards = aiCards ?? DefaultCards();
        AI = new PlayerAI(new Deck(cards, 1, playable, EngineMode.Operational), null, (Fix64)quarks, (Fix64)10L, 1, PlayerGameRole.Normal, null, difficulty, Trainer, Random);
        // The position in this array is the team id: the computer player is built as player 1, and
        // Troop and House use their team number as an index here.
        Players =
        [
            new Player(CoreFixtures.Deck(0, 4, 6, 100), null, (Fix64)5L, (Fix64)10L, 1, PlayerGameRole.Normal, null),
            AI,
            new Player(null, null, Fix64.Zero, Fix64.Zero, 0, PlayerGameRole.Normal, null),
        ];
        Engine = new BattleEngine
        {
            EngineMode = EngineMode.Operational,
            Logger = Logger,
            Board = new Board(Width, Height, water, obstacles ?? []),
            Players = Players,
            BaseGameConfiguration = new BaseGameConfiguration { BoardHorizontalTilesCount = Width, BoardVerticalTilesCount = Height },
        };
        Engine.InitializeJpsEngines(true);
        // The players need their references before the first tick. For the computer player this
        // call also requires a configuration, and it throws when the trainer has none.
        foreach (Player player in Players)
        {
            player.SetReferences(Engine, Engine.Board);
        }

        // Two seconds per quark with ticks of 40 ms give the income of 0.04 / 2 = 0.02 a tick.
        Engine.State = new State(
            Logger,
            EngineMode.Operational,
            GameFlag.None,
            WinningCriteria.FlagCount,
            [],
            GamePhase.Normal,
            new Dictionary<GamePhase, PhaseInfo> { [GamePhase.Normal] = new() { Period = (Fix64)600L, SecondsPerQuarks = (Fix64)2L } },
            0,
            true);
        Engine.State.SetPlayers(Players, true);
        // TickAt recognises a placement by the growth of this list, so without this handler it
        // would return null for every tick.
        Engine.OnEntityCreated += (_, entity) => Created.Add(entity);
    }

    public RecordingLogger Logger { get; }

    public IPlatformRandom Random { get; }

    public BaseTrainer Trainer { get; }

    public PlayerAI AI { get; }

    public Player[] Players { get; }

    public BattleEngine Engine { get; }

    /// <summary>Every entity the engine reported as created, in order.</summary>
    public List<Entity> Created { get; } = [];

    /// <summary>
    /// With the defaults there is no first wait and no delay between placements, so a card can be
    /// played at tick 0 and again at each following tick.
    /// </summary>
    public static AIConfiguration Config(int firstMs = 0, bool delays = false, int min = 0, int max = 0, bool efficient = false, int difficulty = 1) =>
        new()
        {
            AIDifficulty = difficulty,
            FirstCardPlacementTimeInMilliSeconds = firstMs,
            UseTimeDelayBetweenPlacements = delays,
            MinimalTimeBetweenPlacements = min,
            MaximalTimeBetweenPlacements = max,
            EfficientProjectileUsage = efficient,
        };

    /// <summary>
    /// Makes entities 200 to 205 with card ids 1 to 6. The default cost of 0 keeps energy from
    /// holding back a placement, so tests that care about energy pass a cost.
    /// </summary>
    public static List<Entity> DefaultCards(int cost = 0, BaseType baseType = BaseType.Ground)
    {
        var cards = new List<Entity>();
        for (int i = 0; i < 6; i++)
        {
            cards.Add(CoreFixtures.Card(200 + i, i + 1, cost, baseType));
        }

        return cards;
    }

    /// <summary>A spell card of the computer player; its modifier affects the given team kind.</summary>
    public static Entity Spell(int id, AffectedTargetsType affected, bool excludeWater = false, bool excludeBuildings = false)
    {
        var modifier = new Modifier(new BaseModifier { Id = "m", AffectedTargetsTypes = [affected] }, null);
        var legal = new LegalPlacement(new BaseLegalPlacement { ForceExcludeWater = excludeWater, ForceExcludeBuildings = excludeBuildings });
        // The card id follows the numbering of the default cards: entity 200 is card 1, and a
        // spell with id 300 becomes card 101, clear of the six in the deck.
        return CoreFixtures.Card(id, id - 199, 0, BaseType.Spell, EngineMode.Operational, null, 1, modifier, legal);
    }

    /// <summary>Places a regular ground troop of a team at a board point; a troop about to die has its health promised away.</summary>
    public Entity Troop(int team, float x, float y, bool aboutToDie = false)
    {
        var components = new List<IComponent>
        {
            new Info(Defs.Info(BaseType.Ground, MovementType.Ground)),
            new Health(Defs.Health(100)),
            new Physics(Defs.Physics(0.5f, 4f)),
            new Position(new Vector2((Fix64)x, (Fix64)y), new Vector2(Fix64.Zero, Fix64.One), new Vector2()),
            new Team { TeamID = team },
        };
        foreach (IComponent component in components)
        {
            // Health is zero until its level is set, so this has to come before the entity is
            // used. At level 1 the troop has its base health of 100.
            component.SetLevel(1);
        }

        var entity = new Entity();
        entity.InitEntity(null, null, null, false, null, 1, 20, "Troop", 1, components, _nextTroopId++, true, EngineMode.Operational, null);
        if (aboutToDie)
        {
            // Promised damage equal to the current health leaves nothing over, while the troop
            // itself is still on the board with 100 health.
            entity.Health!.AccumulatedFutureDamage = entity.Health.CurrentHealth;
        }

        Players[team].PlaceEntity(entity, false, false);
        return entity;
    }

    /// <summary>Places a house of a team (not an obstacle for path finding here).</summary>
    public Entity House(int team, float x, float y, int placementSize, SubType subType = SubType.House)
    {
        // Takes its id from the troop counter, and the caller chooses the placement size, which
        // decides how many tiles around the point are covered.
        Entity house = CoreFixtures.House(_nextTroopId++, team, subType, 1000, (Fix64)x, (Fix64)y, placementSize);
        Players[team].PlaceEntity(house, false, false);
        return house;
    }

    /// <summary>Runs the computer player's part of one tick at the given tick.</summary>
    public Entity? TickAt(long tick)
    {
        // The count is taken before the tick so that an entity from an earlier tick is not
        // mistaken for a new one. Null means nothing was placed; if one tick created several, the
        // last is returned.
        int before = Created.Count;
        // The tick is set, not advanced, so a test may jump straight to tick 49 or 50 without
        // running those before it.
        Engine.CurrentTick = tick;
        AI.Tick(Engine.State!);
        return Created.Count > before ? Created[^1] : null;
    }

    /// <summary>
    /// The fraction of the position is dropped: a troop at (4.5, 10.7) stands on tile (4, 10).
    /// </summary>
    public static Board.TileCoord TileOf(Entity entity) => Board.GetTileCoord(entity.Position!.Point);
}
