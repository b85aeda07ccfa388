/*
 * Covers what makes a Fix64 usable as a key and as text: hashing, equality, ordering, formatting
 * and the comparer that tells duplicate keys apart. Hashing, equality and ordering are checked on
 * the raw 64-bit value, while text goes through the decimal value. The last two tests show the
 * comparer alone and then inside a sorted list.
 */
using System;
using System.Globalization;
using QZ.Common.Math;

namespace QZ.Rules.Tests.Math.Fix64Tests;

public class Fix64IdentityTests
{
    private const long ONE = Fix64.ONE;

    /// <summary>
    /// For 0x1234567800000009 the words are 0x00000009 and 0x12345678, whose xor is 0x12345671. Raw
    /// -1 has two equal words and so shares hash 0 with zero.
    /// </summary>
    [Theory]
    [InlineData(0L, 0)]
    [InlineData(ONE, 1)]
    [InlineData(-1L, 0)]
    [InlineData(0x1234567800000009L, 0x12345671)]
    [InlineData(long.MinValue, int.MinValue)]
    public void Hash_is_low_word_xor_high_word(long raw, int expected)
    {
        Assert.Equal(expected, new Fix64(raw).GetHashCode());
    }

    [Fact]
    public void Equality_compares_raw_values_only()
    {
        Assert.True(new Fix64(5) == new Fix64(5));
        Assert.True(new Fix64(5) != new Fix64(6));
        Assert.True(new Fix64(5).Equals(new Fix64(5)));
        Assert.True(new Fix64(5).Equals((object)new Fix64(5)));
        // A boxed long is unequal even though its number matches the raw value, because the type
        // has to match first.
        Assert.False(new Fix64(5).Equals((object)5L));
        Assert.False(new Fix64(5).Equals(null));
    }

    /// <summary>
    /// The last case guards against comparing by subtraction: long.MinValue - long.MaxValue wraps
    /// to 1 and would report the wrong order.
    /// </summary>
    [Theory]
    [InlineData(1L, 2L, -1)]
    [InlineData(2L, 1L, 1)]
    [InlineData(-5L, -5L, 0)]
    [InlineData(long.MinValue, long.MaxValue, -1)]
    public void Ordering_is_signed_on_the_raw_values(long x, long y, int expected)
    {
        Assert.Equal(expected, new Fix64(x).CompareTo(new Fix64(y)));
        Assert.Equal(expected, new Fix64(x).CompareTo((object)new Fix64(y)));
        Assert.Equal(expected < 0, new Fix64(x) < new Fix64(y));
        Assert.Equal(expected > 0, new Fix64(x) > new Fix64(y));
        Assert.Equal(expected <= 0, new Fix64(x) <= new Fix64(y));
        Assert.Equal(expected >= 0, new Fix64(x) >= new Fix64(y));
    }

    [Fact]
    public void CompareTo_null_is_one_and_another_type_fails()
    {
        // Null sorts before any value, as is usual for IComparable in .NET.
        Assert.Equal(1, Fix64.One.CompareTo(null));
        var error = Assert.Throws<ArgumentException>(() => Fix64.One.CompareTo("1"));
        Assert.Equal("Object must be of type Fix64.", error.Message);
    }

    /// <summary>
    /// The 0x3243F6A88 case has 29 exact decimal places ending in 5; only 28 fit, so the last digit
    /// is missing.
    /// </summary>
    [Theory]
    [InlineData(3 * ONE, "3")]
    [InlineData(-ONE / 2, "-0.5")]
    [InlineData(1L, "0.0000000002328306436538696289")]
    [InlineData(long.MinValue, "-2147483648")]
    [InlineData(long.MaxValue, "2147483647.9999999997671693563")]
    [InlineData(0x3243F6A88L, "3.1415926534682512283325195312")]
    public void Text_is_the_decimal_value_in_general_format(long raw, string expected)
    {
        // The decimal separator depends on the current culture, so it is pinned here and restored
        // in the finally block, even when the assert fails.
        CultureInfo before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(expected, new Fix64(raw).ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void DuplicateKeyComparer_never_reports_equal_keys()
    {
        var comparer = new DuplicateKeyComparerFix64();
        Assert.Equal(-1, comparer.Compare(Fix64.One, Fix64.One));
        Assert.Equal(-1, comparer.Compare(Fix64.Zero, Fix64.One));
        Assert.Equal(1, comparer.Compare(Fix64.One, Fix64.Zero));
        Assert.Equal(-1, Fix64.DuplicateKeyComparer.Compare(Fix64.Pi, Fix64.Pi));
    }

    [Fact]
    public void A_sorted_list_with_the_duplicate_key_comparer_keeps_every_entry_of_a_key()
    {
        // Add would throw on a repeated key, but this comparer returns no zero for equal keys, so
        // both entries stay. For the same reason a lookup by key finds no match.
        var list = new System.Collections.Generic.SortedList<Fix64, string>(Fix64.DuplicateKeyComparer)
        {
            { Fix64.One, "a" },
            { Fix64.One, "b" },
            { Fix64.Zero, "c" },
        };
        // The search treats an equal key as smaller, so a new entry goes after the ones of its key.
        Assert.Equal(["c", "a", "b"], list.Values);
    }
}
