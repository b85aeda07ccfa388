/*
 * Ticks a modifier behaviour and checks what a firing, a stop or the end of a cycle does to the
 * owning entity: its capacitor, state, visibility, recorded target and events. FiringTicks runs a
 * number of ticks, and calls on the same behaviour continue from where the last one stopped, so a
 * test can halt just before a change and then take one more tick. The numbers given to NewModifier
 * are the initial delay, pre, post and inter periods in ticks. A modifier is locked when InRange
 * has given it a target.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Modification.ModifierWorld;
using Defs = QZ.Tests.Support.Definitions.Components;

namespace QZ.Engine.Tests.Modification;

public class FiringTests : EngineStaticState
{
    private readonly ModifierWorld _world = new();

    private Entity Owner(params Modifier[] modifiers) => _world.Place(0, 5, 5, modifiers: modifiers);

    /// <summary>
    /// With periods 0, 1, 1, 0 the modifier fires on tick 2 and its cycle ends on tick 4. Three
    /// ticks are run first to show that the reset does not come early, then the fourth. Both cases
    /// end the same way, Idle and back at the initial delay, and differ in CurrentCycle alone.
    /// </summary>
    [Theory]
    [InlineData(false, 4, 1)] // the post period ends unlocked: back to the start
    [InlineData(true, 4, 1)] // a locked end counts a cycle
    public void TheEndOfACycleResetsTheCapacitorAndIdlesTheEntity(bool locked, int resetTick, int resets)
    {
        Modifier modifier = NewModifier(0, 1, 1, 0);
        Entity owner = Owner(modifier);
        // Starts above zero so that the reset can be seen in the value as well as in the event.
        owner.Capacitor = new Capacitor { TimeElapsed = (Fix64)3L };
        if (locked)
        {
            InRange(owner, modifier, _world.Place(1, 5, 6));
        }

        var log = new EventLog(owner);
        var behaviour = Behaviour(owner);

        _world.FiringTicks(behaviour, modifier, resetTick - 1);
        Assert.Equal(0, log.CapacitorResets);
        _world.FiringTicks(behaviour, modifier, 1);

        Assert.Equal(resets, log.CapacitorResets);
        Assert.Equal(Fix64.Zero, owner.Capacitor.TimeElapsed);
        Assert.Equal(EntityStateEnum.Idle, owner.EntityState!.CurrentState);
        Assert.Equal(new[] { (EntityStateEnum.Idle, (int?)null) }, log.States);
        Assert.Equal(ModifierState.InitialDelay, modifier.ModifierState);
        Assert.Equal(locked ? 1 : 0, modifier.CurrentCycle); // the cycle is left as it is
    }

    /// <summary>
    /// The same four ticks as the locked case above. The modifier returns to its initial delay with
    /// one tick still on its clock; clearing CurrentTime along with the capacitor would break this.
    /// </summary>
    [Fact]
    public void ACapacitorResetKeepsTheModifiersTimeDeliberately()
    {
        Modifier modifier = NewModifier(0, 1, 1, 0);
        Entity owner = Owner(modifier);
        owner.Capacitor = new Capacitor();
        InRange(owner, modifier, _world.Place(1, 5, 6));

        _world.FiringTicks(Behaviour(owner), modifier, 4);

        Assert.Equal(Ticks(1), modifier.CurrentTime);
    }

    [Theory]
    [InlineData(0)] // stopped with no initial delay: the pre period after having fired
    [InlineData(2)] // stopped with one: back at the initial delay
    public void StoppingAfterFiringResetsTheCapacitor(int initialDelay)
    {
        Modifier modifier = NewModifier(initialDelay, 1, 3, 0);
        Entity owner = Owner(modifier);
        owner.Capacitor = new Capacitor { TimeElapsed = Fix64.One };
        var behaviour = Behaviour(owner);
        // Firing comes on tick 1 + initialDelay + 1, so one tick more lands in the post period:
        // tick 3 without a delay, tick 5 with a delay of 2. The post period of 3 ticks is long
        // enough that the next tick would not end the cycle by itself, so the reset must come from
        // the stop.
        _world.FiringTicks(behaviour, modifier, initialDelay + 3);
        Assert.Equal(ModifierState.PostModifyPeriod, modifier.ModifierState);

        modifier.IsActive = false;
        _world.FiringTicks(behaviour, modifier, 1);

        Assert.Equal(Fix64.Zero, owner.Capacitor.TimeElapsed);
        Assert.Equal(ModifierState.InitialDelay, modifier.ModifierState);
    }

    /// <summary>
    /// With a pre period of 3 the first firing would be on tick 4, so these three ticks end just
    /// short of it. Passing from the initial delay into the pre period must not count as a reset.
    /// </summary>
    [Fact]
    public void AnInitialDelayAheadOfFiringLeavesTheCapacitor()
    {
        Modifier modifier = NewModifier(0, 3, 1, 0);
        Entity owner = Owner(modifier);
        owner.Capacitor = new Capacitor { TimeElapsed = Fix64.One };

        _world.FiringTicks(Behaviour(owner), modifier, 3);

        Assert.Equal(Fix64.One, owner.Capacitor.TimeElapsed);
        Assert.Equal(EntityStateEnum.Attack, owner.EntityState!.CurrentState);
    }

    [Fact]
    public void IgnoreCapacitorStateLeavesTheCapacitorAndTheState()
    {
        Modifier modifier = NewModifier(0, 1, 1, 0);
        modifier.IgnoreCapacitorState = true;
        Entity owner = Owner(modifier);
        owner.Capacitor = new Capacitor { TimeElapsed = Fix64.One };

        // Eight ticks cover two whole cycles, with firings on ticks 2 and 6, so the end of a cycle
        // on tick 4 would have reset the capacitor and idled the entity if the flag were not
        // honoured.
        _world.FiringTicks(Behaviour(owner), modifier, 8);

        Assert.Equal(Fix64.One, owner.Capacitor.TimeElapsed);
        Assert.Equal(EntityStateEnum.Attack, owner.EntityState!.CurrentState);
    }

    [Fact]
    public void DieOnModificationTakesEffectAfterEveryModifierOfTheTick()
    {
        Modifier dying = NewModifier();
        dying.DieOnModification = true;
        Modifier second = NewModifier();
        // The dying modifier is handled first. Were the state switched to Die at once, the second
        // would no longer see Attack and would not reach Modify in this tick.
        Entity owner = Owner(dying, second);
        var log = new EventLog(owner);

        _world.FiringTicks(Behaviour(owner), dying, 1);

        Assert.Equal(ModifierState.Modify, second.ModifierState); // it still saw Attack
        Assert.Equal(EntityStateEnum.Die, owner.EntityState!.CurrentState);
        Assert.Equal(new[] { (EntityStateEnum.Die, (int?)null) }, log.States);
    }

    /// <summary>
    /// Unlike dying, uncloaking takes effect at once, so the order of the modifiers matters: the
    /// striking one comes first, and the cloaked-only one then finds a state it is not active on.
    /// </summary>
    [Fact]
    public void FiringUncloaksForTheRestOfTheTick()
    {
        Modifier striking = NewModifier(activeOnStates: [EntityStateEnum.CloakedAttack, EntityStateEnum.Attack]);
        Modifier cloakedOnly = NewModifier(activeOnStates: [EntityStateEnum.CloakedAttack]);
        Entity owner = _world.Place(0, 5, 5, state: EntityStateEnum.CloakedAttack, modifiers: [striking, cloakedOnly]);
        // A nonzero start shows that firing restarts the time since uncloaking.
        owner.Visibility = new Visibility { CloakAbility = true, TimeSinceUncloak = (Fix64)5L };
        var log = new EventLog(owner);

        _world.FiringTicks(Behaviour(owner), striking, 1);

        Assert.Equal(EntityStateEnum.Attack, owner.EntityState!.CurrentState);
        Assert.Equal(Fix64.Zero, owner.Visibility.TimeSinceUncloak);
        Assert.Equal(ModifierState.InitialDelay, cloakedOnly.ModifierState); // it saw Attack
        Assert.Equal(new[] { (EntityStateEnum.Attack, (int?)null) }, log.States);
    }

    /// <summary>
    /// The ID is taken from VisionRange, not from the modifier's targets in range, of which there
    /// are none here. Both records start at -1 so that a missed write shows.
    /// </summary>
    [Fact]
    public void FiringRecordsTheTargetInVisionOnCapacitorAndCharge()
    {
        Modifier modifier = NewModifier();
        Entity owner = Owner(modifier);
        owner.Capacitor = new Capacitor { LastTargetId = -1 };
        owner.Charge = new Charge { LastTargetId = -1 };
        owner.VisionRange = new VisionRange { TargetInVisionId = 77 };

        _world.FiringTicks(Behaviour(owner), modifier, 1);

        Assert.Equal((77, 77), (owner.Capacitor.LastTargetId, owner.Charge.LastTargetId));
    }

    [Theory]
    [InlineData(EngineMode.TrainCamp, 3)]
    [InlineData(EngineMode.Operational, 0)]
    public void ATrainCampCountsTheRaidTrainsFirings(EngineMode mode, int expected)
    {
        var world = new ModifierWorld(mode);
        Modifier modifier = NewModifier();
        Entity owner = world.Place(0, 5, 5, modifiers: modifier);
        owner.RaidTrain = new RaidTrain();
        // The lock matters for the count: without periods a locked modifier fires on each of the 3
        // ticks, whereas an unlocked one spends a tick on resetting and would fire on ticks 1 and
        // 3.
        InRange(owner, modifier, world.Place(1, 5, 6));

        world.FiringTicks(Behaviour(owner), modifier, 3);

        Assert.Equal(expected, owner.RaidTrain.TotalModifierCycles);
    }

    [Fact]
    public void TheModifierStateEventComesOncePerChangeAfterAllModifiers()
    {
        Modifier first = NewModifier(0, 2, 0, 0);
        Modifier second = NewModifier(0, 2, 0, 0);
        Entity owner = Owner(first, second);
        var seen = new List<(Modifier Modifier, ModifierState First, ModifierState Second)>();
        // The callback notes both states at the moment of each event. Seeing the second modifier
        // already in its pre period during the first one's event shows that events wait until both
        // have moved on.
        var log = new EventLog(owner) { OnModifierChange = m => seen.Add((m, first.ModifierState, second.ModifierState)) };
        var behaviour = Behaviour(owner);

        _world.FiringTicks(behaviour, first, 1); // both: initial delay to pre period
        Assert.Equal(2, seen.Count);
        Assert.Same(first, seen[0].Modifier);
        Assert.Equal((ModifierState.PreModifyPeriod, ModifierState.PreModifyPeriod), (seen[0].First, seen[0].Second));

        _world.FiringTicks(behaviour, first, 1); // nothing changes
        Assert.Equal(2, seen.Count);

        // The next tick is the third, on which the first modifier fires (1 + 0 + 2). That gives
        // the third event, and the second modifier's loss of activity gives the fourth.
        second.IsActive = false; // activity alone is a change; the state stays at the pre period
        _world.FiringTicks(behaviour, first, 1);
        Assert.Equal(4, seen.Count);
        Assert.Same(second, seen[3].Modifier);
        // The previous value has caught up with IsActive, so the same change does not count as a
        // change again.
        Assert.False(second.IsPreviousActive);
    }

    /// <summary>
    /// The modifier fires several times in five ticks, but the test gives the owner no capacitor
    /// and the entity stays in Attack, so no state event may be raised.
    /// </summary>
    [Fact]
    public void TheStateEventNamesNoKillerAndOnlyAChange()
    {
        Modifier modifier = NewModifier();
        Entity owner = Owner(modifier);
        var log = new EventLog(owner);

        _world.FiringTicks(Behaviour(owner), modifier, 5);

        Assert.Empty(log.States);
    }

    /// <summary>
    /// Owner() passes an empty modifier array. The tick must get through with nothing to handle and
    /// leave Idle as it was.
    /// </summary>
    [Fact]
    public void AnEntityWithoutModifiersOnlyHandlesItsState()
    {
        Entity owner = Owner();
        owner.EntityState!.CurrentState = EntityStateEnum.Idle;

        Behaviour(owner).Tick(_world.Engine, _world.Engine.Players, false);

        Assert.Equal(EntityStateEnum.Idle, owner.EntityState.CurrentState);
    }

    /// <summary>
    /// Goes the whole way from the behaviour's tick through the damage handler to the target, where
    /// the handler's own tests start at Modify.
    /// </summary>
    [Fact]
    public void FiringAppliesEachInfoToTheTargets()
    {
        Modifier modifier = NewModifier(infos: [Defs.Damage("Hit", 30, 5)]);
        Entity owner = Owner(modifier);
        Entity target = _world.Place(1, 5, 6);
        InRange(owner, modifier, target);

        _world.FiringTicks(Behaviour(owner), modifier, 1);

        DamageElement element = Assert.Single(target.ExternalModifier!.ExternalDamage);
        Assert.Equal((30, owner.ID), (element.Damage, element.OriginatorEntityId));
    }
}
