/*
 * Takes cards and spawned entities from request to board. PlaceCard and OnSpawn put them into two
 * sorted lists, and PlaceDueCards and PlaceDueSpawnedEntities take out what is due at CurrentTick.
 * PreparePlaceCard reserves a card's cost as quarks debt ahead of the placement, and
 * AbortPlaceCard gives it back when the placement is refused. In operational battles a due card is
 * validated, may be moved to a nearby valid tile, and ends either as a GamePlacedCard or as a
 * ConflictInfo that GetConflicts hands out.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem;

namespace QZ.GameEngine;

public partial class GameEngine
{
    /// <summary>
    /// The loop over due cards stops at the first key with a later tick, so it depends on the keys
    /// sorting by tick before anything else.
    /// </summary>
    private readonly SortedList<SortedListKey, NewEntityInfo> _newEntityQueue = new();
    private readonly SortedList<SortedListKey, SpawnedEntityInfo> _spawnedEntityList = new();
    /// <summary>
    /// Filled during one PlaceDueCards call and emptied at the start of the next.
    /// </summary>
    private readonly List<GamePlacedCard> _newCardsPlaced = [];
    /// <summary>
    /// The placements carried out so far, kept in order of tick and then placement id; InitEngine
    /// empties it.
    /// </summary>
    private readonly List<GamePlacedCard> _gamePlacedCards = [];
    private List<ConflictInfo> _placedCardConflictInfo = [];
    private bool _extraConflictsAdded;
    private Action<int, Entity>? _onEntityCreated;
    private Action<int, Entity>? _onHalfBoardCrossEvent;

    public event Action<int, Entity>? OnEntityCreated
    {
        add => EventChain.Add(ref _onEntityCreated, value);
        remove => EventChain.Remove(ref _onEntityCreated, value);
    }

    public event Action<int, Entity>? OnHalfBoardCrossEvent
    {
        add => EventChain.Add(ref _onHalfBoardCrossEvent, value);
        remove => EventChain.Remove(ref _onHalfBoardCrossEvent, value);
    }

    /// <summary>Conflicts were added from outside since the last tick; the tick reports them.</summary>
    public bool ExtraConflictsAdded
    {
        get => _extraConflictsAdded;
        set => _extraConflictsAdded = value;
    }

    public int PendingSpawnCount => _spawnedEntityList.Count;

    public int PendingPlacementCount => _newEntityQueue.Count;

    /// <summary>
    /// Only queues: nothing is checked and no debt is reserved here. A tick that has already passed
    /// is accepted, and the card is then carried out late, with a warning, by the next
    /// PlaceDueCards.
    /// </summary>
    public void PlaceCard(
        int playerIndex,
        int cardId,
        int entityId,
        Board.TileCoord tileCoord,
        long placeAtTick,
        int gamePlaceCardId,
        int level,
        bool ignoreDebtCalculation,
        bool useDeckPlayableCards)
    {
        // Add throws when an equal key is already queued, so the same entity cannot wait twice for
        // the same tick.
        _newEntityQueue.Add(
            new SortedListKey(entityId, placeAtTick),
            new NewEntityInfo
            {
                team = playerIndex,
                entityID = entityId,
                cardId = cardId,
                level = level,
                position = tileCoord,
                placeAtTick = placeAtTick,
                gamePlaceCardId = gamePlaceCardId,
                ignoreDebtCalculation = ignoreDebtCalculation,
                useDeckPlayableCards = useDeckPlayableCards,
            });
    }

    public void PreparePlaceCard(int playerIndex, int cardId)
    {
        if (Players.Length == 0)
        {
            // The controller may accept a placement before the decks exist: nothing to reserve yet.
            Logger.Warn(string.Format(CultureInfo.InvariantCulture, "Card {0} prepared for player {1} before the players exist", cardId, playerIndex));
            return;
        }

        Entity? card = Players[playerIndex].Deck?.GetEntityByCardId(cardId, false);
        if (card is null)
        {
            // A deck that lacks the card ends the call silently; the warning is for a player who
            // has no deck at all.
            if (Players[playerIndex].Deck is null)
            {
                Logger.Warn(string.Format(CultureInfo.InvariantCulture, "Card {0} prepared for player {1} before the decks exist", cardId, playerIndex));
            }

            return;
        }

        PreparePlaceCard(playerIndex, card);
    }

    /// <summary>
    /// Raises the debt by the card's cost and takes no quarks yet. Each call adds the cost again,
    /// so a second call for the same placement would reserve twice.
    /// </summary>
    public void PreparePlaceCard(int playerIndex, Entity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        Players[playerIndex].QuarksDebt += CostOf(entity);
    }

    /// <summary>
    /// The counterpart of PreparePlaceCard with the same lookup; missing players, a missing deck or
    /// an unknown card end it without a log entry, as there is nothing to release.
    /// </summary>
    public void AbortPlaceCard(int playerIndex, int cardId)
    {
        if (Players.Length == 0)
        {
            return;
        }

        Entity? card = Players[playerIndex].Deck?.GetEntityByCardId(cardId, false);
        if (card is not null)
        {
            AbortPlaceCard(playerIndex, card);
        }
    }

    /// <summary>Releases a reservation; the debt never goes below zero, so a release without a reservation costs nothing.</summary>
    public void AbortPlaceCard(int playerIndex, Entity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        Player player = Players[playerIndex];
        // With a debt of 7 and a cost of 5, 2 remains; with a debt of 3 the difference is -2 and
        // the debt becomes 0.
        Fix64 debt = player.QuarksDebt - CostOf(entity);
        player.QuarksDebt = debt < Fix64.Zero ? Fix64.Zero : debt;
    }

    /// <summary>
    /// Clearing swaps in a new list, so the caller's list keeps its contents and no longer changes.
    /// Without clearing, the caller holds the live list and sees later conflicts appear in it.
    /// </summary>
    public List<ConflictInfo> GetConflicts(bool clear)
    {
        List<ConflictInfo> conflicts = _placedCardConflictInfo;
        if (clear)
        {
            _placedCardConflictInfo = [];
        }

        return conflicts;
    }

    /// <summary>
    /// Copies the items, so the list stays the caller's own. The flag is set even when that list is
    /// empty.
    /// </summary>
    public void AddConflicts(List<ConflictInfo> extraConflicts)
    {
        ArgumentNullException.ThrowIfNull(extraConflicts);
        _placedCardConflictInfo.AddRange(extraConflicts);
        _extraConflictsAdded = true;
    }

    /// <summary>
    /// Three refusals map to two conflict types. Any other value, MoveValid included, throws, so
    /// call it after a move was refused.
    /// </summary>
    public GameConflictType GetConflictType(MoveValidity moveValidity) => moveValidity switch
    {
        MoveValidity.MoveInvalidNotEnoughQuarks => GameConflictType.NotEnoughQuarks,
        MoveValidity.MoveInvalidIllegalLocation or MoveValidity.MoveInvalidNotInPlayableDeck => GameConflictType.InvalidCardPlacement,
        _ => throw new ArgumentOutOfRangeException(nameof(moveValidity), moveValidity, "No conflict type for this validity."),
    };

    /// <summary>Queues an entity spawned by another; it enters the board at the first tick at or after the delay.</summary>
    public void OnSpawn(int team, Entity entity, Fix64 spawnDelay, Entity? parentEntity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        // The delay is in seconds and the cast keeps whole ticks: a delay of 2 at tick 100 gives
        // 100 + 2 * 25 = 150.
        long spawnTick = unchecked(CurrentTick + (long)Fix64.FastMul(spawnDelay, (Fix64)(long)GameGlobalConfiguration.TickPerSecond));
        // The parent is kept so that its state can be looked at when the entity is due, not now.
        // An equal key already in the list makes Add throw.
        _spawnedEntityList.Add(
            new SortedListKey(entity.ID, spawnTick),
            new SpawnedEntityInfo { team = team, entity = entity, spawnTick = spawnTick, parentEntity = parentEntity });
    }

    /// <summary>Spawned entities whose tick has come enter the board, unless their parent died first.</summary>
    public void PlaceDueSpawnedEntities()
    {
        // By index: the list's enumerator is boxed, an allocation every tick.
        int visited = 0;
        for (int index = 0; index < _spawnedEntityList.Count; index++)
        {
            // The list is sorted by tick, so the first entry that is not due ends the scan.
            if (_spawnedEntityList.GetKeyAtIndex(index).placeAtTick > CurrentTick)
            {
                break;
            }

            // Counted before the parent is tested, so an entity whose parent died is removed with
            // the others and is not tried again.
            visited++;
            SpawnedEntityInfo info = _spawnedEntityList.GetValueAtIndex(index);
            // An entity without a parent, or whose parent has no state, passes: null does not
            // equal Die.
            if (info.parentEntity?.EntityState?.CurrentState == EntityStateEnum.Die)
            {
                continue;
            }

            Players[info.team].PlaceEntity(info.entity, false, true);
            _onEntityCreated?.Invoke(GameEngineId, info.entity);
        }

        // Removal waits until the scan is over, so the indexes above stay valid. Taking index 0
        // each time is right as long as the visited entries are still the first ones in the list.
        for (int i = 0; i < visited; i++)
        {
            _spawnedEntityList.RemoveAt(0);
        }
    }

    /// <summary>Carries out or refuses the placements due at this tick, in key order; true when one became a conflict.</summary>
    public bool PlaceDueCards()
    {
        bool conflict = false;
        _newCardsPlaced.Clear();
        int visited = 0;
        for (int index = 0; index < _newEntityQueue.Count; index++)
        {
            SortedListKey key = _newEntityQueue.GetKeyAtIndex(index);
            if (key.placeAtTick > CurrentTick)
            {
                break;
            }

            visited++;
            // The compound assignment calls PlaceDueCard for each due card even after a conflict;
            // a short-circuiting test would leave the later cards unplaced.
            conflict |= !PlaceDueCard(key, _newEntityQueue.GetValueAtIndex(index));
        }

        if (_newCardsPlaced.Count > 0)
        {
            // Sorted stably in place: the controller holds this very list and must see later placements.
            _gamePlacedCards.AddRange(_newCardsPlaced);
            SortStablyByTickThenId(_gamePlacedCards);
        }
        // Refused cards leave the queue along with the placed ones, so a conflict is reported once
        // and not retried.
        for (int i = 0; i < visited; i++)
        {
            _newEntityQueue.RemoveAt(0);
        }

        return conflict;
    }

    /// <summary>
    /// A stable insertion sort by tick, then placement id: the order a stable ordering of the whole list gives,
    /// without its arrays. The list is sorted but for the cards just appended, so each moves only past later ones.
    /// </summary>
    internal static void SortStablyByTickThenId(List<GamePlacedCard> cards)
    {
        // With (tick 10, id 1) and (12, 4) in the list and (10, 3) appended, the new card moves
        // past (12, 4) and stops behind (10, 1).
        for (int i = 1; i < cards.Count; i++)
        {
            GamePlacedCard card = cards[i];
            long tick = card.PlaceAtTick;
            int id = card.Id;
            int j = i - 1;
            while (j >= 0 && ComesAfter(cards[j], tick, id))
            {
                cards[j + 1] = cards[j];
                j--;
            }

            cards[j + 1] = card;
        }
    }

    /// <summary>
    /// Equal tick and id give false, which stops the shift and leaves equal cards in their order;
    /// that is what makes the sort stable.
    /// </summary>
    private static bool ComesAfter(GamePlacedCard card, long tick, int id) =>
        card.PlaceAtTick > tick || (card.PlaceAtTick == tick && card.Id > id);

    /// <summary>
    /// An entityId of -1 stands for no entity and gives null. A teamId of -1 searches all players
    /// in index order and returns the first match; any other value must be a valid index into
    /// Players.
    /// </summary>
    public Entity? GetEntityById(int entityId, int teamId)
    {
        if (entityId == -1)
        {
            return null;
        }

        if (teamId != -1)
        {
            return Players[teamId].GetEntityById(entityId);
        }

        foreach (Player player in Players)
        {
            Entity? entity = player.GetEntityById(entityId);
            if (entity is not null)
            {
                return entity;
            }
        }

        return null;
    }

    /// <summary>
    /// Works for teams 0 and 1, which map to each other. The extra player at index 2 would give
    /// index -1 and throw.
    /// </summary>
    public List<Entity> GetRivalHousesList(int teamId) => Players[1 - teamId].AllHouses;

    /// <summary>
    /// Handlers get the team as first argument here, whereas those of OnEntityCreated get the
    /// engine's id.
    /// </summary>
    public void InvokeHalfBoardCrossEvent(int teamId, Entity entity) => _onHalfBoardCrossEvent?.Invoke(teamId, entity);

    internal void RaiseEntityCreated(Entity entity) => _onEntityCreated?.Invoke(GameEngineId, entity);

    /// <summary>
    /// An entity without an energy cost counts as free, so reserving or releasing it leaves the
    /// debt as it is.
    /// </summary>
    private static Fix64 CostOf(Entity entity) => (Fix64)(long)(entity.EnergyCost?.Cost ?? 0);

    /// <summary>
    /// Returns false just when an operational battle refuses the card and a conflict has been
    /// recorded. A card that is skipped in another mode returns true, since it adds no conflict.
    /// </summary>
    private bool PlaceDueCard(SortedListKey key, NewEntityInfo v)
    {
        // The caller passes no key later than the current tick, so a difference means the card is
        // late. It is still carried out.
        if (key.placeAtTick != CurrentTick)
        {
            Logger.Warn(string.Format(CultureInfo.InvariantCulture, "GameEngine Entity placement performed too late {0} != {1}", key.placeAtTick, CurrentTick));
        }

        Player player = Players[v.team];
        Entity? entity = player.Deck?.GetEntityByEntityId(v.entityID, v.useDeckPlayableCards);
        Board.TileCoord position = v.position;
        // Other modes skip validation and relocation and place the card at the requested tile.
        if (EngineMode == EngineMode.Operational)
        {
            string log = string.Empty;
            int? cardId = null;
            MoveValidity validity;
            if (entity is not null)
            {
                validity = IsValidMove(v.team, entity, position, false, out _, true, out log);
            }
            else
            {
                // A second search without the limit to playable cards. It makes the log more exact
                // and yields the card id needed to release the debt; the move stays refused either
                // way.
                Entity? inDeck = player.Deck?.GetEntityByEntityId(v.entityID, false);
                if (inDeck is not null)
                {
                    cardId = inDeck.CardId;
                    log = string.Format(CultureInfo.InvariantCulture, "Entity Id {0} ({1}) is not in deck playable cards for player {2}", v.entityID, inDeck.GameEntityName, v.team);
                }
                else
                {
                    log = string.Format(CultureInfo.InvariantCulture, "Can't find entity Id {0} in deck for player {1}", v.entityID, v.team);
                }

                validity = MoveValidity.MoveInvalidNotInPlayableDeck;
            }

            // Without a configuration the range is 0, which turns relocation off.
            int maxRelocation = _baseGameConfiguration?.MaximalTileRelocationOnPlacementConflict ?? 0;
            // The entity cannot be null in here, because a missing one was given
            // MoveInvalidNotInPlayableDeck above.
            if (validity == MoveValidity.MoveInvalidIllegalLocation && maxRelocation > 0)
            {
                if (!TrySnapToValidLocation(v.team, entity!, position, maxRelocation, out Board.TileCoord snapped))
                {
                    Logger.Warn(string.Format(CultureInfo.InvariantCulture, "Unable to relocate card to a good position {0} {1}", position, maxRelocation));
                }
                else
                {
                    if (Logger.IsLevelEnabled(LogLevel.Info))
                    {
                        Logger.Info(string.Format(CultureInfo.InvariantCulture, "Relocated Card Id {0} (place at tick {1}) from {2} to {3}", entity!.CardId, key.placeAtTick, position, snapped));
                    }

                    position = snapped;
                    // The old result is replaced by a full check at the new tile, so a move that
                    // is still invalid goes on to the conflict branch below.
                    validity = IsValidMove(v.team, entity!, position, false, out _, true, out log);
                }
            }

            if (validity != MoveValidity.MoveValid)
            {
                if (entity is not null)
                {
                    string head = entity.CardId.HasValue
                        ? string.Format(CultureInfo.InvariantCulture, "Placement of Card#{0} in tick {1} illegal due to ", entity.CardId, key.placeAtTick)
                        : string.Format(CultureInfo.InvariantCulture, "Placement of Card#(null) in tick {0} illegal due to ", key.placeAtTick);
                    log = head + validity + string.Format(CultureInfo.InvariantCulture, "(Position={0} Team {1}) (Extra log: {2})", position, v.team, log);
                }

                _placedCardConflictInfo.Add(new ConflictInfo { PlacedAtTick = key.placeAtTick, GamePlaceCardId = v.gamePlaceCardId, MoveValidity = validity, Log = log });
                // The reservation is given back through the entity, or through the card id when
                // the card was found outside the playable ones. With neither, the cost is unknown,
                // so the debt stays and a warning is logged.
                if (entity is not null)
                {
                    AbortPlaceCard(v.team, entity);
                }
                else if (cardId.HasValue)
                {
                    AbortPlaceCard(v.team, cardId.Value);
                }
                else
                {
                    Logger.Warn(string.Format(CultureInfo.InvariantCulture, "Can't abort card placement for quarks debt calculations, EntityID = {0}", v.entityID));
                }

                Logger.Warn(log);
                return false;
            }
        }

        if (entity is null)
        {
            // Outside operational battles the controller never queues a card the deck lacks; skip it.
            Logger.Warn(string.Format(CultureInfo.InvariantCulture, "Can't find entity Id {0} in deck for player {1}", v.entityID, v.team));
            return true;
        }

        // Records the final tile, after any relocation, so the controller learns where the card
        // landed. An entity without a card id is recorded as 0.
        _newCardsPlaced.Add(new GamePlacedCard
        {
            Id = v.gamePlaceCardId,
            PlaceAtTick = v.placeAtTick,
            CardId = entity.CardId ?? 0,
            TileCoord = position.ToTileCoord(),
            Approved = true,
            Level = entity.Level,
            PlayerId = v.team.ToString(CultureInfo.InvariantCulture),
            PlayerIndex = v.team,
        });
        // The lookup uses the same useDeckPlayableCards value as the one above, so both search the
        // same set of cards.
        Entity placed = player.PlaceEntityFromDeck(v.team, v.entityID, position, v.ignoreDebtCalculation, v.useDeckPlayableCards);
        _onEntityCreated?.Invoke(GameEngineId, placed);
        return true;
    }
}
