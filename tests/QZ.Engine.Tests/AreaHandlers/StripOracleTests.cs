using System;
using CsCheck;
using QZ.Common.Math;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.ModifierHandlers;
using Xunit;

namespace QZ.Engine.Tests.AreaHandlers;

/// <summary>
/// The strip test keeps the geometry of its last two strips; a run of tests against a few strips, in any
/// order and with end points moved in place between tests, answers as the earlier form that laid the
/// strip out for every test (kept below as the reference).
/// </summary>
public class StripOracleTests
{
    private const long One = 1L << 32;

    // Few distinct values, so that strips repeat, share an end point or differ by one raw unit; and the
    // odd large one whose square wraps (2^16 squares to 2^64 raw: a length of 0 for a vector that is not).
    private static readonly Gen<long> Coordinate = Gen.Frequency(
        (8, Gen.Int[0, 8].Select(k => k * (One / 2))),
        (2, Gen.Int[0, 8].Select(k => (k * (One / 2)) + 1)),
        (1, Gen.Long[-8 * One, 8 * One]),
        (1, Gen.Int[0, 1].Select(k => (65536L * One) + k)));

    private static readonly Gen<(long Ix, long Iy, long Cx, long Cy, long Tx, long Ty, long Half, long Radius, bool Alias)> Steps =
        from ix in Coordinate
        from iy in Coordinate
        from cx in Coordinate
        from cy in Coordinate
        from tx in Coordinate
        from ty in Coordinate
        from half in Gen.Int[0, 2]
        from radius in Gen.Int[0, 3]
        from alias in Gen.Bool
        select (ix, iy, cx, cy, tx, ty, half * (One / 4), radius * (One / 8), alias);

    [Fact]
    public void Runs_of_tests_over_a_few_strips_answer_as_the_earlier_strip_test()
    {
        Steps.Array[1, 40].Sample(steps =>
        {
            var strip = new AreaSweep.Strip();
            var reference = new EarlierStrip();

            // The same two end-point vectors throughout, changed in place as a trail's are between calls.
            var initial = new Vector2();
            var current = new Vector2();
            foreach (var step in steps)
            {
                initial.X = new Fix64(step.Ix);
                initial.Y = new Fix64(step.Iy);
                current.X = new Fix64(step.Cx);
                current.Y = new Fix64(step.Cy);
                Vector2 target = step.Alias ? current : new Vector2(new Fix64(step.Tx), new Fix64(step.Ty));
                var physics = new Physics { BoundingRadius = new Fix64(step.Radius) };
                var half = new Fix64(step.Half);

                bool? expected = Answer(() => reference.Contains(target, physics, initial, current, half));
                bool? actual = Answer(() => strip.Contains(target, physics, initial, current, half));

                Assert.Equal(expected, actual);
            }
        }, iter: 20_000);
    }

    [Fact]
    public void A_strip_whose_root_fails_fails_again_and_leaves_the_kept_strips_as_they_were()
    {
        var strip = new AreaSweep.Strip();
        Vector2 start = V(0, 0);
        Vector2 end = V(0, 4);
        Vector2 far = V(65536, 0);
        var physics = new Physics { BoundingRadius = F(0.25) };

        // (0.6, 2) is inside only by the radius across the strip, so the kept direction counts.
        Assert.True(strip.Contains(V(0.6, 2), physics, start, end, F(0.5)));
        Assert.Throws<DivideByZeroException>(() => strip.Contains(V(0, 2), physics, start, far, F(0.5)));
        Assert.Throws<DivideByZeroException>(() => strip.Contains(V(0, 2), physics, start, far, F(0.5)));
        Assert.True(strip.Contains(V(0.6, 2), physics, start, end, F(0.5)));
        Assert.False(strip.Contains(V(0.8, 2), physics, start, end, F(0.5)));
    }

    private static bool? Answer(Func<bool> test)
    {
        try
        {
            return test();
        }
        catch (DivideByZeroException)
        {
            return null;
        }
    }

    private static Fix64 F(double value) => new((long)(value * One));

    private static Vector2 V(double x, double y) => new(F(x), F(y));

    /// <summary>The strip test as it was: the whole rectangle laid out again for every target.</summary>
    private sealed class EarlierStrip
    {
        private readonly Vector2 _perpendicularToDirection = new();
        private readonly Vector2 _loaPerpendicate = new();
        private readonly Vector2 _radiusPerpendicate = new();
        private readonly Vector2 _boxLowerLeftPosition = new();
        private readonly Vector2 _boxLowerRightPosition = new();
        private readonly Vector2 _boxUpperLeftPosition = new();
        private readonly Vector2 _ab = new();
        private readonly Vector2 _amc = new();
        private readonly Vector2 _amr = new();
        private readonly Vector2 _aml = new();
        private readonly Vector2 _ad = new();

        public bool Contains(Vector2 targetPosition, Physics? physics, Vector2 entityInitialPosition, Vector2 entityCurrentPosition, Fix64 halfLoa)
        {
            Fix64 r = AreaSweep.BoundingRadius(physics);
            Vector2.SubtractInPlace(_perpendicularToDirection, entityCurrentPosition, entityInitialPosition);
            _perpendicularToDirection.SafeNormalize();
            _perpendicularToDirection.Perpendiculate();
            Vector2.MultiplyInPlace(_loaPerpendicate, _perpendicularToDirection, halfLoa);
            Vector2.MultiplyInPlace(_radiusPerpendicate, _perpendicularToDirection, r);
            Vector2.AddInPlace(_boxLowerLeftPosition, entityInitialPosition, _loaPerpendicate);
            Vector2.SubtractInPlace(_boxLowerRightPosition, entityInitialPosition, _loaPerpendicate);
            Vector2.AddInPlace(_boxUpperLeftPosition, entityCurrentPosition, _loaPerpendicate);
            Vector2.SubtractInPlace(_ab, _boxLowerRightPosition, _boxLowerLeftPosition);
            Vector2.SubtractInPlace(_ad, _boxUpperLeftPosition, _boxLowerLeftPosition);
            Vector2.SubtractInPlace(_amc, targetPosition, _boxLowerLeftPosition);
            Vector2.SubtractInPlace(_amr, _amc, _radiusPerpendicate);
            Vector2.AddInPlace(_aml, _amc, _radiusPerpendicate);
            Fix64 abab = Vector2.Dot(_ab, _ab);
            Fix64 adad = Vector2.Dot(_ad, _ad);
            return Inside(_amc, abab, adad) || Inside(_amr, abab, adad) || Inside(_aml, abab, adad);
        }

        private bool Inside(Vector2 m, Fix64 abab, Fix64 adad)
        {
            Fix64 across = Vector2.Dot(m, _ab);
            if (!(Fix64.Zero < across && across < abab))
            {
                return false;
            }

            Fix64 along = Vector2.Dot(m, _ad);
            return Fix64.Zero < along && along < adad;
        }
    }
}
