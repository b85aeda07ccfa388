/*
 * Moves a byte array as one binary value, not as an array of elements; null is written as nil, and
 * StrictReader does the reading.
 */
using MessagePack;
using MessagePack.Formatters;

namespace QZ.Protocol.Wire;

public sealed class WireBytesFormatter : IMessagePackFormatter<byte[]?>
{
    public static readonly WireBytesFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, byte[]? value, MessagePackSerializerOptions options) => writer.Write(value);

    public byte[]? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => StrictReader.ReadBytes(ref reader);
}
