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
    [Fact]
    public void AResetPooledRecordTakesItsListsFromThePoolsItReturnsThemTo()
    {
        TargetEntity live = Snapshot();
        int[] before = Counters();

        var copy = (TargetEntity)Record().Clone(true, true);

        Assert.Empty(copy.Targets!);
        Assert.Empty(copy.TargetsInRange!);
        Assert.Equal(0, copy.NumberOfTargets);
        copy.ReturnToPool();
        Assert.Equal(before, Counters());
        AssertNextCopyDoesNotReuse(live);
    }

    [Fact]
    public void AResetPooledModifierCanBeReleasedWithoutCorruptingThePools()
    {
        TargetEntity live = Snapshot();
        int[] before = Counters();
        var modifier = new Modifier(new BaseModifier { Id = "M", ModifiersInfo = [] }, null);

        var copy = (Modifier)modifier.Clone(true, true);

        Assert.Equal(12848L, copy.StateChecksum());
        copy.ReturnToPool();
        Assert.Equal(before, Counters());
        AssertNextCopyDoesNotReuse(live);
    }

    [Fact]
    public void AResetCopyWithoutThePoolsDrawsNothingFromThem()
    {
        int[] before = Counters();

        var copy = (Modifier)new Modifier(new BaseModifier { ModifiersInfo = [] }, null).Clone(true, false);

        Assert.Empty(copy.TargetEntity.Targets!);
        Assert.Equal(before, Counters());
    }

    // A pooled snapshot of a record with one target, still held while the test runs.
    private static TargetEntity Snapshot() => (TargetEntity)Record().Clone(false, true);

    private static TargetEntity Record()
    {
        var record = new TargetEntity();
        record.Init();
        record.Targets!.Add(new TargetEntity.TargetInfo(5, new Vector2(Fix64.One, Fix64.Two), null, false, false));
        record.NumberOfTargets = 1;
        return record;
    }

    private static void AssertNextCopyDoesNotReuse(TargetEntity live)
    {
        var next = (TargetEntity)Record().Clone(false, true);
        Assert.NotSame(live.Targets, next.Targets);
        Assert.NotSame(live.TargetsInRange, next.TargetsInRange);
        Assert.Equal(5, Assert.Single(live.Targets!).TargetId);
    }

    private static int[] Counters() =>
    [
        ObjectPoolManager.ObjectPool_Modifier!.InstancesOut,
        ObjectPoolManager.ObjectPool_TargetEntity!.InstancesOut,
        ObjectPoolManager.ObjectPool_ListTargetInfo!.InstancesOut,
        ObjectPoolManager.ObjectPool_SortedListTargetInfo!.InstancesOut,
        ObjectPoolManager.ObjectPool_TargetInfo!.InstancesOut,
        ObjectPoolManager.ObjectPool_Vector2!.InstancesOut,
    ];
}
