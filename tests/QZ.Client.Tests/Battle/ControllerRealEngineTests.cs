/*
 * Runs the controller on the real game engine and compares the outcome with a second engine that
 * never needed correcting. Running plays a regular game up to a tick; a test then sends late,
 * conflicting or surrender messages and lets Frames or Step finish the work. Reference builds an
 * engine that knew the placements before its first tick and runs it to the same tick, so equal
 * checksums mean that the rebuild gave the same battle. Further tests cover the server clock,
 * offline play, failing ticks, the read guard and the memory used by a steady frame.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Battle.Controller;
using QZ.Client.Models.Debug;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.GameEngine;
using QZ.GameEngine.View;
using QZ.Tests.Support.Definitions;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Client.Tests.Battle;

/// <summary>
/// xUnit runs the tests of one collection one after another, so the allocation tests here do not
/// overlap with others in that collection.
/// </summary>
[Collection(QZ.Client.Tests.AllocationMeasureCollection.Name)]
public sealed class ControllerRealEngineTests
{
    [Fact]
    public async Task An_online_game_starts_at_its_start_time_and_keeps_in_step_with_the_server_clock()
    {
        var fixture = new BattleFixture();
        await fixture.SetUp(BattleFixture.Game());
        Assert.NotNull(fixture.Controller.GameEngine);
        Assert.Equal(GameControllerState.PreparingGame, fixture.Controller.State);
        // The start lies one second ahead: 25 steps of 40 ms reach it, and the first tick runs on
        // the 25th.
        fixture.Controller.GameIsOn(BattleFixture.Start.AddSeconds(1));
        fixture.Step(25);
        Assert.Equal(1, fixture.Controller.GameTick);
        fixture.Step(250);
        // One tick either way is allowed, since keeping in step with the server may shift the
        // count slightly.
        Assert.InRange(fixture.Controller.GameTick, 249, 251);
        // A sync goes out every 75 ticks, which is 3 s of play; the next would be due at 300.
        Assert.Equal([75L, 150L, 225L], fixture.Session.Syncs.Select(s => s.Tick));
    }

    [Fact]
    public async Task A_late_placement_rebuilds_to_the_checksum_of_an_engine_that_had_it_in_time()
    {
        // The card belongs to tick 250 but arrives at 350, so 100 ticks have to be played again
        // with it in place.
        var fixture = await Running(350);
        long before = fixture.Controller.GameTick;
        fixture.Controller.EnqueueGamePlaceCard(BattleFixture.Placed(1, 0, 1, 250, 3, 8));
        fixture.Frames();
        Assert.Equal(GameControllerState.GameOn, fixture.Controller.State);
        // The rebuild must catch up to the tick it left, or the game would jump for the player.
        Assert.Equal(before, fixture.Controller.GameTick);
        Assert.Equal(1, fixture.Controller.RecoveriesCount);
        Assert.Equal(1, fixture.Controller.CardsInThePastCount);
        Assert.Single(fixture.Controller.GameEngine!.GetGamePlacedCards());

        // The same placement, known from the start. The tick read before the message is used, so
        // both engines stand at the same point.
        BattleEngine reference = Reference(before, (1, 0, 1, 250, 3, 8));
        Assert.Equal(reference.CalculateStateChecksum(false, true), fixture.Controller.GameEngine.CalculateStateChecksum(false, true));
        Assert.Equal(reference.CalculatePlacedCardsChecksum(false), fixture.Controller.GameEngine.CalculatePlacedCardsChecksum(false));
    }

    [Fact]
    public async Task A_forced_full_recovery_rebuilds_from_the_baseline_with_the_servers_list()
    {
        var fixture = await Running(320);
        // Placed ahead of its tick, so the client plays this card normally and only the server's
        // second card is news to it.
        fixture.Controller.EnqueueGamePlaceCard(BattleFixture.Placed(1, 1, 12, 330, 12, 20));
        fixture.Step(30);
        long tick = fixture.Controller.GameTick;
        // The list also holds card 2 at tick 200, which the client never received. Its tick is
        // earlier than that of card 1 although it comes later in the list, so the rebuild has to
        // go by tick.
        fixture.Controller.EnqueueGameConflictResolutionMsg(new GameConflictResolution
        {
            GameId = "00a3-battle",
            ResolveTick = tick,
            CurrentTick = tick,
            ForceFullRecovery = true,
            PlacedCards = [Server(1, "p1", 12, 330, 12, 20), Server(2, "p0", 2, 200, 3, 8)],
        });

        fixture.Frames();
        // The log names the card ids in the order of the server's list, not by tick.
        Assert.Contains(fixture.Logger.Lines, l => l.Text.StartsWith("Full reconstruction, Card IDs: 12,2", StringComparison.Ordinal));
        Assert.False(fixture.Controller.GameDuringFullRecovery);
        BattleEngine reference = Reference(tick, (1, 1, 12, 330, 12, 20), (2, 0, 2, 200, 3, 8));
        Assert.Equal(reference.CalculateStateChecksum(false, true), fixture.Controller.GameEngine!.CalculateStateChecksum(false, true));
        Assert.Equal(2, fixture.Controller.GameEngine.GetGamePlacedCards().Count);
    }

    [Fact]
    public async Task A_resolution_that_agrees_with_the_client_changes_nothing()
    {
        var fixture = await Running(120);
        fixture.Controller.EnqueueGamePlaceCard(BattleFixture.Placed(1, 0, 1, 130, 3, 8));
        fixture.Step(20);
        long checksum = fixture.Controller.GameEngine!.CalculateStateChecksum(false, true);
        var resolutions = new List<bool>();
        fixture.Controller.OnGameConflictResolution += resolutions.Add;
        // Id, player, card, tick and tile all match what the client placed, so there is nothing to
        // correct.
        fixture.Controller.EnqueueGameConflictResolutionMsg(new GameConflictResolution
        {
            GameId = "00a3-battle",
            ResolveTick = fixture.Controller.GameTick,
            PlacedCards = [Server(1, "p0", 1, 130, 3, 8)],
        });

        Assert.Equal(0, fixture.Controller.RecoveriesCount);
        // No frame runs between the message and this check, so the resolution is handled within
        // the enqueue call. The listener gets false when nothing was rebuilt.
        Assert.Equal([false], resolutions);
        Assert.Equal(checksum, fixture.Controller.GameEngine.CalculateStateChecksum(false, true));
    }

    [Fact]
    public async Task A_resolution_that_disagrees_rebuilds_from_the_newest_snapshot_that_agrees()
    {
        var fixture = await Running(250);

        // The client placed the card at 230, the server says 240: the snapshot of 200 still agrees.
        fixture.Controller.EnqueueGamePlaceCard(BattleFixture.Placed(1, 0, 1, 260, 3, 8));
        fixture.Step(20);
        long tick = fixture.Controller.GameTick;
        // The client has played card 1 at tick 260 and the server lists it at 265. Everything
        // before 260 is common to both, so a snapshot from before then is a valid starting point.
        fixture.Controller.EnqueueGameConflictResolutionMsg(new GameConflictResolution
        {
            GameId = "00a3-battle",
            ResolveTick = tick,
            PlacedCards = [Server(1, "p0", 1, 265, 3, 8)],
        });

        fixture.Frames();
        Assert.False(fixture.Controller.GameDuringFullRecovery);
        Assert.Equal(1, fixture.Controller.RecoveriesCount);
        // Built with the server's tick of 265: after the rebuild the client must match the
        // server's version, not its own.
        BattleEngine reference = Reference(tick, (1, 0, 1, 265, 3, 8));
        Assert.Equal(reference.CalculateStateChecksum(false, true), fixture.Controller.GameEngine!.CalculateStateChecksum(false, true));
    }

    [Fact]
    public async Task Messages_that_arrive_during_a_rebuild_wait_and_are_handled_after_it_in_tick_order()
    {
        var fixture = await Running(350);

        // A clock that moves with every reading: the replay is measured and spread over frames.
        fixture.Time.AutoAdvanceAmount = TimeSpan.FromMilliseconds(1);
        fixture.Controller.EnqueueGamePlaceCard(BattleFixture.Placed(1, 0, 1, 250, 3, 8));
        // The moving clock leaves the rebuild unfinished after the enqueue call; without it, the
        // messages below would have no rebuild to wait for.
        Assert.Equal(GameControllerState.GameDuringRecovery, fixture.Controller.State);
        // Sent in the wrong order on purpose, tick 400 before tick 380. Both lie ahead of the
        // current tick, so they end up as pending cards whose order can be read.
        fixture.Controller.EnqueueGamePlaceCard(BattleFixture.Placed(3, 1, 13, 400, 12, 20));
        fixture.Controller.EnqueueGamePlaceCard(BattleFixture.Placed(2, 1, 12, 380, 12, 20));
        Assert.Equal(2, fixture.Controller.PendingMessageCount);

        fixture.Frames();
        Assert.Equal(0, fixture.Controller.PendingMessageCount);
        Assert.Equal([2, 3], fixture.Controller.GameEngine!.GetGamePendingCards().Select(c => c.Id));
    }

    [Fact]
    public async Task A_view_that_writes_a_position_makes_the_guard_throw()
    {
        var fixture = new BattleFixture(guardReads: true);
        await fixture.SetUp(BattleFixture.Game());
        var view = new CountingView();
        fixture.Controller.SetGameView(view);
        fixture.Controller.GameIsOn(BattleFixture.Start);
        fixture.Step(2);
        // Shows that the view is really being updated; otherwise the change below would never run.
        Assert.True(view.Updates > 0);

        // Moves an entity by one unit from inside the view's update, where the simulation may only
        // be read.
        view.DuringUpdate = () => fixture.Controller.GameEngine!.Players[0].Entities[0].Position!.Point.X += QZ.Common.Math.Fix64.One;
        var error = Assert.Throws<SimulationChangedException>(() => fixture.Step());
        Assert.Equal("view update", error.Scope);
    }

    [Fact]
    public async Task An_offline_game_runs_headless_to_its_end_and_ends_once()
    {
        var fixture = new BattleFixture();
        await fixture.SetUp(BattleFixture.Game("trainer"), ViewingMode.Trainer);
        int ended = 0;
        fixture.Controller.OnGameEndedEvent += (_, _, _, _) => ended++;
        // The second listener throws to show that its failure is logged and does not break the end
        // of the game.
        fixture.Controller.OnGameEndedEvent += (_, _, _, _) => throw new InvalidOperationException("a listener fails");
        fixture.Controller.GameIsOn(BattleFixture.Start);
        Assert.Equal(GameRate.Hex, fixture.Controller.SetGameRate(GameRate.Hex));
        // The limit of 2000 steps keeps a game that never ends from hanging the test.
        for (int i = 0; i < 2000 && !fixture.Controller.GameWasOver; i++)
        {
            fixture.Step();
        }

        Assert.True(fixture.Controller.GameWasOver);
        // Further steps after the end must not raise the event again.
        fixture.Step(10);
        Assert.Equal(1, ended);
        // An offline game has no server to ask: neither a result request nor a sync may go out.
        Assert.Empty(fixture.Session.GameOvers);
        Assert.Empty(fixture.Session.Syncs);
        Assert.Contains(fixture.Logger.Errors, e => e.StartsWith("GameEnded: a game-ended listener failed", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Ten_failing_ticks_in_a_row_ask_once_for_a_full_recovery_and_a_good_tick_resets_the_count()
    {
        var fixture = await Running(10);
        for (int i = 0; i < 9; i++)
        {
            // The request spoils only the next tick, so it is repeated before each run.
            fixture.Controller.GameEngine!.RequestForNullRefOnNextTick();
            fixture.Controller.GameEngineRun(1, true, null);
        }

        Assert.Equal(9, fixture.Controller.ConsecutiveGameEngineExceptions);
        Assert.Empty(fixture.Session.ConflictRequests);
        // A run without the request succeeds and clears the count of 9. Otherwise the first
        // failure below would already be the tenth.
        fixture.Controller.GameEngineRun(1, true, null);
        Assert.Equal(0, fixture.Controller.ConsecutiveGameEngineExceptions);
        for (int i = 0; i < 11; i++)
        {
            fixture.Controller.GameEngine!.RequestForNullRefOnNextTick();
            fixture.Controller.GameEngineRun(1, true, null);
        }

        // The tenth failure asks for the recovery and the eleventh does not, so one request is
        // left after 11 failures.
        Assert.Single(fixture.Session.ConflictRequests);
        Assert.True(fixture.Session.ConflictRequests[0].Full);
        Assert.Contains("Exception on GameEngine.Tick, 10 in a row, Request for full recovery: True", fixture.Logger.Errors);
        Assert.Contains("Exception on GameEngine.Tick, 11 in a row, Request for full recovery: False", fixture.Logger.Errors);
    }

    /// <summary>
    /// A surrender for a later tick can simply wait for it. One for the current tick, or 40 ticks
    /// back, concerns a tick already played, so the game is rebuilt.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(-40, true)]
    public async Task A_surrender_answered_on_or_after_its_tick_rebuilds_to_an_engine_that_had_it_in_time_and_ends_the_game(int ticksAhead, bool rebuilt)
    {
        var fixture = await Running(260);
        long at = fixture.Controller.GameTick + ticksAhead;
        fixture.Controller.EnqueueGameSurrenderResponseMsg(new GameSurrenderResponse { GameId = "00a3-battle", Success = true, SurrenderPlayerId = "p1", SurrenderTick = at });
        fixture.Frames();
        Assert.Equal(rebuilt ? 1 : 0, fixture.Controller.RecoveriesCount);
        fixture.Step(10);

        // Overtime ticks leave the tick count alone: both engines take the same number of steps.
        BattleEngine mine = fixture.Controller.GameEngine!;
        // Starts at tick 0 and learns of the surrender before its first tick, so it never has to
        // rebuild.
        BattleEngine reference = Reference(0);
        reference.SurrenderGame(1, at);
        // The sum of both counters is compared, because after the surrender only the overtime
        // counter moves and a loop on CurrentTick alone would not line the engines up.
        while (reference.CurrentTick + reference.CurrentDeathOvertimeTicks < mine.CurrentTick + mine.CurrentDeathOvertimeTicks)
        {
            reference.Tick();
        }

        Assert.True(reference.State!.IsGameOver);
        Assert.Equal(reference.CalculateStateChecksum(false, true), mine.CalculateStateChecksum(false, true));

        // The overtime runs out and the controller asks for the result once, the rival having given up.
        for (int i = 0; i < 2000 && fixture.Controller.State != GameControllerState.GameOver; i++)
        {
            fixture.Step();
        }

        // Asked for once only, with player 0 as the winner because p1 gave up.
        var over = Assert.Single(fixture.Session.GameOvers);
        Assert.Equal(GameWinReason.Surrender, over.Reason);
        Assert.True(over.Results![0]!.Winner);
    }

    /// <summary>
    /// A placement as the server lists it: approved and at level 1, the level Reference also places
    /// with. An entry thus differs from the client's card only in what a test changes.
    /// </summary>
    private static GamePlaceCard Server(int id, string player, int card, long tick, int x, int y) =>
        new() { Id = id, PlayerId = player, CardId = card, Level = 1, PlaceAtTick = tick, TileCoord = new TileCoord { X = x, Y = y }, Approved = true };

    /// <summary>A regular game on and run to <paramref name="tick"/>.</summary>
    // Every tick's state report once asked the engine for a fresh list of its pending cards: 32 bytes each time,
    // also when there were none.
    [Fact]
    public async Task A_state_report_of_a_battle_with_no_card_waiting_allocates_nothing()
    {
        var fixture = await Running(120);
        BattleEngine engine = fixture.Controller.GameEngine!;
        // The case depends on there being no waiting card.
        Assert.Equal(0, engine.PendingPlacementCount);
        var report = new StateReport();
        // The first fill may set up buffers and other one-time things, so it is kept out of the
        // measurement.
        report.Fill(engine);

        long before = GC.GetAllocatedBytesForCurrentThread();
        report.Fill(engine);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves that the fill really read the engine and did not pass by doing nothing.
        Assert.Equal(120, report.Tick);
    }

    [Fact]
    public async Task A_steady_frame_of_the_controller_allocates_nothing()
    {
        var fixture = await Running(120);
        // One frame beforehand takes the one-time costs, so the next shows what a steady frame
        // allocates.
        fixture.Controller.Frame(GameController.FixedStep);

        long before = GC.GetAllocatedBytesForCurrentThread();
        fixture.Controller.Frame(GameController.FixedStep);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public async Task A_state_report_still_lists_a_card_waiting_for_its_tick_as_pending()
    {
        var fixture = await Running(120);
        // Due at tick 140 while the game stands at 120, so the card is still waiting when the
        // report is filled.
        fixture.Controller.EnqueueGamePlaceCard(BattleFixture.Placed(1, 1, 12, 140, 12, 20));
        BattleEngine engine = fixture.Controller.GameEngine!;
        Assert.Equal(1, engine.PendingPlacementCount);
        var report = new StateReport();
        report.Fill(engine);

        CardStateRecord card = Assert.Single(report.Cards.ToArray());
        Assert.Equal((1, 12, 1, 140L, 12, 20, true), (card.Id, card.CardId, card.PlayerIndex, card.PlaceAtTick, card.TileX, card.TileY, card.Pending));
    }

    /// <summary>
    /// Steps until the tick is reached instead of a set number of times, as ticks and steps need
    /// not match exactly. Tests that need the precise tick read GameTick afterwards.
    /// </summary>
    internal static async Task<BattleFixture> Running(long tick)
    {
        var fixture = new BattleFixture();
        await fixture.SetUp(BattleFixture.Game());
        fixture.Controller.GameIsOn(BattleFixture.Start);
        while (fixture.Controller.GameTick < tick)
        {
            fixture.Step();
        }

        return fixture;
    }

    /// <summary>An engine the way the server builds it, with the placements known in time, run to <paramref name="tick"/>.</summary>
    internal static BattleEngine Reference(long tick, params (int Id, int Player, int Card, long At, int X, int Y)[] placements)
    {
        GameInitiated game = BattleFixture.Game();
        // Seats, levels and decks are taken from the same game message the controller is set up
        // with; any difference here would change the checksums.
        BattleSeat[] seats = [.. game.Players!.Select(p => new BattleSeat(p!.Level, PlayerGameRole.Normal, [.. p.Deck!.Select(c => new CardInfo { CardId = c!.CardId, GameEntityId = SampleGameData.TroopId, Level = c.Level, NormalizedLevel = c.Level })]))];
        BattleEngine engine = BattleSetUp.Create(game.GameId!, game.GameType, game.GameFlags, game.Stage, seats, SampleGameData.Database(), new Assets.ListLogger());
        engine.Start();
        // Sorted by tick and then by id, so a caller may list the placements in any order.
        foreach (var p in placements.OrderBy(p => p.At).ThenBy(p => p.Id))
        {
            // All placements go in before the first tick, and a refused one fails the test here
            // instead of showing up later as a puzzling checksum.
            Assert.True(BattleSetUp.Place(engine, p.Player, p.Card, 1, new Board.TileCoord(p.X, p.Y), p.At, p.Id));
        }

        // With a tick of 0 the loop does not run, and the engine is returned started but unplayed,
        // as the surrender test needs it.
        while (engine.CurrentTick < tick)
        {
            engine.Tick();
        }

        return engine;
    }
}
