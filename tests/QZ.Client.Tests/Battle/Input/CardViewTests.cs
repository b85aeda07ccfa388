/*
 * Drives a single hand card through a headless screen: countdown, selection, drag, drop,
 * long-press summary and shake. Deal creates the card in a fake hand, and the tests then change
 * the fake battle's state or send pointer input and step frames, since the card reacts to most of
 * these only in a frame. Events collects what the card raises, in order. Battle and hand flags
 * that affect a card's creation must be set before Deal, and Services is handed over when the card
 * is created.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QZ.Client.Battle.Input.Card;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Log;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Tests.Battle.Input;

public class CardViewTests : ClientScreenTest
{
    private const int CardId = 70;
    private static readonly Sprite Colour = Pictures.Solid(ColorRgba.FromHex(0xD04020));
    private static readonly Sprite Grey = Pictures.Solid(ColorRgba.FromHex(0x808080));
    private readonly Box _box;

    /// <summary>
    /// The box is created here so that the private constructor can pass it to the base call and
    /// also keep it; a base argument cannot refer to the instance being built.
    /// </summary>
    public CardViewTests()
        : this(new Box())
    {
    }

    /// <summary>
    /// The summary template reads the box only when its callback runs. By then the body must have
    /// filled in Services, which itself needs the controller, clock and log of the base class.
    /// </summary>
    private CardViewTests(Box box)
        : base(templates: ShellTemplates.Defaults().AddCardSummary(() => box.Services!))
    {
        _box = box;
        Services = NewServices();
        _box.Services = Services;
        Hand = Ui.Rect(Controller.MenusContainer, "Hand", Anchor.Bottom, new Vector2(1000f, 300f), new Vector2(0f, 40f)).Node.Add(new FakeHand());
    }

    private FakeHandBattle Battle { get; } = new();

    private CardViewServices Services { get; set; }

    private FakeHand Hand { get; }

    /// <summary>
    /// The rarity decides which countdown a card uses: 70 is common, 71 legendary. An id outside
    /// this table gives neither card data nor a picture.
    /// </summary>
    private Dictionary<int, CardInfo> Cards { get; } = new()
    {
        [CardId] = new CardInfo("strBrasslance", CardRarity.Common, "Brasslance"),
        [71] = new CardInfo("strCrown", CardRarity.Legendary, "Crown"),
    };

    private List<string> Events { get; } = [];

    /// <summary>
    /// The grey conversion can be replaced to make it fail; the default returns Grey for a picture
    /// and null for none. The drag stopwatches cover four slots, 0 to 3, so slot 4 lies beyond
    /// them.
    /// </summary>
    private CardViewServices NewServices(Func<int, Sprite?, Sprite?>? grey = null) => new()
    {
        Battle = Battle,
        GetCard = id => Cards.TryGetValue(id, out CardInfo c) ? c : null,
        Localize = key => key == "strBrasslance" ? "Brass Lance" : key,
        GetCardImage = id => Cards.ContainsKey(id) ? Colour : null,
        ConvertToGrayscale = grey ?? ((_, colour) => colour is null ? null : Grey),
        SummaryPopups = new UiCardSummaryPopups(Controller),
        DragStopwatches = new CardDragStopwatches(4, Time),
        Logger = Log,
    };

    /// <summary>
    /// Creates the missing cards up to the slot but initialises just the last one. Deal(slot: 1) on
    /// an empty hand makes Card0 and Card1, and only Card1 gets hand id 501. Deal a slot once and
    /// in rising order: for an existing slot the loop does not run, and card stays null.
    /// </summary>
    private CardView Deal(int slot = 0, int cost = 3, int cardId = CardId, float quarks = 0f)
    {
        // Written on every deal, so a later Deal without quarks sets player 0 back to zero. It
        // comes before InitView so that the card starts with the right readiness.
        Battle.Quarks[0] = quarks;
        CardView card = null!;
        for (int i = Hand.Node.ChildCount; i <= slot; i++)
        {
            card = CardTemplates.Card(Ui, Hand.Node, "Card" + i, new Vector2((i - 1.5f) * 220f, 0f), Services);
            card.OnBeginDragEvent += s => Events.Add("begin " + s);
            card.OnEndDragEvent += (s, over, touch) => Events.Add($"end {s} {over} {touch}");
            card.OnSelectedCardEvent += (s, id) => Events.Add($"selected {s} {id}");
            card.OnCardReadyEvent += s => Events.Add("ready " + s);
        }

        card.InitView(new HandCard(500 + slot, cardId, 9, cost));
        Step();
        return card;
    }

    // Frames of 50 ms: one long frame is cut to the clock's largest step.
    private void Run(double seconds) => Step(0.05, (int)Math.Round(seconds / 0.05));

    /// <summary>
    /// The frame is part of the change: the card reads the quarks in its update, so without the
    /// step it would still show the old state.
    /// </summary>
    private void SetQuarks(float quarks)
    {
        Battle.Quarks[0] = quarks;
        Step();
    }

    /// <summary>
    /// The expected fill is the missing share of the cost, never below zero: 1.5 of 3 leaves 0.5,
    /// 2.7 of 3 leaves 0.1, and 4.2 of 3 leaves 0.
    /// </summary>
    [Theory]
    [InlineData(3f, 3, 0f, true)]
    [InlineData(1.5f, 3, 0.5f, false)]
    [InlineData(0f, 3, 1f, false)]
    [InlineData(4.2f, 3, 0f, true)]
    [InlineData(2.7f, 3, 0.1f, false)]
    [InlineData(0f, 0, 0f, true)] // a free card: the ratio would be 0 / 0
    [InlineData(5f, 0, 0f, true)]
    public void The_countdown_covers_the_share_still_to_save_up_and_the_picture_is_grey_until_ready(float quarks, int cost, float fill, bool ready)
    {
        CardView card = Deal(cost: cost);
        SetQuarks(quarks);

        Assert.Equal(ready, card.IsReady);
        Assert.Equal(fill, card.Fill, 3);
        Assert.Equal(fill, card.TimerImage!.FillAmount, 3);
        Assert.False(float.IsNaN(card.TimerImage.FillAmount));
        Assert.Same(ready ? Colour : Grey, card.CardImage!.Sprite);
    }

    [Fact]
    public void The_ready_event_fires_once_on_reaching_the_cost_and_again_after_a_spend_below_it()
    {
        // Starts below the cost, because the event marks a crossing: 2.9 raises nothing, 3 raises
        // it, and 3.5 and 4 stay silent. Dropping to 0.5 arms it again for 3.2.
        Deal(cost: 3, quarks: 1f);
        SetQuarks(2.9f);
        SetQuarks(3f);
        SetQuarks(3.5f);
        SetQuarks(4f);
        Assert.Equal(["ready 0"], Events);

        SetQuarks(0.5f);
        SetQuarks(3.2f);
        Assert.Equal(["ready 0", "ready 0"], Events);
    }

    [Fact]
    public void A_card_already_affordable_when_dealt_raises_no_ready_event()
    {
        CardView card = Deal(cost: 3, quarks: 6f);
        SetQuarks(6.5f);

        Assert.True(card.IsReady);
        Assert.Empty(Events);
    }

    [Fact]
    public void The_readiness_uses_the_hands_player_not_the_local_one()
    {
        // Player 0 has 8 quarks, enough for the cost of 4, while player 1 has 1. Not being ready,
        // with a fill of 1 - 1/4 = 0.75, therefore proves that player 1 is read.
        Hand.PlayerIndex = 1;
        CardView card = Deal(cost: 4, quarks: 8f);
        Battle.Quarks[1] = 1f;
        Step();

        Assert.False(card.IsReady);
        Assert.Equal(0.75f, card.Fill, 3);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Nothing_updates_while_recovering_or_without_a_game(bool inGame, bool recovering)
    {
        // Dealt while the battle still runs normally, so the fill reaches 1 first. The 5 quarks
        // set afterwards would make the card ready if it still updated.
        CardView card = Deal(cost: 3, quarks: 0f);
        Battle.IsInGame = inGame;
        Battle.GameDuringRecovery = recovering;
        SetQuarks(5f);

        Assert.False(card.IsReady);
        Assert.Equal(1f, card.Fill, 3);
        Assert.Empty(Events);
    }

    [Fact]
    public void A_card_of_the_placed_cards_strip_has_no_countdown_and_always_shows_its_colour()
    {
        // Set before Deal, so the card is created and initialised as part of the strip. With no
        // quarks for a cost of 5, an ordinary card would be grey here.
        Hand.ShowsPlacedCards = true;
        CardView card = Deal(cost: 5, quarks: 0f);
        Step();

        Assert.Null(card.TimerImage);
        Assert.Null(card.LegendTimerImage);
        Assert.Null(card.Node.Find("Timer"));
        Assert.Same(Colour, card.CardImage!.Sprite);
    }

    [Fact]
    public void The_card_shows_its_localised_name_and_cost_and_a_legendary_card_its_own_countdown()
    {
        CardView common = Deal(slot: 0, cost: 4);
        // The first card already exists, so this call adds just the second one and leaves the
        // first as it was.
        CardView legendary = Deal(slot: 1, cost: 7, cardId: 71);

        Assert.Equal("Brass Lance", common.CardNameText!.Text);
        Assert.Equal("4", common.QuarksCostText!.Text);
        Assert.True(common.TimerImage!.Node.ActiveSelf);
        Assert.False(common.LegendTimerImage!.Node.ActiveSelf);
        Assert.True(legendary.IsLegendary);
        Assert.False(legendary.TimerImage!.Node.ActiveSelf);
        Assert.True(legendary.LegendTimerImage!.Node.ActiveSelf);
    }

    [Fact]
    public void A_card_without_an_energy_cost_throws_and_keeps_what_it_had_set()
    {
        CardView card = Deal(cost: 3);

        // InitView stops part way: id and name already belong to card 71, while the cost is still
        // the 3 from the first deal. The exception does not roll anything back.
        var error = Assert.Throws<InvalidOperationException>(() => card.InitView(new HandCard(9, 71, 1, null)));

        Assert.Equal("Card 71 doesn't have QuarksCost component!", error.Message);
        Assert.Equal(71, card.CardId);
        Assert.Equal("strCrown", card.CardNameText!.Text);
        Assert.Equal(3, card.QuarksCost);
    }

    [Fact]
    public void A_failing_grey_conversion_is_logged_and_keeps_the_previous_grey_picture()
    {
        bool fail = false;
        // Replaced before Deal, since the card receives the services on creation. The flag is read
        // at each conversion, so the first deal succeeds and the second InitView fails.
        Services = NewServices((_, colour) => fail ? throw new InvalidOperationException("broken") : Grey);
        CardView card = Deal(cost: 3);
        fail = true;

        card.InitView(new HandCard(501, CardId, 1, 2));

        Assert.Same(Grey, card.GrayscaleSprite);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warn && l.Text == "Couldn't get grayscale for 70");
    }

    [Fact]
    public void A_click_selects_and_lifts_once_and_a_second_click_changes_nothing()
    {
        CardView card = Deal(cost: 3);
        Tap(CenterOf(card));
        // Ten frames of 50 ms give the lift half a second to reach its full height.
        Step(0.05, 10);

        Assert.True(card.IsSelected);
        Assert.True(card.CardOutline!.Node.ActiveSelf);
        Assert.Equal(1f, card.LiftAmount);
        Assert.Equal(Services.Look.LiftDistance, card.LiftNode!.Transform.LocalPosition.Y, 3);

        Tap(CenterOf(card));
        Assert.Equal(["selected 0 500"], Events);
        Assert.True(card.IsSelected);
    }

    [Fact]
    public void Deselecting_half_way_runs_the_lift_back_from_where_it_stood()
    {
        CardView card = Deal(cost: 3);
        card.KeepSelected();
        // Stops the lift part way, so that the way back has a starting point that is neither 0 nor
        // 1.
        Step(Services.Look.LiftSeconds / 2f);
        float reached = card.LiftAmount;
        card.DeselectCard();
        // A very short frame shows where the return begins. A restart from the top or a jump to
        // the bottom would both miss the narrow range below, as the reached value lies between 0.3
        // and 0.7.
        Step(1.0 / 120.0);

        Assert.InRange(reached, 0.3f, 0.7f);
        Assert.InRange(card.LiftAmount, reached - 0.1f, reached);
        Step(0.05, 10);
        Assert.Equal(0f, card.LiftAmount);
        Assert.Equal(0f, card.LiftNode!.Transform.LocalPosition.Y, 3);
        Assert.False(card.IsSelected);
        Assert.False(card.CardOutline!.Node.ActiveSelf);
    }

    [Fact]
    public void Switching_the_viewed_player_drops_the_selection()
    {
        CardView card = Deal(cost: 3);
        card.KeepSelected();
        // No frame is stepped afterwards, so the selection has to be dropped during the switch
        // itself, not in a later update.
        Battle.SwitchPlayer();

        Assert.False(card.IsSelected);
    }

    [Fact]
    public void A_drag_reports_its_slot_and_a_second_finger_on_the_same_card_is_ignored()
    {
        CardView card = Deal(slot: 1, cost: 3);
        var points = new List<Vector2>();
        // Answering null gives the card no point from the hand; the handler only collects what it
        // is sent.
        card.OnDragEvent += (slot, p) =>
        {
            points.Add(p);
            return null;
        };
        Vector2 at = CenterOf(card);

        Host.Input.Press(1, at.X, at.Y);
        Step();
        // Input y grows downwards, so a smaller y moves the finger up, far enough to start a drag.
        Host.Input.Move(1, at.X, at.Y - 60f);
        Step();
        // The second finger goes down and moves as far as a drag needs, yet the card stays with
        // touch 1 until that one is released.
        Host.Input.Press(2, at.X + 5f, at.Y);
        Step();
        Host.Input.Move(2, at.X + 5f, at.Y - 80f);
        Step();
        Assert.Equal(1, card.DragTouchId);

        Host.Input.Move(1, at.X, 300f);
        Step();
        Host.Input.Release(1, at.X, 300f);
        Step();

        // A drag also selects: the selection with hand id 501 comes before the begin. The end
        // event carries the slot, whether the drop was over the board, and the touch id.
        Assert.Equal(["selected 1 501", "begin 1", "end 1 True 1"], Events);
        Assert.Equal(-1, card.DragTouchId);
        Assert.NotEmpty(points);
        Assert.True(points[^1].Y > 0f);
    }

    [Fact]
    public void The_hand_slot_relays_each_drag_step_with_the_widgets_world_point_and_answers_the_hands_point()
    {
        CardView card = Deal(slot: 1, cost: 3);
        var widget = new List<Vector2>();
        card.OnDragEvent += (_, p) =>
        {
            widget.Add(p);
            return null;
        };
        // The slot wraps the same card, so both handlers hear the same drag. Disposed at the end
        // of the test.
        using var hand = new QZ.Client.Battle.Input.Hand.CardViewSlot(card);
        var relayed = new List<(int Slot, Vector2 Point)>();
        hand.OnDragEvent += (slot, p) =>
        {
            relayed.Add((slot, p));
            return new Vector2(p.X, 0f);
        };
        Vector2 at = CenterOf(card);

        Host.Input.Press(1, at.X, at.Y);
        Step();
        Host.Input.Move(1, at.X, at.Y - 60f);
        Step();
        Host.Input.Move(1, at.X, 300f);
        Step();
        Host.Input.Release(1, at.X, 300f);
        Step();

        Assert.NotEmpty(relayed);
        Assert.All(relayed, r => Assert.Equal(1, r.Slot));
        // Compares the points in order, so a step that was lost, doubled or converted on the way
        // would fail.
        Assert.Equal(widget, relayed.ConvertAll(r => r.Point));
    }

    [Fact]
    public void After_the_game_is_over_a_drag_does_not_begin_but_the_slots_stopwatch_restarts()
    {
        CardView card = Deal(slot: 2, cost: 3);
        // Without a restart the stopwatch would read at least 30,000 ms; the range of 0 to 100 at
        // the end can be met only if this drag attempt reset it.
        Time.Advance(TimeSpan.FromSeconds(30));
        Battle.GameWasOver = true;
        Vector2 at = CenterOf(card);

        Host.Input.Press(1, at.X, at.Y);
        Step();
        Host.Input.Move(1, at.X, at.Y - 60f);
        Step();

        Assert.Equal(-1, card.DragTouchId);
        Assert.DoesNotContain("begin 2", Events);
        Assert.InRange(Services.DragStopwatches.ElapsedMilliseconds(2), 0, 100);
    }

    [Fact]
    public void A_card_that_is_not_draggable_refuses_the_whole_gesture()
    {
        CardView card = Deal(cost: 3);
        card.SetIsDragable(false);
        Vector2 at = CenterOf(card);

        Host.Input.Press(1, at.X, at.Y);
        Step();
        Host.Input.Move(1, at.X, at.Y - 60f);
        Step();
        // Allowing drags again in mid-gesture must not revive it: the refusal holds until the
        // finger is lifted, and the release selects nothing either.
        card.SetIsDragable(true);
        Host.Input.Move(1, at.X, at.Y - 200f);
        Step();
        Host.Input.Release(1, at.X, at.Y - 200f);
        Step();

        Assert.Empty(Events);
        Assert.False(card.IsSelected);
    }

    [Fact]
    public void The_next_card_preview_beyond_the_hands_slots_is_never_dragged()
    {
        // Slot 4 is the fifth card, one past the last index, 3, that the drag stopwatches were
        // created for.
        CardView preview = Deal(slot: 4, cost: 3);

        // Calls the handler directly, so the refusal must come from the card itself and not from
        // where the pointer happens to be.
        preview.OnBeginDrag(new QZ.Platform.Input.PointerEvent());

        Assert.Equal(-1, preview.DragTouchId);
        Assert.DoesNotContain("begin 4", Events);
    }

    /// <summary>
    /// The bottom edge is at y = 0 and belongs to the board, so 0 counts and -0.01 does not.
    /// Without a drag, even a point well inside gives false.
    /// </summary>
    [Theory]
    [InlineData(10f, true, true)]
    [InlineData(0f, true, true)] // on the board's bottom edge: on the board
    [InlineData(-0.01f, true, false)]
    [InlineData(-200f, true, false)]
    [InlineData(300f, false, false)] // released without a drag
    public void A_drop_counts_as_over_the_board_at_or_above_its_bottom_edge(float worldY, bool dragging, bool over)
    {
        Battle.BoardBottomLeft = new Vector2(-500f, 0f);
        CardView card = Deal(cost: 3);

        Assert.Equal(over, card.DroppedOverBoard(new Vector2(0f, worldY), dragging));
    }

    /// <summary>
    /// The board spans x from -500 to 500 and y from 0 to 900, edges included: the corner (500,
    /// 900) is still on it, while 501 or 901 is not.
    /// </summary>
    [Theory]
    [InlineData(0f, 300f, true)]
    [InlineData(-500f, 300f, true)] // on the left edge
    [InlineData(500f, 900f, true)] // the top-right corner
    [InlineData(-500.5f, 300f, false)] // past the left side
    [InlineData(501f, 300f, false)] // past the right side
    [InlineData(0f, 901f, false)] // above the top
    public void A_drop_beyond_the_boards_sides_or_top_is_not_over_it(float x, float y, bool over)
    {
        Battle.BoardBottomLeft = new Vector2(-500f, 0f);
        Battle.BoardTopRight = new Vector2(500f, 900f);
        CardView card = Deal(cost: 3);

        Assert.Equal(over, card.DroppedOverBoard(new Vector2(x, y), dragging: true));
    }

    [Fact]
    public void A_drag_the_window_cancels_ends_as_a_release_over_the_hand_even_above_the_board()
    {
        // Puts the bottom edge far below the hand, so by position alone the drop would not be
        // ruled out as too low. The False in the end event must then come from the cancel.
        Battle.BoardBottomLeft = new Vector2(-2000f, -2000f);
        CardView card = Deal(cost: 3);
        Vector2 at = CenterOf(card);
        Host.Input.Press(1, at.X, at.Y);
        Step();
        Host.Input.Move(1, at.X, at.Y - 60f);
        Step();
        Host.Input.Cancel(1);
        Step();

        Assert.Contains("end 0 False 1", Events);
        Assert.Equal(-1, card.DragTouchId);
    }

    [Fact]
    public void Without_a_board_no_drop_is_over_it()
    {
        // A null corner means that there is no board to drop on, and the answer is false even for
        // a real drag.
        Battle.BoardBottomLeft = null;
        CardView card = Deal(cost: 3);

        Assert.False(card.DroppedOverBoard(new Vector2(0f, 500f), dragging: true));
    }

    /// <summary>
    /// The hold time lies between the rows: 0.2 seconds is four frames of 50 ms and too short, 0.3
    /// is six and long enough.
    /// </summary>
    [Theory]
    [InlineData(0.2, false)]
    [InlineData(0.3, true)]
    public void A_press_of_a_quarter_second_opens_the_summary_over_the_card(double held, bool opened)
    {
        CardView card = Deal(cost: 3);
        Vector2 at = CenterOf(card);
        Host.Input.Press(1, at.X, at.Y);
        Run(held);

        Assert.Equal(opened, card.SummaryPopup is not null);
        // Checked on the controller as well as on the card, because the card's reference and the
        // popup stack have to agree on opening and on closing.
        Assert.Equal(opened, Controller.TryGetOpenedPopup(out CardSummaryInfoPopup? popup));
        if (opened)
        {
            Assert.Equal(CardId, popup!.CardId);
            Assert.Equal(9, popup.Level);
            Assert.Equal("Brass Lance", popup.CardNameText!.Text);
            Assert.True(popup.Panel!.Transform.Position.Y > card.Transform.Position.Y, "the summary sits above the card");
        }

        // Lifting the finger closes the summary, and the card must let go of its reference too.
        Host.Input.Release(1, at.X, at.Y);
        Step();
        Assert.False(Controller.TryGetOpenedPopup(out CardSummaryInfoPopup? _));
        Assert.Null(card.SummaryPopup);
    }

    [Fact]
    public void A_summary_held_open_closes_by_itself_three_seconds_after_the_press()
    {
        CardView card = Deal(cost: 3);
        Vector2 at = CenterOf(card);
        Host.Input.Press(1, at.X, at.Y);
        Run(0.5);
        Assert.True(Controller.TryGetOpenedPopup(out CardSummaryInfoPopup? _));

        // Brings the time since the press to 2.9 seconds, and the next run to 3.1. Counted from
        // the opening, about a quarter second after the press, the popup would still be open then.
        Run(2.4);
        Assert.True(Controller.TryGetOpenedPopup(out CardSummaryInfoPopup? _));
        Run(0.2);
        Assert.False(Controller.TryGetOpenedPopup(out CardSummaryInfoPopup? _));
        // The release comes after the popup has closed itself and must cope with having nothing
        // left to close.
        Host.Input.Release(1, at.X, at.Y);
        Step();
        Assert.Empty(Controller.PopupStack);
    }

    [Fact]
    public void A_finger_that_slides_short_of_a_drag_opens_no_summary()
    {
        CardView card = Deal(cost: 3);
        Vector2 at = CenterOf(card);
        // Half way between the distance that still counts as holding still and the one that starts
        // a drag, so the finger has moved too far for the summary and not far enough for a drag.
        float slide = (CardView.StillDistance(Host.World.Input.DragThreshold) + Host.World.Input.DragThreshold) / 2f;
        Host.Input.Press(1, at.X, at.Y);
        Step();
        Host.Input.Move(1, at.X + slide, at.Y);
        Run(0.4);

        Assert.Null(card.SummaryPopup);
        Assert.Empty(Controller.PopupStack);
        Assert.DoesNotContain("begin 0", Events);
    }

    [Fact]
    public void A_summary_closes_when_the_drag_begins_even_under_a_popup_opened_over_it()
    {
        CardView card = Deal(cost: 3);
        Vector2 at = CenterOf(card);
        Host.Input.Press(1, at.X, at.Y);
        Run(0.4);
        Assert.NotNull(card.SummaryPopup);
        Node over = Ui.Rect(Controller.PopupsContainer, "Over", Anchor.Center, new Vector2(100f, 100f), Vector2.Zero).Node;
        // Lies above the summary in the stack. The card must therefore remove its own popup from
        // below; closing whatever is on top would take this one instead.
        Controller.ShowPopup(over, isCloseable: true, setInputCapture: false, isTooltip: false, isInstance: true);

        Host.Input.Move(1, at.X, at.Y - 80f);
        Step();

        Assert.Null(card.SummaryPopup);
        Assert.DoesNotContain(Controller.PopupStack, p => p.Get<CardSummaryInfoPopup>() is not null);
        Assert.Contains(over, Controller.PopupStack);
    }

    [Fact]
    public void Starting_a_drag_closes_an_open_summary()
    {
        CardView card = Deal(cost: 3);
        Vector2 at = CenterOf(card);
        Host.Input.Press(1, at.X, at.Y);
        Run(0.4);
        Assert.NotNull(card.SummaryPopup);

        Host.Input.Move(1, at.X, at.Y - 80f);
        Step();

        Assert.Null(card.SummaryPopup);
        Assert.Empty(Controller.PopupStack);
    }

    [Fact]
    public void Leaving_the_card_before_the_hold_time_opens_nothing()
    {
        CardView card = Deal(cost: 3);
        Vector2 at = CenterOf(card);
        Host.Input.Press(1, at.X, at.Y);
        Step();
        // The exit is sent by hand while the finger stays down, so only leaving the card can
        // cancel the pending summary.
        card.OnPointerExit(new QZ.Platform.Input.PointerEvent());
        Run(0.5);

        Assert.Null(card.SummaryPopup);
        Assert.Empty(Controller.PopupStack);
    }

    [Theory]
    [InlineData(ViewingMode.Replay)]
    [InlineData(ViewingMode.Spectating)]
    [InlineData(ViewingMode.TrainCamp)]
    [InlineData(ViewingMode.Editor)]
    public void In_modes_without_long_press_a_long_hold_opens_nothing(ViewingMode mode)
    {
        // Set before the press and held for a full second, four times the usual hold time, so a
        // summary that was merely slow would still show up.
        Battle.GameViewingMode = mode;
        CardView card = Deal(cost: 3);
        Vector2 at = CenterOf(card);
        Host.Input.Press(1, at.X, at.Y);
        Run(1.0);

        Assert.Null(card.SummaryPopup);
        Assert.Empty(Controller.PopupStack);
    }

    [Fact]
    public void The_shake_tilts_the_picture_back_and_forth_and_stopping_it_sets_it_upright()
    {
        CardView card = Deal(cost: 3);
        card.ShakeImage();
        var angles = new List<float>();
        // Samples 0.6 seconds in steps of 20 ms, fine enough to catch both ends of the swing. The
        // tilt goes to one side and back to about zero, not to the other side.
        for (int i = 0; i < 30; i++)
        {
            Step(0.02);
            angles.Add(card.CardImage!.Transform.LocalRotation);
        }

        Assert.True(card.IsShaking);
        Assert.InRange(angles.Max(), 0.4f, 0.6f);
        Assert.InRange(angles.Min(), -0.01f, 0.1f);

        card.KillShake();
        // A further frame proves that nothing goes on turning the picture after the stop.
        Step();
        Assert.False(card.IsShaking);
        Assert.Equal(0f, card.CardImage!.Transform.LocalRotation, 4);
    }

    [Fact]
    public void A_hand_with_an_affordable_card_in_colour_and_an_unaffordable_one_grey_under_its_countdown()
    {
        Battle.Quarks[0] = 4.5f;
        // The quarks are given with each deal, because Deal overwrites them and its default of 0
        // would turn this card grey.
        CardView ready = Deal(slot: 0, cost: 3, quarks: 4.5f);
        CardView waiting = Deal(slot: 1, cost: 6, quarks: 4.5f);
        CardView legendary = Deal(slot: 2, cost: 9, cardId: 71, quarks: 4.5f);
        Step();

        Assert.Same(Colour, ready.CardImage!.Sprite);
        Assert.Same(Grey, waiting.CardImage!.Sprite);
        // With 4.5 quarks the cost of 6 leaves 1 - 4.5/6 = 0.25 uncovered, and the legendary
        // card's cost of 9 leaves 0.5.
        Assert.Equal(0.25f, waiting.Fill, 3);
        Assert.Equal(0.5f, legendary.Fill, 3);
        AssertScreen("hand-card-grey");
    }

    private sealed class Box
    {
        /// <summary>
        /// Null only between the creation of the box and the end of the test class's constructor;
        /// the template callback relies on it being set.
        /// </summary>
        public CardViewServices? Services { get; set; }
    }
}
