/*
 * Checks how reward amounts are written with LanguageNumberFormat and how EsportsUserModel keeps
 * one account per kind with its shown balance.
 */
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Tests.Models;
using QZ.Client.Ui.Text;
using QZ.Common.Shared.API.Money;

namespace QZ.Client.Tests.Esports;

/// <summary>The e-sports amounts and the user's accounts.</summary>
public sealed class EsportsLeastTests
{
    /// <summary>
    /// The choice of one decimal rests on the amount held, not on what is shown: 0.04 has a
    /// fraction, so it reads 0.0 and not 0.
    /// </summary>
    [Theory]
    [InlineData("10", "en-US", "10")]
    [InlineData("12.5", "en-US", "12.5")]
    [InlineData("1234", "en-US", "1,234")]
    [InlineData("1234.5", "de-DE", "1.234,5")]
    [InlineData("0.04", "en-US", "0.0")]
    [InlineData("-3", "fr-FR", "-3")]
    public void A_reward_amount_is_whole_without_decimals_else_with_one_in_the_language_s_separators(string amount, string locale, string shown) =>
        Assert.Equal(shown, QZ.Client.Esports.Core.EsportsUtils.GetRewardAmount(decimal.Parse(amount, System.Globalization.CultureInfo.InvariantCulture), LanguageNumberFormat.For(locale)));

    [Fact]
    public void An_account_replaces_the_one_of_its_kind_and_its_shown_balance()
    {
        // Disposal runs in reverse order, so the model goes before the fixture whose services it
        // was given.
        using var fixture = new ModelsFixture();
        using var model = new QZ.Client.Esports.Core.EsportsUserModel(fixture.Services);
        model.UpdateAccount(new MoneyAccount { IsReal = true, Balance = 50, Bonus = 5 });
        model.UpdateAccount(new MoneyAccount { IsReal = false, Balance = 1001.8 });
        model.UpdateAccount(null);
        // The null update changed nothing. This one replaces the fun account and keeps its NaN,
        // but the shown balance becomes 0; the real one stays at 50 + 5 = 55.
        model.UpdateAccount(new MoneyAccount { IsReal = false, Balance = double.NaN });

        Assert.Equal(55m, model.RealBalance.Value);
        Assert.Equal(0m, model.FunBalance.Value);
        Assert.True(model.RealMoneyAccount.Value!.IsReal);
        Assert.True(double.IsNaN(model.FunAccount.Value!.Balance));
    }
}
