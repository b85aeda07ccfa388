using System;
using System.Linq;

namespace QZ.Platform.Tests.Ui;

public class LazyRecyclingListAllocationTests
{
    [Fact]
    public void Scrolling_a_thousand_rows_of_mixed_heights_and_kinds_allocates_nothing_per_frame_once_warm()
    {
        float[] heights = [40f, 250f, 90f, 130f, 60f, 75f, 180f];
        var f = new LazyListFixture(Enumerable.Range(0, 1000).Select(i => new Line(i, i % 3, heights[i % heights.Length])));
        float direction = 1f;
        void Frame()
        {
            if (f.List.NormalizedPosition <= 0f || (direction < 0f && f.List.NormalizedPosition >= 1f))
            {
                direction = -direction;
            }

            // About three rows a frame: every frame puts rows aside and binds and measures others.
            f.List.ScrollBy(370f * direction);
            f.Step();
        }

        // Twice through the list: every row measured and the spare rows at their bound.
        for (int i = 0; i < 700; i++)
        {
            Frame();
        }

        // The least of a few windows: one may still catch the runtime re-compiling the frame's code on a loaded
        // machine; a frame that allocates for real does so in every window.
        var windows = new long[3];
        for (int w = 0; w < windows.Length; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++)
            {
                Frame();
            }

            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
            if (windows[w] == 0)
            {
                break;
            }
        }

        Assert.True(Array.IndexOf(windows, 0L) >= 0, "bytes per window: " + string.Join(", ", windows));
        Assert.InRange(f.List.CreatedRows, 1, 60);
        f.AssertRowsMatchSource();
    }
}
