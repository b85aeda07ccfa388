/*
 * Compares AreaSweep.ScaleAndDivideInto and DivideInto, which write into a vector the caller hands
 * over, with the expressions (magnitude * direction) / divider and direction / divider. AssertSame
 * makes that comparison on raw values; a full grid of edge values and three seeded random runs
 * feed it. Two further tests call ScaleAndDivideInto directly, once with source and destination as
 * one vector and once with a zero divider.
 */
using System;
using QZ.Common.Math;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem.ModifierHandlers;
using Xunit;

namespace QZ.Engine.Tests.AreaHandlers;

/// <summary>
/// A push's velocity written into the element's own vector must be bit for bit the one the vector operators
/// give, including where the products wrap and the reciprocal saturates.
/// </summary>
public class PushVelocityTests : EngineStaticState
{
    private static readonly long[] Edges =
    [
        0L, 1L, -1L, 0xFFFFFFFFL, 0x100000000L, -0x100000000L, 0x7FFFFFFFL, 0x80000000L, 171798691L,
        long.MaxValue, long.MinValue, long.MaxValue - 1, long.MinValue + 1, 0x0000010000000000L, -0x0000010000000000L,
    ];

    /// <summary>
    /// Zero is absent because dividing by it throws; that case has its own test.
    /// </summary>
    private static readonly long[] Dividers =
    [
        25L << 32, 1L << 32, -(1L << 32), 1L, -1L, 3L << 32, 1L << 31, 0xFFL, 0x100L, long.MaxValue, long.MinValue, 7L << 40,
    ];

    private static Fix64 Raw(long value) => new(value);

    private static void AssertSame(Fix64 magnitude, Vector2 direction, Fix64 divider)
    {
        Vector2 expected = (magnitude * direction) / divider;
        // The destination starts with non-zero values, so a component left unwritten or added to
        // would show.
        var velocity = new Vector2(Raw(0x1234L), Raw(-0x5678L));
        AreaSweep.ScaleAndDivideInto(velocity, magnitude, direction, divider);
        Assert.Equal((expected.X.RawValue, expected.Y.RawValue), (velocity.X.RawValue, velocity.Y.RawValue));

        Vector2 quotient = direction / divider;
        var into = new Vector2(Raw(0x1234L), Raw(-0x5678L));
        AreaSweep.DivideInto(into, direction, divider);
        Assert.Equal((quotient.X.RawValue, quotient.Y.RawValue), (into.X.RawValue, into.Y.RawValue));
    }

    [Fact]
    public void Every_edge_value_gives_the_operators_result()
    {
        foreach (long magnitude in Edges)
        {
            foreach (long x in Edges)
            {
                foreach (long divider in Dividers)
                {
                    // Negation binds before the exclusive or, so Y is (-x) ^ magnitude and mostly
                    // differs from X: x = 1 with magnitude 0 gives -1.
                    AssertSame(Raw(magnitude), new Vector2(Raw(x), Raw(-x ^ magnitude)), Raw(divider));
                }
            }
        }
    }

    [Theory]
    [InlineData(1u)]
    [InlineData(2u)]
    [InlineData(3u)]
    public void Random_values_give_the_operators_result(uint seed)
    {
        var random = new QZRandom();
        random.SetRunseed(seed);
        // One draw fills the high 32 bits and the next the low 32, so both signs occur.
        long Next() => unchecked((long)(((ulong)random.Rand() << 32) | random.Rand()));
        for (int i = 0; i < 3000; i++)
        {
            // Small values as well as any: most pushes are a few units, some content is not.
            long Pick() => (i % 3) switch { 0 => Next(), 1 => Next() >> 24, _ => Next() >> 40 };
            long divider = i % 4 == 0 ? 25L << 32 : Pick();
            if (divider == 0)
            {
                // A shift by 40 leaves 24 bits, so a zero can be drawn, and the operator would
                // throw on it.
                continue;
            }

            AssertSame(Raw(Pick()), new Vector2(Raw(Pick()), Raw(Pick())), Raw(divider));
        }
    }

    [Fact]
    public void Writing_into_the_direction_itself_gives_the_operators_result()
    {
        var direction = new Vector2(Raw(3L << 32), Raw(-(5L << 31)));
        // Worked out before the call, which overwrites the direction it reads from.
        Vector2 expected = ((Fix64)1.5f * direction) / AreaSweep.TicksPerSecond;

        AreaSweep.ScaleAndDivideInto(direction, (Fix64)1.5f, direction, AreaSweep.TicksPerSecond);

        Assert.Equal((expected.X.RawValue, expected.Y.RawValue), (direction.X.RawValue, direction.Y.RawValue));
    }

    [Fact]
    public void A_zero_divider_fails_as_the_operator_does()
    {
        var direction = new Vector2(Fix64.One, Fix64.One);
        // The expected type is taken from the operator itself, so the test holds the two alike
        // without naming an exception.
        Type expected = Assert.ThrowsAny<Exception>(() => (Fix64.One * direction) / Fix64.Zero).GetType();

        Exception actual = Assert.ThrowsAny<Exception>(() => AreaSweep.ScaleAndDivideInto(new Vector2(), Fix64.One, direction, Fix64.Zero));

        Assert.Equal(expected, actual.GetType());
    }
}
