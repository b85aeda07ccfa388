using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Battle.Input.Hand;
using QZ.Common.Log;
using QZ.Common.Shared;
using QZ.GameEngine;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using Node = QZ.Platform.Scenes.Node;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;

namespace QZ.Client.Battle.Input.Hovering;

/// <summary>
/// The ghost of a dragged card: below the board it carries the card's body, shrinking towards the board's edge;
/// over the board it shows the card's entity view, borrowed from the pool, on the nearest tile where the card may
/// go, and remembers that point for the hand.
/// </summary>
public sealed class HoveringCard : Component
{
    private const float PulseScale = 1.25f;
    private const float PulseUpSeconds = 0.15f;
    private const float PulseDownSeconds = 0.1f;

    private readonly IPlacementBoard _board;
    private readonly IGhostPlacement _placement;
    private readonly IGhostEntityPool _pool;
    private readonly IGhostTexts? _texts;
    private readonly ILogger? _logger;
    private readonly Action<IGhostEntityView> _onArrived;
    private IHandCard? _cardView;
    private IGhostEntityView? _boardEntity;
    private IDisposable? _pendingPop;
    private float _startingWorldY;
    private int _lastQuarks;
    private int _shownQuarks = -1;
    private int _shownCost = -1;
    private Tween? _pulse;

    public HoveringCard(IPlacementBoard board, IGhostPlacement placement, IGhostEntityPool pool, IGhostTexts? texts = null, ILogger? logger = null)
    {
        _board = board ?? throw new ArgumentNullException(nameof(board));
        _placement = placement ?? throw new ArgumentNullException(nameof(placement));
        _pool = pool ?? throw new ArgumentNullException(nameof(pool));
        _texts = texts;
        _logger = logger;
        _onArrived = Arrived;
    }

    /// <summary>The info panel shown while the ghost is over the board.</summary>
    public Node? Info { get; set; }

    public UiText? CardLevelText { get; set; }

    public UiText? CardNameText { get; set; }

    /// <summary>The energy panel; its first text shows "have/cost" while the card is not affordable.</summary>
    public Node? CardCostContainer { get; set; }

    public UiText? CardCostText { get; private set; }

    public bool CardIsHovering { get; private set; }

    /// <summary>A view was asked of the pool and has not arrived yet.</summary>
    public bool WaitingForEntity => _pendingPop is not null;

    public Vector2? LastKnownGoodPosition { get; private set; }

    public int? CardId => _cardView?.Model?.CardId;

    /// <summary>The whole energy at the last pulse of the energy text; 0 while the card is affordable.</summary>
    public int LastQuarks => _lastQuarks;

    public IGhostEntityView? BoardEntity => _boardEntity;

    public void Init(IHandCard cardView)
    {
        _cardView = cardView ?? throw new ArgumentNullException(nameof(cardView));
        CardCostText ??= CardCostContainer?.FindBelow<UiText>(includeInactive: true);
    }

    public void OnBeginDrag()
    {
        if (CardIsHovering || _pendingPop is not null || _cardView is not { Model: { } model } card)
        {
            return;
        }

        // A release before the pooled view arrives must not place at the previous drag's point.
        LastKnownGoodPosition = null;
        SetTexts(model);

        Node body = card.Body;
        Transform.Position = body.Transform.Position;
        body.SetParent(Node, keepWorldPosition: true);
        _startingWorldY = body.Transform.Position.Y;

        var ticket = new PopTicket();
        _pendingPop = ticket;
        ticket.Inner = _pool.PopEntity(model.GameEntityId, _onArrived);
    }

    /// <summary>Moves the ghost to a world position; returns the point it shows, or none.</summary>
    public Vector2? OnDrag(Vector2 position)
    {
        if (!CardIsHovering)
        {
            return null;
        }

        float y = MathF.Max(position.Y, _startingWorldY);
        float bottom = _board.BottomY;
        if (y < bottom)
        {
            Transform.Position = new Vector3(position.X, y, 0f);
            Info?.SetActive(false);
            if (_boardEntity is { } entity)
            {
                if (entity.IsHovering)
                {
                    entity.SetHovering(false);
                }

                entity.Node.SetActive(false);
            }

            if (_cardView is { } card)
            {
                float span = bottom - _startingWorldY;
                float s = span > 0f ? (bottom - y) / span : 1f;
                card.Body.SetActive(true);
                card.Body.Transform.LocalScale = new Vector3(s, s, 0f);
            }

            return new Vector2(position.X, position.Y);
        }

        var at = new Vector2(position.X, y);
        Vector2 point;
        if (_placement.IsValidLocation(EntityId, _board.TileAt(at)) == MoveValidity.MoveValid)
        {
            point = _board.SnapToTilePosition(at);
        }
        else if (CheckNeighbours(_board.TileAt(at), Math.Max(_board.HorizontalTilesCount, _board.VerticalTilesCount), out Board.TileCoord found))
        {
            point = _board.SnapToTilePosition(_board.TileCentre(found));
        }
        else if (LastKnownGoodPosition is { } last)
        {
            ShowOnBoard(last);
            return last;
        }
        else
        {
            return null;
        }

        LastKnownGoodPosition = point;
        ShowOnBoard(point);
        return point;
    }

    public bool CheckNeighbours(Board.TileCoord boardCoords, int maxSteps, out Board.TileCoord newBoardCoords) =>
        _placement.TrySnapToValidLocation(EntityId, boardCoords, maxSteps, out newBoardCoords);

    /// <summary>Sends the card back to its slot; also cancels a view still on its way from the pool.</summary>
    public void ReturnCard()
    {
        bool waiting = _pendingPop is not null;
        if (!CardIsHovering && !waiting)
        {
            return;
        }

        _pendingPop?.Dispose();
        _pendingPop = null;
        if (_boardEntity is { } entity)
        {
            entity.SetHovering(false);
            entity.Remove(death: false);
            _boardEntity = null;
        }

        // A screen torn down (a restart's scene load) may have destroyed the card before the ghost lets it go.
        if (_cardView is { } card && !card.Body.IsDestroyed && !card.Root.IsDestroyed)
        {
            card.Body.SetParent(card.Root, keepWorldPosition: false);
            card.Body.Transform.LocalPosition = Vector3.Zero;
            card.Body.Transform.LocalScale = Vector3.One;
            card.Body.SetActive(true);
        }

        Node.SetActive(false);
        CardIsHovering = false;
    }

    /// <summary>The battle's game-ended event: the ghost disappears.</summary>
    public void OnGameOver() => Node.SetActive(false);

    /// <summary>The energy panel: hidden while the card is affordable, "have/cost" with a pulse on each new whole value.</summary>
    public void UpdateCostPanel()
    {
        if (_cardView is not { } card)
        {
            return;
        }

        try
        {
            int q = _placement.LocalQuarks;
            int cost = card.QuarksCost;
            if (q >= cost)
            {
                _lastQuarks = 0;
                CardCostContainer?.SetActive(false);
                return;
            }

            if (q != _lastQuarks)
            {
                Pulse();
                _lastQuarks = q;
            }

            CardCostContainer?.SetActive(true);
            if (CardCostText is { } text && (q != _shownQuarks || cost != _shownCost))
            {
                // Formatted only when a value changes, not every frame.
                _shownQuarks = q;
                _shownCost = cost;
                text.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", q, cost);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _logger?.Warn("HoveringCard Update issue", e);
        }
    }

    protected override void OnFrame() => UpdateCostPanel();

    protected override void OnDestroyed() => _pendingPop?.Dispose();

    private int EntityId => _cardView?.Model?.EntityId ?? -1;

    private void Arrived(IGhostEntityView view)
    {
        if (_pendingPop is null)
        {
            // Cancelled by a return: the view goes straight back.
            view.Remove(death: false);
            return;
        }

        _pendingPop = null;
        view.Node.SetActive(false);
        _boardEntity = view;
        view.SetHovering(true);
        view.Node.SetActive(true);
        CardIsHovering = true;
        LastKnownGoodPosition = null;
        Node.SetActive(true);
    }

    private void ShowOnBoard(Vector2 point)
    {
        Transform.Position = new Vector3(point.X, point.Y, 0f);
        _cardView?.Body.SetActive(false);
        if (_boardEntity is { } entity)
        {
            entity.Node.SetActive(true);
            if (!entity.IsHovering)
            {
                entity.SetHovering(true);
            }

            entity.Node.Transform.Position = new Vector3(point.X, point.Y, 0f);
        }

        Info?.SetActive(true);
    }

    private void SetTexts(HandCardModel model)
    {
        if (_texts is null)
        {
            return;
        }

        if (CardLevelText is { } level && _texts.CardLevel(model.Level, model.CardId) is { } levelText)
        {
            level.Text = levelText;
        }

        if (CardNameText is { } name && _texts.CardName(model.CardId) is { } nameText)
        {
            name.Text = nameText;
        }
    }

    private void Pulse()
    {
        if (CardCostText is not { World: not null } text)
        {
            return;
        }

        _pulse?.Kill(complete: true);
        ColorRgba before = text.Color;
        text.Color = ColorRgba.White;
        Transform target = text.Transform;
        _pulse = target.ScaleTo(PulseScale, PulseUpSeconds).SetEase(Ease.OutExpo).OnComplete(() =>
        {
            target.ScaleTo(1f, PulseDownSeconds);
            text.Color = before;
        });
    }

    /// <summary>Stands for a pop until the pool's own ticket exists (a parked view arrives inside the call).</summary>
    private sealed class PopTicket : IDisposable
    {
        public IDisposable? Inner { get; set; }

        public void Dispose() => Inner?.Dispose();
    }
}
