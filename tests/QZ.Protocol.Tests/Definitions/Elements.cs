/*
 * Gives the definition tests short names for hex conversion and for the shared `Wire.Serializer`,
 * plus constants and helpers for building expected MessagePack bytes. Tests compose hex strings,
 * turn them into bytes with `Bytes`, and compare what `Write` returns through `Hex`.
 */
using System;
using System.Linq;
using MessagePack;

namespace QZ.Protocol.Tests.Definitions;

/// <summary>Hex pieces and array surgery for the definition tables.</summary>
internal static class Elements
{
    public const string F0 = "CA 00 00 00 00";
    /// <summary>
    /// `default(DateTime)` as a 12-byte timestamp extension: four bytes of nanoseconds, then the
    /// seconds as a signed 64-bit number, negative because year 1 precedes 1970.
    /// </summary>
    public const string ZERO_TIME = "C7 0C FF 00 00 00 00 FF FF FF F1 88 6E 09 00";

    public static string Repeat(string element, int times) => string.Join(" ", Enumerable.Repeat(element, times));

    /// <summary>The same record array cut or padded (with nil) to <paramref name="count"/> elements.</summary>
    public static byte[] Resize(byte[] record, int count)
    {
        var reader = new MessagePackReader(record);
        int have = reader.ReadArrayHeader();
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        writer.WriteArrayHeader(count);
        for (int i = 0; i < count; i++)
        {
            if (i < have)
            {
                // `ReadRaw` takes a whole element, nested arrays included. Thus 93 01 02 03 cut to
                // two gives 92 01 02, and padded to four gives 94 01 02 03 C0.
                writer.WriteRaw(reader.ReadRaw());
            }
            else
            {
                writer.WriteNil();
            }
        }

        // The writer holds bytes back until flushed; without this `WrittenSpan` could be short.
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    public static string Hex(byte[] bytes) => Wire.ToHex(bytes);

    public static byte[] Bytes(string hex) => Wire.Hex(hex);

    public static T Read<T>(byte[] bytes) => Wire.Serializer.Deserialize<T>(bytes);

    /// <summary>
    /// Writes the bare payload, never an LZ4 frame, so expected hex holds at any length.
    /// </summary>
    public static byte[] Write<T>(T value) => Wire.Serializer.SerializePayload(value);

    public static int CountOf(byte[] record) => new MessagePackReader(record).ReadArrayHeader();

    /// <summary>
    /// Always the five-byte float form, such as CA 3F 80 00 00 for 1.
    /// </summary>
    public static string Float(float value)
    {
        Span<byte> b = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteSingleBigEndian(b, value);
        return "CA " + Wire.ToHex(b);
    }
}
