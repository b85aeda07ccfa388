/*
 * Carries one property between a record object and its element of the record array.
 * RecordFormatter picks the field by array index, then calls Write when serializing, Read for an
 * element that is present and Clear for one past the end of a short array. Five primitive types
 * take a direct path, and the rest share a formatter looked up through the options' resolver.
 */
using System;
using System.Runtime.CompilerServices;
using MessagePack;
using MessagePack.Formatters;

namespace QZ.Protocol.Wire;

/// <summary>
/// A keyed property of type <typeparamref name="TValue"/>. Numbers and flags are written and read directly;
/// every other type goes through the formatter the chain serves, remembered for the resolver last seen.
/// </summary>
public sealed class RecordField<T, TValue> : RecordField<T>
    where T : class
{
    private readonly Func<T, TValue> _get;
    private readonly Action<T, TValue>? _set;
    /// <summary>
    /// Resolver and formatter sit in one immutable object, so a single reference store replaces
    /// both and a racing thread cannot pair one resolver with another's formatter.
    /// </summary>
    private Resolved? _resolved;

    /// <summary>
    /// A null set makes the field write-only in effect: Read still consumes its element and Clear
    /// does nothing.
    /// </summary>
    public RecordField(int key, Func<T, TValue> get, Action<T, TValue>? set)
        : base(key)
    {
        _get = get;
        _set = set;
    }

    public override void Write(ref MessagePackWriter writer, T record, MessagePackSerializerOptions options)
    {
        TValue value = _get(record);
        // The match is exact, so int? or an enumeration over int goes to the formatter. Unsafe.As
        // reinterprets the value without boxing, which is valid only because the test has just
        // shown both types to be the same.
        if (typeof(TValue) == typeof(int))
        {
            writer.Write(Unsafe.As<TValue, int>(ref value));
        }
        else if (typeof(TValue) == typeof(long))
        {
            writer.Write(Unsafe.As<TValue, long>(ref value));
        }
        else if (typeof(TValue) == typeof(bool))
        {
            writer.Write(Unsafe.As<TValue, bool>(ref value));
        }
        else if (typeof(TValue) == typeof(float))
        {
            writer.Write(Unsafe.As<TValue, float>(ref value));
        }
        else if (typeof(TValue) == typeof(double))
        {
            writer.Write(Unsafe.As<TValue, double>(ref value));
        }
        else
        {
            Formatter(options).Serialize(ref writer, value, options);
        }
    }

    public override void Read(ref MessagePackReader reader, T record, MessagePackSerializerOptions options)
    {
        TValue value;
        if (typeof(TValue) == typeof(int))
        {
            int read = StrictReader.ReadInt32(ref reader);
            value = Unsafe.As<int, TValue>(ref read);
        }
        else if (typeof(TValue) == typeof(long))
        {
            long read = StrictReader.ReadInt64(ref reader);
            value = Unsafe.As<long, TValue>(ref read);
        }
        else if (typeof(TValue) == typeof(bool))
        {
            bool read = StrictReader.ReadBoolean(ref reader);
            value = Unsafe.As<bool, TValue>(ref read);
        }
        else if (typeof(TValue) == typeof(float))
        {
            float read = StrictReader.ReadSingle(ref reader);
            value = Unsafe.As<float, TValue>(ref read);
        }
        else if (typeof(TValue) == typeof(double))
        {
            double read = StrictReader.ReadDouble(ref reader);
            value = Unsafe.As<double, TValue>(ref read);
        }
        else
        {
            value = Formatter(options).Deserialize(ref reader, options);
        }

        // A get-only property still has its element read, so a wrong form fails; the value is dropped.
        _set?.Invoke(record, value);
    }

    /// <summary>
    /// For example, an absent int becomes 0 and an absent string becomes null, even where the
    /// constructor set something else.
    /// </summary>
    public override void Clear(T record) => _set?.Invoke(record, default!);

    private IMessagePackFormatter<TValue> Formatter(MessagePackSerializerOptions options)
    {
        Resolved? resolved = _resolved;
        // Compared by reference: options carrying another resolver instance cause a new lookup,
        // which replaces the remembered pair.
        if (resolved is null || !ReferenceEquals(resolved.Resolver, options.Resolver))
        {
            resolved = new Resolved(options.Resolver, WireResolve.Formatter<TValue>(options));
            _resolved = resolved;
        }

        return resolved.Formatter;
    }

    private sealed record Resolved(IFormatterResolver Resolver, IMessagePackFormatter<TValue> Formatter);
}
