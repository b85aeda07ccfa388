/*
 * Pins down when and how a payload is wrapped in an LZ4 frame, and what the reader accepts.
 * Payloads under 64 bytes travel plain; from 64 on they become a MessagePack extension of type 99
 * holding the uncompressed length and then the block. `SerializePayload` gives the bare payload
 * that `Serialize` may wrap, and `Deserialize` takes either form. Tests alter single header fields
 * or append bytes to reach each failure.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.Linq;
using K4os.Compression.LZ4;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Framing;

public class FramingTests
{
    // A string value whose payload is exactly n bytes (str 8 header of two bytes for n − 2 ≥ 32).
    private static string OfPayloadLength(int n) => new('x', n - 2);

    /// <summary>
    /// 61 characters and a two-byte string header make 63 bytes, the longest payload left
    /// unwrapped.
    /// </summary>
    [Fact]
    public void Payload_of_63_bytes_travels_plain()
    {
        string value = OfPayloadLength(63);
        byte[] frame = Wire.Serializer.Serialize(value);
        Assert.Equal(Wire.Serializer.SerializePayload(value), frame);
        Assert.Equal(63, frame.Length);
    }

    [Fact]
    public void Payload_of_64_bytes_is_framed_with_the_fixed_header()
    {
        byte[] payload = Wire.Serializer.SerializePayload(OfPayloadLength(64));
        byte[] frame = Wire.Serializer.Serialize(OfPayloadLength(64));
        // The header takes 11 bytes: C9, four of extension length, the type, D2 and four of
        // uncompressed length.
        int blockLength = frame.Length - 11;
        Assert.Equal(0xC9, frame[0]);
        // The extension length counts D2, its four bytes and the block, but not the type byte.
        Assert.Equal((uint)(5 + blockLength), BinaryPrimitives.ReadUInt32BigEndian(frame.AsSpan(1)));
        Assert.Equal(0x63, frame[5]);
        Assert.Equal(0xD2, frame[6]);
        Assert.Equal(64, BinaryPrimitives.ReadInt32BigEndian(frame.AsSpan(7)));
        var decoded = new byte[64];
        Assert.Equal(64, LZ4Codec.Decode(frame.AsSpan(11), decoded));
        Assert.Equal(payload, decoded);
        Assert.Equal(OfPayloadLength(64), Wire.Serializer.Deserialize<string?>(frame));
    }

    [Fact]
    public void Incompressible_payload_is_framed_even_when_the_block_is_longer()
    {
        var random = new Random(5);
        // 62 bytes and a two-byte binary header reach the threshold of 64 exactly. Random content
        // cannot be shortened, so the size alone decides on framing.
        var bytes = new byte[62];
        random.NextBytes(bytes);
        byte[] frame = Wire.Serializer.Serialize(bytes);
        Assert.Equal(0xC9, frame[0]);
        Assert.True(frame.Length - 11 > 64);
        Assert.Equal(bytes, Wire.Serializer.Deserialize<byte[]?>(frame));
    }

    [Fact]
    public void One_byte_after_the_block_fails_with_the_lz4_error()
    {
        byte[] frame = Wire.Serializer.Serialize(OfPayloadLength(200));
        // The header still states the old length, so the extra byte belongs to no field.
        byte[] longer = [.. frame, 0x00];
        Assert.Equal(WireErrors.LZ4_CORRUPT, Assert.Throws<WireFormatException>(() => Wire.Serializer.Deserialize<string?>(longer)).Message);
    }

    [Fact]
    public void Block_shorter_than_declared_fails_with_the_lz4_error()
    {
        byte[] frame = Wire.Serializer.Serialize(OfPayloadLength(200));
        // Offset 7 is the uncompressed length. The block yields 200 bytes, one fewer than now
        // declared.
        BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(7), 201);
        Assert.Equal(WireErrors.LZ4_CORRUPT, Assert.Throws<WireFormatException>(() => Wire.Serializer.Deserialize<string?>(frame)).Message);
    }

    /// <summary>
    /// 05 is a complete integer; reading stops there and the two bytes after it are not an error.
    /// </summary>
    [Fact]
    public void Plain_input_ignores_bytes_after_the_root_value() => Assert.Equal(5, Wire.Serializer.Deserialize<int>(Wire.Hex("05 FF FF")));

    /// <summary>
    /// After type 63 (99 in decimal) comes the uncompressed length, as a one-byte integer or as CC
    /// with a byte. The extension lengths given, 4, 0 and 0, do not match the bytes that follow,
    /// and the frame is read all the same.
    /// </summary>
    [Theory]
    [InlineData("D6 63 05")]
    [InlineData("C7 00 63 CC 05")]
    [InlineData("C8 00 00 63 05")]
    public void Any_extension_of_type_99_with_any_int32_form_is_a_frame(string header)
    {
        byte[] payload = Wire.Serializer.SerializePayload(12345);
        Assert.Equal(3, payload.Length);
        var block = new byte[LZ4Codec.MaximumOutputSize(payload.Length)];
        int length = LZ4Codec.Encode(payload, block);
        // The headers say 05 for the length; 12345 takes three bytes, so it becomes 03 here.
        byte[] head = Wire.Hex(header.Replace(" 05", " 03", StringComparison.Ordinal));
        byte[] frame = [.. head, .. block.AsSpan(0, length)];
        Assert.Equal(12345, Wire.Serializer.Deserialize<int>(frame));
    }

    /// <summary>
    /// Type FF is the timestamp extension, so it goes to the value's formatter and not to LZ4.
    /// </summary>
    [Fact]
    public void Extension_of_another_type_is_a_plain_payload() =>
        Assert.Equal(DateTime.UnixEpoch, Wire.Serializer.Deserialize<DateTime>(Wire.Hex("D6 FF 00 00 00 00")));

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void Declared_length_zero_or_negative_is_corrupt(int declared)
    {
        byte[] frame = Wire.Hex("C9 00 00 00 06 63 D2 00 00 00 00 00");
        // Overwrites the length after D2; the rest of the header stays well formed.
        BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(7), declared);
        Assert.Equal(WireErrors.LZ4_CORRUPT, Assert.Throws<WireFormatException>(() => Wire.Serializer.Deserialize<int>(frame)).Message);
    }

    [Fact]
    public void Declared_length_above_the_limit_fails_before_allocating()
    {
        // Declares 2,147,483,647 bytes for a one-byte block. The message must speak of the limit,
        // which tells this refusal from a failed decompression.
        byte[] frame = Wire.Hex("C9 00 00 00 06 63 D2 7F FF FF FF 00");
        string message = Assert.Throws<WireFormatException>(() => Wire.Serializer.Deserialize<int>(frame)).Message;
        Assert.Contains("limit", message, StringComparison.Ordinal);
    }

    [Fact]
    public void Limit_is_a_setting()
    {
        var small = new WireSerializer(new WireOptions(WireResolver.CreateStandardChain()) { MaxUncompressedLength = 100 });
        // The limit binds reading alone: writing 101 bytes succeeds and reading them back fails.
        // Exactly 100 is still allowed.
        byte[] frame = small.Serialize(OfPayloadLength(101));
        Assert.Throws<WireFormatException>(() => small.Deserialize<string?>(frame));
        Assert.Equal(OfPayloadLength(100), small.Deserialize<string?>(small.Serialize(OfPayloadLength(100))));
    }

    [Fact]
    public void Stream_forms_write_the_same_bytes_and_read_to_the_end()
    {
        string value = OfPayloadLength(300);
        using var stream = new MemoryStream();
        // The leading byte shows that writing starts at the stream's current position and that
        // reading, from position 1, does not go back to the start.
        stream.WriteByte(0xAA);
        Wire.Serializer.Serialize(stream, value);
        Assert.Equal(Wire.Serializer.Serialize(value), stream.ToArray()[1..]);
        stream.Position = 1;
        Assert.Equal(value, Wire.Serializer.Deserialize<string?>(stream));
        Assert.Equal(stream.Length, stream.Position);
    }

    [Fact]
    public void Decoded_values_keep_their_own_copies_of_the_pooled_payload()
    {
        // The decompressed payload's array goes back to the pool: later frames must not change what was read.
        var first = new AuthenticationResponse { SessionId = new string('s', 80), UdpHashKey = [.. Enumerable.Repeat((byte)7, 90)] };
        var second = new AuthenticationResponse { SessionId = new string('t', 70), UdpHashKey = [.. Enumerable.Repeat((byte)9, 120)] };
        var read = (AuthenticationResponse)Wire.Serializer.Deserialize<IApiObj?>(Wire.Serializer.Serialize<IApiObj?>(first))!;
        // Each round decodes a message with other contents and then one that fails, so pooled
        // arrays are reused on both paths. If `read` still pointed into such an array, the checks
        // after the loop would find 't' or 9 in it.
        for (int i = 0; i < 20; i++)
        {
            Assert.NotNull(Wire.Serializer.Deserialize<IApiObj?>(Wire.Serializer.Serialize<IApiObj?>(second)));
            byte[] corrupt = [.. Wire.Serializer.Serialize<IApiObj?>(first), 0x00];
            Assert.Throws<WireFormatException>(() => Wire.Serializer.Deserialize<IApiObj?>(corrupt));
        }

        Assert.Equal(new string('s', 80), read.SessionId);
        Assert.All(read.UdpHashKey!, b => Assert.Equal(7, b));
        Assert.Equal(90, read.UdpHashKey!.Length);
    }

    /// <summary>
    /// No bytes at all must give the same exception type as malformed ones, not an index error.
    /// </summary>
    [Fact]
    public void Empty_input_fails_with_the_wire_error() => Assert.Throws<WireFormatException>(() => Wire.Serializer.Deserialize<int>(Array.Empty<byte>()));
}
