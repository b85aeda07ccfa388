/*
 * Writes a long in the shortest MessagePack integer form, so 5 takes one byte, not nine, and reads
 * it through StrictReader.ReadInt64.
 */
using MessagePack;
using MessagePack.Formatters;

namespace QZ.Protocol.Wire;

public sealed class WireInt64Formatter : IMessagePackFormatter<long>
{
    public static readonly WireInt64Formatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, long value, MessagePackSerializerOptions options) => writer.Write(value);

    public long Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => StrictReader.ReadInt64(ref reader);
}
