using System.Collections.Generic;
using System.Linq;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Decisions.SearchWorld;

namespace QZ.Engine.Tests.Decisions;

/// <summary>
/// The range entries of an entity that leaves the board wait for later searches. Each entry is handed out once
/// (a list an entity shares with its modifier is emptied once), and a search into such entries gives the
/// answer it gives into new ones.
/// </summary>
public class RangeEntryReuseTests : EngineStaticState
{
    private static List<TargetEntity.TargetInfo> Entries(Modifier modifier) => [.. modifier.TargetEntity.TargetsInRange!.Values];

    private static SearchWorld ThreeRivals()
    {
        var world = new SearchWorld();
        world.Unit(1, 1, 0, 3.5);
        world.Unit(2, 1, 2, 0);
        world.Unit(3, 1, 0, -1);
        return world;
    }

    // A searcher on its side's board that searches once and then dies.
    private static List<TargetEntity.TargetInfo> SearchedAndRemoved(SearchWorld world, bool sharesItsList)
    {
        Modifier attack = Attack(maximal: 4);
        var searcher = world.Searcher(0, 0, 0, attack);
        if (sharesItsList)
        {
            searcher.Entity.TargetEntity = attack.TargetEntity;
        }

        world.Add(0, searcher.Entity);
        world.Search(searcher);
        List<TargetEntity.TargetInfo> entries = Entries(attack);
        Assert.Equal(3, entries.Count);
        world.Engine.OnDeath(searcher.Entity);
        world.Engine.RemoveDeadEntities();
        Assert.Empty(attack.TargetEntity.TargetsInRange!);
        Assert.Null(world.Players[0].GetEntityById(searcher.Entity.ID));
        return entries;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_removed_searchers_entries_serve_the_next_search_once_with_the_answer_of_new_ones(bool sharesItsList)
    {
        SearchWorld world = ThreeRivals();
        List<TargetEntity.TargetInfo> left = SearchedAndRemoved(world, sharesItsList);

        Modifier reusing = Attack(maximal: 4);
        world.Search(world.Searcher(0, 0, 0, reusing));
        Modifier fresh = Attack(maximal: 4);
        world.Search(world.Searcher(0, 0, 0, fresh));

        Assert.True(Entries(reusing).ToHashSet(ReferenceEqualityComparer.Instance).SetEquals(left));
        Assert.DoesNotContain(Entries(fresh), e => left.Contains(e));
        Assert.Equal(RangeIds(fresh), RangeIds(reusing));
        Assert.Equal(HeldIds(fresh), HeldIds(reusing));
        Assert.Equal(
            Entries(fresh).Select(e => (e.TargetId, e.VectorToTarget, e.PredictionIndication, e.IgnoreBoundingRadius)),
            Entries(reusing).Select(e => (e.TargetId, e.VectorToTarget, e.PredictionIndication, e.IgnoreBoundingRadius)));
    }
}
