using System.Globalization;
using System.Linq;
using QZ.Client.Esports.Core;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using Xunit;

namespace QZ.Client.Tests.Esports.Cashier.Deposit;

/// <summary>The program's own English table reads the money page's composed texts: the fixtures elsewhere bring their own.</summary>
public sealed class DepositTextsTests
{
    [Theory]
    [InlineData(30, 5, "$30 + $5")]
    [InlineData(1500, 250, "$1,500 + $250")]
    public void An_offer_tile_reads_the_amount_and_the_bonus_from_the_english_table(int amount, int bonus, string shown)
    {
        var fx = new LocalizationFixture();
        var texts = fx.With([.. new[] { "shopUSD", "moneyDepositWithBonusParam" }.Select(k => (k, EnglishTexts.Get(k)))]);

        Assert.Equal(shown, EsportsUtils.GetMoneyWithBonusStringLocalized(texts, NumberFormatInfo.InvariantInfo, "USD", amount, bonus));
    }
}
