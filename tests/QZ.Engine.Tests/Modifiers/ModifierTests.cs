/*
 * Checks how a runtime Modifier is built from a BaseModifier definition, summed into a state
 * checksum, and cloned with or without pools. Definition supplies a small definition with no
 * infos, and Running turns it into a modifier in mid-cycle holding one target. The construction
 * tests start from the former, the copy tests from the latter. A reset clone must look freshly
 * started, while a plain clone must match its source in value yet own its target record. The last
 * tests cover infos the constructor refuses.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.ObjectPool;
using Xunit;

namespace QZ.Engine.Tests.Modifiers;

public class ModifierTests : EngineStaticState
{
    /// <summary>
    /// The expected numbers come from the periods in Definition: TimeSinceModification starts at
    /// post plus inter, 0.5 + 1.25 = 1.75, and TotalHitSpeed adds the pre period, 0.25 + 0.5 + 1.25
    /// = 2.
    /// </summary>
    [Fact]
    public void ConstructionMirrorsTheRangesAndPeriodsAndStartsTheCycle()
    {
        var definition = Definition();

        var modifier = new Modifier(definition, null);

        Assert.Equal((Fix64)2.5f, modifier.AttackRange);
        Assert.Equal(Fix64.Half, modifier.PostModifyPeriod);
        Assert.Equal((Fix64)1.25f, modifier.InterModifyPeriod);
        // The cast reaches the float member of the base class, which Modifier hides behind a Fix64
        // member of the same name. Both have to hold the range.
        Assert.Equal(2.5f, ((BaseModifier)modifier).AttackRange);
        Assert.Equal((Fix64)1.75f, modifier.TimeSinceModification);
        Assert.Equal((Fix64)2.0f, modifier.TotalHitSpeed);
        // The state list is shared with the definition, not copied, so changing it through one
        // would change the other.
        Assert.Same(definition.ActiveOnStates, modifier.ActiveOnStates);
        Assert.Empty(modifier.ModifiersInfo!);
        Assert.Null(modifier.ModifierInfosPerPhase);
        // A new modifier starts with 0 as its last override target, whereas a reset clone starts
        // with -1.
        Assert.Equal((ModifierState.InitialDelay, 0, false), (modifier.ModifierState, modifier.OverrideModifierInfoLastTargetId, modifier.IsPureAoe));
        Assert.Null(modifier.SpawnOnTrainCamp);
        Assert.Equal(definition.CalculateChecksum(666), modifier.CalculateChecksum(666));
    }

    /// <summary>
    /// Fix64 keeps 32 fractional bits in a signed 64-bit value, so it ends just below 2147483648.
    /// Each period of 2e9 fits, but their sum of 4e9 does not and must stop at MaxValue; a wrapped
    /// sum would give a wrong, possibly negative, time.
    /// </summary>
    [Fact]
    public void TimeSinceModificationSaturatesInsteadOfWrapping()
    {
        var modifier = new Modifier(new BaseModifier { PostModifyPeriod = 2e9f, InterModifyPeriod = 2e9f, ModifiersInfo = [] }, null);

        Assert.Equal(Fix64.MaxValue, modifier.TimeSinceModification);
    }

    /// <summary>
    /// Phases are converted into new objects with Fix64 periods, but the id list inside each phase
    /// remains the definition's own object. The base-class member stays null, so code holding the
    /// modifier as a BaseModifier sees no phases. Even a reset clone reuses the converted phase
    /// list, which therefore has to be treated as shared between copies.
    /// </summary>
    [Fact]
    public void PhasesAreMirroredWhileTheirIdListsStayTheDefinitions()
    {
        List<string> ids = ["Burn"];
        var definition = Definition();
        definition.ModifierInfosPerPhase = [new ModifierInfosPerPhase { NumberOfCycles = 2, ModifierInfoIds = ids, PreModifyPeriod = 0.5f }];

        var modifier = new Modifier(definition, null);

        var phase = Assert.Single(modifier.ModifierInfosPerPhase!);
        Assert.Same(ids, phase.ModifierInfoIds);
        Assert.Equal(Fix64.Half, phase.PreModifyPeriod);
        Assert.Null(((BaseModifier)modifier).ModifierInfosPerPhase);
        Assert.Same(modifier.ModifierInfosPerPhase, ((Modifier)modifier.Clone(true, null)).ModifierInfosPerPhase);
    }

    /// <summary>
    /// The same value is expected elsewhere from a definition with another Id and no ranges or
    /// periods, so these settings do not show in the state checksum. CalculateChecksum is the one
    /// compared with the definition.
    /// </summary>
    [Fact]
    public void AFreshModifierWithAnEmptyRecordHasChecksum12848()
    {
        Assert.Equal(12848L, new Modifier(Definition(), null).StateChecksum());
    }

    /// <summary>
    /// Pins the sum for a modifier whose cycle fields have moved on from their starting values. A
    /// change in which fields enter StateChecksum, or in how they are combined, alters this number.
    /// </summary>
    [Fact]
    public void AnActiveModifierInItsFirstModifyCycleHasChecksum2181116208()
    {
        var modifier = new Modifier(Definition(), null)
        {
            IsActive = true,
            ModifierState = ModifierState.Modify,
            CurrentCycle = 1,
            CurrentPhase = 0,
            CurrentTime = Fix64.Half,
        };

        Assert.Equal(2181116208L, modifier.StateChecksum());
    }

    /// <summary>
    /// Running gives the cycle fields values unlike the starting ones, so a field the reset forgets
    /// would be noticed. TimeSinceModification, for example, must go from 1 back to 1.75.
    /// SpawnOnTrainCamp is the exception here: it stays true through the reset.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AResetCopyStartsAfreshWithAnEmptyRecordAndMinusOneAsLastTarget(bool useObjectPool)
    {
        Modifier modifier = Running();

        var copy = (Modifier)modifier.Clone(true, useObjectPool ? TestPools : null);

        Assert.Empty(copy.TargetEntity.Targets!);
        Assert.Equal(0, copy.TargetEntity.NumberOfTargets);
        Assert.Equal((false, false, 0, 0), (copy.IsActive, copy.IsPreviousActive, copy.CurrentCycle, copy.CurrentPhase));
        Assert.Equal((ModifierState.InitialDelay, ModifierState.InitialDelay), (copy.ModifierState, copy.ModifierPreviousState));
        Assert.Equal(Fix64.Zero, copy.CurrentTime);
        Assert.Equal((Fix64)1.75f, copy.TimeSinceModification);
        Assert.Equal(-1, copy.OverrideModifierInfoLastTargetId);
        Assert.True(copy.SpawnOnTrainCamp);
    }

    /// <summary>
    /// Both ways of cloning must agree, or the simulation would depend on whether pools are used.
    /// Dump and the checksums compare whole states, and the separate asserts name single fields.
    /// The NotSame checks guard ownership: changing a target in the copy must not reach the source.
    /// </summary>
    [Fact]
    public void APlainCopyAndAPooledCopyAreEqualFieldByFieldWithSeparateTargets()
    {
        Modifier modifier = Running();

        var plain = (Modifier)modifier.Clone(false, null);
        var pooled = (Modifier)modifier.Clone(false, TestPools);

        foreach (Modifier copy in new[] { plain, pooled })
        {
            Assert.Equal(modifier.Dump(), copy.Dump());
            Assert.Equal(modifier.StateChecksum(), copy.StateChecksum());
            Assert.Equal(modifier.CalculateChecksum(666), copy.CalculateChecksum(666));
            Assert.Equal(modifier.SpawnOnTrainCamp, copy.SpawnOnTrainCamp);
            Assert.Equal(modifier.OverrideModifierInfoLastTargetId, copy.OverrideModifierInfoLastTargetId);
            Assert.Equal(modifier.TimeSinceModification, copy.TimeSinceModification);
            Assert.Equal(((BaseModifier)modifier).MaximalRange, ((BaseModifier)copy).MaximalRange);
            Assert.NotSame(modifier.TargetEntity, copy.TargetEntity);
            Assert.NotSame(modifier.TargetEntity.Targets![0], copy.TargetEntity.Targets![0]);
            Assert.Equal(7, copy.TargetEntity.Targets[0].TargetId);
            Assert.NotSame(modifier.ModifiersInfo, copy.ModifiersInfo);
        }
    }

    /// <summary>
    /// Counters are compared with their values before the clone instead of with zero, since other
    /// code may already hold pooled objects. The source has one target with a vector, so the record
    /// and vector pools are put to use as well as the modifier pool.
    /// </summary>
    [Fact]
    public void APooledCopyReturnedToThePoolsLeavesTheCountersWhereTheyWere()
    {
        Modifier modifier = Running();
        int modifiersOut = TestPools.Modifier.InstancesOut;
        int recordsOut = TestPools.TargetEntity.InstancesOut;
        int vectorsOut = TestPools.Vector2.InstancesOut;

        var copy = (Modifier)modifier.Clone(false, TestPools);
        copy.ReturnToPool(TestPools);

        Assert.Equal(modifiersOut, TestPools.Modifier.InstancesOut);
        Assert.Equal(recordsOut, TestPools.TargetEntity.InstancesOut);
        Assert.Equal(vectorsOut, TestPools.Vector2.InstancesOut);
    }

    /// <summary>
    /// The constructor itself rejects a null entry in the info list, so a broken definition fails
    /// when the modifier is built and not later when it acts.
    /// </summary>
    [Fact]
    public void AnAbsentInfoIsAnUnknownModifierInfo()
    {
        var definition = Definition();
        definition.ModifiersInfo = [null];

        var error = Assert.Throws<InvalidOperationException>(() => new Modifier(definition, null));
        Assert.Equal("Unknown modifier info", error.Message);
    }

    /// <summary>
    /// Implementing IBaseModifierInfo is not enough to be accepted: an implementation the
    /// constructor does not recognise fails with the same error as a null entry.
    /// </summary>
    [Fact]
    public void AnInfoOfAKindOutsideTheTenIsAnUnknownModifierInfo()
    {
        var definition = Definition();
        definition.ModifiersInfo = [new ForeignInfo()];

        var error = Assert.Throws<InvalidOperationException>(() => new Modifier(definition, null));
        Assert.Equal("Unknown modifier info", error.Message);
    }

    /// <summary>
    /// Returns a new definition on each call, so a test may change its lists without touching
    /// another test. ModifiersInfo is empty, which lets construction succeed until a test puts in
    /// an info of its own.
    /// </summary>
    private static BaseModifier Definition() => new()
    {
        Id = "Bite",
        ActiveOnStates = [EntityStateEnum.Attack],
        AffectedTargetsTypes = [AffectedTargetsType.RivalTeam],
        AttackRange = 2.5f,
        MaximalRange = 3f,
        PreModifyPeriod = 0.25f,
        PostModifyPeriod = 0.5f,
        InterModifyPeriod = 1.25f,
        NumberOfTargets = 1,
        ModifiersInfo = [],
    };

    /// <summary>
    /// The initializer runs after the constructor, so the value 1 replaces the computed 1.75 in
    /// TimeSinceModification.
    /// </summary>
    private static Modifier Running()
    {
        var modifier = new Modifier(Definition(), null)
        {
            IsActive = true,
            IsPreviousActive = true,
            CurrentCycle = 3,
            CurrentPhase = 1,
            CurrentTime = Fix64.Quarter,
            TimeSinceModification = Fix64.One,
            ModifierState = ModifierState.PostModifyPeriod,
            ModifierPreviousState = ModifierState.Modify,
            OverrideModifierInfoLastTargetId = 7,
            SpawnOnTrainCamp = true,
        };
        modifier.TargetEntity.Targets!.Add(new TargetEntity.TargetInfo(7, new Vector2(Fix64.One, Fix64.Two), null, false, false));
        // Adding to Targets does not update the number of targets held, so it has to be set by
        // hand.
        modifier.TargetEntity.NumberOfTargets = 1;
        return modifier;
    }

    private sealed class ForeignInfo : IBaseModifierInfo
    {
        public string? Id => "Foreign";

        public long CalculateChecksum(int gameEngineVersion) => 0L;

        public override string ToString() => "Foreign";
    }
}
