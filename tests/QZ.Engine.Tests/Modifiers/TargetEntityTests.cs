/*
 * Checks the target record of a modifier: the order of its in-range list, its state checksum, and
 * what its clones share, copy and draw from the pools. Empty and Holding build the records, with
 * no target or with one. Copies are compared both by value and by object identity, because equal
 * contents alone would not show that a list or vector is still shared. The pool test reads the
 * counters before the clone, while it is held and after its return.
 */
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.ObjectPool;
using Xunit;

namespace QZ.Engine.Tests.Modifiers;

public class TargetEntityTests : EngineStaticState
{
    /// <summary>
    /// Two entries share the key 2 and must keep their insertion order behind the key 1, giving ids
    /// 2, 1, 3. The clone must not reverse or drop equal keys.
    /// </summary>
    [Fact]
    public void EqualKeysStayInTheOrderTheyWereAddedAndACopyKeepsThatOrder()
    {
        TargetEntity record = Empty();
        record.TargetsInRange!.Add(Fix64.Two, Info(1));
        record.TargetsInRange.Add(Fix64.One, Info(2));
        record.TargetsInRange.Add(Fix64.Two, Info(3));

        var copy = (TargetEntity)record.Clone(false, null);

        Assert.Equal([2, 1, 3], Ids(record.TargetsInRange));
        Assert.Equal([2, 1, 3], Ids(copy.TargetsInRange!));
        Assert.Equal([Fix64.One, Fix64.Two, Fix64.Two], copy.TargetsInRange!.Keys);
    }

    /// <summary>
    /// The comparer never reports two keys as equal, which is what lets SortedList accept
    /// duplicates. The price is that every lookup by key fails, even for a key just added, so code
    /// must use positions.
    /// </summary>
    [Fact]
    public void AKeyIsNeverFoundSoEntriesAreReachedByPositionOnly()
    {
        TargetEntity record = Empty();
        record.TargetsInRange!.Add(Fix64.One, Info(1));

        Assert.False(record.TargetsInRange.ContainsKey(Fix64.One));
        Assert.Equal(-1, record.TargetsInRange.IndexOfKey(Fix64.One));
        record.TargetsInRange.RemoveAt(0);
        Assert.Empty(record.TargetsInRange);
    }

    /// <summary>
    /// The sums build on the empty record's 12336. One target without a vector adds 9: one held,
    /// one in the list and the id 7. A vector with X 3 adds 3 × 2^32 = 12884901888, the raw Fix64
    /// value of X. The last record was never initialised, so it has no list and adds only its two
    /// held.
    /// </summary>
    public static TheoryData<string, TargetEntity, long> Checksums() => new()
    {
        { "empty record", Empty(), 12336L },
        { "one target with a vector", Holding(new Vector2((Fix64)3L, (Fix64)5L)), 12884914233L },
        { "one target without a vector", Holding(null), 12345L },
        { "no list and two held", new TargetEntity { NumberOfTargets = 2 }, 12338L },
    };

    [Theory]
    [MemberData(nameof(Checksums))]
    public void StateChecksum(string description, TargetEntity record, long expected)
    {
        Assert.NotNull(description);
        Assert.Equal(expected, record.StateChecksum());
    }

    /// <summary>
    /// The second target raises the sum by 1, through the longer list. Its id 100, its vector and
    /// its flags leave no trace.
    /// </summary>
    [Fact]
    public void OnlyTheFirstHeldTargetEnters()
    {
        TargetEntity record = Holding(null);
        long before = record.StateChecksum();
        record.Targets!.Add(new TargetEntity.TargetInfo(100, new Vector2((Fix64)9L, Fix64.Zero), null, true, true));

        Assert.Equal(before + 1, record.StateChecksum());
    }

    /// <summary>
    /// Runs with and without pools, as both must produce a deep copy. The two targets differ on
    /// purpose: one has no last location, which must stay null, and the other has one, which must
    /// be copied.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APlainCopyHasEqualValuesButNoObjectInCommon(bool useObjectPool)
    {
        TargetEntity record = Holding(new Vector2(Fix64.One, Fix64.Two));
        record.Targets![0].LastTargetLocation = null;
        record.TargetsInRange!.Add(Fix64.Half, new TargetEntity.TargetInfo(8, new Vector2(Fix64.Half, Fix64.Half), new Vector2(Fix64.One, Fix64.One), true, false));

        var copy = (TargetEntity)record.Clone(false, useObjectPool ? TestPools : null);

        Assert.NotSame(record.Targets, copy.Targets);
        Assert.NotSame(record.TargetsInRange, copy.TargetsInRange);
        TargetEntity.TargetInfo held = Assert.Single(copy.Targets!);
        Assert.NotSame(record.Targets[0], held);
        Assert.NotSame(record.Targets[0].VectorToTarget, held.VectorToTarget);
        Assert.Equal(record.Targets[0].VectorToTarget, held.VectorToTarget);
        Assert.Null(held.LastTargetLocation);
        TargetEntity.TargetInfo inRange = copy.TargetsInRange!.Values[0];
        Assert.Equal((8, true, false), (inRange.TargetId, inRange.PredictionIndication, inRange.IgnoreBoundingRadius));
        Assert.Equal(record.TargetsInRange.Values[0].LastTargetLocation, inRange.LastTargetLocation);
        // Without this comparer the copied list would refuse a second entry with an equal key.
        Assert.Same(Fix64.DuplicateKeyComparer, copy.TargetsInRange.Comparer);
        Assert.Equal(record.StateChecksum(), copy.StateChecksum());
        Assert.Equal(record.Dump(), copy.Dump());
    }

    /// <summary>
    /// A reset clone drops the held target and must have the checksum of a record that was only
    /// initialised.
    /// </summary>
    [Fact]
    public void AResetCopyIsEmpty()
    {
        var copy = (TargetEntity)Holding(new Vector2(Fix64.One, Fix64.One)).Clone(true, null);

        Assert.Empty(copy.Targets!);
        Assert.Empty(copy.TargetsInRange!);
        Assert.Equal(12336L, copy.StateChecksum());
    }

    [Fact]
    public void APooledCopyAndItsReturnLeaveEveryPoolCounterWhereItWas()
    {
        TargetEntity record = Holding(new Vector2(Fix64.One, Fix64.Two));
        record.TargetsInRange!.Add(Fix64.One, new TargetEntity.TargetInfo(3, new Vector2(), new Vector2(), false, false));
        int[] before = Counters();

        var copy = (TargetEntity)record.Clone(false, TestPools);
        // Pins the cost of one copy: a record, a list, a sorted list, two target infos and three
        // vectors. The held target needs one vector and the in-range target two; a missing last
        // location takes none from the pool.
        Assert.Equal([before[0] + 1, before[1] + 1, before[2] + 1, before[3] + 2, before[4] + 3], Counters());
        copy.ReturnToPool(TestPools);

        Assert.Equal(before, Counters());
        // A returned list must have been cleared, or its next user would start with old targets.
        // This draw is not given back, so it has to follow the counter check.
        Assert.Empty(TestPools.ListTargetInfo.Get());
    }

    private int[] Counters() =>
    [
        TestPools.TargetEntity.InstancesOut,
        TestPools.ListTargetInfo.InstancesOut,
        TestPools.SortedListTargetInfo.InstancesOut,
        TestPools.TargetInfo.InstancesOut,
        TestPools.Vector2.InstancesOut,
    ];

    /// <summary>
    /// Init must run before Targets or TargetsInRange is filled.
    /// </summary>
    private static TargetEntity Empty()
    {
        var record = new TargetEntity();
        record.Init();
        return record;
    }

    private static TargetEntity Holding(Vector2? vector)
    {
        TargetEntity record = Empty();
        record.Targets!.Add(new TargetEntity.TargetInfo(7, vector, null, false, false));
        record.NumberOfTargets = 1;
        return record;
    }

    private static TargetEntity.TargetInfo Info(int id) => new(id, null, null, false, false);

    private static List<int> Ids(SortedList<Fix64, TargetEntity.TargetInfo> list) => [.. System.Linq.Enumerable.Select(list.Values, v => v.TargetId)];
}
