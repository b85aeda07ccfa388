/*
 * Opens the e-sports popups through ShellEsportsControllerScreens and checks that each operation
 * shows the right popup with the right data. The constructor registers the popups with fake ports,
 * loads the app's UI controller and builds the screens object over a StarsShopOpener. A test then
 * awaits one operation, steps once and looks the popup up in Controller. The last test uses a
 * screens object whose source returns null, where each operation must simply end.
 */
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Esports.Cashier;
using QZ.Client.Esports.Cashier.Deposit;
using QZ.Client.Esports.Cashier.Offers;
using QZ.Client.Esports.Cashier.Withdrawal;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Tests.Esports.Cashier.Deposit;
using QZ.Client.Tests.Esports.Cashier.Offers;
using QZ.Client.Tests.Esports.Cashier.Withdrawal;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Esports.Cashier;

/// <summary>The e-sports controller's popups opened through the shell's catalogue: each operation opens its own popup, filled.</summary>
public sealed class ShellEsportsControllerScreensTests : ClientScreenTest
{
    /// <summary>
    /// Kept as a field because the withdraw test formats its expected amounts with the same fake
    /// that feeds the popup.
    /// </summary>
    private readonly FakeWithdrawPorts _withdraw;
    private readonly ShellEsportsControllerScreens _screens;

    public ShellEsportsControllerScreensTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get)
    {
        _withdraw = new FakeWithdrawPorts(Time);
        var deposit = new FakeDepositPorts { Texts = EnglishTexts.Get };
        var stars = new FakeStarsShopPorts();
        // The registrations come before the controller is loaded and before a test opens anything,
        // since a popup is created through its registered factory. Each factory receives the
        // opening's argument, and the last argument is the value for an opening without one.
        Controller.Services.Templates.AddEsportsCatalogue()
            .AddScreen<ES_WithdrawPopup, WithdrawOpening>(ES_WithdrawPopup.TemplateName, opening => new ES_WithdrawPopup(_withdraw, opening), WithdrawOpening.Plain)
            .AddScreen<ES_DepositResPopup, MoneyResult>(ES_DepositResPopup.TemplateName, result => new ES_DepositResPopup(deposit, result), MoneyResult.Bare)
            .AddScreen<ES_StarsShopPopup, StarsShopItems>(ES_StarsShopPopup.TemplateName, items => new ES_StarsShopPopup(stars, items), StarsShopItems.Bare);
        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
        var opener = new StarsShopOpener(() => null, World);
        // The opener is passed as a function, so the screens ask for it when needed. That is what
        // lets the last test pass one that returns null.
        _screens = new ShellEsportsControllerScreens(() => opener, World);
    }

    /// <summary>
    /// Nothing is passed to the operation, so the amounts can only come from the ports' account: a
    /// balance of 800 and a bonus of 25. The withdrawable amount leaves the bonus out, while the
    /// account balance includes it as 825.
    /// </summary>
    [Fact]
    public async Task The_withdraw_operation_opens_the_overview_drawn_from_the_held_account()
    {
        await _screens.ShowWithdraw();
        Step();

        Assert.True(Controller.TryGetOpenedPopup(out ES_WithdrawPopup? overview));
        Assert.Equal(_withdraw.Money("USD", 800m, twoDecimals: true), overview!.WithdrawBalance.Text);
        Assert.Equal(_withdraw.Money("USD", 825m, twoDecimals: true), overview.AccountBalance.Text);
    }

    /// <summary>
    /// The new balance is 120 plus the bonus of 10. The deposit text shows the balance change of 50
    /// without the bonus change, and the previous 70.00 equals 130.00 less both changes.
    /// </summary>
    [Fact]
    public async Task The_deposit_result_operation_opens_the_result_popup_with_the_account_and_change()
    {
        await _screens.ShowDepositResult(new MoneyAccount { Balance = 120, Bonus = 10, CurrencyCode = "USD" }, new MoneyAccountChange { BalanceChange = 50, BonusChange = 10 });
        Step();

        Assert.True(Controller.TryGetOpenedPopup(out ES_DepositResPopup? result));
        Assert.Equal(("USD 70.00", "USD 50.00", "USD 130.00"), (result!.PreviousBalanceText, result.DepositText, result.NewBalanceText));
    }

    /// <summary>
    /// The null entry in the middle must be dropped without disturbing the order, so the costs read
    /// 500 and then 1000.
    /// </summary>
    [Fact]
    public async Task The_stars_shop_operation_opens_the_shop_over_the_given_items_without_the_missing_ones()
    {
        await _screens.ShowStarsShop([new LoyaltyProgramStoreItem { BonusAmount = 5, Points = 500 }, null, new LoyaltyProgramStoreItem { BonusAmount = 12, Points = 1000 }]);
        Step();

        Assert.True(Controller.TryGetOpenedPopup(out ES_StarsShopPopup? shop));
        Assert.Equal([500, 1000], System.Linq.Enumerable.Select(shop!.StoreItems, i => i.Points));
    }

    /// <summary>
    /// The texts are compared with the keys themselves, as this test gives no translated values for
    /// them. A message popup without a support button passes too, because a missing button counts
    /// as hidden.
    /// </summary>
    [Fact]
    public async Task The_message_operation_opens_the_message_popup_with_its_texts_and_no_support_button()
    {
        await _screens.ShowMessage("moneyPaymentMethod", "moneyCreditCardAdded");
        Step();

        Assert.True(Controller.TryGetOpenedPopup(out GenericMessagePopup? message));
        Assert.Equal("moneyPaymentMethod", message!.TitleText!.Text);
        Assert.Equal("moneyCreditCardAdded", message.MessageText!.Text);
        Assert.False(message.ContactSupportButton?.Node.ActiveSelf ?? false);
    }

    /// <summary>
    /// Null and empty arguments are passed on purpose: with no opener the operations must finish
    /// before they use them, and awaiting them must neither throw nor hang.
    /// </summary>
    [Fact]
    public async Task Without_a_shell_every_operation_ends_at_once_and_opens_nothing()
    {
        var screens = new ShellEsportsControllerScreens(() => null);

        await screens.ShowWithdraw();
        await screens.ShowDepositResult(null, null);
        await screens.ShowStarsShop([]);
        await screens.ShowMessage("moneyWithdraw", "moneyWithdraw");

        Assert.False(Controller.TryGetOpenedPopup(out PanelPopup? _));
    }
}
