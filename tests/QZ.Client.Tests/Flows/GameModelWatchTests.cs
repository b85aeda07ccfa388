/*
 * Checks how the game flow reacts to replays, spectate answers, card picks and likes, judged by
 * what it publishes, sends and keeps. Each test builds its own GameFixture, brings a game in
 * through InitiateGame or Started where one is needed, then feeds an answer over ApiBus or
 * straight into a handler. Results are read from events gathered by a subscription, from messages
 * listed by fixture.Sent, from the game's own properties and from recorded player, battle and
 * logger calls. A subscription has to be made before the answer is fed in, or its list would miss
 * the event.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Flows.Game.Events;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Flows;

public sealed class GameModelWatchTests
{
    /// <summary>
    /// The first two rows bracket the limit: nothing is out after 10 seconds, one report is out
    /// after 11. The third row reaches the same 11 seconds but switches to another game on the way.
    /// </summary>
    [Theory]
    [InlineData(11, false, 1)]
    [InlineData(10, false, 0)]
    [InlineData(11, true, 0)]
    public void A_replay_is_reported_once_at_its_minimum_time_plus_a_second(int seconds, bool leftEarlier, int reports)
    {
        using var fixture = new GameFixture();
        fixture.Game.InitiateGame(GameFixture.NewGame("r1", GameStatus.GameOver), ViewingMode.Replay, string.Empty, false, null, null, null);
        if (leftEarlier)
        {
            fixture.Flows.Time.Advance(TimeSpan.FromSeconds(5));
            // The replay is not ended explicitly; starting another game is what has to drop its
            // pending report.
            fixture.Game.InitiateGame(GameFixture.NewGame("live"), ViewingMode.Spectating, string.Empty, false, null, null, null);
            // Five seconds are already spent, so 11 becomes 6 and the clock still stands 11
            // seconds after the replay began. A missing report is then due to the switch and not
            // to too little time.
            seconds -= 5;
        }

        fixture.Flows.Time.Advance(TimeSpan.FromSeconds(seconds));
        fixture.Flows.MainThread.Drain();
        Assert.Equal(reports, fixture.Sent<GameReplayViewed>().Count);

        // Once at most, and never for a replay left earlier.
        fixture.Flows.Time.Advance(TimeSpan.FromSeconds(30));
        fixture.Flows.MainThread.Drain();
        // The 10-second row is now at 40 seconds and has its report too, so the expectation
        // depends on leftEarlier instead of reports.
        Assert.Equal(leftEarlier ? 0 : 1, fixture.Sent<GameReplayViewed>().Count);
        Assert.Equal(leftEarlier ? 0 : 1, fixture.Player.Marked.Count);
    }

    [Fact]
    public void A_failed_test_replay_reaches_the_flow_as_an_empty_failed_replay()
    {
        using var fixture = new GameFixture();
        var events = new List<GameReplayEvent>();
        fixture.Flows.Events.Async.QZSubscribe<GameReplayEvent>(events.Add, observeOnMainThread: false);
        fixture.Game.HandleTestGameReplay(new TestGameReplayResponse { Success = false, TestGameId = "t1" });
        GameReplayEvent failed = Assert.Single(events);
        Assert.False(failed.Success);
        // A failure still delivers a GameReplay object, with no game inside, so a subscriber has
        // to look at Success or GameInitiated before using it.
        Assert.Null(failed.GameReplay.GameInitiated);
        Assert.Same(failed.GameReplay, fixture.Game.LastGameReplay);

        fixture.Game.HandleTestGameReplay(new TestGameReplayResponse
        {
            Success = true,
            TestGameId = "t2",
            TestGameData = new TestGameData { GameReplay = new GameReplay { GameInitiated = GameFixture.NewGame("x") } },
        });
        Assert.True(events[1].Success);
        // The embedded game was built with the id x; finding t2 shows that the handler overwrites
        // it with TestGameId.
        Assert.Equal("t2", events[1].GameReplay.GameInitiated!.GameId);
        Assert.Equal(GameType.Test, events[1].GameReplay.GameInitiated!.GameType);
    }

    /// <summary>
    /// Success on its own is not enough: in the third row the answer says true but carries no game,
    /// and the published event has to say false.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void Only_a_successful_spectate_start_with_its_game_takes_the_game_over(bool success, bool withGame, bool taken)
    {
        using var fixture = new GameFixture();
        fixture.Started();
        var events = new List<GameSpectateEvent>();
        fixture.Flows.Events.Async.QZSubscribe<GameSpectateEvent>(events.Add, observeOnMainThread: false);
        GameInitiated watched = GameFixture.NewGame("w1", GameStatus.GameOn);
        // A tick of -1 marks whether the game was touched: it becomes 0 when the game is taken
        // over and stays -1 when it is refused.
        watched.CurrentTick = -1;
        fixture.Flows.ApiBus.Publish(new GameSpectateResponse { GameId = "w1", RequestType = GameSpectateRequestType.Start, Success = success, GameInitiated = withGame ? watched : null });

        Assert.Equal(taken, Assert.Single(events).Success);
        // After a refusal the game from Started, g1, has to remain both the current and the last
        // game.
        Assert.Equal(taken ? "w1" : "g1", fixture.Game.GameId);
        Assert.Equal(taken ? "w1" : "g1", fixture.Game.LastGameInitiated!.GameId);
        Assert.Equal(taken, fixture.Game.SpectatorDuringInit);
        Assert.Equal(taken ? 0 : -1, watched.CurrentTick);
    }

    [Fact]
    public void A_failed_stop_answer_is_warned_and_publishes_nothing()
    {
        using var fixture = new GameFixture();
        var events = new List<GameSpectateEvent>();
        fixture.Flows.Events.Async.QZSubscribe<GameSpectateEvent>(events.Add, observeOnMainThread: false);
        // Success is left unset, which counts as a failure. Unlike a failed start, which still
        // publishes an event with Success false, a failed stop leaves just the warning.
        fixture.Game.HandleGameSpectateResponse(new GameSpectateResponse { RequestType = GameSpectateRequestType.Stop });
        Assert.Empty(events);
        Assert.Contains("Got failure on GameSpectate Stop request", fixture.Logger.At(LogLevel.Warn));
    }

    [Theory]
    [InlineData(GameStatus.Initiated, GameStatus.PickCards, true)]
    [InlineData(GameStatus.PickCards, GameStatus.PickCards, true)]
    [InlineData(GameStatus.GameOn, GameStatus.GameOn, false)]
    public void Pick_options_are_taken_only_before_the_game_is_on(GameStatus status, GameStatus after, bool taken)
    {
        using var fixture = new GameFixture();
        fixture.Started(GameFixture.NewGame(status: status));
        var expiries = new List<Pick8ExpiryUpdateEvent>();
        fixture.Flows.Events.Async.QZSubscribe<Pick8ExpiryUpdateEvent>(expiries.Add, observeOnMainThread: false);
        DateTime expiry = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        fixture.Flows.ApiBus.Publish(new GamePickCardsOptions { GameId = "g1", Status = GameStatus.PickCards, PickCardsExpiryTime = expiry, PickNumber = 3 });
        // Options for another game follow the matching ones. They must not add a second expiry
        // event, so the count stays at 1 in the rows where the first was taken.
        fixture.Flows.ApiBus.Publish(new GamePickCardsOptions { GameId = "other", Status = GameStatus.PickCards });

        Assert.Equal(after, fixture.Game.Status);
        Assert.Equal(taken ? 1 : 0, expiries.Count);
        Assert.Equal(taken, fixture.Battle.Calls.Contains("PickOptions 3"));
    }

    /// <summary>
    /// A player in a regular game must have reached PickCards before a completion counts, while a
    /// spectator may still be at Initiated when it arrives.
    /// </summary>
    [Theory]
    [InlineData(GameStatus.PickCards, ViewingMode.RegularGame, true)]
    [InlineData(GameStatus.Initiated, ViewingMode.Spectating, true)]
    [InlineData(GameStatus.Initiated, ViewingMode.RegularGame, false)]
    public void A_pick_completion_while_initiated_is_handled_only_for_a_spectator(GameStatus status, ViewingMode mode, bool handled)
    {
        using var fixture = new GameFixture();
        fixture.Game.InitiateGame(GameFixture.NewGame(status: status), mode, string.Empty, false, null, null, null);
        var completions = new List<Pick8SelectionCompleteEvent>();
        fixture.Flows.Events.Async.QZSubscribe<Pick8SelectionCompleteEvent>(completions.Add, observeOnMainThread: false);
        fixture.Flows.ApiBus.Publish(new GamePickCardsCompleted { GameId = "g1" });
        Assert.Equal(handled ? 1 : 0, completions.Count);
        Assert.Equal(handled, fixture.Battle.Calls.Contains("PickCompleted True False"));
    }

    [Fact]
    public void Likes_change_only_the_last_game()
    {
        using var fixture = new GameFixture();
        fixture.Started();
        fixture.Flows.ApiBus.Publish(new GameLikesInfo { GameId = "other", LikesCount = 9 });
        // Likes starts as null, so null here proves that the 9 meant for another game was not
        // stored.
        Assert.Null(fixture.Game.LastGameInitiated!.Likes);
        fixture.Flows.ApiBus.Publish(new GameLikesInfo { GameId = "g1", LikesCount = 4 });
        Assert.Equal(4, fixture.Game.LastGameInitiated!.Likes);
    }

    [Fact]
    public void A_pick_choice_goes_out_with_the_server_time()
    {
        using var fixture = new GameFixture();
        fixture.Started();
        fixture.Game.SendGamePickCardsChoice(12, 2);
        GamePickCardsChoice choice = Assert.Single(fixture.Sent<GamePickCardsChoice>());
        Assert.Equal((GameFixture.Me, "g1", 12, 2), (choice.PlayerId, choice.GameId, choice.ChosenCardId!.Value, choice.PickNumber));
        // The clock is not advanced between the send and this check, so the two times can be
        // compared exactly.
        Assert.Equal(fixture.Flows.Time.GetUtcNow().UtcDateTime, choice.ChooseTime);
    }
}
