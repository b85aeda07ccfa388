/*
 * Keeps accounts in a dictionary keyed by authentication id hash and mirrors that dictionary to
 * one JSON file. The constructor fills it from disk, after which lookups are served from memory
 * alone. Add and the public Save both end in the private Save, which rewrites the whole list, so
 * one change costs a write of all accounts. A single lock covers the dictionary and the file
 * write. SqliteAccountStore also builds one of these to read an older accounts file for its
 * import.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace QZ.TestServer.Accounts;

/// <summary>
/// Accounts in one JSON file of the data folder. Every save goes to a temporary file that is flushed to disk
/// and then replaces the old one, so a crash leaves either the old or the new file; a file that cannot be read
/// is moved aside, never overwritten.
/// </summary>
public sealed class FileAccountStore : IAccountStore
{
    public const string FILE_NAME = "accounts.json";

    private readonly Dictionary<string, Account> _byHash = new();
    private readonly object _lock = new();
    private readonly string _path;

    public FileAccountStore(string folder, TimeProvider time)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Directory.CreateDirectory(folder);
        _path = Path.Combine(folder, FILE_NAME);
        MovedAside = Load(time);
    }

    /// <summary>Where an unreadable accounts file was moved at start, or null.</summary>
    public string? MovedAside { get; }

    /// <summary>Every account held, oldest registration first.</summary>
    public IReadOnlyList<Account> Accounts
    {
        get
        {
            lock (_lock)
            {
                // ToList copies the list inside the lock, so callers can enumerate it while others
                // add; the Account objects themselves are shared.
                return _byHash.Values.OrderBy(a => a.RegisteredUtc).ThenBy(a => a.PlayerId, StringComparer.Ordinal).ToList();
            }
        }
    }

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
            Save();
        }
    }

    /// <summary>
    /// The argument is not read: the held objects are written, so the caller must have changed the
    /// instance that Find returned or Add took.
    /// </summary>
    public void Save(Account account)
    {
        lock (_lock)
        {
            Save();
        }
    }

    private string? Load(TimeProvider time)
    {
        if (!File.Exists(_path))
        {
            return null;
        }

        // Only content errors are caught below; an I/O error such as a locked file leaves the
        // constructor and the file stays where it is.
        try
        {
            byte[] bytes = File.ReadAllBytes(_path);
            List<Account> accounts = JsonSerializer.Deserialize(bytes, AccountsJsonContext.Default.ListAccount)
                ?? throw new JsonException("the accounts file holds null");
            foreach (Account account in accounts)
            {
                if (string.IsNullOrEmpty(account.PlayerId) || string.IsNullOrEmpty(account.AuthenticationIdHash))
                {
                    throw new JsonException("an account without its ids");
                }

                _byHash[account.AuthenticationIdHash] = account;
            }

            return null;
        }
        catch (Exception error) when (error is JsonException or NotSupportedException or InvalidOperationException)
        {
            // Accounts read before the bad entry are dropped too, so a damaged file yields none
            // rather than a part.
            _byHash.Clear();
            string stamp = time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            string aside = _path + ".unreadable-" + stamp;
            File.Move(_path, aside, overwrite: true);
            return aside;
        }
    }

    /// <summary>
    /// Callers hold _lock, which also keeps two writers off the one temporary file.
    /// </summary>
    private void Save()
    {
        List<Account> accounts = _byHash.Values.OrderBy(a => a.RegisteredUtc).ThenBy(a => a.PlayerId, StringComparer.Ordinal).ToList();
        byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(accounts, AccountsJsonContext.Default.ListAccount);
        string temporary = _path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            // Flushed before the rename, or a power cut could leave the final name on incomplete
            // contents.
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, _path, overwrite: true);
    }
}

[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(List<Account>))]
internal sealed partial class AccountsJsonContext : JsonSerializerContext
{
}
