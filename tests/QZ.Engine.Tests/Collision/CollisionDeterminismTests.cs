using System;
using System.Collections.Generic;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using Xunit;
using static QZ.Engine.Tests.Collision.CollisionWorld;
using BattleEngine = QZ.GameEngine.GameEngine;
using CollisionRules = QZ.GameEngine.EntitySystem.Collision;

namespace QZ.Engine.Tests.Collision;

public sealed class CollisionDeterminismTests : EngineStaticState
{
    private const int CrowdSize = 24;
    private const int Ticks = 30;

    /// <summary>
    /// The crowd's raw coordinates summed after every tick. Pinned: a change here changes positions that
    /// the server computes too. If a rule change is intended, run the test, take the printed value and say
    /// why in the commit.
    /// </summary>
    private const long GoldenChecksum = 4124849566941071376L;

    [Fact]
    public void The_same_crowd_gives_bit_identical_positions_twice()
    {
        List<long> first = RunCrowd(reverseAllocation: false, out int collisions, out int relocations);
        List<long> second = RunCrowd(reverseAllocation: false, out _, out _);

        Assert.Equal(first, second);

        // The crowd does collide and get relocated, so both halves of the rules are exercised.
        Assert.Contains(first, sum => sum != first[0]);
        Assert.True(collisions > Ticks, $"collisions {collisions}");
        Assert.True(relocations > 0, $"relocations {relocations}");
    }

    [Fact]
    public void Positions_do_not_depend_on_hash_codes_or_on_what_the_scratch_held_before()
    {
        List<long> plain = RunCrowd(reverseAllocation: false, out _, out _);

        // Dirty the shared scratch with an unrelated layer, and allocate the entities in the other order
        // (so their hash codes and any dictionary buckets differ) while listing them in the same order.
        var unrelated = new Dictionary<Entity, int>();
        BattleEngine engine = NewEngine();
        var others = new List<Entity>();
        for (int i = 0; i < 40; i++)
        {
            Entity other = Unit(100 + i, 1 + (i % 5 * 0.25), 1 + (i / 5 * 0.25));
            others.Add(other);
            unrelated[other] = i;
        }

        engine.Context.Collision.CollisionResolutionType3(engine, others, engine.Board);
        List<long> reversed = RunCrowd(reverseAllocation: true, out _, out _);

        Assert.Equal(plain, reversed);
    }

    [Fact]
    public void The_crowd_checksum_is_pinned()
    {
        List<long> sums = RunCrowd(reverseAllocation: false, out _, out _);
        long checksum = 0;
        foreach (long sum in sums)
        {
            checksum = unchecked((checksum * 31) + sum);
        }

        Assert.True(GoldenChecksum == checksum, $"crowd checksum {checksum}");
    }

    /// <summary>
    /// A mixed crowd on a board with a river and a rock: equal and different masses, standing and moving
    /// units of both teams, a building, a light unit that wants to move, resolved and fixed every tick.
    /// </summary>
    private static List<long> RunCrowd(bool reverseAllocation, out int collisions, out int relocations)
    {
        collisions = 0;
        relocations = 0;
        BattleEngine engine = NewEngine(
            width: 12,
            height: 12,
            water: [Rect(0, 6, 11, 6)],
            obstacles: [Rect(5, 3, 5, 3)]);
        var crowd = new Entity[CrowdSize];
        for (int n = 0; n < CrowdSize; n++)
        {
            int i = reverseAllocation ? CrowdSize - 1 - n : n;
            crowd[i] = Member(i);
        }

        var list = new List<Entity>(crowd);
        var sums = new List<long>();
        for (int tick = 0; tick < Ticks; tick++)
        {
            engine.Context.Collision.CollisionResolutionType3(engine, list, engine.Board);
            engine.Context.Collision.FixEntitiesLocations(engine, list, engine.Board);
            long sum = 0;
            foreach (Entity entity in list)
            {
                collisions += entity.Physics!.CollisionOnLastTick ? 1 : 0;
                relocations += entity.Motion!.LastTickLocationFix ? 1 : 0;
                sum = unchecked(sum + entity.Position!.Point.X.RawValue + (entity.Position.Point.Y.RawValue * 3) + entity.Motion!.ConsecutiveCollisionTicks);
            }

            sums.Add(sum);
        }

        return sums;
    }

    private static Entity Member(int i)
    {
        double x = 3 + ((i * 37 % 23) / 8.0);
        double y = 3 + ((i * 53 % 29) / 8.0);
        float mass = i % 7 == 0 ? float.PositiveInfinity : 1 + (i % 4);
        Entity entity = Unit(i + 1, x, y, radius: 0.4f + (i % 3 * 0.1f), mass: mass, team: i % 2, speed: 2f + (i % 5), coefficient: i % 3 == 0 ? 2f : 1f);
        if (i % 3 == 1)
        {
            entity.Moving(0, i % 2 == 0 ? 0.08 : -0.08);
        }

        if (i % 4 == 2)
        {
            entity.Wanting(0.1, 0.05);
        }

        if (i % 6 == 5)
        {
            entity.EntityState!.CurrentState = EntityStateEnum.Deploy;
            entity.DeployTime = new QZ.GameEngine.EntitySystem.Components.DeployTime(QZ.Tests.Support.Definitions.Components.Deploy(1f));
        }

        return entity;
    }
}
