/*
 * Converts a Version to text and back, with null travelling as nil in both directions.
 */
using System;
using System.Globalization;
using MessagePack;
using MessagePack.Formatters;

namespace QZ.Protocol.Wire;

/// <summary>A version travels as its dotted text of two to four numbers.</summary>
public sealed class WireVersionFormatter : IMessagePackFormatter<Version?>
{
    public static readonly WireVersionFormatter Instance = new();

    /// <summary>
    /// ToString leaves out undefined parts, so 1.2 and 1.2.0 stay distinct after a round trip.
    /// </summary>
    public void Serialize(ref MessagePackWriter writer, Version? value, MessagePackSerializerOptions options) =>
        writer.Write(value?.ToString());

    public Version? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        string? text = StrictReader.ReadString(ref reader);
        if (text is null)
        {
            return null;
        }

        // Text such as "5", "1.2.3.4.5" or "1.x" fails to parse and raises the same wire error.
        return Version.TryParse(text, out Version? version)
            ? version
            : throw new WireFormatException(string.Format(CultureInfo.InvariantCulture, "Version string portion was too short or too long. text:{0}", text));
    }
}
