/*
 * Checks a DepositDesk from cashier data to sent deposit, with FakeDepositPorts standing in for
 * server, dialogs, card page and audio. Assigning the ports' Info value makes the desk rebuild its
 * tiles, default choice, method and labels, and clicks, typing or toggles then change that choice.
 * ShowDeposit runs the checks and starts a send, and LastSend is awaited before the fake's records
 * are asserted. Server answers are taken from a queue, so a test enqueues them before the step
 * that consumes them. xUnit creates a new instance for each test case, so ports and desk start
 * fresh.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Esports.Cashier.Deposit;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using Xunit;

namespace QZ.Client.Tests.Esports.Cashier.Deposit;

public sealed class DepositDeskTests : IDisposable
{
    private readonly FakeDepositPorts _ports = new();
    /// <summary>
    /// Built before any cashier data is assigned, so each test sees the desk react to an update
    /// rather than start with the data in place.
    /// </summary>
    private readonly DepositDesk _desk;

    public DepositDeskTests()
    {
        _desk = new DepositDesk(_ports);
    }

    public void Dispose() => _desk.Dispose();

    /// <summary>
    /// Offers five amounts with 50 as the default. Called without methods it gives a cashier with
    /// no saved card, which the card page tests need. Each call assigns a newly built response, so
    /// a second call acts as a further update.
    /// </summary>
    private void Cashier(params PaymentMethodInfo[] methods) =>
        _ports.Info.Value = FakeDepositPorts.CashierInfoOf([10, 20, 50, 100, 200], 50, methods);

    [Fact]
    public void A_cashier_update_builds_the_tiles_and_chooses_the_default()
    {
        Cashier(FakeDepositPorts.Card());

        // Of the five amounts only the first four become tiles: 200 is left out, and the default
        // 50 sits at index 2.
        Assert.Equal([10, 20, 50, 100], _desk.Tiles.CurrentValue.Select(t => t.Amount));
        Assert.Equal(2, _desk.SelectedTile.CurrentValue);
        Assert.Equal(50, _desk.CurrentSelectedAmount);
        Assert.Equal("50", _desk.FieldText.CurrentValue);
        Assert.Equal(PaymentMethodType.CreditCard, _desk.SelectedMethod.CurrentValue);
        Assert.Equal("moneyCreditCardWithNumber|number=1234", _desk.CardLabel.CurrentValue);
        Assert.Equal("moneyDepositMinMaxWithParams|min=5", _desk.LimitsText.CurrentValue);
        Assert.True(_desk.PaymentMethodsButtonShown.CurrentValue);
        Assert.False(_desk.NoMethodShown.CurrentValue);
    }

    [Fact]
    public void An_offer_equal_to_the_default_is_the_choice_and_is_deposited_as_shown()
    {
        // The minimum of 49.5 becomes a tile of 50, the same as the default. The chosen tile must
        // then carry the offer, and the amount to deposit must be the 50 shown, not 49.5. The
        // bonus is set before the cashier update because the tiles are built during it.
        _ports.UserInfo!.BonusesAvailable = [new BonusData { BonusId = 4, Amount = 5, EventType = BonusEvent.FirstDeposit, Weight = 1, MinDepositAmount = 49.5 }];
        Cashier(FakeDepositPorts.Card());

        DepositTileData offer = _desk.Tiles.CurrentValue[_desk.SelectedTile.CurrentValue];
        Assert.Equal(50, offer.Amount);
        Assert.NotNull(offer.Offer);
        Assert.True(_desk.IsBonusRelated);
        Assert.Equal(50, _desk.CurrentSelectedAmount);
    }

    [Fact]
    public void With_an_offer_chosen_an_update_keeps_the_page_and_chooses_the_last_tile()
    {
        _ports.UserInfo!.BonusesAvailable = [new BonusData { BonusId = 4, Amount = 5, EventType = BonusEvent.OngoingDeposit, Weight = 1, MinDepositAmount = 30 }];
        Cashier(FakeDepositPorts.Card());
        // Index 3 holds the offer tile of 30, after 10, 20 and 50. The IsBonusRelated check
        // confirms that before the second update is tried.
        _desk.TileClicked(3);
        Assert.True(_desk.IsBonusRelated);

        // The second update arrives while the offer is chosen. The offer stays at index 3 and 200
        // follows it, so the choice moves to index 4 and is no longer tied to a bonus.
        Cashier(FakeDepositPorts.Card());

        Assert.Equal([10, 20, 50, 30, 200], _desk.Tiles.CurrentValue.Select(t => t.Amount));
        Assert.Equal(4, _desk.SelectedTile.CurrentValue);
        Assert.Equal(200, _desk.CurrentSelectedAmount);
        Assert.False(_desk.IsBonusRelated);
    }

    /// <summary>
    /// Tile and amount are separate answers: 20 matches the tile at index 1, while 25 matches none
    /// and is still a usable amount. Text that is not a whole number, such as 12.5 or nothing,
    /// leaves both at -1, meaning no choice.
    /// </summary>
    [Theory]
    [InlineData("20", 1, 20)]
    [InlineData("25", -1, 25)]
    [InlineData("12.5", -1, -1)]
    [InlineData("", -1, -1)]
    public void A_typed_amount_is_the_choice(string text, int tile, int amount)
    {
        Cashier(FakeDepositPorts.Card());
        _desk.InputSelected();

        _desk.DepositInputChanged(text);

        Assert.Equal(tile, _desk.SelectedTile.CurrentValue);
        Assert.Equal(amount, _desk.CurrentSelectedAmount);
    }

    /// <summary>
    /// The saved card accepts 5 to 1,000, so 4 falls below the range, 25 lies inside it and 2000
    /// above it.
    /// </summary>
    [Theory]
    [InlineData("4", false)]
    [InlineData("25", true)]
    [InlineData("2000", false)]
    public void A_typed_amount_colours_the_underline_by_the_method_limits(string text, bool valid)
    {
        Cashier(FakeDepositPorts.Card());
        _desk.InputSelected();

        _desk.DepositInputChanged(text);

        Assert.Equal(valid, _desk.UnderlineValid.CurrentValue);
    }

    /// <summary>
    /// The update has already chosen 50 at index 2, so the -1 values and the empty field can come
    /// only from the focus.
    /// </summary>
    [Fact]
    public void Focus_on_the_field_clears_the_choice()
    {
        Cashier(FakeDepositPorts.Card());

        _desk.InputSelected();

        Assert.Equal(-1, _desk.CurrentSelectedAmount);
        Assert.Equal(-1, _desk.SelectedTile.CurrentValue);
        Assert.Equal(string.Empty, _desk.FieldText.CurrentValue);
    }

    [Fact]
    public void Without_allowed_methods_the_no_method_message_shows()
    {
        MoneyCashierInfoResponse info = FakeDepositPorts.CashierInfoOf([10], 10);
        // The methods are disabled before the response is assigned, because the desk reads them
        // when Info changes. Disabling them afterwards would leave the earlier choice standing.
        info.DepositSettings!.PaymentMethods!.ForEach(p => p!.IsEnabledDeposit = false);

        _ports.Info.Value = info;

        Assert.True(_desk.NoMethodShown.CurrentValue);
        Assert.Equal(PaymentMethodType.None, _desk.SelectedMethod.CurrentValue);
        Assert.Null(_desk.LimitsText.CurrentValue);
    }

    /// <summary>
    /// The number is shown only when the card has both an id and last digits; otherwise the plain
    /// card text is used. In right-to-left mode the digits are reversed, so 1234 reads 4321.
    /// </summary>
    [Theory]
    [InlineData(false, "1234", "4321")]
    [InlineData(false, "", "moneyCreditCard")]
    [InlineData(true, "1234", "moneyCreditCard")]
    public void The_card_label_names_the_saved_card(bool noId, string last4, string expected)
    {
        _ports.RightToLeft = true;
        Cashier(FakeDepositPorts.Card(noId ? null : "C1", last4));

        Assert.EndsWith(expected, _desk.CardLabel.CurrentValue, StringComparison.Ordinal);
    }

    /// <summary>
    /// Names the one condition that the test below makes fail. A new value needs both a switch case
    /// and a data row, or the gate goes untested.
    /// </summary>
    public enum Gate
    {
        Prerequisites,
        Operation,
        TopUp,
        Method,
        Allowed,
        PendingWithdraw,
        Amount,
        Minimum,
        Maximum,
    }

    // Each gate fails alone, in the command's order; none sends a deposit.
    [Theory]
    [InlineData(Gate.Prerequisites, null, null)]
    [InlineData(Gate.Operation, null, "moneyDepositOperationNotAvail")]
    [InlineData(Gate.TopUp, "moneyTopUpNotAvailRightNow", null)]
    [InlineData(Gate.Method, "moneySelectPaymentMethod", null)]
    [InlineData(Gate.Allowed, null, "moneyCreditCardNotAlloweInYourCountry")]
    [InlineData(Gate.PendingWithdraw, null, "moneyCancelWithdrawBeforeDeposit")]
    [InlineData(Gate.Amount, "moneySelectPaymentAmount", null)]
    [InlineData(Gate.Minimum, "moneyDepositMinWithParam|min=5", null)]
    [InlineData(Gate.Maximum, "moneyDepositMaxWithParam|max=1,000", null)]
    public async Task Each_gate_of_the_command_stops_it_and_sends_nothing(Gate gate, string? floating, string? message)
    {
        Cashier(FakeDepositPorts.Card());
        // The desk is ready to deposit 50 with a saved card at this point, so the one change made
        // here is what stops the command.
        switch (gate)
        {
            case Gate.Prerequisites: _ports.PrerequisitesHandled = false; break;
            // Clears the deposit flag alone and leaves the other operations available.
            case Gate.Operation: _ports.UserInfo!.AvailableOperations = Operations.All & ~Operations.Deposit; break;
            case Gate.TopUp: _ports.CanStartTopUp = false; break;
            // Switching off the chosen card leaves no method selected.
            case Gate.Method: _desk.MethodToggled(PaymentMethodType.CreditCard, false); break;
            // Chooses a card that the cashier does not list. The card is removed before the
            // response is assigned, and the toggle comes afterwards because the update makes its
            // own choice of method.
            case Gate.Allowed:
                MoneyCashierInfoResponse info = FakeDepositPorts.CashierInfoOf([10, 20, 50], 50, FakeDepositPorts.Card());
                info.DepositSettings!.PaymentMethods!.RemoveAll(p => p!.Type == PaymentMethodType.CreditCard);
                _ports.Info.Value = info;
                _desk.MethodToggled(PaymentMethodType.CreditCard, true);
                break;
            case Gate.PendingWithdraw: _ports.HavePendingWithdraw = true; break;
            // 12.5 is not a whole amount, so the choice is -1 and the player is asked to select
            // one. The next two cases use valid whole amounts just outside the limits: 4 against a
            // minimum of 5, and 1001 against a maximum of 1,000.
            case Gate.Amount: _desk.InputSelected(); _desk.DepositInputChanged("12.5"); break;
            case Gate.Minimum: _desk.InputSelected(); _desk.DepositInputChanged("4"); break;
            case Gate.Maximum: _desk.InputSelected(); _desk.DepositInputChanged("1001"); break;
        }

        await _desk.ShowDeposit();
        // Awaited although no send is expected, so that one started by mistake has finished before
        // the records are checked.
        await _desk.LastSend;

        Assert.Empty(_ports.Deposits());
        Assert.Equal(floating is null ? [] : [floating], _ports.Floating);
        Assert.Equal(message is null ? [] : [message], _ports.Messages.Select(m => m.Message));
        // A pending withdrawal does more than show its message: it also adds one to Withdraws.
        Assert.Equal(gate == Gate.PendingWithdraw ? 1 : 0, _ports.Withdraws);
        Assert.Empty(_ports.CardPages);
        // This gate shows the player nothing, so the warning in the log is the only sign of why
        // the command stopped.
        if (gate == Gate.Prerequisites)
        {
            Assert.Contains("ShowDeposit rejected due to prerequisites not handled", _ports.Log.At(QZ.Common.Log.LogLevel.Warn));
        }
    }

    [Fact]
    public async Task All_gates_passed_send_the_chosen_amount_with_the_saved_card()
    {
        Cashier(FakeDepositPorts.Card());
        // A rejected answer is enough to end the send without a retry, since only the request
        // matters here.
        _ports.Answers.Enqueue(new DepositRequestResponse { Success = true, Status = MoneyDepositRequestStatus.Rejected });

        await _desk.ShowDeposit();
        await _desk.LastSend;

        DepositRequestRequest sent = Assert.Single(_ports.Deposits());
        // The amount is the default tile's 50 and the method is the saved card C1. No bonus is
        // available, so the offer flag is false.
        Assert.Equal(("A1", 50d, "USD", "C1", false), (sent.AccountId, sent.Amount, sent.CurrencyCode, sent.PaymentMethodInfo?.PaymentMethodId, sent.IsGotDepositBonusOffer));
        Assert.Equal(1, _ports.PrerequisiteCalls);
    }

    /// <summary>
    /// With three amounts there is no fourth tile to fall back on, so 35 must be sent from the
    /// typed text alone.
    /// </summary>
    [Fact]
    public async Task A_typed_amount_on_a_page_of_three_tiles_is_sent()
    {
        _ports.Info.Value = FakeDepositPorts.CashierInfoOf([10, 20, 50], 50, FakeDepositPorts.Card());
        _desk.InputSelected();
        _desk.DepositInputChanged("35");
        _ports.Answers.Enqueue(new DepositRequestResponse { Success = true, Status = MoneyDepositRequestStatus.Rejected });

        await _desk.ShowDeposit();
        await _desk.LastSend;

        Assert.Equal(35d, Assert.Single(_ports.Deposits()).Amount);
    }

    /// <summary>
    /// Describes the shape of the server's answer. When a reject reason is present its text is told
    /// first: it replaces the pending text in PendingRejectReason, and in FailedReject it wins over
    /// the error reason beside it.
    /// </summary>
    public enum Outcome
    {
        Approved,
        PendingRedirect,
        PendingRedirectRefused,
        PendingBare,
        PendingRejectReason,
        Rejected,
        FailedReject,
        FailedReason,
        FailedBare,
        Silent,
    }

    [Theory]
    [InlineData(Outcome.Approved, "result", null, null)]
    [InlineData(Outcome.PendingRedirect, "open", null, null)]
    [InlineData(Outcome.PendingRedirectRefused, null, "moneyDepositPending", null)]
    [InlineData(Outcome.PendingBare, null, "moneyDepositPending", null)]
    [InlineData(Outcome.PendingRejectReason, null, null, "moneyCardExpired")]
    [InlineData(Outcome.Rejected, null, "moneyDepositRejected", null)]
    [InlineData(Outcome.FailedReject, null, null, "moneyNotSupportedCard")]
    [InlineData(Outcome.FailedReason, null, null, "moneyDepositLimitExceeded")]
    [InlineData(Outcome.FailedBare, null, null, "moneyGeneralException")]
    [InlineData(Outcome.Silent, null, null, null)]
    public async Task Each_answer_is_told_as_it_should(Outcome outcome, string? effect, string? floating, string? message)
    {
        Cashier(FakeDepositPorts.Card());
        // Both redirect outcomes receive the same answer with a URL. Only this switch decides
        // whether the page opens or the player gets the pending text instead.
        _ports.RedirectAllowed = outcome != Outcome.PendingRedirectRefused;
        var account = new MoneyAccount { AccountId = "A1", Balance = 60, CurrencyCode = "USD", IsReal = true };
        // Silent enqueues null, which plays the part of a request that timed out.
        _ports.Answers.Enqueue(outcome switch
        {
            Outcome.Approved => new DepositRequestResponse { Success = true, Status = MoneyDepositRequestStatus.Approved, Account = account, AccountChange = new MoneyAccountChange { BalanceChange = 50 } },
            Outcome.PendingRedirect or Outcome.PendingRedirectRefused => new DepositRequestResponse { Success = true, Status = MoneyDepositRequestStatus.Pending, RedirectUrl = "https://pay.example.invalid/3ds" },
            Outcome.PendingBare => new DepositRequestResponse { Success = true, Status = MoneyDepositRequestStatus.Pending },
            Outcome.PendingRejectReason => new DepositRequestResponse { Success = true, Status = MoneyDepositRequestStatus.Pending, RejectReason = MoneyDepositRequestRejectReason.CardExpired },
            Outcome.Rejected => new DepositRequestResponse { Success = true, Status = MoneyDepositRequestStatus.Rejected },
            Outcome.FailedReject => new DepositRequestResponse { Success = false, ErrorReason = FailureErrorReason.InvalidPaymentMethod, RejectReason = MoneyDepositRequestRejectReason.NotSupportedCard },
            Outcome.FailedReason => new DepositRequestResponse { Success = false, ErrorReason = FailureErrorReason.DepositLimitExceeded },
            Outcome.FailedBare => new DepositRequestResponse { Success = false },
            _ => null,
        });

        await _desk.ShowDeposit();
        await _desk.LastSend;

        // The word "result" expects one result screen and the answer's account passed on as
        // updated, while "open" expects the redirect address to be opened. The other outcomes
        // expect neither.
        Assert.Equal(effect == "result" ? 1 : 0, _ports.Results.Count);
        Assert.Equal(effect == "result" ? [account] : [], _ports.Updated);
        Assert.Equal(effect == "open" ? ["https://pay.example.invalid/3ds"] : [], _ports.Opened);
        Assert.Equal(floating is null ? [] : [floating], _ports.Floating);
        // Dialogs share the title key "moneyDeposit", and only the message differs between
        // outcomes.
        Assert.Equal(message is null ? [] : [(("moneyDeposit", message, true))], _ports.Messages);

        // An answer clears the choice; a time-out keeps it.
        Assert.Equal(outcome == Outcome.Silent ? 50 : -1, _desk.CurrentSelectedAmount);
    }

    [Fact]
    public async Task Missing_prerequisites_twice_then_approved_sends_three_times_with_the_offer_flag_only_first()
    {
        // The minimum equals the default of 50, so the default choice is the offer and the first
        // request carries the bonus flag.
        _ports.UserInfo!.BonusesAvailable = [new BonusData { BonusId = 4, Amount = 5, EventType = BonusEvent.FirstDeposit, Weight = 1, MinDepositAmount = 50 }];
        Cashier(FakeDepositPorts.Card());
        var refused = new DepositRequestResponse { Success = false, ErrorReason = FailureErrorReason.MissingPrerequisites };
        _ports.Answers.Enqueue(refused);
        _ports.Answers.Enqueue(refused);
        _ports.Answers.Enqueue(new DepositRequestResponse { Success = true, Status = MoneyDepositRequestStatus.Approved, Account = new MoneyAccount { AccountId = "A1" } });

        await _desk.ShowDeposit();
        await _desk.LastSend;

        // Resends drop the offer flag but keep the amount and card of the first request, as the
        // next assertion checks.
        Assert.Equal([true, false, false], _ports.Deposits().Select(d => d.IsGotDepositBonusOffer));
        Assert.All(_ports.Deposits(), d => Assert.Equal((50d, "C1"), (d.Amount, d.PaymentMethodInfo?.PaymentMethodId)));
        Assert.Single(_ports.Results);
        // Each of the two refusals causes one refresh before the deposit is sent again.
        Assert.Equal(2, _ports.Refreshes);
    }

    /// <summary>
    /// A resend needs prerequisites that were both handled and moved forward. Handled without
    /// progress stops after one send with the failure text, and unhandled stops silently. With both
    /// true, the first send and three resends make four, and then the failure text appears.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1, "moneyActionFailed")]
    [InlineData(false, true, 1, null)]
    [InlineData(true, true, 4, "moneyActionFailed")]
    public async Task Resends_after_missing_prerequisites_are_bounded(bool handled, bool progress, int expectedSends, string? floating)
    {
        Cashier(FakeDepositPorts.Card());
        // Ten refusals are queued, more than the four sends allowed, so it is the desk's own limit
        // that ends the loop and not an empty queue.
        for (int i = 0; i < 10; i++)
        {
            _ports.Answers.Enqueue(new DepositRequestResponse { Success = false, ErrorReason = FailureErrorReason.MissingPrerequisites });
            _ports.MissingOutcomes.Enqueue(new PrerequisiteOutcome(handled, progress));
        }

        await _desk.ShowDeposit();
        await _desk.LastSend;

        Assert.Equal(expectedSends, _ports.Deposits().Count());
        Assert.Equal(floating is null ? [] : [floating], _ports.Floating);
        // The counter is back at zero afterwards, so a later deposit gets its full number of
        // resends.
        Assert.Equal(0, _desk.PrerequisiteResends);
    }

    [Fact]
    public void The_card_address_is_escaped_built_once_and_flagged_once()
    {
        // The id holds a space, an ampersand and an equals sign. Unescaped, it would end early and
        // add a parameter named x to the address.
        _ports.PlayerId = "P 1&x=2";
        _ports.LanguageCode = "pt-BR";

        string? first = _desk.GetCreditCardUrl(addDesktop: true);
        // The language changes after the first call, yet the address keeps lang=pt because it is
        // built once and kept. The desktop flag is not added a second time, and it remains even
        // when the last call asks for no flag.
        _ports.LanguageCode = "de-DE";
        string? second = _desk.GetCreditCardUrl(addDesktop: true);

        Assert.Equal("http://127.0.0.1:5080/card?lang=pt&user=P%201%26x%3D2&desktop=1", first);
        Assert.Equal(first, second);
        Assert.Equal(first, _desk.GetCreditCardUrl(addDesktop: false));
    }

    /// <summary>
    /// A stored language that is null, empty or only spaces counts as missing, and the shown one is
    /// tried next. Only the part before the hyphen is used, so pt-BR gives pt.
    /// </summary>
    [Theory]
    [InlineData("pt-BR", "de-DE", "pt")]
    [InlineData("", "de-DE", "de")]
    [InlineData(null, "fr", "fr")]
    [InlineData("  ", "it-IT", "it")]
    [InlineData("", "", "en")]
    [InlineData(null, null, "en")]
    public void The_card_address_takes_the_stored_language_else_the_shown_one_else_english(string? stored, string? shown, string lang)
    {
        _ports.PlayerId = "P1";
        _ports.LanguageCode = stored;
        _ports.ShownLanguage = shown;

        Assert.Equal("http://127.0.0.1:5080/card?lang=" + lang + "&user=P1", _desk.GetCreditCardUrl(addDesktop: false));
    }

    [Fact]
    public async Task Without_a_card_page_template_nothing_opens()
    {
        _ports.CardPageTemplate = null;
        // No saved card is given and the card method is then switched on, which sends ShowDeposit
        // towards the card page, where the missing template stops it.
        Cashier();
        _desk.MethodToggled(PaymentMethodType.CreditCard, true);

        await _desk.ShowDeposit();

        Assert.Empty(_ports.CardPages);
        Assert.Equal(["strActionFailed"], _ports.Floating);
    }

    /// <summary>
    /// ShowDeposit only opens the page here. The reply hands the card text to the ports unchanged
    /// and hides the page, and no deposit is sent until the player asks again.
    /// </summary>
    [Fact]
    public async Task A_card_without_a_saved_one_opens_the_card_page_and_its_reply_adds_the_card()
    {
        Cashier();
        _desk.MethodToggled(PaymentMethodType.CreditCard, true);
        await _desk.ShowDeposit();
        string url = Assert.Single(_ports.CardPages);
        Assert.True(_desk.CardPageShown);

        // The reply comes from a different path than the card page but from the same host and
        // port, which is enough for it to be accepted.
        _desk.CardPageMessage("http://127.0.0.1:5080/done?x=1", new Dictionary<string, string> { ["jsonRes"] = "token:{\"number\":\"XXXX-4242\",\"token\":\"TOKEN-SECRET-9\"}" });

        Assert.Equal(["token:{\"number\":\"XXXX-4242\",\"token\":\"TOKEN-SECRET-9\"}"], _ports.Cards);
        Assert.Equal(1, _ports.CardPageHides);
        Assert.False(_desk.CardPageShown);
        Assert.Empty(_ports.Deposits());
        // The log must contain neither the card token, nor the card's last digits, nor the text
        // P1.
        Assert.DoesNotContain(_ports.Log.Lines, l => l.Text.Contains("TOKEN-SECRET", StringComparison.Ordinal) || l.Text.Contains("4242", StringComparison.Ordinal) || l.Text.Contains("P1", StringComparison.Ordinal));
        Assert.StartsWith("http://127.0.0.1:5080/card", url, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows fail one condition each: the page is already closed, the host differs, the port
    /// differs, or the source is missing.
    /// </summary>
    [Theory]
    [InlineData(false, "http://127.0.0.1:5080/done")]
    [InlineData(true, "http://evil.example.invalid/done")]
    [InlineData(true, "http://127.0.0.1:6000/done")]
    [InlineData(true, null)]
    public async Task Card_entry_text_is_taken_only_from_the_shown_card_page(bool shown, string? source)
    {
        Cashier();
        _desk.MethodToggled(PaymentMethodType.CreditCard, true);
        await _desk.ShowDeposit();
        if (!shown)
        {
            _desk.CardPageShouldClose();
        }

        _desk.CardPageMessage(source, new Dictionary<string, string> { ["jsonRes"] = "{}" });

        Assert.Empty(_ports.Cards);
    }

    [Fact]
    public async Task A_reply_without_a_card_hides_the_page_and_adds_nothing()
    {
        Cashier();
        _desk.MethodToggled(PaymentMethodType.CreditCard, true);
        await _desk.ShowDeposit();

        // Without a jsonRes entry the reply counts as ended without a card. It comes from the
        // accepted address, so the page is still hidden.
        _desk.CardPageMessage("http://127.0.0.1:5080/done", new Dictionary<string, string> { ["cancel"] = "1" });

        Assert.Empty(_ports.Cards);
        Assert.Equal(1, _ports.CardPageHides);
    }

    [Fact]
    public async Task The_first_wallet_deposit_sends_what_the_path_started_with()
    {
        MoneyCashierInfoResponse info = FakeDepositPorts.CashierInfoOf([10, 20, 50, 100], 20);
        // The offer's minimum equals the default of 20, so the path starts with the bonus flag
        // set.
        _ports.UserInfo!.BonusesAvailable = [new BonusData { BonusId = 4, Amount = 5, EventType = BonusEvent.FirstDeposit, Weight = 1, MinDepositAmount = 20 }];
        _ports.Info.Value = info;
        Assert.Equal(PaymentMethodType.PayPal, _desk.SelectedMethod.CurrentValue);
        // This first answer is used by ShowDeposit to fetch the client token. The deposit's own
        // answer is queued later, just before the nonce is sent.
        _ports.Answers.Enqueue(new PayPalGetClientTokenResponse { Success = true, ClientToken = "CT-1" });

        await _desk.ShowDeposit();
        // Changes the choice to 100 after the path has started. The request must still carry 20
        // and the offer flag, as captured when ShowDeposit ran.
        _desk.InputSelected();
        _desk.DepositInputChanged("100");
        _ports.Answers.Enqueue(new DepositRequestResponse { Success = true, Status = MoneyDepositRequestStatus.Approved, Account = new MoneyAccount() });
        await _desk.SendPayPalFirstDeposit("NONCE-SECRET");

        Assert.Equal("CT-1", _ports.WalletClientToken);
        DepositRequestRequest sent = Assert.Single(_ports.Deposits());
        var wallet = Assert.IsType<PayPalPaymentMethodInfo>(sent.PaymentMethodInfo);
        Assert.Equal((20d, "USD", true, "NONCE-SECRET", null), (sent.Amount, sent.CurrencyCode, sent.IsGotDepositBonusOffer, wallet.Nonce, wallet.PaymentMethodId));
        Assert.Single(_ports.Results);
        Assert.DoesNotContain(_ports.Log.Lines, l => l.Text.Contains("NONCE-SECRET", StringComparison.Ordinal) || l.Text.Contains("CT-1", StringComparison.Ordinal));
    }

    /// <summary>
    /// With a client token already in the ports, ShowDeposit has nothing to request, so Sent stays
    /// empty.
    /// </summary>
    [Fact]
    public async Task A_stored_client_token_is_not_asked_for_again()
    {
        _ports.WalletClientToken = "CT-0";
        _ports.Info.Value = FakeDepositPorts.CashierInfoOf([10, 20, 50], 20);

        await _desk.ShowDeposit();

        Assert.Empty(_ports.Sent);
    }

    /// <summary>
    /// ShowDeposit captures the amount that a later nonce pays for. The first row has a nonce but
    /// no captured path, and the other two have a path but an empty or null nonce.
    /// </summary>
    [Theory]
    [InlineData(false, "N1")]
    [InlineData(true, "")]
    [InlineData(true, null)]
    public async Task No_wallet_deposit_without_a_captured_path_or_a_nonce(bool started, string? nonce)
    {
        _ports.WalletClientToken = "CT-0";
        _ports.Info.Value = FakeDepositPorts.CashierInfoOf([10, 20, 50], 20);
        if (started)
        {
            await _desk.ShowDeposit();
        }

        _desk.PaypalNonceCallback(nonce);
        await _desk.LastSend;

        Assert.Empty(_ports.Deposits());
    }

    [Fact]
    public async Task A_path_started_below_one_sends_nothing()
    {
        _ports.WalletClientToken = "CT-0";
        _ports.Info.Value = FakeDepositPorts.CashierInfoOf([10, 20, 50], 20);
        // Focusing the field sets the chosen amount to -1, and AddPayPalMethod starts the path
        // with it. The nonce is valid, so the amount alone prevents the deposit.
        _desk.InputSelected();
        await _desk.AddPayPalMethod();

        await _desk.SendPayPalFirstDeposit("N1");

        Assert.Empty(_ports.Deposits());
    }

    /// <summary>
    /// Success is looked at before the status: the last row says Approved but did not succeed, so
    /// it is told as moneyDepositFiled and shows no result.
    /// </summary>
    [Theory]
    [InlineData(true, MoneyDepositRequestStatus.Pending, "moneyDepositPending")]
    [InlineData(true, MoneyDepositRequestStatus.Rejected, "moneyDepositFiled")]
    [InlineData(false, MoneyDepositRequestStatus.Approved, "moneyDepositFiled")]
    public async Task Wallet_deposit_answers_are_told(bool success, MoneyDepositRequestStatus status, string floating)
    {
        _ports.WalletClientToken = "CT-0";
        _ports.Info.Value = FakeDepositPorts.CashierInfoOf([10, 20, 50], 20);
        await _desk.ShowDeposit();
        _ports.Answers.Enqueue(new DepositRequestResponse { Success = success, Status = status });

        await _desk.SendPayPalFirstDeposit("N1");

        Assert.Equal([floating], _ports.Floating);
        Assert.Empty(_ports.Results);
    }

    /// <summary>
    /// The text is compared with its case. The first "True" opens the indicator, the second finds
    /// it already open, and the lower-case "true" closes it.
    /// </summary>
    [Fact]
    public void The_wallet_loading_text_opens_one_indicator_and_closes_it()
    {
        _desk.ShowLoadingCallback("True");
        _desk.ShowLoadingCallback("True");
        _desk.ShowLoadingCallback("true");

        Assert.Equal((1, 1), (_ports.Indicators, _ports.IndicatorsClosed));
    }

    [Fact]
    public void A_selected_offer_from_another_screen_is_chosen()
    {
        Cashier(FakeDepositPorts.Card());
        var bonus = new BonusData { BonusId = 9, Amount = 7, MinDepositAmount = 25, EventType = BonusEvent.OngoingDeposit };

        // The offer becomes the tile at index 3 and is chosen at once, so the amount changes from
        // the default 50 to 25. The bonus object itself is kept for later use.
        _desk.HandleSelectEvent(25m, 7m, bonus);

        DepositTileData last = _desk.Tiles.CurrentValue[^1];
        Assert.Equal((25, 7m, 3), (last.Amount, last.BonusAmount, _desk.SelectedTile.CurrentValue));
        Assert.Same(bonus, _desk.LastSelectedBonusData);
        Assert.Equal(25, _desk.CurrentSelectedAmount);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(false, false, null)]
    public void The_money_page_lowers_the_audio_and_restores_it(bool entering, bool leaving, bool? reduce)
    {
        _desk.OnPageChanged(entering, leaving);

        // A null expectation means the audio port is not called at all, which differs from a call
        // with false that restores the sound.
        Assert.Equal(reduce is { } r ? [r] : [], _ports.Audio);
    }
}
