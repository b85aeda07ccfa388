using System.Collections.Generic;

namespace QZ.TestServer.Accounts;

/// <summary>Accounts for the life of the server only.</summary>
public sealed class InMemoryAccountStore : IAccountStore
{
    private readonly Dictionary<string, Account> _byHash = new();
    private readonly object _lock = new();

    public int Count
    {
        get
        {
            lock (_lock)
            {
                return _byHash.Count;
            }
        }
    }

    public Account? Find(string authenticationIdHash)
    {
        lock (_lock)
        {
            return _byHash.GetValueOrDefault(authenticationIdHash);
        }
    }

    public void Add(Account account)
    {
        lock (_lock)
        {
            _byHash[account.AuthenticationIdHash] = account;
        }
    }

    public void Save(Account account)
    {
        // Kept in memory: the account object is the record.
    }
}
