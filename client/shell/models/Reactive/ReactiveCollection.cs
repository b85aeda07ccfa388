using System;
using System.Collections;
using System.Collections.Generic;
using R3;

namespace QZ.Client.Models.Reactive;

/// <summary>
/// A list that announces its changes: additions, removals, replacements and a reset when cleared. Used from the
/// main thread; subscribers run inside the change, after the list holds its new content.
/// </summary>
public sealed class ReactiveCollection<T> : IReadOnlyList<T>, IDisposable
{
    private readonly List<T> _items;
    private readonly Subject<CollectionAddEvent<T>> _add = new();
    private readonly Subject<CollectionAddRangeEvent<T>> _addRange = new();
    private readonly Subject<CollectionRemoveEvent<T>> _remove = new();
    private readonly Subject<CollectionReplaceEvent<T>> _replace = new();
    private readonly Subject<Unit> _reset = new();

    public ReactiveCollection()
    {
        _items = [];
    }

    public ReactiveCollection(IEnumerable<T> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        _items = [.. items];
    }

    public int Count => _items.Count;

    public T this[int index]
    {
        get => _items[index];
        set
        {
            T old = _items[index];
            _items[index] = value;
            if (!EqualityComparer<T>.Default.Equals(old, value))
            {
                _replace.OnNext(new CollectionReplaceEvent<T>(index, old, value));
            }
        }
    }

    public Observable<CollectionAddEvent<T>> ObserveAdd() => _add;

    /// <summary>
    /// Items added together by <see cref="AddRange"/> (single additions are not repeated here). With
    /// <paramref name="notifyCurrentItems"/> a subscriber first gets the current contents as one range at index 0,
    /// even when the list is empty, so it can build itself from that alone.
    /// </summary>
    public Observable<CollectionAddRangeEvent<T>> ObserveAddRange(bool notifyCurrentItems = false) =>
        notifyCurrentItems
            ? Observable.Defer(() => _addRange.Prepend(new CollectionAddRangeEvent<T>(0, _items.ToArray())))
            : _addRange;

    public Observable<CollectionRemoveEvent<T>> ObserveRemove() => _remove;

    public Observable<CollectionReplaceEvent<T>> ObserveReplace() => _replace;

    public Observable<Unit> ObserveReset() => _reset;

    public void Add(T item) => Insert(_items.Count, item);

    public void Insert(int index, T item)
    {
        _items.Insert(index, item);
        _add.OnNext(new CollectionAddEvent<T>(index, item));
    }

    /// <summary>Adds the items at the end as one change, announced once to the range observers.</summary>
    public void AddRange(IEnumerable<T> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        T[] added = [.. items];
        int index = _items.Count;
        _items.AddRange(added);
        _addRange.OnNext(new CollectionAddRangeEvent<T>(index, added));
    }

    public bool Remove(T item)
    {
        int index = _items.IndexOf(item);
        if (index < 0)
        {
            return false;
        }

        RemoveAt(index);
        return true;
    }

    public void RemoveAt(int index)
    {
        T item = _items[index];
        _items.RemoveAt(index);
        _remove.OnNext(new CollectionRemoveEvent<T>(index, item));
    }

    public int IndexOf(T item) => _items.IndexOf(item);

    public bool Contains(T item) => _items.Contains(item);

    public void Clear()
    {
        _items.Clear();
        _reset.OnNext(Unit.Default);
    }

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();

    public void Dispose()
    {
        _add.Dispose();
        _addRange.Dispose();
        _remove.Dispose();
        _replace.Dispose();
        _reset.Dispose();
    }
}
