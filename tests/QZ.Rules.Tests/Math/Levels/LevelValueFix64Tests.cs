/*
 * Checks level values computed in fixed point, LevelValueIntFix64 and LevelValueFix64, both built
 * directly and converted from the int and float kinds. Multiply gives base * coefficient^(level -
 * 1), addition gives base + coefficient * (level - 1), and a predefined table supplies its own
 * entries, with zero meaning missing. GetValue stores results in LevelsValue, so the order of
 * reads and changes matters in several tests.
 */
using System;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;

namespace QZ.Rules.Tests.Math.Levels;

public class LevelValueFix64Tests
{
    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 110)]
    [InlineData(3, 121)]
    [InlineData(4, 133)]
    [InlineData(5, 146)]
    public void Integer_value_in_Fix64_gives_the_same_first_levels_as_the_float_rule(int level, int expected)
    {
        var source = new LevelValueInt { BaseValue = 100 };
        var value = new LevelValueIntFix64(source);
        Assert.Equal(expected, value.GetValue(level));
    }

    [Fact]
    public void Integer_value_in_Fix64_computes_from_the_converted_coefficient()
    {
        // The 24 significant bits of the single 1.1f fit in the raw value exactly, so it ends in
        // zeros and lies slightly above 1.1.
        Assert.Equal(0x119999A00L, ((Fix64)1.1f).RawValue);
        var value = new LevelValueIntFix64(new LevelValueInt { BaseValue = 100 });
        Fix64 c = (Fix64)1.1f;
        Fix64 pow = Fix64.One;
        // Level 10 takes nine multiplications. They are repeated one at a time because each can
        // drop low bits, so another grouping could end in a different last bit.
        for (int n = 0; n < 9; n++)
        {
            pow = Fix64.FastMul(pow, c);
        }

        Assert.Equal((int)(long)Fix64.FastMul(pow, (Fix64)100L), value.GetValue(10));
    }

    [Fact]
    public void Integer_value_in_Fix64_from_a_predefined_table_fills_missing_entries_by_the_multiply_rule()
    {
        var source = new LevelValueInt { BaseValue = 10, Coefficient = 2f, LevelCalculationFunc = LevelCalculationFunc.Predefined, LevelsValue = [10, 0, 30] };
        var value = new LevelValueIntFix64(source);
        // Construction pads the three entries to 15. The zero at level 2 becomes 10 * 2 = 20, the
        // given 30 stays, and level 4 is 10 * 2^3 = 80, computed from the base and not from 30.
        Assert.Equal(15, value.LevelsValue!.Length);
        Assert.Equal([10, 20, 30, 80], new[] { value.GetValue(1), value.GetValue(2), value.GetValue(3), value.GetValue(4) });
    }

    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 110)]
    [InlineData(3, 120)]
    public void Integer_value_in_Fix64_with_addition(int level, int expected)
    {
        var value = new LevelValueIntFix64 { BaseValue = 100, Coefficient = 10f, LevelCalculationFunc = LevelCalculationFunc.Addition };
        Assert.Equal(expected, value.GetValue(level));
    }

    /// <summary>
    /// Truncation toward zero would give -1 here, so the case tells flooring and truncation apart.
    /// </summary>
    [Fact]
    public void Integer_part_floors_negative_values()
    {
        var value = new LevelValueIntFix64 { BaseValue = -3, Coefficient = 0.5f };
        // -3 * 0.5 = -1.5 floors to -2.
        Assert.Equal(-2, value.GetValue(2));
    }

    [Fact]
    public void MultiplyByFactor_scales_the_base_and_a_predefined_table()
    {
        var value = new LevelValueIntFix64 { BaseValue = 100 };
        value.MultiplyByFactor((Fix64)1.5f);
        Assert.Equal(150, value.BaseValue);

        // Entries are scaled and floored one by one: 3 * 0.5 = 1.5 gives 1 and 5 * 0.5 = 2.5 gives
        // 2, while the missing entry stays zero.
        var predefined = new LevelValueIntFix64 { BaseValue = 3, LevelCalculationFunc = LevelCalculationFunc.Predefined, LevelsValue = [3, 5, 0] };
        predefined.MultiplyByFactor(Fix64.Half);
        Assert.Equal(1, predefined.BaseValue);
        Assert.Equal([1, 2, 0], predefined.LevelsValue);

        // The read caches 10 * 2 = 20 for level 2. Scaling then doubles the base but leaves this
        // computed table alone, so level 2 still reads 20, where a fresh computation would give
        // 40.
        var cached = new LevelValueIntFix64 { BaseValue = 10, Coefficient = 2f };
        Assert.Equal(20, cached.GetValue(2));
        cached.MultiplyByFactor(Fix64.Two);
        Assert.Equal(20, cached.BaseValue);
        Assert.Equal(20, cached.GetValue(2));
    }

    [Fact]
    public void Fixed_point_kinds_have_no_difference_to_the_next_level()
    {
        Assert.Throws<NotImplementedException>(() => new LevelValueIntFix64 { BaseValue = 1 }.GetDiffCurrNextVal(1));
        Assert.Throws<NotImplementedException>(() => new LevelValueFix64().GetDiffCurrNextVal(1));
    }

    [Fact]
    public void Fix64_value_from_a_float_value_converts_base_coefficient_and_rule()
    {
        var source = new LevelValueFloat { BaseValue = 1.5f, Coefficient = 2f, Level = 3 };
        var value = new LevelValueFix64(source);
        Assert.Equal((Fix64)1.5f, value.BaseValue);
        Assert.Equal(Fix64.Two, value.Coefficient);
        // There are two coefficients: the Fix64 one on the derived type hides the float one of the
        // base class, which is reachable only through the cast.
        Assert.Equal(2f, ((LevelValue<Fix64>)value).Coefficient);
        Assert.Equal(3, value.Level);
        Assert.Equal((Fix64)1.5f, value.GetValue(1));
        Assert.Equal((Fix64)6L, value.GetValue(3));
        // The implicit conversion reads the value at the set Level, here 3: 1.5 * 2^2 = 6.
        Fix64 read = value;
        Assert.Equal((Fix64)6L, read);
    }

    [Fact]
    public void Fix64_value_from_a_float_value_deliberately_ignores_the_stop_level()
    {
        var source = new LevelValueFloat { BaseValue = 1f, Coefficient = 2f, StopCalculationAtLevel = 2 };
        // The float source stops at level 2 and repeats 1 * 2 = 2, while the converted value runs
        // on to 1 * 2^3 = 8.
        Assert.Equal(2f, source.GetValue(4));
        var value = new LevelValueFix64(source);
        Assert.Null(value.StopCalculationAtLevel);
        Assert.Equal((Fix64)8L, value.GetValue(4));
    }

    [Fact]
    public void Fix64_value_with_addition_uses_the_saturating_sum()
    {
        var value = new LevelValueFix64(new LevelValueFloat { BaseValue = 100f, Coefficient = 10f, LevelCalculationFunc = LevelCalculationFunc.Addition });
        Assert.Equal((Fix64)120L, value.GetValue(3));

        // One step above MaxValue would wrap to a negative number under plain long addition; the
        // sum has to stay at MaxValue.
        var saturating = new LevelValueFix64 { BaseValue = Fix64.MaxValue, Coefficient = Fix64.One, LevelCalculationFunc = LevelCalculationFunc.Addition };
        Assert.Equal(Fix64.MaxValue, saturating.GetValue(2));
    }

    [Fact]
    public void Fix64_value_from_a_predefined_float_table()
    {
        var source = new LevelValueFloat { BaseValue = 1f, Coefficient = 3f, LevelCalculationFunc = LevelCalculationFunc.Predefined, LevelsValue = [1f, 0f, 2.5f] };
        var value = new LevelValueFix64(source);
        Assert.Equal(15, value.LevelsValue!.Length);
        // Level 2 is missing and becomes 1 * 3 = 3, 2.5 is kept as given, and level 4 is 1 * 3^3 =
        // 27.
        Assert.Equal([Fix64.One, (Fix64)3L, (Fix64)2.5f, (Fix64)27L], new[] { value.GetValue(1), value.GetValue(2), value.GetValue(3), value.GetValue(4) });
    }

    [Fact]
    public void Fix64_value_from_a_float_table_longer_than_15_levels_keeps_every_entry_until_read_past_15()
    {
        var table = new float[20];
        for (int i = 0; i < table.Length; i++)
        {
            // Each entry equals its own level, so a read shows at once whether it came from the
            // given table.
            table[i] = i + 1;
        }

        var value = new LevelValueFix64(new LevelValueFloat { LevelCalculationFunc = LevelCalculationFunc.Predefined, LevelsValue = table });
        Assert.Equal(20, value.LevelsValue!.Length);
        Assert.Equal((Fix64)20L, value.LevelsValue[19]);
        Assert.Equal((Fix64)15L, value.GetValue(15));
        // Reads up to MaxLevel leave the longer table at its full length.
        Assert.Equal(20, value.LevelsValue.Length);

        // Read past MaxLevel, the table is cut to the level and the levels from 16 on are computed.
        Assert.Equal(value.CalculateValue(17), value.GetValue(17));
        Assert.Equal(17, value.LevelsValue!.Length);
        Assert.Equal((Fix64)15L, value.GetValue(15));
        Assert.Equal(value.CalculateValue(20), value.GetValue(20));
    }

    [Fact]
    public void Fix64_copy_converts_the_float_coefficient()
    {
        // Only the float coefficient is set and the Fix64 one is left at zero, so the 1.5 in the
        // copy can only come from converting the float: 1.5^2 = 2.25 at level 3.
        var source = new LevelValueFix64 { BaseValue = Fix64.One, LevelCalculationFunc = LevelCalculationFunc.Multiply };
        ((LevelValue<Fix64>)source).Coefficient = 1.5f;
        var copy = new LevelValueFix64(source);
        Assert.Equal((Fix64)1.5f, copy.Coefficient);
        Assert.Equal((Fix64)2.25f, copy.GetValue(3));
    }

    [Fact]
    public void Default_Fix64_value_has_a_zero_fixed_point_coefficient()
    {
        var value = new LevelValueFix64 { BaseValue = Fix64.One };
        Assert.Equal(Fix64.Zero, value.Coefficient);
        Assert.Equal(1.1f, ((LevelValue<Fix64>)value).Coefficient);
        // Level 1 applies the coefficient zero times, so it returns the base even with a zero
        // coefficient.
        Assert.Equal(Fix64.One, value.GetValue(1));
    }
}
