/*
 * Writes an int in the shortest MessagePack integer form (5 takes one byte, 1000 three) and reads
 * it through StrictReader.ReadInt32.
 */
using MessagePack;
using MessagePack.Formatters;

namespace QZ.Protocol.Wire;

public sealed class WireInt32Formatter : IMessagePackFormatter<int>
{
    public static readonly WireInt32Formatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, int value, MessagePackSerializerOptions options) => writer.Write(value);

    public int Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => StrictReader.ReadInt32(ref reader);
}
