/*
 * Tests what the error-compensation popup shows for a player update and which calls it makes on
 * support and on closing. Each test opens the popup with an update, or bare from its catalogue
 * row, then reads its holders and texts. Whether money is real or fun comes from the update's
 * account or, failing that, from the mode the fake ports report for tournament "t1". The same
 * ports instance serves the popup and the assertions, so Mode and SupportOpen are set before
 * opening.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Esports.Tournaments.Popups;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Tournament;

namespace QZ.Client.Tests.Esports.Tournaments.Popups;

/// <summary>The error-compensation popup: which blocks show, real or fun amounts, support and the model's last update.</summary>
public sealed class TournamentErrorCompensationPopupTests : ClientScreenTest
{
    private readonly FakeCompensationPorts _ports = new();

    public TournamentErrorCompensationPopupTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get)
    {
        // The bare opening carries a null update; the test that goes through the catalogue row
        // relies on it.
        Controller.Services.Templates.AddEsportsCatalogue()
            .AddScreen<ES_TournamentErrorCompensationPopup, TournamentCompensationOpening>(ES_TournamentErrorCompensationPopup.TemplateName, o => new ES_TournamentErrorCompensationPopup(_ports, o), () => new(null));
        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
    }

    private async Task<ES_TournamentErrorCompensationPopup> Open(TournamentPlayerUpdate update)
    {
        ES_TournamentErrorCompensationPopup popup = (await Controller.ShowScreen<ES_TournamentErrorCompensationPopup, TournamentCompensationOpening>(ES_TournamentErrorCompensationPopup.TemplateName, new(update)))!;
        Step();
        return popup;
    }

    /// <summary>
    /// The account's kind and its currency move together: USD for real money, FUN otherwise.
    /// </summary>
    private static MoneyAccount Account(bool real) => new() { IsReal = real, CurrencyCode = real ? "USD" : "FUN" };

    /// <summary>
    /// Fun amounts are rounded to whole numbers, so 12.6 reads "13" and 3.4 reads "3", while real
    /// ones keep two decimals. A zero or null amount hides its own part only. EUR appears where the
    /// account is missing, because the currency then comes from the tournament.
    /// </summary>
    public static TheoryData<bool?, GameMode?, double?, double?, string?, string?> Cases => new()
    {
        // account real?, tournament mode, refund, compensation → refund text, compensation text (null: hidden)
        { false, null, 10, 0, "10", null },
        { false, null, 12.6, 3.4, "13", "3" },
        { true, null, 12.7, 2, "USD 12.70", "USD 2.00" },
        { true, null, 0, 5, null, "USD 5.00" },
        { true, null, null, 0.5, null, "USD 0.50" },
        // Without the account the tournament's mode tells real from fun.
        { null, GameMode.EsportsReal, 4, null, "EUR 4.00", null },
        { null, GameMode.EsportsFun, 4, 1, "4", "1" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task The_refund_and_the_compensation_show_in_the_account_s_kind_of_money(bool? real, GameMode? mode, double? refund, double? compensation, string? refundText, string? compensationText)
    {
        _ports.Mode = mode;
        ES_TournamentErrorCompensationPopup popup = await Open(new TournamentPlayerUpdate
        {
            TournamentId = "t1",
            MoneyAccount = real is { } r ? Account(r) : null,
            MoneyAmountChange = refund,
            MoneyCompensation = compensation,
        });
        // The comparison binds tighter than the null fallback: the account decides when there is
        // one, and only otherwise is the mode compared.
        bool isReal = real ?? mode == GameMode.EsportsReal;

        // Each case pays at least one of the two amounts, so the outer block has to show even
        // where the refund alone is hidden.
        Assert.True(popup.RefundHolder.ActiveSelf);
        Assert.Equal(refundText is not null, popup.PrizeHolder.ActiveSelf);
        Assert.Equal(compensationText is not null, popup.CompensationHolder.ActiveSelf);
        if (refundText is not null)
        {
            Assert.Equal(refundText, (isReal ? popup.RealAmount : popup.FunAmount).Text);
            // The label for the other kind of money must be hidden, or two amounts would show in
            // one place.
            Assert.False((isReal ? popup.FunAmount : popup.RealAmount).Node.ActiveSelf);
        }

        if (compensationText is not null)
        {
            Assert.Equal(compensationText, (isReal ? popup.RealCompensationAmount : popup.FunCompensationAmount).Text);
            Assert.False((isReal ? popup.FunCompensationAmount : popup.RealCompensationAmount).Node.ActiveSelf);
        }
    }

    /// <summary>
    /// Covers zero, negative, absent, not-a-number and infinite amounts with a known account. The
    /// last case has proper amounts but no account, and its tournament id is one the fake does not
    /// know, so the kind of money stays undecided.
    /// </summary>
    [Theory]
    [InlineData(true, 0d, 0d)]
    [InlineData(true, -3d, null)]
    [InlineData(true, double.NaN, double.PositiveInfinity)]
    [InlineData(false, 10d, 2d)]
    public async Task Nothing_paid_or_an_unknown_kind_of_money_hides_the_whole_block(bool withAccount, double? refund, double? compensation)
    {
        ES_TournamentErrorCompensationPopup popup = await Open(new TournamentPlayerUpdate
        {
            TournamentId = "unknown",
            MoneyAccount = withAccount ? Account(real: true) : null,
            MoneyAmountChange = refund,
            MoneyCompensation = compensation,
        });

        Assert.False(popup.RefundHolder.ActiveSelf);
    }

    [Fact]
    public async Task Opened_bare_by_its_catalogue_row_it_claims_no_payment_asks_no_support_and_closes()
    {
        var popup = (ES_TournamentErrorCompensationPopup)(await Controller.ES_ShowTournamentErrorCompensationPopup())!;
        Step();

        Assert.Null(popup.PlayerUpdate);
        // Joining the four labels checks in one go that none of them claims an amount.
        Assert.Equal(string.Empty, popup.RealAmount.Text + popup.FunAmount.Text + popup.RealCompensationAmount.Text + popup.FunCompensationAmount.Text);
        // There is no update to report, so the tap must not reach the support port.
        Tap(popup.ContactSupportButton);
        Assert.Empty(_ports.Support);

        popup.Close();
        Step();
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public async Task Contact_support_opens_the_support_popup_about_the_update_once_per_tap()
    {
        // Keeps the support popup's opening pending, so the second click lands while the first is
        // still being handled.
        var opened = new TaskCompletionSource();
        _ports.SupportOpen = opened.Task;
        var update = new TournamentPlayerUpdate { TournamentId = "t1", MoneyAccount = Account(true), MoneyAmountChange = 1 };
        ES_TournamentErrorCompensationPopup popup = await Open(update);

        Tap(popup.ContactSupportButton);
        // A second click during the pending opening has to be ignored; the single recorded update
        // below proves it.
        popup.ContactSupportButton.ForceClick();
        opened.SetResult();
        Step();

        Assert.Equal([update], _ports.Support);
        // Once the opening completes the button has to work again, otherwise support could be
        // asked only once per popup.
        Assert.True(popup.ContactSupportButton.Interactable);
    }

    [Fact]
    public async Task Closing_empties_the_model_s_last_account_update()
    {
        ES_TournamentErrorCompensationPopup popup = await Open(new TournamentPlayerUpdate { MoneyAccount = Account(false), MoneyAmountChange = 3 });
        // Checked before closing as well, so a popup that clears the update on opening fails here.
        Assert.Equal(0, _ports.Cleared);

        popup.Close();
        Step();

        Assert.Equal(1, _ports.Cleared);
    }

    [Fact]
    public async Task The_compensation_popup()
    {
        // An account with both amounts shows both parts, so the capture covers the full block.
        await Open(new TournamentPlayerUpdate { MoneyAccount = Account(true), MoneyAmountChange = 12.7, MoneyCompensation = 2 });

        AssertScreen("compensation");
    }

    private sealed class FakeCompensationPorts : ITournamentCompensationPorts
    {
        public GameMode? Mode { get; set; }

        public Task SupportOpen { get; set; } = Task.CompletedTask;

        public List<TournamentPlayerUpdate> Support { get; } = [];

        public int Cleared { get; private set; }

        /// <summary>
        /// Only "t1" is known; any other id, null included, gives no mode, and the currency below
        /// follows the same rule.
        /// </summary>
        public GameMode? TournamentMode(string? tournamentId) => tournamentId == "t1" ? Mode : null;

        public string? TournamentCurrency(string? tournamentId) => tournamentId == "t1" ? "EUR" : null;

        /// <summary>
        /// Uses the code itself as prefix, so 0.5 in USD reads "USD 0.50" and the tests see which
        /// currency was passed.
        /// </summary>
        public string RealMoney(string? currencyCode, decimal amount) => currencyCode + " " + amount.ToString("N2", CultureInfo.InvariantCulture);

        public Task ShowContactSupport(TournamentPlayerUpdate update)
        {
            // Added before the task is returned, so a call counts even while its opening is
            // pending.
            Support.Add(update);
            return SupportOpen;
        }

        public void ClearLastAccountUpdate() => Cleared++;
    }
}
