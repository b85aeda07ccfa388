using MessagePack;

namespace QZ.Protocol.Wire;

/// <summary>One keyed element of a record: how it is written, read into an object, and zeroed when absent.</summary>
public abstract class RecordField<T>
    where T : class
{
    protected RecordField(int key)
    {
        Key = key;
    }

    public int Key { get; }

    public abstract void Write(ref MessagePackWriter writer, T record, MessagePackSerializerOptions options);

    public abstract void Read(ref MessagePackReader reader, T record, MessagePackSerializerOptions options);

    /// <summary>Gives the property the zero of its type: a missing element does not keep a constructor default.</summary>
    public abstract void Clear(T record);
}
