/*
 * Exercises the payment methods popup and the stars shop in a started client, checking what the
 * player sees together with what the user model holds. WithBundles builds the run, Lobby waits
 * until the money state has arrived and hands out the model, and a popup is then opened through
 * the UI controller, the user bar or the shop opener. Server refusals are scripted before the
 * action that meets them. Clicks go through run.Stepping, and results are polled while the clock
 * moves, since answers cross real sockets and land some frames later.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.Esports.Cashier.Offers;
using QZ.Client.Esports.Core;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.TestServer.Money;
using QZ.Tests.Support.Screens;
using R3;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Esports;

/// <summary>
/// The payment methods and the stars shop on the program's composition against its hosted server over real sockets,
/// on the run's one fake clock: a removal refused while the method is in use, a removal that the next cashier
/// information carries out, a redemption whose two flights land its amounts, and one in a lobby whose flights are
/// gone, which lands at the answer.
/// </summary>
[HeavyTest]
public sealed class CashierOffersOverSocketsTests : ScreenTest
{
    /// <summary>
    /// The clock step handed to the polling waits; it is fake time, so it does not set how long a
    /// test really takes.
    /// </summary>
    private static readonly TimeSpan Pace = TimeSpan.FromMilliseconds(50);

    public CashierOffersOverSocketsTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public async Task A_removal_of_a_method_in_use_is_refused_with_the_reason_and_the_row_stays()
    {
        using StartupRun run = WithBundles();
        EsportsUserModel user = await Lobby(run);
        // Set before the click, so that the removal request meets the refusal.
        run.Server.Money.Script.MethodInUse(MoneyFixture.CARD_METHOD_ID);
        ES_PaymentMethodsPopup popup = await Open<ES_PaymentMethodsPopup>(run, ui => ui.ES_ShowPaymentMethodsPopup());
        Assert.True(popup.CreditCardRow.ActiveInHierarchy);
        Assert.Equal(MoneyFixture.CARD_METHOD_ID, popup.PaymentMethods[PaymentMethodType.CreditCard]);
        // Looked up in the client's own localization, so the comparison holds whatever wording the
        // key has.
        string inUse = Text(run, "moneyPaymentMethodInUse");

        await run.Stepping(() => popup.RemoveCreditCardButton.Click());
        await run.UntilWithClock(() => Floating().Contains(inUse), Pace, "the refusal shown");
        Assert.True(popup.CreditCardRow.ActiveInHierarchy);
        Assert.True(user.HaveValidPaymentMethod());
        // The button is locked while the request runs and must come back after a refusal, or the
        // player could not try again.
        await run.UntilWithClock(() => popup.RemoveCreditCardButton.Interactable, Pace, "the button back");
    }

    [Fact]
    public async Task A_removal_asks_for_the_cashier_information_and_the_row_goes_when_it_comes()
    {
        using StartupRun run = WithBundles();
        EsportsUserModel user = await Lobby(run);
        ES_PaymentMethodsPopup popup = await Open<ES_PaymentMethodsPopup>(run, ui => ui.ES_ShowPaymentMethodsPopup());

        await run.Stepping(() => popup.RemoveCreditCardButton.Click());
        // ActiveSelf looks at the row's own flag; ActiveInHierarchy would also turn false if only
        // a parent were hidden.
        await run.UntilWithClock(() => !popup.CreditCardRow.ActiveSelf, Pace, "the card row gone");

        Assert.True(popup.NoPaymentMethodsText.Node.ActiveInHierarchy);
        Assert.Empty(popup.PaymentMethods);
        // With the only method gone, the user model must agree with the popup, not just the row on
        // screen.
        Assert.False(user.HaveValidPaymentMethod());
        Assert.Empty(Floating());
    }

    [Fact]
    public async Task A_redeem_flies_the_stars_and_the_bonus_and_each_amount_lands_once_as_its_flight_ends()
    {
        using StartupRun run = WithBundles();
        EsportsUserModel user = await Lobby(run);
        // A precondition of the test: a missing controller gives null here, which fails the
        // assertion just as false does.
        Assert.True(run.Client.Services.GetRequiredService<LobbyInteractives>().Controller?.FlightsOnly, "the lobby flies only");
        // Both amounts are read before the purchase, as the later checks are differences from
        // them.
        int points = user.CurrentLoyaltyPoints.Value;
        double before = user.RealMoneyAccount.Value!.Bonus;
        ES_StarsShopPopup shop = await OpenShopFromTheBar(run);
        LoyaltyProgramStoreItem cheapest = shop.StoreItems.OrderBy(i => i.Points).First();
        // The row is matched by reference to the offer, so two offers with equal prices cannot be
        // mixed up.
        ES_StarsShopItem item = All<ES_StarsShopItem>().First(i => ReferenceEquals(i.LoyaltyProgramStoreItem, cheapest) && i.Node.ActiveInHierarchy);

        // What each landing saw: the flights started by then, and whether the shop could be closed.
        var bonuses = new List<(double Bonus, int Flights)>();
        // Skip(1) in the subscriptions below drops the current value, which is delivered on
        // subscribing, so both lists hold changes only. An account that became null is noted as
        // NaN, which fails the amount check.
        var landedPoints = new List<(int Points, int Flights)>();
        using IDisposable accounts = user.RealMoneyAccount.Skip(1).Subscribe(a => bonuses.Add((a?.Bonus ?? double.NaN, shop.FlightsPlayed)));
        using IDisposable stars = user.CurrentLoyaltyPoints.Skip(1).Subscribe(p => landedPoints.Add((p, shop.FlightsPlayed)));
        // The lock is a passing state, so it is sampled at each poll and kept once seen: a flight
        // has started, the shop cannot close and no bonus has landed.
        bool lockedInFlight = false;

        await run.Stepping(() => item.BuyButton.Click());
        await run.UntilWithClock(
            () =>
            {
                lockedInFlight |= shop.FlightsPlayed > 0 && !shop.CanClose && bonuses.Count == 0;
                return shop.FlightsPlayed == 2 && bonuses.Count > 0 && landedPoints.Count > 0 && shop.CanClose;
            },
            Pace,
            "both flights landed");
        // Leaves time for a second landing, which would put another entry in a list and fail
        // Assert.Single.
        await run.Frames(30);

        Assert.True(lockedInFlight, "the shop stays shut while the flights are in the air");
        Assert.Equal(2, shop.FlightsPlayed);
        (double bonus, int flightsAtAccount) = Assert.Single(bonuses);
        // Compared to six decimals, since the sum is in floating point.
        Assert.Equal(before + cheapest.BonusAmount, bonus, 6);
        // The account may change only after both flights have started, while the points need just
        // one; hence 2 here and at least 1 for the points.
        Assert.Equal(2, flightsAtAccount);
        (int left, int flightsAtPoints) = Assert.Single(landedPoints);
        Assert.Equal(points - cheapest.Points, left);
        Assert.True(flightsAtPoints >= 1);
        // The text follows the model some frames later, so it is polled rather than read at once.
        await run.UntilWithClock(() => shop.PointsText.Text == left.ToString(System.Globalization.CultureInfo.InvariantCulture), Pace, "the top data rewritten");
    }

    [Fact]
    public async Task A_redeem_without_reward_flights_hands_the_points_and_the_bonus_to_the_model_at_the_answer()
    {
        using StartupRun run = WithBundles();
        EsportsUserModel user = await Lobby(run);

        // The lobby's flights gone (as when its particle player could not be made): nothing can fly.
        LobbyInteractives interactives = run.Client.Services.GetRequiredService<LobbyInteractives>();
        // The controller is destroyed on a stepped frame, and two more frames pass before the
        // service is expected to report none.
        await run.Stepping(() => interactives.Controller!.Destroy());
        await run.Frames(2);
        Assert.Null(interactives.Controller);
        int points = user.CurrentLoyaltyPoints.Value;
        double before = user.RealMoneyAccount.Value!.Bonus;

        // Opened as the player does: the user information bar's stars button.
        var bar = run.Client.Services.GetRequiredService<QZ.Client.Esports.Lobby.Bars.ContainerEsportsBarPorts>();
        await run.Stepping(() => bar.ShowLoyaltyShop.Execute(R3.Unit.Default));
        await run.UntilWithClock(() => All<ES_StarsShopPopup>().Any(s => s.Node.ActiveInHierarchy && s.StoreItems.Count > 0), Pace, "the shop opened");
        ES_StarsShopPopup shop = All<ES_StarsShopPopup>().Single(s => s.Node.ActiveInHierarchy);
        await run.Frames(3);
        // The shop must keep the order of the server's fixture, as the price sequences are
        // compared item by item.
        Assert.Equal(MoneyFixture.StoreItems().Select(i => i!.Points), shop.StoreItems.Select(i => i.Points));
        Assert.Equal(points.ToString(System.Globalization.CultureInfo.InvariantCulture), shop.PointsText.Text);

        LoyaltyProgramStoreItem cheapest = shop.StoreItems.OrderBy(i => i.Points).First();
        ES_StarsShopItem item = All<ES_StarsShopItem>().First(i => ReferenceEquals(i.LoyaltyProgramStoreItem, cheapest) && i.Node.ActiveInHierarchy);
        await run.Stepping(() => item.BuyButton.Click());
        // Seen on the server's side, so the amounts checked next follow from a redemption that was
        // really sent.
        await run.UntilWithClock(() => run.Server.Counters.Received.Any(r => r.Type == typeof(LoyaltyProgramRedeemPointsRequest)), Pace, "the redemption sent");

        // No flight can play: the answer lands at once and the shop stays closeable.
        await run.UntilWithClock(() => user.CurrentLoyaltyPoints.Value == points - cheapest.Points, Pace, "the points taken");
        // Zero flights proves that the amounts came by the direct path and not by a landing.
        Assert.Equal(0, shop.FlightsPlayed);
        Assert.True(shop.CanClose);
        Assert.Same(item, shop.LastClickedItem);
        Assert.Equal(points - cheapest.Points, user.CurrentLoyaltyPoints.Value);
        Assert.Equal(before + cheapest.BonusAmount, user.RealMoneyAccount.Value!.Bonus, 6);
        await run.UntilWithClock(() => shop.PointsText.Text == (points - cheapest.Points).ToString(System.Globalization.CultureInfo.InvariantCulture), Pace, "the top data rewritten");
    }

    [Fact]
    public async Task An_unsuccessful_store_answer_says_the_action_failed_and_opens_no_shop()
    {
        using StartupRun run = WithBundles();
        await Lobby(run);
        // Scripted before the opener runs, because opening is what asks for the store.
        run.Server.Money.Script.StoreRefusals(1);
        StarsShopOpener opener = run.Client.Services.GetRequiredService<StarsShopOpener>();

        Task<ES_StarsShopPopup?> opening = null!;
        await run.Stepping(() => opening = opener.ShowLoyaltyShop());
        await run.UntilWithClock(() => opening.IsCompleted, Pace, "the store answered");

        // A null popup is how the opener reports that no shop came up; it completes normally
        // rather than throwing.
        Assert.Null(await opening);
        await run.Frames(2);
        Assert.Contains(Text(run, "strActionFailed"), Floating());
        Assert.DoesNotContain(All<ES_StarsShopPopup>(), s => s.Node.ActiveInHierarchy);
    }

    /// <summary>
    /// Waits for a visible shop that already has items, since one without them has nothing to buy.
    /// Single then fails if two shops are open, and three frames let the rows settle before a test
    /// looks for them.
    /// </summary>
    private async Task<ES_StarsShopPopup> OpenShopFromTheBar(StartupRun run)
    {
        // Opened as the player does: the user information bar's stars button.
        var bar = run.Client.Services.GetRequiredService<QZ.Client.Esports.Lobby.Bars.ContainerEsportsBarPorts>();
        await run.Stepping(() => bar.ShowLoyaltyShop.Execute(R3.Unit.Default));
        await run.UntilWithClock(() => All<ES_StarsShopPopup>().Any(s => s.Node.ActiveInHierarchy && s.StoreItems.Count > 0), Pace, "the shop opened");
        ES_StarsShopPopup shop = All<ES_StarsShopPopup>().Single(s => s.Node.ActiveInHierarchy);
        await run.Frames(3);
        return shop;
    }

    /// <summary>
    /// The lobby can be visible before the money messages are in. Waiting for all three values lets
    /// the tests read RealMoneyAccount.Value without a null check.
    /// </summary>
    private async Task<EsportsUserModel> Lobby(StartupRun run)
    {
        await run.UntilWithClock(() => run.Client.LobbyVisible.IsCompleted, Pace, "the e-sports lobby");
        EsportsUserModel user = run.Client.Services.GetRequiredService<ModelsRepository>().Get<EsportsUserModel>(ModelSlot.EsportsUserModel)!;
        await run.UntilWithClock(() => user.MoneyCashierInfo.Value is not null && user.MoneyUserInfo.Value is not null && user.RealMoneyAccount.Value is not null, Pace, "the money state");
        return user;
    }

    /// <summary>
    /// Starts the opening inside a step and awaits the task only after it has completed; awaiting
    /// it directly would stop the stepping it depends on. IsType demands exactly T, so a null or a
    /// derived popup fails here and not later in the test.
    /// </summary>
    private async Task<T> Open<T>(StartupRun run, Func<UIController, Task<QZ.Platform.Scenes.Component?>> show)
        where T : QZ.Platform.Scenes.Component
    {
        Task<QZ.Platform.Scenes.Component?> opening = null!;
        await run.Stepping(() => opening = show(UIController.Of(run.Host.World)!));
        await run.UntilWithClock(() => opening.IsCompleted, Pace, "the popup opened");
        T shown = Assert.IsType<T>(await opening);
        await run.Frames(3);
        return shown;
    }

    private static string Text(StartupRun run, string key) =>
        run.Client.Services.GetRequiredService<QZ.Client.Core.Localization.ILocalizationService>().GetLocalizedTextOnly(key);

    /// <summary>
    /// Collects the texts of floating messages that still exist, whether or not they are active;
    /// one without a text widget counts as an empty string, so it still makes Assert.Empty fail.
    /// </summary>
    private List<string> Floating() =>
        [.. All<FloatingText>().Where(f => !f.IsDestroyed).Select(f => f.TextRegular?.Text ?? string.Empty)];

    /// <summary>
    /// The same folder is given twice, as a service for the client and as the run's asset folder,
    /// and the two must agree. The caller owns the run and disposes it.
    /// </summary>
    private StartupRun WithBundles()
    {
        string bundles = QZ.App.Tests.Harness.HarnessBattleTests.BundlesFolder();
        return new StartupRun(
            configure: own => own.AddSingleton(new QZ.Client.App.Startup.ShippedBundleFolder(bundles)),
            host: Host,
            assetFolder: bundles,
            flavour: AppId.OrvelleEsports);
    }
}
