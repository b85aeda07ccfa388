using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Tests.Models;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Text;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Tests.Esports;

/// <summary>The e-sports amounts, the user's accounts and the top bar overlay the results screen uses.</summary>
public sealed class EsportsLeastTests
{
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
        using var fixture = new ModelsFixture();
        using var model = new QZ.Client.Esports.Core.EsportsUserModel(fixture.Services);
        model.UpdateAccount(new MoneyAccount { IsReal = true, Balance = 50, Bonus = 5 });
        model.UpdateAccount(new MoneyAccount { IsReal = false, Balance = 1001.8 });
        model.UpdateAccount(null);
        model.UpdateAccount(new MoneyAccount { IsReal = false, Balance = double.NaN });

        Assert.Equal(55m, model.RealBalance.Value);
        Assert.Equal(0m, model.FunBalance.Value);
        Assert.True(model.RealMoneyAccount.Value!.IsReal);
        Assert.True(double.IsNaN(model.FunAccount.Value!.Balance));
    }

    [Fact]
    public void The_top_bar_fades_in_over_its_parent_out_on_hide_and_closes_with_its_parent()
    {
        var host = new HeadlessHost();
        var parent = new Node("Results");
        host.World.AddRoot(parent);
        var bar = new Node("TopBar");
        host.World.AddRoot(bar);
        AlphaGroup group = bar.Add(new AlphaGroup());
        ES_TopUserInfoHolderPopup popup = bar.Add(new ES_TopUserInfoHolderPopup());

        popup.Show(parent);
        host.Step(0.1);
        Assert.InRange(group.Alpha, 0.3f, 0.5f);
        host.Step(0.2);
        Assert.Equal(1f, group.Alpha);
        popup.Hide();
        Assert.False(popup.IsOpen);
        host.Step(0.3);
        host.Step(0.05);
        Assert.True(bar.IsDestroyed);

        var again = new Node("TopBar2");
        host.World.AddRoot(again);
        ES_TopUserInfoHolderPopup second = again.Add(new ES_TopUserInfoHolderPopup());
        second.Show(parent);
        parent.Destroy();
        host.Step(0.05);
        host.Step(0.05);
        Assert.True(again.IsDestroyed);
    }
}
