/*
 * Covers replays, test games, spectating and the Pick 8 card choice: it sends the requests and
 * turns the answers into model state, events and battle calls. A test game's replay is reshaped
 * into an ordinary one and goes through HandleGameReplay. Watching a replay starts a timer that
 * reports the view only if the same replay is still current. Pick options and completion are
 * matched against GameId and Status before they reach the battle service.
 */
using System;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Flows.Game.Events;
using QZ.Common;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Flows.Game;

public sealed partial class GameModel
{
    /// <summary>
    /// Id of the replay still to be reported as viewed, empty when there is none. InitiateGame sets
    /// it and OnReplayViewTimer clears it.
    /// </summary>
    private string _lastReplayGameIdInitiated = string.Empty;

    /// <summary>
    /// The text goes out as search letters and the exact id is left null.
    /// </summary>
    public void GameReplayRequestSend(string? gameId) => Send(new GameReplayRequest { GameId = null, GameIdSearchLetters = gameId });

    public void TestGameSaveRequestSend(string? description, TestGameData? testGameData) =>
        Send(new TestGameSaveRequest { Description = description, TestGameData = testGameData });

    public void TestGameReplayRequestSend(string? testGameId) => Send(new TestGameReplayRequest { TestGameId = testGameId });

    /// <summary>Reports the replay once it stayed on screen for the minimum time plus a second.</summary>
    public void NotifyReplayViewed()
    {
        // A setting of 10 waits 11 seconds.
        TimeSpan wait = TimeSpan.FromSeconds(_services.Settings.GameReplayMinViewTimeInSecs + 1);
        // Copied now, so that when another replay starts before the timer fires, the old id no
        // longer equals the field and the old timer does nothing.
        string gameId = _lastReplayGameIdInitiated;
        // The timer may fire on another thread, so the check is sent to the main thread. Holding
        // the timer in Subscriptions ties it to the model's other subscriptions.
        Subscriptions.Add(Observable.Timer(wait, _services.Time).Subscribe(this, (_, model) =>
            model._services.Models.MainThread.Send(() => model.OnReplayViewTimer(gameId))));
    }

    public void HandleGameReplay(GameReplay answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (!answer.Success)
        {
            Logger.Error("Got failure on GameReplay request");
        }

        // A failed answer is stored and published too, so listeners learn of the failure through
        // the event's flag.
        LastGameReplay = answer;
        _services.Models.Events.Async.Publish(new GameReplayEvent(answer.Success, answer));
    }

    public void HandleSaveTestGame(TestGameSaveResponse answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (answer.Success)
        {
            // A failed save keeps the previous id.
            LastGameId = answer.TestGameId;
        }
        else
        {
            Logger.Error("Failed to save test game");
        }
    }

    public void HandleTestGameReplay(TestGameReplayResponse answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        // Success alone is not enough; the stored replay must be there as well.
        if (answer.Success && answer.TestGameData?.GameReplay is { } replay)
        {
            // The stored replay is completed from the outer answer, so HandleGameReplay treats it
            // like any other. The Test type also makes InitiateGame use 0 for LastPlayerIndex.
            replay.Success = true;
            replay.GameId = answer.TestGameId;
            if (replay.GameInitiated is { } game)
            {
                game.GameId = answer.TestGameId;
                game.GameType = GameType.Test;
            }
        }
        else
        {
            // A success without a stored replay cannot be played either.
            answer.TestGameData = new TestGameData { GameReplay = new GameReplay { Success = false } };
            Logger.Warn("Got failure on TestGameReplayResponse request");
        }

        // Not null on either path: the pattern above proved it, or the failed replacement was just
        // created.
        HandleGameReplay(answer.TestGameData.GameReplay!);
    }

    /// <summary>
    /// A spectate start answer takes over the game only when it succeeded and carries the game; a failed one is
    /// published alone, so the model keeps what it had.
    /// </summary>
    public void HandleGameSpectateResponse(GameSpectateResponse answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (!answer.Success && answer.RequestType == GameSpectateRequestType.Stop)
        {
            Logger.Warn("Got failure on GameSpectate " + answer.RequestType + " request");
        }

        // Only a start answer goes further; for other request types nothing is stored or
        // published.
        if (answer.RequestType != GameSpectateRequestType.Start)
        {
            return;
        }

        if (answer.Success && answer.GameInitiated is { } game)
        {
            if (game.CurrentTick == -1)
            {
                game.CurrentTick = 0;
            }

            // Set before the event is published, so its handlers find the new game in the model.
            // InitiateGame is not called here, so Status and the viewing modes stay as they were.
            GameId = answer.GameId;
            LastGameInitiated = game;
            SpectatorDuringInit = true;
        }

        // A success without a game is published as a failure, which agrees with the state left
        // untouched above.
        _services.Models.Events.Async.Publish(new GameSpectateEvent(answer.Success && answer.GameInitiated is not null, answer));
    }

    public void HandleGamePickCardsOptions(GamePickCardsOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!string.Equals(options.GameId, GameId, StringComparison.Ordinal))
        {
            Logger.Warn("Got incorrect GameId on GamePickCardsOptions, ignoring");
            return;
        }

        // Options are taken only before or during picking, so late ones cannot pull a game that
        // has moved on back into the pick phase.
        if (Status is not (GameStatus.Initiated or GameStatus.PickCards))
        {
            Logger.Warn("Got GamePickCardsOptions on Status " + Status + ", ignoring");
            return;
        }

        // Taking over the status sent with the options is what lets HandleGamePickCardsCompleted
        // pass its PickCards check later.
        Status = options.Status;
        _services.Battle.HandleGamePickCardsOptions(options);
        _services.Models.Events.Async.Publish(new Pick8ExpiryUpdateEvent(options.PickCardsExpiryTime));
    }

    public void HandleGamePickCardsChoice(GamePickCardsChoice choice) => _services.Battle.HandleGamePickCardsChoiceOtherPlayer(choice);

    public void HandleGamePickCardsCompleted(GamePickCardsCompleted completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        if (!string.Equals(completed.GameId, GameId, StringComparison.Ordinal))
        {
            Logger.Warn("Got incorrect GameId on HandleGamePickCardsCompleted, ignoring");
            return;
        }

        if (Status != GameStatus.PickCards)
        {
            // A spectator may go on from Initiated, without having passed through PickCards here.
            // For example, Initiated while Spectating continues with a warning, but Initiated in a
            // RegularGame stops.
            if (Status == GameStatus.Initiated && ViewMode == ViewingMode.Spectating)
            {
                Logger.Warn("Got HandleGamePickCardsCompleted when status = " + Status + ", Not ignoring and HandleGamePickCardsCompleted");
            }
            else
            {
                Logger.Warn("Got HandleGamePickCardsCompleted when status = " + Status + ", ignoring");
                return;
            }
        }

        _services.Models.Events.Async.Publish(new Pick8SelectionCompleteEvent());
        _services.Battle.HandleGamePickCardsCompleted(completed, sendClientReady: true, forceClosePick: false);
    }

    /// <summary>
    /// The choice is stamped with the server clock, not the device's, and with the model's current
    /// game.
    /// </summary>
    public void SendGamePickCardsChoice(int chosenCardId, int pickNumber) =>
        Send(new GamePickCardsChoice
        {
            PlayerId = _services.Session.PlayerId,
            GameId = GameId,
            ChooseTime = _services.Clock.ServerTimeUtcNow,
            ChosenCardId = chosenCardId,
            PickNumber = pickNumber,
        });

    private void OnReplayViewTimer(string gameId)
    {
        // The view counts only if a replay is still shown and both the latest game and the pending
        // id match the timer's copy. If replay A is followed by B before A's timer fires, that
        // timer finds B and stops.
        if (ViewMode != ViewingMode.Replay || string.IsNullOrEmpty(gameId)
            || !string.Equals(LastGameInitiated?.GameId, gameId, StringComparison.Ordinal)
            || !string.Equals(_lastReplayGameIdInitiated, gameId, StringComparison.Ordinal))
        {
            return;
        }

        // Cleared before reporting, so when the same replay was started twice, the second timer
        // finds an empty id and does not report it again.
        _lastReplayGameIdInitiated = string.Empty;
        _services.Player.MarkTvGame(gameId, watched: true, liked: null);
        Send(new GameReplayViewed { GameId = gameId });
    }
}
