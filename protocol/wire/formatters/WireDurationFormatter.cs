using System;
using MessagePack;
using MessagePack.Formatters;

namespace QZ.Protocol.Wire;

/// <summary>A duration as its signed count of 100-nanosecond ticks, in the smallest integer form; any integer form reads.</summary>
public sealed class WireDurationFormatter : IMessagePackFormatter<TimeSpan>
{
    public static readonly WireDurationFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, TimeSpan value, MessagePackSerializerOptions options) => writer.Write(value.Ticks);

    public TimeSpan Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) =>
        new(StrictReader.ReadInt64(ref reader));
}
