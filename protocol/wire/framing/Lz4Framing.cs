using System;
using System.Buffers;
using System.Buffers.Binary;
using System.Globalization;
using K4os.Compression.LZ4;
using MessagePack;

namespace QZ.Protocol.Wire;

/// <summary>
/// Payloads of up to 63 bytes travel plain; longer ones as one LZ4 block inside extension 99 with the fixed
/// 11-byte header C9 [5 + L] 63 D2 [P] — always ext 32 and int 32, whatever the lengths, as the server writes.
/// </summary>
public static class Lz4Framing
{
    public const int PLAIN_LIMIT = 63;
    public const int HEADER_SIZE = 11;
    public const sbyte EXTENSION_TYPE = 99;

    /// <summary>The frame of a payload: the payload itself when short, else a new array with header and block.</summary>
    public static byte[] Frame(ReadOnlySpan<byte> payload)
    {
        if (payload.Length <= PLAIN_LIMIT)
        {
            return payload.ToArray();
        }

        // The block goes into a pooled scratch area with the header's 11 bytes free in front; the frame is copied out.
        byte[] scratch = ArrayPool<byte>.Shared.Rent(HEADER_SIZE + LZ4Codec.MaximumOutputSize(payload.Length));
        try
        {
            int blockLength = LZ4Codec.Encode(payload, scratch.AsSpan(HEADER_SIZE));
            if (blockLength < 0)
            {
                throw new InvalidOperationException("LZ4 could not compress the payload.");
            }

            scratch[0] = MessagePackCode.Ext32;
            BinaryPrimitives.WriteUInt32BigEndian(scratch.AsSpan(1), (uint)(5 + blockLength));
            scratch[5] = unchecked((byte)EXTENSION_TYPE);
            scratch[6] = MessagePackCode.Int32;
            BinaryPrimitives.WriteInt32BigEndian(scratch.AsSpan(7), payload.Length);
            return scratch.AsSpan(0, HEADER_SIZE + blockLength).ToArray();
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(scratch);
        }
    }

    /// <summary>
    /// The payload inside a frame: the input itself when it does not start with extension 99, else the
    /// decompressed block. The declared length is bounded, in itself and against the block's length, before
    /// anything is allocated.
    /// </summary>
    public static ReadOnlyMemory<byte> Unframe(ReadOnlyMemory<byte> input, int maxUncompressedLength) =>
        Unframe(input, maxUncompressedLength, WireLimits.DEFAULT_MAX_COMPRESSION_RATIO, 0, out _);

    /// <summary>
    /// As above, but a payload of up to <paramref name="poolLimit"/> bytes is decompressed into an array rented
    /// from the shared pool, handed out in <paramref name="rented"/> (also when decoding fails) for the caller
    /// to return once nothing reads the payload any more.
    /// </summary>
    public static ReadOnlyMemory<byte> Unframe(ReadOnlyMemory<byte> input, int maxUncompressedLength, int poolLimit, out byte[]? rented) =>
        Unframe(input, maxUncompressedLength, WireLimits.DEFAULT_MAX_COMPRESSION_RATIO, poolLimit, out rented);

    /// <summary>As above under the given limits, every payload in a rented array.</summary>
    public static ReadOnlyMemory<byte> Unframe(ReadOnlyMemory<byte> input, WireLimits limits, out byte[]? rented) =>
        Unframe(input, limits.MaxUncompressedLength, limits.MaxCompressionRatio, int.MaxValue, out rented);

    private static ReadOnlyMemory<byte> Unframe(ReadOnlyMemory<byte> input, int maxUncompressedLength, int maxRatio, int poolLimit, out byte[]? rented)
    {
        rented = null;
        ReadOnlySpan<byte> span = input.Span;
        int typeOffset = span.IsEmpty ? -1 : ExtensionTypeOffset(span[0]);
        if (typeOffset < 0 || typeOffset >= span.Length || unchecked((sbyte)span[typeOffset]) != EXTENSION_TYPE)
        {
            return input;
        }

        // The extension's own length is not consulted: the block runs to the end of the input.
        var reader = new MessagePackReader(input[(typeOffset + 1)..]);
        int declared = StrictReader.ReadInt32(ref reader);
        if (declared <= 0)
        {
            throw WireErrors.Lz4Corrupt();
        }

        if (declared > maxUncompressedLength)
        {
            throw new WireFormatException(string.Format(
                CultureInfo.InvariantCulture,
                "The frame declares {0} uncompressed bytes, more than the limit of {1} ({2}).",
                declared,
                maxUncompressedLength,
                nameof(WireLimits.MaxUncompressedLength)));
        }

        ReadOnlySpan<byte> block = span[(typeOffset + 1 + (int)reader.Consumed)..];
        if (declared > (long)block.Length * maxRatio)
        {
            throw new WireFormatException(string.Format(
                CultureInfo.InvariantCulture,
                "The frame declares {0} uncompressed bytes from a block of {1}, more than {2} times the block ({3}).",
                declared,
                block.Length,
                maxRatio,
                nameof(WireLimits.MaxCompressionRatio)));
        }

        byte[] payload = declared <= poolLimit ? rented = ArrayPool<byte>.Shared.Rent(declared) : new byte[declared];
        int decoded;
        try
        {
            decoded = LZ4Codec.Decode(block, payload.AsSpan(0, declared));
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            throw new WireFormatException(WireErrors.LZ4_CORRUPT, error);
        }

        return decoded == declared ? payload.AsMemory(0, declared) : throw WireErrors.Lz4Corrupt();
    }

    // Where the type byte of an extension header sits, or −1 when the byte starts no extension.
    private static int ExtensionTypeOffset(byte code) => code switch
    {
        MessagePackCode.FixExt1 or MessagePackCode.FixExt2 or MessagePackCode.FixExt4 or MessagePackCode.FixExt8 or MessagePackCode.FixExt16 => 1,
        MessagePackCode.Ext8 => 2,
        MessagePackCode.Ext16 => 3,
        MessagePackCode.Ext32 => 5,
        _ => -1,
    };
}
