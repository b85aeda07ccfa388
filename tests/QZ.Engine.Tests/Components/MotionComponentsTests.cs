/*
 * Pins the observable behaviour of the Motion, Position and Physics components: conversion of
 * float records to Fix64, state checksums, dump text, and what a copy shares or owns. The tests
 * build a component from its record or by constructor, set run-time state through properties, and
 * compare the outcome with hand-worked values. Clone takes a reset flag and optional pools, so the
 * Motion copy theories run both with and without pooling. Walker supplies the populated Motion for
 * the copy tests, and MotionChecksums feeds the checksum theory.
 */
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.ObjectPool;
using Xunit;

namespace QZ.Engine.Tests.Components;

public class MotionComponentsTests : EngineStaticState
{
    [Fact]
    public void MotionOfSpeed25HasBaseSpeedPerTickOfTheFixedPointQuotient()
    {
        var motion = new Motion(new BaseMotion { BaseSpeed = 2.5f }, null);

        Assert.Equal((Fix64)2.5f, motion.BaseSpeed);
        Assert.Equal(((Fix64)2.5f / (Fix64)25L).RawValue, motion.BaseSpeedPerTick.RawValue);
        // 0.1 has no exact binary form: 0.1 * 2^32 is 429496729.6, and the fixed-point division
        // drops the fraction. Comparing raw values makes a rounding change of a single unit fail.
        Assert.Equal(429496729L, motion.BaseSpeedPerTick.RawValue);
        // Motion hides the record's float BaseSpeed behind a Fix64 property of the same name. The
        // cast reaches the float, which must still hold the record's value.
        Assert.Equal(2.5f, ((BaseMotion)motion).BaseSpeed);
    }

    [Fact]
    public void SpeedOverridesMultiplyInListOrderSaturating()
    {
        // 3 * 2 * 0.5 gives 3 again, so applying just one of the two overrides would show up as 6
        // or 1.5.
        var overrides = new List<BaseComponentsOverride> { new() { SpeedMultiplier = 2f }, new() { SpeedMultiplier = 0.5f } };

        var motion = new Motion(new BaseMotion { BaseSpeed = 3f }, overrides);
        // 1e9 fits in a Fix64, whose upper bound lies near 2^31, but the product 1e18 does not.
        // The speed must then clamp to MaxValue instead of wrapping.
        var saturated = new Motion(new BaseMotion { BaseSpeed = 1e9f }, [new() { SpeedMultiplier = 1e9f }]);

        Assert.Equal((Fix64)3L, motion.BaseSpeed);
        Assert.Equal(Fix64.MaxValue, saturated.BaseSpeed);
    }

    [Fact]
    public void AbsentHoldSettingsStayAbsentAndTheDumpShowsNothingForThem()
    {
        var motion = new Motion(new BaseMotion { BaseSpeed = 1f }, null);

        Assert.Null(motion.DistanceBeforeHold);
        Assert.Null(motion.HoldPeriod);
        // Nothing follows the slash in the two "0/" pairs because both limits are null. *True
        // stands where no path has been set; with paths present the same places read *False.
        Assert.Equal("M=1,0/,0/,{X:0 Y:0},{X:0 Y:0},*True,*True,(0,0),0,False ", motion.Dump());
    }

    [Fact]
    public void PresentHoldSettingsAreMirrored()
    {
        var motion = new Motion(new BaseMotion { BaseSpeed = 1f, DistanceBeforeHold = 2.5f, HoldPeriod = 0.5f }, null);

        Assert.Equal((Fix64)2.5f, motion.DistanceBeforeHold);
        Assert.Equal(Fix64.Half, motion.HoldPeriod);
    }

    [Fact]
    public void MotionDumpListsThePathsAfterTheHeader()
    {
        var motion = new Motion(new BaseMotion { BaseSpeed = 1f }, null)
        {
            // The dump turns a Point's constructor arguments round: Point(2, 1) prints as (1,2).
            // The JPSCoord and the Vector2 keep their order.
            PreviousPath = [new Point(2, 1), new Point(4, 3)],
            PreviousSoftPath = [new Vector2(Fix64.Half, Fix64.One)],
            DestinationTileCoords = new JPSCoord(5, 6),
            PreviousPoint = 1,
        };

        // The expected break is \r\n whatever the platform, so output built with
        // Environment.NewLine would fail where that is \n.
        Assert.Equal(
            "M=1,0/,0/,{X:0 Y:0},{X:0 Y:0},*False,*False,(5,6),1,False Path:(1,2),(3,4),\r\nSoftPath:(0.5,1),",
            motion.Dump());
    }

    /// <summary>
    /// The two flags account for 6 in a new Motion and for 1 once both are true. In the "every
    /// term" row, 6 is joined by the raw 0.5 of DesiredVelocity.X, by 3, 10 and 4, and by the whole
    /// parts of 2.75 and 1.5, giving HALF + 26. The Y values, PreviousVelocity and the 99 add
    /// nothing. Distance is floored, not truncated: -0.5 counts as -1, hence 5.
    /// </summary>
    public static TheoryData<string, Motion, long> MotionChecksums() => new()
    {
        { "fresh", new Motion(new BaseMotion(), null), 6L },
        { "distance -0.5 rounds towards minus infinity", new Motion(new BaseMotion(), null) { DistanceWalked = -Fix64.Half }, 5L },
        { "course to recalculate and a location fix", new Motion(new BaseMotion(), null) { RecalcCourse = true, LastTickLocationFix = true }, 1L },
        {
            "every term",
            new Motion(new BaseMotion(), null)
            {
                DesiredVelocity = new Vector2(Fix64.Half, (Fix64)7L),
                PreviousVelocity = new Vector2((Fix64)9L, (Fix64)9L),
                PreviousPoint = 3,
                DestinationTileCoords = new JPSCoord(10, 99),
                ConsecutiveCollisionTicks = 4,
                DistanceWalked = (Fix64)2.75f,
                HoldElapsed = (Fix64)1.5f,
            },
            Fix64.HALF + 3 + 10 + 2 + 4 + 4 + 2 + 1
        },
        { "no desired velocity", new Motion(), 6L },
    };

    [Theory]
    [MemberData(nameof(MotionChecksums))]
    public void MotionChecksum(string description, Motion motion, long expected)
    {
        // The description labels the row in the test output and has no part in the result.
        Assert.NotNull(description);
        Assert.Equal(expected, motion.StateChecksum());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACopyOwnsItsVelocitiesAndSharesThePaths(bool useObjectPool)
    {
        Motion source = Walker();

        var copy = (Motion)source.Clone(false, useObjectPool ? TestPools : null);

        // Vector2 is mutable, so a shared velocity would let a change made through the copy reach
        // the source.
        Assert.NotSame(source.DesiredVelocity, copy.DesiredVelocity);
        Assert.NotSame(source.PreviousVelocity, copy.PreviousVelocity);
        Assert.Equal(source.DesiredVelocity, copy.DesiredVelocity);
        Assert.Equal(source.PreviousVelocity, copy.PreviousVelocity);
        // The path lists are the same objects in source and copy, so editing one in place would
        // change both motions.
        Assert.Same(source.PreviousPath, copy.PreviousPath);
        Assert.Same(source.PreviousSoftPath, copy.PreviousSoftPath);
        Assert.Equal(source.StateChecksum(), copy.StateChecksum());
        Assert.Equal(source.Dump(), copy.Dump());
        Assert.Equal(source.BaseSpeedPerTick, copy.BaseSpeedPerTick);
        Assert.Equal(((BaseMotion)source).HoldPeriod, ((BaseMotion)copy).HoldPeriod);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AResetCopyKeepsThePathAndCountersButZeroesDistancesAndVelocities(bool useObjectPool)
    {
        Motion source = Walker();

        var copy = (Motion)source.Clone(true, useObjectPool ? TestPools : null);

        Assert.Same(source.PreviousPath, copy.PreviousPath);
        Assert.Equal(source.ConsecutiveCollisionTicks, copy.ConsecutiveCollisionTicks);
        Assert.Equal(source.PreviousPoint, copy.PreviousPoint);
        // Walker already has this flag set, so the assertion shows that a reset does not clear it.
        Assert.True(copy.RecalcCourse);
        Assert.Equal(Fix64.Zero, copy.DistanceWalked);
        Assert.Equal(Fix64.Zero, copy.HoldElapsed);
        Assert.True(copy.DesiredVelocity!.IsZero());
        Assert.True(copy.PreviousVelocity!.IsZero());
        // Zeroing has to act on the copy's own vectors; done on a shared one, it would stop the
        // source as well.
        Assert.False(source.DesiredVelocity!.IsZero());
    }

    /// <summary>
    /// One Clone takes a Motion and one vector for each of the two velocities, giving (1, 2); the
    /// vector inside the soft path is not counted because that path is shared. ReturnToPool has to
    /// hand back all three. The counts are absolute, so nothing else may be out of these pools when
    /// the test starts.
    /// </summary>
    [Fact]
    public void APooledCopyTakesAMotionAndTwoVectorsAndItsReturnGivesThemBack()
    {
        Motion source = Walker();
        ObjectPool<Motion> motions = TestPools.Motion;
        ObjectPool<Vector2> vectors = TestPools.Vector2;

        var copy = (Motion)source.Clone(false, TestPools);
        Assert.Equal((1, 2), (motions.InstancesOut, vectors.InstancesOut));

        copy.ReturnToPool(TestPools);
        Assert.Equal((0, 0), (motions.InstancesOut, vectors.InstancesOut));
    }

    [Fact]
    public void PositionDefaultsAreFreshVectorsFacingPlusX()
    {
        var a = new Position();
        var b = new Position();

        Assert.Equal(new Vector2(Fix64.One, Fix64.Zero), a.FacingDirection);
        Assert.True(a.Point.IsZero());
        Assert.True(a.VisualOffset.IsZero());
        Assert.NotSame(a.Point, b.Point);
        // Handing out the shared Vector2.Zero would let one moved entity alter the constant for
        // its other users.
        Assert.NotSame(Vector2.Zero, a.Point);
    }

    [Fact]
    public void PositionChecksumAddsTheXOfEachVectorOnly()
    {
        var position = new Position { Point = new Vector2((Fix64)3L, (Fix64)4L) };

        // Point.X 3, FacingDirection.X 1 and VisualOffset.X 0 add up to 4, shifted by the 32
        // fraction bits of Fix64. Positions that differ only in Y therefore have equal checksums.
        Assert.Equal(4L << 32, position.StateChecksum());
        position.VisualOffset.Y = (Fix64)100L;
        Assert.Equal(4L << 32, position.StateChecksum());
    }

    [Fact]
    public void PositionCopyOwnsNewVectorsAndReplacesAMissingOneByItsDefault()
    {
        var point = new Vector2((Fix64)3L, (Fix64)4L);
        var position = new Position(point, null!, new Vector2(Fix64.Half, Fix64.Half));

        var copy = (Position)position.Clone(false, TestPools);

        Assert.NotSame(point, copy.Point);
        Assert.Equal(point, copy.Point);
        // The null facing passed in above comes out of Clone as the default (1, 0), so the copy
        // has a usable direction.
        Assert.Equal(new Vector2(Fix64.One, Fix64.Zero), copy.FacingDirection);
        Assert.Equal("Pos={X:3 Y:4},{X:1 Y:0},{X:0.5 Y:0.5} ", copy.Dump());
    }

    [Fact]
    public void PositionToleranceIsTheConversionOfTheFloatTenth()
    {
        // 0.1f lies slightly above a tenth: it is 429496736 in units of 2^-32, where an exact
        // tenth would be 429496729.6. A tolerance derived from a decimal or double 0.1 would not
        // match.
        Assert.Equal(((Fix64)0.1f).RawValue, Position.Tolerance.RawValue);
    }

    [Fact]
    public void PhysicsMirrorsTheRecordAndLeavesMissingEdgesMissing()
    {
        var record = new BasePhysics { BoundingRadius = 0.5f, BoundingRadiusForSpells = 0.75f, BoundingRectangleEdgeY = 2f, Mass = float.PositiveInfinity, MoveMass = 3f, PlacementSize = 2, StationaryMassCoefficient = 1.5f, BoundaryLimitType = BoundaryLimitType.BoundingCircle, ForceNotAnObstacle = true };

        var physics = new Physics(record);

        Assert.Equal(Fix64.Half, physics.BoundingRadius);
        Assert.Null(physics.BoundingRectangleEdgeX);
        Assert.Equal(Fix64.Two, physics.BoundingRectangleEdgeY);
        // Infinity maps to an ordinary Fix64 value, which the dump below prints as 1073741824, or
        // 2^30.
        Assert.Equal(Fix64.PositiveInfinity, physics.Mass);
        Assert.Equal(record.CalculateChecksum(666), physics.CalculateChecksum(666));
        Assert.Equal("P=0.5,0.75,,2,1073741824,3,2,1.5,BoundingCircle,True,False,False ", physics.Dump());
    }

    [Theory]
    [InlineData(false, false, 0L)]
    [InlineData(true, false, 1L)]
    [InlineData(false, true, 2L)]
    [InlineData(true, true, 3L)]
    public void PhysicsChecksumHoldsTheTwoCollisionFlagsAsBits(bool collision, bool otherTeam, long expected)
    {
        // Mass is set here but leaves no trace in the result; only the flags count, as 1 and 2, so
        // the four combinations stay distinguishable.
        var physics = new Physics(new BasePhysics { Mass = 5f }) { CollisionOnLastTick = collision, IsCollisionWithOtherTeam = otherTeam };

        Assert.Equal(expected, physics.StateChecksum());
    }

    [Fact]
    public void PhysicsCopySharesTheTestOffsetsAndAResetCopyClearsTheFlags()
    {
        var physics = new Physics(new BasePhysics()) { CollisionOnLastTick = true, IsCollisionWithOtherTeam = true, RelativePositionsToTest = [] };

        var kept = (Physics)physics.Clone(false, null);
        var reset = (Physics)physics.Clone(true, null);

        Assert.Equal(3L, kept.StateChecksum());
        Assert.Equal(0L, reset.StateChecksum());
        // A reset clears the flags but keeps the reference to the offsets, so they must not be
        // edited through one copy.
        Assert.Same(physics.RelativePositionsToTest, reset.RelativePositionsToTest);
        Assert.NotSame(physics, reset);
    }

    /// <summary>
    /// Builds a Motion whose run-time state differs from the defaults, so that a copy which drops
    /// or resets a value can be noticed. Its checksum is HALF + 11: 2 + 4 + 3 for point, tile and
    /// collisions, 1 for the floored 1.5, 0 for the floored 0.25, and 1 for the two flags.
    /// </summary>
    private static Motion Walker() => new(new BaseMotion { BaseSpeed = 2f, DistanceBeforeHold = 3f, HoldPeriod = 1f }, null)
    {
        DesiredVelocity = new Vector2(Fix64.Half, Fix64.One),
        PreviousVelocity = new Vector2(Fix64.Quarter, Fix64.Two),
        PreviousPath = [new Point(1, 2)],
        PreviousSoftPath = [new Vector2(Fix64.One, Fix64.One)],
        DestinationTileCoords = new JPSCoord(4, 5),
        PreviousPoint = 2,
        RecalcCourse = true,
        LastTickLocationFix = true,
        ConsecutiveCollisionTicks = 3,
        DistanceWalked = (Fix64)1.5f,
        HoldElapsed = Fix64.Quarter,
    };
}
