namespace QZ.TestServer.Accounts;

/// <summary>Where accounts live: in memory for tests, in a data folder for the stand-alone and embedded server.</summary>
public interface IAccountStore
{
    /// <summary>The account whose authentication id hashes to <paramref name="authenticationIdHash"/>, or null.</summary>
    Account? Find(string authenticationIdHash);

    /// <summary>Adds a new account and keeps it (a file store saves before returning).</summary>
    void Add(Account account);

    /// <summary>Keeps the changed state (rank, gold) of a known account.</summary>
    void Save(Account account);

    int Count { get; }
}
