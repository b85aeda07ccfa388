using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.Tests.Support.Battles;
using Xunit;
using static QZ.Engine.Tests.Collision.CollisionWorld;
using BattleEngine = QZ.GameEngine.GameEngine;
using CollisionRules = QZ.GameEngine.EntitySystem.Collision;

namespace QZ.Engine.Tests.Collision;

/// <summary>
/// The pass's scratch (its vectors, its fix elements, the pair arrays) is made with the solver at a crowded
/// battle's size: a first pass of such a crowd on a fresh engine allocates nothing, a larger one still works,
/// and a kept element or vector carries nothing of the pass that used it before.
/// </summary>
public sealed class CollisionScratchTests : EngineStaticState
{
    [Theory]
    [InlineData(30, false)]
    [InlineData(100, false)]
    [InlineData(100, true)]
    public void A_fresh_engines_first_pass_of_a_crowded_layer_allocates_nothing(int count, bool sweep)
    {
        // Another engine first, so that the runtime's own first-call costs are paid outside the measure.
        Run(Rows(count), sweep);
        BattleEngine engine = NewEngine(width: 40, height: 40);
        engine.Context.Collision.SweepEnabled = sweep;
        List<Entity> layer = Rows(count);

        long before = GC.GetAllocatedBytesForCurrentThread();
        engine.Context.Collision.CollisionResolutionType3(engine, layer, engine.Board);
        engine.Context.Collision.FixEntitiesLocations(engine, layer, engine.Board);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);

        // The crowd does collide: every unit is pushed (a chain in each row), and the buildings give tangents.
        Assert.Equal(count - (count / 10), engine.Context.Collision.LocationFixCount);
        Assert.Equal(sweep && count >= 12, engine.Context.Collision.LastPassSwept);
    }

    [Fact]
    public void A_pass_larger_than_the_made_scratch_grows_it_and_every_push_is_its_own_vector()
    {
        BattleEngine engine = NewEngine(width: 40, height: 40);
        CollisionRules collision = engine.Context.Collision;
        int made = collision.PassVectorCount;

        // A dense block: every unit overlaps its eight neighbours, far more pushes than were made.
        var layer = new List<Entity>();
        for (int i = 0; i < 400; i++)
        {
            layer.Add(Unit(i + 1, 2 + (i % 20 * 0.75), 2 + (i / 20 * 0.75), team: i % 2));
        }

        collision.CollisionResolutionType3(engine, layer, engine.Board);

        Assert.True(collision.PassVectorCount > made, $"{collision.PassVectorCount} vectors after a pass, {made} made");
        Assert.Equal(layer.Count, collision.LocationFixCount);
        var seen = new HashSet<Vector2>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < collision.LocationFixCount; i++)
        {
            Assert.True(seen.Add(collision.LocationFixElementAt(i).PositionFix), $"element {i} shares its push");
        }
    }

    [Fact]
    public void A_larger_crowd_resolves_alike_on_a_fresh_solver_and_on_one_whose_scratch_grew_before()
    {
        List<long> fresh = Run(Rows(100), sweep: true);

        BattleEngine used = NewEngine(width: 40, height: 40);
        var dense = new List<Entity>();
        for (int i = 0; i < 400; i++)
        {
            dense.Add(Unit(i + 1, 2 + (i % 20 * 0.75), 2 + (i / 20 * 0.75)));
        }

        used.Context.Collision.CollisionResolutionType3(used, dense, used.Board);
        List<long> afterGrowth = Run(Rows(100), sweep: true, used);

        Assert.Equal(fresh, afterGrowth);
    }

    [Fact]
    public void An_element_handed_out_again_keeps_nothing_of_a_push_by_a_building()
    {
        BattleEngine engine = NewEngine();
        CollisionRules collision = engine.Context.Collision;

        // First pass: a rival unit pressed against a building; its element gets the tangent and every flag.
        Entity unit = Unit(1, 2, 2, team: 0);
        Entity building = Building(2, 2.5, 2, team: 1);
        collision.CollisionResolutionType3(engine, [unit, building], engine.Board);
        CollisionRules.LocationFixElement element = collision.LocationFixElementAt(0);
        Assert.True(element.IsCollisionWithInfinity);
        Assert.True(element.IsCollisionWithOtherTeam);
        Assert.NotNull(element.TangentDirection);

        // Second pass: two team mates meet; the same element object serves the first of them.
        Entity first = Unit(3, 5, 5, team: 0);
        Entity second = Unit(4, 5.5, 5, team: 0);
        collision.CollisionResolutionType3(engine, [first, second], engine.Board);

        Assert.Same(element, collision.LocationFixElementAt(0));
        Assert.Same(first, collision.LocationFixEntityAt(0));
        Assert.False(element.IsCollisionWithInfinity);
        Assert.False(element.IsCollisionWithOtherTeam);
        Assert.False(element.IsCollisionWithEntityAfterLocationFix);
        Assert.Null(element.TangentDirection);

        // The same meeting on a solver that never met the building ends in the same place.
        BattleEngine clean = NewEngine();
        Entity cleanFirst = Unit(3, 5, 5, team: 0);
        Entity cleanSecond = Unit(4, 5.5, 5, team: 0);
        clean.Context.Collision.CollisionResolutionType3(clean, [cleanFirst, cleanSecond], clean.Board);
        Assert.Equal((cleanFirst.Position!.Point.X, cleanFirst.Position.Point.Y), (first.Position!.Point.X, first.Position.Point.Y));
        Assert.Equal((cleanSecond.Position!.Point.X, cleanSecond.Position.Point.Y), (second.Position!.Point.X, second.Position.Point.Y));
        Assert.NotEqual(F(5), first.Position.Point.X);
    }

    [Fact]
    public void A_snapshot_ticking_beside_its_source_has_a_solver_and_pushes_of_its_own()
    {
        BattleEngine engine = TroopCrowd.Create(100, "collision-snapshot");
        for (int i = 0; i < 20; i++)
        {
            engine.Tick();
        }

        var copy = (BattleEngine)engine.CreateSnapshot(false);
        copy.ArmSnapshot();
        Assert.NotSame(engine.Context.Collision, copy.Context.Collision);
        for (int i = 0; i < 6; i++)
        {
            engine.Tick();
            copy.Tick();
            Assert.Equal(engine.CalculateStateChecksum(false, true), copy.CalculateStateChecksum(false, true));
        }

        // The tick's last pass is the empty water layer's: resolve the ground layers again to see the pushes.
        CollisionRules source = engine.Context.Collision;
        CollisionRules own = copy.Context.Collision;
        source.CollisionResolutionType3(engine, [.. engine.GroundAndDrifterEntities], engine.Board);
        own.CollisionResolutionType3(copy, [.. copy.GroundAndDrifterEntities], copy.Board);
        Assert.True(own.LocationFixCount > 0);
        Assert.Equal(source.LocationFixCount, own.LocationFixCount);
        var pushes = new HashSet<Vector2>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < source.LocationFixCount; i++)
        {
            pushes.Add(source.LocationFixElementAt(i).PositionFix);
            Assert.NotSame(source.LocationFixElementAt(i), own.LocationFixElementAt(i));
        }

        for (int i = 0; i < own.LocationFixCount; i++)
        {
            Assert.DoesNotContain(own.LocationFixElementAt(i).PositionFix, pushes);
        }
    }

    /// <summary>
    /// Rows of units that overlap their row neighbours (a chain of pushes each), two rows apart, each row
    /// ending in a rival building: about two pass vectors per unit, as a crowded battle's layer has.
    /// </summary>
    private static List<Entity> Rows(int count)
    {
        var layer = new List<Entity>(count);
        for (int i = 0; i < count; i++)
        {
            int row = i / 10;
            int column = i % 10;
            double x = 2 + (column * 0.75);
            double y = 2 + (row * 2);
            Entity entity = column == 9 ? Building(i + 1, x, y, team: 1) : Unit(i + 1, x, y, team: 0);
            if (column % 3 == 1)
            {
                entity.Moving(0.0625, 0).Wanting(0.125, 0.0625);
            }

            // As the engine does when it makes an entity, so that the measured fix makes nothing.
            CollisionRules.PrepareLocationFix(entity);
            layer.Add(entity);
        }

        return layer;
    }

    private static List<long> Run(List<Entity> layer, bool sweep, BattleEngine? engine = null)
    {
        engine ??= NewEngine(width: 40, height: 40);
        engine.Context.Collision.SweepEnabled = sweep;
        engine.Context.Collision.CollisionResolutionType3(engine, layer, engine.Board);
        engine.Context.Collision.FixEntitiesLocations(engine, layer, engine.Board);
        var state = new List<long>();
        foreach (Entity entity in layer)
        {
            state.Add(entity.Position!.Point.X.RawValue);
            state.Add(entity.Position.Point.Y.RawValue);
            state.Add(entity.Physics!.StateChecksum());
        }

        return state;
    }
}
