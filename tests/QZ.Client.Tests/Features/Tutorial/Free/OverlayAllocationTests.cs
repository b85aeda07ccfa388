using System;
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

        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Advance(2);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
