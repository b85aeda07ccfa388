/*
 * Checks two properties of a collision pass on random crowds of two to eight units: an entity of
 * infinite mass keeps its place, and equal input gives bit-identical positions. The property hands
 * one generated array to Run twice; Run builds a new engine and new entities from it, resolves the
 * layer, fixes positions against the board, and returns raw coordinates for comparison.
 */
using CsCheck;
using QZ.Common.Math;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using Xunit;
using static QZ.Engine.Tests.Collision.CollisionWorld;
using CollisionRules = QZ.GameEngine.EntitySystem.Collision;

namespace QZ.Engine.Tests.Collision;

public sealed class CollisionPropertyTests : EngineStaticState
{
    // One thread: the collision scratch is process-wide, like the simulation it serves.
    [Fact]
    public void Infinite_masses_never_move_and_a_layer_resolves_the_same_way_twice()
    {
        Gen.Select(Gen.Int[0, 63], Gen.Int[0, 63], Gen.Int[0, 5], Gen.Int[0, 3], Gen.Bool).Array[2, 8].Sample(units =>
        {
            long[] firstRun = Run(units, out bool immovableMoved);
            long[] secondRun = Run(units, out _);

            Assert.False(immovableMoved);
            Assert.Equal(firstRun, secondRun);
        }, threads: 1);
    }

    private static long[] Run((int X, int Y, int Mass, int Team, bool Moving)[] units, out bool immovableMoved)
    {
        var engine = NewEngine();
        var list = new System.Collections.Generic.List<Entity>();
        for (int i = 0; i < units.Length; i++)
        {
            (int x, int y, int mass, int team, bool moving) = units[i];
            // Steps of 1/32 from 4 to 5.96875 pack radius 0.5 circles tightly, and two units may
            // share a point exactly. A drawn mass of 0 becomes infinity, and team 3 folds onto
            // team 0.
            Entity entity = Unit(i + 1, 4 + (x / 32.0), 4 + (y / 32.0), mass: mass == 0 ? float.PositiveInfinity : mass, team: team % 3);
            if (moving)
            {
                // Tests the drawn number, not the folded one: a 3 drifts sideways although its
                // TeamID is 0.
                entity.Moving(team == 0 ? 0 : 0.05, -0.05).Wanting(0.1, 0);
            }

            list.Add(entity);
        }

        var before = new Vector2[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            // A copy, since comparing a point object with itself could never show a move.
            before[i] = list[i].Position!.Point.Clone();
        }

        engine.Context.Collision.CollisionResolutionType3(engine, list, engine.Board);
        engine.Context.Collision.FixEntitiesLocations(engine, list, engine.Board);

        immovableMoved = false;
        var result = new long[list.Count * 2];
        for (int i = 0; i < list.Count; i++)
        {
            Vector2 point = list[i].Position!.Point;
            if (list[i].Physics!.Mass == Fix64.PositiveInfinity && point != before[i])
            {
                immovableMoved = true;
            }

            // Raw fixed-point bits, X then Y per entity, so the two runs are compared without any
            // tolerance.
            result[2 * i] = point.X.RawValue;
            result[(2 * i) + 1] = point.Y.RawValue;
        }

        return result;
    }
}
