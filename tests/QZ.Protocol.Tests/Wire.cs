using System;
using System.Globalization;
using System.Linq;
using MessagePack;
using QZ.Common.Log;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests;

/// <summary>Serializers and hex helpers shared by the tests; times are taken in UTC unless a test says otherwise.</summary>
internal static class Wire
{
    public static readonly WireSerializer Serializer = For(WireResolver.CreateStandardChain());

    public static WireSerializer For(MessagePack.IFormatterResolver resolver, TimeZoneInfo? zone = null, ILogger? log = null) =>
        new(new WireOptions(resolver) { TimeZone = zone ?? TimeZoneInfo.Utc, Logger = log });

    public static byte[] Hex(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(b => byte.Parse(b, NumberStyles.HexNumber, CultureInfo.InvariantCulture)).ToArray();

    public static string ToHex(ReadOnlySpan<byte> bytes) => Convert.ToHexString(bytes).Chunk(2).Select(c => new string(c)).Aggregate((a, b) => a + " " + b);

    public static string Payload<T>(T value) => ToHex(Serializer.SerializePayload(value));

    public static T Read<T>(string hex) => Serializer.Deserialize<T>(Hex(hex));

    /// <summary>Reads one value with a raw reader and reports how many bytes it took.</summary>
    public static T ReadCounting<T>(byte[] bytes, out long consumed, WireSerializer? serializer = null)
    {
        WireOptions options = (serializer ?? Serializer).Options;
        var reader = new MessagePackReader(bytes);
        T value = WireResolve.Formatter<T>(options).Deserialize(ref reader, options);
        consumed = reader.Consumed;
        return value;
    }

    public static string ErrorOf(Action action) => Assert.ThrowsAny<Exception>(action).Message;
}
