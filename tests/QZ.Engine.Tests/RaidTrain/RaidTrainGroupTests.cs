/*
 * Spawns a group of raid trains through a camp's spawn modifier and ticks it for many turns,
 * checking the walk of the group as a whole. SpawnGroup defines the camp, runs its modifier and
 * returns the placed trains, leader first. The tests tick the trains in that order and let Record
 * collect the tiles each one walks to. One test compares followers with their leader, the other
 * compares two separate runs for equality.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.ModifierHandlers;
using QZ.Tests.Support.Definitions;
using Xunit;
using static QZ.Engine.Tests.RaidTrainDecisions.RaidTrainWorld;
using Defs = QZ.Tests.Support.Definitions.Components;

namespace QZ.Engine.Tests.RaidTrainDecisions;

/// <summary>A group spawned in the train camp: the first train leads, the others follow it from tile to tile.</summary>
public sealed class RaidTrainGroupTests : RaidTrainStaticState
{
    private static readonly ModifierFactory Handlers = new();

    /// <summary>
    /// The id under which SpawnGroup registers the camp definition and then asks the world for the
    /// camp itself.
    /// </summary>
    private const int CampId = 790;

    [Fact]
    public void ASpawnedGroupFollowsItsLeadersWalksEachScoutingALittleLonger()
    {
        var world = new RaidTrainWorld();
        List<Entity> group = SpawnGroup(world, 3);
        Entity leader = group[0];

        Assert.Equal(-1, leader.RaidTrain!.LeaderEntityId);
        Assert.All(group.Skip(1), f => Assert.Equal(leader.ID, f.RaidTrain!.LeaderEntityId));

        var leaderTiles = new List<Board.TileCoord>();
        var followerTiles = new List<Board.TileCoord>[] { [], [] };
        for (int tick = 0; tick < 1500; tick++)
        {
            // The leader is first in the list, so the followers tick after it and can copy the
            // phase it reached in the same round.
            foreach (Entity train in group)
            {
                world.Tick(train);
            }

            Record(leaderTiles, leader.RaidTrain!);
            Record(followerTiles[0], group[1].RaidTrain!);
            Record(followerTiles[1], group[2].RaidTrain!);
        }

        // Without several recorded walks the comparisons below would pass on nearly empty lists.
        Assert.True(leaderTiles.Count >= 3);
        foreach (List<Board.TileCoord> tiles in followerTiles)
        {
            // The follower's tiles must be a prefix of the leader's. A follower with more tiles
            // than its leader fails too, since Take then returns a shorter list.
            Assert.Equal(leaderTiles.Take(tiles.Count), tiles);
            // A follower scouts longer than its leader, so the run may end after the leader has
            // started a walk and before the follower has copied it. One missing tile is allowed
            // for that.
            Assert.True(tiles.Count >= leaderTiles.Count - 1);
        }

        // 0.05 s to 0.5 s on top of the leader's period.
        foreach (Entity follower in group.Skip(1))
        {
            // The lag is a whole number from 1 to 10 divided by 20; a draw of 3, for example,
            // gives 0.15 s.
            Fix64 lag = follower.RaidTrain!.CurrentScoutPeriod - leader.RaidTrain!.CurrentScoutPeriod;
            Assert.InRange(lag, (Fix64)1L / (Fix64)20L, (Fix64)10L / (Fix64)20L);
        }
    }

    [Fact]
    public void TheSameCampPlaysTheSameWalksTwice()
    {
        // Each call builds its own world, so no generator state carries over from the first run to
        // the second. Only the leader's tiles are recorded, though the whole group is ticked.
        List<Board.TileCoord> Walks()
        {
            var world = new RaidTrainWorld();
            List<Entity> group = SpawnGroup(world, 2);
            var tiles = new List<Board.TileCoord>();
            for (int tick = 0; tick < 1200; tick++)
            {
                foreach (Entity train in group)
                {
                    world.Tick(train);
                }

                Record(tiles, group[0].RaidTrain!);
            }

            return tiles;
        }

        Assert.Equal(Walks(), Walks());
    }

    /// <summary>
    /// Called after each tick, it turns a long walk into one entry: a tile is added only in
    /// GuardMove and only if it differs from the last one. Targets A, A, B, B give A, B; two walks
    /// in a row to the same tile also count as one.
    /// </summary>
    private static void Record(List<Board.TileCoord> tiles, RaidTrain raidTrain)
    {
        if (raidTrain.RaidTrainState == RaidTrainState.GuardMove && (tiles.Count == 0 || !tiles[^1].Equals(raidTrain.CurrentTargetPosition)))
        {
            tiles.Add(raidTrain.CurrentTargetPosition);
        }
    }

    private static List<Entity> SpawnGroup(RaidTrainWorld world, int count)
    {
        var info = new BaseSpawnInfo { SpawnedEntityInfos = [] };
        for (int i = 0; i < count; i++)
        {
            // The trains are placed side by side, at relative x 0, 0.5, 1 and so on.
            info.SpawnedEntityInfos.Add(new BaseSpawnInfo.BaseSpawnedEntityInfo
            {
                SpawnedGameEntityId = GroundTrainId,
                SpawnPositionType = SpawnPositionType.Fixed,
                RelativeXPosition = i * 0.5f,
                InitialState = EntityStateEnum.Idle,
            });
        }

        // The definition has to be registered before the world is asked for a train with this id.
        // Its modifier carries the spawn info built above.
        world.Engine.GameEntities[CampId] = new EntityBuilder(CampId, "Camp", QZ.Common.GameEntityType.Building)
            .WithAll(Defs.Info(BaseType.Building, MovementType.Static), Defs.Health(500), Defs.State(EntityStateEnum.Idle), Defs.Modifier("Release", 1f, 1f, info))
            .Build();
        Entity camp = world.Train(CampId, 8.5, 20.5);
        Modifier release = camp.ModifierList[0];
        // The handler is called directly instead of waiting for the camp to act. The tick is then
        // moved on to 1 and the due entities are placed, after which they can be found among the
        // player's entities.
        Handlers.SpawnModifierHandler.Modify(world.Engine, camp, release, release.ModifiersInfo![0]!);
        world.Engine.CurrentTick = 1;
        world.Engine.PlaceDueSpawnedEntities();
        // The camp belongs to the same player but has no RaidTrain component, so the filter drops
        // it. The order of Entities is kept, and the tests rely on the leader coming first.
        return world.Players[0].Entities.Where(e => e.RaidTrain is not null).ToList();
    }
}
