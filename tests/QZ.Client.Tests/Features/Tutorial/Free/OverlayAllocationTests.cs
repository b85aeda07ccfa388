using System;
using System.Linq;
using Xunit;

namespace QZ.Client.Tests.Features.Tutorial.Free;

/// <summary>The overlay's steady frames in the first battle: house markers pulsing, the hand bobbing, a comment up.</summary>
public sealed class OverlayAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // drawn as the device draws every frame
    public void Steady_frames_of_the_markers_the_bobbing_hand_and_a_comment_allocate_nothing(bool drawn)
    {
        var f = new FreeTutorialFixture();
        f.Host.Options.DrawEveryFrame = drawn;
        f.Houses(1, 3f, 9f, 15f);
        f.Play("DestroyEnemyTowers", 0f);
        f.RunUntil("OnComplete");
        f.Play("BringDeckUpAndShakeTargets", 0f);
        f.RunUntil("OnComplete");
        f.Play("HandOnOpenPopup", 0f);
        f.RunUntil("OnComplete");
        f.Play("OhNo", 600f, "Destroy the enemy's houses!");
        f.Advance(2);
        Assert.True(f.View.SequenceCenter is { IsActive: true }, "markers");
        Assert.True(f.View.SequenceHand is { IsActive: true }, "hand");

        // Three windows of two seconds: a steady cost shows in each, while a one-off refill of the runtime's shared
        // buffers after a collection elsewhere in the process (seen under load) lands in one window at most.
        long[] windows = new long[3];
        for (int w = 0; w < windows.Length; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Advance(2);
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(windows.Min() == 0, "bytes per window: " + string.Join(", ", windows));
    }
}
