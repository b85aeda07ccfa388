/*
 * Checks the shop's arithmetic and request limit as plain calls, with no screen or page built. The
 * request rule runs on a fake clock that moves only when a test advances it, so gaps are exact to
 * the millisecond. The badge, ratio and cost tests pass one offer or number in and compare the
 * resulting text or integer, with rows placed on the boundaries.
 */
using System;
using System.Linq;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Tiles;
using QZ.Client.Features.Shop.Widgets;
using QZ.Common;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Features.Shop;

/// <summary>The shop's rules without a screen: the request limit, value badges, the "more" ratio and whole costs.</summary>
public sealed class ShopRulesTests
{
    /// <summary>
    /// In the first row the opening request goes out, the next three use up the allowance of three
    /// quick ones, the fifth attempt gets the warning and the sixth is refused quietly. A gap of
    /// 1000 ms is not quick but 999 ms is. A slow request still goes out after the allowance is
    /// spent, yet it restores neither the allowance nor the warning, as the last row shows.
    /// </summary>
    [Theory]
    // Gaps before each attempt in ms (the first has none); S sent, W refused with the warning, R refused quietly.
    [InlineData("0 200 200 200 200 200", "SSSSWR")]
    [InlineData("0 200 200 200 200 200 1500 200", "SSSSWRSR")]
    [InlineData("0 1000 1000 1000 1000 1000", "SSSSSS")]
    [InlineData("0 999 999 999 999 1000", "SSSSWS")]
    [InlineData("0 200 200 200 200 1000 200 200", "SSSSWSRR")]
    public void Quick_re_requests_go_out_three_times_in_the_page_life_and_a_second_apart_always(string gaps, string expected)
    {
        FakeTimeProvider time = new(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));
        ShopRequestRule rule = new(time, TimeSpan.FromSeconds(1), 3);
        // Concat pulls the lazy sequence in order, so the clock moves just before the attempt it
        // belongs to.
        string got = string.Concat(gaps.Split(' ').Select(int.Parse).Select(ms =>
        {
            time.Advance(TimeSpan.FromMilliseconds(ms));
            return rule.Attempt() switch
            {
                ShopRequestDecision.Send => 'S',
                ShopRequestDecision.RefusedFirst => 'W',
                _ => 'R',
            };
        }));

        Assert.Equal(expected, got);
    }

    /// <summary>
    /// Refused attempts restart the one-second wait as well. At 100 ms apart the gap never reaches
    /// a second, so after some 1000 s of attempts the next is still refused.
    /// </summary>
    [Fact]
    public void A_page_open_for_ages_of_quick_requests_never_sends_a_quick_one_again()
    {
        FakeTimeProvider time = new();
        ShopRequestRule rule = new(time, TimeSpan.FromSeconds(1), 3);
        for (int i = 0; i < 10_000; i++)
        {
            time.Advance(TimeSpan.FromMilliseconds(100));
            rule.Attempt();
        }

        time.Advance(TimeSpan.FromMilliseconds(100));
        Assert.Equal(ShopRequestDecision.Refused, rule.Attempt());
        // The sure time counts from the attempt just refused, not from the last one sent.
        Assert.Equal(time.GetUtcNow() + TimeSpan.FromSeconds(1), rule.NextSureAt);
    }

    /// <summary>
    /// From 50 the badge reads 100 / (100 − discount): 75 gives 100 / 25 = x4 and 99 gives x100.
    /// Below that it reads the percentage itself. With 10 as the second argument, 5 stays hidden
    /// and 10 shows; 100 or more would leave no positive divisor and hides too.
    /// </summary>
    [Theory]
    [InlineData(null, false, "")]
    [InlineData(0, false, "")]
    [InlineData(-20, false, "")]
    [InlineData(100, false, "")]
    [InlineData(150, false, "")]
    [InlineData(5, false, "")]
    [InlineData(10, true, "10%")]
    [InlineData(49, true, "49%")]
    [InlineData(50, true, "x2")]
    [InlineData(75, true, "x4")]
    [InlineData(99, true, "x100")]
    public void A_discount_badge_reads_a_multiplier_from_half_and_hides_without_a_sensible_value(int? discount, bool visible, string text)
    {
        ValueBadgeText badge = ValueBadgeText.ForDiscount(discount, 10);

        Assert.Equal((visible, text), (badge.Visible, badge.Text));
    }

    /// <summary>
    /// Here the discount itself is the divisor: 100 / 25 = x4, while 100 / 30 = 3.33 reads x3 and
    /// 100 / 40 = 2.5 reads x2.
    /// </summary>
    [Theory]
    [InlineData(null, false, "")]
    [InlineData(0, false, "")]
    [InlineData(-5, false, "")]
    [InlineData(100, false, "")]
    [InlineData(250, false, "")]
    [InlineData(25, true, "x4")]
    [InlineData(30, true, "x3")]
    [InlineData(40, true, "x2")]
    [InlineData(1, true, "x100")]
    public void A_value_pack_shows_one_hundred_over_its_discount_and_hides_it_at_zero_none_or_a_hundred(int? discount, bool visible, string text)
    {
        ValueBadgeText badge = ValueBadgeText.ForValuePack(discount);

        Assert.Equal((visible, text), (badge.Visible, badge.Text));
    }

    /// <summary>
    /// Worked rows: 550 / 10 = 55 against 100 / 2 = 50 gives x1.1. 54.5 / 50 = 1.09 is cut to x1,
    /// and 42.5 / 50 = 0.85 is cut to 0.8 and reads as a percentage. In the fifth row the
    /// reference's base amount of 100 counts instead of its 120. A zero cost on either side gives
    /// no text.
    /// </summary>
    [Theory]
    [InlineData(550, 10, 100, 2, null, "x1.1")]
    [InlineData(1000, 10, 100, 2, null, "x2")]
    [InlineData(545, 10, 100, 2, null, "x1")]
    [InlineData(425, 10, 100, 2, null, "80% more")]
    [InlineData(550, 10, 120, 2, 100, "x1.1")]
    [InlineData(550, 0, 100, 2, null, "")]
    [InlineData(550, 10, 100, 0, null, "")]
    public void More_compares_gems_per_cost_with_the_reference_cut_to_one_decimal(int amount, double cost, int refAmount, double refCost, int? refWas, string expected)
    {
        ShopOffer pack = ShopData.Pack(2, ShopItemType.Gems, amount, PaymentType.RealCurrency, cost);
        ShopOffer reference = ShopData.Pack(1, ShopItemType.Gems, refAmount, PaymentType.RealCurrency, refCost);
        reference.Items![0]!.BaseDiscountAmount = refWas;

        // The lambda plays the localizer, putting the value in place of the %name% mark in the
        // fake text.
        string text = GemsShopTile.MoreAsString(GemsShopTile.MoreRatio(pack, reference), false, (key, name, value) => FakeShopPorts.Text(key).Replace("%" + name + "%", value, StringComparison.Ordinal));

        // The word is stripped so that the rows need hold only the number.
        Assert.Equal(expected, text.Replace(" value", string.Empty, StringComparison.Ordinal));
    }

    /// <summary>
    /// Half goes to the even neighbour, so 12.5 falls to 12 and 13.5 rises to 14. Missing, negative
    /// and NaN costs count as 0, and a cost beyond the int range is capped at its maximum.
    /// </summary>
    [Theory]
    [InlineData(12.5, 12)]
    [InlineData(13.5, 14)]
    [InlineData(12.4, 12)]
    [InlineData(null, 0)]
    [InlineData(-3.0, 0)]
    [InlineData(double.NaN, 0)]
    [InlineData(1e12, int.MaxValue)]
    public void A_cost_is_compared_as_a_whole_number_rounded_half_to_even(double? cost, int expected)
    {
        Assert.Equal(expected, ShopShortfall.WholeCost(ShopData.Pack(1, ShopItemType.Gold, 10, PaymentType.Gems, cost)));
    }
}
