using System;
using System.Collections.Generic;

namespace QZ.Platform.Ui.Widgets;

/// <summary>
/// The row count of a <see cref="LazyRecyclingList{TModel}"/> and the models it has asked for so far. A model
/// is fetched from the source the first time its row comes into sight and kept; the owner tells this list of
/// every insertion and removal in its own data, so the kept models stay at their indexes. Each change can
/// keep the end edge of the content still (what the viewport shows measured from the bottom stays put), as
/// a chat does when lines arrive at its bottom.
/// </summary>
public sealed class LazyModelList<TModel>
    where TModel : class
{
    private readonly Func<int, TModel?> _source;
    private readonly List<TModel?> _models = [];
    private readonly List<bool> _fetched = [];

    public LazyModelList(Func<int, TModel?> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _source = source;
    }

    /// <summary>Told after every change, before the next frame's layout.</summary>
    public event Action<LazyListChange>? Changed;

    public int Count => _models.Count;

    /// <summary>The model of a row, fetched on first use; none outside the list or when the source has none.</summary>
    public TModel? Get(int index)
    {
        if ((uint)index >= (uint)_models.Count)
        {
            return null;
        }

        if (!_fetched[index])
        {
            // A source that gives none now may give one later (its data is still arriving): ask again next time.
            TModel? model = _source(index);
            _models[index] = model;
            _fetched[index] = model is not null;
        }

        return _models[index];
    }

    /// <summary>The model kept for a row, without asking the source.</summary>
    public bool TryGetFetched(int index, out TModel model)
    {
        if ((uint)index < (uint)_models.Count && _fetched[index] && _models[index] is TModel m)
        {
            model = m;
            return true;
        }

        model = null!;
        return false;
    }

    /// <summary>The first row whose kept model matches, or −1.</summary>
    public int IndexOfFetched(Func<TModel, bool> match)
    {
        ArgumentNullException.ThrowIfNull(match);
        for (int i = 0; i < _models.Count; i++)
        {
            if (_fetched[i] && _models[i] is TModel m && match(m))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The rows whose models were fetched, in order.</summary>
    public IEnumerable<(int Index, TModel Model)> Fetched()
    {
        for (int i = 0; i < _models.Count; i++)
        {
            if (_fetched[i] && _models[i] is TModel m)
            {
                yield return (i, m);
            }
        }
    }

    /// <summary>A new count; every model is fetched again, and every row shown is bound again.</summary>
    public void Reset(int count, bool keepEndEdge = false)
    {
        count = Math.Max(0, count);
        _models.Clear();
        _fetched.Clear();
        for (int i = 0; i < count; i++)
        {
            _models.Add(null);
            _fetched.Add(false);
        }

        Changed?.Invoke(new LazyListChange(LazyListChangeKind.Reset, 0, count, keepEndEdge));
    }

    /// <summary><paramref name="count"/> rows inserted before row <paramref name="index"/> (clamped into the list).</summary>
    public void Insert(int index, int count, bool keepEndEdge = false)
    {
        if (count <= 0)
        {
            return;
        }

        index = Math.Clamp(index, 0, _models.Count);
        for (int i = 0; i < count; i++)
        {
            _models.Insert(index, null);
            _fetched.Insert(index, false);
        }

        Changed?.Invoke(new LazyListChange(LazyListChangeKind.Insert, index, count, keepEndEdge));
    }

    public void InsertAtEnd(int count, bool keepEndEdge = false) => Insert(_models.Count, count, keepEndEdge);

    /// <summary>Row <paramref name="index"/> removed; false when there is no such row.</summary>
    public bool RemoveAt(int index, bool keepEndEdge = false)
    {
        if ((uint)index >= (uint)_models.Count)
        {
            return false;
        }

        _models.RemoveAt(index);
        _fetched.RemoveAt(index);
        Changed?.Invoke(new LazyListChange(LazyListChangeKind.Remove, index, 1, keepEndEdge));
        return true;
    }

    /// <summary>Removes the first row whose kept model matches; false when none does.</summary>
    public bool RemoveFirstFetched(Func<TModel, bool> match, bool keepEndEdge = false) => RemoveAt(IndexOfFetched(match), keepEndEdge);

    /// <summary>No rows.</summary>
    public void Clear() => Reset(0);
}
