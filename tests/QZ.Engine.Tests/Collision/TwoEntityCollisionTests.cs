using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using Xunit;
using static QZ.Engine.Tests.Collision.CollisionWorld;

namespace QZ.Engine.Tests.Collision;

/// <summary>
/// One pair, radii 0.5, the first at the origin. Separations are chosen where the coarse square root is exact
/// (0.5 and 0 apart), so each expected position is the overlap shared by the stated rule.
/// </summary>
public sealed class TwoEntityCollisionTests : EngineStaticState
{
    public const float Inf = float.PositiveInfinity;

    [Theory]
    // equal masses standing split the overlap; the earlier one moves along first minus second
    [InlineData(0.5, 0.0, 4f, 1f, false, 0.0, 0.0, 4f, 1f, false, 0.0, 0.0, -0.25, 0.0, 0.75, 0.0)]
    [InlineData(0.0, 0.5, 4f, 1f, false, 0.0, 0.0, 4f, 1f, false, 0.0, 0.0, 0.0, -0.25, 0.0, 0.75)]
    // coincident points: the first goes to +X, the second to -X
    [InlineData(0.0, 0.0, 4f, 1f, false, 0.0, 0.0, 4f, 1f, false, 0.0, 0.0, 0.5, 0.0, -0.5, 0.0)]
    // different masses: the lighter gives way in proportion to the other's mass
    [InlineData(0.5, 0.0, 1f, 1f, false, 0.0, 0.0, 3f, 1f, false, 0.0, 0.0, -0.375, 0.0, 0.625, 0.0)]
    // a standing entity's mass is multiplied by its stationary coefficient, a moving one's is not
    [InlineData(0.5, 0.0, 4f, 3f, true, 0.5, 0.0, 4f, 3f, false, 0.0, 0.0, -0.375, 0.0, 0.625, 0.0)]
    // not in a moving state: standing, whatever its velocity
    [InlineData(0.5, 0.0, 4f, 3f, false, 0.5, 0.0, 4f, 3f, false, 0.0, 0.0, -0.25, 0.0, 0.75, 0.0)]
    // a coefficient of 0 leaves the mass alone
    [InlineData(0.5, 0.0, 4f, 0f, false, 0.0, 0.0, 4f, 1f, false, 0.0, 0.0, -0.25, 0.0, 0.75, 0.0)]
    // both moving: the share follows the other's momentum
    [InlineData(0.5, 0.0, 4f, 1f, true, 0.5, 0.0, 4f, 1f, true, 0.0, 0.25, -1.0 / 6.0, 0.0, 0.5 + (1.0 / 3.0), 0.0)]
    // one infinite mass: the other takes the whole overlap, the immovable one never moves
    [InlineData(0.5, 0.0, 4f, 1f, false, 0.0, 0.0, Inf, 1f, false, 0.0, 0.0, -0.5, 0.0, 0.5, 0.0)]
    [InlineData(0.5, 0.0, Inf, 1f, false, 0.0, 0.0, 4f, 1f, true, 0.5, 0.0, 0.0, 0.0, 1.0, 0.0)]
    // two infinite masses do not interact
    [InlineData(0.5, 0.0, Inf, 1f, false, 0.0, 0.0, Inf, 1f, false, 0.0, 0.0, 0.0, 0.0, 0.5, 0.0)]
    public void The_overlap_is_shared_by_mass_and_momentum(
        double secondX,
        double secondY,
        float mass0,
        float coefficient0,
        bool moving0,
        double v0x,
        double v0y,
        float mass1,
        float coefficient1,
        bool moving1,
        double v1x,
        double v1y,
        double expected0X,
        double expected0Y,
        double expected1X,
        double expected1Y)
    {
        var engine = NewEngine();
        Entity first = Unit(1, 0, 0, mass: mass0, coefficient: coefficient0).Moving(v0x, v0y);
        Entity second = Unit(2, secondX, secondY, mass: mass1, coefficient: coefficient1).Moving(v1x, v1y);
        first.EntityState!.CurrentState = moving0 ? EntityStateEnum.Move : EntityStateEnum.Idle;
        second.EntityState!.CurrentState = moving1 ? EntityStateEnum.Move : EntityStateEnum.Idle;

        Resolve(engine, first, second);

        At(first, expected0X, expected0Y);
        At(second, expected1X, expected1Y);
    }

    [Fact]
    public void Equal_masses_at_a_separation_with_a_coarse_root_share_what_that_root_gives()
    {
        // 0.6 apart: the coarse root says 0.5625, so the overlap is 0.4375, and the normal of length
        // 1.0666 (0.6 / 0.5625) lengthens each half. The server computes the same.
        var engine = NewEngine();
        Entity first = Unit(1, 0, 0);
        Entity second = Unit(2, 0.6, 0);

        Resolve(engine, first, second);

        double half = 0.4375 / 2 * (0.6 / 0.5625);
        At(first, -half, 0, 1e-5);
        At(second, 0.6 + half, 0, 1e-5);
    }

    [Fact]
    public void Two_massless_entities_split_the_overlap_instead_of_dividing_by_zero()
    {
        var engine = NewEngine();
        Entity first = Unit(1, 0, 0, mass: 0f);
        Entity second = Unit(2, 0.5, 0, mass: 0f);

        Resolve(engine, first, second);

        At(first, -0.25, 0);
        At(second, 0.75, 0);
    }

    [Fact]
    public void Both_entities_are_marked_as_colliding_and_with_the_other_team_when_rivals()
    {
        var engine = NewEngine();
        Entity first = Unit(1, 0, 0, team: 0);
        Entity second = Unit(2, 0.5, 0, team: 1);
        Entity far = Unit(3, 8, 8, team: 0);
        far.Physics!.IsCollisionWithOtherTeam = true;
        far.Physics.CollisionOnLastTick = true;
        far.Motion!.ConsecutiveCollisionTicks = 3;

        Resolve(engine, first, second, far);

        Assert.True(first.Physics!.CollisionOnLastTick);
        Assert.True(first.Physics.IsCollisionWithOtherTeam);
        Assert.True(second.Physics!.IsCollisionWithOtherTeam);

        // Without a collision: flag cleared, counter reset, the other-team flag kept.
        Assert.False(far.Physics.CollisionOnLastTick);
        Assert.Equal(0, far.Motion.ConsecutiveCollisionTicks);
        Assert.True(far.Physics.IsCollisionWithOtherTeam);
    }

    [Fact]
    public void An_immovable_entity_is_never_pushed_so_it_is_not_marked_as_colliding()
    {
        var engine = NewEngine();
        Entity wall = Unit(1, 0, 0, mass: Inf);
        Entity troop = Unit(2, 0.5, 0);

        Resolve(engine, wall, troop);

        At(wall, 0, 0);
        Assert.False(wall.Physics!.CollisionOnLastTick);
        Assert.True(troop.Physics!.CollisionOnLastTick);
        At(troop, 1.0, 0);

        // Half a unit is another path cell: a new path is due.
        Assert.True(troop.Motion!.RecalcCourse);
        Assert.Equal(0, troop.Motion.ConsecutiveCollisionTicks);
        Assert.Equal(0, wall.Motion!.ConsecutiveCollisionTicks);
    }
}
