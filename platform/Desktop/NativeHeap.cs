using System;
using System.Runtime.InteropServices;

namespace QZ.Platform.Desktop;

/// <summary>
/// Keeps the C heap from holding on to what the software renderer frees. The renderer keeps textures and its
/// working buffers in that heap. Left to itself the C library (glibc) raises the size from which a block gets its
/// own pages to that of the largest block freed (a 5 MB texture: every block under 5 MB then comes from the heaps),
/// and the free space a thread's heap keeps to twice that; a thread's heap also gives nothing back on a trim. So
/// the buffers each drawing thread used in a battle stayed resident in the lobby. Only where the C library offers
/// the calls (glibc).
/// </summary>
internal static class NativeHeap
{
    /// <summary>Blocks from this size get pages of their own, given back when freed; the C library's own start value.</summary>
    internal const int OWN_PAGES_FROM = 128 * 1024;

    /// <summary>Free space a heap keeps at its end before it gives the rest back.</summary>
    internal const int KEPT_FREE = 128 * 1024;

    private const int M_TRIM_THRESHOLD = -1;
    private const int M_MMAP_THRESHOLD = -3;

    /// <summary>
    /// Fixes both sizes, which turns the C library's raising of them off; true when both were taken. Before the
    /// window library loads, so the renderer's threads start with them.
    /// </summary>
    public static bool KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return mallopt(M_MMAP_THRESHOLD, OWN_PAGES_FROM) == 1 && mallopt(M_TRIM_THRESHOLD, KEPT_FREE) == 1;
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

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

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int mallopt(int param, int value);
}
