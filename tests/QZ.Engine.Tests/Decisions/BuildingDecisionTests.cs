/*
 * Steps a building's decision through its states, Off, Deploy, Idle, Attack and Die, and checks
 * when it changes state, which modifiers it switches on or off, and where it faces. Each test sets
 * up a SearchWorld, places rivals or guards, builds a tower in the wanted state and ticks the
 * decision alone. As the engine's own tick does not run, modifier progress, damage and deaths are
 * written by hand between ticks. Changes of state are seen through the entity's state and its
 * change event.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Decisions.SearchWorld;

namespace QZ.Engine.Tests.Decisions;

public class BuildingDecisionTests : EngineStaticState
{
    /// <summary>
    /// Turns a plain searcher at the origin into a building of player 0 with 100 of 100 health, in
    /// the given state. Modifiers keep the order they are passed in, which matters to the tests
    /// where one of them decides for those after it.
    /// </summary>
    private static (Entity Entity, BuildingDecision Decision) Tower(SearchWorld world, EntityStateEnum state, params Modifier[] modifiers)
    {
        var tower = world.Searcher(0, 0, 0, modifiers);
        tower.Entity.Info!.BaseType = BaseType.Building;
        tower.Entity.Physics!.ForceNotAnObstacle = true;
        tower.Entity.EntityState!.CurrentState = state;
        tower.Entity.Health = new Health { MaxHealth = new LevelValueIntFix64 { BaseValue = 100, Level = 1 }, CurrentHealth = 100 };
        // Two ticks long, so a deploying tower leaves Deploy on its third tick.
        tower.Entity.DeployTime = new DeployTime { Period = Fix64.FastAdd(GameGlobalConfiguration.TickTime, GameGlobalConfiguration.TickTime) };
        world.Add(0, tower.Entity);
        return tower;
    }

    /// <summary>
    /// Records only changes from the moment of the call on. Call it after Tower and after any
    /// preparing tick, or their changes end up in the list too.
    /// </summary>
    private static List<EntityStateEnum> StateEvents(Entity entity)
    {
        var events = new List<EntityStateEnum>();
        entity.OnEntityStateChangeEvent += (state, _) => events.Add(state);
        return events;
    }

    private static void Tick(SearchWorld world, (Entity Entity, BuildingDecision Decision) tower, bool gameWasOver = false) =>
        tower.Decision.Tick(world.Engine, world.Players, gameWasOver);

    [Fact]
    public void DeployCountsTicksUpToThePeriodThenIdles()
    {
        var world = new SearchWorld();
        var tower = Tower(world, EntityStateEnum.Deploy);
        List<EntityStateEnum> events = StateEvents(tower.Entity);

        Tick(world, tower);
        Tick(world, tower);
        Assert.Equal(EntityStateEnum.Deploy, tower.Entity.EntityState!.CurrentState);

        // The first two ticks use up the period of two ticks; the third finds it complete and
        // changes to Idle without adding more time, so the elapsed time ends equal to the period
        // and not beyond it.
        Tick(world, tower);
        Assert.Equal(EntityStateEnum.Idle, tower.Entity.EntityState.CurrentState);
        Assert.Equal(tower.Entity.DeployTime!.Period, tower.Entity.DeployTime.TimeElapsed);
        Assert.Equal([EntityStateEnum.Idle], events);
        Assert.Equal(EntityStateEnum.Deploy, tower.Entity.EntityState.PreviousState);
    }

    [Fact]
    public void WithNothingInVisionTheBuildingFacesZero()
    {
        var world = new SearchWorld();
        var tower = Tower(world, EntityStateEnum.Idle, Attack());

        Tick(world, tower);

        Assert.Equal(V(0, 0), tower.Entity.Position!.FacingDirection);
        // The value is zero but the object must be the building's own: if the shared Vector2.Zero
        // were stored, a later write to this facing would change it for all its users.
        Assert.NotSame(Vector2.Zero, tower.Entity.Position.FacingDirection);
        Assert.Equal(EntityStateEnum.Idle, tower.Entity.EntityState!.CurrentState);
    }

    [Fact]
    public void ATargetInAttackRangeSwitchesTheModifierOnFromItsStartAndAttacks()
    {
        var world = new SearchWorld();
        world.Unit(1, 1, 0, 3); // 3 - 0.5 within the attack range of 3
        Modifier attack = Attack(attackRange: 3);
        // Leaves the modifier as if it had stopped in the middle of an earlier attack. Switching
        // it on has to wipe all four values, or the new attack would start partway through.
        attack.CurrentTime = (Fix64)1.0;
        attack.CurrentCycle = 2;
        attack.CurrentPhase = 1;
        attack.ModifierState = ModifierState.PostModifyPeriod;
        var tower = Tower(world, EntityStateEnum.Idle, attack);
        List<EntityStateEnum> events = StateEvents(tower.Entity);

        Tick(world, tower);

        Assert.Equal(EntityStateEnum.Attack, tower.Entity.EntityState!.CurrentState);
        Assert.True(attack.IsActive);
        Assert.Equal((Fix64.Zero, 0, 0, ModifierState.InitialDelay), (attack.CurrentTime, attack.CurrentCycle, attack.CurrentPhase, attack.ModifierState));
        // The facing is the whole vector to the target, with its length of 3, not a unit vector.
        Assert.Equal(V(0, 3), tower.Entity.Position!.FacingDirection);
        Assert.Equal([EntityStateEnum.Attack], events);
    }

    [Fact]
    public void AnActiveModifierIsNotResetWhenItStaysOn()
    {
        var world = new SearchWorld();
        world.Unit(1, 1, 0, 3);
        Modifier attack = Attack(attackRange: 3);
        // Already on before the tick, so there is no change from off to on and the cycle count of
        // 2 must survive. Resetting on each tick would keep an attack from ever getting past its
        // start.
        attack.IsActive = true;
        attack.CurrentCycle = 2;
        var tower = Tower(world, EntityStateEnum.Idle, attack);

        Tick(world, tower);

        Assert.Equal(2, attack.CurrentCycle);
    }

    [Fact]
    public void DeliberatelyTheLastExaminedEntryDecidesTheIdleActivation()
    {
        var world = new SearchWorld();
        world.Unit(1, 1, 0, 2); // within attack range 2
        world.Unit(2, 1, 0, 3.5); // in the range list (maximal 4) but not within attack range
        Modifier attack = Attack(targets: 2, attackRange: 2, maximal: 4);
        var tower = Tower(world, EntityStateEnum.Idle, attack);

        Tick(world, tower);

        // The server leaves the modifier off while the building has gone to Attack.
        Assert.False(attack.IsActive);
        Assert.Equal(EntityStateEnum.Attack, tower.Entity.EntityState!.CurrentState);

        // The first rival put the building into Attack, but the second, examined last, left the
        // modifier off. An inactive modifier cannot hold an attack, so the next tick falls back to
        // Idle.
        Tick(world, tower);
        Assert.Equal(EntityStateEnum.Idle, tower.Entity.EntityState.CurrentState);
    }

    [Fact]
    public void ARechargingBuildingSearchesAndTurnsButSwitchesNothing()
    {
        var world = new SearchWorld();
        world.Unit(1, 1, 0, 2);
        Modifier attack = Attack();
        Modifier idleEffect = Attack(states: [EntityStateEnum.Idle]);
        idleEffect.TargetEntity.TargetsInRange!.Clear();
        var tower = Tower(world, EntityStateEnum.Idle, attack, idleEffect);
        // Half charged: the building may look for targets and turn to them, but neither the attack
        // nor the idle effect may be switched on.
        tower.Entity.Capacitor = new Capacitor { Period = Fix64.One, TimeElapsed = Fix64.Half };

        Tick(world, tower);

        Assert.Equal(EntityStateEnum.Idle, tower.Entity.EntityState!.CurrentState);
        Assert.False(attack.IsActive);
        Assert.False(idleEffect.IsActive);
        Assert.Equal(V(0, 2), tower.Entity.Position!.FacingDirection);
        Assert.Equal([1], RangeIds(attack));

        // Elapsed time equal to the period already counts as charged, and the same target is now
        // attacked.
        tower.Entity.Capacitor.TimeElapsed = Fix64.One;
        Tick(world, tower);
        Assert.Equal(EntityStateEnum.Attack, tower.Entity.EntityState.CurrentState);
        Assert.True(attack.IsActive);
    }

    [Theory]
    [InlineData(false, true)] // nothing to attack: the idle effect runs
    [InlineData(true, false)] // the building attacks: modifiers after the attacking one do not idle
    public void IdleEffectsRunOnlyWhileTheBuildingStaysIdle(bool rivalInRange, bool idleActive)
    {
        var world = new SearchWorld();
        if (rivalInRange)
        {
            world.Unit(1, 1, 0, 2);
        }

        Modifier attack = Attack();
        Modifier idleEffect = Attack(states: [EntityStateEnum.Idle], affected: []);
        // Meant for Die alone, so it has to stay off in both rows, whether the building idles or
        // attacks.
        Modifier onDeath = Attack(states: [EntityStateEnum.Die]);
        var tower = Tower(world, EntityStateEnum.Idle, attack, idleEffect, onDeath);

        Tick(world, tower);

        Assert.Equal(idleActive, idleEffect.IsActive);
        Assert.False(onDeath.IsActive);
    }

    [Fact]
    public void ATargetTheEngineNoLongerHoldsSwitchesTheModifierOffInTheIdleStep()
    {
        var world = new SearchWorld();
        world.Unit(1, 1, 0, 2);
        world.Players[1].EntitiesById.Remove(1); // still on the list the search walks, gone for look-ups
        Modifier attack = Attack();
        // Switched on beforehand so that the assertion shows the idle step turning it off, not
        // merely leaving it off.
        attack.IsActive = true;
        var tower = Tower(world, EntityStateEnum.Idle, attack);

        Tick(world, tower);

        Assert.Equal([1], RangeIds(attack));
        Assert.False(attack.IsActive);
        Assert.Equal(EntityStateEnum.Idle, tower.Entity.EntityState!.CurrentState);
    }

    [Fact]
    public void AFullHealthBuildingStaysOffUntilHurt()
    {
        var world = new SearchWorld();
        var tower = Tower(world, EntityStateEnum.Off);
        int activations = 0;
        tower.Entity.OnEntityActivationEvent += () => activations++;

        for (int i = 0; i < 5; i++)
        {
            Tick(world, tower);
        }

        Assert.Equal(EntityStateEnum.Off, tower.Entity.EntityState!.CurrentState);
        // A single point below the maximum of 100 is enough to wake the building. It goes through
        // Deploy rather than straight to Idle, and the activation event comes once.
        tower.Entity.Health!.CurrentHealth = 99;
        Tick(world, tower);
        Assert.Equal(EntityStateEnum.Deploy, tower.Entity.EntityState.CurrentState);
        Assert.Equal(1, activations);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)] // a guard has died
    [InlineData(false, true, true)] // a guard is gone
    public void AGuardedBuildingWakesWhenAGuardIsLost(bool guardDead, bool guardGone, bool wakes)
    {
        var world = new SearchWorld();
        Entity first = world.Unit(20, 0, 5, 5);
        Entity second = world.Unit(21, 0, 6, 5);
        var tower = Tower(world, EntityStateEnum.Off);
        // The tower has full health, so in this test only the loss of a guard can wake it. The
        // dead guard is the second ID and the missing one the first, which shows that neither
        // place in the list is skipped.
        tower.Entity.ActivatingEntity = new ActivatingEntity([20, 21]);
        if (guardDead)
        {
            second.EntityState!.CurrentState = EntityStateEnum.Die;
        }

        if (guardGone)
        {
            world.Players[0].EntitiesById.Remove(first.ID);
        }

        Tick(world, tower);

        Assert.Equal(wakes ? EntityStateEnum.Deploy : EntityStateEnum.Off, tower.Entity.EntityState!.CurrentState);
    }

    [Theory]
    [InlineData(ModifierState.Modify)]
    [InlineData(ModifierState.PostModifyPeriod)]
    [InlineData(ModifierState.InterModifyPeriod)]
    public void AnAttackUnderWayHoldsTheBuildingEvenWhenItsTargetDied(ModifierState modifierState)
    {
        var world = new SearchWorld();
        Entity rival = world.Unit(1, 1, 0, 2);
        Modifier attack = Attack();
        var tower = Tower(world, EntityStateEnum.Idle, attack);
        Tick(world, tower);
        Assert.Equal(EntityStateEnum.Attack, tower.Entity.EntityState!.CurrentState);

        rival.EntityState!.CurrentState = EntityStateEnum.Die;
        // In these three states the attack has begun and must run to its end, so the building
        // stays in Attack although its target is dead. PreModifyPeriod is not among them; there a
        // lost target is replaced.
        attack.ModifierState = modifierState;
        attack.CurrentCycle = 1;
        Tick(world, tower);

        Assert.Equal(EntityStateEnum.Attack, tower.Entity.EntityState.CurrentState);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ADeadOrDoomedTargetIsReplacedInTheSameTick(bool dead, bool doomed)
    {
        var world = new SearchWorld();
        Entity first = world.Unit(1, 1, 0, 2);
        world.Unit(2, 1, 0, 3);
        Modifier attack = Attack();
        var tower = Tower(world, EntityStateEnum.Idle, attack);
        Tick(world, tower);
        // Past the first cycle but still before the next hit, so the attack under way does not
        // hold the building and the state of the target decides.
        attack.CurrentCycle = 1;
        attack.ModifierState = ModifierState.PreModifyPeriod;
        if (dead)
        {
            first.EntityState!.CurrentState = EntityStateEnum.Die;
        }

        if (doomed)
        {
            // The target is still alive, but the damage already on its way counts as its death, so
            // no further attack is spent on it.
            first.Health!.AccumulatedFutureDamage = 100;
        }

        Tick(world, tower);

        Assert.Equal(EntityStateEnum.Attack, tower.Entity.EntityState!.CurrentState);
        // The second rival takes over within the same tick, both in the range list and as the
        // target in vision, so the building does not drop to Idle in between.
        Assert.Equal([2], RangeIds(attack));
        Assert.Equal(2, tower.Entity.VisionRange!.TargetInVisionId);
    }

    [Theory]
    [InlineData(1, 4.4, EntityStateEnum.Attack)] // the first target is held up to maximal + hysteresis
    [InlineData(1, 5.6, EntityStateEnum.Idle)]
    [InlineData(0, 4.4, EntityStateEnum.Idle)] // a first-cycle modifier retargets and then needs the attack range
    public void TheCurrentFirstTargetIsHeldLonger(int cycle, double y, EntityStateEnum expected)
    {
        var world = new SearchWorld();
        Entity rival = world.Unit(1, 1, 0, 2);
        // Taking up a target needs the attack range of 3, while holding one allows 4 + 1 = 5. At
        // 4.4 the rival is too far to be taken up but near enough to be held; at 5.6 it is beyond
        // both.
        Modifier attack = Attack(attackRange: 3, maximal: 4, hysteresis: 1);
        var tower = Tower(world, EntityStateEnum.Idle, attack);
        Tick(world, tower);
        Assert.Equal(EntityStateEnum.Attack, tower.Entity.EntityState!.CurrentState);

        rival.Position!.Point = V(0, y);
        attack.CurrentCycle = cycle;
        attack.ModifierState = ModifierState.PreModifyPeriod;
        Tick(world, tower);

        Assert.Equal(expected, tower.Entity.EntityState.CurrentState);
        if (expected == EntityStateEnum.Attack)
        {
            // Holding a target also refreshes its stored vector, so the attack follows a rival
            // that has moved.
            Assert.Equal(V(0, y), attack.TargetEntity.TargetsInRange!.Values[0].VectorToTarget);
        }
    }

    [Fact]
    public void AnInactiveModifierDoesNotHoldTheAttack()
    {
        var world = new SearchWorld();
        world.Unit(1, 1, 0, 2);
        Modifier attack = Attack();
        var tower = Tower(world, EntityStateEnum.Attack, attack);
        // Fills the range list by hand, so a valid target is present and the switched-off modifier
        // is the only reason left for leaving Attack.
        tower.Decision.FindClosestTarget(world.Engine, world.Players, false, null, false, Fix64.Zero);

        Tick(world, tower);

        Assert.Equal(EntityStateEnum.Idle, tower.Entity.EntityState!.CurrentState);
    }

    [Fact]
    public void TheAttackLockGrowsToTheLongestModifierList()
    {
        var world = new SearchWorld();
        var modifiers = new Modifier[8];
        for (int i = 0; i < modifiers.Length; i++)
        {
            modifiers[i] = Attack();
        }

        var tower = Tower(world, EntityStateEnum.Attack, modifiers);

        Tick(world, tower);

        // The lock has an entry per modifier and lives on the engine's context, not in the
        // decision, so it must grow to fit the longest list it meets. Eight modifiers need at
        // least eight entries.
        Assert.True(world.Engine.Context.Behaviours.BuildingAttackLocked.Length >= 8);
        Assert.Equal(EntityStateEnum.Idle, tower.Entity.EntityState!.CurrentState);
    }

    [Fact]
    public void ADeadBuildingSwitchesItsDeathEffectsOnAndIsHandedToTheEngine()
    {
        var world = new SearchWorld();
        Modifier attack = Attack();
        // Die is one of two states listed, and one match is enough to switch the modifier on. The
        // plain attack, which is not meant for Die, stays off.
        Modifier onDeath = Attack(states: [EntityStateEnum.Attack, EntityStateEnum.Die]);
        var tower = Tower(world, EntityStateEnum.Die, attack, onDeath);

        Tick(world, tower);

        Assert.False(attack.IsActive);
        Assert.True(onDeath.IsActive);
        // The decision only puts the building on the engine's removal list; taking it off the
        // board is left to the engine.
        Assert.Contains(tower.Entity, world.Engine.RemoveEntityList);
    }

    [Fact]
    public void GameOverEndsAnAttackInIdle()
    {
        var world = new SearchWorld();
        world.Unit(1, 1, 0, 2);
        Modifier attack = Attack();
        var tower = Tower(world, EntityStateEnum.Idle, attack);
        Tick(world, tower);
        // Modify would normally hold the building in Attack, so the end of the game has to
        // override that hold.
        attack.ModifierState = ModifierState.Modify;
        List<EntityStateEnum> events = StateEvents(tower.Entity);

        Tick(world, tower, gameWasOver: true);

        Assert.Equal(EntityStateEnum.Idle, tower.Entity.EntityState!.CurrentState);
        Assert.Equal([EntityStateEnum.Idle], events);
    }

    [Theory]
    [InlineData(EntityStateEnum.Move)]
    [InlineData(EntityStateEnum.MoveAndAttack)]
    [InlineData(EntityStateEnum.Hold)]
    public void AStateWithoutAStepFails(EntityStateEnum state)
    {
        // The decision has no step for these states and throws instead of ignoring them, so a
        // building wrongly set to one is noticed at its next tick. The message names the state.
        var world = new SearchWorld();
        var tower = Tower(world, state);

        var error = Assert.Throws<InvalidOperationException>(() => Tick(world, tower));

        Assert.Equal($"Unhandled state in BuildingDecision tick ({state})", error.Message);
    }

    [Theory]
    [InlineData(EngineMode.TrainCamp, true, 3, EntityStateEnum.Idle)]
    [InlineData(EngineMode.TrainCamp, true, 2, EntityStateEnum.Attack)]
    [InlineData(EngineMode.TrainCamp, false, 3, EntityStateEnum.Attack)]
    [InlineData(EngineMode.Operational, true, 3, EntityStateEnum.Attack)]
    public void InTheTrainCampTheCycleLimitEndsEveryAttack(EngineMode mode, bool limited, int cycles, EntityStateEnum expected)
    {
        var world = new SearchWorld();
        world.Engine.EngineMode = mode;
        world.Unit(1, 1, 0, 2);
        Modifier attack = Attack();
        var tower = Tower(world, EntityStateEnum.Idle, attack);
        // The limit is reached when the total equals it: 3 of 3 stops the attack, 2 of 3 does not.
        // It applies only in TrainCamp mode with the limit switched on, as the last two rows show.
        tower.Entity.RaidTrain = new RaidTrain { LimitModifierCycles = limited, ModifierCyclesLimitation = 3, TotalModifierCycles = cycles };
        Tick(world, tower);
        // An attack in Modify holds the building otherwise, so a fall to Idle can only come from
        // the cycle limit.
        attack.ModifierState = ModifierState.Modify;
        attack.CurrentCycle = 1;
        attack.CurrentTime = Fix64.One;

        Tick(world, tower);

        Assert.Equal(expected, tower.Entity.EntityState!.CurrentState);
        bool stopped = expected == EntityStateEnum.Idle;
        Assert.Equal(!stopped, attack.IsActive);
        // A stopped modifier goes back to its start, while one that carries on keeps the state and
        // cycle it had.
        Assert.Equal(stopped ? (ModifierState.InitialDelay, 0) : (ModifierState.Modify, 1), (attack.ModifierState, attack.CurrentCycle));
    }
}
