/*
 * Exercises the match state: its phases and clock, damage and flag counting, and how a winner is
 * chosen. The constructor gives two teams a guard house and a main house, and NewState builds a
 * state on those players and subscribes it to the houses' events. Hit and Kill change an entity
 * and then send its event, which updates the counters in Result. The end of the game is mostly
 * settled in Tick, so tests usually act on the houses first, then tick, then read Result.
 * Twenty-five ticks make one second.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.Engine.Tests.Pathfinding;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using Xunit;
using PhaseInfo = QZ.GameEngine.GamePhaseInfo;

namespace QZ.Engine.Tests.Core;

public sealed class StateTests : EngineStaticState
{
    private readonly RecordingLogger _logger = new();
    private readonly Player[] _players;
    /// <summary>
    /// The index is the team, as in the guards below; the third player owns no house.
    /// </summary>
    private readonly Entity[] _houses = new Entity[2];
    private readonly Entity[] _guards = new Entity[2];

    public StateTests()
    {
        _players = [CoreFixtures.Player(null, Fix64.Zero, Fix64.Zero), CoreFixtures.Player(null, Fix64.Zero, Fix64.Zero), CoreFixtures.Player(null, Fix64.Zero, Fix64.Zero)];
        CoreFixtures.Engine(18, 32, EngineMode.Operational, _players);
        for (int t = 0; t < 2; t++)
        {
            // Each team has 1000 guard health and 2000 main house health, so 3000 is the base for
            // the damage percentages and 30 health is one percent.
            _guards[t] = CoreFixtures.House(10 + t, t, SubType.GuardHouse, 1000, (Fix64)3L, (Fix64)3L);
            _houses[t] = CoreFixtures.House(20 + t, t, SubType.House, 2000, (Fix64)9L, (Fix64)2L);
            _players[t].PlaceEntity(_guards[t], false, false);
            _players[t].PlaceEntity(_houses[t], false, false);
        }
    }

    /// <summary>
    /// Returns a new dictionary on each call, because State writes into the one it is given: it
    /// fills in the rates and adds a GameOver entry. Sharing one would let tests affect each other.
    /// </summary>
    private static Dictionary<GamePhase, PhaseInfo> Phases(bool suddenDeath = true)
    {
        var phases = new Dictionary<GamePhase, PhaseInfo>
        {
            [GamePhase.Normal] = new() { Period = (Fix64)120L, SecondsPerQuarks = (Fix64)2L },
            [GamePhase.DoublePixels] = new() { Period = (Fix64)60L, SecondsPerQuarks = Fix64.One },
        };
        if (suddenDeath)
        {
            phases[GamePhase.SuddenDeath] = new() { Period = (Fix64)60L, SecondsPerQuarks = Fix64.One };
        }

        return phases;
    }

    private State NewState(
        GameFlag flags = GameFlag.None,
        WinningCriteria criteria = WinningCriteria.FlagCount,
        FlagCriteria flagCriteria = FlagCriteria.FlagPerDeadHouse,
        List<int>? thresholds = null,
        Dictionary<GamePhase, PhaseInfo>? phases = null,
        bool active = true,
        EngineMode mode = EngineMode.Operational,
        GamePhase initial = GamePhase.Normal)
    {
        var state = new State(
            _logger,
            mode,
            flags,
            criteria,
            [new FlagCriteriaPerPlayerRole { PlayerRole = PlayerGameRole.Normal, FlagCriteria = flagCriteria, DamageThreshold = thresholds }],
            initial,
            phases ?? Phases(),
            1,
            active);
        // The players must be set before registering, since the houses to subscribe to are theirs.
        // Without the registration, Hit and Kill would not reach the state.
        state.SetPlayers(_players, true);
        state.RegisterRelevantHousesEvents();
        return state;
    }

    /// <summary>
    /// Takes the health that is left, not the damage, and writes it directly. It may be negative,
    /// which lets a test lower the team's sum below the guard house's 1000 without touching the
    /// guard.
    /// </summary>
    private void Hit(int team, int entityHealthLeft, bool house = true, long tick = 5)
    {
        Entity target = house ? _houses[team] : _guards[team];
        target.Health!.CurrentHealth = entityHealthLeft;
        target.SendHitEvent(true, tick);
    }

    /// <summary>
    /// The entity is already marked dead with no health when the event goes out, so the handlers
    /// see the final condition.
    /// </summary>
    private void Kill(Entity entity)
    {
        entity.EntityState!.CurrentState = EntityStateEnum.Die;
        entity.Health!.CurrentHealth = 0;
        entity.SendDeathEvent();
    }

    /// <summary>
    /// The count is an upper bound, as the loop stops at game over. A large number such as 5000
    /// therefore means playing until time is up.
    /// </summary>
    private static void Run(State state, int ticks)
    {
        for (int i = 0; i < ticks && !state.IsGameOver; i++)
        {
            state.Tick();
        }
    }

    [Fact]
    public void Construction_derives_the_rates_and_adds_a_game_over_entry()
    {
        Dictionary<GamePhase, PhaseInfo> phases = Phases();
        // Zero seconds per quark would be a division by zero; the expected rate is zero instead.
        phases[GamePhase.SuddenDeath].SecondsPerQuarks = Fix64.Zero;
        State state = NewState(phases: phases);

        Assert.Equal(GameGlobalConfiguration.TickTime / Fix64.Two, state.CurrentQuarksPerTick);
        Assert.Equal(Fix64.Half, state.CurrentQuarksPerSecond);
        Assert.Equal(Fix64.Zero, phases[GamePhase.SuddenDeath].QuarksPerTick);
        // The entry appears in the caller's own dictionary, and its maximal period keeps the phase
        // from running out.
        Assert.Equal(Fix64.MaxValue, phases[GamePhase.GameOver].Period);
        Assert.Equal(3000, state.MaxHealthAccumulated[0]);
        Assert.Equal("Normal", state.ToString());
    }

    /// <summary>
    /// The 120 seconds are 3000 ticks, yet the phase is still Normal after 3001 and changes in the
    /// tick after that. That tick already counts towards the new phase, so its time ends at one
    /// TickTime and not at zero.
    /// </summary>
    [Fact]
    public void Normal_time_ends_in_the_3002nd_tick()
    {
        State state = NewState();
        var changes = new List<(GamePhase, GamePhase)>();
        int doubled = 0;
        state.OnGamePhaseChangedEvent += (a, b) => changes.Add((a, b));
        state.OnDoubleQuarksEvent += () => doubled++;

        Run(state, 3001);
        Assert.Equal(GamePhase.Normal, state.GamePhase);
        state.Tick();

        Assert.Equal(GamePhase.DoublePixels, state.GamePhase);
        Assert.Equal([(GamePhase.Normal, GamePhase.DoublePixels)], changes);
        Assert.Equal(1, doubled);
        Assert.Equal(GameGlobalConfiguration.TickTime, state.CurrentPhaseTime);
    }

    /// <summary>
    /// Of 3000 health, 2999 left is a loss of 0.03 %, shown as 0, and 1 left is 99.97 %, shown as
    /// 99. So 100 is not reached while any health remains.
    /// </summary>
    [Theory]
    [InlineData(3000, 0)]
    [InlineData(2999, 0)]
    [InlineData(2970, 1)]
    [InlineData(1, 99)]
    public void Damage_percentage_is_the_lost_share_rounded_down(int left, int pct)
    {
        State state = NewState();
        _guards[0].Health!.CurrentHealth = 1000;

        // The guard house keeps 1000, so the main house gets the rest of the wanted sum; for 1
        // left that is -999.
        Hit(0, left - 1000);

        Assert.Equal(pct, state.Result.DamagePct[0]);
        Assert.Equal(3000 - left, state.Result.TotalDamage[0]);
        Assert.Equal(5, state.Result.LastDamageTick[0]);
    }

    /// <summary>
    /// The main house still has 1500 health and the guard house is alive, but the Die state alone
    /// brings the whole team's sum to zero.
    /// </summary>
    [Fact]
    public void A_dying_main_house_counts_as_no_health_left()
    {
        State state = NewState();
        _houses[0].EntityState!.CurrentState = EntityStateEnum.Die;

        Hit(0, 1500);

        Assert.Equal(0, state.GetHealthAccumulatedForTeam(0));
        Assert.Equal(100, state.Result.DamagePct[0]);
    }

    /// <summary>
    /// For 55 the main house is left with 2000 - 1650 = 350, so the team has 1350 of 3000. That
    /// passes 10 and 50 but not 90, which gives two flags. The flags go to the opponent, while the
    /// event is raised on the house that was hit.
    /// </summary>
    [Theory]
    [InlineData(55, 2)]
    [InlineData(95, 3)]
    [InlineData(5, 0)]
    public void Damage_thresholds_give_the_opponent_flags(int pct, int flags)
    {
        State state = NewState(flagCriteria: FlagCriteria.FlagByHouseDamage, thresholds: [10, 50, 90]);
        var levels = new List<int>();
        _houses[0].OnEntityFlagsHitLevelEvent += levels.Add;

        Hit(0, 2000 - (pct * 30));

        Assert.Equal(flags, state.Result.FlagsPerPlayer[1]);
        // One hit that passes several thresholds raises one event with the level reached, for
        // example 2, and not one event per threshold.
        Assert.Equal(flags == 0 ? [] : [flags], levels);
    }

    [Fact]
    public void A_hit_on_a_house_allocates_nothing_once_warm()
    {
        // Every hit on a house looks up the rival's flag criteria; a capturing search made a closure at each one.
        State state = NewState(flagCriteria: FlagCriteria.FlagByHouseDamage, thresholds: [10, 50, 90]);
        // The first hit runs before measuring, so that one-time allocations such as compiling the
        // handlers are not counted. The measured hits leave the house at 2961 or more and cross no
        // threshold.
        Hit(0, 2990);

        long before = System.GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            Hit(0, 2980 - i);
        }

        Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, state.Result.FlagsPerPlayer[1]);
    }

    [Fact]
    public void An_empty_threshold_list_awards_nothing_and_time_up_still_decides()
    {
        State state = NewState(criteria: WinningCriteria.DamageThreshold, flagCriteria: FlagCriteria.FlagByHouseDamage, thresholds: []);
        Hit(0, 1000);

        Run(state, 5000);

        Assert.Equal(0, state.Result.FlagsPerPlayer[1]);
        Assert.Equal(GameResultEnum.Draw, state.Result.Result);
        Assert.Null(state.Result.WinReason);
    }

    [Fact]
    public void Deliberate_damage_threshold_time_up_sets_one_flag_for_whoever_lost_less_than_the_first_threshold()
    {
        State state = NewState(criteria: WinningCriteria.DamageThreshold, flagCriteria: FlagCriteria.FlagByHouseDamage, thresholds: [10, 50]);
        // Leaves 200 on the main house, so team 1 has lost 1800 of 3000, or 60 %, and passes both
        // thresholds.
        Hit(1, 2000 - (60 * 30));

        Run(state, 5000);

        // Player 0 had earned two flags; losing under 10 % itself sets its count to one.
        Assert.Equal(GamePhase.GameOver, state.GamePhase);
        Assert.Equal(1, state.Result.FlagsPerPlayer[0]);
        Assert.Equal(0, state.Result.FlagsPerPlayer[1]);
        Assert.Equal(GameResultEnum.Player0Wins, state.Result.Result);
        Assert.Equal(GameWinReason.Flags, state.Result.WinReason);
    }

    /// <summary>
    /// Only the main house dies, yet the score event comes first for the living guard house and
    /// then for the main house. The count ends at three, one more than those two events.
    /// </summary>
    [Fact]
    public void Deliberate_house_death_scores_per_living_guard_house_then_sets_three_flags()
    {
        State state = NewState();
        var scores = new List<int>();
        state.OnGameScoreChangedEvent += (_, id) => scores.Add(id);

        Kill(_houses[0]);

        Assert.Equal(3, state.Result.FlagsPerPlayer[1]);
        Assert.Equal([_guards[0].ID, _houses[0].ID], scores);
        Assert.Equal(1, state.Result.DeadHousePerPlayer[0]);
    }

    /// <summary>
    /// With one guard house the limit is two flags. Player 1 starts at two, so the kill adds
    /// nothing in Operational mode but makes three in the Editor. The dead guard house is counted
    /// in both modes.
    /// </summary>
    [Theory]
    [InlineData(EngineMode.Operational, 2)]
    [InlineData(EngineMode.Editor, 3)]
    public void Deliberate_guard_house_flags_stop_at_guard_houses_plus_one_except_in_the_editor(EngineMode mode, int flags)
    {
        State state = NewState(mode: mode);
        state.Result.FlagsPerPlayer[1] = 2;

        Kill(_guards[0]);

        Assert.Equal(flags, state.Result.FlagsPerPlayer[1]);
        Assert.Equal(1, state.Result.DeadGuardHousePerPlayer[0]);
    }

    /// <summary>
    /// The death event only changes the counters; the following tick ends the game. That tick does
    /// so before adding time, so the clock still reads zero.
    /// </summary>
    [Theory]
    [InlineData(0, GameResultEnum.Player1Wins)]
    [InlineData(1, GameResultEnum.Player0Wins)]
    public void A_dead_house_ends_the_game_for_the_opponent(int team, GameResultEnum result)
    {
        State state = NewState();
        Kill(_houses[team]);

        state.Tick();

        Assert.True(state.IsGameOver);
        Assert.Equal(result, state.Result.Result);
        Assert.Equal(GameWinReason.Flags, state.Result.WinReason);
        Assert.Equal(Fix64.Zero, state.CurrentStateTime);
    }

    /// <summary>
    /// The argument is the player who gives up, and the other one wins. The result is read after a
    /// tick.
    /// </summary>
    [Fact]
    public void A_surrender_ends_the_game_with_its_reason()
    {
        State state = NewState();

        state.SurrenderGame(1);
        state.Tick();

        Assert.Equal(GameResultEnum.Player0Wins, state.Result.Result);
        Assert.Equal(GameWinReason.Surrender, state.Result.WinReason);
        Assert.Equal(1, state.SurrenderingPlayer);
    }

    /// <summary>
    /// A null result in a row means that the winner is worked out by the toss in the test body.
    /// </summary>
    [Theory]
    [InlineData(GameFlag.None, 5L, GameResultEnum.Draw, null)]
    [InlineData(GameFlag.NoDrawGame, 5L, null, GameWinReason.CoinToss)]
    [InlineData(GameFlag.NoDrawGame, 7L, null, GameWinReason.CoinToss)]
    public void Both_houses_dying_draw_or_toss_a_coin_seeded_from_the_last_damage_tick(GameFlag flags, long tick, GameResultEnum? result, GameWinReason? reason)
    {
        State state = NewState(flags: flags);
        // Kill passes no tick, so this hit is what sets the last damage tick used as the seed.
        Hit(0, 1000, tick: tick);
        Kill(_houses[0]);
        Kill(_houses[1]);

        state.Tick();

        // Repeats the toss: the generator is seeded with the tick, and an even first number gives
        // player 0 the win. The same tick thus gives the same winner, so a replayed match ends
        // alike.
        var random = new QZRandom();
        random.SetRunseed((uint)tick);
        GameResultEnum toss = (random.Rand() & 1) == 0 ? GameResultEnum.Player0Wins : GameResultEnum.Player1Wins;
        Assert.Equal(result ?? toss, state.Result.Result);
        Assert.Equal(reason, state.Result.WinReason);
    }

    [Fact]
    public void Equal_guard_losses_at_time_up_go_to_sudden_death_and_the_next_loss_decides()
    {
        State state = NewState();
        Kill(_guards[0]);
        Kill(_guards[1]);

        Run(state, 4502);
        Assert.Equal(GamePhase.SuddenDeath, state.GamePhase);
        Assert.Equal(60, state.GetCurrentTime());

        _guards[0].Health!.CurrentHealth = 0;
        // The counter is written directly and no death event is sent, so the state must compare
        // the dead guard houses itself in the tick. In sudden death a difference ends the game at
        // once.
        state.Result.DeadGuardHousePerPlayer[0] = 2;
        state.Tick();

        Assert.True(state.IsGameOver);
        Assert.Equal(GameResultEnum.Player1Wins, state.Result.Result);
        Assert.Equal(GameWinReason.Flags, state.Result.WinReason);
    }

    /// <summary>
    /// Team 1 has lost 500 health but no house, so the flags are equal. That damage decides the
    /// game only under NoDrawGame; otherwise it is a draw.
    /// </summary>
    [Theory]
    [InlineData(GameFlag.None, GameResultEnum.Draw, null)]
    [InlineData(GameFlag.NoDrawGame, GameResultEnum.Player0Wins, GameWinReason.Damage)]
    public void Equal_losses_without_sudden_death_end_at_time_up(GameFlag flags, GameResultEnum result, GameWinReason? reason)
    {
        State state = NewState(flags: flags, phases: Phases(suddenDeath: false));
        Hit(1, 1500);

        Run(state, 5000);

        Assert.Equal(result, state.Result.Result);
        Assert.Equal(reason, state.Result.WinReason);
    }

    /// <summary>
    /// Both teams lose 500 health. With last hits at ticks 3 and 9, player 0 reached that loss
    /// sooner and so loses to player 1.
    /// </summary>
    [Theory]
    [InlineData(3L, 9L, GameResultEnum.Player1Wins, GameWinReason.FasterDamage)]
    [InlineData(9L, 3L, GameResultEnum.Player0Wins, GameWinReason.FasterDamage)]
    public void Equal_damage_goes_against_whoever_was_hit_last_earlier(long tick0, long tick1, GameResultEnum result, GameWinReason reason)
    {
        State state = NewState(flags: GameFlag.NoDrawGame);
        Hit(0, 1500, tick: tick0);
        Hit(1, 1500, tick: tick1);

        state.DetermineWinnerOnEqualFlags();

        Assert.Equal(result, state.Result.Result);
        Assert.Equal(reason, state.Result.WinReason);
    }

    /// <summary>
    /// By 3100 ticks the state is in DoublePixels. Ten more ticks after the loss leave the game
    /// running, unlike in sudden death, where a lead wins immediately.
    /// </summary>
    [Fact]
    public void A_guard_house_lost_in_double_pixels_decides_only_at_time_up()
    {
        State state = NewState();
        Run(state, 3100);
        Kill(_guards[1]);

        Run(state, 10);
        Assert.False(state.IsGameOver);
        Run(state, 5000);

        Assert.Equal(GameResultEnum.Player0Wins, state.Result.Result);
        Assert.Equal(GameWinReason.Flags, state.Result.WinReason);
    }

    /// <summary>
    /// The 10000 ticks are more than all phases last together, so an advancing clock would have
    /// ended the game.
    /// </summary>
    [Fact]
    public void Inactive_phases_never_advance_time()
    {
        State state = NewState(active: false);
        int events = 0;
        state.OnTimeChangedEvent += _ => events++;

        Run(state, 10000);

        Assert.Equal(Fix64.Zero, state.CurrentStateTime);
        Assert.Equal(0, events);
        Assert.False(state.IsGameOver);
    }

    /// <summary>
    /// The 51 ticks hold two full seconds. The starting value of 180 raises no event, so a display
    /// has to read it from GetCurrentTime.
    /// </summary>
    [Fact]
    public void Time_events_report_the_remaining_seconds_each_second()
    {
        State state = NewState();
        var shown = new List<int>();
        state.OnTimeChangedEvent += shown.Add;

        Run(state, 51);

        Assert.Equal([179, 178], shown);
    }

    /// <summary>
    /// The total is 120 + 60 seconds; sudden death is left out. After 24 ticks 179.04 seconds
    /// remain, shown as 180, and the 25th tick brings exactly 179.
    /// </summary>
    [Theory]
    [InlineData(0, 180)]
    [InlineData(1, 180)]
    [InlineData(24, 180)]
    [InlineData(25, 179)]
    public void Displayed_time_rounds_the_remaining_seconds_up(int ticks, int shown)
    {
        State state = NewState();
        Run(state, ticks);

        Assert.Equal(shown, state.GetCurrentTime());
    }

    /// <summary>
    /// With both houses alive, a tick in this phase throws instead of being ignored, so callers
    /// must not go on ticking there.
    /// </summary>
    [Fact]
    public void A_game_over_phase_ticked_without_a_dead_house_is_out_of_range()
    {
        State state = NewState(initial: GamePhase.GameOver);

        Assert.Throws<System.ArgumentOutOfRangeException>(state.Tick);
    }

    [Fact]
    public void Missing_criteria_are_logged()
    {
        var state = new State(_logger, EngineMode.Operational, GameFlag.None, WinningCriteria.FlagCount, [], GamePhase.Normal, Phases(), 1, true);
        state.SetPlayers(_players, true);

        state.RegisterRelevantHousesEvents();

        // Registration logs the gap and does not throw. Two messages are expected for three
        // players, matching the two teams that own houses.
        Assert.Equal(2, _logger.Messages.FindAll(m => m.Text.StartsWith("FlagCriteria missing information for player's game role! Need:Normal Have:", System.StringComparison.Ordinal)).Count);
    }

    [Fact]
    public void The_checksum_is_the_raw_time_plus_the_phase_and_a_clone_keeps_it()
    {
        State state = NewState();
        Run(state, 10);
        state.Count(1, CountableType.PixelBalloon);

        State copy = state.Clone();

        Assert.Equal((10L * GameGlobalConfiguration.TickTime.RawValue) + 1, state.CalculateStateChecksum());
        Assert.Equal(state.CalculateStateChecksum(), copy.CalculateStateChecksum());
        // Equal checksums would not show that the result was cloned, so the counter and the
        // separate Result object are checked on their own.
        Assert.Equal(1, copy.Result.CountableEntities[1][1]);
        Assert.NotSame(state.Result, copy.Result);
    }

    /// <summary>
    /// The destination is passed by ref because one with too few players is replaced by a new
    /// object. The entity counters are not copied in either case: the replaced result has 0 and not
    /// the source's 4, and the large one keeps its own 9. State.Clone does keep them.
    /// </summary>
    [Fact]
    public void Copy_results_replaces_a_smaller_destination_and_keeps_the_counters_otherwise()
    {
        var source = new GameResult(2) { Result = GameResultEnum.Player1Wins, WinReason = GameWinReason.Damage };
        source.FlagsPerPlayer[1] = 2;
        source.CountableEntities[0][0] = 4;
        var small = new GameResult(1);
        var large = new GameResult(2);
        large.CountableEntities[0][0] = 9;

        GameResult.CopyResults(source, ref small);
        GameResult.CopyResults(source, ref large);

        Assert.Equal(2, small.Players);
        Assert.Equal(0, small.CountableEntities[0][0]);
        Assert.Equal(2, large.FlagsPerPlayer[1]);
        Assert.Equal(GameWinReason.Damage, large.WinReason);
        Assert.Equal(9, large.CountableEntities[0][0]);
    }
}
