/*
 * Keeps recent engine copies so that a battle can be rewound and replayed. SetBaslineSnapshot
 * stores the starting copy after Reset, GameEngineSnapshotSave then fills the ring slot by slot,
 * and AddNewCard notes each placement on the current slot. A late placement goes through
 * GetValidSnapshotByTick; a server list goes through GetValidSnapshotByPlacedCards and then
 * PrepareSnapshotCards, which needs the index and cards the former returned. Both routes leave in
 * one slot an engine copy and the cards to replay on it, and nothing here runs the replay itself.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Common.Log;
using QZ.Common.Shared;
using QZ.Common.Shared.API;

namespace QZ.Client.Battle.Snapshots;

/// <summary>
/// A ring of engine copies taken every <see cref="SnapshotRate"/> ticks plus a baseline from the game's set-up.
/// A late placement or a server's list of placements is replayed from the newest copy that still agrees.
/// </summary>
public sealed class SnapshotContainer
{
    private readonly ILogger _logger;

    public SnapshotContainer(ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        _logger = logger;
    }

    public int NumberOfGameSnapshots { get; private set; }

    /// <summary>
    /// Position of the current slot, the one AddNewCard writes to. Older slots lie at decreasing
    /// indexes, wrapping from 0 to the last, so searches start here and walk backwards.
    /// </summary>
    public int SnapshotIndex { get; private set; }

    /// <summary>
    /// Source of the engine and tick for a full recovery, when no ring slot can be used.
    /// </summary>
    public GameSnapshot GameSnapshotBaseline { get; private set; } = new();

    public GameSnapshot[] GameSnapshots { get; private set; } = [];

    /// <summary>
    /// Only stored here: a copy enters the ring when GameEngineSnapshotSave is called, whatever
    /// this value is.
    /// </summary>
    public long SnapshotRate { get; set; }

    /// <summary>
    /// Zero slots is allowed and turns the ring off: saves and new cards are then ignored, and the
    /// searches have no slot to choose. A negative count throws.
    /// </summary>
    public void Reset(int numberOfGameSnapshots, long snapshotRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(numberOfGameSnapshots);
        SnapshotRate = snapshotRate;
        ReleaseAllSnapshots();
        // With an unchanged size the slot objects are reused. They have been released but keep
        // their old Tick and card list until SetBaslineSnapshot or a save overwrites them.
        if (numberOfGameSnapshots != NumberOfGameSnapshots || GameSnapshots.Length != numberOfGameSnapshots)
        {
            NumberOfGameSnapshots = numberOfGameSnapshots;
            GameSnapshots = new GameSnapshot[numberOfGameSnapshots];
            for (int i = 0; i < numberOfGameSnapshots; i++)
            {
                GameSnapshots[i] = new GameSnapshot();
            }

            GameSnapshotBaseline = new GameSnapshot();
        }

        SnapshotIndex = 0;
    }

    public void ReleaseAllSnapshots()
    {
        for (int i = 0; i < GameSnapshots.Length; i++)
        {
            ReleaseSnapshot(i);
        }

        ReleaseSnapshot(GameSnapshotBaseline);
    }

    public void ReleaseSnapshot(int snapshotIndex) => ReleaseSnapshot(GameSnapshots[snapshotIndex]);

    public static void ReleaseSnapshot(GameSnapshot? snapshot) => snapshot?.Release();

    /// <summary>The baseline and the current slot share one copy (outside the pools) and one card list.</summary>
    public void SetBaslineSnapshot(IGameEngine gameEngine, List<GamePlacedCard> gamePlacedCards)
    {
        ArgumentNullException.ThrowIfNull(gameEngine);
        ArgumentNullException.ThrowIfNull(gamePlacedCards);
        // One clone serves both targets, and the caller's list is stored without copying, so a
        // card that AddNewCard adds to this slot also shows up in the baseline and in the caller's
        // list.
        IGameEngine copy = gameEngine.CloneSnapshot(false);
        foreach (GameSnapshot slot in Targets())
        {
            slot.GameEngine = copy;
            slot.Tick = gameEngine.CurrentTick;
            slot.CardsPlacedSince = gamePlacedCards;
            slot.Valid = true;
        }

        IEnumerable<GameSnapshot> Targets()
        {
            yield return GameSnapshotBaseline;
            if (GameSnapshots.Length > 0)
            {
                yield return GameSnapshots[SnapshotIndex];
            }
        }
    }

    /// <summary>
    /// Takes over the copy the engine has already made instead of cloning one, so the engine must
    /// have created its snapshot for this tick beforehand.
    /// </summary>
    public void GameEngineSnapshotSave(IGameEngine gameEngine)
    {
        ArgumentNullException.ThrowIfNull(gameEngine);
        int n = GameSnapshots.Length;
        if (n == 0)
        {
            return;
        }

        // Moves on to the oldest slot and overwrites it. With 4 slots, index 3 becomes (3 + 1) % 4
        // = 0.
        SnapshotIndex = (SnapshotIndex + 1) % n;
        GameSnapshot slot = GameSnapshots[SnapshotIndex];
        slot.Release();
        slot.GameEngine = gameEngine.GetLastSnapshotCreated(out long tick);
        slot.Tick = tick;
        // A differing tick is only logged; the copy is still kept, filed under the tick the engine
        // reported for it.
        if (tick != gameEngine.CurrentTick)
        {
            _logger.Error(string.Format(CultureInfo.InvariantCulture, "Got different snapshot than expected: {0} != {1}", tick, gameEngine.CurrentTick), null, true);
        }

        if (slot.GameEngine is not null)
        {
            // A fresh list, because this slot collects just the placements made from now until the
            // next save.
            slot.CardsPlacedSince = [];
            slot.Valid = true;
            return;
        }

        _logger.Error(string.Format(CultureInfo.InvariantCulture, "Got NULL snapshot for tick {0}", tick), null, true);
        // Steps back so that new cards keep going to the last good slot: with 4 slots, index 0
        // returns to (4 + 0 - 1) % 4 = 3. The skipped slot's former copy is already released.
        SnapshotIndex = (n + SnapshotIndex - 1) % n;
    }

    /// <summary>
    /// Passes the call to every valid copy, not just the current one, since any of them may later
    /// be picked for a replay.
    /// </summary>
    public void PreparePlaceCard(int playerIndex, int cardId)
    {
        foreach (GameSnapshot slot in GameSnapshots)
        {
            if (slot.Valid)
            {
                slot.GameEngine?.PreparePlaceCard(playerIndex, cardId);
            }
        }
    }

    public void AbortPlaceCard(int playerIndex, int cardId)
    {
        foreach (GameSnapshot slot in GameSnapshots)
        {
            if (slot.Valid)
            {
                slot.GameEngine?.AbortPlaceCard(playerIndex, cardId);
            }
        }
    }

    /// <summary>
    /// Records the card on the current slot alone, then calls AbortPlaceCard for it on each valid
    /// copy, with the same player and card ids that PreparePlaceCard takes.
    /// </summary>
    public void AddNewCard(GamePlacedCard newCardPlaced)
    {
        ArgumentNullException.ThrowIfNull(newCardPlaced);
        if (GameSnapshots.Length == 0)
        {
            return;
        }

        GameSnapshots[SnapshotIndex].CardsPlacedSince.Add(newCardPlaced);
        foreach (GameSnapshot slot in GameSnapshots)
        {
            if (slot.Valid)
            {
                slot.GameEngine?.AbortPlaceCard(newCardPlaced.PlayerIndex, newCardPlaced.CardId);
            }
        }
    }

    /// <summary>The newest valid slot taken strictly before <paramref name="playAtTick"/>, else the baseline (a full recovery).</summary>
    public int GetValidSnapshotByTick(IGameEngine gameEngine, long playAtTick, GamePlacedCard? newCardPlaced, ref bool isFullRecovery)
    {
        ArgumentNullException.ThrowIfNull(gameEngine);
        int n = GameSnapshots.Length;
        int index = SnapshotIndex;
        for (int visited = 0; visited < n; visited++, index = (n + index - 1) % n)
        {
            GameSnapshot slot = GameSnapshots[index];
            // A slot taken exactly at playAtTick is refused. With slots 3, 0 and 1 at ticks 100,
            // 200 and 300, current index 1 and playAtTick 150, slots 1 and 0 are released and slot
            // 3 is chosen; the cards of 0 and then 1 are appended to its own.
            if (slot.Valid && slot.Tick < playAtTick)
            {
                // The newer slots' cards were placed after this one's tick: replay them too, oldest first.
                for (int newer = (index + 1) % n, count = 0; count < visited; newer = (newer + 1) % n, count++)
                {
                    slot.CardsPlacedSince.AddRange(GameSnapshots[newer].CardsPlacedSince);
                }

                SnapshotIndex = index;
                return index;
            }

            // Too new to replay from, so the copy goes back now. Release leaves the card list in
            // place, which the merge above relies on when an older slot is chosen.
            slot.Release();
            slot.Valid = false;
        }

        _logger.Debug("No available good snapshot, must reconstruct from scratch");
        // Set to true but never to false, so the caller must initialise the flag.
        isFullRecovery = true;
        if (n == 0)
        {
            return -1;
        }

        GameSnapshot current = GameSnapshots[SnapshotIndex];
        current.Release();
        // Borrows the baseline's copy while Valid stays false, so a later Release of this slot
        // does not give that copy back.
        current.GameEngine = GameSnapshotBaseline.GameEngine;
        current.Tick = GameSnapshotBaseline.Tick;
        // Starts from the whole history, placed cards before pending ones, in a new list that
        // leaves the baseline's own untouched. Only this path adds newCardPlaced.
        current.CardsPlacedSince = [.. gameEngine.GetGamePlacedCards(), .. gameEngine.GetGamePendingCards()];
        if (newCardPlaced is not null)
        {
            current.CardsPlacedSince.Add(newCardPlaced);
        }

        return SnapshotIndex;
    }

    /// <summary>The newest valid slot whose placements agree with the server's list as far as its tick.</summary>
    public int GetValidSnapshotByPlacedCards(GameConflictResolution gameConflictResolution, int snapshotValidIndex, out List<GamePlacedCard> snapshotPlacedCards, Func<IReadOnlyList<GamePlacedCard>, long, IReadOnlyList<GamePlaceCard>, bool> verify)
    {
        ArgumentNullException.ThrowIfNull(gameConflictResolution);
        ArgumentNullException.ThrowIfNull(verify);
        snapshotPlacedCards = [];
        int n = GameSnapshots.Length;
        if (n <= 0)
        {
            return snapshotValidIndex;
        }

        // Null entries are dropped here and again in PrepareSnapshotCards, so positions in the
        // server's list mean the same in both.
        IReadOnlyList<GamePlaceCard> server = Known(gameConflictResolution.PlacedCards);
        int index = SnapshotIndex;
        for (int visited = 0; visited < n; visited++, index = (n + index - 1) % n)
        {
            GameSnapshot slot = GameSnapshots[index];
            if (!slot.Valid || slot.GameEngine is not { } engine)
            {
                continue;
            }

            List<GamePlacedCard> cards = [.. engine.GetGamePlacedCards(), .. engine.GetGamePendingCards()];
            // Assigned before the check: if no slot agrees, the caller receives the cards of the
            // last slot examined, with the index it passed in.
            snapshotPlacedCards = cards;
            if (verify(cards, slot.Tick, server))
            {
                _logger.Debug(string.Format(CultureInfo.InvariantCulture, "(REMOVE) GameConflictResolution: snapshotValidIndex {0} from tick {1} chosen, (Total cards: {2},{3})", index, slot.Tick, engine.GetGamePlacedCards().Count, cards.Count));
                snapshotValidIndex = index;
                break;
            }
        }

        // Releases all slots but the chosen one. If none agreed and the caller passed -1, the
        // whole ring is emptied and PrepareSnapshotCards rebuilds from the baseline.
        for (int i = 0; i < n; i++)
        {
            if (i != snapshotValidIndex)
            {
                GameSnapshots[i].Release();
                GameSnapshots[i].Valid = false;
            }
        }

        return snapshotValidIndex;
    }

    /// <summary>The cards to replay after a resolution: the server's list past what the chosen slot knows, or all of it from the baseline.</summary>
    public int PrepareSnapshotCards(int snapshotValidIndex, List<GamePlacedCard> snapshotPlacedCards, IReadOnlyList<GamePlaceCard?>? placedCards, Func<GamePlaceCard, GamePlacedCard> convert, ref bool isFullRecovery)
    {
        ArgumentNullException.ThrowIfNull(snapshotPlacedCards);
        ArgumentNullException.ThrowIfNull(convert);
        IReadOnlyList<GamePlaceCard> server = Known(placedCards);
        if (GameSnapshots.Length == 0)
        {
            return -1;
        }

        // No slot agreed with the server, so slot 0 takes the baseline's engine and tick, and
        // every server card is queued for replay.
        if (snapshotValidIndex == -1)
        {
            isFullRecovery = true;
            GameSnapshot first = GameSnapshots[0];
            first.Release();
            first.GameEngine = GameSnapshotBaseline.GameEngine;
            first.Tick = GameSnapshotBaseline.Tick;
            first.CardsPlacedSince = [];
            foreach (GamePlaceCard card in server)
            {
                first.CardsPlacedSince.Add(convert(card));
            }

            _logger.Debug("Full reconstruction, Card IDs: " + string.Join(",", CardIds(server)));
            return 0;
        }

        // The slot's cards were checked against the server's list, so their count marks where the
        // unknown part begins. With 5 known and 8 from the server, entries 5, 6 and 7 are
        // converted; with nothing new the replay list stays empty.
        int known = snapshotPlacedCards.Count;
        GameSnapshot chosen = GameSnapshots[snapshotValidIndex];
        chosen.CardsPlacedSince = [];
        _logger.Debug(string.Format(CultureInfo.InvariantCulture, "Building cards placed list for snapshot reconstruction, total cards {0}", server.Count - known));
        for (int i = known; i < server.Count; i++)
        {
            GamePlacedCard card = convert(server[i]);
            chosen.CardsPlacedSince.Add(card);
        }

        return snapshotValidIndex;
    }

    /// <summary>
    /// Copies the list without its null entries, keeping the order; a null list gives an empty one.
    /// </summary>
    private static List<GamePlaceCard> Known(IReadOnlyList<GamePlaceCard?>? cards)
    {
        var list = new List<GamePlaceCard>(cards?.Count ?? 0);
        foreach (GamePlaceCard? card in cards ?? [])
        {
            if (card is not null)
            {
                list.Add(card);
            }
        }

        return list;
    }

    private static IEnumerable<string> CardIds(IEnumerable<GamePlaceCard> cards)
    {
        foreach (GamePlaceCard card in cards)
        {
            yield return card.CardId.ToString(CultureInfo.InvariantCulture);
        }
    }
}
