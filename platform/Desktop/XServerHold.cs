using System;
using System.Runtime.InteropServices;

namespace QZ.Platform.Desktop;

/// <summary>
/// Holds the X server on the window library's own connection while the window and its drawing context are made.
/// The library reads the new window's attributes there under an error handler of its own and uses them unchecked:
/// a window another client destroyed in between (a window manager, a tool) crashed the process (139). While the
/// server is held, no other client's request is carried out; one made meanwhile is carried out when the hold ends,
/// and the game then hears of the lost window through its own error handlers. Nothing in the hold may wait for
/// another client: the window is still hidden, so no window manager is asked anything.
/// </summary>
internal sealed class XServerHold : IDisposable
{
    // SDL_SYSWM_X11 in the window library's system information.
    private const int X11Subsystem = 2;

    // SDL_SysWMinfo: the version (3 bytes), the subsystem (an int at 4), then the union (64 bytes at 8).
    private const int InfoSize = 72;
    private const int SubsystemOffset = 4;
    private const int DisplayOffset = 8;

    private readonly IntPtr _display;
    private readonly DisplayCall _ungrab;
    private readonly SyncCall _sync;
    private bool _released;

    private XServerHold(IntPtr display, DisplayCall ungrab, SyncCall sync)
    {
        _display = display;
        _ungrab = ungrab;
        _sync = sync;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void VersionCall(IntPtr version);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int WindowInfoCall(IntPtr window, IntPtr info);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int DisplayCall(IntPtr display);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SyncCall(IntPtr display, int discard);

    /// <summary>
    /// Holds the server of <paramref name="window"/> (the library's window) and waits until the server has taken
    /// every request made so far, so that a window lost before is reported now; null where the window is not on
    /// an X display or a function is missing (nothing is held).
    /// </summary>
    public static XServerHold? Take(IntPtr window)
    {
        if (window == IntPtr.Zero || !OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !SdlExports.TryFind("SDL_GetVersion", out IntPtr version)
            || !SdlExports.TryFind("SDL_GetWindowWMInfo", out IntPtr windowInfo)
            || !NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11)
            || !NativeLibrary.TryGetExport(x11, "XGrabServer", out IntPtr grab)
            || !NativeLibrary.TryGetExport(x11, "XUngrabServer", out IntPtr ungrab)
            || !NativeLibrary.TryGetExport(x11, "XSync", out IntPtr sync))
        {
            return null;
        }

        IntPtr info = Marshal.AllocHGlobal(InfoSize);
        try
        {
            for (int i = 0; i < InfoSize; i++)
            {
                Marshal.WriteByte(info, i, 0);
            }

            Marshal.GetDelegateForFunctionPointer<VersionCall>(version)(info);
            if (Marshal.GetDelegateForFunctionPointer<WindowInfoCall>(windowInfo)(window, info) == 0
                || Marshal.ReadInt32(info, SubsystemOffset) != X11Subsystem
                || Marshal.ReadIntPtr(info, DisplayOffset) is var display && display == IntPtr.Zero)
            {
                return null;
            }

            var hold = new XServerHold(display, Marshal.GetDelegateForFunctionPointer<DisplayCall>(ungrab), Marshal.GetDelegateForFunctionPointer<SyncCall>(sync));
            _ = Marshal.GetDelegateForFunctionPointer<DisplayCall>(grab)(display);
            _ = hold._sync(display, 0);
            return hold;
        }
        finally
        {
            Marshal.FreeHGlobal(info);
        }
    }

    /// <summary>Lets the server go on with the other clients' requests; what they asked for meanwhile is reported by the next requests' errors.</summary>
    public void Dispose()
    {
        if (_released)
        {
            return;
        }

        _released = true;
        _ = _ungrab(_display);
        _ = _sync(_display, 0);
    }
}
