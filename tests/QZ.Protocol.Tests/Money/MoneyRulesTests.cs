/*
 * Pins the results of MoneyRules by handing it small hand-built accounts, rates, settings and
 * responses and comparing exact values. Real and Rates build the inputs that several tests share.
 * LineLog stands in for the logger, so a test can check what was logged as well as what was
 * returned. The tests that depend on culture replace the current culture with a hand-made one and
 * put the old one back in a finally block, because that setting outlives the test method.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Protocol.Money;
using Environment = QZ.Common.Environment;

namespace QZ.Protocol.Tests.Money;

/// <summary>The client's money rules: decimal sums, conversion by both codes, fees, preselection, keys and invariant texts.</summary>
public class MoneyRulesTests
{
    /// <summary>
    /// IsReal is set, so the bonus counts as spendable too. The default currency is USD, so a test
    /// forces a conversion merely by naming another currency for the amount.
    /// </summary>
    private static MoneyAccount Real(double balance, double bonus, string currency = "USD") =>
        new() { AccountId = "acc-real", IsReal = true, Balance = balance, Bonus = bonus, CurrencyCode = currency };

    /// <summary>
    /// Keeps the pairs in the order given, which lets a test put a wrong candidate ahead of the
    /// right one.
    /// </summary>
    private static CurrencyConversionInfo Rates(params (string From, string To, double Rate)[] rates)
    {
        var info = new CurrencyConversionInfo { Rates = [] };
        foreach ((string from, string to, double rate) in rates)
        {
            info.Rates.Add(new CurrencyRate { FromCurrencyCode = from, ToCurrencyCode = to, Rate = rate });
        }

        return info;
    }

    /// <summary>
    /// In double, 0.7 + 0.1 comes out just below 0.8, so a sum made before the change to decimal
    /// would answer NotEnough. Funds that exactly equal the price count as Enough.
    /// </summary>
    [Fact]
    public void Balance_and_bonus_add_up_in_decimal()
    {
        // Guards the premise: if doubles added up exactly here, the next two checks would prove
        // nothing.
        Assert.NotEqual(0.8, 0.7 + 0.1);
        Assert.Equal(Affordability.Enough, MoneyRules.CanAfford(Real(0.7, 0.1), 0.8m, "USD", null));
        Assert.Equal(0.8m, MoneyRules.SpendableFunds(Real(0.7, 0.1)));
    }

    /// <summary>
    /// A balance of 3 with a bonus of 5 gives 3 and not 8 when IsReal is false. A null account
    /// counts as zero funds, so even a price of 1 is NotEnough rather than an error.
    /// </summary>
    [Fact]
    public void A_fun_account_spends_its_balance_only_and_no_account_spends_nothing()
    {
        Assert.Equal(3m, MoneyRules.SpendableFunds(new MoneyAccount { Balance = 3, Bonus = 5, IsReal = false }));
        Assert.Equal(0m, MoneyRules.SpendableFunds(null));
        Assert.Equal(Affordability.NotEnough, MoneyRules.CanAfford(null, 1m, "USD", null));
    }

    [Fact]
    public void Conversion_takes_the_rate_that_names_both_currencies()
    {
        // Both rates lead to USD and GBP comes first, so a lookup by target currency alone would
        // turn 10 EUR into 12.5 USD instead of 11.
        CurrencyConversionInfo rates = Rates(("GBP", "USD", 1.25), ("EUR", "USD", 1.1));

        Assert.Equal(new MoneyAmount(11m, "USD"), MoneyRules.Convert(10m, "EUR", "USD", rates));
        Assert.Equal(new MoneyAmount(12.5m, "USD"), MoneyRules.Convert(10m, "GBP", "USD", rates));
        Assert.Equal(Affordability.Enough, MoneyRules.CanAfford(Real(11, 0), 10m, "EUR", rates));
        // The price is 10 EUR × 1.1 = 11 USD, so 10.99 is one cent short; the comparison is made
        // in the account's currency.
        Assert.Equal(Affordability.NotEnough, MoneyRules.CanAfford(Real(10.99, 0), 10m, "EUR", rates));
    }

    /// <summary>
    /// An unusable rate must not look like a refusal: an empty account asked for 1000 EUR answers
    /// Unknown, not NotEnough. Convert hands the amount back in its own currency, and MissingFunds
    /// gives null because no shortfall can be worked out.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_rate_not_above_0_or_not_finite_counts_as_missing(double rate)
    {
        var log = new LineLog();
        CurrencyConversionInfo rates = Rates(("EUR", "USD", rate));

        Assert.Equal(Affordability.Unknown, MoneyRules.CanAfford(Real(0, 0), 1000m, "EUR", rates, log));
        Assert.Equal(new MoneyAmount(10m, "EUR"), MoneyRules.Convert(10m, "EUR", "USD", rates, log));
        Assert.Null(MoneyRules.MissingFunds(Real(0, 0), 10m, "EUR", rates, log));
        Assert.All(log.Lines, line => Assert.Equal("Missing CurrencyConversionInfo for EUR", line));
        // The three calls above log one line each. The count is needed because the check over all
        // lines would also pass on an empty log.
        Assert.Equal(3, log.Lines.Count);
    }

    /// <summary>
    /// Equal codes need no rate table, so null is accepted there. With a table that holds no rates,
    /// the result keeps EUR, so a caller must read the currency of the returned amount and not
    /// assume the one it asked for.
    /// </summary>
    [Fact]
    public void One_currency_converts_at_1_and_no_rates_leave_the_amount_in_its_own()
    {
        Assert.Equal(new MoneyAmount(10m, "USD"), MoneyRules.Convert(10m, "USD", "USD", null));
        Assert.Equal(new MoneyAmount(10m, "EUR"), MoneyRules.Convert(10m, "EUR", "USD", new CurrencyConversionInfo()));
    }

    /// <summary>
    /// The double nearest to 1.005 lies slightly below it, so 1.01 comes out only if the value is
    /// taken as decimal 1.005 before the midpoint is rounded. Rounding to even would turn 12.5 JPY
    /// into 12 instead of 13. The yen has no decimals, the Kuwaiti dinar three, and a null currency
    /// falls back to two.
    /// </summary>
    [Theory]
    [InlineData(1.005, "USD", "1.01")]
    [InlineData(-1.005, "USD", "-1.01")]
    [InlineData(12.5, "JPY", "13")]
    [InlineData(1.0005, "KWD", "1.001")]
    [InlineData(2.5, null, "2.50")]
    public void Amounts_round_away_from_zero_to_the_minor_unit(double value, string? currency, string text)
    {
        Assert.Equal(text, MoneyRules.AmountText(MoneyRules.ToAmount(value, currency)!.Value, currency));
    }

    /// <summary>
    /// NaN has no decimal form and 1e300 lies far beyond the decimal range of about 7.9e28; both
    /// give null instead of an overflow exception. In a sum of funds such a balance counts as zero.
    /// </summary>
    [Fact]
    public void Values_no_decimal_holds_give_no_amount()
    {
        Assert.Null(MoneyRules.ToAmount(double.NaN, "USD"));
        Assert.Null(MoneyRules.ToAmount(1e300, "USD"));
        Assert.Equal(0m, MoneyRules.SpendableFunds(new MoneyAccount { IsReal = true, Balance = double.PositiveInfinity }));
    }

    /// <summary>
    /// The first withdrawal entry decides alone; the null entry and the deposit entry are passed
    /// over. Its limit is inclusive: 100 still costs 2, while 100.01 costs 0 and does not fall
    /// through to the later entry of 7. The amounts are text because an attribute argument cannot
    /// be a decimal.
    /// </summary>
    [Theory]
    [InlineData("100", "2")]
    [InlineData("100.01", "0")]
    [InlineData("5", "2")]
    public void The_withdrawal_fee_stops_above_its_max_amount(string amount, string fee)
    {
        CommissionData?[] commissions =
        [
            null,
            new CommissionData { Type = CommissionType.Deposit, FixedAmount = 9 },
            new CommissionData { Type = CommissionType.Withdraw, FixedAmount = 2, MaxAmount = 100 },
            new CommissionData { Type = CommissionType.Withdraw, FixedAmount = 7 },
        ];

        Assert.Equal(decimal.Parse(fee, CultureInfo.InvariantCulture), MoneyRules.WithdrawalFee(commissions, decimal.Parse(amount, CultureInfo.InvariantCulture), "USD"));
    }

    /// <summary>
    /// An entry with a limit but no fixed amount matches the type and still costs nothing.
    /// </summary>
    [Fact]
    public void No_commission_or_no_fixed_amount_is_no_fee()
    {
        Assert.Equal(0m, MoneyRules.WithdrawalFee(null, 10m, "USD"));
        Assert.Equal(0m, MoneyRules.WithdrawalFee([new CommissionData { Type = CommissionType.Withdraw, MaxAmount = 100 }], 10m, "USD"));
    }

    /// <summary>
    /// An amount equal to the missing sum covers it, so 50 selects 50. At 50.01 no amount is large
    /// enough and the default of 20 is taken, although it does not cover the sum; the default also
    /// serves when nothing is known to be missing.
    /// </summary>
    [Theory]
    [InlineData("12.3", 25)]
    [InlineData("50", 50)]
    [InlineData("50.01", 20)]
    [InlineData(null, 20)]
    public void The_one_tap_top_up_preselects_the_first_covering_amount(string? missing, int expected)
    {
        var settings = new DepositSettings { Amounts = [10, 25, 50], Default = 20 };

        Assert.Equal(expected, MoneyRules.PreselectedAmount(settings, missing is null ? null : decimal.Parse(missing, CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// Null amounts give null too, not the default, so a caller can tell "nothing to offer" from a
    /// real preselection.
    /// </summary>
    [Fact]
    public void Without_settings_nothing_is_preselected()
    {
        Assert.Null(MoneyRules.PreselectedAmount(null, 5m));
        Assert.Null(MoneyRules.PreselectedAmount(new DepositSettings { Amounts = null }, 5m));
    }

    [Fact]
    public void The_consent_amount_has_two_decimals_whatever_the_culture()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            // Under this culture a format call without an explicit culture would write 12,50.
            CultureInfo.CurrentCulture = CommaCulture();
            Assert.Equal("12.50", MoneyRules.ConsentAmount(12.5));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Three conditions must hold together: the request failed, the reason is the one about
    /// cancelled bonuses, and the bonus sum is above zero. A sum of 3 without that reason asks for
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(false, FailureErrorReason.WithdrawRequestWillCancelDepositBonuses, 3.0, true)]
    [InlineData(false, FailureErrorReason.WithdrawRequestWillCancelDepositBonuses, 0.0, false)]
    [InlineData(false, FailureErrorReason.WithdrawRequestWillCancelDepositBonuses, null, false)]
    [InlineData(false, null, 3.0, false)]
    [InlineData(true, null, 3.0, false)]
    public void Consent_is_asked_on_a_failure_with_bonuses_to_cancel(bool success, FailureErrorReason? reason, double? bonuses, bool asked)
    {
        Assert.Equal(asked, MoneyRules.NeedsConsent(new WithdrawRequestResponse { Success = success, ErrorReason = reason, DepositBonusesThatWillBeCanceledOnWithdraw = bonuses }));
    }

    /// <summary>
    /// The value is the points as they stand, not their distance from the start: 120 points in 100
    /// to 250 give (120, 150). The maximum is end minus start, held at 0 when the end is missing or
    /// lies before the start. The last row's difference is 4294967295, which does not fit an int,
    /// so it stops at int.MaxValue instead of wrapping to a negative number.
    /// </summary>
    [Theory]
    [InlineData(100, 250, 120, 120, 150)]
    [InlineData(100, null, 120, 120, 0)]
    [InlineData(250, 100, 120, 120, 0)]
    [InlineData(int.MinValue, int.MaxValue, 1, 1, int.MaxValue)]
    public void Loyalty_progress_runs_from_start_to_end(int start, int? end, int points, int value, int maximum)
    {
        Assert.Equal((value, maximum), MoneyRules.LoyaltyProgress(new MoneyLoyaltyProgram { Start = start, End = end, PointsInWindow = points }));
    }

    [Fact]
    public void No_loyalty_programme_is_no_progress()
    {
        Assert.Equal((0, 0), MoneyRules.LoyaltyProgress(null));
    }

    /// <summary>
    /// The day is taken as written in the value's own offset. Converting to UTC first would move
    /// it: midnight at +14 is still 16 May in UTC, and 23:59 at −12 is already 18 May.
    /// </summary>
    [Fact]
    public void A_date_is_the_chosen_day_at_midnight_in_every_zone_and_calendar()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            // A colon in a custom date format stands for the culture's time separator, so
            // formatting by the current culture would give 00h00h00.
            CultureInfo.CurrentCulture = OtherCalendarCulture();
            Assert.Equal("1990-05-17T00:00:00Z", MoneyRules.DateFieldValue(new DateTimeOffset(1990, 5, 17, 0, 0, 0, TimeSpan.FromHours(14))));
            Assert.Equal("1990-05-17T00:00:00Z", MoneyRules.DateFieldValue(new DateTimeOffset(1990, 5, 17, 23, 59, 0, TimeSpan.FromHours(-12))));
            Assert.Equal("1990-05-17T00:00:00Z", MoneyRules.DateFieldValue(new DateOnly(1990, 5, 17)));
            Assert.Equal("True", MoneyRules.CheckboxFieldValue(true));
            Assert.Equal("False", MoneyRules.CheckboxFieldValue(false));
            Assert.Equal("-7", MoneyRules.RadioToggleFieldValue(-7));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void The_queries_of_the_money_state_answer_safely_on_missing_parts()
    {
        // The list starts with a null entry and holds two real accounts, so a lookup must skip
        // nulls and take the first match. Of the prerequisites, only the one with a step in its
        // list counts as required; an empty list, a null list and an absent key do not. The extra
        // bit 0x100 must not disturb the test for Deposit.
        var info = new MoneyUserInfo
        {
            Accounts = [null, new MoneyAccount { AccountId = "acc-fun" }, Real(1, 0), new MoneyAccount { AccountId = "acc-second", IsReal = true }],
            PrerequisiteDataItems = new() { [PrerequisiteType.Deposit] = [new KYCDataItemsStep()], [PrerequisiteType.Withdraw] = [], [PrerequisiteType.PlayReal] = null },
            AvailableOperations = Operations.Deposit | (Operations)0x100,
            UserEvents = UserEventsValue.FirstDeposit,
        };

        Assert.Equal("acc-real", MoneyRules.RealAccount(info)!.AccountId);
        Assert.Equal("acc-fun", MoneyRules.FunAccount(info)!.AccountId);
        Assert.True(MoneyRules.RequiresPrerequisites(info, PrerequisiteType.Deposit));
        Assert.False(MoneyRules.RequiresPrerequisites(info, PrerequisiteType.Withdraw));
        Assert.False(MoneyRules.RequiresPrerequisites(info, PrerequisiteType.PlayReal));
        Assert.False(MoneyRules.RequiresPrerequisites(info, PrerequisiteType.PersonalInfo));
        Assert.True(MoneyRules.IsAvailable(info, Operations.Deposit));
        Assert.False(MoneyRules.IsAvailable(info, Operations.Withdraw));
        // A plain masked comparison holds for a member without bits, so None needs its own answer.
        Assert.False(MoneyRules.IsAvailable(info, Operations.None));
        Assert.True(MoneyRules.HasDepositedBefore(info));

        // As constructed, the object has null in place of its accounts and prerequisites, which is
        // a different case from a null object; both must be answered without an exception.
        var empty = new MoneyUserInfo();
        Assert.Null(MoneyRules.RealAccount(empty));
        Assert.Null(MoneyRules.RealAccount(null));
        Assert.False(MoneyRules.RequiresPrerequisites(empty, PrerequisiteType.Deposit));
        Assert.False(MoneyRules.IsAvailable(null, Operations.Deposit));
        Assert.False(MoneyRules.IsAvailable(empty, Operations.Deposit));
        Assert.False(MoneyRules.HasDepositedBefore(null));
    }

    /// <summary>
    /// The hexadecimal rows carry bits besides the member asked for: these neither hide PlayReal in
    /// 0x1C0 nor make Deposit pass in 0x180.
    /// </summary>
    [Theory]
    [InlineData(Operations.All, Operations.PlayReal, true)]
    [InlineData(Operations.None, Operations.Bonus, false)]
    [InlineData((Operations)0x1C0, Operations.PlayReal, true)]
    [InlineData((Operations)0x180, Operations.Deposit, false)]
    public void Flags_are_tested_member_by_member(Operations value, Operations member, bool passes)
    {
        Assert.Equal(passes, MoneyRules.Has(value, member));
    }

    /// <summary>
    /// A key is a prefix plus the member's name, so renaming a member changes the text that is
    /// looked up. A null reason falls back to a general key, while a number without a member gives
    /// null. A combination such as FirstDeposit | Admin has no single name and also gives null.
    /// </summary>
    [Fact]
    public void Text_keys_come_from_member_names()
    {
        Assert.Equal("moneyInsufficientFunds", MoneyRules.FailureKey(FailureErrorReason.InsufficientFunds));
        Assert.Equal("moneyGeneralException", MoneyRules.FailureKey(null));
        Assert.Null(MoneyRules.FailureKey((FailureErrorReason)99));
        Assert.Equal("strVerificationCodeExpired", MoneyRules.VerifyPhoneFailureKey(VerificationFailureReason.VerificationCodeExpired));
        Assert.Equal("strUnknown", MoneyRules.VerifyPhoneFailureKey(null));
        Assert.Null(MoneyRules.VerifyPhoneFailureKey((VerificationFailureReason)42));
        Assert.Equal("moneyBonusTypeAll", MoneyRules.BonusTypeKey(BonusEvent.All));
        Assert.Equal("moneyBonusTypeFirstDeposit", MoneyRules.BonusTypeKey(BonusEvent.FirstDeposit));
        Assert.Null(MoneyRules.BonusTypeKey(BonusEvent.FirstDeposit | BonusEvent.Admin));
        Assert.Equal("moneyRejected", MoneyRules.FileStatusKey(UserFileStatus.Rejected));
        // When both reasons are present, the reject reason wins over the error reason.
        Assert.Equal("moneyCardExpired", MoneyRules.DepositFailureKey(new DepositRequestResponse { RejectReason = MoneyDepositRequestRejectReason.CardExpired, ErrorReason = FailureErrorReason.InvalidCreditCard }));
        Assert.Equal("moneyInvalidCreditCard", MoneyRules.DepositFailureKey(new DepositRequestResponse { ErrorReason = FailureErrorReason.InvalidCreditCard }));
        Assert.Equal("moneyGeneralException", MoneyRules.DepositFailureKey(new DepositRequestResponse()));
    }

    /// <summary>
    /// Keys follow the bits from low to high: 5 is 1 + 4 and gives two keys. The bit 0x40 has no
    /// member and is left out without losing the key for 8. Null gives an empty list, not null.
    /// </summary>
    [Theory]
    [InlineData(0, new string[0])]
    [InlineData(5, new[] { "moneyBadQuality", "moneyMissingSecondSide" })]
    [InlineData(0x40 | 8, new[] { "moneyDetailsNotMatch" })]
    [InlineData(null, new string[0])]
    public void Rejection_reasons_give_one_key_per_set_bit(int? reasons, string[] keys)
    {
        Assert.Equal(keys, MoneyRules.RejectionKeys((UserFileRejectionReasons?)reasons));
    }

    /// <summary>
    /// The answer has three states: null means that no check took place, because the pattern is
    /// empty, absent or does not compile, and must not be read as a mismatch.
    /// </summary>
    [Theory]
    [InlineData("^[0-9]{3}$", "123", true)]
    [InlineData("^[0-9]{3}$", "12a", false)]
    [InlineData("", "x", null)]
    [InlineData(null, "x", null)]
    [InlineData("([", "x", null)]
    public void Server_patterns_check_or_step_aside(string? pattern, string text, bool? result)
    {
        var log = new LineLog();

        // A limit no busy machine reaches for these: the result, not the time, is what is checked here.
        Assert.Equal(result, MoneyRules.MatchesPattern(pattern, text, log, TimeSpan.FromMinutes(1)));
        // The checked text must stay out of the log. For the broken pattern that text is the
        // single letter x, so a log message containing any x, as in the word regex, would fail
        // here.
        Assert.DoesNotContain(log.Lines, line => line.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>
    /// The nested quantifiers can split 40 letters in 2^39 ways before the final "!" rules out a
    /// match. No limit is passed, so the method's own default has to end the search, with one line
    /// logged and no verdict.
    /// </summary>
    [Fact]
    public void A_slow_pattern_is_skipped_within_its_time_out()
    {
        var log = new LineLog();

        Assert.Null(MoneyRules.MatchesPattern("^(a+)+$", new string('a', 40) + "!", log));
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// Plain http is refused in Prod but opens in QA; schemes other than these two are refused even
    /// in Dev. On Unix, .NET can parse a path with a leading slash as an absolute file address, so
    /// being absolute is not enough and the scheme has to be checked too.
    /// </summary>
    [Theory]
    [InlineData("https://pay.example.test/r/1", Environment.Prod, true)]
    [InlineData("http://pay.example.test/r/1", Environment.Prod, false)]
    [InlineData("http://pay.example.test/r/1", Environment.QA, true)]
    [InlineData("javascript:alert(1)", Environment.Dev, false)]
    [InlineData("file:///etc/passwd", Environment.Dev, false)]
    [InlineData("/relative/path", Environment.Dev, false)]
    [InlineData("", Environment.Dev, false)]
    [InlineData(null, Environment.Dev, false)]
    public void Only_absolute_https_redirects_open(string? url, Environment environment, bool openable)
    {
        Assert.Equal(openable, MoneyRules.IsOpenableRedirect(url, environment));
    }

    // The process runs with invariant globalization: a culture with a decimal comma is made by hand.
    private static CultureInfo CommaCulture()
    {
        // InvariantCulture is read-only and throws when its formats are changed; the clone can be
        // written to.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        culture.NumberFormat.NumberGroupSeparator = ".";
        return culture;
    }

    /// <summary>
    /// Builds on the comma culture and changes both separators, so the date test still has
    /// something to catch when the calendar cannot be changed.
    /// </summary>
    private static CultureInfo OtherCalendarCulture()
    {
        CultureInfo culture = CommaCulture();
        culture.DateTimeFormat.DateSeparator = ".";
        culture.DateTimeFormat.TimeSeparator = "h";
        try
        {
            // The setter accepts only a calendar that the culture lists as optional. Where it is
            // accepted, 1990 would be written as 2533.
            culture.DateTimeFormat.Calendar = new ThaiBuddhistCalendar();
        }
        catch (ArgumentOutOfRangeException)
        {
            // Invariant globalization offers the Gregorian calendar only; the separators still differ.
        }

        return culture;
    }

    /// <summary>
    /// Puts messages of every level into one list and drops level and exception, so tests depend on
    /// the text and number of lines, not on their severity.
    /// </summary>
    private sealed class LineLog : ILogger
    {
        public List<string> Lines { get; } = [];

        /// <summary>
        /// Answers true so that code which asks before logging does not skip the line a test waits
        /// for.
        /// </summary>
        public bool IsLevelEnabled(LogLevel level) => true;

        public void Log(LogLevel level, string msg, Exception? exception = null, bool includeStacktrace = false) => Lines.Add(msg);

        public void Debug(string msg) => Lines.Add(msg);

        public void Info(string msg) => Lines.Add(msg);

        public void Warn(string msg, Exception? exception = null, bool includeStacktrace = false) => Lines.Add(msg);

        public void Error(string msg, Exception? exception = null, bool includeStacktrace = false) => Lines.Add(msg);

        public void Fatal(string msg, Exception? exception = null, bool includeStacktrace = false) => Lines.Add(msg);
    }
}
