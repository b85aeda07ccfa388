/*
 * Pins the behaviour of LevelValueInt and LevelValueFloat: how each rule computes a level, and how
 * the table in LevelsValue is filled, grown, cut and copied. Level n sits at index n - 1. The
 * first read fills the table and a read past MaxLevel resizes it and moves MaxLevel, so GetValue
 * changes state, and the tests use CalculateValue as the uncached expectation. In a table, zero
 * stands for a missing entry.
 */
using System;
using QZ.Common.Shared.GameComponents;

namespace QZ.Rules.Tests.Math.Levels;

public class LevelValueTests
{
    /// <summary>
    /// Leaves Level, MaxLevel, StopCalculationAtLevel and LevelsValue at their defaults, so a test
    /// sets only what it is about.
    /// </summary>
    private static LevelValueInt Int(int baseValue, float coefficient = 1.1f, LevelCalculationFunc rule = LevelCalculationFunc.Multiply) =>
        new() { BaseValue = baseValue, Coefficient = coefficient, LevelCalculationFunc = rule };

    [Fact]
    public void Default_construction_multiplies_by_1_1_over_15_levels()
    {
        var value = new LevelValueInt();
        Assert.Equal(15, value.MaxLevel);
        Assert.Equal(1.1f, value.Coefficient);
        Assert.Equal(LevelCalculationFunc.Multiply, value.LevelCalculationFunc);
        Assert.Null(value.LevelsValue);
        Assert.Null(value.Level);
        Assert.Null(value.StopCalculationAtLevel);
        Assert.Equal(0, value.BaseValue);
    }

    /// <summary>
    /// The fraction is dropped, not rounded: level 5 is about 146.41 and reads 146.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 110)]
    [InlineData(3, 121)]
    [InlineData(4, 133)]
    [InlineData(5, 146)]
    public void Multiply_truncates_the_single_precision_product(int level, int expected)
    {
        Assert.Equal(expected, Int(100).GetValue(level));
    }

    /// <summary>
    /// The comparison has no tolerance, so the literals carry the single-precision error, such as
    /// 133.1000061 for level 4. Computing in double would break them.
    /// </summary>
    [Theory]
    [InlineData(1, 100f)]
    [InlineData(2, 110f)]
    [InlineData(3, 121f)]
    [InlineData(4, 133.1000061f)]
    [InlineData(5, 146.4100189f)]
    public void Float_values_are_the_single_precision_products(int level, float expected)
    {
        var value = new LevelValueFloat { BaseValue = 100f };
        Assert.Equal(expected, value.GetValue(level));
    }

    /// <summary>
    /// The coefficient is added level - 1 times, so level 15 is 100 + 14 * 10 = 240.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 110)]
    [InlineData(3, 120)]
    [InlineData(15, 240)]
    public void Addition_adds_the_coefficient_per_level(int level, int expected)
    {
        Assert.Equal(expected, Int(100, 10f, LevelCalculationFunc.Addition).GetValue(level));
    }

    [Fact]
    public void Stop_level_makes_the_later_levels_repeat_its_value()
    {
        LevelValueInt value = Int(100);
        value.StopCalculationAtLevel = 3;
        Assert.Equal([100, 110, 121, 121, 121], new[] { value.GetValue(1), value.GetValue(2), value.GetValue(3), value.GetValue(4), value.GetValue(5) });
        // Level 20 lies past both the stop level and the default MaxLevel, and growing the table
        // still repeats the value of level 3.
        Assert.Equal(121, value.GetValue(20));
    }

    [Fact]
    public void Reading_beyond_the_cache_grows_MaxLevel()
    {
        LevelValueInt value = Int(100);
        int level20 = value.GetValue(20);
        Assert.Equal(20, value.MaxLevel);
        Assert.Equal(20, value.LevelsValue!.Length);
        Assert.Equal(value.CalculateValue(20), level20);
        // Index 15 holds level 16, the first one added by the growth, so the levels between the
        // old end and the requested one are filled as well.
        Assert.Equal(value.CalculateValue(16), value.LevelsValue[15]);
    }

    [Fact]
    public void The_first_read_caches_every_level_up_to_MaxLevel()
    {
        LevelValueInt value = Int(100);
        // Only level 2 is asked for, yet the whole table must be there afterwards.
        value.GetValue(2);
        Assert.Equal(15, value.LevelsValue!.Length);
        for (int k = 0; k < 15; k++)
        {
            Assert.Equal(value.CalculateValue(k + 1), value.LevelsValue[k]);
        }
    }

    [Fact]
    public void Predefined_entries_are_used_as_given_and_missing_ones_follow_the_multiply_rule()
    {
        LevelValueInt value = Int(10, 2f, LevelCalculationFunc.Predefined);
        var table = new int[15];
        table[0] = 10;
        // Multiplying would give 40 at level 3, so reading 35 proves that the entry is used. Level
        // 2 is left at zero and becomes 10 * 2 = 20; level 4 is 10 * 2^3 = 80, from the base and
        // not from 35.
        table[2] = 35;
        value.LevelsValue = table;
        Assert.Equal([10, 20, 35, 80], new[] { value.GetValue(1), value.GetValue(2), value.GetValue(3), value.GetValue(4) });
    }

    [Fact]
    public void A_predefined_table_shorter_than_the_level_asked_for_computes_the_levels_past_its_end()
    {
        LevelValueInt value = Int(10, 2f, LevelCalculationFunc.Predefined);
        value.LevelsValue = [10, 25, 30];
        Assert.Equal(80, value.GetValue(4));
        // MaxLevel follows the table to the requested level, here down from 15 to 4. The given 25
        // survives, although multiplying would give 20.
        Assert.Equal(4, value.MaxLevel);
        Assert.Equal([10, 25, 30, 80], value.LevelsValue);
        Assert.Equal(25, value.GetValue(2));
    }

    /// <summary>
    /// Deliberate: asked past MaxLevel, a predefined table longer than MaxLevel is cut to the level and the
    /// entries from MaxLevel on are computed, the given ones included; the server does the same.
    /// </summary>
    [Fact]
    public void Deliberate_a_predefined_table_longer_than_MaxLevel_is_cut_to_the_level_and_computed_from_MaxLevel_on()
    {
        LevelValueInt value = Int(10, 2f, LevelCalculationFunc.Predefined);
        int[] given = new int[20];
        for (int k = 0; k < given.Length; k++)
        {
            // Level n is given as 999 + n, far from what the rule computes, so 1015 at level 16
            // would mean that the given entry was used.
            given[k] = 1000 + k;
        }

        value.LevelsValue = given;

        int level16 = value.GetValue(16);

        Assert.Equal(value.CalculateValue(16), level16);
        Assert.NotEqual(1015, level16);
        Assert.Equal(16, value.MaxLevel);
        Assert.Equal(16, value.LevelsValue!.Length);
        // Levels up to the old MaxLevel of 15 keep their given entries after the cut.
        Assert.Equal(1014, value.GetValue(15));
        Assert.Equal(1000, value.GetValue(1));
        Assert.Equal(value.CalculateValue(17), value.GetValue(17));
    }

    [Fact]
    public void A_short_predefined_table_with_a_missing_entry_fills_it_without_reading_past_its_end()
    {
        // Filling every missing entry up to MaxLevel (15) would index past a 3-entry table.
        LevelValueInt value = Int(10, 2f, LevelCalculationFunc.Predefined);
        value.LevelsValue = [10, 0, 30];
        Assert.Equal(20, value.GetValue(2));
        // Filling the gap leaves the length at three; only a read past the end extends the table,
        // with level 5 computed as 10 * 2^4 = 160.
        Assert.Equal([10, 20, 30], value.LevelsValue);
        Assert.Equal(160, value.GetValue(5));
        Assert.Equal([10, 20, 30, 80, 160], value.LevelsValue);
    }

    /// <summary>
    /// Levels start at 1 because the table index is level - 1; zero and negative levels are
    /// rejected by name instead of failing on the index.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Levels_below_one_fail_with_a_clear_error(int level)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Int(100).GetValue(level));
        Assert.Equal("level", error.ParamName);
    }

    [Fact]
    public void A_stop_level_below_one_computes_the_first_level_instead_of_reading_before_the_table()
    {
        LevelValueInt value = Int(100);
        // A stop level of 0 acts like 1, so later levels also repeat the base value.
        value.StopCalculationAtLevel = 0;
        Assert.Equal(100, value.GetValue(1));
        Assert.Equal(100, value.GetValue(3));
    }

    [Fact]
    public void A_value_computed_as_null_is_recomputed_at_every_read()
    {
        // A base of 0 computes 0, the same value that marks a missing entry, so nothing is kept as
        // final and the new base shows up at level 1 despite the earlier reads.
        LevelValueInt value = Int(0);
        Assert.Equal(0, value.GetValue(3));
        Assert.Equal(0, value.GetValue(3));
        value.BaseValue = 7;
        Assert.Equal(7, value.GetValue(1));
    }

    [Fact]
    public void Level_one_deliberately_passes_the_base_through_single_precision()
    {
        // 16777217 is 2^24 + 1, the first whole number a single cannot hold; it rounds to
        // 16777216, even though level 1 needs no multiplication.
        Assert.Equal(16777216, Int(16777217).CalculateValue(1));
        Assert.Equal(16777216, Int(16777217).GetValue(1));
    }

    [Fact]
    public void Implicit_conversion_reads_the_set_level_and_fails_without_one()
    {
        LevelValueInt value = Int(100);
        // The assignment is what triggers the conversion, and Level is still null at this point.
        var error = Assert.Throws<InvalidOperationException>(() => { int unused = value; });
        Assert.Equal("Invoking the implicit 'T' operator is not allowed if the Level wasn't set.", error.Message);
        value.Level = 3;
        int read = value;
        Assert.Equal(121, read);
    }

    /// <summary>
    /// The difference is the next level minus the current one: 121 - 110 = 11 for level 2.
    /// </summary>
    [Fact]
    public void Difference_to_the_next_level()
    {
        Assert.Equal(11, Int(100).GetDiffCurrNextVal(2));
        float expected = (float)(133.1000061f - 121f);
        Assert.Equal(expected, new LevelValueFloat { BaseValue = 100f }.GetDiffCurrNextVal(3));
    }

    [Fact]
    public void Copy_takes_the_definition_and_only_a_predefined_table()
    {
        LevelValueInt source = Int(100);
        source.Level = 4;
        source.StopCalculationAtLevel = 9;
        // Grows the source to 20 levels and fills its table, so the copy's MaxLevel of 15 and null
        // table show that computed state is not carried over.
        source.GetValue(20);
        var copy = new LevelValueInt(source);
        Assert.Equal(100, copy.BaseValue);
        Assert.Equal(1.1f, copy.Coefficient);
        Assert.Equal(4, copy.Level);
        Assert.Equal(9, copy.StopCalculationAtLevel);
        Assert.Equal(15, copy.MaxLevel);
        Assert.Null(copy.LevelsValue);

        LevelValueInt predefined = Int(1, 2f, LevelCalculationFunc.Predefined);
        predefined.LevelsValue = [1, 2, 3];
        var predefinedCopy = new LevelValueInt(predefined);
        // A short predefined table is padded with zeros, which read as missing entries, up to 15.
        Assert.Equal(15, predefinedCopy.LevelsValue!.Length);
        Assert.Equal([1, 2, 3, 0], predefinedCopy.LevelsValue[..4]);
        // Each value needs its own array because reads write filled entries into it.
        Assert.NotSame(predefined.LevelsValue, predefinedCopy.LevelsValue);

        predefined.LevelsValue = new int[20];
        // Index 16 is level 17. The later read must give the computed 2^16 = 65536 and not this
        // 99.
        predefined.LevelsValue[16] = 99;
        var longCopy = new LevelValueInt(predefined);
        Assert.Equal(20, longCopy.LevelsValue!.Length);

        // Past MaxLevel the long table is cut to the level and computed from MaxLevel on.
        Assert.Equal(longCopy.CalculateValue(17), longCopy.GetValue(17));
        Assert.Equal(17, longCopy.LevelsValue!.Length);
        Assert.Equal(longCopy.CalculateValue(16), longCopy.GetValue(16));
    }

    [Fact]
    public void Text_form_shows_base_coefficient_and_rule()
    {
        Assert.Equal("(100,1.1,Multiply)", Int(100).ToString());
        Assert.Equal("(2.5,10,Addition)", new LevelValueFloat { BaseValue = 2.5f, Coefficient = 10f, LevelCalculationFunc = LevelCalculationFunc.Addition }.ToString());
    }

    /// <summary>
    /// Pins the numbers so that reordering the members cannot shift them unnoticed. They start at
    /// 1, so a default enum value is none of these three.
    /// </summary>
    [Theory]
    [InlineData(LevelCalculationFunc.Addition, 1)]
    [InlineData(LevelCalculationFunc.Multiply, 2)]
    [InlineData(LevelCalculationFunc.Predefined, 3)]
    public void Rule_values(LevelCalculationFunc rule, int expected)
    {
        Assert.Equal(expected, (int)rule);
    }
}
