/*
 * Drives the engine's tick from outside and checks what one call does and in which order: clock,
 * income, due placements, collision lists, spawns, surrender, the end of the game, and the death
 * wave that runs on afterwards. Each test builds its own engine through InitFixture, altering the
 * configuration where it needs shorter times or fewer entities, and then calls Tick up to the
 * moment of interest. Times given in seconds become ticks at 25 a second, which is where the
 * expected tick numbers come from. CurrentTick is the clock after the call, so work due at tick 3
 * shows after the third call.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.Tests.Support.Definitions;
using Xunit;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Core;

public sealed class TickLoopTests : EngineStaticState
{
    private static readonly Board.TileCoord OwnHalf = new(8, 9);

    // Phases of 1, 2 and 3 s and one second of overtime: the game ends by time after about 150 ticks.
    private static void ShortGame(BaseGameConfiguration c)
    {
        // The periods add up to 6 s, and 6 × 25 gives the 150 ticks at which the time-out test
        // expects the end.
        c.GamePhasesInfo =
        [
            new QZ.Common.Shared.GameComponents.GamePhaseInfo { GamePhase = GamePhase.Normal, Period = 1f, SecondsPerQuarks = 2.8f },
            new QZ.Common.Shared.GameComponents.GamePhaseInfo { GamePhase = GamePhase.DoublePixels, Period = 2f, SecondsPerQuarks = 1.4f },
            new QZ.Common.Shared.GameComponents.GamePhaseInfo { GamePhase = GamePhase.SuddenDeath, Period = 3f, SecondsPerQuarks = 1.4f },
        ];
        // One second becomes the 25 DeathOvertimeTicks that the time-out test counts through.
        c.GameOvertime = 1f;
    }

    private static int HandCard(BattleEngine e, int player, int slot) => e.Players[player].Deck!.GetCardAtSlot(slot).ID;

    [Fact]
    public void First_tick_advances_the_clock_and_pays_income()
    {
        BattleEngine e = new InitFixture().Engine;
        Fix64 before = e.Players[0].Quarks;

        Assert.Equal(TickStatus.Success, e.Tick());

        Assert.Equal(1L, e.CurrentTick);
        // Income for one tick is exactly one CurrentQuarksPerTick, and the neutral player at index
        // 2 gets none.
        Assert.Equal(before + e.State!.CurrentQuarksPerTick, e.Players[0].Quarks);
        Assert.Equal(Fix64.Zero, e.Players[2].Quarks);
    }

    [Fact]
    public void Added_conflicts_are_reported_once()
    {
        BattleEngine e = new InitFixture().Engine;
        // An empty list is enough: the call itself marks the next tick with Conflict, whatever it
        // carries. That tick uses the mark up, so the second one reports plain Success.
        e.AddConflicts([]);
        Assert.Equal(TickStatus.Success | TickStatus.Conflict, e.Tick());
        Assert.Equal(TickStatus.Success, e.Tick());
    }

    [Fact]
    public void A_requested_failure_stops_the_tick_after_clearing_the_request()
    {
        BattleEngine e = new InitFixture().Engine;
        e.RequestForNullRefOnNextTick();
        Assert.Throws<NullReferenceException>(() => e.Tick());
        // The exception leaves the tick before the clock moves, and the request is already cleared
        // by then. Without that clearing, each later tick would throw again and the engine could
        // not go on.
        Assert.Equal(0L, e.CurrentTick);
        Assert.False(e.NullRefRequested);
        Assert.Equal(TickStatus.Success, e.Tick());
    }

    [Fact]
    public void A_due_placement_enters_the_board_at_its_tick()
    {
        var f = new InitFixture();
        BattleEngine e = f.Engine;
        var created = new List<Entity>();
        e.OnEntityCreated += (_, entity) => created.Add(entity);
        int card = HandCard(e, 0, 0);
        e.PlaceCard(0, 0, card, OwnHalf, 3, 1, 2, true, true);

        // Two calls bring the clock to 2, one short of the placement's tick 3, so nothing may have
        // been created yet.
        e.Tick();
        e.Tick();
        Assert.Empty(created);
        Assert.Equal(TickStatus.Success, e.Tick());

        Entity placed = Assert.Single(created);
        Assert.Contains(placed, e.Players[0].Entities);
        Assert.Single(e.GetGamePlacedCards());
    }

    [Fact]
    public void A_placement_that_fails_adds_conflict()
    {
        BattleEngine e = new InitFixture().Engine;
        // Positions mirror as 28 − y, so the middle is at 14 and row 25 lies on the opponent's
        // side. PlaceCard itself does not complain; the refusal comes when the placement falls due
        // in tick 1, as a status flag and one listed conflict.
        e.PlaceCard(0, 0, HandCard(e, 0, 0), new Board.TileCoord(8, 25), 1, 1, 2, true, true);
        Assert.Equal(TickStatus.Success | TickStatus.Conflict, e.Tick());
        Assert.Single(e.GetConflicts(true));
    }

    [Fact]
    public void Ground_collision_lists_fill_on_even_ticks_only()
    {
        BattleEngine e = new InitFixture().Engine;
        e.Tick();
        // Tick 1 is odd and leaves the list empty; tick 2 fills it. A test that reads these lists
        // has to stop on an even tick.
        Assert.Empty(e.GroundAndDrifterEntities);
        e.Tick();

        // Every house and guard house of both players is a building on the ground layer.
        Assert.Equal(6, e.GroundAndDrifterEntities.Count);
        Assert.Empty(e.AirEntities);
        Assert.Empty(e.AquaticAndDrifterEntities);
    }

    [Fact]
    public void A_jumping_ground_troop_is_left_out_of_ground_collision()
    {
        BattleEngine e = new InitFixture().Engine;
        e.PlaceCard(0, 0, HandCard(e, 0, 0), OwnHalf, 1, 1, 2, true, true);
        e.Tick();
        Entity troop = e.Players[0].Entities.Single(x => x.GameEntityId == SampleGameData.TroopId);
        e.Tick();
        Assert.Contains(troop, e.GroundAndDrifterEntities);
        // The clock stands at 2 and the list already holds the troop. Tick 3 does not refill the
        // list, so it takes two more calls, up to tick 4, for the jump to show.
        troop.EntityState!.CurrentState = EntityStateEnum.Jump;
        e.Tick();
        e.Tick();
        Assert.DoesNotContain(troop, e.GroundAndDrifterEntities);
        // Just the six buildings remain, so leaving out the troop has cost no other entity its
        // place.
        Assert.Equal(6, e.GroundAndDrifterEntities.Count);
    }

    [Fact]
    public void A_game_ends_by_time_then_runs_its_overtime_without_advancing_the_clock()
    {
        BattleEngine e = new InitFixture(change: ShortGame).Engine;
        TickStatus status;
        do
        {
            // The bound of 1000 ticks in the loop condition keeps a game that fails to end from
            // hanging the test run; the assertions below then fail instead.
            status = e.Tick();
        }
        while ((status & TickStatus.GameOver) == 0 && e.CurrentTick < 1000);

        long end = e.CurrentTick;
        Assert.True(e.State!.IsGameOver);
        Assert.Equal(TickStatus.Success | TickStatus.GameOver, status);
        // The lower bound is the 6 s of phases at 25 ticks a second; the few ticks above it leave
        // room for the exact tick of the end.
        Assert.InRange(end, 150L, 155L);
        Assert.Equal(25, e.DeathOvertimeTicks);

        for (int i = 1; i <= 25; i++)
        {
            // In overtime a separate counter climbs from 1 to 25 while the clock stays at the tick
            // where the game ended. Code that waits for CurrentTick to move would wait forever
            // here.
            Assert.Equal(TickStatus.Success | TickStatus.GameOver, e.Tick());
            Assert.Equal(i, e.CurrentDeathOvertimeTicks);
            Assert.Equal(end, e.CurrentTick);
        }

        Fix64 quarks = e.Players[0].Quarks;
        e.AddConflicts([]);
        // With overtime used up, a further tick still consumes the pending conflict mark, but the
        // overtime counter stays at 25 and no income is paid.
        Assert.Equal((TickStatus)5, e.Tick());
        Assert.False(e.ExtraConflictsAdded);
        Assert.Equal(25, e.CurrentDeathOvertimeTicks);
        Assert.Equal(quarks, e.Players[0].Quarks);
        // The end by time starts no death wave in this game, unlike a surrender.
        Assert.False(e.DeathWaveActive);
    }

    [Fact]
    public void Surrender_requested_early_raises_the_event_a_second_before_and_ends_the_game_at_its_tick()
    {
        BattleEngine e = new InitFixture().Engine;
        var events = new List<(long Tick, int Player)>();
        // The handler reads the clock while the event is being raised, so the recorded tick is
        // that of the running tick.
        e.OnGameSurrenderEvent += p => events.Add((e.CurrentTick, p));
        for (int i = 0; i < 10; i++)
        {
            e.Tick();
        }

        // Requested at tick 10 for tick 50, the surrender is more than a second away. The event
        // therefore waits until 50 − 25 = 25 instead of coming at once.
        e.SurrenderGame(1, 50);
        TickStatus status = TickStatus.Success;
        // Stops at 49, one tick before the surrender, to show that the game is still running and
        // that the event has come only once.
        while (e.CurrentTick < 49)
        {
            status = e.Tick();
        }

        Assert.Equal(TickStatus.Success, status);
        Assert.Equal([(25L, 1)], events);
        Assert.False(e.State!.IsGameOver);

        Assert.Equal(TickStatus.Success | TickStatus.GameOver, e.Tick());
        Assert.Equal(50L, e.CurrentTick);
        // The tick is cleared once it has been acted on, while the player's index is kept as a
        // record of who gave up.
        Assert.Null(e.SurrenderAtTick);
        Assert.Equal(1, e.SurrenderPlayerIndex);
        Assert.Equal(GameResultEnum.Player0Wins, e.State.Result.Result);

        // The loser's house died, so its side gets the death wave.
        Assert.True(e.DeathWaveActive);
        Assert.Equal(1, e.DeathWaveForPlayer);
        Assert.True(e.DeathWaveIncludeHouses);
    }

    [Theory]
    [InlineData(10L)]
    [InlineData(-5L)]
    public void A_late_surrender_request_raises_the_event_at_the_next_tick(long ahead)
    {
        BattleEngine e = new InitFixture().Engine;
        var events = new List<long>();
        e.OnGameSurrenderEvent += _ => events.Add(e.CurrentTick);
        for (int i = 0; i < 30; i++)
        {
            e.Tick();
        }

        // The event's regular moment, 25 ticks before the surrender, has already passed in both
        // rows: tick 15 for a surrender at 40, tick 0 for one at 25. It is then raised by the next
        // tick, 31, and not repeated.
        e.SurrenderGame(0, 30 + ahead);
        e.Tick();
        Assert.Equal([31L], events);
        for (int i = 0; i < 15; i++)
        {
            e.Tick();
        }

        Assert.Equal([31L], events);
        // By now the clock has passed 40, so the request 10 ticks ahead has ended the game. The
        // one set 5 ticks back, at 25, raises its event but its tick never comes up, so the game
        // goes on.
        Assert.Equal(ahead > 0, e.State!.IsGameOver);
    }

    [Fact]
    public void The_death_wave_kills_the_losers_houses_at_its_twelfth_step()
    {
        BattleEngine e = new InitFixture().Engine;
        e.SurrenderGame(0, 2);
        e.Tick();
        e.Tick();
        Assert.True(e.DeathWaveActive);
        Assert.Equal(0, e.DeathWaveForPlayer);
        // Tick 2 only starts the wave; its steps are counted from the next call. Each step checks
        // before it grows, so step 12 works with the growth of eleven steps, √2 × 0.08 × 11 or
        // about 1.24 tiles.
        for (int i = 0; i < 11; i++)
        {
            e.Tick();
        }

        Assert.Equal(11, e.DeathWaveDurationTicks);
        // At least one house must still stand after step 11; otherwise the test could not tell
        // step 12 from an earlier one.
        Assert.Contains(e.Players[0].AllHouses, h => h.EntityState!.CurrentState != EntityStateEnum.Die);
        e.Tick();
        Assert.Equal(12, e.DeathWaveDurationTicks);
        Assert.All(e.Players[0].AllHouses, h => Assert.Equal(EntityStateEnum.Die, h.EntityState!.CurrentState));
        // The wave belongs to the losing side, so the winner's houses must come through it.
        Assert.All(e.Players[1].AllHouses, h => Assert.NotEqual(EntityStateEnum.Die, h.EntityState!.CurrentState));
    }

    [Fact]
    public void The_death_wave_range_grows_by_the_speed_per_tick_in_each_coordinate()
    {
        BattleEngine e = new InitFixture().Engine;
        e.SurrenderGame(0, 1);
        e.Tick();
        e.Tick();
        e.Tick();
        // The speed of 2 tiles a second over 25 ticks gives 0.08 a tick. The first of the three
        // calls starts the wave and the other two grow it, hence 0.16. The step is added twice, as
        // the tick does it, because a single division of 4 by 25 could round differently in fixed
        // point.
        Fix64 step = (Fix64)2f / (Fix64)25L;
        Assert.Equal(step + step, e.DeathWaveRange.X);
        Assert.Equal(e.DeathWaveRange.X, e.DeathWaveRange.Y);
    }

    [Fact]
    public void A_wave_started_again_starts_from_nothing_without_making_a_vector_and_a_snapshot_keeps_its_own_range()
    {
        BattleEngine e = new InitFixture().Engine;
        e.SurrenderGame(0, 1);
        e.Tick();
        e.Tick();
        e.Tick();
        // Taken while the range is above zero, so that the restart below would show in the copy if
        // both engines shared one vector.
        var copy = (BattleEngine)e.CreateSnapshot(false);
        Fix64 grown = copy.DeathWaveRange.X;
        Assert.NotEqual(Fix64.Zero, grown);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Restarting for the other player has to reset the range in place, since a new vector
        // would show up as allocated bytes. This is why the snapshot needs a vector of its own: a
        // shared one would drop to zero along with the engine's.
        e.InitiateDeathWave(1, false);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal((Fix64.Zero, Fix64.Zero), (e.DeathWaveRange.X, e.DeathWaveRange.Y));
        Assert.Equal(1, e.DeathWaveForPlayer);
        Assert.Equal((grown, grown), (copy.DeathWaveRange.X, copy.DeathWaveRange.Y));
    }

    [Fact]
    public void Natural_entities_appear_at_their_tick()
    {
        var f = new InitFixture(change: c =>
        {
            // 0.2 s at 25 ticks a second is tick 5, so four ticks pass with the neutral player's
            // list still empty.
            c.NaturalEntitiesSpawnTimeInSeconds = 0.2f;
            c.NaturalEntities = [SetUpFixture.Record(SampleGameData.BuildingId, 4.5f, 10.5f)];
        });
        BattleEngine e = f.Engine;
        Assert.Equal(5L, e.NaturalEntitiesSpawnTick);
        for (int i = 0; i < 4; i++)
        {
            e.Tick();
        }

        Assert.Empty(e.Players[2].Entities);
        e.Tick();
        Assert.NotEmpty(e.Players[2].Entities);
    }

    [Fact]
    public void An_auto_spawn_repetition_creates_one_entity_per_opponent_owned_by_the_neutral_player()
    {
        var f = new InitFixture(change: c => c.AutoSpawnedEntityInfo =
        [
            new AutoSpawnedEntityInfo
            {
                // Equal bounds take the chance out of the spawn period: it is one second, so the
                // slot fires at ticks 25, 50 and 75.
                GameEntityId = SampleGameData.TroopId, NumberOfEntities = 1, MaxEntitiesOnboard = 2, SpawnPeriod = new RandomRangedInt(1, 1),
                MinimalXPosition = 2, MaximalXPosition = 5, MinimalYPosition = 8, MaximalYPosition = 10,
            },
        ]);
        BattleEngine e = f.Engine;
        Assert.Equal(25L, e.AutoSpawnedEntitiesInfo![0].NextSpawnTick);
        for (int i = 0; i < 25; i++)
        {
            e.Tick();
        }

        List<Entity> spawned = e.Players[2].Entities;
        // NumberOfEntities is 1, yet two appear, because the repetition runs once for each
        // opponent. NaturalRelevance tells whose each one is, while the team stays 2. Both count
        // towards the maximum of 2.
        Assert.Equal(2, spawned.Count);
        Assert.Equal([0, 1], spawned.Select(s => s.Team!.NaturalRelevance));
        Assert.All(spawned, s => Assert.Equal(2, s.Team!.TeamID));
        // The second entity is the first one turned about the centre of the board: a spawn at (3,
        // 9) would have its twin at (13, 19).
        Assert.Equal((Fix64)16L - spawned[0].Position!.Point.X, spawned[1].Position!.Point.X);
        Assert.Equal((Fix64)28L - spawned[0].Position!.Point.Y, spawned[1].Position!.Point.Y);
        Assert.Equal(2, e.AutoSpawnedEntitiesInfo[0].CurrentEntitiesOnBoard);
        Assert.Equal(50L, e.AutoSpawnedEntitiesInfo[0].NextSpawnTick);

        // The next repetition would exceed the maximum: nothing spawns, but the slot still re-arms.
        for (int i = 0; i < 25; i++)
        {
            e.Tick();
        }

        Assert.Equal(2, e.Players[2].Entities.Count);
        Assert.Equal(75L, e.AutoSpawnedEntitiesInfo[0].NextSpawnTick);
    }

    [Theory]
    [InlineData(1L, true)]
    [InlineData(2L, false)]
    public void Income_is_paid_before_the_due_placements_of_the_same_tick(long ticksShort, bool placed)
    {
        BattleEngine e = new InitFixture(change: c => c.MaximalPrematureCardPlacementTime = 0f).Engine;
        Fix64 perTick = e.State!.CurrentQuarksPerTick;
        // The balance starts one or two ticks' income below 3. One tick short, the income of this
        // tick lifts it to exactly 3 and the card is placed; two short, it is still one income
        // below and the placement becomes a conflict. If placements ran first, both rows would
        // fail to place.
        e.Players[0].Quarks = (Fix64)3L - (perTick * (Fix64)ticksShort);
        e.PlaceCard(0, 0, HandCard(e, 0, 0), OwnHalf, 1, 1, 2, false, true);

        TickStatus status = e.Tick();

        Assert.Equal(placed ? TickStatus.Success : TickStatus.Success | TickStatus.Conflict, status);
        Assert.Equal(placed, e.Players[0].Entities.Exists(x => x.GameEntityId == SampleGameData.TroopId));
    }

    [Fact]
    public void The_tick_that_ends_the_game_takes_no_snapshot_and_the_wave_waits_for_overtime()
    {
        BattleEngine e = new InitFixture(configure: c => c with { CreateSnapshots = true, SnapshotTickRate = 10 }).Engine;
        // Tick 20 is also a multiple of the snapshot rate of 10, so the end of the game and a due
        // snapshot meet in one tick.
        e.SurrenderGame(1, 20);
        for (int i = 0; i < 19; i++)
        {
            e.Tick();
        }

        e.GetLastSnapshotCreated(out long before);
        Assert.Equal(10L, before);
        Assert.Equal(TickStatus.Success | TickStatus.GameOver, e.Tick());
        e.GetLastSnapshotCreated(out long after);
        Assert.Equal(10L, after);
        Assert.True(e.DeathWaveActive);
        // The ending tick switches the wave on without taking a step. The first overtime tick
        // takes it, with the clock still at 20.
        Assert.Equal(0, e.DeathWaveDurationTicks);
        e.Tick();
        Assert.Equal(1, e.DeathWaveDurationTicks);
        Assert.Equal(20L, e.CurrentTick);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Without_a_house_the_wave_starts_at_the_middle_of_the_players_own_edge(int player)
    {
        BattleEngine e = new InitFixture(change: c =>
        {
            c.Houses = [];
            c.GuardHouses = [];
        }).Engine;
        e.Tick();

        // Mirrored for player 1: the near troop stands one and a half tiles from its own edge's middle.
        Entity near = e.CreateEntity(SetUpFixture.Record(SampleGameData.TroopId, 0f, 0f), player, player, new Vector2((Fix64)8L, (Fix64)1.5f), 1);
        Entity far = e.CreateEntity(SetUpFixture.Record(SampleGameData.TroopId, 0f, 0f), player, player, new Vector2((Fix64)8L, (Fix64)10L), 1);
        e.Players[player].PlaceEntity(near, false, true);
        e.Players[player].PlaceEntity(far, false, true);
        // Started directly, without a surrender, so the wave steps while the game is still
        // running.
        e.InitiateDeathWave(player, false);

        int steps = 0;
        while (near.EntityState!.CurrentState != EntityStateEnum.Die && steps < 100)
        {
            e.Tick();
            steps++;
        }

        // Reach after n steps is √2 × 0.08 × (n − 1) (the range grows after the check): 1.5 needs n = 15.
        Assert.Equal(15, steps);
        // Ten tiles away, this troop would be reached only at step 90, while the reach at step 15
        // is about 1.58.
        Assert.NotEqual(EntityStateEnum.Die, far.EntityState!.CurrentState);
        Assert.True(e.DeathWaveActive);
    }
}
