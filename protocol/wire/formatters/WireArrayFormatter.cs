/*
 * Delegates arrays to WireCollections, whose depth and batch checks thus apply here too; reading
 * fills a list, then copies it, and nil stays null.
 */
using MessagePack;
using MessagePack.Formatters;

namespace QZ.Protocol.Wire;

public sealed class WireArrayFormatter<T> : IMessagePackFormatter<T[]?>
{
    public void Serialize(ref MessagePackWriter writer, T[]? value, MessagePackSerializerOptions options) =>
        WireCollections.Write(ref writer, value, options);

    public T[]? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) =>
        WireCollections.Read<T>(ref reader, options)?.ToArray();
}
