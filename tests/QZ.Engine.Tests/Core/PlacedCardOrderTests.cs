/*
 * Checks that the engine's sort of placed cards orders them by tick, then id, keeps cards with
 * equal keys in their earlier order, and works without allocating. Random lists are compared with
 * a LINQ ordering, and two fixed lists cover appended cards.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using CsCheck;
using QZ.Common.Shared;
using Xunit;

namespace QZ.Engine.Tests.Core;

/// <summary>The placed-card list's in-place sort against the stable ordering it replaced.</summary>
public class PlacedCardOrderTests
{
    // Few ticks and ids, so equal keys are common: their order is what a wrong sort would change.
    private static readonly Gen<(long Tick, int Id)[]> Cards = Gen.Select(Gen.Long[0, 4], Gen.Int[0, 4]).Array[0, 40];

    [Fact]
    public void Sorts_any_list_as_a_stable_order_by_tick_then_id()
    {
        Cards.Sample(keys =>
        {
            List<GamePlacedCard> cards = [.. keys.Select(k => new GamePlacedCard { PlaceAtTick = k.Tick, Id = k.Id })];
            // OrderBy with ThenBy is stable in LINQ, so it serves as the model; it builds a new
            // list and leaves cards unsorted for the call below.
            List<GamePlacedCard> expected = [.. cards.OrderBy(c => c.PlaceAtTick).ThenBy(c => c.Id)];

            QZ.GameEngine.GameEngine.SortStablyByTickThenId(cards);

            Assert.Equal(expected.Count, cards.Count);
            for (int i = 0; i < cards.Count; i++)
            {
                // Comparing references tells apart cards with equal tick and id, which a
                // comparison of keys could not.
                Assert.Same(expected[i], cards[i]);
            }
        });
    }

    [Fact]
    public void Cards_appended_to_a_sorted_list_with_equal_keys_stay_after_the_earlier_ones()
    {
        var first = new GamePlacedCard { PlaceAtTick = 5, Id = 1 };
        var later = new GamePlacedCard { PlaceAtTick = 3, Id = 9 };
        var same = new GamePlacedCard { PlaceAtTick = 5, Id = 1 };
        List<GamePlacedCard> cards = [first, later, same];

        QZ.GameEngine.GameEngine.SortStablyByTickThenId(cards);

        Assert.Equal([later, first, same], cards);
    }

    [Fact]
    public void Sorting_appended_cards_into_place_allocates_nothing()
    {
        List<GamePlacedCard> cards = [];
        for (int i = 0; i < 60; i++)
        {
            // Ticks run 0 to 56, then 77 to 79, so the list is already in order while the ids fall
            // from 60 to 1.
            cards.Add(new GamePlacedCard { PlaceAtTick = i < 57 ? i : 20 + i, Id = 60 - i });
        }

        // This first call is left out of the measurement, as is the Add, which might grow the
        // list.
        QZ.GameEngine.GameEngine.SortStablyByTickThenId(cards);
        cards.Add(new GamePlacedCard { PlaceAtTick = 3, Id = 0 });
        long before = GC.GetAllocatedBytesForCurrentThread();
        QZ.GameEngine.GameEngine.SortStablyByTickThenId(cards);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The stable ordering it replaced made two arrays and a list for every placement.
        Assert.Equal(0, allocated);
        // The new card ties on tick 3 with the card of id 57 and goes before it by its lower id,
        // right after ticks 0 to 2.
        Assert.Equal(3, cards[3].PlaceAtTick);
        Assert.Equal(0, cards[3].Id);
    }
}
