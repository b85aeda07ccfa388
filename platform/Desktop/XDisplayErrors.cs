using System;
using System.Runtime.InteropServices;

namespace QZ.Platform.Desktop;

/// <summary>
/// The X display library's default answer to an error is to end the process with exit code 1. A window the
/// window manager destroyed makes every later call on it fail so: those errors close the game cleanly instead.
/// </summary>
internal static class XDisplayErrors
{
    // X protocol error codes for a window or drawable that no longer exists.
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    // Kept alive for as long as the display library may call it.
    private static readonly ErrorHandler OnError = Handle;
    private static volatile bool _windowLost;
    private static bool _installed;

    private delegate int ErrorHandler(IntPtr display, IntPtr error);

    private delegate IntPtr SetErrorHandler(IntPtr handler);

    /// <summary>Whether an error said the window is gone; the game then closes at its next frame.</summary>
    public static bool WindowLost => _windowLost;

    /// <summary>Installs the handler when the window is on an X display; call it once the window exists.</summary>
    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !NativeLibrary.TryLoad("libX11.so.6", out IntPtr library)
            || !NativeLibrary.TryGetExport(library, "XSetErrorHandler", out IntPtr set))
        {
            return;
        }

        Marshal.GetDelegateForFunctionPointer<SetErrorHandler>(set)(Marshal.GetFunctionPointerForDelegate(OnError));
        _installed = true;
    }

    private static int Handle(IntPtr display, IntPtr error)
    {
        // XErrorEvent: int type, Display*, XID resource, unsigned long serial, then the error code byte.
        byte code = Marshal.ReadByte(error, 4 * IntPtr.Size);
        byte request = Marshal.ReadByte(error, (4 * IntPtr.Size) + 1);
        if (code is BadWindow or BadDrawable)
        {
            _windowLost = true;
        }
        else
        {
            // Any other error was fatal by default; one line and play on is the kinder answer.
            Console.Error.WriteLine($"DesktopHost: X error {code} on request {request}");
        }

        return 0;
    }
}
