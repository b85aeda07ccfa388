/*
 * Checks a single target record whose vector was set as coordinates through SetVectorToTarget or
 * Init. The tests follow the coordinates through the first read, through replacement by an object
 * or null, through refilling and cloning, and into the state checksum of a TargetEntity. Whatever
 * is set last must win, and pending coordinates must not reappear afterwards.
 */
using QZ.Common.Math;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine;
using Xunit;

namespace QZ.Engine.Tests.Modifiers;

/// <summary>A target record's vector given as coordinates: made on first read, and until then seen as if it were made.</summary>
public class TargetInfoVectorTests : EngineStaticState
{
    /// <summary>
    /// The second read must return the object made by the first, otherwise a change made through
    /// one reference would be lost to the next reader.
    /// </summary>
    [Fact]
    public void ADueVectorIsMadeOnceWithItsCoordinates()
    {
        var entry = new TargetEntity.TargetInfo(4, null, null, false, false);
        entry.SetVectorToTarget((Fix64)3L, (Fix64)(-2L));

        Vector2 first = entry.VectorToTarget!;
        Vector2 again = entry.VectorToTarget!;

        Assert.Equal(new Vector2((Fix64)3L, (Fix64)(-2L)), first);
        Assert.Same(first, again);
    }

    [Fact]
    public void ASetVectorReplacesADueOne()
    {
        var entry = new TargetEntity.TargetInfo();
        entry.SetVectorToTarget(Fix64.One, Fix64.One);
        var given = new Vector2(Fix64.Two, Fix64.Zero);

        entry.VectorToTarget = given;
        Assert.Same(given, entry.VectorToTarget);

        entry.SetVectorToTarget(Fix64.One, Fix64.One);
        // Null is a real value here: it must cancel the pending (1, 1), so that the read returns
        // null instead of making a vector.
        entry.VectorToTarget = null;
        Assert.Null(entry.VectorToTarget);
    }

    /// <summary>
    /// Entries are refilled in place, so Init has to overwrite the pending coordinates as well as
    /// the id and both flags.
    /// </summary>
    [Fact]
    public void ARefilledEntryForgetsItsDueVector()
    {
        var entry = new TargetEntity.TargetInfo();
        entry.Init(1, Fix64.One, Fix64.Two, null, true, true);
        var given = new Vector2(Fix64.Zero, Fix64.One);

        entry.Init(2, given, null, false, false);

        Assert.Same(given, entry.VectorToTarget);
        Assert.Equal((2, false, false), (entry.TargetId, entry.PredictionIndication, entry.IgnoreBoundingRadius));
    }

    /// <summary>
    /// The source is still due when it is cloned, so the coordinates (5, 1) must be carried over.
    /// Each side then makes an object of its own on its first read, with or without pools.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACopyOfADueEntryHoldsItsOwnVectorWithTheSameCoordinates(bool pooled)
    {
        var entry = new TargetEntity.TargetInfo(9, null, null, true, false);
        entry.SetVectorToTarget((Fix64)5L, Fix64.One);
        EnginePools? pools = pooled ? new EnginePools(null, 8) : null;

        TargetEntity.TargetInfo copy = entry.Clone(pools);

        Assert.Equal(new Vector2((Fix64)5L, Fix64.One), copy.VectorToTarget);
        Assert.Equal(new Vector2((Fix64)5L, Fix64.One), entry.VectorToTarget);
        Assert.NotSame(entry.VectorToTarget, copy.VectorToTarget);
        Assert.Equal((9, true), (copy.TargetId, copy.PredictionIndication));
    }

    /// <summary>
    /// Comparing due with made alone would also pass if the checksum ignored vectors, so the record
    /// without one must give a different sum.
    /// </summary>
    [Fact]
    public void TheChecksumReadsADueVectorAsAMadeOne()
    {
        TargetEntity due = Holding(e => e.SetVectorToTarget((Fix64)7L, (Fix64)3L));
        TargetEntity made = Holding(e => e.VectorToTarget = new Vector2((Fix64)7L, (Fix64)3L));
        TargetEntity none = Holding(_ => { });

        Assert.Equal(made.StateChecksum(), due.StateChecksum());
        Assert.NotEqual(none.StateChecksum(), due.StateChecksum());
    }

    /// <summary>
    /// The callback decides how the vector is set, and one that does nothing leaves it null. All
    /// else is fixed, so any difference in checksum comes from the vector.
    /// </summary>
    private static TargetEntity Holding(System.Action<TargetEntity.TargetInfo> vector)
    {
        var record = new TargetEntity();
        record.Init();
        var entry = new TargetEntity.TargetInfo(3, null, null, false, false);
        vector(entry);
        record.Targets!.Add(entry);
        record.NumberOfTargets = 1;
        return record;
    }
}
