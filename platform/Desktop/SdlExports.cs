using System;
using System.IO;
using System.Runtime.InteropServices;

namespace QZ.Platform.Desktop;

/// <summary>
/// Functions of the window library the graphics framework runs on (SDL2), found in the copy the framework has
/// already loaded (the name it loads first), else in the copy it ships.
/// </summary>
internal static class SdlExports
{
    public static bool TryFind(string function, out IntPtr export)
    {
        foreach (string candidate in Candidates())
        {
            if (NativeLibrary.TryLoad(candidate, out IntPtr library) && NativeLibrary.TryGetExport(library, function, out export))
            {
                return true;
            }
        }

        export = IntPtr.Zero;
        return false;
    }

    private static string[] Candidates()
    {
        string name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        string shipped = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", name);
        string architecture = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "arm64" : "x64";
        string byOs = Path.Combine(AppContext.BaseDirectory, "runtimes", (OperatingSystem.IsWindows() ? "win-" : OperatingSystem.IsMacOS() ? "osx" : "linux-") + (OperatingSystem.IsMacOS() ? string.Empty : architecture), "native", name);
        return [name, Path.Combine(AppContext.BaseDirectory, name), shipped, byOs];
    }
}
