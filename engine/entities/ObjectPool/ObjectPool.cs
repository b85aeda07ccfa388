using System;
using System.Collections.Generic;
using System.Globalization;

namespace QZ.GameEngine.ObjectPool;

/// <summary>
/// A stack of ready instances for snapshot copies. Slots from <c>_firstFreeInstance</c> to the end are
/// free. The pool knows what it lent: a return of an instance it did not lend, or of one already back, is
/// counted and logged as a fault and otherwise ignored, so it can never hand one instance to two takers.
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

    // What is out, by reference: made with room for the whole pool, so lending and taking back make nothing.
    private HashSet<T> _out = new(ReferenceEqualityComparer.Instance);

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

    /// <summary>Returns refused: instances the pool had not lent, or had already taken back.</summary>
    public int Faults { get; private set; }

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
        _out = new HashSet<T>(numberofInstances, ReferenceEqualityComparer.Instance);
        Faults = 0;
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

            T instance = _pool[_firstFreeInstance++];
            _out.Add(instance);
            return instance;
        }
    }

    public void Return(T instance)
    {
        ArgumentNullException.ThrowIfNull(instance);

        lock (_gate)
        {
            // Taken back twice, or never lent (made elsewhere, or another pool's): kept, it would be lent to two
            // takers at once, or push the free slots over what is really out.
            if (!_out.Remove(instance))
            {
                Faults++;
                _owner?.Logger?.Error(string.Format(CultureInfo.InvariantCulture, "Pool {0}: a return of an instance it has not lent out is ignored ({1} out)", _poolName, _firstFreeInstance));
                return;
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
        _out.EnsureCapacity(newCapacity);
        for (int i = _firstFreeInstance; i < newCapacity; i++)
        {
            _pool[i] = Create();
        }
    }
}
