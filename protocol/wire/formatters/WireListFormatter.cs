/*
 * Hands both directions of a mutable list, null included, to WireCollections, the helper that
 * WireReadOnlyListFormatter also calls, so changes there affect both.
 */
using System.Collections.Generic;
using MessagePack;
using MessagePack.Formatters;

namespace QZ.Protocol.Wire;

public sealed class WireListFormatter<T> : IMessagePackFormatter<List<T>?>
{
    public void Serialize(ref MessagePackWriter writer, List<T>? value, MessagePackSerializerOptions options) =>
        WireCollections.Write(ref writer, value, options);

    public List<T>? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) =>
        WireCollections.Read<T>(ref reader, options);
}
