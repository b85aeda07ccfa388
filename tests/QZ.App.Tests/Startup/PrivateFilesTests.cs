using System;
using System.IO;
using System.Linq;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.Startup;

/// <summary>
/// What the program and its hosted server store is the player's alone: after a session every file is 0600 and every
/// folder 0700, the account database and the gangs' file with them; a folder an earlier build left open is closed.
/// </summary>
public sealed class PrivateFilesTests : IDisposable
{
    private const UnixFileMode Others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    private readonly string _dataHome = Directory.CreateTempSubdirectory("orvelle-private-").FullName;

    private string DataFolder => Path.Combine(_dataHome, "Orvelle", "live");

    public void Dispose() => TempFolder.Delete(_dataHome);

    [Fact]
    public void After_a_session_every_stored_file_is_readable_only_by_the_user()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        (int code, string printed) = HeadlessRun.RunIn(_dataHome, "--until-lobby");
        Assert.True(code == 0, printed);

        string server = Path.Combine(DataFolder, Composition.HostedServerFolder);
        Assert.True(File.Exists(Path.Combine(server, QZ.TestServer.Accounts.SqliteAccountStore.FILE_NAME)), "no account database");
        AssertPrivate(DataFolder);
    }

    [Fact]
    public void A_data_folder_an_earlier_build_left_open_is_closed_at_the_next_start()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        (int code, string printed) = HeadlessRun.RunIn(_dataHome, "--until-lobby");
        Assert.True(code == 0, printed);
        string server = Path.Combine(DataFolder, Composition.HostedServerFolder);
        string store = Path.Combine(server, QZ.TestServer.Accounts.SqliteAccountStore.FILE_NAME);
        const UnixFileMode Open = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        File.SetUnixFileMode(store, Open);
        File.SetUnixFileMode(server, Open | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);
        File.SetUnixFileMode(DataFolder, Open | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);

        (code, printed) = HeadlessRun.RunIn(_dataHome, "--until-lobby");
        Assert.True(code == 0, printed);
        AssertPrivate(DataFolder);
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void AssertPrivate(string folder)
    {
        Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(folder) & Others);
        string[] open = [.. Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .Where(p => new FileInfo(p).LinkTarget is null && (File.GetUnixFileMode(p) & Others) != 0)
            .Select(p => Path.GetRelativePath(folder, p) + " " + File.GetUnixFileMode(p))];
        Assert.True(open.Length == 0, "open to others: " + string.Join(", ", open));
        Assert.All(Directory.EnumerateDirectories(folder, "*", SearchOption.AllDirectories), d => Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(d) & Others));
    }
}
