/*
 * Drives the hand from raw touches to placement requests and compares drawn screens on the way.
 * The constructor lays out a board, a capture area over it, four card widgets and their ghosts,
 * and binds them into one DeckView. The tests step the screen after each touch event, so that it
 * is handled before the next one or an assertion. Touches that start on a card arrive through
 * ScreenCard's events, those that start on the board through the capture. World x is screen x -
 * 540 and world y is 960 - screen y.
 */
using System;
using System.Numerics;
using QZ.Client.Battle.Input.Capture;
using QZ.Client.Battle.Input.Hand;
using QZ.Client.Battle.Input.Hovering;
using QZ.Client.Tests.Assets;
using QZ.Platform.Graphics;
using QZ.Platform.Input;
using QZ.Platform.Rendering;
using QZ.Tests.Support.Screens;
using Xunit;
using Node = QZ.Platform.Scenes.Node;

namespace QZ.Client.Tests.Battle.Hand;

/// <summary>
/// The hand on the headless screen with touches through the input system: a board of 18 by 32 tiles of 25 units
/// (bottom-left corner at (-225, -300)), four cards below it at y = -700.
/// </summary>
public sealed class HandScreenTests : ScreenTest
{
    private const float CardY = -700f;
    private readonly FakeHandBattle _battle = new();
    private readonly FakeBoard _board;
    private readonly ScreenCard[] _cards = new ScreenCard[4];
    private readonly HoveringCard[] _ghosts = new HoveringCard[4];
    private readonly DeckView _hand;

    public HandScreenTests()
    {
        _battle.FillDeck();
        // The player index goes in as a delegate, so the board can follow the battle's current
        // value instead of the one at construction.
        _board = new FakeBoard(() => _battle.PlayerIndex, 25f, new Vector2(-225f, -300f));
        Node boardNode = World.CreateNode("Board");
        // The centre is the corner (-225, -300) plus half of 450 by 800, so the drawn square
        // covers the same area as the tiles FakeBoard computes.
        boardNode.Transform.Position = new Vector3(0f, 100f, 0f);
        boardNode.Add(new SpriteRenderer { Sprite = Shapes.Square(), Size = new Vector2(450f, 800f), Color = ColorRgba.FromHex(0x2E6B3A) });
        Node captureNode = World.CreateNode("Capture");
        captureNode.Transform.Position = new Vector3(0f, 100f, 0f);
        // The touch area matches the board's place and size: a touch that starts on a tile meets
        // the capture, one at y = -700 meets a card. Change it together with the board.
        captureNode.Add(new HitArea { Size = new Vector2(450f, 800f) });
        PlaceCardInputCapture capture = captureNode.Add(new PlaceCardInputCapture(new CaptureServices { Battle = new() { GameDuringPick8 = static () => false, ViewingMode = static () => QZ.Common.ViewingMode.TestGame, ReplayBoardClicked = static () => { } }, QuietTimes = new() { MenuAnimationPlaying = static () => false, EndResultStartedPlaying = static () => false, DeckIsUp = static () => true }, ShowFloatingText = static _ => { }, Localize = static key => key }, 2f));

        Node entities = World.CreateNode("Entities");
        var pool = new DrawnGhostPool(entities);
        Node handNode = World.CreateNode("Hand");
        // The cards stand at x = -300, -100, 100 and 300. At 160 wide they leave gaps of 40, so no
        // touch point lies on two cards.
        for (int i = 0; i < 4; i++)
        {
            Node cardNode = handNode.AddChild("Card " + i);
            cardNode.Transform.Position = new Vector3(-300f + 200f * i, CardY, 0f);
            // The body is a child of its own because the ghost takes it over and scales it during
            // a drag, while the root with the touch area stays in the slot.
            Node body = cardNode.AddChild("Body");
            body.Add(new SpriteRenderer { Sprite = Shapes.Square(0f, 0.1f), Size = new Vector2(160f, 200f), Color = ColorRgba.FromHex(0xC9A227), SortingOrder = 5 });
            _cards[i] = cardNode.Add(new ScreenCard(i, body, _board));
            cardNode.Add(new HitArea { Size = new Vector2(160f, 200f), SortingOrder = 5 });
            _ghosts[i] = World.CreateNode("Ghost " + i).Add(new HoveringCard(_board, _battle, pool));
        }

        _hand = handNode.Add(new DeckView(HandFixture.Services(_battle, _board, Time, new ListLogger())));
        _hand.Bind(new HandParts(_cards, _ghosts) { Capture = capture });
        _hand.SetupDeck(false);
        Step();
    }

    [Fact]
    public void A_card_dragged_half_way_to_the_board_is_drawn_at_half_its_size()
    {
        // World y -700 is screen y 1660; half-way to the board's edge (-300) is -500, screen y 1460.
        Host.Input.Press(1, 240f, 1660f);
        Step();
        Host.Input.Move(1, 280f, 1560f);
        Step();
        Host.Input.Move(1, 300f, 1460f);
        Step();

        Assert.True(_ghosts[0].CardIsHovering);
        // The scale is the distance left to the board's edge over the whole distance: (-300 + 500)
        // / (-300 + 700) = 200 / 400 = 0.5.
        Assert.Equal(0.5f, _cards[0].Body.Transform.LocalScale.X, 3);
        Assert.Equal(new Vector3(-240f, -500f, 0f), _ghosts[0].Transform.Position);
        AssertScreen("hand-drag-half-way");
    }

    [Fact]
    public void A_card_dragged_onto_the_board_stands_snapped_on_a_tile_and_is_placed_on_release()
    {
        Host.Input.Press(1, 240f, 1660f);
        Step();
        Host.Input.Move(1, 300f, 1300f);
        Step();
        Host.Input.Move(1, 583f, 700f); // world (43, 260): tile (10, 22)
        Step();

        Vector2 centre = _board.TileCentre(new QZ.GameEngine.Board.TileCoord(10, 22));
        // The tile follows from (43 + 225) / 25 = 10.7 and (260 + 300) / 25 = 22.4, rounded down.
        // Its centre is -225 + 10.5 * 25 = 37.5 and -300 + 22.5 * 25 = 262.5.
        Assert.Equal(new Vector2(37.5f, 262.5f), centre);
        Assert.Equal(new Vector3(centre, 0f), _ghosts[0].Transform.Position);
        // Over the board the entity view is drawn in place of the card, so the body has to be
        // hidden.
        Assert.False(_cards[0].Body.ActiveSelf);
        AssertScreen("hand-ghost-snapped");

        Host.Input.Release(1, 583f, 700f);
        Step();

        (_, int entityId, Vector2 placement, int slot) = Assert.Single(_battle.Requests);
        Assert.Equal((1, centre, 0), (entityId, placement, slot));
        Assert.True(_hand.IsPending(0));
    }

    [Fact]
    public void A_board_drag_of_the_selected_card_that_the_window_cancels_places_nothing_and_returns_the_card()
    {
        // Picked up and let go over the hand: the card stays selected.
        Host.Input.Press(1, 240f, 1660f);
        Step();
        // World y is now -640, still below the board's edge at -300, so the release counts as one
        // over the hand.
        Host.Input.Move(1, 240f, 1600f);
        Step();
        Host.Input.Release(1, 240f, 1600f);
        Step();

        // A drag begun on the board takes the selected card, then the window cancels it (released outside, focus lost).
        Host.Input.Press(1, 583f, 900f);
        Step();
        Host.Input.Move(1, 583f, 700f);
        Step();
        Assert.True(_ghosts[0].CardIsHovering);
        Host.Input.Cancel(1);
        Step();

        Assert.Empty(_battle.Requests);
        Assert.False(_ghosts[0].CardIsHovering);
        Assert.False(_hand.IsPending(0));
        // The card must let go of its touch as well, or it would still count as dragged after the
        // cancel.
        Assert.Equal(-1, _cards[0].DragTouchId);
    }

    /// <summary>A card widget for the screen: the touch it takes, selection, the drag events with world points.</summary>
    private sealed class ScreenCard(int slot, Node body, IPlacementBoard board) : QZ.Platform.Scenes.Component, IHandCard, IDragBeginListener, IDragListener, IDragEndListener
    {
        public event Action<int>? OnBeginDragEvent;

        public event Func<int, Vector2, Vector2?>? OnDragEvent;

        public event Action<int, bool, int>? OnEndDragEvent;

        public event Action<int, int>? OnSelectedCardEvent;

        public event Action<int>? OnCardReadyEvent;

        public int Slot => slot;

        public HandCardModel? Model { get; private set; }

        public int QuarksCost => Model?.QuarksCost ?? 0;

        public int DragTouchId { get; private set; } = -1;

        public Node Root => Node;

        public Node Body => body;

        public void InitView(HandCardModel model) => Model = model;

        public void DeselectCard()
        {
        }

        public void KeepSelected() => Select();

        /// <summary>
        /// Ends the drag for both callers, the widget's own release and the hand. The event is
        /// raised before the touch id is cleared, because the id is one of its arguments.
        /// </summary>
        public void CardDragEnded(bool droppedOutsideViewPort)
        {
            OnEndDragEvent?.Invoke(slot, droppedOutsideViewPort, DragTouchId);
            DragTouchId = -1;
        }

        public void OnBeginDrag(PointerEvent pointer) => OnDragBegin(pointer);

        /// <summary>
        /// The touch id is stored first, so that handlers of the selection and begin events already
        /// see which touch holds the card.
        /// </summary>
        public void OnDragBegin(PointerEvent pointer)
        {
            DragTouchId = pointer.PointerId;
            Select();
            OnBeginDragEvent?.Invoke(slot);
        }

        /// <summary>
        /// Calls through the hand's interface and drags from the input system end in the same
        /// method, so both report the same world point.
        /// </summary>
        void IHandCard.OnDrag(PointerEvent pointer) => OnDrag(pointer);

        public void OnDrag(PointerEvent pointer) => OnDragEvent?.Invoke(slot, new Vector2(pointer.WorldPosition.X, pointer.WorldPosition.Y));

        public void OnDragEnd(PointerEvent pointer)
        {
            // Only the touch that holds the card may end its drag. Once CardDragEnded has run, the
            // id is -1, so a late release of that touch does not raise the end event twice.
            if (DragTouchId == pointer.PointerId)
            {
                CardDragEnded(pointer.WorldPosition.Y >= board.BottomY);
            }
        }

        public void SetIsDragable(bool dragable)
        {
        }

        public void ShakeImage()
        {
        }

        public void KillShake()
        {
        }

        private void Select()
        {
            // A slot without a model has no entity id to report, so it raises no selection.
            if (Model is { } model)
            {
                OnSelectedCardEvent?.Invoke(slot, model.EntityId);
                // This only reads the ready event; no subscriber is called, so a selection here is
                // not a ready signal.
                OnCardReadyEvent?.GetType();
            }
        }
    }

    /// <summary>Entity views drawn as a ring, handed out at once.</summary>
    private sealed class DrawnGhostPool(Node parent) : IGhostEntityPool
    {
        /// <summary>
        /// Makes a new node for each request and hands the view over before it returns. The
        /// caller's callback therefore runs while it does not yet hold the returned handle.
        /// </summary>
        public IDisposable PopEntity(int gameEntityId, Action<IGhostEntityView> onArrived)
        {
            Node node = parent.AddChild("Entity " + gameEntityId);
            node.Add(new SpriteRenderer { Sprite = Shapes.Ring(0.35f), Size = new Vector2(60f, 60f), Color = ColorRgba.FromHex(0x4FA3E0), SortingOrder = 10 });
            onArrived(new View(node));
            return new Done();
        }

        private sealed class View(Node node) : IGhostEntityView
        {
            public Node Node => node;

            public bool IsHovering { get; private set; }

            public void SetHovering(bool hovering) => IsHovering = hovering;

            /// <summary>
            /// Hides the node whether or not the entity died; a removed view is not kept for
            /// another request.
            /// </summary>
            public void Remove(bool death) => node.SetActive(false);
        }

        /// <summary>
        /// The view has already arrived when this handle is returned, so there is no waiting
        /// request left to cancel.
        /// </summary>
        private sealed class Done : IDisposable
        {
            public void Dispose()
            {
            }
        }
    }
}
