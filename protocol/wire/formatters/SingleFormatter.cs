/*
 * Pairs the library's own float writing with StrictReader's reading, so a change to what is
 * accepted belongs there and not here.
 */
using MessagePack;
using MessagePack.Formatters;

namespace QZ.Protocol.Wire;

public sealed class SingleFormatter : IMessagePackFormatter<float>
{
    public static readonly SingleFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, float value, MessagePackSerializerOptions options) => writer.Write(value);

    public float Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => StrictReader.ReadSingle(ref reader);
}
