/*
 * Tests version 1 of the UDP datagram format: 32 bytes of session text, the serialized message,
 * then a 32-byte HMAC-SHA256 over both. Datagrams are packed into a buffer, checked piece by piece
 * against independently computed values, and unpacked with the same key. The last test covers how
 * UdpMessageHandler.Create picks a version.
 */
using System;
using System.Security.Cryptography;
using System.Text;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Udp;

public class UdpCodecV1Tests
{
    private static readonly string SESSION = new('s', 32);
    private readonly IUdpMessageHandler _codec = UdpMessageHandler.Create(1, new ApiObjSerializer(Wire.Serializer));

    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    public void Datagram_is_session_text_body_and_a_full_hmac_sha256(int keyLength)
    {
        byte[] key = RandomNumberGenerator.GetBytes(keyLength);
        var buffer = new byte[1024];
        var message = new KeepAlive { Time = DateTime.UnixEpoch };
        // ExcludeHash is asked for on purpose: the size and signature checks below show that
        // version 1 still writes the full hash.
        int size = _codec.PackMessage(new SessionIdType(SESSION), new ApiMsg(message), key, buffer, UdpProtocolFlags.ExcludeHash);
        byte[] body = Wire.Serializer.Serialize<IApiObj?>(message);
        Assert.Equal(32 + body.Length + 32, size);
        Assert.Equal(Encoding.UTF8.GetBytes(SESSION), buffer[..32]);
        Assert.Equal(HMACSHA256.HashData(key, buffer.AsSpan(0, size - 32)), buffer[(size - 32)..size]);
        Assert.IsType<KeepAlive>(_codec.UnpackMessage(buffer, size, key, out string? sessionId, unpackSessionId: true));
        Assert.Equal(SESSION, sessionId);

        // Flipping one bit of the signature is enough to make unpacking fail.
        buffer[size - 1] ^= 1;
        Assert.Equal("failed validating hash", Assert.Throws<UdpException>(() => _codec.UnpackMessage(buffer, size, key, out _, false)).Message);
    }

    [Theory]
    [InlineData(31)]
    [InlineData(33)]
    public void Session_text_must_take_exactly_32_bytes(int length)
    {
        // The lengths 31 and 33 sit on either side of the only one allowed; the text is neither
        // padded nor cut.
        var id = new SessionIdType(new string('a', length));
        Assert.Equal(
            $"encoded session id size {length} different than expected 32",
            Assert.Throws<UdpException>(() => _codec.PackMessage(id, new ApiMsg(new KeepAlive()), [1], new byte[1024], UdpProtocolFlags.None)).Message);
    }

    [Fact]
    public void Session_id_is_read_without_the_hash_test()
    {
        // UnpackMessageSessionId takes no key, so the id it returns is unverified. It needs only
        // the first 32 bytes, hence the failure at 31.
        var buffer = new byte[1024];
        int size = _codec.PackMessage(new SessionIdType(SESSION), new ApiMsg(new UdpConnectRequest()), [1], buffer, UdpProtocolFlags.None);
        Assert.Equal(SESSION, _codec.UnpackMessageSessionId(buffer, size));
        Assert.Equal("UnpackMessageSessionId input size 31 is too short", Assert.Throws<UdpException>(() => _codec.UnpackMessageSessionId(buffer, 31)).Message);
    }

    /// <summary>
    /// 64 is the session text plus the hash with an empty body between them, so 63 cannot hold
    /// both.
    /// </summary>
    [Fact]
    public void Datagram_under_64_bytes_is_refused() => Assert.Throws<UdpException>(() => _codec.UnpackMessage(new byte[63], 63, [1], out _, false));

    [Fact]
    public void Version_selection_defaults_to_1_and_rejects_others()
    {
        // A null version selects version 1.
        Assert.IsType<UdpMessageHandler_V1>(UdpMessageHandler.Create(null, new ApiObjSerializer(Wire.Serializer)));
        Assert.IsType<UdpMessageHandler_V2>(UdpMessageHandler.Create(2, new ApiObjSerializer(Wire.Serializer)));
        Assert.Equal("Version 3 not supported", Assert.Throws<UdpException>(() => UdpMessageHandler.Create(3, new ApiObjSerializer(Wire.Serializer))).Message);
    }
}
