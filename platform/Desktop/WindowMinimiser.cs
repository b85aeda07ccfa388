using System;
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

    private static MinimiseWindow? Load() =>
        SdlExports.TryFind("SDL_MinimizeWindow", out IntPtr export) ? Marshal.GetDelegateForFunctionPointer<MinimiseWindow>(export) : null;
}
