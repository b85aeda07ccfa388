/*
 * Tests one HoveringCard on a bare node tree, without a screen or time steps. OnBeginDrag asks the
 * pool for an entity view and takes the card's body, OnDrag moves the ghost and returns the point
 * to show, and ReturnCard undoes both. The pool can hand out its view at once or hold it back,
 * which lets the tests look at the ghost while it waits. Tiles are 10 units wide from a corner at
 * (0, 0), so a finger at (57, 81) is on tile (5, 8) with its centre at (55, 85).
 */
using System.Numerics;
using QZ.Client.Battle.Input.Hovering;
using QZ.GameEngine;
using QZ.Platform.Ui;
using Xunit;
using Node = QZ.Platform.Scenes.Node;

namespace QZ.Client.Tests.Battle.Hand;

public sealed class HoveringCardTests
{
    private readonly Node _root = new("Battle");
    private readonly FakeHandBattle _battle = new();
    private readonly FakeBoard _board;
    private readonly FakeGhostPool _pool;
    private readonly FakeHandCard _card;
    private readonly HoveringCard _ghost;
    private readonly Node _info;

    public HoveringCardTests()
    {
        _board = new FakeBoard(() => _battle.PlayerIndex);
        _pool = new FakeGhostPool(_root);
        _card = new FakeHandCard(0, _root);
        _card.InitView(FakeHandBattle.Card(1, cost: 5));
        // The card's height is where the drag starts, and with it the lower end of the range over
        // which the card shrinks.
        _card.Root.Transform.Position = new Vector3(40f, HandFixture.CardY, 0f);
        _info = _root.AddChild("Info");
        Node cost = _root.AddChild("Cost");
        // Only the container is given to the ghost; the cost tests then read the label through
        // CardCostText, so the ghost has to find this child itself.
        cost.AddChild("Text").Add(new UiText());
        _ghost = _root.AddChild("Ghost").Add(new HoveringCard(_board, _battle, _pool) { Info = _info, CardCostContainer = cost });
        // The card already has its model and position here, so the ghost starts from a complete
        // card.
        _ghost.Init(_card);
    }

    [Theory]
    [InlineData(-200f, -200f, 1f)] // the starting height
    [InlineData(-100f, -100f, 0.5f)] // half-way to the board's edge
    [InlineData(-20f, -20f, 0.1f)]
    [InlineData(-350f, -200f, 1f)] // never below the height where the drag began
    public void Below_the_board_the_card_shrinks_as_it_nears_the_edge(float fingerY, float ghostY, float scale)
    {
        _ghost.OnBeginDrag();

        Vector2? shown = _ghost.OnDrag(new Vector2(60f, fingerY));

        // The returned point is the finger's own, even where the ghost's height is held back.
        Assert.Equal(new Vector2(60f, fingerY), shown);
        Assert.Equal(new Vector3(60f, ghostY, 0f), _ghost.Transform.Position);
        Assert.Equal(scale, _card.Body.Transform.LocalScale.X, 3);
        Assert.Equal(scale, _card.Body.Transform.LocalScale.Y, 3);
        Assert.True(_card.Body.ActiveSelf);
        Assert.False(_info.ActiveSelf);
        // Positions below the board do not count as valid ones, so a later drop cannot fall back
        // on them.
        Assert.Null(_ghost.LastKnownGoodPosition);
    }

    [Fact]
    public void Over_the_board_the_entity_stands_on_the_tile_under_the_finger()
    {
        _ghost.OnBeginDrag();

        Vector2? shown = _ghost.OnDrag(new Vector2(57f, 81f));

        Vector2 centre = new(55f, 85f);
        Assert.Equal(centre, shown);
        Assert.Equal(centre, _ghost.LastKnownGoodPosition);
        Assert.NotNull(_ghost.BoardEntity);
        Assert.True(_ghost.BoardEntity!.IsHovering);
        Assert.Equal(new Vector3(centre, 0f), _ghost.BoardEntity.Node.Transform.Position);
        Assert.False(_card.Body.ActiveSelf);
        Assert.True(_info.ActiveSelf);
    }

    [Fact]
    public void A_drop_on_the_boards_bottom_edge_is_on_the_board()
    {
        _ghost.OnBeginDrag();

        // The edge itself belongs to row 0: (3, 0) gives tile (0, 0) with its centre at (5, 5). A
        // strict comparison would treat this drop as one over the hand.
        Assert.Equal(new Vector2(5f, 5f), _ghost.OnDrag(new Vector2(3f, 0f)));
    }

    [Fact]
    public void An_invalid_tile_shows_the_nearest_valid_tile_and_with_none_the_last_valid_one()
    {
        // Listing one tile makes the others invalid. The finger at (12, 14) is on the listed tile
        // (1, 1), so this first drag needs no snapping.
        _battle.ValidTiles.Add((1, 1));
        _ghost.OnBeginDrag();
        Assert.Equal(new Vector2(15f, 15f), _ghost.OnDrag(new Vector2(12f, 14f)));

        // The finger is now on the invalid tile (9, 9), so the battle's answer (2, 3) is shown, at
        // (25, 35). That also becomes the last valid position.
        _battle.SnapAnswer = new Board.TileCoord(2, 3);
        Assert.Equal(new Vector2(25f, 35f), _ghost.OnDrag(new Vector2(95f, 95f)));

        // Without an answer the ghost stays at (25, 35), the position remembered from the step
        // before.
        _battle.SnapAnswer = null;
        Assert.Equal(new Vector2(25f, 35f), _ghost.OnDrag(new Vector2(150f, 150f)));
        Assert.Equal(new Vector3(25f, 35f, 0f), _ghost.Transform.Position);
    }

    [Fact]
    public void With_no_valid_tile_ever_nothing_moves()
    {
        _battle.ValidTiles.Add((0, 0));
        _ghost.OnBeginDrag();
        Vector3 before = _ghost.Transform.Position;

        // Null tells the caller there is nothing to show: the tile is invalid, no near one is
        // offered and none was valid before.
        Assert.Null(_ghost.OnDrag(new Vector2(150f, 150f)));

        Assert.Equal(before, _ghost.Transform.Position);
        Assert.Null(_ghost.LastKnownGoodPosition);
    }

    [Fact]
    public void A_parked_view_is_handed_out_at_once()
    {
        _ghost.OnBeginDrag();

        Assert.True(_ghost.CardIsHovering);
        Assert.False(_ghost.WaitingForEntity);
        // The body hangs under the ghost during the drag, so it moves along with it.
        Assert.Equal(_ghost.Node, _card.Body.Parent);
    }

    [Fact]
    public void A_ghost_started_again_forgets_its_last_valid_position_before_its_view_arrives()
    {
        _ghost.OnBeginDrag();
        _ghost.OnDrag(new Vector2(57f, 81f));
        _ghost.ReturnCard();
        // ReturnCard keeps the last valid position; it is the next OnBeginDrag that clears it.
        // Without that, a quick second drop could land on the first drag's tile.
        Assert.NotNull(_ghost.LastKnownGoodPosition);

        _pool.Immediate = false;
        _ghost.OnBeginDrag();

        Assert.Null(_ghost.LastKnownGoodPosition);
        Assert.False(_ghost.CardIsHovering);
        Assert.Null(_ghost.OnDrag(new Vector2(57f, 81f)));
    }

    [Fact]
    public void Returning_the_card_before_its_view_arrives_cancels_the_request_and_restores_the_body()
    {
        _pool.Immediate = false;
        _ghost.OnBeginDrag();
        // The body changes parent before the view arrives, so a return has to restore it in this
        // state too.
        Assert.Equal(_ghost.Node, _card.Body.Parent);

        _ghost.ReturnCard();

        Assert.Equal(_card.Root, _card.Body.Parent);
        Assert.Equal(Vector3.Zero, _card.Body.Transform.LocalPosition);
        Assert.Equal(Vector3.One, _card.Body.Transform.LocalScale);
        Assert.False(_ghost.WaitingForEntity);

        // A view that comes anyway goes straight back, and the ghost stays idle.
        _pool.Arrive(evenCancelled: true);
        Assert.Equal(1, _pool.Returned);
        Assert.False(_ghost.CardIsHovering);
        Assert.Null(_ghost.BoardEntity);
    }

    [Fact]
    public void Returning_the_card_gives_the_entity_back_to_the_pool()
    {
        _ghost.OnBeginDrag();
        _ghost.OnDrag(new Vector2(57f, 81f));
        // Going back below the board leaves the body at scale 0.5, so the return really has to
        // reset it.
        _ghost.OnDrag(new Vector2(57f, -100f));

        _ghost.ReturnCard();

        Assert.Equal(1, _pool.Returned);
        Assert.Equal(Vector3.One, _card.Body.Transform.LocalScale);
        Assert.False(_ghost.Node.ActiveSelf);
        Assert.False(_ghost.CardIsHovering);
    }

    /// <summary>
    /// The card costs 5. Once it is affordable the panel is hidden and LastQuarks goes back to 0
    /// instead of keeping the current amount.
    /// </summary>
    [Theory]
    [InlineData(3, true, "3/5", 3)]
    [InlineData(4, true, "4/5", 4)]
    [InlineData(5, false, null, 0)]
    [InlineData(7, false, null, 0)]
    public void The_energy_panel_shows_have_over_cost_until_the_card_is_affordable(int quarks, bool shown, string? text, int lastQuarks)
    {
        _battle.LocalQuarks = quarks;

        _ghost.UpdateCostPanel();

        Assert.Equal(shown, _ghost.CardCostContainer!.ActiveSelf);
        if (text is not null)
        {
            Assert.Equal(text, _ghost.CardCostText!.Text);
        }

        Assert.Equal(lastQuarks, _ghost.LastQuarks);
    }

    [Fact]
    public void A_release_before_the_view_arrives_places_at_the_raw_point_not_an_old_one()
    {
        var hand = new HandFixture(immediatePool: false);
        hand.Pool.Immediate = true;
        // Leaves an old valid position behind at (25, 25), and Play then ends the pending
        // placement so that the slot can be dragged again.
        hand.DragAndDrop(0, hand.TileCentre(2, 2));
        hand.Battle.Play(1);
        hand.Pool.Immediate = false;

        hand.Cards[0].BeginDrag(3);
        // The point lies on tile (12, 12) with its centre at (125, 125). Expecting (121, 122)
        // rules out both snapping and the old position.
        hand.Hand.TryPlayCardDrop(3, new Vector2(121f, 122f));

        Assert.Equal(new Vector2(121f, 122f), hand.Battle.Requests[^1].Placement);
    }
}
