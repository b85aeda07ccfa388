/*
 * Checks which heading a CourseToLocation mover chooses and how long its step is. The sources are
 * tried in order: a destination vector, a target location, the first target in range, then a fixed
 * direction. Each test gives the entity one or more of these, runs a tick and reads Motion:
 * DesiredVelocity is the new step, 0.1 long at normal pace, and PreviousVelocity is the step from
 * before the tick. The value (7, 7) in the checks is the velocity a mover starts with.
 */
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.Engine.Tests.Walking;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Movers.MoverWorld;

namespace QZ.Engine.Tests.Movers;

public class CourseToLocationTests : EngineStaticState
{
    /// <summary>
    /// Builds a target record whose entries carry vectors relative to the mover, not board
    /// positions. Init comes first so that the range list is there to add to. The ids only need to
    /// differ, since the tests place no entities under them.
    /// </summary>
    private static TargetEntity Targets(params (double Key, double X, double Y)[] entries)
    {
        var record = new TargetEntity();
        record.Init();
        int id = 100;
        foreach ((double key, double x, double y) in entries)
        {
            record.TargetsInRange!.Add((Fix64)key, new TargetEntity.TargetInfo(id++, V(x, y), null, false, false));
        }

        return record;
    }

    /// <summary>
    /// The gap of 0.01 is shorter than a step of 0.1, so the mover takes the gap itself and does
    /// not overshoot. The expected value is a subtraction of the two points because 2.01 is rounded
    /// in fixed point and V(0.01, 0) might differ from it by a raw unit.
    /// </summary>
    [Fact]
    public void ATargetLocationCloserThanAStepIsReachedExactly()
    {
        var world = new MoverWorld();
        var (entity, course) = Mover<CourseToLocation>(2, 5);
        entity.TargetLocation = new TargetLocation(V(2.01, 5));

        world.Tick(course);

        Assert.Equal(V(2.01, 5) - V(2, 5), entity.Motion!.DesiredVelocity);
        Assert.Equal(V(7, 7), entity.Motion.PreviousVelocity);
    }

    /// <summary>
    /// Saving the old velocity happens before the state is looked at, so it also takes place in
    /// states that don't steer; there the new velocity becomes zero.
    /// </summary>
    [Theory]
    [InlineData(EntityStateEnum.Move, true)]
    [InlineData(EntityStateEnum.MoveAndAttack, true)]
    [InlineData(EntityStateEnum.CloakedMove, false)]
    [InlineData(EntityStateEnum.Attack, false)]
    public void OnlyMoveAndMoveAndAttackSteerButThePreviousVelocityIsAlwaysKept(EntityStateEnum state, bool moves)
    {
        var world = new MoverWorld();
        var (entity, course) = Mover<CourseToLocation>(2, 5, state);
        entity.TargetLocation = new TargetLocation(V(2, 9));

        world.Tick(course);

        VectorAssert.Near(moves ? V(0, 0.1) : V(0, 0), entity.Motion!.DesiredVelocity, 0.0001);
        Assert.Equal(V(7, 7), entity.Motion.PreviousVelocity);
        world.Tick(course);
        // The second tick shows the hand-over: the first step has moved into PreviousVelocity and
        // replaced (7, 7).
        Assert.Equal(moves ? entity.Motion.DesiredVelocity : V(0, 0), entity.Motion.PreviousVelocity);
    }

    /// <summary>
    /// The target is the mover's own point, so there is no direction to normalise. The result must
    /// be a plain zero, with the old velocity still saved.
    /// </summary>
    [Fact]
    public void AZeroVectorToTheTargetLeavesTheVelocityAtZero()
    {
        var world = new MoverWorld();
        var (entity, course) = Mover<CourseToLocation>(2, 5);
        entity.TargetLocation = new TargetLocation(V(2, 5));

        world.Tick(course);

        Assert.Equal(V(0, 0), entity.Motion!.DesiredVelocity);
        Assert.Equal(V(7, 7), entity.Motion.PreviousVelocity);
    }

    /// <summary>
    /// A flip needs both the flag and an odd team: team 3 with the flag is turned round, team 0
    /// with it is not. The row with -1 removes the Team component altogether.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, false)]
    [InlineData(1, true, true)] // negated for an odd team
    [InlineData(3, true, true)]
    [InlineData(0, true, false)]
    [InlineData(-1, true, true)] // no team at all counts as odd
    public void ADestinationVectorIsNegatedForOddTeamsWhenAsked(int team, bool negate, bool flipped)
    {
        Vector2 forward = DestinationCourse(0, false);

        Vector2 velocity = DestinationCourse(team, negate);

        // Within a few raw units: the products round toward minus infinity on either side.
        VectorAssert.Near(flipped ? -forward : forward, velocity, 0.000001);
        // Guards the comparison above, which would hold for a zero vector flipped or not. Positive
        // signs also exclude the target location (0, 0), which would lead from (2, 5) toward
        // negative X and Y.
        Assert.True(forward.X > Fix64.Zero && forward.Y > Fix64.Zero);
    }

    [Fact]
    public void ADestinationVectorLongerThanTheStepGivesThePacedUnitStep()
    {
        // (5, 2.5) x 0.1 is (0.5, 0.25): longer than one step, so one step along it.
        Vector2 velocity = DestinationCourse(0, false);

        Assert.InRange((double)(decimal)velocity.Length(), 0.09, 0.115);
        // Shortening must keep the direction, so X stays exactly twice Y, while the length is only
        // checked within a band.
        Assert.Equal(velocity.X, velocity.Y * Fix64.Two);
    }

    /// <summary>
    /// The scaled vector is 0.5 x 0.1 = 0.05 long, while pace 4 would allow a step of 0.4. The
    /// shorter one wins, so a high pace can't carry the mover beyond the vector.
    /// </summary>
    [Fact]
    public void APaceAboveOneNeverMakesADestinationVectorFasterThanTheVector()
    {
        var world = new MoverWorld();
        var (entity, course) = Mover<CourseToLocation>(2, 5);
        entity.SourceLocation = new SourceLocation { DestinationDirectionType = DestinationDirectionType.DestinationVector, DestinationVectorX = Fix64.Half };
        entity.ExternalModifier!.ExternalPace.Add(new PaceElement { Rate = (Fix64)4L, TimeToLive = Fix64.One });

        world.Tick(course);

        Assert.Equal(new Vector2(Fix64.FastMul(Fix64.Half, (Fix64)0.1), Fix64.Zero), entity.Motion!.DesiredVelocity);
    }

    /// <summary>
    /// The entries are added out of order: key 1 sorts before key 3, and of the two with key 1 the
    /// earlier one, (-2, 0), is used. The fixed direction along +X is there to show that it is
    /// ignored.
    /// </summary>
    [Fact]
    public void TheFirstTargetInRangeIsFollowedWhenThereIsNoTargetLocation()
    {
        var world = new MoverWorld();
        var (entity, course) = Mover<CourseToLocation>(2, 5);
        entity.TargetEntity = Targets((3, 0, 3), (1, -2, 0), (1, 5, 5));
        entity.TargetDirection = new TargetDirection(null, V(1, 0), false, Fix64.One);

        world.Tick(course);

        VectorAssert.Near(V(-0.1, 0), entity.Motion!.DesiredVelocity, 0.0001);
    }

    /// <summary>
    /// The location lies along -Y and the target in range along -X, so the axis of the step tells
    /// which was used.
    /// </summary>
    [Fact]
    public void ATargetLocationComesBeforeTheTargetsInRange()
    {
        var world = new MoverWorld();
        var (entity, course) = Mover<CourseToLocation>(2, 5);
        entity.TargetLocation = new TargetLocation(V(2, 1));
        entity.TargetEntity = Targets((1, -2, 0));

        world.Tick(course);

        VectorAssert.Near(V(0, -0.1), entity.Motion!.DesiredVelocity, 0.0001);
    }

    /// <summary>
    /// An existing but empty target record ends the search for a heading: the fixed direction is
    /// not used as a substitute, in contrast to an entity that was given no record.
    /// </summary>
    [Fact]
    public void ACourseWithNoTargetsInRangeStandsStill()
    {
        var world = new MoverWorld();
        var (entity, course) = Mover<CourseToLocation>(2, 5);
        entity.TargetEntity = Targets();
        entity.TargetDirection = new TargetDirection(null, V(1, 0), false, Fix64.One);

        world.Tick(course);

        Assert.Equal(V(0, 0), entity.Motion!.DesiredVelocity);
    }

    /// <summary>
    /// The direction (0, 3) is reduced to one step of 0.1, so its length has no effect on speed.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0.1)]
    [InlineData(false, 0, 0)] // nothing to head for
    public void WithoutLocationOrTargetsTheFixedDirectionIsFollowed(bool withDirection, double ex, double ey)
    {
        var world = new MoverWorld();
        var (entity, course) = Mover<CourseToLocation>(2, 5);
        if (withDirection)
        {
            entity.TargetDirection = new TargetDirection(V(0, 0), V(0, 3), false, Fix64.One);
        }

        world.Tick(course);

        VectorAssert.Near(V(ex, ey), entity.Motion!.DesiredVelocity, 0.0001);
    }

    /// <summary>
    /// Runs one tick in a new world and returns the step, so results for different teams don't
    /// influence each other. A negative team means that the Team component is removed after the
    /// mover is built.
    /// </summary>
    private static Vector2 DestinationCourse(int team, bool negate)
    {
        var world = new MoverWorld();
        var (entity, course) = Mover<CourseToLocation>(2, 5, team: team < 0 ? 0 : team);
        if (team < 0)
        {
            entity.Team = null;
        }

        entity.SourceLocation = new SourceLocation
        {
            DestinationDirectionType = DestinationDirectionType.DestinationVector,
            DestinationVectorX = (Fix64)5L,
            DestinationVectorY = (Fix64)2.5,
            NegateDirectionByPlayerIndex = negate,
        };

        // The destination vector wins over a target location.
        entity.TargetLocation = new TargetLocation(V(0, 0));
        world.Tick(course);
        return entity.Motion!.DesiredVelocity!;
    }
}
