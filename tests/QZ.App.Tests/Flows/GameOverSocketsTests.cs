/*
 * Sends a match request against the computer and follows it over the loopback until the client
 * announces that the game is on. Its partner is SetUpBattle, a battle controller without an engine
 * that publishes the set-up events at once, so the wait depends on messages and the clock and not
 * on loading. The test stands in for the loading screen by publishing MatchLoadingAnimationDone,
 * waits for the ready message at the server, and then advances the clock. Finally it compares the
 * start time in the event with the one handed to the battle controller.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Flows;
using QZ.Client.Flows.Game;
using QZ.Client.Flows.Ports;
using QZ.Client.Flows.Start;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;

namespace QZ.App.Tests.Flows;

// The login counter is shared by every session model: these run with the other loopback tests, one at a time.
[Collection(NetFixture.COLLECTION)]
public sealed class GameOverSocketsTests
{
    [Fact]
    public async Task A_match_against_the_computer_reaches_game_on_at_the_servers_start_time()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        await net.LoginAsync();
        var battle = new SetUpBattle(net.Events);
        (GameModel game, _) = SocketGame.BuildPlain(net, battle);
        var gameOn = new ConcurrentQueue<GameIsOnEvent>();
        // Subscribed before the match request so that the event cannot be missed; it is received
        // off the main thread, hence the concurrent queue.
        net.Events.Async.QZSubscribe<GameIsOnEvent>(gameOn.Enqueue, observeOnMainThread: false);

        game.SendMatchRequest(true, GameMode.Battle, GameType.Battle, null, null, string.Empty, string.Empty, string.Empty);
        await net.Until(() => game.LastGameInitiated is not null, "game initiated");
        // Having the game's data does not yet mean playing: the connection stays in Matching until
        // the game goes on.
        Assert.Equal(CommState.Matching, net.Network.CommState);

        // The loading screen's match-found animation, then the ready signal.
        net.Events.Async.Publish(new MatchLoadingAnimationDone());
        await net.Until(() => net.ServerReceived<GameClientReady>() == 1, "ready at the server");
        // The game goes on at a start time, so the fake clock has to move; ten seconds is the most
        // the test allows for it.
        await net.AdvanceUntil(() => !gameOn.IsEmpty, TimeSpan.FromMilliseconds(100), TimeSpan.FromSeconds(10), "game on");

        Assert.Equal(CommState.Game, net.Network.CommState);
        GameIsOnEvent on = Assert.Single(gameOn);
        Assert.False(on.DummyEvent);
        // Exactly one start reached the controller, and it carries the same time as the published
        // event.
        Assert.Equal(on.StartTime, Assert.Single(battle.GameIsOnTimes));
        Assert.Equal(game.GameId, game.LastGameInitiated!.GameId);
    }

    /// <summary>A battle controller whose set-up ends at once, as the real one reports it.</summary>
    private sealed class SetUpBattle : IBattleController
    {
        private readonly ClientEventBus _events;

        public SetUpBattle(ClientEventBus events)
        {
            _events = events;
        }

        /// <summary>
        /// Start times in the order GameIsOn received them; a second entry would make the test's
        /// Assert.Single fail.
        /// </summary>
        public List<DateTime> GameIsOnTimes { get; } = [];

        public ViewingMode GameViewingMode { get; private set; } = ViewingMode.RegularGame;

        public bool IsRecoveringGame => false;

        /// <summary>
        /// Claims an engine although none exists, while GameTick stays at 0.
        /// </summary>
        public bool HasGameEngine => true;

        public bool IsIncomingGameEngine => false;

        public long GameTick => 0;

        public void PreparePlaceCard(int playerIndex, int cardId)
        {
        }

        public void AbortPlaceCard(int playerIndex, int cardId)
        {
        }

        public void EnqueueGamePlaceCard(GamePlacedCard placedCard)
        {
        }

        public void SendPlaceCardCommand(string? playerId, GamePlaceCardRequest request, int timeoutInMs, Action<Exception> onError)
        {
        }

        public void HandleGamePickCardsOptions(GamePickCardsOptions options)
        {
        }

        public void HandleGamePickCardsChoiceOtherPlayer(GamePickCardsChoice choice)
        {
        }

        public void HandleGamePickCardsCompleted(GamePickCardsCompleted completed, bool sendClientReady, bool forceClosePick)
        {
        }

        /// <summary>
        /// Nothing is loaded: the viewing mode is stored and both events are published before the
        /// completed task is returned. The entities-finished event goes out before the
        /// set-up-finished one, and subscribers can rely on GameViewingMode being set by then.
        /// </summary>
        public Task InitGame(int playerIndex, GameInitiated game, ViewingMode viewingMode, EngineMode engineMode, int trainerLevel, DeckType trainerDeckType, CancellationToken cancellation, bool shouldSendTestRunResults, List<GameEvent?>? gameEvents)
        {
            GameViewingMode = viewingMode;
            _events.Async.Publish(new GamePreloadEntitiesFinisedEvent());
            _events.Async.Publish(new GameSetupFinishedEvent(viewingMode));
            return Task.CompletedTask;
        }

        public void GameIsOn(DateTime startTime)
        {
            // List is not thread-safe, and this may be called away from the test's thread, so
            // additions take a lock on the list itself.
            lock (GameIsOnTimes)
            {
                GameIsOnTimes.Add(startTime);
            }
        }

        public void ResetController()
        {
        }

        public void PrepareForPick8()
        {
        }

        /// <summary>
        /// Completes at once without making an offer, so a caller that awaits it carries straight
        /// on.
        /// </summary>
        public Task StartPick8Process(string? localPlayerId, DateTime? startTime, List<GamePickCardsOptions?>? options, List<GamePickCardsChoice?>? choices, GameInitiated game) => Task.CompletedTask;

        public void ClosePick8Process(bool force)
        {
        }

        public void StartPerformanceMeasurements()
        {
        }

        /// <summary>
        /// The same stage whatever the game type or id, which keeps the run repeatable.
        /// </summary>
        public int GetRandomStageByGameId(GameType gameType, string? gameId) => 1;
    }
}
