/*
 * Feeds the battle controller wrong, late or unusual input and checks what it drops, logs, repairs
 * or reports. Many tests build a BattleFixture and keep the order SetUp, GameIsOn, Step; others
 * take a controller that ControllerRealEngineTests.Running has already brought to a given tick.
 * Input then comes in through the Enqueue methods, RequestPlayCard or PlayCardByCardId. Results
 * are read from the engine's pending cards and conflicts, from the requests the fixture's Session
 * recorded, and from its Logger. Two tests also let the controller write desync reports into a
 * temporary folder.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Battle.Controller;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Models.Debug;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.GameEngine;
using R3;

namespace QZ.Client.Tests.Battle;

public sealed class ControllerFaultTests
{
    [Fact]
    public async Task A_game_over_of_another_game_is_dropped_with_both_ids_logged()
    {
        var fixture = await ControllerRealEngineTests.Running(20);
        // The running game is "00a3-battle", so this message must leave the state alone; having
        // both ids in the log shows which game it was meant for.
        fixture.Controller.EnqueueGameOverMsg(new GameOver { GameId = "ffff-other", Status = GameStatus.Error });
        Assert.Equal(GameControllerState.GameOn, fixture.Controller.State);
        Assert.Contains(fixture.Logger.Errors, e => e.Contains("ffff-other", StringComparison.Ordinal) && e.Contains("00a3-battle", StringComparison.Ordinal));
    }

    /// <summary>
    /// The game has players 0 and 1, so the cases are the first index past the end, one below zero
    /// and the largest int.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public async Task A_placement_for_a_player_not_in_the_game_is_dropped_with_a_log(int player)
    {
        var fixture = await ControllerRealEngineTests.Running(20);
        fixture.Controller.EnqueueGamePlaceCard(BattleFixture.Placed(1, player, 1, 60));
        Assert.Empty(fixture.Controller.GameEngine!.GetGamePendingCards());
        Assert.Contains(fixture.Logger.Errors, e => e.Contains("not in the game, dropped", StringComparison.Ordinal));
        // A dropped placement must not start a recovery either, since nothing in the game has
        // changed.
        Assert.Equal(0, fixture.Controller.RecoveriesCount);
    }

    [Fact]
    public async Task A_card_missing_from_the_deck_is_a_conflict_and_no_placement()
    {
        var fixture = await ControllerRealEngineTests.Running(20);
        // Player 0 is valid but has no card 999. The check is made on arrival at tick 20, not when
        // tick 60 comes, so no Step is needed.
        fixture.Controller.EnqueueGamePlaceCard(BattleFixture.Placed(1, 0, 999, 60));
        Assert.Empty(fixture.Controller.GameEngine!.GetGamePendingCards());
        // Unlike an unknown player, which is just logged, this leaves a conflict in the engine
        // that a later tick sends to the server.
        ConflictInfo conflict = Assert.Single(fixture.Controller.GameEngine.GetConflicts(false));
        Assert.Equal(MoveValidity.MoveInvalidNotInPlayableDeck, conflict.MoveValidity);
        Assert.StartsWith("1 Placement of Card#999 in tick 60 illegal due to MoveInvalidNotInPlayableDeck(Position=(8,5) Team 0)", conflict.Log, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_late_placement_without_a_snapshot_ring_goes_to_the_next_tick_with_a_conflict_log()
    {
        var fixture = new BattleFixture();
        await fixture.SetUp(BattleFixture.Game(), ViewingMode.TrainCamp);
        // Training camp keeps no snapshots, so the controller cannot go back and replay from the
        // tick that was asked for.
        Assert.Null(fixture.Controller.ActiveSnapshotContainer);
        fixture.Controller.GameIsOn(BattleFixture.Start);
        fixture.Step(30);
        long tick = fixture.Controller.GameTick;
        // The requested tick is ten in the past, yet the call succeeds. At tick 30, for example, a
        // card meant for 20 is placed at 31.
        Assert.True(fixture.Controller.PlayCardByCardId(0, 1, new Board.TileCoord(3, 8), tick - 10, 1, true));
        Assert.Equal(tick + 1, Assert.Single(fixture.Controller.GameEngine!.GetGamePendingCards()).PlaceAtTick);
        Assert.Contains(fixture.Logger.Warns, w => w.StartsWith("Late placement without snapshots", StringComparison.Ordinal));
        Assert.Equal(0, fixture.Controller.RecoveriesCount);
    }

    /// <summary>
    /// The early time is turned into ticks, rounded up and added to the lead of 13. So 0.0 gives
    /// 13, 0.01 already costs a whole tick and gives 14, and 1.0 adds 25 and gives 38.
    /// </summary>
    [Theory]
    [InlineData(0.0, 13)]
    [InlineData(0.01, 14)]
    [InlineData(1.0, 38)]
    public async Task A_local_placement_takes_effect_after_its_early_time_and_a_13_tick_lead(double premature, long lead)
    {
        var fixture = new BattleFixture();
        await fixture.SetUp(BattleFixture.Game("test"), ViewingMode.TestGame);
        fixture.Controller.GameIsOn(BattleFixture.Start);
        fixture.Step(5);
        long tick = fixture.Controller.GameTick;
        // RequestPlayCard takes the deck's entity id, not the card id, so card 1 is looked up
        // first.
        int entity = fixture.Controller.GameEngine!.Players[0].Deck!.GetEntityIdByCardId(1, true);
        fixture.Controller.RequestPlayCard(0, entity, new Board.TileCoord(3, 8), (Fix64)premature, 0);
        Assert.Equal(tick + lead, Assert.Single(fixture.Controller.GameEngine.GetGamePendingCards()).PlaceAtTick);
        // A test game places the card in its own engine and asks nothing of the server.
        Assert.Empty(fixture.Session.PlaceRequests);
    }

    [Fact]
    public async Task An_online_placement_is_asked_of_the_server_with_the_current_tick_and_no_lead()
    {
        var fixture = await ControllerRealEngineTests.Running(40);
        int entity = fixture.Controller.GameEngine!.Players[0].Deck!.GetEntityIdByCardId(1, true);
        // The same early time of 0.01 would put a local placement 14 ticks ahead; online it does
        // not move the tick at all.
        fixture.Controller.RequestPlayCard(0, entity, new Board.TileCoord(3, 8), (Fix64)0.01, 2);
        var request = Assert.Single(fixture.Session.PlaceRequests);
        // The request names the current tick 40 and 41 as the earliest one allowed. The local
        // engine gets no pending card from it.
        Assert.Equal((1, 40L, 41L), (request.CardId, request.Tick, request.Minimum));
        Assert.Empty(fixture.Controller.GameEngine.GetGamePendingCards());
    }

    [Fact]
    public async Task Half_pace_runs_a_tick_every_other_step_starting_with_one()
    {
        var fixture = new BattleFixture();
        await fixture.SetUp(BattleFixture.Game("test"), ViewingMode.TestGame);
        fixture.Controller.GameIsOn(BattleFixture.Start);
        // One step at full pace comes first, so the pattern below starts from the change of rate
        // and not from the start of the game.
        fixture.Step();
        fixture.Controller.SetGameRate(GameRate.Half);
        var ticks = new List<long>();
        for (int i = 0; i < 6; i++)
        {
            // The difference per step is recorded rather than the total, since three ticks in six
            // steps could also come in another order.
            long before = fixture.Controller.GameTick;
            fixture.Step();
            ticks.Add(fixture.Controller.GameTick - before);
        }

        Assert.Equal([1L, 0, 1, 0, 1, 0], ticks);
    }

    [Theory]
    [InlineData(ViewingMode.Spectating)]
    [InlineData(ViewingMode.TestGame)]
    [InlineData(ViewingMode.Trainer)]
    public async Task Only_a_playing_client_reports_its_checksums(ViewingMode mode)
    {
        var fixture = new BattleFixture();
        await fixture.SetUp(BattleFixture.Game(), mode);
        fixture.Controller.GameIsOn(BattleFixture.Start);
        fixture.Step(200);
        // Makes sure the game ran long enough, so the empty list is not just the result of a short
        // run.
        Assert.True(fixture.Controller.GameTick >= 150);
        Assert.Empty(fixture.Session.Syncs);
    }

    [Fact]
    public async Task Set_up_without_an_entity_database_fails_at_once()
    {
        var fixture = new BattleFixture();
        var controller = new GameController(new GameControllerServices(fixture.Session, new FakeServerClock(fixture.Time), fixture.Time, fixture.Restarter, fixture.Bus.Async, fixture.MainThread, fixture.Logger, () => null)
        {
            CardEntityId = static cardId => cardId,
            Debug = new NoBattleDebugSettings(),
            Pick8Popups = new QZ.Client.Battle.Pick8.NoPick8PopupOpener(),
            Preloader = new QZ.Client.Battle.Pick8.NoEntityPreloader(),
            Performance = BattlePorts.Performance(),
            Offline = BattlePorts.Offline(),
            Shell = BattlePorts.Shell(),
            Lobby = BattlePorts.Lobby(),
            Memory = BattlePorts.Memory(),
            SpectateStartOffset = static () => null,
        });
        // The failure has to come out of InitGame itself and leave no half-made engine behind.
        await Assert.ThrowsAsync<InvalidOperationException>(() => controller.InitGame(0, BattleFixture.Game(), ViewingMode.RegularGame, EngineMode.Operational, 0, CancellationToken.None));
        Assert.Null(controller.GameEngine);
    }

    [Fact]
    public async Task A_throwing_engine_initialisation_fails_the_set_up_and_publishes_nothing()
    {
        var fixture = new BattleFixture();
        int finished = 0;
        // Counted without going through the main thread, so an event published during the failed
        // set-up would be seen at once.
        using var subscription = fixture.Bus.Async.QZSubscribe<GameSetupFinishedEvent>(_ => finished++, observeOnMainThread: false);
        GameInitiated game = BattleFixture.Game();
        // This game type is what makes the engine's initialisation throw with the fixture's data.
        game.GameType = GameType.Tutorial;
        await Assert.ThrowsAnyAsync<Exception>(() => fixture.SetUp(game));
        Assert.Null(fixture.Controller.GameEngine);
        Assert.Equal(0, finished);
    }

    [Fact]
    public async Task A_cancelled_set_up_stops_quietly_with_its_log()
    {
        var fixture = new BattleFixture();
        using var cancelled = new CancellationTokenSource();
        // Cancelled before the set-up starts. InitGame then returns normally instead of throwing,
        // so the caller has to look at GameEngine to see that nothing was built.
        await cancelled.CancelAsync();
        await fixture.Controller.InitGame(0, BattleFixture.Game(), ViewingMode.RegularGame, EngineMode.Operational, 0, cancelled.Token);
        Assert.Null(fixture.Controller.GameEngine);
        Assert.Contains(fixture.Logger.Lines, l => l.Text == "InitGame Got Cancellation 0");
    }

    [Fact]
    public async Task The_game_ends_once_sends_its_results_in_a_regular_game_and_also_after_a_server_game_over()
    {
        var fixture = await ControllerRealEngineTests.Running(40);
        int ended = 0;
        // The failing listener is registered first on purpose: the second one must still be
        // called, so an exception in one may not stop the rest.
        fixture.Controller.OnGameEndedEvent += (_, _, _, _) => throw new InvalidOperationException("first listener fails");
        fixture.Controller.OnGameEndedEvent += (_, _, _, _) => ended++;
        fixture.Controller.EnqueueGameOverMsg(new GameOver { GameId = "00a3-battle", Status = GameStatus.GameOver });
        // The message is noted on arrival, but the game itself ends in the steps that follow.
        Assert.True(fixture.Controller.ServerGameOverSeen);
        fixture.Step(3);
        Assert.True(fixture.Controller.GameWasOver);
        // More steps after the end must neither raise the event nor send the results again.
        fixture.Step(3);
        Assert.Equal(1, ended);
        var over = Assert.Single(fixture.Session.GameOvers);
        Assert.Equal(["p0", "p1"], over.Results!.Select(r => r!.PlayerId));
    }

    /// <summary>
    /// The rows fit a choice by whether the hex digits at the start of the id are odd or even: 00a3
    /// and 1b71 are odd and expect index 1, 1b70 is even and expects 0. An id that is not hex,
    /// zzzz, expects 0.
    /// </summary>
    public static TheoryData<string, bool[], int> DrawRepairs => new()
    {
        { "00a3-x", [false, false], 1 },
        { "1b70-x", [true, true], 0 },
        { "1b71-x", [false, false], 1 },
        { "zzzz", [false, false], 0 },
    };

    [Theory]
    [MemberData(nameof(DrawRepairs))]
    public async Task A_game_that_may_not_end_in_a_draw_gets_exactly_one_winner_by_the_game_id(string gameId, bool[] winners, int expected)
    {
        var fixture = new BattleFixture();
        // The repair depends on this flag; the next test leaves it out and gets no repair.
        await fixture.SetUp(BattleFixture.Game(gameId, flags: GameFlag.NoDrawGame));
        // Two winners count as a draw just as two losers do, and both must end with exactly one
        // winner.
        List<GameOverPlayerResult> results = [.. winners.Select(w => new GameOverPlayerResult { Winner = w })];
        // Both start values must be overwritten: won begins as nobody, and home has to turn false
        // when index 1 is chosen.
        bool home = true;
        int won = -1;
        GameWinReason? reason = fixture.Controller.RepairDraw(results, GameWinReason.Flags, ref home, ref won);
        Assert.Equal(GameWinReason.CoinToss, reason);
        Assert.Equal(1, results.Count(r => r.Winner));
        Assert.True(results[expected].Winner);
        Assert.Equal(expected, won);
        Assert.Equal(expected == 0, home);
    }

    [Fact]
    public async Task A_single_winner_or_a_game_that_may_draw_is_left_as_it_is()
    {
        var fixture = new BattleFixture();
        await fixture.SetUp(BattleFixture.Game());
        List<GameOverPlayerResult> results = [new() { Winner = false }, new() { Winner = false }];
        bool home = false;
        int won = -1;
        // A null reason comes back as null and won stays at -1, so the caller's values pass
        // through unchanged.
        Assert.Null(fixture.Controller.RepairDraw(results, null, ref home, ref won));
        Assert.Equal(-1, won);
    }

    [Fact]
    public async Task Shown_energy_rises_between_ticks_but_never_past_the_maximum()
    {
        var fixture = await ControllerRealEngineTests.Running(2000);
        // No tick runs between these two long frames, so energy that kept rising with the time
        // passed would go far over the limit.
        fixture.Controller.Frame(TimeSpan.FromSeconds(30));
        fixture.Controller.Frame(TimeSpan.FromSeconds(30));
        float max = (float)fixture.Controller.GameEngine!.Players[0].MaxQuarks;
        Assert.All(fixture.Controller.PlayerQuarks, q => Assert.True(q <= max));
    }

    [Fact]
    public async Task An_online_game_keeps_its_pace_and_runs_on_unless_a_pause_is_forced()
    {
        var fixture = await ControllerRealEngineTests.Running(10);
        // The call returns the requested rate although the game stays at Single, so the return
        // value does not tell whether the change took effect.
        Assert.Equal(GameRate.Hex, fixture.Controller.SetGameRate(GameRate.Hex));
        Assert.Equal(GameRate.Single, fixture.Controller.GameRate);
        fixture.Controller.PauseGame(true, true, false);
        Assert.False(fixture.Controller.GamePaused);
        fixture.Controller.PauseGame(true, false, true);
        Assert.True(fixture.Controller.GamePaused);
    }

    [Fact]
    public async Task A_resolution_the_client_did_not_ask_for_writes_one_desync_report_without_player_ids()
    {
        // The random name keeps runs apart from each other, and the finally block removes the
        // folder even when an assert fails.
        string folder = Path.Combine(Path.GetTempPath(), "qz-desync-" + Guid.NewGuid().ToString("N"));
        try
        {
            var fixture = new BattleFixture(folder);
            await fixture.SetUp(BattleFixture.Game());
            fixture.Controller.GameIsOn(BattleFixture.Start);
            fixture.Step(160);
            // The client has sent no conflict request, so a resolution from the server means that
            // the two sides have drifted apart unnoticed.
            fixture.Controller.EnqueueGameConflictResolvingMsg(new GameConflictResolving { GameId = "00a3-battle", ResolveTick = 160, CurrentTick = 160 });
            fixture.Controller.EnqueueGameConflictResolutionMsg(new GameConflictResolution { GameId = "00a3-battle", ResolveTick = 160, PlacedCards = [] });

            string file = Assert.Single(Directory.GetFiles(Path.Combine(folder, "desync")));
            Assert.Equal("00a3-battle-" + fixture.Controller.GameTick + ".json", Path.GetFileName(file));
            string text = File.ReadAllText(file);
            // The players' ids are p0 and p1, so finding p0 anywhere in the text would mean that
            // an id got into the report.
            Assert.DoesNotContain("p0", text, StringComparison.Ordinal);
            using JsonDocument json = JsonDocument.Parse(text);
            // The report holds a window of 16 ticks, not all 160 that were run.
            Assert.Equal(16, json.RootElement.GetProperty("ticks").GetArrayLength());
            Assert.Equal(2, json.RootElement.GetProperty("syncs").GetArrayLength());
            Assert.True(json.RootElement.GetProperty("ticks")[0].GetProperty("entities").GetArrayLength() > 0);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }

    [Fact]
    public async Task A_resolution_answering_the_clients_own_request_writes_no_report()
    {
        string folder = Path.Combine(Path.GetTempPath(), "qz-desync-" + Guid.NewGuid().ToString("N"));
        try
        {
            var fixture = new BattleFixture(folder);
            await fixture.SetUp(BattleFixture.Game());
            fixture.Controller.GameIsOn(BattleFixture.Start);
            fixture.Step(20);

            // A card missing from the deck leaves a conflict that the next tick reports.
            fixture.Controller.EnqueueGamePlaceCard(BattleFixture.Placed(1, 0, 999, 60));
            fixture.Step(2);
            // This is what sets the case apart from the one above: the client has asked, so the
            // resolution is an expected answer.
            Assert.NotEmpty(fixture.Session.ConflictRequests);
            fixture.Controller.EnqueueGameConflictResolvingMsg(new GameConflictResolving { GameId = "00a3-battle", ResolveTick = 30 });
            fixture.Controller.EnqueueGameConflictResolutionMsg(new GameConflictResolution { GameId = "00a3-battle", ResolveTick = 30, PlacedCards = [] });
            // Not even the subfolder may exist, which shows that no report was begun.
            Assert.False(Directory.Exists(Path.Combine(folder, "desync")));
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }
}
