using System;
using System.IO;
using System.Runtime.InteropServices;

namespace QZ.Platform.Desktop;

/// <summary>
/// Sets what the window and sound libraries read from the process environment, before they load: they read
/// the C library's environment, which <see cref="Environment.SetEnvironmentVariable(string, string)"/> does
/// not change on Linux.
/// </summary>
internal static class NativeEnvironment
{
    public const string RuntimeDirectory = "XDG_RUNTIME_DIR";

    private const UnixFileMode Shared = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    /// <summary>Sets a variable for this process and for the native libraries it loads.</summary>
    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            _ = setenv(name, value, 1);
        }
    }

    /// <summary>
    /// Without a valid runtime folder the display library prints an error at every start. An unset or unusable
    /// one is replaced by the user's own folder when it exists and is private, else by a private temporary one
    /// (mode 0700), which the caller deletes at the end: the returned path, or null when none was made.
    /// </summary>
    public static string? EnsureRuntimeDirectory()
    {
        if (!OperatingSystem.IsLinux() || IsUsableRuntimeDirectory(Environment.GetEnvironmentVariable(RuntimeDirectory)))
        {
            return null;
        }

        string own = $"/run/user/{getuid()}";
        if (IsUsableRuntimeDirectory(own) && (File.GetUnixFileMode(own) & Shared) == 0)
        {
            Set(RuntimeDirectory, own);
            return null;
        }

        // Created with mode 0700 under a name no one else can take first.
        string made = Directory.CreateTempSubdirectory("orvelle-run-").FullName;
        Set(RuntimeDirectory, made);
        return made;
    }

    /// <summary>An absolute path to a folder that exists: what the display library asks. The user's own folder keeps its sockets.</summary>
    public static bool IsUsableRuntimeDirectory(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path) && Directory.Exists(path);

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport("libc", EntryPoint = "getuid")]
    private static extern uint getuid();
}
