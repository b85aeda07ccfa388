using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;

namespace QZ.Client.Flows.Ports;

/// <summary>What the game model and the start flows ask of the battle controller; the battle issue fills it.</summary>
public interface IBattleController
{
    ViewingMode GameViewingMode { get; }

    /// <summary>The controller is rebuilding a game it was in.</summary>
    bool IsRecoveringGame { get; }

    bool HasGameEngine { get; }

    /// <summary>A new engine is being set up.</summary>
    bool IsIncomingGameEngine { get; }

    long GameTick { get; }

    void PreparePlaceCard(int playerIndex, int cardId);

    void AbortPlaceCard(int playerIndex, int cardId);

    /// <summary>Queues a placement among the game's incoming messages; the simulation applies it at its tick.</summary>
    void EnqueueGamePlaceCard(GamePlacedCard placedCard);

    /// <summary>
    /// The placement command: sends the request and waits for the server's placement of the same request number
    /// from the same player; without one in time it calls <paramref name="onError"/> and restarts.
    /// </summary>
    void SendPlaceCardCommand(string? playerId, GamePlaceCardRequest request, int timeoutInMs, Action<Exception> onError);

    void HandleGamePickCardsOptions(GamePickCardsOptions options);

    void HandleGamePickCardsChoiceOtherPlayer(GamePickCardsChoice choice);

    void HandleGamePickCardsCompleted(GamePickCardsCompleted completed, bool sendClientReady, bool forceClosePick);

    Task InitGame(int playerIndex, GameInitiated game, ViewingMode viewingMode, EngineMode engineMode, int trainerLevel, DeckType trainerDeckType, CancellationToken cancellation, bool shouldSendTestRunResults, List<GameEvent?>? gameEvents);

    /// <summary>Starts the game at its start time.</summary>
    void GameIsOn(DateTime startTime);

    /// <summary>Stops the controller's routines and resets the battle.</summary>
    void ResetController();

    void PrepareForPick8();

    Task StartPick8Process(string? localPlayerId, DateTime? startTime, List<GamePickCardsOptions?>? options, List<GamePickCardsChoice?>? choices, GameInitiated game);

    void ClosePick8Process(bool force);

    void StartPerformanceMeasurements();

    int GetRandomStageByGameId(GameType gameType, string? gameId);
}
