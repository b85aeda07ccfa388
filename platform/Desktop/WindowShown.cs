using System;
using System.Runtime.InteropServices;

namespace QZ.Platform.Desktop;

/// <summary>Whether the window library has shown its window (SDL2's shown flag, set once the map has come).</summary>
internal static class WindowShown
{
    private const uint Shown = 0x4;

    private delegate uint GetFlags(IntPtr window);

    /// <summary>True when the window is shown, or when the library cannot say (then nothing waits on it).</summary>
    public static bool Of(IntPtr sdlWindow)
    {
        if (sdlWindow == IntPtr.Zero || !SdlExports.TryFind("SDL_GetWindowFlags", out IntPtr flags))
        {
            return true;
        }

        return (Marshal.GetDelegateForFunctionPointer<GetFlags>(flags)(sdlWindow) & Shown) != 0;
    }
}
