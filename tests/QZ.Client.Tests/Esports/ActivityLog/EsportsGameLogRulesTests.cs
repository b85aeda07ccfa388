/*
 * Checks the two money rules of an entry, the sum won and whether a fee is free, against missing,
 * negative and non-finite amounts.
 */
using QZ.Client.Esports.Account.ActivityLog;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Esports.ActivityLog;

/// <summary>The entry's money arithmetic on amounts from the wire.</summary>
public sealed class EsportsGameLogRulesTests
{
    /// <summary>
    /// Each amount is checked before the sum: NaN and 2 give 2, and the two infinities give 0 where
    /// adding them would give NaN.
    /// </summary>
    [Theory]
    [InlineData(1.5, 2.0, 3.5)]
    [InlineData(null, 2.0, 2.0)]
    [InlineData(null, null, 0.0)]
    [InlineData(double.NaN, 2.0, 2.0)]
    [InlineData(double.PositiveInfinity, double.NegativeInfinity, 0.0)]
    public void The_money_won_is_prize_plus_compensation_and_an_amount_no_money_holds_counts_0(double? prize, double? compensation, double won)
    {
        Assert.Equal(won, EsportsGameLogRules.MoneyWon(new TournamentPlayerLog { WinMoney = prize, MoneyCompensation = compensation }));
    }

    /// <summary>
    /// NaN needs its own case, since each ordered comparison with it is false.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0.0, true)]
    [InlineData(-3.0, true)]
    [InlineData(double.NaN, true)]
    [InlineData(0.5, false)]
    public void A_fee_of_nothing_or_no_real_amount_is_free(double? cost, bool free)
    {
        Assert.Equal(free, EsportsGameLogRules.IsFree(cost));
    }
}
