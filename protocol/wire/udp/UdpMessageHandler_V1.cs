/*
 * Builds a datagram in the caller's buffer and takes one apart, with the id at the front, the hash
 * at the back and the body between. Packing runs front to back, because the hash covers the bytes
 * already written. Unpacking tests the hash before the serializer sees the body. The shared bounds
 * and hash checks sit in UdpDatagram, which reports failures as UdpException.
 */
using System;
using System.Security.Cryptography;
using System.Text;
using QZ.Common.Shared.API;

namespace QZ.Protocol.Wire;

/// <summary>Version 1: the 32-byte session id text, the body, and an HMAC-SHA256 of everything before it.</summary>
public sealed class UdpMessageHandler_V1 : IUdpMessageHandler
{
    /// <summary>
    /// UdpReplayFilter repeats both sizes in its own constants, so a change of layout must reach
    /// both places.
    /// </summary>
    private const int SESSION_ID_SIZE = 32;
    private const int HASH_SIZE = 32;

    private readonly IApiObjSerializer _serializer;

    public UdpMessageHandler_V1(IApiObjSerializer serializer)
    {
        _serializer = serializer;
    }

    public byte[] CreateSessionIdBytes(string sessionId) => Encoding.UTF8.GetBytes(sessionId);

    public int PackMessage(SessionIdType sessionId, ApiMsg apiMsg, byte[] hashKey, byte[] buffer, UdpProtocolFlags flags)
    {
        UdpDatagram.CheckKey(hashKey);
        byte[] id = sessionId.Bytes ?? Encoding.UTF8.GetBytes(sessionId.SessionId);
        // UnpackMessage looks for the body at the fixed index 32, so an id of another length would
        // shift it.
        if (id.Length != SESSION_ID_SIZE)
        {
            throw UdpDatagram.SessionIdSize(id.Length, SESSION_ID_SIZE);
        }

        UdpDatagram.Require(buffer, SESSION_ID_SIZE);
        id.CopyTo(buffer, 0);
        int position = UdpDatagram.WriteBody(_serializer, apiMsg, buffer, SESSION_ID_SIZE);
        // The body's length is known only now: 10 bytes end at 42, and the whole datagram takes
        // 74.
        UdpDatagram.Require(buffer, position + HASH_SIZE);
        int written = HMACSHA256.HashData(hashKey, buffer.AsSpan(0, position), buffer.AsSpan(position, HASH_SIZE));
        UdpDatagram.CheckHashLength(written, HASH_SIZE);
        return position + written;
    }

    public IApiObj? UnpackMessage(byte[] input, int size, byte[] hashKey, out string? sessionId, bool unpackSessionId)
    {
        sessionId = null;
        UdpDatagram.CheckKey(hashKey);
        UdpDatagram.CheckSize(input, size);
        // At exactly 64 bytes the body is empty; below that, id and hash would overlap.
        if (size < SESSION_ID_SIZE + HASH_SIZE)
        {
            throw new UdpException($"input size {size} too short for a session id and a hash");
        }

        Span<byte> computed = stackalloc byte[HASH_SIZE];
        HMACSHA256.HashData(hashKey, input.AsSpan(0, size - HASH_SIZE), computed);
        UdpDatagram.Validate(computed, input.AsSpan(size - HASH_SIZE, HASH_SIZE));
        if (unpackSessionId)
        {
            sessionId = UnpackMessageSessionId(input, size);
        }

        return UdpDatagram.ReadBody(_serializer, input, SESSION_ID_SIZE, size - HASH_SIZE);
    }

    public string? UnpackMessageSessionId(byte[] input, int size)
    {
        UdpDatagram.CheckSize(input, size);
        return size < SESSION_ID_SIZE ? throw UdpDatagram.SessionIdTooShort(size) : Encoding.UTF8.GetString(input, 0, SESSION_ID_SIZE);
    }
}
