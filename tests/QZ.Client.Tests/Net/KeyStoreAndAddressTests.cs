/*
 * Covers two parts of the network client: KeyStore, which keeps values encrypted in one file per
 * key, and ServerAddress, which picks the server's URL. The store tests write through one KeyStore
 * and mostly read through a new one on the same folder, so the results come from disk and not from
 * memory. They also inspect or damage the files directly, which ties them to the
 * "keychain-<key>.dat" naming. The address tests touch no files and check the chosen URL and the
 * reported problem.
 */
using System;
using System.IO;
using QZ.Client.Net.Network;
using QZ.Client.Net.Session;

namespace QZ.Client.Tests.Net;

public sealed class KeyStoreAndAddressTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class per test case, so the random name gives each case
    /// its own folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "qz-keys-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The address tests do not create the folder, and Directory.Delete throws when it is
        // missing.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void Values_survive_a_new_store_and_the_files_hold_no_clear_text()
    {
        new KeyStore(_folder).SetValue("AuthenticationId", "secret-id-12345");
        new KeyStore(_folder).SetValue("SocialGameId", "other");

        var reopened = new KeyStore(_folder);
        Assert.Equal("secret-id-12345", reopened.GetValue("AuthenticationId"));
        Assert.Equal("other", reopened.GetValue("SocialGameId"));
        Assert.Null(reopened.GetValue("SocialGameUserName"));
        byte[] file = File.ReadAllBytes(Path.Combine(_folder, "keychain-AuthenticationId.dat"));
        Assert.DoesNotContain("secret-id", System.Text.Encoding.UTF8.GetString(file), StringComparison.Ordinal);
        // No temporary file may be left behind once a write has finished.
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
        // The master key file must be readable and writable by its owner alone. Unix file modes
        // are not available on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(_folder, KeyStore.MasterKeyFile)));
        }
    }

    [Fact]
    public void Each_write_takes_a_fresh_nonce()
    {
        var store = new KeyStore(_folder);
        store.SetValue("AuthenticationId", "same");
        byte[] first = File.ReadAllBytes(Path.Combine(_folder, "keychain-AuthenticationId.dat"));
        // Key and value are the same as before, so a difference between the two files can come
        // only from fresh randomness in the write.
        store.SetValue("AuthenticationId", "same");
        byte[] second = File.ReadAllBytes(Path.Combine(_folder, "keychain-AuthenticationId.dat"));

        Assert.NotEqual(first, second);
    }

    [Theory]
    [InlineData("flip")]
    [InlineData("truncate")]
    [InlineData("renamed")]
    public void A_tampered_file_reads_as_absent_and_is_moved_aside(string tamper)
    {
        new KeyStore(_folder).SetValue("AuthenticationId", "secret-id");
        string path = Path.Combine(_folder, "keychain-AuthenticationId.dat");
        string key = "AuthenticationId";
        switch (tamper)
        {
            case "flip":
                byte[] bytes = File.ReadAllBytes(path);
                // One changed bit in the last byte has to be enough for the whole value to be
                // refused.
                bytes[^1] ^= 0x01;
                File.WriteAllBytes(path, bytes);
                break;
            case "truncate":
                File.WriteAllBytes(path, [1, 2, 3]);
                break;
            default:
                // The key name is bound to the file: a copy under another key does not open.
                key = "SocialGameId";
                File.Copy(path, Path.Combine(_folder, "keychain-SocialGameId.dat"));
                // From here path means the copy, so the checks below look at the file that fails
                // to open and not at the intact one.
                path = Path.Combine(_folder, "keychain-SocialGameId.dat");
                break;
        }

        Assert.Null(new KeyStore(_folder).GetValue(key));
        Assert.False(File.Exists(path));
        // The rejected file is kept under a ".bad-" name and not deleted, and its old name becomes
        // free for a new write.
        Assert.Single(Directory.GetFiles(_folder, "keychain-" + key + ".dat.bad-*"));
    }

    /// <summary>
    /// Stage and QA share one base address, and an undefined value such as 99 falls back to
    /// production. The Dev base ends in a slash, yet the result has just one before the channel
    /// name.
    /// </summary>
    [Theory]
    [InlineData(QZ.Common.Environment.Prod, "wss://play.example/WebSocketFEChannel")]
    [InlineData(QZ.Common.Environment.Stage, "wss://qa.example/WebSocketFEChannel")]
    [InlineData(QZ.Common.Environment.QA, "wss://qa.example/WebSocketFEChannel")]
    [InlineData(QZ.Common.Environment.Test, "wss://test.example/WebSocketFEChannel")]
    [InlineData(QZ.Common.Environment.Dev, "wss://dev.example/WebSocketFEChannel")]
    [InlineData((QZ.Common.Environment)99, "wss://play.example/WebSocketFEChannel")]
    public void The_server_address_follows_the_environment(QZ.Common.Environment environment, string expected)
    {
        var settings = new NetworkSettings { ProductionBase = "wss://play.example", QaBase = "wss://qa.example", TestBase = "wss://test.example" };

        Uri? address = ServerAddress.GetServerUrl(settings, new FixedServerEnvironment { Environment = environment, DevEnvironment = "wss://dev.example/" }, null, out _);

        Assert.Equal(expected, address?.ToString());
    }

    [Theory]
    [InlineData("ws://127.0.0.1:5000/WebSocketFEChannel", true)]
    [InlineData("ws://localhost:5000/WebSocketFEChannel", true)]
    [InlineData("ws://[::1]:5000/WebSocketFEChannel", true)]
    [InlineData("wss://somewhere.example/WebSocketFEChannel", true)]
    [InlineData("ws://somewhere.example/WebSocketFEChannel", false)]
    [InlineData("http://127.0.0.1/WebSocketFEChannel", false)]
    public void A_run_time_address_wins_and_plain_sockets_go_only_to_this_machine(string address, bool accepted)
    {
        var runtime = new RuntimeServerAddress { Address = new Uri(address) };

        Uri? chosen = ServerAddress.GetServerUrl(new NetworkSettings(), new FixedServerEnvironment(), runtime, out string? problem);

        // A refused run-time address gives null and a problem text; there is no fallback to the
        // address of the environment.
        Assert.Equal(accepted ? address : null, chosen?.ToString());
        Assert.Equal(accepted, problem is null);
    }

    [Fact]
    public void An_empty_developer_address_gives_no_server()
    {
        // Dev is selected but DevEnvironment is not set, so there is nothing to build a URL from:
        // the result is null with a problem, not an exception.
        Assert.Null(ServerAddress.GetServerUrl(new NetworkSettings(), new FixedServerEnvironment { Environment = QZ.Common.Environment.Dev }, null, out string? problem));
        Assert.NotNull(problem);
    }
}
