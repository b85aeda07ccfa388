/*
 * Checks which state a troop picks in one decision tick (attack, idle, move, their cloaked twins,
 * or the end of a charge) and whether its modifier is switched on. Most tests build a fresh
 * TroopWorld, place a troop and perhaps an enemy, set component timers by hand, then tick the
 * world with the TroopDecision from DecisionOf and read CurrentState and IsActive. The rest call
 * MaintainExistingTarget or ActivateModifier directly, without a tick, so any targets they need
 * are put in place by the test. Timers must be set before the tick, because the tick itself moves
 * some of them past their limits.
 */
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Troops.TroopWorld;

namespace QZ.Engine.Tests.Troops;

public class FreeStateTests : EngineStaticState
{
    [Theory]
    // enemy distance (radius 0.5, attack range 1), time since the last modification, post-modify period: the state
    [InlineData(1.2, 0.0, 0.0, EntityStateEnum.Attack)]
    [InlineData(1.2, 0.5, 1.0, EntityStateEnum.Idle)] // modified too recently: waits in place
    [InlineData(1.2, 0.97, 1.0, EntityStateEnum.Attack)] // due on this tick
    [InlineData(1.2, 0.96, 1.0, EntityStateEnum.Idle)] // 0.96 as a double plus a tick falls one raw unit short
    [InlineData(3.0, 0.0, 0.0, EntityStateEnum.Move)] // seen, out of range: walks on
    [InlineData(0.0, 0.0, 0.0, EntityStateEnum.Move)] // nothing: walks on
    public void ATroopWithoutCapacitorChoosesBetweenAttackIdleAndMove(double distance, double sinceModification, double post, EntityStateEnum expected)
    {
        var world = new TroopWorld();
        Modifier attack = Attack();
        attack.PostModifyPeriod = F(post);
        attack.TimeSinceModification = F(sinceModification);
        Entity troop = world.Troop(5, 2, EntityStateEnum.Idle, attack);
        // A distance of 0 stands for no enemy at all, not for an enemy on top of the troop.
        if (distance > 0)
        {
            world.Enemy(5, 2 + distance);
        }

        world.Tick(DecisionOf(troop));

        Assert.Equal(expected, troop.EntityState!.CurrentState);
        // The modifier is switched on by range alone: 1.5 is the attack range 1 plus the radius
        // 0.5. The rows that wait in Idle therefore still expect it to be active; the post-modify
        // period holds back only the state.
        Assert.Equal(distance is > 0 and < 1.5, attack.IsActive);
    }

    [Fact]
    public void AnUnchargedCapacitorKeepsTheTroopIdleFacingItsTarget()
    {
        var world = new TroopWorld();
        Modifier attack = Attack();
        Entity troop = world.Troop(5, 2, EntityStateEnum.Move, attack);
        // Half charged: one tick more still leaves the elapsed time below the period of 1. The -1
        // means that there is no earlier target to return to.
        troop.Capacitor = new Capacitor { Period = F(1), TimeElapsed = F(0.5), LastTargetId = -1 };
        // The offset (0.6, 1) is about 1.17 long, inside the reach of 1.5, so the capacitor and
        // not the distance is what prevents the attack.
        world.Enemy(5.6, 3);

        world.Tick(DecisionOf(troop));

        Assert.Equal(EntityStateEnum.Idle, troop.EntityState!.CurrentState);
        Assert.False(attack.IsActive);
        // The facing is the plain offset to the enemy, (5.6 - 5, 3 - 2), and is not scaled to unit
        // length.
        Assert.Equal(V(0.6, 1), troop.Position!.FacingDirection);
    }

    [Fact]
    public void AChargedCapacitorAttacksAndAnInactiveModifierWalks()
    {
        var world = new TroopWorld();
        Modifier attack = Attack();
        Entity troop = world.Troop(5, 2, EntityStateEnum.Idle, attack);
        troop.Capacitor = new Capacitor { Period = F(1), TimeElapsed = F(1), LastTargetId = -1 };
        Entity enemy = world.Enemy(5, 3);
        TroopDecision decision = DecisionOf(troop);

        world.Tick(decision);
        Assert.Equal(EntityStateEnum.Attack, troop.EntityState!.CurrentState);

        world.Remove(enemy);
        // The attack state is undone by hand so that the second tick chooses afresh. With the
        // enemy gone nothing can activate the modifier, and the troop walks instead of waiting on
        // its capacitor.
        troop.EntityState.CurrentState = EntityStateEnum.Idle;
        world.Tick(decision);
        Assert.Equal(EntityStateEnum.Move, troop.EntityState.CurrentState);
    }

    [Fact]
    public void ACapacitorGoesBackToItsLastTargetEvenWithANearerEnemy()
    {
        var world = new TroopWorld();
        Modifier attack = Attack();
        Entity troop = world.Troop(5, 2, EntityStateEnum.Idle, attack);
        // This enemy is 0.9 away and the remembered one about 1.12. Both are within reach, so a
        // choice by distance alone would take this one and fail the test.
        world.Enemy(5, 2.9);
        Entity last = world.Enemy(5.5, 3);
        troop.Capacitor = new Capacitor { Period = F(1), TimeElapsed = F(1), LastTargetId = last.ID };

        world.Tick(DecisionOf(troop));

        Assert.True(attack.IsActive);
        Assert.Equal(1, attack.CurrentCycle); // back on the same target: the cycle resumes
        // The remembered target is the only entry left; the nearer enemy must not stay in the list
        // beside it.
        Assert.Single(attack.TargetEntity.TargetsInRange!);
        Assert.Equal(last.ID, attack.TargetEntity.TargetsInRange!.Values[0].TargetId);
        // The vision target has to follow the kept target, otherwise the troop would look at one
        // enemy while its modifier hits another.
        Assert.Equal(last.ID, troop.VisionRange!.TargetInVisionId);
        Assert.Equal(V(0.5, 1), troop.VisionRange.VectorToTargetInVision);
        Assert.Equal(EntityStateEnum.Attack, troop.EntityState!.CurrentState);
    }

    [Fact]
    public void AKeptTargetOutsideTheSearchGetsAnEntryOfItsOwn()
    {
        var world = new TroopWorld();
        // The search range of 0.2 is far too short for an enemy 1.5 away, while the attack range
        // still covers it. The entry checked below can therefore come only from
        // MaintainExistingTarget.
        Modifier attack = Attack(attackRange: 1.5, maximalRange: 0.2);
        Entity troop = world.Troop(5, 2, EntityStateEnum.Idle, attack);
        Entity last = world.Enemy(5, 3.5);
        troop.Capacitor = new Capacitor { Period = F(1), TimeElapsed = F(1), LastTargetId = last.ID };
        TroopDecision decision = DecisionOf(troop);
        attack.TargetEntity.NumberOfTargets = 1;

        Assert.True(decision.MaintainExistingTarget(world.Engine, attack, last.ID));

        var entry = attack.TargetEntity.TargetsInRange!.Values[0];
        // The key is the plain distance, 3.5 - 2 = 1.5; a squared one would be 2.25.
        Assert.Equal(F(1.5), attack.TargetEntity.TargetsInRange.Keys[0]);
        Assert.Equal(last.Position!.Point, entry.LastTargetLocation);
        // The location is a copy, so the entry keeps the place where the enemy stood even if its
        // Position is later changed in place.
        Assert.NotSame(last.Position.Point, entry.LastTargetLocation);
        // The vector, unlike the location, is the same object as the one in VisionRange: a write
        // to either is seen through both.
        Assert.Same(troop.VisionRange!.VectorToTargetInVision, entry.VectorToTarget);
    }

    [Fact]
    public void AChargeTargetThatIsGoneIsForgottenAndTheVisionTargetTaken()
    {
        var world = new TroopWorld();
        Modifier attack = Attack();
        Entity troop = world.Troop(5, 2, EntityStateEnum.Idle, attack);
        troop.Charge = ChargePhaseTests.NewCharge(minimalMove: 9);
        // No entity in this world has this id, so the lookup of the charge target fails and the
        // decision must fall back to the enemy in vision.
        troop.Charge.LastTargetId = 999;
        Entity enemy = world.Enemy(5, 3);

        world.Tick(DecisionOf(troop));

        Assert.Equal(-1, troop.Charge.LastTargetId);
        Assert.True(attack.IsActive);
        Assert.Equal(enemy.ID, troop.VisionRange!.TargetInVisionId);
        Assert.Equal(EntityStateEnum.Attack, troop.EntityState!.CurrentState);
    }

    /// <summary>
    /// The cloaked twin is chosen only when both times have reached the age. With age 1, the times
    /// 5 and 5 give a cloaked state, while a 0.5 in either place gives the plain one, although the
    /// troop starts in CloakedIdle.
    /// </summary>
    [Theory]
    // uncloak age, time since uncloak and since modification, with an enemy in range or not: the state
    [InlineData(1.0, 5.0, 5.0, true, EntityStateEnum.CloakedAttack)]
    [InlineData(1.0, 5.0, 5.0, false, EntityStateEnum.CloakedMove)]
    [InlineData(1.0, 0.5, 5.0, false, EntityStateEnum.Move)] // uncloaked just now
    [InlineData(1.0, 5.0, 0.5, true, EntityStateEnum.Attack)] // modified just now
    public void ACloakingTroopChoosesTheCloakedTwins(double age, double sinceUncloak, double sinceModification, bool enemy, EntityStateEnum expected)
    {
        var world = new TroopWorld();
        Modifier attack = Attack();
        attack.TimeSinceModification = F(sinceModification);
        Entity troop = world.Troop(5, 2, EntityStateEnum.CloakedIdle, attack);
        troop.Visibility = new Visibility { CloakAbility = true, CloakAgeInAfterModification = F(age), TimeSinceUncloak = F(sinceUncloak) };
        if (enemy)
        {
            world.Enemy(5, 3);
        }

        world.Tick(DecisionOf(troop));

        Assert.Equal(expected, troop.EntityState!.CurrentState);
    }

    [Fact]
    public void ACloakedChargerLeavesTheChargeInTheSameTick()
    {
        var world = new TroopWorld();
        Modifier attack = Attack();
        Entity troop = world.Troop(5, 2, EntityStateEnum.Charge, attack);
        troop.Charge = ChargePhaseTests.NewCharge();
        troop.Visibility = new Visibility { CloakAbility = true, CloakAgeInAfterModification = F(1), TimeSinceUncloak = F(5) };
        attack.TimeSinceModification = F(5);

        world.Tick(DecisionOf(troop));

        // With no enemy near, the troop goes from Charge straight to the cloaked walk; an Idle
        // here would mean that leaving the charge had cost a tick.
        Assert.Equal(EntityStateEnum.CloakedMove, troop.EntityState!.CurrentState);
    }

    /// <summary>
    /// Each row has a single cause: the first freezes the troop with pace 0 and no push, the second
    /// pushes it at full pace. Only the matching stop flag is set.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0.0, false)]
    [InlineData(false, true, 1.0, true)]
    public void AChargeStopsWhenFrozenOrPushedIfItMay(bool stopOnZeroPace, bool stopOnMove, double rate, bool pushed)
    {
        var world = new TroopWorld();
        Entity troop = world.Troop(5, 2, EntityStateEnum.Charge, Attack());
        troop.Charge = ChargePhaseTests.NewCharge(stopOnZeroPace: stopOnZeroPace, stopOnMove: stopOnMove);
        // Starts above zero so that the reset checked at the end can be seen.
        troop.Charge.MoveTimeElapsed = F(2);
        troop.ExternalModifier!.ExternalPace.Add(new PaceElement { Rate = F(rate), TimeToLive = F(9) });
        if (pushed)
        {
            troop.ExternalModifier.ExternalMove.Add(new MoveElement { Velocity = V(1, 0), Duration = F(1), TimeToLive = F(1) });
        }

        world.Tick(DecisionOf(troop));

        Assert.Equal(EntityStateEnum.Idle, troop.EntityState!.CurrentState);
        Assert.Equal(Fix64.Zero, troop.Charge.MoveTimeElapsed);
    }

    [Fact]
    public void ADueChargeFinisherEndsTheCharge()
    {
        var world = new TroopWorld();
        // This modifier works only in ChargeComplete, so its activation has to carry the troop
        // from Charge into that state within the tick.
        Modifier finisher = Attack(states: EntityStateEnum.ChargeComplete);
        Entity troop = world.Troop(5, 2, EntityStateEnum.Charge, finisher);
        troop.Charge = ChargePhaseTests.NewCharge();
        troop.Charge.CompleteTimeElapsed = F(3);
        world.Enemy(5, 3);

        world.Tick(DecisionOf(troop));

        Assert.True(finisher.IsActive);
        Assert.Equal(EntityStateEnum.ChargeComplete, troop.EntityState!.CurrentState);
        // The timer goes from 3 back to zero, so the next charge has to earn its finisher again.
        Assert.Equal(Fix64.Zero, troop.Charge.CompleteTimeElapsed);
    }

    [Fact]
    public void AMovingModifierWithTargetsIsSwitchedOnWithoutARangeTest()
    {
        var world = new TroopWorld();
        // The enemy is 3 away: within the search range of 4 but far outside the attack range of
        // 0.1. A range test would leave the aura off.
        Modifier aura = Attack(attackRange: 0.1, maximalRange: 4, states: EntityStateEnum.Move);
        // Leftover progress from an earlier run; switching on an inactive modifier must clear both
        // the time and the phase.
        aura.CurrentTime = F(0.7);
        aura.ModifierState = ModifierState.InterModifyPeriod;
        Entity troop = world.Troop(5, 2, EntityStateEnum.Move, aura);
        world.Enemy(5, 5);

        world.Tick(DecisionOf(troop));

        Assert.True(aura.IsActive);
        Assert.Equal(Fix64.Zero, aura.CurrentTime); // it was off: reset
        Assert.Equal(ModifierState.InitialDelay, aura.ModifierState);
        Assert.Equal(EntityStateEnum.Move, troop.EntityState!.CurrentState);
    }

    /// <summary>
    /// The result is false in all rows, so only IsActive tells "left alone" from "turned off". That
    /// is why the modifier starts active.
    /// </summary>
    [Theory]
    [InlineData(false, 0.0, 0.0)] // a mandatory location fix that did not happen: untouched
    [InlineData(true, 1.0, 0.8)] // the target lies inside the minimal range: off
    [InlineData(true, 1.0, 0.99)]
    [InlineData(true, 0.0, 3.0)] // beyond the attack range: off
    public void ActivateModifierTurnsOffOrLeavesAsTheRulesSay(bool locationFixed, double minimal, double distance)
    {
        var world = new TroopWorld();
        var modifier = new Modifier(new BaseModifier
        {
            ActiveOnStates = [EntityStateEnum.Attack],
            AttackRange = 1,
            MaximalRange = 5,
            MinimalRange = (float)minimal,
            NumberOfTargets = 1,
            MandatoryLastTickLocationFix = true,
            ModifiersInfo = [],
        }, null) { IsActive = true };
        Entity troop = world.Troop(5, 2, EntityStateEnum.Idle, modifier);
        troop.Motion!.LastTickLocationFix = locationFixed;
        Entity enemy = world.Enemy(5, 2 + distance);
        // No tick runs a target search here, so the modifier's target is filled in by hand.
        SetTarget(modifier, troop, enemy);

        bool result = DecisionOf(troop).ActivateModifier(world.Engine, enemy, enemy.Position!.Point - troop.Position!.Point, modifier);

        Assert.False(result);
        Assert.Equal(!locationFixed, modifier.IsActive);
    }

    /// <summary>
    /// Both rows expect success: being pure area of effect makes no difference to the override.
    /// </summary>
    [Theory]
    // the modifier attacks buildings only; a ground vision target gives way to the modifier's own first target
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void AnOverridingModifierAttacksItsOwnFirstTarget(bool pureAoe, bool expected)
    {
        var world = new TroopWorld();
        var modifier = new Modifier(new BaseModifier
        {
            ActiveOnStates = [EntityStateEnum.Attack],
            AttackRange = 1,
            MaximalRange = 5,
            NumberOfTargets = 1,
            OverrideAttackableTypes = true,
            AttackableTypes = [AttackableType.Building],
            ModifiersInfo = [],
        }, null) { IsPureAoe = pureAoe };
        Entity troop = world.Troop(5, 2, EntityStateEnum.Idle, modifier);
        Entity ground = world.Enemy(5, 2.5);
        Entity building = world.Enemy(5.8, 2);
        building.Info!.BaseType = BaseType.Building;
        SetTarget(modifier, troop, building);

        // The ground enemy is passed in as the vision target although the modifier cannot attack
        // it; the call succeeds through the building 0.8 away that SetTarget stored.
        bool result = DecisionOf(troop).ActivateModifier(world.Engine, ground, ground.Position!.Point - troop.Position!.Point, modifier);

        Assert.Equal(expected, result);
        Assert.True(modifier.IsActive);
    }

    [Fact]
    public void AnOverridingModifierWithoutTargetsIsLeftUntouched()
    {
        var world = new TroopWorld();
        var modifier = new Modifier(new BaseModifier
        {
            ActiveOnStates = [EntityStateEnum.Attack],
            AttackRange = 1,
            NumberOfTargets = 1,
            OverrideAttackableTypes = true,
            AttackableTypes = [AttackableType.Building],
            ModifiersInfo = [],
        }, null) { IsActive = true };
        Entity troop = world.Troop(5, 2, EntityStateEnum.Idle, modifier);
        Entity ground = world.Enemy(5, 2.5);

        // No SetTarget call this time. Without a target of its own the modifier gets false, but
        // unlike one that is out of range it is not switched off.
        Assert.False(DecisionOf(troop).ActivateModifier(world.Engine, ground, ground.Position!.Point - troop.Position!.Point, modifier));
        Assert.True(modifier.IsActive);
    }
}
