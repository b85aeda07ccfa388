/*
 * Pins the pure rules around GameController: catch-up speed, tick counting, fragment size, message
 * order, placement ids, agreement with the server and the small parsing and percentage helpers.
 * Nearly all tests call a static method or a fresh object with plain values, so no battle has to
 * run and no state passes between them. SortedIApiObj and GamePlaceCardValidation do keep state,
 * and there the order of the calls inside a test is the thing tested. Table rows sit on both sides
 * of each threshold, so moving a limit by one breaks a row.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Battle.Controller;
using QZ.Client.Models.Debug;
using QZ.Client.Tests.Assets;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Battle;

public sealed class ControllerRulesTests
{
    /// <summary>
    /// The rate steps up at 2, 25, 100 and 400 ticks behind, and the ticks per step equal the
    /// rate's factor. A client 24 behind still runs at Double with 2 ticks, one 25 behind at Quad
    /// with 4. Zero or a negative distance gives Single with 0 ticks, so a client level with or
    /// ahead of the target does not advance.
    /// </summary>
    [Theory]
    [InlineData(-5, GameRate.Single, 0)]
    [InlineData(0, GameRate.Single, 0)]
    [InlineData(1, GameRate.Single, 1)]
    [InlineData(2, GameRate.Double, 2)]
    [InlineData(3, GameRate.Double, 2)]
    [InlineData(24, GameRate.Double, 2)]
    [InlineData(25, GameRate.Quad, 4)]
    [InlineData(99, GameRate.Quad, 4)]
    [InlineData(100, GameRate.Oct, 8)]
    [InlineData(399, GameRate.Oct, 8)]
    [InlineData(400, GameRate.Hex, 16)]
    [InlineData(5000, GameRate.Hex, 16)]
    public void Catch_up_rate_and_ticks_follow_how_far_behind_the_client_is(long behind, GameRate rate, long ticks) =>
        Assert.Equal((rate, ticks), GameController.CatchUp(behind));

    /// <summary>
    /// A tick lasts 40 ms and a started tick does not count: 79 ms is still tick 1, and 10,000 / 40
    /// = 250. A time before the start gives a negative tick instead of being held at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(39, 0)]
    [InlineData(40, 1)]
    [InlineData(79, 1)]
    [InlineData(10_000, 250)]
    [InlineData(-40, -1)]
    public void The_target_tick_counts_whole_ticks_since_the_start(int milliseconds, long tick) =>
        Assert.Equal(tick, GameController.TargetTick(BattleFixture.Start.AddMilliseconds(milliseconds), BattleFixture.Start));

    /// <summary>
    /// Without a usable measurement (zero, negative or NaN) the whole remainder is one fragment. A
    /// measurement of 75 allows 30 ticks, while the slower 750 runs into the floor of 10. For 3000
    /// remaining ticks that floor would need 300 fragments, so the cap of 231 raises the size: 3000
    /// / 231 is just under 13, rounded up to 13. The remainder wins over the floor, as 5 stays 5.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1000, 1000)]
    [InlineData(-3.0, 1000, 1000)]
    [InlineData(double.NaN, 1000, 1000)]
    [InlineData(75.0, 1000, 30)]
    [InlineData(750.0, 1000, 10)]
    [InlineData(7500.0, 1000, 10)]
    [InlineData(7500.0, 3000, 13)]
    [InlineData(0.0, 5, 5)]
    [InlineData(7500.0, 5, 5)]
    [InlineData(1.0, 0, 0)]
    public void Fragments_fit_30_ms_at_least_10_ticks_never_more_than_remain_and_at_most_231_of_them(double measuredMs, long remaining, long fragment)
    {
        long ticks = GameController.FragmentTicks(measuredMs, remaining);
        Assert.Equal(fragment, ticks);
        // With nothing remaining the fragment is 0 ticks, and the division below would throw.
        if (remaining > 0)
        {
            // Integer division rounded up counts a last, shorter fragment too: (3000 + 13 - 1) /
            // 13 = 231, exactly the limit.
            Assert.True((remaining + ticks - 1) / ticks <= GameController.MaximalFragments);
        }
    }

    [Fact]
    public void Sorted_messages_put_a_game_over_first_then_ticks_then_resolving_resolution_surrender_then_placement_ids()
    {
        // The messages go in shuffled, so the expected order can come only from the sorting. Card
        // 3 is at tick 100 and precedes everything at tick 200, though its type ranks last within
        // a tick.
        var queue = new SortedIApiObj(new ListLogger());
        queue.Add(BattleFixture.Placed(5, 0, 1, 200));
        queue.Add(new GameSurrenderResponse { SurrenderTick = 200 });
        queue.Add(BattleFixture.Placed(4, 0, 1, 200));
        queue.Add(new GameConflictResolution { ResolveTick = 200 });
        queue.Add(new GameConflictResolving { ResolveTick = 200 });
        queue.Add(BattleFixture.Placed(3, 0, 1, 100));
        queue.Add(new GameOver { Status = GameStatus.GameOver });
        queue.Add(BattleFixture.Placed(6, 0, 1, 200));

        // Placements share one type, so they are labelled by id; the other messages are told apart
        // by type name.
        string[] order = [.. queue.List.Select(m => m switch
        {
            GamePlacedCard p => "card" + p.Id,
            _ => m.GetType().Name,
        })];
        Assert.Equal(["GameOver", "card3", "GameConflictResolving", "GameConflictResolution", "GameSurrenderResponse", "card4", "card5", "card6"], order);
    }

    [Fact]
    public void Two_game_overs_are_logged_and_the_later_goes_first()
    {
        var logger = new ListLogger();
        var queue = new SortedIApiObj(logger);
        var first = new GameOver { Status = GameStatus.GameOver };
        var second = new GameOver { Status = GameStatus.Error };
        queue.Add(first);
        queue.Add(second);
        // Both statuses end the game, so the instance itself is compared: the later message stands
        // in front of the earlier one.
        Assert.Same(second, queue.List[0]);
        Assert.Contains("Two game over messages received: Status1:GameOver Status2:Error", logger.Errors);
    }

    [Fact]
    public void Placement_ids_are_applied_once_and_early_ones_close_the_gap_when_it_fills()
    {
        // LastProcessed is the end of the unbroken run of ids, and ids ahead of it are remembered
        // apart. After 0, 3 and 2 it is still 0 because 1 is missing; when 1 arrives it jumps to
        // 3. From then on 2 is refused as already covered, just as the second 3 was refused while
        // waiting.
        var marks = new GamePlaceCardValidation();
        Assert.True(marks.HandleGamePlaceCardId(0));
        Assert.True(marks.HandleGamePlaceCardId(3));
        Assert.False(marks.HandleGamePlaceCardId(3));
        Assert.True(marks.HandleGamePlaceCardId(2));
        Assert.Equal(0, marks.LastProcessed);
        Assert.True(marks.HandleGamePlaceCardId(1));
        Assert.Equal(3, marks.LastProcessed);
        Assert.False(marks.HandleGamePlaceCardId(2));
        Assert.False(marks.HandleGamePlaceCardId(-4));
    }

    /// <summary>
    /// In a partial check the client may lack a server card whose tick it has not reached: card 2
    /// at tick 20 is excused at client tick 15 but no longer at 20. A full check excuses nothing of
    /// the kind. The extra client card 3 disagrees even in a partial check.
    /// </summary>
    public static TheoryData<int[], long, int[], bool, bool> Verifications => new()
    {
        // client ids (tick = id * 10), client tick, server ids, partial → agrees
        { [1, 2], 100, [1, 2], false, true },
        { [1, 2], 100, [1, 2], true, true },
        { [1, 2, 3], 100, [1, 2], true, false },
        { [1], 100, [1, 2], false, false },
        { [1], 15, [1, 2], true, true },
        { [1], 20, [1, 2], true, false },
        { [1, 3], 100, [1, 2], false, false },
        { [], 0, [], false, true },
    };

    [Theory]
    [MemberData(nameof(Verifications))]
    public void Placed_cards_agree_with_the_server_by_id_and_tick_in_order(int[] client, long tick, int[] server, bool partial, bool agrees)
    {
        List<GamePlacedCard> mine = [.. client.Select(id => BattleFixture.Placed(id, 0, 1, id * 10))];
        List<GamePlaceCard> theirs = [.. server.Select(id => (GamePlaceCard)BattleFixture.Placed(id, 0, 1, id * 10))];
        Assert.Equal(agrees, GameController.VerifyGamePlacedCards(mine, tick, theirs, partial));
    }

    [Fact]
    public void A_placement_at_another_tick_disagrees_even_with_the_same_id()
    {
        // The client tick of 300 lies past both placements, so the partial check cannot excuse the
        // difference as a card still to come.
        List<GamePlacedCard> mine = [BattleFixture.Placed(1, 0, 1, 230)];
        List<GamePlaceCard> theirs = [BattleFixture.Placed(1, 0, 1, 240)];
        Assert.False(GameController.VerifyGamePlacedCards(mine, 300, theirs, true));
    }

    /// <summary>
    /// Exactly four leading digits count, in either case, and what follows is ignored: 00a3 is 10 *
    /// 16 + 3 = 163. Fewer than four characters, a non-hex digit, null or empty text give false,
    /// with 0 in the out value.
    /// </summary>
    [Theory]
    [InlineData("00a3xyz", 163, true)]
    [InlineData("1b70", 7024, true)]
    [InlineData("00FF", 255, true)]
    [InlineData("0a", 0, false)]
    [InlineData("zz12", 0, false)]
    [InlineData(null, 0, false)]
    [InlineData("", 0, false)]
    public void The_game_ids_first_four_hex_digits_are_read_or_rejected(string? gameId, int value, bool read)
    {
        Assert.Equal(read, GameController.TryLeadingHex(gameId, out int found));
        Assert.Equal(value, found);
    }

    /// <summary>
    /// Health is held between 0 and the maximum, so -20 counts as all lost and 200 of 100 as no
    /// loss. A maximum of zero or less gives 0 before a ratio is needed.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 0)]
    [InlineData(50, 100, 50)]
    [InlineData(0, 100, 100)]
    [InlineData(-20, 100, 100)]
    // Fixed-point division truncates 0.33 to just below it: the whole percent left is 32.
    [InlineData(33, 100, 68)]
    [InlineData(10, 0, 0)]
    [InlineData(10, -5, 0)]
    [InlineData(200, 100, 0)]
    public void Loot_cart_damage_is_the_health_lost_in_percent_and_0_without_a_maximum(int current, int max, int damage) =>
        Assert.Equal(damage, GameController.LootCartDamagePct(current, max));

    /// <summary>
    /// A null second value marks an id that must be replaced by "id-" and 24 lower-case hex digits,
    /// so path characters, spaces and empty text do not reach the file name.
    /// </summary>
    [Theory]
    [InlineData("game-1_A", "game-1_A")]
    [InlineData("../../etc/passwd", null)]
    [InlineData("", null)]
    [InlineData("a b", null)]
    public void A_game_id_names_a_report_file_only_when_it_is_plain(string gameId, string? same)
    {
        string name = DesyncReports.FileSafeGameId(gameId);
        if (same is not null)
        {
            Assert.Equal(same, name);
        }
        else
        {
            Assert.Matches("^id-[0-9a-f]{24}$", name);
            // The replacement depends on the id alone, so asking again for the same game leads to
            // the same file name.
            Assert.Equal(name, DesyncReports.FileSafeGameId(gameId));
        }
    }

    /// <summary>
    /// All 65 letters are plain characters, so it is the length alone that forces the replacement.
    /// </summary>
    [Fact]
    public void A_long_game_id_is_hashed_too() =>
        Assert.StartsWith("id-", DesyncReports.FileSafeGameId(new string('a', 65)), StringComparison.Ordinal);
}
