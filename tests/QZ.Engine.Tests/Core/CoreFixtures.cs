/*
 * Builds the entities, decks, players and engines that the core tests start from, with fixed
 * levels and predictable ids. Deck makes its entities through Card, and Engine wires up players
 * that the caller has already made. House stands alone and is placed by the test that needs it.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Defs = QZ.Tests.Support.Definitions.Components;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Core;

/// <summary>Small cards, houses and engines for the engine-core tests.</summary>
internal static class CoreFixtures
{
    /// <summary>
    /// The entity id and the card id are separate: id names this instance, while cardId also yields
    /// the name and the number 1000 + cardId. The Team is left blank because the Deck constructor
    /// sets it. A null source leaves that component out, and extra components go last.
    /// </summary>
    public static Entity Card(int id, int cardId, int cost = 3, BaseType baseType = BaseType.Ground, EngineMode mode = EngineMode.Operational, SourceLocation? source = null, int placementSize = 1, params IComponent[] extra)
    {
        var components = new List<IComponent>
        {
            new Info(Defs.Info(baseType, MovementType.Ground)),
            new Physics(Defs.Physics(0.5f, 4f, placementSize)),
            new Position(),
            new EnergyCost(cost),
            new Team(),
        };
        if (source is not null)
        {
            components.Add(source);
        }

        components.AddRange(extra);

        var entity = new Entity();
        entity.InitEntity(cardId, null, null, false, null, 1, 1000 + cardId, "Card" + cardId, 1, components, id, true, mode, null);
        return entity;
    }

    /// <summary>
    /// The team comes from the argument, not from the player that later places the house, so the
    /// caller must keep the two in step.
    /// </summary>
    public static Entity House(int id, int team, SubType subType, int maxHealth, Fix64 x, Fix64 y, int placementSize = 1)
    {
        var components = new List<IComponent>
        {
            new Info(Defs.Info(BaseType.Building, MovementType.Ground, subType)),
            new Health(Defs.Health(maxHealth)),
            new Physics(Defs.Physics(1f, 100f, placementSize)),
            new Position(new Vector2(x, y), new Vector2(Fix64.Zero, Fix64.One), new Vector2()),
            new EntityState(Defs.State(EntityStateEnum.Idle)),
            new Team { TeamID = team },
        };
        // Each component is given level 1 before InitEntity receives the list, matching the level
        // passed to the entity itself.
        foreach (IComponent component in components)
        {
            component.SetLevel(1);
        }

        var entity = new Entity();
        entity.InitEntity(null, null, null, false, null, 1, 10, "House", 1, components, id, true, EngineMode.Operational, null);
        return entity;
    }

    /// <summary>
    /// Entity ids count up from firstId and card ids from 1, so a deck of 8 holds entities 100 to
    /// 107 with cards 1 to 8. Tests use the gap to tell the two kinds of id apart.
    /// </summary>
    public static Deck Deck(int team, int playable, int count, int firstId = 100, EngineMode mode = EngineMode.Operational)
    {
        var cards = new List<Entity>();
        for (int i = 0; i < count; i++)
        {
            cards.Add(Card(firstId + i, i + 1, mode: mode));
        }

        return new Deck(cards, team, playable, mode);
    }

    /// <summary>An engine with a plain ground board, a ground path finder and the given players referenced.</summary>
    public static BattleEngine Engine(int width, int height, EngineMode mode, params Player[] players)
    {
        // Order matters here: the board is assigned before the path finders are set up, and
        // players are linked last because SetReferences takes the finished engine and its board.
        var engine = new BattleEngine
        {
            EngineMode = mode,
            Board = new Board(width, height, null, []),
            Players = players,
        };
        engine.InitializeJpsEngines(true);
        foreach (Player player in players)
        {
            player.SetReferences(engine, engine.Board);
        }

        return engine;
    }

    /// <summary>
    /// The deck may be null for tests that need a player but no cards.
    /// </summary>
    public static Player Player(Deck? deck, Fix64 quarks, Fix64 max, PlayerGameRole role = PlayerGameRole.Normal) =>
        new(deck, null, quarks, max, 1, role, null);
}
