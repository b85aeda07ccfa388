/*
 * Checks who may write a walker's path lists, and when a plan runs without allocating. The tests
 * force plans with PlanAgain and compare paths through the text that Values makes, or compare list
 * and buffer objects by reference. The later tests follow a PathBuffers object through its life:
 * it is obtained at placement or at the first plan, given up when RemoveDeadEntities takes the
 * walker off the board, and taken over by a later walker. Allocation tests warm up first and
 * measure only the tick itself.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Walking.WalkWorld;

namespace QZ.Engine.Tests.Walking;

/// <summary>
/// A walker refills its own path lists at each plan. A copy shares the lists the motion holds, so those must
/// never be written again, by either side; lists nobody else holds are refilled without allocating.
/// </summary>
public class PathBufferTests : EngineStaticState
{
    /// <summary>
    /// The block lies between the start spots and the waypoint at (5, 15), so paths can need
    /// corners and fill the lists with more than a start and an end.
    /// </summary>
    private static WalkWorld BlockedWorld() => new(obstacles: [Tiles(2, 8, 7, 9)], lane0: Lane([(5, 15)]));

    /// <summary>
    /// Without RecalcCourse the walker could go on following the path it holds, and no list would
    /// be refilled. The new Vector2 made here is an allocation, so measured code must not call this
    /// method.
    /// </summary>
    private static void PlanAgain(WalkWorld world, Entity entity, WalkToTarget walk, double x, double y)
    {
        entity.Position!.Point = V(x, y);
        entity.Motion!.RecalcCourse = true;
        world.Tick(walk);
    }

    /// <summary>
    /// Takes a snapshot as text, because a list kept by reference would change along with any later
    /// refill. RawValue makes the comparison exact to the last bit of the fixed-point number. Both
    /// paths must be non-null.
    /// </summary>
    private static string Values(Motion motion) =>
        string.Join(" ", motion.PreviousPath!.Select(p => $"({p.row},{p.column})")) + " / "
        + string.Join(" ", motion.PreviousSoftPath!.Select(p => $"({p.X.RawValue},{p.Y.RawValue})"));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copys_paths_stay_as_they_were_while_the_original_plans_again_and_again(bool pooled)
    {
        WalkWorld world = BlockedWorld();
        var (entity, walk) = Walker(5.2, 3);
        world.Tick(walk);
        // A second plan before the copy means that both of the walker's alternating lists have
        // been used when Clone runs.
        PlanAgain(world, entity, walk, 4.1, 2.5);
        string atCopy = Values(entity.Motion!);
        List<Vector2> copiedSoft = entity.Motion!.PreviousSoftPath!;
        Vector2[] copiedPoints = [.. copiedSoft];

        var copy = (Motion)entity.Motion.Clone(false, pooled ? new EnginePools() : null);
        // Four plans are more than the two lists a walker alternates between, so a list wrongly
        // kept in use after the copy would be overwritten here.
        foreach ((double x, double y) in new[] { (6.3, 2.2), (1.5, 4.5), (8.2, 1.1), (3.3, 3.3) })
        {
            PlanAgain(world, entity, walk, x, y);
        }

        Assert.Same(copiedSoft, copy.PreviousSoftPath);
        Assert.Equal(atCopy, Values(copy));
        Assert.Equal(copiedPoints, copy.PreviousSoftPath!);
        // Vector2 is a reference type, so separate lists are not enough: a point object shared
        // with the copy would change there too when the original rewrites it.
        Assert.All(entity.Motion.PreviousSoftPath!, p => Assert.DoesNotContain(copiedPoints, c => ReferenceEquals(c, p)));
    }

    [Fact]
    public void The_original_keeps_its_paths_while_a_copy_plans()
    {
        WalkWorld world = BlockedWorld();
        var (entity, walk) = Walker(5.2, 3);
        world.Tick(walk);
        string before = Values(entity.Motion!);

        var (twin, twinWalk) = Walker(5.2, 3, id: 2);
        twin.Motion = (Motion)entity.Motion!.Clone(false, null);
        // Init runs after the Motion is replaced, so the behaviour starts from the twin with its
        // cloned Motion.
        twinWalk.Init(twin, false);
        foreach ((double x, double y) in new[] { (6.3, 2.2), (1.5, 4.5), (8.2, 1.1) })
        {
            PlanAgain(world, twin, twinWalk, x, y);
        }

        Assert.Equal(before, Values(entity.Motion));
    }

    [Fact]
    public void A_plan_gives_the_same_paths_in_refilled_lists_as_in_new_ones()
    {
        WalkWorld world = BlockedWorld();
        var (reused, reusedWalk) = Walker(5.2, 3);
        world.Tick(reusedWalk);
        foreach ((double x, double y) in new[] { (1.5, 4.5), (8.2, 1.1), (6.3, 2.2), (4.1, 2.5), (2.2, 6.5) })
        {
            PlanAgain(world, reused, reusedWalk, x, y);

            // A fresh walker at the same spot plans into new lists.
            var (fresh, freshWalk) = Walker(x, y, id: 2);
            world.Tick(freshWalk);
            Assert.Equal(Values(fresh.Motion!), Values(reused.Motion!));
            Assert.Equal(fresh.Motion!.DesiredVelocity, reused.Motion!.DesiredVelocity);
            // Each point must be its own object. If one object stood at two indexes, writing the
            // second during a refill would also alter the first.
            Assert.Equal(reused.Motion.PreviousSoftPath!.Count, reused.Motion.PreviousSoftPath.Distinct(ReferenceEqualityComparer.Instance).Count());
        }
    }

    [Fact]
    public void Plans_alternate_between_two_lists_and_a_warmed_plan_allocates_nothing()
    {
        WalkWorld world = BlockedWorld();
        var (entity, walk) = Walker(5.2, 3);
        (double X, double Y)[] spots = [(1.5, 4.5), (8.2, 1.1), (6.3, 2.2), (4.1, 2.5)];
        world.Tick(walk);
        // The walker alternates between two lists and the number of spots is even, so a given spot
        // lands in the same list each round. By the measured loop each list has already held the
        // paths it will receive, and needs no growth.
        for (int round = 0; round < 3; round++)
        {
            foreach ((double x, double y) in spots)
            {
                PlanAgain(world, entity, walk, x, y);
            }
        }

        List<Point> first = entity.Motion!.PreviousPath!;
        PlanAgain(world, entity, walk, spots[0].X, spots[0].Y);
        Assert.NotSame(first, entity.Motion.PreviousPath);
        PlanAgain(world, entity, walk, spots[1].X, spots[1].Y);
        Assert.Same(first, entity.Motion.PreviousPath);

        // The points are built before the counter is read, since V creates objects.
        var points = spots.Select(s => V(s.X, s.Y)).ToArray();
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (Vector2 spot in points)
        {
            // Writes the coordinates into the existing Vector2, because assigning a new one would
            // count as an allocation. The counter covers the current thread only, so tests on
            // other threads do not disturb it.
            entity.Position!.Point.X = spot.X;
            entity.Position.Point.Y = spot.Y;
            entity.Motion.RecalcCourse = true;
            world.Tick(walk);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // A walker on its side's board that plans once at the spot and then dies.
    private static Entity PlannedAndDead(WalkWorld world, double x, double y, int id)
    {
        var (entity, walk) = Walker(x, y, id: id);
        // The walker must be on the board for its buffers to be released. OnDeath only puts it on
        // RemoveEntityList; the removal and the handover wait for RemoveDeadEntities.
        world.Players[0].PlaceEntity(entity, false, false);
        world.Tick(walk);
        world.Engine.OnDeath(entity);
        return entity;
    }

    [Fact]
    public void A_removed_walkers_buffers_serve_the_next_first_plan_with_the_paths_new_lists_give()
    {
        WalkWorld world = BlockedWorld();
        Entity dead = PlannedAndDead(world, 5.2, 3, id: 1);
        // Read before the removal, which sets Motion.Buffers to null.
        PathBuffers given = dead.Motion!.Buffers!;
        world.Engine.RemoveDeadEntities();
        Assert.Null(dead.Motion.Buffers);
        Assert.Null(world.Players[0].GetEntityById(1));

        var (next, nextWalk) = Walker(1.5, 4.5, id: 2);
        world.Tick(nextWalk);
        // Only one set of buffers was released and the walker before has taken it, so this one
        // plans in other lists and serves as the reference.
        var (fresh, freshWalk) = Walker(1.5, 4.5, id: 3);
        world.Tick(freshWalk);

        Assert.Same(given, next.Motion!.Buffers);
        Assert.NotSame(given, fresh.Motion!.Buffers);
        Assert.Equal(Values(fresh.Motion), Values(next.Motion));
        Assert.Equal(fresh.Motion.DesiredVelocity, next.Motion.DesiredVelocity);
        Assert.Equal(next.Motion.PreviousSoftPath!.Count, next.Motion.PreviousSoftPath.Distinct(ReferenceEqualityComparer.Instance).Count());
    }

    [Fact]
    public void A_walker_named_twice_gives_its_buffers_once_and_one_not_on_the_board_keeps_them()
    {
        WalkWorld world = BlockedWorld();
        Entity dead = PlannedAndDead(world, 5.2, 3, id: 1);
        // A second OnDeath lists the same entity again, as the list does not filter duplicates.
        // The stranger is listed too, but was never placed with a player.
        world.Engine.OnDeath(dead);
        var (stranger, strangerWalk) = Walker(6.3, 2.2, id: 4);
        world.Tick(strangerWalk);
        PathBuffers strangers = stranger.Motion!.Buffers!;
        world.Engine.OnDeath(stranger);
        Assert.Equal([dead, dead, stranger], world.Engine.RemoveEntityList);

        world.Engine.RemoveDeadEntities();
        var (first, firstWalk) = Walker(1.5, 4.5, id: 2);
        world.Tick(firstWalk);
        var (second, secondWalk) = Walker(1.5, 4.5, id: 3);
        world.Tick(secondWalk);

        // Had the dead walker's buffers been released twice, both new walkers would hold the same
        // object and overwrite each other's paths.
        Assert.NotSame(first.Motion!.Buffers, second.Motion!.Buffers);
        Assert.NotSame(strangers, first.Motion.Buffers);
        Assert.NotSame(strangers, second.Motion.Buffers);
        Assert.Same(strangers, stranger.Motion.Buffers);
        Assert.Empty(world.Engine.RemoveEntityList);
    }

    [Fact]
    public void A_first_plan_in_a_removed_walkers_buffers_allocates_nothing()
    {
        WalkWorld world = BlockedWorld();
        // The first two rounds warm up and only the third must be free of allocation. Building and
        // placing the walker allocate, so the counter is read after them.
        for (int round = 0; round < 3; round++)
        {
            PlannedAndDead(world, 5.2, 3, id: 1);
            world.Engine.RemoveDeadEntities();
            var (next, nextWalk) = Walker(5.2, 3, id: 1);
            world.Players[0].PlaceEntity(next, false, false);
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Tick(nextWalk);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.NotNull(next.Motion!.PreviousSoftPath);
            if (round == 2)
            {
                Assert.Equal(0, allocated);
            }

            // Removing this walker as well releases its buffers for the next round and frees ID 1,
            // which every round uses again.
            world.Engine.OnDeath(next);
            world.Engine.RemoveDeadEntities();
        }
    }

    [Theory]
    [InlineData(BehaviorType.WalkToTarget, true)]
    [InlineData(BehaviorType.FlyToTarget, false)]
    public void A_walker_gets_its_buffers_when_placed_and_its_first_plan_allocates_nothing(BehaviorType kind, bool walks)
    {
        WalkWorld world = BlockedWorld();
        for (int round = 0; round < 3; round++)
        {
            var (entity, walk) = Walker(5.2, 3, id: 10 + round);
            // Behaviors must be set before PlaceEntity, because placement looks there to decide
            // whether the entity gets buffers: WalkToTarget does, FlyToTarget does not.
            entity.Behaviors = new Behaviors { Behaviors = [BehaviorType.TroopDecision, kind] };
            world.Players[0].PlaceEntity(entity, false, false);
            PathBuffers? placed = entity.Motion!.Buffers;
            Assert.Equal(walks, placed is not null);
            if (!walks)
            {
                // A flyer has no buffers to follow further, so one round is enough.
                return;
            }

            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Tick(walk);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            // The first plan must use the buffers from placement, not swap them for others.
            // Earlier walkers stay on the board in this test, so their buffers are not released
            // for this one.
            Assert.Same(placed, entity.Motion.Buffers);
            Assert.True(entity.Motion.PreviousSoftPath!.Count >= 2);
            if (round == 2)
            {
                Assert.Equal(0, allocated);
            }
        }
    }

    [Fact]
    public void A_path_into_a_given_list_is_the_new_lists_path_and_an_unreachable_goal_empties_it()
    {
        WalkWorld world = BlockedWorld();
        JPSWrapper ground = world.Ground;
        // The stray point (99, 99) shows that PathFind clears the list before filling it; if it
        // stayed, the comparison with the new list's path would fail.
        var into = new List<Point> { new(row: 99, column: 99) };
        ground.PlaceSearchEndPoints(new Point(row: 4, column: 10), new Point(row: 30, column: 10));

        List<Point>? filled = ground.PathFind(into);

        Assert.Same(into, filled);
        // The search end points stay set between calls, so this second search solves the same
        // problem into a new list.
        Assert.Equal(ground.PathFind(), filled);
        Assert.True(filled!.Count >= 2);

        ground.PlaceSearchEndPoints(new Point(row: 4, column: 10), new Point(row: 500, column: 10));
        // The list still holds the previous path at this point, so an empty result proves that a
        // failed search clears it and returns a list, not null.
        Assert.Empty(ground.PathFind(into)!);
    }
}
