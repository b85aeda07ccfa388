/*
 * Tests when a tap or drop becomes a placement request and when the card goes back to the hand.
 * Each test builds a HandFixture, plays a gesture through a card or the hand's Try methods, and
 * reads the battle's requests, the ghosts and the selection. An accepted placement makes the slot
 * pending and leaves its ghost on the board, while a refused drop returns the ghost and keeps the
 * card selected. A board drag reports its release as tap, drop and end, so the hand must place the
 * card once for the three calls.
 */
using System;
using System.Linq;
using System.Numerics;
using QZ.Client.Battle.Input.Hand;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.Config;
using Xunit;

namespace QZ.Client.Tests.Battle.Hand;

public sealed class PlacementGestureTests
{
    /// <summary>
    /// Builds a configuration with only the quick-drop guard set: the shortest hold in milliseconds
    /// and the number of rows next to the player where it applies.
    /// </summary>
    private static ClientConfig Guard(int periodMs, int rows) => new()
    {
        GameEngineInfrastructure = new GameEngineInfrastructure { MinimalCardDragPeriodInMs = periodMs, SafeZoneCardDragRows = rows },
    };

    /// <summary>
    /// A drop is refused only if it is both too short and inside the safe zone. The limit itself is
    /// long enough: 199 ms goes back, 200 ms is placed. For player 1 the rows count from the far
    /// end, so with two rows 31 and 30 are guarded and 29 is free.
    /// </summary>
    [Theory]
    [InlineData(200, 2, 0, 150, 0, false)] // too quick on the nearest row: back to the hand
    [InlineData(200, 2, 0, 150, 1, false)]
    [InlineData(200, 2, 0, 250, 0, true)] // held long enough
    [InlineData(200, 2, 0, 150, 2, true)] // the third row is outside the safe zone
    [InlineData(200, 2, 1, 150, 31, false)] // the odd player's nearest rows are the engine's top rows
    [InlineData(200, 2, 1, 150, 30, false)]
    [InlineData(200, 2, 1, 150, 29, true)]
    [InlineData(200, 2, 1, 150, 0, true)]
    [InlineData(200, 0, 0, 150, 20, false)] // no rows: the whole board is the safe zone
    [InlineData(200, 0, 0, 199, 20, false)]
    [InlineData(200, 0, 0, 200, 20, true)]
    [InlineData(0, 2, 0, 10, 0, true)] // no period: the guard never acts
    public void A_quick_drop_near_the_player_goes_back_to_the_hand(int periodMs, int rows, int playerIndex, int heldMs, int row, bool placed)
    {
        var hand = new HandFixture(Guard(periodMs, rows), arrange: b => b.PlayerIndex = playerIndex);
        Vector2 drop = hand.TileCentre(5, row);

        hand.DragAndDrop(0, drop, TimeSpan.FromMilliseconds(heldMs));

        Assert.Equal(placed, hand.Battle.Requests.Count == 1);
        Assert.Equal(placed, hand.Hand.IsPending(0));
        Assert.Equal(placed, hand.Ghosts[0].CardIsHovering);
        if (!placed)
        {
            // The guard undoes the drag but not the selection, so the player can still place the
            // card with a tap.
            Assert.True(hand.Cards[0].IsSelected);
            Assert.Equal(hand.Cards[0].Model!.Value.EntityId, hand.Hand.SelectedCard(0));
        }
    }

    [Fact]
    public void Until_the_configuration_is_loaded_the_guard_stays_off()
    {
        var hand = new HandFixture(config: null);

        // One millisecond on the nearest row would be refused by a loaded guard, so the request
        // shows that a missing configuration switches it off.
        hand.DragAndDrop(0, hand.TileCentre(5, 0), TimeSpan.FromMilliseconds(1));

        Assert.Single(hand.Battle.Requests);
    }

    /// <summary>
    /// The switch for ignoring constraints lifts only the illegal location. A lack of energy still
    /// refuses the move, as the last row shows.
    /// </summary>
    [Theory]
    [InlineData(MoveValidity.MoveValid, false, true)]
    [InlineData(MoveValidity.MoveInvalidNotEnoughQuarks, false, false)]
    [InlineData(MoveValidity.MoveInvalidIllegalLocation, false, false)]
    [InlineData(MoveValidity.MoveInvalidNotInPlayableDeck, false, false)]
    [InlineData(MoveValidity.MoveInvalidNullEntity, false, false)]
    [InlineData(MoveValidity.MoveInvalidIllegalLocation, true, true)] // the test game's switch lets it go anywhere
    [InlineData(MoveValidity.MoveInvalidNotEnoughQuarks, true, false)]
    public void Only_a_valid_move_is_played_every_other_result_returns_the_card(MoveValidity validity, bool ignoreConstraints, bool placed)
    {
        var hand = new HandFixture(arrange: b =>
        {
            b.Validity = validity;
            b.IgnorePlacementConstraints = ignoreConstraints;
        });
        Vector2 drop = hand.TileCentre(4, 10);

        hand.DragAndDrop(1, drop);

        Assert.Equal(placed, hand.Battle.Requests.Count == 1);
        Assert.Equal(placed, hand.Battle.Prepared.Count == 1);
        Assert.Equal(placed, hand.Ghosts[1].CardIsHovering);
        Assert.Equal(placed, hand.Hand.IsPending(1));
        Assert.Equal(placed, hand.Hand.IsSent(1));

        // The card body is back in its slot unless the ghost stays on the board.
        Assert.Equal(placed ? hand.Ghosts[1].Node : hand.Cards[1].Root, hand.Cards[1].Body.Parent);
        // Of the refusals only the lack of energy is explained to the player; the others return
        // the card without a text.
        string[] expectedTexts = validity == MoveValidity.MoveInvalidNotEnoughQuarks ? ["<" + "strNotEnoughPixels" + ">"] : [];
        Assert.Equal(expectedTexts, hand.Texts);
        if (placed)
        {
            // In this hand entity ids are the slot plus one, so slot 1 holds entity 2.
            Assert.Equal((0, 2, drop, 1), hand.Battle.Requests[0]);
            Assert.False(hand.Cards[1].IsSelected);
            Assert.Equal(-1, hand.Hand.SelectedCard(1));
        }
        else
        {
            // A refused attempt leaves the card selected, ready for a tap on the board.
            Assert.True(hand.Cards[1].IsSelected);
        }
    }

    [Fact]
    public void A_pending_slot_ignores_further_drops_and_taps()
    {
        var hand = new HandFixture();
        // Nothing confirms this placement during the test, so slot 0 stays pending through the
        // three attempts below.
        hand.DragAndDrop(0, hand.TileCentre(4, 10));

        hand.Cards[0].Click();
        hand.Hand.TryPlayCardTap(hand.TileCentre(6, 12));
        hand.DragAndDrop(0, hand.TileCentre(7, 12));

        Assert.Single(hand.Battle.Requests);
    }

    [Fact]
    public void Selecting_a_card_then_tapping_the_board_places_it_at_the_snapped_tile()
    {
        var hand = new HandFixture();
        hand.Cards[2].Click();

        // (43, 57) lies on tile (4, 5), so the request carries its centre (45, 55) and not the
        // tapped point.
        hand.Hand.TryPlayCardTap(new Vector2(43f, 57f));

        (int player, int entityId, Vector2 placement, int slot) = Assert.Single(hand.Battle.Requests);
        Assert.Equal((0, 3, 2), (player, entityId, slot));
        Assert.Equal(hand.TileCentre(4, 5), placement);
        Assert.True(hand.Ghosts[2].CardIsHovering);
        Assert.False(hand.Cards[2].IsSelected);
    }

    [Fact]
    public void A_tap_with_two_selected_cards_returns_every_ghost_and_places_nothing()
    {
        var hand = new HandFixture();
        hand.Cards[0].Click();
        var pointer = new QZ.Platform.Input.PointerEvent();
        // The drag starts on the board and so takes the selected card 0. Its ghost is hovering
        // when card 1 is selected beside it.
        hand.Hand.TryBeginDrag(pointer);
        hand.Cards[0].Drag(hand.TileCentre(3, 3));
        hand.Cards[1].Click(); // kept beside the first: its ghost hovers

        hand.Hand.TryPlayCardTap(hand.TileCentre(3, 4));

        Assert.Empty(hand.Battle.Requests);
        Assert.All(hand.Ghosts, g => Assert.False(g.CardIsHovering));
        // With two candidates the tap cannot tell which card is meant, so the selection is cleared
        // for all four slots and the player has to choose again.
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(-1, hand.Hand.SelectedCard(i)));
    }

    [Theory]
    [InlineData(false, false, true)] // no chat view: the hint still shows
    [InlineData(true, false, true)]
    [InlineData(true, true, false)] // an open chat keeps it back
    public void A_tap_without_a_selected_card_shows_the_hint_unless_the_chat_is_open(bool withChat, bool chatOpen, bool hint)
    {
        var chat = new FakeChat { IsChatActive = chatOpen };
        var hand = new HandFixture(chat: withChat ? chat : null);

        // Touch 9 drags no card and nothing is selected, so the drop has nothing to place and
        // falls through to the hint.
        hand.Hand.TryPlayCardDrop(9, hand.TileCentre(3, 3));

        Assert.Equal(hint ? ["<strNoCardIsSelected>"] : Array.Empty<string>(), hand.Texts);
    }

    [Fact]
    public void A_tap_while_the_chat_is_open_closes_it_and_does_nothing_else()
    {
        var chat = new FakeChat { IsChatActive = true };
        var hand = new HandFixture(chat: chat);
        // With a card selected this tap would normally place it, so the empty request list shows
        // that closing the chat used it up.
        hand.Cards[0].Click();

        hand.Hand.TryPlayCardTap(hand.TileCentre(3, 3));

        Assert.False(chat.IsChatActive);
        Assert.Empty(hand.Battle.Requests);
        Assert.Empty(hand.Texts);
    }

    [Fact]
    public void A_second_finger_tapping_the_board_cancels_the_drag_and_swallows_its_drop()
    {
        var hand = new HandFixture();
        hand.Cards[0].BeginDrag(1);
        hand.Cards[0].Drag(hand.TileCentre(5, 8));

        // The tap comes while touch 1 still holds the card, so it cancels the drag instead of
        // placing anything. The drop and end of touch 1 still follow and must be ignored.
        hand.Hand.TryPlayCardTap(hand.TileCentre(9, 9));
        hand.Hand.TryPlayCardDrop(1, hand.TileCentre(5, 8));
        hand.Cards[0].EndDrag(overBoard: true);

        Assert.Empty(hand.Battle.Requests);
        Assert.False(hand.Ghosts[0].CardIsHovering);
        Assert.True(hand.Cards[0].IsSelected);

        // The next drop is placed again.
        hand.DragAndDrop(0, hand.TileCentre(5, 8), touch: 2);
        Assert.Single(hand.Battle.Requests);
    }

    [Fact]
    public void A_card_released_over_another_control_is_placed_at_its_ghosts_last_valid_tile()
    {
        var hand = new HandFixture();
        hand.Cards[3].BeginDrag(4);
        hand.Cards[3].Drag(new Vector2(71f, 93f));

        // No drop call comes first, as when another control takes the release. The end of the drag
        // then has to place the card itself, at the ghost's tile (7, 9) for the finger at (71,
        // 93).
        hand.Cards[3].EndDrag(overBoard: true);

        (_, _, Vector2 placement, int slot) = Assert.Single(hand.Battle.Requests);
        Assert.Equal(3, slot);
        Assert.Equal(hand.TileCentre(7, 9), placement);
    }

    [Fact]
    public void A_card_dragged_back_over_the_hand_returns_and_stays_selected()
    {
        var hand = new HandFixture();
        hand.Cards[0].BeginDrag(1);
        hand.Cards[0].Drag(hand.TileCentre(5, 8));
        // The ghost still remembers a valid tile from the step before, but a release over the hand
        // must not use it.
        hand.Cards[0].Drag(new Vector2(20f, HandFixture.CardY));

        hand.Cards[0].EndDrag(overBoard: false);

        Assert.Empty(hand.Battle.Requests);
        Assert.False(hand.Ghosts[0].CardIsHovering);
        Assert.True(hand.Cards[0].IsSelected);
        Assert.Equal(hand.Cards[0].Root, hand.Cards[0].Body.Parent);
    }

    [Fact]
    public void A_drag_begun_on_the_board_moves_the_selected_card_and_its_tap_places_it()
    {
        var hand = new HandFixture();
        hand.Cards[1].Click();

        var pointer = new QZ.Platform.Input.PointerEvent();
        hand.Hand.TryBeginDrag(pointer);
        hand.Hand.TryDrag(pointer);
        // Tap, drop and end follow in the order the capture raises them for one release. The tap
        // places the card and makes the slot pending, which leaves nothing for the drop to do.
        hand.Hand.TryPlayCardTap(hand.TileCentre(2, 2));
        hand.Hand.TryPlayCardDrop(pointer.PointerId, hand.TileCentre(2, 2)); // ignored: the tap placed it
        hand.Hand.TryEndDrag(pointer);

        Assert.Single(hand.Battle.Requests);
        Assert.True(hand.Hand.IsPending(1));
        // The card took the board's touch for this drag, so it must be free of it afterwards.
        Assert.Equal(-1, hand.Cards[1].DragTouchId);
    }

    [Theory]
    [InlineData(ViewingMode.Replay)]
    [InlineData(ViewingMode.Spectating)]
    public void Replays_and_spectators_place_nothing_and_start_no_ghost(ViewingMode mode)
    {
        var hand = new HandFixture(arrange: b => b.ViewingMode = mode);
        hand.Cards[0].Click();

        hand.DragAndDrop(0, hand.TileCentre(4, 4));
        hand.Hand.TryPlayCardTap(hand.TileCentre(4, 4));
        hand.Hand.TryBeginDrag(new QZ.Platform.Input.PointerEvent());

        Assert.Empty(hand.Battle.Requests);
        // Counting the pool's requests shows that no ghost was even started, neither by the card's
        // drag nor by the one on the board.
        Assert.Equal(0, hand.Pool.Pops);
    }

    [Fact]
    public void The_first_tap_skips_the_intro_of_an_interactable_game_once()
    {
        var hand = new HandFixture();

        // No card is selected, so the skip comes from the tap itself and does not need a
        // placement.
        hand.Hand.TryPlayCardTap(hand.TileCentre(1, 1));

        Assert.True(hand.Hand.IsIntroSkipped);
    }

    private sealed class FakeChat : IHandChat
    {
        public bool IsChatActive { get; set; }

        /// <summary>
        /// Clears the flag the test reads, so a false value after a tap shows that the hand closed
        /// the chat.
        /// </summary>
        public void CloseChat() => IsChatActive = false;
    }
}
