/*
 * Runs the real program as a separate process on a temporary data home and then inspects the file
 * modes it leaves on disk. The three tests look after a finished session, during a running one,
 * and after a second start over modes widened by hand. All of them end in AssertPrivate, which
 * walks the data folder and fails if an entry it examines grants anything to the group or to
 * others. The data home belongs to one test instance and is deleted in Dispose, so no program may
 * still be running in it by then.
 */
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
    /// <summary>
    /// The six permission bits outside the owner's. A mode passes when nothing is left after
    /// masking: 0600 and 0700 give none, while 0644 leaves GroupRead and OtherRead.
    /// </summary>
    private const UnixFileMode Others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    private readonly string _dataHome = Directory.CreateTempSubdirectory("orvelle-private-").FullName;

    /// <summary>
    /// Must match the place the program picks below the data home it is given; otherwise the checks
    /// look in a folder that does not exist.
    /// </summary>
    private string DataFolder => Path.Combine(_dataHome, "Orvelle", "live");

    public void Dispose() => TempFolder.Delete(_dataHome);

    [Fact]
    public void After_a_session_every_stored_file_is_readable_only_by_the_user()
    {
        // Unix file modes do not exist on Windows, where reading them throws, so the test ends
        // there without checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        (int code, string printed) = HeadlessRun.RunIn(_dataHome, "--until-lobby");
        Assert.True(code == 0, printed);

        string server = Path.Combine(DataFolder, Composition.HostedServerFolder);
        // Shows that the session really stored an account database, so the mode check does not
        // pass over a folder without one.
        Assert.True(File.Exists(Path.Combine(server, QZ.TestServer.Accounts.SqliteAccountStore.FILE_NAME)), "no account database");
        AssertPrivate(DataFolder);
    }

    [Fact]
    public void While_the_program_runs_the_account_database_s_side_files_are_the_user_s_alone()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        string server = Path.Combine(DataFolder, Composition.HostedServerFolder);
        string wal = Path.Combine(server, QZ.TestServer.Accounts.SqliteAccountStore.FILE_NAME + "-wal");
        using System.Diagnostics.Process running = HeadlessRun.StartIn(_dataHome, "--frames", "1000000");
        try
        {
            // The side files live only while the database is open: looked at while the program runs.
            var patience = System.Diagnostics.Stopwatch.StartNew();
            // Ends on whichever comes first: the file, the program's exit or 90 seconds. The
            // assertion after the loop tells the first from the other two.
            while (!File.Exists(wal) && !running.HasExited && patience.Elapsed < TimeSpan.FromSeconds(90))
            {
                System.Threading.Thread.Sleep(100);
            }

            Assert.True(File.Exists(wal), "the database's log never appeared");
            AssertPrivate(DataFolder);
        }
        finally
        {
            if (!running.HasExited)
            {
                running.Kill(entireProcessTree: true);
            }

            // Waits until the killed process is gone, so that Dispose does not delete the folder
            // under a program still writing to it.
            running.WaitForExit();
        }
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
        // The database gets 0644 and the two folders 0755, so the next start has both a file and
        // folders to close.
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
        // The enumeration yields only what lies below the folder, so the folder's own mode is
        // checked separately.
        Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(folder) & Others);
        var open = new System.Collections.Generic.List<string>();
        foreach (string path in Directory.EnumerateFileSystemEntries(folder, "*", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = false }))
        {
            try
            {
                // A symbolic link is passed over; only entries that are not links are judged by
                // their mode.
                if (new FileInfo(path).LinkTarget is null && (File.GetUnixFileMode(path) & Others) != 0)
                {
                    open.Add(Path.GetRelativePath(folder, path) + " " + File.GetUnixFileMode(path));
                }
            }
            catch (Exception gone) when (gone is FileNotFoundException or DirectoryNotFoundException)
            {
                // A running program's temporary file, replaced since it was listed.
            }
        }

        // Offending entries are gathered first, so one failure names them together, each with its
        // relative path and mode.
        Assert.True(open.Count == 0, "open to others: " + string.Join(", ", open));
    }
}
