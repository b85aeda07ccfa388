/*
 * Checks the adapter that lets reward counters work in double while the balances live in decimal
 * reactive properties. The tests write through the adapter and then read both it and the
 * properties behind it. Amounts that are refused leave the old value in place, and a missing user
 * model reads as zero.
 */
using QZ.Client.Esports.Lobby.Bars;
using R3;

namespace QZ.Client.Tests.Esports.Lobby;

/// <summary>The balances the reward counters write into the user model's properties, which the top bars follow.</summary>
public sealed class EsportsRewardBalancesTests
{
    private readonly ReactiveProperty<decimal> _real = new(12.5m);
    private readonly ReactiveProperty<decimal> _fun = new(1000m);
    private readonly ReactiveProperty<int> _points = new(20);

    private EsportsRewardBalances Over() => new(() => _real, () => _fun, () => _points);

    [Fact]
    public void Each_step_a_counter_writes_reaches_the_property_a_bar_follows()
    {
        EsportsRewardBalances balances = Over();
        var seen = new System.Collections.Generic.List<decimal>();
        // Subscribing delivers the current 1000 at once, so Skip(1) leaves only the written steps.
        using var _ = _fun.Skip(1).Subscribe(seen.Add);

        balances.FunBalance = 1025.5;
        balances.FunBalance = 1050;
        balances.RealBalance += 2.25;
        balances.CurrentLoyaltyPoints -= 5;

        Assert.Equal([1025.5m, 1050m], seen);
        // The compound writes read before they write: 12.5 + 2.25 is 14.75 and 20 - 5 is 15.
        Assert.Equal((1050.0, 14.75, 15), (balances.FunBalance, balances.RealBalance, balances.CurrentLoyaltyPoints));
        Assert.Equal(14.75m, _real.Value);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(-1e16)]
    [InlineData(1e300)]
    public void An_amount_no_money_holds_is_not_written(double step)
    {
        EsportsRewardBalances balances = Over();

        balances.RealBalance = step;
        balances.FunBalance = step;

        Assert.Equal((12.5m, 1000m), (_real.Value, _fun.Value));
    }

    [Fact]
    public void Without_a_user_model_the_counters_read_nothing_and_write_nowhere()
    {
        var balances = EsportsRewardBalances.Over(static () => null);

        balances.RealBalance = 5;
        balances.FunBalance = 5;
        balances.CurrentLoyaltyPoints = 5;

        Assert.Equal((0.0, 0.0, 0), (balances.RealBalance, balances.FunBalance, balances.CurrentLoyaltyPoints));
    }
}
