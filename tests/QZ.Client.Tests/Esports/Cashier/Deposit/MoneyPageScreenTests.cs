/*
 * Opens the money page inside the whole lobby and checks that tiles, amount field, card choice and
 * deposit button work together. The constructor gives the lobby its fake ports, each test sets the
 * cashier information, and Open then builds the lobby and switches to the page. Deposits are
 * started by tapping, and the test awaits the desk's last send before it reads what the ports
 * recorded.
 */
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Esports.Cashier.Deposit;
using QZ.Client.Tests.Esports.Lobby;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using Xunit;

namespace QZ.Client.Tests.Esports.Cashier.Deposit;

/// <summary>The lobby's money page over the deposit desk: its tiles with the offer, the typed amount and the deposit button.</summary>
public sealed class MoneyPageScreenTests : EsportsLobbyTest
{
    private readonly FakeDepositPorts _ports = new() { Texts = EnglishTexts.Get };

    public MoneyPageScreenTests()
        : base(QZ.Client.Tests.Ui.ShippedArt.Theme)
    {
        // Has to be set before CreateLobby runs. Tests can still replace it, because the lobby is
        // built in Open and not here.
        Money = _ports;
    }

    /// <summary>
    /// Goes to the page by its tab, as a player would, and lets the change settle. Ports must be
    /// prepared before this call if the page is to open with their data.
    /// </summary>
    private ES_MoneyMenu Open()
    {
        CreateLobby();
        Tap(Tab(MenuPage.Esports_MoneyMenu).Toggle!);
        Settle();
        return Lobby.Node.FindBelow<ES_MoneyMenu>(includeInactive: true)!;
    }

    [Fact]
    public void The_page_shows_the_tiles_with_the_offer_mark()
    {
        _ports.UserInfo!.BonusesAvailable = [new BonusData { BonusId = 1, Amount = 5, EventType = BonusEvent.FirstDeposit, Weight = 1, MinDepositAmount = 30 }];
        _ports.Info.Value = FakeDepositPorts.CashierInfoOf([10, 20, 50, 100, 200], 50, FakeDepositPorts.Card(last4: "4242"));

        ES_MoneyMenu page = Open();

        // The offer of 30 sits fourth and pushes out 100, while the largest amount stays last.
        // Index 3 is therefore the tile with the mark and index 2 the default 50.
        Assert.Equal([10, 20, 50, 30, 200], page.Items.Select(i => i.Amount));
        Assert.True(page.Items[3].OfferMark.ActiveInHierarchy);
        Assert.True(page.Items[2].Toggle.IsOn);
        Assert.Equal("50", page.AmountField!.Text);
        Assert.True(page.CardToggle!.IsOn);
        AssertScreen("page-with-offer");
    }

    [Fact]
    public async Task A_tapped_tile_is_deposited_with_the_saved_card()
    {
        _ports.Info.Value = FakeDepositPorts.CashierInfoOf([10, 20, 50, 100], 50, FakeDepositPorts.Card());
        ES_MoneyMenu page = Open();
        _ports.Answers.Enqueue(new DepositRequestResponse { Success = true, Status = MoneyDepositRequestStatus.Approved, Account = new MoneyAccount() });

        // Tile 1 is 20, not the preselected 50, so the amount sent shows that the tap was
        // followed.
        Tap(page.Items[1].Toggle);
        Tap(page.DepositButton!);
        Step();
        // The button does not wait for the deposit, so the recorded request and result are read
        // after its task ends.
        await page.Desk!.LastSend;

        Assert.Equal((20d, "C1"), (Assert.Single(_ports.Deposits()).Amount, _ports.Deposits().Single().PaymentMethodInfo?.PaymentMethodId));
        Assert.Single(_ports.Results);
    }

    [Fact]
    public async Task A_fresh_cashier_information_before_the_deposit_keeps_the_tapped_tile()
    {
        _ports.Info.Value = FakeDepositPorts.CashierInfoOf([10, 20, 50, 100], 50, FakeDepositPorts.Card());
        ES_MoneyMenu page = Open();
        _ports.Answers.Enqueue(new DepositRequestResponse { Success = true, Status = MoneyDepositRequestStatus.Approved, Account = new MoneyAccount() });

        Tap(page.Items[1].Toggle);
        // A new object with equal contents arrives between the tap and the deposit. Its default is
        // 50, so a page that started over would show and send 50 instead of 20.
        _ports.Info.Value = FakeDepositPorts.CashierInfoOf([10, 20, 50, 100], 50, FakeDepositPorts.Card());
        Settle();
        Tap(page.DepositButton!);
        Step();
        await page.Desk!.LastSend;

        Assert.Equal("20", page.AmountField!.Text);
        Assert.Equal(20d, Assert.Single(_ports.Deposits()).Amount);
    }

    [Fact]
    public void Without_its_port_the_page_keeps_its_notice()
    {
        // Must come before Open, since the lobby is given its ports when it is created. The page
        // then has a notice and no desk.
        Money = null;

        ES_MoneyMenu page = Open();

        Assert.NotNull(page.Notice);
        Assert.Null(page.Desk);
    }
}
