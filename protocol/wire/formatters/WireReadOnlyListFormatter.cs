using System.Collections.Generic;
using MessagePack;
using MessagePack.Formatters;

namespace QZ.Protocol.Wire;

/// <summary>A read-only sequence on the wire is a plain array; reading yields the elements in wire order.</summary>
public sealed class WireReadOnlyListFormatter<T> : IMessagePackFormatter<IReadOnlyList<T>?>
{
    public void Serialize(ref MessagePackWriter writer, IReadOnlyList<T>? value, MessagePackSerializerOptions options) =>
        WireCollections.Write(ref writer, value, options);

    public IReadOnlyList<T>? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) =>
        WireCollections.Read<T>(ref reader, options);
}
