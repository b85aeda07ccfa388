using System;
using System.Collections.Generic;
using System.Security.Cryptography;

namespace QZ.TestServer.Matching;

/// <summary>
/// The tokens of friendly-match invitation links: one per inviter, kept while the server runs, so that a player who
/// opens the link (or its push) names the inviter by the token alone.
/// </summary>
public sealed class FriendlyInviteTokens
{
    public const int MAX_TOKENS = 4096;

    private const string PREFIX = "fm-";

    private readonly Dictionary<string, string> _tokenOf = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _inviterOf = new(StringComparer.Ordinal);
    private readonly object _lock = new();

    public string TokenOf(string inviterId)
    {
        ArgumentException.ThrowIfNullOrEmpty(inviterId);
        lock (_lock)
        {
            if (_tokenOf.TryGetValue(inviterId, out string? token))
            {
                return token;
            }

            if (_tokenOf.Count >= MAX_TOKENS)
            {
                // Links older than that no longer open an invitation.
                _tokenOf.Clear();
                _inviterOf.Clear();
            }

            token = PREFIX + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12));
            _tokenOf[inviterId] = token;
            _inviterOf[token] = inviterId;
            return token;
        }
    }

    /// <summary>The inviter of a token this server gave; null for any other.</summary>
    public string? InviterOf(string? token)
    {
        if (string.IsNullOrEmpty(token))
        {
            return null;
        }

        lock (_lock)
        {
            return _inviterOf.TryGetValue(token, out string? inviter) ? inviter : null;
        }
    }
}
