using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common.Shared;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Decisions.SearchWorld;

namespace QZ.Engine.Tests.Decisions;

/// <summary>
/// Making an entity tops up the search's spare records and gives the fuller range lists room, so that a later search
/// whose lists take more records or room than any before allocates none, and answers as it does without them.
/// </summary>
public class ReservedRecordTests : EngineStaticState
{
    private const int Rivals = 12;

    private static SearchWorld Crowd()
    {
        var world = new SearchWorld();
        for (int i = 0; i < Rivals; i++)
        {
            world.Unit(1 + i, 1, i * 0.25, 2);
        }

        return world;
    }

    // An entity made with the engine's context, as the engine makes every new one.
    private static void MakeEntity(SearchWorld world, int id, bool withContext)
    {
        var entity = new Entity();
        entity.InitEntity(null, null, null, false, null, 1, 7, "Made", 1, [new Info()], id, true, EngineMode.Operational, null, withContext ? world.Engine.Context : null);
    }

    private static void SearchOnce(SearchWorld world, Modifier modifier) => world.Search(world.Searcher(0, 0, 0, modifier));

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)] // a copy's set-up, without the context, makes none
    public void A_first_search_after_an_entity_was_made_takes_reserved_records(bool withContext, bool allocatesNothing)
    {
        SearchWorld world = Crowd();
        int made = 500;
        int searched = 0;

        // Each round a new searcher, whose lists take records the earlier ones keep, after a new entity.
        long least = WarmedAllocation.Least(() =>
        {
            Modifier first = Attack(targets: 2);
            var searcher = world.Searcher(0, 0, 0, first);
            MakeEntity(world, made++, withContext);
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Search(searcher);
            long search = GC.GetAllocatedBytesForCurrentThread() - before;
            searched += first.TargetEntity.TargetsInRange!.Count == Rivals ? 1 : 0;
            return search;
        });

        Assert.True(searched > 0);
        Assert.Equal(allocatesNothing, least == 0);
    }

    // A searcher whose first search finds the first rivals of the crowd in range; the rest are placed out of it.
    // More walkers than a new range list has room for, fewer than twice that.
    private const int Walkers = (2 * TargetEntity.InitialRangeCapacity) - 2;
    private const int Half = TargetEntity.InitialRangeCapacity / 2;

    private static (SearchWorld World, Modifier Modifier, (Entity Entity, BuildingDecision Decision) Searcher) Filling(int inRangeFirst)
    {
        var world = new SearchWorld();
        for (int i = 0; i < Walkers; i++)
        {
            world.Unit(1 + i, 1, i * 0.05, i < inRangeFirst ? 2 : 20);
        }

        Modifier modifier = Attack(targets: 2);
        var searcher = world.Searcher(0, 0, 0, modifier);
        world.Search(searcher);
        Assert.Equal(inRangeFirst, modifier.TargetEntity.TargetsInRange!.Count);
        return (world, modifier, searcher);
    }

    private static void WalkIntoRange(SearchWorld world)
    {
        foreach (Entity rival in world.Players[1].Entities)
        {
            rival.Position!.Point.Y = F(2);
        }
    }

    [Theory]
    // rivals in range at first beyond half the list's room, whether an entity is made before the whole crowd walks
    // in: whether the crowd finds room
    [InlineData(1, true, true)] // more than half: doubled, room for the whole crowd
    [InlineData(0, true, false)] // half: left as it is
    [InlineData(1, false, false)] // no entity made
    public void A_range_list_more_than_half_full_gets_room_where_an_entity_is_made(int beyondHalf, bool entityMade, bool room)
    {
        (SearchWorld world, Modifier modifier, var searcher) = Filling(Half + beyondHalf);
        int capacity = modifier.TargetEntity.TargetsInRange!.Capacity;
        if (entityMade)
        {
            MakeEntity(world, 500, true);
        }

        Assert.Equal(room, modifier.TargetEntity.TargetsInRange.Capacity > capacity);
        WalkIntoRange(world);
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Search(searcher);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(Walkers, modifier.TargetEntity.TargetsInRange.Count);
        Assert.Equal(room, allocated == 0);
    }

    [Fact]
    public void A_list_with_room_gives_the_answer_of_one_without()
    {
        (SearchWorld world, Modifier roomy, var searcher) = Filling(Half + 1);
        int capacity = roomy.TargetEntity.TargetsInRange!.Capacity;
        MakeEntity(world, 500, true);
        Assert.True(roomy.TargetEntity.TargetsInRange.Capacity > capacity);
        Modifier plain = Attack(targets: 2);
        var other = world.Searcher(0, 0, 0, plain);
        WalkIntoRange(world);
        world.Search(searcher);
        world.Search(other);

        Assert.Equal(Walkers, RangeIds(roomy).Count);
        Assert.Equal(RangeIds(plain), RangeIds(roomy));
        Assert.Equal(plain.TargetEntity.TargetsInRange!.Keys, roomy.TargetEntity.TargetsInRange.Keys);
        Assert.Equal(HeldIds(plain), HeldIds(roomy));
    }

    [Fact]
    public void The_lists_of_a_removed_searcher_are_left_to_whoever_holds_them_next()
    {
        (SearchWorld world, Modifier modifier, var searcher) = Filling(9);
        world.Add(0, searcher.Entity);
        world.Engine.OnDeath(searcher.Entity);
        world.Engine.RemoveDeadEntities();
        SortedList<QZ.Common.Math.Fix64, TargetEntity.TargetInfo> list = modifier.TargetEntity.TargetsInRange!;
        Assert.Empty(list);

        // Filled again by a later holder (a pool hands emptied lists to other copies, which may tick on other threads).
        for (int i = 0; i < 10; i++)
        {
            list.Add(F(i), new TargetEntity.TargetInfo());
        }

        int capacity = list.Capacity;
        MakeEntity(world, 500, true);

        Assert.Equal(capacity, list.Capacity);
    }

    [Fact]
    public void Reserved_records_give_the_answer_of_new_ones()
    {
        SearchWorld world = Crowd();
        Modifier fresh = Attack(targets: 2);
        SearchOnce(world, fresh);
        MakeEntity(world, 500, true);
        Modifier reserved = Attack(targets: 2);
        SearchOnce(world, reserved);

        static List<(int, QZ.Common.Math.Vector2?, QZ.Common.Math.Vector2?, bool, bool)> Fields(IEnumerable<TargetEntity.TargetInfo> records) =>
            [.. records.Select(e => (e.TargetId, e.VectorToTarget, e.LastTargetLocation, e.PredictionIndication, e.IgnoreBoundingRadius))];

        Assert.Equal(fresh.TargetEntity.TargetsInRange!.Keys, reserved.TargetEntity.TargetsInRange!.Keys);
        Assert.Equal(Fields(fresh.TargetEntity.TargetsInRange.Values), Fields(reserved.TargetEntity.TargetsInRange.Values));
        Assert.Equal(Fields(fresh.TargetEntity.Targets!.Take(2)), Fields(reserved.TargetEntity.Targets!.Take(2)));
        Assert.Same(reserved.TargetEntity.Targets![0].VectorToTarget, reserved.TargetEntity.TargetsInRange.Values[0].VectorToTarget);
    }
}
