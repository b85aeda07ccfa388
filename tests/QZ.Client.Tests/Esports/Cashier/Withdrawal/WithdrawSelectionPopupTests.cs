/*
 * Drives ES_WithdrawSelectionPopup, the form that turns a typed amount and a chosen method into a
 * withdrawal request, against FakeWithdrawPorts. Typing is judged at once and shows in the fee,
 * total, underline, refusal text and button, while DoWithdraw runs the prerequisites and its own
 * checks before it sends. Tests set balance, commission and limits on the ports before opening the
 * form, and queue the answers before DoWithdraw consumes them in order. Requests, floating texts,
 * questions and steps recorded by the ports then show what the command did. Unless a test changes
 * them, the balance is 800, the fee is 5 up to 2000, and the one card takes 20 to 1000.
 */
using System;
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

/// <summary>The withdrawal form: the fee and total as the amount is typed, the checks before sending and every answer.</summary>
public sealed class WithdrawSelectionPopupTests : ClientScreenTest
{
    private readonly FakeWithdrawPorts _ports;

    public WithdrawSelectionPopupTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get, theme: ShippedArt.Theme)
    {
        // The ports share the screen's Time. The template has to be registered before the
        // controller is loaded, and its factory reads this field when the form is opened.
        _ports = new FakeWithdrawPorts(Time);
        Controller.Services.Templates.AddEsportsCatalogue()
            .AddScreen(ES_WithdrawSelectionPopup.TemplateName, () => new ES_WithdrawSelectionPopup(_ports));
        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
    }

    /// <summary>
    /// Set balance, commission and limits before this call; the form is drawn by the time it
    /// returns.
    /// </summary>
    private async Task<ES_WithdrawSelectionPopup> Open()
    {
        ES_WithdrawSelectionPopup popup = (await Controller.ShowScreen<ES_WithdrawSelectionPopup>(ES_WithdrawSelectionPopup.TemplateName))!;
        Step();
        return popup;
    }

    /// <summary>
    /// A null fee charges nothing. A null max means that no amount is large enough to escape the
    /// fee.
    /// </summary>
    private static CommissionData Commission(double? fee, double? max) => new() { Type = CommissionType.Withdraw, FixedAmount = fee, MaxAmount = max };

    private string Text(string key, params (string Name, string Value)[] parameters) => _ports.Localize(key, parameters);

    /// <summary>
    /// Up to the threshold an amount is cut to what the balance leaves after the fee: 1000 becomes
    /// 800 - 5 = 795, with a total of 800. Exactly 2,000 still pays the fee and is cut the same
    /// way. Above it there is no fee and no cut, so 2500 stays and is refused against the balance.
    /// Fractions are dropped, 99.7 giving 99, and a balance of 3 under a fee of 5 leaves 0, which
    /// cannot be sent.
    /// </summary>
    [Theory]
    // balance 800, fee 5, fee-free above 2000; a refused amount keeps its text, shows no total and cannot be sent
    [InlineData(800, 5d, 2000d, "1000", "$5.00", "$800", "795", true)]
    [InlineData(800, 5d, 2000d, "795", "$5.00", "$800", "795", true)]
    [InlineData(800, 5d, 2000d, "100", "$5.00", "$105", "100", true)]
    [InlineData(800, 5d, 2000d, "2500", "$0.00", "$0", "2,500", false)]
    [InlineData(800, 5d, 2000d, "2,000", "$5.00", "$800", "795", true)]
    [InlineData(800, 5d, null, "5000", "$5.00", "$800", "795", true)]
    [InlineData(800, null, 2000d, "1000", "$0.00", "$800", "800", true)]
    [InlineData(800, null, null, "99.7", "$0.00", "$99", "99", true)]
    [InlineData(3, 5d, null, "10", "$5.00", "$0", "0", false)]
    [InlineData(800, 5d, 2000d, "0", "$5.00", "$0", "0", false)]
    [InlineData(800, 5d, 2000d, "0.4", "$5.00", "$0", "0", false)]
    [InlineData(800, 5d, 2000d, "-5", "$5.00", "$0", "-5", false)]
    public async Task SetCommission_shows_the_fee_and_the_total_and_rewrites_the_field_to_the_amount_sent(double balance, double? fee, double? max, string typed, string feeText, string total, string field, bool live)
    {
        _ports.RealMoneyAccount!.Balance = balance;
        _ports.CashierInfo = FakeWithdrawPorts.Cashier(Commission(fee, max));
        // With the card's limits removed, only balance, fee and threshold decide the outcome.
        _ports.CashierInfo.DepositSettings!.PaymentMethods![0]!.Limits = null;
        ES_WithdrawSelectionPopup popup = await Open();

        popup.AmountInput.Text = typed;

        Assert.True(popup.FeeLine.ActiveSelf);
        Assert.True(popup.TotalLine.ActiveSelf);
        Assert.Equal(feeText, popup.FeeAmount.Text);
        Assert.Equal(total, popup.TotalWithdraw.Text);
        Assert.Equal(field, popup.AmountInput.Text);
        // After a rewrite the caret belongs at the end of the new text: 1000 turned into 795 puts
        // it at 3.
        Assert.Equal(field.Length, popup.AmountInput.CaretPosition);
        Assert.Equal(live, popup.ActionButton.Interactable);
        // The refusal text, the underline colour and the button must agree: an amount is either
        // live or refused in all three.
        Assert.Equal(!live, popup.RefusalText.Node.ActiveSelf);
        Assert.Equal(live ? ES_WithdrawSelectionPopup.LineValidColor : ES_WithdrawSelectionPopup.LineErrorColor, popup.Line.Color);
    }

    /// <summary>
    /// The fee-free threshold of 100 is why 999 is refused rather than cut to 48, while 48 itself
    /// passes as 50 - 2. An amount over both the balance and the card's maximum is told the
    /// available 50. Text that is not a plain number gets its own message. Surrounding spaces are
    /// trimmed, and the longer run of nines is shortened to the same text as the row before it.
    /// </summary>
    public static TheoryData<string, string, string?, string> BadInputs => new()
    {
        // typed or pasted (balance 50, fee 2 up to 100, card limits 20 to 1000), the field after, the refusal's key and parameter
        { "99,999,999", "99,999,999", "moneyWithdrawAvailWithParam", "50" },
        { "999", "999", "moneyWithdrawAvailWithParam", "50" },
        { "-5", "-5", "moneyWithdrawMinWithParam", "20" },
        { "0", "0", "moneyWithdrawMinWithParam", "20" },
        { "10", "10", "moneyWithdrawMinWithParam", "20" },
        { "12abc", "12abc", "moneyWithdrawEnterAmount", string.Empty },
        { "$30", "$30", "moneyWithdrawEnterAmount", string.Empty },
        { "1e3", "1e3", "moneyWithdrawEnterAmount", string.Empty },
        { "+-3", "+-3", "moneyWithdrawEnterAmount", string.Empty },
        { "1.2.3", "1.2.3", "moneyWithdrawEnterAmount", string.Empty },
        { "9999999999999999", "9999999999999999", "moneyWithdrawAvailWithParam", "50" },
        { "99999999999999999999", "9999999999999999", "moneyWithdrawAvailWithParam", "50" },
        { " 30 ", "30", null, string.Empty },
        { "48", "48", null, string.Empty },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public async Task A_bad_amount_is_refused_in_the_form_keeps_its_text_and_nothing_is_sent(string typed, string field, string? key, string parameter)
    {
        _ports.RealMoneyAccount!.Balance = 50;
        _ports.CashierInfo = FakeWithdrawPorts.Cashier(Commission(2d, 100d));
        ES_WithdrawSelectionPopup popup = await Open();

        popup.AmountInput.Text = typed;
        // The button is pressed in the refused rows too, so the empty list of withdrawals below
        // covers the click and not just the look of the button.
        popup.ActionButton.ForceClick();
        // The click gives no task to await, so a few frames are stepped to let its command run.
        Step(0.1, 3);

        Assert.Equal(field, popup.AmountInput.Text);
        if (key is null)
        {
            Assert.True(popup.ActionButton.Interactable);
            Assert.False(popup.RefusalText.Node.ActiveSelf);
            Assert.Single(_ports.Withdrawals);
            return;
        }

        // Only the minimum text names its parameter "min"; both the available and the maximum text
        // use "max".
        string expected = parameter.Length == 0 ? Text(key) : Text(key, (key.Contains("Min", StringComparison.Ordinal) ? "min" : "max", parameter));
        Assert.Equal(expected, popup.RefusalText.Text);
        Assert.True(popup.RefusalText.Node.ActiveInHierarchy);
        Assert.Equal(ES_WithdrawSelectionPopup.LineErrorColor, popup.Line.Color);
        Assert.False(popup.ActionButton.Interactable);
        Assert.Equal("$0", popup.TotalWithdraw.Text);
        Assert.Empty(_ports.Withdrawals);
        Assert.False(popup.IsDestroyed);
    }

    [Fact]
    public async Task Another_method_s_limits_refuse_or_free_the_typed_amount_at_once()
    {
        // A balance of 5000 keeps the balance check out of the way, so only the methods' limits
        // decide: 500 fits the card's 1000 but not the wallet's 300.
        _ports.RealMoneyAccount!.Balance = 5000;
        _ports.CashierInfo = FakeWithdrawPorts.Cashier(null, null, FakeWithdrawPorts.Card("card-1"), FakeWithdrawPorts.Wallet("wallet-1", null));
        ES_WithdrawSelectionPopup popup = await Open();
        // Selected explicitly so that the test does not rest on which method the form prefers.
        popup.MethodDropdown.Value = 0;
        popup.AmountInput.Text = "500";
        Assert.True(popup.ActionButton.Interactable);

        popup.MethodDropdown.Value = 1;

        Assert.False(popup.ActionButton.Interactable);
        Assert.Equal(Text("moneyWithdrawMaxWithParam", ("max", "300")), popup.RefusalText.Text);
        // Going back to the card frees the same text without typing again, so a change of method
        // has to repeat the check.
        popup.MethodDropdown.Value = 0;
        Assert.True(popup.ActionButton.Interactable);
    }

    [Fact]
    public async Task Without_a_withdraw_commission_the_lines_are_hidden_and_typing_never_rewrites_the_field()
    {
        // A commission for deposits alone counts as no withdraw commission. The typed 1000.75 then
        // stays, although it is above the balance and has a fraction.
        _ports.CashierInfo = FakeWithdrawPorts.Cashier(new CommissionData { Type = CommissionType.Deposit, FixedAmount = 5 });
        ES_WithdrawSelectionPopup popup = await Open();

        popup.AmountInput.Text = "1000.75";

        Assert.False(popup.FeeLine.ActiveSelf);
        Assert.False(popup.TotalLine.ActiveSelf);
        Assert.Equal("1000.75", popup.AmountInput.Text);
    }

    [Fact]
    public async Task Letters_show_a_total_of_0_keep_the_last_fee_and_are_refused_under_the_field()
    {
        ES_WithdrawSelectionPopup popup = await Open();
        // An amount of 5 is below the card's minimum of 20, so the underline is already in error,
        // yet it sets the fee of $5.00 that the letters must leave standing.
        popup.AmountInput.Text = "5";
        Assert.Equal(ES_WithdrawSelectionPopup.LineErrorColor, popup.Line.Color);

        popup.AmountInput.Text = "abc";

        Assert.Equal("$0", popup.TotalWithdraw.Text);
        Assert.Equal("$5.00", popup.FeeAmount.Text);
        Assert.Equal(ES_WithdrawSelectionPopup.LineErrorColor, popup.Line.Color);
        Assert.Equal(Text("moneyWithdrawEnterAmount"), popup.RefusalText.Text);
        Assert.False(popup.ActionButton.Interactable);
    }

    /// <summary>
    /// The minimum is inclusive: 19 is in error and 20 is not. The balance of 5000 keeps 795 clear
    /// of the balance limit.
    /// </summary>
    [Theory]
    [InlineData("19", true)]
    [InlineData("20", false)]
    [InlineData("795", false)]
    public async Task The_underline_follows_the_selected_methods_limits(string typed, bool error)
    {
        _ports.RealMoneyAccount!.Balance = 5000;
        ES_WithdrawSelectionPopup popup = await Open();

        popup.AmountInput.Text = typed;

        Assert.Equal(error ? ES_WithdrawSelectionPopup.LineErrorColor : ES_WithdrawSelectionPopup.LineValidColor, popup.Line.Color);
    }

    [Fact]
    public async Task The_form_lists_each_enabled_saved_type_once_prefers_the_last_used_and_sends_the_first_id_of_a_type()
    {
        // Two cards share one type, the wallet carries a last-used date, and the final card has
        // only its type. The list must therefore hold two entries, with the wallet, at index 1,
        // selected.
        _ports.CashierInfo = FakeWithdrawPorts.Cashier(
            null,
            null,
            FakeWithdrawPorts.Card("card-1"),
            FakeWithdrawPorts.Card("card-2"),
            FakeWithdrawPorts.Wallet("wallet-1", new DateTime(2026, 1, 2, 0, 0, 0, DateTimeKind.Utc)),
            new CreditCardPaymentMethodInfo { Type = PaymentMethodType.CreditCard });
        ES_WithdrawSelectionPopup popup = await Open();

        Assert.Equal([PaymentMethodType.CreditCard, PaymentMethodType.PayPal], popup.PaymentMethodTypes);
        Assert.Equal(["Credit card", "Wallet"], popup.MethodDropdown.Options);
        Assert.Equal(PaymentMethodType.PayPal, popup.SelectedPaymentMethod);
        Assert.Equal(1, popup.MethodDropdown.Value);

        popup.MethodDropdown.Value = 0;
        popup.AmountInput.Text = "100";
        // A plain refusal ends the command after one request, which leaves a single id to examine:
        // that of the first card, not the second.
        _ports.WithdrawAnswers.Enqueue(new WithdrawRequestResponse { Success = false, ErrorReason = FailureErrorReason.InvalidAmount });
        await popup.DoWithdraw();

        Assert.Equal("card-1", Assert.Single(_ports.Withdrawals).PaymentMethodId);
    }

    /// <summary>
    /// The first row removes the commissions and the card is still offered. The second keeps them
    /// but disables withdrawal in the settings, and the list is empty.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public async Task Methods_are_offered_with_or_without_commissions_and_only_when_the_settings_enable_withdrawals(bool withoutCommissions, bool cardWithdrawable)
    {
        MoneyCashierInfoResponse info = FakeWithdrawPorts.Cashier();
        info.DepositSettings!.PaymentMethods![0]!.IsEnabledWithdrawal = cardWithdrawable;
        if (withoutCommissions)
        {
            info.Commissions = null;
        }

        _ports.CashierInfo = info;
        ES_WithdrawSelectionPopup popup = await Open();

        Assert.Equal(cardWithdrawable ? [PaymentMethodType.CreditCard] : [], popup.PaymentMethodTypes);
    }

    /// <summary>
    /// Opening has to survive missing cashier information. The command then reports that there are
    /// no payment methods instead of judging the amount.
    /// </summary>
    [Fact]
    public async Task Without_cashier_information_the_form_offers_no_method_and_the_command_says_so()
    {
        _ports.CashierInfo = null;
        ES_WithdrawSelectionPopup popup = await Open();

        await popup.DoWithdraw();

        Assert.Empty(popup.MethodDropdown.Options);
        Assert.Equal([Text("moneyNoPaymentMethods")], _ports.Floating);
        Assert.Empty(_ports.Withdrawals);
    }

    /// <summary>
    /// These are the command's own checks, and their order differs from the check while typing:
    /// 2500 exceeds both the balance of 800 and the maximum of 1000, and here the maximum is named.
    /// Letters are answered with the minimum, an empty field with silence. The available amount is
    /// rounded down, so 100.9 refuses 101 and names 100.
    /// </summary>
    public static TheoryData<string, double, string?, string> Refusals => new()
    {
        // typed, balance, the floating text's key with its parameter, or null when nothing is said
        { string.Empty, 800, null, string.Empty },
        { "abc", 800, "moneyWithdrawMinWithParam", "20" },
        { "0", 800, "moneyWithdrawMinWithParam", "20" },
        { "19", 800, "moneyWithdrawMinWithParam", "20" },
        { "1001", 5000, "moneyWithdrawMaxWithParam", "1,000" },
        { "2500", 800, "moneyWithdrawMaxWithParam", "1,000" },
        { "101", 100.9, "moneyWithdrawAvailWithParam", "100" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task DoWithdraw_refuses_an_amount_the_checks_reject_and_sends_nothing(string typed, double balance, string? key, string parameter)
    {
        // Without a withdraw commission the field keeps what was typed, uncapped.
        _ports.RealMoneyAccount!.Balance = balance;
        _ports.CashierInfo = FakeWithdrawPorts.Cashier(new CommissionData { Type = CommissionType.Deposit, FixedAmount = 1 });
        ES_WithdrawSelectionPopup popup = await Open();
        popup.AmountInput.Text = typed;

        await popup.DoWithdraw();

        Assert.Empty(_ports.Withdrawals);
        string[] expected = key is null ? [] : [Text(key, (key.Contains("Min", StringComparison.Ordinal) ? "min" : "max", parameter))];
        Assert.Equal(expected, _ports.Floating);
    }

    [Fact]
    public async Task An_unparsable_amount_without_known_limits_says_the_action_failed_and_logs_the_event()
    {
        // With known limits, unparsable text is answered with the minimum. Without them no such
        // number exists, so the general failure text is shown and an error is logged.
        _ports.CashierInfo!.DepositSettings!.PaymentMethods![0]!.Limits = null;
        ES_WithdrawSelectionPopup popup = await Open();
        popup.AmountInput.Text = "1.2.3";

        await popup.DoWithdraw();

        Assert.Empty(_ports.Withdrawals);
        Assert.Equal([Text("moneyActionFailed")], _ports.Floating);
        Assert.Contains("Failed to parse withdraw input", _ports.Log.At(LogLevel.Error));
    }

    /// <summary>
    /// Both ends are valid: 20 is the card's minimum, and 795 is the most that a balance of 800
    /// leaves after the fee of 5.
    /// </summary>
    [Theory]
    [InlineData("20")]
    [InlineData("795")]
    public async Task Amounts_at_the_limits_and_within_the_balance_are_sent_with_the_account_the_method_and_no_consent(string typed)
    {
        ES_WithdrawSelectionPopup popup = await Open();
        popup.AmountInput.Text = typed;

        await popup.DoWithdraw();

        WithdrawRequestRequest sent = Assert.Single(_ports.Withdrawals);
        Assert.Equal("acc-1", sent.AccountId);
        Assert.Equal(double.Parse(typed, System.Globalization.CultureInfo.InvariantCulture), sent.Amount);
        Assert.Equal("card-1", sent.PaymentMethodId);
        // The consent stays null on a first request; it is set only after the player has agreed to
        // lose bonuses.
        Assert.Null(sent.IsUserAgreeToCancelDepositBonuses);
        // The prerequisites before a first request are run with 0, not with the typed amount.
        Assert.Equal(0m, _ports.PrerequisiteAmounts[0]);
    }

    [Fact]
    public async Task Prerequisites_not_handled_stop_the_command_before_any_check()
    {
        // The missing cashier information would produce a floating text if the checks were
        // reached. The empty Floating list therefore proves that the command stopped at the
        // prerequisites.
        _ports.Prerequisites.Enqueue(false);
        _ports.CashierInfo = null;
        ES_WithdrawSelectionPopup popup = await Open();

        await popup.DoWithdraw();

        Assert.Empty(_ports.Withdrawals);
        Assert.Empty(_ports.Floating);
        Assert.Contains("DoWithdraw rejected due to prerequisites not handled", _ports.Log.At(LogLevel.Warn));
    }

    [Fact]
    public async Task A_success_stores_the_account_opens_the_overview_tells_a_player_without_a_deposit_then_closes()
    {
        // A player who has not deposited gets one more message, which must come after the overview
        // has opened.
        _ports.Deposited = false;
        var account = new MoneyAccount { AccountId = "acc-1", IsReal = true, Balance = 700, CurrencyCode = "USD" };
        _ports.WithdrawAnswers.Enqueue(new WithdrawRequestResponse { Success = true, Account = account, AccountChange = new MoneyAccountChange { BalanceChange = -100 } });
        ES_WithdrawSelectionPopup popup = await Open();
        popup.AmountInput.Text = "100";

        await popup.DoWithdraw();
        Step();

        Assert.Same(account, Assert.Single(_ports.Updated));
        // Steps before the account is stored are skipped, so the test fixes only the order from
        // the update onwards.
        Assert.Equal(["update", "cashier", "overview", "message moneyWithdrawActionRequired/moneyWithdrawNeedToDepositMessage"], _ports.Steps.SkipWhile(s => s != "update"));
        Assert.True(popup.IsDestroyed);
    }

    /// <summary>
    /// The forfeit question depends on the reason, not on the bonuses: 5 without a reason still
    /// gives the general text. Insufficient funds reads the same with null and with 0.
    /// </summary>
    public static TheoryData<FailureErrorReason?, double?, string> FailedAnswers => new()
    {
        { FailureErrorReason.InsufficientFunds, null, "moneyInsufficientFunds" },
        { FailureErrorReason.InsufficientFunds, 0d, "moneyInsufficientFunds" },
        { FailureErrorReason.GeneralException, null, "moneyActionFailed" },
        { null, null, "strActionFailed" },
        { null, 5d, "strActionFailed" },
    };

    [Theory]
    [MemberData(nameof(FailedAnswers))]
    public async Task An_unsuccessful_answer_shows_its_reason_and_keeps_the_form_and_its_input(FailureErrorReason? reason, double? bonuses, string key)
    {
        _ports.WithdrawAnswers.Enqueue(new WithdrawRequestResponse { Success = false, ErrorReason = reason, DepositBonusesThatWillBeCanceledOnWithdraw = bonuses });
        ES_WithdrawSelectionPopup popup = await Open();
        popup.AmountInput.Text = "100";

        await popup.DoWithdraw();

        Assert.Equal([Text(key)], _ports.Floating);
        Assert.Empty(_ports.Questions);
        Assert.False(popup.IsDestroyed);
        Assert.Equal("100", popup.AmountInput.Text);
    }

    /// <summary>
    /// A null answer, meaning neither yes nor no, counts as no. On yes, a second request goes out
    /// with the consent set to true.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    [InlineData(null, 1)]
    public async Task The_forfeit_question_names_the_bonuses_and_only_yes_sends_again_with_the_consent(bool? answer, int sent)
    {
        _ports.Answer = answer;
        _ports.WithdrawAnswers.Enqueue(new WithdrawRequestResponse { Success = false, ErrorReason = FailureErrorReason.WithdrawRequestWillCancelDepositBonuses, DepositBonusesThatWillBeCanceledOnWithdraw = 12.5 });
        // Used only after a yes: a refusal that asks nothing, so the command ends with exactly two
        // requests.
        _ports.WithdrawAnswers.Enqueue(new WithdrawRequestResponse { Success = false, ErrorReason = FailureErrorReason.InvalidAmount });
        ES_WithdrawSelectionPopup popup = await Open();
        popup.AmountInput.Text = "100";

        await popup.DoWithdraw();

        // The bonuses are written with two decimals, 12.5 as 12.50, and the currency as its
        // symbol.
        Assert.Equal(Text("moneyWithdrawActionRequired") + ": " + Text("moneyWithdrawWithCancelBonusMessageWithParam", ("amount", "12.50"), ("currency", "$")), Assert.Single(_ports.Questions));
        Assert.Equal(sent, _ports.Withdrawals.Count);
        Assert.Equal(answer == true ? [null, true] : new bool?[] { null }, _ports.Withdrawals.Select(w => w.IsUserAgreeToCancelDepositBonuses));
        Assert.False(popup.IsDestroyed);
    }

    [Fact]
    public async Task Missing_prerequisites_after_the_consent_run_the_centre_with_the_amount_and_resend_without_the_consent()
    {
        _ports.Answer = true;
        _ports.WithdrawAnswers.Enqueue(new WithdrawRequestResponse { Success = false, ErrorReason = FailureErrorReason.WithdrawRequestWillCancelDepositBonuses, DepositBonusesThatWillBeCanceledOnWithdraw = 5 });
        _ports.WithdrawAnswers.Enqueue(new WithdrawRequestResponse { Success = false, ErrorReason = FailureErrorReason.MissingPrerequisites });
        _ports.WithdrawAnswers.Enqueue(new WithdrawRequestResponse { Success = true, Account = _ports.RealMoneyAccount });
        ES_WithdrawSelectionPopup popup = await Open();
        popup.AmountInput.Text = "100";

        await popup.DoWithdraw();

        // The consent covers only the request sent straight after the question. The resend after
        // missing prerequisites starts again with null.
        Assert.Equal(new bool?[] { null, true, null }, _ports.Withdrawals.Select(w => w.IsUserAgreeToCancelDepositBonuses));
        // The first request and the one with the consent each run the prerequisites with 0. The
        // third run, caused by the server's answer, passes the amount of 100.
        Assert.Equal([0m, 0m, 100m], _ports.PrerequisiteAmounts);
        Assert.Contains("refresh", _ports.Steps);
        Assert.Equal(100d, _ports.Withdrawals[2].Amount);
    }

    /// <summary>
    /// If the centre refuses, the first request is the only one and nothing more is said. If it
    /// lets the player through each time, three resends follow, four requests in all, and then the
    /// failure text.
    /// </summary>
    [Theory]
    [InlineData(false, 1, null)]
    [InlineData(true, 4, "moneyActionFailed")]
    public async Task Resends_after_missing_prerequisites_stop_when_the_centre_refuses_or_after_three_in_a_row(bool centreLetsThrough, int requests, string? key)
    {
        // Six answers are more than the four requests expected, so a missing stop would show as a
        // higher count.
        for (int i = 0; i < 6; i++)
        {
            _ports.WithdrawAnswers.Enqueue(new WithdrawRequestResponse { Success = false, ErrorReason = FailureErrorReason.MissingPrerequisites });
        }

        // The first result serves the run before the first request. The centre's own answers start
        // with the next one.
        _ports.Prerequisites.Enqueue(true);
        for (int i = 0; i < 6; i++)
        {
            _ports.Prerequisites.Enqueue(centreLetsThrough);
        }

        ES_WithdrawSelectionPopup popup = await Open();
        popup.AmountInput.Text = "100";

        await popup.DoWithdraw();

        Assert.Equal(requests, _ports.Withdrawals.Count);
        Assert.Equal(key is null ? [] : [Text(key)], _ports.Floating);
        Assert.False(popup.IsDestroyed);
    }

    /// <summary>
    /// No answer is queued, so the request is recorded but brings no result. The command logs a
    /// warning, shows the player nothing and leaves the form open.
    /// </summary>
    [Fact]
    public async Task A_failed_command_only_logs_and_keeps_the_form()
    {
        ES_WithdrawSelectionPopup popup = await Open();
        popup.AmountInput.Text = "100";

        await popup.DoWithdraw();

        Assert.Single(_ports.Withdrawals);
        Assert.Empty(_ports.Floating);
        Assert.False(popup.IsDestroyed);
        Assert.Contains("Withdraw got error", _ports.Log.At(LogLevel.Warn));
    }

    [Fact]
    public async Task The_fee_tooltip_names_the_fee_and_the_threshold()
    {
        ES_WithdrawSelectionPopup popup = await Open();

        popup.ShowFeeTooltip();

        // The tooltip takes both numbers from the commission: the fee with two decimals, the
        // threshold as a grouped whole number.
        Assert.Equal(["tooltip " + Text("moneyFeeTooltip", ("currency", "$"), ("amount", "2,000"), ("fee", "5.00"))], _ports.Steps);
    }

    [Fact]
    public async Task The_form_with_the_fee_and_the_total_looks_as_recorded()
    {
        ES_WithdrawSelectionPopup popup = await Open();
        popup.AmountInput.Text = "250";

        // The button, dim while the field read 0, takes its own tint back over a few frames.
        Step(0.1, 5);
        Assert.True(popup.ActionButton.Interactable);
        AssertScreen("withdraw-form");
    }

    [Fact]
    public async Task The_form_refusing_an_amount_looks_as_recorded()
    {
        // With a fee only up to 100, 999 is not cut to fit the balance of 50 but stays in the
        // field, which gives the refused look to record.
        _ports.RealMoneyAccount!.Balance = 50;
        _ports.CashierInfo = FakeWithdrawPorts.Cashier(Commission(2d, 100d));
        ES_WithdrawSelectionPopup popup = await Open();
        popup.AmountInput.Text = "999";

        Step(0.1, 5);
        Assert.False(popup.ActionButton.Interactable);
        AssertScreen("withdraw-form-refused");
    }
}
