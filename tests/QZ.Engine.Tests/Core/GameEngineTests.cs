/*
 * Covers the engine's public surface around a battle: its state when new, its events, surrender,
 * and the statistics and results reported at the end. Event tests use a bare engine or a host
 * interface and collect what the handlers receive. The result tests build a State by hand, link it
 * to the fixture's players and fill in its Result before asking the engine for a report.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using Xunit;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Core;

public sealed class GameEngineTests : EngineStaticState
{
    [Fact]
    public void A_new_engine_has_no_decks_no_ticks_and_start_does_nothing()
    {
        var engine = new BattleEngine();

        Assert.False(engine.DecksInitialized);
        Assert.Equal(0L, engine.CurrentTick);
        Assert.Equal((EngineMode)0, engine.EngineMode);
        engine.Start();
        Assert.Equal(0L, engine.CurrentTick);
        // The two mode constants share no bit, so they can be told apart when combined as flags.
        Assert.Equal(0, engine.COMPILED_CLIENT_MODE & engine.COMPILED_RELEASE_MODE);
    }

    [Fact]
    public void Events_carry_the_engine_id_given_to_it()
    {
        var f = new SetUpFixture();
        IHostGameEngine host = f.Engine;
        var ids = new List<int>();
        f.Engine.OnEntityCreated += (id, _) => ids.Add(id);
        // The handler is attached before the id is set and still receives 7, so the id is read
        // when the event is raised and not when a handler subscribes.
        host.SetGameEngineId(7);

        host.CreateEntity(SetUpFixture.Record(QZ.Tests.Support.Definitions.SampleGameData.BuildingId, 1f, 1f), 0, 0, new Vector2(Fix64.One, Fix64.One), 1);

        Assert.Equal([7], ids);
        Assert.Equal(7, host.GameEngineId);
    }

    /// <summary>
    /// Adding and removing must be atomic. If two threads combined their handler with the same old
    /// list, the later write would drop the other's handler and the count would fall short of 64.
    /// </summary>
    [Fact]
    public void Handlers_added_from_many_threads_are_all_kept_and_removable()
    {
        var engine = new BattleEngine();
        int calls = 0;
        var handlers = new Action<int, Entity>[64];
        for (int i = 0; i < handlers.Length; i++)
        {
            // The delegates share one lambda and one closure and so compare equal, which means
            // each removal takes off one of them, and 64 removals are needed to empty the event.
            // Interlocked keeps the count exact.
            handlers[i] = (_, _) => System.Threading.Interlocked.Increment(ref calls);
        }

        Parallel.ForEach(handlers, h => engine.OnEntityCreated += h);
        engine.EntityCreated(new Entity());
        Assert.Equal(64, calls);

        Parallel.ForEach(handlers, h => engine.OnEntityCreated -= h);
        engine.EntityCreated(new Entity());
        Assert.Equal(64, calls);
    }

    [Fact]
    public void Surrender_is_recorded_for_its_tick_and_its_event_reaches_subscribers()
    {
        var engine = new BattleEngine();
        var surrendered = new List<int>();
        engine.OnGameSurrenderEvent += surrendered.Add;

        // SurrenderGame only records the tick and the player. The list ends with a single 1, so
        // the event came from the explicit invoke alone.
        engine.SurrenderGame(1, 300);
        engine.InvokeGameSurrenderEvent(1);

        Assert.Equal((300L, 1), (engine.SurrenderAtTick!.Value, engine.SurrenderPlayerIndex!.Value));
        Assert.Equal([1], surrendered);
    }

    [Fact]
    public void Half_board_crossings_are_raised_with_the_team()
    {
        var engine = new BattleEngine();
        var crossed = new List<int>();
        engine.OnHalfBoardCrossEvent += (team, _) => crossed.Add(team);

        engine.InvokeHalfBoardCrossEvent(1, new Entity());

        Assert.Equal([1], crossed);
    }

    [Fact]
    public void Player_stats_report_the_result_and_per_house_damage()
    {
        var f = new SetUpFixture();
        f.Engine.SetHouses([f.Players[0], f.Players[1]], [new() { PlayerGameRole = PlayerGameRole.Normal }, new() { PlayerGameRole = PlayerGameRole.Normal }]);
        f.Engine.State = new State(f.Logger, EngineMode.Operational, GameFlag.None, WinningCriteria.FlagCount, [], GamePhase.Normal, new Dictionary<GamePhase, QZ.GameEngine.GamePhaseInfo> { [GamePhase.Normal] = new() { Period = (Fix64)120L, SecondsPerQuarks = Fix64.One } }, 2, true);
        // Players are linked to the state before the test writes to the per-player entries of
        // Result.
        f.Engine.State.SetPlayers(f.Players, true);
        f.Engine.State.Result.Result = GameResultEnum.Player1Wins;
        f.Engine.State.Result.FlagsPerPlayer[1] = 2;
        Entity mainHouse = f.Players[0].AllHouses[2];
        // Multiplying before dividing keeps the integer maths from losing the fraction. Three
        // quarters of the health remain, hence the 25 percent damage expected below, at the same
        // index 2 as in AllHouses.
        mainHouse.Health!.CurrentHealth = (int)mainHouse.Health.MaxHealth! * 3 / 4;
        f.Players[1].TotalPixelsWon = Fix64.Two;

        List<PlayerStats> stats = f.Engine.GetPlayerStats(true)!;

        Assert.Equal(2, stats.Count);
        Assert.True(stats[1].Winner);
        Assert.False(stats[0].Winner);
        Assert.Equal(2, stats[1].Flags);
        Assert.Equal(Fix64.Two, stats[1].TotalPixelsWon);
        // The stats hand out the result's own collection and not a copy, so a change to one is
        // seen in the other.
        Assert.Same(f.Engine.State.Result.CountableEntities[0], stats[0].CountableEntities);
        Assert.Equal(25, stats[0].HousesDamage![2].DamagePct);
        TileCoord location = stats[0].HousesDamage![2].Location!;
        Assert.Equal((8, 2), (location.X, location.Y));
        // The flag decides whether house damage is filled in; with false the list is null, not
        // empty.
        Assert.Null(f.Engine.GetPlayerStats(1, false).HousesDamage);
    }

    /// <summary>
    /// Callers must be ready for null here: a missing result is logged and does not throw.
    /// </summary>
    [Fact]
    public void Stats_without_a_result_are_logged_and_absent()
    {
        var f = new SetUpFixture();

        Assert.Null(f.Engine.GetPlayerStats(false));
        Assert.Contains(f.Logger.Messages, m => m.Text == "No game results");
    }

    /// <summary>
    /// The winner is the player's index, or -1 for a draw, when the reason is null and no entry is
    /// marked as winner. The home flag is true only for the row where the current player 0 is also
    /// the winner.
    /// </summary>
    [Theory]
    [InlineData(GameResultEnum.Player0Wins, 0, true, 0)]
    [InlineData(GameResultEnum.Player1Wins, 0, false, 1)]
    [InlineData(GameResultEnum.Draw, 0, false, -1)]
    public void Game_over_results_name_the_winner_and_credit_minimal_damage(GameResultEnum outcome, int current, bool homeWon, int winner)
    {
        var f = new SetUpFixture();
        f.Engine.State = new State(f.Logger, EngineMode.Operational, GameFlag.None, WinningCriteria.FlagCount, [], GamePhase.GameOver, new Dictionary<GamePhase, QZ.GameEngine.GamePhaseInfo>(), 2, true);
        f.Engine.State.SetPlayers(f.Players, true);
        f.Engine.State.Result.Result = outcome;
        f.Engine.State.Result.WinReason = outcome == GameResultEnum.Draw ? null : GameWinReason.Flags;
        f.Engine.State.Result.DamagePct[0] = 40;
        f.Engine.State.Result.DamagePct[1] = 10;
        // The minimum works as a floor for the role: player 1's 10 percent is raised to 20, while
        // player 0's 40 stays. It applies whether the player won, lost or drew.
        f.Engine.MinimalDamagePerPlayerRoles = [new MinimalDamagePerPlayerRole { PlayerGameRole = PlayerGameRole.Normal, DamagePct = 20 }];

        List<GameOverPlayerResult> results = f.Engine.GetGameOverPlayerResults(current, out bool home, out int won, out GameWinReason? reason);

        Assert.Equal(homeWon, home);
        Assert.Equal(winner, won);
        Assert.Equal(outcome == GameResultEnum.Draw ? null : GameWinReason.Flags, reason);
        Assert.Equal([40, 20], results.ConvertAll(r => r.DamagePct));
        Assert.Equal([winner == 0, winner == 1], results.ConvertAll(r => r.Winner));
    }

}
