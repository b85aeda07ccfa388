/*
 * Stands in for the board, battle, card widgets and ghost pool, so a hand can be tested without an
 * engine or drawing. FakeHandBattle holds the deck as a list and records what the hand asks for;
 * it changes the deck when a test calls Play, not when a card is requested. FakeHandCard turns
 * calls such as BeginDrag and EndDrag into the events the hand listens to. FakeGhostPool delivers
 * views at once or keeps the callbacks until Arrive. FakeBoard converts between scene positions
 * and tiles, and reads the player index on each conversion, so changing it turns the board
 * immediately.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Battle.Input.Hand;
using QZ.Client.Battle.Input.Hovering;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.GameEngine;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using Node = QZ.Platform.Scenes.Node;
using Vector2 = System.Numerics.Vector2;

namespace QZ.Client.Tests.Battle.Hand;

/// <summary>
/// A board of 18 by 32 tiles of 10 scene units, bottom-left corner at (0, 0); the player with an odd index sees it
/// turned half a turn, measured from the top-right corner (180, 320).
/// </summary>
internal sealed class FakeBoard(Func<int> playerIndex, float tile = 10f, Vector2 origin = default) : IPlacementBoard
{
    /// <summary>
    /// FakeHandBattle.TileAt divides by this constant, so it agrees with a board built with the
    /// default tile size and origin.
    /// </summary>
    public const float Tile = 10f;

    public float BottomY => origin.Y;

    public int HorizontalTilesCount => 18;

    public int VerticalTilesCount => 32;

    private Vector2 TopRight => origin + new Vector2(18 * tile, 32 * tile);

    /// <summary>
    /// The cast cuts toward zero and nothing is clamped to the board. A y of -5 gives -0.5 and so
    /// row 0 here, while RowAt floors the same value to -1.
    /// </summary>
    public Board.TileCoord TileAt(Vector2 world)
    {
        Vector2 e = Engine(world);
        return new Board.TileCoord((int)e.X, (int)e.Y);
    }

    public int RowAt(Vector2 world) => (int)MathF.Floor(Engine(world).Y);

    public Vector2 SnapToTilePosition(Vector2 world) => TileCentre(TileAt(world));

    /// <summary>
    /// Tile (4, 6) has its centre at (45, 65) for an even player index. For an odd one it is (180,
    /// 320) minus that, which is (135, 255).
    /// </summary>
    public Vector2 TileCentre(Board.TileCoord tile1)
    {
        var centre = new Vector2((tile1.x + 0.5f) * tile, (tile1.y + 0.5f) * tile);
        return Odd ? TopRight - centre : origin + centre;
    }

    private bool Odd => (playerIndex() & 1) == 1;

    /// <summary>
    /// Inverse of TileCentre, in tile units. For an odd player (135, 255) becomes (45, 65) and then
    /// (4.5, 6.5), which TileAt cuts to (4, 6).
    /// </summary>
    private Vector2 Engine(Vector2 world) => (Odd ? TopRight - world : world - origin) / tile;
}

/// <summary>A battle whose deck is a plain list; the placement check answers what the test sets.</summary>
internal sealed class FakeHandBattle : IHandBattle, IGhostPlacement
{
    public List<HandCardModel> Deck { get; } = [];

    public int Playable { get; set; } = 4;

    public ViewingMode ViewingMode { get; set; } = ViewingMode.RegularGame;

    public int PlayerIndex { get; set; }

    public bool InteractableGame { get; set; } = true;

    public bool GameDuringRecovery { get; set; }

    public bool GameDuringPick8 { get; set; }

    public bool GameWasOver { get; set; }

    public bool IgnorePlacementConstraints { get; set; }

    public bool HasEngine { get; set; } = true;

    public bool DecksInitialized { get; set; } = true;

    public int DisplayedQuarksCount => 2;

    public DateTime ServerTimeUtcNow { get; set; } = new(2026, 1, 5, 12, 0, 0, DateTimeKind.Utc);

    public MoveValidity Validity { get; set; } = MoveValidity.MoveValid;

    /// <summary>Tiles where the ghost may stand; all when empty.</summary>
    public HashSet<(int X, int Y)> ValidTiles { get; } = [];

    public Board.TileCoord? SnapAnswer { get; set; }

    public int LocalQuarks { get; set; } = 10;

    public Exception? DealFault { get; set; }

    public List<(int Player, int EntityId, Vector2 Placement, int Slot)> Requests { get; } = [];

    public List<(int Player, int EntityId)> Prepared { get; } = [];

    public int RecoveryRequests { get; set; }

    public List<int> PlacedBefore { get; } = [];

    /// <summary>
    /// Holds a single callback: watching again replaces it and unwatching clears it, so a non-null
    /// value means that a hand is listening.
    /// </summary>
    public Action<int>? PlayedHandler { get; private set; }

    public int WatchedPlayer { get; private set; } = -1;

    public event Action? OnSwitchPlayerEvent;

    public event Action? OnSwitchGameEngineEvent;

    public event Action<bool>? OnGameConflictResolution;

    public event Action? OnGameEndedEvent;

    /// <summary>
    /// Ids are derived from the entity id so that a test can predict them: entity 1 has card id
    /// 101.
    /// </summary>
    public static HandCardModel Card(int entityId, int cost = 3) => new(entityId, 100 + entityId, 500 + entityId, cost, 1);

    /// <summary>
    /// Entity ids start at 1 because CardById treats an entity id of 0 as no card.
    /// </summary>
    public void FillDeck(int count = 8)
    {
        for (int i = 1; i <= count; i++)
        {
            Deck.Add(Card(i));
        }
    }

    /// <summary>What the engine's deck does when it plays a card: the first card after the playable ones takes its slot.</summary>
    public void Play(int entityId)
    {
        // An entity that is not in the deck gives -1, and the indexer below then throws. The deck
        // must also be longer than Playable, since the replacement is read from that index.
        int slot = Deck.FindIndex(c => c.EntityId == entityId);
        HandCardModel played = Deck[slot];
        // Playing 2 from 1 to 8 with four playable cards puts 5 into slot 1, removes 5 from index
        // 4 and appends 2, giving 1, 5, 3, 4, 6, 7, 8, 2.
        Deck[slot] = Deck[Playable];
        Deck.RemoveAt(Playable);
        Deck.Add(played);
        // Raised last, so a listener that reads the deck finds the new order.
        PlayedHandler?.Invoke(entityId);
    }

    public void SwitchEngine() => OnSwitchGameEngineEvent?.Invoke();

    public void SwitchPlayer() => OnSwitchPlayerEvent?.Invoke();

    public void Conflict(bool start) => OnGameConflictResolution?.Invoke(start);

    public void EndGame() => OnGameEndedEvent?.Invoke();

    public int PlayableCardsAmount(int player) => Playable;

    /// <summary>
    /// A set DealFault is thrown on every read until the test clears it, which makes dealing fail
    /// repeatedly.
    /// </summary>
    public HandCardModel CardAtSlot(int player, int deckSlot) => DealFault is { } fault ? throw fault : Deck[deckSlot];

    /// <summary>
    /// Find returns a default model when nothing matches. Its entity id is 0, so the pattern turns
    /// it into null instead of passing on an empty card.
    /// </summary>
    public HandCardModel? CardById(int player, int cardId) => Deck.Find(c => c.CardId == cardId) is { EntityId: > 0 } c ? c : null;

    public void PlacedCardsBeforeJoin(int player, List<int> cardIds) => cardIds.AddRange(PlacedBefore);

    /// <summary>
    /// Returns -1 for an unknown entity, and with playableOnly also for a card beyond the playable
    /// ones. In a fresh deck entity 6 is at slot 5, so it gives -1 or 5 depending on the flag.
    /// </summary>
    public int DeckSlotOf(int player, int entityId, bool playableOnly)
    {
        int slot = Deck.FindIndex(c => c.EntityId == entityId);
        return playableOnly && slot >= Playable ? -1 : slot;
    }

    public float? DisplayedQuarks(int player) => player < 2 ? 5f : null;

    public Fix64 Quarks(int player) => (Fix64)5L;

    public Fix64 MaxQuarks(int player) => (Fix64)10L;

    /// <summary>
    /// Measures from the bottom-left corner and does not turn for an odd player, so (45, 65) is
    /// tile (4, 6) for both players.
    /// </summary>
    public Board.TileCoord TileAt(Vector2 placement) => new((int)(placement.X / FakeBoard.Tile), (int)(placement.Y / FakeBoard.Tile));

    /// <summary>
    /// The answer ignores player, slot and tile, so a test sets Validity before the drop it wants
    /// refused.
    /// </summary>
    public MoveValidity IsValidMove(int player, int deckSlot, Board.TileCoord tile, out Fix64 prematurePlacementTime)
    {
        prematurePlacementTime = Fix64.Zero;
        return Validity;
    }

    public MoveValidity IsValidLocation(int entityId, Board.TileCoord tile) =>
        ValidTiles.Count == 0 || ValidTiles.Contains((tile.x, tile.y)) ? MoveValidity.MoveValid : MoveValidity.MoveInvalidIllegalLocation;

    /// <summary>
    /// When SnapAnswer is null, found is merely the default coordinate, and the false result is
    /// what tells the caller to ignore it.
    /// </summary>
    public bool TrySnapToValidLocation(int entityId, Board.TileCoord baseTile, int maxSteps, out Board.TileCoord found)
    {
        found = SnapAnswer ?? default;
        return SnapAnswer is not null;
    }

    public void PreparePlaceCard(int player, int entityId) => Prepared.Add((player, entityId));

    /// <summary>
    /// Records the request and leaves the deck alone, so the slot stays pending until the test
    /// calls Play or frees it another way.
    /// </summary>
    public void RequestPlayCard(int player, int entityId, Vector2 placement, Fix64 prematurePlacementTime, int cardSlot) =>
        Requests.Add((player, entityId, placement, cardSlot));

    public void ShowInvalidPlacementForCards(int player, ReadOnlySpan<int> deckSlots)
    {
    }

    public void HideInvalidPlacements()
    {
    }

    public void RequestFullRecovery() => RecoveryRequests++;

    public void WatchPlayedCards(int player, Action<int> onPlayed)
    {
        WatchedPlayer = player;
        PlayedHandler = onPlayed;
    }

    /// <summary>
    /// WatchedPlayer keeps its last value, so PlayedHandler is the one to check for an active
    /// watch.
    /// </summary>
    public void UnwatchPlayedCards() => PlayedHandler = null;
}

/// <summary>A card widget that keeps its selection and touch as the card widget does, without drawing.</summary>
internal sealed class FakeHandCard : IHandCard
{
    public FakeHandCard(int slot, Node parent)
    {
        Slot = slot;
        Root = parent.AddChild("Card " + slot);
        // Body is a separate child so that it can be moved away from Root, and a test can check
        // that it came back.
        Body = Root.AddChild("Body");
    }

    public event Action<int>? OnBeginDragEvent;

    public event Func<int, Vector2, Vector2?>? OnDragEvent;

    public event Action<int, bool, int>? OnEndDragEvent;

    public event Action<int, int>? OnSelectedCardEvent;

    public event Action<int>? OnCardReadyEvent;

    public int Slot { get; }

    public HandCardModel? Model { get; private set; }

    public int QuarksCost => Model?.QuarksCost ?? 0;

    public int DragTouchId { get; private set; } = -1;

    public bool IsSelected { get; private set; }

    public Node Root { get; }

    public Node Body { get; }

    public int InitCount { get; private set; }

    public void InitView(HandCardModel model)
    {
        Model = model;
        InitCount++;
    }

    public void DeselectCard() => IsSelected = false;

    /// <summary>
    /// Goes through Select, so listeners hear the selection again even if the card was already
    /// selected.
    /// </summary>
    public void KeepSelected() => Select();

    public void CardDragEnded(bool droppedOutsideViewPort)
    {
        // The touch id is cleared after the event, so listeners can still match the ending drag to
        // its finger.
        OnEndDragEvent?.Invoke(Slot, droppedOutsideViewPort, DragTouchId);
        DragTouchId = -1;
    }

    public void OnBeginDrag(PointerEvent pointer) => BeginDrag(pointer.PointerId);

    public void OnDrag(PointerEvent pointer) => Drag(new Vector2(pointer.WorldPosition.X, pointer.WorldPosition.Y));

    public void SetIsDragable(bool dragable)
    {
    }

    public void ShakeImage()
    {
    }

    public void KillShake()
    {
    }

    public void Click() => Select();

    public void BeginDrag(int touch)
    {
        // The touch id is set first, then the selection is announced, then the drag. Handlers of
        // both events therefore already see which finger holds the card.
        DragTouchId = touch;
        Select();
        OnBeginDragEvent?.Invoke(Slot);
    }

    public void Drag(Vector2 world) => OnDragEvent?.Invoke(Slot, world);

    /// <summary>The finger lets go; the flag says the release lay over the board.</summary>
    public void EndDrag(bool overBoard) => CardDragEnded(overBoard);

    public void Ready() => OnCardReadyEvent?.Invoke(Slot);

    private void Select()
    {
        IsSelected = true;
        // A slot that has not been dealt is still marked selected but announces nothing, as it has
        // no entity id to report.
        if (Model is { } model)
        {
            OnSelectedCardEvent?.Invoke(Slot, model.EntityId);
        }
    }
}

/// <summary>A pool whose views arrive when the test says, or at once when it holds parked ones.</summary>
internal sealed class FakeGhostPool : IGhostEntityPool
{
    private readonly Node _parent;
    private readonly List<(Action<IGhostEntityView> Arrive, Ticket Ticket)> _waiting = [];

    public FakeGhostPool(Node parent, bool immediate = true)
    {
        _parent = parent;
        Immediate = immediate;
    }

    public bool Immediate { get; set; }

    public int Returned { get; private set; }

    public int Pops { get; private set; }

    public int Waiting => _waiting.Count;

    public IDisposable PopEntity(int gameEntityId, Action<IGhostEntityView> onArrived)
    {
        Pops++;
        var ticket = new Ticket();
        if (Immediate)
        {
            // The callback runs before PopEntity returns, so the caller receives its view before
            // it holds the ticket.
            onArrived(new View(this, _parent.AddChild("Entity " + gameEntityId)));
        }
        else
        {
            _waiting.Add((onArrived, ticket));
        }

        return ticket;
    }

    /// <summary>Hands out the views asked for, cancelled or not (a cancelled one must go straight back).</summary>
    public void Arrive(bool evenCancelled = false)
    {
        // The list is copied and cleared before any callback runs. A callback that pops another
        // entity thus queues it for the next Arrive and does not disturb this loop.
        var waiting = _waiting.ToArray();
        _waiting.Clear();
        foreach ((Action<IGhostEntityView> arrive, Ticket ticket) in waiting)
        {
            // Cancelled requests are dropped by default. With evenCancelled they are delivered
            // too, which imitates a view that was already on its way when the ghost gave up.
            if (!ticket.Cancelled || evenCancelled)
            {
                arrive(new View(this, _parent.AddChild("Entity")));
            }
        }
    }

    private sealed class Ticket : IDisposable
    {
        public bool Cancelled { get; private set; }

        public void Dispose() => Cancelled = true;
    }

    private sealed class View(FakeGhostPool pool, Node node) : IGhostEntityView
    {
        public Node Node { get; } = node;

        public bool IsHovering { get; private set; }

        public void SetHovering(bool hovering) => IsHovering = hovering;

        /// <summary>
        /// Counts the return but leaves the node under its parent, and a later pop makes a new node
        /// instead of reusing this one.
        /// </summary>
        public void Remove(bool death) => pool.Returned++;
    }
}
