/*
 * Tests the rules that turn a balance log entry into row text, without opening a popup.
 * BalanceLogRules picks the text key, the holder and the time, RowTexts formats the amounts
 * through the fake ports, and BalanceLogTypeData decides whether a further page is accepted. Most
 * cases are tables of an entry's fields and the expected result, so a change to a rule shows up as
 * the rows it breaks. LogData builds the entries and fills in the fields a case leaves out.
 */
using System;
using System.Globalization;
using QZ.Client.Esports.Cashier.Logs;
using QZ.Client.Tests.Ui;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using Xunit;

namespace QZ.Client.Tests.Esports.Cashier.Logs;

/// <summary>What a balance log row says of its entry: the key of its kind, the holder it shows in, its amounts and its time.</summary>
public sealed class BalanceLogRulesTests
{
    /// <summary>
    /// The columns are the account kind, the loyalty action, the external type and the keys for the
    /// recycled and the plain row. A loyalty action wins over the account kind, and with neither
    /// the key is empty. Bonus kinds take the external type only if it contains "season" in any
    /// case, and the funds kinds take it when there is one. An undefined kind such as 99 is written
    /// as its number.
    /// </summary>
    public static TheoryData<AccountLogType?, LoyaltyProgramActionType?, string?, string, string> Kinds => new()
    {
        { null, LoyaltyProgramActionType.Earn, null, "moneyAccountLogEarn", "moneyAccountLogEarn" },
        { AccountLogType.DepositApproved, LoyaltyProgramActionType.Redeem, "Promo", "moneyAccountLogRedeem", "moneyAccountLogRedeem" },
        { null, null, "SeasonReward", "", "" },
        { AccountLogType.DepositApproved, null, "Promo", "moneyAccountLogDepositApproved", "moneyAccountLogDepositApproved" },
        { AccountLogType.WithdrawApprovedSetteled, null, null, "moneyAccountLogWithdrawApprovedSetteled", "moneyAccountLogWithdrawApprovedSetteled" },
        { AccountLogType.BonusAdded, null, "SeasonReward", "moneyAccountLogSeasonReward", "moneyAccountLogSeasonReward" },
        { AccountLogType.BonusCanceled, null, "LastSEASONPrize", "moneyAccountLogLastSEASONPrize", "moneyAccountLogLastSEASONPrize" },
        { AccountLogType.BonusAdded, null, "Promo", "moneyAccountLogBonusAdded", "moneyAccountLogBonusAdded" },
        { AccountLogType.BonusAdded, null, "", "moneyAccountLogBonusAdded", "moneyAccountLogBonusAdded" },
        { AccountLogType.FundsAdded, null, "TournamentPrize", "moneyAccountLogTournamentPrize", "moneyAccountLogTournamentPrize" },
        { AccountLogType.FundsFreezed, null, null, "moneyAccountLogFundsFreezed", "moneyAccountLogFundsFreezed" },
        { AccountLogType.FundsExecuted, null, "TournamentEntry", "moneyAccountLogTournamentEntry", "moneyAccountLogTournamentEntry" },
        { AccountLogType.FundsCanceled, null, "TournamentEntry", "moneyAccountLogEntryRefund", "moneyAccountLogTournamentEntry" },
        { AccountLogType.FundsCanceled, null, "tournamententry", "moneyAccountLogtournamententry", "moneyAccountLogtournamententry" },
        { AccountLogType.FundsCanceled, null, null, "moneyAccountLogFundsCanceled", "moneyAccountLogFundsCanceled" },
        { (AccountLogType)99, null, "Promo", "moneyAccountLog99", "moneyAccountLog99" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_kind_key_of_an_entry_in_the_recycled_and_the_plain_row(AccountLogType? kind, LoyaltyProgramActionType? loyalty, string? external, string recycled, string plain)
    {
        BalanceLogItem entry = LogData.Entry("e", kind: kind, loyalty: loyalty, external: external);

        Assert.Equal(recycled, BalanceLogRules.GetLogTypeKey(entry));
        // The two keys differ only for FundsCanceled with exactly "TournamentEntry": the default
        // gives the refund key, entryRefund: false the ordinary one. In lower case,
        // "tournamententry" is not recognised and both give the same key.
        Assert.Equal(plain, BalanceLogRules.GetLogTypeKey(entry, entryRefund: false));
    }

    [Theory]
    [InlineData(BalanceLogType.RealAccount, AccountLogType.DepositApproved, null, BalanceLogHolder.Real)]
    [InlineData(BalanceLogType.FunAccount, AccountLogType.FundsAdded, null, BalanceLogHolder.Fun)]
    [InlineData(BalanceLogType.UserLoyaltyProgram, null, LoyaltyProgramActionType.Earn, BalanceLogHolder.Loyalty)]
    [InlineData(BalanceLogType.UserLoyaltyProgram, AccountLogType.FundsAdded, null, BalanceLogHolder.None)]
    [InlineData(BalanceLogType.RealAccount, null, LoyaltyProgramActionType.Earn, BalanceLogHolder.None)]
    [InlineData(BalanceLogType.RealAccount, null, null, BalanceLogHolder.None)]
    public void An_entry_shows_in_the_holder_of_its_account_only_when_its_kind_fits(BalanceLogType type, AccountLogType? kind, LoyaltyProgramActionType? loyalty, BalanceLogHolder holder) =>
        Assert.Equal(holder, BalanceLogRules.HolderOf(LogData.Entry("e", type, kind, loyalty)));

    [Theory]
    [InlineData(BalanceLogType.RealAccount, AccountLogType.DepositApproved, null, 12.5, 62.25, "$12.50", "$62.25")]
    [InlineData(BalanceLogType.FunAccount, AccountLogType.FundsAdded, null, 1500.6, 21500.5, "1,501", "21,501")]
    [InlineData(BalanceLogType.RealAccount, AccountLogType.WithdrawRequest, null, -20, 30, "-$20.00", "$30.00")]
    [InlineData(BalanceLogType.FunAccount, AccountLogType.FundsExecuted, null, -250, 0, "-250", "0")]
    [InlineData(BalanceLogType.UserLoyaltyProgram, null, LoyaltyProgramActionType.Earn, 12, 912, "12", "912")]
    [InlineData(BalanceLogType.RealAccount, null, null, 5, 5, "", "")]
    [InlineData(BalanceLogType.FunAccount, AccountLogType.FundsAdded, null, double.NaN, double.PositiveInfinity, "0", "0")]
    public void The_amounts_real_money_with_its_sign_and_two_decimals_other_accounts_whole_and_grouped(BalanceLogType type, AccountLogType? kind, LoyaltyProgramActionType? loyalty,
        double amount, double after, string amountText, string afterText)
    {
        var ports = new FakeCashierLogPorts(new ScreenLog());

        // An entry that fits no holder gets empty texts, not zeros. 21500.5 becomes 21,501, so
        // halves do not go to the nearest even number, and NaN or infinity is written as 0. The
        // minus sign stands before the currency: -$20.00.
        RowTexts texts = RowTexts.Of(LogData.Entry("e", type, kind, loyalty, amount: amount, after: after), ports);

        Assert.Equal((amountText, afterText), (texts.Amount, texts.After));
    }

    [Theory]
    [InlineData(0, "", "", "12/20/2026 12:00")]
    [InlineData(120, "", "", "12/20/2026 14:00")]
    [InlineData(-780, "", "", "12/19/2026 23:00")]
    [InlineData(60, "dd.MM.yyyy", "", "12/20/2026 13:00")]
    [InlineData(60, "dd.MM.yyyy", "HH:mm", "20.12.2026 13:00")]
    [InlineData(0, "yyyy-MM-dd", "%", "12/20/2026 12:00")]
    public void The_time_is_shifted_to_the_device_and_written_with_the_players_patterns_when_it_has_both(int offsetMinutes, string datePattern, string timePattern, string expected) =>
        Assert.Equal(expected, BalanceLogRules.Time(LogData.Noon, offsetMinutes, datePattern, timePattern, CultureInfo.InvariantCulture));

    [Fact]
    public void A_shift_past_the_calendars_end_is_held_there_instead_of_throwing()
    {
        // One hour before the maximum plus 180 minutes would be two hours past it, where DateTime
        // arithmetic throws; the result is the maximum itself. The next line checks the same at
        // the minimum.
        Assert.Equal(DateTime.MaxValue.Ticks, BalanceLogRules.Shift(DateTime.MaxValue.AddHours(-1), 180).Ticks);
        Assert.Equal(DateTime.MinValue.Ticks, BalanceLogRules.Shift(DateTime.MinValue, -60).Ticks);
    }

    [Fact]
    public void A_page_is_taken_once_and_only_after_the_pages_before_it()
    {
        // Starts with page 1 of 3 already stored, so page 2 is the next one to be accepted.
        var data = new BalanceLogTypeData(AccountBalanceLogType.RealAccount, 1, 3, [LogData.Entry("a")]);

        Assert.True(data.AddItems([LogData.Entry("b")], 2));
        // The page number decides, not the content: "b-again" is a new entry but is refused
        // because page 2 has been taken, and "old" because page 1 has.
        Assert.False(data.AddItems([LogData.Entry("b-again")], 2));
        Assert.False(data.AddItems([LogData.Entry("old")], 1));

        Assert.Equal(["a", "b"], data.LogItems.ConvertAll(e => e.LogId!));
        // Refused pages leave LastPage alone as well as the items; if it moved back to 1, page 2
        // would be accepted a second time.
        Assert.Equal(2, data.LastPage);
    }
}
