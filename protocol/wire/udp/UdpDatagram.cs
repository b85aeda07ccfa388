using System;
using System.Globalization;
using System.IO;
using System.Security.Cryptography;
using QZ.Common.Shared.API;

namespace QZ.Protocol.Wire;

/// <summary>The steps both datagram versions share: bounds, body writing and reading, hash test.</summary>
internal static class UdpDatagram
{
    public static void CheckSize(byte[]? input, int size)
    {
        if (input is null)
        {
            throw new UdpException("input is missing");
        }

        if (size < 0 || size > input.Length)
        {
            throw new UdpException(string.Format(CultureInfo.InvariantCulture, "input size {0} outside the input of {1} bytes", size, input.Length));
        }
    }

    /// <summary>
    /// Without a key anyone could sign a datagram, so a missing or empty one is refused on every pack and
    /// unpack, also of the keep-alive that carries no hash: a channel without its session's key is not set up.
    /// </summary>
    public static void CheckKey(byte[]? hashKey)
    {
        if (hashKey is null || hashKey.Length == 0)
        {
            throw new UdpException("hash key is missing or empty");
        }
    }

    /// <summary>Writes the body at <paramref name="position"/> and returns the position after it.</summary>
    public static int WriteBody(IApiObjSerializer serializer, ApiMsg apiMsg, byte[] buffer, int position)
    {
        if (apiMsg.ApiObj is { } message)
        {
            using var stream = new MemoryStream(buffer, 0, buffer.Length, writable: true);
            stream.Position = position;
            try
            {
                serializer.Serialize(stream, message);
            }
            catch (NotSupportedException error)
            {
                throw new UdpException(string.Format(CultureInfo.InvariantCulture, "datagram longer than the buffer of {0} bytes", buffer.Length), error);
            }

            return (int)stream.Position;
        }

        byte[] body = apiMsg.Bytes ?? throw new UdpException("ApiMsg carries neither a message nor bytes");
        Require(buffer, position + body.Length);
        body.CopyTo(buffer, position);
        return position + body.Length;
    }

    public static IApiObj? ReadBody(IApiObjSerializer serializer, byte[] input, int start, int end)
    {
        using var stream = new MemoryStream(input, start, end - start, writable: false, publiclyVisible: true);
        return serializer.Deserialize(stream);
    }

    public static void Require(byte[] buffer, int length)
    {
        if (length > buffer.Length)
        {
            throw new UdpException(string.Format(CultureInfo.InvariantCulture, "datagram longer than the buffer of {0} bytes", buffer.Length));
        }
    }

    public static void CheckHashLength(int length, int expected)
    {
        if (length != expected)
        {
            throw new UdpException(string.Format(CultureInfo.InvariantCulture, "hash computer length {0} different than expected {1}", length, expected));
        }
    }

    /// <summary>Compares in constant time, so the time taken tells an attacker nothing about the right hash.</summary>
    public static void Validate(ReadOnlySpan<byte> computed, ReadOnlySpan<byte> received)
    {
        if (!CryptographicOperations.FixedTimeEquals(computed, received))
        {
            throw new UdpException("failed validating hash");
        }
    }

    public static UdpException SessionIdTooShort(int size) =>
        new(string.Format(CultureInfo.InvariantCulture, "UnpackMessageSessionId input size {0} is too short", size));

    public static UdpException SessionIdSize(int size, int expected) =>
        new(string.Format(CultureInfo.InvariantCulture, "encoded session id size {0} different than expected {1}", size, expected));
}
