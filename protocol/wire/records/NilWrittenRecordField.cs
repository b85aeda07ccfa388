using MessagePack;

namespace QZ.Protocol.Wire;

/// <summary>A keyed property the client never sends: written as nil whatever it holds, read as its type.</summary>
public sealed class NilWrittenRecordField<T, TValue> : RecordField<T>
    where T : class
{
    private readonly RecordField<T, TValue> _read;

    public NilWrittenRecordField(int key, System.Action<T, TValue> set)
        : base(key)
    {
        _read = new RecordField<T, TValue>(key, static _ => default!, set);
    }

    public override void Write(ref MessagePackWriter writer, T record, MessagePackSerializerOptions options) => writer.WriteNil();

    public override void Read(ref MessagePackReader reader, T record, MessagePackSerializerOptions options) => _read.Read(ref reader, record, options);

    public override void Clear(T record) => _read.Clear(record);
}
