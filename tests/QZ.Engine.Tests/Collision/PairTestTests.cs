/*
 * Checks the test that decides whether two circles collide, called directly without an engine or a
 * full pass. The theory covers hits, misses and the exact touching distance, along with the two
 * outputs: the squared distance and the vector from the second point to the first. The fact makes
 * sure the entities' own points survive the call.
 */
using QZ.Common.Math;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using Xunit;
using static QZ.Engine.Tests.Collision.CollisionWorld;
using CollisionRules = QZ.GameEngine.EntitySystem.Collision;

namespace QZ.Engine.Tests.Collision;

public sealed class PairTestTests : EngineStaticState
{
    [Theory]
    [InlineData(0.0, 0.0, 0.5, 0.0, true)] // overlapping along X
    [InlineData(0.0, 0.0, 0.0, 0.75, true)] // overlapping along Y
    [InlineData(0.0, 0.0, 1.0, 0.0, false)] // touching circles do not collide
    [InlineData(0.0, 0.0, 0.5, 0.5, true)]
    [InlineData(3.0, 0.0, 0.0, 0.0, false)] // first to the right: quick rejection on X
    [InlineData(0.0, 0.0, 3.0, 0.0, false)] // first to the left: the squared length decides
    [InlineData(1.0, 1.0, 1.0, 1.0, true)] // coincident
    public void Collides_when_the_squared_distance_is_below_the_squared_radius_sum(double x1, double y1, double x2, double y2, bool expected)
    {
        Entity a = Unit(1, x1, y1);
        Entity b = Unit(2, x2, y2);
        // The caller supplies this vector and the call fills it in place.
        var direction = new Vector2();

        bool collides = CollisionRules.CollisionBetweenEntites(a.Physics!, b.Physics!, a.Position!, b.Position!, out Fix64 distance, direction);

        Assert.Equal(expected, collides);
        // The difference is expected even on a miss: first X 3 and second X 0 must still leave 3
        // here.
        Assert.Equal(F(x1 - x2), direction.X);
        Assert.Equal(F(y1 - y2), direction.Y);
        // The distance is checked only for a hit, and it is the squared length: 0.5 apart along X
        // gives 0.25.
        if (collides)
        {
            Assert.Equal(direction.LengthSquared(), distance);
        }
    }

    [Fact]
    public void The_points_are_read_not_changed()
    {
        Entity a = Unit(1, 0.25, 0.5);
        Entity b = Unit(2, 0.5, 0.25);
        var direction = new Vector2();

        CollisionRules.CollisionBetweenEntites(a.Physics!, b.Physics!, a.Position!, b.Position!, out _, direction);

        // Subtracting in place would leave 0.25 - 0.5 = -0.25 here.
        Assert.Equal(F(0.25), a.Position!.Point.X);
        Assert.Equal(F(0.25), b.Position!.Point.Y);
        Assert.NotSame(direction, a.Position.Point);
    }
}
