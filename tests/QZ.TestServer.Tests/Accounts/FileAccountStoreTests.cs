/*
 * Checks the account store that keeps its accounts in one file: what survives reopening, what
 * happens to a file it cannot read, and how a new account gets its country. Stores are opened over
 * a temporary folder that is unique to each test, and a second store over the same folder shows
 * what really reached the disk.
 */
using System;
using System.IO;
using System.Linq;
using Microsoft.Extensions.Time.Testing;
using QZ.TestServer.Accounts;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Accounts;

public sealed class FileAccountStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "qz-accounts-" + Guid.NewGuid().ToString("N"));
    private readonly FakeTimeProvider _time = new(Servers.START);

    public void Dispose()
    {
        // The country cases never create the folder, so it may be missing here.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void An_added_account_is_found_after_reopening_and_no_temporary_file_stays()
    {
        var store = new FileAccountStore(_folder, _time);
        Account account = AccountFixture.NewAccount(AuthenticationIds.Hash("secret-id"), "fr", Servers.START.UtcDateTime, 1);
        store.Add(account);

        var reopened = new FileAccountStore(_folder, _time);

        // Lookup goes by the hash of the authentication id, the same value the account was created
        // with.
        Account found = reopened.Find(AuthenticationIds.Hash("secret-id"))!;
        Assert.Equal(account.PlayerId, found.PlayerId);
        Assert.Equal("FR", found.CountryCode);
        Assert.Equal(account.BattleDeck!.Select(c => (c.CardId, c.Level)), found.BattleDeck!.Select(c => (c.CardId, c.Level)));
        Assert.Null(reopened.Find(AuthenticationIds.Hash("other-id")));
        // The folder must hold exactly one file, so anything left over from saving would fail the
        // test.
        Assert.Equal(FileAccountStore.FILE_NAME, Path.GetFileName(Assert.Single(Directory.GetFiles(_folder))));
    }

    /// <summary>
    /// Three ways to be unreadable: broken JSON, valid JSON that holds no list, and a well-formed
    /// entry whose PlayerId is empty.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("[{\"PlayerId\":\"\",\"AuthenticationIdHash\":\"ab\",\"Nickname\":\"n\",\"CountryCode\":\"US\"}]")]
    public void An_unreadable_file_is_moved_aside_and_kept(string content)
    {
        Directory.CreateDirectory(_folder);
        string path = Path.Combine(_folder, FileAccountStore.FILE_NAME);
        File.WriteAllText(path, content);

        var store = new FileAccountStore(_folder, _time);

        Assert.Equal(0, store.Count);
        Assert.NotNull(store.MovedAside);
        // The rejected content must survive unchanged under its new name.
        Assert.Equal(content, File.ReadAllText(store.MovedAside!));
        Assert.False(File.Exists(path));

        // The next save starts a new file beside the old one.
        store.Add(AccountFixture.NewAccount(AuthenticationIds.Hash("id"), null, Servers.START.UtcDateTime, 1));
        Assert.True(File.Exists(path));
        Assert.True(File.Exists(store.MovedAside));
    }

    /// <summary>
    /// Two letters are taken and put in upper case; a missing, empty or three-letter value, or one
    /// with a digit such as 1A, gives US.
    /// </summary>
    [Theory]
    [InlineData("gb", "GB")]
    [InlineData("GB", "GB")]
    [InlineData(null, "US")]
    [InlineData("", "US")]
    [InlineData("GBR", "US")]
    [InlineData("1A", "US")]
    public void A_new_account_takes_a_two_letter_country_from_the_request(string? requested, string expected)
    {
        Assert.Equal(expected, AccountFixture.NewAccount("hash", requested, Servers.START.UtcDateTime, 1).CountryCode);
    }
}
