/*
 * Passes strings straight to the writer, where null becomes nil, and leaves reading, with its
 * checks and its nullable result, to StrictReader.
 */
using MessagePack;
using MessagePack.Formatters;

namespace QZ.Protocol.Wire;

public sealed class StringFormatter : IMessagePackFormatter<string?>
{
    public static readonly StringFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, string? value, MessagePackSerializerOptions options) => writer.Write(value);

    public string? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => StrictReader.ReadString(ref reader);
}
