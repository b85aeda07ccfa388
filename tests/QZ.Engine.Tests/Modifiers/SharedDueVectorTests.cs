/*
 * Exercises target records that hold a vector as bare coordinates and share it through
 * InitSharing. Due builds the owner with coordinates only, and Sharing links another record to it.
 * The tests then read, move, refill, clone or sum such records and check who still sees the same
 * object. Reading VectorToTarget creates the object and ends the due state, so checks of
 * IsVectorDue have to come before such a read.
 */
using System;
using QZ.Common.Math;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using Info = QZ.GameEngine.EntitySystem.Components.TargetEntity.TargetInfo;

namespace QZ.Engine.Tests.Modifiers;

/// <summary>
/// Target records that share one vector not made yet: whichever is read first makes the one object for all of
/// them, a change of its coordinates reaches all of them, and a record filled afresh no longer shares it.
/// </summary>
public class SharedDueVectorTests : EngineStaticState
{
    private static Vector2 V(long x, long y) => new((Fix64)x, (Fix64)y);

    private static Info Due(long x, long y)
    {
        var owner = new Info();
        owner.Init(1, (Fix64)x, (Fix64)y, null, false, false);
        return owner;
    }

    /// <summary>
    /// Uses another id and opposite flags from those in Due, which shows that only the vector is
    /// shared while id and flags belong to each record.
    /// </summary>
    private static Info Sharing(Info owner)
    {
        var record = new Info();
        record.InitSharing(2, owner, null, true, true);
        return record;
    }

    /// <summary>
    /// Covers rings of two and three records with each position read first, so neither the owner
    /// nor the order of linking may matter.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    [InlineData(3, 1)]
    [InlineData(3, 2)]
    public void WhicheverRecordIsReadFirstMakesTheOneVectorOfAll(int members, int readFirst)
    {
        Info owner = Due(3, -2);
        var ring = new Info[members];
        ring[0] = owner;
        for (int i = 1; i < members; i++)
        {
            ring[i] = Sharing(owner);
        }

        Vector2 made = ring[readFirst].VectorToTarget!;

        Assert.Equal(V(3, -2), made);
        foreach (Info record in ring)
        {
            // Checked before this record's vector is read, as the read would itself make the
            // vector and hide a record that had been missed.
            Assert.False(record.IsVectorDue);
            Assert.Same(made, record.VectorToTarget);
        }

        Assert.Equal((2, true, true), (ring[1].TargetId, ring[1].PredictionIndication, ring[1].IgnoreBoundingRadius));
    }

    /// <summary>
    /// When the owner already has a vector object, sharing hands over that same object and there
    /// are no coordinates left to link.
    /// </summary>
    [Fact]
    public void AMadeVectorOfTheOwnerIsSharedAsItIs()
    {
        var owner = new Info(1, V(4, 4), null, false, false);

        Info record = Sharing(owner);

        Assert.Same(owner.VectorToTarget, record.VectorToTarget);
    }

    [Fact]
    public void MovingASharedDueVectorMovesItForEveryHolder()
    {
        Info owner = Due(1, 1);
        Info second = Sharing(owner);
        // Links through the second record and not the owner, so the move below has to travel along
        // the whole chain.
        Info third = Sharing(second);

        // The arguments are new coordinates, not an offset: (1, 1) becomes (5, -7), not (6, -6).
        // Moving leaves the vector due.
        third.MoveDueVector((Fix64)5L, (Fix64)(-7L));

        Assert.True(owner.IsVectorDue);
        Assert.Equal(V(5, -7), owner.VectorToTarget);
        Assert.Same(owner.VectorToTarget, second.VectorToTarget);
        Assert.Same(owner.VectorToTarget, third.VectorToTarget);
    }

    /// <summary>
    /// MoveDueVector refuses a record whose vector object exists, so callers must check IsVectorDue
    /// first. InitSharing refuses a record as its own owner.
    /// </summary>
    [Fact]
    public void OnlyADueVectorMovesAsCoordinates()
    {
        var made = new Info(1, V(1, 1), null, false, false);

        Assert.Throws<InvalidOperationException>(() => made.MoveDueVector(Fix64.One, Fix64.One));
        Assert.Throws<ArgumentException>(() => made.InitSharing(1, made, null, false, false));
    }

    public static TheoryData<string> Refills => new() { "init", "coordinates", "set", "pool" };

    /// <summary>
    /// Each case takes one of three sharing records out by a different route, then moves the vector
    /// through one that stays. With the link intact, the owner follows from (2, 3) to (6, 0); the
    /// one that left must keep its own (9, 9).
    /// </summary>
    [Theory]
    [MemberData(nameof(Refills))]
    public void ARecordFilledAfreshLeavesTheOthersSharing(string refill)
    {
        Info owner = Due(2, 3);
        var pools = new QZ.GameEngine.EnginePools(null, 8);
        // Taken from the pools because one case returns it there.
        Info leaving = pools.TargetInfo.Get();
        leaving.InitSharing(2, owner, null, false, false);
        Info staying = Sharing(owner);
        var given = V(9, 9);
        switch (refill)
        {
            case "init":
                leaving.Init(5, given, null, false, false);
                break;
            case "coordinates":
                leaving.Init(5, (Fix64)9L, (Fix64)9L, null, false, false);
                break;
            case "set":
                leaving.VectorToTarget = given;
                break;
            default:
                leaving.ReturnToPool(pools);
                break;
        }

        staying.MoveDueVector((Fix64)6L, Fix64.Zero);
        Vector2 shared = owner.VectorToTarget!;

        Assert.Equal(V(6, 0), shared);
        Assert.Same(shared, staying.VectorToTarget);
        // After its return the record belongs to the pool again, so it is not read in that case.
        if (refill != "pool")
        {
            Assert.Equal(V(9, 9), leaving.VectorToTarget);
            Assert.NotSame(shared, leaving.VectorToTarget);
        }
    }

    /// <summary>
    /// With two records, one leaving ends the sharing altogether. The owner must still be due
    /// afterwards, since MoveDueVector throws on a record that is not.
    /// </summary>
    [Fact]
    public void TheLastOtherLeavingLeavesTheOwnerItsCoordinatesAlone()
    {
        Info owner = Due(2, 3);
        Info other = Sharing(owner);

        other.Init(7, V(0, 1), null, false, false);
        owner.MoveDueVector((Fix64)4L, (Fix64)4L);

        Assert.Equal(V(0, 1), other.VectorToTarget);
        Assert.Equal(V(4, 4), owner.VectorToTarget);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACopyOfASharingRecordHoldsAVectorOfItsOwn(bool pooled)
    {
        Info owner = Due(8, 1);
        Info other = Sharing(owner);
        QZ.GameEngine.EnginePools? pools = pooled ? new QZ.GameEngine.EnginePools(null, 8) : null;

        Info copy = other.Clone(pools);
        // This call succeeds only on a due vector, so it also proves that the clone copied the
        // coordinates without making an object. Moving the clone to (0, 0) must leave the two
        // sharing records at (8, 1).
        copy.MoveDueVector(Fix64.Zero, Fix64.Zero);

        Assert.Equal(V(8, 1), owner.VectorToTarget);
        Assert.Same(owner.VectorToTarget, other.VectorToTarget);
        Assert.Equal(V(0, 0), copy.VectorToTarget);
        Assert.NotSame(owner.VectorToTarget, copy.VectorToTarget);
    }

    /// <summary>
    /// Taking a checksum must not change the state it measures. The second record has the same id,
    /// flags and coordinates but a real vector, so the sums must agree, and the owner must still be
    /// due afterwards.
    /// </summary>
    [Fact]
    public void TheChecksumReadsASharedDueVectorWithoutMakingIt()
    {
        Info owner = Due(7, 3);
        var record = new TargetEntity();
        record.Init();
        record.Targets!.Add(Sharing(owner));
        record.NumberOfTargets = 1;
        var made = new TargetEntity();
        made.Init();
        made.Targets!.Add(new Info(2, V(7, 3), null, true, true));
        made.NumberOfTargets = 1;

        Assert.Equal(made.StateChecksum(), record.StateChecksum());
        Assert.True(owner.IsVectorDue);
    }
}
