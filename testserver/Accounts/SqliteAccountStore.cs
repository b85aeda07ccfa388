using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace QZ.TestServer.Accounts;

/// <summary>
/// Accounts in an SQLite database of the data folder, in write-ahead-log mode: one row per account, each change
/// written in a transaction of its own, so a login writes one row instead of every account. The accounts are held in
/// memory too, so finding one reads no disk. An accounts file of the JSON store is imported once and kept beside as
/// a backup. A damaged or emptied database is moved aside and the store refuses to open, naming both files; so does
/// a start that finds only such a moved file: a server never starts over an empty database in place of its players
/// unless a new one is asked for. A new database is made under a temporary name and put in place whole, so an empty
/// file of that name is never one the store left.
/// </summary>
public sealed class SqliteAccountStore : IAccountStore, IDisposable
{
    public const string FILE_NAME = "accounts.db";

    /// <summary>What an imported accounts file is renamed to (in the same folder).</summary>
    public const string IMPORTED_FILE_NAME = FileAccountStore.FILE_NAME + ".imported";

    private const int SCHEMA_VERSION = 1;
    private const string IMPORTED_KEY = "json-imported";

    // SQLite's codes for a file that is not a database, or one whose pages do not hold together.
    private const int SQLITE_CORRUPT = 11;
    private const int SQLITE_NOTADB = 26;

    private readonly Dictionary<string, Account> _byHash = new(StringComparer.Ordinal);
    private readonly object _lock = new();
    private readonly string _path;
    private SqliteConnection? _connection;

    /// <summary>What a damaged database is renamed to, before its time stamp.</summary>
    public const string DAMAGED_SUFFIX = ".damaged-";

    private const string CREATING_SUFFIX = ".creating";

    /// <param name="newStoreChosen">
    /// A new database may be made where an earlier one was moved aside as damaged (the player's choice); without it
    /// such a start is refused, as the damaged file's own was.
    /// </param>
    /// <exception cref="AccountDatabaseException">The database is damaged or empty (and was moved aside), was moved aside before, of a later version, or cannot be opened.</exception>
    /// <exception cref="IOException">The folder cannot be used.</exception>
    public SqliteAccountStore(string folder, TimeProvider time, bool newStoreChosen = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(time);
        Directory.CreateDirectory(folder);
        _path = Path.Combine(folder, FILE_NAME);
        if (!File.Exists(_path))
        {
            if (!newStoreChosen && DamagedBeside(folder) is { } earlier)
            {
                throw new AccountDatabaseException(string.Format(CultureInfo.InvariantCulture, "the account database {0} is missing; the last one was moved to {1} as damaged, and a new one is made only when asked for", _path, earlier), _path, earlier);
            }

            Create();
        }
        else if (new FileInfo(_path).Length == 0 && !File.Exists(_path + "-wal"))
        {
            // Never left by this store (a new one is put in place whole): the file was emptied.
            string aside = MoveAside(time);
            throw new AccountDatabaseException(string.Format(CultureInfo.InvariantCulture, "the account database {0} is empty; it was moved to {1}", _path, aside), _path, aside);
        }

        _connection = Open(time);
        try
        {
            ImportedFrom = ImportJson(folder, time);
        }
        catch
        {
            _connection.Dispose();
            throw;
        }
    }

    /// <summary>The database file.</summary>
    public string DatabasePath => _path;

    /// <summary>Where the accounts file imported at this start (or, after a crash, at the last) was kept; null when none was.</summary>
    public string? ImportedFrom { get; }

    /// <summary>Where an accounts file found unreadable at its import was moved, or null.</summary>
    public string? MovedAside { get; private set; }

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

    /// <summary>Writes the new account's row, then holds it; a failed write leaves it out.</summary>
    public void Add(Account account)
    {
        ArgumentNullException.ThrowIfNull(account);
        lock (_lock)
        {
            Write(account);
            _byHash[account.AuthenticationIdHash] = account;
        }
    }

    public void Save(Account account)
    {
        ArgumentNullException.ThrowIfNull(account);
        lock (_lock)
        {
            Write(account);
            _byHash.TryAdd(account.AuthenticationIdHash, account);
        }
    }

    /// <summary>Closes the database (its log is folded into the file). Writes after this throw.</summary>
    public void Dispose()
    {
        lock (_lock)
        {
            _connection?.Dispose();
            _connection = null;
        }
    }

    private void Write(Account account)
    {
        SqliteConnection connection = _connection ?? throw new ObjectDisposedException(nameof(SqliteAccountStore));
        using SqliteTransaction transaction = connection.BeginTransaction();
        using SqliteCommand upsert = connection.CreateCommand();
        upsert.Transaction = transaction;
        upsert.CommandText = "INSERT INTO accounts (hash, player_id, record) VALUES ($hash, $player, $record) ON CONFLICT (hash) DO UPDATE SET record = excluded.record";
        upsert.Parameters.AddWithValue("$hash", account.AuthenticationIdHash);
        upsert.Parameters.AddWithValue("$player", account.PlayerId);
        upsert.Parameters.AddWithValue("$record", JsonSerializer.Serialize(account, AccountRecordJsonContext.Default.Account));
        upsert.ExecuteNonQuery();
        transaction.Commit();
    }

    /// <summary>The newest database moved aside as damaged in <paramref name="folder"/>, or null.</summary>
    public static string? DamagedBeside(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return null;
        }

        return Directory.EnumerateFiles(folder, FILE_NAME + DAMAGED_SUFFIX + "*")
            .Where(static f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal))
            .OrderByDescending(static f => File.GetLastWriteTimeUtc(f))
            .ThenByDescending(static f => f, StringComparer.Ordinal)
            .FirstOrDefault();
    }

    // The schema is written under a temporary name, folded out of its log and then renamed: a process killed on the
    // way leaves the temporary file, never an empty database.
    private void Create()
    {
        string creating = _path + CREATING_SUFFIX;
        foreach (string part in new[] { string.Empty, "-wal", "-shm", "-journal" })
        {
            File.Delete(creating + part);
        }

        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = creating, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString()))
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode = WAL;");
            CreateTables(connection);
            Execute(connection, "PRAGMA user_version = " + SCHEMA_VERSION.ToString(CultureInfo.InvariantCulture));
            Execute(connection, "PRAGMA wal_checkpoint(TRUNCATE);");
        }

        File.Move(creating, _path);
        foreach (string part in new[] { "-wal", "-shm" })
        {
            File.Delete(creating + part);
        }
    }

    private static void CreateTables(SqliteConnection connection) =>
        Execute(connection, "CREATE TABLE IF NOT EXISTS accounts (hash TEXT PRIMARY KEY NOT NULL, player_id TEXT NOT NULL UNIQUE, record TEXT NOT NULL);"
            + "CREATE TABLE IF NOT EXISTS meta (key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL);");

    private SqliteConnection Open(TimeProvider time)
    {
        bool existed = File.Exists(_path);

        // No pooling: the file is let go when the store is, so it can be moved aside or removed.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString());
        try
        {
            connection.Open();

            // What is there is read and checked before anything is written: a damaged file is moved aside as it was.
            long version = 0;
            if (existed)
            {
                Check(connection);
                version = (long)Scalar(connection, "PRAGMA user_version")!;
                if (version > SCHEMA_VERSION)
                {
                    throw new AccountDatabaseException(string.Format(CultureInfo.InvariantCulture, "the account database {0} is of a later version ({1}); it was left as it is", _path, version), _path, null);
                }

                if (Scalar(connection, "SELECT 1 FROM sqlite_master WHERE type = 'table' AND name = 'accounts'") is not null)
                {
                    Load(connection);
                }
            }

            // A commit is safe from a crash of the process at once; a crash of the machine may lose the last ones.
            Execute(connection, "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL;");
            CreateTables(connection);
            if (version < SCHEMA_VERSION)
            {
                Execute(connection, "PRAGMA user_version = " + SCHEMA_VERSION.ToString(CultureInfo.InvariantCulture));
            }

            return connection;
        }
        catch (Exception error) when (IsDamage(error))
        {
            connection.Dispose();
            _byHash.Clear();
            string aside = MoveAside(time);
            throw new AccountDatabaseException(string.Format(CultureInfo.InvariantCulture, "the account database {0} is damaged ({1}); it was moved to {2}", _path, Describe(error), aside), _path, aside, error);
        }
        catch (SqliteException error)
        {
            connection.Dispose();
            throw new AccountDatabaseException(string.Format(CultureInfo.InvariantCulture, "the account database {0} cannot be opened: {1}", _path, error.Message), _path, null, error);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // The pages first (a damaged file may still answer its first reads), then every row as it is read.
    private static void Check(SqliteConnection connection)
    {
        using SqliteCommand check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        using SqliteDataReader reader = check.ExecuteReader();
        if (!reader.Read() || reader.GetString(0) != "ok")
        {
            throw new InvalidDataException("its pages do not hold together");
        }
    }

    private void Load(SqliteConnection connection)
    {
        using SqliteCommand select = connection.CreateCommand();
        select.CommandText = "SELECT hash, player_id, record FROM accounts";
        using SqliteDataReader reader = select.ExecuteReader();
        while (reader.Read())
        {
            string hash = reader.GetString(0);
            Account account = JsonSerializer.Deserialize(reader.GetString(2), AccountRecordJsonContext.Default.Account)
                ?? throw new InvalidDataException("a row holds no account");
            if (account.AuthenticationIdHash != hash || account.PlayerId != reader.GetString(1) || string.IsNullOrEmpty(account.PlayerId))
            {
                throw new InvalidDataException("a row's account does not match its keys");
            }

            _byHash[hash] = account;
        }
    }

    // The accounts of the JSON store, once: written in one transaction with the mark that they were, then the file is
    // renamed to the backup. A crash between the two leaves the file, which the next start only renames.
    private string? ImportJson(string folder, TimeProvider time)
    {
        string json = Path.Combine(folder, FileAccountStore.FILE_NAME);
        if (!File.Exists(json))
        {
            return null;
        }

        SqliteConnection connection = _connection!;
        if (Scalar(connection, "SELECT value FROM meta WHERE key = '" + IMPORTED_KEY + "'") is null)
        {
            var file = new FileAccountStore(folder, time);
            MovedAside = file.MovedAside;
            using SqliteTransaction transaction = connection.BeginTransaction();
            foreach (Account account in file.Accounts)
            {
                if (_byHash.TryAdd(account.AuthenticationIdHash, account))
                {
                    using SqliteCommand insert = connection.CreateCommand();
                    insert.Transaction = transaction;
                    insert.CommandText = "INSERT OR IGNORE INTO accounts (hash, player_id, record) VALUES ($hash, $player, $record)";
                    insert.Parameters.AddWithValue("$hash", account.AuthenticationIdHash);
                    insert.Parameters.AddWithValue("$player", account.PlayerId);
                    insert.Parameters.AddWithValue("$record", JsonSerializer.Serialize(account, AccountRecordJsonContext.Default.Account));
                    if (insert.ExecuteNonQuery() == 0)
                    {
                        // A second account of a player id already taken: the first one stands.
                        _byHash.Remove(account.AuthenticationIdHash);
                    }
                }
            }

            using (SqliteCommand mark = connection.CreateCommand())
            {
                mark.Transaction = transaction;
                mark.CommandText = "INSERT INTO meta (key, value) VALUES ('" + IMPORTED_KEY + "', $at)";
                mark.Parameters.AddWithValue("$at", time.GetUtcNow().UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
                mark.ExecuteNonQuery();
            }

            transaction.Commit();
            if (MovedAside is not null)
            {
                // Unreadable: already moved aside by the JSON store, nothing was imported from it.
                return null;
            }
        }

        // A file found beside the backup of an earlier import is not the one imported: it stays as it is.
        string backup = Path.Combine(folder, IMPORTED_FILE_NAME);
        if (File.Exists(backup))
        {
            return null;
        }

        File.Move(json, backup);
        return backup;
    }

    private string MoveAside(TimeProvider time)
    {
        string stamp = time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = _path + DAMAGED_SUFFIX + stamp;
        for (int i = 2; File.Exists(aside); i++)
        {
            aside = _path + DAMAGED_SUFFIX + stamp + "-" + i.ToString(CultureInfo.InvariantCulture);
        }

        File.Move(_path, aside);

        // The log and its index belong to the damaged file: they go with it, never into a new one.
        foreach (string part in new[] { "-wal", "-shm" })
        {
            if (File.Exists(_path + part))
            {
                File.Move(_path + part, aside + part);
            }
        }

        return aside;
    }

    private static bool IsDamage(Exception error) => error switch
    {
        SqliteException sqlite => sqlite.SqliteErrorCode is SQLITE_CORRUPT or SQLITE_NOTADB,
        InvalidDataException or JsonException or InvalidCastException => true,
        _ => false,
    };

    private static string Describe(Exception error) => error is SqliteException sqlite ? "SQLite error " + sqlite.SqliteErrorCode.ToString(CultureInfo.InvariantCulture) : error.Message;

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
