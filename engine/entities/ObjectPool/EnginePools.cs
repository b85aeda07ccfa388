using System.Collections.Generic;
using System.Text;
using QZ.Common.Log;
using QZ.GameEngine.ObjectPool;
using QZ.Common.Math;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine;

/// <summary>
/// The pools that pooled snapshot copies are taken from and given back to. One set serves an engine and the
/// snapshots taken of it (a copy returns its objects where they came from); other engines have their own.
/// Made on the first pooled copy, all instances up front; never shrunk. A lock guards every take and return,
/// so an engine and its snapshots may even be used from different threads.
/// </summary>
public sealed class EnginePools
{
    public const int ListCapacity = 32;

    /// <summary>The entity count the default pools are made for; the other kinds scale with it.</summary>
    public const int DefaultEntityCapacity = 4000;

    public EnginePools(ILogger? logger = null, int entityCapacity = DefaultEntityCapacity)
    {
        System.ArgumentOutOfRangeException.ThrowIfNegative(entityCapacity);
        Logger = logger;
        int twice = entityCapacity * 2;
        Entity = NewPool<Entity>("Entity", entityCapacity, null, null);
        QZRandom = NewPool<QZRandom>("QZRandom", entityCapacity, null, null);
        Modifier = NewPool<Modifier>("Modifier", twice, null, null);
        Health = NewPool<Health>("Health", entityCapacity, null, null);
        Motion = NewPool<Motion>("Motion", entityCapacity, null, null);
        TargetEntity = NewPool<TargetEntity>("TargetEntity", twice, null, null);
        ListTargetInfo = NewPool(
            "List<TargetInfo>",
            twice,
            () => new List<TargetEntity.TargetInfo>(ListCapacity),
            list => list.Clear());
        SortedListTargetInfo = NewPool(
            "SortedList<Fix64, TargetInfo>",
            twice,
            () => new SortedList<Fix64, TargetEntity.TargetInfo>(ListCapacity, Fix64.DuplicateKeyComparer),
            list => list.Clear());
        TargetInfo = NewPool<TargetEntity.TargetInfo>("TargetInfo", twice, null, null);
        Vector2 = NewPool<Vector2>("Vector2", entityCapacity * 4, null, null);
    }

    public ObjectPool<Entity> Entity { get; }

    public ObjectPool<QZRandom> QZRandom { get; }

    public ObjectPool<Modifier> Modifier { get; }

    public ObjectPool<Health> Health { get; }

    public ObjectPool<Motion> Motion { get; }

    public ObjectPool<TargetEntity> TargetEntity { get; }

    public ObjectPool<List<TargetEntity.TargetInfo>> ListTargetInfo { get; }

    public ObjectPool<SortedList<Fix64, TargetEntity.TargetInfo>> SortedListTargetInfo { get; }

    public ObjectPool<TargetEntity.TargetInfo> TargetInfo { get; }

    public ObjectPool<Vector2> Vector2 { get; }

    /// <summary>Where a pool reports that it had to grow; none keeps it quiet.</summary>
    public ILogger? Logger { get; set; }

    /// <summary>Writes the pools' statistics at debug level; nothing when debug is off.</summary>
    public void DumpState(ILogger logger)
    {
        System.ArgumentNullException.ThrowIfNull(logger);
        if (!logger.IsLevelEnabled(LogLevel.Debug))
        {
            return;
        }

        var text = new StringBuilder();
        text.Append(Entity.DumpState());
        text.Append(QZRandom.DumpState());
        text.Append(Modifier.DumpState());
        text.Append(Health.DumpState());
        text.Append(Motion.DumpState());
        text.Append(TargetEntity.DumpState());
        text.Append(ListTargetInfo.DumpState());
        text.Append(SortedListTargetInfo.DumpState());
        text.Append(TargetInfo.DumpState());
        text.Append(Vector2.DumpState());
        logger.Debug(text.ToString());
    }

    private ObjectPool<T> NewPool<T>(string name, int capacity, System.Func<T>? creator, System.Action<T>? reset)
        where T : class, new()
    {
        var pool = new ObjectPool<T>(this);
        pool.Init(name, capacity, creator, reset);
        return pool;
    }
}
