/*
 * Gives the modification behaviour records with a part missing or out of range, such as a target
 * entry without a vector, no range list or a phase index that is too high, and pins the fallback
 * for each. The last test is about order instead: a state change caused by one modifier must reach
 * the next one within the same tick.
 */
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;
using Xunit;
using static QZ.Engine.Tests.Modification.ModifierWorld;
using Defs = QZ.Tests.Support.Definitions.Components;

namespace QZ.Engine.Tests.Modification;

/// <summary>Incomplete records that valid data never produces: handled without a crash.</summary>
public class SoundnessTests : EngineStaticState
{
    private readonly ModifierWorld _world = new();

    [Fact]
    public void AnEntryWithoutAVectorGetsOneFromTheLockTest()
    {
        Modifier modifier = NewModifier();
        Entity owner = _world.Place(0, 5, 5, modifiers: modifier);
        Entity target = _world.Place(1, 5, 6);
        // The missing vector is worked out as target minus owner, (5, 6) - (5, 5) = (0, 1), and
        // written back into this entry.
        modifier.TargetEntity.TargetsInRange!.Add(Fix64.One, new TargetEntity.TargetInfo(target.ID, null, null, false, false));

        Assert.True(Behaviour(owner).IsAttackLocked(_world.Engine, modifier));
        Assert.Equal(V(0, 1), modifier.TargetEntity.TargetsInRange.Values[0].VectorToTarget);
    }

    [Fact]
    public void AModifierWithoutARangeListIsNotLockedAndDoesNotTurn()
    {
        Modifier modifier = NewModifier();
        modifier.TargetEntity.TargetsInRange = null;
        Entity owner = _world.Place(0, 5, 5, modifiers: modifier);

        Assert.False(Behaviour(owner).IsAttackLocked(_world.Engine, modifier));
        // Firing on 1 and 3 is the rhythm of an unlocked modifier without periods: tick 2 goes to
        // the reset.
        Assert.Equal(new[] { 1, 3 }, _world.FiringTicks(Behaviour(owner), modifier, 3));
        Assert.Equal(V(1, 0), owner.Position!.FacingDirection);
    }

    [Fact]
    public void ACapacitorWithoutVisionRecordsNoTarget()
    {
        Modifier modifier = NewModifier();
        Entity owner = _world.Place(0, 5, 5, modifiers: modifier);
        owner.Capacitor = new Capacitor { LastTargetId = 12 };

        // Place gives the owner no vision, and the firing on this tick replaces the old 12 with
        // -1.
        _world.FiringTicks(Behaviour(owner), modifier, 1);

        Assert.Equal(-1, owner.Capacitor.LastTargetId);
    }

    [Fact]
    public void APhaseIndexPastThePhasesAppliesNoInfo()
    {
        Modifier modifier = NewModifier(infos: [Defs.Damage("Hit", 10, 5)]);
        modifier.OverrideModifierInfosActivation = true;
        modifier.ModifierInfosPerPhase = [new DerivedModifierInfosPerPhase { NumberOfCycles = 1, ModifierInfoIds = ["Hit"] }];
        modifier.CurrentCycle = 3;
        modifier.CurrentPhase = 4;
        Entity owner = _world.Place(0, 5, 5, modifiers: modifier);
        Entity target = _world.Place(1, 5, 6);
        InRange(owner, modifier, target);
        // Without this the target would count as new, the sequence would restart at phase 0, and
        // "Hit" would be applied.
        modifier.OverrideModifierInfoLastTargetId = target.ID;

        Assert.Equal(new[] { 1 }, _world.FiringTicks(Behaviour(owner), modifier, 1));
        Assert.Empty(target.ExternalModifier!.ExternalDamage);
    }

    [Fact]
    public void ACapacitorResetIsSeenByTheModifiersAfterIt()
    {
        Modifier first = NewModifier(0, 1, 1, 0);
        Modifier second = NewModifier(0, 9, 0, 0);
        Entity owner = _world.Place(0, 5, 5, modifiers: [first, second]);
        owner.Capacitor = new Capacitor();
        var behaviour = Behaviour(owner);
        // The first modifier has pre on tick 1, fires on 2 and has post on 3, while the second is
        // still within its nine ticks of pre period.
        _world.FiringTicks(behaviour, first, 3);
        Assert.Equal(ModifierState.PreModifyPeriod, second.ModifierState);

        _world.FiringTicks(behaviour, first, 1); // the first ends its cycle unlocked: idle

        Assert.Equal(EntityStateEnum.Idle, owner.EntityState!.CurrentState);
        // The second modifier comes later in the list, so it meets the idle state in the same tick
        // and drops to its initial delay. Had it been ticked before the first, it would still be
        // in its pre period.
        Assert.Equal((ModifierState.InitialDelay, Fix64.Zero), (second.ModifierState, second.CurrentTime));
    }
}
