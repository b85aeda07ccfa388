/*
 * Fixes the equality, hash and ordering of the project's own pair type. Equal pairs must hash
 * alike, and the hash is (first * 397) ^ second in wrapping arithmetic. Ordering looks at the
 * second part only when the first parts are equal. The parts can be set after creation, and as the
 * hash is computed from them, a pair must not change while it serves as a key in a hashed
 * collection.
 */
using QZ.Common.Utils;

namespace QZ.Rules.Tests.Math.Utils;

public class TupleTests
{
    [Fact]
    public void Equal_pairs_are_equal_and_hash_alike()
    {
        var a = QZ.Common.Utils.Tuple.Create(1, 2);
        var b = new Tuple<int, int>(1, 2);
        Assert.True(a.Equals(b));
        Assert.True(a.Equals((object)b));
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.Equal((1 * 397) ^ 2, a.GetHashCode());
        Assert.False(a.Equals(QZ.Common.Utils.Tuple.Create(1, 3)));
    }

    [Fact]
    public void Untyped_equality_needs_the_same_run_time_type()
    {
        var a = QZ.Common.Utils.Tuple.Create(1, 2);
        Assert.False(a.Equals(null));
        Assert.True(a.Equals((object)a));
        Assert.False(a.Equals(QZ.Common.Utils.Tuple.Create(1L, 2L)));
        Assert.False(a.Equals((1, 2)));
        Assert.False(a.Equals((Tuple<int, int>?)null));
    }

    /// <summary>
    /// A null part counts as 0. For int.MaxValue the product wraps to 2147483251 instead of
    /// throwing.
    /// </summary>
    [Fact]
    public void Hash_of_absent_parts_is_zero_and_wraps()
    {
        Assert.Equal(0, QZ.Common.Utils.Tuple.Create<string?, string?>(null, null).GetHashCode());
        Assert.Equal(unchecked(int.MaxValue * 397) ^ 0, QZ.Common.Utils.Tuple.Create(int.MaxValue, 0).GetHashCode());
    }

    [Fact]
    public void Ordering_is_by_first_then_second()
    {
        var a = QZ.Common.Utils.Tuple.Create(1, 2);
        Assert.True(a.CompareTo(QZ.Common.Utils.Tuple.Create(1, 3)) < 0);
        Assert.True(a.CompareTo(QZ.Common.Utils.Tuple.Create(0, 9)) > 0);
        Assert.Equal(0, a.CompareTo(QZ.Common.Utils.Tuple.Create(1, 2)));
        // An argument of another type, or null, gives -1 rather than an exception.
        Assert.Equal(-1, a.CompareTo("x"));
        Assert.Equal(-1, a.CompareTo(null));
        Assert.Equal(-1, a.CompareTo(QZ.Common.Utils.Tuple.Create(1L, 2L)));
    }

    [Fact]
    public void Parts_can_be_changed()
    {
        var a = QZ.Common.Utils.Tuple.Create("x", 2);
        a.First = "y";
        a.Second = 3;
        Assert.Equal("y", a.First);
        Assert.Equal(3, a.Second);
    }
}
