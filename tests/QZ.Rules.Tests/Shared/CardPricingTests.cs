/*
 * Covers the gem price of a card upgrade and the discount factor chosen by level difference. The
 * upgrade adds the gold for the missing cards to the upgrade gold, converts the total to gems with
 * rounding up, multiplies by the factor and rounds up again. Errors from the conversion reach the
 * caller unchanged, and null means that there is no price.
 */
using System;
using QZ.Common.Game;

namespace QZ.Rules.Tests.Shared;

public class CardPricingTests
{
    /// <summary>
    /// Pairs of a gold threshold and the multiplier of its logarithm.
    /// </summary>
    private static readonly double[] GoldTable = [100, 2, 1000, 3];

    [Theory]
    // More cards held than needed: no cards missing and the factor capped at 1.
    [InlineData(12, 10, 100, 50, 1.5, 0, 1)]
    [InlineData(12, 10, 100, 50, 0.5, 0, 1)]
    // Exactly enough: the factor stays as given.
    [InlineData(10, 10, 100, 50, 1.5, 0, 2)]
    // Two cards missing: 200 gold -> 200 / (100 + 3 log10 2) = 1.98 -> 2 gems, times 1.5 -> 3.
    [InlineData(8, 10, 100, 50, 1.5, 2, 3)]
    [InlineData(8, 10, 100, 50, 1.0, 2, 2)]
    public void Upgrade_in_gems_prices_the_gold_and_the_missing_cards(
        int have, int need, int upgradeGold, int cardGold, double factor, int expectedMissing, int expectedGems)
    {
        QZCardsHelper.UpgradeCardCalcResult? result =
            QZCardsHelper.CalcUpgradeCardInGems(have, need, upgradeGold, cardGold, GoldTable, factor);
        Assert.NotNull(result);
        Assert.Equal(expectedMissing, result.RequiredCardsCount);
        Assert.Equal(expectedGems, result.GemsCost);
    }

    /// <summary>
    /// Null differs from a price of 0 gems: a need of zero cards or zero upgrade gold gives no
    /// result object.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 100)]
    [InlineData(5, 10, 0)]
    public void Upgrade_needing_no_cards_or_no_gold_has_no_price(int have, int need, int upgradeGold)
    {
        Assert.Null(QZCardsHelper.CalcUpgradeCardInGems(have, need, upgradeGold, 50, GoldTable, 1.0));
    }

    [Fact]
    public void Upgrade_passes_on_the_conversion_errors()
    {
        // Ten missing cards at 100 each plus 100 make 1100 gold, above the last threshold of 1000.
        Assert.Throws<ArgumentOutOfRangeException>(() => QZCardsHelper.CalcUpgradeCardInGems(0, 10, 100, 100, GoldTable, 1.0));
        Assert.Throws<IndexOutOfRangeException>(() => QZCardsHelper.CalcUpgradeCardInGems(0, 10, 100, 100, [], 1.0));
    }

    /// <summary>
    /// In C# a plain cast of such a double to int gives an unspecified value, so the price is held
    /// to the int limits and NaN becomes 0.
    /// </summary>
    [Theory]
    [InlineData(1e300, int.MaxValue)]
    [InlineData(double.NaN, 0)]
    [InlineData(double.NegativeInfinity, int.MinValue)]
    public void Upgrade_price_from_a_broken_factor_is_a_defined_number(double factor, int expected)
    {
        QZCardsHelper.UpgradeCardCalcResult? result = QZCardsHelper.CalcUpgradeCardInGems(8, 10, 100, 50, GoldTable, factor);
        Assert.Equal(expected, result!.GemsCost);
    }

    /// <summary>
    /// Listed by rising level difference, since the choice takes the last item that is not above
    /// the given one: 3 passes 0 and 2 but not 5, so the factor is 0.8.
    /// </summary>
    private static readonly (int LevelDiff, double Factor)[] Items = [(0, 1.0), (2, 0.8), (5, 0.5)];

    [Theory]
    [InlineData(3, 0.8)]
    [InlineData(2, 0.8)]
    [InlineData(5, 0.5)]
    [InlineData(100, 0.5)]
    [InlineData(0, 1.0)]
    public void Purchase_factor_is_that_of_the_last_item_not_above_the_level_difference(int baseLevelDiff, double expected)
    {
        Assert.Equal(expected, QZCardsHelper.FindBestPurchaseGemsFactor(baseLevelDiff, Items, i => i.LevelDiff, i => i.Factor));
    }

    /// <summary>
    /// A difference of -1 is below each item, so the first one serves as the lower limit.
    /// </summary>
    [Fact]
    public void Purchase_factor_is_the_first_items_when_all_are_above()
    {
        (int, double)[] items = [(3, 0.9), (6, 0.7)];
        Assert.Equal(0.9, QZCardsHelper.FindBestPurchaseGemsFactor(-1, items, i => i.Item1, i => i.Item2));
    }

    [Fact]
    public void Purchase_factor_without_items_is_one()
    {
        Assert.Equal(1.0, QZCardsHelper.FindBestPurchaseGemsFactor(3, Array.Empty<(int, double)>(), i => i.Item1, i => i.Item2));
    }
}
