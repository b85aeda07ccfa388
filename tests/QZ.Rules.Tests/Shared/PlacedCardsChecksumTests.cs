/*
 * Pins the checksum over placed cards, which PlacedCardsChecksumCalculator computes in one of two
 * forms chosen by engine version. Up to 584 the running sum is rotated right by one bit after each
 * card, so order matters; from 585 the card values and their zero-based positions are added, so
 * order does not matter. Both forms add one at the end. CalcChecksum takes the cards as given,
 * while CalcChecksumUnordered puts them in tick and id order first. The tests go from hand-worked
 * numbers through fixed golden rows to properties checked on generated lists.
 */
using System.Collections.Generic;
using System.Linq;
using CsCheck;
using QZ.Common.Shared;
using QZ.Common.Shared.API;

namespace QZ.Rules.Tests.Shared;

public class PlacedCardsChecksumTests
{
    // The engine version of this client; the server compares with the same variant.
    private const int CurrentEngineVersion = 666;

    private static GamePlaceCard Card(long tick, int id) => new() { PlaceAtTick = tick, Id = id };

    /// <summary>
    /// The cast to the interface lets message cards and engine cards share one list type; a call
    /// without arguments gives an empty list.
    /// </summary>
    private static List<IGamePlacedCardChecksum> Cards(params (long Tick, int Id)[] cards) =>
        cards.Select(c => (IGamePlacedCardChecksum)Card(c.Tick, c.Id)).ToList();

    /// <summary>
    /// With no card to add, the sum stays 0 and just the closing one remains, whichever form the
    /// version selects.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(584)]
    [InlineData(585)]
    [InlineData(CurrentEngineVersion)]
    public void No_cards_give_one_in_every_variant(int version)
    {
        Assert.Equal(1, PlacedCardsChecksumCalculator.CalcChecksum(Cards(), version));
        Assert.Equal(1, PlacedCardsChecksumCalculator.CalcChecksumUnordered(Cards(), version));
        Assert.Equal(1, new PlacedCardsChecksumCalculator(version).Checksum);
    }

    /// <summary>
    /// The card values are 10 + 256 = 266 and 20 + 512 = 532. From 585 on, 266 + 0 + 532 + 1 is 799
    /// and the closing one makes 800. In the rotating form 266 becomes 133 before the second card
    /// is added.
    /// </summary>
    [Theory]
    [InlineData(585, 800L)]
    [InlineData(CurrentEngineVersion, 800L)]
    [InlineData(int.MaxValue, 800L)]
    // 133 + 532 = 665 is odd: its low bit rotates to bit 63, so the checksum is 2^63 + 333 read as signed.
    [InlineData(584, long.MinValue + 333)]
    [InlineData(0, long.MinValue + 333)]
    [InlineData(-1, long.MinValue + 333)]
    public void Two_cards_in_order_give_the_worked_values(int version, long expected)
    {
        var cards = Cards((10, 1), (20, 2));
        Assert.Equal(expected, PlacedCardsChecksumCalculator.CalcChecksum(cards, version));
        Assert.Equal(expected, PlacedCardsChecksumCalculator.CalcChecksumUnordered(cards, version));
    }

    /// <summary>
    /// At 584 the reversed list runs 532, rotated to 266, plus 266 is 532, rotated to 266, plus one
    /// is 267. Sorting first brings back the value of the ordered list.
    /// </summary>
    [Theory]
    [InlineData(585, 800L, 800L)]
    [InlineData(CurrentEngineVersion, 800L, 800L)]
    [InlineData(584, 267L, long.MinValue + 333)]
    public void Reversed_cards_change_only_the_rotating_form_unless_sorted(int version, long ordered, long unordered)
    {
        var cards = Cards((20, 2), (10, 1));
        Assert.Equal(ordered, PlacedCardsChecksumCalculator.CalcChecksum(cards, version));
        Assert.Equal(unordered, PlacedCardsChecksumCalculator.CalcChecksumUnordered(cards, version));
    }

    /// <summary>
    /// The value is 100 + 7 * 256 = 1892. At 585 position 0 adds nothing, giving 1893; at 584 the
    /// even value is halved to 946, giving 947.
    /// </summary>
    [Theory]
    [InlineData(585, 1893L)]
    [InlineData(584, 947L)]
    public void One_card_gives_its_value_plus_one_or_its_rotation_plus_one(int version, long expected)
    {
        Assert.Equal(expected, PlacedCardsChecksumCalculator.CalcChecksum(Cards((100, 7)), version));
    }

    /// <summary>
    /// Id 8388607 gives the largest product by 256 that fits in an int, and one id more lands on
    /// int.MinValue. For int.MinValue the single set bit is shifted out, leaving 0. The 64-bit
    /// addition of the tick wraps as well, as the last row shows.
    /// </summary>
    [Theory]
    [InlineData(0L, 1, 256L)]
    [InlineData(100L, 7, 1892L)]
    [InlineData(0L, 8388607, 2147483392L)]
    // Deliberate: the id is multiplied in 32 bits and wraps before it is widened, as the server does.
    [InlineData(0L, 8388608, -2147483648L)]
    [InlineData(10L, 8388609, 10L - 2147483648L + 256L)]
    [InlineData(1000L, -3, 1000L - 768L)]
    [InlineData(0L, int.MinValue, 0L)]
    [InlineData(long.MaxValue, 1, long.MinValue + 255)]
    public void Card_value_is_tick_plus_id_times_256_in_32_bits(long tick, int id, long expected)
    {
        Assert.Equal(expected, PlacedCardsChecksumCalculator.CalcCardChecksum(Card(tick, id)));
    }

    /// <summary>
    /// An even value is simply halved. An odd one is halved and gains bit 63, so 665 gives 2^63 +
    /// 332; a value of all ones is unchanged.
    /// </summary>
    [Theory]
    [InlineData(0UL, 0UL)]
    [InlineData(1UL, 0x8000000000000000UL)]
    [InlineData(2UL, 1UL)]
    [InlineData(665UL, 0x8000000000000000UL + 332UL)]
    [InlineData(ulong.MaxValue, ulong.MaxValue)]
    [InlineData(0x8000000000000000UL, 0x4000000000000000UL)]
    public void Rotation_moves_bit_zero_to_bit_63(ulong value, ulong expected)
    {
        Assert.Equal(expected, PlacedCardsChecksumCalculator.RotateRight(value));
    }

    [Fact]
    public void Sums_past_two_to_the_64_wrap_without_error()
    {
        // Two cards of value 2^63 - 1 + 256 plus position 1 pass 2^64.
        var cards = Cards((long.MaxValue, 1), (long.MaxValue, 1));
        // Twice 2^63 + 255, plus position 1, plus the closing one, is 2^64 + 512, of which 512 is
        // left.
        Assert.Equal(512, PlacedCardsChecksumCalculator.CalcChecksum(cards, CurrentEngineVersion));
    }

    [Fact]
    public void Comparer_orders_by_tick_then_by_id()
    {
        // The extreme tick and id are in the list because a comparer that subtracts its operands
        // would overflow on them and sort wrongly.
        var cards = Cards((5, 2), (5, 1), (-3, 9), (long.MaxValue, int.MinValue), (5, -1));
        var sorted = cards.OrderBy(c => c, PlacedCardsChecksumCalculator.Comparer).Select(c => (c.PlaceAtTick, c.Id)).ToArray();
        Assert.Equal(new[] { (-3L, 9), (5L, -1), (5L, 1), (5L, 2), (long.MaxValue, int.MinValue) }, sorted);
        Assert.Equal(0, PlacedCardsChecksumCalculator.Comparer.Compare(Card(4, 4), Card(4, 4)));
    }

    [Fact]
    public void Equal_ticks_sort_the_smaller_id_first_in_the_unordered_checksum()
    {
        // The rotating form depends on order, so it shows which card went first.
        long idOneFirst = PlacedCardsChecksumCalculator.CalcChecksum(Cards((7, 1), (7, 2)), 584);
        Assert.Equal(idOneFirst, PlacedCardsChecksumCalculator.CalcChecksumUnordered(Cards((7, 2), (7, 1)), 584));
        // This shows that the two input orders really give different sums, without which the
        // equality above would prove nothing about sorting.
        Assert.NotEqual(idOneFirst, PlacedCardsChecksumCalculator.CalcChecksum(Cards((7, 2), (7, 1)), 584));
    }

    [Fact]
    public void Unordered_form_leaves_the_callers_list_as_it_was()
    {
        var cards = Cards((20, 2), (10, 1));
        PlacedCardsChecksumCalculator.CalcChecksumUnordered(cards, 584);
        // The ticks still read 20, 10 after the call, so the sort must not be done in place on the
        // list passed in.
        Assert.Equal(new[] { 20L, 10L }, cards.Select(c => c.PlaceAtTick));
    }

    [Fact]
    public void Engine_placed_cards_and_messages_checksum_alike()
    {
        var messages = Cards((10, 1), (20, 2));
        // PlayerIndex and CardId are set here and have no counterpart in the messages, so equal
        // sums show that they stay out of the checksum.
        var placed = new List<IGamePlacedCardChecksum>
        {
            new GamePlacedCard { PlaceAtTick = 10, Id = 1, PlayerIndex = 1, CardId = 44 },
            new GamePlacedCard { PlaceAtTick = 20, Id = 2, PlayerIndex = 0, CardId = 45 },
        };
        Assert.Equal(
            PlacedCardsChecksumCalculator.CalcChecksum(messages, CurrentEngineVersion),
            PlacedCardsChecksumCalculator.CalcChecksum(placed, CurrentEngineVersion));
    }

    [Fact]
    public void A_calculator_starts_each_pass_from_zero()
    {
        var calculator = new PlacedCardsChecksumCalculator(584);
        calculator.InitOrdered(Cards((10, 1), (20, 2)));
        calculator.InitOrdered(Cards((100, 7)));
        // 947 is the value of the second list alone. State left over from the first pass would be
        // rotated into it and change the result.
        Assert.Equal(947, calculator.Checksum);
    }

    // Golden values, computed outside this code base from the rules both peers follow. If a change to the
    // checksum is intended (a new engine version), add the new version's row here; never edit an existing
    // row, because the server still computes the old versions.
    private static readonly (long Tick, int Id)[] GoldenCards =
    [
        (0, 1), (75, 2), (75, 3), (130, 4), (131, -7), (400, 8388613), (401, 6), (401, 5),
        (1500, int.MaxValue), (1L << 62, 9), ((1L << 62) + 3, 10), (-5, 11),
    ];

    /// <summary>
    /// The golden list is not in checksum order: at tick 401 id 6 comes before id 5, and tick -5 is
    /// last. At 584 the two columns therefore differ, while from 585 they are equal. Ids 8388613
    /// and int.MaxValue make the 32-bit product wrap.
    /// </summary>
    [Theory]
    [InlineData(0, -3161526938430862903L, 1724878657249347744L)]
    [InlineData(584, -3161526938430862903L, 1724878657249347744L)]
    [InlineData(585, 9223372034707307626L, 9223372034707307626L)]
    [InlineData(CurrentEngineVersion, 9223372034707307626L, 9223372034707307626L)]
    public void Golden_checksums_of_a_mixed_list_stay_fixed(int version, long ordered, long unordered)
    {
        var cards = Cards(GoldenCards);
        Assert.Equal(ordered, PlacedCardsChecksumCalculator.CalcChecksum(cards, version));
        Assert.Equal(unordered, PlacedCardsChecksumCalculator.CalcChecksumUnordered(cards, version));
    }

    [Theory]
    [InlineData(584)]
    [InlineData(CurrentEngineVersion)]
    public void A_list_and_a_lazy_sequence_of_the_same_cards_checksum_alike(int version)
    {
        // One input is a materialised list of engine cards, the other a Select that yields its
        // cards while being enumerated; the result must not depend on which kind arrives.
        var engineList = GoldenCards.Select(c => new GamePlacedCard { PlaceAtTick = c.Tick, Id = c.Id }).ToList();
        IEnumerable<IGamePlacedCardChecksum> lazy = GoldenCards.Select(c => (IGamePlacedCardChecksum)Card(c.Tick, c.Id));
        Assert.Equal(
            PlacedCardsChecksumCalculator.CalcChecksum(lazy, version),
            PlacedCardsChecksumCalculator.CalcChecksum(engineList, version));
    }

    /// <summary>
    /// Ticks stay within -1000 to 1000, while ids cover the whole int range and so include products
    /// that wrap.
    /// </summary>
    private static readonly Gen<List<IGamePlacedCardChecksum>> GenCards =
        Gen.Select(Gen.Long[-1000, 1000], Gen.Int)
            .Select(c => (IGamePlacedCardChecksum)Card(c.Item1, c.Item2))
            .List[0, 30];

    [Fact]
    public void Positional_form_does_not_depend_on_the_order_of_the_cards()
    {
        GenCards.Select(Gen.Int).Sample((cards, seed) =>
        {
            // The sort key mixes the id with the generated seed, so a failing sample can be
            // replayed in the same order. Overflow is harmless here, since the key needs no
            // meaning.
            var shuffled = cards.OrderBy(c => unchecked(c.Id * 31 + seed)).ToList();
            return PlacedCardsChecksumCalculator.CalcChecksum(cards, CurrentEngineVersion)
                == PlacedCardsChecksumCalculator.CalcChecksum(shuffled, CurrentEngineVersion);
        });
    }

    [Fact]
    public void Unordered_form_equals_the_ordered_form_over_checksum_order()
    {
        // Versions from 0 to 700 fall on both sides of the change at 585, so both forms are
        // sampled.
        GenCards.Select(Gen.Int[0, 700]).Sample((cards, version) =>
        {
            // Cards that tie on tick and id also have equal values, so their order among
            // themselves cannot alter either form.
            var sorted = cards.OrderBy(c => c.PlaceAtTick).ThenBy(c => c.Id).ToList();
            return PlacedCardsChecksumCalculator.CalcChecksumUnordered(cards, version)
                == PlacedCardsChecksumCalculator.CalcChecksum(sorted, version);
        });
    }
}
