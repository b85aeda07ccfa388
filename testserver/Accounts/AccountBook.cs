using System;
using System.Threading;

namespace QZ.TestServer.Accounts;

/// <summary>Finds the account of a login or registers a new one.</summary>
public sealed class AccountBook
{
    private readonly IAccountStore _store;
    private readonly object _lock = new();
    private readonly bool _tutorialCompleted;
    private readonly System.Collections.Generic.Dictionary<string, Account> _switched = new(StringComparer.Ordinal);
    private int _registered;

    /// <param name="tutorialCompleted">Whether new accounts have played the tutorial.</param>
    public AccountBook(IAccountStore store, bool tutorialCompleted = true)
    {
        _store = store;
        _tutorialCompleted = tutorialCompleted;
        _registered = store.Count;
    }

    public IAccountStore Store => _store;

    /// <summary>Whether new accounts get a nickname ("Player{n}") or none yet.</summary>
    public bool WithNickname { get; init; } = true;

    /// <summary>Whether new accounts come with a linked e-mail (as one linked on another device) or none.</summary>
    public bool WithLinkedEmail { get; init; }
    /// <summary>What new accounts hold of cards, decks and purse.</summary>
    public NewAccountEconomy Economy { get; init; }

    /// <summary>The battle stage new accounts start at (their rank the stage's lowest); 1 by default.</summary>
    public int BattleStage { get; init; } = 1;

    /// <summary>Keeps what a game changed on <paramref name="account"/>; changes are made under the book's lock.</summary>
    public void Save(Account account)
    {
        ArgumentNullException.ThrowIfNull(account);
        lock (_lock)
        {
            _store.Save(account);
        }
    }

    /// <summary>
    /// From now on a login with the id of <paramref name="authenticationIdHash"/> is <paramref name="account"/>'s: the
    /// player loaded an account linked to an address or login. Kept while the server runs.
    /// </summary>
    public void SwitchLogin(string authenticationIdHash, Account account)
    {
        ArgumentException.ThrowIfNullOrEmpty(authenticationIdHash);
        ArgumentNullException.ThrowIfNull(account);
        lock (_lock)
        {
            _switched[authenticationIdHash] = account;
        }
    }

    /// <summary>
    /// The account of <paramref name="authenticationId"/>. An unknown id of the form the server makes is a first
    /// login's own (the client stores it before it sends it): the player is registered under it, so a first login
    /// tried again is that same player. A missing or malformed id, or a client asking for a new player, registers
    /// one with a fresh id. Returns the id the answer carries.
    /// </summary>
    public (Account Account, string AuthenticationId, bool NewRegister) Resolve(string? authenticationId, bool forceNewPlayer, string? countryCode, DateTime nowUtc)
    {
        if (!forceNewPlayer && !string.IsNullOrEmpty(authenticationId))
        {
            lock (_lock)
            {
                if (_switched.TryGetValue(AuthenticationIds.Hash(authenticationId), out Account? switched))
                {
                    return (switched, authenticationId, false);
                }
            }

            Account? known = _store.Find(AuthenticationIds.Hash(authenticationId));
            if (known is not null)
            {
                return (known, authenticationId, false);
            }
        }

        string fresh = !forceNewPlayer && AuthenticationIds.IsWellFormed(authenticationId) ? authenticationId! : AuthenticationIds.Create();
        lock (_lock)
        {
            // The same first login on two connections at once registers once.
            if (_store.Find(AuthenticationIds.Hash(fresh)) is { } raced)
            {
                return (raced, fresh, false);
            }

            int number = Interlocked.Increment(ref _registered);
            Account account = AccountFixture.NewAccount(AuthenticationIds.Hash(fresh), countryCode, nowUtc, number, _tutorialCompleted, WithNickname, WithLinkedEmail, Economy);
            if (BattleStage > 1)
            {
                account.Rank = Math.Max(account.Rank, (BattleStage - 1) * Config.ConfigurationFixture.StageRankStep);
                account.HighestRank = Math.Max(account.HighestRank, account.Rank);
            }

            _store.Add(account);
            return (account, fresh, true);
        }
    }
}
