/*
 * Checks how a troop leaves its deploy, how game over ends its tick, and how walking turns into a
 * charge wind-up or a jump crouch. The tests set a starting state with preset timers, tick the
 * troop's decision and compare state, timers and target data. Preset timers matter: a leftover
 * value shows whether entering a phase zeroes its timer. For jumps the target, vector and
 * destination are computed anew on each crouching tick, ahead of the leap, so an enemy that moves
 * is still followed.
 */
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Troops.TroopWorld;

namespace QZ.Engine.Tests.Troops;

public class DeployAndStartTests : EngineStaticState
{
    /// <summary>
    /// A TargetId of -1 means no target. The landing modifier is not part of the jump: tests pass
    /// it to the troop as a modifier active on JumpComplete, and its ranges decide who can be
    /// jumped at.
    /// </summary>
    private static Jump NewJump(float prepare = 0.2f) =>
        new(new BaseJump { BaseSpeed = 10, PreparePeriod = prepare, CompletePeriod = 0.5f, JumpTo = BoundaryLimitType.EntityCenter }) { TargetId = -1 };

    /// <summary>
    /// One tick runs the whole deploy: the modifiers are switched on, both search and find the
    /// enemy 2 away within their range of 3, then the period of 0 ends the phase. Only a modifier
    /// with no state besides Deploy is switched off, so the one that also serves Attack stays on.
    /// </summary>
    [Fact]
    public void ADeployWithNoPeriodEndsOnTheFirstTickWithTheDeployOnlyModifiersOffAgain()
    {
        var world = new TroopWorld();
        Modifier deployOnly = Attack(maximalRange: 3, states: EntityStateEnum.Deploy);
        Modifier lasting = Attack(maximalRange: 3, states: [EntityStateEnum.Deploy, EntityStateEnum.Attack]);
        Entity troop = world.Troop(5, 2, EntityStateEnum.Deploy, deployOnly, lasting);
        troop.DeployTime = new DeployTime { Period = Fix64.Zero };
        Entity enemy = world.Enemy(5, 4);

        world.Tick(DecisionOf(troop));

        Assert.Equal(EntityStateEnum.Idle, troop.EntityState!.CurrentState);
        Assert.False(deployOnly.IsActive);
        Assert.True(lasting.IsActive);
        // Both searched while deploying.
        Assert.Equal(enemy.ID, deployOnly.TargetEntity.TargetsInRange!.Values[0].TargetId);
        Assert.Equal(enemy.ID, lasting.TargetEntity.TargetsInRange!.Values[0].TargetId);
        Assert.Equal(Fix64.Zero, troop.DeployTime.TimeElapsed);
    }

    /// <summary>
    /// The pace entry of 0.5 is there to be ignored: the first tick must add a full TickTime, not
    /// half of it. The cloaked row checks that leaving the deploy keeps the cloak.
    /// </summary>
    [Theory]
    [InlineData(EntityStateEnum.Deploy, EntityStateEnum.Idle)]
    [InlineData(EntityStateEnum.CloakedDeploy, EntityStateEnum.CloakedIdle)]
    public void ADeployCountsTicksWithoutPaceThenClamps(EntityStateEnum deploy, EntityStateEnum after)
    {
        var world = new TroopWorld();
        Modifier deployOnly = Attack(states: deploy);
        Entity troop = world.Troop(5, 2, deploy, deployOnly);
        troop.DeployTime = new DeployTime { Period = F(0.1) };
        troop.ExternalModifier!.ExternalPace.Add(new PaceElement { Rate = F(0.5), TimeToLive = F(9) });
        TroopDecision decision = DecisionOf(troop);

        world.Tick(decision);
        Assert.Equal(GameGlobalConfiguration.TickTime, troop.DeployTime.TimeElapsed);
        Assert.True(deployOnly.IsActive);

        // Starts at 1 to count the tick already run above.
        int ticks = 1;
        while (troop.EntityState!.CurrentState == deploy)
        {
            world.Tick(decision);
            ticks++;
        }

        // 0.1 s is 2.5 ticks: three to fill, the fourth leaves.
        Assert.Equal(4, ticks);
        Assert.Equal(after, troop.EntityState.CurrentState);
        Assert.Equal(F(0.1), troop.DeployTime.TimeElapsed);
        Assert.False(deployOnly.IsActive);
    }

    /// <summary>
    /// An enemy 1 away makes the state machine pick Attack, and game over then overrides that with
    /// Idle. Listeners must hear only the final Idle, so the intermediate Attack may not raise an
    /// event of its own.
    /// </summary>
    [Fact]
    public void GameOverRunsTheTickThenRestsTheTroopWithOneEventForTheFinalState()
    {
        var world = new TroopWorld();
        Modifier attack = Attack();
        Entity troop = world.Troop(5, 2, EntityStateEnum.Move, attack);
        world.Enemy(5, 3);
        var events = new List<EntityStateEnum>();
        troop.OnEntityStateChangeEvent += (s, _) => events.Add(s);

        world.Tick(DecisionOf(troop), gameWasOver: true);

        Assert.True(attack.IsActive); // the machine ran and chose to attack
        Assert.Equal(EntityStateEnum.Idle, troop.EntityState!.CurrentState);
        Assert.Equal([EntityStateEnum.Idle], events);
    }

    /// <summary>
    /// With a minimal walk of 0.08, 0.04 already walked plus one tick of 0.04 is enough. Coming
    /// from Idle, even 5 s of old walking is discarded and the count begins at one tick. The
    /// sterile range of 3 blocks a vision target at 2 but not one at exactly 3, and without a
    /// target it blocks nothing.
    /// </summary>
    [Theory]
    // previous state, walked time, minimal walk, sterile range, vision target distance (0 = none): the state and walked time
    [InlineData(EntityStateEnum.Idle, 5.0, 0.08, 0.0, 0.0, EntityStateEnum.Move, 0.04)] // the walk just began: the timer restarts
    [InlineData(EntityStateEnum.Move, 0.04, 0.08, 0.0, 0.0, EntityStateEnum.ChargePrepare, 0.08)]
    [InlineData(EntityStateEnum.Move, 0.04, 0.08, 3.0, 2.0, EntityStateEnum.Move, 0.08)] // too near: walks on
    [InlineData(EntityStateEnum.Move, 0.04, 0.08, 3.0, 4.0, EntityStateEnum.ChargePrepare, 0.08)]
    [InlineData(EntityStateEnum.Move, 0.04, 0.08, 3.0, 3.0, EntityStateEnum.ChargePrepare, 0.08)] // not greater: charges
    public void AChargerWindsUpAfterItsMinimalWalkOutsideTheSterileRange(
        EntityStateEnum previous, double walked, double minimal, double sterile, double visionDistance, EntityStateEnum expected, double walkedAfter)
    {
        var world = new TroopWorld();
        Entity troop = world.Troop(5, 2, previous, Attack());
        troop.Charge = ChargePhaseTests.NewCharge(minimalMove: (float)minimal, sterile: (float)sterile);
        troop.Charge.MoveTimeElapsed = F(walked);
        troop.Charge.PrepareTimeElapsed = F(0.3);
        if (visionDistance > 0)
        {
            // Enemies stand at least 2 away, so their edge at 1.5 or more is outside the attack
            // range of 1 and the troop does not attack instead.
            world.Enemy(5, 2 + visionDistance);
        }

        world.Tick(DecisionOf(troop));

        Assert.Equal(expected, troop.EntityState!.CurrentState);
        Fix64 tick = GameGlobalConfiguration.TickTime;
        // The value 0.04 in a row marks a restarted timer. The other rows compare with the
        // fixed-point sum, because a tick is rounded down and would not match a literal 0.08
        // exactly.
        Assert.Equal(walkedAfter == 0.04 ? tick : F(walked) + tick, troop.Charge.MoveTimeElapsed);
        // Entering the wind-up zeroes the old 0.3, while walking on leaves it alone.
        Assert.Equal(expected == EntityStateEnum.ChargePrepare ? Fix64.Zero : F(0.3), troop.Charge.PrepareTimeElapsed);
    }

    /// <summary>
    /// The enemy is 1 away, so the walk ends in an attack. The leftover 0.3 must be cleared on this
    /// way out as well.
    /// </summary>
    [Fact]
    public void AChargerThatAttacksForgetsItsWindUp()
    {
        var world = new TroopWorld();
        Entity troop = world.Troop(5, 2, EntityStateEnum.Move, Attack());
        troop.Charge = ChargePhaseTests.NewCharge();
        troop.Charge.PrepareTimeElapsed = F(0.3);
        world.Enemy(5, 3);

        world.Tick(DecisionOf(troop));

        Assert.Equal(EntityStateEnum.Attack, troop.EntityState!.CurrentState);
        Assert.Equal(Fix64.Zero, troop.Charge.PrepareTimeElapsed);
    }

    /// <summary>
    /// The landing modifier is active only on JumpComplete, yet its ranges are already consulted
    /// while the troop walks. At 4.4 the two measures disagree: the edge at 3.9 is within 4 and
    /// enters the range list, but the centre is not, so there is no jump.
    /// </summary>
    [Theory]
    // enemy distance, landing minimal range: jumps or not (landing maximal range 4)
    [InlineData(3.0, 0.0, true)]
    [InlineData(3.0, 3.5, false)] // the vision target is too near for the landing
    [InlineData(4.4, 0.0, false)] // in the range list by its edge, beyond the maximal range by its centre
    public void AJumperCrouchesForAnEnemyWithinItsLandingRange(double distance, double minimal, bool jumps)
    {
        var world = new TroopWorld();
        Modifier landing = Attack(1, 4, minimal, EntityStateEnum.JumpComplete);
        Entity troop = world.Troop(5, 2, EntityStateEnum.Move, landing);
        troop.Jump = NewJump();
        troop.Jump.PrepareTimeElapsed = F(0.1);
        Entity enemy = world.Enemy(5, 2 + distance);

        world.Tick(DecisionOf(troop));

        Assert.Equal(jumps ? EntityStateEnum.JumpPrepare : EntityStateEnum.Move, troop.EntityState!.CurrentState);
        Assert.Equal(-1, troop.Jump.TargetId); // set only while crouching
        if (jumps)
        {
            // The leftover 0.1 is dropped so that the crouch lasts its full period. The vector
            // runs from the troop to the enemy's centre.
            Assert.Equal(Fix64.Zero, troop.Jump.PrepareTimeElapsed);
            Assert.Equal(V(0, distance), troop.Jump.JumpToTargetVector);
            Assert.Equal(enemy.Position!.Point, troop.Jump.JumpDestinationPoint);
            // The range entry shares the jump's vector.
            Assert.Same(troop.Jump.JumpToTargetVector, landing.TargetEntity.TargetsInRange!.Values[0].VectorToTarget);
        }
    }

    [Fact]
    public void ACrouchRetargetsEveryTickAndLeapsWhenPrepared()
    {
        var world = new TroopWorld();
        Modifier landing = Attack(1, 4, 0, EntityStateEnum.JumpComplete);
        Entity troop = world.Troop(5, 2, EntityStateEnum.JumpPrepare, landing);
        // A prepare period of 0.04 is one tick long: the first tick fills it and the second leaps.
        troop.Jump = NewJump(prepare: 0.04f);
        Entity enemy = world.Enemy(6, 4);
        TroopDecision decision = DecisionOf(troop);

        world.Tick(decision);
        Assert.Equal(EntityStateEnum.JumpPrepare, troop.EntityState!.CurrentState);
        Assert.Equal(enemy.ID, troop.Jump.TargetId);
        Assert.Equal(V(1, 2), troop.Jump.JumpToTargetVector);
        Assert.Same(troop.Jump.JumpToTargetVector, landing.TargetEntity.TargetsInRange!.Values[0].VectorToTarget);

        // Moving the enemy between ticks shows the order inside the second one: the target data is
        // refreshed first, giving (0, 3) in place of (1, 2), and the leap then starts with the new
        // vector and destination.
        enemy.Position!.Point = V(5, 5);
        world.Tick(decision);
        Assert.Equal(EntityStateEnum.Jump, troop.EntityState.CurrentState);
        Assert.Equal(V(0, 3), troop.Jump.JumpToTargetVector);
        Assert.Equal(V(5, 5), troop.Jump.JumpDestinationPoint);
        Assert.Equal(troop.Jump.PreparePeriod, troop.Jump.PrepareTimeElapsed);
    }

    /// <summary>
    /// With a period of 0.2 the preset 0.1 plus one tick is 0.14, so the timer cannot finish and
    /// the fall-back to Idle stands. With a period of 0 the timer is already past its end and its
    /// leap overwrites that Idle.
    /// </summary>
    [Theory]
    [InlineData(0.2f, EntityStateEnum.Idle)]
    [InlineData(0f, EntityStateEnum.Jump)] // the timer runs after the fall-back: the server leaps without a target; keep
    public void ACrouchWithoutTargetFallsBackUnlessItHasNoPreparePeriodDeliberately(float prepare, EntityStateEnum expected)
    {
        var world = new TroopWorld();
        Entity troop = world.Troop(5, 2, EntityStateEnum.JumpPrepare, Attack(1, 4, 0, EntityStateEnum.JumpComplete));
        troop.Jump = NewJump(prepare);
        troop.Jump.PrepareTimeElapsed = F(0.1);

        world.Tick(DecisionOf(troop));

        Assert.Equal(expected, troop.EntityState!.CurrentState);
    }

    /// <summary>
    /// At 1.5 the enemy satisfies the plain minimal range of 1 but not the widened 2, so the search
    /// finds nobody and the crouch ends. The prepare period of 1 s keeps the timer from forcing a
    /// leap in the same tick.
    /// </summary>
    [Fact]
    public void TheCrouchSearchWidensTheMinimalRangeByTheHysteresis()
    {
        var world = new TroopWorld();
        Modifier landing = Attack(1, 4, 1, EntityStateEnum.JumpComplete);
        Entity troop = world.Troop(5, 2, EntityStateEnum.JumpPrepare, landing);
        troop.Jump = new Jump(new BaseJump { BaseSpeed = 10, PreparePeriod = 1, MinimalAttackHysteresisOnPrepare = 1 }) { TargetId = -1 };
        world.Enemy(5, 3.5); // 1.5 from the troop: inside 1 + 1

        world.Tick(DecisionOf(troop));

        Assert.Equal(EntityStateEnum.Idle, troop.EntityState!.CurrentState);
        Assert.Equal(-1, troop.Jump.TargetId);
    }
}
