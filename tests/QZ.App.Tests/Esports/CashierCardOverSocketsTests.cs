/*
 * Drives the cashier's screens in a started client and checks each result on three sides: the
 * widgets, the client's models and the hosted server's own records. StartAsync brings the client
 * to the lobby with its money state loaded and hands back a Run, which each test disposes. User
 * actions go through Stepping, and UntilWithClock then moves the fake clock until the awaited
 * state shows. The two top-up tests share ShortOnTheFixedEvent, which drains the account and opens
 * the popup. Each test ends by searching the logs for card and account data.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Net.Http;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.Esports.Cashier.Deposit;
using QZ.Client.Esports.Cashier.Offers;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Tournaments.Events;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Common;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Tournament;
using QZ.Money.Common;
using QZ.TestServer.Money;
using QZ.Tests.Support.Screens;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Esports;

/// <summary>
/// A new card and the one-tap top-up on the program's composition against its hosted server over real sockets, on the
/// run's one fake clock: a card typed on the card page is registered and then pays a deposit, and a tournament event
/// the player cannot afford opens the top-up, whose deposit lets the join go through.
/// </summary>
[HeavyTest]
public sealed class CashierCardOverSocketsTests : ScreenTest
{
    // Invented digits that no other value of a run contains.
    private const string TYPED_NUMBER = "4823 6190 5574 7899";
    private const string HOLDER = "Quillon Barrow";

    /// <summary>
    /// How far the fake clock moves at each poll of UntilWithClock.
    /// </summary>
    private static readonly TimeSpan Tick = TimeSpan.FromMilliseconds(50);

    public CashierCardOverSocketsTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public async Task A_card_typed_on_the_card_page_is_registered_listed_in_the_pushed_cashier_information_and_pays_an_approved_deposit()
    {
        using Run run = await StartAsync();
        // The server's side of the money calls: it records the cards and deposits that arrive, and
        // the refusal test also sets its outcomes through it.
        MoneyScript script = run.Startup.Server.Money.Script;

        // The player first removes the saved card, so the deposit page has none to use.
        UIController ui = UIController.Of(run.Startup.Host.World)!;
        ES_PaymentMethodsPopup methods = await Open<ES_PaymentMethodsPopup>(run, () => ui.ES_ShowPaymentMethodsPopup());
        await run.Startup.Stepping(() => methods.RemoveCreditCardButton.Click());
        // Both the user model and the desk must have dropped the card; a desk that still listed it
        // could pay with it instead of opening the card page.
        await run.Startup.UntilWithClock(() => !run.User.HaveValidPaymentMethod() && run.Desk.VerifiedPaymentMethodTypes.Count == 0, Tick, "the card removed");
        await run.Startup.Stepping(() => ui.ClosePopup(methods.Node));

        // Picks the page by its desk, so that the toggle below acts on the same DepositDesk that
        // the rest of the test reads.
        ES_MoneyMenu page = All<ES_MoneyMenu>().Single(p => ReferenceEquals(p.Desk, run.Desk));
        await run.Startup.Stepping(() => page.CardToggle!.IsOn = true);
        Assert.Equal(PaymentMethodType.CreditCard, run.Desk.SelectedMethod.CurrentValue);
        await DepositAsync(run);

        // The card page, at the loopback's own address with the language and the player filled in.
        await run.Startup.UntilWithClock(() => Shown<ES_CardPagePopup>().Any(), Tick, "the card page");
        ES_CardPagePopup cardPage = Shown<ES_CardPagePopup>().Single();
        // Even when asked without the desktop addition, the address is expected to carry the flag
        // once; the count below catches a doubled one.
        string url = run.Desk.GetCreditCardUrl(addDesktop: false)!;
        string playerId = run.Player.PlayerId.Value!;
        Assert.StartsWith(new Uri(run.Startup.Server.HttpBaseUri, CardPages.AddPath).AbsoluteUri + "?lang=", url, StringComparison.Ordinal);
        Assert.Contains("&user=" + Uri.EscapeDataString(playerId) + DepositDesk.DesktopFlag, url, StringComparison.Ordinal);
        Assert.Equal(1, CountOf(url, DepositDesk.DesktopFlag));
        // Fetches the page for real, which shows that the server understood the query: the player
        // id and the desktop flag come back as attributes in the served markup.
        using (var http = new HttpClient())
        {
            string served = await http.GetStringAsync(new Uri(url));
            Assert.Contains("data-user=\"" + playerId + "\"", served, StringComparison.Ordinal);
            Assert.Contains("data-desktop=\"1\"", served, StringComparison.Ordinal);
        }

        // Earlier cashier answers have already left lines on the console, so the push after the
        // registration is recognised by a count above this one.
        int cashierAnswers = Heard(run, nameof(MoneyCashierInfoResponse));
        await run.Startup.Stepping(() =>
        {
            cardPage.Name.Text = HOLDER;
            cardPage.Number.Text = TYPED_NUMBER;
            cardPage.Month.Text = "11";
            cardPage.Year.Text = "2031";
            cardPage.AddButton.Click();
        });
        // Matches the message's text and not just the popup's type, so a popup with another
        // message, such as an error, does not end the wait.
        await run.Startup.UntilWithClock(() => Shown<GenericMessagePopup>().Any(p => p.MessageText?.Text == Text(run, "moneyCreditCardAdded")), Tick, "the card added");
        Assert.Empty(Shown<ES_CardPagePopup>());
        // The closed popup is still referenced here, which lets the test check that the typed
        // number was wiped from its field.
        Assert.Equal(string.Empty, cardPage.Number.Text);

        // The server heard the masked card only, and its next cashier information lists it.
        AddCreditCardRequest added = Assert.Single(script.AddedCards);
        // Sixteen typed digits become twelve X and the last four, 7899; the first six, 482361,
        // travel in a field of their own.
        Assert.Equal("XXXXXXXXXXXX7899", added.MaskedNumber);
        Assert.Equal("7899", added.Last4Numbers);
        Assert.Equal("482361", added.First6Numbers);
        Assert.Equal((11, 2031), (added.ExpirationMonth, added.ExpirationYear));
        await run.Startup.UntilWithClock(() => Heard(run, nameof(MoneyCashierInfoResponse)) > cashierAnswers, Tick, "the pushed cashier information");
        // Single proves two things at once: the removed card has not come back, and the new one is
        // listed once.
        CreditCardPaymentMethodInfo card = Assert.IsType<CreditCardPaymentMethodInfo>(Assert.Single(run.User.MoneyCashierInfo.Value!.PaymentMethods!));
        Assert.Equal("7899", card.Last4Numbers);
        Assert.False(string.IsNullOrEmpty(card.PaymentMethodId));
        // A different id from the fixture's card shows that the server made a new payment method
        // and did not restore the saved one.
        Assert.NotEqual(MoneyFixture.CARD_METHOD_ID, card.PaymentMethodId);
        Assert.Contains("7899", run.Desk.CardLabel.CurrentValue, StringComparison.Ordinal);
        await run.Startup.Stepping(() => ui.ClosePopup(Shown<GenericMessagePopup>().Single().Node));

        // The player deposits again; this time the new card pays.
        await run.Startup.Stepping(() => run.Desk.TileClicked(0));
        // Read before the deposit, since the expected balance below is the starting 50 plus this
        // amount.
        int amount = run.Desk.CurrentSelectedAmount;
        await DepositAsync(run);
        await run.Startup.UntilWithClock(() => Shown<ES_DepositResPopup>().Any(p => p.NewBalanceText.Length > 0), Tick, "the result popup");
        // One id in the whole list also shows that the first attempt, made without a card, sent no
        // deposit to the server.
        Assert.Equal([card.PaymentMethodId], script.DepositMethodIds);
        Assert.Equal(50d + amount, run.User.RealMoneyAccount.Value!.Balance);
        Assert.Empty(Shown<ES_CardPagePopup>());
        AssertNothingSecretLogged(run, added);
    }

    [Fact]
    public async Task A_tournament_event_short_of_real_money_opens_the_top_up_whose_approved_deposit_closes_it_and_lets_the_join_through()
    {
        using Run run = await StartAsync();
        string playerId = run.Player.PlayerId.Value!;
        MoneyDesk money = run.Startup.Server.Money;
        (ES_UpcomingTournamentEventView tile, ES_FastTopUpPopup topUp) = await ShortOnTheFixedEvent(run);

        // 1.5 short: the first amount that covers it is chosen, and the saved card is the method.
        Assert.Equal([10, 25, 50], topUp.Desk.Tiles.Select(t => t.Amount));
        // The shortfall is the fee of 2 less the 0.5 of bonus left, so 1.5; the smallest amount,
        // 10, already covers it and its toggle alone is on.
        Assert.Equal([true, false, false], topUp.Items.Select(i => i.Toggle.IsOn));
        Assert.Equal(10, topUp.Desk.CurrentSelectedAmount);
        Assert.True(topUp.CardHolder.ActiveInHierarchy);
        Assert.Contains(MoneyFixture.CARD_LAST4, topUp.CardText.Text, StringComparison.Ordinal);

        await run.Startup.Stepping(() => topUp.TopUpButton.Click());
        await run.Startup.UntilWithClock(() => topUp.LastTopUp.IsCompleted && !Shown<ES_FastTopUpPopup>().Any(), Tick, "the top-up closed");
        // The wait above sees only that the task has ended; awaiting it raises the exception if it
        // failed.
        await topUp.LastTopUp;
        Assert.Equal([MoneyFixture.CARD_METHOD_ID], money.Script.DepositMethodIds);
        // The 10 is added to an empty balance, while the half unit of bonus stays as it was.
        Assert.Equal((10d, 0.5d), (run.User.RealMoneyAccount.Value!.Balance, run.User.RealMoneyAccount.Value.Bonus));
        Assert.Empty(Shown<ES_DepositResPopup>());

        // The event can now be paid.
        await run.Startup.Stepping(() => tile.JoinButton.ForceClick());
        await run.Startup.UntilWithClock(() => tile.TournamentJoinStatus == TournamentEventJoinStatus.JoinedCanLeave, Tick, "joined on the tile");
        Assert.True(run.Startup.Server.Esports.HasJoined(playerId));
        // Reads the account from the server, so the fee is checked where it was taken and not in
        // the client's copy.
        MoneyAccount after = money.UserInfo(playerId).Accounts!.Single(a => a!.IsReal)!;
        // Compares the sum of balance and bonus, as the fee may draw on both: 10 + 0.5 - 2 leaves
        // 8.5. Six decimals absorb rounding of the doubles.
        Assert.Equal(10.5d - EsportsFixture.FIXED_FEE, after.Balance + after.Bonus, 6);
        AssertNothingSecretLogged(run, null);
    }

    /// <summary>
    /// Each refusal speaks through one channel: a rejection as a floating text, a failure as a
    /// message popup. The null argument marks the channel that is not awaited in that case.
    /// </summary>
    [Theory]
    [InlineData(DepositOutcome.Rejected, "moneyDepositRejected", null)]
    [InlineData(DepositOutcome.Failed, null, "moneyGeneralException")]
    public async Task A_top_up_the_wallet_refuses_stays_open_with_its_reason_and_moves_no_money(DepositOutcome outcome, string? floating, string? message)
    {
        using Run run = await StartAsync();
        string playerId = run.Player.PlayerId.Value!;
        // Set before the top-up is clicked, because the server needs the outcome when the deposit
        // request arrives.
        run.Startup.Server.Money.Script.Deposits(outcome);
        (ES_UpcomingTournamentEventView tile, ES_FastTopUpPopup topUp) = await ShortOnTheFixedEvent(run);

        await run.Startup.Stepping(() => topUp.TopUpButton.Click());
        await run.Startup.UntilWithClock(() => topUp.LastTopUp.IsCompleted && (floating is null || FloatingTexts().Contains(Text(run, floating))) && (message is null || Shown<GenericMessagePopup>().Any(p => p.MessageText?.Text == Text(run, message))), Tick, "the refusal shown");
        await topUp.LastTopUp;

        Assert.Contains(topUp, Shown<ES_FastTopUpPopup>());
        // The deposit did reach the server, once: the refusal is the server's answer, and the
        // client did not send again by itself.
        Assert.Single(run.Startup.Server.Money.Script.DepositMethodIds);
        Assert.Equal((0d, 0.5d), (run.User.RealMoneyAccount.Value!.Balance, run.User.RealMoneyAccount.Value.Bonus));
        Assert.Empty(Shown<ES_DepositResPopup>());
        if (message is not null)
        {
            Assert.Equal(Text(run, "moneyDeposit"), Shown<GenericMessagePopup>().Single().TitleText!.Text);
        }

        // Neither side may have moved on: the server has no join for the player, and the tile
        // still offers one.
        Assert.False(run.Startup.Server.Esports.HasJoined(playerId));
        Assert.Equal(TournamentEventJoinStatus.CanJoin, tile.TournamentJoinStatus);
        AssertNothingSecretLogged(run, null);
    }

    // Spent elsewhere (balance first, then bonus): half a unit of bonus is left, and the evening event costs 2. The
    // player taps its join; the top-up opens with the "missing money" notice.
    private async Task<(ES_UpcomingTournamentEventView Tile, ES_FastTopUpPopup TopUp)> ShortOnTheFixedEvent(Run run)
    {
        string playerId = run.Player.PlayerId.Value!;
        MoneyDesk money = run.Startup.Server.Money;
        MoneyAccount before = money.UserInfo(playerId).Accounts!.Single(a => a!.IsReal)!;
        // Takes all but half a unit. With a balance of 50 and a bonus of 5 the fee is 54.5: the
        // balance goes to 0 and 4.5 comes off the bonus. NotNull makes a refused fee fail here and
        // not in a later wait.
        Assert.NotNull(money.TakeFee(playerId, real: true, before.Balance + before.Bonus - 0.5));
        // The fee was taken directly on the server, so the client learns of it only through this
        // push.
        run.Startup.Server.Push(money.UserInfo(playerId));
        await run.Startup.UntilWithClock(() => run.User.RealMoneyAccount.Value is { Balance: 0, Bonus: 0.5 }, Tick, "the drained account");

        ES_UpcomingTournamentEventView tile = await FixedTile(run, TournamentEventJoinStatus.CanJoin);

        // The notices are gathered at each step: one may fade on the clock while the popup loads.
        var told = new HashSet<string?>();
        await run.Startup.Stepping(() => tile.JoinButton.ForceClick());
        // A popup without items has not built its amounts yet, and the callers read those at once.
        await run.Startup.UntilWithClock(() => { told.UnionWith(FloatingTexts()); return Shown<ES_FastTopUpPopup>().Any(p => p.Items.Count > 0); }, Tick, "the top-up");
        // Two more frames and another look catch a notice that appears only after the popup.
        await run.Startup.Frames(2);
        told.UnionWith(FloatingTexts());
        Assert.Contains(Text(run, "moneyMissingMoney"), told);
        Assert.False(run.Startup.Server.Esports.HasJoined(playerId));
        return (tile, Shown<ES_FastTopUpPopup>().Single());
    }

    private async Task<Run> StartAsync()
    {
        // Used twice below: registered as the client's bundle folder and passed as the run's asset
        // folder, so both read the same bundles.
        string bundles = QZ.App.Tests.Harness.HarnessBattleTests.BundlesFolder();
        var startup = new StartupRun(
            configure: own => own.AddSingleton(new QZ.Client.App.Startup.ShippedBundleFolder(bundles)),
            host: Host,
            assetFolder: bundles,
            flavour: AppId.OrvelleEsports);
        // Until a Run is returned nobody else can dispose the startup, so a failed wait has to do
        // it here before the exception goes on.
        try
        {
            await startup.UntilWithClock(() => startup.Client.LobbyVisible.IsCompleted, Tick, "the e-sports lobby");
            PlayerInfoModel player = startup.Client.Models.Get<PlayerInfoModel>(ModelSlot.PlayerInfoModel)!;
            EsportsUserModel user = startup.Client.Models.Get<EsportsUserModel>(ModelSlot.EsportsUserModel)!;
            await startup.UntilWithClock(() => player.PlayerId.Value is not null && user.RealMoneyAccount.Value is not null && user.MoneyUserInfo.Value is not null, Tick, "the money state");
            // The tests rely on the cashier information, so it is requested explicitly once the
            // account and user information have arrived.
            await startup.Stepping(user.RequestCashierInfo);
            await startup.UntilWithClock(() => user.MoneyCashierInfo.Value is not null, Tick, "the cashier information");
            DepositDesk? desk = null;
            // The predicate also stores what it finds, so desk is non-null once the wait ends. A
            // chosen amount above 0 shows that the page has filled in its offers.
            await startup.UntilWithClock(() => (desk = All<ES_MoneyMenu>().Select(p => p.Desk).FirstOrDefault(d => d is { CurrentSelectedAmount: > 0 })) is not null, Tick, "the deposit page with its choice");
            return new Run(startup, player, user, desk!);
        }
        catch
        {
            startup.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Starts the desk's deposit command and returns when both the command and its last send are
    /// over. What came of it, a card page or an answer from the server, is left for the caller to
    /// check.
    /// </summary>
    private static async Task DepositAsync(Run run)
    {
        Task? command = null;
        await run.Startup.Stepping(() => command = run.Desk.ShowDeposit());
        await run.Startup.UntilWithClock(() => command is { IsCompleted: true } && run.Desk.LastSend.IsCompleted, Tick, "the deposit command");
        // Both tasks are complete by now; awaiting them brings out any exception they hold.
        await command!;
        await run.Desk.LastSend;
    }

    /// <summary>
    /// Opens a popup through the given call and returns it as T. IsType demands exactly that type,
    /// so a null result or another popup fails the test here.
    /// </summary>
    private async Task<T> Open<T>(Run run, Func<Task<QZ.Platform.Scenes.Component?>> show)
        where T : QZ.Platform.Scenes.Component
    {
        Task<QZ.Platform.Scenes.Component?> opening = null!;
        await run.Startup.Stepping(() => opening = show());
        await run.Startup.UntilWithClock(() => opening.IsCompleted, Tick, "the popup opened");
        T shown = Assert.IsType<T>(await opening);
        await run.Startup.Frames(3);
        return shown;
    }

    /// <summary>
    /// Waits until the fixed event's tile is visible with the given status, then returns it. Single
    /// makes the test fail if two tiles show the same event.
    /// </summary>
    private async Task<ES_UpcomingTournamentEventView> FixedTile(Run run, TournamentEventJoinStatus status)
    {
        await run.Startup.UntilWithClock(() => Tiles().OfType<ES_UpcomingTournamentEventView>().Any(t => t.EScheduledEventId == EsportsFixture.FIXED_EVENT_ID && t.TournamentJoinStatus == status && t.Node.ActiveInHierarchy), Tick, "the fixed-time event's tile");
        return Tiles().OfType<ES_UpcomingTournamentEventView>().Single(t => t.EScheduledEventId == EsportsFixture.FIXED_EVENT_ID);
    }

    /// <summary>
    /// Leaves out the tiles of hidden event lists, which could otherwise give the same event twice.
    /// </summary>
    private IEnumerable<ES_UpcomingEventView> Tiles() =>
        All<ES_UpcomingEvents>().Where(e => e.Node.ActiveInHierarchy).SelectMany(e => e.Tiles.Values);

    // No card digits (typed, hidden by the mask or shown), holder name, token or fingerprint, on the console or in the
    // log the client sent the server.
    private static void AssertNothingSecretLogged(Run run, AddCreditCardRequest? added)
    {
        List<string> lines = [.. run.Startup.Console.Lines];
        lines.AddRange(run.Startup.Server.ClientLog.SelectMany(r => r.Members.Values));
        // With no lines at all the searches below would pass without having checked anything.
        Assert.NotEmpty(lines);
        // Lists the typed number with and without spaces, its first twelve digits and its masked
        // tail. The short prefixes catch generated ids whose full value the test does not know.
        List<string> secrets = [TYPED_NUMBER, TYPED_NUMBER.Replace(" ", string.Empty, StringComparison.Ordinal), "482361905574", "XXXX7899", "tok_", MoneyFixture.CARD_METHOD_ID, "XXXX" + MoneyFixture.CARD_LAST4, "acc-real-fake", "trn-fake-", "Quillon"];
        if (added is not null)
        {
            // These values exist only after a card was registered, so they come from the request
            // the server recorded. The top-up tests pass null and skip them.
            secrets.Add(added.SpreedlyToken!);
            secrets.Add(added.SpreedlyFingerprint!);
            secrets.Add(added.First6Numbers!);
        }

        foreach (string secret in secrets)
        {
            Assert.DoesNotContain(lines, l => l.Contains(secret, StringComparison.OrdinalIgnoreCase));
        }
    }

    /// <summary>
    /// Counts occurrences that do not overlap by resuming after each match: "aa" is found once in
    /// "aaa". The part must not be empty, or the search would stay at the same place.
    /// </summary>
    private static int CountOf(string text, string part)
    {
        int count = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }

    // The client's own line for each answer it took.
    private static int Heard(Run run, string message) => run.Startup.Console.Lines.Count(l => l == "Got " + message);

    /// <summary>
    /// Takes the expected wording from the client's own localization, so the tests depend on keys
    /// and not on the texts themselves.
    /// </summary>
    private static string Text(Run run, string key) =>
        run.Startup.Client.Services.GetRequiredService<QZ.Client.Core.Localization.ILocalizationService>().GetLocalizedTextOnly(key);

    /// <summary>
    /// An entry is null when a floating text has no text component. Unlike Shown, this does not
    /// filter by visibility.
    /// </summary>
    private List<string?> FloatingTexts() => [.. All<QZ.Client.Ui.Widgets.FloatingText>().Select(t => t.TextRegular?.Text)];

    /// <summary>
    /// Filters out popups that are inactive or already destroyed. The query is lazy, so each use
    /// looks at the scene afresh.
    /// </summary>
    private IEnumerable<T> Shown<T>()
        where T : QZ.Platform.Scenes.Component =>
        All<T>().Where(c => c.Node.ActiveInHierarchy && !c.IsDestroyed);

    /// <summary>
    /// Bundles what the tests read. Disposing it disposes the startup alone, which the models and
    /// the desk came from.
    /// </summary>
    private sealed record Run(StartupRun Startup, PlayerInfoModel Player, EsportsUserModel User, DepositDesk Desk) : IDisposable
    {
        public void Dispose() => Startup.Dispose();
    }
}
