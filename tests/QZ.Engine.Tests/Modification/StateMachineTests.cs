/*
 * Tests the timing of a modifier's cycle: initial delay, pre period, firing, post period, inter
 * period. While the modifier runs, a tick adds the tick time multiplied by the owner's pace, and a
 * full period moves the state on. At the end of a cycle the attack lock decides: locked, the
 * modifier returns to the pre period and its cycle count grows; unlocked, it resets to the initial
 * delay. Tower builds the usual scene and FiringTicks lists the ticks that fired. FiringTicks
 * numbers its ticks from 1 on each call, while the modifier keeps its state between calls.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Modification.ModifierWorld;
using ModificationBehaviour = QZ.GameEngine.EntitySystem.Modification;

namespace QZ.Engine.Tests.Modification;

public class StateMachineTests : EngineStaticState
{
    /// <summary>
    /// With targetInRange a rival stands one unit away, within the default range of 2, and the
    /// attack is locked when a cycle ends. Without it the range list stays empty and cycles end
    /// unlocked.
    /// </summary>
    private static (ModifierWorld World, Entity Owner, Modifier Modifier, ModificationBehaviour Behaviour) Tower(Modifier modifier, bool targetInRange)
    {
        var world = new ModifierWorld();
        Entity owner = world.Place(0, 5, 5, modifiers: modifier);
        if (targetInRange)
        {
            Entity target = world.Place(1, 5, 6);
            InRange(owner, modifier, target);
        }

        return (world, owner, modifier, Behaviour(owner));
    }

    // Periods in ticks; a period of n ticks keeps the state for n ticks, the firing tick comes on top.
    [Theory]
    [InlineData(0, 0, 0, 0, true, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16 })]
    [InlineData(0, 0, 0, 0, false, new[] { 1, 3, 5, 7, 9, 11, 13, 15 })] // each unlocked end resets without advancing
    [InlineData(0, 3, 2, 0, true, new[] { 4, 10, 16 })]
    [InlineData(0, 3, 2, 0, false, new[] { 4, 11 })] // the reset costs one tick more per cycle
    [InlineData(2, 3, 2, 0, true, new[] { 6, 12 })] // the initial delay only once
    [InlineData(2, 0, 0, 0, true, new[] { 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16 })]
    [InlineData(2, 0, 0, 0, false, new[] { 3, 7, 11, 15 })] // the delay again after each reset
    [InlineData(0, 0, 0, 2, true, new[] { 1, 4, 7, 10, 13, 16 })]
    [InlineData(0, 0, 2, 2, true, new[] { 1, 6, 11, 16 })]
    [InlineData(0, 2, 0, 3, true, new[] { 3, 9, 15 })] // a locked inter end goes back to the pre period
    public void FiresOnTheTicksItsPeriodsGive(int initialDelay, int pre, int post, int inter, bool locked, int[] expected)
    {
        var (world, _, modifier, behaviour) = Tower(NewModifier(initialDelay, pre, post, inter), locked);

        // For 0, 3, 2, 0 locked: pre on 1 to 3, firing on 4, post on 5 and 6, pre on 7 to 9,
        // firing on 10, so a cycle takes 3 + 2 + 1 = 6 ticks. For 2, 0, 0, 0 unlocked: firing on
        // 3, reset on 4, delay on 5 and 6, firing on 7.
        Assert.Equal(expected, world.FiringTicks(behaviour, modifier, 16));
    }

    [Fact]
    public void CyclesCountOnlyLockedRepeats()
    {
        var (world, _, modifier, behaviour) = Tower(NewModifier(0, 3, 2, 0), true);

        world.FiringTicks(behaviour, modifier, 16);

        // The firings fall on ticks 4, 10 and 16. The cycles of the first two have ended locked,
        // the third has just fired, so the count is 2.
        Assert.Equal(2, modifier.CurrentCycle);
        Assert.Equal(ModifierState.Modify, modifier.ModifierState);
    }

    [Fact]
    public void AnUnlockedEndResetsTimeCycleAndPhase()
    {
        var (world, _, modifier, behaviour) = Tower(NewModifier(0, 0, 2, 0), false);
        world.FiringTicks(behaviour, modifier, 2);
        // Unlocked cycles do not raise the counters, so they are set by hand in the middle of the
        // post period. The next tick finishes that period and the one after it resets.
        modifier.CurrentCycle = 4;
        modifier.CurrentPhase = 1;

        world.FiringTicks(behaviour, modifier, 2);

        Assert.Equal(ModifierState.InitialDelay, modifier.ModifierState);
        Assert.Equal(Fix64.Zero, modifier.CurrentTime);
        Assert.Equal(0, modifier.CurrentCycle);
        Assert.Equal(0, modifier.CurrentPhase);
    }

    [Fact]
    public void HalfPaceAboutDoublesEveryPeriod()
    {
        var (world, owner, modifier, behaviour) = Tower(NewModifier(0, 3, 2, 0), true);
        owner.ExternalModifier!.ExternalPace.Add(new PaceElement { Rate = Fix64.Half, TimeToLive = (Fix64)100L });

        // Half a tick time is truncated, so 6 half steps fall short of 3 ticks and 4 of 2: 7 and 5.
        Assert.Equal(new[] { 8, 21 }, world.FiringTicks(behaviour, modifier, 24));
    }

    [Theory]
    [InlineData(new[] { 0.5, 0.5 })]
    [InlineData(new[] { 2.0, 0.25, 0.5 })]
    [InlineData(new double[0])]
    public void PaceIsTheProductOfTheElementRatesInListOrder(double[] rates)
    {
        // The delay of 100 ticks keeps CurrentTime equal to the single step taken.
        Modifier modifier = NewModifier(initialDelay: 100);
        var (world, owner, _, behaviour) = Tower(modifier, true);
        Fix64 pace = Fix64.One;
        foreach (double rate in rates)
        {
            owner.ExternalModifier!.ExternalPace.Add(new PaceElement { Rate = (Fix64)rate, TimeToLive = (Fix64)100L });
            // Rates 2, 0.25 and 0.5 give a pace of 0.25, and an empty list leaves it at one. The
            // product is taken in list order because fixed-point products lose low bits, so
            // another order could give another last bit.
            pace = Fix64.FastMul(pace, (Fix64)rate);
        }

        Fix64 sinceBefore = modifier.TimeSinceModification;
        world.FiringTicks(behaviour, modifier, 1);

        Fix64 step = Fix64.FastMul(T, pace);
        Assert.Equal(step, modifier.CurrentTime);
        Assert.Equal(sinceBefore + step, modifier.TimeSinceModification);
    }

    [Theory]
    [InlineData(0, ModifierState.PreModifyPeriod)]
    [InlineData(2, ModifierState.InitialDelay)]
    public void ZeroPaceResetsAnActiveModifierToItsStartEveryTick(int initialDelay, ModifierState start)
    {
        var (world, owner, modifier, behaviour) = Tower(NewModifier(initialDelay, 3, 2, 0), true);
        // Seven ticks bring both rows into mid-cycle: without a delay the modifier fired on 4 and
        // is in its pre period again, with a delay of 2 it fired on 6 and is in its post period.
        // The start it returns to depends on that delay, since a zero delay is passed at once.
        world.FiringTicks(behaviour, modifier, 7);
        modifier.CurrentCycle = 3;
        owner.ExternalModifier!.ExternalPace.Add(new PaceElement { Rate = Fix64.Zero, TimeToLive = (Fix64)100L });

        List<int> fired = world.FiringTicks(behaviour, modifier, 10);

        Assert.Empty(fired);
        Assert.Equal(start, modifier.ModifierState);
        Assert.Equal(Fix64.Zero, modifier.CurrentTime);
        Assert.Equal(0, modifier.CurrentCycle);
    }

    [Fact]
    public void DontResetOnZeroPaceRunsTheMachineWithoutAdvancingTime()
    {
        Modifier modifier = NewModifier(0, 3, 2, 0);
        modifier.DontResetModifierOnZeroPace = true;
        var (world, owner, _, behaviour) = Tower(modifier, true);
        owner.ExternalModifier!.ExternalPace.Add(new PaceElement { Rate = Fix64.Zero, TimeToLive = (Fix64)100L });

        // A pace of zero adds no time, so the pre period of three ticks never fills up.
        Assert.Empty(world.FiringTicks(behaviour, modifier, 10));
        Assert.Equal(ModifierState.PreModifyPeriod, modifier.ModifierState);
        Assert.Equal(Fix64.Zero, modifier.CurrentTime);
    }

    [Fact]
    public void DontResetOnZeroPaceStillFiresWhatNeedsNoTime()
    {
        Modifier modifier = NewModifier();
        modifier.DontResetModifierOnZeroPace = true;
        var (world, owner, _, behaviour) = Tower(modifier, true);
        owner.ExternalModifier!.ExternalPace.Add(new PaceElement { Rate = Fix64.Zero, TimeToLive = (Fix64)100L });

        // A period of zero is already full at time zero, so the locked modifier fires on each tick
        // although its clock stands still.
        Assert.Equal(new[] { 1, 2, 3 }, world.FiringTicks(behaviour, modifier, 3));
    }

    [Fact]
    public void AnEntityInDieRunsItsModifiersAtZeroPace()
    {
        // DontResetModifierOnZeroPace is not set here, so it is the Die state that spares the
        // modifier the reset at zero pace. Its zero periods let it fire without any time passing.
        Modifier modifier = NewModifier(activeOnStates: [EntityStateEnum.Die]);
        var world = new ModifierWorld();
        Entity owner = world.Place(0, 5, 5, state: EntityStateEnum.Die, modifiers: modifier);
        owner.ExternalModifier!.ExternalPace.Add(new PaceElement { Rate = Fix64.Zero, TimeToLive = (Fix64)100L });

        Assert.Equal(new[] { 1 }, world.FiringTicks(Behaviour(owner), modifier, 1));
    }

    [Theory]
    [InlineData(0, ModifierState.PreModifyPeriod)]
    [InlineData(3, ModifierState.InitialDelay)]
    public void AnInactiveModifierIsHeldAtItsStart(int initialDelay, ModifierState start)
    {
        var (world, _, modifier, behaviour) = Tower(NewModifier(initialDelay, 2, 2, 0), true);
        world.FiringTicks(behaviour, modifier, 2);
        // An inactive modifier without a delay is held in its pre period, whereas an entity state
        // outside ActiveOnStates holds it at the initial delay even when that delay is zero.
        modifier.IsActive = false;

        Assert.Empty(world.FiringTicks(behaviour, modifier, 5));
        Assert.Equal(start, modifier.ModifierState);
        Assert.Equal(Fix64.Zero, modifier.CurrentTime);
    }

    [Fact]
    public void AStateOutsideTheActiveStatesKeepsTheModifierAtInitialDelay()
    {
        Modifier modifier = NewModifier(0, 2, 2, 0);
        var world = new ModifierWorld();
        Entity owner = world.Place(0, 5, 5, state: EntityStateEnum.Idle, modifiers: modifier);
        // The modifier is active and has a target in range, so the Idle state alone holds it back.
        InRange(owner, modifier, world.Place(1, 5, 6));
        modifier.ModifierState = ModifierState.PostModifyPeriod;
        modifier.CurrentTime = Ticks(1);
        modifier.CurrentCycle = 2;
        modifier.CurrentPhase = 1;
        Fix64 since = modifier.TimeSinceModification;

        Assert.Empty(world.FiringTicks(Behaviour(owner), modifier, 4));

        Assert.Equal(ModifierState.InitialDelay, modifier.ModifierState);
        Assert.Equal(Fix64.Zero, modifier.CurrentTime);
        Assert.Equal((0, 0), (modifier.CurrentCycle, modifier.CurrentPhase));
        Assert.Equal(since + Ticks(4), modifier.TimeSinceModification);
    }

    [Fact]
    public void TimeSinceModificationGrowsEveryTickAndRestartsOnFiring()
    {
        var (world, _, modifier, behaviour) = Tower(NewModifier(0, 2, 0, 0), false);
        modifier.TimeSinceModification = Fix64.Zero;

        world.FiringTicks(behaviour, modifier, 3); // fires on tick 3
        Assert.Equal(Fix64.Zero, modifier.TimeSinceModification);

        // An inactive modifier cannot fire, so nothing restarts the count and two more ticks add
        // exactly two tick times.
        modifier.IsActive = false;
        world.FiringTicks(behaviour, modifier, 2);
        Assert.Equal(Ticks(2), modifier.TimeSinceModification);
    }

    [Fact]
    public void AStateOutsideTheEnumerationIsRejected()
    {
        var (world, _, modifier, behaviour) = Tower(NewModifier(), true);
        modifier.ModifierState = (ModifierState)5;

        Assert.Throws<ArgumentOutOfRangeException>(() =>
            behaviour.ProcessModifierStateMachine(world.Engine, modifier, Fix64.One, Fix64.Zero, Fix64.Zero, Fix64.Zero));
    }

    [Fact]
    public void TheStepUsesThePeriodsItIsGivenButTheModifiersOwnInitialDelay()
    {
        // The modifier's own pre period of 9 would hold it for nine steps, but the one tick passed
        // in is used. The four steps are delay, pre, firing and, with post and inter empty and the
        // attack locked, straight back to pre.
        var (world, _, modifier, behaviour) = Tower(NewModifier(initialDelay: 1, pre: 9), true);
        var states = new List<ModifierState>();
        for (int i = 0; i < 4; i++)
        {
            states.Add(behaviour.ProcessModifierStateMachine(world.Engine, modifier, Fix64.One, Ticks(1), Fix64.Zero, Fix64.Zero));
        }

        Assert.Equal(
            new[] { ModifierState.InitialDelay, ModifierState.PreModifyPeriod, ModifierState.Modify, ModifierState.PreModifyPeriod },
            states.ToArray());
    }

    [Fact]
    public void ResetModifierClearsTimeCycleAndPhase()
    {
        Modifier modifier = NewModifier();
        modifier.ModifierState = ModifierState.InterModifyPeriod;
        modifier.CurrentTime = Fix64.One;
        modifier.CurrentCycle = 3;
        modifier.CurrentPhase = 2;

        // The reset works on the modifier alone, so the behaviour needs no Init here.
        new ModificationBehaviour().ResetModifier(modifier);

        Assert.Equal((ModifierState.InitialDelay, Fix64.Zero, 0, 0), (modifier.ModifierState, modifier.CurrentTime, modifier.CurrentCycle, modifier.CurrentPhase));
    }

    [Fact]
    public void DefinitionPeriodsRoundThroughFixedPoint()
    {
        // 0.2 s from single precision is above five tick times (0x33333333): six ticks of pre period.
        Modifier modifier = NewModifier(0, 0, 0, 0);
        modifier.PreModifyPeriod = (Fix64)0.2f;
        var (world, _, _, behaviour) = Tower(modifier, true);

        // Six ticks of pre period put the firing on tick 7; a period of exactly five tick times
        // would fire on tick 6. Single also fails if there is a second firing.
        Assert.Equal(7, world.FiringTicks(behaviour, modifier, 7).Single());
    }
}
