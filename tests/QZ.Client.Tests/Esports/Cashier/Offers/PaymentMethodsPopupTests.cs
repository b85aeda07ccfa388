/*
 * Drives ES_PaymentMethodsPopup through fake ports and checks which saved methods it lists and how
 * a removal ends. A test sets the cashier information in _ports, opens the popup with Popup(), and
 * then reads the popup's rows or starts a removal. The removal stays pending until the test
 * completes _ports.Answer with a response or an exception, so the moment before the answer can be
 * checked as well. What the popup asked for or showed is read back from the lists and counters on
 * _ports. The last two tests compare the drawn screen with a named picture.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Esports.Cashier.Offers;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using Xunit;

namespace QZ.Client.Tests.Esports.Cashier.Offers;

/// <summary>The saved payment methods: which rows show with what, the removal's answers and its failures.</summary>
public sealed class PaymentMethodsPopupTests : ClientScreenTest
{
    private readonly FakePaymentMethodsPorts _ports = new();

    public PaymentMethodsPopupTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get, theme: ShippedArt.Theme)
    {
    }

    /// <summary>
    /// Set the cashier information the popup should open with before calling this. The Step after
    /// showing lets the popup run once, so assertions see its rows filled instead of the template's
    /// state.
    /// </summary>
    private ES_PaymentMethodsPopup Popup()
    {
        ES_PaymentMethodsPopup popup = Controller.ShowMadeScreen(ES_PaymentMethodsPopup.TemplateName, new ES_PaymentMethodsPopup(_ports))!;
        Step();
        return popup;
    }

    /// <summary>
    /// Each case uses "c1" for the card expected to show, because the theory compares the stored id
    /// with that literal. Two cards give "Card ending in 1111": the first in the list wins and "c2"
    /// is ignored. A card whose id is null counts as not saved, so its row hides although it has
    /// digits, while the wallet beside it still shows.
    /// </summary>
    public static TheoryData<string, MoneyCashierInfoResponse, string?, string?> Layouts => new()
    {
        // name, cashier information, card text (none = row hidden), wallet address (none = row or text hidden)
        { "card with digits", FakePaymentMethodsPorts.With(FakePaymentMethodsPorts.Card("c1", "4242")), "Card ending in 4242", null },
        { "card without digits keeps its text", FakePaymentMethodsPorts.With(FakePaymentMethodsPorts.Card("c1", "")), "Credit card", null },
        { "only the first of two cards", FakePaymentMethodsPorts.With(FakePaymentMethodsPorts.Card("c1", "1111"), FakePaymentMethodsPorts.Card("c2", "2222")), "Card ending in 1111", null },
        { "a card without an id is not saved", FakePaymentMethodsPorts.With(FakePaymentMethodsPorts.Card(null, "1111"), FakePaymentMethodsPorts.Wallet("w1", "ann@example.test")), null, "ann@example.test" },
        { "wallet and card", FakePaymentMethodsPorts.With(FakePaymentMethodsPorts.Wallet("w1", "ann@example.test"), FakePaymentMethodsPorts.Card("c1", "4242")), "Card ending in 4242", "ann@example.test" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Each_type_shows_its_first_saved_method(string name, MoneyCashierInfoResponse cashier, string? cardText, string? walletAddress)
    {
        _ = name;
        _ports.Cashier.Value = cashier;

        ES_PaymentMethodsPopup popup = Popup();

        // The expected text doubles as the visibility flag: null means that the row must be
        // hidden, so its text is not compared in that case.
        Assert.Equal(cardText is not null, popup.CreditCardRow.ActiveSelf);
        if (cardText is not null)
        {
            Assert.Equal(cardText, popup.CreditCardText.Text);
            Assert.Equal("c1", popup.PaymentMethods[PaymentMethodType.CreditCard]);
        }

        Assert.Equal(walletAddress is not null, popup.PaypalRow.ActiveSelf);
        Assert.Equal(walletAddress is not null, popup.PaymentMethods.ContainsKey(PaymentMethodType.PayPal));
        if (walletAddress is not null)
        {
            Assert.Equal(walletAddress, popup.PaypalAddressText.Text);
        }

        // Each layout holds at least one usable method, so the empty-state text and the add button
        // must both stay hidden.
        Assert.False(popup.NoPaymentMethodsText.Node.ActiveSelf);
        Assert.False(popup.AddPaymentButton.Node.ActiveSelf);
    }

    /// <summary>
    /// The saved method decides whether the row shows, and the address only decides whether its
    /// text does. A wallet with id "w1" and no address therefore keeps its row, which leaves the
    /// player something to remove.
    /// </summary>
    [Fact]
    public void A_wallet_with_an_empty_address_shows_its_row_without_the_address()
    {
        _ports.Cashier.Value = FakePaymentMethodsPorts.With(FakePaymentMethodsPorts.Wallet("w1", ""));

        ES_PaymentMethodsPopup popup = Popup();

        Assert.True(popup.PaypalRow.ActiveSelf);
        Assert.False(popup.PaypalAddressText.Node.ActiveSelf);
        Assert.False(popup.CreditCardRow.ActiveSelf);
    }

    /// <summary>
    /// Success alone must not touch the row. The popup asks once for new cashier information
    /// (CashierRequests is 1) and redraws only when that value arrives, so the list follows the
    /// server's state and not a local guess.
    /// </summary>
    [Fact]
    public async Task A_removal_changes_nothing_until_the_new_cashier_information_then_the_row_goes()
    {
        _ports.Cashier.Value = FakePaymentMethodsPorts.With(FakePaymentMethodsPorts.Card("c1", "4242"));
        ES_PaymentMethodsPopup popup = Popup();

        Task removal = popup.RemoveCreditCard();
        _ports.Answer.SetResult(new RemoveUserPaymentMethodResponse { Success = true });
        await removal;

        Assert.Equal(["c1"], _ports.Removals);
        Assert.Equal(1, _ports.CashierRequests);
        Assert.Empty(_ports.Floating);
        Assert.True(popup.CreditCardRow.ActiveSelf);

        // Assigning the value stands for the server's reply. The popup is subscribed to it, so the
        // row goes and PaymentMethods empties without another Step.
        _ports.Cashier.Value = FakePaymentMethodsPorts.With();

        Assert.False(popup.CreditCardRow.ActiveSelf);
        Assert.True(popup.NoPaymentMethodsText.Node.ActiveSelf);
        Assert.Empty(popup.PaymentMethods);
    }

    /// <summary>
    /// The first call is left waiting on _ports.Answer, so the removal is still open when the tap
    /// and the second call arrive. Removals must hold "w1" once, and the button must be usable
    /// again after the answer.
    /// </summary>
    [Fact]
    public async Task A_second_tap_while_the_removal_is_asked_sends_nothing_more()
    {
        _ports.Cashier.Value = FakePaymentMethodsPorts.With(FakePaymentMethodsPorts.Wallet("w1", "ann@example.test"));
        ES_PaymentMethodsPopup popup = Popup();

        Task first = popup.RemovePaypal();
        Tap(popup.RemovePaypalButton);
        // This await comes before the answer is set, so the second call has to return at once. If
        // it waited for the same answer, the test would hang here.
        await popup.RemovePaypal();
        _ports.Answer.SetResult(new RemoveUserPaymentMethodResponse { Success = true });
        await first;

        Assert.Equal(["w1"], _ports.Removals);
        Assert.True(popup.RemovePaypalButton.Interactable);
    }

    /// <summary>
    /// Only the in-use reason has a text of its own here. The general reason and a missing one
    /// (null) both give the "Something went wrong" text, so a refusal without a reason still tells
    /// the player something.
    /// </summary>
    [Theory]
    [InlineData(FailureErrorReason.PaymentMethodInUse, "This payment method is in use")]
    [InlineData(FailureErrorReason.GeneralException, "Something went wrong, please try again")]
    [InlineData(null, "Something went wrong, please try again")]
    public async Task A_refused_removal_says_why_and_keeps_the_row(FailureErrorReason? reason, string shown)
    {
        _ports.Cashier.Value = FakePaymentMethodsPorts.With(FakePaymentMethodsPorts.Card("c1", "4242"));
        ES_PaymentMethodsPopup popup = Popup();

        Task removal = popup.RemoveCreditCard();
        _ports.Answer.SetResult(new RemoveUserPaymentMethodResponse { Success = false, ErrorReason = reason });
        await removal;

        Assert.Equal([shown], _ports.Floating);
        // In contrast to a success, a refusal changes nothing on the server, so no new cashier
        // information is requested and the row stays.
        Assert.Equal(0, _ports.CashierRequests);
        Assert.True(popup.CreditCardRow.ActiveSelf);
        Assert.Contains(_ports.Warnings, w => w.StartsWith("Remove Payment Method Got success = false: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The exception must be caught inside RemoveCreditCard, since awaiting the removal would
    /// otherwise throw and end the test. The player sees the general failure text, while the
    /// exception's message goes only to the warning.
    /// </summary>
    [Fact]
    public async Task A_failed_request_says_the_action_failed_with_the_fixed_spelling_and_the_button_comes_back()
    {
        _ports.Cashier.Value = FakePaymentMethodsPorts.With(FakePaymentMethodsPorts.Card("c1", "4242"));
        ES_PaymentMethodsPopup popup = Popup();

        Task removal = popup.RemoveCreditCard();
        _ports.Answer.SetException(new TimeoutException("no answer in 10000 ms"));
        await removal;

        Assert.Equal([EnglishTexts.Get("strActionFailed")], _ports.Floating);
        // The keys are checked beside the text because the looked-up key itself matters: the
        // lookup has to use "strActionFailed" and not the misspelt variant.
        Assert.Contains("strActionFailed", _ports.Keys);
        Assert.DoesNotContain("strActionFalied", _ports.Keys);
        Assert.Equal(["Remove Payment Method Got Error: no answer in 10000 ms"], _ports.Warnings);
        Assert.True(popup.RemoveCreditCardButton.Interactable);
    }

    /// <summary>
    /// The cashier information is left as the fake starts with it. The popup must cope with that by
    /// listing no methods, which leaves no id to send for removal.
    /// </summary>
    [Fact]
    public void Without_cashier_information_no_row_can_be_removed()
    {
        ES_PaymentMethodsPopup popup = Popup();

        Assert.Empty(popup.PaymentMethods);
        Assert.False(popup.CreditCardRow.ActiveSelf);
        Assert.False(popup.PaypalRow.ActiveSelf);
    }

    /// <summary>
    /// The card and wallet are both saved, so the picture covers the two rows together. The extra
    /// steps let the popup settle before it is compared.
    /// </summary>
    [Fact]
    public void Payment_methods()
    {
        _ports.Cashier.Value = FakePaymentMethodsPorts.With(FakePaymentMethodsPorts.Card("c1", "4242"), FakePaymentMethodsPorts.Wallet("w1", "ann@example.test"));
        Popup();
        Step(0.5, 3);

        AssertScreen("payment-methods");
    }

    /// <summary>
    /// An information object with no methods is a different case from having no information: this
    /// picture shows the popup after the server has answered with an empty list.
    /// </summary>
    [Fact]
    public void No_payment_methods()
    {
        _ports.Cashier.Value = FakePaymentMethodsPorts.With();
        Popup();
        Step(0.5, 3);

        AssertScreen("payment-methods-none");
    }
}
