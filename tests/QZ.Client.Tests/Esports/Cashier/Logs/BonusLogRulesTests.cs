/*
 * Calls the BonusLogRules functions directly, without a screen, to pin the texts and the bar value
 * of a bonus row. Each theory covers one function, including missing, zero and excessive values.
 * Number format and texts are fixed to English, so the expected strings do not follow the
 * machine's culture.
 */
using System.Globalization;
using QZ.Client.Esports.Cashier.Logs;
using QZ.Client.Tests.Ui;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using Xunit;

namespace QZ.Client.Tests.Esports.Cashier.Logs;

/// <summary>What a bonus row says: its event, its amount, its progress and an available bonus's description.</summary>
public sealed class BonusLogRulesTests
{
    private static readonly NumberFormatInfo Numbers = QZ.Client.Ui.Text.LanguageNumberFormat.For("en-US");

    /// <summary>
    /// The external type comes first, even over an event. When it is null or empty the event's name
    /// is used, and a value without a name appears as its number, so 3 gives "moneyBonusType3".
    /// </summary>
    [Theory]
    [InlineData(BonusEvent.Admin, "WelcomePack", "moneyBonusTypeWelcomePack")]
    [InlineData(BonusEvent.PhoneVerify, null, "moneyBonusTypePhoneVerify")]
    [InlineData(BonusEvent.UserReferral, "", "moneyBonusTypeUserReferral")]
    [InlineData(null, "", "")]
    [InlineData((BonusEvent)3, null, "moneyBonusType3")]
    public void A_log_entrys_event_is_its_external_type_else_its_events_name(BonusEvent? kind, string? external, string key) =>
        Assert.Equal(key, BonusLogRules.EventKey(LogData.LogItem("b", kind: kind, external: external)));

    /// <summary>
    /// The bar stops at 1 while the label keeps the true points, as with 150 of 100. A required
    /// value of 0 gives an empty bar, and a missing one drops the slash from the label.
    /// </summary>
    [Theory]
    [InlineData(30d, 100d, 0.3f, "30/100")]
    [InlineData(null, null, 0f, "0")]
    [InlineData(100d, 100d, 1f, "100/100")]
    [InlineData(150d, 100d, 1f, "150/100")]
    [InlineData(50d, 0d, 0f, "50/0")]
    [InlineData(null, 100d, 0f, "0/100")]
    public void A_pending_bonus_fills_its_bar_with_the_points_reached_of_those_required(double? actual, double? required, float value, string label)
    {
        // Compared to four decimals because the value is a fraction held in floating point.
        Assert.Equal(value, BonusLogRules.Progress(actual, required), 4);
        Assert.Equal(label, BonusLogRules.ProgressLabel(actual, required, Numbers));
    }

    [Theory]
    [InlineData(1500.4, "USD", "$1,500")]
    [InlineData(7, null, "7")]
    [InlineData(7, "", "7")]
    public void The_amount_is_whole_after_the_currency_sign_when_there_is_a_currency(double amount, string? currency, string text) =>
        Assert.Equal(text, BonusLogRules.Amount(amount, currency, EnglishTexts.Get, Numbers));

    /// <summary>
    /// A deposit offer without a minimum reads "$0". Other events ignore the minimum, so the 99 of
    /// the stars exchange never shows.
    /// </summary>
    [Theory]
    [InlineData(BonusEvent.FirstDeposit, 10d, 20d, "Deposit $20 and get a $10 bonus")]
    [InlineData(BonusEvent.OngoingDeposit, 5d, 50d, "Deposit $50 and get a $5 bonus")]
    [InlineData(BonusEvent.OngoingDeposit, 5d, null, "Deposit $0 and get a $5 bonus")]
    [InlineData(BonusEvent.PhoneVerify, 2d, null, "Phone verification: get a $2 bonus")]
    [InlineData(BonusEvent.RedeemLoyaltyProgramPoints, 3d, 99d, "Stars exchange: get a $3 bonus")]
    public void An_available_bonus_names_the_deposit_it_needs_or_the_event_that_pays_it(BonusEvent kind, double amount, double? minDeposit, string text) =>
        Assert.Equal(text, BonusLogRules.AvailableText(LogData.Bonus(1, kind, amount, minDeposit), new FakeCashierLogPorts(new ScreenLog())));
}
