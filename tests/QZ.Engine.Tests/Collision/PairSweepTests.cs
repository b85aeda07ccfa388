/*
 * Runs the type 3 collision pass over a crowd with the sweep switched on and again with it
 * switched off, then demands identical results down to the raw fixed-point bits. The tests feed
 * random members or hand-placed points to the Resolve overloads, which build the entities and end
 * in one common overload that runs the pass and records its outcome. Entities are rebuilt for each
 * run because the pass moves them. The tests also check whether the sweep really ran, since it
 * falls back to the walk for far coordinates.
 */
using System.Collections.Generic;
using CsCheck;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using Xunit;
using static QZ.Engine.Tests.Collision.CollisionWorld;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Collision;

/// <summary>
/// The sorted sweep must resolve the same pairs in the same order as the walk over every pair: each
/// crowd is resolved both ways on fresh entities and everything the pass writes is compared.
/// </summary>
public sealed class PairSweepTests : EngineStaticState
{
    private readonly record struct Member(int X, int Y, int Radius, int Mass, int Team, bool Moving, int Vx, int Vy);

    /// <summary>
    /// Whole numbers keep the positions, radii and velocities exact once divided by 8 or 16, and
    /// let a failing crowd shrink to small values. A mass of 0 is a marker here: Resolve turns it
    /// into an infinite mass without motion.
    /// </summary>
    private static readonly Gen<Member> Members = Gen.Select(
        Gen.Int[0, 47],
        Gen.Int[0, 47],
        Gen.Int[0, 6],
        Gen.Int[0, 5],
        Gen.Int[0, 2],
        Gen.Bool,
        Gen.Int[-2, 2],
        Gen.Int[-2, 2]).Select((x, y, r, m, t, moving, vx, vy) => new Member(x, y, r, m, t, moving, vx, vy));

    [Fact]
    public void Random_crowds_are_resolved_exactly_as_by_the_walk_over_every_pair()
    {
        // Eighths of a unit on a 6 x 6 patch, radii up to 0.75: dense enough for chains of pushes.
        Members.Array[12, 60].Sample(members =>
        {
            PassResult swept = Resolve(members, sweep: true, out bool usedSweep);
            PassResult walked = Resolve(members, sweep: false, out _);

            // Without this check a silent fallback would compare the walk with itself and the test
            // would pass while proving nothing.
            Assert.True(usedSweep);
            Same(walked, swept);
        }, iter: 400, threads: 1);
    }

    [Theory]
    [InlineData(4096.0, true)] // the last coordinate within the limit
    [InlineData(4096.0000001, false)] // just beyond it: the walk
    [InlineData(-4096.0, true)]
    [InlineData(-4096.5, false)]
    public void A_crowd_with_a_far_member_is_resolved_as_by_the_walk(double far, bool sweepable)
    {
        // Fourteen points in rows of four, 0.3 apart, so with radii of 0.5 neighbours overlap and
        // there is plenty to resolve near the far member.
        var members = new List<(double X, double Y)>();
        for (int i = 0; i < 14; i++)
        {
            members.Add((4 + (i % 4 * 0.3), 4 + (i / 4 * 0.3)));
        }

        // Inserted in the middle, the far member becomes the sixth entity with ID 6, so the list
        // order differs from the order along X when it lies far to the right or left.
        members.Insert(5, (far, 4));
        PassResult swept = Resolve(members, sweep: true, out bool usedSweep);
        PassResult walked = Resolve(members, sweep: false, out _);

        Assert.Equal(sweepable, usedSweep);
        Same(walked, swept);
    }

    [Fact]
    public void Deliberate_a_pair_65536_apart_collides_through_the_wrapping_squares_even_in_a_crowd()
    {
        // 2^16 along X squares to 2^64 raw, which wraps to 0, leaving the 1/4 along Y: the pair test passes, as
        // on the server. Such a pass is beyond the sweep's limits, so the walk must still find the pair. The
        // others stand in a column, apart from each other and, by their distance along Y, from the last.
        var members = new List<(double X, double Y)> { (0, 4) };
        // Steps of 3 along Y exceed the radius sum of 1, so the column has no collisions of its
        // own. The nearest of these to the last point is at Y 7, which is 2.75 away from 4.25.
        for (int i = 1; i <= 14; i++)
        {
            members.Add((0, 4 + (i * 3)));
        }

        members.Add((65536, 4.25));
        PassResult swept = Resolve(members, sweep: true, out bool usedSweep);
        PassResult walked = Resolve(members, sweep: false, out _);

        Assert.False(usedSweep);
        Same(walked, swept);
        // IDs are list positions plus one: 1 is the point at (0, 4) and 16 the one at X 65536.
        // Comparing both runs alone would not notice if neither found the pair.
        Assert.Equal([1, 16], swept.Fixed);
    }

    [Fact]
    public void A_second_pass_over_a_larger_crowd_grows_the_scratch_and_still_matches()
    {
        var small = new List<(double X, double Y)>();
        var large = new List<(double X, double Y)>();
        // Twelve points to a row, 0.6 apart, so direct neighbours (0.6) and diagonal ones (about
        // 0.85) lie within the radius sum of 1. The small crowd is the first 20 of these points.
        for (int i = 0; i < 150; i++)
        {
            (double, double) point = (2 + (i % 12 * 0.6), 2 + (i / 12 * 0.6));
            large.Add(point);
            if (i < 20)
            {
                small.Add(point);
            }
        }

        // Both sweeps must share this engine, so that the second starts with whatever the smaller
        // pass left behind. The walk below gets a new engine and serves as the clean reference.
        BattleEngine engine = NewEngine();
        Resolve(engine, small, sweep: true, out _);
        PassResult swept = Resolve(engine, large, sweep: true, out bool usedSweep);
        PassResult walked = Resolve(large, sweep: false, out _);

        Assert.True(usedSweep);
        Same(walked, swept);
        // Two passes that pushed almost nothing would also match, so a minimum amount of work is
        // required.
        Assert.True(swept.Fixed.Count > 100, $"only {swept.Fixed.Count} entities were pushed");
    }

    /// <summary>What a pass writes: every point, flag and course field, and the order of the fixes.</summary>
    private sealed record PassResult(List<long> State, List<int> Fixed);

    private static void Same(PassResult walked, PassResult swept)
    {
        // The order of fixes is compared first, because a different order is easier to read in a
        // failure than a difference somewhere in the long list of raw state.
        Assert.Equal(walked.Fixed, swept.Fixed);
        Assert.Equal(walked.State, swept.State);
    }

    private static PassResult Resolve(Member[] members, bool sweep, out bool usedSweep)
    {
        BattleEngine engine = NewEngine();
        var entities = new List<Entity>();
        for (int i = 0; i < members.Length; i++)
        {
            Member m = members[i];
            Entity entity = Unit(
                i + 1,
                4 + (m.X / 8.0),
                4 + (m.Y / 8.0),
                radius: m.Radius / 8f,
                mass: m.Mass == 0 ? float.PositiveInfinity : m.Mass,
                team: m.Team,
                withMotion: m.Mass != 0);
            // Immovable members are built without motion, so a velocity is given only where there
            // is a component to hold it. The wanted direction is the velocity turned by a right
            // angle: Vx 2 and Vy 1 give a velocity of (0.125, 0.0625) and a wanted (0.0625,
            // -0.125).
            if (m.Moving && entity.Motion is not null)
            {
                entity.Moving(m.Vx / 16.0, m.Vy / 16.0).Wanting(m.Vy / 16.0, -m.Vx / 16.0);
            }

            entities.Add(entity);
        }

        return Resolve(engine, entities, sweep, out usedSweep);
    }

    private static PassResult Resolve(List<(double X, double Y)> points, bool sweep, out bool usedSweep) =>
        Resolve(NewEngine(), points, sweep, out usedSweep);

    private static PassResult Resolve(BattleEngine engine, List<(double X, double Y)> points, bool sweep, out bool usedSweep)
    {
        var entities = new List<Entity>();
        for (int i = 0; i < points.Count; i++)
        {
            // Teams cycle through 0, 1 and 2 and, below, entities at even indexes move, so the
            // crowd mixes allies with rivals and standing with moving entities. Both depend on the
            // index alone, which makes repeated builds identical.
            Entity entity = Unit(i + 1, points[i].X, points[i].Y, radius: 0.5f, team: i % 3);
            if (i % 2 == 0)
            {
                entity.Moving(0.0625, -0.125).Wanting(0.125, 0);
            }

            entities.Add(entity);
        }

        return Resolve(engine, entities, sweep, out usedSweep);
    }

    private static PassResult Resolve(BattleEngine engine, List<Entity> entities, bool sweep, out bool usedSweep)
    {
        QZ.GameEngine.EntitySystem.Collision collision = engine.Context.Collision;
        // The switch must be set before the pass and only permits the sweep. LastPassSwept, read
        // afterwards, tells which way the pass actually took.
        collision.SweepEnabled = sweep;
        collision.CollisionResolutionType3(engine, entities, engine.Board);
        usedSweep = collision.LastPassSwept;

        // Values are appended without labels, so two lists are comparable only when built from the
        // same members in the same order. Raw values are used so that a difference in the last bit
        // counts.
        var state = new List<long>();
        foreach (Entity entity in entities)
        {
            Vector2 point = entity.Position!.Point;
            state.Add(point.X.RawValue);
            state.Add(point.Y.RawValue);
            state.Add(entity.Physics!.StateChecksum());
            if (entity.Motion is { } motion)
            {
                state.Add(motion.ConsecutiveCollisionTicks);
                state.Add(motion.RecalcCourse ? 1 : 0);
            }
        }

        var fixedIds = new List<int>();
        // The fixes are read in the order the pass stored them, so the IDs record the order of
        // resolution and not merely the set of pushed entities.
        for (int i = 0; i < collision.LocationFixCount; i++)
        {
            fixedIds.Add(collision.LocationFixEntityAt(i).ID);
            LocationFixElementState(collision.LocationFixElementAt(i), state);
        }

        return new PassResult(state, fixedIds);
    }

    private static void LocationFixElementState(QZ.GameEngine.EntitySystem.Collision.LocationFixElement element, List<long> state)
    {
        state.Add(element.PositionFix.X.RawValue);
        state.Add(element.PositionFix.Y.RawValue);
        state.Add(element.IsCollisionWithInfinity ? 1 : 0);
        state.Add(element.IsCollisionWithOtherTeam ? 1 : 0);
        state.Add(element.IsCollisionWithEntityAfterLocationFix ? 1 : 0);
        // The shift keeps swapped components apart: raw (1, 0) gives 1 while raw (0, 1) gives 2. A
        // missing tangent is entered as -1 so that each element adds the same number of values.
        state.Add(element.TangentDirection is { } tangent ? tangent.X.RawValue ^ (tangent.Y.RawValue << 1) : -1);
    }
}
