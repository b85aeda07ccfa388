using System;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;
using QZ.TestServer.Content;

namespace QZ.TestServer.Scripting;

/// <summary>
/// Frames a well-behaved server never sends, for testing how a client copes: each is the raw bytes of one
/// binary frame, to be pushed with <c>LoopbackServer.PushRawAsync</c>.
/// </summary>
public static class WireFaults
{
    public const int UNKNOWN_UNION_KEY = 9999;

    /// <summary>[9999, []]: a message key no class has; a reader skips it.</summary>
    public static byte[] UnknownUnionKey() => [0x92, 0xCD, 0x27, 0x0F, 0x90];

    /// <summary>A clock-sync answer whose array announces three times and ends after the first.</summary>
    public static byte[] TruncatedArray()
    {
        byte[] whole = WireSerializer.Default.Serialize<IApiObj>(new ClockSyncResponse
        {
            ClientSendTime = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc),
            RequestReceivedTime = new DateTime(2026, 1, 1, 0, 0, 1, DateTimeKind.Utc),
            ResponseSendTime = new DateTime(2026, 1, 1, 0, 0, 2, DateTimeKind.Utc),
        });

        // [24, [t, t, t]]: keep the envelope, the array header and the first time stamp (6 bytes).
        return whole.AsSpan(0, 3 + 6).ToArray();
    }

    /// <summary>[64, [true, 7, "surplus"]]: a UDP connect answer with elements after its last key.</summary>
    public static byte[] TrailingElements() => [0x92, 0x40, 0x93, 0xC3, 0x07, 0xA7, (byte)'s', (byte)'u', (byte)'r', (byte)'p', (byte)'l', (byte)'u', (byte)'s'];

    /// <summary>[28, [nil]]: a session end whose reason, an integer, is nil.</summary>
    public static byte[] NilInNonNullable() => [0x92, 0x1C, 0x91, 0xC0];

    /// <summary>0xC1, the one byte MessagePack never uses, then garbage.</summary>
    public static byte[] MalformedBytes() => [0xC1, 0xFF, 0x00, 0x13];

    /// <summary>
    /// An LZ4 frame declaring <paramref name="declaredLength"/> uncompressed bytes over a tiny block: a reader
    /// must refuse the length before it allocates it.
    /// </summary>
    public static byte[] OversizedDeclaredLength(int declaredLength) =>
        [0xC9, 0x00, 0x00, 0x00, 0x07, 0x63, 0xD2, (byte)(declaredLength >> 24), (byte)(declaredLength >> 16), (byte)(declaredLength >> 8), (byte)declaredLength, 0x10, 0x90];

    /// <summary>
    /// The content set's game updates with a checksum one off the one its entities give: a client must notice
    /// the mismatch rather than keep the entities.
    /// </summary>
    public static byte[] WrongChecksum()
    {
        GameUpdates updates = ContentGameUpdates.Build();
        updates.GameEntityChecksum ^= 1;
        return WireSerializer.Default.Serialize<IApiObj>(updates);
    }

    /// <summary>One binary frame of <paramref name="length"/> bytes (a union array padded with a long string).</summary>
    public static byte[] OversizedFrame(int length)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(length, 16);
        var frame = new byte[length];
        frame[0] = 0x92;
        frame[1] = 0xCD; // key 9999
        frame[2] = 0x27;
        frame[3] = 0x0F;
        frame[4] = 0xDB; // str 32 filling the rest
        int rest = length - 9;
        frame[5] = (byte)(rest >> 24);
        frame[6] = (byte)(rest >> 16);
        frame[7] = (byte)(rest >> 8);
        frame[8] = (byte)rest;
        frame.AsSpan(9).Fill((byte)'x');
        return frame;
    }
}
