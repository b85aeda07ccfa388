/*
 * Writes a string as length-prefixed UTF-8, or nil when it is null, and reads it through
 * StrictReader.ReadString, which may return null.
 */
using MessagePack;
using MessagePack.Formatters;

namespace QZ.Protocol.Wire;

public sealed class WireStringFormatter : IMessagePackFormatter<string?>
{
    public static readonly WireStringFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, string? value, MessagePackSerializerOptions options) => writer.Write(value);

    public string? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => StrictReader.ReadString(ref reader);
}
