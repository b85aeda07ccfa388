/*
 * Records what the flows ask of a battle controller, so that tests can run them without a game
 * engine. Calls are mainly noted as lines of text in one shared queue, in order of arrival, which
 * lets tests match exact strings and compare positions; requests, placed cards and start times go
 * to lists. The set-up call is the active part: it answers through the event bus, unless a test
 * switches that off to publish the events itself or to let a wait run out.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Flows.Ports;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Flows;

/// <summary>
/// A battle controller for tests: records every call, and on <see cref="InitGame"/> publishes what a real one
/// does when its set-up ends (preload done, set-up done and, for games viewed without a server game-on, the dummy game-on).
/// </summary>
internal sealed class ScriptedBattleController : IBattleController
{
    private readonly ClientEventBus _events;

    public ScriptedBattleController(ClientEventBus events)
    {
        _events = events;
    }

    public const string OffMainThread = " off the main thread";

    /// <summary>
    /// A concurrent queue, because calls can arrive on a timer's thread while the test is reading.
    /// Tests match these strings exactly, so a changed format breaks their asserts and waits.
    /// </summary>
    public ConcurrentQueue<string> Calls { get; } = new();

    /// <summary>When set, calls that belong on the main thread are marked when they come elsewhere.</summary>
    public Func<bool>? OnMainThread { get; set; }

    public List<GamePlacedCard> Enqueued { get; } = [];

    public List<GamePlaceCardRequest> Commands { get; } = [];

    public List<DateTime> GameIsOnTimes { get; } = [];

    /// <summary>
    /// Has to be set to false before the game is published: InitGame reads it once and then stays
    /// silent, which leaves the flow's preload wait running.
    /// </summary>
    public bool PublishSetupEvents { get; set; } = true;

    public ViewingMode GameViewingMode { get; set; } = ViewingMode.RegularGame;

    public bool IsRecoveringGame { get; set; }

    public bool HasGameEngine { get; set; } = true;

    public bool IsIncomingGameEngine { get; set; }

    public long GameTick { get; set; } = 100;

    public void PreparePlaceCard(int playerIndex, int cardId) => Calls.Enqueue($"Prepare {playerIndex} {cardId}");

    public void AbortPlaceCard(int playerIndex, int cardId) => Calls.Enqueue($"Abort {playerIndex} {cardId}");

    public void EnqueueGamePlaceCard(GamePlacedCard placedCard) => Enqueued.Add(placedCard);

    /// <summary>
    /// Keeps the whole request for checks on its fields and a short line for checks on order.
    /// onError is not called, so a command never reports a failure here.
    /// </summary>
    public void SendPlaceCardCommand(string? playerId, GamePlaceCardRequest request, int timeoutInMs, Action<Exception> onError)
    {
        Commands.Add(request);
        Calls.Enqueue($"Command {playerId} {request.RequestId} {timeoutInMs}");
    }

    public void HandleGamePickCardsOptions(GamePickCardsOptions options) => Calls.Enqueue("PickOptions " + options.PickNumber);

    public void HandleGamePickCardsChoiceOtherPlayer(GamePickCardsChoice choice) => Calls.Enqueue("PickChoice " + choice.PickNumber);

    public void HandleGamePickCardsCompleted(GamePickCardsCompleted completed, bool sendClientReady, bool forceClosePick) => Calls.Enqueue($"PickCompleted {sendClientReady} {forceClosePick}");

    public Task InitGame(int playerIndex, GameInitiated game, ViewingMode viewingMode, EngineMode engineMode, int trainerLevel, DeckType trainerDeckType, CancellationToken cancellation, bool shouldSendTestRunResults, List<GameEvent?>? gameEvents)
    {
        // Set before the events go out, so a handler that reads the mode already sees the new one.
        GameViewingMode = viewingMode;
        Calls.Enqueue($"InitGame {playerIndex} {viewingMode}");
        if (PublishSetupEvents)
        {
            _events.Async.Publish(new GamePreloadEntitiesFinisedEvent());
            _events.Async.Publish(new GameSetupFinishedEvent(viewingMode));

            // Games viewed without a server game-on get the controller's own.
            if (viewingMode is not (ViewingMode.RegularGame or ViewingMode.Spectating))
            {
                // A Replay thus publishes three events, a RegularGame or Spectating game two; in
                // those modes GameIsOn is reached only if the server or the game's own status
                // brings it about.
                _events.Async.Publish(new GameIsOnEvent(DateTime.UnixEpoch, dummyEvent: true));
            }
        }

        return Task.CompletedTask;
    }

    public void GameIsOn(DateTime startTime)
    {
        // The time is stored before the call is queued, so a test that sees GameIsOn in Calls
        // finds its start time here.
        lock (GameIsOnTimes)
        {
            GameIsOnTimes.Add(startTime);
        }

        Calls.Enqueue("GameIsOn");
    }

    public void ResetController() => Calls.Enqueue("ResetController" + Where());

    public void PrepareForPick8() => Calls.Enqueue("PrepareForPick8");

    public Task StartPick8Process(string? localPlayerId, DateTime? startTime, List<GamePickCardsOptions?>? options, List<GamePickCardsChoice?>? choices, GameInitiated game)
    {
        // A null start time leaves the text ending in a space.
        Calls.Enqueue("StartPick8Process " + startTime?.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        return Task.CompletedTask;
    }

    public void ClosePick8Process(bool force) => Calls.Enqueue("ClosePick8Process" + Where());

    public void StartPerformanceMeasurements() => Calls.Enqueue("StartPerformanceMeasurements");

    public int GetRandomStageByGameId(GameType gameType, string? gameId) => 1;

    /// <summary>
    /// Only a definite false adds the suffix. With no OnMainThread set, the comparison is null ==
    /// false, which does not hold, and the text stays plain.
    /// </summary>
    private string Where() => OnMainThread?.Invoke() == false ? OffMainThread : string.Empty;
}
