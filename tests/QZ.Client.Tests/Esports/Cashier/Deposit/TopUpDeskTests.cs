/*
 * Tests TopUpDesk, the logic behind the one-tap top-up, without its popup, and the card text that
 * ES_CardPagePopup builds. Each test fills the fake ports, calls InitView with the missing sum as
 * a negative number, and then calls TopUp. InitView chooses the amount and the payment method that
 * TopUp sends, so it has to come first. The outcome is read from the requests and texts recorded
 * by the ports and from a counter of the desk's close calls.
 */
using System;
using System.Linq;
using System.Text.Json;
using System.Threading.Tasks;
using QZ.Client.Esports.Cashier.Deposit;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using Xunit;

namespace QZ.Client.Tests.Esports.Cashier.Deposit;

public sealed class TopUpDeskTests
{
    private readonly FakeDepositPorts _ports = new();
    private readonly TopUpDesk _desk;
    private int _closed;

    public TopUpDeskTests()
    {
        // The desk closes its popup through this callback; counting the calls shows both a missing
        // and a repeated close.
        _desk = new TopUpDesk(_ports, () => _closed++);
    }

    [Theory]
    [InlineData(-7.0, 10)]
    [InlineData(-60.0, 20)]
    [InlineData(-30.0, 50)]
    public void The_covering_amount_is_selected(double missing, int selected)
    {
        // In this list 10 is the first amount to cover 7. Nothing covers 60, so that row falls
        // back to the default 20.
        _ports.Info.Value = FakeDepositPorts.CashierInfoOf([5, 10, 20, 50], 20, FakeDepositPorts.Card());
        if (missing == -30.0)
        {
            // Here neither 20 nor 25 covers 30, so the choice has to pass over them to reach 50,
            // which lies outside the first three amounts.
            _ports.Info.Value = FakeDepositPorts.CashierInfoOf([10, 20, 25, 50], 10, FakeDepositPorts.Card());
        }

        _desk.InitView(missing, "USD");

        Assert.Equal(selected, _desk.CurrentSelectedAmount);
        Assert.Contains(_desk.Tiles, t => t.Selected && t.Amount == selected);
    }

    /// <summary>
    /// The digits are reversed before they are put into the text, so 1234 is passed on as 4321 in a
    /// right-to-left language.
    /// </summary>
    [Theory]
    [InlineData(false, "1234", "moneyCreditCardWithNumber|number=1234")]
    [InlineData(true, "1234", "moneyCreditCardWithNumber|number=4321")]
    public void The_card_text_reads_in_the_language_direction(bool rightToLeft, string digits, string expected)
    {
        _ports.RightToLeft = rightToLeft;
        _ports.Info.Value = FakeDepositPorts.CashierInfoOf([5, 10, 20], 10, FakeDepositPorts.Card(last4: digits));

        _desk.InitView(-5, "USD");

        Assert.Equal(expected, _desk.CardText);
    }

    [Fact]
    public void The_last_used_method_is_taken_whatever_the_deposit_settings_allow()
    {
        MoneyCashierInfoResponse info = FakeDepositPorts.CashierInfoOf([5, 10, 20], 10,
            FakeDepositPorts.Card(used: new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)), FakeDepositPorts.Wallet(used: new DateTime(2026, 2, 1, 0, 0, 0, DateTimeKind.Utc)));
        // With no allowed types left, a choice that honoured the settings would find nothing. The
        // wallet still wins because it was used later than the card.
        info.DepositSettings!.PaymentMethods!.Clear();
        _ports.Info.Value = info;

        _desk.InitView(-5, "USD");

        Assert.Equal(("W1", "player@example.invalid"), (_desk.SelectedPaymentMethod?.PaymentMethodId, _desk.WalletAddress));
    }

    [Fact]
    public async Task An_approved_top_up_updates_the_account_and_closes_without_a_result()
    {
        _ports.Info.Value = FakeDepositPorts.CashierInfoOf([5, 10, 20], 10, FakeDepositPorts.Card());
        _desk.InitView(-7, "USD");
        var account = new MoneyAccount { AccountId = "A1", Balance = 20 };
        _ports.Answers.Enqueue(new DepositRequestResponse { Success = true, Status = MoneyDepositRequestStatus.Approved, Account = account });

        await _desk.TopUp();

        DepositRequestRequest sent = Assert.Single(_ports.Deposits());
        // 7 is missing, so the covering 10 is sent with the saved card, and without claiming a
        // bonus offer.
        Assert.Equal((10d, "C1", false), (sent.Amount, sent.PaymentMethodInfo?.PaymentMethodId, sent.IsGotDepositBonusOffer));
        Assert.Equal([account], _ports.Updated);
        // Unlike a deposit from the money page, the top-up shows no result popup; the account
        // update and the close are all that follows.
        Assert.Empty(_ports.Results);
        Assert.Equal(1, _closed);
        Assert.Equal(1, _ports.PrerequisiteCalls);
    }

    /// <summary>
    /// When the prerequisites are not handled, nothing is sent. When they are, one request goes out
    /// and meets an empty queue, which counts as a time-out. The top-up stays open in both rows.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public async Task The_top_up_passes_the_centre_before_its_first_send(bool handled, int expected)
    {
        _ports.PrerequisitesHandled = handled;
        _ports.Info.Value = FakeDepositPorts.CashierInfoOf([5, 10, 20], 10, FakeDepositPorts.Card());
        _desk.InitView(-7, "USD");

        await _desk.TopUp();

        Assert.Equal(expected, _ports.Deposits().Count());
        Assert.Equal(0, _closed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Without_an_amount_or_a_method_the_tap_only_closes(bool noMethod)
    {
        _ports.Info.Value = noMethod ? FakeDepositPorts.CashierInfoOf([5, 10, 20], 10) : FakeDepositPorts.CashierInfoOf([5, 10, 20], 10, FakeDepositPorts.Card());
        _desk.InitView(-7, "USD");
        // Leaves no amount selected in either row. The row with a saved card thus tests the
        // missing amount by itself, while the other lacks the method too.
        _desk.DepositItemClicked(-1);

        await _desk.TopUp();

        // Checks the full list and not just deposits, so no request of another kind may go out
        // either.
        Assert.Empty(_ports.Sent);
        Assert.Equal(1, _closed);
    }

    [Fact]
    public async Task Missing_prerequisites_resend_a_bounded_number_of_times()
    {
        _ports.Info.Value = FakeDepositPorts.CashierInfoOf([5, 10, 20], 10, FakeDepositPorts.Card());
        _desk.InitView(-7, "USD");
        // There must be at least as many refusals as sends. Otherwise the empty queue would end
        // the loop as a time-out and the bound would not be tested.
        for (int i = 0; i < 10; i++)
        {
            _ports.Answers.Enqueue(new DepositRequestResponse { Success = false, ErrorReason = FailureErrorReason.MissingPrerequisites });
        }

        await _desk.TopUp();

        // The first send is not a resend, hence the one added. The failure text appears once,
        // after the last refusal, and not per attempt.
        Assert.Equal(DepositDesk.MaxPrerequisiteResends + 1, _ports.Deposits().Count());
        Assert.Equal(["moneyActionFailed"], _ports.Floating);
    }

    [Theory]
    [InlineData("4111 1111 1111 1234", "12", "2030", "XXXXXXXXXXXX1234")]
    [InlineData("5500000000000004", "1", "2031", "XXXXXXXXXXXX0004")]
    public void The_card_page_stand_in_masks_the_number_and_invents_a_token(string number, string month, string year, string masked)
    {
        string? text = ES_CardPagePopup.CardEntryText("A Player", number, month, year);

        Assert.NotNull(text);
        Assert.StartsWith("token:", text, StringComparison.Ordinal);
        // Spaces are removed first, so the full number is searched for in the form in which it
        // could have leaked into the text.
        Assert.DoesNotContain(number.Replace(" ", string.Empty, StringComparison.Ordinal), text, StringComparison.Ordinal);
        using JsonDocument json = JsonDocument.Parse(text["token:".Length..]);
        Assert.Equal(masked, json.RootElement.GetProperty("number").GetString());
        Assert.StartsWith("tok_", json.RootElement.GetProperty("token").GetString(), StringComparison.Ordinal);
        // Feeds the text, prefix included, to the reader that turns it into a request, which shows
        // that both sides agree on the format. Its last four digits must match the end of the
        // masked number.
        AddCreditCardRequest? request = QZ.Client.Esports.Core.EsportsUtils.GenerateCreditCardRequestFromJson(text);
        Assert.Equal((masked[^4..], int.Parse(month, System.Globalization.CultureInfo.InvariantCulture)), (request?.Last4Numbers, request?.ExpirationMonth));
    }

    /// <summary>
    /// The rows fail on a number that is too short, a month above 12, a year of two digits and
    /// empty fields. Each gives null rather than a partly filled card.
    /// </summary>
    [Theory]
    [InlineData("4111", "12", "2030")]
    [InlineData("4111111111111111", "13", "2030")]
    [InlineData("4111111111111111", "12", "99")]
    [InlineData("", "", "")]
    public void The_card_page_stand_in_refuses_what_is_no_card(string number, string month, string year) =>
        Assert.Null(ES_CardPagePopup.CardEntryText("A", number, month, year));
}
