/*
 * Checks that a CandidateTable holds the positions, ids and radii of a list's entities in list
 * order, also after something changed between two searches. Each test fills player 1's list
 * through SearchWorld, calls Sync, alters the list, an entity or the choice of list, and calls
 * Sync again with a higher number. AssertMatches then compares the table with the list row by row.
 * Change turns the names in Changes into list operations and throws on an unknown one, so a new
 * name needs a case there too.
 */
using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using QZ.GameEngine.EntitySystem;
using Xunit;

namespace QZ.Engine.Tests.Decisions;

/// <summary>
/// A table skips its walk over the list when the list counts no change since the last search: every way
/// the list can change must then show, and the entries must again be those of the list, in its order.
/// </summary>
public sealed class CandidateTableTests
{
    /// <summary>
    /// Several of these leave five entities in the list, such as the store at an index, the swap
    /// and the reverse, so the length alone would not give the change away.
    /// </summary>
    public static TheoryData<string> Changes => new() { "add", "remove at", "remove", "insert", "store at index", "swap two", "reverse", "clear and refill", "remove and add back" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_changed_list_is_taken_again_at_the_next_search(string change)
    {
        var world = new SearchWorld();
        List<Entity> list = world.Players[1].Entities;
        for (int id = 1; id <= 5; id++)
        {
            // The radii run from 0.25 to 1.25 and all differ, so a stale row shows in its radius
            // as well as in its id.
            world.Unit(id, 1, id, 0, radius: 0.25 * id);
        }

        var table = new CandidateTable();
        table.Sync(list, 1);
        Entity spare = world.Unit(9, 1, 9, 9, radius: 2, add: false);
        Change(list, change, spare);

        table.Sync(list, 2);

        AssertMatches(table, list);
    }

    [Fact]
    public void An_unchanged_list_keeps_its_entries_across_searches()
    {
        var world = new SearchWorld();
        List<Entity> list = world.Players[1].Entities;
        for (int id = 1; id <= 3; id++)
        {
            world.Unit(id, 1, id, 0);
        }

        var table = new CandidateTable();
        table.Sync(list, 1);
        // This moves a point inside an entity and leaves the list alone. The table refers to the
        // Position object itself, so the new point is visible through it without another walk.
        list[1].Position!.Point = SearchWorld.V(7, 7);
        table.Sync(list, 2);

        AssertMatches(table, list);
        Assert.Same(list[1].Position, table.Positions[1]);
    }

    [Fact]
    public void Another_list_of_the_same_entities_is_taken_again()
    {
        var world = new SearchWorld();
        List<Entity> list = world.Players[1].Entities;
        world.Unit(1, 1, 1, 0);
        world.Unit(2, 1, 2, 0);
        var table = new CandidateTable();
        table.Sync(list, 1);

        var other = new List<Entity> { list[1], list[0] };
        // A change count does not tell which list it belongs to, and both lists hold two entities,
        // so the table is made to forget the first list before it is given the second.
        table.Forget();
        table.Sync(other, 2);

        AssertMatches(table, other);
    }

    private static void Change(List<Entity> list, string change, Entity spare)
    {
        switch (change)
        {
            case "add":
                list.Add(spare);
                break;
            case "remove at":
                list.RemoveAt(2);
                break;
            case "remove":
                list.Remove(list[0]);
                break;
            case "insert":
                list.Insert(1, spare);
                break;
            case "store at index":
                list[3] = spare;
                break;
            case "swap two":
                (list[0], list[4]) = (list[4], list[0]);
                break;
            case "reverse":
                list.Reverse();
                break;
            case "clear and refill":
                Entity[] kept = [.. list];
                list.Clear();
                list.Add(spare);
                list.AddRange(kept[1..]);
                break;
            case "remove and add back":
                Entity last = list[^1];
                list.RemoveAt(list.Count - 1);
                // The same five entities now stand in the order 5, 1, 2, 3, 4.
                list.Insert(0, last);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    private static void AssertMatches(CandidateTable table, List<Entity> list)
    {
        Span<Entity> entities = CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < entities.Length; i++)
        {
            Entity entity = entities[i];
            Assert.Same(entity.Position, table.Positions[i]);
            Assert.Equal(entity.ID, table.Ids[i]);
            Assert.Equal(entity.Physics!.BoundingRadius.RawValue, table.Radii[i]);
            Assert.Equal(CandidateTable.Complete, table.Kinds[i]);
        }
    }
}
