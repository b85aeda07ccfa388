using System;
using System.Collections.Generic;
using System.Security.Cryptography;
using QZ.Common;

namespace QZ.Client.Features.AppShell.Links;

/// <summary>
/// The "state" of each social login page opened: a random 128-bit nonce kept with its provider for ten minutes.
/// A returning link passes only with a pending state of its own provider, which it spends: a replay, a forged
/// state, another provider's or a late one is refused. Main thread only.
/// </summary>
public sealed class SocialLoginStates
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(10);

    private readonly TimeProvider _time;
    private readonly Dictionary<string, (SocialProvider Provider, DateTimeOffset Expires)> _pending = new(StringComparer.Ordinal);

    public SocialLoginStates(TimeProvider time)
    {
        _time = time ?? throw new ArgumentNullException(nameof(time));
    }

    public int PendingCount => _pending.Count;

    /// <summary>A new state for a login page of <paramref name="provider"/>, base64url without padding.</summary>
    public string Issue(SocialProvider provider)
    {
        DropExpired();
        string state = Convert.ToBase64String(RandomNumberGenerator.GetBytes(16)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        _pending[state] = (provider, _time.GetUtcNow() + Lifetime);
        return state;
    }

    /// <summary>True, once, for a pending unexpired state of that provider.</summary>
    public bool TrySpend(string? state, SocialProvider provider)
    {
        DropExpired();
        if (string.IsNullOrEmpty(state) || !_pending.TryGetValue(state, out var pending) || pending.Provider != provider)
        {
            return false;
        }

        _pending.Remove(state);
        return true;
    }

    private void DropExpired()
    {
        DateTimeOffset now = _time.GetUtcNow();
        List<string>? expired = null;
        foreach ((string state, var pending) in _pending)
        {
            if (pending.Expires <= now)
            {
                (expired ??= []).Add(state);
            }
        }

        expired?.ForEach(s => _pending.Remove(s));
    }
}
