/*
 * Checks two components that copy the values of a shared record into fixed-point mirrors and add
 * runtime state: the vision component holds a target id and a vector, the visibility component a
 * time since uncloaking. Each test builds a component from a record, may change its runtime state,
 * and then compares its checksum, its dump text or a clone with literal values. A clone made with
 * true starts its runtime state afresh, one made with false carries it over.
 */
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;

namespace QZ.Engine.Tests.Components;

public class VisionComponentsTests
{
    /// <summary>
    /// The sum is 16448 plus the id, plus 24672 without a vector or the raw X with one. Without a
    /// target that is -1 + 16448 + 24672 = 41119. For id 12 and X 1 it is 16460 + (1L &lt;&lt; 32),
    /// and Y 8 leaves no trace. In the last row id + 16448 wraps to a negative int before 24672 is
    /// added as a long.
    /// </summary>
    public static TheoryData<string, VisionRange, long> VisionChecksums() => new()
    {
        { "fresh: no target, no vector", new VisionRange(new BaseVisionRange { Range = 5f }), 41119L },
        { "parameterless", new VisionRange(), 41119L },
        { "target 12 with a vector of X 1", new VisionRange { TargetInVisionId = 12, VectorToTargetInVision = new Vector2(Fix64.One, (Fix64)8L) }, (1L << 32) + 16460 },
        { "id sum wraps in 32 bits first", new VisionRange { TargetInVisionId = int.MaxValue }, unchecked(int.MaxValue + 16448) + 24672L },
    };

    [Theory]
    [MemberData(nameof(VisionChecksums))]
    public void VisionRangeChecksum(string description, VisionRange vision, long expected)
    {
        Assert.NotNull(description);
        Assert.Equal(expected, vision.StateChecksum());
    }

    [Fact]
    public void VisionRangeMirrorsItsRecord()
    {
        // These floats are sums of powers of two, so they convert to fixed point exactly and can
        // be compared with constants such as Quarter and Half.
        var record = new BaseVisionRange { Range = 5.5f, IgnoreBoundingRadiusOnVisionRange = true, AlternateBoundingRadiusOnVisionRange = 0.25f, UseReverseVisionRange = true, ReverseVisionRangeExtent = 2f, VisionRangeHysteresis = 0.5f };

        var vision = new VisionRange(record);

        Assert.Equal((Fix64)5.5f, vision.Range);
        Assert.Equal(Fix64.Quarter, vision.AlternateBoundingRadiusOnVisionRange);
        Assert.Equal(Fix64.Two, vision.ReverseVisionRangeExtent);
        Assert.Equal(Fix64.Half, vision.VisionRangeHysteresis);
        Assert.Equal(-1, vision.TargetInVisionId);
        Assert.Equal(record.CalculateChecksum(666), vision.CalculateChecksum(666));
        // The hysteresis is printed before the reverse flag and its extent. The starred field
        // tells whether the vector is null, so it is True here, and the text ends with a blank.
        Assert.Equal("VR=5.5,True,0.25,0.5,True,2,-1,*True ", vision.Dump());
    }

    [Fact]
    public void AResetCopyHasNoTargetAndAPlainCopyHasTheSameIdAndASeparateEqualVector()
    {
        var vector = new Vector2(Fix64.One, Fix64.Two);
        var vision = new VisionRange(new BaseVisionRange { Range = 3f }) { TargetInVisionId = 7, VectorToTargetInVision = vector };

        var kept = (VisionRange)vision.Clone(false, null);
        var reset = (VisionRange)vision.Clone(true, null);

        Assert.Equal(7, kept.TargetInVisionId);
        // The vector must be an object of its own, else moving the target of one component would
        // move it for its copy as well.
        Assert.NotSame(vector, kept.VectorToTargetInVision);
        Assert.Equal(vector, kept.VectorToTargetInVision);
        Assert.Equal("VR=3,False,0,0,False,0,7,*False {X:1 Y:2} ", kept.Dump());
        Assert.Equal((-1, null), (reset.TargetInVisionId, reset.VectorToTargetInVision));
    }

    [Fact]
    public void ACopyDerivesItsFloatsAgainFromTheMirrors_Deliberate()
    {
        var vision = new VisionRange(new BaseVisionRange { Range = 0.1f });

        var copy = (VisionRange)vision.Clone(false, null);

        Assert.Equal(vision.Range, copy.Range);
        // The clone's record float comes from the fixed-point mirror, so the expected value is
        // written as the same float to Fix64 to float round trip instead of the literal 0.1f.
        Assert.Equal((float)(Fix64)0.1f, ((BaseVisionRange)copy).Range);
    }

    [Fact]
    public void ANewVisibilityStartsAsIfItsCloakHadAgedIn()
    {
        var visibility = new Visibility(new BaseVisibility { CloakAbility = true, CloakAgeInAfterModification = 2f, InvisibleToPlayerRole = [] });

        // The timer starts at the full age-in period of 2, not at zero, and the checksum is the
        // raw value of that timer.
        Assert.Equal(Fix64.Two, visibility.TimeSinceUncloak);
        Assert.Equal(Fix64.TWO, visibility.StateChecksum());
        // The timer comes before the age-in period. With no roles nothing follows the last comma,
        // not even a blank.
        Assert.Equal("Vb=True,2,2,", visibility.Dump());
    }

    [Fact]
    public void VisibilityDumpEndsWithABlankAfterTheRolesAndAResetCopyAgesInAgain()
    {
        var visibility = new Visibility(new BaseVisibility { CloakAgeInAfterModification = 1f, InvisibleToPlayerRole = [PlayerGameRole.Raider, PlayerGameRole.Normal] })
        {
            // Zero differs from the age-in period of 1, so the plain copy (0) and the reset copy
            // (1) can be told apart.
            TimeSinceUncloak = Fix64.Zero,
        };

        var kept = (Visibility)visibility.Clone(false, null);
        var reset = (Visibility)visibility.Clone(true, null);

        Assert.Equal("Vb=False,0,1,Raider Normal ", visibility.Dump());
        Assert.Equal(0L, kept.StateChecksum());
        Assert.Equal(Fix64.One, reset.TimeSinceUncloak);
        // Even a reset copy shares the role collection with its source, so a change made to it
        // through one component shows in the other.
        Assert.Same(visibility.InvisibleToPlayerRole, reset.InvisibleToPlayerRole);
    }
}
