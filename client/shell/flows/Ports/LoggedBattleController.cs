/*
 * Answers battle calls without running a game: most methods only write a debug line, and those
 * that return a task return one already completed, so an awaiting caller goes straight on. The
 * engine flags stay false and the tick stays 0, whatever was called before. Two calls do more than
 * log: SendPlaceCardCommand passes its request to the flow network, and InitGame stores the
 * viewing mode, the one piece of state that changes after construction.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;

namespace QZ.Client.Flows.Ports;

/// <summary>
/// Until the battle controller lands: no engine, every call logged. A placement request still goes to the server
/// (so the conversation runs), without the command's wait.
/// </summary>
public sealed class LoggedBattleController : IBattleController
{
    private readonly IHostLogger _logger;
    private readonly IFlowNetwork _network;

    public LoggedBattleController(IHostLogger logger, IFlowNetwork network)
    {
        _logger = logger;
        _network = network;
    }

    /// <summary>
    /// Starts as RegularGame and changes only in InitGame; ResetController leaves it alone, so the
    /// last mode remains readable after a reset.
    /// </summary>
    public ViewingMode GameViewingMode { get; private set; } = ViewingMode.RegularGame;

    public bool IsRecoveringGame => false;

    public bool HasGameEngine => false;

    public bool IsIncomingGameEngine => false;

    public long GameTick => 0;

    public void PreparePlaceCard(int playerIndex, int cardId) => Log("PreparePlaceCard", playerIndex, cardId);

    public void AbortPlaceCard(int playerIndex, int cardId) => Log("AbortPlaceCard", playerIndex, cardId);

    /// <summary>
    /// The placement is only logged, not queued; its fields are read for the text, so a null
    /// placement throws.
    /// </summary>
    public void EnqueueGamePlaceCard(GamePlacedCard placedCard) => Log("EnqueueGamePlaceCard", placedCard.PlayerIndex, placedCard.CardId);

    /// <summary>
    /// Failure is reported synchronously: when Send returns false, onError runs before this method
    /// returns. After a successful send nothing more happens here, as playerId and timeoutInMs are
    /// not used.
    /// </summary>
    public void SendPlaceCardCommand(string? playerId, GamePlaceCardRequest request, int timeoutInMs, Action<Exception> onError)
    {
        if (!_network.Send(request))
        {
            onError(new InvalidOperationException("GamePlaceCardRequest not sent"));
        }
    }

    public void HandleGamePickCardsOptions(GamePickCardsOptions options) => _logger.Debug("No battle controller: Pick 8 options " + options.PickNumber);

    public void HandleGamePickCardsChoiceOtherPlayer(GamePickCardsChoice choice) => _logger.Debug("No battle controller: Pick 8 choice " + choice.PickNumber);

    public void HandleGamePickCardsCompleted(GamePickCardsCompleted completed, bool sendClientReady, bool forceClosePick) => _logger.Debug("No battle controller: Pick 8 completed");

    public Task InitGame(int playerIndex, GameInitiated game, ViewingMode viewingMode, EngineMode engineMode, int trainerLevel, DeckType trainerDeckType, CancellationToken cancellation, bool shouldSendTestRunResults, List<GameEvent?>? gameEvents)
    {
        // Set before the completed task is returned, so a caller that awaits InitGame already sees
        // the new mode.
        GameViewingMode = viewingMode;
        _logger.Debug("No battle controller: InitGame " + viewingMode);
        return Task.CompletedTask;
    }

    /// <summary>
    /// The round-trip format "O" keeps fractions of a second and the UTC or offset marker in the
    /// logged start time.
    /// </summary>
    public void GameIsOn(DateTime startTime) => _logger.Debug("No battle controller: GameIsOn " + startTime.ToString("O", CultureInfo.InvariantCulture));

    public void ResetController() => _logger.Debug("No battle controller: ResetController");

    public void PrepareForPick8() => _logger.Debug("No battle controller: PrepareForPick8");

    public Task StartPick8Process(string? localPlayerId, DateTime? startTime, List<GamePickCardsOptions?>? options, List<GamePickCardsChoice?>? choices, GameInitiated game)
    {
        _logger.Debug("No battle controller: StartPick8Process");
        return Task.CompletedTask;
    }

    public void ClosePick8Process(bool force) => _logger.Debug("No battle controller: ClosePick8Process");

    public void StartPerformanceMeasurements() => _logger.Debug("No battle controller: StartPerformanceMeasurements");

    /// <summary>
    /// Stage 1 for every game type and id, a null id included.
    /// </summary>
    public int GetRandomStageByGameId(GameType gameType, string? gameId) => 1;

    /// <summary>
    /// Shared line format of the card calls: PreparePlaceCard(0, 12) logs "No battle controller:
    /// PreparePlaceCard player 0 card 12".
    /// </summary>
    private void Log(string what, int playerIndex, int cardId) =>
        _logger.Debug(string.Format(CultureInfo.InvariantCulture, "No battle controller: {0} player {1} card {2}", what, playerIndex, cardId));
}
