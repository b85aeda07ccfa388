/*
 * Builds and holds one shared pool per snapshot type, so that copying engine state can reuse
 * instances instead of allocating them. Init must run before the internal accessors are read; it
 * fills the static fields, and each accessor passes its field through Ready, which throws while
 * that field is null. Taking and returning then happen on the ObjectPool itself, under that pool's
 * own lock. DumpState reports how full the pools are, and Reset returns the class to its state
 * before Init.
 */
using System.Collections.Generic;
using System.Text;
using QZ.Common.Log;
using QZ.Common.Math;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.ObjectPool;

/// <summary>
/// The process-wide pools that snapshot copies are taken from and returned to. Created once, by the first
/// engine of the process, all instances up front; never shrunk.
/// </summary>
public static class ObjectPoolManager
{
    /// <summary>
    /// Starting room of each pooled list. Clear keeps a list's capacity, so a returned list can
    /// take 32 entries again without growing.
    /// </summary>
    public const int ListCapacity = 32;

    public static ObjectPool<Entity>? ObjectPool_Entity;
    public static ObjectPool<QZRandom>? ObjectPool_QZRandom;
    public static ObjectPool<Modifier>? ObjectPool_Modifier;
    public static ObjectPool<Health>? ObjectPool_Health;
    public static ObjectPool<Motion>? ObjectPool_Motion;
    public static ObjectPool<TargetEntity>? ObjectPool_TargetEntity;
    public static ObjectPool<List<TargetEntity.TargetInfo>>? ObjectPool_ListTargetInfo;
    public static ObjectPool<SortedList<Fix64, TargetEntity.TargetInfo>>? ObjectPool_SortedListTargetInfo;
    public static ObjectPool<TargetEntity.TargetInfo>? ObjectPool_TargetInfo;
    public static ObjectPool<Vector2>? ObjectPool_Vector2;

    /// <summary>
    /// Set last in Init, so a creator that throws midway leaves it false and the next Init builds
    /// all the pools again.
    /// </summary>
    private static bool _initialized;

    public static ILogger? Logger { get; private set; }

    public static void Init()
    {
        // A second call must keep the existing pools: a new pool would refuse the return of
        // instances lent by the old one, since it has no record of them.
        if (_initialized)
        {
            return;
        }

        // The capacity is a starting size, not a limit: with 4000 entities out, the next Get
        // doubles the pool to 8000. With no reset given, an instance comes back holding its last
        // user's values, so the taker must overwrite them.
        ObjectPool_Entity = NewPool<Entity>("Entity", 4000, null, null);
        ObjectPool_QZRandom = NewPool<QZRandom>("QZRandom", 4000, null, null);
        ObjectPool_Modifier = NewPool<Modifier>("Modifier", 8000, null, null);
        ObjectPool_Health = NewPool<Health>("Health", 4000, null, null);
        ObjectPool_Motion = NewPool<Motion>("Motion", 4000, null, null);
        ObjectPool_TargetEntity = NewPool<TargetEntity>("TargetEntity", 8000, null, null);
        ObjectPool_ListTargetInfo = NewPool(
            "List<TargetInfo>",
            8000,
            () => new List<TargetEntity.TargetInfo>(ListCapacity),
            list => list.Clear());
        // A creator is needed because the parameterless constructor would leave out both the
        // capacity and the comparer, which decides the order and which keys count as equal.
        ObjectPool_SortedListTargetInfo = NewPool(
            "SortedList<Fix64, TargetInfo>",
            8000,
            () => new SortedList<Fix64, TargetEntity.TargetInfo>(ListCapacity, Fix64.DuplicateKeyComparer),
            list => list.Clear());
        ObjectPool_TargetInfo = NewPool<TargetEntity.TargetInfo>("TargetInfo", 8000, null, null);
        ObjectPool_Vector2 = NewPool<Vector2>("Vector2", 16000, null, null);
        _initialized = true;
    }

    public static void SetLogger(ILogger logger) => Logger = logger;

    /// <summary>Writes the pools' statistics at debug level; nothing when debug is off.</summary>
    public static void DumpState(ILogger logger)
    {
        System.ArgumentNullException.ThrowIfNull(logger);
        if (!logger.IsLevelEnabled(LogLevel.Debug))
        {
            return;
        }

        var text = new StringBuilder();
        // A pool that is still null adds nothing. Each other pool adds one line of instances out
        // over capacity, such as "Entity pool: 12/4000".
        text.Append(ObjectPool_Entity?.DumpState());
        text.Append(ObjectPool_QZRandom?.DumpState());
        text.Append(ObjectPool_Modifier?.DumpState());
        text.Append(ObjectPool_Health?.DumpState());
        text.Append(ObjectPool_Motion?.DumpState());
        text.Append(ObjectPool_TargetEntity?.DumpState());
        text.Append(ObjectPool_ListTargetInfo?.DumpState());
        text.Append(ObjectPool_SortedListTargetInfo?.DumpState());
        text.Append(ObjectPool_TargetInfo?.DumpState());
        text.Append(ObjectPool_Vector2?.DumpState());
        logger.Debug(text.ToString());
    }

    internal static ObjectPool<Entity> EntityPool => Ready(ObjectPool_Entity);

    internal static ObjectPool<QZRandom> QZRandomPool => Ready(ObjectPool_QZRandom);

    internal static ObjectPool<Modifier> ModifierPool => Ready(ObjectPool_Modifier);

    internal static ObjectPool<Health> HealthPool => Ready(ObjectPool_Health);

    internal static ObjectPool<Motion> MotionPool => Ready(ObjectPool_Motion);

    internal static ObjectPool<TargetEntity> TargetEntityPool => Ready(ObjectPool_TargetEntity);

    internal static ObjectPool<List<TargetEntity.TargetInfo>> ListTargetInfoPool => Ready(ObjectPool_ListTargetInfo);

    internal static ObjectPool<SortedList<Fix64, TargetEntity.TargetInfo>> SortedListTargetInfoPool => Ready(ObjectPool_SortedListTargetInfo);

    internal static ObjectPool<TargetEntity.TargetInfo> TargetInfoPool => Ready(ObjectPool_TargetInfo);

    internal static ObjectPool<Vector2> Vector2Pool => Ready(ObjectPool_Vector2);

    /// <summary>Drops every pool and the logger, so the next <see cref="Init"/> builds them anew; for test isolation.</summary>
    internal static void Reset()
    {
        // An instance still out at this point cannot go into a later pool, which counts its return
        // as a fault and ignores it.
        ObjectPool_Entity = null;
        ObjectPool_QZRandom = null;
        ObjectPool_Modifier = null;
        ObjectPool_Health = null;
        ObjectPool_Motion = null;
        ObjectPool_TargetEntity = null;
        ObjectPool_ListTargetInfo = null;
        ObjectPool_SortedListTargetInfo = null;
        ObjectPool_TargetInfo = null;
        ObjectPool_Vector2 = null;
        Logger = null;
        _initialized = false;
    }

    /// <summary>
    /// The pool is made without an owner, so its growth and refused returns write no log line;
    /// refused returns still raise its Faults count. A null creator means new T().
    /// </summary>
    private static ObjectPool<T> NewPool<T>(string name, int capacity, System.Func<T>? creator, System.Action<T>? reset)
        where T : class, new()
    {
        var pool = new ObjectPool<T>();
        pool.Init(name, capacity, creator, reset);
        return pool;
    }

    // A pooled copy before the first engine created the pools is a programming error; say so plainly.
    private static ObjectPool<T> Ready<T>(ObjectPool<T>? pool)
        where T : class, new() =>
        pool ?? throw new System.InvalidOperationException("The object pools are not initialised; call ObjectPoolManager.Init first.");
}
