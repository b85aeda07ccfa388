using System;
using System.Security.Cryptography;

namespace QZ.Client.Net.Session;

/// <summary>An authentication id as the client makes one: 32 random bytes, base64url without padding (43 characters).</summary>
public static class AuthenticationIdFormat
{
    public const int BYTES = 32;

    public static string Create()
    {
        Span<byte> bytes = stackalloc byte[BYTES];
        RandomNumberGenerator.Fill(bytes);
        return Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }
}
