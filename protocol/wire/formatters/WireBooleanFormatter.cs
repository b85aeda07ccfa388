/*
 * Connects bool members to the resolver's formatter interface: the library's writer encodes the
 * value, and StrictReader alone judges the code read back.
 */
using MessagePack;
using MessagePack.Formatters;

namespace QZ.Protocol.Wire;

public sealed class WireBooleanFormatter : IMessagePackFormatter<bool>
{
    public static readonly WireBooleanFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, bool value, MessagePackSerializerOptions options) => writer.Write(value);

    public bool Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => StrictReader.ReadBoolean(ref reader);
}
