/*
 * Tests what one collision pass over a layer does to its entities: how a push is shared by mass,
 * capped by speed, turned aside, or cut down by an immovable partner, and when repeated contact
 * asks for a new path. The tests place two or three entities, usually of radius 0.5 and 0.5 apart,
 * call Resolve, and read positions and motion flags. An overlap is the sum of the radii minus the
 * distance; equal masses take half each, so the usual overlap of 0.5 moves both by 0.25. Resolve
 * writes the new positions straight into the entities, so a test that repeats it must put them
 * back first.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Collision.CollisionWorld;
using CollisionRules = QZ.GameEngine.EntitySystem.Collision;

namespace QZ.Engine.Tests.Collision;

public sealed class LayerResolutionTests : EngineStaticState
{
    [Theory]
    [InlineData(1, 0.0, 20, true)] // rival straight along the length: the standing one steps aside
    [InlineData(1, 0.0, 90, true)]
    [InlineData(1, 0.0009765625, 20, false)] // the rival's X is not exactly 0
    [InlineData(0, 0.0, 20, false)] // same team
    [InlineData(2, 0.0, 20, false)] // the neutral player is nobody's rival
    public void A_standing_entity_met_head_on_by_a_rival_steps_aside_by_the_configured_angle(int moverTeam, double moverVx, int angle, bool rotated)
    {
        var engine = NewEngine(slideAngle: angle);
        Entity standing = Unit(1, 0, 0, team: 0);
        // The mover comes down the Y axis at the standing entity. The row with 0.0009765625, which
        // is 2^-10 and exact in fixed point, shows that the sideways speed must be precisely zero
        // for the step aside.
        Entity mover = Unit(2, 0, 0.5, team: moverTeam).Moving(moverVx, -0.25);

        Resolve(engine, standing, mover);

        // The unrotated push is (0, -0.25); turning (x, y) by a gives (x cos a + y sin a, y cos a - x sin a).
        double a = angle * System.Math.PI / 180;
        // At 20 degrees the push of 0.25 becomes about (-0.0855, -0.2349); at 90 degrees it is
        // wholly sideways, (-0.25, 0).
        double expectedX = rotated ? -0.25 * System.Math.Sin(a) : 0;
        double expectedY = rotated ? -0.25 * System.Math.Cos(a) : -0.25;
        At(standing, expectedX, expectedY, 1e-5);

        // The mover is never rotated: it has a velocity.
        At(mover, 0, 0.75, 1e-5);
    }

    [Theory]
    [InlineData(PlayerGameRole.Raider, 1, false, false)] // hidden from the rival's role: no contact
    [InlineData(PlayerGameRole.Normal, 1, false, true)] // hidden from another role: contact
    [InlineData(PlayerGameRole.Raider, 1, true, false)] // the rival is the hidden one
    [InlineData(PlayerGameRole.Raider, 0, false, true)] // same team: contact whatever the visibility
    public void An_entity_invisible_to_the_rival_players_role_neither_pushes_nor_is_pushed(PlayerGameRole role1, int secondTeam, bool secondHidden, bool collides)
    {
        var engine = NewEngine(role1: role1);
        Entity first = Unit(1, 0, 0, team: 0);
        Entity second = Unit(2, 0.5, 0, team: secondTeam);
        Entity hidden = secondHidden ? second : first;
        // A hidden entity has to name the role of the other side's player: team 0's is Normal
        // here, team 1's is role1.
        PlayerGameRole hiddenFrom = secondHidden ? PlayerGameRole.Normal : PlayerGameRole.Raider;
        if (secondTeam == 0)
        {
            // Both belong to team 0, whose player is Normal. Naming that very role shows that
            // being on the same team outweighs the visibility rule.
            hiddenFrom = PlayerGameRole.Normal;
        }

        hidden.Visibility = new Visibility(new BaseVisibility { InvisibleToPlayerRole = [hiddenFrom] });

        Resolve(engine, first, second);

        Assert.Equal(collides, first.Physics!.CollisionOnLastTick);
        // Contact is all or nothing for the pair: either both move by 0.25 or neither does.
        At(first, collides ? -0.25 : 0, 0);
        At(second, collides ? 0.75 : 0.5, 0);
    }

    [Fact]
    public void A_push_longer_than_the_speed_per_tick_is_shortened_to_it()
    {
        // 6.25 a second is 0.25 a tick; each would be pushed 0.75.
        var engine = NewEngine();
        Entity first = Unit(1, 0, 0, radius: 1f, speed: 6.25f);
        Entity second = Unit(2, 0.5, 0, radius: 1f, speed: 6.25f);

        Resolve(engine, first, second);

        // The cap comes out at 0.25 within the default tolerance because the push length, 0.75,
        // has an exact coarse root; CollisionQuirkTests covers a length where it does not.
        At(first, -0.25, 0);
        At(second, 0.75, 0);
    }

    [Theory]
    [InlineData(EntityStateEnum.Deploy, true)]
    [InlineData(EntityStateEnum.CloakedDeploy, true)]
    [InlineData(EntityStateEnum.Idle, false)]
    public void A_deploying_entity_pushed_by_an_infinite_mass_gets_its_full_push_once(EntityStateEnum state, bool fullOnce)
    {
        var engine = NewEngine();
        Entity troop = Unit(1, 0, 0, speed: 6.25f, state: state);
        // The Idle row gets a DeployTime as well, so the state alone makes the difference between
        // the rows.
        troop.DeployTime = new DeployTime(QZ.Tests.Support.Definitions.Components.Deploy(1f));
        // Radii 0.5 and 1 at distance 0.5 overlap by 1. The building takes no share, so the
        // troop's full push is 1, four times its 0.25 per tick.
        Entity building = Building(2, 0.5, 0, radius: 1f);

        Resolve(engine, troop, building);
        double firstX = CollisionWorld.D(troop.Position!.Point.X);
        // Back to the start, so that the second pass meets the same overlap and differs only by
        // what the first one recorded.
        troop.Position.Point.X = F(0);
        Resolve(engine, troop, building);

        Near(fullOnce ? -1.0 : -0.25, F(firstX));
        // This mark is what spends the exemption: once it is set, the second push is capped at
        // 0.25 like any other.
        Assert.Equal(fullOnce, troop.DeployTime.LocationFixedOnCollisionWithInfinity);
        At(troop, -0.25, 0);
        At(building, 0.5, 0);
    }

    [Theory]
    [InlineData(true, -0.5, 0.0)] // troop, building, then a troop to the left: its push is across the surface, dropped
    [InlineData(false, -0.5, 0.0)] // troop, left troop, then the building: the earlier push is replaced
    [InlineData(true, -0.5, -0.25)] // the other troop above: its push runs along the surface and is kept
    [InlineData(false, -0.5, -0.25)]
    public void After_an_infinite_mass_only_the_part_of_a_push_along_its_surface_counts(bool buildingFirst, double expectedX, double expectedY)
    {
        var engine = NewEngine();
        Entity troop = Unit(1, 4, 4);
        Entity building = Building(2, 4.5, 4);
        bool above = expectedY != 0;
        // expectedY also selects the scene: zero puts the third unit to the left, where it pushes
        // by +0.25 in X, and anything else puts it above, where it pushes by -0.25 in Y.
        Entity other = above ? Unit(3, 4, 4.5) : Unit(3, 3.5, 4);

        if (buildingFirst)
        {
            Resolve(engine, troop, building, other);
        }
        else
        {
            // The list order decides which contact is met first. Both orders must give the same
            // end, so a push gathered before the building has to be cut down as well as one that
            // comes after it.
            Resolve(engine, troop, other, building);
        }

        At(troop, 4 + expectedX, 4 + expectedY, 1e-5);
        At(building, 4.5, 4);
        Assert.Same(troop, engine.Context.Collision.LocationFixEntityAt(0));
        CollisionRules.LocationFixElement element = engine.Context.Collision.LocationFixElementAt(0);
        Assert.True(element.IsCollisionWithInfinity);
        // The building pushes towards -X, so its surface runs along Y. A push of (0.25, 0) has no
        // part along (0, -1) and vanishes, while (0, -0.25) is kept whole.
        Near(0, element.TangentDirection!.X, 1e-5);
        Near(-1, element.TangentDirection.Y, 1e-5);
    }

    [Theory]
    [InlineData(1.0, 0.1875)]
    [InlineData(-1.0, -0.1875)]
    public void A_light_entity_that_wants_to_move_slides_round_a_heavier_one(double wantedY, double expectedY)
    {
        // Pushed 0.375 to -X; the slide adds (m2 - m1) / (m2 + m1) = 0.5 of that, turned towards the wish.
        var engine = NewEngine();
        Entity light = Unit(1, 0, 0, mass: 1f).Wanting(0, wantedY);
        // The heavy one has the same wish, so its unchanged Y below shows that sliding is left to
        // the lighter partner.
        Entity heavy = Unit(2, 0.5, 0, mass: 3f).Wanting(0, wantedY);

        Resolve(engine, light, heavy);

        // Masses 1 and 3 split the overlap of 0.5 into 0.375 and 0.125. The slide is 0.375 * 0.5 =
        // 0.1875, with the sign of the wanted Y.
        At(light, -0.375, expectedY, 1e-5);
        At(heavy, 0.625, 0, 1e-5);
    }

    [Fact]
    public void Colliding_in_the_same_path_cell_asks_for_a_new_path_every_sixth_tick()
    {
        var engine = NewEngine();
        // Radii of 0.3 at distance 0.5 overlap by 0.1, so a push is about 0.05, small enough to
        // leave the unit in its path cell.
        Entity first = Unit(1, 2.125, 2, radius: 0.3f);
        Entity second = Unit(2, 2.625, 2, radius: 0.3f);
        var counters = new List<int>();
        var recalcs = new List<bool>();
        for (int tick = 0; tick < 12; tick++)
        {
            // Without the reset the pair would be apart after the first tick and the contact would
            // not repeat.
            first.Position!.Point.X = F(2.125);
            second.Position!.Point.X = F(2.625);
            // Cleared so that the recorded value belongs to this tick alone.
            first.Motion!.RecalcCourse = false;
            Resolve(engine, first, second);
            counters.Add(first.Motion.ConsecutiveCollisionTicks);
            recalcs.Add(first.Motion.RecalcCourse);
        }

        // The sixth contact in a row sets the flag and restarts the count at 0, so the next
        // request comes six ticks later.
        Assert.Equal([1, 2, 3, 4, 5, 0, 1, 2, 3, 4, 5, 0], counters);
        Assert.Equal([false, false, false, false, false, true, false, false, false, false, false, true], recalcs);
        // Confirms that the last pass did push the unit, so the counts come from real contacts.
        Assert.True(first.Position!.Point.X < F(2.125));
    }

    [Fact]
    public void Colliding_with_an_entity_relocated_last_tick_asks_for_a_new_path_at_once()
    {
        var engine = NewEngine();
        Entity first = Unit(1, 2.125, 2, radius: 0.3f);
        Entity second = Unit(2, 2.625, 2, radius: 0.3f);
        second.Motion!.LastTickLocationFix = true;
        // Two earlier contacts are well short of the sixth, so the request below can only come
        // from the partner's relocation.
        first.Motion!.ConsecutiveCollisionTicks = 2;

        Resolve(engine, first, second);

        Assert.True(first.Motion.RecalcCourse);
        Assert.Equal(0, first.Motion.ConsecutiveCollisionTicks);
        Assert.False(second.Motion.RecalcCourse);
        // The rule looks at the partner's flag, not the entity's own: the first unit was not
        // relocated, so the second merely counts one contact.
        Assert.Equal(1, second.Motion.ConsecutiveCollisionTicks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // no drift engine: the ground one answers the same cells instead of failing
    public void A_drifter_is_counted_in_path_cells_even_without_a_drift_engine(bool drifters)
    {
        var engine = NewEngine(drifters: drifters);
        Entity first = Unit(1, 2.125, 2, radius: 0.3f, movement: MovementType.Drift);
        Entity second = Unit(2, 2.625, 2, radius: 0.3f, movement: MovementType.Drift);

        Resolve(engine, first, second);

        // A count of 1 in both rows shows that the cell before and after the push was looked up
        // and found equal, whichever path engine answered.
        Assert.Equal(1, first.Motion!.ConsecutiveCollisionTicks);
        Assert.False(first.Motion.RecalcCourse);
    }

    [Fact]
    public void Each_call_starts_afresh()
    {
        var engine = NewEngine();
        Entity first = Unit(1, 0, 0);
        Entity second = Unit(2, 0.5, 0);
        Resolve(engine, first, second);
        Assert.Equal(2, engine.Context.Collision.LocationFixCount);

        // Far out of reach, so the second pass has no contact. Reusing the first unit, which was
        // hit a moment ago, shows that its collision flag and counter are cleared along with the
        // solver's list of fixes.
        Entity third = Unit(3, 8, 8);
        Resolve(engine, first, third);

        Assert.Equal(0, engine.Context.Collision.LocationFixCount);
        Assert.False(first.Physics!.CollisionOnLastTick);
        Assert.Equal(0, first.Motion!.ConsecutiveCollisionTicks);
    }
}
