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
    public void InitCreatesTheTenPoolsWithTheirNamesAndCapacitiesInOrder()
    {
        var logger = new RecordingLogger();

        ObjectPoolManager.DumpState(logger);

        Assert.Equal([(LogLevel.Debug, AllPoolsText)], logger.Messages);
    }

    [Fact]
    public void DumpStateWritesNothingWhenDebugIsOff()
    {
        var logger = new RecordingLogger { MinimumLevel = LogLevel.Info };

        ObjectPoolManager.DumpState(logger);

        Assert.Empty(logger.Messages);
    }

    [Fact]
    public void ASecondInitKeepsThePoolsAndTheirInstances()
    {
        ObjectPool<Vector2> vectors = ObjectPoolManager.ObjectPool_Vector2!;
        Vector2 taken = vectors.Get();

        ObjectPoolManager.Init();

        Assert.Same(vectors, ObjectPoolManager.ObjectPool_Vector2);
        Assert.Equal(1, vectors.InstancesOut);
        vectors.Return(taken);
        Assert.Same(taken, vectors.Get());
    }

    [Fact]
    public void ReturnedTargetInfoListsAreEmptyWhenTakenAgain()
    {
        List<TargetEntity.TargetInfo> list = ObjectPoolManager.ObjectPool_ListTargetInfo!.Get();
        list.Add(new TargetEntity.TargetInfo());
        ObjectPoolManager.ObjectPool_ListTargetInfo.Return(list);
        SortedList<Fix64, TargetEntity.TargetInfo> sorted = ObjectPoolManager.ObjectPool_SortedListTargetInfo!.Get();
        sorted.Add(Fix64.One, new TargetEntity.TargetInfo());
        ObjectPoolManager.ObjectPool_SortedListTargetInfo.Return(sorted);

        Assert.Empty(ObjectPoolManager.ObjectPool_ListTargetInfo.Get());
        SortedList<Fix64, TargetEntity.TargetInfo> again = ObjectPoolManager.ObjectPool_SortedListTargetInfo.Get();
        Assert.Empty(again);
        Assert.Same(Fix64.DuplicateKeyComparer, again.Comparer);
        Assert.Equal(ObjectPoolManager.ListCapacity, again.Capacity);
    }
}
