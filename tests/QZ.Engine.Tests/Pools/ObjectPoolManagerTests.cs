/*
 * Checks the set of pools that belongs to an engine: which kinds it has, how it reports them, when
 * it is made and what state its lists come back in. The dump tests read the report through a
 * RecordingLogger, and the others take and return instances and look at what the next Get hands
 * out.
 */
using System.Collections.Generic;
using QZ.Common.Log;
using QZ.Common.Math;
using QZ.Engine.Tests.Fixtures;
using QZ.Engine.Tests.Pathfinding;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.ObjectPool;
using Xunit;

namespace QZ.Engine.Tests.Pools;

public class ObjectPoolManagerTests : EngineStaticState
{
    /// <summary>
    /// The dump is compared as one log message, so the order of the lines, the capacities and the
    /// carriage returns all count.
    /// </summary>
    private const string AllPoolsText =
        "Entity pool: 0/4000\r\n"
        + "QZRandom pool: 0/4000\r\n"
        + "Modifier pool: 0/8000\r\n"
        + "Health pool: 0/4000\r\n"
        + "Motion pool: 0/4000\r\n"
        + "TargetEntity pool: 0/8000\r\n"
        + "List<TargetInfo> pool: 0/8000\r\n"
        + "SortedList<Fix64, TargetInfo> pool: 0/8000\r\n"
        + "TargetInfo pool: 0/8000\r\n"
        + "Vector2 pool: 0/16000\r\n";

    [Fact]
    public void DefaultPoolsHaveTheTenKindsWithTheirNamesAndCapacitiesInOrder()
    {
        var logger = new RecordingLogger();

        // A new set is made here because the expected text holds the default capacities; the
        // entity pool of TestPools has just 64 slots.
        new QZ.GameEngine.EnginePools().DumpState(logger);

        Assert.Equal([(LogLevel.Debug, AllPoolsText)], logger.Messages);
    }

    [Fact]
    public void DumpStateWritesNothingWhenDebugIsOff()
    {
        var logger = new RecordingLogger { MinimumLevel = LogLevel.Info };

        TestPools.DumpState(logger);

        Assert.Empty(logger.Messages);
    }

    [Fact]
    public void AnEngineMakesItsPoolsOnceAndItsSnapshotsShareThem()
    {
        var engine = new QZ.GameEngine.GameEngine();
        // This has to be asked before Pools is first read, since that read makes the pools.
        Assert.False(engine.Context.HasPools);

        QZ.GameEngine.EnginePools pools = engine.Context.Pools;
        Vector2 taken = pools.Vector2.Get();

        Assert.Same(pools, engine.Context.Pools);
        Assert.NotSame(pools, new QZ.GameEngine.GameEngine().Context.Pools);
        Assert.Equal(1, pools.Vector2.InstancesOut);
        pools.Vector2.Return(taken);
        Assert.Same(taken, pools.Vector2.Get());
    }

    [Fact]
    public void ReturnedTargetInfoListsAreEmptyWhenTakenAgain()
    {
        List<TargetEntity.TargetInfo> list = TestPools.ListTargetInfo.Get();
        // Both lists are filled before they go back; otherwise they would be empty later even if
        // the return cleared nothing.
        list.Add(new TargetEntity.TargetInfo());
        TestPools.ListTargetInfo.Return(list);
        SortedList<Fix64, TargetEntity.TargetInfo> sorted = TestPools.SortedListTargetInfo.Get();
        sorted.Add(Fix64.One, new TargetEntity.TargetInfo());
        TestPools.SortedListTargetInfo.Return(sorted);

        Assert.Empty(TestPools.ListTargetInfo.Get());
        SortedList<Fix64, TargetEntity.TargetInfo> again = TestPools.SortedListTargetInfo.Get();
        Assert.Empty(again);
        // Clearing must not cost the list its comparer or its reserved capacity. With the default
        // comparer a SortedList throws when a second equal key is added.
        Assert.Same(Fix64.DuplicateKeyComparer, again.Comparer);
        Assert.Equal(QZ.GameEngine.EnginePools.ListCapacity, again.Capacity);
    }
}
