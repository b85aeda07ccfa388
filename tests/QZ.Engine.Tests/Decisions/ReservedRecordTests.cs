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
/// Making an entity tops up the search's spare records, so that a later search whose lists take more records than
/// any before allocates none, and answers as it does with records made for it.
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
