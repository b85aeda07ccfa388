/*
 * Checks how a GameModel treats card placements, refusals, game overs and performance figures once
 * a game is in progress. Each test starts a game through GameFixture, acts by publishing server
 * messages or calling the model, and reads the outcome from the messages sent, the scripted battle
 * and the model's own state. The order of messages matters, because the acknowledgement counter
 * and the open requests carry over from one message to the next. Tests with a time limit move the
 * fixture's clock by hand, and only after the request has gone out.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Flows;

public sealed class GameModelPlacementTests
{
    /// <summary>
    /// An acknowledgement names the highest id reached without a gap, starting from 4. For arrivals
    /// 5, 7, 6 the 5 is acknowledged; 7 leaves 6 missing, so 5 is sent again; then 6 closes the gap
    /// and 7 follows on, so 7 is sent. An id that has already arrived, or that lies at or below the
    /// counter, sends nothing: 5, 5, 6, 4 gives only 5 and 6.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 7, 6 }, new[] { 5, 5, 7 })]
    [InlineData(new[] { 5, 8, 7, 6 }, new[] { 5, 5, 5, 8 })]
    [InlineData(new[] { 6, 5 }, new[] { 4, 6 })]
    [InlineData(new[] { 5, 5, 6, 4 }, new[] { 5, 6 })]
    [InlineData(new[] { 7, 7, 5, 6 }, new[] { 4, 5, 7 })]
    public void Acknowledgements_never_pass_a_gap_and_drain_whatever_follows_on(int[] arrivals, int[] acknowledged)
    {
        using var fixture = new GameFixture();
        // The card already placed in the initiated game sets the counter to 4, so the first id
        // that follows on is 5.
        fixture.Started(GameFixture.NewGame(placed: GameFixture.Placement(4)));
        foreach (int id in arrivals)
        {
            fixture.Flows.ApiBus.Publish(GameFixture.Placement(id));
        }

        Assert.Equal(acknowledged, fixture.Sent<GamePlaceCardAck>().Select(a => a.Id));
        Assert.All(fixture.Sent<GamePlaceCardAck>(), a => Assert.Equal(100, a.Tick));
        // Each row has closed its gaps by the end, so the highest id that arrived is also the last
        // one acknowledged.
        Assert.Equal(arrivals.Max(), fixture.Game.LastSentAckId);
    }

    [Fact]
    public void A_placement_arriving_twice_is_placed_and_acknowledged_once()
    {
        using var fixture = new GameFixture();
        fixture.Started();
        fixture.Flows.ApiBus.Publish(GameFixture.Placement(1));
        fixture.Flows.ApiBus.Publish(GameFixture.Placement(1));

        Assert.Single(fixture.Sent<GamePlaceCardAck>());
        // Placement sends as the rival by default, the second player in NewGame, hence index 1.
        GamePlacedCardAssert(Assert.Single(fixture.Battle.Enqueued), id: 1, playerIndex: 1);
    }

    [Fact]
    public void A_refusal_delivered_over_both_channels_aborts_once_and_acknowledges_nothing()
    {
        using var fixture = new GameFixture();
        fixture.Started();
        var aborts = new List<int>();
        // Main-thread delivery is turned off so that the list is already filled when the asserts
        // read it, with no frame to wait for.
        fixture.Flows.Events.Async.QZSubscribe<GamePlaceCardAbortEvent>(e => aborts.Add(e.CardId), observeOnMainThread: false);
        // The first request of a game gets number 0, the number that the refusals below quote.
        fixture.Game.SendGamePlaceCardRequest(9, new TileCoord { X = 3, Y = 4 }, 150, 140, cardSlot: 2);

        // Refusals may all carry id 0: only the player and request number tell them apart.
        fixture.Flows.ApiBus.Publish(GameFixture.Placement(0, GameFixture.Me, requestId: 0, cardId: 9, approved: false));
        fixture.Flows.ApiBus.Publish(GameFixture.Placement(0, GameFixture.Me, requestId: 0, cardId: 9, approved: false));
        fixture.Flows.ApiBus.Publish(GameFixture.Placement(0, GameFixture.Rival, requestId: 0, cardId: 3, approved: false));

        // Each entry gives the player index and then the card: the own card 9 at index 0 and the
        // rival's card 3 at index 1. The repeated refusal adds no entry.
        Assert.Equal(["Abort 0 9", "Abort 1 3"], fixture.Battle.Calls.Where(c => c.StartsWith("Abort", System.StringComparison.Ordinal)));
        Assert.Equal([9, 3], aborts);
        // A refusal takes no place in the sequence of acknowledged ids, so the counter stays at 0.
        Assert.Empty(fixture.Sent<GamePlaceCardAck>());
        Assert.Equal(0, fixture.Game.LastSentAckId);
    }

    [Fact]
    public void An_own_approved_placement_without_an_open_request_is_still_acknowledged_and_placed()
    {
        using var fixture = new GameFixture();
        fixture.Started();
        // No request was sent, so number 3 matches nothing. The model warns but still takes the
        // card in, since leaving out id 1 would open a gap that holds back later acknowledgements.
        fixture.Flows.ApiBus.Publish(GameFixture.Placement(1, GameFixture.Me, requestId: 3, cardId: 5));

        Assert.Contains("Got PlaceCard on card which was not requested: 5", fixture.Logger.At(LogLevel.Warn));
        Assert.Equal([1], fixture.Sent<GamePlaceCardAck>().Select(a => a.Id));
        GamePlacedCardAssert(Assert.Single(fixture.Battle.Enqueued), id: 1, playerIndex: 0);
    }

    [Fact]
    public void Two_requests_for_one_tick_and_card_are_matched_by_request_number()
    {
        using var fixture = new GameFixture();
        fixture.Started();
        // Both requests have the same card and tick. Only the numbers given in the order of
        // sending, 0 and then 1, tell them apart.
        fixture.Game.SendGamePlaceCardRequest(5, new TileCoord { X = 1, Y = 1 }, 300, 290);
        fixture.Game.SendGamePlaceCardRequest(5, new TileCoord { X = 2, Y = 2 }, 300, 290);
        Assert.Equal([0, 1], fixture.Battle.Commands.Select(c => c.RequestId));
        Assert.Contains("Command me 0 15000", fixture.Battle.Calls);

        // The answers come in reverse order: this one closes request 1 and leaves request 0 open,
        // and the next closes request 0.
        fixture.Flows.ApiBus.Publish(GameFixture.Placement(1, GameFixture.Me, requestId: 1, cardId: 5));
        Assert.Equal(1, fixture.Game.OpenRequestCount);
        fixture.Flows.ApiBus.Publish(GameFixture.Placement(2, GameFixture.Me, requestId: 0, cardId: 5));
        Assert.Equal(0, fixture.Game.OpenRequestCount);
        // An answer that found no open request would have logged this warning.
        Assert.DoesNotContain(fixture.Logger.At(LogLevel.Warn), l => l.StartsWith("Got PlaceCard", System.StringComparison.Ordinal));
    }

    /// <summary>
    /// A spectator's card is placed without an acknowledgement. A replay in the Game state keeps
    /// the card pending and acknowledges it once, with tick 0, although it arrives twice. A replay
    /// in the Authenticated state neither keeps, acknowledges nor places it.
    /// </summary>
    [Theory]
    [InlineData(ViewingMode.Spectating, CommState.Game, false, 0, true)]
    [InlineData(ViewingMode.Replay, CommState.Game, true, 1, false)]
    [InlineData(ViewingMode.Replay, CommState.Authenticated, false, 0, false)]
    public void Viewers_acknowledge_only_while_recovering(ViewingMode mode, CommState state, bool pending, int acks, bool placed)
    {
        using var fixture = new GameFixture();
        fixture.Started();
        // The game was started as a regular one and the mode is changed on the battle afterwards,
        // so the model must read it when a placement arrives.
        fixture.Battle.GameViewingMode = mode;
        fixture.Network.CommState = state;
        fixture.Flows.ApiBus.Publish(GameFixture.Placement(1));
        fixture.Flows.ApiBus.Publish(GameFixture.Placement(1));

        Assert.Equal(pending, fixture.Game.IsPendingCards());
        Assert.Equal(acks, fixture.Sent<GamePlaceCardAck>().Count);
        Assert.All(fixture.Sent<GamePlaceCardAck>(), a => Assert.Equal(0, a.Tick));
        Assert.Equal(placed ? 1 : 0, fixture.Battle.Enqueued.Count);
    }

    [Fact]
    public void Placements_wait_while_the_engine_is_set_up_and_are_flushed_once()
    {
        using var fixture = new GameFixture();
        fixture.Started();
        // While an engine is on its way the card is acknowledged at once, but no Prepare call
        // reaches the battle and the card waits in the pending list.
        fixture.Battle.IsIncomingGameEngine = true;
        fixture.Flows.ApiBus.Publish(GameFixture.Placement(1));
        Assert.DoesNotContain(fixture.Battle.Calls, c => c.StartsWith("Prepare", System.StringComparison.Ordinal));
        Assert.Single(fixture.Sent<GamePlaceCardAck>());

        // Flushing empties the list as it is read, so the same card is not handed out a second
        // time.
        List<GamePlaceCard> pending = fixture.Game.GetPendingCards(flushList: true);
        Assert.Equal(1, Assert.Single(pending).Id);
        Assert.False(fixture.Game.IsPendingCards());
    }

    [Fact]
    public void A_placement_of_another_game_changes_nothing()
    {
        using var fixture = new GameFixture();
        fixture.Started();
        // This placement would be accepted in game "g1", so the game id alone is the reason it is
        // dropped.
        fixture.Flows.ApiBus.Publish(GameFixture.Placement(1, gameId: "other"));
        Assert.Empty(fixture.Sent<GamePlaceCardAck>());
        Assert.Empty(fixture.Battle.Enqueued);
    }

    /// <summary>
    /// The index is where flags were added behind the old ones: DE, FR growing to DE, FR, IT gives
    /// 2, and a box without any flags gives 0. When IT and ES take the place of DE and FR nothing
    /// was added behind them, and the result is -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { "DE", "FR" }, new[] { "DE", "FR", "IT" }, 2)]
    [InlineData(null, new[] { "DE" }, 0)]
    [InlineData(new[] { "DE", "FR" }, new[] { "IT", "ES" }, -1)]
    public void A_game_over_marks_where_a_lootbox_flags_become_new(string[]? before, string[] after, int index)
    {
        using var fixture = new GameFixture();
        fixture.Player.Boxes.Add(new Lootbox { PlayerLootboxId = "b1", FlagsCountryCodes = before });
        fixture.Started();
        // Set to a waiting mode first, so that the None expected at the end shows a real reset.
        fixture.Network.TournamentMatchingMode = TournamentMatchingMode.TournamentWaiting;
        fixture.Flows.ApiBus.Publish(new GameOver
        {
            GameId = "g1",
            Status = GameStatus.GameOver,
            UpdatedLootboxes = [new Lootbox { PlayerLootboxId = "b1", FlagsCountryCodes = after, Status = LootboxStatus.Unlocking, DamagePct = 30 }],
        });

        Assert.Equal(index, fixture.Game.IndexOfNewFlags);
        // The game over's box carries the same id "b1", so its values must now show in the
        // player's own list.
        Assert.Equal(after, fixture.Player.Boxes[0].FlagsCountryCodes);
        Assert.Equal(30, fixture.Player.Boxes[0].DamagePct);
        Assert.Equal(GameStatus.GameOver, fixture.Game.Status);
        Assert.Equal(CommState.Authenticated, fixture.Network.CommState);
        Assert.Equal(TournamentMatchingMode.None, fixture.Network.TournamentMatchingMode);
    }

    [Fact]
    public async System.Threading.Tasks.Task A_withheld_game_over_restarts_forced_after_six_seconds()
    {
        using var fixture = new GameFixture();
        fixture.Started();
        fixture.Game.GameOverRequestSend(500, 1, 2, null, null, null, null, false);
        // The clock moves only when the test moves it, so the request has to be out before the six
        // seconds can be measured from it.
        await fixture.Flows.Until(() => fixture.Sent<GameOverRequest>().Count == 1);

        // Nothing happens at 5999 milliseconds and one more brings the restart, which pins the
        // limit to exactly 6000.
        fixture.Flows.Time.Advance(System.TimeSpan.FromMilliseconds(5999));
        Assert.Empty(fixture.Restart.Forced);
        fixture.Flows.Time.Advance(System.TimeSpan.FromMilliseconds(1));
        Assert.Equal([true], fixture.Restart.Forced);
    }

    [Fact]
    public async System.Threading.Tasks.Task A_game_over_in_time_restarts_nothing()
    {
        using var fixture = new GameFixture();
        fixture.Started();
        fixture.Game.GameOverRequestSend(500, 1, 2, null, null, null, null, false);
        await fixture.Flows.Until(() => fixture.Sent<GameOverRequest>().Count == 1);
        fixture.Flows.ApiBus.Publish(new GameOver { GameId = "g1", Status = GameStatus.GameOver });
        // The flow must have taken in the answer and ended before the clock moves. Otherwise the
        // ten seconds could run out a limit that was still waiting.
        await fixture.Flows.Until(() => fixture.Game.LastGameOverCommand!.Flow.IsFlowDone());
        fixture.Flows.Time.Advance(System.TimeSpan.FromSeconds(10));
        Assert.Empty(fixture.Restart.Forced);
    }

    [Fact]
    public void The_performance_report_names_the_last_initiated_game_and_copies_every_figure()
    {
        using var fixture = new GameFixture();
        fixture.Started();
        // With the current id cleared, the "g1" expected below can only come from the last
        // initiated game.
        fixture.Game.GameId = null;
        var stats = new QZ.Protocol.Battle.GamePerformanceStats { LowFpsInSeconds = 1.5, TotalFrames = 6, DeviceFreeMemory = 12, GcCollectRuns = 13, TotalTimeInSec = 14.25 };

        fixture.Game.GameStatsUpdateSend(stats);
        // A report without figures is still sent: the frames count as 0, while the collector runs
        // and the total time stay null.
        fixture.Game.GameStatsUpdateSend(null);

        Assert.Collection(
            fixture.Sent<GameStatsUpdate>(),
            measured => Assert.Equal(("g1", 1.5, 6, 12L, (int?)13, (float?)14.25f), (measured.GameId, measured.LowFpsInSeconds, measured.TotalFrames, measured.DeviceFreeMemory, measured.GCCollectRuns, measured.TotalTimeInSeconds)),
            unmeasured => Assert.Equal(("g1", 0, (int?)null, (float?)null), (unmeasured.GameId, unmeasured.TotalFrames, unmeasured.GCCollectRuns, unmeasured.TotalTimeInSeconds)));
    }

    /// <summary>
    /// The expected tick repeats the rule in Placement, so a card with id 1 must arrive with tick
    /// 201.
    /// </summary>
    private static void GamePlacedCardAssert(QZ.Common.Shared.GamePlacedCard card, int id, int playerIndex)
    {
        Assert.Equal(id, card.Id);
        Assert.Equal(playerIndex, card.PlayerIndex);
        Assert.Equal(200 + id, card.PlaceAtTick);
    }
}
