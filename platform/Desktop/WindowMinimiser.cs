using System;
using System.IO;
using System.Runtime.InteropServices;

namespace QZ.Platform.Desktop;

/// <summary>
/// Minimises the window through the window library the graphics framework runs on (SDL2): the framework's own
/// window class has no minimise, but its handle is the library's window, and the library is already loaded.
/// </summary>
internal static class WindowMinimiser
{
    private static readonly Lazy<MinimiseWindow?> Function = new(Load);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void MinimiseWindow(IntPtr window);

    /// <summary>False when the library or its function cannot be found, or there is no window.</summary>
    public static bool Minimise(IntPtr window)
    {
        if (window == IntPtr.Zero || Function.Value is not MinimiseWindow minimise)
        {
            return false;
        }

        minimise(window);
        return true;
    }

    private static MinimiseWindow? Load()
    {
        foreach (string candidate in Candidates())
        {
            if (NativeLibrary.TryLoad(candidate, out IntPtr library)
                && NativeLibrary.TryGetExport(library, "SDL_MinimizeWindow", out IntPtr export))
            {
                return Marshal.GetDelegateForFunctionPointer<MinimiseWindow>(export);
            }
        }

        return null;
    }

    // The name the framework loads first (already in the process, so the same copy), then its shipped copy.
    private static string[] Candidates()
    {
        string name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        string shipped = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", name);
        string architecture = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "arm64" : "x64";
        string byOs = Path.Combine(AppContext.BaseDirectory, "runtimes", (OperatingSystem.IsWindows() ? "win-" : OperatingSystem.IsMacOS() ? "osx" : "linux-") + (OperatingSystem.IsMacOS() ? string.Empty : architecture), "native", name);
        return [name, Path.Combine(AppContext.BaseDirectory, name), shipped, byOs];
    }
}
