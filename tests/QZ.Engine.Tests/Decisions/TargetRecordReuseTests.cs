/*
 * Follows individual target records, by reference, from a searcher that dies into the searches
 * that come after it. ThreeRivals sets up the candidates, and SearchedAndRemoved runs one search,
 * keeps hold of its records and removes the searcher. The theory then searches twice with equal
 * modifiers: the first must receive exactly the released records, the second none of them. Their
 * order matters, because the first search uses up what was released.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Decisions.SearchWorld;

namespace QZ.Engine.Tests.Decisions;

/// <summary>
/// The range entries and held targets of an entity that leaves the board wait for later searches. Each record is
/// handed out once (a list an entity shares with its modifier is emptied once), and a search into such records
/// gives the answer it gives into new ones.
/// </summary>
public class TargetRecordReuseTests : EngineStaticState
{
    /// <summary>
    /// The spread copies the references into a new list, which therefore survives when the
    /// modifier's own list is emptied.
    /// </summary>
    private static List<TargetEntity.TargetInfo> Entries(Modifier modifier) => [.. modifier.TargetEntity.TargetsInRange!.Values];

    private static List<TargetEntity.TargetInfo> Records(Modifier modifier) => [.. Entries(modifier), .. modifier.TargetEntity.Targets!];

    /// <summary>
    /// The rivals' centres lie 3.5, 2 and 1 away, so a modifier with a maximal range of 4 lists all
    /// three.
    /// </summary>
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
            // Entity and modifier now point to one TargetEntity, so the removal meets the same
            // lists twice. Releasing them twice would let two later searches share a record.
            searcher.Entity.TargetEntity = attack.TargetEntity;
        }

        world.Add(0, searcher.Entity);
        world.Search(searcher);
        // Must be taken before the death, which empties both lists.
        List<TargetEntity.TargetInfo> entries = Records(attack);
        // Three range entries and one held target, which is a record of its own.
        Assert.Equal(4, entries.Count);
        world.Engine.OnDeath(searcher.Entity);
        world.Engine.RemoveDeadEntities();
        Assert.Empty(attack.TargetEntity.TargetsInRange!);
        Assert.Empty(attack.TargetEntity.Targets!);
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

        // Compared by reference, since equal contents would not prove that the old objects were
        // reused.
        Assert.True(Records(reusing).ToHashSet(ReferenceEqualityComparer.Instance).SetEquals(left));
        Assert.DoesNotContain(Records(fresh), e => left.Contains(e));
        Assert.Equal(RangeIds(fresh), RangeIds(reusing));
        Assert.Equal(HeldIds(fresh), HeldIds(reusing));
        // Contents are compared here because the two searches hold different objects. A stale
        // field left in a reused record would show up as a difference.
        Assert.Equal(
            Entries(fresh).Select(e => (e.TargetId, e.VectorToTarget, e.PredictionIndication, e.IgnoreBoundingRadius)),
            Entries(reusing).Select(e => (e.TargetId, e.VectorToTarget, e.PredictionIndication, e.IgnoreBoundingRadius)));
        TargetEntity.TargetInfo held = reusing.TargetEntity.Targets![0];
        TargetEntity.TargetInfo heldFresh = fresh.TargetEntity.Targets![0];
        Assert.Equal((heldFresh.TargetId, heldFresh.VectorToTarget, heldFresh.LastTargetLocation), (held.TargetId, held.VectorToTarget, held.LastTargetLocation));
        Assert.Same(held.VectorToTarget, reusing.TargetEntity.TargetsInRange!.Values[0].VectorToTarget);
    }
}
