/*
 * Checks the running balances behind the debug currency buttons: Seed sets the starting amounts,
 * and Raise adds a step to one currency and returns its new total.
 */
using QZ.Client.Debug.Simulations;

namespace QZ.Client.Tests.Debug.Simulations;

public sealed class DebugCurrencyCountersTests
{
    [Fact]
    public void Three_coin_clicks_end_at_gold_plus_500_1000_and_1500()
    {
        var counters = new DebugCurrencyCounters();
        counters.Seed(1200, 30, null, null);
        // Array elements are evaluated left to right, so the raises add up: 1200 + 500 = 1700,
        // then 2200, then 2700.
        Assert.Equal([1700, 2200, 2700], new[] { counters.Raise(DebugCurrency.Coins), counters.Raise(DebugCurrency.Coins), counters.Raise(DebugCurrency.Coins) });
        Assert.Equal(2700, counters.Gold);
        Assert.Equal(80, counters.Raise(DebugCurrency.Gems));
    }

    /// <summary>
    /// The cut is toward zero, so -3.7 gives -3 where a floor would give -4; null and NaN give 0,
    /// and 1e12 stops at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(12.9, 12)]
    [InlineData(-3.7, -3)]
    [InlineData(null, 0)]
    [InlineData(double.NaN, 0)]
    [InlineData(1e12, int.MaxValue)]
    public void Money_balances_are_seeded_truncated_toward_zero(double? balance, int seeded)
    {
        var counters = new DebugCurrencyCounters();
        counters.Seed(0, 0, balance, balance);
        Assert.Equal((seeded, seeded), (counters.RealMoney, counters.FunMoney));
    }

    [Fact]
    public void A_new_seed_starts_the_counters_again()
    {
        var counters = new DebugCurrencyCounters();
        counters.Seed(100, 0, 0, 0);
        counters.Raise(DebugCurrency.RealMoney);
        counters.Seed(100, 0, 40, 0);
        // 40 + 500 = 540, so the raise made before the second Seed leaves no trace.
        Assert.Equal(540, counters.Raise(DebugCurrency.RealMoney));
        Assert.Equal(100, counters.Gold);
    }
}
