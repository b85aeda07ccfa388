/*
 * Writes a double in MessagePack's fixed nine-byte form, so even 1.0 is not shortened, and reads
 * it back through StrictReader.ReadDouble.
 */
using MessagePack;
using MessagePack.Formatters;

namespace QZ.Protocol.Wire;

public sealed class WireDoubleFormatter : IMessagePackFormatter<double>
{
    public static readonly WireDoubleFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, double value, MessagePackSerializerOptions options) => writer.Write(value);

    public double Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => StrictReader.ReadDouble(ref reader);
}
