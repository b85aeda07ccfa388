/*
 * Runs two values built from the same source side by side, one of them after ReserveTable, and
 * requires them to stay equal. Random steps go through Same, which applies each to both values and
 * compares their state, and Read turns an invalid level into text so that failures can be compared
 * too. Two fixed tests check that the reserve saves the allocation of the first read and that a
 * given table is left in place. The reserve must come before the first read.
 */
using System;
using System.Linq;
using CsCheck;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;

namespace QZ.Rules.Tests.Math.Levels;

/// <summary>
/// A table reserved ahead of the first read changes nothing a read gives or leaves behind: the same values, the
/// same table, whatever the rule, the given table, the stop level and the changes between reads.
/// </summary>
public class ReservedTableTests
{
    private static readonly Gen<LevelCalculationFunc> Rules =
        Gen.Int[0, 2].Select(i => i == 0 ? LevelCalculationFunc.Multiply : i == 1 ? LevelCalculationFunc.Addition : LevelCalculationFunc.Predefined);

    // (kind, argument): 0 read the level, 1 set the base value, 2 set the max level, 3 set the level and read it.
    private static readonly Gen<(int Kind, int Arg)[]> Steps = Gen.Select(Gen.Int[0, 3], Gen.Int[-2, 24]).Array[1, 10];

    /// <summary>
    /// Draws from 21 to 30 become null, so about a third of the cases have no stop level; -2 to 0
    /// cover stops below the first level.
    /// </summary>
    private static readonly Gen<int?> Stops = Gen.Int[-2, 30].Select(i => i > 20 ? null : (int?)i);

    [Fact]
    public void An_integer_value_reads_the_same_with_a_reserved_table()
    {
        // Half the cases have no given table. The rest range from empty to 20 entries, past the
        // default MaxLevel of 15, and may hold zeros, which count as missing.
        Gen.Select(Gen.Int[-3, 300], Gen.Float[0.5f, 2f], Rules, Gen.Int[0, 40].Array[0, 20].Null(0.5), Stops, Steps)
            .Sample((baseValue, coefficient, rule, given, stop, steps) =>
            {
                var source = new LevelValueInt
                {
                    BaseValue = baseValue, Coefficient = coefficient, LevelCalculationFunc = rule, LevelsValue = given?.ToArray(),
                    StopCalculationAtLevel = stop,
                };
                var plain = new LevelValueIntFix64(source);
                var reserved = new LevelValueIntFix64(source);
                reserved.ReserveTable();
                Same(plain, reserved, steps, v => v);
            });
    }

    [Fact]
    public void A_fixed_point_value_reads_the_same_with_a_reserved_table()
    {
        // No stop level is drawn here, because LevelValueFix64 does not take it over from a float
        // source.
        Gen.Select(Gen.Float[-3f, 30f], Gen.Float[0.5f, 2f], Rules, Gen.Float[0f, 9f].Array[0, 20].Null(0.5), Steps)
            .Sample((baseValue, coefficient, rule, given, steps) =>
            {
                var source = new LevelValueFloat { BaseValue = baseValue, Coefficient = coefficient, LevelCalculationFunc = rule, LevelsValue = given?.ToArray() };
                var plain = new LevelValueFix64(source);
                var reserved = new LevelValueFix64(source);
                reserved.ReserveTable();
                Same(plain, reserved, steps, v => (Fix64)v);
            });
    }

    [Fact]
    public void The_reserved_table_is_the_one_the_first_read_installs_and_nothing_shows_it_before()
    {
        var value = new LevelValueIntFix64(new LevelValueInt { BaseValue = 100 });
        value.ReserveTable();
        // The reserve stays out of sight: LevelsValue is null until a read installs the table.
        Assert.Null(value.LevelsValue);

        // Only the read may stand between the two counter readings, since anything else allocated
        // on this thread would be counted as well. Zero bytes shows that the read used the
        // reserved array instead of creating one.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int first = value.GetValue(3);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(new LevelValueIntFix64(new LevelValueInt { BaseValue = 100 }).GetValue(3), first);
        Assert.Equal(15, value.LevelsValue!.Length);
    }

    [Fact]
    public void A_given_table_takes_no_reserve()
    {
        var value = new LevelValueIntFix64(new LevelValueInt { LevelCalculationFunc = LevelCalculationFunc.Predefined, LevelsValue = [1, 2, 3] });
        // Holds the array itself, so the last check proves that neither the reserve nor the read
        // replaced it.
        int[] given = value.LevelsValue!;
        value.ReserveTable();
        Assert.Equal(2, value.GetValue(2));
        Assert.Same(given, value.LevelsValue);
    }

    /// <summary>
    /// The baseOf argument turns the drawn integer into T, so one step list serves both kinds of
    /// value.
    /// </summary>
    private static void Same<T>(LevelValue<T> plain, LevelValue<T> reserved, (int Kind, int Arg)[] steps, Func<int, T> baseOf)
        where T : struct
    {
        foreach ((int kind, int arg) in steps)
        {
            switch (kind)
            {
                case 0:
                    Assert.Equal(Read(plain, arg), Read(reserved, arg));
                    break;
                case 1:
                    plain.BaseValue = baseOf(arg);
                    reserved.BaseValue = baseOf(arg);
                    break;
                case 2:
                    // Arguments go down to -2, so the max level is raised to at least 1.
                    plain.MaxLevel = System.Math.Max(1, arg);
                    reserved.MaxLevel = System.Math.Max(1, arg);
                    break;
                default:
                    plain.Level = arg;
                    reserved.Level = arg;
                    Assert.Equal(Read(plain, arg), Read(reserved, arg));
                    break;
            }

            // Comparing the table and MaxLevel after every step catches a difference in state even
            // when the step read nothing.
            Assert.Equal(plain.MaxLevel, reserved.MaxLevel);
            Assert.Equal(plain.LevelsValue, reserved.LevelsValue);
        }
    }

    // The value, or the kind of failure: a level below 1 throws in both.
    private static string Read<T>(LevelValue<T> value, int level)
        where T : struct
    {
        // Only the error for a level out of range becomes text; any other exception escapes and
        // fails the test.
        try
        {
            return value.GetValue(level).ToString() ?? string.Empty;
        }
        catch (ArgumentOutOfRangeException)
        {
            return "out of range";
        }
    }
}
