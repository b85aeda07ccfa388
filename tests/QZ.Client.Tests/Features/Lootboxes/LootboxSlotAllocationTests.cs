using System;
using System.Collections.Generic;
using QZ.Common;

namespace QZ.Client.Tests.Features.Lootboxes;

/// <summary>The slot row's steady frames: between its 350 ms refreshes a frame allocates nothing.</summary>
public sealed class LootboxSlotAllocationTests : LootboxSlotFixture
{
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

        var perFrame = new List<long>();
        for (int i = 0; i < 60; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step(1.0 / 60.0);
            perFrame.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Only a refresh may allocate: at most one frame in every 21 (350 ms at 60 frames a second).
        var allocating = new List<int>();
        for (int i = 0; i < perFrame.Count; i++)
        {
            if (perFrame[i] != 0)
            {
                allocating.Add(i);
            }
        }

        Assert.InRange(allocating.Count, 0, 3);
        for (int i = 1; i < allocating.Count; i++)
        {
            Assert.True(allocating[i] - allocating[i - 1] >= 20, string.Join(",", allocating));
        }
    }
}
