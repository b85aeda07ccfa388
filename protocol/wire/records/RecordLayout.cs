using System;
using System.Collections.Generic;

namespace QZ.Protocol.Wire;

/// <summary>
/// The key table of one record class: which property sits at which array index. Keys that no property
/// carries are gaps (written as nil, skipped on read). The element count is the highest key + 1 unless given.
/// </summary>
public sealed class RecordLayout<T>
    where T : class
{
    private readonly List<RecordField<T>> _fields = [];
    private readonly int? _count;

    public RecordLayout(int? count = null)
    {
        _count = count;
    }

    public RecordLayout<T> Add<TValue>(int key, Func<T, TValue> get, Action<T, TValue> set)
    {
        _fields.Add(new RecordField<T, TValue>(key, get, set));
        return this;
    }

    /// <summary>A computed copy of another property: written, and read only to check its form.</summary>
    public RecordLayout<T> AddGetOnly<TValue>(int key, Func<T, TValue> get)
    {
        _fields.Add(new RecordField<T, TValue>(key, get, null));
        return this;
    }

    /// <summary>Written as nil whatever the property holds; read into the property as its type.</summary>
    public RecordLayout<T> AddWriteNil<TValue>(int key, Action<T, TValue> set)
    {
        _fields.Add(new NilWrittenRecordField<T, TValue>(key, set));
        return this;
    }

    /// <summary>The fields indexed by key, null at the gaps.</summary>
    public RecordField<T>?[] Build()
    {
        int count = _count ?? 0;
        foreach (RecordField<T> field in _fields)
        {
            count = Math.Max(count, field.Key + 1);
        }

        var byKey = new RecordField<T>?[count];
        foreach (RecordField<T> field in _fields)
        {
            if (field.Key < 0 || byKey[field.Key] is not null)
            {
                throw new InvalidOperationException($"{typeof(T).FullName}: key {field.Key} is negative or given twice.");
            }

            byKey[field.Key] = field;
        }

        return byKey;
    }
}
