/*
 * Pins when the computer player may place a card: after the first placement time, after each
 * delay, and when its energy exceeds the cost. Each test builds an AIBattle, drives it with
 * TickAt, which returns the placed entity or null, and then reads the player's energy or next
 * allowed tick. Times are converted at 25 ticks per second. ScriptedPlatformRandom supplies known
 * delays and records the requested ranges; given no draws it throws on the first request, so it
 * also proves that no draw happened.
 */
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using Xunit;

namespace QZ.Engine.Tests.ComputerPlayer;

public sealed class AITimingTests : EngineStaticState
{
    /// <summary>
    /// The first tick is firstMs × 25 / 1000 rounded down: 1001 ms gives 25.025 and so tick 25, 39
    /// ms gives 0.975 and so tick 0, and 40 ms gives exactly tick 1. A lastQuietTick of -1 means
    /// there is no earlier tick to check.
    /// </summary>
    [Theory]
    [InlineData(3000, 74, 75)]
    [InlineData(0, -1, 0)]
    [InlineData(1001, 24, 25)]
    [InlineData(39, -1, 0)]
    [InlineData(40, 0, 1)]
    public void The_first_card_waits_for_the_first_placement_time(int firstMs, long lastQuietTick, long firstTick)
    {
        var battle = new AIBattle(AIBattle.Config(firstMs));

        if (lastQuietTick >= 0)
        {
            Assert.Null(battle.TickAt(lastQuietTick));
        }

        Assert.NotNull(battle.TickAt(firstTick));
    }

    [Fact]
    public void First_placement_time_is_formed_in_32_bits_and_wraps_deliberately()
    {
        // 100 000 000 ms × 25 wraps to a negative tick, so the computer player may play from the start.
        var battle = new AIBattle(AIBattle.Config(100_000_000));

        Assert.NotNull(battle.TickAt(0));
    }

    [Fact]
    public void Without_delays_a_card_is_played_every_tick_the_energy_allows()
    {
        var battle = new AIBattle(AIBattle.Config());

        for (long tick = 0; tick < 5; tick++)
        {
            Assert.NotNull(battle.TickAt(tick));
        }
    }

    [Fact]
    public void With_delays_each_drawn_delay_holds_back_the_next_card()
    {
        var random = new ScriptedPlatformRandom(3, 5, 2, 4);
        var battle = new AIBattle(AIBattle.Config(3000, true, 2, 6), random);

        var placedAt = new List<long>();
        for (long tick = 0; tick <= 330; tick++)
        {
            if (battle.TickAt(tick) is not null)
            {
                placedAt.Add(tick);
            }
        }

        // 75, then 3 s later (150), 5 s later (275) and 2 s later (325); the fourth delay is 4 s.
        Assert.Equal([75, 150, 275, 325], placedAt);
        // One draw per placement, with the configured bounds passed on unchanged; a draw on a tick
        // without a placement would add a request here.
        Assert.Equal([(2, 6), (2, 6), (2, 6), (2, 6)], random.Requests);
        Assert.Equal(325 + 100, battle.AI.NextPlacedCardMinimalTick);
    }

    [Fact]
    public void Equal_bounds_give_exactly_that_delay_without_a_draw()
    {
        var random = new ScriptedPlatformRandom();
        var battle = new AIBattle(AIBattle.Config(0, true, 4, 4), random);

        Assert.NotNull(battle.TickAt(10));
        // Placed at tick 10 with a fixed delay of 4 s, which is 100 ticks, so tick 109 is still
        // too early and tick 110 is allowed.
        Assert.Equal(110, battle.AI.NextPlacedCardMinimalTick);
        Assert.Null(battle.TickAt(109));
        Assert.NotNull(battle.TickAt(110));
        Assert.Empty(random.Requests);
    }

    [Fact]
    public void A_maximum_below_the_minimum_is_read_as_the_minimum_instead_of_failing_the_draw()
    {
        var random = new ScriptedPlatformRandom();
        var battle = new AIBattle(AIBattle.Config(0, true, 5, 2), random);

        Assert.NotNull(battle.TickAt(0));
        // The bounds 5 and 2 act as 5 and 5, and 5 s × 25 gives tick 125.
        Assert.Equal(125, battle.AI.NextPlacedCardMinimalTick);
        Assert.Empty(random.Requests);
    }

    [Fact]
    public void The_delay_is_ignored_when_delays_are_off()
    {
        var random = new ScriptedPlatformRandom();
        var battle = new AIBattle(AIBattle.Config(0, false, 5, 9), random);

        Assert.NotNull(battle.TickAt(0));
        Assert.NotNull(battle.TickAt(1));
        Assert.Equal(0, battle.AI.NextPlacedCardMinimalTick);
        Assert.Empty(random.Requests);
    }

    /// <summary>
    /// The comparison is strict. With cost 3, exactly 3 after the income places nothing, while 3
    /// plus the smallest raw step places the card and leaves that one step. A free card likewise
    /// needs more than zero.
    /// </summary>
    [Theory]
    [InlineData(3, 0L, false)]
    [InlineData(3, -1L, false)]
    [InlineData(3, 1L, true)]
    [InlineData(0, 0L, false)]
    [InlineData(0, 1L, true)]
    public void Energy_must_exceed_the_cost_after_the_income(int cost, long rawAboveCost, bool places)
    {
        var battle = new AIBattle(AIBattle.Config(), aiCards: AIBattle.DefaultCards(cost));
        Fix64 rate = battle.Engine.State!.CurrentQuarksPerTick;
        var costQuarks = (Fix64)(long)cost;

        // The income comes first: this much energy after it is the cost plus the given raw amount.
        battle.AI.Quarks = new Fix64(costQuarks.RawValue + rawAboveCost - rate.RawValue);

        Entity? placed = battle.TickAt(0);

        Assert.Equal(places, placed is not null);
        Fix64 afterIncome = new Fix64(costQuarks.RawValue + rawAboveCost);
        Assert.Equal(places ? afterIncome - costQuarks : afterIncome, battle.AI.Quarks);
    }

    [Fact]
    public void The_debt_is_neither_consulted_nor_changed()
    {
        // If the debt counted, 5 - 4 would leave about 1, too little for a card costing 3, so the
        // placement itself shows that it is not consulted.
        var battle = new AIBattle(AIBattle.Config(), quarks: 5f, aiCards: AIBattle.DefaultCards(3));
        battle.AI.QuarksDebt = (Fix64)4L;

        Assert.NotNull(battle.TickAt(0));
        Assert.Equal((Fix64)4L, battle.AI.QuarksDebt);
        Assert.Equal((Fix64)5L + battle.Engine.State!.CurrentQuarksPerTick - (Fix64)3L, battle.AI.Quarks);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_difficulty_below_one_never_plays_but_still_gains_energy(int difficulty)
    {
        var battle = new AIBattle(AIBattle.Config(difficulty: difficulty), difficulty: difficulty, quarks: 1f);

        for (long tick = 0; tick < 100; tick++)
        {
            Assert.Null(battle.TickAt(tick));
        }

        // Fixed-point addition is exact, so a hundred separate incomes equal one multiplication by
        // 100 with no tolerance needed.
        Assert.Equal((Fix64)1L + (battle.Engine.State!.CurrentQuarksPerTick * (Fix64)100L), battle.AI.Quarks);
        Assert.Equal(6, battle.AI.Deck!.Count);
        Assert.Empty(battle.AI.Entities);
    }

    [Fact]
    public void Before_the_first_placement_time_the_income_still_runs()
    {
        var battle = new AIBattle(AIBattle.Config(3000), quarks: 1f);

        // A single call brings a single tick's income, whatever tick number is passed; tick 10
        // lies before the first placement at tick 75.
        battle.TickAt(10);

        Assert.Equal((Fix64)1L + battle.Engine.State!.CurrentQuarksPerTick, battle.AI.Quarks);
    }
}
