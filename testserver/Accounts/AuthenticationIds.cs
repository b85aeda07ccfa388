using System;
using System.Security.Cryptography;
using System.Text;

namespace QZ.TestServer.Accounts;

/// <summary>New authentication ids (32 random bytes, base64url without padding) and the hash they are kept by.</summary>
public static class AuthenticationIds
{
    public const int BYTES = 32;

    public static string Create()
    {
        Span<byte> bytes = stackalloc byte[BYTES];
        RandomNumberGenerator.Fill(bytes);
        return Base64Url(bytes);
    }

    /// <summary>Whether the id has the form <see cref="Create"/> gives (as a client makes its own first id).</summary>
    public static bool IsWellFormed(string? authenticationId)
    {
        if (authenticationId is null || authenticationId.Length != ((BYTES * 4) + 2) / 3)
        {
            return false;
        }

        foreach (char c in authenticationId)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_')
            {
                return false;
            }
        }

        return true;
    }

    public static string Hash(string authenticationId) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(authenticationId)));

    public static string Base64Url(ReadOnlySpan<byte> bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
