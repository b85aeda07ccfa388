using System;
using System.Runtime.InteropServices;

namespace QZ.Platform.Desktop;

/// <summary>
/// Gives the C heap's free pages back to the system. The software renderer keeps textures in that heap, and once a
/// screen's textures are freed the heap keeps their pages (it does not shrink on its own past its first chunk), so
/// a battle's art would stay resident after the battle. Only where the C library offers the call (glibc).
/// </summary>
internal static class NativeHeap
{
    /// <summary>True when pages were given back; false where there is no such call.</summary>
    public static bool Trim()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return malloc_trim(0) != 0;
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
