using System;
using System.Linq.Expressions;
using MessagePack;
using MessagePack.Formatters;

namespace QZ.Protocol.Wire;

/// <summary>
/// The record form: an array whose element k holds the property with key k. A short array leaves the
/// missing properties at zero (not at what the constructor set); surplus and gap elements are skipped whole.
/// </summary>
public abstract class RecordFormatter<T> : IMessagePackFormatter<T?>
    where T : class, new()
{
    // new T() in code shared by every record class goes through the runtime's activator on each call;
    // a compiled constructor call is several times cheaper, and it is built once per class.
    private static readonly Func<T> CREATE = Expression.Lambda<Func<T>>(Expression.New(typeof(T))).Compile();

    private readonly RecordField<T>?[] _fields;
    private readonly int _cost;

    protected RecordFormatter(RecordLayout<T> layout)
    {
        _fields = layout.Build();
        _cost = WireBudget.RecordCost(_fields.Length);
    }

    public int Count => _fields.Length;

    public void Serialize(ref MessagePackWriter writer, T? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        WireDepth.EnterWrite(options);
        try
        {
            writer.WriteArrayHeader(_fields.Length);
            foreach (RecordField<T>? field in _fields)
            {
                if (field is null)
                {
                    writer.WriteNil();
                }
                else
                {
                    field.Write(ref writer, value, options);
                }
            }
        }
        finally
        {
            WireDepth.LeaveWrite();
        }
    }

    public T? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        // A short array still sets every field, and an object costs something even without any.
        if (!StrictReader.TryReadRecordHeaderOrNil(ref reader, _cost, out int count))
        {
            return null;
        }

        WireDepth.Enter(ref reader, options);
        T record = CREATE();
        for (int i = 0; i < count; i++)
        {
            RecordField<T>? field = i < _fields.Length ? _fields[i] : null;
            if (field is null)
            {
                StrictSkip.Skip(ref reader, WireOptions.MaxDepthOf(options) - reader.Depth);
            }
            else
            {
                field.Read(ref reader, record, options);
            }
        }

        for (int i = count; i < _fields.Length; i++)
        {
            _fields[i]?.Clear(record);
        }

        WireDepth.Leave(ref reader);
        return record;
    }
}
