/*
 * Tests modifiers whose infos and periods are chosen by phase. As it ticks, the behaviour picks a
 * phase by holding CurrentCycle against the phases' cycle counts, and that phase supplies the
 * periods and the ids of the infos to apply. A change of the first target in range sets the cycle
 * back to 0 and so restarts the sequence. Phased builds the owner, one rival in range and the
 * modifier; several tests then preset the cycle, phase or last target before ticking.
 */
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;
using Xunit;
using static QZ.Engine.Tests.Modification.ModifierWorld;
using Defs = QZ.Tests.Support.Definitions.Components;
using Infos = QZ.Tests.Support.Definitions.Infos;

namespace QZ.Engine.Tests.Modification;

public class PhaseTests : EngineStaticState
{
    private readonly ModifierWorld _world = new();

    private static DerivedModifierInfosPerPhase Phase(int cycles, int pre, int post, params string[] ids) => new()
    {
        NumberOfCycles = cycles,
        ModifierInfoIds = [.. ids],
        PreModifyPeriod = Ticks(pre),
        PostModifyPeriod = Ticks(post),
        InterModifyPeriod = Fix64.Zero,
    };

    // A damage info "Hit" and a pace info "Slow"; the modifier's own periods are long and never used.
    private (Entity Owner, Entity Target, Modifier Modifier) Phased(params DerivedModifierInfosPerPhase[] phases)
    {
        Modifier modifier = NewModifier(0, 50, 50, 0, infos: [Defs.Damage("Hit", 10, 5), Infos.Pace("Slow")]);
        modifier.OverrideModifierInfosActivation = true;
        modifier.ModifierInfosPerPhase = [.. phases];
        // Placed entities get IDs from 1 up, so -1 matches none of them, and the first tick with a
        // target in range records that target as new.
        modifier.OverrideModifierInfoLastTargetId = -1;
        Entity owner = _world.Place(0, 5, 5, modifiers: modifier);
        Entity target = _world.Place(1, 5, 6);
        InRange(owner, modifier, target);
        return (owner, target, modifier);
    }

    [Fact]
    public void TwoCyclesOfTheFirstPhaseThenTheEndlessSecondWithItsOwnPeriodsAndInfos()
    {
        // Phase 0 gives pre on tick 1, firing on 2, post on 3, pre on 4, firing on 5 and post on
        // 6. Phase 1 then gives pre on 7 and 8, firing on 9, post on 10, pre on 11 and 12, and
        // firing on 13. A cycle count of 0 makes the second phase endless.
        var (owner, target, modifier) = Phased(Phase(2, 1, 1, "Hit"), Phase(0, 2, 1, "Slow"));
        var behaviour = Behaviour(owner);
        var phaseAtFiring = new List<int>();
        var firings = new List<int>();
        bool paceBeforeTick9 = false;
        for (int t = 1; t <= 13; t++)
        {
            _world.Engine.CurrentTick = t;
            behaviour.Tick(_world.Engine, _world.Engine.Players, false);
            if (modifier.ModifierState == ModifierState.Modify)
            {
                firings.Add(t);
                phaseAtFiring.Add(modifier.CurrentPhase);
            }

            paceBeforeTick9 |= t < 9 && target.ExternalModifier!.ExternalPace.Count > 0;
        }

        // Cycles 0 and 1 in phase 0 (pre 1, post 1); from cycle 2 phase 1 with its pre period of 2.
        Assert.Equal(new[] { 2, 5, 9, 13 }, firings);
        Assert.Equal(new[] { 0, 0, 1, 1 }, phaseAtFiring);
        Assert.False(paceBeforeTick9);
        // Each info was applied twice, yet one element of each is left: a repeat from the same
        // owner adds no second element.
        Assert.Single(target.ExternalModifier!.ExternalDamage);
        Assert.Single(target.ExternalModifier.ExternalPace);
    }

    [Fact]
    public void ANewFirstTargetRestartsThePhaseSequence()
    {
        var (owner, _, modifier) = Phased(Phase(2, 1, 1, "Hit"), Phase(0, 2, 1, "Slow"));
        var behaviour = Behaviour(owner);
        _world.FiringTicks(behaviour, modifier, 9);
        Assert.Equal(1, modifier.CurrentPhase);
        Entity other = _world.Place(1, 6, 5);
        // InRange clears the list first, so the new entity becomes the first target and differs
        // from the recorded one.
        InRange(owner, modifier, other);

        _world.FiringTicks(behaviour, modifier, 1);

        Assert.Equal(0, modifier.CurrentPhase);
        Assert.Equal(0, modifier.CurrentCycle);
        Assert.Equal(other.ID, modifier.OverrideModifierInfoLastTargetId);
    }

    [Fact]
    public void NoTargetsKeepsTheSequence()
    {
        var (owner, _, modifier) = Phased(Phase(1, 3, 3, "Hit"), Phase(0, 3, 3, "Slow"));
        // The long delay keeps the modifier from firing or ending a cycle, so the tick just
        // selects the phase. Phase 0 covers cycle 0 alone, hence cycle 1 gives phase 1.
        modifier.InitialDelay = Ticks(100);
        modifier.CurrentCycle = 1;
        modifier.TargetEntity.TargetsInRange!.Clear();

        _world.FiringTicks(Behaviour(owner), modifier, 1);

        Assert.Equal((1, 1, -1), (modifier.CurrentCycle, modifier.CurrentPhase, modifier.OverrideModifierInfoLastTargetId));
    }

    /// <summary>
    /// The counts add up: with 2, 3, 1, phase 0 covers cycles 0 and 1, phase 1 covers cycles 2 to
    /// 4, and phase 2 covers cycle 5.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1 }, 5, 0, 0)] // past the last phase: the phase stays the one last chosen
    [InlineData(new[] { 1, 1 }, 5, 1, 1)]
    [InlineData(new[] { 2, -1, 1 }, 7, 0, 1)] // a negative count lasts for ever
    [InlineData(new[] { 2, 3, 1 }, 4, 0, 1)]
    [InlineData(new[] { 2, 3, 1 }, 5, 0, 2)]
    public void TheCycleCountSelectsThePhase(int[] cycles, int currentCycle, int phaseBefore, int expected)
    {
        var phases = new DerivedModifierInfosPerPhase[cycles.Length];
        for (int i = 0; i < cycles.Length; i++)
        {
            phases[i] = Phase(cycles[i], 3, 3, "Hit");
        }

        var (owner, target, modifier) = Phased(phases);
        modifier.InitialDelay = Ticks(100);
        // With the target already recorded, the tick sees no new first target, which would set the
        // preset cycle back to 0.
        modifier.OverrideModifierInfoLastTargetId = target.ID;
        modifier.CurrentCycle = currentCycle;
        modifier.CurrentPhase = phaseBefore;

        _world.FiringTicks(Behaviour(owner), modifier, 1);

        Assert.Equal(expected, modifier.CurrentPhase);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PhasedWithoutPhasesUsesItsOwnPeriodsAndAppliesNoInfo(bool emptyList)
    {
        var (owner, target, modifier) = Phased();
        modifier.ModifierInfosPerPhase = emptyList ? [] : null;
        modifier.PreModifyPeriod = Ticks(1);
        modifier.PostModifyPeriod = Ticks(1);

        // With one tick each of pre and post, the modifier fires on 2, has post on 3 and pre on 4,
        // and fires again on 5.
        List<int> fired = _world.FiringTicks(Behaviour(owner), modifier, 6);

        Assert.Equal(new[] { 2, 5 }, fired);
        Assert.Empty(target.ExternalModifier!.ExternalDamage);
        Assert.Empty(target.ExternalModifier.ExternalPace);
    }

    [Fact]
    public void WithoutOverrideEveryInfoIsAppliedInListOrder()
    {
        // The phase names "Hit" alone, so a pace element on the target shows that the phase is
        // ignored once the override is off.
        var (owner, target, modifier) = Phased(Phase(0, 0, 0, "Hit"));
        modifier.OverrideModifierInfosActivation = false;
        modifier.PreModifyPeriod = Fix64.Zero;

        _world.FiringTicks(Behaviour(owner), modifier, 1);

        Assert.Single(target.ExternalModifier!.ExternalDamage);
        Assert.Single(target.ExternalModifier.ExternalPace);
    }
}
