/*
 * Builds the game data and the engine for the duel tests and drives them. Database reshapes the
 * sample entities, NewEngine starts an operational battle for two players with it, Place orders a
 * card for the next tick, and Run advances the engine and records a checksum per tick. A placed
 * card needs a following Run before it stands on the field. The slot constants, the deck in
 * NewEngine and the entity ids in Database depend on each other and have to be changed together.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Pathfinding;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.Tests.Support.Definitions;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Decisions;

/// <summary>
/// The sample battle with acting towers and spells: a tower shoots with a single-target damage modifier, the
/// spell hits with its area damage; houses, troops and projectiles keep no behaviours, so only the placed
/// cards act. Both players start with a full bar of ten quarks.
/// </summary>
internal static class DuelBattle
{
    /// <summary>
    /// The slots follow the order of the cards in NewEngine: positions 0 and 2 hold the building,
    /// position 1 the spell. Reordering the deck would make the tests place something else.
    /// </summary>
    public const int TowerSlot = 0;
    public const int SpellSlot = 1;
    public const int SecondTowerSlot = 2;

    public static Dictionary<int, GameEntity> Database()
    {
        var database = new Dictionary<int, GameEntity>();
        foreach (GameEntity entity in SampleGameData.All())
        {
            if (entity.GameEntityId == SampleGameData.BuildingId)
            {
                // The modifier and the attackable targets are replaced where they stand; other
                // components pass through, so the order of the list is kept. A building without
                // one of the two would not gain it here.
                entity.Components = entity.Components!
                    .Select(c => c switch
                    {
                        BaseModifier => QZ.Tests.Support.Definitions.Components.Modifier("Cannon", 6f, 0.8f, QZ.Tests.Support.Definitions.Components.Damage("CannonHit", 250, 0)),
                        BaseAttackableTargets => QZ.Tests.Support.Definitions.Components.Attacks(AttackableType.Ground, AttackableType.Building),
                        _ => c,
                    })
                    .ToList();
            }
            else if (entity.GameEntityId == SampleGameData.SpellId)
            {
                // The area damage alone: the push belongs to another handler. A searcher needs attack types.
                entity.Components!.Add(QZ.Tests.Support.Definitions.Components.Attacks(AttackableType.Ground, AttackableType.Building));
                foreach (BaseModifier modifier in entity.Components!.OfType<BaseModifier>())
                {
                    modifier.ModifiersInfo = modifier.ModifiersInfo!.Where(i => i is BaseDamageInfo).ToList();
                }
            }
            else if (entity.GameEntityId != SampleGameData.GameModeId)
            {
                // The game mode is excluded from this branch because its components configure the
                // battle. What is left, houses, troops and projectiles, loses its behaviours and
                // modifiers but keeps the rest, such as health.
                entity.Components = entity.Components!.Where(c => c is not BaseBehaviors and not BaseModifier).ToList();
            }

            // This comes after the replacements, so that the new cannon damage gets its
            // coefficient of 1 as well.
            Flatten(entity);
            database.Add(entity.GameEntityId, entity);
        }

        foreach (IGameComponent? component in database[SampleGameData.GameModeId].Components!)
        {
            if (component is BaseGameConfiguration configuration)
            {
                // The role has to be the one NewEngine gives both players, Normal, for this entry
                // to apply to them.
                configuration.PixelConfiguration = [new PixelConfiguration { PlayerRole = PlayerGameRole.Normal, InitialQuarks = 10f, MaxQuarks = 10f }];
            }
        }

        return database;
    }

    public static BattleEngine NewEngine(string gameId = "duel")
    {
        var players = new List<PlayerInfo>();
        for (int i = 0; i < 2; i++)
        {
            // The card ids of the two players do not overlap: player 0 has 1000 to 1004, player 1
            // has 1010 to 1014.
            players.Add(new PlayerInfo
            {
                Level = 3,
                PlayerGameRole = PlayerGameRole.Normal,
                Deck = new DeckInfo
                {
                    Cards =
                    [
                        Card(1000 + (i * 10), SampleGameData.BuildingId),
                        Card(1001 + (i * 10), SampleGameData.SpellId),
                        Card(1002 + (i * 10), SampleGameData.BuildingId),
                        Card(1003 + (i * 10), SampleGameData.TroopId),
                        Card(1004 + (i * 10), SampleGameData.TroopId),
                    ],
                },
            });
        }

        // Snapshots are on, with a rate of 25 ticks. The restore test counts on this: after 62
        // ticks it expects the last snapshot to be that of tick 50.
        var configuration = new GameEngineConfiguration
        {
            GameType = GameType.Battle,
            EngineMode = EngineMode.Operational,
            ArenaNumber = 1,
            GameId = gameId,
            TemplateEntitiesIndices = [],
            GeneralConfiguration = new GameEntity { GameEntityId = 9000, Components = [] },
            MinimalDamagePerPlayerRoles = [],
            CreateSnapshots = true,
            SnapshotTickRate = 25,
            MinimalSnapshotTick = 0,
        };
        var engine = new BattleEngine();
        engine.Init(configuration, players, new GameCardsEntities { GameEntities = Database() }, new RecordingLogger(), false);
        return engine;
    }

    /// <summary>Places a card of the player's hand at the given tile on the next tick.</summary>
    public static Entity Place(BattleEngine engine, int player, int slot, int x, int y)
    {
        // The card is read from the hand before it is played, since its card id and entity id are
        // both needed for the order. The tests look up what stands on the field by its game entity
        // id.
        Entity card = engine.Players[player].Deck!.GetCardAtSlot(slot);
        engine.PlaceCard(player, card.CardId ?? 0, card.ID, new Board.TileCoord(x, y), engine.CurrentTick + 1, (int)engine.CurrentTick + 1, 2, true, true);
        return card;
    }

    /// <summary>Ticks up to the limit or until the condition holds; returns the state checksum of every tick.</summary>
    public static List<long> Run(BattleEngine engine, int ticks, System.Func<bool>? until = null)
    {
        var checksums = new List<long>();
        // The condition is asked before each tick, so one that already holds gives an empty list.
        // It is not asked again once the limit is reached, which matters for a condition that also
        // records something.
        for (int i = 0; i < ticks && !(until?.Invoke() ?? false); i++)
        {
            engine.Tick();
            // One checksum per tick: on a new engine the state after tick n is at index n - 1.
            checksums.Add(engine.CalculateStateChecksum(false, true));
        }

        return checksums;
    }

    // The sample values scale with a coefficient of 0; the duel wants the same values at every level.
    private static void Flatten(GameEntity entity)
    {
        // A null component matches no case and is passed over. Health and damage entries must have
        // their values set, as they are written to without a check.
        foreach (IGameComponent? component in entity.Components!)
        {
            switch (component)
            {
                case BaseHealth health:
                    health.MaxHealth!.Coefficient = 1f;
                    break;
                case BaseModifier modifier:
                    foreach (BaseDamageInfo damage in modifier.ModifiersInfo!.OfType<BaseDamageInfo>())
                    {
                        damage.Damage!.Coefficient = 1f;
                        damage.HouseDamage!.Coefficient = 1f;
                    }

                    break;
            }
        }
    }

    private static CardInfo Card(int cardId, int gameEntityId) =>
        new() { CardId = cardId, GameEntityId = gameEntityId, Level = 2, NormalizedLevel = 4 };
}
