using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Game;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Features.Shop.Store;
using QZ.Client.Features.Shop.Tiles.Loot;
using QZ.Client.Features.Shop.Tiles.SeasonPass;
using QZ.Client.Ui.Controller;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Models.Player;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.PlayerAccount;
using Xunit;
using static QZ.TestServer.PlayerAccount.AccountEconomyFixture;

namespace QZ.App.Tests.Shop;

/// <summary>Real-money offers over real sockets on one fake clock: the stand-in store's sheet, the purchase flow, the server's word.</summary>
public sealed class RealMoneyOverSocketsTests
{
    /// <summary>
    /// Owns one run and gathers the handles the tests read. `OpenAsync` is the way in, and
    /// disposing the shop disposes the run.
    /// </summary>
    private sealed class Shop : IDisposable
    {
        /// <summary>
        /// Must be called after the lobby is reached, since it takes the player model, the player
        /// id and the server account as present.
        /// </summary>
        private Shop(WholeGameRun run)
        {
            Run = run;
            Player = run.Run.Client.Models.PlayerInfoModel!;
            Server = run.Run.Server.Accounts.EconomyOf(Player.PlayerId.Value!)!;
            Purchaser = run.Run.Client.Services.GetRequiredService<IShopPurchaser>();
        }

        public WholeGameRun Run { get; }

        public PlayerInfoModel Player { get; }

        public PlayerState Server { get; }

        public IShopPurchaser Purchaser { get; }

        /// <summary>
        /// Counted afresh on each read from what the server received, so it can be compared before
        /// and after a payment.
        /// </summary>
        public int Sent => Run.Run.Server.Counters.Received.Count(r => r.Type == typeof(PurchaseShopOfferRequest));

        /// <summary>
        /// Searched again on each read: null means no active sheet, which is how the tests see it
        /// close.
        /// </summary>
        public StandInSheetPopup? Sheet => WholeGameRun.FindActive(Run.World, StandInSheetPopup.TemplateName)?.Get<StandInSheetPopup>();

        public static async Task<Shop> OpenAsync()
        {
            var run = new WholeGameRun(BotKind.Idle);
            try
            {
                await run.UntilLobby();
                var shop = new Shop(run);
                INetworkService network = run.Run.Client.Services.GetRequiredService<INetworkService>();
                // Offers can only be looked up by id once the catalogue is in the player model, so
                // the shop is not handed out before that.
                await run.Do(() => Assert.True(network.Send(new ShopOffersRequest())), () => shop.Player.LastShopOffers.Value is not null, "the catalogue");
                return shop;
            }
            catch
            {
                // No `Shop` reaches the caller when opening fails, so the run has to be disposed
                // here or nobody would do it.
                run.Dispose();
                throw;
            }
        }

        /// <summary>
        /// Reads the latest catalogue on each call, so the status seen is the current one. An id
        /// that is missing or listed twice throws.
        /// </summary>
        public ShopOffer Held(int id) => Player.LastShopOffers.Value!.Categories!.SelectMany(c => c!.Offers!).Single(o => o!.ShopOfferId == id)!;

        public async Task<StandInSheetPopup> BuyAsync(int id)
        {
            // `Buy` is expected to return false here although the sheet opens: at this point
            // nothing has been sent. A sheet that is already hiding does not count as open.
            await Run.Do(() => Assert.False(Purchaser.Buy(Held(id), ShopCategoryType.Gems)), () => Sheet is { IsHiding: false }, "the stand-in store's sheet");
            return Sheet!;
        }

        /// <summary>
        /// Looks for a failed answer in the last 400 log lines only, so it should be asked soon
        /// after the step it checks.
        /// </summary>
        public bool Failed() => Run.LastLines(400).Any(l => l.Contains("Got Success=false", StringComparison.Ordinal));

        /// <summary>Whether a text on screen reads <paramref name="text"/> (a toast among them).</summary>
        public bool Shows(string text) => Run.World.Roots.Any(r => Shows(r, text));

        /// <summary>
        /// Goes down the tree depth first and needs the whole text to be equal on an active node;
        /// part of a text does not match.
        /// </summary>
        private static bool Shows(QZ.Platform.Scenes.Node node, string text) =>
            (node.ActiveInHierarchy && node.Get<QZ.Platform.Ui.UiText>() is { } shown && shown.Text == text) || node.Children.Any(c => Shows(c, text));

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public async Task A_gems_pack_paid_on_the_sheet_ends_at_the_servers_totals_and_no_receipt_is_logged()
    {
        using Shop shop = await Shop.OpenAsync();
        // Taken from the server before paying, so the expected total is this number plus 250,
        // whatever the account started with.
        int gems = shop.Server.Gems;

        StandInSheetPopup sheet = await shop.BuyAsync(RealMoneyOffer);

        Assert.Equal(("orvelle.gems.5", "4.99 USD"), (sheet.ProductText.Text, sheet.PriceText.Text));
        // Opening the sheet alone must not reach the server; the request follows the pay button.
        Assert.Equal(0, shop.Sent);
        // Waits for both the status and the purse, as either could change first. Starting from 100
        // gems, the purse must read 350.
        await shop.Run.Do(() => sheet.PayButton.ForceClick(), () => shop.Held(RealMoneyOffer).Status == PlayerShopOfferStatus.Purchased && shop.Player.Gems.Value == gems + 250, "the pack's gems");

        Assert.Equal((1, gems + 250), (shop.Sent, shop.Server.Gems));
        Assert.False(shop.Failed());
        // The receipt may travel to the server but must not appear in the log, so a wide stretch
        // of lines is searched for its prefix.
        Assert.DoesNotContain(shop.Run.LastLines(2000), line => line.Contains(AccountAnswers.StandInReceiptPrefix, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_paid_pack_and_a_tutorial_step_reach_the_servers_collector_as_attribution_events()
    {
        using Shop shop = await Shop.OpenAsync();
        QZ.TestServer.Analytics.AnalyticsCollector collector = shop.Run.Run.Server.Analytics;
        string me = shop.Player.PlayerId.Value!;

        StandInSheetPopup sheet = await shop.BuyAsync(RealMoneyOffer);
        // This wait is for the first-purchase event, yet the purchase event is read right after it
        // without a wait, so it must have arrived by then too.
        await shop.Run.Do(() => sheet.PayButton.ForceClick(), () => collector.Events.Any(e => e.Name == "af_ftd"), "the first purchase's attribution events");

        QZ.TestServer.Analytics.CollectedEvent purchase = collector.Events.Single(e => e.Name == "af_purchase");
        Assert.Equal(("attribution", me, "USD", "4.99", "1"), (purchase.Service, purchase.UserId, purchase.Parameters["af_currency"], purchase.Parameters["af_revenue"], purchase.Parameters["af_quantity"]));
        Assert.Equal("af_success", collector.Events.Single(e => e.Name == "af_ftd").Parameters["af_ftd"]);

        // A tutorial step the server confirms: the player's own step again, which the server takes.
        QZ.Client.Models.Tutorial.TutorialModel tutorial = shop.Run.Run.Client.Models.TutorialModel!;
        // The phase is read before the step starts, because the event is compared with the step
        // that was sent.
        int phase = tutorial.Progress.Value;
        QZ.Client.Models.Ports.ITutorialProgressFlow steps = shop.Run.Run.Client.Services.GetRequiredService<QZ.Client.Models.Ports.ITutorialProgressFlow>();
        await shop.Run.Do(() => steps.Start(phase, tutorial.IsTutorialCompleted.Value), () => collector.Events.Any(e => e.Name == "af_tutorial_progress"), "the tutorial step's attribution event");
        Assert.Equal(phase.ToString(System.Globalization.CultureInfo.InvariantCulture), collector.Events.Single(e => e.Name == "af_tutorial_progress").Parameters["af_tutorial_progress"]);
        // Shows that the collector turned down none of the events sent during the test.
        Assert.Equal(0, collector.Refused);
    }

    [Fact]
    public async Task Cancel_sends_nothing_and_the_pack_can_be_bought_after()
    {
        using Shop shop = await Shop.OpenAsync();
        int gems = shop.Server.Gems;

        StandInSheetPopup sheet = await shop.BuyAsync(RealMoneyOffer);
        await shop.Run.Do(() => sheet.CancelButton.ForceClick(), () => shop.Sheet is null, "the sheet closed");
        // Thirty more frames give a purchase request sent by mistake time to show up before the
        // count is checked.
        await shop.Run.Run.Frames(30);

        Assert.Equal(0, shop.Sent);
        Assert.Equal((gems, gems), (shop.Server.Gems, shop.Player.Gems.Value));
        Assert.Equal(PlayerShopOfferStatus.Pending, shop.Held(RealMoneyOffer).Status);
        StandInSheetPopup again = await shop.BuyAsync(RealMoneyOffer);
        // A new sheet object shows that the second purchase opened afresh and did not just find
        // the cancelled one.
        Assert.NotSame(sheet, again);
    }

    [Fact]
    public async Task A_rejected_payment_says_the_purchase_failed_and_changes_nothing()
    {
        using Shop shop = await Shop.OpenAsync();
        // The script has to be set before the payment, as it decides how the server answers it.
        shop.Server.PurchaseScript = PurchaseScript.Reject;
        int gems = shop.Server.Gems;

        StandInSheetPopup sheet = await shop.BuyAsync(RealMoneyOffer);
        // Needs both signs of a refusal: the failed answer in the log and the message on screen.
        await shop.Run.Do(() => sheet.PayButton.ForceClick(), () => shop.Failed() && shop.Shows("The purchase did not go through"), "the refusal's toast");

        Assert.Equal(1, shop.Sent);
        Assert.Equal((gems, gems), (shop.Server.Gems, shop.Player.Gems.Value));
        Assert.Equal(PlayerShopOfferStatus.Pending, shop.Held(RealMoneyOffer).Status);
    }

    [Fact]
    public async Task Processing_then_purchased_holds_the_offer_until_the_servers_second_word()
    {
        using Shop shop = await Shop.OpenAsync();
        shop.Server.PurchaseScript = PurchaseScript.ProcessingFirst;
        int gems = shop.Player.Gems.Value;

        StandInSheetPopup sheet = await shop.BuyAsync(RealMoneyOffer);
        // The server's first answer leaves the offer in processing, and the purse must not have
        // moved yet.
        await shop.Run.Do(() => sheet.PayButton.ForceClick(), () => shop.Held(RealMoneyOffer).Status == PlayerShopOfferStatus.Processing, "the offer in processing");
        Assert.Equal(gems, shop.Player.Gems.Value);

        // While it is processed no second payment starts.
        PlayerInfoController controller = shop.Run.Run.Client.Services.GetRequiredService<PlayerInfoController>();
        // The condition is true at once because the expected result is that nothing happens. The
        // frames that follow give a wrong second sheet time to appear.
        await shop.Run.Do(() => controller.Purchase(shop.Held(RealMoneyOffer), ShopCategoryType.Gems, null), () => true, "a second purchase");
        await shop.Run.Run.Frames(30);
        Assert.Null(shop.Sheet);

        // The second answer is held on the server until the test takes it out and pushes it, so
        // the processing state lasts as long as the checks need.
        PurchaseShopOfferResponse purchased = shop.Server.HeldPurchaseAnswers.Dequeue();
        await shop.Run.Do(() => shop.Run.Run.Server.Push(purchased), () => shop.Held(RealMoneyOffer).Status == PlayerShopOfferStatus.Purchased, "the purchase done");

        Assert.Equal((gems + 250, gems + 250), (shop.Server.Gems, shop.Player.Gems.Value));
        // Still one request in all: the second attempt sent nothing, and the pushed answer needed
        // no new request.
        Assert.Equal(1, shop.Sent);
        Assert.False(shop.Failed());
    }

    [Fact]
    public async Task A_season_pass_paid_on_the_sheet_from_its_popup_grants_its_boost_and_closes_the_popup()
    {
        using Shop shop = await Shop.OpenAsync();
        UIController shell = UIController.Of(shop.Run.World)!;
        // The task is assigned inside the action and read by the condition, so the action has to
        // run before the condition is first checked.
        Task<SeasonPassPurchasePopup?> opening = null!;
        await shop.Run.Do(() => opening = ShopLootScreens.ShowSeasonPassPurchase(shell, shop.Held(SeasonPassOffer)), () => opening.IsCompleted, "the season pass popup");
        SeasonPassPurchasePopup popup = (await opening)!;
        Assert.Equal("9.99 USD", popup.CostInGame.Text);

        await shop.Run.Do(popup.Buy, () => shop.Sheet is { IsHiding: false }, "the stand-in store's sheet");
        StandInSheetPopup sheet = shop.Sheet!;
        // The product text is the same as for the gems pack, so the price is what shows that the
        // sheet belongs to the pass. Nothing has been sent yet.
        Assert.Equal(("orvelle.gems.5", "9.99 USD", 0), (sheet.ProductText.Text, sheet.PriceText.Text, shop.Sent));
        // The popup may end up destroyed or only inactive, and either counts as closed.
        await shop.Run.Do(() => sheet.PayButton.ForceClick(), () => shop.Held(SeasonPassOffer).Status == PlayerShopOfferStatus.Purchased && (popup.IsDestroyed || !popup.Node.ActiveInHierarchy), "the pass bought and its popup closed");

        Assert.Equal(1, shop.Sent);
        // The boost must carry the current battle season as well as the right id; one from another
        // season would not match.
        Assert.Contains(shop.Player.PlayerBoosts, b => b.BoostId == 5 && b.SeasonNumber == QZ.TestServer.Config.GlobalConfigurationFixture.BattleSeason);
        Assert.False(shop.Failed());
        Assert.DoesNotContain(shop.Run.LastLines(2000), line => line.Contains(AccountAnswers.StandInReceiptPrefix, StringComparison.Ordinal));
    }
}
