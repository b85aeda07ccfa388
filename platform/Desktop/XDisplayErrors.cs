using System;
using System.Runtime.InteropServices;
using System.Threading;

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

    // SDL_SysWMinfo's X11 subsystem; the struct is 72 bytes in SDL2, more is room to spare.
    private const int SysWmX11 = 2;
    private const int SysWmInfoSize = 128;

    // GLX errors (after the extension's first error code) for a drawable, window or current window that is gone.
    private static readonly int[] LostGlxErrors = [2, 5, 11, 12];

    // Kept alive for as long as the display library may call them.
    private static readonly ErrorHandler OnError = Handle;
    private static readonly IoErrorHandler OnIoError = HandleIo;
    private static Action? _connectionLost;
    private static volatile bool _windowLost;
    private static int _ending;
    private static volatile bool _windowMade;
    private static bool _installed;
    private static int _glxRequest = -1;
    private static int _glxFirstError = -1;

    private delegate int ErrorHandler(IntPtr display, IntPtr error);

    private delegate int IoErrorHandler(IntPtr display);

    private delegate IntPtr SetErrorHandler(IntPtr handler);

    private delegate IntPtr OpenDisplay(IntPtr name);

    private delegate int CloseDisplay(IntPtr display);

    private delegate int DisplayCall(IntPtr display);

    private delegate int GetWindowAttributes(IntPtr display, IntPtr window, IntPtr attributes);

    private delegate int GetWindowInfo(IntPtr window, IntPtr info);

    private delegate void GetVersion(IntPtr version);

    private delegate int QueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int request, out int firstEvent, out int firstError);

    /// <summary>Said once the window is shown: from then on a lost window closes the game at its next frame.</summary>
    public static void WindowMade() => _windowMade = true;

    /// <summary>Whether an error said the window is gone; the game then closes at its next frame.</summary>
    public static bool WindowLost => _windowLost;

    /// <summary>
    /// Installs the handlers when the window is on an X display; call it before the window library opens its
    /// display, so that a window destroyed while it is being made (the library's first requests on it) is taken
    /// as a closed window too, not as the end of the process with code 1. <paramref name="connectionLost"/> runs
    /// when the display connection itself is gone: the process then ends with code 0 after it.
    /// </summary>
    public static void Install(Action? connectionLost = null)
    {
        if (connectionLost is not null)
        {
            _connectionLost = connectionLost;
        }

        if (_installed || !OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !NativeLibrary.TryLoad("libX11.so.6", out IntPtr library)
            || !NativeLibrary.TryGetExport(library, "XSetErrorHandler", out IntPtr set))
        {
            return;
        }

        FindGlx(library);
        Marshal.GetDelegateForFunctionPointer<SetErrorHandler>(set)(Marshal.GetFunctionPointerForDelegate(OnError));
        if (NativeLibrary.TryGetExport(library, "XSetIOErrorHandler", out IntPtr setIo))
        {
            Marshal.GetDelegateForFunctionPointer<SetErrorHandler>(setIo)(Marshal.GetFunctionPointerForDelegate(OnIoError));
        }

        _installed = true;
    }

    /// <summary>
    /// Holds the X server from before the window library makes its drawing context on <paramref name="sdlWindow"/>
    /// until <see cref="Release"/>: the library reads the window's attributes there under an error handler of its
    /// own and, when the window is already gone, goes on with what it never got and crashes (139). Held, no other
    /// client can destroy the window meanwhile; one destroyed before the hold ends the program here, as a closed
    /// window ends it. Returns the display held, or zero when nothing is (off an X display).
    /// </summary>
    public static IntPtr HoldForContext(IntPtr sdlWindow)
    {
        if (!_installed || !FindX11Window(sdlWindow, out IntPtr display, out IntPtr window)
            || !TryX11("XGrabServer", out IntPtr grab) || !TryX11("XGetWindowAttributes", out IntPtr attributes))
        {
            return IntPtr.Zero;
        }

        _ = Marshal.GetDelegateForFunctionPointer<DisplayCall>(grab)(display);
        // A round trip under the hold: a window gone by now answers with an error, which ends the program.
        IntPtr buffer = Marshal.AllocHGlobal(256);
        try
        {
            if (Marshal.GetDelegateForFunctionPointer<GetWindowAttributes>(attributes)(display, window, buffer) == 0)
            {
                _windowLost = true;
                EndClosed();
            }
        }
        finally
        {
            Marshal.FreeHGlobal(buffer);
        }

        return display;
    }

    /// <summary>Lets the X server go that <see cref="HoldForContext"/> held; nothing for zero.</summary>
    public static void Release(IntPtr display)
    {
        if (display != IntPtr.Zero && TryX11("XUngrabServer", out IntPtr ungrab) && TryX11("XFlush", out IntPtr flush))
        {
            _ = Marshal.GetDelegateForFunctionPointer<DisplayCall>(ungrab)(display);
            _ = Marshal.GetDelegateForFunctionPointer<DisplayCall>(flush)(display);
        }
    }

    // The copy the window library loaded: the same name is the same library in the process.
    private static bool TryX11(string function, out IntPtr export)
    {
        export = IntPtr.Zero;
        return NativeLibrary.TryLoad("libX11.so.6", out IntPtr library) && NativeLibrary.TryGetExport(library, function, out export);
    }

    // The window library's own display connection and X window: the hold must be on its connection, or its own
    // requests would wait for the hold too.
    private static bool FindX11Window(IntPtr sdlWindow, out IntPtr display, out IntPtr window)
    {
        (display, window) = (IntPtr.Zero, IntPtr.Zero);
        if (sdlWindow == IntPtr.Zero || !SdlExports.TryFind("SDL_GetWindowWMInfo", out IntPtr info) || !SdlExports.TryFind("SDL_GetVersion", out IntPtr version))
        {
            return false;
        }

        // SDL_SysWMinfo: the library's version (3 bytes), the subsystem (an int at 4), then its union, whose X11
        // member is the Display pointer and the Window id.
        IntPtr buffer = Marshal.AllocHGlobal(SysWmInfoSize);
        try
        {
            Marshal.Copy(new byte[SysWmInfoSize], 0, buffer, SysWmInfoSize);
            Marshal.GetDelegateForFunctionPointer<GetVersion>(version)(buffer);
            if (Marshal.GetDelegateForFunctionPointer<GetWindowInfo>(info)(sdlWindow, buffer) == 0 || Marshal.ReadInt32(buffer, 4) != SysWmX11)
            {
                return false;
            }

            display = Marshal.ReadIntPtr(buffer, 8);
            window = Marshal.ReadIntPtr(buffer, 8 + IntPtr.Size);
            return display != IntPtr.Zero && window != IntPtr.Zero;
        }
        finally
        {
            Marshal.FreeHGlobal(buffer);
        }
    }

    // The handler may make no request of its own: the extension's codes, the same on every connection, are
    // looked up beforehand on a short connection of ours.
    private static void FindGlx(IntPtr library)
    {
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out IntPtr open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out IntPtr close)
            || !NativeLibrary.TryGetExport(library, "XQueryExtension", out IntPtr query))
        {
            return;
        }

        IntPtr display = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(open)(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            return;
        }

        if (Marshal.GetDelegateForFunctionPointer<QueryExtension>(query)(display, "GLX", out int request, out _, out int firstError) != 0)
        {
            (_glxRequest, _glxFirstError) = (request, firstError);
        }

        _ = Marshal.GetDelegateForFunctionPointer<CloseDisplay>(close)(display);
    }

    // The display connection is gone (the server closed it, or the window went with it): nothing more can be
    // drawn. The display library ends the process when this returns, so the world's quitting hooks run first and
    // the process ends here, as a closed window ends it.
    private static int HandleIo(IntPtr display)
    {
        _windowLost = true;
        EndClosed();
        // Here only when an end was under way already (the quitting hooks' own use of the display came back here):
        // this handler must not return, and every save is a whole file replaced, so ending now loses none.
        ExitNow(0);
        return 0;
    }

    // As a window closed by the window manager ends the program: the quitting hooks, then code 0. Once: the hooks'
    // own calls on the lost window report errors of their own.
    private static void EndClosed()
    {
        if (Interlocked.Exchange(ref _ending, 1) == 1)
        {
            return;
        }

        try
        {
            _connectionLost?.Invoke();
        }
        catch (Exception error)
        {
            Console.Error.WriteLine("DesktopHost: closing after the window was lost failed: " + error.Message);
        }

        // Ended at once, not by the usual exit: the window library's and the driver's own exit handlers would
        // work on the display that failed and crash. What the game had open, its quitting hooks closed.
        Console.Error.Flush();
        Console.Out.Flush();
        ExitNow(0);
    }

    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void ExitNow(int code);

    private static int Handle(IntPtr display, IntPtr error)
    {
        // XErrorEvent: int type, Display*, XID resource, unsigned long serial, then the error code byte.
        byte code = Marshal.ReadByte(error, 4 * IntPtr.Size);
        byte request = Marshal.ReadByte(error, (4 * IntPtr.Size) + 1);
        bool lostGlx = request == _glxRequest && Array.IndexOf(LostGlxErrors, code - _glxFirstError) >= 0;
        if (code is BadWindow or BadDrawable || lostGlx)
        {
            _windowLost = true;
            if (!_windowMade)
            {
                // The window library and the graphics driver would make a drawing context on a window that is gone
                // (a crash, 139): the program ends here, at the error, as a closed window ends it.
                EndClosed();
            }
        }
        else if (!_windowLost)
        {
            // Any other error was fatal by default; one line and play on is the kinder answer.
            Console.Error.WriteLine($"DesktopHost: X error {code} on request {request}");
        }

        return 0;
    }
}
