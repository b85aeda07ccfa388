/*
 * Tests version 2 of the UDP datagram format: a version byte, a flags byte, an optional 16-byte
 * session id, the message body and an optional 20-byte HMAC-SHA1. Pack builds datagrams with a
 * fixed session and key, and the tests then inspect, alter or shorten them before unpacking. Flag
 * 0x01 leaves out the session id and 0x02 leaves out the hash, which only a KeepAlive may do. The
 * codec is told the datagram's size separately from its buffer, so several cases vary the size
 * alone.
 */
using System;
using System.Security.Cryptography;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Udp;

public class UdpCodecV2Tests
{
    private const string SESSION = "00112233-4455-6677-8899-aabbccddeeff";
    private static readonly byte[] KEY = [9, 8, 7, 6, 5];
    private readonly IUdpMessageHandler _codec = UdpMessageHandler.Create(2, new ApiObjSerializer(Wire.Serializer));

    private static byte[] Body(IApiObj message) => Wire.Serializer.Serialize<IApiObj?>(message);

    /// <summary>
    /// Returns the number of bytes used; the rest of the buffer is not part of the datagram, so
    /// callers must pass this size on or slice by it.
    /// </summary>
    private int Pack(IApiObj message, byte[] buffer, UdpProtocolFlags flags = UdpProtocolFlags.None) =>
        _codec.PackMessage(new SessionIdType(SESSION), new ApiMsg(message), KEY, buffer, flags);

    [Fact]
    public void Session_guid_takes_the_standard_byte_layout_and_reads_back_as_32_digits()
    {
        // The first three groups of the GUID are stored with their bytes reversed, 00112233
        // becoming 33 22 11 00, while the last eight bytes keep their order.
        Assert.Equal("33 22 11 00 55 44 77 66 88 99 AA BB CC DD EE FF", Wire.ToHex(_codec.CreateSessionIdBytes(SESSION)));
        // Braces, capitals and missing dashes do not change the bytes, so one session has one
        // binary id however its text is written.
        Assert.Equal(_codec.CreateSessionIdBytes(SESSION), _codec.CreateSessionIdBytes("{00112233-4455-6677-8899-AABBCCDDEEFF}"));
        Assert.Equal(_codec.CreateSessionIdBytes(SESSION), _codec.CreateSessionIdBytes("00112233445566778899aabbccddeeff"));
        var buffer = new byte[1024];
        int size = Pack(new ClockSyncRequest(), buffer);
        Assert.Equal("00112233445566778899aabbccddeeff", _codec.UnpackMessageSessionId(buffer, size));
    }

    [Fact]
    public void Keep_alive_travels_without_hash_whatever_flags_were_asked()
    {
        var buffer = new byte[1024];
        var keepAlive = new KeepAlive { Time = DateTime.UnixEpoch.AddSeconds(7) };
        // No flags are passed, yet byte 1 comes out as 0x02: the codec drops the hash of a
        // keep-alive by itself.
        int size = Pack(keepAlive, buffer);
        Assert.Equal(2, buffer[0]);
        Assert.Equal(0x02, buffer[1]);
        // 18 is the version byte, the flags byte and the 16-byte id; nothing follows the body.
        Assert.Equal(18 + Body(keepAlive).Length, size);
        // Any key will do: no hash is tested (the codec still refuses a missing or empty one).
        IApiObj? read = _codec.UnpackMessage(buffer, size, [0xEE], out string? sessionId, unpackSessionId: true);
        Assert.Equal(keepAlive.Time, Assert.IsType<KeepAlive>(read).Time);
        Assert.Equal("00112233445566778899aabbccddeeff", sessionId);
    }

    [Fact]
    public void Other_message_carries_an_hmac_sha1_over_everything_before_it()
    {
        var buffer = new byte[1024];
        var message = new ClockSyncRequest { ClientSendTime = DateTime.UnixEpoch };
        int size = Pack(message, buffer);
        byte[] body = Body(message);
        Assert.Equal(0x00, buffer[1]);
        Assert.Equal(18 + body.Length + 20, size);
        Assert.Equal(body, buffer[18..(18 + body.Length)]);
        // The signature covers the version, flags and session id as well as the body, so none of
        // them can be changed without the key.
        Assert.Equal(HMACSHA1.HashData(KEY, buffer.AsSpan(0, size - 20)), buffer[(size - 20)..size]);
        Assert.IsType<ClockSyncRequest>(_codec.UnpackMessage(buffer, size, KEY, out _, unpackSessionId: false));
    }

    [Fact]
    public void Without_session_id_the_body_starts_at_offset_2_and_no_id_is_returned()
    {
        var buffer = new byte[1024];
        int size = Pack(new ClockSyncRequest(), buffer, UdpProtocolFlags.ExcludeSessionId);
        Assert.Equal(0x01, buffer[1]);
        // 92 opens the pair of class key and body, which shows that the message starts right after
        // the flags.
        Assert.Equal(0x92, buffer[2]);
        Assert.IsType<ClockSyncRequest>(_codec.UnpackMessage(buffer, size, KEY, out string? sessionId, unpackSessionId: true));
        // Asking for an id the datagram does not carry gives null, not an error.
        Assert.Null(sessionId);
        Assert.Null(_codec.UnpackMessageSessionId(buffer, size));
    }

    [Fact]
    public void Any_changed_byte_of_a_hashed_datagram_fails_the_hash_test()
    {
        var buffer = new byte[1024];
        int size = Pack(new ClockSyncRequest { ClientSendTime = DateTime.UnixEpoch }, buffer);
        for (int i = 0; i < size; i++)
        {
            // Byte 1 holds the flags, which decide how the rest is parsed, so the tests below
            // change it on their own. Byte 0 is included: the version turns from 2 into 0x12 and
            // the result is still the hash error.
            if (i == 1)
            {
                continue;
            }

            byte[] tampered = buffer[..size];
            tampered[i] ^= 0x10;
            Assert.Equal("failed validating hash", Assert.Throws<UdpException>(() => _codec.UnpackMessage(tampered, size, KEY, out _, false)).Message);
        }
    }

    [Fact]
    public void Flags_change_that_keeps_the_hash_flag_clear_fails_the_hash_test()
    {
        var buffer = new byte[1024];
        int size = Pack(new ClockSyncRequest(), buffer, UdpProtocolFlags.ExcludeSessionId);
        // Clearing 0x01 claims a 16-byte id that was never written, so the codec looks for the
        // body in the wrong place.
        buffer[1] = 0x00;
        Assert.Throws<UdpException>(() => _codec.UnpackMessage(buffer, size, KEY, out _, false));
        // 0x04 leaves the hash bit 0x02 clear, so an extra flag does not avoid the hash test.
        buffer[1] = 0x04;
        Assert.Equal("failed validating hash", Assert.Throws<UdpException>(() => _codec.UnpackMessage(buffer, size, KEY, out _, false)).Message);
    }

    [Fact]
    public void Hash_flag_set_on_anything_but_a_keep_alive_is_refused_before_decoding()
    {
        var buffer = new byte[1024];
        int size = Pack(new ClockSyncRequest(), buffer);
        buffer[1] = 0x02;
        // Taking 20 off the size cuts away the signature, leaving what an unhashed datagram would
        // look like. The message names no type because the body is refused before it becomes an
        // object.
        UdpException error = Assert.Throws<UdpException>(() => _codec.UnpackMessage(buffer, size - 20, KEY, out _, false));
        Assert.Equal("ApiObj type  not allowed to exclude hash. flags:ExcludeHash", error.Message);
    }

    [Fact]
    public void Unhashed_body_that_looks_like_a_keep_alive_but_decodes_otherwise_is_refused()
    {
        // Key 73 with a nil body decodes to no message at all.
        byte[] datagram = [2, 0x02, .. _codec.CreateSessionIdBytes(SESSION), 0x92, 0x49, 0xC0];
        // The header and the pair's key pass for a keep-alive, so the refusal has to come after
        // decoding, when the result turns out not to be a KeepAlive.
        UdpException error = Assert.Throws<UdpException>(() => _codec.UnpackMessage(datagram, datagram.Length, KEY, out _, false));
        Assert.Equal("ApiObj type  not allowed to exclude hash. flags:ExcludeHash", error.Message);
    }

    [Fact]
    public void Framed_body_without_hash_is_refused_without_decompressing()
    {
        // A hundred equal letters compress well, so the serializer puts this message in its
        // compressed frame. Flags 0x03 leave out both id and hash, which places the frame directly
        // at offset 2.
        byte[] framed = Wire.Serializer.Serialize<IApiObj?>(new ClientShowURL { URL = new string('u', 100) });
        byte[] datagram = [2, 0x03, .. framed];
        Assert.StartsWith("ApiObj type  not allowed", Assert.Throws<UdpException>(() => _codec.UnpackMessage(datagram, datagram.Length, KEY, out _, false)).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The array has four bytes, but the size passed in is what counts.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Datagram_under_two_bytes_has_no_flags(int size) =>
        Assert.Equal($"GetFlags - input size {size} too small", Assert.Throws<UdpException>(() => _codec.UnpackMessage(new byte[4], size, KEY, out _, false)).Message);

    /// <summary>
    /// The flags byte is 0, so an id is expected and 18 bytes are needed.
    /// </summary>
    [Fact]
    public void Session_id_of_a_datagram_shorter_than_its_header_is_too_short() =>
        Assert.Equal("UnpackMessageSessionId input size 10 is too short", Assert.Throws<UdpException>(() => _codec.UnpackMessageSessionId(new byte[10], 10)).Message);

    /// <summary>
    /// With flags 0 the header and hash alone take 18 + 20 = 38 bytes, more than the 30 given.
    /// </summary>
    [Fact]
    public void Datagram_too_short_for_its_hash_fails_before_slicing() =>
        Assert.Throws<UdpException>(() => _codec.UnpackMessage(new byte[30], 30, KEY, out _, false));

    [Fact]
    public void Size_beyond_the_input_is_refused() => Assert.Throws<UdpException>(() => _codec.UnpackMessage(new byte[30], 31, KEY, out _, false));

    [Fact]
    public void Session_id_bytes_of_the_wrong_length_fail_the_pack()
    {
        // The text is a valid GUID, but the ready-made bytes are used in its place, and their
        // length is checked.
        var id = new SessionIdType(SESSION, new byte[15]);
        Assert.Equal(
            "encoded session id size 15 different than expected 16",
            Assert.Throws<UdpException>(() => _codec.PackMessage(id, new ApiMsg(new ClockSyncRequest()), KEY, new byte[1024], UdpProtocolFlags.None)).Message);
    }

    [Fact]
    public void Session_id_that_is_no_guid_fails() => Assert.Throws<UdpException>(() => _codec.CreateSessionIdBytes("not-a-guid"));

    [Fact]
    public void Serialized_bytes_are_copied_unchanged()
    {
        // A message can also be handed over already serialized. The 64-byte buffer leaves 26 bytes
        // for the body after the header and hash.
        byte[] body = Body(new UdpConnectRequest());
        var buffer = new byte[64];
        int size = _codec.PackMessage(new SessionIdType(SESSION, _codec.CreateSessionIdBytes(SESSION)), new ApiMsg(body), KEY, buffer, UdpProtocolFlags.None);
        Assert.Equal(18 + body.Length + 20, size);
        Assert.IsType<UdpConnectRequest>(_codec.UnpackMessage(buffer, size, KEY, out _, false));
    }

    [Fact]
    public void Message_longer_than_the_1024_byte_buffer_fails_the_pack()
    {
        // Random bytes keep compression from rescuing the message: 2400 hex digits carry 1200
        // bytes of information, still more than the buffer holds.
        var big = new ClientShowURL { URL = Convert.ToHexString(RandomNumberGenerator.GetBytes(1200)) };
        Assert.Throws<UdpException>(() => Pack(big, new byte[1024]));
    }

    /// <summary>
    /// A default ApiMsg holds neither a message nor serialized bytes.
    /// </summary>
    [Fact]
    public void Empty_api_msg_fails_the_pack() =>
        Assert.Throws<UdpException>(() => _codec.PackMessage(new SessionIdType(SESSION), default, KEY, new byte[64], UdpProtocolFlags.None));

    [Fact]
    public void Only_the_exact_keep_alive_class_may_skip_the_hash()
    {
        Assert.True(UdpMessageHandler.AllowExcludeHash(typeof(KeepAlive)));
        Assert.False(UdpMessageHandler.AllowExcludeHash(typeof(ClockSyncRequest)));
        Assert.Equal(2, ((UdpMessageHandler_V2)_codec).ProtocolVersion);
    }
}
