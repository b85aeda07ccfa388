using System;
using System.Collections.Generic;
using QZ.Common;

namespace QZ.Client.Tests.Features.Lootboxes;

/// <summary>The slot row's steady frames: between its 350 ms refreshes a frame allocates nothing.</summary>
public sealed class LootboxSlotAllocationTests : LootboxSlotFixture
{
    // A window may still catch the runtime re-compiling a frame's code (late on a loaded machine,
    // and only the optimised code keeps some temporaries off the heap); a frame that allocates
    // for real does so in every window.
    private const int Windows = 5;

    [Fact]
    public void Frames_between_the_refreshes_allocate_nothing()
    {
        Ports.Boxes.Add(Box("waiting", 1));
        Ports.Boxes.Add(Unlocking("unlocking", 2, 1800));
        Ports.Boxes.Add(Unlocking("ready", 3, 20000));
        Row();
        for (int i = 0; i < 120; i++)
        {
            Host.Step(1.0 / 60.0);
        }

        string? fault = null;
        for (int window = 0; window < Windows; window++)
        {
            fault = FaultOfWindow();
            if (fault is null)
            {
                return;
            }
        }

        Assert.Fail($"every one of {Windows} windows: {fault}");
    }

    /// <summary>60 frames; null when only refresh frames allocated, else what did.</summary>
    private string? FaultOfWindow()
    {
        var perFrame = new long[60];
        for (int i = 0; i < perFrame.Length; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step(1.0 / 60.0);
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Only a refresh may allocate: at most one frame in every 21 (350 ms at 60 frames a second).
        var allocating = new List<int>();
        for (int i = 0; i < perFrame.Length; i++)
        {
            if (perFrame[i] != 0)
            {
                allocating.Add(i);
            }
        }

        bool spaced = true;
        for (int i = 1; i < allocating.Count; i++)
        {
            spaced &= allocating[i] - allocating[i - 1] >= 20;
        }

        return allocating.Count <= 3 && spaced ? null : string.Join(", ", allocating.ConvertAll(i => $"frame {i}: {perFrame[i]} B"));
    }
}
