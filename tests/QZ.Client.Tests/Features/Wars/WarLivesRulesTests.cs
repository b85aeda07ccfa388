using System.Collections.Generic;
using QZ.Client.Features.Wars.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;
using Xunit;

namespace QZ.Client.Tests.Features.Wars;

/// <summary>What a purchase of war lives costs and gives, and how the row of life slots reads the lives.</summary>
public sealed class WarLivesRulesTests
{
    private const int Stage = 4;

    private static List<WarConfigStage?> Stages(params int[]? prices) =>
    [
        null,
        new WarConfigStage { BattleStage = Stage - 1, LivesGemsCostPerWarWins = [1, 1, 1] },
        new WarConfigStage { BattleStage = Stage, LivesGemsCostPerWarWins = prices },
        new WarConfigStage { BattleStage = Stage, LivesGemsCostPerWarWins = [999] },
    ];

    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 20)]
    [InlineData(4, 50)]
    [InlineData(7, 50)] // beyond the list: its last entry
    [InlineData(-3, 10)] // a negative count from the server: the first entry
    public void The_stage_price_follows_the_wins_and_the_last_entry_holds_beyond(int wins, int expected)
    {
        Assert.Equal(expected, WarUtils.GetLivesGemsCost(new WarGamesInfo { LivesGemsCost = 35 }, Stages(10, 20, 30, 40, 50), Stage, wins));
    }

    public static TheoryData<int?, List<WarConfigStage?>?, int, int?> WarPriceKept => new()
    {
        { 35, Stages(), Stage, 35 }, // an empty list of the player's stage: the war's own price
        { 35, Stages(null), Stage, 35 }, // no list at all
        { 35, Stages(10, 20), Stage + 5, 35 }, // no matching stage
        { 35, null, Stage, 35 }, // no configuration
        { null, Stages(), Stage, null }, // nothing gives a price
        { null, Stages(10, 20), Stage, 20 }, // the stage alone gives it
        { -5, Stages(), Stage, null }, // a negative war price is no price
        { 35, Stages(10, -1), Stage, 35 }, // a negative stage price keeps the war's
    };

    [Theory]
    [MemberData(nameof(WarPriceKept))]
    public void Without_a_usable_stage_price_the_war_price_stays(int? warPrice, List<WarConfigStage?>? stages, int stage, int? expected)
    {
        Assert.Equal(expected, WarUtils.GetLivesGemsCost(new WarGamesInfo { LivesGemsCost = warPrice }, stages, stage, 1));
    }

    [Fact]
    public void The_first_matching_stage_decides_even_when_its_list_is_empty()
    {
        // The later stage of the same number is never read: an empty first entry keeps the war's price.
        Assert.Equal(35, WarUtils.GetLivesGemsCost(new WarGamesInfo { LivesGemsCost = 35 }, Stages(), Stage, 0));
        Assert.Null(WarUtils.GetLivesGemsCost(null, Stages(), Stage, 0));
    }

    [Theory]
    [InlineData(null, 3, 0, 3, null)]
    [InlineData(2.9, 3, 2, 5, "+2")]
    [InlineData(2.0, 3, 2, 5, "+2")]
    [InlineData(0.4, 3, 0, 3, "+0")]
    [InlineData(-1.5, 3, 0, 3, "+0")] // a negative boost takes nothing away
    [InlineData(double.NaN, 3, 0, 3, "+0")]
    [InlineData(double.PositiveInfinity, 3, 0, 3, "+0")]
    [InlineData(1e12, 3, int.MaxValue, int.MaxValue, "+2147483647")]
    public void The_boost_adds_its_whole_lives_to_a_purchase(double? addition, int perBuy, int bonus, int lives, string? label)
    {
        Assert.Equal(bonus, WarUtils.BoostBonus(addition));
        Assert.Equal(lives, WarUtils.LivesPerPurchase(addition, perBuy));
        Assert.Equal(label, WarUtils.BoostLabel(addition));
    }

    [Theory]
    [InlineData(3, 1, 5, 3, 2)] // spent lives come first
    [InlineData(3, 3, 5, 3, 0)]
    [InlineData(3, 0, 5, 3, 3)]
    [InlineData(null, 2, 5, 0, 0)] // no war rule: no slots
    [InlineData(8, 2, 5, 5, 5)] // more lives than slots: the row clamps
    [InlineData(8, 6, 5, 5, 2)]
    [InlineData(3, 7, 5, 3, 0)] // more lives left than the total: nothing spent
    [InlineData(3, -2, 5, 3, 3)] // a negative count of lives: all spent
    [InlineData(-4, 0, 5, 0, 0)]
    [InlineData(3, 1, 0, 0, 0)] // a row without slots
    public void The_life_row_shows_the_total_and_marks_the_spent_lives_first(int? total, int livesLeft, int slots, int shown, int spent)
    {
        LifeSlots row = WarUtils.GetLifeSlots(total, livesLeft, slots);

        Assert.Equal(new LifeSlots(shown, spent), row);
        for (int i = -1; i <= slots; i++)
        {
            Assert.Equal(i >= 0 && i < shown, row.IsShown(i));
            Assert.Equal(i >= 0 && i < spent, row.IsSpent(i));
        }
    }
}
