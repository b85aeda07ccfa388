using System;
using System.IO;
using System.Runtime.InteropServices;

namespace QZ.TestServer;

/// <summary>
/// The files a program of ours stores (accounts, keys, saved records, logs) are the player's alone: every file it
/// creates from here on is readable only by its user (0600, folders 0700), the database's side files too, since the
/// process's creation mask says so before anything is written. A data folder an earlier build left open is closed.
/// </summary>
public static class PrivateFiles
{
    /// <summary>What creation may not grant: every right of the group and of others.</summary>
    public const int CreationMask = 0x3F; // 0o077

    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private const UnixFileMode Others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    /// <summary>Sets the process's creation mask; nothing on a system without one.</summary>
    public static void RestrictCreation()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())
        {
            _ = umask(CreationMask);
        }
    }

    /// <summary>Takes the rights of others off <paramref name="folder"/> and everything in it; a missing folder is left.</summary>
    public static void Close(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        if (OperatingSystem.IsWindows() || !Directory.Exists(folder))
        {
            return;
        }

        try
        {
            Narrow(new DirectoryInfo(folder));
            foreach (FileSystemInfo entry in new DirectoryInfo(folder).EnumerateFileSystemInfos("*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint, IgnoreInaccessible = true }))
            {
                Narrow(entry);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // What could not be narrowed stays as it was; the folder itself closed first.
        }
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void Narrow(FileSystemInfo entry)
    {
        if (entry.LinkTarget is not null || (entry.UnixFileMode & Others) == 0)
        {
            return;
        }

        entry.UnixFileMode &= ~Others;
    }

    [DllImport("libc", EntryPoint = "umask")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int umask(int mask);
}
