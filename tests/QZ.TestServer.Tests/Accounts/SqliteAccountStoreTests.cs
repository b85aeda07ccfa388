/*
 * Checks the account store kept in an SQLite database, alone and beneath a loopback server. The
 * tests cover saving and reopening, the single import of an older accounts file, and the refusal
 * to start on a damaged database. Damage is made on purpose by a helper that writes the database
 * file or changes it after its store has closed, and two small SQL helpers look into or alter the
 * table from outside the store. Stores are disposed before their files are touched or reopened, so
 * that what is then read comes from the disk.
 */
using System;
using System.IO;
using System.Linq;
using System.Text;
using System.Threading.Tasks;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Time.Testing;
using QZ.TestServer.Accounts;
using QZ.TestServer.Net;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Accounts;

public sealed class SqliteAccountStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "qz-accounts-db-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Shared by the stores and servers of one test.
    /// </summary>
    private readonly FakeTimeProvider _time = new(Servers.START);

    /// <summary>
    /// The kinds of damage Spoil can make; each is caught at a different depth, from the file
    /// itself down to a single record.
    /// </summary>
    public enum Damage
    {
        /// <summary>
        /// Plain text stands where the database should be.
        /// </summary>
        NotADatabase,
        /// <summary>
        /// A real database cut to half its length.
        /// </summary>
        TruncatedPages,
        /// <summary>
        /// The database itself is sound, but the record of one row cannot be parsed.
        /// </summary>
        ARowThatIsNoAccount,
    }

    private string DatabasePath => Path.Combine(_folder, SqliteAccountStore.FILE_NAME);

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void Each_account_is_one_row_and_a_change_outlives_the_store_in_a_write_ahead_log_database()
    {
        // The scope closes the store, so the values checked further down come from the file.
        using (var store = new SqliteAccountStore(_folder, _time))
        {
            store.Add(New("first", 1));
            Account second = New("second", 2);
            store.Add(second);

            // What a game's result changes, kept by the next save alone.
            second.Rank = 30;
            second.Gold = 20;
            second.Wins = 1;
            second.SlotLootboxes!.Add(new AccountLootbox { PlayerLootboxId = "win-1", LootboxId = 3, LootboxType = QZ.Common.LootboxType.Silver, Slot = 2, AvailableUtc = new DateTime(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc) });
            second.NationalFlags!.Add("GB");
            second.WinGoldBoostCount = 3;
            second.WinGoldToday = 30;
            store.Save(second);
            // Read through a connection of its own while the store is still open. A count of 2
            // after two adds and one save shows that saving replaces the row and adds none.
            Assert.Equal(("wal", "2"), (Query("PRAGMA journal_mode"), Query("SELECT COUNT(*) FROM accounts")));
        }

        using var reopened = new SqliteAccountStore(_folder, _time);
        Assert.Equal(2, reopened.Count);
        Account found = reopened.Find(AuthenticationIds.Hash("second"))!;
        Assert.Equal((30, 20, 1), (found.Rank, found.Gold, found.Wins));
        Assert.Equal([("win-1", 2, QZ.Common.LootboxType.Silver)], found.SlotLootboxes!.Select(l => (l.PlayerLootboxId, l.Slot, l.LootboxType)));
        Assert.Equal(("GB", 3, 30), (string.Join(",", found.NationalFlags!), found.WinGoldBoostCount, found.WinGoldToday));
        // The same arguments build the same starting deck, so a fresh account serves as the
        // expected value.
        Assert.Equal(New("second", 2).BattleDeck!.Select(c => (c.CardId, c.Level)), found.BattleDeck!.Select(c => (c.CardId, c.Level)));
        Assert.Null(reopened.Find(AuthenticationIds.Hash("third")));
        // No accounts file lay in the folder, so nothing was imported.
        Assert.Null(reopened.ImportedFrom);
    }

    [Fact]
    public void An_accounts_file_is_imported_once_and_kept_beside_as_its_backup()
    {
        var file = new FileAccountStore(_folder, _time);
        file.Add(New("one", 1));
        file.Add(New("two", 2));
        string json = Path.Combine(_folder, FileAccountStore.FILE_NAME);
        // Kept to prove later that the backup is the imported file, unchanged.
        string content = File.ReadAllText(json);

        using (var store = new SqliteAccountStore(_folder, _time))
        {
            Assert.Equal(2, store.Count);
            Assert.NotNull(store.Find(AuthenticationIds.Hash("two")));
            Assert.Equal(Path.Combine(_folder, SqliteAccountStore.IMPORTED_FILE_NAME), store.ImportedFrom);
            Assert.Equal(content, File.ReadAllText(store.ImportedFrom!));
            // The file is renamed, not copied: the old name must be free after the import.
            Assert.False(File.Exists(json));
        }

        // A new accounts file later is not the one imported: it stays, and nothing of it is taken.
        new FileAccountStore(Path.Combine(_folder, "elsewhere"), _time).Add(New("three", 3));
        File.Copy(Path.Combine(_folder, "elsewhere", FileAccountStore.FILE_NAME), json);
        using var again = new SqliteAccountStore(_folder, _time);
        // Still the two imported accounts; the third, in the new file, is not merged.
        Assert.Equal(2, again.Count);
        Assert.Null(again.ImportedFrom);
        Assert.True(File.Exists(json));
    }

    [Fact]
    public void An_unreadable_accounts_file_is_moved_aside_at_its_import_and_the_database_starts_empty()
    {
        Directory.CreateDirectory(_folder);
        // There is no database yet, so opening the store tries to import this broken file.
        File.WriteAllText(Path.Combine(_folder, FileAccountStore.FILE_NAME), "{ not json");

        using var store = new SqliteAccountStore(_folder, _time);

        Assert.Equal(0, store.Count);
        // The content is kept for repair under another name, while ImportedFrom stays null because
        // no account was taken.
        Assert.Equal("{ not json", File.ReadAllText(store.MovedAside!));
        Assert.Null(store.ImportedFrom);
        // The failed import must not keep the new database from working.
        store.Add(New("after", 1));
        Assert.Equal(1, store.Count);
    }

    [Theory]
    [InlineData(Damage.NotADatabase)]
    [InlineData(Damage.TruncatedPages)]
    [InlineData(Damage.ARowThatIsNoAccount)]
    public void A_damaged_database_is_moved_aside_untouched_and_the_store_refuses_to_open_naming_both_files(Damage damage)
    {
        Spoil(damage);
        // Taken before the store sees the file, to compare byte for byte with the file moved
        // aside.
        byte[] spoiled = File.ReadAllBytes(DatabasePath);

        AccountDatabaseException refused = Assert.Throws<AccountDatabaseException>(() => new SqliteAccountStore(_folder, _time));

        Assert.Equal(DatabasePath, refused.DatabasePath);
        Assert.Contains(DatabasePath, refused.Message, StringComparison.Ordinal);
        // The message must name the old and the new place, so that whoever reads it can find the
        // damaged file.
        Assert.Contains(refused.MovedTo!, refused.Message, StringComparison.Ordinal);
        Assert.Equal(spoiled, File.ReadAllBytes(refused.MovedTo!));
        Assert.False(File.Exists(DatabasePath));

        // The next start is refused too, until a new database is asked for; it begins beside the damaged one, which stays.
        AccountDatabaseException again = Assert.Throws<AccountDatabaseException>(() => new SqliteAccountStore(_folder, _time));
        Assert.Equal(refused.MovedTo, again.MovedTo);
        Assert.False(File.Exists(DatabasePath));
        // The explicit choice is what lifts the refusal; it does not delete or change the damaged
        // file.
        using var next = new SqliteAccountStore(_folder, _time, newStoreChosen: true);
        Assert.Equal(0, next.Count);
        Assert.True(File.Exists(refused.MovedTo));
        Assert.Equal(spoiled, File.ReadAllBytes(refused.MovedTo!));
    }

    [Fact]
    public void An_emptied_database_is_moved_aside_and_refused_never_taken_as_a_new_one()
    {
        using (var store = new SqliteAccountStore(_folder, _time))
        {
            store.Add(New("kept", 1));
        }

        // SQLite itself opens a file of zero length as a new, empty database, so without a check
        // of the store's own the players would silently be gone.
        File.WriteAllBytes(DatabasePath, []);

        AccountDatabaseException refused = Assert.Throws<AccountDatabaseException>(() => new SqliteAccountStore(_folder, _time));

        Assert.Contains("empty", refused.Message, StringComparison.Ordinal);
        Assert.Contains(refused.MovedTo!, refused.Message, StringComparison.Ordinal);
        Assert.Empty(File.ReadAllBytes(refused.MovedTo!));
        Assert.False(File.Exists(DatabasePath));
        // The refusal holds on the next start as well, when the emptied file is no longer at its
        // path.
        Assert.Throws<AccountDatabaseException>(() => new SqliteAccountStore(_folder, _time));
    }

    [Fact]
    public void A_new_database_is_made_whole_and_a_creation_cut_short_leaves_no_empty_store()
    {
        Directory.CreateDirectory(_folder);

        // What a start killed while it made its database leaves: the temporary file, half made.
        File.WriteAllBytes(DatabasePath + ".creating", [1, 2, 3]);

        using (var store = new SqliteAccountStore(_folder, _time))
        {
            Assert.True(new FileInfo(DatabasePath).Length > 0);
            // The temporary name is gone and the real one has content, so the finished database
            // stands under its final name only.
            Assert.False(File.Exists(DatabasePath + ".creating"));
            store.Add(New("first", 1));
        }

        using var reopened = new SqliteAccountStore(_folder, _time);
        Assert.NotNull(reopened.Find(AuthenticationIds.Hash("first")));
    }

    [Fact]
    public async Task A_server_on_a_damaged_database_starts_over_a_new_one_only_when_asked()
    {
        // The two starts that follow must both fail: the first finds the damage, the second finds
        // the database already moved aside.
        Spoil(Damage.TruncatedPages);
        await Assert.ThrowsAsync<AccountDatabaseException>(() => LoopbackServer.StartAsync(new LoopbackServerOptions { Time = _time, DataFolder = _folder }));
        await Assert.ThrowsAsync<AccountDatabaseException>(() => LoopbackServer.StartAsync(new LoopbackServerOptions { Time = _time, DataFolder = _folder }));

        await using LoopbackServer server = await LoopbackServer.StartAsync(new LoopbackServerOptions { Time = _time, DataFolder = _folder, NewAccountStoreChosen = true });
        var (client, answer) = await TestClient.LoginAsync(server);
        await client.DisposeAsync();
        // The login registers a new player, as it should over an empty store.
        Assert.True(answer.NewRegister);
    }

    [Fact]
    public async Task A_server_on_a_damaged_database_does_not_start()
    {
        Spoil(Damage.NotADatabase);

        // The store's exception must reach the caller of StartAsync unchanged, with the place of
        // the moved file still in it.
        AccountDatabaseException refused = await Assert.ThrowsAsync<AccountDatabaseException>(() => LoopbackServer.StartAsync(new LoopbackServerOptions { Time = _time, DataFolder = _folder }));

        Assert.NotNull(refused.MovedTo);
    }

    [Fact]
    public async Task A_server_on_a_data_folder_knows_its_players_after_a_restart_and_stores_no_authentication_id()
    {
        (string PlayerId, string AuthenticationId) first;
        // Disposing the server closes the store, which has to happen before the raw file is read
        // below.
        await using (LoopbackServer server = await LoopbackServer.StartAsync(new LoopbackServerOptions { Time = _time, DataFolder = _folder }))
        {
            var (client, answer) = await TestClient.LoginAsync(server);
            await client.DisposeAsync();
            first = (answer.PlayerId!, answer.AuthenticationId!);
        }

        // Stopped: the log is folded into the database file, which holds the player and never the id.
        string saved = Encoding.UTF8.GetString(File.ReadAllBytes(DatabasePath));
        // The search runs over the raw bytes read as text. Finding the player id shows that the
        // search works, which gives the missing authentication id its meaning.
        Assert.Contains(first.PlayerId, saved, StringComparison.Ordinal);
        Assert.DoesNotContain(first.AuthenticationId, saved, StringComparison.Ordinal);
        // The log may be absent or empty; content left in it would mean that the database file
        // alone is not complete.
        Assert.False(File.Exists(DatabasePath + "-wal") && new FileInfo(DatabasePath + "-wal").Length > 0);

        await using (LoopbackServer server = await LoopbackServer.StartAsync(new LoopbackServerOptions { Time = _time, DataFolder = _folder }))
        {
            var (client, again) = await TestClient.LoginAsync(server, Requests.Login(first.AuthenticationId));
            await client.DisposeAsync();
            // The plain id kept by the client still finds the account by its hash, so the player
            // is recognised and not registered anew.
            Assert.False(again.NewRegister);
            Assert.Equal(first.PlayerId, again.PlayerId);
        }
    }

    /// <summary>
    /// Hashes the id as the lookups do, so an account made here is found with the same plain text.
    /// Callers give a different number to each account in a store.
    /// </summary>
    private static Account New(string authenticationId, int number) =>
        AccountFixture.NewAccount(AuthenticationIds.Hash(authenticationId), "gb", Servers.START.UtcDateTime, number);

    /// <summary>
    /// Leaves a damaged database at DatabasePath. Except for the plain text case, a sound one is
    /// made first and its store closed, so the damage goes into a finished file.
    /// </summary>
    private void Spoil(Damage damage)
    {
        Directory.CreateDirectory(_folder);
        if (damage == Damage.NotADatabase)
        {
            File.WriteAllText(DatabasePath, "these are not the pages of a database, but they are long enough to look like a header");
            return;
        }

        using (var store = new SqliteAccountStore(_folder, _time))
        {
            // Enough accounts to fill many pages, so that cutting the file in half really loses
            // some of them.
            for (int i = 0; i < 200; i++)
            {
                store.Add(New("player-" + i, i + 1));
            }
        }

        if (damage == Damage.ARowThatIsNoAccount)
        {
            // The closing brace is left out, so the record is not valid JSON. One bad row among
            // 200 must be enough for a refusal.
            Execute("UPDATE accounts SET record = '{\"not\": \"an account\"' WHERE rowid = 7");
            return;
        }

        // Half the file: the pages the first ones point to are gone.
        using var file = new FileStream(DatabasePath, FileMode.Open, FileAccess.ReadWrite);
        file.SetLength(file.Length / 2);
    }

    /// <summary>
    /// Returns the first column of the first row as text, so a count comes back as "2". Pooling is
    /// off so that disposing the connection really closes the file, which the tests later move, cut
    /// or delete.
    /// </summary>
    private string Query(string sql)
    {
        using var connection = new SqliteConnection("Data Source=" + DatabasePath + ";Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture)!;
    }

    /// <summary>
    /// Changes the table behind the store's back; Spoil calls it once its own store is closed.
    /// Pooling is off here for the same reason as in Query.
    /// </summary>
    private void Execute(string sql)
    {
        using var connection = new SqliteConnection("Data Source=" + DatabasePath + ";Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
