/*
 * Pins down how the vision component treats a vector that was handed over as two coordinates and
 * has no object yet. Checksum and coordinate readers work from the coordinates, while reading the
 * vector property makes the object, which later reads then return. The order of reads therefore
 * matters within a test: what is to be seen of the due state has to be checked before the property
 * is touched.
 */
using QZ.Common.Math;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using Info = QZ.GameEngine.EntitySystem.Components.TargetEntity.TargetInfo;

namespace QZ.Engine.Tests.Components;

/// <summary>The vision vector given as coordinates: seen as a made one by every reader, made only when something needs the object.</summary>
public class VisionDueVectorTests : EngineStaticState
{
    /// <summary>
    /// Turns whole numbers into a fixed-point vector, so V(1, 8) equals the pair One and (Fix64)8L
    /// used beside it.
    /// </summary>
    private static Vector2 V(long x, long y) => new((Fix64)x, (Fix64)y);

    [Fact]
    public void TheChecksumAndTheCoordinateReadersSeeADueVectorAsAMadeOne()
    {
        var due = new VisionRange { TargetInVisionId = 12 };
        // Both components hold the same id and coordinates. This one gets them as numbers, the
        // next one as a finished vector.
        due.SetVectorInVision(Fix64.One, (Fix64)8L);
        var made = new VisionRange { TargetInVisionId = 12, VectorToTargetInVision = V(1, 8) };
        var scratch = new Vector2();

        Assert.Equal(made.StateChecksum(), due.StateChecksum());
        Assert.True(due.TryReadVectorInVision(out Fix64 x, out Fix64 y));
        Assert.Equal((Fix64.One, (Fix64)8L), (x, y));
        // While the vector is due, the reader fills the caller's scratch object and hands that
        // same object back, so no new vector is needed for a read.
        Assert.Same(scratch, due.ReadVectorInVision(scratch));
        Assert.Equal(V(1, 8), scratch);

        Vector2 vector = due.VectorToTargetInVision!;
        Assert.Equal(V(1, 8), vector);
        // The property read above has made the object, so the reader now returns it and leaves the
        // scratch vector aside.
        Assert.Same(vector, due.ReadVectorInVision(scratch));
    }

    [Fact]
    public void WithoutAVectorTheReadersFindNone()
    {
        var vision = new VisionRange();

        Assert.False(vision.TryReadVectorInVision(out _, out _));
        // A scratch object is offered, yet the result is null, so callers have to test the result
        // and not the object they passed in.
        Assert.Null(vision.ReadVectorInVision(new Vector2()));
        Assert.Equal(41119L, vision.StateChecksum());
    }

    [Fact]
    public void ASharedDueVectorIsOneObjectWithTheRecordItIsSharedWith()
    {
        var held = new Info();
        held.Init(3, (Fix64)2L, (Fix64)5L, null, false, false);
        var vision = new VisionRange { TargetInVisionId = 3 };

        vision.ShareVectorInVision(held);
        // The move comes after the sharing on purpose: X reads 4 through the vision component
        // although it was 2 when shared, so the link is live and not a snapshot.
        held.MoveDueVector((Fix64)4L, Fix64.Zero);

        Assert.True(vision.TryReadVectorInVision(out Fix64 x, out _));
        Assert.Equal((Fix64)4L, x);
        // Whichever side makes the object first, both must end up with the same one, else later
        // moves would reach one of them and not the other.
        Assert.Same(held.VectorToTarget, vision.VectorToTargetInVision);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACopyHoldsAVectorOfItsOwnOrNoneWhenReset(bool reset)
    {
        var vision = new VisionRange { TargetInVisionId = 7 };
        vision.SetVectorInVision((Fix64)6L, (Fix64)(-1L));

        var copy = (VisionRange)vision.Clone(reset, null);

        if (reset)
        {
            Assert.Null(copy.VectorToTargetInVision);
            Assert.Equal(-1, copy.TargetInVisionId);
            return;
        }

        // The checksums are compared first because the property reads below turn due coordinates
        // into objects.
        Assert.Equal(vision.StateChecksum(), copy.StateChecksum());
        Assert.Equal(V(6, -1), copy.VectorToTargetInVision);
        Assert.NotSame(vision.VectorToTargetInVision, copy.VectorToTargetInVision);
    }
}
