using System;
using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;

namespace QZ.Platform.Bundles;

/// <summary>CRC-32C (Castagnoli) of whole files: what the bundle list and the server's resource records carry.</summary>
public static class Crc32C
{
    public static uint Compute(ReadOnlySpan<byte> data) => Append(0xFFFFFFFFu, data) ^ 0xFFFFFFFFu;

    /// <summary>The text form: 8 upper-case hex digits.</summary>
    public static string ToText(uint crc) => crc.ToString("X8", CultureInfo.InvariantCulture);

    public static string ComputeText(ReadOnlySpan<byte> data) => ToText(Compute(data));

    /// <summary>The running state of a checksum taken over pieces: start, append each piece, then finish.</summary>
    public static uint Start() => 0xFFFFFFFFu;

    public static uint Finish(uint state) => state ^ 0xFFFFFFFFu;

    public static uint Append(uint crc, ReadOnlySpan<byte> data)
    {
        while (data.Length >= 8)
        {
            crc = BitOperations.Crc32C(crc, BinaryPrimitives.ReadUInt64LittleEndian(data));
            data = data[8..];
        }

        foreach (byte b in data)
        {
            crc = BitOperations.Crc32C(crc, b);
        }

        return crc;
    }
}
