/*
 * Follows a hand through its life: the first deal, refills after a play, failed deals, stuck or
 * refused placements, engine switches, conflicts and the end of the game. Tests build a
 * HandFixture, make the fake battle change or raise an event, and compare the slots, pending flags
 * and ghosts with the deck. Two kinds of progress matter: some events act on the hand at once,
 * while others need a further UpdateHand, which stands for one frame. The watchdog tests move the
 * battle's server time by hand, so their limits are exact.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Battle.Input.Hand;
using QZ.Client.Core.Events;
using QZ.Common;
using QZ.Common.Shared.Config;
using Xunit;

namespace QZ.Client.Tests.Battle.Hand;

/// <summary>
/// xUnit runs the tests of one collection one after another, so those sharing this collection do
/// not overlap with the allocation measurement.
/// </summary>
[Collection(QZ.Client.Tests.AllocationMeasureCollection.Name)]
public sealed class HandLifecycleTests
{
    [Fact]
    public void The_slots_show_the_decks_first_cards_and_the_preview_the_next_one()
    {
        var hand = new HandFixture();

        Assert.Equal([1, 2, 3, 4], hand.Cards.Select(c => c.Model!.Value.EntityId));
        // Four cards are playable, so the preview shows deck index 4, which is entity 5.
        Assert.Equal(5, hand.Next.Model!.Value.EntityId);
        Assert.False(hand.Hand.DealPending);
    }

    [Fact]
    public void A_played_card_refills_its_own_slot_with_the_next_card_and_frees_the_slot()
    {
        var hand = new HandFixture();
        hand.DragAndDrop(1, hand.TileCentre(4, 6));
        Assert.True(hand.Hand.IsPending(1));

        // The deck becomes 1, 5, 3, 4, 6, 7, 8, 2. Slot 1 must show 5 while the other slots keep
        // their cards, and the preview moves on to 6.
        hand.Battle.Play(2);

        Assert.Equal([1, 5, 3, 4], hand.Cards.Select(c => c.Model!.Value.EntityId));
        Assert.Equal(6, hand.Next.Model!.Value.EntityId);
        Assert.False(hand.Hand.IsPending(1));
        Assert.False(hand.Ghosts[1].CardIsHovering);
        Assert.Equal(hand.Cards[1].Root, hand.Cards[1].Body.Parent);
        Assert.Empty(hand.Logger.Errors);
    }

    [Fact]
    public void A_hand_out_of_step_with_the_deck_logs_the_missing_cards_and_deals_again()
    {
        var hand = new HandFixture();
        hand.DragAndDrop(0, hand.TileCentre(4, 6));

        // The deck turned behind the hand's back: its slot 3 now holds card 8.
        hand.Battle.Deck[3] = FakeHandBattle.Card(8);
        // The deck is now 5, 2, 3, 8, 6, 7, 8, 1, but slot 3 of the hand still shows 4. The refill
        // finds no slot for the 8, reports it and asks for a new deal.
        hand.Battle.Play(1);

        Assert.Contains("Following cards were not found in deck 8", hand.Logger.Errors);
        Assert.True(hand.Hand.DealPending);
        // The new deal happens on the next frame, not inside the played-card callback.
        hand.Hand.UpdateHand();
        Assert.Equal(8, hand.Cards[3].Model!.Value.EntityId);
    }

    [Fact]
    public void The_deal_waits_for_the_engines_decks_and_retries_every_frame()
    {
        // The fixture has already run one frame by now, and with the decks not ready that frame
        // dealt nothing.
        var hand = new HandFixture(arrange: b => b.DecksInitialized = false);
        Assert.All(hand.Cards, c => Assert.Null(c.Model));

        hand.Hand.UpdateHand();
        Assert.True(hand.Hand.DealPending);

        hand.Battle.DecksInitialized = true;
        hand.Hand.UpdateHand();

        Assert.False(hand.Hand.DealPending);
        Assert.Equal(1, hand.Cards[0].Model!.Value.EntityId);
    }

    /// <summary>
    /// Without a configuration the limit is 100. With a limit of 3, frames one to three throw with
    /// the counts 1 to 3, and the fourth restarts the application instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(null, 100)]
    [InlineData(3, 3)]
    public void A_failing_deal_raises_up_to_the_limit_then_restarts_the_application(int? configuredLimit, int limit)
    {
        ClientConfig? config = configuredLimit is int l ? new ClientConfig { GameEngineInfrastructure = new GameEngineInfrastructure { MaximalConsecutiveDeckInitExceptions = l } } : null;
        // The decks stay closed during construction so that the fixture's own first frame neither
        // throws nor uses up one of the counted failures.
        var hand = new HandFixture(config, arrange: b => b.DecksInitialized = false);
        hand.Battle.DealFault = new InvalidOperationException("deck broken");
        hand.Battle.DecksInitialized = true;

        for (int i = 1; i <= limit; i++)
        {
            HandDealException e = Assert.Throws<HandDealException>(hand.Hand.UpdateHand);
            Assert.StartsWith($"SetStartingCards (ViewingMode=RegularGame) {i} consecutive exceptions: System.InvalidOperationException: deck broken", e.Message);
            Assert.EndsWith($"Threshold to restart {limit}", e.Message);
            // The deal stays pending after a failure, which is what makes the next frame try
            // again.
            Assert.True(hand.Hand.DealPending);
        }

        Assert.Empty(hand.Restarter.Restarts);
        // One failure beyond the limit: this call must return normally and leave a single restart
        // behind.
        hand.Hand.UpdateHand();
        Assert.Single(hand.Restarter.Restarts);
    }

    [Fact]
    public void A_successful_deal_resets_the_failure_count()
    {
        var hand = new HandFixture(arrange: b => b.DecksInitialized = false);
        hand.Battle.DecksInitialized = true;
        hand.Battle.DealFault = new InvalidOperationException("once");
        Assert.Throws<HandDealException>(hand.Hand.UpdateHand);
        Assert.Equal(1, hand.Hand.ConsecutiveExceptions);

        // With the fault cleared the same pending deal succeeds, so the counter measures
        // consecutive failures and not their total.
        hand.Battle.DealFault = null;
        hand.Hand.UpdateHand();

        Assert.Equal(0, hand.Hand.ConsecutiveExceptions);
        Assert.False(hand.Hand.DealPending);
    }

    [Fact]
    public void The_watchdog_asks_for_a_full_recovery_once_per_limit_and_keeps_the_slot_pending()
    {
        var hand = new HandFixture();
        hand.DragAndDrop(0, hand.TileCentre(4, 6));
        hand.Hand.UpdateHand(); // the clock starts on the first frame after the request

        // The default limit is 5 seconds and must be exceeded: exactly 5 seconds asks for nothing,
        // and one more millisecond does.
        hand.Battle.ServerTimeUtcNow += TimeSpan.FromSeconds(5);
        hand.Hand.UpdateHand();
        Assert.Equal(0, hand.Battle.RecoveryRequests);

        hand.Battle.ServerTimeUtcNow += TimeSpan.FromMilliseconds(1);
        hand.Hand.UpdateHand();
        Assert.Equal(1, hand.Battle.RecoveryRequests);
        Assert.Contains("Monitoring identifies card stuck - asking server for full forced recovery (CardId=101)", hand.Logger.Warns);
        Assert.True(hand.Hand.IsPending(0));
        Assert.True(hand.Ghosts[0].CardIsHovering);

        // Still stuck: watched again, one more request after another limit, not before.
        hand.Battle.ServerTimeUtcNow += TimeSpan.FromSeconds(4);
        hand.Hand.UpdateHand();
        Assert.Equal(1, hand.Battle.RecoveryRequests);
        // That makes 6 seconds since the first request, past the limit again, whereas the 4
        // seconds before were not.
        hand.Battle.ServerTimeUtcNow += TimeSpan.FromSeconds(2);
        hand.Hand.UpdateHand();
        Assert.Equal(2, hand.Battle.RecoveryRequests);
    }

    [Fact]
    public void Two_stuck_slots_ask_one_frame_apart()
    {
        var hand = new HandFixture(new ClientConfig { Monitor = new MonitorConfig { MaximalCardHoveringTimePostPlacementInSeconds = 8 } });
        hand.DragAndDrop(0, hand.TileCentre(4, 6));
        hand.DragAndDrop(2, hand.TileCentre(8, 6), touch: 2);
        hand.Hand.UpdateHand();

        // Both slots pass the 8 second limit at the same moment, yet a frame sends at most one
        // request, so the second slot waits for the next frame.
        hand.Battle.ServerTimeUtcNow += TimeSpan.FromSeconds(8.5);
        hand.Hand.UpdateHand();
        Assert.Equal(1, hand.Battle.RecoveryRequests);
        hand.Hand.UpdateHand();
        Assert.Equal(2, hand.Battle.RecoveryRequests);
        // Server time has not moved since both requests, so neither slot is due again.
        hand.Hand.UpdateHand();
        Assert.Equal(2, hand.Battle.RecoveryRequests);
    }

    [Theory]
    [InlineData(ViewingMode.TestGame)]
    [InlineData(ViewingMode.Trainer)]
    public void Only_a_regular_game_is_watched(ViewingMode mode)
    {
        var hand = new HandFixture(arrange: b => b.ViewingMode = mode);
        hand.DragAndDrop(0, hand.TileCentre(4, 6));
        hand.Hand.UpdateHand();

        // A minute is far past the default limit of 5 seconds, so a watched slot would certainly
        // have asked by now.
        hand.Battle.ServerTimeUtcNow += TimeSpan.FromMinutes(1);
        hand.Hand.UpdateHand();

        Assert.Equal(0, hand.Battle.RecoveryRequests);
    }

    [Fact]
    public void A_refused_placement_frees_only_the_first_slot_showing_that_card()
    {
        // Slots 0 and 2 get the same card id, 101, but different entity ids, 1 and 30.
        var hand = new HandFixture(arrange: b => b.Deck[2] = b.Deck[0] with { EntityId = 30 });
        hand.DragAndDrop(0, hand.TileCentre(4, 6));
        hand.DragAndDrop(2, hand.TileCentre(8, 6), touch: 2);
        Assert.Equal(hand.Ghosts[0].CardId, hand.Ghosts[2].CardId);

        // The event is built from the card id alone, which fits both slots, so the hand has to
        // pick one and takes the lowest.
        hand.Hand.OnPlaceCardAbort(new GamePlaceCardAbortEvent(hand.Ghosts[0].CardId!.Value));

        Assert.False(hand.Hand.IsPending(0));
        Assert.False(hand.Ghosts[0].CardIsHovering);
        Assert.True(hand.Hand.IsPending(2));
        Assert.True(hand.Ghosts[2].CardIsHovering);
    }

    [Fact]
    public void An_engine_switch_frees_every_slot_and_deals_at_once()
    {
        var hand = new HandFixture();
        hand.DragAndDrop(0, hand.TileCentre(4, 6));
        hand.Battle.Deck.Reverse();

        // No UpdateHand follows: the event itself must free the slots and deal from the reversed
        // deck.
        hand.Battle.SwitchEngine();

        Assert.False(hand.Hand.IsPending(0));
        Assert.False(hand.Ghosts[0].CardIsHovering);
        Assert.Equal([8, 7, 6, 5], hand.Cards.Select(c => c.Model!.Value.EntityId));
        // The hand must still be listening for played cards after the switch, or later plays would
        // not refill its slots.
        Assert.NotNull(hand.Battle.PlayedHandler);
    }

    [Fact]
    public void A_conflict_locks_the_hand_and_the_game_end_locks_it_for_good()
    {
        var hand = new HandFixture();
        var blocker = new QZ.Platform.Scenes.Node("Blocker");
        var view = new DeckView(HandFixture.Services(hand.Battle, hand.Board, hand.Time, hand.Logger));
        // A second hand without cards or ghosts is enough here, since the lock depends on the
        // battle's events, which both hands receive.
        view.Bind(new HandParts([], []) { DeckBlocker = blocker });
        Assert.True(view.IsInteractable());

        hand.Battle.Conflict(true);
        Assert.False(view.IsInteractable());
        hand.Battle.Conflict(false);
        Assert.True(view.IsInteractable());

        hand.Battle.EndGame();
        Assert.False(view.IsInteractable());
        Assert.True(view.IsGameEnded);
    }

    [Fact]
    public void An_away_hand_plays_for_the_other_player()
    {
        // The local player is 1, so the away hand belongs to player 0, and the played cards it
        // watches must be those of player 0 as well.
        var hand = new HandFixture(away: true, arrange: b => b.PlayerIndex = 1);

        Assert.Equal(0, hand.Hand.GetPlayerIndex());
        Assert.Equal(0, hand.Battle.WatchedPlayer);
    }

    [Fact]
    public void A_spectators_strip_lists_each_earlier_card_once_and_makes_its_views_once()
    {
        var strip = new RecordingStrip();
        var hand = new HandFixture(history: strip, arrange: b =>
        {
            b.ViewingMode = ViewingMode.Spectating;
            // Card 103 comes twice; the strip keeps its first place and skips the repeat, giving
            // 103, 101, 106.
            b.PlacedBefore.AddRange([103, 101, 103, 106]);
        });

        Assert.Equal([103, 101, 106], strip.Cards.Select(c => c.Model!.Value.CardId!.Value));

        // A player switch and another frame set the hand up again, and the strip must neither grow
        // nor get new views.
        hand.Battle.SwitchPlayer();
        hand.Hand.UpdateHand();
        Assert.Equal(3, hand.StripCardsMade);
        Assert.Equal(3, strip.Cards.Count);
    }

    /// <summary>
    /// The offset is held between 0 and playable cards minus slots, here 8 - 4 = 4. From 0 a roll
    /// of -3 stays at 0 and a roll of 9 stops at 4, while 3 followed by -2 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0, -3, 0)]
    [InlineData(0, 2, 2)]
    [InlineData(0, 9, 4)] // eight playable cards, four slots
    [InlineData(3, -2, 1)]
    public void The_editors_roll_stays_within_the_deck(int first, int roll, int offset)
    {
        var hand = new HandFixture(arrange: b =>
        {
            b.ViewingMode = ViewingMode.Editor;
            b.Playable = 8;
            // The deck has nine cards, yet the largest offset is 4 and not 5, so the limit follows
            // the playable count and not the deck's length.
            b.Deck.Add(FakeHandBattle.Card(9));
        });
        if (first != 0)
        {
            hand.Hand.RollEditorDeck(first);
        }

        hand.Hand.RollEditorDeck(roll);
        hand.Hand.UpdateHand();

        Assert.Equal(offset, hand.Hand.DeckCardsOffset);
        // Entity ids count from 1 in deck order, so the first slot shows the offset plus one.
        Assert.Equal(offset + 1, hand.Cards[0].Model!.Value.EntityId);
    }

    [Fact]
    public void A_roll_over_a_deck_smaller_than_the_slots_stays_at_the_start()
    {
        var hand = new HandFixture(arrange: b =>
        {
            b.ViewingMode = ViewingMode.Editor;
            // Three playable cards minus four slots is -1, and the offset must not follow it below
            // 0.
            b.Playable = 3;
        });

        hand.Hand.RollEditorDeck(2);

        Assert.Equal(0, hand.Hand.DeckCardsOffset);
    }

    [Fact]
    public void Selecting_a_card_while_another_ghost_hovers_keeps_both_selections()
    {
        var hand = new HandFixture();
        hand.Cards[0].BeginDrag(1);
        // Dragging over the board makes the ghost of slot 0 hover, which is the condition for
        // keeping its selection.
        hand.Cards[0].Drag(hand.TileCentre(3, 3));

        hand.Cards[2].Click();

        Assert.Equal(1, hand.Hand.SelectedCard(0));
        Assert.Equal(3, hand.Hand.SelectedCard(2));
        // The hand still remembers entity 1 for slot 0, although the widget itself no longer shows
        // as selected.
        Assert.False(hand.Cards[0].IsSelected);
    }

    [Fact]
    public void Without_a_hovering_ghost_a_new_selection_clears_the_others()
    {
        var hand = new HandFixture();
        hand.Cards[0].Click();

        hand.Cards[2].Click();

        // SelectedCard returns an entity id, and -1 means that the slot has no selection.
        Assert.Equal(-1, hand.Hand.SelectedCard(0));
        Assert.Equal(3, hand.Hand.SelectedCard(2));
    }

    [Fact]
    public void A_frame_of_the_hand_and_a_drag_step_of_its_ghost_allocate_nothing()
    {
        var hand = new HandFixture();
        hand.DragAndDrop(0, hand.TileCentre(4, 6)); // a pending slot: the watchdog looks at it every frame
        hand.Cards[1].BeginDrag(2);
        // The first point lies on the board and the second below its bottom edge at 0, so
        // alternating between them covers a ghost both over and off the board.
        System.Numerics.Vector2 a = hand.TileCentre(3, 9), b = new(70f, -80f);
        // Warm-up rounds let one-time allocations happen before the count begins.
        for (int i = 0; i < 10; i++)
        {
            hand.Hand.UpdateHand();
            hand.Hand.CardOnDrag(1, (i & 1) == 0 ? a : b);
            hand.Ghosts[1].UpdateCostPanel();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            // 600 steps of 1 ms add up to 0.6 seconds, below the 5 second limit. The watchdog
            // therefore checks the pending slot in each frame without sending a request, whose log
            // text would allocate.
            hand.Battle.ServerTimeUtcNow += TimeSpan.FromMilliseconds(1);
            hand.Hand.UpdateHand();
            hand.Hand.CardOnDrag(1, (i & 1) == 0 ? a : b);
            hand.Ghosts[1].UpdateCostPanel();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class RecordingStrip : ICardPlacementHistory
    {
        public List<IHandCard> Cards { get; } = [];

        /// <summary>
        /// Keeps order and repeats as they come, so a duplicate that the hand failed to filter
        /// would show in the list.
        /// </summary>
        public void PlaceCard(IHandCard card) => Cards.Add(card);
    }
}
