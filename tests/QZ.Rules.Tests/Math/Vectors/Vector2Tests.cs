/*
 * Fixes the exact results of the fixed-point Vector2, mostly bit by bit through RawValue. Vectors
 * are mutable reference objects: named methods such as Add change and return their target, while
 * operators, Rotate2D and Clone make new ones, so the tests check identity as well as value.
 * Length and the normalizing methods use a coarse root, AccurateLength a precise one. The class
 * belongs to the shared vectors collection, and xUnit does not run tests of one collection in
 * parallel, so no other test of it can disturb Zero, One, UnitX or UnitY meanwhile.
 */
using System;
using QZ.Common.Math;

namespace QZ.Rules.Tests.Math.Vectors;

[Collection(SharedVectorsCollection.Name)]
public sealed class Vector2Tests : IDisposable
{
    /// <summary>
    /// Raw value of 1.0, with 32 fraction bits; it has to be a constant to appear in the InlineData
    /// attributes.
    /// </summary>
    private const long ONE = Fix64.ONE;

    // Checked after every test as well, so that the test that changed a shared vector is the one that fails.
    public void Dispose() => SharedVectorsGuard.EnsureUnchanged();

    /// <summary>
    /// Takes whole numbers, so V(1, 0) has an X of 1.0.
    /// </summary>
    private static Vector2 V(long x, long y) => new((Fix64)x, (Fix64)y);

    /// <summary>
    /// Takes raw bits, so Raw(1, 0) has an X of the smallest step, 1 / ONE.
    /// </summary>
    private static Vector2 Raw(long x, long y) => new(new Fix64(x), new Fix64(y));

    /// <summary>
    /// The coarse root is exact for 3, 4, 5 but gives 11/8 = 1.375 for the root of 2, which is
    /// about 1.414.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 5 * ONE)]
    [InlineData(1, 1, (11 * ONE) / 8)]
    [InlineData(0, 0, 0L)]
    [InlineData(-3, 4, 5 * ONE)]
    public void Length_uses_the_coarse_root(long x, long y, long expected)
    {
        Assert.Equal(expected, V(x, y).Length().RawValue);
    }

    [Fact]
    public void AccurateLength_uses_the_exact_root()
    {
        // The root of 2 is 0x16A09E667.F3 in raw units, so the expected value is rounded up, not
        // cut off.
        Assert.Equal(0x16A09E668L, V(1, 1).AccurateLength().RawValue);
        Assert.Equal(5 * ONE, V(3, 4).AccurateLength().RawValue);
        Assert.Equal(25 * ONE, V(3, 4).LengthSquared().RawValue);
    }

    /// <summary>
    /// Each square, 1.6 billion, still fits, but their sum of 3.2 billion passes the limit of 2^31
    /// and wraps to about -1.09 billion, which has no root.
    /// </summary>
    [Fact]
    public void AccurateLength_fails_when_the_wrapping_sum_of_squares_turns_negative()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => V(40000, 40000).AccurateLength());
    }

    [Fact]
    public void SafeNormalize_keeps_the_zero_vector()
    {
        var zero = new Vector2();
        Assert.Same(zero, zero.SafeNormalize());
        Assert.True(zero.IsZero());
    }

    /// <summary>
    /// The square of raw 1 is below the smallest step, yet the first row expects a full unit
    /// vector. In the third row 1 is divided by the coarse 11/8, giving 8/11 = 0xBA2E8BA2, so the
    /// result is slightly longer than 1.
    /// </summary>
    [Theory]
    [InlineData(1L, 0L, ONE, 0L)]
    [InlineData(0L, ONE / 2, 0L, ONE)]
    [InlineData(ONE, ONE, 0xBA2E8BA2L, 0xBA2E8BA2L)]
    [InlineData(3 * ONE, 4 * ONE, 0x99999999L, 0xCCCCCCCCL)]
    public void SafeNormalize_deliberately_scales_by_the_coarse_length(long x, long y, long expectedX, long expectedY)
    {
        Vector2 v = Raw(x, y);
        Assert.Same(v, v.SafeNormalize());
        Assert.Equal(expectedX, v.X.RawValue);
        Assert.Equal(expectedY, v.Y.RawValue);
    }

    /// <summary>
    /// The reciprocal of 5 is cut to 0x33333333, and times 3 and 4 that gives the expected parts.
    /// Unlike SafeNormalize, this form throws on a zero vector.
    /// </summary>
    [Fact]
    public void Normalize_saturates_and_fails_on_the_zero_vector()
    {
        Vector2 v = V(3, 4);
        Assert.Same(v, v.Normalize());
        Assert.Equal(Raw(0x99999999L, 0xCCCCCCCCL), v);
        Assert.Throws<DivideByZeroException>(() => new Vector2().Normalize());
    }

    /// <summary>
    /// One third is cut to 0x55555555, so 3 / 3 comes out one step below 1.0. A direct division of
    /// each part would give other bits.
    /// </summary>
    [Fact]
    public void Division_deliberately_multiplies_by_the_truncated_reciprocal()
    {
        Vector2 v = V(3, 4) / (Fix64)3L;
        Assert.Equal(0xFFFFFFFFL, v.X.RawValue);
        Assert.Equal(0x155555554L, v.Y.RawValue);
    }

    [Fact]
    public void Dot_and_AngleBetweenVectors()
    {
        Assert.Equal((Fix64)11L, Vector2.Dot(V(3, 4), V(1, 2)));
        Assert.Equal(Fix64.PiOver2, Vector2.AngleBetweenVectors(Fix64.Zero, Fix64.One, Fix64.One));
    }

    /// <summary>
    /// The new x is c * x + s * y and the new y is c * y - s * x. For a quarter turn c is 0 and s
    /// is 1, so (1, 0) becomes (0, -1).
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, -1)]
    [InlineData(0, 1, 1, 0)]
    public void Rotate2D_turns_clockwise_by_the_angle(long x, long y, long expectedX, long expectedY)
    {
        Vector2 v = V(x, y);
        Vector2 rotated = Vector2.Rotate2D(v, Fix64.PiOver2);
        Assert.NotSame(v, rotated);
        Assert.Equal(V(x, y), v);
        Assert.Equal(V(expectedX, expectedY), rotated);

        Assert.Same(v, Vector2.Rotate2DInPlace(v, Fix64.PiOver2));
        Assert.Equal(V(expectedX, expectedY), v);
    }

    /// <summary>
    /// Both parts need the old values: if x were overwritten first, y would be computed from the
    /// rotated x. The expected values use the same Fast operations, so they must match to the last
    /// bit.
    /// </summary>
    [Fact]
    public void Rotate2DInPlace_computes_the_new_y_from_the_old_x()
    {
        Vector2 v = V(3, 4);
        Fix64 c = Fix64.Cos(Fix64.One);
        Fix64 s = Fix64.Sin(Fix64.One);
        Vector2.Rotate2DInPlace(v, Fix64.One);
        Assert.Equal(Fix64.FastAdd(Fix64.FastMul(c, (Fix64)3L), Fix64.FastMul(s, (Fix64)4L)), v.X);
        Assert.Equal(Fix64.FastSub(Fix64.FastMul(c, (Fix64)4L), Fix64.FastMul(s, (Fix64)3L)), v.Y);
    }

    /// <summary>
    /// The steps build on each other, so a carries its value from one check to the next.
    /// Perpendiculate maps (x, y) to (-y, x), which turns (-2, -4) into (4, -2).
    /// </summary>
    [Fact]
    public void In_place_forms_change_their_target_and_operators_make_new_vectors()
    {
        Vector2 a = V(1, 2);
        Vector2 b = V(10, 20);
        Assert.Same(a, Vector2.Add(a, b));
        Assert.Equal(V(11, 22), a);
        Assert.Same(a, Vector2.Subtract(a, b));
        Assert.Equal(V(1, 2), a);
        Assert.Same(a, Vector2.Multiply(a, Fix64.Two));
        Assert.Equal(V(2, 4), a);
        Assert.Same(a, Vector2.Negate(a));
        Assert.Equal(V(-2, -4), a);
        Assert.Same(a, a.Perpendiculate());
        Assert.Equal(V(4, -2), a);

        var result = new Vector2();
        Vector2.AddInPlace(result, a, b);
        Assert.Equal(V(14, 18), result);
        Vector2.SubtractInPlace(result, a, b);
        Assert.Equal(V(-6, -22), result);
        Vector2.MultiplyInPlace(result, b, Fix64.Half);
        Assert.Equal(V(5, 10), result);
        Assert.Equal(V(10, 20), b);

        Vector2 sum = a + b;
        Vector2 difference = a - b;
        Vector2 scaled = Fix64.Two * b;
        Vector2 negated = -b;
        Assert.Equal(V(14, 18), sum);
        Assert.Equal(V(-6, -22), difference);
        Assert.Equal(V(20, 40), scaled);
        Assert.Equal(V(-10, -20), negated);
        Assert.Equal(V(4, -2), a);
        Assert.Equal(V(10, 20), b);
    }

    [Fact]
    public void In_place_forms_accept_their_target_as_an_argument()
    {
        Vector2 a = V(1, 2);
        Vector2.AddInPlace(a, a, a);
        Assert.Equal(V(2, 4), a);
        Vector2.SubtractInPlace(a, a, V(1, 1));
        Assert.Equal(V(1, 3), a);
    }

    /// <summary>
    /// Adding one step to the largest raw value lands on the smallest. The negative of the smallest
    /// does not fit in a long, so it stops at long.MaxValue, and Perpendiculate, which negates y,
    /// follows the same rule.
    /// </summary>
    [Fact]
    public void Addition_wraps_while_negation_saturates()
    {
        Vector2 sum = Raw(long.MaxValue, 0) + Raw(1, 0);
        Assert.Equal(long.MinValue, sum.X.RawValue);
        Vector2 negated = -Raw(long.MinValue, 0);
        Assert.Equal(long.MaxValue, negated.X.RawValue);
        Assert.Equal(long.MaxValue, Raw(0, long.MinValue).Perpendiculate().X.RawValue);
    }

    [Fact]
    public void Constructors_and_Clone_copy_components()
    {
        Assert.Equal(V(0, 0), new Vector2());
        Assert.Equal(V(7, 7), new Vector2((Fix64)7L));
        Vector2 source = V(1, 2);
        var copy = new Vector2(source);
        Vector2 clone = source.Clone();
        source.X = (Fix64)9L;
        Assert.Equal(V(1, 2), copy);
        Assert.Equal(V(1, 2), clone);
    }

    [Fact]
    public void Clone_of_a_shared_vector_is_independent()
    {
        Vector2 clone = Vector2.Zero.Clone();
        Assert.NotSame(Vector2.Zero, clone);
        // Add changes its first argument, so a shared vector has to be cloned before it is used as
        // the target.
        Vector2.Add(clone, V(1, 1));
        Assert.Equal(V(0, 0), Vector2.Zero);
        Assert.Equal(V(1, 1), Vector2.One);
        Assert.Equal(V(1, 0), Vector2.UnitX);
        Assert.Equal(V(0, 1), Vector2.UnitY);
        Assert.Same(Vector2.Zero, Vector2.Zero);
    }

    [Fact]
    public void Equality_handles_null_and_other_types()
    {
        // Two typed null variables make the compiler pick the operator of Vector2, which must cope
        // with null on either side.
        Vector2? none = null;
        Vector2? alsoNone = null;
        Assert.True(none == alsoNone);
        Assert.False(V(1, 2) == none);
        Assert.False(none == V(1, 2));
        Assert.True(V(1, 2) == V(1, 2));
        Assert.True(V(1, 2) != V(2, 1));
        Assert.True(V(1, 2).Equals(V(1, 2)));
        Assert.False(V(1, 2).Equals((object)V(1, 3)));
        Assert.False(V(1, 2).Equals("{X:1 Y:2}"));
        Assert.False(V(1, 2).Equals((object?)null));
        Assert.False(V(1, 2).Equals((Vector2?)null));
    }

    [Fact]
    public void Hash_is_the_wrapping_sum_of_the_component_hashes()
    {
        Vector2 v = Raw(0x7FFFFFFFL, 0x7FFFFFFFL);
        // The two component hashes add up to -2 after wrapping; a checked addition would throw.
        Assert.Equal(unchecked(0x7FFFFFFF + 0x7FFFFFFF), v.GetHashCode());
        Assert.Equal(((Fix64)3L).GetHashCode() + ((Fix64)4L).GetHashCode(), V(3, 4).GetHashCode());
    }

    [Fact]
    public void Text_form_shows_both_components()
    {
        Assert.Equal("{X:3 Y:4}", V(3, 4).ToString());
        Assert.Equal("{X:-0.5 Y:0}", Raw(-ONE / 2, 0).ToString());
    }

    /// <summary>
    /// The candidates are passed in as arguments, so a failure can be shown without touching the
    /// real shared vectors.
    /// </summary>
    [Fact]
    public void The_guard_reports_a_changed_shared_vector()
    {
        Assert.Empty(SharedVectorsGuard.Violations(V(0, 0), V(1, 1), V(1, 0), V(0, 1)));
        var problems = SharedVectorsGuard.Violations(V(0, 1), V(1, 1), V(1, 0), V(0, 1));
        Assert.Equal(["Vector2.Zero was changed to {X:0 Y:1}"], problems);
    }
}
