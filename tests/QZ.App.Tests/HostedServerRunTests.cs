using System;
using System.IO;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests;

/// <summary>
/// The built program and the server it hosts. The program prints nothing about the server; that it started
/// shows in the folder its accounts go to, made when it starts (that it stops with the window is shown in process
/// by <see cref="CompositionTests"/>, and on SIGTERM by <see cref="ClosingTests"/>).
/// </summary>
public sealed class HostedServerRunTests : IDisposable
{
    private readonly string _dataHome = Path.Combine(Path.GetTempPath(), "orvelle-data-home-" + Guid.NewGuid().ToString("N"));

    private string ServerFolder => Path.Combine(_dataHome, "Orvelle", "live", Composition.HostedServerFolder);

    public void Dispose()
    {
        if (Directory.Exists(_dataHome))
        {
            TempFolder.Delete(_dataHome);
        }
    }

    [Fact]
    public void The_program_hosts_a_server_by_default_and_ends_with_0_printing_nothing()
    {
        (int code, string printed) = HeadlessRun.RunIn(_dataHome, "--frames", "3");

        Assert.True(code == 0, $"exit code {code}: {printed}");
        Assert.Equal(string.Empty, printed);
        Assert.True(Directory.Exists(ServerFolder), "no hosted server started");
    }

    [Fact]
    public void With_a_named_server_the_program_hosts_none()
    {
        (int code, string printed) = HeadlessRun.RunIn(_dataHome, "--frames", "3", "--server", "ws://127.0.0.1:9/WebSocketFEChannel");

        Assert.True(code == 0, $"exit code {code}: {printed}");
        Assert.Equal(string.Empty, printed);
        Assert.False(Directory.Exists(ServerFolder));
    }

    [Fact]
    public void A_data_folder_the_server_cannot_use_ends_the_program_with_1_and_says_so()
    {
        Directory.CreateDirectory(Path.Combine(_dataHome, "Orvelle", "live"));
        File.WriteAllText(ServerFolder, "a file where the folder should be");

        (int code, string printed) = HeadlessRun.RunIn(_dataHome, "--frames", "3");

        Assert.Equal(1, code);
        Assert.StartsWith("Orvelle: the built-in game server could not start: ", printed, StringComparison.Ordinal);
        Assert.EndsWith("(--server URI plays on another)", printed.Trim(), StringComparison.Ordinal);
    }

    public enum Damage
    {
        Emptied,
        Halved,
        Randomised,
    }

    [Theory]
    [InlineData(Damage.Emptied, "is empty; it was moved to")]
    [InlineData(Damage.Halved, "is damaged")]
    [InlineData(Damage.Randomised, "is damaged")]
    public void A_damaged_account_store_is_moved_aside_untouched_and_said_in_the_window_and_a_later_start_makes_none_in_its_place(Damage damage, string said)
    {
        // A store with a player in it, as a first start leaves it.
        (int code, string printed) = HeadlessRun.RunIn(_dataHome, "--until-lobby");
        Assert.True(code == 0, printed);
        string store = Path.Combine(ServerFolder, QZ.TestServer.Accounts.SqliteAccountStore.FILE_NAME);
        byte[] bytes = File.ReadAllBytes(store);
        byte[] spoiled = damage switch
        {
            Damage.Emptied => [],
            Damage.Halved => bytes[..(bytes.Length / 2)],
            _ => System.Security.Cryptography.RandomNumberGenerator.GetBytes(bytes.Length),
        };
        File.WriteAllBytes(store, spoiled);
        string capture = Path.Combine(_dataHome, "failure.png");

        (code, printed) = HeadlessRun.RunIn(_dataHome, "--frames", "3", "--capture", capture);

        Assert.True(code == 1, printed);
        Assert.Contains(said, printed, StringComparison.Ordinal);
        Assert.False(File.Exists(store), "a store was made in place of the damaged one");
        string moved = Assert.Single(Directory.GetFiles(ServerFolder, QZ.TestServer.Accounts.SqliteAccountStore.FILE_NAME + QZ.TestServer.Accounts.SqliteAccountStore.DAMAGED_SUFFIX + "*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Equal(spoiled, File.ReadAllBytes(moved));

        // The window showed the failure screen with its offer of a new store.
        StbImageSharp.ImageResult image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(capture), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.True(HasColour(image, 0x26, 0xA6, 0x9A), "no offer of a new store on the captured frame");

        // Nothing was chosen: the next start is refused as well, and still makes no store.
        (code, printed) = HeadlessRun.RunIn(_dataHome, "--frames", "3");
        Assert.Equal(1, code);
        Assert.Contains("a new one is made only when asked for", printed, StringComparison.Ordinal);
        Assert.False(File.Exists(store));
    }

    private static bool HasColour(StbImageSharp.ImageResult image, byte r, byte g, byte b)
    {
        for (int i = 0; i + 3 < image.Data.Length; i += 4)
        {
            if (Math.Abs(image.Data[i] - r) <= 3 && Math.Abs(image.Data[i + 1] - g) <= 3 && Math.Abs(image.Data[i + 2] - b) <= 3)
            {
                return true;
            }
        }

        return false;
    }
}
