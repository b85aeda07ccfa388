/*
 * Tests the keychain on real files in a temporary folder that belongs to one test and is deleted
 * after it. Open makes a new Keychain and KeyStore over the same folder, which acts as a restart
 * of the program: what a second Open returns must have come from disk. Tests damage or inspect the
 * files directly through FileOf. The fixed clock and recording logger make the names of moved
 * files and the error lines exact enough to compare.
 */
using System;
using System.IO;
using System.Linq;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Features.AppShell.Keys;
using QZ.Client.Net.Session;
using QZ.Client.Tests.Foundation;
using QZ.Common;
using QZ.Common.Log;

namespace QZ.Client.Tests.Features.AppShell;

public sealed class KeychainTests : IDisposable
{
    private const string Key = "AuthenticationId";
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets a folder of its own and
    /// leftovers of one cannot reach another.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "qz-keychain-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The clock does not move by itself. The name of a file moved aside is derived from this time,
    /// so changing it means changing the suffix expected below.
    /// </summary>
    private readonly FakeTimeProvider _time = new(new DateTimeOffset(2026, 12, 29, 5, 30, 7, TimeSpan.Zero));
    private readonly RecordingLogger _log = new();

    public KeychainTests()
    {
        // Some tests write a damaged file before any store has been used, so the folder must
        // already exist.
        Directory.CreateDirectory(Folder);
    }

    private string Folder => Path.Combine(_root, "data");

    /// <summary>
    /// Repeats the store's naming rule, giving "keychain-AuthenticationId.dat" for Key. If the
    /// store names its files differently, these tests look in the wrong place.
    /// </summary>
    private string FileOf(string key) => Path.Combine(Folder, "keychain-" + key + ".dat");

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    private Keychain Open(string? folder = null) => new(new KeyStore(folder ?? Folder, _log, _time));

    [Theory]
    [InlineData("secret-id-12345")]
    [InlineData("")]
    [InlineData("Ünïcødé ✓ 値")]
    public void A_value_reads_back_after_a_new_start_and_its_file_holds_no_clear_text(string value)
    {
        Open().SetValue(Key, value);

        Keychain reopened = Open();

        Assert.Equal(value, reopened.GetValue(Key));
        Assert.Equal(value, reopened.GetLocalValue(Key));
        Assert.True(File.Exists(FileOf(Key)));
        // Every string contains the empty one, so the check would fail for the empty value
        // whatever the file held.
        if (value.Length > 0)
        {
            Assert.DoesNotContain(value, System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(FileOf(Key))), StringComparison.Ordinal);
        }

        // Neither a leftover temporary file nor a log line may remain after a successful write and
        // read.
        Assert.Empty(Directory.GetFiles(Folder, "*.tmp"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_missing_key_reads_empty_and_logs_nothing_and_deleting_it_does_nothing()
    {
        Keychain keychain = Open();

        // A key that was never stored is an ordinary case: it reads as empty like a damaged one,
        // but without an error line.
        Assert.Equal(string.Empty, keychain.GetLocalValue("SocialGameId"));
        keychain.DeleteValue("SocialGameId");

        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_null_value_keeps_the_stored_one_and_logs_the_key_only()
    {
        Keychain keychain = Open();
        keychain.SetValue(Key, "kept");

        keychain.SetLocalValue(Key, null);

        // Read twice, from the open keychain and from a new one, to show that the null changed
        // neither what is in memory nor what is on disk.
        Assert.Equal("kept", keychain.GetValue(Key));
        Assert.Equal("kept", Open().GetValue(Key));
        Assert.Equal(["Failure in setting the value for key: " + Key], _log.At(LogLevel.Error));
    }

    [Theory]
    [InlineData("flipped")]
    [InlineData("cut")]
    [InlineData("renamed")]
    [InlineData("foreign")]
    public void A_file_that_does_not_open_reads_empty_and_is_moved_aside_never_overwritten(string damage)
    {
        string key = Key;
        Open().SetValue(Key, "secret-id");
        byte[] original = File.ReadAllBytes(FileOf(Key));
        // Stays the same array as the original unless a case replaces it; the renamed case changes
        // the key and not the bytes.
        byte[] damaged = original;
        switch (damage)
        {
            case "flipped":
                damaged = [.. original];
                // Flips the lowest bit of the last byte on a copy, the smallest possible change,
                // and the file must still be refused.
                damaged[^1] ^= 0x01;
                File.WriteAllBytes(FileOf(Key), damaged);
                break;
            case "cut":
                damaged = original[..20];
                File.WriteAllBytes(FileOf(Key), damaged);
                break;
            case "renamed":
                // The key's name is sealed in: the same bytes under another key do not open.
                key = "SocialGameId";
                File.Copy(FileOf(Key), FileOf(key));
                break;
            default:
                // Another install's file: its master key is not this one's.
                string other = Path.Combine(_root, "other");
                // The second store lies under the same root, so Dispose removes it too. Its file
                // is well formed and only sealed by another master key.
                new KeyStore(other).SetValue(Key, "theirs");
                damaged = File.ReadAllBytes(Path.Combine(other, "keychain-" + Key + ".dat"));
                File.WriteAllBytes(FileOf(Key), damaged);
                break;
        }

        Keychain keychain = Open();

        Assert.Equal(string.Empty, keychain.GetValue(key));
        Assert.Equal(["Failure in getting the value for key: " + key], _log.At(LogLevel.Error));
        Assert.False(File.Exists(FileOf(key)));
        // The clock's 2026-12-29 05:30:07 UTC written without separators.
        string aside = FileOf(key) + ".bad-20261229T053007Z";
        Assert.True(File.Exists(aside));
        Assert.Equal(damage == "renamed" ? original : damaged, File.ReadAllBytes(aside));

        // A new value goes to a new file; what was moved aside stays as it was.
        keychain.SetValue(key, "fresh");
        Assert.Equal("fresh", Open().GetValue(key));
        Assert.True(File.Exists(aside));
    }

    [Fact]
    public void A_second_damaged_file_at_the_same_second_does_not_replace_the_first_one_moved_aside()
    {
        for (int round = 0; round < 2; round++)
        {
            // The rounds write 1 2 3 0 and then 1 2 3 1 while the clock stands still, so both
            // files would get the same time in their name. Two files at the end show that the
            // second found a free name.
            File.WriteAllBytes(FileOf(Key), [1, 2, 3, (byte)round]);
            Assert.Equal(string.Empty, Open().GetValue(Key));
        }

        Assert.Equal(2, Directory.GetFiles(Folder, "keychain-" + Key + ".dat.bad-*").Length);
    }

    /// <summary>
    /// The cases cover path parts, an empty key, a hyphen, a line break, a dot and a key of 65
    /// characters, one more than the longest accepted below.
    /// </summary>
    [Theory]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("")]
    [InlineData("a-b")]
    [InlineData("a\nb")]
    [InlineData("key.dat")]
    [InlineData("12345678901234567890123456789012345678901234567890123456789012345")]
    public void A_key_outside_letters_digits_and_underscore_is_refused_without_a_throw_or_a_file(string key)
    {
        Keychain keychain = Open();

        keychain.SetValue(key, "x");
        Assert.Equal(string.Empty, keychain.GetValue(key));
        keychain.DeleteValue(key);

        Assert.Equal(string.Empty, keychain.GetPath(key));
        // Searches from the root and not just the store's folder, because a key such as ".." could
        // lead outside it. It also shows that a refused key does not even create the master key
        // file.
        Assert.Empty(Directory.GetFiles(_root, "*", SearchOption.AllDirectories));
        // One error each for the set, the get and the delete; GetPath refuses without adding one.
        Assert.Equal(3, _log.At(LogLevel.Error).Length);
        Assert.All(_log.Lines, line => Assert.DoesNotContain('\n', line.Text));
    }

    [Fact]
    public void A_key_of_64_characters_is_accepted()
    {
        string key = new('k', 64);
        Open().SetValue(key, "v");

        Assert.Equal("v", Open().GetValue(key));
        Assert.Equal(FileOf(key), Open().GetPath(key));
    }

    [Fact]
    public void Two_writes_of_one_value_give_different_files_and_delete_removes_the_file()
    {
        Keychain keychain = Open();
        keychain.SetValue(Key, "same");
        byte[] first = File.ReadAllBytes(FileOf(Key));
        keychain.SetValue(Key, "same");
        byte[] second = File.ReadAllBytes(FileOf(Key));

        // Equal values must not give equal bytes, or someone comparing files could tell that a
        // value had not changed.
        Assert.NotEqual(first, second);
        keychain.DeleteLocalValue(Key);
        Assert.False(File.Exists(FileOf(Key)));
        Assert.Equal(string.Empty, keychain.GetValue(Key));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Every_file_of_the_store_is_the_users_only()
    {
        // Unix file modes do not exist on Windows, so the test passes there without checking
        // anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // A temporary file left with wide rights by an earlier run does not pass them on.
        File.WriteAllBytes(FileOf(Key) + ".tmp", [0]);
        // 0x1B6 is octal 666, read and write for user, group and others; C# has no octal literals.
        File.SetUnixFileMode(FileOf(Key) + ".tmp", (UnixFileMode)0x1B6);
        Open().SetValue(Key, "v");

        UnixFileMode userOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        Assert.Equal(userOnly, File.GetUnixFileMode(FileOf(Key)));
        Assert.Equal(userOnly, File.GetUnixFileMode(Path.Combine(Folder, KeyStore.MasterKeyFile)));
    }

    [Fact]
    public void A_store_in_a_folder_it_cannot_write_logs_the_failure_and_throws_nothing()
    {
        // A plain file stands where the folder should be, so nothing can be created beneath it,
        // whatever rights the user running the tests has.
        string blocked = Path.Combine(_root, "file-not-folder");
        File.WriteAllText(blocked, "x");
        var keychain = new Keychain(new KeyStore(blocked, _log, _time));

        keychain.SetValue(Key, "v");

        Assert.Equal(string.Empty, keychain.GetValue(Key));
        // Only the first error is compared, since the read after the failed write may log as well.
        Assert.Equal("Failure in setting the value for key: " + Key, _log.At(LogLevel.Error).First());
    }

    [Theory]
    [InlineData(AppId.Orvelle, "Orvelle_DeviceId")]
    [InlineData(AppId.OrvelleEsports, "OrvelleEsports_DeviceId")]
    public void Each_flavour_keeps_a_random_device_id_of_its_own(AppId appId, string key)
    {
        var store = new KeyStore(Folder, _log, _time);
        string id = new DesktopDeviceInfo(store, new QZ.Client.Core.Logging.LogRedactor(), appId: appId).DeviceId;

        Assert.Equal(key, Keychain.DeviceIdKey(appId));
        Assert.True(Guid.TryParse(id, out _));
        Assert.Equal(id, Open().GetValue(key));
        // A second instance over a new store must find the id already saved, while the one below
        // starts from an empty memory keychain and so must make a different one.
        Assert.Equal(id, new DesktopDeviceInfo(new KeyStore(Folder), new QZ.Client.Core.Logging.LogRedactor(), appId: appId).DeviceId);
        Assert.NotEqual(id, new DesktopDeviceInfo(new QZ.Client.Net.Ports.MemoryKeychain(), new QZ.Client.Core.Logging.LogRedactor(), appId: appId).DeviceId);
    }
}
