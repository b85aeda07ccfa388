using System;
using System.Runtime.InteropServices;
using System.Threading;
using QZ.Platform.Desktop;

namespace QZ.Platform.Tests.Desktop;

/// <summary>
/// What the software renderer frees in a battle must leave the process: a large block freed must not make the
/// C heap keep the next ones, and a drawing thread's heap must give its freed space back.
/// </summary>
public sealed class NativeHeapTests
{
    private const int MB = 1024 * 1024;

    [Fact]
    public void A_block_under_a_larger_freed_one_still_gets_pages_of_its_own()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Assert.True(NativeHeap.KeepLargeBlocksApart());
        // Without fixed sizes, freeing this raises the size for pages of their own to 8 MB.
        Marshal.FreeHGlobal(Marshal.AllocHGlobal(8 * MB));
        // A request the heap's free space can hold is served from it whatever the size for own pages (seen when
        // other tests had just freed beside it), so each size is asked for several times over, more than the heap
        // keeps free: with the size raised none of them gets pages of its own.
        foreach (int size in new[] { 6 * MB, 1 * MB, 2 * NativeHeap.OWN_PAGES_FROM })
        {
            var blocks = new IntPtr[Math.Max(8, 16 * MB / size)];
            try
            {
                for (int i = 0; i < blocks.Length; i++)
                {
                    blocks[i] = Marshal.AllocHGlobal(size);
                }

                Assert.True(Array.Exists(blocks, HasOwnPages), $"every block of {size} bytes came from the shared heap");
            }
            finally
            {
                foreach (IntPtr block in blocks)
                {
                    if (block != IntPtr.Zero)
                    {
                        Marshal.FreeHGlobal(block);
                    }
                }
            }
        }

        IntPtr small = Marshal.AllocHGlobal(4096);
        Assert.False(HasOwnPages(small));
        Marshal.FreeHGlobal(small);
    }

    [Fact]
    public void A_threads_heap_gives_back_what_it_freed()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Assert.True(NativeHeap.KeepLargeBlocksApart());
        Marshal.FreeHGlobal(Marshal.AllocHGlobal(8 * MB));
        IntPtr last = IntPtr.Zero;
        var worker = new Thread(() =>
        {
            // Under the size for own pages, so these come from the thread's heap, one after the other.
            var blocks = new IntPtr[128];
            for (int i = 0; i < blocks.Length; i++)
            {
                blocks[i] = Marshal.AllocHGlobal(NativeHeap.OWN_PAGES_FROM / 2);
                FillPages(blocks[i], NativeHeap.OWN_PAGES_FROM / 2);
            }

            last = blocks[^1];
            for (int i = blocks.Length - 1; i >= 0; i--)
            {
                Marshal.FreeHGlobal(blocks[i]);
            }
        });
        worker.Start();
        worker.Join();

        Assert.False(IsResident(last, NativeHeap.OWN_PAGES_FROM / 2), "the freed end of the heap stayed resident");
    }

    // The C library marks a block that has pages of its own in the size word before it.
    private static bool HasOwnPages(IntPtr block) => (Marshal.ReadInt64(block, -8) & 2) != 0;

    private static void FillPages(IntPtr block, int size)
    {
        for (int offset = 0; offset < size; offset += 4096)
        {
            Marshal.WriteByte(block, offset, 1);
        }
    }

    // Whole pages inside the block; an unmapped range counts as not resident.
    private static bool IsResident(IntPtr block, int size)
    {
        long page = Environment.SystemPageSize;
        long start = (block + page - 1) & ~(page - 1);
        long end = (block + size) & ~(page - 1);
        int pages = (int)((end - start) / page);
        var vector = new byte[pages];
        if (mincore((nint)start, (nuint)(end - start), vector) != 0)
        {
            return false;
        }

        return Array.Exists(vector, v => (v & 1) != 0);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mincore(nint start, nuint length, byte[] vector);
}
