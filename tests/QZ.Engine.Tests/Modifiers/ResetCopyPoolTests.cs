/*
 * Checks that reset clones give back to the pools just what they took from them. Snapshot keeps
 * one pooled copy in use, Counters records how many objects each pool has out, and a reset clone
 * is then made and released. Afterwards the counters must match and a further pooled copy must not
 * receive the lists the snapshot still holds.
 */
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.ObjectPool;
using Xunit;

namespace QZ.Engine.Tests.Modifiers;

/// <summary>A reset copy made through the pools must be releasable to them like any other pooled copy.</summary>
public class ResetCopyPoolTests : EngineStaticState
{
    /// <summary>
    /// The order matters: the snapshot is taken before the counters so that its own objects are
    /// part of the baseline. If the reset copy returned lists it had not drawn from the pools, the
    /// list counters would end below that baseline.
    /// </summary>
    [Fact]
    public void AResetPooledRecordTakesItsListsFromThePoolsItReturnsThemTo()
    {
        TargetEntity live = Snapshot();
        int[] before = Counters();

        var copy = (TargetEntity)Record().Clone(true, TestPools);

        Assert.Empty(copy.Targets!);
        Assert.Empty(copy.TargetsInRange!);
        Assert.Equal(0, copy.NumberOfTargets);
        copy.ReturnToPool(TestPools);
        Assert.Equal(before, Counters());
        AssertNextCopyDoesNotReuse(live);
    }

    /// <summary>
    /// The same check one level up, where releasing the modifier must also release its target
    /// record. The checksum shows that the pooled reset copy equals a newly built modifier.
    /// </summary>
    [Fact]
    public void AResetPooledModifierCanBeReleasedWithoutCorruptingThePools()
    {
        TargetEntity live = Snapshot();
        int[] before = Counters();
        var modifier = new Modifier(new BaseModifier { Id = "M", ModifiersInfo = [] }, null);

        var copy = (Modifier)modifier.Clone(true, TestPools);

        Assert.Equal(12848L, copy.StateChecksum());
        copy.ReturnToPool(TestPools);
        Assert.Equal(before, Counters());
        AssertNextCopyDoesNotReuse(live);
    }

    [Fact]
    public void AResetCopyWithoutThePoolsDrawsNothingFromThem()
    {
        int[] before = Counters();

        var copy = (Modifier)new Modifier(new BaseModifier { ModifiersInfo = [] }, null).Clone(true, null);

        Assert.Empty(copy.TargetEntity.Targets!);
        Assert.Equal(before, Counters());
    }

    // A pooled snapshot of a record with one target, still held while the test runs.
    private TargetEntity Snapshot() => (TargetEntity)Record().Clone(false, TestPools);

    private static TargetEntity Record()
    {
        var record = new TargetEntity();
        record.Init();
        record.Targets!.Add(new TargetEntity.TargetInfo(5, new Vector2(Fix64.One, Fix64.Two), null, false, false));
        record.NumberOfTargets = 1;
        return record;
    }

    /// <summary>
    /// Draws another pooled copy and does not return it, so call this only after the counters have
    /// been compared. A list released while still in use would come back here as the list of the
    /// new copy, and filling it would disturb the target with id 5 in the snapshot.
    /// </summary>
    private void AssertNextCopyDoesNotReuse(TargetEntity live)
    {
        var next = (TargetEntity)Record().Clone(false, TestPools);
        Assert.NotSame(live.Targets, next.Targets);
        Assert.NotSame(live.TargetsInRange, next.TargetsInRange);
        Assert.Equal(5, Assert.Single(live.Targets!).TargetId);
    }

    private int[] Counters() =>
    [
        TestPools.Modifier.InstancesOut,
        TestPools.TargetEntity.InstancesOut,
        TestPools.ListTargetInfo.InstancesOut,
        TestPools.SortedListTargetInfo.InstancesOut,
        TestPools.TargetInfo.InstancesOut,
        TestPools.Vector2.InstancesOut,
    ];
}
