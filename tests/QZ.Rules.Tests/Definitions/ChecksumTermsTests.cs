/*
 * Pins the arithmetic from which definition checksums are built: string hashing, float truncation,
 * flag terms, list sums and an enumeration product. The tests call the static ChecksumTerms
 * methods directly with literal inputs, so they share no state and need no order. Width, overflow
 * and null handling are checked as closely as the ordinary results, because a change in one of
 * them alters the checksums that use the term.
 */
using System;
using System.Collections.Generic;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared.GameComponents;

namespace QZ.Rules.Tests.Definitions;

public class ChecksumTermsTests
{
    [Theory]
    [InlineData("", 371857150)]
    [InlineData("a", 372029373)]
    [InlineData("ab", 1093630535)]
    [InlineData("abc", 1099313834)]
    [InlineData("Burn", 580825771)]
    [InlineData("Idle", 1266177044)]
    public void The_string_hash_gives_the_servers_values(string text, int expected)
    {
        Assert.Equal(expected, ChecksumTerms.StringHash(text));
    }

    /// <summary>
    /// Only the characters before the first zero are hashed. A leading zero therefore gives the
    /// hash of the empty string, which is not 0.
    /// </summary>
    [Theory]
    [InlineData("Burn\0x", "Burn")]
    [InlineData("a\0bc", "a")]
    [InlineData("\0abc", "")]
    public void The_string_hash_deliberately_stops_at_an_embedded_zero(string text, string prefix)
    {
        Assert.Equal(ChecksumTerms.StringHash(prefix), ChecksumTerms.StringHash(text));
    }

    [Fact]
    public void An_absent_string_hashes_to_zero_where_allowed()
    {
        // Null gives 0 but the empty string gives 371857150, so an absent name and an empty one
        // stay distinguishable in a checksum.
        Assert.Equal(0L, ChecksumTerms.StringHashOrZero(null));
        Assert.Equal(371857150L, ChecksumTerms.StringHashOrZero(string.Empty));
    }

    /// <summary>
    /// NaN becomes 0 and the infinities saturate at the limits of long. C# leaves an unchecked
    /// conversion of such values unspecified, so a bare cast could differ between platforms.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 2L)]
    [InlineData(-2.9f, -2L)]
    [InlineData(-0.5f, 0L)]
    [InlineData(0f, 0L)]
    [InlineData(float.NaN, 0L)]
    [InlineData(float.PositiveInfinity, long.MaxValue)]
    [InlineData(float.NegativeInfinity, long.MinValue)]
    public void Floats_truncate_toward_zero_with_one_result_on_every_platform(float value, long expected)
    {
        Assert.Equal(expected, ChecksumTerms.Truncate(value));
    }

    [Theory]
    [InlineData(0.1f, 1024f, 102L)]   // the single-precision product is 102.4000015
    [InlineData(1.5f, 1024f, 1536L)]
    [InlineData(-0.001f, 1024f, -1L)]
    public void A_scaled_float_uses_the_single_precision_product(float value, float factor, long expected)
    {
        Assert.Equal(expected, ChecksumTerms.TruncateScaled(value, factor));
    }

    [Fact]
    public void A_single_precision_sum_is_truncated_once()
    {
        // Adding first gives about 1.2, which truncates to 1. Truncating each operand on its own
        // would give 0.
        Assert.Equal(1L, ChecksumTerms.TruncateSum(0.6f, 0.6f));
    }

    [Theory]
    [InlineData(true, 0L, 1L)]
    [InlineData(false, 1L, 2L)]
    public void Flag_forms(bool flag, long falseBit, long oneOrTwo)
    {
        Assert.Equal(falseBit, ChecksumTerms.FalseBit(flag));
        Assert.Equal(oneOrTwo, ChecksumTerms.OneOrTwo(flag));
    }

    [Fact]
    public void Record_list_sums_detect_64_bit_overflow()
    {
        var list = new List<string> { "x", "y" };

        // The total lands exactly on long.MaxValue, the largest sum that must still pass.
        Assert.Equal(long.MaxValue, ChecksumTerms.Sum(list, s => s == "x" ? long.MaxValue - 1 : 1L, "list"));
        Assert.Throws<OverflowException>(() => ChecksumTerms.Sum(list, _ => long.MaxValue, "list"));
        // Twice long.MaxValue is 2^64 - 2, which wraps to -2 in 64 bits.
        Assert.Equal(-2L, ChecksumTerms.WrappingSumOrZero(list, _ => long.MaxValue, "list"));
    }

    [Fact]
    public void Record_list_sums_need_every_element_and_a_list_unless_it_may_be_absent()
    {
        var list = new List<string?> { "x", null };

        // The selector ignores its argument, so the exception comes from the check for a null
        // element and not from the selector.
        Assert.Throws<InvalidDefinitionException>(() => ChecksumTerms.Sum(list, _ => 1L, "list"));
        Assert.Throws<InvalidDefinitionException>(() => ChecksumTerms.Sum<string>(null, _ => 1L, "list"));
        Assert.Equal(0L, ChecksumTerms.SumOrZero<string>(null, _ => 1L, "list"));
    }

    [Fact]
    public void Value_list_sums_detect_32_bit_overflow()
    {
        Assert.Equal(int.MaxValue, ChecksumTerms.Sum32OrZero(new List<int> { int.MaxValue - 1, 1 }));
        Assert.Throws<OverflowException>(() => ChecksumTerms.Sum32OrZero(new List<int> { int.MaxValue, 1 }));
        Assert.Equal(0, ChecksumTerms.Sum32OrZero((List<int>?)null));
    }

    [Theory]
    [InlineData(new AttackableType[0], 1)]
    [InlineData(new[] { AttackableType.None }, 1)]   // a None element is invisible to the product
    [InlineData(new[] { AttackableType.Ground, AttackableType.Air }, 6)]
    [InlineData(new[] { AttackableType.Air, AttackableType.Ground }, 6)]
    public void The_enumeration_product_multiplies_values_plus_one_and_forgets_order(AttackableType[] values, int expected)
    {
        Assert.Equal(expected, ChecksumTerms.Product32(values));
    }

    [Fact]
    public void The_enumeration_product_wraps_in_32_bits_without_a_check()
    {
        var many = new AttackableType[16];
        Array.Fill(many, AttackableType.Building); // 5^16 = 152587890625

        // Taking 35 × 2^32 from 5^16 leaves 2264035265, which reads as -2030932031 in a signed
        // int.
        Assert.Equal(unchecked((int)152587890625L), ChecksumTerms.Product32(many));
    }

    [Fact]
    public void First_code_units_count_zero_for_an_absent_id_and_fail_on_an_empty_one()
    {
        // The code units of 'B' and 'A' are 66 and 65, and the null between them adds nothing. An
        // empty id has no first unit to read, so it is rejected.
        Assert.Equal(66 + 65, ChecksumTerms.FirstCodeUnitSum(["Burn", null, "Aura"]));
        Assert.Throws<InvalidDefinitionException>(() => ChecksumTerms.FirstCodeUnitSum(["Burn", string.Empty]));
    }
}
