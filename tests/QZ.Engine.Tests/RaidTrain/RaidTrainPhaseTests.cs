/*
 * Puts one raid train into a chosen phase, runs world.Tick and checks the fields, states and
 * events that the tick leaves behind. The path under test runs from Init to GuardScout and
 * GuardMove, back to GuardScout while guard cycles remain, then on to Attack and back to Init.
 * InPhase writes the phase and entity state straight into the components, so a test has to set any
 * counter, period or range it depends on. Random draws are made predictable by one-value ranges,
 * or by copying a RandomRangedInt before the tick and replaying it. No mover runs, so the train
 * stands still unless a test writes its position.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.RaidTrainDecisions.RaidTrainWorld;
using Train = QZ.GameEngine.EntitySystem.Components.RaidTrain;

namespace QZ.Engine.Tests.RaidTrainDecisions;

/// <summary>The leaderless phases of a raid train, driven tick by tick without the troop tick.</summary>
public sealed class RaidTrainPhaseTests : RaidTrainStaticState
{
    [Fact]
    public void ATrainThatHasLeftItsDeployStatesStartsItsGuardPhase()
    {
        var world = new RaidTrainWorld();
        Entity train = world.Train();
        // Only the entity state moves on here, while the phase is still Deploy. Leaving the deploy
        // state is therefore what sends the phase to Init, whose draws wait for a later tick.
        train.EntityState!.CurrentState = EntityStateEnum.Idle;

        world.Tick(train);

        Assert.Equal(RaidTrainState.Init, RaidTrainOf(train).RaidTrainState);
    }

    [Fact]
    public void ALeaderlessInitDrawsItsGuardCyclesAndScoutPeriodInWholeSeconds()
    {
        var world = new RaidTrainWorld();
        Entity train = InPhase(world, RaidTrainState.Init);
        Train raidTrain = RaidTrainOf(train);
        // Ranges that hold one value make the draws certain: 4 guard cycles and a scout period of
        // 3.
        raidTrain.GuardCycles = new RandomRangedInt(4, 4);
        raidTrain.ScoutPeriod = new RandomRangedInt(3, 3);
        // Leftover values from an earlier round, one second of scouting and cycle 9, show that
        // Init resets them. The cycle counter restarts at 1, not 0.
        raidTrain.CurrentScoutTimeElapsed = Fix64.One;
        raidTrain.CurrentGuardCycle = 9;

        world.Tick(train);

        Assert.Equal(4, raidTrain.CurrentNumberOfGuardCycles);
        Assert.Equal(1, raidTrain.CurrentGuardCycle);
        Assert.Equal((Fix64)3L, raidTrain.CurrentScoutPeriod);
        Assert.Equal(Fix64.Zero, raidTrain.CurrentScoutTimeElapsed);
        Assert.Equal(EntityStateEnum.Idle, train.EntityState!.CurrentState);
        Assert.Equal(RaidTrainState.GuardScout, raidTrain.RaidTrainState);
    }

    /// <summary>A tick is 1/25 s truncated, so 25 of them fall short of a second: the walk starts on the 27th tick.</summary>
    [Fact]
    public void DeliberateAOneSecondScoutWaitsTwentySixTicks()
    {
        var world = new RaidTrainWorld();
        Entity train = InPhase(world, RaidTrainState.GuardScout);
        RaidTrainOf(train).CurrentScoutPeriod = Fix64.One;
        train.EntityState!.CurrentState = EntityStateEnum.Move;

        int ticks = world.TickUntilPhaseLeaves(train);

        // The period is checked before the tick's time is added. After 25 ticks the sum is just
        // under 1, the 26th takes it past 1, and only the 27th sees that and starts the walk.
        Assert.Equal(27, ticks);
        Assert.Equal(RaidTrainState.GuardMove, RaidTrainOf(train).RaidTrainState);
        Assert.Equal(EntityStateEnum.Move, train.EntityState.CurrentState);
        Assert.Equal(Fix64.Zero, RaidTrainOf(train).CurrentScoutTimeElapsed);
        Assert.Equal(Fix64.Zero, RaidTrainOf(train).CurrentWalkTimeElapsed);
    }

    [Fact]
    public void ScoutingKeepsTheTrainIdleAndAddsOneTickWithoutPace()
    {
        var world = new RaidTrainWorld();
        Entity train = InPhase(world, RaidTrainState.GuardScout);
        RaidTrainOf(train).CurrentScoutPeriod = (Fix64)5L;
        train.EntityState!.CurrentState = EntityStateEnum.Move;
        // A pace of one half would halve the step if scouting time were scaled by pace. The full
        // TickTime expected below shows that it is not.
        train.ExternalModifier!.ExternalPace.Add(new PaceElement { Rate = Fix64.Half, TimeToLive = Fix64.One });

        world.Tick(train);

        Assert.Equal(EntityStateEnum.Idle, train.EntityState.CurrentState);
        Assert.Equal(GameGlobalConfiguration.TickTime, RaidTrainOf(train).CurrentScoutTimeElapsed);
    }

    [Theory]
    [InlineData(AquaticTrainId, 8.5, 14.5)]
    [InlineData(AirTrainId, 8.5, 20.5)]
    [InlineData(GroundTrainId, 8.5, 20.5)]
    public void AGuardTileIsDrawnFromTheLegalTilesOfTheTrainsKind(int kind, double x, double y)
    {
        var world = new RaidTrainWorld();
        Entity train = InPhase(world, RaidTrainState.GuardScout, kind, x, y);
        // Without a hold distance no tile is rejected, so each walk takes its first draw and any
        // legal tile of the kind may turn up.
        train.Motion!.DistanceBeforeHold = null;
        var chosen = new HashSet<Board.TileCoord>();
        List<Board.TileCoord> legal = kind switch
        {
            AquaticTrainId => world.Engine.LegalWaterTiles,
            AirTrainId => world.Engine.LegalAirTiles,
            _ => world.Engine.LegalGroundTiles,
        };
        for (int walk = 0; walk < 30; walk++)
        {
            RaidTrainOf(train).RaidTrainState = RaidTrainState.GuardScout;
            // Setting the elapsed time equal to the period is enough to end the scouting, so each
            // round needs just one tick to draw a tile.
            RaidTrainOf(train).CurrentScoutTimeElapsed = RaidTrainOf(train).CurrentScoutPeriod;
            world.Tick(train);
            Assert.Equal(RaidTrainState.GuardMove, RaidTrainOf(train).RaidTrainState);
            Assert.Contains(RaidTrainOf(train).CurrentTargetPosition, legal);
            chosen.Add(RaidTrainOf(train).CurrentTargetPosition);
        }

        // Thirty walks must give more than ten different tiles, which a draw stuck on one tile or
        // on a few would fail.
        Assert.True(chosen.Count > 10);
    }

    /// <summary>With a hold distance of 3 the squared distance to the tile's corner lies between 4 and 16.</summary>
    [Fact]
    public void AGroundTrainWithAHoldDistanceWalksOnlyToTilesInItsBand()
    {
        var world = new RaidTrainWorld();
        Entity train = InPhase(world, RaidTrainState.GuardScout, GroundTrainId, 8.5, 20.5);
        train.Motion!.DistanceBeforeHold = (Fix64)3L;

        // A window of 100 tiles around the train, about a third of them in the band: 41 misses in a row
        // would be a one-in-a-hundred-million draw.
        var window = new List<Board.TileCoord>();
        for (int x = 4; x < 14; x++)
        {
            for (int y = 16; y < 26; y++)
            {
                window.Add(new Board.TileCoord(x, y));
            }
        }

        // The legal tiles must be replaced before the first tick, as that tick already draws from
        // them.
        LegalTiles(world, [.. window]);
        for (int walk = 0; walk < 40; walk++)
        {
            RaidTrainOf(train).RaidTrainState = RaidTrainState.GuardScout;
            world.Tick(train);
            Board.TileCoord tile = RaidTrainOf(train).CurrentTargetPosition;
            // The distance runs from the train to the tile's integer corner, not its centre. Tile
            // (11, 20) gives 2.5 and -0.5, squared 6.5, and is inside the band; the train's own
            // tile (8, 20) gives 0.5 and is not.
            double dx = tile.x - 8.5;
            double dy = tile.y - 20.5;
            double squared = (dx * dx) + (dy * dy);
            Assert.InRange(squared, 4.0, 16.0);
        }
    }

    [Fact]
    public void AfterFortyFailedRedrawsTheLastGroundTileStays()
    {
        var world = new RaidTrainWorld();
        Entity train = InPhase(world, RaidTrainState.GuardScout, GroundTrainId, 8.5, 20.5);
        train.Motion!.DistanceBeforeHold = (Fix64)3L;
        // All three tiles lie outside the band of 4 to 16: their squared distances from (8.5,
        // 20.5) are 492.5, 182.5 and 146.5. Every draw therefore misses and the redraws run out.
        LegalTiles(world, new Board.TileCoord(0, 0), new Board.TileCoord(17, 31), new Board.TileCoord(1, 30));
        // The copy replays the engine's draws without using them up. It has to be taken after
        // LegalTiles, which installs a new range, and before the tick, which advances it.
        var copy = new RandomRangedInt(world.Engine.GroundTileIndex!);
        Board.TileCoord last = default;
        // The bound is inclusive because the first draw comes on top of the redraws: 40 redraws
        // make 41 draws, and the last of them stays.
        for (int draw = 0; draw <= RaidTrainDecision.GroundTileRedraws; draw++)
        {
            last = world.Engine.LegalGroundTiles[copy.GetRandomValue()];
        }

        world.Tick(train);

        Assert.Equal(last, RaidTrainOf(train).CurrentTargetPosition);
        // Equal next values mean that the tick drew exactly as often as the copy. With only three
        // possible values a single match could easily be chance, so two are compared.
        Assert.Equal(copy.GetRandomValue(), world.Engine.GroundTileIndex!.GetRandomValue());
        Assert.Equal(copy.GetRandomValue(), world.Engine.GroundTileIndex.GetRandomValue());
    }

    [Fact]
    public void AGroundTrainWithoutHoldDistanceKeepsItsFirstDraw()
    {
        var world = new RaidTrainWorld();
        Entity train = InPhase(world, RaidTrainState.GuardScout, GroundTrainId, 8.5, 20.5);
        // The same three distant tiles as in the redraw test, but without a hold distance there is
        // no band to miss, so the first draw stands.
        train.Motion!.DistanceBeforeHold = null;
        LegalTiles(world, new Board.TileCoord(0, 0), new Board.TileCoord(17, 31), new Board.TileCoord(1, 30));
        var copy = new RandomRangedInt(world.Engine.GroundTileIndex!);
        Board.TileCoord first = world.Engine.LegalGroundTiles[copy.GetRandomValue()];

        world.Tick(train);

        Assert.Equal(first, RaidTrainOf(train).CurrentTargetPosition);
        // The copy has drawn once. If the engine's range now gives the same value, the tick drew
        // once as well.
        Assert.Equal(copy.GetRandomValue(), world.Engine.GroundTileIndex!.GetRandomValue());
    }

    /// <summary>With no legal tile of its kind the draw would index an empty list: the train takes its own tile.</summary>
    [Fact]
    public void ATrainWithNoLegalTileOfItsKindGuardsItsOwnTile()
    {
        var world = new RaidTrainWorld();
        Entity train = InPhase(world, RaidTrainState.GuardScout, GroundTrainId, 8.5, 20.5);
        // Called without tiles, this leaves an empty list and an index range of 0 to -1, neither
        // of which can supply a tile.
        LegalTiles(world);

        world.Tick(train);

        // The train's position (8.5, 20.5) cut down to whole numbers is tile (8, 20). The walk
        // still starts, so the phase does not hang for lack of a tile.
        Assert.Equal(new Board.TileCoord(8, 20), RaidTrainOf(train).CurrentTargetPosition);
        Assert.Equal(RaidTrainState.GuardMove, RaidTrainOf(train).RaidTrainState);
    }

    [Fact]
    public void AnUnsupportedKindFailsWhenItDrawsAGuardTile()
    {
        var world = new RaidTrainWorld();
        Entity train = InPhase(world, RaidTrainState.GuardScout, TowerTrainId);

        // Scouting ends on this tick, so the tile draw is reached at once and the exception comes
        // out of world.Tick.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Tick(train));
    }

    [Fact]
    public void AnUnknownPhaseFails()
    {
        var world = new RaidTrainWorld();
        // The cast makes a phase value that the tick does not handle. It must throw instead of
        // leaving the train silently stuck.
        Entity train = InPhase(world, (RaidTrainState)9);

        Assert.Throws<ArgumentOutOfRangeException>(() => world.Tick(train));
    }

    /// <summary>The coin is a draw of the guard-cycle range: above min + (max - min + 1) / 2 the train walks cloaked.</summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 4)]
    [InlineData(1, 1)]
    [InlineData(-3, 3)]
    public void ACloakingTrainTossesTheGuardCycleRangeForACloakedWalk(int min, int max)
    {
        var world = new RaidTrainWorld();
        Entity train = InPhase(world, RaidTrainState.GuardScout, GroundTrainId, 8.5, 20.5);
        train.AddComponent(new Visibility(new BaseVisibility { CloakAbility = true }));
        // Integer division sets the threshold. For 0 to 2 it is 0 + 3/2 = 1, so only a 2 cloaks;
        // for 1 to 4 it is 3, so only a 4 cloaks; for -3 to 3 it is 0, so 1 to 3 cloak.
        int threshold = min + ((max - min + 1) / 2);
        var outcomes = new HashSet<EntityStateEnum>();
        for (int seed = 1; seed <= 20; seed++)
        {
            var guardCycles = new RandomRangedInt(min, max);
            // A fixed seed per round makes the tosses repeatable while still varying them over the
            // twenty rounds.
            guardCycles.SetRunseed((uint)seed);
            RaidTrainOf(train).GuardCycles = guardCycles;
            // The toss is read from a copy, so the train's own range still has that same value
            // ahead of it when the tick draws.
            int coin = new RandomRangedInt(guardCycles).GetRandomValue();
            RaidTrainOf(train).RaidTrainState = RaidTrainState.GuardScout;

            world.Tick(train);

            EntityStateEnum expected = coin > threshold ? EntityStateEnum.CloakedMove : EntityStateEnum.Move;
            Assert.Equal(expected, train.EntityState!.CurrentState);
            outcomes.Add(expected);
        }

        // For the range 1 to 1 the threshold is 1 and the coin can never exceed it, so the train
        // only ever walks uncloaked. The wider ranges must show both outcomes within the twenty
        // seeds.
        Assert.Equal(max - min >= 2 ? 2 : 1, outcomes.Count);
    }

    [Fact]
    public void ATrainThatCannotCloakDrawsNoCoin()
    {
        var world = new RaidTrainWorld();
        Entity train = InPhase(world, RaidTrainState.GuardScout, GroundTrainId, 8.5, 20.5);
        // The component is present but its ability is off, so the ability decides and not the mere
        // presence of Visibility.
        train.AddComponent(new Visibility(new BaseVisibility { CloakAbility = false }));
        var guardCycles = new RandomRangedInt(0, 200);
        RaidTrainOf(train).GuardCycles = guardCycles;
        var copy = new RandomRangedInt(guardCycles);

        world.Tick(train);

        Assert.Equal(EntityStateEnum.Move, train.EntityState!.CurrentState);
        // The range was not touched if it still gives the copy's first value. With 201 possible
        // values, a match by chance is unlikely.
        Assert.Equal(copy.GetRandomValue(), guardCycles.GetRandomValue());
    }

    /// <summary>
    /// A train spawned in a group (leader id -1 or a leader's id) arrives closer than 2 tiles (squared 4);
    /// one never given a leader id (0) must come closer than squared 2.
    /// </summary>
    [Theory]
    [InlineData(-1, 1.75, 0, true)]
    [InlineData(-1, 2, 0, false)]
    [InlineData(-1, 1.5, 1.2, true)]
    [InlineData(7, 1.75, 0, true)]
    [InlineData(0, 1.75, 0, false)]
    [InlineData(0, 1, 1, false)]
    [InlineData(0, 1, 0.9, true)]
    [InlineData(0, -0.5, -0.5, true)]
    public void ATrainArrivesWithinTheDistanceOfItsLeaderKind(int leaderId, double dx, double dy, bool arrived)
    {
        var world = new RaidTrainWorld();
        // The offsets count from the tile's corner (5, 5). An offset of 1.75 gives 3.0625, which
        // is under 4 but not under 2, so only trains with a leader id arrive. Both limits are
        // strict: 2 and 0 give exactly 4, and 1 and 1 give exactly 2, and neither arrives.
        Entity train = InPhase(world, RaidTrainState.GuardMove, GroundTrainId, 5 + dx, 5 + dy);
        Train raidTrain = RaidTrainOf(train);
        raidTrain.LeaderEntityId = leaderId;
        raidTrain.CurrentTargetPosition = new Board.TileCoord(5, 5);
        // Cycle 1 of 2 leaves one to go, so an arrival leads back to scouting and raises the
        // counter instead of starting the attack.
        raidTrain.CurrentGuardCycle = 1;
        raidTrain.CurrentNumberOfGuardCycles = 2;
        train.EntityState!.CurrentState = EntityStateEnum.Move;

        world.Tick(train);

        Assert.Equal(arrived ? RaidTrainState.GuardScout : RaidTrainState.GuardMove, raidTrain.RaidTrainState);
        Assert.Equal(arrived ? 2 : 1, raidTrain.CurrentGuardCycle);
        Assert.Equal(arrived ? EntityStateEnum.Idle : EntityStateEnum.Move, train.EntityState.CurrentState);
        // The walk clock gains its tick whether or not the train arrives, and arriving does not
        // reset it.
        Assert.Equal(GameGlobalConfiguration.TickTime, raidTrain.CurrentWalkTimeElapsed);
    }

    /// <summary>More than ten seconds of walking counts as arrival: 250 ticks are 9.99999995 s, the 251st passes 10.</summary>
    [Fact]
    public void ATrainThatCannotReachItsTileGivesUpAfterTenSecondsAndCountsTheCycle()
    {
        var world = new RaidTrainWorld();
        Entity train = InPhase(world, RaidTrainState.GuardMove, GroundTrainId, 5.5, 5.5);
        Train raidTrain = RaidTrainOf(train);
        raidTrain.LeaderEntityId = -1;
        // The tile is far from (5.5, 5.5) and nothing moves the train, so only the walk clock can
        // end this phase.
        raidTrain.CurrentTargetPosition = new Board.TileCoord(15, 30);
        raidTrain.CurrentGuardCycle = 1;
        raidTrain.CurrentNumberOfGuardCycles = 3;

        int ticks = world.TickUntilPhaseLeaves(train);

        // Walking time is added before it is checked, the reverse of scouting, so the tick that
        // passes ten seconds is also the one that leaves the phase.
        Assert.Equal(251, ticks);
        Assert.Equal(2, raidTrain.CurrentGuardCycle);
        Assert.Equal(RaidTrainState.GuardScout, raidTrain.RaidTrainState);
    }

    [Theory]
    [InlineData(3, RaidTrainState.Attack)]
    [InlineData(1, RaidTrainState.Attack)]
    [InlineData(0, RaidTrainState.Init)]
    public void AfterTheLastGuardCycleTheDrawnAttackCyclesDecideTheAttack(int attackCycles, RaidTrainState expected)
    {
        var world = new RaidTrainWorld();
        Entity train = InPhase(world, RaidTrainState.GuardMove, GroundTrainId, 5.5, 5.5);
        Train raidTrain = RaidTrainOf(train);
        raidTrain.LeaderEntityId = -1;
        raidTrain.CurrentTargetPosition = new Board.TileCoord(5, 5);
        // This is cycle 2 of 2, and the train already stands on its tile, so the next tick
        // completes the last cycle.
        raidTrain.CurrentGuardCycle = 2;
        raidTrain.CurrentNumberOfGuardCycles = 2;
        // A draw of 0 attack cycles skips the attack and sends the train back to Init; a draw of 1
        // is already enough to attack.
        raidTrain.AttackCycles = new RandomRangedInt(attackCycles, attackCycles);

        world.Tick(train);

        Assert.Equal(expected, raidTrain.RaidTrainState);
        Assert.Equal(attackCycles, raidTrain.CurrentNumberOfAttackCycles);
        // The last arrival does not raise the counter, so it stays at the number of cycles drawn.
        Assert.Equal(2, raidTrain.CurrentGuardCycle);
        Assert.Equal(EntityStateEnum.Idle, train.EntityState!.CurrentState);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 9)]
    public void WithTheModifierLimitReachedTheTrainIdlesInItsAttackPhaseForGood(int limit, int total)
    {
        var world = new RaidTrainWorld();
        Entity train = InPhase(world, RaidTrainState.Attack);
        Train raidTrain = RaidTrainOf(train);
        raidTrain.LimitModifierCycles = true;
        raidTrain.ModifierCyclesLimitation = limit;
        raidTrain.TotalModifierCycles = total;
        // A rival is on the field, so the train cannot be idling merely because there is nobody to
        // fight.
        world.Train(team: 1);
        train.EntityState!.CurrentState = EntityStateEnum.Attack;

        // Several ticks show that the phase holds, where a missing rival would have sent it to
        // Init on the first.
        for (int i = 0; i < 5; i++)
        {
            world.Tick(train);
        }

        Assert.Equal(RaidTrainState.Attack, raidTrain.RaidTrainState);
        Assert.Equal(EntityStateEnum.Idle, train.EntityState.CurrentState);
    }

    [Fact]
    public void WithoutRivalEntitiesTheAttackEndsIdle()
    {
        var world = new RaidTrainWorld();
        Entity train = InPhase(world, RaidTrainState.Attack);
        RaidTrainOf(train).LimitModifierCycles = true;
        RaidTrainOf(train).ModifierCyclesLimitation = 10;
        // With 9 of 10 the limit is not reached, so the lack of rivals must be what ends the
        // attack.
        RaidTrainOf(train).TotalModifierCycles = 9;
        train.EntityState!.CurrentState = EntityStateEnum.Attack;

        world.Tick(train);

        Assert.Equal(RaidTrainState.Init, RaidTrainOf(train).RaidTrainState);
        Assert.Equal(EntityStateEnum.Idle, train.EntityState.CurrentState);
    }

    [Theory]
    [InlineData(RaidTrainState.GuardMove)]
    [InlineData(RaidTrainState.Attack)]
    [InlineData(RaidTrainState.Deploy)]
    public void WhenTheGameIsOverTheGameOverRuleSetsTheStateAndThePhaseStays(RaidTrainState phase)
    {
        var world = new RaidTrainWorld();
        Entity train = InPhase(world, phase);
        // Attack differs from the Idle that the game-over rule sets, so the change is visible and
        // must raise exactly one event. In the Deploy case the phase would otherwise go to Init,
        // as the entity is out of its deploy states.
        train.EntityState!.CurrentState = EntityStateEnum.Attack;
        var events = new List<EntityStateEnum>();
        train.OnEntityStateChangeEvent += (state, killer) => events.Add(state);

        world.Tick(train, gameWasOver: true);

        Assert.Equal(phase, RaidTrainOf(train).RaidTrainState);
        Assert.Equal(EntityStateEnum.Idle, train.EntityState.CurrentState);
        Assert.Equal([EntityStateEnum.Idle], events);
    }

    [Fact]
    public void APhaseChangeOfStateRaisesOneStateEvent()
    {
        var world = new RaidTrainWorld();
        Entity train = InPhase(world, RaidTrainState.GuardScout, GroundTrainId, 8.5, 20.5);
        train.EntityState!.CurrentState = EntityStateEnum.Idle;
        var events = new List<(EntityStateEnum, int?)>();
        train.OnEntityStateChangeEvent += (state, killer) => events.Add((state, killer));

        world.Tick(train);

        Assert.Equal([(EntityStateEnum.Move, (int?)null)], events);
        // The train is already in Move on the second tick, and a tick that leaves the state as it
        // was must raise no event.
        world.Tick(train);
        Assert.Single(events);
    }

    [Fact]
    public void APhaseTickLeavesThePreviousStateAlone()
    {
        var world = new RaidTrainWorld();
        Entity train = InPhase(world, RaidTrainState.GuardScout, GroundTrainId, 8.5, 20.5);
        // Jump serves as a marker: the scouting tick does change the current state, yet it must
        // not copy the old one into PreviousState. The attack phase, which runs the troop tick,
        // does refresh it.
        train.EntityState!.PreviousState = EntityStateEnum.Jump;

        world.Tick(train);

        Assert.Equal(EntityStateEnum.Jump, train.EntityState.PreviousState);
    }

    [Fact]
    public void AFullGuardPhaseRunsItsCyclesThenAttacks()
    {
        var world = new RaidTrainWorld();
        Entity train = InPhase(world, RaidTrainState.Init, GroundTrainId, 8.5, 20.5);
        train.Motion!.DistanceBeforeHold = null;
        Train raidTrain = RaidTrainOf(train);
        raidTrain.LeaderEntityId = -1;
        raidTrain.GuardCycles = new RandomRangedInt(3, 3);
        raidTrain.ScoutPeriod = new RandomRangedInt(1, 1);
        raidTrain.AttackCycles = new RandomRangedInt(2, 2);
        var phases = new List<RaidTrainState>();
        // The tick cap keeps a train that never attacks from looping forever; the phase list then
        // fails the test.
        for (int tick = 0; tick < 2000 && raidTrain.RaidTrainState != RaidTrainState.Attack; tick++)
        {
            world.Tick(train);
            // Only changes are recorded. Init is missing from the expected list because the first
            // tick has already left it when the phase is read.
            if (phases.Count == 0 || phases[^1] != raidTrain.RaidTrainState)
            {
                phases.Add(raidTrain.RaidTrainState);
            }

            // The mover is not run here: the train jumps onto its tile once it starts walking.
            if (raidTrain.RaidTrainState == RaidTrainState.GuardMove)
            {
                // Standing on the tile's corner makes the distance zero, so the next tick counts
                // as an arrival and the ten-second limit never comes into play.
                train.Position!.Point.X = (Fix64)(long)raidTrain.CurrentTargetPosition.x;
                train.Position.Point.Y = (Fix64)(long)raidTrain.CurrentTargetPosition.y;
            }
        }

        Assert.Equal(
            [RaidTrainState.GuardScout, RaidTrainState.GuardMove, RaidTrainState.GuardScout, RaidTrainState.GuardMove, RaidTrainState.GuardScout, RaidTrainState.GuardMove, RaidTrainState.Attack],
            phases);
        // Three cycles give three pairs of scouting and walking, with the counter going 1, 2, 3
        // and staying there after the last arrival.
        Assert.Equal(3, raidTrain.CurrentGuardCycle);
        Assert.Equal(2, raidTrain.CurrentNumberOfAttackCycles);
    }

    /// <summary>A train in a phase, its entity out of the deploy states.</summary>
    internal static Entity InPhase(RaidTrainWorld world, RaidTrainState phase, int kind = GroundTrainId, double x = 5.5, double y = 5.5)
    {
        // The phase is written directly, so the Init draws never happen and the cycle counts,
        // scout period and target tile stay as created. The entity state must be moved on too,
        // since a new train starts out deploying.
        Entity train = world.Train(kind, x, y);
        RaidTrainOf(train).RaidTrainState = phase;
        train.EntityState!.CurrentState = EntityStateEnum.Idle;
        return train;
    }

    /// <summary>
    /// Swaps the ground tiles and their index range together, because a range left from a longer
    /// list could point past the end. It installs a new range object, so any copy of
    /// GroundTileIndex must be taken afterwards.
    /// </summary>
    private static void LegalTiles(RaidTrainWorld world, params Board.TileCoord[] tiles)
    {
        world.Engine.LegalGroundTiles.Clear();
        world.Engine.LegalGroundTiles.AddRange(tiles);
        world.Engine.GroundTileIndex = new RandomRangedInt(0, tiles.Length - 1);
    }
}
