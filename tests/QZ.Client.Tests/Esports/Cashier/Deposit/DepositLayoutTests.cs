/*
 * Checks the DepositLayout functions that decide which amount tiles, bonus offer and payment
 * method the deposit page and the top-up show, and how typed amounts are read. Each test calls a
 * function with plain data and compares its return value, so no screen, ports or shared state are
 * involved. Tile lists pass through Render, which turns them into a short text that the theory
 * rows can spell out. Payment methods take the opposite way: Method builds them from a compact
 * text. Random choice is replaced by a function that returns the roll of the row.
 */
using System;
using System.Globalization;
using System.Linq;
using QZ.Client.Esports.Cashier.Deposit;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using Xunit;

namespace QZ.Client.Tests.Esports.Cashier.Deposit;

public sealed class DepositLayoutTests
{
    // Tiles as "amount", "amount*" when selected, "amount+bonus" for the offer.
    [Theory]
    [InlineData(new[] { 200, 10, 50, 20, 100 }, 50, null, "10 20 50* 100")]
    [InlineData(new[] { 200, 10, 50, 20, 100 }, 50, 30.0, "10 20 50* 30+5 200")]
    [InlineData(new[] { 200, 10, 50, 20, 100 }, 50, 29.2, "10 20 50* 30+5 200")]
    [InlineData(new[] { 10, 20, 50 }, 20, null, "10 20* 50")]
    [InlineData(new[] { 10, 20, 50 }, 20, 50.0, "10 20* 50 50+5")]
    [InlineData(new[] { 10, 20 }, 99, null, "10 20")]
    [InlineData(new int[0], 10, 15.0, "15+5")]
    public void Page_tiles_follow_the_sorted_amounts_and_the_offer(int[] amounts, int @default, double? offerMinimum, string expected)
    {
        // Without an offer the sorted list is cut to four tiles, so 200 drops out of the five
        // amounts. With an offer its tile takes the fourth place and the largest amount follows,
        // so 100 gives way: 10 20 50 30+5 200. Three amounts just gain the offer at the end.
        var settings = new DepositSettings { Amounts = [.. amounts], Default = @default };
        // A null minimum means no offer at all. The fixed bonus of 5 is what appears after the
        // plus sign, and a minimum of 29.2 shows as 30.
        BonusData? offer = offerMinimum is { } m ? new BonusData { Amount = 5, MinDepositAmount = m, EventType = BonusEvent.FirstDeposit, Weight = 1 } : null;

        // The chosen amount -1 matches no tile, so the default decides the selection. A default
        // outside the list, such as 99, leaves every tile unselected.
        Assert.Equal(expected, Render(DepositLayout.PageTiles(settings, offer, -1)));
    }

    [Fact]
    public void A_chosen_amount_among_the_amounts_wins_over_the_default()
    {
        // The default differs from the chosen 20, so the star shows which of the two won.
        var settings = new DepositSettings { Amounts = [10, 20, 50], Default = 50 };

        Assert.Equal("10 20* 50", Render(DepositLayout.PageTiles(settings, null, 20)));
        // 25 is not among the amounts, so the selection falls back to the default 50.
        Assert.Equal("10 20 50*", Render(DepositLayout.PageTiles(settings, null, 25)));
    }

    /// <summary>
    /// Rounding goes up, so the tile never shows less than the offer asks for: 29.01 gives 30.
    /// Zero, negative and NaN minimums give null, and so does 1e12, which does not fit an int.
    /// </summary>
    [Theory]
    [InlineData(30.0, 30)]
    [InlineData(29.01, 30)]
    [InlineData(30.5, 31)]
    [InlineData(0.0, null)]
    [InlineData(-4.0, null)]
    [InlineData(double.NaN, null)]
    [InlineData(1e12, null)]
    public void The_offer_tile_shows_the_ceiling_of_its_minimum(double minimum, int? expected) =>
        Assert.Equal(expected, DepositLayout.OfferAmount(new BonusData { MinDepositAmount = minimum }));

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 3)]
    [InlineData(9, 3)]
    public void Offers_are_picked_by_weight_among_deposit_offers_only(int roll, int expectedId)
    {
        // The phone bonus has by far the largest weight, so counting it by mistake would shift the
        // picks. The two deposit offers weigh 3 and 7: rolls 0 to 2 land on id 1 and rolls 3 to 9
        // on id 3.
        BonusData[] bonuses =
        [
            new() { BonusId = 7, EventType = BonusEvent.PhoneVerify, Weight = 100, MinDepositAmount = 10 },
            new() { BonusId = 1, EventType = BonusEvent.FirstDeposit, Weight = 3, MinDepositAmount = 10 },
            new() { BonusId = 3, EventType = BonusEvent.OngoingDeposit, Weight = 7, MinDepositAmount = 20 },
        ];

        // The lambda ignores the bound it is handed, so the rows themselves must keep the roll
        // within 0 to 9.
        Assert.Equal(expectedId, DepositLayout.PickOffer(bonuses, _ => roll)?.BonusId);
    }

    [Fact]
    public void No_offer_from_other_kinds_or_without_a_minimum()
    {
        // Three ways to end with no offer: a bonus that is not for a deposit, a deposit bonus with
        // a null minimum, and no bonus array.
        Assert.Null(DepositLayout.PickOffer([new BonusData { EventType = BonusEvent.PhoneVerify, Weight = 1, MinDepositAmount = 10 }], _ => 0));
        Assert.Null(DepositLayout.PickOffer([new BonusData { EventType = BonusEvent.FirstDeposit, Weight = 1, MinDepositAmount = null }], _ => 0));
        Assert.Null(DepositLayout.PickOffer(null, _ => 0));
    }

    // Methods as "type:id:last used day"; the allowed types as a list.
    [Theory]
    [InlineData("CreditCard:C1:1 PayPal:W1:3", "CreditCard PayPal", "W1")]
    [InlineData("CreditCard:C1:5 PayPal:W1:3", "CreditCard PayPal", "C1")]
    [InlineData("CreditCard:C1:5 PayPal:W1:3", "PayPal", "W1")]
    [InlineData("CreditCard:C1:- PayPal:W1:-", "CreditCard PayPal", "C1")]
    [InlineData("CreditCard:-:- PayPal:W1:-", "CreditCard PayPal", "W1")]
    [InlineData("CreditCard:C1:-", "PayPal", null)]
    [InlineData("", "CreditCard", null)]
    public void The_preferred_method_is_the_last_used_allowed_one(string methods, string allowed, string? expectedId)
    {
        // Dropping empty entries turns an empty text into an empty list. Otherwise Method would
        // get one blank entry and fail on its missing parts.
        PaymentMethodInfo[] list = [.. methods.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Method)];
        PaymentMethodType[] types = [.. allowed.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<PaymentMethodType>)];

        // The latest use wins among allowed types, and with no use recorded the first in the list
        // is taken. A method without an id is passed over, which is why W1 wins over a card
        // written with a dash.
        Assert.Equal(expectedId, DepositLayout.PreferredMethod(list, types)?.PaymentMethodId);
    }

    [Theory]
    [InlineData("50", true)]
    [InlineData("5", true)]
    [InlineData("1000", true)]
    [InlineData("4", false)]
    [InlineData("1001", false)]
    [InlineData("4.99", false)]
    [InlineData("", true)]
    [InlineData("abc", true)]
    public void The_underline_is_valid_within_the_limits(string text, bool valid)
    {
        // Both ends count as valid, so 5 and 1000 pass while 4.99 fails without being rounded up.
        // Empty or unreadable text also passes.
        var limits = new PaymentMethodCurrencyLimits { MinimumDeposit = 5, MaximumDeposit = 1000 };

        Assert.Equal(valid, DepositLayout.IsWithinLimits(text, limits, CultureInfo.InvariantCulture.NumberFormat));
        // Without limits each of the texts is accepted, even those that fail above.
        Assert.True(DepositLayout.IsWithinLimits(text, null, CultureInfo.InvariantCulture.NumberFormat));
    }

    [Theory]
    [InlineData("de-DE", "1.000,5", 1000.5)]
    [InlineData("en-US", "1,000.5", 1000.5)]
    [InlineData("de-DE", "12,5", 12.5)]
    public void Typed_amounts_read_in_the_language_format(string culture, string text, double expected) =>
        Assert.Equal((decimal)expected, DepositLayout.ParseAmount(text, QZ.Client.Esports.Core.EsportsUtils.GetNumberFormat(culture)));

    /// <summary>
    /// A fraction, zero, a negative, a number too big for an int and exponent notation all give
    /// null instead of a rounded or clamped amount.
    /// </summary>
    [Theory]
    [InlineData("20", 20)]
    [InlineData("12.5", null)]
    [InlineData("0", null)]
    [InlineData("-3", null)]
    [InlineData("99999999999", null)]
    [InlineData("1e3", null)]
    public void Only_whole_amounts_above_zero_are_a_choice(string text, int? expected) =>
        Assert.Equal(expected, DepositLayout.ParseWholeAmount(text, CultureInfo.InvariantCulture.NumberFormat));

    // The top-up's tiles: list order, the preselected one always among them.
    [Theory]
    [InlineData(new[] { 5, 10, 20, 50 }, 20, -7.0, "5 10* 20")]
    [InlineData(new[] { 5, 10, 20, 50 }, 20, -60.0, "5 10 20*")]
    [InlineData(new[] { 10, 20, 25, 50 }, 10, -30.0, "10 20 50*")]
    [InlineData(new[] { 50, 10, 20 }, 10, -5.0, "50* 10 20")]
    [InlineData(new[] { 5, 10 }, 40, -30.0, "5 10 40*")]
    [InlineData(new[] { 5, 10, 20 }, 10, 0.0, "5 10* 20")]
    public void Top_up_tiles_show_the_preselected_amount(int[] amounts, int @default, double missing, string expected)
    {
        // The first amount in list order that covers the missing sum is selected, not the
        // smallest: with 50 10 20 and 5 missing, 50 wins. If none covers it, or nothing is
        // missing, the default is selected. Three tiles are shown, and a selected amount beyond
        // them takes the last place, as 50 does in 10 20 50.
        var settings = new DepositSettings { Amounts = [.. amounts], Default = @default };

        Assert.Equal(expected, Render(DepositLayout.TopUpTiles(settings, (decimal)missing)));
    }

    /// <summary>
    /// Reads "type:id:day", where a dash stands for null and the day falls in one fixed month, so a
    /// higher day means a later use. A type other than PayPal becomes a card.
    /// </summary>
    private static PaymentMethodInfo Method(string text)
    {
        string[] parts = text.Split(':');
        DateTime? used = parts[2] == "-" ? null : new DateTime(2026, 1, int.Parse(parts[2], CultureInfo.InvariantCulture), 0, 0, 0, DateTimeKind.Utc);
        string? id = parts[1] == "-" ? null : parts[1];
        return parts[0] == "PayPal" ? FakeDepositPorts.Wallet(id, used: used) : FakeDepositPorts.Card(id, used: used);
    }

    /// <summary>
    /// The bonus is written before the star, and numbers use the invariant culture so that the
    /// expected texts hold on any machine.
    /// </summary>
    private static string Render(System.Collections.Generic.IReadOnlyList<DepositTileData> tiles) =>
        string.Join(' ', tiles.Select(t => t.Amount.ToString(CultureInfo.InvariantCulture)
            + (t.BonusAmount is { } b ? "+" + b.ToString(CultureInfo.InvariantCulture) : string.Empty)
            + (t.Selected ? "*" : string.Empty)));
}
