/*
 * Pins down how a single ObjectPool lends, takes back and grows. Init fills the slots through an
 * optional creator, Get lends an instance and grows the pool when none is left, and Return runs an
 * optional reset before the instance can be lent again. Growth and wrongful returns are reported
 * through the logger of the EnginePools that the pool was built with, which is why those tests
 * pass a RecordingLogger there.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Log;
using QZ.Common.Math;
using QZ.Engine.Tests.Fixtures;
using QZ.Engine.Tests.Pathfinding;
using QZ.GameEngine.ObjectPool;
using Xunit;

namespace QZ.Engine.Tests.Pools;

public class ObjectPoolTests : EngineStaticState
{
    [Fact]
    public void ExhaustedPoolDoublesOnceLogsTheGrowthAtErrorLevelAndHandsOutDistinctInstances()
    {
        var logger = new RecordingLogger();
        var pool = new ObjectPool<Vector2>(new QZ.GameEngine.EnginePools(logger, 0));
        pool.Init("Small", 2, null, null);

        Vector2 a = pool.Get();
        Vector2 b = pool.Get();
        // The third Get finds both slots lent out, so the pool doubles from 2 to 4 and logs it
        // once.
        Vector2 c = pool.Get();

        Assert.Equal([(LogLevel.Error, "Pool Small increased from 2 to 4")], logger.Messages);
        Assert.Equal(4, pool.Capacity);
        Assert.Equal(3, pool.InstancesOut);
        // Vectors with equal coordinates compare as equal, so only a comparison by reference shows
        // that three separate objects were lent.
        Assert.Equal(3, new HashSet<Vector2>([a, b, c], ReferenceEqualityComparer.Instance).Count);
    }

    [Fact]
    public void GetAfterReturnHandsOutTheSameInstanceAgain()
    {
        var pool = new ObjectPool<Vector2>();
        pool.Init("V", 4, null, null);

        Vector2 first = pool.Get();
        pool.Return(first);

        Assert.Same(first, pool.Get());
        Assert.Equal(1, pool.InstancesOut);
    }

    [Fact]
    public void InitFillsEverySlotThroughTheCreatorInIndexOrder()
    {
        int made = 0;
        var pool = new ObjectPool<List<int>>();
        pool.Init("L", 3, () => [made++], null);

        // The count is already 3 before the first Get: Init calls the creator for the whole
        // capacity at once, not on demand.
        Assert.Equal(3, made);
        Assert.Equal([0], pool.Get());
        Assert.Equal([1], pool.Get());
        Assert.Equal([2], pool.Get());
    }

    [Fact]
    public void ResetRunsOnReturnAndAReturnedInstanceKeepsItsStateOtherwise()
    {
        var lists = new ObjectPool<List<int>>();
        // With a capacity of one, the second Get must hand out the very list that was filled and
        // returned.
        lists.Init("L", 1, null, l => l.Clear());
        List<int> list = lists.Get();
        list.Add(5);
        lists.Return(list);
        Assert.Empty(lists.Get());

        var vectors = new ObjectPool<Vector2>();
        vectors.Init("V", 1, null, null);
        Vector2 v = vectors.Get();
        v.X = Fix64.One;
        vectors.Return(v);
        // Without a reset callback the old X is still there, so whoever takes such an instance
        // must overwrite its fields.
        Assert.Equal(Fix64.One, vectors.Get().X);
    }

    [Fact]
    public void DumpStateShowsTheInstancesOutOverTheCapacityWithACarriageReturnAndLineFeed()
    {
        ObjectPool<QZ.GameEngine.EntitySystem.Entity> pool = TestPools.Entity;
        pool.Get();
        pool.Get();
        pool.Get();

        Assert.Equal("Entity pool: 3/64\r\n", pool.DumpState());
    }

    public enum BadReturn
    {
        NothingOut,
        NotLent,
        Twice,
    }

    // A return the pool did not lend, or a second one, is logged and ignored: the pool never lends one instance to
    // two takers and its count stays what is really out.
    [Theory]
    [InlineData(BadReturn.NothingOut)]
    [InlineData(BadReturn.NotLent)]
    [InlineData(BadReturn.Twice)]
    public void AReturnThePoolDidNotLendIsLoggedAndIgnored(BadReturn kind)
    {
        var logger = new RecordingLogger();
        var pool = new ObjectPool<Vector2>(new QZ.GameEngine.EnginePools(logger, 0));
        pool.Init("V", 2, null, null);
        // In the NothingOut case this vector never came from the pool; in the other two it is a
        // real loan.
        Vector2 lent = kind == BadReturn.NothingOut ? new Vector2() : pool.Get();
        if (kind == BadReturn.Twice)
        {
            pool.Return(lent);
        }

        // This is 0 for NothingOut, 1 for NotLent and 0 for Twice, where the first return was
        // valid.
        int outBefore = pool.InstancesOut;
        pool.Return(kind == BadReturn.Twice ? lent : new Vector2());

        Assert.Equal(1, pool.Faults);
        Assert.Equal(outBefore, pool.InstancesOut);
        Assert.Equal(2, pool.Capacity);
        (LogLevel level, string text) = Assert.Single(logger.Messages);
        Assert.Equal(LogLevel.Error, level);
        Assert.StartsWith("Pool V: a return of an instance it has not lent out is ignored", text, StringComparison.Ordinal);

        // What it lends next are two instances no one else holds.
        Vector2 a = pool.Get();
        // Had the second return in the Twice case been accepted, the same vector would sit in two
        // slots and come out as both a and b. In the NotLent case this is the third loan from two
        // slots, so the pool grows here; capacity and log are checked earlier for that reason.
        Vector2 b = pool.Get();
        Assert.NotSame(a, b);
        if (kind == BadReturn.NotLent)
        {
            Assert.NotSame(lent, a);
            Assert.NotSame(lent, b);
        }

        pool.Return(a);
        pool.Return(b);
        // In the NotLent case the first loan is never given back, so one stays out. The two proper
        // returns add no fault.
        Assert.Equal(kind == BadReturn.NotLent ? 1 : 0, pool.InstancesOut);
        Assert.Equal(1, pool.Faults);
    }

    [Fact]
    public void AnEmptyPoolGrowsToOneSlotInsteadOfStayingEmpty()
    {
        var logger = new RecordingLogger();
        var pool = new ObjectPool<Vector2>(new QZ.GameEngine.EnginePools(logger, 0));
        // Doubling a capacity of zero would leave it at zero, so growth must reach at least one
        // slot for Get to have something to lend.
        pool.Init("Empty", 0, null, null);

        Assert.NotNull(pool.Get());
        Assert.Equal(1, pool.Capacity);
        Assert.Equal("Pool Empty increased from 0 to 1", Assert.Single(logger.Messages).Text);
    }
}
