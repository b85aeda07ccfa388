/*
 * Each test opens its own page through DecksPage.OpenAsync, drives it by clicks or network
 * requests, and then compares three views of the same account: the widgets on screen, the client's
 * player model and the server's own record. Requests are watched by a handler scripted on the
 * hosted server, which has to be in place before the click that sends the request. Since an answer
 * arrives some time after its click, the tests wait on a named condition before they assert. The
 * nested DecksPage owns the run and ends it on disposal.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Game;
using QZ.Client.Features.Cards.Collection;
using QZ.Client.Features.Cards.Info;
using QZ.Client.Features.Cards.Upgrade;
using QZ.Client.Features.Lootboxes.NewCard;
using QZ.Client.Flows.Game;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using Microsoft.Extensions.DependencyInjection;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.TestServer.Accounts;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;
using Xunit;
using static QZ.TestServer.PlayerAccount.AccountEconomyFixture;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Lobby;

/// <summary>
/// The program's decks page against its hosted server over real sockets, on one fake clock: new accounts hold the
/// collection of twelve cards, the first Battle deck leaving the named cards in the grid.
/// </summary>
[HeavyTest(Minutes = 2)]
public sealed class DecksPageOverSocketsTests
{
    /// <summary>
    /// The order of the content set matters: a new account owns the first CollectionOwned ids and
    /// the rest are locked, and the fixture's index constants pick cards with a known level, copies
    /// and price out of this same order.
    /// </summary>
    private static readonly int[] IDS = [.. new QZ.TestServer.Content.ContentSet().Cards.Select(c => c.GameEntityId)];

    [Fact]
    public async Task After_login_the_decks_page_shows_the_strip_of_eight_the_grid_and_the_held_count()
    {
        using var page = await DecksPage.OpenAsync();
        List<int> deck = page.ServerDeck();

        // The strip is compared in order, slot by slot. The grid and the locked cards below are
        // sorted on both sides, so their order on screen is left open.
        Assert.Equal(deck, page.Cards.DeckSlots.Select(s => s.CardId));
        // The grid holds what is owned and not in the deck: twelve owned cards less the eight in
        // the strip leave four.
        Assert.Equal(IDS.Take(CollectionOwned).Except(deck).Order(), page.Cards.NotInDeckCards.Select(c => c.CardId).Order());
        Assert.All(page.Cards.NotInDeckCards, c => Assert.True(c.Node.ActiveInHierarchy && c.Node.Parent == page.Cards.Grid));
        Assert.Equal(IDS.Skip(CollectionOwned).Order(), page.Cards.LockedCards.Keys.Order());
        Assert.Equal(CollectionOwned + "/" + IDS.Length, page.Cards.FoundAmountText.Text);
    }

    [Fact]
    public async Task A_swap_sends_one_deck_of_eight_the_answer_redraws_the_strip_and_the_next_game_deals_from_it()
    {
        using var page = await DecksPage.OpenAsync();
        // Recording starts before the swap, because a request sent earlier would not be in the
        // queue.
        var sent = page.Record<UpdateActiveDeck>();
        int card = IDS[GoldUpgradeIndex];
        // Read before the swap: afterwards slot 2 holds the new card, and the old one should be
        // back in the grid.
        int replaced = page.Cards.DeckSlots[2].CardId;

        await page.SwapAsync(card, slot: 2);
        // SwapAsync returns once the clicks are made, so the answer has to be awaited here before
        // the strip and the server are compared.
        await page.Run.Until(() => !page.Cards.AwaitingAnswer, "the deck's answer");

        UpdateActiveDeck update = Assert.Single(sent);
        Assert.Equal(DeckType.Battle, update.DeckType);
        Assert.Equal(8, update.ActiveDeck!.CardIds!.Count);
        Assert.Equal(card, update.ActiveDeck.CardIds[2]);
        Assert.Equal(update.ActiveDeck.CardIds, page.Cards.DeckSlots.Select(s => s.CardId));
        Assert.Equal(update.ActiveDeck.CardIds, page.ServerDeck());
        Assert.Contains(page.Cards.NotInDeckCards, c => c.CardId == replaced);
        Assert.DoesNotContain(page.Cards.NotInDeckCards, c => c.CardId == card);

        // A match against the idle computer: the game the server starts deals the changed deck.
        (int code, string error) = await page.Run.Script("tap BattleTab", "wait 1s", "tap BattleButton", "wait node BattleLoop timeout 90s");
        // The script reports failure through its code rather than by throwing; the error text
        // becomes the assertion's message.
        Assert.True(code == 0, error);
        GameInitiated game = page.Run.Run.Client.Models.Get<GameModel>(ModelSlot.GameModel)!.LastGameInitiated!;
        GamePlayerDetails mine = game.Players!.Single(p => p!.PlayerId == page.PlayerId)!;
        // Both sides are sorted, as only the set of cards dealt matters here and not the order of
        // the deal.
        Assert.Equal(update.ActiveDeck.CardIds.Order(), mine.Deck!.Select(c => c!.CardId).Order());
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("unanswered")]
    public async Task After_a_refused_or_unanswered_deck_the_strip_shows_the_controllers_deck_and_takes_a_change_again(string answer)
    {
        using var page = await DecksPage.OpenAsync();
        List<int> before = page.ServerDeck();
        var sent = new ConcurrentQueue<UpdateActiveDeck>();
        // Unlike Record, this handler does not pass the request on to the account desk, so the
        // server's deck stays as it was in both cases. A null return sends no answer at all.
        page.Run.Run.Server.Script.OnRequest<UpdateActiveDeck>(r =>
        {
            sent.Enqueue(r);
            return answer == "refused" ? new UpdateActiveDeckResponse { Success = false } : null;
        });

        await page.SwapAsync(IDS[GoldUpgradeIndex], slot: 0);
        // This can be seen only because SwapAsync does not wait for an answer.
        Assert.True(page.Cards.AwaitingAnswer);
        // In the unanswered case no reply ever comes, so the strip has to free itself as the run's
        // clock moves on.
        await page.Run.Until(() => !page.Cards.AwaitingAnswer, "the strip freed");

        // Refused: the controller put back the confirmed deck. Unanswered: it still holds the change it sent.
        List<int> shown = [.. page.Cards.DeckSlots.Select(s => s.CardId)];
        // Single also proves that the strip sent the deck once and did not repeat it while it
        // waited.
        Assert.Equal(answer == "refused" ? before : [.. sent.Single().ActiveDeck!.CardIds!], shown);
        Assert.Equal(before, page.ServerDeck());

        // The strip takes the next change.
        int next = page.Cards.NotInDeckCards.First().CardId;
        // The card is taken from the grid as it now stands, so it is outside the shown deck in
        // both cases, and slot 1 differs from the slot changed before.
        await page.SwapAsync(next, slot: 1);
        // The wait is for the request and not for an answer, since the handler still refuses or
        // ignores every deck.
        await page.Run.Until(() => sent.Count == 2, "the second deck sent");
        Assert.Equal(next, sent.Last().ActiveDeck!.CardIds![1]);
    }

    [Fact]
    public async Task An_upgrade_with_enough_gold_sends_its_full_cost_and_the_grid_card_shows_the_new_level()
    {
        using var page = await DecksPage.OpenAsync();
        var sent = page.Record<UpgradeCard>();
        int card = IDS[GoldUpgradeIndex];
        // The same widget is kept through the whole upgrade, so the checks at the end show that
        // the existing grid card was updated in place.
        DeckCardUI widget = page.Cards.AllCards[card];
        Assert.Equal(1, widget.Level);

        CardInfo info = await page.OpenInfoAsync(card);
        // Waiting for IsStarted as well as for the popup's presence makes sure the upgrade is
        // under way before the request is examined.
        await page.Run.Do(() => info.UpgradeButton.ForceClick(), () => page.Popup<CardUpgradePopup>() is { IsStarted: true }, "the upgrade played");

        UpgradeCard request = Assert.Single(sent);
        // A plain gold upgrade names the full 50 gold, converts 0 gems and leaves the gems price
        // null, which sets it apart from the two ways of paying with gems.
        Assert.Equal((card, 50, 0, (int?)null), (request.CardId, request.UpgradeGoldCost, request.GemsToConvertToMissingGold, request.PurchaseUpgradeGemsCost));

        // The popup closes once it may; the player's card then takes the server's answer.
        CardUpgradePopup popup = page.Popup<CardUpgradePopup>()!;
        await page.Run.Until(() => popup.MayClose, "the popup closeable");
        // The click is held back until MayClose is true, and level 2 on the grid card is awaited
        // only after it.
        await page.Run.Do(popup.CloseButtonClicked, () => widget.Level == 2, "the grid card at level 2");
        Assert.Equal(CollectionGold - 50, page.Player.Gold.Value);
        // The server's record is checked apart from the widget: the card is at level 2 with three
        // copies left over.
        Assert.Equal((2, 3), (page.Server.Cards[card].Level, page.Server.Cards[card].Count));
        Assert.Equal("2", widget.CardLevelNumberOnly!.Text);
    }

    [Fact]
    public async Task Gold_short_offers_the_missing_gold_for_gems_then_sends_the_gold_held_and_the_gems()
    {
        using var page = await DecksPage.OpenAsync();
        var sent = page.Record<UpgradeCard>();
        int card = IDS[ShortOfGoldIndex];

        CardInfo info = await page.OpenInfoAsync(card);
        await page.Run.Do(() => info.UpgradeButton.ForceClick(), () => page.Popup<MissingGoldPopup>() is not null, "the missing-gold popup");
        // The first click only opens the offer; nothing may reach the server until the player
        // agrees to pay gems.
        Assert.Empty(sent);
        MissingGoldPopup missing = page.Popup<MissingGoldPopup>()!;
        // The upgrade costs 200 gold and the account holds 170, so the popup has to name the
        // missing 30.
        Assert.Contains("30", missing.Description.Text, StringComparison.Ordinal);

        await page.Run.Do(() => missing.BuyButton.ForceClick(), () => page.Server.Cards[card].Level == 2, "the upgrade taken");
        UpgradeCard request = Assert.Single(sent);
        int gems = request.GemsToConvertToMissingGold!.Value;
        // The gold part of the request is what the player holds, 200 - 30 = 170, and the converted
        // gems cover the rest.
        Assert.Equal((card, 200 - 30), (request.CardId, request.UpgradeGoldCost));
        // The exact rate is not fixed here: at least one gem and no more than the account has. The
        // next check then uses the amount that was sent.
        Assert.InRange(gems, 1, StartGems);
        Assert.Equal((0, StartGems - gems), (page.Server.Gold, page.Server.Gems));
    }

    [Fact]
    public async Task The_gems_offer_the_client_prices_for_a_card_short_of_copies_is_what_the_server_charges()
    {
        using var page = await DecksPage.OpenAsync();
        int card = IDS[BuyUpgradeIndex];
        // The indicator shows that the card is short of copies, which is the state in which it can
        // be bought up for gems.
        Assert.True(page.Cards.AllCards[card].BuyUpgradeIndicator!.ActiveSelf);

        // The card lies well below the top cards' level: the offer's factor is below 1, and the server prices alike.
        PlayerBuyUpgradeData offer = page.Player.GetCardUpgradeBuyGemsCost(page.Player.GetPlayerCard(card)!)!;
        Assert.True(page.Player.BuyUpgradeCardGemsFactor(page.Player.NormalizedLevel(page.Player.GetPlayerCard(card)!)) < 1);
        INetworkService network = page.Run.Run.Client.Services.GetRequiredService<INetworkService>();
        // The request goes straight to the network service, without any popup, so that the
        // client's price alone is put to the server.
        await page.Run.Do(
            () => Assert.True(network.Send(new UpgradeCard { CardId = card, UpgradeGoldCost = 200, PurchaseUpgradeGemsCost = offer.GemsCost })),
            () => page.Server.Cards[card].Level == 3,
            "the bought upgrade");

        // The gold is untouched although the request named 200: with a gems price set, the gems
        // pay for everything. The card's copies are used up.
        Assert.Equal((CollectionGold, StartGems - offer.GemsCost!.Value, 0), (page.Server.Gold, page.Server.Gems, page.Server.Cards[card].Count));
    }

    [Fact]
    public async Task The_information_popups_gems_offer_buys_the_upgrade_and_the_grid_card_shows_the_new_level()
    {
        using var page = await DecksPage.OpenAsync();
        var sent = page.Record<UpgradeCard>();
        int card = IDS[BuyUpgradeIndex];
        DeckCardUI widget = page.Cards.AllCards[card];
        Assert.Equal(2, widget.Level);
        // Taken before the purchase, while the card is still at level 2, because the price is
        // worked out from the player's card as it stands.
        int price = page.Player.GetCardUpgradeBuyGemsCost(page.Player.GetPlayerCard(card)!)!.GemsCost!.Value;

        CardInfo info = await page.OpenInfoAsync(card);
        Assert.True(info.BuyUpgradeButton.Node.ActiveInHierarchy);
        Assert.Equal(price.ToString("N0", QZ.Client.Ui.Text.LanguageNumberFormat.For("en")), info.BuyUpgradeCost.Text);
        // Both conditions are needed: the grid card's new level and the arrival of the new-card
        // popup are separate results of the one click.
        await page.Run.Do(() => info.BuyUpgradeButton.ForceClick(), () => widget.Level == 3 && page.Popup<NewCardPopup>() is { HasArrived: true }, "the bought upgrade shown");

        UpgradeCard request = Assert.Single(sent);
        Assert.Equal((card, (int?)price, 0), (request.CardId, request.PurchaseUpgradeGemsCost, request.GemsToConvertToMissingGold));
        Assert.Equal((3, 0, StartGems - price), (page.Server.Cards[card].Level, page.Server.Cards[card].Count, page.Server.Gems));
        Assert.Equal(StartGems - price, page.Player.Gems.Value);
        // The test never closes the information popup itself; the purchase has to have done so.
        Assert.Null(page.Popup<CardInfo>());

        NewCardPopup shown = page.Popup<NewCardPopup>()!;
        await page.Run.Do(() => shown.Close(force: true), () => page.Popup<NewCardPopup>() is null, "the new-card popup closed");
    }

    [Fact]
    public async Task A_card_still_to_be_found_is_bought_for_gems_from_its_information()
    {
        using var page = await DecksPage.OpenAsync();
        var sent = page.Record<UpgradeCard>();
        int gemsBefore = page.Server.Gems;

        // The first card to be found whose arena is near enough to the player's for the offer.
        CardInfo? info = null;
        int card = -1;
        // The locked cards are opened one after another in order of id until one shows the buy
        // button. The wait compares the id, so that a popup for another card does not count.
        foreach (int id in page.Cards.LockedCards.Keys.Order())
        {
            await page.Run.Do(() => page.Cards.LockedCards[id].OwnButton!.ForceClick(), () => page.Popup<CardInfo>() is { CardId: var shown } && shown == id, "the card's information");
            info = page.Popup<CardInfo>()!;
            if (info.BuyUpgradeButton.Node.ActiveInHierarchy)
            {
                card = id;
                break;
            }

            // The variable info is assigned again on each pass, so the lambda gets its own local
            // that stays with the popup being closed.
            CardInfo closing = info;
            await page.Run.Do(() => closing.Close(force: true), () => page.Popup<CardInfo>() is null, "the information closed");
        }

        // The id stays at -1 when the loop ends without finding an offer, which would otherwise
        // show up as a puzzling failure further down.
        Assert.True(card > 0, "no card to be found has an offer");
        // The expected price is read from the button's text. The label may group its thousands,
        // and int.Parse would throw on a separator without AllowThousands.
        int price = int.Parse(info!.BuyUpgradeCost.Text, System.Globalization.NumberStyles.AllowThousands, QZ.Client.Ui.Text.LanguageNumberFormat.For("en"));
        await page.Run.Do(() => info.BuyUpgradeButton.ForceClick(), () => !sent.IsEmpty, "the purchase sent");
        // The purchase is followed in stages, from the server's record to the player's model to
        // the popup, so a timeout names the stage that was not reached.
        await page.Run.Until(() => page.Server.Cards.ContainsKey(card), "the server's card");
        await page.Run.Until(() => page.Player.GetPlayerCard(card) is not null, "the player's card");
        await page.Run.Until(() => page.Popup<NewCardPopup>() is { HasArrived: true }, "the bought card presented");

        UpgradeCard request = Assert.Single(sent);
        // A card not yet owned costs no gold: the request carries 0 gold and the whole price in
        // gems, and the card starts at level 1.
        Assert.Equal((card, 0, (int?)price), (request.CardId, request.UpgradeGoldCost, request.PurchaseUpgradeGemsCost));
        Assert.Equal((1, gemsBefore - price), (page.Server.Cards[card].Level, page.Server.Gems));
    }

    [Fact]
    public async Task A_real_money_upgrade_goes_to_the_server_with_the_stand_in_receipt_and_the_grid_card_shows_the_new_level()
    {
        using var page = await DecksPage.OpenAsync();
        var purchases = page.Record<PurchaseShopOfferRequest>();
        var validations = page.Record<ValidatePurchaseCardRequest>();
        int card = IDS[BuyUpgradeIndex];
        DeckCardUI widget = page.Cards.AllCards[card];
        INetworkService network = page.Run.Run.Client.Services.GetRequiredService<INetworkService>();
        // The shop's offers are requested first and awaited, so that they are in the player's
        // model before the purchase begins.
        await page.Run.Do(() => Assert.True(network.Send(new ShopOffersRequest())), () => page.Player.LastShopOffers.Value is not null, "the shop's offers");

        // The dollar offer as the client prices it from the server's configuration: the product that fits the gems.
        GlobalConfiguration global = page.Run.Run.Client.Models.GlobalConfigurationModel!.GlobalConfiguration!;
        int gems = page.Player.GetCardUpgradeBuyGemsCost(page.Player.GetPlayerCard(card)!)!.GemsCost!.Value;
        // The gems price is turned into dollars with the divisors from the server's configuration,
        // and the store product that fits that sum best supplies both the id and the money price.
        StoreProductPrice product = QZ.Client.Lobby.Controllers.PlayerInfoController.GetBestFitStoreProductPrice(
            QZ.Client.Lobby.Controllers.PlayerInfoController.ConvertGemsToUSD(gems, global.GeneralConfig!.GemsToUSDDivisors!), global.StoreProductPrices)!;
        var offer = new PlayerBuyUpgradeData(card, null, PlayerBuyUpgradeCostType.Money) { StoreProductId = product.StoreProductId, MoneyCost = (decimal)product.Price };
        var controller = page.Run.Run.Client.Services.GetRequiredService<QZ.Client.Lobby.Controllers.PlayerInfoController>();

        // The purchase's task is dropped and not awaited, because the sheet it opens still needs
        // the click on the pay button made further down.
        await page.Run.Do(() => _ = controller.PurchaseCardBuyUpgrade(offer), () => page.Popup<QZ.Client.Features.Shop.Store.StandInSheetPopup>() is not null, "the stand-in store's sheet");
        // An open sheet is not yet a purchase: the request may go out only after the pay button.
        Assert.Empty(purchases);
        await page.Run.Do(() => page.Popup<QZ.Client.Features.Shop.Store.StandInSheetPopup>()!.PayButton.ForceClick(), () => widget.Level == 3, "the grid card at level 3");

        Assert.True(Assert.Single(validations) is { PurchaseUpgradeStoreProductId: var id } && id == product.StoreProductId);
        PurchaseShopOfferRequest request = Assert.Single(purchases);
        Assert.Equal((AccountAnswers.StandInReceiptPrefix + "offer-60", 60, card), (request.StoreReceipt, request.ShopOffer!.ShopOfferId, request.CardId));
        Assert.Equal(3, page.Server.Cards[card].Level);
        // The receipt must not turn up in the run's output; the last 400 lines are searched for
        // its prefix.
        Assert.DoesNotContain(page.Run.LastLines(400), line => line.Contains(AccountAnswers.StandInReceiptPrefix, StringComparison.Ordinal));
        await page.Run.Until(() => page.Popup<NewCardPopup>() is not null, "the bought card presented");
    }

    [Fact]
    public async Task The_information_popups_use_button_closes_it_and_the_card_goes_into_the_slot_tapped_next()
    {
        using var page = await DecksPage.OpenAsync();
        var sent = page.Record<UpdateActiveDeck>();
        int inDeck = page.Cards.DeckSlots[0].CardId;
        CardInfo stripInfo = await page.OpenInfoAsync(inDeck);
        // A card already in the strip offers no use button, while the grid card opened next does.
        Assert.False(stripInfo.UseButton.Node.ActiveInHierarchy);
        await page.Run.Do(() => stripInfo.Close(force: true), () => page.Popup<CardInfo>() is null, "the strip card's information closed");

        int card = IDS[GoldUpgradeIndex];
        CardInfo info = await page.OpenInfoAsync(card);
        Assert.True(info.UseButton.Node.ActiveInHierarchy);
        await page.Run.Do(() => info.UseButton.ForceClick(), () => page.Popup<CardInfo>() is null, "the information closed");

        // After the use button the card is only chosen: the page remembers it and shakes the strip
        // until a slot is tapped.
        Assert.Equal(card, page.Cards.CardToBeUsed?.CardId);
        Assert.True(page.Cards.DeckSlots[0].IsShaking);
        // AwaitingAnswer is also false before the tap, so the wait needs a sent request too;
        // otherwise it could end before anything had happened.
        await page.Run.Do(() => page.Cards.DeckSlots[4].OwnButton!.ForceClick(), () => !sent.IsEmpty && !page.Cards.AwaitingAnswer, "the deck's answer");

        UpdateActiveDeck update = Assert.Single(sent);
        Assert.Equal(card, update.ActiveDeck!.CardIds![4]);
        Assert.Equal(card, page.Cards.DeckSlots[4].CardId);
    }

    [Theory]
    [InlineData(NewAccountEconomy.Collection, true)]
    [InlineData(NewAccountEconomy.CollectionRaidsLocked, false)]
    public async Task The_collection_comes_with_raids_open_or_locked(NewAccountEconomy economy, bool raids)
    {
        using var page = await DecksPage.OpenAsync(economy);

        Assert.Equal(raids, page.Player.IsRaidActive.Value);
        // The number of unlocked cards is the same for both economies; only the raids differ.
        Assert.Equal(CollectionOwned, page.Player.UnlockedCards.Count);
    }

    /// <summary>The program at its lobby with the decks page shown.</summary>
    private sealed class DecksPage : IDisposable
    {
        /// <summary>
        /// Private, so that a page can come only from OpenAsync, which has already reached the
        /// lobby and found the collection.
        /// </summary>
        private DecksPage(WholeGameRun run, CardCollection cards)
        {
            Run = run;
            Cards = cards;
        }

        public WholeGameRun Run { get; }

        public CardCollection Cards { get; }

        /// <summary>
        /// Looked up in the client's models at each use, so a test does not hold on to a model from
        /// an earlier moment.
        /// </summary>
        public PlayerInfoModel Player => Run.Run.Client.Models.PlayerInfoModel!;

        public string PlayerId => Player.PlayerId.Value!;

        /// <summary>The server's own record of the player.</summary>
        public PlayerState Server => Run.Run.Server.Accounts.EconomyOf(PlayerId)!;

        public static async Task<DecksPage> OpenAsync(NewAccountEconomy economy = NewAccountEconomy.Collection)
        {
            // The idle computer opponent matters only to the test that goes on to play a match;
            // the economy decides what the new account owns.
            var run = new WholeGameRun(BotKind.Idle, economy: economy);
            try
            {
                await run.UntilLobby();
                (int code, string error) = await run.Script("tap DecksTab", "wait node " + CardCollection.NodeName + " timeout 30s", "wait 1s");
                Assert.True(code == 0, error);
                CardCollection cards = Find<CardCollection>(run.World) ?? throw new InvalidOperationException("no card collection");
                return new DecksPage(run, cards);
            }
            catch
            {
                // If opening fails the caller never receives a page to dispose, so the run is
                // ended here before the exception goes on.
                run.Dispose();
                throw;
            }
        }

        /// <summary>
        /// The spread builds a new list, so a deck read before a change can be compared with the
        /// server's deck after it. Single throws unless there is exactly one Battle entry, and the
        /// first deck in it is the one read.
        /// </summary>
        public List<int> ServerDeck() => [.. Server.DeckTypes.Single(t => t.DeckType == DeckType.Battle).Decks![0]!.CardIds!];

        /// <summary>Records each request of the kind and has the account desk answer it as usual.</summary>
        public ConcurrentQueue<T> Record<T>()
            where T : IApiObj
        {
            // A concurrent queue lets the handler add requests while the test is reading them.
            var seen = new ConcurrentQueue<T>();
            HostedServer hosted = Run.Run.Server;
            string player = PlayerId;
            hosted.Script.OnRequest<T>(r =>
            {
                seen.Enqueue(r);
                // The script can return one message, so only the first of the account desk's
                // answers is passed on, or null when there is none.
                return hosted.Accounts.Answer(r, new RequestContext(player, string.Empty))?.FirstOrDefault();
            });
            return seen;
        }

        /// <summary>Chooses a grid card, uses it and taps the strip's slot.</summary>
        public Task SwapAsync(int cardId, int slot)
        {
            DeckCardUI card = Cards.AllCards[cardId];
            // The three clicks run in one step and in this order: choosing the card comes before
            // its use button, and the slot comes last. The condition is simply true, so a caller
            // who needs the server's answer must wait for it.
            return Run.Do(
                () =>
                {
                    card.OwnButton!.ForceClick();
                    Cards.UseButton.ForceClick();
                    Cards.DeckSlots[slot].OwnButton!.ForceClick();
                },
                () => true,
                "the swap");
        }

        public async Task<CardInfo> OpenInfoAsync(int cardId)
        {
            DeckCardUI card = Cards.AllCards[cardId];
            // Waiting for the matching card id keeps a popup that is still open for another card
            // from being returned.
            await Run.Do(
                () =>
                {
                    card.OwnButton!.ForceClick();
                    Cards.InfoButton.ForceClick();
                },
                () => Popup<CardInfo>() is { CardId: var id } && id == cardId,
                "the card's information");
            return Popup<CardInfo>()!;
        }

        public T? Popup<T>()
            where T : Component => Find<T>(Run.World);

        public void Dispose() => Run.Dispose();

        /// <summary>
        /// Static because OpenAsync needs it before a page exists. The roots are searched in order,
        /// each root itself before what lies below it, and inactive roots are skipped. The first
        /// match wins; whether the found component's own node is active is not checked here.
        /// </summary>
        private static T? Find<T>(World world)
            where T : Component
        {
            foreach (Node root in world.Roots)
            {
                if (root.ActiveInHierarchy && (root.Get<T>() ?? root.FindBelow<T>()) is { } found)
                {
                    return found;
                }
            }

            return null;
        }
    }
}
