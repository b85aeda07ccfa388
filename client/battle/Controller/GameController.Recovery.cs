using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Core.Events;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.GameEngine;
using QZ.GameEngine.View;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Client.Battle.Controller;

public sealed partial class GameController
{
    /// <summary>
    /// Makes <paramref name="gameEngine"/> (a snapshot clone) the live engine, puts back the cards placed since
    /// it, and replays to where the old engine stood over the next frames.
    /// </summary>
    public void ReconstructGameFromSnapshot(IGameEngine gameEngine, List<GamePlacedCard> cardsPlacedSince, int snapshotIndexToUse, bool snapshotNeedsArm, bool overrideTicksToRun, long ticksToRun)
    {
        ArgumentNullException.ThrowIfNull(gameEngine);
        ArgumentNullException.ThrowIfNull(cardsPlacedSince);
        if (gameEngine is not BattleEngine next)
        {
            throw new ArgumentException("A rebuild needs an engine of this client.", nameof(gameEngine));
        }

        _recoveriesCount++;
        if (snapshotNeedsArm)
        {
            next.ArmSnapshot();
        }

        ActiveGameEngineId++;
        next.SetGameEngineId(ActiveGameEngineId);
        _gameView?.PageSwapArm();
        BattleEngine? old = _gameEngine;
        if (old is not null)
        {
            Detach(old);
        }

        OnSwitchGameEngineEvent?.Invoke(old, next);
        long oldTick = old?.CurrentTick ?? 0;
        Install(next);
        foreach (GamePlacedCard card in cardsPlacedSince)
        {
            if ((uint)card.PlayerIndex >= (uint)next.Players.Length || next.Players[card.PlayerIndex].Deck is not { } deck)
            {
                RecordSkippedCard(card, "player not in the game");
                continue;
            }

            int entityId = deck.GetEntityIdByCardId(card.CardId, false);
            if (entityId < 0)
            {
                // A card the deck lacks cannot be put back; the server hears of it with the next conflict report.
                RecordSkippedCard(card, "card not in the deck");
                next.AddConflicts([new ConflictInfo { PlacedAtTick = card.PlaceAtTick, GamePlaceCardId = card.Id, MoveValidity = MoveValidity.MoveInvalidNotInPlayableDeck, Log = "Rebuild: card not in the deck" }]);
                continue;
            }

            Board.TileCoord tile = card.TileCoord is { } coord ? new Board.TileCoord(coord.X, coord.Y) : new Board.TileCoord(0, 0);
            _logger.Debug(string.Format(CultureInfo.InvariantCulture, "Placing card since snapshot: Player {0} placed cardId {1} at location ({2},{3}) at tick {4}", card.PlayerIndex, card.CardId, tile.x, tile.y, card.PlaceAtTick));
            next.PlaceCard(card.PlayerIndex, card.CardId, entityId, tile, card.PlaceAtTick, card.Id, card.Level, true, true);
        }

        _gameControllerState = GameControllerState.GameDuringRecovery;
        long replay = overrideTicksToRun
            ? ticksToRun
            : snapshotIndexToUse != -1 && ActiveSnapshotContainer is { } ring && snapshotIndexToUse < ring.GameSnapshots.Length
                ? oldTick - ring.GameSnapshots[snapshotIndexToUse].Tick
                : 0;
        _recovering = true;
        StartRoutine(RecoverFromSnapshot(next, replay));
    }

    /// <summary>Cards a rebuild could not put back, with why.</summary>
    public IReadOnlyList<(GamePlacedCard Card, string Reason)> SkippedRebuildCards => _skippedRebuildCards;

    private readonly List<(GamePlacedCard Card, string Reason)> _skippedRebuildCards = [];

    private void RecordSkippedCard(GamePlacedCard card, string reason)
    {
        _skippedRebuildCards.Add((card, reason));
        _logger.Warn(string.Format(CultureInfo.InvariantCulture, "Rebuild: card {0} (placement {1}) of player {2} skipped, {3}", card.CardId, card.Id, card.PlayerIndex, reason));
    }

    private IEnumerator<bool> RecoverFromSnapshot(BattleEngine engine, long totalTicksToRun)
    {
        IEnumerator<bool> replay = GameEngineRunFragmented(Math.Max(0, totalTicksToRun));
        while (replay.MoveNext())
        {
            yield return true;
        }

        CheckForConflictedCards(engine);
        _recovering = false;
        _gameView?.PageSwapComplete();
        if (_gameViewingMode != ViewingMode.TrainCamp)
        {
            Publish(new NetworkIssuesGoneEvent());
        }

        GameDuringFullRecovery = false;
        if (_gameControllerState != GameControllerState.GameOver)
        {
            _gameControllerState = GameControllerState.GameOn;
        }

        if (GameDuringConflictResolving)
        {
            OnGameConflictResolution?.Invoke(false);
            GameDuringConflictResolving = false;
        }

        Publish(new RecoveryFromSnapshotEndEvent());
        DoneMessageHandle();
    }

    /// <summary>Reports the placement conflicts a replay left in the engine.</summary>
    public void CheckForConflictedCards(IGameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (OnlineGame && engine.GetConflicts(false) is { Count: > 0 })
        {
            SendConflictRequest(engine, SafeCalculatePlacedCardsChecksum(engine, false), SafeCalculateStateChecksum(engine, false), false);
        }
    }

    /// <summary>Places, at game start, what the server already confirmed and what the player asked meanwhile.</summary>
    public void PlacePendingAndPlacedCards(IEnumerable<GamePlaceCard?>? placedCards, List<GamePlaceCard> pendingCards)
    {
        ArgumentNullException.ThrowIfNull(pendingCards);
        var all = new List<(GamePlaceCard Card, bool Confirmed)>();
        foreach (GamePlaceCard? card in placedCards ?? [])
        {
            if (card is not null)
            {
                all.Add((card, true));
            }
        }

        foreach (GamePlaceCard card in pendingCards)
        {
            all.Add((card, false));
        }

        foreach ((GamePlaceCard card, bool confirmed) in all)
        {
            int index = _session.GetPlayerIndex(card.PlayerId);
            if (_gameViewingMode != ViewingMode.Replay)
            {
                PreparePlaceCard(index, card.CardId);
            }

            Board.TileCoord tile = card.TileCoord is { } coord ? new Board.TileCoord(coord.X, coord.Y) : new Board.TileCoord(0, 0);
            if (confirmed)
            {
                // The server's own messages for these ids, should they come again, are not applied twice.
                _gamePlaceCardValidation.HandleGamePlaceCardId(card.Id);
            }

            PlayCardByCardId(index, card.CardId, tile, card.PlaceAtTick, card.Id, false);
        }
    }

    private void Install(BattleEngine engine)
    {
        _gameEngine = engine;
        engine.OnGameSurrenderEvent += OnEngineSurrender;
        if (_battleView is null)
        {
            _battleView = new BattleView(engine) { GuardReads = GuardViewReads };
        }
        else
        {
            _battleView.Replace(engine);
        }
    }

    private void Detach(BattleEngine engine)
    {
        engine.OnGameSurrenderEvent -= OnEngineSurrender;
    }

    private void OnEngineSurrender(int playerIndex) => OnSurrenderEvent?.Invoke(playerIndex);

    /// <summary>Whether the view's reads are digested before and after (debug builds and tests).</summary>
#if DEBUG
    public bool GuardViewReads { get; set; } = true;
#else
    public bool GuardViewReads { get; set; }
#endif
}
