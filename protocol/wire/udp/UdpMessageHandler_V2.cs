/*
 * Packs and unpacks datagrams whose layout depends on the flags in byte 1: they tell whether a
 * session id precedes the body and whether a hash follows it. PackMessage settles the flags first,
 * then appends each part at a running position. UnpackMessage derives the body's bounds from the
 * same flags, then either tests the hash or requires the look of a keep-alive, and only then
 * decodes. An unsigned body is tested twice, by its leading bytes before decoding and by its exact
 * type afterwards.
 */
using System;
using System.Globalization;
using System.Security.Cryptography;
using MessagePack;
using QZ.Common.Shared.API;

namespace QZ.Protocol.Wire;

/// <summary>
/// Version 2: version byte, flags, the 16-byte session GUID, the body and an HMAC-SHA1 of everything before
/// it. A keep-alive travels without the hash; nothing else is accepted without one.
/// </summary>
public sealed class UdpMessageHandler_V2 : IUdpMessageHandler
{
    private const int HEADER_SIZE = 2;
    private const int SESSION_ID_SIZE = 16;
    private const int HASH_SIZE = 20;
    /// <summary>
    /// Must equal the union key under which KeepAlive is written. Below 128 MessagePack stores a
    /// key as one byte of the same value, which lets IsPlainKeepAlive compare a single byte.
    /// </summary>
    private const int KEEP_ALIVE_KEY = 73;

    private readonly IApiObjSerializer _serializer;

    public UdpMessageHandler_V2(IApiObjSerializer serializer)
    {
        _serializer = serializer;
    }

    public int ProtocolVersion => 2;

    public byte[] CreateSessionIdBytes(string sessionId)
    {
        if (!Guid.TryParse(sessionId, out Guid guid))
        {
            throw new UdpException("session id is not a GUID");
        }

        // The first three GUID fields come out little-endian: text starting 00112233-4455-6677
        // gives 33 22 11 00 55 44 77 66. UnpackMessageSessionId reads the same order back.
        return guid.ToByteArray();
    }

    public int PackMessage(SessionIdType sessionId, ApiMsg apiMsg, byte[] hashKey, byte[] buffer, UdpProtocolFlags flags)
    {
        UdpDatagram.CheckKey(hashKey);
        UdpDatagram.Require(buffer, HEADER_SIZE);
        buffer[0] = 2;
        // This has to precede the write of byte 1, from which the receiver learns that no hash
        // follows. A ready-made byte body has no type to test, so it keeps the caller's flags.
        if (apiMsg.ApiObj is { } message && UdpMessageHandler.AllowExcludeHash(message.GetType()))
        {
            flags |= UdpProtocolFlags.ExcludeHash;
        }

        buffer[1] = (byte)flags;
        int position = HEADER_SIZE;
        // Without an id the body starts at index 2, and the session id argument is not looked at.
        if ((flags & UdpProtocolFlags.ExcludeSessionId) == 0)
        {
            byte[] id = sessionId.Bytes ?? CreateSessionIdBytes(sessionId.SessionId);
            if (id.Length != SESSION_ID_SIZE)
            {
                throw UdpDatagram.SessionIdSize(id.Length, SESSION_ID_SIZE);
            }

            UdpDatagram.Require(buffer, position + SESSION_ID_SIZE);
            id.CopyTo(buffer, position);
            position += SESSION_ID_SIZE;
        }

        position = UdpDatagram.WriteBody(_serializer, apiMsg, buffer, position);
        if ((flags & UdpProtocolFlags.ExcludeHash) == 0)
        {
            UdpDatagram.Require(buffer, position + HASH_SIZE);
            int written = HMACSHA1.HashData(hashKey, buffer.AsSpan(0, position), buffer.AsSpan(position, HASH_SIZE));
            UdpDatagram.CheckHashLength(written, HASH_SIZE);
            position += written;
        }

        return position;
    }

    public IApiObj? UnpackMessage(byte[] input, int size, byte[] hashKey, out string? sessionId, bool unpackSessionId)
    {
        sessionId = null;
        UdpDatagram.CheckKey(hashKey);
        UdpDatagram.CheckSize(input, size);
        if (size < HEADER_SIZE)
        {
            throw new UdpException(string.Format(CultureInfo.InvariantCulture, "GetFlags - input size {0} too small", size));
        }

        var flags = (UdpProtocolFlags)input[1];
        bool hashed = (flags & UdpProtocolFlags.ExcludeHash) == 0;
        bool withSessionId = (flags & UdpProtocolFlags.ExcludeSessionId) == 0;
        // With id and hash, 60 bytes give start 18 and end 40, so a body of 22 bytes.
        int start = HEADER_SIZE + (withSessionId ? SESSION_ID_SIZE : 0);
        int end = hashed ? size - HASH_SIZE : size;
        // Also catches a negative end, such as -10 for 10 hashed bytes, before any slice is taken.
        // Equal bounds pass as an empty body.
        if (end < start)
        {
            if (withSessionId && unpackSessionId && size < HEADER_SIZE + SESSION_ID_SIZE)
            {
                throw UdpDatagram.SessionIdTooShort(size);
            }

            throw new UdpException(string.Format(CultureInfo.InvariantCulture, "input size {0} too short for its header and hash", size));
        }

        if (hashed)
        {
            Span<byte> computed = stackalloc byte[HASH_SIZE];
            // Starting at index 0 puts the version, flags and id under the hash along with the
            // body.
            HMACSHA1.HashData(hashKey, input.AsSpan(0, end), computed);
            UdpDatagram.Validate(computed, input.AsSpan(end, HASH_SIZE));
        }
        else if (!IsPlainKeepAlive(input.AsSpan(start, end - start)))
        {
            // Unsigned input is not decompressed or decoded unless it is the small keep-alive.
            throw NotAllowedWithoutHash(string.Empty, flags);
        }

        if (withSessionId && unpackSessionId)
        {
            sessionId = UnpackMessageSessionId(input, size);
        }

        IApiObj? message = UdpDatagram.ReadBody(_serializer, input, start, end);
        // The leading bytes showed only the key, so the decoded object's exact type decides here;
        // null is refused too.
        if (!hashed && (message is null || !UdpMessageHandler.AllowExcludeHash(message.GetType())))
        {
            throw NotAllowedWithoutHash(message?.GetType().FullName ?? string.Empty, flags);
        }

        return message;
    }

    public string? UnpackMessageSessionId(byte[] input, int size)
    {
        UdpDatagram.CheckSize(input, size);
        if (size < HEADER_SIZE)
        {
            throw new UdpException(string.Format(CultureInfo.InvariantCulture, "GetFlags - input size {0} too small", size));
        }

        // Null means that the datagram names no session, which is not an error.
        if ((((UdpProtocolFlags)input[1]) & UdpProtocolFlags.ExcludeSessionId) != 0)
        {
            return null;
        }

        if (size < HEADER_SIZE + SESSION_ID_SIZE)
        {
            throw UdpDatagram.SessionIdTooShort(size);
        }

        // Gives 32 hex digits without hyphens, whatever GUID form the sender's text had.
        return new Guid(input.AsSpan(HEADER_SIZE, SESSION_ID_SIZE)).ToString("N");
    }

    // [73, body] unframed and short: the envelope of a keep-alive, seen without decoding anything.
    private static bool IsPlainKeepAlive(ReadOnlySpan<byte> body) =>
        body.Length >= 3 && body.Length <= Lz4Framing.PLAIN_LIMIT
        && body[0] == (MessagePackCode.MinFixArray | 2) && body[1] == KEEP_ALIVE_KEY;

    /// <summary>
    /// The type name is empty when the body was refused undecoded or read as null.
    /// </summary>
    private static UdpException NotAllowedWithoutHash(string typeName, UdpProtocolFlags flags) =>
        new(string.Format(CultureInfo.InvariantCulture, "ApiObj type {0} not allowed to exclude hash. flags:{1}", typeName, flags));
}
