/*
 * Sets and reads clipboard text through three native functions that are looked up together at
 * first use and shared by all instances. Both methods ask that lookup first and, when it gave
 * null, turn to this instance's in-memory clipboard. Text crosses the native boundary as
 * zero-terminated UTF-8.
 */
using System;
using System.Runtime.InteropServices;
using QZ.Platform.Clipboard;

namespace QZ.Platform.Desktop;

/// <summary>
/// The system clipboard through the window library the graphics framework runs on (SDL2), which is already
/// loaded with the window; the framework itself offers no clipboard. Without the library's functions the text
/// stays in the process, as on the headless host.
/// </summary>
internal sealed class WindowClipboard : IClipboard
{
    /// <summary>
    /// Load's answer is kept, null included, so a failed lookup is not tried again.
    /// </summary>
    private static readonly Lazy<Functions?> Library = new(Load);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetClipboardText(IntPtr utf8);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetClipboardText();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void Free(IntPtr memory);

    private readonly MemoryClipboard _fallback = new();

    public bool SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (Library.Value is not Functions functions)
        {
            return _fallback.SetText(text);
        }

        // This unmanaged copy is ours to free, and the finally does so even when the call throws.
        IntPtr utf8 = Marshal.StringToCoTaskMemUTF8(text);
        try
        {
            // SDL returns zero for success and a negative number for failure.
            return functions.Set(utf8) == 0;
        }
        finally
        {
            Marshal.FreeCoTaskMem(utf8);
        }
    }

    public string? GetText()
    {
        if (Library.Value is not Functions functions)
        {
            return _fallback.GetText();
        }

        IntPtr utf8 = functions.Get();
        if (utf8 == IntPtr.Zero)
        {
            return null;
        }

        try
        {
            // The text is copied into a managed string before the finally frees the native buffer.
            // Empty text becomes null, so callers have one answer for nothing there.
            string? text = Marshal.PtrToStringUTF8(utf8);
            return string.IsNullOrEmpty(text) ? null : text;
        }
        finally
        {
            // SDL allocated this buffer, so it must go back through SDL's own free, not Marshal's.
            functions.Free(utf8);
        }
    }

    /// <summary>
    /// All three or none: one missing export gives null, so text is never fetched without a way to
    /// free it.
    /// </summary>
    private static Functions? Load() =>
        SdlExports.TryFind("SDL_SetClipboardText", out IntPtr set)
        && SdlExports.TryFind("SDL_GetClipboardText", out IntPtr get)
        && SdlExports.TryFind("SDL_free", out IntPtr free)
            ? new Functions(
                Marshal.GetDelegateForFunctionPointer<SetClipboardText>(set),
                Marshal.GetDelegateForFunctionPointer<GetClipboardText>(get),
                Marshal.GetDelegateForFunctionPointer<Free>(free))
            : null;

    private sealed record Functions(SetClipboardText Set, GetClipboardText Get, Free Free);
}
