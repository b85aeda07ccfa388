/*
 * Opens three cashier popups through the UI controller, drives them by taps and text entry, and
 * checks their texts, their state and named screens. The constructor registers the popups with
 * factories that hand over the shared fake ports, then loads the controller, so a test begins with
 * the catalogue ready. A test sets cashier information before it opens the popup and queues an
 * answer before the tap that sends. Step then advances the interface so that layout, slides and
 * closing can finish before the checks.
 */
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Esports.Cashier;
using QZ.Client.Esports.Cashier.Deposit;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using Xunit;

namespace QZ.Client.Tests.Esports.Cashier.Deposit;

/// <summary>The money result popup, the one-tap top-up and the card page stand-in, opened through the shell's catalogue.</summary>
public sealed class DepositPopupsScreenTests : ClientScreenTest
{
    /// <summary>
    /// The same instance reaches the result and top-up popups through their factories, so a test
    /// steers them by changing it. English texts replace the bare keys because these screens are
    /// captured.
    /// </summary>
    private readonly FakeDepositPorts _ports = new() { Texts = EnglishTexts.Get };

    public DepositPopupsScreenTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get, theme: ShippedArt.Theme)
    {
        Controller.Services.Templates.AddEsportsCatalogue()
            .AddScreen<ES_DepositResPopup, MoneyResult>(ES_DepositResPopup.TemplateName, result => new ES_DepositResPopup(_ports, result), MoneyResult.Bare)
            .AddScreen<ES_FastTopUpPopup, FastTopUpOpening>(ES_FastTopUpPopup.TemplateName, opening => new ES_FastTopUpPopup(_ports, opening), FastTopUpOpening.Bare)
            .AddScreen<ES_CardPagePopup, CardPage>(ES_CardPagePopup.TemplateName, static page => new ES_CardPagePopup(page));
        // A constructor cannot await, so it blocks until the load is done.
        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
    }

    /// <summary>
    /// The account holds the state after the deposit: 120 plus a bonus of 10 makes 130. The balance
    /// before is worked back from the change, 130 - 50 - 10 = 70 and 130 - 25.5 = 104.50. A bonus
    /// change of zero hides the bonus line.
    /// </summary>
    [Theory]
    [InlineData(50.0, 10.0, "USD 70.00", "USD 50.00", "USD 10.00", "USD 130.00", true)]
    [InlineData(25.5, 0.0, "USD 104.50", "USD 25.50", "USD 0.00", "USD 130.00", false)]
    public async Task The_result_shows_the_balance_before_and_after(double deposit, double bonus, string before, string amount, string bonusText, string after, bool bonusLine)
    {
        ES_DepositResPopup popup = (await ES_DepositResPopup.Show(Controller, new MoneyResult(new MoneyAccount { Balance = 120, Bonus = 10, CurrencyCode = "USD" }, new MoneyAccountChange { BalanceChange = deposit, BonusChange = bonus })))!;
        Step();

        Assert.Equal((before, amount, bonusText, after), (popup.PreviousBalanceText, popup.DepositText, popup.BonusText, popup.NewBalanceText));
        Assert.Equal(bonusLine, popup.BonusLine.ActiveInHierarchy);
        // One row alone is captured, so the name "result" stands for a single picture.
        if (bonusLine)
        {
            AssertScreen("result");
        }
    }

    [Fact]
    public async Task Opened_by_its_catalogue_row_alone_the_result_shows_empty_lines_and_closes_on_ok()
    {
        var popup = (ES_DepositResPopup)(await Controller.ES_ShowDepositResultPopup())!;
        Step();

        // With no account or change to show, the texts are empty rather than zero amounts.
        Assert.Equal(("", "", "", ""), (popup.PreviousBalanceText, popup.DepositText, popup.BonusText, popup.NewBalanceText));
        Assert.False(popup.BonusLine.ActiveInHierarchy);
        Tap(popup.Node.Find("Ok")!.Get<QZ.Platform.Ui.Widgets.Button>()!);
        // Closing takes some frames, so the popup is looked up only after these steps.
        Step(30);
        Assert.False(Controller.TryGetOpenedPopup<ES_DepositResPopup>(out _));
    }

    [Fact]
    public async Task The_top_up_shows_the_covering_amount_and_the_card()
    {
        // With 30 missing, 50 is the first amount that covers it. It takes the third place from 25
        // and starts selected.
        _ports.Info.Value = FakeDepositPorts.CashierInfoOf([10, 20, 25, 50], 10, FakeDepositPorts.Card(last4: "4242"));
        var popup = (ES_FastTopUpPopup)(await Controller.ES_ShowFastTopUpPopup(-30, "USD"))!;
        Step(1.0 / 60.0, 30); // past the slide up

        Assert.Equal([10, 20, 50], popup.Items.Select(i => i.Amount));
        Assert.True(popup.Items[2].Toggle.IsOn);
        Assert.True(popup.CardHolder.ActiveInHierarchy);
        Assert.False(popup.WalletHolder.ActiveInHierarchy);
        AssertScreen("top-up");

        // This moves the choice away from the preselected 50, so the deposit of 10 below proves
        // that the tap counted.
        Tap(popup.Items[0].Toggle);
        // Queued before the tap because the fake answers at once, and an empty queue would act as
        // a time-out.
        _ports.Answers.Enqueue(new DepositRequestResponse { Success = true, Status = MoneyDepositRequestStatus.Approved, Account = new MoneyAccount() });
        Tap(popup.TopUpButton);
        // The tap starts the top-up without waiting for it. Awaiting its task makes sure the
        // request was sent and answered before the checks.
        await popup.LastTopUp;
        Step(30);

        Assert.Equal(10d, Assert.Single(_ports.Deposits()).Amount);
        Assert.False(Controller.TryGetOpenedPopup<ES_FastTopUpPopup>(out _));
    }

    [Fact]
    public async Task The_card_page_stand_in_hands_back_a_masked_card()
    {
        string? source = null;
        System.Collections.Generic.IReadOnlyDictionary<string, string>? reply = null;
        // The callback stores both of its arguments in the locals above, so the test can check
        // which address the reply names and what it carries.
        ES_CardPagePopup page = (await Controller.ShowScreen<ES_CardPagePopup, CardPage>(ES_CardPagePopup.TemplateName, new CardPage("http://127.0.0.1:5080/card", (from, args) => (source, reply) = (from, args), () => false)))!;
        Step();
        AssertScreen("card-page");

        page.Name.Text = "A Player";
        page.Number.Text = "4111111111111111";
        page.Month.Text = "12";
        page.Year.Text = "2030";
        Tap(page.AddButton);

        Assert.Equal("http://127.0.0.1:5080/card", source);
        // Twelve of the sixteen digits are replaced by X and the last four stay readable.
        Assert.Contains("XXXXXXXXXXXX1111", reply!["jsonRes"], System.StringComparison.Ordinal);
        // The typed number is cleared from the field once the card has been handed back.
        Assert.Equal(string.Empty, page.Number.Text);
    }
}
