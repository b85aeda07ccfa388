/*
 * Drives card requests, donations and trades through the client's own screens and checks what the
 * server and the other gang members make of them. A test starts a WholeGameRun, has Gang.JoinAsync
 * log the reference clients in and bring the player into their gang, and opens the chat before it
 * touches a chat item. A step pairs an action with a condition to wait for, because the answer
 * comes back over a socket some frames later. Results are read from the client's model through
 * Feed and Player, from the views through ViewAsync, and from the server's message counters
 * through Received.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Game;
using QZ.Client.Features.CardTransfers.Donation;
using QZ.Client.Features.CardTransfers.Grid;
using QZ.Client.Features.CardTransfers.Notices;
using QZ.Client.Features.CardTransfers.Request;
using QZ.Client.Features.CardTransfers.Shared;
using QZ.Client.Features.CardTransfers.Trade;
using QZ.Client.Features.Gangs.Chat.Actions;
using QZ.Client.Features.Gangs.Chat.Items;
using QZ.Client.Features.Gangs.Chat.List;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Tests.Sockets;
using QZ.TestServer.Accounts;
using Xunit;
using Ids = QZ.TestServer.Content.ContentIds;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Social;

/// <summary>
/// Card requests, donations and trades on the program's whole composition and its hosted server, over real sockets
/// on one fake clock, with two reference clients as the other members of the program's gang: the player's request
/// made from the chat's button and filled by a mate, a mate's request filled by the player's taps and long press, a
/// trade offered from the player's screens and taken by a mate, a mate's offer taken from its item, and an own offer
/// cancelled from its item.
/// </summary>
[HeavyTest]
public sealed class CardTransferScreensOverSocketsTests
{
    /// <summary>
    /// Shared by the tests of the class; JoinAsync calls its Database() anew for each reference
    /// client it logs in.
    /// </summary>
    private static readonly QZ.TestServer.Content.ContentSet Content = new();

    /// <summary>
    /// Follows one feed id through every stage: the player's popup creates it, the donor gives to
    /// it, and then the program's model, its chat item, the watcher's copy and the lobby badge must
    /// agree on it.
    /// </summary>
    [Fact]
    public async Task The_players_request_from_the_chat_button_fills_with_a_mates_donation_shown_on_every_client_with_the_donated_badge()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        // Declared after the run and therefore disposed before it, so the reference clients close
        // while the run that hosts their server still exists.
        await using Gang gang = await Gang.JoinAsync(run, "Asking Owls");
        await gang.OpenChatAsync();
        (ReferenceClient donor, ReferenceClient watcher) = (gang.Others[0], gang.Others[1]);
        int held = gang.Player.GetPlayerCard(Ids.Brasslance)!.Count;

        // The chat's button opens the popup on its donation tab; the card picked there is asked for.
        CardRequestPopup popup = await gang.OpenRequestPopupAsync();
        Assert.Equal(CardRequestViewMode.Donation, popup.ViewMode);
        Assert.Contains(CardRarity.Common, popup.AllowedDonateRarities);
        await gang.PickAsync(popup.Scroller, popup.Overlay, Ids.Brasslance);
        // Waits for two effects together: the feed comes back from the server, while the popup's
        // end is the client's own doing. With one of them alone, the lines below could run before
        // the other had happened.
        await run.Do(() => popup.Overlay.DonationButton!.ForceClick(), () => gang.Feed(f => f.PlayerId == gang.PlayerId) is not null && popup.Node.IsDestroyed, "the request in the chat, the popup closed");
        CardTransferGangFeed asked = gang.Feed(f => f.PlayerId == gang.PlayerId)!;
        Assert.Equal((GangCardTransferType.Donation, Ids.Brasslance, 10, 0), (asked.CardTransferType, asked.RequestedCardId, asked.RequestedCount, asked.TotalCardsTransferred));
        // Compared with the run's clock rather than the machine's, since the server's times are
        // measured on the fake clock.
        Assert.True(gang.Player.NextAvailableCarRequestTime.Value > run.Run.Time.GetUtcNow().UtcDateTime, "the request time from the answer");

        // The player's own item: a tap on its donate button sends nothing.
        ChatItemDonateView own = await gang.ViewAsync<ChatItemDonateView>(asked.GangFeedId);
        Assert.True(own.MyFeed);
        int accepts = gang.Received<GangCardTransferAcceptRequest>();
        // An own item may have no donate button, or a hidden one. Then there is nothing to tap,
        // and the unchanged count below is all that is checked.
        if (own.ChatItemData.DonateButton is { } donate && donate.Node.ActiveInHierarchy)
        {
            // The condition is true at once because no effect is expected. The 60 frames after it
            // leave time for a request to reach the server, so that the equal count below means
            // something.
            await run.Do(() => donate.ForceClick(), () => true, "a tap on the own request");
            await gang.Frames(60);
        }

        Assert.Equal(accepts, gang.Received<GangCardTransferAcceptRequest>());

        // The chat's button counts down to the next request.
        ChatActionButtons buttons = FriendlyBattleOverSocketsTests.One<ChatActionButtons>(run.World)!;
        await gang.Until(() => buttons.CardTransferTimeInSec > 0 && buttons.CardRequestTimeTransform.ActiveInHierarchy, "the countdown on the button");

        // The donor gives with the feed it received itself, which also shows that the request
        // arrived over its own connection.
        CardTransferGangFeed seen = await donor.NextWhereAsync<CardTransferGangFeed>(f => f.GangFeedId == asked.GangFeedId);
        Assert.True((await donor.DonateAsync(seen, 2)).Success);

        // The progress on the program's chat and on the watching mate's; the donated badge in the lobby.
        await gang.Until(() => gang.Feed(f => f.GangFeedId == asked.GangFeedId)?.TotalCardsTransferred == 2, "the progress in the program's model");
        // The item is looked up again instead of reused, so the check reads the view that the list
        // holds for this feed after the update.
        own = await gang.ViewAsync<ChatItemDonateView>(asked.GangFeedId);
        // Two of the ten requested copies: 2 / 10 = 0.2, compared to three decimals because the
        // fraction is a floating-point number.
        Assert.Equal(0.2f, own.ChatItemData.ProgressBar!.Fraction, 3);
        CardTransferGangFeed watched = await watcher.NextWhereAsync<CardTransferGangFeed>(f => f.GangFeedId == asked.GangFeedId && f.TotalCardsTransferred == 2);
        // Single throws unless there is exactly one giver, so this checks the number of givers as
        // well as who it was.
        Assert.Equal(donor.PlayerId, watched.PlayersTransferInfo!.Single()!.PlayerId);
        // A badge that is already on its way out is passed over, so the one found is still being
        // shown.
        CardDonatedBadge badge = await gang.UntilFound(() => FriendlyBattleOverSocketsTests.One<CardDonatedBadge>(run.World, b => !b.IsDying), "the donated badge");
        Assert.Equal(asked.GangFeedId, badge.Feed!.GangFeedId);
        // Waited for apart from the feed's progress: the copies sit in the player's cards and the
        // progress in the gang's feeds, and the test does not rely on which of them changes first.
        await gang.Until(() => gang.Player.GetPlayerCard(Ids.Brasslance)!.Count == held + 2, "the copies received");
        own = await gang.ViewAsync<ChatItemDonateView>(asked.GangFeedId);
        Assert.Equal((held + 2).ToString(System.Globalization.CultureInfo.InvariantCulture), own.ChatItemData.CurrentOwnedAmount!.Text);
    }

    /// <summary>
    /// The daily counter runs through the whole test: two taps give 2, the first long press brings
    /// it to 4, and the last press can add one more before the limit of 5. The server must have
    /// received three accept requests by the end, one for each burst or press and none for refused
    /// taps, which is why the counts are compared with the first baseline.
    /// </summary>
    [Fact]
    public async Task Mates_requests_are_filled_by_the_players_taps_and_by_its_long_press_with_the_counts_and_daily_counters_of_the_answers()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await using Gang gang = await Gang.JoinAsync(run, "Giving Owls", mates: 3);
        await gang.OpenChatAsync();
        (ReferenceClient first, ReferenceClient second, ReferenceClient third) = (gang.Others[0], gang.Others[1], gang.Others[2]);
        int held = gang.Player.GetPlayerCard(Ids.Brasslance)!.Count;

        // Two taps make one burst: one answer for both copies.
        Assert.True((await first.RequestCardsAsync(Ids.Brasslance)).Success);
        // The mate's call returning successfully says nothing about the program, whose model
        // learns of the request over its own connection, so the feed is waited for.
        CardTransferGangFeed request = await gang.UntilFound(() => gang.Feed(f => f.PlayerId == first.PlayerId), "the first mate's request");
        ChatItemDonateView item = await gang.ViewAsync<ChatItemDonateView>(request.GangFeedId);
        Assert.False(item.MyFeed);
        int accepts = gang.Received<GangCardTransferAcceptRequest>();
        // Both clicks sit inside one action, with no frames run between them, so they fall into
        // the same burst. Split over two steps they could be sent as two requests and break the
        // accepts + 1 check.
        await run.Do(() =>
        {
            item.ChatItemData.DonateButton!.ForceClick();
            item.ChatItemData.DonateButton!.ForceClick();
        }, () => gang.Feed(f => f.GangFeedId == request.GangFeedId)?.TotalCardsTransferred == 2, "both copies given");
        Assert.Equal(accepts + 1, gang.Received<GangCardTransferAcceptRequest>());
        // Two copies left the player: the counter goes to 2 and the holding from held to held - 2.
        await gang.Until(() => gang.Player.DailyCardDonationsValue == 2 && gang.Player.GetPlayerCard(Ids.Brasslance)!.Count == held - 2, "the counter and the copies from the answer");
        // The asker gets its copies in a message of its own, separate from the feed that the whole
        // gang sees; its count of 2 must match the burst.
        GangCardRequestorTransferUpdate got = await first.NextWhereAsync<GangCardRequestorTransferUpdate>(u => u.GangFeedId == request.GangFeedId);
        Assert.Equal(2, got.CardUpdates!.Single()!.Count);

        // Full for the player (a common card's cap is two copies from one member): a third tap sends nothing.
        item = await gang.ViewAsync<ChatItemDonateView>(request.GangFeedId);
        await run.Do(() => item.ChatItemData.DonateButton!.ForceClick(), () => true, "a tap past the cap");
        await gang.Frames(60);
        Assert.Equal(accepts + 1, gang.Received<GangCardTransferAcceptRequest>());

        // The second mate's request: a long press steps on until the cap, again one answer.
        Assert.True((await second.RequestCardsAsync(Ids.Skiffwing)).Success);
        CardTransferGangFeed other = await gang.UntilFound(() => gang.Feed(f => f.PlayerId == second.PlayerId), "the second mate's request");
        item = await gang.ViewAsync<ChatItemDonateView>(other.GangFeedId);
        // A long press needs real pointer input, which ForceClick bypasses, so the button's place
        // on the screen is worked out. That must come after ViewAsync has scrolled the item into
        // sight, or the point would belong to another position.
        Vector2 at = gang.ScreenPoint(item.ChatItemData.DonateButton!.Node);
        run.Input.Press(2, at.X, at.Y);
        // Held until at least two steps have been counted, which is this card's cap, and released
        // after that. An earlier release could leave the total at 1.
        await gang.Until(() => item.LongPressActions >= 2, "the long press stepping");
        run.Input.Release(2, at.X, at.Y);
        await gang.Until(() => gang.Feed(f => f.GangFeedId == other.GangFeedId)?.TotalCardsTransferred == 2, "the long press's copies given");
        // Two steps of one press still make one message: accepts + 1 from the taps, plus one for
        // this press.
        Assert.Equal(accepts + 2, gang.Received<GangCardTransferAcceptRequest>());
        await gang.Until(() => gang.Player.DailyCardDonationsValue == 4, "the daily counter from the second answer");
        // Read from the first mate, who neither asked nor gave here, to show that progress also
        // reaches a bystander.
        CardTransferGangFeed seen = await first.NextWhereAsync<CardTransferGangFeed>(f => f.GangFeedId == other.GangFeedId && f.TotalCardsTransferred == 2);
        Assert.Equal(gang.PlayerId, seen.PlayersTransferInfo!.Single()!.PlayerId);

        // A third request: the long press passes one step, the day's fifth copy, and the daily limit refuses the rest.
        Assert.True((await third.RequestCardsAsync(Ids.Brasslance)).Success);
        CardTransferGangFeed last = await gang.UntilFound(() => gang.Feed(f => f.PlayerId == third.PlayerId), "the third mate's request");
        item = await gang.ViewAsync<ChatItemDonateView>(last.GangFeedId);
        at = gang.ScreenPoint(item.ChatItemData.DonateButton!.Node);
        run.Input.Press(2, at.X, at.Y);
        // One step is enough to wait for, since four copies are already given and the day's limit
        // leaves room for one: 4 + 1 = 5.
        await gang.Until(() => item.LongPressActions >= 1, "the long press's first step");
        // Held on for several more steps, each refused at the limit (the one passed step may be answered meanwhile).
        await gang.Frames(30);
        run.Input.Release(2, at.X, at.Y);
        await gang.Until(() => gang.Feed(f => f.GangFeedId == last.GangFeedId)?.TotalCardsTransferred == 1 && gang.Player.DailyCardDonationsValue == 5, "the one copy under the limit");
        Assert.Equal(accepts + 3, gang.Received<GangCardTransferAcceptRequest>());
        // Fetched afresh after the answer, so that the limit flags are read from the view as it
        // stands once the counter is at 5.
        item = await gang.ViewAsync<ChatItemDonateView>(last.GangFeedId);
        Assert.True(item.IsOutOfLimit && item.DonateGreyed, "the donate button at the daily limit");
    }

    /// <summary>
    /// The player is the requester here: it asks for Gorehorn and offers two other cards, of which
    /// the mate picks Emberfall. Two copies move each way, so Gorehorn ends at wanted + 2 and
    /// Emberfall at given - 2.
    /// </summary>
    [Fact]
    public async Task A_trade_offered_from_the_players_screens_is_taken_by_a_mate_and_completes_on_all_three_with_the_popup_for_the_player()
    {
        // The two trading tests start from this economy, while the donation tests run on the
        // default one.
        using var run = new WholeGameRun(BotKind.Idle, economy: NewAccountEconomy.TradeCards);
        await using Gang gang = await Gang.JoinAsync(run, "Trading Owls");
        await gang.OpenChatAsync();
        (ReferenceClient taker, ReferenceClient watcher) = (gang.Others[0], gang.Others[1]);
        (int wanted, int given) = (gang.Player.GetPlayerCard(Ids.Gorehorn)!.Count, gang.Player.GetPlayerCard(Ids.Emberfall)!.Count);

        // Offered cards keep the order they were chosen in; the message goes as typed.
        CardTransferGangFeed offer = await gang.OfferFromScreensAsync(Ids.Gorehorn, [Ids.Reapwarden, Ids.Emberfall], "swap anyone?");
        Assert.Equal((GangCardTransferType.Trade, 2), (offer.CardTransferType, offer.RequestedCount));
        Assert.Equal([Ids.Reapwarden, Ids.Emberfall], offer.OptionalTradeCardIds!);
        // The request popup may be destroyed or merely hidden; the filter accepts both and fails
        // if one is still on show.
        Assert.Null(FriendlyBattleOverSocketsTests.One<CardRequestPopup>(run.World, p => !p.Node.IsDestroyed && p.Node.ActiveInHierarchy));
        ChatItemTradeView own = await gang.ViewAsync<ChatItemTradeView>(offer.GangFeedId);
        Assert.True(own.ChatItemData.CancelButton!.Node.ActiveInHierarchy, "the requester's cancel button");

        CardTransferGangFeed seen = await taker.NextWhereAsync<CardTransferGangFeed>(f => f.GangFeedId == offer.GangFeedId);
        // The taker chooses the second offered card, so a mix-up with the first one would show in
        // TradedCardId and in the counts below.
        Assert.True((await taker.TakeTradeAsync(seen, Ids.Emberfall)).Success);

        // Completed on the program (model, item, popup and cards) and on both mates.
        TradeCompletedPopup popup = await gang.UntilFound(() => FriendlyBattleOverSocketsTests.One<TradeCompletedPopup>(run.World, p => p.Node.ActiveInHierarchy), "the completed popup");
        // Read without waiting: once the completed popup is up, the model's feed is expected to
        // carry the completed status already.
        Assert.Equal(GangCardTransferStatus.Completed, gang.Feed(f => f.GangFeedId == offer.GangFeedId)!.Status);
        // The name is taken from the program's own member list, because that is the source its
        // popup has to agree with.
        string takerName = gang.Model.CurrentGangMembers.Single(m => m.PlayerId == taker.PlayerId).Nickname!;
        Assert.Equal(takerName, popup.TradorName.Text);
        Assert.NotEqual(takerName, popup.RequestorName.Text);
        await gang.Until(() => gang.Player.GetPlayerCard(Ids.Gorehorn)!.Count == wanted + 2 && gang.Player.GetPlayerCard(Ids.Emberfall)!.Count == given - 2, "the cards swapped");
        // The taker's success answer covers the taker alone. These waits show that the completed
        // feed also went out to the gang, with the chosen card in it for the watcher.
        await watcher.NextWhereAsync<CardTransferGangFeed>(f => f.GangFeedId == offer.GangFeedId && f.Status == GangCardTransferStatus.Completed && f.TradedCardId == Ids.Emberfall);
        await taker.NextWhereAsync<CardTransferGangFeed>(f => f.GangFeedId == offer.GangFeedId && f.Status == GangCardTransferStatus.Completed);
        await run.Do(() => popup.OkButton.ForceClick(), () => popup.Node.IsDestroyed || !popup.Node.ActiveInHierarchy, "the popup closed");
    }

    /// <summary>
    /// Two halves in a fixed order: the player first takes a mate's trade, which sets its trade
    /// counter to 1, then makes and cancels an offer of its own. The cancelled offer leaves the
    /// Epic rarity on its trade time, and the last part depends on exactly that state.
    /// </summary>
    [Fact]
    public async Task The_player_takes_a_mates_offer_from_its_item_then_cancels_an_own_offer_whose_rarity_stays_refused_while_its_trade_time_runs()
    {
        using var run = new WholeGameRun(BotKind.Idle, economy: NewAccountEconomy.TradeCards);
        await using Gang gang = await Gang.JoinAsync(run, "Taking Owls");
        await gang.OpenChatAsync();
        (ReferenceClient offerer, ReferenceClient watcher) = (gang.Others[0], gang.Others[1]);
        (int wanted, int given) = (gang.Player.GetPlayerCard(Ids.Gorehorn)!.Count, gang.Player.GetPlayerCard(Ids.Veldric)!.Count);

        // The mate wants the program's Gorehorn for a Reapwarden or a Veldric: the program's Reapwarden is at its
        // top level and maxed out, so only the Veldric's slot offers its trade button, then the accept popup.
        Assert.True((await offerer.OfferTradeAsync(Ids.Gorehorn, [Ids.Reapwarden, Ids.Veldric], "yours for mine")).Success);
        CardTransferGangFeed offer = await gang.UntilFound(() => gang.Feed(f => f.PlayerId == offerer.PlayerId), "the mate's offer");
        ChatItemTradeView item = await gang.ViewAsync<ChatItemTradeView>(offer.GangFeedId);
        // Selecting and trading are separate steps: SelectedCardId changes even for a card that
        // cannot be traded for, and the trade button is what tells the two cases apart.
        await run.Do(() => item.ChatItemData.FirstGiveCards!.SelectButton.ForceClick(), () => item.SelectedCardId == Ids.Reapwarden, "the maxed-out card selected");
        Assert.False(item.ChatItemData.SelectedCardTradeButton!.Node.ActiveInHierarchy, "a trade button on a card the player can take no more copies of");
        Assert.False(item.Look!.GiveSlots[0]!.Active);
        await run.Do(() => item.ChatItemData.SecondGiveCards!.SelectButton.ForceClick(), () => item.SelectedCardId == Ids.Veldric, "the other offered card selected");
        Assert.True(item.ChatItemData.SelectedCardTradeButton!.Node.ActiveInHierarchy, "the trade button");
        // Filled in by the condition below, so the instance that met the condition is the one used
        // afterwards. The null! holds until Do returns.
        TradeAcceptPopup accept = null!;
        await run.Do(() => item.ChatItemData.SelectedCardTradeButton!.ForceClick(), () => (accept = FriendlyBattleOverSocketsTests.One<TradeAcceptPopup>(run.World, p => p.Node.ActiveInHierarchy)!) is not null, "the accept popup");
        // Lets the new popup run for ten frames before its button is clicked.
        await gang.Frames(10);
        TradeCompletedPopup completed = null!;
        await run.Do(() => accept.SubmitButton.ForceClick(), () => (completed = FriendlyBattleOverSocketsTests.One<TradeCompletedPopup>(run.World, p => p.Node.ActiveInHierarchy)!) is not null, "the completed popup for the trader");
        string offererName = gang.Model.CurrentGangMembers.Single(m => m.PlayerId == offerer.PlayerId).Nickname!;
        // TradorName shows the other side whichever role the player has: the taker when the player
        // made the offer, and here the offerer, as the player did the taking.
        Assert.Equal(offererName, completed.TradorName.Text);
        // The mirror image of offering: the wanted card goes out, so Gorehorn falls by 2 and
        // Veldric rises by 2. The counter is part of the same condition because it comes with the
        // same answer.
        await gang.Until(() => gang.Player.GetPlayerCard(Ids.Gorehorn)!.Count == wanted - 2 && gang.Player.GetPlayerCard(Ids.Veldric)!.Count == given + 2 && gang.Player.DailyCardTradesValue == 1, "the cards and the trade counter from the answer");
        await offerer.NextWhereAsync<CardTransferGangFeed>(f => f.GangFeedId == offer.GangFeedId && f.Status == GangCardTransferStatus.Completed && f.TradedCardId == Ids.Veldric);
        // The popup must be gone before the next offer is made, since later steps look popups up
        // by type among the nodes on show.
        await run.Do(() => completed.OkButton.ForceClick(), () => completed.Node.IsDestroyed || !completed.Node.ActiveInHierarchy, "the popup closed");

        // An own offer withdrawn from its item after the question: cancelled for all, the popup for the player.
        CardTransferGangFeed own = await gang.OfferFromScreensAsync(Ids.Gorehorn, [Ids.Emberfall], "last one");
        ChatItemTradeView mine = await gang.ViewAsync<ChatItemTradeView>(own.GangFeedId);
        QZ.Client.Battle.Input.Header.GenericActionPopup question = null!;
        await run.Do(() => mine.ChatItemData.CancelButton!.ForceClick(), () => (question = FriendlyBattleOverSocketsTests.One<QZ.Client.Battle.Input.Header.GenericActionPopup>(run.World, p => p.Node.ActiveInHierarchy)!) is not null, "the cancel question");
        await gang.Frames(10);
        await run.Do(() => question.YesButton.ForceClick(), () => FriendlyBattleOverSocketsTests.One<TradeCancelledPopup>(run.World, p => p.Node.ActiveInHierarchy) is not null, "the cancelled popup");
        // Passes both when the feed has left the model and when it is still there with another
        // status; what must not remain is an offer in progress.
        Assert.Null(gang.Feed(f => f.GangFeedId == own.GangFeedId && f.Status == GangCardTransferStatus.InProgress));
        await watcher.NextWhereAsync<CardTransferGangFeed>(f => f.GangFeedId == own.GangFeedId && f.Status == GangCardTransferStatus.Cancelled);

        // The cancel frees the player to ask at once, but the offer's rarity keeps its trade time: on the trade tab
        // the epic cards are grey and refused at the tap, and nothing is sent.
        // The popup may come with the feed's update, a frame before the cancel's own answer sets the request time.
        DateTime now = run.Run.Time.GetUtcNow().UtcDateTime;
        // The clock is read once into now, so this wait and the rarity check after it use the same
        // instant: the request time must not lie after it, and the Epic trade time must.
        await gang.Until(() => gang.Player.NextAvailableCarRequestTime.Value <= now, "the request time from the cancel's answer");
        Assert.Contains(gang.Player.RarityInfos!, r => r!.CardRarity == CardRarity.Epic && r.AvailableCardTradeTime > now);
        int requests = gang.Received<GangCardTransferRequest>();
        CardRequestPopup popup = await gang.OpenRequestPopupAsync();
        // Single also proves that no other rarity is waiting: the earlier trade and the cancelled
        // offer both asked for an Epic card.
        Assert.Equal(CardRarity.Epic, Assert.Single(popup.AvailableTimeByRarity.Keys));
        await run.Do(() => popup.TradeTab.ForceClick(), () => popup.ViewMode == CardRequestViewMode.Trading, "the trade tab");
        // PickAsync cannot be used here: it waits for the selection overlay, which a refused card
        // does not open, so the cell is scrolled to and tapped by hand.
        int index = popup.Scroller.IndexOf(Ids.Gorehorn);
        await run.Do(() => popup.Scroller.Grid.ScrollTo(index), () => popup.Scroller.ViewFor(index) is not null, "the cell in sight");
        CardViewUi cell = popup.Scroller.ViewFor(index)!;
        Assert.True(cell.IsGrey, "an epic card on its trade time drawn grey");
        await run.Do(cell.Tap, () => true, "the refused tap");
        // A refusal has no event to wait for, so 20 frames pass before the overlay, the state and
        // the request count are checked for no change.
        await gang.Frames(20);
        Assert.False(popup.Overlay.IsShown, "the overlay on a refused card");
        Assert.Equal(TransferRequestState.WaitingForCardRequestedSelection, popup.State);
        Assert.True(popup.TradeTimerContainer.ActiveInHierarchy && popup.TradeTimeInSec > 0, "the trade timer counting down");
        Assert.Equal(requests, gang.Received<GangCardTransferRequest>());
    }

    /// <summary>
    /// Needs both mates in separate roles, one to fight and one to give, so that the gift arrives
    /// while the lobby is not on screen. The model must take it at once, but the badge has to be
    /// held back until the battle is over.
    /// </summary>
    [Fact]
    public async Task A_donation_made_while_the_player_is_in_a_battle_raises_the_donated_badge_back_in_the_lobby()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await using Gang gang = await Gang.JoinAsync(run, "Fighting Owls");
        await gang.OpenChatAsync();
        (ReferenceClient fighter, ReferenceClient donor) = (gang.Others[0], gang.Others[1]);
        CardRequestPopup popup = await gang.OpenRequestPopupAsync();
        await gang.PickAsync(popup.Scroller, popup.Overlay, Ids.Quillcaster);
        await run.Do(() => popup.Overlay.DonationButton!.ForceClick(), () => gang.Feed(f => f.PlayerId == gang.PlayerId) is not null, "the request in the chat");
        CardTransferGangFeed asked = gang.Feed(f => f.PlayerId == gang.PlayerId)!;
        // Quillcaster requests ask for 5 copies, against 10 for Brasslance, so the requested count
        // depends on the card.
        Assert.Equal(5, asked.RequestedCount);

        // A friendly battle with one mate; the other gives while the player plays.
        ChatActionButtons actions = FriendlyBattleOverSocketsTests.One<ChatActionButtons>(run.World)!;
        // The pattern asks for a badge with a non-empty feed id: the challenge counts as made when
        // it is tied to a feed, not as soon as a badge exists.
        await run.Do(() => actions.MatchRequestButton.ForceClick(), () => FriendlyBattleOverSocketsTests.One<QZ.Client.Features.Gangs.Chat.Badges.FriendlyMatchBadge>(run.World) is { RelatedFeedId.Length: > 0 }, "the own challenge");
        FriendlyMatchGangFeed pending = await fighter.NextWhereAsync<FriendlyMatchGangFeed>(f => f.PlayerId == gang.PlayerId && f.Status == GangFriendlyMatchStatus.Pending);
        Assert.True((await fighter.AcceptChallengeAsync(pending.GangFeedId)).Success);
        // Started but not awaited: the mate's side has to play alongside the program's, and
        // awaiting it here would hold up the script that brings the program into the battle. The
        // task is collected after the surrender.
        Task<GameOver> theirs = fighter.PlayBattleAsync(run.Run.Composition.Time!, BattlePlan.Idle);
        await gang.Script("wait node BattleLoop timeout 120s");

        CardTransferGangFeed seen = await donor.NextWhereAsync<CardTransferGangFeed>(f => f.GangFeedId == asked.GangFeedId);
        Assert.True((await donor.DonateAsync(seen, 1)).Success);
        await gang.Until(() => gang.Feed(f => f.GangFeedId == asked.GangFeedId)?.TotalCardsTransferred == 1, "the gift in the model during the battle");
        // The gift is in the model by now, so these 30 frames give a badge the chance to appear
        // during the battle before its absence is checked.
        await gang.Frames(30);
        Assert.Null(FriendlyBattleOverSocketsTests.One<CardDonatedBadge>(run.World, b => !b.IsDying));

        await gang.Script(WholeGameTests.Play("surrender"));
        // Awaited after the surrender, which ends the battle for both sides. WaitAsync throws
        // after 30 seconds of real time instead of hanging the test.
        await theirs.WaitAsync(TimeSpan.FromSeconds(30));
        await gang.Script("tap OK", "wait event LobbyMenuVisible timeout 300s");
        // The lobby event comes first and the badge second, hence another wait; the feed id and
        // the giver prove that it is the gift made during the battle.
        CardDonatedBadge badge = await gang.UntilFound(() => FriendlyBattleOverSocketsTests.One<CardDonatedBadge>(run.World, b => !b.IsDying), "the donated badge after the battle");
        Assert.Equal(asked.GangFeedId, badge.Feed!.GangFeedId);
        Assert.Equal(donor.PlayerId, badge.Feed.PlayersTransferInfo!.Single()!.PlayerId);
    }

    /// <summary>The program's player in a gang one reference client founded, with a second one as the third member.</summary>
    internal sealed class Gang : IAsyncDisposable
    {
        /// <summary>
        /// Borrowed from the test, which disposes it; DisposeAsync here closes the reference
        /// clients and leaves the run alone.
        /// </summary>
        private readonly WholeGameRun _run;

        /// <summary>
        /// Keeps the list it is given, to which JoinAsync adds further mates afterwards.
        /// </summary>
        private Gang(WholeGameRun run, List<ReferenceClient> others)
        {
            _run = run;
            Others = others;
        }

        public List<ReferenceClient> Others { get; }

        /// <summary>
        /// Looked up on each access rather than stored, as Player and Chat are, so a helper works
        /// on what the client holds at that moment.
        /// </summary>
        public GangModel Model => _run.Run.Client.Models.Get<GangModel>(ModelSlot.GangModel)!;

        public PlayerInfoModel Player => _run.Run.Client.Services.GetRequiredService<ModelsRepository>().PlayerInfoModel!;

        public string PlayerId => Player.PlayerId.Value!;

        /// <summary>
        /// Despite the ! this can be null while no chat page exists, which is why OpenChatAsync
        /// tests it with a pattern; other helpers need the chat opened first.
        /// </summary>
        public GangChatPopup Chat => FriendlyBattleOverSocketsTests.One<GangChatPopup>(_run.World)!;

        /// <summary>
        /// Waits for the lobby, logs in the founder and a second client, and lets the program join
        /// last, once the gang is complete. Two mates is the minimum: a smaller number still gives
        /// two, and mates: 3 runs the loop once.
        /// </summary>
        public static async Task<Gang> JoinAsync(WholeGameRun run, string name, int mates = 2)
        {
            await run.UntilLobby();
            ReferenceClient founder = await ReferenceClient.LoginAsync(run.Run.Server.Settings.Address, Content.Database());
            ReferenceClient third = await ReferenceClient.LoginAsync(run.Run.Server.Settings.Address, Content.Database());
            var gang = new Gang(run, [founder, third]);
            // The model has to be loaded before the join is sent, because the final condition is
            // read from it.
            await run.Until(() => gang.Model.IsLoaded, "the gang model");
            string gangId = await GangSearchAndJoinOverSocketsTests.Found(run.Run, founder, name, GangJoinType.Open, "ZZ");
            Assert.True((await third.JoinGangAsync(gangId)).Joined);
            for (int i = 2; i < mates; i++)
            {
                ReferenceClient more = await ReferenceClient.LoginAsync(run.Run.Server.Settings.Address, Content.Database());
                gang.Others.Add(more);
                Assert.True((await more.JoinGangAsync(gangId)).Joined);
            }

            INetworkService network = run.Run.Client.Services.GetRequiredService<INetworkService>();
            // The join is sent as a message, not through the screens. The wait covers the gang id
            // and every mate's presence in the member list, since the tests look nicknames up
            // there.
            await run.Do(() => network.Send(new GangJoinRequest { GangId = gangId, Message = string.Empty }), () => gang.Model.GangId.Value == gangId && gang.Others.All(o => gang.Model.CurrentGangMembers.Any(m => m.PlayerId == o.PlayerId)), "the program in the gang");
            return gang;
        }

        public async Task OpenChatAsync()
        {
            // The waits between the taps are part of the path: the chat button exists after the
            // tab has opened, and the page is looked for by its node name after that.
            await Script("tap SocialTab", "wait node ChatButton timeout 30s", "wait 3s", "tap ChatButton", "wait node " + GangChatPopup.NodeName + " timeout 30s", "wait 2s");
            Assert.True(Chat is { } chat && chat.Node.ActiveInHierarchy, "the chat page");
            // Done at the end, when joining is over, so that the tests start with the reference
            // clients drained of what the setup sent them.
            foreach (ReferenceClient other in Others)
            {
                await other.DrainAsync();
            }
        }

        /// <summary>The chat's card-request button, then the popup it opens.</summary>
        public async Task<CardRequestPopup> OpenRequestPopupAsync()
        {
            ChatActionButtons buttons = FriendlyBattleOverSocketsTests.One<ChatActionButtons>(_run.World)!;
            CardRequestPopup? popup = null;
            await _run.Do(() => buttons.CardRequestButton.ForceClick(), () => (popup = FriendlyBattleOverSocketsTests.One<CardRequestPopup>(_run.World, p => p.Node.ActiveInHierarchy)) is not null, "the card request popup");
            await Frames(10);
            // An empty donation grid would make later steps fail with an unclear message, so the
            // check fails here and reports rarities, stage, unlocked cards and configuration.
            Assert.True(popup!.DonationCards.Count > 0, $"no cards to ask for: rarities {string.Join(",", popup.AllowedDonateRarities)}, stage {Player.BattleStage.Value}, held {Player.UnlockedCards.Count}, {Stages()}");
            return popup;
        }

        /// <summary>Brings the card's cell into sight and taps it: the selection overlay shows on it.</summary>
        public async Task<CardViewUi> PickAsync(CardRequestScroller grid, SelectedCardViewUi overlay, int cardId)
        {
            // A card missing from the grid gives a negative index, which has to be caught before
            // it is used for scrolling.
            int index = grid.IndexOf(cardId);
            Assert.True(index >= 0, "card " + cardId + " not in the grid");
            // Scrolling comes first because a cell out of sight may have no view, and ViewFor then
            // returns null.
            await _run.Do(() => grid.Grid.ScrollTo(index), () => grid.ViewFor(index) is not null, "the cell in sight");
            CardViewUi cell = grid.ViewFor(index)!;
            // Checks the overlay's card as well as its presence, as an overlay still open on a
            // previous card would otherwise pass.
            await _run.Do(cell.Tap, () => overlay.IsShown && overlay.CurrentCardView?.PlayerCard?.CardId == cardId, "the overlay on card " + cardId);
            return cell;
        }

        /// <summary>
        /// Feeds the failure message of OpenRequestPopupAsync. A battle stage prints as stage,
        /// colon, then its rarities split by slashes, for example 3:Common=True10,2/Rare=True5,1,
        /// where the donation flag and the request count stand side by side without a separator.
        /// Missing parts print as empty text, so building the message does not fail itself.
        /// </summary>
        private string Stages()
        {
            GlobalConfiguration? config = _run.Run.Client.Services.GetRequiredService<ModelsRepository>().GlobalConfigurationModel?.GlobalConfiguration;
            return config is null ? "no configuration" : "modes " + string.Join(",", config.GameModeStages?.Keys.Select(k => k.ToString()) ?? []) + " battle " + string.Join(";", config.GameModeStages?.GetValueOrDefault(GameMode.Battle)?.Select(s => s?.Stage + ":" + string.Join("/", s?.CardRarities?.Select(r => r?.CardRarity + "=" + r?.AllowDonation + r?.DonationRequestCardsCount + "," + r?.DonateCardsCountPerRequest) ?? [])) ?? []);
        }

        /// <summary>The trade tab of the request popup, the wanted card, the offered cards in order, the message and the confirmation.</summary>
        public async Task<CardTransferGangFeed> OfferFromScreensAsync(int wantedId, int[] offeredIds, string message)
        {
            CardRequestPopup popup = await OpenRequestPopupAsync();
            await _run.Do(() => popup.TradeTab.ForceClick(), () => popup.ViewMode == CardRequestViewMode.Trading, "the trade tab");
            await PickAsync(popup.Scroller, popup.Overlay, wantedId);
            TradeCardsGivePopup give = null!;
            // The popup can be on show before its list is filled, so the wait also asks for at
            // least one card; PickAsync would otherwise find no index.
            await _run.Do(() => popup.Overlay.TradeButton!.ForceClick(), () => (give = FriendlyBattleOverSocketsTests.One<TradeCardsGivePopup>(_run.World, p => p.Node.ActiveInHierarchy && p.Scroller.PlayerCardsList.Count > 0)!) is not null, "the give popup");
            await Frames(10);
            foreach (int id in offeredIds)
            {
                // Counted before each pick, so that the wait below proves this card added exactly
                // one chip. With two cards offered the count goes 0, 1, 2.
                int chips = give.Chips.Count;
                await PickAsync(give.Scroller, give.Overlay, id);
                await _run.Do(() => give.Overlay.GiveButton!.ForceClick(), () => give.Chips.Count == chips + 1, "card " + id + " offered");
            }

            // A sequence comparison, so the chips must match in order and not just in content.
            Assert.Equal(offeredIds, give.Chips.Select(c => c.CardId));
            await _run.Do(() => give.SubmitButton.ForceClick(), () => give.Confirm is { } c && c.Node.ActiveInHierarchy, "the confirm popup");
            await Frames(10);
            QZ.Client.Features.CardTransfers.Trade.TradeConfirmPopup confirm = give.Confirm!;
            confirm.InputMessage.Text = message;
            // The player may have older trades in the chat, so the offer is recognised by owner,
            // type and the in-progress status together.
            await _run.Do(() => confirm.SubmitButton.ForceClick(), () => Feed(f => f.PlayerId == PlayerId && f.CardTransferType == GangCardTransferType.Trade && f.Status == GangCardTransferStatus.InProgress) is not null, "the offer in the chat");
            await Frames(10);
            CardTransferGangFeed offer = Feed(f => f.PlayerId == PlayerId && f.CardTransferType == GangCardTransferType.Trade && f.Status == GangCardTransferStatus.InProgress)!;
            Assert.Equal((wantedId, message), (offer.RequestedCardId, offer.Message));
            return offer;
        }

        /// <summary>
        /// Skips feeds of other kinds and returns the last match in the model's list, or null when
        /// there is none. If a player has several feeds, the predicate should name the id or the
        /// status.
        /// </summary>
        public CardTransferGangFeed? Feed(Func<CardTransferGangFeed, bool> wanted) =>
            Model.ClientCurrentFeeds.Select(e => e.Feed).OfType<CardTransferGangFeed>().LastOrDefault(wanted);

        /// <summary>
        /// Counts messages of exactly this type over everything the server has received, whoever
        /// sent them. Callers therefore take a baseline first and compare the difference.
        /// </summary>
        public int Received<T>() => _run.Run.Server.Counters.Received.Count(r => r.Type == typeof(T));

        /// <summary>The chat's item of the feed, brought into sight.</summary>
        public async Task<T> ViewAsync<T>(string? feedId)
            where T : ChatItemBaseView
        {
            GangChatPopup chat = Chat;
            await _run.Until(() => chat.Scroller.IndexOf(feedId) >= 0, "feed " + feedId + " in the chat list");
            int index = chat.Scroller.IndexOf(feedId);
            await _run.Do(() => chat.Scroller.List.ScrollTo(index), () => chat.Scroller.List.RowFor(index) is ChatRow { View: T }, "the item in sight");
            await Frames(10);
            // The index is looked up again because feeds that arrived during the ten frames may
            // have shifted the row.
            return (T)((ChatRow)chat.Scroller.List.RowFor(chat.Scroller.IndexOf(feedId))!).View;
        }

        /// <summary>
        /// A script reports failure through its code instead of throwing, so a non-zero code is
        /// turned into a failed assertion with the error and the last 40 log lines.
        /// </summary>
        public async Task Script(params string[] lines)
        {
            (int code, string error) = await _run.Script(lines);
            Assert.True(code == 0, error + "\n" + string.Join("\n", _run.LastLines(40)));
        }

        /// <summary>
        /// Takes the centre of the node's rectangle in its own coordinates, then converts it to
        /// world and to screen. A rectangle at X = 10 with width 80 gives 10 + 80 / 2 = 50.
        /// </summary>
        public Vector2 ScreenPoint(Node node)
        {
            UiRect rect = node.Get<UiRect>()!;
            var r = rect.Rect;
            return _run.World.View.WorldToScreen(rect.Transform.TransformPoint(new Vector3(r.X + r.Width / 2f, r.Y + r.Height / 2f, 0f)));
        }

        /// <summary>
        /// The condition counts its own calls: Frames(10) is false nine times and true on the
        /// tenth. It measures frames as long as Until checks its condition once per frame.
        /// </summary>
        public async Task Frames(int count)
        {
            int left = count;
            await _run.Until(() => --left <= 0, count + " frames");
        }

        public Task Until(Func<bool> condition, string what) => _run.Until(condition, what);

        /// <summary>
        /// Keeps the value that met the condition, so the caller gets that same instance and need
        /// not search again, when it might already be gone.
        /// </summary>
        public async Task<T> UntilFound<T>(Func<T?> found, string what)
            where T : class
        {
            T? value = null;
            await _run.Until(() => (value = found()) is not null, what);
            return value!;
        }

        public async ValueTask DisposeAsync()
        {
            foreach (ReferenceClient other in Others)
            {
                await other.DisposeAsync();
            }
        }
    }
}
