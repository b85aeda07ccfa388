/*
 * Writes a float in MessagePack's fixed five-byte form, without widening it to a double, and reads
 * it through StrictReader.ReadSingle.
 */
using MessagePack;
using MessagePack.Formatters;

namespace QZ.Protocol.Wire;

public sealed class WireSingleFormatter : IMessagePackFormatter<float>
{
    public static readonly WireSingleFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, float value, MessagePackSerializerOptions options) => writer.Write(value);

    public float Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => StrictReader.ReadSingle(ref reader);
}
