/*
 * Puts the starting entities of a game on the board: houses, natural entities, additional entities
 * and selected templates. Each record is filtered by player role, built by the factory methods and
 * handed to its owner through PlaceEntity. SetHouses treats all the players it is given as real
 * ones, while the natural and additional entities take the last player as the neutral one and loop
 * only over those before it, so the neutral player must be added between the two steps. Random
 * natural locations come from a generator seeded with Runseed, which must be set beforehand.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine;

public partial class GameEngine
{
    // A safety net only: any game mode with a ground tile in range finds it within a handful of draws.
    private const int MaximalNaturalLocationDraws = 1 << 20;

    /// <summary>The run seed from the game id; seeds every generator created at set-up.</summary>
    public uint Runseed { get; set; }

    /// <summary>Places every player's guard houses, then main houses; called before the neutral player exists.</summary>
    public void SetHouses(List<Player> players, List<PlayerInfo> playersInfo)
    {
        ArgumentNullException.ThrowIfNull(players);
        ArgumentNullException.ThrowIfNull(playersInfo);
        // The two lists run in parallel: entry p of playersInfo describes player p, and p also
        // becomes the team of the houses.
        for (int p = 0; p < players.Count; p++)
        {
            SetHouseForPlayer(players[p], p, playersInfo[p].PlayerGameRole);
        }
    }

    /// <summary>
    /// Guard houses come first because the main house carries their entity ids, which exist only
    /// once the guards are created.
    /// </summary>
    public void SetHouseForPlayer(Player player, int playerIndex, PlayerGameRole playerGameRole)
    {
        ArgumentNullException.ThrowIfNull(player);
        BaseGameConfiguration configuration = BaseGameConfiguration;
        // Stays null when no guard house fits the role, and the main house then gets no
        // ActivatingEntity.
        int[]? guardIds = null;
        if (configuration.GuardHouses is { } guardHouses)
        {
            int count = 0;
            // Counts first so that the array has no unused slots; this role test must stay the
            // same as the one in the filling loop.
            foreach (EntityInfo record in guardHouses)
            {
                if (record.PlayerGameRoles!.Contains(playerGameRole))
                {
                    count++;
                }
            }

            if (count >= 1)
            {
                guardIds = new int[count];
                int slot = 0;
                foreach (EntityInfo record in guardHouses)
                {
                    if (!record.PlayerGameRoles!.Contains(playerGameRole))
                    {
                        continue;
                    }

                    Entity guard = CreateHouse(record, playerIndex, player.Level, null);
                    guardIds[slot++] = guard.ID;
                    player.PlaceEntity(guard, false, true);
                }
            }
        }

        var additional = new List<IComponent>();
        if (guardIds is not null)
        {
            // Guards created with ids 5 and 6 give the main house an ActivatingEntity holding [5,
            // 6].
            additional.Add(new ActivatingEntity(guardIds));
        }

        bool raid = configuration.GameType is GameType.Raid or GameType.TrainerRaid or GameType.TutorialRaid;
        foreach (EntityInfo record in configuration.Houses ?? [])
        {
            if (!record.PlayerGameRoles!.Contains(playerGameRole))
            {
                continue;
            }

            Entity house = CreateHouse(record, playerIndex, player.Level, additional);
            if (raid)
            {
                // In raid games both the current and the initial state are set, before the house
                // is placed. The house definition must therefore bring an EntityState.
                house.EntityState!.CurrentState = EntityStateEnum.Deploy;
                house.EntityState.InitialState = EntityStateEnum.Deploy;
            }

            player.PlaceEntity(house, false, true);
        }
    }

    /// <summary>The arena's natural entities, owned by the neutral player; player 1's copy is mirrored by the factory.</summary>
    public void SetNaturalEntities(Board board, Player[] players)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(players);
        BaseGameConfiguration configuration = BaseGameConfiguration;
        if (configuration.NaturalEntities is not { } naturals)
        {
            return;
        }

        // A local generator makes the draws depend only on the seed, the board and the records,
        // and leaves the engine's other generators untouched.
        var random = new QZRandom();
        random.SetRunseed(Runseed);
        // With three players this is 2, and the loops below run over players 0 and 1.
        int neutral = players.Length - 1;
        foreach (EntityInfo record in naturals)
        {
            // Drawn once per record, before any role test, so the players share one spot and the
            // sequence does not depend on their roles. Reordering the records would change the
            // random locations.
            Vector2? position = configuration.NaturalLocationType == NaturalLocationType.RandomLocation
                ? RandomNaturalLocation(board, random, record)
                : new Vector2((Fix64)record.LocationX, (Fix64)record.LocationY);
            if (position is not null)
            {
                for (int p = 0; p < players.Length - 1; p++)
                {
                    if (record.PlayerGameRoles!.Contains(players[p].PlayerGameRole))
                    {
                        // The neutral index is the team, while p only selects the side of the
                        // board; the level is fixed at 1.
                        Entity entity = CreateEntity(record, neutral, p, position, 1);
                        players[neutral].PlaceEntity(entity, false, true);
                    }
                }
            }

            if (AutoSpawnedEntitiesInfo is { Length: > 0 } && configuration.AutoSpawnedEntityInfo is { } autoSpawned)
            {
                // Slot k of the counters belongs to entry k of the configuration, and the shorter
                // list sets the limit. With three players a matching slot goes up by 2.
                for (int k = 0; k < AutoSpawnedEntitiesInfo.Length && k < autoSpawned.Count; k++)
                {
                    if (autoSpawned[k].GameEntityId == record.GameEntityId)
                    {
                        AutoSpawnedEntitiesInfo[k].CurrentEntitiesOnBoard += players.Length - 1;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Unlike natural entities, each copy belongs to the player it is placed for: p is both team
    /// and side. A null list places nothing.
    /// </summary>
    public void SetAdditionalEntities(List<EntityInfo>? additionalEntities, int playerLevel)
    {
        if (additionalEntities is null)
        {
            return;
        }

        foreach (EntityInfo record in additionalEntities)
        {
            for (int p = 0; p < Players.Length - 1; p++)
            {
                if (!record.PlayerGameRoles!.Contains(Players[p].PlayerGameRole))
                {
                    continue;
                }

                var location = new Vector2((Fix64)record.LocationX, (Fix64)record.LocationY);
                Entity entity = CreateEntity(record, p, p, location, playerLevel);
                Players[p].PlaceEntity(entity, false, true);
            }
        }
    }

    /// <summary>Places the selected templates in the order given; indices past the list are skipped.</summary>
    public void PlaceTemplateEntities(List<int> templateEntitiesIndices, int playerLevel)
    {
        ArgumentNullException.ThrowIfNull(templateEntitiesIndices);
        if (BaseGameConfiguration.TemplateEntities is not { } templates)
        {
            return;
        }

        var selected = new List<EntityInfo>();
        // An index given twice places its template twice.
        foreach (int index in templateEntitiesIndices)
        {
            if (index < templates.Count)
            {
                selected.Add(templates[index]);
            }
        }

        // Role filtering and mirroring happen there, so a selected template may still be placed
        // for only some of the players.
        SetAdditionalEntities(selected, playerLevel);
    }

    /// <summary>
    /// Draws x mod (W - 2), then y mod (H / 2 - 2), until a ground tile. A range that is empty or holds no
    /// ground tile would never end: it is logged and the record skipped (valid game modes never have one).
    /// </summary>
    private Vector2? RandomNaturalLocation(Board board, QZRandom random, EntityInfo record)
    {
        // A board of 18 by 32 tiles gives 16 and 14, so x runs from 0 to 15 and y from 0 to 13,
        // within one half of the board.
        long modX = board.HorizontalTilesCount - 2L;
        long modY = (board.VerticalTilesCount / 2) - 2L;
        // Checked before the first draw, so a skipped record takes nothing from the generator and
        // later records keep their sequence.
        if (modX <= 0 || modY <= 0 || !HasGroundTile(board, modX, modY))
        {
            Logger.Error(string.Format(CultureInfo.InvariantCulture, "GE Init: no ground tile to place natural entity {0} at random; skipped", record.GameEntityId));
            return null;
        }

        for (int draw = 0; draw < MaximalNaturalLocationDraws; draw++)
        {
            // Each attempt takes two numbers, x first, even when the tile is then rejected.
            // Changing that order or count would move the entities for a given seed.
            long x = random.Rand() % modX;
            long y = random.Rand() % modY;
            if (board.GetTileType((int)x, (int)y) == Board.TileType.Ground)
            {
                return new Vector2((Fix64)x, (Fix64)y);
            }
        }

        Logger.Error(string.Format(CultureInfo.InvariantCulture, "GE Init: no random ground tile found for natural entity {0}; skipped", record.GameEntityId));
        return null;
    }

    /// <summary>
    /// Scans the same ranges as the draws, from 0 up to but not including each limit, so true means
    /// that a draw can succeed.
    /// </summary>
    private static bool HasGroundTile(Board board, long modX, long modY)
    {
        for (int x = 0; x < modX; x++)
        {
            for (int y = 0; y < modY; y++)
            {
                if (board.GetTileType(x, y) == Board.TileType.Ground)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
