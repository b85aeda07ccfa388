/*
 * Drives ES_WithdrawPopup on a test screen with FakeWithdrawPorts in place of the real services. A
 * test first sets the account, cashier information or queued answers on the ports, then opens the
 * popup, runs Withdraw or CancelWithdrawRequest, and reads both the drawn texts and what the ports
 * recorded. The recorded Steps keep the order of the calls, so the tests fix the sequence as well
 * as the result. WithdrawAmounts.CanWithdraw is also tested directly, without a screen.
 */
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Esports.Cashier.Withdrawal;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;

namespace QZ.Client.Tests.Esports.Cashier.Withdrawal;

/// <summary>The withdrawal overview: its amounts and pending line, the gate to the form, and the cancel of a pending request.</summary>
public sealed class WithdrawPopupTests : ClientScreenTest
{
    /// <summary>
    /// One shared instance, so tests can use Assert.Same to prove that the popup holds the very
    /// request the cashier information carried.
    /// </summary>
    private static readonly PendingWithdrawRequest Pending = new() { TransactionId = "trn-7", Amount = 120.5, CurrencyCode = "USD", Status = WithdrawTrnsStatus.WtsRequested };

    private readonly FakeWithdrawPorts _ports;

    public WithdrawPopupTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get, theme: ShippedArt.Theme)
    {
        // The ports run on the screen's own Time. The popup's template is registered before the UI
        // controller is loaded, and its factory closes over these ports, so a test may still
        // change them until it opens the popup.
        _ports = new FakeWithdrawPorts(Time);
        Controller.Services.Templates.AddEsportsCatalogue()
            .AddScreen<ES_WithdrawPopup, WithdrawOpening>(ES_WithdrawPopup.TemplateName, opening => new ES_WithdrawPopup(_ports, opening), WithdrawOpening.Plain);
        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
    }

    /// <summary>
    /// Opens with the plain opening, which carries no deposit, and steps once so that the
    /// assertions see a drawn popup. Ports must be set up before this call.
    /// </summary>
    private async Task<ES_WithdrawPopup> Open()
    {
        ES_WithdrawPopup popup = (await Controller.ShowScreen<ES_WithdrawPopup>(ES_WithdrawPopup.TemplateName))!;
        Step();
        return popup;
    }

    [Fact]
    public async Task The_overview_shows_total_bonus_withdrawable_and_the_pending_request_in_its_own_currency()
    {
        _ports.CashierInfo = FakeWithdrawPorts.Cashier(pending: Pending);

        ES_WithdrawPopup popup = await Open();

        // The total is the withdrawable 800 plus the bonus of 25; the pending 120.50 is not added
        // to it.
        Assert.Equal("$825.00", popup.AccountBalance.Text);
        Assert.Equal("$25.00", popup.BonusBalance.Text);
        Assert.Equal("$800.00", popup.WithdrawBalance.Text);
        Assert.True(popup.PendingLine.ActiveSelf);
        Assert.Equal("$120.50", popup.PendingAmount.Text);
        Assert.False(popup.DepositLine.ActiveSelf);
        AssertScreen("withdraw-overview");
    }

    /// <summary>
    /// Only the opener runs here and nothing is published afterwards, so the popup has to fill
    /// itself from the ports when it is shown.
    /// </summary>
    [Fact]
    public async Task Shown_by_an_opener_that_never_redraws_it_the_overview_still_shows_the_models_amounts()
    {
        _ports.CashierInfo = FakeWithdrawPorts.Cashier(pending: Pending);

        var popup = (ES_WithdrawPopup)(await Controller.ES_ShowWithdrawPopup())!;
        Step();

        Assert.Equal("$800.00", popup.WithdrawBalance.Text);
        Assert.True(popup.PendingLine.ActiveSelf);
    }

    [Fact]
    public async Task A_later_cashier_information_hides_the_deposit_line_and_redraws_the_pending_line()
    {
        // The opening carries a balance change of 120.5, which is what turns the deposit line on
        // and gives its amount.
        ES_WithdrawPopup popup = (await Controller.ShowScreen<ES_WithdrawPopup, WithdrawOpening>(ES_WithdrawPopup.TemplateName, new(_ports.RealMoneyAccount, new MoneyAccountChange { BalanceChange = 120.5 })))!;
        Step();
        Assert.True(popup.DepositLine.ActiveSelf);
        Assert.Equal("$120.50", popup.DepositAmount.Text);

        // No Step follows, so the popup must redraw within the publication itself. The deposit
        // line gives way to the pending line.
        _ports.PublishCashierInfo(FakeWithdrawPorts.Cashier(pending: Pending));

        Assert.False(popup.DepositLine.ActiveSelf);
        Assert.True(popup.PendingLine.ActiveSelf);
        Assert.Same(Pending, popup.PendingWithdrawRequest);
    }

    /// <summary>
    /// Each row pairs a set-up name with the comma-separated steps expected from the ports. Without
    /// cashier information the popup first asks for it, and when there is still none it ends like
    /// the case with no usable method.
    /// </summary>
    public static TheoryData<string, string> Gates => new()
    {
        { "not-available", "message moneyWithdraw/moneyWithdrawOperationNotAvail +support" },
        { "pending", "message moneyWithdraw/moneyWithdrawRequestAlreadyExist" },
        { "no-method", "message moneyWithdraw/moneyWithdrawNoPaymentMethods,shop" },
        { "no-cashier", "cashier,message moneyWithdraw/moneyWithdrawNoPaymentMethods,shop" },
        { "fee-above-balance", "message moneyWithdraw/moneyWithdrawNotEnoughFunds" },
        { "open", "form" },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public async Task Withdraw_opens_the_form_only_when_every_check_passes(string setUp, string steps)
    {
        // The name "open" has no case here: the default ports already pass every check.
        switch (setUp)
        {
            case "not-available": _ports.Allowed.Clear(); break;
            case "pending": _ports.CashierInfo = FakeWithdrawPorts.Cashier(pending: Pending); break;
            // A card with nothing but its type set does not count as a method to withdraw to.
            case "no-method": _ports.CashierInfo = FakeWithdrawPorts.Cashier(methods: new CreditCardPaymentMethodInfo { Type = PaymentMethodType.CreditCard }); break;
            case "no-cashier": _ports.CashierInfo = null; break;
            // The fee of 800 equals the default balance of 800, and equality is already refused:
            // the balance must be strictly greater.
            case "fee-above-balance": _ports.CashierInfo = FakeWithdrawPorts.Cashier(new CommissionData { Type = CommissionType.Withdraw, FixedAmount = 800 }); break;
        }

        ES_WithdrawPopup popup = await Open();

        await popup.Withdraw();
        Step();

        Assert.Equal(steps.Split(','), _ports.Steps);
        // The popup closes when it hands over to the form or the shop. The other refusals leave it
        // open behind their message.
        Assert.Equal(setUp is "open" or "no-method" or "no-cashier", popup.IsDestroyed);
    }

    /// <summary>
    /// Without a withdraw commission the balance must be above 0. With one, only a positive fixed
    /// fee sets a bar, and it is strict: 5 against a fee of 5 fails, 5.01 passes. A null or zero
    /// fee sets none, so a balance of 0 passes there.
    /// </summary>
    [Theory]
    [InlineData(0d, null, false, false)]
    [InlineData(0.01, null, false, true)]
    [InlineData(0d, null, true, true)]
    [InlineData(0d, 0d, true, true)]
    [InlineData(5d, 5d, true, false)]
    [InlineData(5.01, 5d, true, true)]
    public void ValidateCanWithdraw_needs_a_balance_above_0_and_above_a_positive_fixed_fee(double balance, double? fee, bool withCommission, bool expected)
    {
        MoneyCashierInfoResponse info = FakeWithdrawPorts.Cashier(new CommissionData { Type = CommissionType.Withdraw, FixedAmount = fee });
        if (!withCommission)
        {
            // A deposit commission of 100 must be ignored: 0.01 still passes beside it.
            info.Commissions = [new CommissionData { Type = CommissionType.Deposit, FixedAmount = 100 }];
        }

        var account = new MoneyAccount { IsReal = true, Balance = balance, CurrencyCode = "USD" };

        Assert.Equal(expected, WithdrawAmounts.CanWithdraw(info, account));
    }

    [Fact]
    public async Task A_cancel_stores_the_account_clears_the_pending_line_at_once_asks_for_the_cashier_information_and_shows_the_result()
    {
        _ports.CashierInfo = FakeWithdrawPorts.Cashier(pending: Pending);
        var account = new MoneyAccount { AccountId = "acc-1", IsReal = true, Balance = 920.5, Bonus = 25, CurrencyCode = "USD" };
        // The answer returns the pending 120.5 to the account, so 800 becomes 920.5.
        _ports.CancelAnswers.Enqueue(new WithdrawCancelResponse { Success = true, Account = account, AccountChange = new MoneyAccountChange { BalanceChange = 120.5 } });
        ES_WithdrawPopup popup = await Open();

        await popup.CancelWithdrawRequest();

        Assert.Equal("trn-7", Assert.Single(_ports.Cancels).TransactionId);
        // The account is stored before the cashier information is asked for, and the result is
        // shown last with the new balance and the change.
        Assert.Equal(["cancel", "update", "cashier", "result 920.5 120.5"], _ports.Steps);
        Assert.Equal(["trn-7"], _ports.ClearedWithdrawals);
        Assert.False(popup.PendingLine.ActiveSelf);
        Assert.Null(popup.PendingWithdrawRequest);
        Assert.Equal("$920.50", popup.WithdrawBalance.Text);
    }

    /// <summary>
    /// A refusal is an answer with Success false and gets a floating text. A failure is a null
    /// answer and shows none. In both cases the account is not stored and no pending id is cleared.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_refused_or_failed_cancel_keeps_the_pending_request(bool refused)
    {
        _ports.CashierInfo = FakeWithdrawPorts.Cashier(pending: Pending);
        _ports.CancelAnswers.Enqueue(refused ? new WithdrawCancelResponse { Success = false, ErrorReason = FailureErrorReason.InvalidTransaction } : null);
        ES_WithdrawPopup popup = await Open();

        await popup.CancelWithdrawRequest();

        Assert.Equal(["cancel"], _ports.Steps);
        Assert.Empty(_ports.ClearedWithdrawals);
        Assert.Equal(refused ? [_ports.Localize("moneyWithdrawCancelFailed")] : [], _ports.Floating);
        Assert.True(popup.PendingLine.ActiveSelf);
        Assert.Same(Pending, popup.PendingWithdrawRequest);
    }

    [Fact]
    public async Task Cancel_without_a_pending_request_only_warns()
    {
        // The default cashier information holds no pending request, so the command has to stop
        // before it reaches the ports.
        ES_WithdrawPopup popup = await Open();

        await popup.CancelWithdrawRequest();

        Assert.Empty(_ports.Cancels);
        Assert.Contains("Trying to request cancel withdraw, but no pending request found. ", _ports.Log.At(LogLevel.Warn));
    }
}
