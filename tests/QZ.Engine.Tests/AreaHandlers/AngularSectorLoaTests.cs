/*
 * Tests the handler of a cone-shaped sweep that grows from its owner, damaging and pushing the
 * targets its front passes. The geometry is tested through IsPointInSector, the growth through
 * repeated calls of Modify, and the effects through ApplyExternalModifierElementsToEntity. The
 * info object carries the sweep between calls: its axis, current radius, candidates and handled
 * entities. The first Modify sets these up; later calls use the radius left by the call before to
 * admit candidates. Speeds are divided by 25 per call, so a speed of 25 widens the radius by 1.
 */
using System.Collections.Generic;
using QZ.Common.Log;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;
using QZ.GameEngine.EntitySystem.ModifierHandlers;
using Xunit;
using static QZ.Engine.Tests.AreaHandlers.AreaWorld;

namespace QZ.Engine.Tests.AreaHandlers;

public class AngularSectorLoaTests : EngineStaticState
{
    private static readonly ModifierFactory Handlers = new();

    private static readonly AngularSectorLoaModifierHandler Handler = Handlers.AngularSectorLoaModifierHandler;

    /// <summary>
    /// MoveDuration is 0.5 in each cone and comes back as the lifetime of the push. The other
    /// defaults are damage for a troop, damage for a house, and the strength of the push.
    /// </summary>
    private static BaseAngularSectorLoaInfo Cone(float aperture = 90f, int damage = 100, int houseDamage = 40, float magnitude = 1.5f) =>
        new() { Id = "Cone", AngularApertureInDegrees = aperture, Damage = Int(damage), HouseDamage = Int(houseDamage), MoveMagnitude = magnitude, MoveDuration = 0.5f };

    /// <summary>
    /// Fills in by hand what the first Modify would set up, for tests that call the geometry
    /// directly. Vector and length must belong together, because the angle test divides by the
    /// length.
    /// </summary>
    private static AngularSectorLoaInfo Axis(float aperture, double x, double y)
    {
        var info = new AngularSectorLoaInfo(Cone(aperture), null);
        info.SectorVectorToFrontMiddle = V(x, y);
        info.SectorVectorToFrontMiddleLength = info.SectorVectorToFrontMiddle.AccurateLength();
        return info;
    }

    /// <summary>Centre (0, 0), radius 2, axis (1, 0).</summary>
    [Theory]
    [InlineData(90f, 1.0, 0.0, true)]
    [InlineData(90f, 0.0, 0.0, true)] // the centre, whatever the aperture
    [InlineData(0f, 0.0, 0.0, true)]
    [InlineData(90f, 1.0, 0.9, true)] // 42° off the axis: inside half of 90°
    [InlineData(90f, 1.0, -0.9, true)]
    [InlineData(90f, 1.0, 1.1, false)] // 48°
    [InlineData(90f, 2.0, 0.0, true)] // on the radius
    [InlineData(90f, 2.01, 0.0, false)]
    [InlineData(90f, 1.5, 1.4, false)] // within the bounding square, not the circle
    [InlineData(90f, 0.0, 1.0, false)] // 90°
    [InlineData(270f, 0.0, 1.0, true)]
    [InlineData(270f, -1.0, 0.1, false)] // behind the owner: more than 90° is out whatever the aperture
    [InlineData(360f, -1.0, -0.01, false)]
    [InlineData(360f, 0.01, 1.9, true)]
    public void ThePointInSectorTakesTheCentreWithinRadiusAndHalfTheAperture(float aperture, double x, double y, bool inside)
    {
        // Two rows show one limit at a time. (1.5, 1.4) lies about 43° off the axis, within half
        // of 90°, but about 2.05 from the centre, so only the radius rules it out. (-1, -0.01)
        // lies about 179.4° off, within half of 360°, so only the rule against points behind the
        // owner does.
        AngularSectorLoaInfo info = Axis(aperture, 1, 0);

        Assert.Equal(inside, Handlers.AngularSectorLoaModifierHandler.IsPointInSector(V(x, y), null, V(0, 0), F(2), info));
    }

    [Fact]
    public void ThePointInSectorIgnoresTheTargetsBoundingRadius()
    {
        AngularSectorLoaInfo info = Axis(90f, 1, 0);
        var physics = new Physics { BoundingRadius = F(5) };

        // The point is 2.5 away and the radius is 2. Were the bounding radius of 5 counted, the
        // target would reach well into the sector.
        Assert.False(Handlers.AngularSectorLoaModifierHandler.IsPointInSector(V(2.5, 0), physics, V(0, 0), F(2), info));
    }

    [Fact]
    public void AnAxisOfZeroLengthIsTakenAsOnAxisInsteadOfDividingByZero()
    {
        var info = new AngularSectorLoaInfo(Cone(), null); // never set up: axis (0, 0), length 0

        // The point is about 1.41 from the centre, inside the radius of 2, so the answer hangs on
        // the angle alone.
        Assert.True(Handlers.AngularSectorLoaModifierHandler.IsPointInSector(V(1, 1), null, V(0, 0), F(2), info));
    }

    [Theory]
    [InlineData(1.0, 0.0)]
    [InlineData(0.0, -3.0)] // any length: the angle divides by it
    public void SetUpTakesTheAxisFromTheOwnersFacing(double fx, double fy)
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(0, 5, 5, speed: 2.5, facing: V(fx, fy));
        Modifier modifier = Carrying(Cone());
        var info = InfoOf<AngularSectorLoaInfo>(modifier);
        // Plants remains of an earlier sweep in an info that is not yet active. Set-up must clear
        // both, or the radius would go on from 7 and entity 3 would still be listed as handled.
        info.CurrentDistance = F(7);
        info.HandledEntities.Add(3);

        Handler.Modify(world.Engine, owner, modifier, info);

        Assert.True(info.IsActive);
        Assert.Equal(V(fx, fy), info.SectorVectorToFrontMiddle);
        // The axis must be an object of its own: if it were the owner's vector, changing that
        // vector in place would turn a running sector.
        Assert.NotSame(owner.Position!.FacingDirection, info.SectorVectorToFrontMiddle);
        Assert.Equal(V(fx, fy).AccurateLength(), info.SectorVectorToFrontMiddleLength);
        // Fix64 keeps 32 fraction bits: 0.1 times 2^32 is 429496729.6, cut to 429496729.
        Assert.Equal(new Fix64(429496729L), info.CurrentDistance); // grown from zero by 2.5 / 25 in the same call
        Assert.Empty(info.HandledEntities);
        Assert.Empty(world.Logger.Messages);
    }

    [Fact]
    public void AZeroFacingWarnsAndTakesTheXAxis()
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(0, 5, 5, facing: V(0, 0));
        Entity target = world.Target(1, 5.5, 5);
        Modifier modifier = Carrying(Cone());
        var info = InfoOf<AngularSectorLoaInfo>(modifier);
        owner.Motion!.BaseSpeed = F(25);

        // Three calls are needed for a hit at distance 0.5 with the radius growing by 1. The first
        // starts from radius 0 and admits nothing here, the second admits the target at radius 1,
        // and the third hits it. Only the first sets up the axis, hence the single warning.
        Handler.Modify(world.Engine, owner, modifier, info);
        Handler.Modify(world.Engine, owner, modifier, info);
        Handler.Modify(world.Engine, owner, modifier, info);

        Assert.Equal([(LogLevel.Warn, "AngularSectorLoaInfo got zero facing direction, defaulting to (1,0)")], world.Logger.Messages);
        Assert.Equal(V(1, 0), info.SectorVectorToFrontMiddle);
        Assert.Equal(Fix64.One, info.SectorVectorToFrontMiddleLength);
        Assert.Single(Damage(target));
    }

    [Fact]
    public void AFacingTooShortToMeasureIsScaledToUnitLengthInsteadOfDividingByZero()
    {
        var world = new AreaWorld();
        // The raw value 3 is 3/2^32. Its square is smaller than the smallest step of Fix64, so a
        // length taken from squares comes out as zero although the vector is not zero.
        Entity owner = world.Owner(0, 5, 5, facing: new Vector2(new Fix64(3L), Fix64.Zero));
        Entity ahead = world.Target(1, 5.5, 5);
        Entity aside = world.Target(1, 5, 5.5);
        Modifier modifier = Carrying(Cone());
        var info = InfoOf<AngularSectorLoaInfo>(modifier);
        owner.Motion!.BaseSpeed = F(25);

        for (int call = 0; call < 3; call++)
        {
            Handler.Modify(world.Engine, owner, modifier, info);
        }

        Assert.NotEqual(Fix64.Zero, info.SectorVectorToFrontMiddleLength);
        Assert.True(info.SectorVectorToFrontMiddle.Y == Fix64.Zero && info.SectorVectorToFrontMiddle.X > F(0.9));
        Assert.Single(Damage(ahead));
        // Both targets are 0.5 away, so only the angle can part them. This one is 90° off the
        // axis; it would be hit if the sector fell back on treating a zero-length axis as on-axis
        // for each point.
        Assert.Empty(Damage(aside));
        Assert.Empty(world.Logger.Messages);
    }

    /// <summary>
    /// The owner at (5, 5) faces +Y with speed 3.125, so the radius grows by 1/8 per call. A target enters
    /// in the first call whose previous radius reaches it and is hit in the next (0: never).
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0, 2)] // on the centre: the only candidate of the first call, whose entry radius is 0
    [InlineData(0.0, 0.25, 4)] // exactly on a radius step
    [InlineData(0.0, 0.3, 5)]
    [InlineData(0.25, 0.4330127, 6)] // 30° off the axis, 0.5 away
    [InlineData(0.0, -0.3, 0)] // behind the owner
    [InlineData(0.4330127, 0.25, 0)] // 60° off the axis: outside half of 90°
    [InlineData(0.0, 3.0, 0)] // beyond the radius reached in the calls
    public void TheSectorHitsEachTargetOnceWhenItsFrontPassesTheCentre(double dx, double dy, int hitCall)
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(0, 5, 5, speed: 3.125);
        Entity target = world.Target(1, 5 + dx, 5 + dy);
        Modifier modifier = Carrying(Cone());
        var info = InfoOf<AngularSectorLoaInfo>(modifier);

        // For the target at 0.3, the radii before calls 1 to 4 are 0, 0.125, 0.25 and 0.375. The
        // fourth is the first to reach it, so it enters in call 4 and is hit in call 5. At 0.25
        // the third radius matches exactly, which counts as reached, so the hit comes in call 4.
        List<int> hits = HorizontalLoaTests.Sweep(world, owner, modifier, info, target, calls: 16, step: 0, Handler);

        Assert.Equal(hitCall == 0 ? [] : [hitCall], hits);
        // Sixteen calls of 1/8 each. Growth does not depend on whether anything was hit.
        Assert.Equal(F(2), info.CurrentDistance);
    }

    [Fact]
    public void InTheFirstSweepOnlyATargetOnTheCentreBecomesACandidate()
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(0, 5, 5, speed: 25);
        Entity onCentre = world.Target(1, 5, 5);
        world.Target(1, 5, 5.01);
        Modifier modifier = Carrying(Cone());
        var info = InfoOf<AngularSectorLoaInfo>(modifier);

        Handler.Modify(world.Engine, owner, modifier, info);

        // The radius ends the call at 1, well past the second target at 0.01, but entry was tested
        // against the radius before growth, which was 0.
        Assert.Equal([onCentre.ID], info.CandidateEntities[info.CandidateEntitiesIdx]);
        Assert.Equal(Fix64.One, info.CurrentDistance);
    }

    [Fact]
    public void TheSectorFollowsTheOwnerAndKeepsItsAxis()
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(0, 5, 5, speed: 3.125);
        Entity target = world.Target(1, 5, 6.5);
        Modifier modifier = Carrying(Cone());
        var info = InfoOf<AngularSectorLoaInfo>(modifier);

        Handler.Modify(world.Engine, owner, modifier, info);
        // Turns the owner right round after set-up. The target ahead at (5, 6.5) can be hit only
        // if the sector keeps the axis it took in the first call.
        owner.Position!.FacingDirection = V(0, -1);
        List<int> hits = HorizontalLoaTests.Sweep(world, owner, modifier, info, target, calls: 8, step: 0.125, Handler);

        // The front gains 1/4 per call (radius and centre 1/8 each): it reaches 6.5 in the seventh entry test.
        Assert.Equal([8], hits);
        Assert.Equal(V(0, 1), info.SectorVectorToFrontMiddle);
    }

    /// <summary>
    /// The zero test looks at the other value than the one applied. The server computes the same; keep:
    /// a sector without damage spares houses, one without house damage hurts only houses.
    /// </summary>
    [Theory]
    [InlineData(false, 30, 0, null)]
    [InlineData(false, 30, 5, 30)]
    [InlineData(false, 0, 5, 0)]
    [InlineData(true, 0, 50, null)]
    [InlineData(true, 10, 50, 50)]
    [InlineData(true, 10, 0, 0)]
    public void TheSectorsZeroTestLooksAtTheOtherValueDeliberately(bool house, int damage, int houseDamage, int? expected)
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(0, 5, 5);
        Entity target = house
            ? world.Target(1, 5, 6, baseType: BaseType.Building, subType: SubType.House)
            : world.Target(1, 5, 6);
        var info = new AngularSectorLoaInfo(Cone(damage: damage, houseDamage: houseDamage), null);
        // Modify is bypassed and the info is not wrapped by Carrying, so the level has to be set
        // here before the damage values are read.
        info.SetLevel(1);

        Handler.ApplyExternalModifierElementsToEntity(target, owner, info);

        // Null and 0 are different outcomes: null means no damage element was added, 0 means one
        // was added with no damage. A troop with Damage 30 and HouseDamage 0 gets none; with
        // Damage 0 and HouseDamage 5 it gets an element of 0.
        Assert.Equal(expected is null ? [] : [expected.Value], Damage(target).ConvertAll(e => e.Damage));
        Assert.Single(Moves(target)); // the push comes whatever the damage
    }

    [Theory]
    [InlineData(3.0, 4.0, 0.6, 0.8)] // away from the owner
    [InlineData(-2.0, 0.0, -1.0, 0.0)]
    [InlineData(0.0, 0.0, 0.0, -1.0)] // on the owner's point: along its facing
    public void TheSectorPushesAwayFromTheOwnerWithoutMassOrMagnitudeTest(double dx, double dy, double ux, double uy)
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(0, 5, 5, facing: V(0, -2));
        Entity target = world.Target(1, 5 + dx, 5 + dy, moveMass: 1000);
        var info = new AngularSectorLoaInfo(Cone(magnitude: 2.5f), null);
        info.SetLevel(1);

        Handler.ApplyExternalModifierElementsToEntity(target, owner, info);

        MoveElement move = Assert.Single(Moves(target));
        // The offset (3, 4) has length 5 and gives the direction (0.6, 0.8). The speed per call is
        // the magnitude 2.5 divided by 25, or 0.1. A mass of 1000 leaves it unchanged.
        Assert.Equal(ux * 0.1, (double)(decimal)move.Velocity!.X, 6);
        Assert.Equal(uy * 0.1, (double)(decimal)move.Velocity.Y, 6);
        // The element holds the owner's own point object, not a copy of its coordinates.
        Assert.Same(owner.Position!.Point, move.MoverPosition);
        Assert.Equal(F(0.5), move.TimeToLive);
        // In the third row the facing (0, -2) is scaled to (0, -1) for the push. That scaling must
        // not write into the owner's vector.
        Assert.Equal(V(0, -2), owner.Position.FacingDirection);
    }

    [Fact]
    public void AZeroMagnitudeStillAddsAStillPush()
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(0, 5, 5);
        Entity target = world.Target(1, 5, 6);
        var info = new AngularSectorLoaInfo(Cone(magnitude: 0f), null);
        info.SetLevel(1);

        Handler.ApplyExternalModifierElementsToEntity(target, owner, info);

        // The element has to be there even though it moves nothing; skipping a zero magnitude
        // would leave the list empty and fail here.
        MoveElement move = Assert.Single(Moves(target));
        Assert.True(move.Velocity!.IsZero());
    }
}
