using System;
using System.Runtime.InteropServices;

namespace QZ.Platform.Desktop;

/// <summary>
/// Watches the window library's event queue (SDL2's event watch) for mouse buttons, mouse motion and fingers as
/// they are queued, so that a click shorter than a frame is seen; the framework itself reads the buttons' state
/// once a frame. The library calls the watch on the thread that pumps its events.
/// </summary>
internal sealed class SdlEventWatch : IDisposable
{
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const uint FingerDown = 0x700;
    private const uint FingerUp = 0x701;
    private const uint FingerMotion = 0x702;
    private const byte LeftButton = 1;

    // The mouse events the library makes up from touches carry this device id; the fingers come on their own.
    private const uint TouchMouse = 0xFFFFFFFF;

    private readonly PointerFrames _frames;
    private readonly EventFilter _filter;
    private readonly IntPtr _filterPointer;
    private readonly WatchCall _remove;
    private bool _disposed;

    private SdlEventWatch(PointerFrames frames, WatchCall remove)
    {
        _frames = frames;
        _remove = remove;
        _filter = OnEvent;
        _filterPointer = Marshal.GetFunctionPointerForDelegate(_filter);
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userdata, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WatchCall(IntPtr filter, IntPtr userdata);

    /// <summary>The watch feeding <paramref name="frames"/>, or null when the library offers none.</summary>
    public static SdlEventWatch? TryInstall(PointerFrames frames)
    {
        if (!SdlExports.TryFind("SDL_AddEventWatch", out IntPtr add) || !SdlExports.TryFind("SDL_DelEventWatch", out IntPtr remove))
        {
            return null;
        }

        var watch = new SdlEventWatch(frames, Marshal.GetDelegateForFunctionPointer<WatchCall>(remove));
        Marshal.GetDelegateForFunctionPointer<WatchCall>(add)(watch._filterPointer, IntPtr.Zero);
        return watch;
    }

    public void Dispose()
    {
        if (!_disposed)
        {
            _disposed = true;
            _remove(_filterPointer, IntPtr.Zero);
        }
    }

    // Offsets in SDL2's event union: the mouse events' device id at 12, button at 16, x and y at 20 and 24;
    // the finger events' finger id at 16, x and y (shares of the window) at 24 and 28.
    private int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        if (sdlEvent == IntPtr.Zero)
        {
            return 1;
        }

        uint type = (uint)Marshal.ReadInt32(sdlEvent, 0);
        switch (type)
        {
            case MouseButtonDown or MouseButtonUp when (uint)Marshal.ReadInt32(sdlEvent, 12) != TouchMouse && Marshal.ReadByte(sdlEvent, 16) == LeftButton:
                _frames.Mouse(type == MouseButtonDown ? RawPointerKind.Down : RawPointerKind.Up, Marshal.ReadInt32(sdlEvent, 20), Marshal.ReadInt32(sdlEvent, 24));
                break;
            case MouseMotion when (uint)Marshal.ReadInt32(sdlEvent, 12) != TouchMouse:
                _frames.Mouse(RawPointerKind.Move, Marshal.ReadInt32(sdlEvent, 20), Marshal.ReadInt32(sdlEvent, 24));
                break;
            case FingerDown or FingerUp or FingerMotion:
                RawPointerKind kind = type == FingerDown ? RawPointerKind.Down : type == FingerUp ? RawPointerKind.Up : RawPointerKind.Move;
                float x = BitConverter.Int32BitsToSingle(Marshal.ReadInt32(sdlEvent, 24));
                float y = BitConverter.Int32BitsToSingle(Marshal.ReadInt32(sdlEvent, 28));
                _frames.Finger(kind, Marshal.ReadInt64(sdlEvent, 16), x, y);
                break;
        }

        return 1;
    }
}
