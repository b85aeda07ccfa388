/*
 * Checks the phases in which a raid train also runs the ordinary troop tick, namely deploying and
 * attacking, and a plain troop for comparison. Each test ticks one entity by hand and reads its
 * phase, entity state, target and events. A rival is placed near the train or far from it to
 * decide whether it has a target, and that, together with the modifier's cycle count, decides
 * whether Attack goes on or falls back to Init. Loops are capped so that a phase that never ends
 * fails the test instead of hanging it.
 */
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.RaidTrainDecisions.RaidTrainPhaseTests;
using static QZ.Engine.Tests.RaidTrainDecisions.RaidTrainWorld;
using Train = QZ.GameEngine.EntitySystem.Components.RaidTrain;

namespace QZ.Engine.Tests.RaidTrainDecisions;

/// <summary>The phases that run the troop tick: deploying, attacking, and a troop without raid train.</summary>
public sealed class RaidTrainTroopTickTests : RaidTrainStaticState
{
    [Theory]
    [InlineData(EntityStateEnum.Deploy, EntityStateEnum.Idle)]
    [InlineData(EntityStateEnum.CloakedDeploy, EntityStateEnum.CloakedIdle)]
    public void TheTroopTickDeploysTheTrainAndItsGuardPhaseStartsOnTheTickItLeaves(EntityStateEnum deploying, EntityStateEnum deployed)
    {
        var world = new RaidTrainWorld();
        Entity train = world.Train();
        train.EntityState!.CurrentState = deploying;
        Train raidTrain = RaidTrainOf(train);
        Assert.Equal(RaidTrainState.Deploy, raidTrain.RaidTrainState);

        int ticks = 0;
        while (raidTrain.RaidTrainState == RaidTrainState.Deploy && ticks < 100)
        {
            // The entity state must hold until the tick that ends the phase, so the deploy state
            // and the Deploy phase are left together.
            Assert.Equal(deploying, train.EntityState.CurrentState);
            world.Tick(train);
            ticks++;
        }

        Assert.Equal(RaidTrainState.Init, raidTrain.RaidTrainState);
        Assert.Equal(deployed, train.EntityState.CurrentState);
        Assert.Equal(deploying, train.EntityState.PreviousState);
        Assert.True(ticks > 1);
        // The elapsed time ends exactly at the deploy period, with no part of a tick left over.
        Assert.Equal(train.DeployTime!.GetDeployPeriod(), train.DeployTime.TimeElapsed);
    }

    /// <summary>
    /// The troop tick raises the state event when the deploy ends, and the raid-train tick raises it again
    /// from the same start state. The server does the same.
    /// </summary>
    [Fact]
    public void DeliberateTheEndOfTheDeployRaisesTheStateEventTwice()
    {
        var world = new RaidTrainWorld();
        Entity train = world.Train();
        var events = new List<EntityStateEnum>();
        train.OnEntityStateChangeEvent += (state, killer) => events.Add(state);

        for (int i = 0; i < 100 && RaidTrainOf(train).RaidTrainState == RaidTrainState.Deploy; i++)
        {
            world.Tick(train);
        }

        Assert.Equal([EntityStateEnum.Idle, EntityStateEnum.Idle], events);
    }

    [Fact]
    public void ATroopWithoutRaidTrainRunsTheTroopTick()
    {
        var world = new RaidTrainWorld();
        Entity troop = world.Train(PlainTroopId);
        var events = new List<EntityStateEnum>();
        troop.OnEntityStateChangeEvent += (state, killer) => events.Add(state);

        for (int i = 0; i < 100 && troop.EntityState!.CurrentState == EntityStateEnum.Deploy; i++)
        {
            world.Tick(troop);
        }

        Assert.Equal(EntityStateEnum.Idle, troop.EntityState!.CurrentState);
        Assert.Equal(troop.DeployTime!.GetDeployPeriod(), troop.DeployTime.TimeElapsed);
        // A troop without a raid train gets the event twice as well, so the repeat does not depend
        // on the raid-train phases.
        Assert.Equal([EntityStateEnum.Idle, EntityStateEnum.Idle], events);
    }

    [Fact]
    public void AnAttackingTrainWithNoRivalInVisionStartsOver()
    {
        var world = new RaidTrainWorld();
        Entity train = InPhase(world, RaidTrainState.Attack);
        // The rival exists but stands about 27 tiles away, so the attack ends for lack of a target
        // in vision, not for lack of rivals.
        world.Train(PlainTroopId, 15.5, 30.5, team: 1);

        world.Tick(train);

        Assert.Equal(-1, train.VisionRange!.TargetInVisionId);
        Assert.Equal(RaidTrainState.Init, RaidTrainOf(train).RaidTrainState);
    }

    [Fact]
    public void AnAttackingTrainKeepsFightingARivalInVision()
    {
        var world = new RaidTrainWorld();
        Entity train = InPhase(world, RaidTrainState.Attack);
        // Three drawn cycles keep the attack from ending through its cycle count while the test
        // watches the target.
        RaidTrainOf(train).CurrentNumberOfAttackCycles = 3;
        // Three tiles from the train at (5.5, 5.5), near enough to be seen.
        Entity rival = world.Train(PlainTroopId, 5.5, 8.5, team: 1);
        rival.EntityState!.CurrentState = EntityStateEnum.Idle;

        for (int i = 0; i < 3; i++)
        {
            world.Tick(train);
        }

        Assert.Equal(rival.ID, train.VisionRange!.TargetInVisionId);
        Assert.Equal(RaidTrainState.Attack, RaidTrainOf(train).RaidTrainState);
    }

    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(3, 5, true)]
    [InlineData(3, 2, false)]
    public void TheAttackEndsOnceAnActiveModifierHasRunTheDrawnCycles(int attackCycles, int currentCycle, bool ends)
    {
        var world = new RaidTrainWorld();
        Entity train = InPhase(world, RaidTrainState.Attack);
        RaidTrainOf(train).CurrentNumberOfAttackCycles = attackCycles;
        Entity rival = world.Train(PlainTroopId, 5.5, 6.5, team: 1);
        rival.EntityState!.CurrentState = EntityStateEnum.Idle;
        // The first tick lets the train find its rival and activate the modifier. The cycle count
        // is written only after that, since it is an active modifier that ends the attack.
        world.Tick(train);
        Modifier claw = train.ModifierList[0];
        Assert.True(claw.IsActive);

        // The attack ends when the count reaches or passes the drawn number: 3 of 3 and 5 of 3 end
        // it, 2 of 3 does not.
        claw.CurrentCycle = currentCycle;
        world.Tick(train);

        Assert.Equal(ends ? RaidTrainState.Init : RaidTrainState.Attack, RaidTrainOf(train).RaidTrainState);
    }

    [Fact]
    public void TheAttackPhaseRefreshesThePreviousStateThroughTheTroopTick()
    {
        var world = new RaidTrainWorld();
        Entity train = InPhase(world, RaidTrainState.Attack);
        world.Train(PlainTroopId, 15.5, 30.5, team: 1);
        // The marker Jump must be overwritten with Idle, the state the train held when the tick
        // began. A scouting tick would leave it in place.
        train.EntityState!.PreviousState = EntityStateEnum.Jump;

        world.Tick(train);

        Assert.Equal(EntityStateEnum.Idle, train.EntityState.PreviousState);
    }

    [Fact]
    public void ATrainGuardsAttacksAndGuardsAgain()
    {
        var world = new RaidTrainWorld();
        Entity train = world.Train(GroundTrainId, 8.5, 20.5);
        Train raidTrain = RaidTrainOf(train);
        raidTrain.LeaderEntityId = -1;
        // With one guard cycle the first walk is also the last, so the train goes to Attack
        // without scouting again.
        raidTrain.GuardCycles = new RandomRangedInt(1, 1);
        raidTrain.AttackCycles = new RandomRangedInt(1, 1);
        world.Train(PlainTroopId, 15.5, 30.5, team: 1);
        // The list starts with the phase the train was created in, because the loop adds only
        // later changes. It stops at seven entries, enough to show the second round begin.
        var phases = new List<RaidTrainState> { raidTrain.RaidTrainState };
        for (int tick = 0; tick < 3000 && phases.Count < 7; tick++)
        {
            world.Tick(train);
            if (phases[^1] != raidTrain.RaidTrainState)
            {
                phases.Add(raidTrain.RaidTrainState);
            }
        }

        // No mover runs: every walk ends after ten seconds. The rival is out of vision, so the attack
        // ends at once.
        Assert.Equal(
            [RaidTrainState.Deploy, RaidTrainState.Init, RaidTrainState.GuardScout, RaidTrainState.GuardMove, RaidTrainState.Attack, RaidTrainState.Init, RaidTrainState.GuardScout],
            phases);
        // The loop stops on the tick in which Init hands over to GuardScout. Init has cleared the
        // scout clock and no scouting tick has added to it yet.
        Assert.Equal(Fix64.Zero, raidTrain.CurrentScoutTimeElapsed);
    }
}
