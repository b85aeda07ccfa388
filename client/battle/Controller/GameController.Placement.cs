/*
 * Places the cards the local player drops and those the server sends. RequestPlayCard places
 * directly in the local modes and otherwise sends a request; server placements come from the
 * message queue through PlayCardByCardId, which finds the entity and hands over to
 * PlayCardByEntityId. A placement for a future tick is scheduled in the engine, while one for the
 * current tick or earlier makes the game rebuild from a snapshot. The bool result speaks to the
 * queue and not of success: true lets the next message run, even after a dropped card, and false
 * holds it.
 */
using System;
using System.Globalization;
using QZ.Client.Core.Events;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;

namespace QZ.Client.Battle.Controller;

public sealed partial class GameController
{
    /// <summary>The local player dropped a card: placed here in the local modes, asked of the server otherwise.</summary>
    public void RequestPlayCard(int player, int entityId, Board.TileCoord tile, Fix64 prematurePlacementTime, int cardSlot)
    {
        if (_gameEngine is not { } engine)
        {
            return;
        }

        // Converts seconds to ticks, rounding up so that the card never lands earlier than asked.
        // At 10 ticks per second, for example, 0.25 s is 2.5 ticks and becomes 3.
        long premature = (long)Fix64.Ceiling(prematurePlacementTime * (Fix64)(long)TickPerSecond);
        if (_gameViewingMode is ViewingMode.TestGame or ViewingMode.Editor or ViewingMode.Trainer or ViewingMode.Tutorial)
        {
            // No server numbers the placements in these modes, so the controller counts its own
            // ids.
            _testGamePlacedCardId++;
            PlayCardByEntityId(player, entityId, tile, GameTick + premature + LocalPlacementLeadTicks, _testGamePlacedCardId, true);
            if (!_services.Tutorial.IsTutorialFinished)
            {
                _services.Tutorial.HandleMessage("GamePlaceCard");
                // The unsigned compare also refuses a negative index, since -1 turns into a very
                // large number. The card id stays null when player or card is not found.
                int? placedCard = (uint)player < (uint)engine.Players.Length ? engine.Players[player].Deck?.GetCardIdByEntityId(entityId, true) : null;
                _services.Tutorial.SetLastPlacedCard(GetInHostCoords(tile, -1), placedCard);
            }

            return;
        }

        // The server is asked by card id, so an entity that does not map to a card in the player's
        // deck cannot be requested.
        if ((uint)player >= (uint)engine.Players.Length || engine.Players[player].Deck?.GetCardIdByEntityId(entityId, true) is not { } cardId)
        {
            _logger.Warn(string.Format(CultureInfo.InvariantCulture, "Can't find Card Id for Game Entity Id {0}", entityId));
            return;
        }

        // Carries both the tick of the drop and the tick the card is wanted at. Nothing is placed
        // locally here; the engine gets the card when the server's placement comes through the
        // queue.
        _session.SendGamePlaceCardRequest(cardId, new TileCoord { X = tile.x, Y = tile.y }, GameTick, GameTick + premature, cardSlot);
    }

    /// <summary>
    /// Told to the engine and to the snapshot ring together, so that a game rebuilt from a snapshot
    /// does not miss it. AbortPlaceCard must keep the same pair.
    /// </summary>
    public void PreparePlaceCard(int playerIndex, int cardId)
    {
        if (_gameEngine is { } engine && (uint)playerIndex < (uint)engine.Players.Length)
        {
            engine.PreparePlaceCard(playerIndex, cardId);
            ActiveSnapshotContainer?.PreparePlaceCard(playerIndex, cardId);
        }
    }

    /// <summary>
    /// Takes back PreparePlaceCard in the same two places; without an engine or for an unknown
    /// player it does nothing.
    /// </summary>
    public void AbortPlaceCard(int playerIndex, int cardId)
    {
        if (_gameEngine is { } engine && (uint)playerIndex < (uint)engine.Players.Length)
        {
            engine.AbortPlaceCard(playerIndex, cardId);
            ActiveSnapshotContainer?.AbortPlaceCard(playerIndex, cardId);
        }
    }

    /// <summary>Applies one placement; false when it started a rebuild from a snapshot (the queue then waits).</summary>
    public bool PlayCardByCardId(int playerIndex, int cardId, Board.TileCoord position, long playAtTick, int gamePlacedCardId, bool usePlayableCardsOnly)
    {
        if (_gameEngine is not { } engine)
        {
            return true;
        }

        if (!KnownPlayer(engine, playerIndex, cardId))
        {
            return true;
        }

        // A missing deck and a card without an entity both end as a negative id, which means "not
        // in the deck" below.
        int entityId = engine.Players[playerIndex].Deck?.GetEntityIdByCardId(cardId, false) ?? -1;
        if (entityId >= 0)
        {
            return PlayCardByEntityId(playerIndex, entityId, position, playAtTick, gamePlacedCardId, usePlayableCardsOnly);
        }

        // An online game records the refused placement as a conflict in the engine; other modes
        // drop it silently.
        if (OnlineGame)
        {
            AddNotInDeckConflict(engine, string.Format(CultureInfo.InvariantCulture, "1 Placement of Card#{0} in tick {1} illegal due to ", cardId, playAtTick), position, playerIndex, playAtTick, gamePlacedCardId);
        }

        return true;
    }

    /// <summary>
    /// The common end of local and server placements. It finds the card and its level, records the
    /// placement, and then either schedules it or rebuilds the game. It returns false only when a
    /// rebuild was started.
    /// </summary>
    public bool PlayCardByEntityId(int playerIndex, int entityId, Board.TileCoord position, long playAtTick, int gamePlacedCardId, bool usePlayableCardsOnly)
    {
        if (_gameEngine is not { } engine || !KnownPlayer(engine, playerIndex, entityId))
        {
            return true;
        }

        int? cardId = engine.Players[playerIndex].Deck?.GetCardIdByEntityId(entityId, false);
        PlayerDeckCard? deckCard = cardId is { } id ? DeckCard(playerIndex, id) : null;
        if (cardId is null)
        {
            _logger.Warn(string.Format(CultureInfo.InvariantCulture, "Missing card (or not in playable deck cards) PlayerIndex {0} EntityId {1} usePlayableCardsOnly {2} playAtTick {3} gamePlacedCardId {4}", playerIndex, entityId, usePlayableCardsOnly, playAtTick, gamePlacedCardId));
            if (OnlineGame)
            {
                AddNotInDeckConflict(engine, string.Format(CultureInfo.InvariantCulture, "2 Placement of EntityId#{0} in tick {1} illegal due to ", entityId, playAtTick), position, playerIndex, playAtTick, gamePlacedCardId);
            }

            return true;
        }

        GamePlacedCard? record = null;
        // Replays and training camps keep no record and tolerate a card missing from the player
        // details, which is then placed at level 1. The other modes need the details for the level
        // and drop the card without them.
        if (_gameViewingMode is not (ViewingMode.Replay or ViewingMode.TrainCamp))
        {
            if (deckCard is null)
            {
                _logger.Warn(string.Format(CultureInfo.InvariantCulture, "Missing card {0}, ignoring place card request", cardId));
                return true;
            }

            record = new GamePlacedCard
            {
                CardId = cardId.Value,
                Level = deckCard.Level,
                PlaceAtTick = playAtTick,
                TileCoord = new TileCoord { X = position.x, Y = position.y },
                PlayerIndex = playerIndex,
                Id = gamePlacedCardId,
                PlayerId = playerIndex.ToString(CultureInfo.InvariantCulture),
                Approved = true,
            };
            // Added before the late check, so the ring knows the card whether it is scheduled now
            // or applied by a rebuild.
            if (OnlineGame && ActiveSnapshotContainer is { } ring)
            {
                ring.AddNewCard(record);
            }
        }

        // The tick must lie strictly ahead. At game tick 100 a card for 101 is scheduled, while
        // one for 100 is already late, as that tick has been reached.
        if (GameTick < playAtTick)
        {
            engine.PlaceCard(playerIndex, cardId.Value, entityId, position, playAtTick, gamePlacedCardId, deckCard?.Level ?? 1, _gameViewingMode == ViewingMode.Replay, usePlayableCardsOnly);
            return true;
        }

        bool mine = playerIndex == PlayerIndex;
        Publish(new NetworkIssuesOccurredEvent(1));
        _logger.Debug(string.Format(CultureInfo.InvariantCulture, "Got PlayCard message that refers to the past ({0} < {1}) , using snapshot to recover! (myCard={2})", playAtTick, GameTick, mine));
        // Both counters are reported with the performance figures at the game's end, the player's
        // own late cards apart from the others'.
        if (mine)
        {
            _cardsInThePastCount++;
        }
        else
        {
            _cardsInThePastFromOtherCount++;
        }

        if (ActiveSnapshotContainer is not { } active || active.GameSnapshots.Length == 0)
        {
            // No ring to rewind (a training camp): the card takes effect at the next tick and the server hears of it.
            long next = GameTick + 1;
            _logger.Warn(string.Format(CultureInfo.InvariantCulture, "Late placement without snapshots: card {0} of player {1} moved from tick {2} to {3}", cardId, playerIndex, playAtTick, next));
            // Keeps the tick the card was meant for, while the placement below uses the next one;
            // the move itself counts as valid.
            engine.AddConflicts([new ConflictInfo { PlacedAtTick = playAtTick, GamePlaceCardId = gamePlacedCardId, MoveValidity = MoveValidity.MoveValid, Log = "Late placement moved to the next tick" }]);
            engine.PlaceCard(playerIndex, cardId.Value, entityId, position, next, gamePlacedCardId, deckCard?.Level ?? 1, _gameViewingMode == ViewingMode.Replay, usePlayableCardsOnly);
            return true;
        }

        // A property cannot be passed by reference, so its value goes through a local and is
        // written back after the call, which may change it.
        bool full = GameDuringFullRecovery;
        int index = active.GetValidSnapshotByTick(engine, playAtTick, record, ref full);
        GameDuringFullRecovery = full;
        GameSnapshotSlot(active, index, out var slotEngine, out var slotTick, out var cards);
        _logger.Debug(string.Format(CultureInfo.InvariantCulture, "Snapshot in use {0}, from tick {1}", index, slotTick));
        // Returning true gives up on this card but keeps the queue moving; false would hold it
        // with no rebuild to release it.
        if (slotEngine is null)
        {
            _logger.Error("Late placement: no snapshot engine to rebuild from");
            return true;
        }

        // The rebuild runs on a clone, so the snapshot in the ring stays usable for a later late
        // card. Returning false then holds the queue until the rebuild calls DoneMessageHandle.
        ReconstructGameFromSnapshot(slotEngine.CloneSnapshot(false), cards, index, true, false, 0);
        return false;
    }

    /// <summary>
    /// Reads a slot without throwing: an index outside the ring gives a null engine, tick 0 and an
    /// empty list, so callers need to test just the engine. A slot inside the ring may also have no
    /// engine.
    /// </summary>
    private static void GameSnapshotSlot(Snapshots.SnapshotContainer ring, int index, out IGameEngine? engine, out long tick, out System.Collections.Generic.List<GamePlacedCard> cards)
    {
        if (index < 0 || index >= ring.GameSnapshots.Length)
        {
            engine = null;
            tick = 0;
            cards = [];
            return;
        }

        Snapshots.GameSnapshot slot = ring.GameSnapshots[index];
        engine = slot.GameEngine;
        tick = slot.Tick;
        cards = slot.CardsPlacedSince;
    }

    // A placement names a player by index: one outside the game is the server's or the network's fault.
    private bool KnownPlayer(QZ.GameEngine.GameEngine engine, int playerIndex, int what)
    {
        // The index must fit both the engine's seats and the number of players. The minimum of 1
        // lets player 0 through while NumberOfPlayers is still 0; player 1 is refused then.
        if ((uint)playerIndex < (uint)engine.Players.Length && playerIndex < Math.Max(NumberOfPlayers, 1))
        {
            return true;
        }

        _logger.Error(string.Format(CultureInfo.InvariantCulture, "Placement of {0} for player {1}, who is not in the game, dropped", what, playerIndex));
        return false;
    }

    /// <summary>
    /// Finds the player's card in the details, which supply its level. The index must not be
    /// negative, which KnownPlayer has ensured for the caller; missing details, deck or card give
    /// null.
    /// </summary>
    private PlayerDeckCard? DeckCard(int playerIndex, int cardId)
    {
        if (PlayerDetails is not { } details || playerIndex >= details.Count || details[playerIndex]?.Deck is not { } deck)
        {
            return null;
        }

        foreach (PlayerDeckCard? card in deck)
        {
            if (card?.CardId == cardId)
            {
                return card;
            }
        }

        return null;
    }

    /// <summary>
    /// Builds the log text from the caller's opening, the reason and the position. The openings
    /// start with 1 for a lookup by card id and 2 for one by entity id, which tells the two
    /// refusals apart.
    /// </summary>
    private static void AddNotInDeckConflict(QZ.GameEngine.GameEngine engine, string text, Board.TileCoord tile, int playerIndex, long tick, int id)
    {
        string log = text + nameof(MoveValidity.MoveInvalidNotInPlayableDeck) + string.Format(CultureInfo.InvariantCulture, "(Position=({0},{1}) Team {2})", tile.x, tile.y, playerIndex);
        engine.AddConflicts([new ConflictInfo { GamePlaceCardId = id, MoveValidity = MoveValidity.MoveInvalidNotInPlayableDeck, PlacedAtTick = tick, Log = log }]);
    }
}
