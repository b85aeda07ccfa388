using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared;
using QZ.Common.Shared.API;

namespace QZ.GameEngine;

/// <summary>One seat of a battle: the player's level, role and deck in deck order.</summary>
public sealed record BattleSeat(int Level, PlayerGameRole Role, IReadOnlyList<CardInfo> Cards);

/// <summary>
/// Builds an online battle's engine from plain inputs. The server and every client of the game call this one
/// routine, so their engines start from the same state and their checksums can agree.
/// </summary>
public static class BattleSetUp
{
    /// <summary>An operational engine of <paramref name="seats"/> (index = player index), before its first tick.</summary>
    public static GameEngine Create(string gameId, GameType gameType, GameFlag gameFlags, int arenaNumber, IReadOnlyList<BattleSeat> seats, GameCardsEntities database, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(gameId);
        ArgumentNullException.ThrowIfNull(seats);
        ArgumentNullException.ThrowIfNull(database);
        ArgumentNullException.ThrowIfNull(logger);
        var configuration = new GameEngineConfiguration
        {
            GameType = gameType,
            GameFlags = gameFlags,
            EngineMode = EngineMode.Operational,
            ArenaNumber = arenaNumber,
            GameId = gameId,
            TemplateEntitiesIndices = [],
            GeneralConfiguration = new GameEntity { GameEntityId = 0, Components = [] },
            MinimalDamagePerPlayerRoles = [],
        };
        var players = new List<PlayerInfo>(seats.Count);
        foreach (BattleSeat seat in seats)
        {
            // A fresh list per engine: the engine must never share a caller's deck with another engine.
            players.Add(new PlayerInfo { Level = seat.Level, PlayerGameRole = seat.Role, Deck = new DeckInfo { Cards = [.. seat.Cards] } });
        }

        var engine = new GameEngine();
        engine.Init(configuration, players, database, logger, false);
        return engine;
    }

    /// <summary>
    /// Queues an approved placement of a card of the player's deck, found by its card id; false (nothing queued)
    /// when the deck has no such card. Every side of the game places a decided card through this.
    /// </summary>
    public static bool Place(GameEngine engine, int playerIndex, int cardId, int level, Board.TileCoord tile, long placeAtTick, int placementId)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (playerIndex < 0 || playerIndex >= engine.Players.Length || engine.Players[playerIndex].Deck?.GetEntityByCardId(cardId, false) is not { } card)
        {
            return false;
        }

        engine.PlaceCard(playerIndex, cardId, card.ID, tile, placeAtTick, placementId, level, false, true);
        return true;
    }
}
