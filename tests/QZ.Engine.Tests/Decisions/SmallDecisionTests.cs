/*
 * Drives SpellDecision and NaturalDecision one tick at a time and checks what each entity state
 * leads to. The Spell and Natural helpers build an entity, put it into the state under test and
 * then initialise a decision on it. A test ticks that decision against a SearchWorld and reads the
 * outcome from the entity's state, the IsActive flags of its modifiers, their range lists and the
 * engine's RemoveEntityList. A state without a step must fail with an exception instead of passing
 * silently.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Decisions.SearchWorld;

namespace QZ.Engine.Tests.Decisions;

public class SmallDecisionTests : EngineStaticState
{
    /// <summary>
    /// The entity sits on side 0 at the origin, so a rival placed at (0, 2) on side 1 is within
    /// reach of the default test modifiers. Its VisionRange is removed, so the spell has to tick
    /// without one.
    /// </summary>
    private static (Entity Entity, SpellDecision Decision) Spell(SearchWorld world, EntityStateEnum state, double deployPeriod, bool timeToLive, params Modifier[] modifiers)
    {
        Entity entity = world.Unit(500, 0, 0, 0, baseType: BaseType.Spell);
        entity.Physics!.ForceNotAnObstacle = true;
        entity.EntityState!.CurrentState = state;
        entity.DeployTime = new DeployTime { Period = (Fix64)deployPeriod };
        entity.ModifierList = modifiers;
        entity.VisionRange = null;
        // The mere presence of this component decides how the Die state is handled, so its fields
        // are left at their defaults.
        if (timeToLive)
        {
            entity.TimeToLive = new TimeToLive();
        }

        // Init comes last, when state, deploy time, modifiers and time to live are all in place
        // for it to read.
        var decision = new SpellDecision();
        decision.Init(entity, false);
        return (entity, decision);
    }

    /// <summary>
    /// The entity belongs to the player at index 2, not to the sides 0 and 1 that the spell tests
    /// use. The deploy period is zero, so a deploying entity finishes on its first tick.
    /// </summary>
    private static (Entity Entity, NaturalDecision Decision) Natural(SearchWorld world, EntityStateEnum state, BaseType baseType, params Modifier[] modifiers)
    {
        Entity entity = world.Unit(600, 2, 3, 3, baseType: baseType);
        entity.Physics!.ForceNotAnObstacle = true;
        entity.EntityState!.CurrentState = state;
        entity.DeployTime = new DeployTime { Period = Fix64.Zero };
        entity.ModifierList = modifiers;
        var decision = new NaturalDecision();
        decision.Init(entity, false);
        return (entity, decision);
    }

    /// <summary>
    /// The first tick only changes the state and raises one event: the modifier stays inactive and
    /// nothing is listed yet. The attack step, with its activation and search, runs on the tick
    /// after, so an effect lands one tick later than the state change.
    /// </summary>
    [Fact]
    public void ASpellWithoutDeployPeriodAttacksOnItsFirstTickAndSearchesOnItsSecond()
    {
        var world = new SearchWorld();
        world.Unit(1, 1, 0, 2);
        Modifier area = Attack(infos: Damage(10, type: ModifierType.AreaOfEffect));
        var spell = Spell(world, EntityStateEnum.Deploy, 0, false, area);
        var events = new List<EntityStateEnum>();
        // The handler is attached after Init, so the list holds just the events raised by the
        // ticks.
        spell.Entity.OnEntityStateChangeEvent += (s, _) => events.Add(s);

        spell.Decision.Tick(world.Engine, world.Players, false);
        Assert.Equal(EntityStateEnum.Attack, spell.Entity.EntityState!.CurrentState);
        Assert.False(area.IsActive);
        Assert.Empty(RangeIds(area));
        Assert.Equal([EntityStateEnum.Attack], events);

        spell.Decision.Tick(world.Engine, world.Players, false);
        Assert.True(area.IsActive);
        Assert.Equal([1], RangeIds(area));
    }

    [Fact]
    public void AnAttackingSpellFindsTargetsAlreadyDoomed()
    {
        var world = new SearchWorld();
        Entity doomed = world.Unit(1, 1, 0, 2);
        // An ordinary search passes over a unit with this much predicted damage, as the Doomed
        // case of TargetSearchTests shows with 100, so finding it proves that the spell's search
        // disregards the prediction.
        doomed.Health!.AccumulatedFutureDamage = 500;
        Modifier area = Attack(infos: Damage(10, type: ModifierType.AreaOfEffect));
        var spell = Spell(world, EntityStateEnum.Attack, 0, false, area);

        spell.Decision.Tick(world.Engine, world.Players, true);

        Assert.Equal([1], RangeIds(area));
    }

    /// <summary>
    /// With no TimeToLive, the Die tick puts the entity on the removal list and leaves its
    /// modifiers as they were, with no search for the death effect although a rival stands in
    /// reach.
    /// </summary>
    [Fact]
    public void ASpellWithoutTimeToLiveOnlyReportsItsDeath()
    {
        var world = new SearchWorld();
        world.Unit(1, 1, 0, 2);
        Modifier onDeath = Attack(states: [EntityStateEnum.Die], infos: Damage(10, type: ModifierType.AreaOfEffect));
        Modifier attack = Attack();
        // Switched on by hand, so that a tick which turned it off would be noticed.
        attack.IsActive = true;
        var spell = Spell(world, EntityStateEnum.Die, 0, false, onDeath, attack);

        spell.Decision.Tick(world.Engine, world.Players, false);

        Assert.Contains(spell.Entity, world.Engine.RemoveEntityList);
        Assert.False(onDeath.IsActive);
        Assert.True(attack.IsActive);
        Assert.Empty(RangeIds(onDeath));
    }

    /// <summary>
    /// With a TimeToLive, the Die tick turns on the modifiers meant for Die and turns off the
    /// others, in both cases. The cases differ only in whether the death effect's range list gets
    /// filled.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 1 })] // a pure area death effect searches
    [InlineData(false, new int[0])] // a single-target one is switched on but does not search
    public void ASpellWithTimeToLiveSwitchesToItsDeathEffects(bool pureArea, int[] listed)
    {
        var world = new SearchWorld();
        world.Unit(1, 1, 0, 2);
        Modifier onDeath = pureArea
            ? Attack(states: [EntityStateEnum.Die], infos: Damage(10, type: ModifierType.AreaOfEffect))
            : Attack(states: [EntityStateEnum.Die], infos: Damage(10));
        Modifier attack = Attack();
        attack.IsActive = true;
        var spell = Spell(world, EntityStateEnum.Die, 0, true, onDeath, attack);

        spell.Decision.Tick(world.Engine, world.Players, false);

        Assert.True(onDeath.IsActive);
        Assert.False(attack.IsActive);
        Assert.Equal(listed, RangeIds(onDeath));
        Assert.Contains(spell.Entity, world.Engine.RemoveEntityList);
    }

    /// <summary>
    /// The whole message is compared, including the enum name, for example "(Idle)", so rewording
    /// the exception in SpellDecision breaks this test.
    /// </summary>
    [Theory]
    [InlineData(EntityStateEnum.Idle)]
    [InlineData(EntityStateEnum.Move)]
    [InlineData(EntityStateEnum.CloakedIdle)]
    public void ASpellFailsInAStateItHasNoStepFor(EntityStateEnum state)
    {
        var world = new SearchWorld();
        var spell = Spell(world, state, 0, false);

        var error = Assert.Throws<InvalidOperationException>(() => spell.Decision.Tick(world.Engine, world.Players, false));

        Assert.Equal($"Unhandled state in SpellDecision tick ({state})", error.Message);
    }

    /// <summary>
    /// Drifting needs both conditions: an Air base type and AutoMoveByDirection. If either is
    /// missing, the entity ends its deploy in Idle.
    /// </summary>
    [Theory]
    [InlineData(BaseType.Ground, true, EntityStateEnum.Idle)]
    [InlineData(BaseType.Air, false, EntityStateEnum.Idle)]
    [InlineData(BaseType.Air, true, EntityStateEnum.Move)]
    public void ANaturalEntityEndsItsDeployIdleOrDrifting(BaseType baseType, bool autoMove, EntityStateEnum expected)
    {
        var world = new SearchWorld();
        // Set before the decision is created, so the value counts whether it is read in Init or in
        // Tick.
        world.Engine.BaseGameConfiguration.NaturalAirEntitiesConfiguration!.AutoMoveByDirection = autoMove;
        // A cloaked deploy must end in the same uncloaked state as a plain one.
        foreach (EntityStateEnum start in new[] { EntityStateEnum.Deploy, EntityStateEnum.CloakedDeploy })
        {
            var natural = Natural(world, start, baseType);
            var events = new List<EntityStateEnum>();
            natural.Entity.OnEntityStateChangeEvent += (s, _) => events.Add(s);

            natural.Decision.Tick(world.Engine, world.Players, false);

            Assert.Equal(expected, natural.Entity.EntityState!.CurrentState);
            Assert.Empty(events); // the natural decision raises no state event
        }
    }

    /// <summary>
    /// Unlike a spell with a TimeToLive, a natural entity keeps its other active modifiers on when
    /// it dies. It is still queued for removal in the same tick.
    /// </summary>
    [Fact]
    public void ANaturalDeathSwitchesDeathEffectsOnAndNothingOff()
    {
        var world = new SearchWorld();
        Modifier onDeath = Attack(states: [EntityStateEnum.Die]);
        Modifier other = Attack();
        other.IsActive = true;
        var natural = Natural(world, EntityStateEnum.Die, BaseType.Ground, onDeath, other);

        natural.Decision.Tick(world.Engine, world.Players, false);

        Assert.True(onDeath.IsActive);
        Assert.True(other.IsActive);
        Assert.Contains(natural.Entity, world.Engine.RemoveEntityList);
    }

    /// <summary>
    /// In these states the tick changes nothing. PreviousState must equal the state as well,
    /// although the Natural helper assigns only CurrentState.
    /// </summary>
    [Theory]
    [InlineData(EntityStateEnum.Idle)]
    [InlineData(EntityStateEnum.Off)]
    [InlineData(EntityStateEnum.Move)]
    [InlineData(EntityStateEnum.Attack)]
    [InlineData(EntityStateEnum.MoveAndAttack)]
    [InlineData(EntityStateEnum.CloakedMove)]
    [InlineData(EntityStateEnum.CloakedIdle)]
    [InlineData(EntityStateEnum.CloakedAttack)]
    public void ANaturalEntityRestsInItsOtherStates(EntityStateEnum state)
    {
        var world = new SearchWorld();
        var natural = Natural(world, state, BaseType.Ground);

        natural.Decision.Tick(world.Engine, world.Players, false);

        Assert.Equal(state, natural.Entity.EntityState!.CurrentState);
        Assert.Equal(state, natural.Entity.EntityState.PreviousState);
    }

    /// <summary>
    /// These states must throw and not fall into the resting group above, so a state added to the
    /// enum needs a deliberate choice between the two.
    /// </summary>
    [Theory]
    [InlineData(EntityStateEnum.JumpPrepare)]
    [InlineData(EntityStateEnum.ChargeComplete)]
    [InlineData(EntityStateEnum.Hold)]
    public void ANaturalEntityFailsInTroopStates(EntityStateEnum state)
    {
        var world = new SearchWorld();
        var natural = Natural(world, state, BaseType.Ground);

        var error = Assert.Throws<InvalidOperationException>(() => natural.Decision.Tick(world.Engine, world.Players, false));

        Assert.Equal($"Unhandled state in NaturalDecision tick ({state})", error.Message);
    }
}
