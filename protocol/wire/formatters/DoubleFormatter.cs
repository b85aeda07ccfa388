/*
 * Writes a double through the MessagePack writer and reads it through StrictReader, which
 * therefore decides what input passes; the formatter itself holds no state.
 */
using MessagePack;
using MessagePack.Formatters;

namespace QZ.Protocol.Wire;

public sealed class DoubleFormatter : IMessagePackFormatter<double>
{
    public static readonly DoubleFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, double value, MessagePackSerializerOptions options) => writer.Write(value);

    public double Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => StrictReader.ReadDouble(ref reader);
}
