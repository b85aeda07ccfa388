using System;
using MessagePack;
using MessagePack.Formatters;

namespace QZ.Protocol.Wire;

/// <summary>Times travel as UTC timestamps; unmarked and local times are converted in the options' zone first.</summary>
public sealed class WireDateTimeFormatter : IMessagePackFormatter<DateTime>
{
    public static readonly WireDateTimeFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, DateTime value, MessagePackSerializerOptions options) =>
        WireDateTime.Write(ref writer, value, WireOptions.TimeZoneOf(options));

    public DateTime Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => WireDateTime.Read(ref reader);
}
