using System;
using System.Globalization;

namespace QZ.GameEngine.ObjectPool;

/// <summary>
/// A stack of ready instances for snapshot copies. Slots from <c>_firstFreeInstance</c> to the end are
/// free; the pool does not track what is out, so every taker returns each instance exactly once.
/// </summary>
public sealed class ObjectPool<T>
    where T : class, new()
{
    private readonly EnginePools? _owner;
    private readonly object _gate = new();
    private T[] _pool = [];
    private int _firstFreeInstance;
    private string _poolName = string.Empty;
    private Func<T>? _creator;
    private Action<T>? _reset;

    public ObjectPool()
    {
    }

    /// <summary>A pool of a set: it reports growth to the set's logger.</summary>
    public ObjectPool(EnginePools owner)
    {
        _owner = owner;
    }

    /// <summary>Number of instances handed out and not yet returned.</summary>
    public int InstancesOut => _firstFreeInstance;

    public int Capacity => _pool.Length;

    public string PoolName => _poolName;

    public void Init(string poolName, int numberofInstances, Func<T>? creator, Action<T>? reset)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(numberofInstances);
        _poolName = poolName;
        _creator = creator;
        _reset = reset;
        _pool = new T[numberofInstances];
        for (int i = 0; i < _pool.Length; i++)
        {
            _pool[i] = Create();
        }

        _firstFreeInstance = 0;
    }

    public T Create() => _creator is not null ? _creator() : new T();

    public T Get()
    {
        lock (_gate)
        {
            if (_firstFreeInstance >= _pool.Length)
            {
                Grow();
            }

            return _pool[_firstFreeInstance++];
        }
    }

    public void Return(T instance)
    {
        ArgumentNullException.ThrowIfNull(instance);

        lock (_gate)
        {
            // A return with nothing out would corrupt the free slots; refuse it rather than write below zero.
            if (_firstFreeInstance <= 0)
            {
                throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Pool {0} has no instance out to return.", _poolName));
            }

            _reset?.Invoke(instance);
            _pool[--_firstFreeInstance] = instance;
        }
    }

    public string DumpState() =>
        string.Format(CultureInfo.InvariantCulture, "{0} pool: {1}/{2}\r\n", _poolName, _firstFreeInstance, _pool.Length);

    private void Grow()
    {
        int oldCapacity = _pool.Length;

        // An empty pool would double to nothing; it grows to one slot instead.
        int newCapacity = oldCapacity == 0 ? 1 : oldCapacity * 2;
        _owner?.Logger?.Error(string.Format(CultureInfo.InvariantCulture, "Pool {0} increased from {1} to {2}", _poolName, oldCapacity, newCapacity));
        Array.Resize(ref _pool, newCapacity);
        for (int i = _firstFreeInstance; i < newCapacity; i++)
        {
            _pool[i] = Create();
        }
    }
}
