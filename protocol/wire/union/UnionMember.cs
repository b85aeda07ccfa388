using MessagePack;

namespace QZ.Protocol.Wire;

/// <summary>Writes and reads the body of one member class of a union, by that class's own formatter.</summary>
public abstract class UnionMember<TBase>
    where TBase : class
{
    public abstract System.Type Type { get; }

    public abstract void Write(ref MessagePackWriter writer, TBase value, MessagePackSerializerOptions options);

    public abstract TBase? Read(ref MessagePackReader reader, MessagePackSerializerOptions options);
}
