/*
 * Runs the same train camp twice, once straight through and once carried on from a snapshot copy,
 * and compares the state checksum and train positions of each tick after the copy. Run builds the
 * engine, releases three trains through the camp's spawn modifier, removes the leader at a fixed
 * tick and returns the recordings in a Camp. The comparison holds only if both runs start alike,
 * so the clock, fixture name and definitions are fixed. The removed leader's component stays
 * referenced after its entity is gone, and the followers must go on reading from it.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Core;
using QZ.Engine.Tests.Fixtures;
using QZ.Common.Shared;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.ModifierHandlers;
using QZ.Tests.Support.Definitions;
using Xunit;
using BattleEngine = QZ.GameEngine.GameEngine;
using Defs = QZ.Tests.Support.Definitions.Components;
using Train = QZ.GameEngine.EntitySystem.Components.RaidTrain;

namespace QZ.Engine.Tests.RaidTrainDecisions;

/// <summary>
/// A train camp whose spawned group of three walks through whole engine ticks; its leader is removed
/// mid-walk. A copy taken after that must go on like the camp that was never copied: the followers keep
/// copying the leader they had found, which no look-up can find again.
/// </summary>
public sealed class RaidTrainRestoreTests : RaidTrainStaticState
{
    private const int TrainKind = 810;
    private const int CampKind = 811;
    private const int Ticks = 400;
    /// <summary>
    /// Must stay below Ticks, or no leader is ever captured, and below each copy tick of the
    /// theory, so that every copy is taken with the leader already gone.
    /// </summary>
    private const int RemoveLeaderAtTick = 40;

    [Theory]
    [InlineData(41)] // the tick after the removal
    [InlineData(75)]
    [InlineData(150)]
    public void ACampCopiedAfterItsLeaderWasRemovedGoesOnLikeTheOriginal(int copyAt)
    {
        Camp original = Run(null);
        Camp restored = Run(copyAt);

        // Entry n belongs to tick n, so skipping copyAt entries starts at the first tick run by
        // the copy. A copy at 41 leaves 359 of the 400 ticks to compare.
        Assert.Equal(original.Checksums.Skip(copyAt), restored.Checksums.Skip(copyAt));
        Assert.Equal(original.Positions.Skip(copyAt), restored.Positions.Skip(copyAt));
    }

    [Fact]
    public void TheFollowersOfTheRemovedLeaderKeepCopyingIt()
    {
        Camp camp = Run(null);

        // Both followers are still with the leader's last walk: neither drew a tile of its own.
        Assert.Equal(2, camp.Followers.Count);
        // Same checks for the very object that was captured before the removal, not an equal one.
        // This works only in the run without a copy.
        Assert.All(camp.Followers, f => Assert.Same(camp.Leader, f.RaidTrain!.LeaderRaidTrain));
        Assert.All(camp.Followers, f => Assert.Equal(camp.Leader.CurrentTargetPosition, f.RaidTrain!.CurrentTargetPosition));
        // The group has moved since the removal, so the followers did not pass merely by standing
        // still.
        Assert.NotEqual(camp.Positions[RemoveLeaderAtTick], camp.Positions[^1]);
    }

    // Ticks the camp; with a copy tick, carries on from a snapshot copy of that tick instead.
    private static Camp Run(int? copyAt)
    {
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 27, 19, 0, 0, 345, TimeSpan.Zero));
        BattleEngine engine = new InitFixture("train-restore", mode: EngineMode.TrainCamp, wallClock: clock).Engine;
        engine.GameEntities[TrainKind] = new EntityBuilder(TrainKind, "Patrol", GameEntityType.Troop)
            .WithAll(
                Defs.Info(BaseType.Ground, MovementType.Ground),
                Defs.Health(200),
                Defs.Motion(1f),
                Defs.Physics(0.4f, 4f),
                Defs.Vision(3f),
                Defs.State(EntityStateEnum.Idle),
                Defs.Attacks(AttackableType.Ground),
                new BaseRaidTrain { GuardCycles = Values.Range(3, 3), MoveRange = Values.Range(1, 3), ScoutPeriod = Values.Range(1, 1), AttackCycles = Values.Range(1, 1) },
                Defs.Behaviors(BehaviorType.TroopDecision, BehaviorType.WalkToTarget, BehaviorType.Movement))
            .Build();
        var release = new BaseSpawnInfo { SpawnedEntityInfos = [] };
        // The three trains stand side by side at relative x positions 0, 1 and 2.
        for (int i = 0; i < 3; i++)
        {
            release.SpawnedEntityInfos.Add(new BaseSpawnInfo.BaseSpawnedEntityInfo
            {
                SpawnedGameEntityId = TrainKind,
                SpawnPositionType = SpawnPositionType.Fixed,
                RelativeXPosition = i,
                InitialState = EntityStateEnum.Idle,
            });
        }

        engine.GameEntities[CampKind] = new EntityBuilder(CampKind, "Camp", GameEntityType.Building)
            .WithAll(Defs.Info(BaseType.Building, MovementType.Static), Defs.Health(500), Defs.Physics(1f, float.PositiveInfinity, 2), Defs.State(EntityStateEnum.Idle), Defs.Modifier("Release", 1f, 1f, release))
            .Build();
        Entity camp = engine.CreateEntity(null, null, null, 1, CampKind, engine.UniqueIdGenerator.GetUniqueId(), 1, 0, false, null);
        camp.Position!.Point = new Vector2((Fix64)6L, (Fix64)8L);
        engine.Players[0].PlaceEntity(camp, true, true);
        Modifier modifier = camp.ModifierList[0];
        // The handler is called directly, so the group is on the field before the first tick.
        new ModifierFactory().SpawnModifierHandler.Modify(engine, camp, modifier, modifier.ModifiersInfo![0]!);

        var checksums = new List<long>();
        var positions = new List<string>();
        Train? leader = null;
        for (int tick = 0; tick < Ticks; tick++)
        {
            // Copying comes before the removal and the tick, and engine is replaced, so everything
            // below acts on the copy. Without a copy tick the comparison with null is false
            // throughout.
            if (tick == copyAt)
            {
                var copy = (BattleEngine)engine.CloneSnapshot(false);
                copy.ArmSnapshot();
                engine = copy;
            }

            if (tick == RemoveLeaderAtTick)
            {
                // Single demands exactly one train with leader id -1 and throws otherwise, so a
                // group that spawned wrongly fails here.
                Entity first = Trains(engine).Single(e => e.RaidTrain!.LeaderEntityId == -1);
                // The component is kept before its entity is removed, as Trains cannot find it
                // afterwards.
                leader = first.RaidTrain;
                engine.Players[0].RemoveEntity(first.ID);
            }

            engine.Tick();
            checksums.Add(engine.CalculateStateChecksum(false, true));
            positions.Add(string.Join(" ", Trains(engine).Select(e => $"{e.ID}@{e.Position!.Point}")));
        }

        return new Camp(checksums, positions, leader!, Trains(engine));
    }

    private static List<Entity> Trains(BattleEngine engine) => [.. engine.Players[0].Entities.Where(e => e.GameEntityId == TrainKind)];

    /// <summary>
    /// Followers holds the trains left after the last tick, read from the engine that ran it.
    /// </summary>
    private sealed record Camp(List<long> Checksums, List<string> Positions, Train Leader, List<Entity> Followers);
}
