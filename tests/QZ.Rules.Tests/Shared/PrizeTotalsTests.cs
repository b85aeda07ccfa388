/*
 * Checks how tournament prize rows are summed into one total, and how a damage percentage is
 * turned into a number of units. Rows builds the rewards and Total passes them to
 * QZGameHelper.GetTotalRewards with one selector per value; TournamentsHelper.GetTotalRewards is
 * tested as the shorter way to the same sums. A row's value is multiplied by its place minus one,
 * and by at least one. Integer results must wrap in 32 bits.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Game;
using QZ.Common.Shared.API.Tournament;
using QZ.Common.Shared.Utils;

namespace QZ.Rules.Tests.Shared;

public class PrizeTotalsTests
{
    private static List<TournamentReward> Rows(params (int Place, int? Gold, int? Gems, double? Money)[] rows)
    {
        var list = new List<TournamentReward>();
        foreach (var row in rows)
        {
            list.Add(new TournamentReward { WinPlace = row.Place, Gold = row.Gold, Gems = row.Gems, Money = row.Money });
        }

        return list;
    }

    private static QZGameHelper.TotalRewards Total(List<TournamentReward> rows, int? minWinPlace) =>
        QZGameHelper.GetTotalRewards(rows, r => r.Gold, r => r.Gems, r => r.Money, r => r.WinPlace, minWinPlace);

    /// <summary>
    /// The factors for places 1, 2, 3 and 10 are 1, 1, 2 and 9, so 100 gold each gives 1300.
    /// Despite its name, minWinPlace keeps the rows whose place is at most that number: 9 drops
    /// place 10 and leaves 400. Null keeps every row.
    /// </summary>
    [Theory]
    [InlineData(null, 1300)]
    [InlineData(3, 400)]
    [InlineData(10, 1300)]
    [InlineData(9, 400)]
    [InlineData(1, 100)]
    [InlineData(0, 0)]
    public void Each_row_counts_place_minus_one_times_but_at_least_once(int? minWinPlace, int expectedGold)
    {
        var rows = Rows((1, 100, null, null), (2, 100, null, null), (3, 100, null, null), (10, 100, null, null));
        QZGameHelper.TotalRewards total = Total(rows, minWinPlace);
        Assert.Equal(expectedGold, total.Gold);
        Assert.Equal(0, total.Gems);
        Assert.Equal(0.0, total.Money);
    }

    [Fact]
    public void Gold_gems_and_money_add_up_separately_and_absent_values_count_nothing()
    {
        // Place 5 counts four times, so its 10 gold gives 40 and its 0.25 money gives 1.0. These
        // fractions are exact in binary, so the money can be compared without a tolerance.
        var rows = Rows((1, 50, 5, 10.5), (2, null, 3, null), (5, 10, null, 0.25));
        QZGameHelper.TotalRewards total = Total(rows, null);
        Assert.Equal(50 + 40, total.Gold);
        Assert.Equal(5 + 3, total.Gems);
        Assert.Equal(10.5 + 1.0, total.Money);
    }

    [Fact]
    public void Place_zero_and_negative_places_count_once()
    {
        var rows = Rows((0, 7, null, null), (-4, 7, null, null));
        Assert.Equal(14, Total(rows, null).Gold);
    }

    [Fact]
    public void An_empty_list_gives_zeros_that_are_present()
    {
        // A null in any of the three totals would fail here; an empty list has to give real zeros.
        QZGameHelper.TotalRewards total = TournamentsHelper.GetTotalRewards([]);
        Assert.Equal(0, total.Gold);
        Assert.Equal(0, total.Gems);
        Assert.Equal(0.0, total.Money);
    }

    [Fact]
    public void Sums_wrap_in_32_bits_like_the_servers()
    {
        // Place 3 doubles int.MaxValue, and 4294967294 read as a signed 32-bit number is -2.
        var rows = Rows((3, int.MaxValue, null, null));
        Assert.Equal(-2, Total(rows, null).Gold);
    }

    [Fact]
    public void Tournament_total_reads_gold_gems_money_and_place_of_every_row()
    {
        var rows = Rows((1, 100, 1, 1.5), (2, 100, 1, null), (3, 100, 1, 2.0), (10, 100, 1, null));
        QZGameHelper.TotalRewards total = TournamentsHelper.GetTotalRewards(rows);
        Assert.Equal(1300, total.Gold);
        Assert.Equal(13, total.Gems);
        Assert.Equal(5.5, total.Money);
    }

    [Fact]
    public void The_list_must_be_present()
    {
        Assert.Throws<ArgumentNullException>(() => TournamentsHelper.GetTotalRewards(null!));
    }

    /// <summary>
    /// The result is units times percent, divided by 100 with the fraction dropped: 350 / 100 gives
    /// 3 and -350 / 100 gives -3. In the last row 3000000000 wraps to -1294967296 before the
    /// division.
    /// </summary>
    [Theory]
    [InlineData(7, 50, 3)]
    [InlineData(0, 50, 0)]
    [InlineData(10, 100, 10)]
    [InlineData(-7, 50, -3)]
    [InlineData(3, 33, 0)]
    // Deliberate: the product wraps in 32 bits before the division, as the server computes it.
    [InlineData(100000, 30000, -12949672)]
    public void Units_by_damage_truncate_toward_zero(int totalUnits, int damagePct, int expected)
    {
        Assert.Equal(expected, QZGameHelper.CalcUnitsByDamage(totalUnits, damagePct));
    }
}
