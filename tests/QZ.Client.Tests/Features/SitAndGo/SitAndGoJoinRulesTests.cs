/*
 * Checks the pure decisions behind the join popup with plain values and no screen: which level
 * comes first, where the bar's ticks go, which daily limits are reached and what pressing Join
 * leads to. Each table row holds the inputs and the expected result for one static method of
 * SitAndGoJoinRules. The time and the gem price are passed in, so the results depend on nothing
 * but the row.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Features.SitAndGo.Join;
using QZ.Common.Shared.API.Boost;
using QZ.Common.Shared.API.Tournament;
using Xunit;

namespace QZ.Client.Tests.Features.SitAndGo;

/// <summary>The join popup's choices: the first level offered, the bar's ticks, the daily limits and what Join does.</summary>
public sealed class SitAndGoJoinRulesTests
{
    /// <summary>
    /// A fixed moment that both the reset times and the check use, so an hour ahead or a second
    /// past stays so on each run.
    /// </summary>
    private static readonly DateTime Now = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Ids start at 10 and follow the index, so id 12 is index 2. A null gold cost makes a level
    /// that costs 5 gems instead.
    /// </summary>
    private static List<TournamentConfigParam?> Options(params int?[] goldCosts) =>
        goldCosts.Select((g, i) => (TournamentConfigParam?)new TournamentConfigParam { TournamentConfigParamId = 10 + i, GoldCost = g, GemsCost = g is null ? 5 : null, IsActive = true }).ToList();

    /// <summary>
    /// A known last choice wins even when it is too dear: id 12 with 50 gold gives index 2. The
    /// unknown id 99 is ignored and the purse decides. Between equal costs the first wins, a cost
    /// equal to the purse is affordable, and null means that nothing is.
    /// </summary>
    [Theory]
    // gold costs of the levels, last chosen id, player's gold | index
    [InlineData(new int[] { 100, 500, 1000 }, null, 600, 1)]
    [InlineData(new int[] { 100, 500, 1000 }, 12, 50, 2)]
    [InlineData(new int[] { 100, 500, 1000 }, 99, 5000, 2)]
    [InlineData(new int[] { 100, 500, 1000 }, 99, 50, null)]
    [InlineData(new int[] { 300, 300, 100 }, null, 400, 0)]
    [InlineData(new int[] { 0, 100 }, null, 0, 0)]
    [InlineData(new int[] { 500 }, null, 500, 0)]
    public void The_first_level_offered_is_the_last_choice_else_the_dearest_affordable_gold_level(int[] costs, int? last, int gold, int? index)
    {
        Assert.Equal(index, SitAndGoJoinRules.GetBestOffer(Options(costs.Select(c => (int?)c).ToArray()), last, gold));
    }

    [Fact]
    public void Gems_levels_take_no_part_and_no_levels_offer_nothing()
    {
        Assert.Null(SitAndGoJoinRules.GetBestOffer(Options(null, null), null, 10_000));
        // The gems level is passed over but still counts in the index, so the level for 50 gold is
        // 1, not 0.
        Assert.Equal(1, SitAndGoJoinRules.GetBestOffer(Options(null, 50), null, 100));
        Assert.Null(SitAndGoJoinRules.GetBestOffer([], 10, 100));
        Assert.Null(SitAndGoJoinRules.GetBestOffer(null, 10, 100));
    }

    /// <summary>
    /// The maximum is the highest level index, so there is one tick more than its value, measured
    /// from the bar's middle. Width 700 with maximum 3 gives offsets 0, 233, 466 and 700, less half
    /// the width: -350, -117, 116 and 350. A width of 2 over 5 steps is less than one whole unit
    /// each, so no ticks are placed.
    /// </summary>
    [Theory]
    // width, maximum | ticks
    [InlineData(600f, 2f, new[] { -300, 0, 300 })]
    [InlineData(600f, 3f, new[] { -300, -100, 100, 300 })]
    [InlineData(601f, 1f, new[] { -300, 301 })]
    [InlineData(700f, 3f, new[] { -350, -117, 116, 350 })]
    [InlineData(2f, 5f, new int[0])]
    [InlineData(600f, 0f, new int[0])]
    [InlineData(0f, 3f, new int[0])]
    [InlineData(float.NaN, 3f, new int[0])]
    [InlineData(600f, float.PositiveInfinity, new int[0])]
    [InlineData(-600f, 3f, new int[0])]
    public void Ticks_mark_each_level_and_a_step_of_zero_places_none(float width, float max, int[] ticks)
    {
        Assert.Equal(ticks, SitAndGoJoinRules.TickPositions(width, max));
    }

    /// <summary>
    /// Counters come as games, gold, gems and reset time. A limit is reached at equality, and a
    /// limit of 0 means none. Counters with a past or missing reset time are ignored. With a boost
    /// only its uses matter: 3 of 3 is out although nothing was played, while 2 of 3 passes
    /// although all the counters are over.
    /// </summary>
    public static TheoryData<string, DailyTournamentCounters, DailyTournamentLimits?, PlayerBoostInfo?, string> Limits() => new()
    {
        // case, counters, limits, boost | out of gold, gems, count
        { "nothing played", new(0, 0, 0, Now.AddHours(1)), new(5, 1000, 50), null, "---" },
        { "count reached", new(5, 10, 0, Now.AddHours(1)), new(5, 1000, 50), null, "--C" },
        { "gold reached", new(1, 1000, 0, Now.AddHours(1)), new(5, 1000, 50), null, "G--" },
        { "gems over", new(1, 0, 60, Now.AddHours(1)), new(5, 1000, 50), null, "-g-" },
        { "0 is no limit", new(99, 99_999, 999, Now.AddHours(1)), new(0, 0, 0), null, "---" },
        { "counters expired", new(9, 9999, 99, Now.AddSeconds(-1)), new(5, 1000, 50), null, "---" },
        { "no expiry", new(9, 9999, 99, null), new(5, 1000, 50), null, "---" },
        { "no stage limits", new(9, 9999, 99, Now.AddHours(1)), null, null, "---" },
        { "a boost with uses left", new(9, 9999, 99, Now.AddHours(1)), new(5, 1000, 50), new PlayerBoostInfo { DailyUsageLimit = 3, DailyUsageCount = 2 }, "---" },
        { "a boost used up", new(0, 0, 0, null), new(5, 1000, 50), new PlayerBoostInfo { DailyUsageLimit = 3, DailyUsageCount = 3 }, "--C" },
        { "a boost without a limit", new(9, 9999, 99, Now.AddHours(1)), new(5, 1000, 50), new PlayerBoostInfo { DailyUsageCount = 30 }, "---" },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void Daily_limits_count_while_valid_and_a_boost_counts_only_its_uses(string @case, DailyTournamentCounters counters, DailyTournamentLimits? limits, PlayerBoostInfo? boost, string verdict)
    {
        (bool gold, bool gems, bool count) = SitAndGoJoinRules.CheckDailyLimits(counters, limits, boost, Now);

        // The case name stands on both sides, so a failure names its row without affecting the
        // result.
        Assert.Equal(@case + " " + verdict, @case + " " + (gold ? "G" : "-") + (gems ? "g" : "-") + (count ? "C" : "-"));
    }

    /// <summary>
    /// With 40 gold against 100, 60 are missing, which costs 6 gems. If the level also costs 4 gems
    /// the player needs 10: ten converts, nine ends as missing gold. A used-up boost pays nothing,
    /// so the costs are checked as if there were none.
    /// </summary>
    public static TheoryData<string, bool, PlayerBoostInfo?, int, int, int, int, JoinDecision, int> Joins() => new()
    {
        // case, out of limit, boost, gold cost, gems cost, player's gold, gems | decision, amount (a gem buys 10 gold)
        { "affordable gold", false, null, 100, 0, 100, 0, JoinDecision.Send, 0 },
        { "free", false, null, 0, 0, 0, 0, JoinDecision.Send, 0 },
        { "out of limit", true, null, 0, 0, 1000, 1000, JoinDecision.OutOfLimit, 0 },
        { "out of limit beats a boost", true, new PlayerBoostInfo(), 0, 0, 0, 0, JoinDecision.OutOfLimit, 0 },
        { "a boost pays", false, new PlayerBoostInfo { DailyUsageLimit = 3, DailyUsageCount = 1 }, 500, 50, 0, 0, JoinDecision.Send, 0 },
        { "a used-up boost does not", false, new PlayerBoostInfo { DailyUsageLimit = 3, DailyUsageCount = 3 }, 500, 0, 0, 0, JoinDecision.MissingGold, 500 },
        { "gems short first", false, null, 100, 5, 100, 3, JoinDecision.MissingGems, 2 },
        { "gems short beats gold short", false, null, 500, 10, 0, 0, JoinDecision.MissingGems, 10 },
        { "gold short, gems cover it", false, null, 100, 0, 40, 6, JoinDecision.ConvertGems, 60 },
        { "gold short, gems cover it and the gems cost", false, null, 100, 4, 40, 10, JoinDecision.ConvertGems, 60 },
        { "gold short, gems fall short", false, null, 100, 4, 40, 9, JoinDecision.MissingGold, 60 },
        { "gems alone", false, null, 0, 30, 0, 30, JoinDecision.Send, 0 },
    };

    [Theory]
    [MemberData(nameof(Joins))]
    public void Join_checks_limits_then_gems_then_gold(string @case, bool outOfLimit, PlayerBoostInfo? boost, int goldCost, int gemsCost, int gold, int gems, JoinDecision decision, int amount)
    {
        // The price function rounds up to whole gems, so 60 gold costs 6 gems and 61 would cost 7.
        Assert.Equal((decision, amount), SitAndGoJoinRules.Decide(outOfLimit, boost, goldCost, gemsCost, gold, gems, g => (g + 9) / 10));
        Assert.NotEmpty(@case);
    }
}
