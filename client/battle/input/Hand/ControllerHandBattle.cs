/*
 * Adapts the battle controller and its engine to the interfaces that the hand, the ghost and the
 * placement board work against. Modes and flags pass straight through, while deck, player and
 * board reads start from CurrentEngine, which prefers an engine being switched to over the
 * installed one. The constructor subscribes to four controller events and raises its own in turn;
 * Dispose detaches them together with the watched deck's handler. Guarded reads run inside the
 * battle view when there is one and directly on the engine otherwise. Tile queries share scratch
 * fields, so calls must not overlap.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Input.Hovering;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.View;
using BattleEngine = QZ.GameEngine.GameEngine;
using SceneVector = System.Numerics.Vector2;

namespace QZ.Client.Battle.Input.Hand;

/// <summary>
/// The hand's and the ghost's view of the battle controller: modes and flags from the controller, the deck and
/// the placement checks read inside the read-only battle view's guarded scope, positions through the controller's
/// board coordinates. Cards leave here as value records, never as entities.
/// </summary>
public sealed class ControllerHandBattle : IHandBattle, IGhostPlacement, IPlacementBoard, IDisposable
{
    private readonly GameController _controller;
    private readonly Func<GameInitiated?> _lastGameInitiated;
    private readonly IInvalidPlacementOverlay? _overlay;
    private readonly Action<IGameEngine?, IGameEngine> _onSwitchEngine;
    private readonly Action<List<GameOverPlayerResult>, bool, int, PlayerGameRole> _onGameEnded;
    /// <summary>
    /// Overwritten by each TileAt and RowAt call, so its value counts only until the next
    /// conversion.
    /// </summary>
    private readonly Vector2 _engineScratch = new(Fix64.Zero, Fix64.Zero);
    private readonly Func<BattleView?, MoveValidity> _validLocationReader;
    /// <summary>
    /// With the tile below, the arguments of ValidLocation: its delegate has no room for them, so
    /// IsValidLocation sets both just before the read.
    /// </summary>
    private int _queryEntityId;
    private Board.TileCoord _queryTile;
    /// <summary>
    /// Kept with its handler as a pair, so unwatching detaches from the deck that was subscribed
    /// even after CurrentEngine has moved on to another one.
    /// </summary>
    private Deck? _watchedDeck;
    private Action<int>? _onPlayed;

    // The engine a rebuild is switching to, while its switch event runs: the controller installs it only after
    // the event, and the hand must bind to its deck then, or it never hears of the cards the rebuild plays.
    private BattleEngine? _switchingTo;

    public ControllerHandBattle(GameController controller, Func<GameInitiated?> lastGameInitiated, IInvalidPlacementOverlay? overlay = null)
    {
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
        _lastGameInitiated = lastGameInitiated ?? throw new ArgumentNullException(nameof(lastGameInitiated));
        _overlay = overlay;
        _onSwitchEngine = RaiseSwitchEngine;
        // Held in a field because Dispose must remove the same delegate instance; a second lambda
        // with the same body would not match.
        _onGameEnded = (_, _, _, _) => OnGameEndedEvent?.Invoke();
        _validLocationReader = ValidLocation;
        controller.OnSwitchPlayerEvent += RaiseSwitchPlayer;
        controller.OnSwitchGameEngineEvent += _onSwitchEngine;
        controller.OnGameConflictResolution += RaiseConflict;
        controller.OnGameEndedEvent += _onGameEnded;
    }

    public event Action? OnSwitchPlayerEvent;

    public event Action? OnSwitchGameEngineEvent;

    public event Action<bool>? OnGameConflictResolution;

    public event Action? OnGameEndedEvent;

    public ViewingMode ViewingMode => _controller.GameViewingMode;

    public int PlayerIndex => _controller.PlayerIndex;

    public bool InteractableGame => _controller.InteractableGame;

    public bool GameDuringRecovery => _controller.GameDuringRecovery;

    public bool GameDuringPick8 => _controller.GameDuringPick8;

    public bool GameWasOver => _controller.GameWasOver;

    /// <summary>The test game's switch; the controller has none yet.</summary>
    public bool IgnorePlacementConstraints { get; set; }

    public bool HasEngine => CurrentEngine is not null;

    public bool DecksInitialized => CurrentEngine is { DecksInitialized: true };

    /// <summary>
    /// -1 means the controller has no displayed amounts at all, which keeps that case apart from an
    /// empty array's 0.
    /// </summary>
    public int DisplayedQuarksCount => _controller.PlayerQuarks?.Length ?? -1;

    public DateTime ServerTimeUtcNow => _controller.ServerTimeUtcNow;

    /// <summary>
    /// Only whole quarks count: 3.9 gives 3. Without an engine or a matching player the amount is
    /// 0.
    /// </summary>
    public int LocalQuarks => (int)(long)Fix64.Floor(Quarks(_controller.PlayerIndex));

    public float BottomY => Geometry().BottomLeft.Y;

    public int HorizontalTilesCount => Engine().Board.HorizontalTilesCount;

    public int VerticalTilesCount => Engine().Board.VerticalTilesCount;

    public int PlayableCardsAmount(int player) => DeckOf(player)?.PlayableCardsAmount ?? 0;

    /// <summary>
    /// Throws when the player has no deck instead of returning an empty model; the dealing code in
    /// DeckView catches that and tries again.
    /// </summary>
    public HandCardModel CardAtSlot(int player, int deckSlot) =>
        Read("hand deal", view => Model(DeckOf(player)?.GetCardAtSlot(deckSlot) ?? throw new InvalidOperationException("The player has no deck.")));

    public HandCardModel? CardById(int player, int cardId) =>
        Read<HandCardModel?>("hand strip", _ => DeckOf(player)?.GetEntityByCardId(cardId, false) is { } card ? Model(card) : null);

    /// <summary>
    /// Searches by entity id, not card id, and returns the index in the deck's order. With 8 cards
    /// of which 4 are playable, an entity at index 5 gives 5, or -1 when playableOnly is set.
    /// </summary>
    public int DeckSlotOf(int player, int entityId, bool playableOnly)
    {
        if (DeckOf(player) is not { } deck)
        {
            return -1;
        }

        // The smaller of the two keeps the loop inside the list when the playable amount exceeds
        // the cards present.
        int end = playableOnly ? Math.Min(deck.PlayableCardsAmount, deck.Count) : deck.Count;
        IReadOnlyList<Entity> cards = deck.Cards;
        for (int i = 0; i < end; i++)
        {
            if (cards[i].ID == entityId)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Appends to the caller's list without clearing it, keeping the order and any repeats of the
    /// placed cards. The index is turned into a PlayerId first, because placed cards name their
    /// player by that id. Missing data leaves the list as it was.
    /// </summary>
    public void PlacedCardsBeforeJoin(int player, List<int> cardIds)
    {
        ArgumentNullException.ThrowIfNull(cardIds);
        List<GamePlayerDetails?>? players = _controller.PlayerDetails;
        if (_lastGameInitiated()?.PlacedCards is not { } placed || players is null || (uint)player >= (uint)players.Count || players[player]?.PlayerId is not { } playerId)
        {
            return;
        }

        foreach (GamePlaceCard? card in placed)
        {
            if (card is not null && card.PlayerId == playerId)
            {
                cardIds.Add(card.CardId);
            }
        }
    }

    /// <summary>
    /// Null means that no amount is known for this player, which is not the same as 0 quarks.
    /// </summary>
    public float? DisplayedQuarks(int player)
    {
        float[]? quarks = _controller.PlayerQuarks;
        return quarks is not null && (uint)player < (uint)quarks.Length ? quarks[player] : null;
    }

    public Fix64 Quarks(int player) => PlayerOf(player)?.Quarks ?? Fix64.Zero;

    public Fix64 MaxQuarks(int player) => PlayerOf(player)?.MaxQuarks ?? Fix64.Zero;

    /// <summary>
    /// Nothing is clamped to the board here; TileCentre does that for callers that need a tile on
    /// the board.
    /// </summary>
    public Board.TileCoord TileAt(SceneVector placement)
    {
        _controller.GetInEngineCoords(placement, _engineScratch, -1);
        return Board.GetTileCoord(_engineScratch);
    }

    public int RowAt(SceneVector world)
    {
        _controller.GetInEngineCoords(world, _engineScratch, -1);
        // Floored before the cast, since a cast that cuts towards zero would put -0.5 in row 0
        // instead of row -1.
        return (int)(long)Fix64.Floor(_engineScratch.Y);
    }

    public SceneVector SnapToTilePosition(SceneVector world) => TileCentre(TileAt(world));

    public SceneVector TileCentre(Board.TileCoord tile)
    {
        // Off-board points snap to the nearest edge tile.
        Board board = Engine().Board;
        // On a board 18 tiles wide, x = 20 becomes 17 and x = -3 becomes 0.
        var clamped = new Board.TileCoord(Math.Clamp(tile.x, 0, board.HorizontalTilesCount - 1), Math.Clamp(tile.y, 0, board.VerticalTilesCount - 1));
        IBoardCorners geometry = Geometry();
        var half = new SceneVector((float)geometry.BoardToHostX / 2f, (float)geometry.BoardToHostY / 2f);
        SceneVector corner = _controller.GetInHostCoords(clamped, -1);
        // The half tile is added for even player indices and subtracted for odd ones. With a
        // corner at (4, 6) and tiles of 1 by 1, the centre is (4.5, 6.5) or (3.5, 5.5).
        return (_controller.PlayerIndex & 1) == 1 ? corner - half : corner + half;
    }

    /// <summary>
    /// Needs the battle view: without one there is no fallback to the engine, and the answer is a
    /// null-entity refusal with a zero time, which TryPlayCard treats like any other refusal.
    /// </summary>
    public MoveValidity IsValidMove(int player, int deckSlot, Board.TileCoord tile, out Fix64 prematurePlacementTime)
    {
        if (_controller.View is not { } view)
        {
            prematurePlacementTime = Fix64.Zero;
            return MoveValidity.MoveInvalidNullEntity;
        }

        return view.IsValidMove(player, deckSlot, tile, allowPrematurePlacement: true, out prematurePlacementTime);
    }

    /// <summary>Asked every drag frame over the board: the reading is one cached delegate over fields, so nothing is allocated.</summary>
    public MoveValidity IsValidLocation(int entityId, Board.TileCoord tile)
    {
        // Both fields must be set before the read, because ValidLocation takes its query from
        // them.
        _queryEntityId = entityId;
        _queryTile = tile;
        return _controller.View is { } view ? view.Read("ghost placement", _validLocationReader) : ValidLocation(null);
    }

    public bool TrySnapToValidLocation(int entityId, Board.TileCoord baseTile, int maxSteps, out Board.TileCoord found)
    {
        // Set up front because the engine call at the end is skipped when the card is not in the
        // deck, and the out value must still be assigned.
        found = default;
        int player = _controller.PlayerIndex;
        if (_controller.View is { } view)
        {
            // Inside the guarded scope, on the battle view's own working list.
            return view.TrySnapToValidLocation(player, entityId, baseTile, maxSteps, out found);
        }

        return DeckOf(player)?.GetEntityByEntityId(entityId, true) is { } card && Engine().TrySnapToValidLocation(player, card, baseTile, maxSteps, out found);
    }

    public void PreparePlaceCard(int player, int entityId) => _controller.PreparePlaceCard(player, entityId);

    /// <summary>
    /// The world point becomes a tile through the same TileAt that callers use for their check, so
    /// passing the same point requests the tile that was checked.
    /// </summary>
    public void RequestPlayCard(int player, int entityId, SceneVector placement, Fix64 prematurePlacementTime, int cardSlot) =>
        _controller.RequestPlayCard(player, entityId, TileAt(placement), prematurePlacementTime, cardSlot);

    public void ShowInvalidPlacementForCards(int player, ReadOnlySpan<int> deckSlots) => _overlay?.Show(player, deckSlots);

    public void HideInvalidPlacements() => _overlay?.Hide();

    public void RequestFullRecovery() => _controller.RequestFullRecovery();

    /// <summary>
    /// Only one deck is watched at a time, so a new call replaces the former handler. If the player
    /// has no deck, nothing is watched and the caller must call again once there is one.
    /// </summary>
    public void WatchPlayedCards(int player, Action<int> onPlayed)
    {
        ArgumentNullException.ThrowIfNull(onPlayed);
        UnwatchPlayedCards();
        if (DeckOf(player) is { } deck)
        {
            _watchedDeck = deck;
            _onPlayed = onPlayed;
            deck.OnPlayedCardEvent += onPlayed;
        }
    }

    public void UnwatchPlayedCards()
    {
        if (_watchedDeck is { } deck && _onPlayed is { } handler)
        {
            deck.OnPlayedCardEvent -= handler;
        }

        _watchedDeck = null;
        _onPlayed = null;
    }

    public void Dispose()
    {
        UnwatchPlayedCards();
        _controller.OnSwitchPlayerEvent -= RaiseSwitchPlayer;
        _controller.OnSwitchGameEngineEvent -= _onSwitchEngine;
        _controller.OnGameConflictResolution -= RaiseConflict;
        _controller.OnGameEndedEvent -= _onGameEnded;
    }

    /// <summary>
    /// A card without an energy cost is shown with cost 0.
    /// </summary>
    private static HandCardModel Model(Entity card) =>
        new(card.ID, card.CardId, card.GameEntityId, card.EnergyCost?.Cost ?? 0, card.Level);

    /// <summary>
    /// The view parameter only gives the method the shape the guarded read expects; the card and
    /// the board come from the current engine.
    /// </summary>
    private MoveValidity ValidLocation(BattleView? view)
    {
        int player = _controller.PlayerIndex;
        return DeckOf(player)?.GetEntityByEntityId(_queryEntityId, true) is { } card
            ? Engine().IsValidLocation(player, card, _queryTile, false, out _)
            : MoveValidity.MoveInvalidNullEntity;
    }

    private void RaiseSwitchPlayer() => OnSwitchPlayerEvent?.Invoke();

    private void RaiseSwitchEngine(IGameEngine? old, IGameEngine next)
    {
        // An engine of another type becomes null here, and CurrentEngine then falls back to the
        // controller's.
        _switchingTo = next as BattleEngine;
        try
        {
            OnSwitchGameEngineEvent?.Invoke();
        }
        finally
        {
            // Cleared even when a subscriber throws; otherwise CurrentEngine would stay pinned to
            // this engine through later switches.
            _switchingTo = null;
        }
    }

    private BattleEngine? CurrentEngine => _switchingTo ?? _controller.GameEngine;

    private void RaiseConflict(bool start) => OnGameConflictResolution?.Invoke(start);

    private BattleEngine Engine() => CurrentEngine ?? throw new InvalidOperationException("No battle is running.");

    private IBoardCorners Geometry() => _controller.BoardCorners ?? throw new InvalidOperationException("No board view has told its corners yet.");

    /// <summary>
    /// The unsigned comparison rejects negative indices too, since -1 turns into a huge number.
    /// Null covers both a missing engine and an index out of range.
    /// </summary>
    private Player? PlayerOf(int player) =>
        CurrentEngine is { } engine && (uint)player < (uint)engine.Players.Length ? engine.Players[player] : null;

    private Deck? DeckOf(int player) => PlayerOf(player)?.Deck;

    /// <summary>
    /// The wrapping lambda captures the reader on each call, which is why the per-frame
    /// IsValidLocation goes to the view with its cached delegate instead. Readers get null when
    /// there is no view, so they must not depend on the argument.
    /// </summary>
    private T Read<T>(string scope, Func<BattleView?, T> reader) =>
        _controller.View is { } view ? view.Read(scope, v => reader(v)) : reader(null);
}
