using QZ.Common.Math;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using Xunit;
using static QZ.Engine.Tests.Collision.CollisionWorld;
using CollisionRules = QZ.GameEngine.EntitySystem.Collision;

namespace QZ.Engine.Tests.Collision;

/// <summary>Rules that look odd but are what the server computes: pinned on purpose.</summary>
public sealed class CollisionQuirkTests : EngineStaticState
{
    [Fact]
    public void Deliberate_entities_65536_units_apart_collide_because_the_squared_length_wraps()
    {
        // No absolute value in the quick rejection, and the squared length wraps to 0 at 2^16.
        Entity left = Unit(1, 0, 0);
        Entity right = Unit(2, 65536, 0);
        var direction = new Vector2();

        Assert.True(CollisionRules.CollisionBetweenEntites(left.Physics!, right.Physics!, left.Position!, right.Position!, out Fix64 distance, direction));
        Assert.Equal(Fix64.Zero, distance);

        // The other way round the quick rejection on X catches it.
        Assert.False(CollisionRules.CollisionBetweenEntites(right.Physics!, left.Physics!, right.Position!, left.Position!, out _, direction));
    }

    [Fact]
    public void Deliberate_the_clamp_normalises_with_the_coarse_root_so_a_push_may_exceed_the_speed_per_tick()
    {
        // Each would be pushed about 0.6; the coarse root makes that 0.5625 long, so the "unit" vector is
        // 1.0667 long and the clamped push 0.2667 where the speed per tick is 0.25.
        var engine = NewEngine();
        Entity first = Unit(1, 0, 0, radius: 0.85f, speed: 6.25f);
        Entity second = Unit(2, 0.5, 0, radius: 0.85f, speed: 6.25f);

        Resolve(engine, first, second);

        At(first, -0.25 * (0.6 / 0.5625), 0, 1e-4);
    }

    [Fact]
    public void Deliberate_a_standing_entity_heavier_than_infinity_counts_as_finite_when_its_coefficient_lowers_it()
    {
        // Only a mass exactly equal to infinity escapes the coefficient: MaxValue times 0.5 is finite, so
        // the light partner sees no immovable entity (no tangent, clamped as usual) while the heavy one,
        // infinite by its own component, is marked as colliding but never moved.
        var engine = NewEngine();
        Entity heavy = Unit(1, 0, 0, coefficient: 0.5f);
        heavy.Physics!.Mass = Fix64.MaxValue;
        Entity light = Unit(2, 0.5, 0);

        Resolve(engine, heavy, light);

        At(heavy, 0, 0, 0);
        Assert.True(heavy.Physics.CollisionOnLastTick);
        Assert.Equal(2, engine.Context.Collision.LocationFixCount);
        CollisionRules.LocationFixElement lightFix = engine.Context.Collision.LocationFixElementAt(1);
        Assert.Same(light, engine.Context.Collision.LocationFixEntityAt(1));
        Assert.False(lightFix.IsCollisionWithInfinity);
        Assert.Null(lightFix.TangentDirection);
        At(light, 1.0, 0, 1e-6);
    }

    [Fact]
    public void Deliberate_an_immovable_entity_hit_exactly_at_infinity_is_never_flagged()
    {
        var engine = NewEngine();
        Entity wall = Unit(1, 0, 0, coefficient: 0.5f);
        wall.Physics!.Mass = Fix64.PositiveInfinity;
        Entity light = Unit(2, 0.5, 0);

        Resolve(engine, wall, light);

        Assert.False(wall.Physics.CollisionOnLastTick);
        Assert.Equal(1, engine.Context.Collision.LocationFixCount);
        Assert.True(engine.Context.Collision.LocationFixElementAt(0).IsCollisionWithInfinity);
    }

    [Fact]
    public void Deliberate_a_drifter_fixed_by_both_layers_in_one_tick_is_pushed_twice()
    {
        // A drifter is listed in the ground and the water layer; each layer pushes it.
        var engine = NewEngine(drifters: true);
        Entity drifter = Unit(1, 4, 4, movement: QZ.Common.Shared.GameComponents.MovementType.Drift);
        Entity groundUnit = Unit(2, 4.5, 4);
        Entity waterUnit = Unit(3, 4.5, 4, baseType: QZ.Common.Shared.GameComponents.BaseType.Aquatic, movement: QZ.Common.Shared.GameComponents.MovementType.Water);

        Resolve(engine, drifter, groundUnit);
        Resolve(engine, drifter, waterUnit);

        // First half of 0.5, then half of the new overlap 0.25 (0.75 apart: the coarse root is exact).
        At(drifter, 4 - 0.25 - 0.125, 4, 1e-6);
    }
}
