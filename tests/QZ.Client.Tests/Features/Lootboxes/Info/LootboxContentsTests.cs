/*
 * Checks the rules that turn a lootbox record into text, without opening a popup: how a range
 * prints, and which rarities get a row. Record builds the input from a compact string, and the
 * rows are joined back into one string so that their order is compared too.
 */
using System.Linq;
using QZ.Client.Features.Lootboxes.Info;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Features.Lootboxes.Info;

public class LootboxContentsTests
{
    /// <summary>
    /// Scaled ends keep their fraction and are not rounded to whole cards or gold: 3 and 5 at 1.5
    /// give 4.5 and 7.5.
    /// </summary>
    [Theory]
    [InlineData(200, 200, 1.0, "200")]
    [InlineData(100, 250, 1.0, "100 - 250")]
    [InlineData(30, 30, 1.0, "30")]
    [InlineData(100, 200, 1.5, "150 - 300")]
    [InlineData(100, 100, 1.5, "150")]
    [InlineData(3, 5, 1.5, "4.5 - 7.5")]
    [InlineData(0, 0, 2.0, "0")]
    public void A_range_is_one_number_when_its_ends_meet_and_a_boost_scales_both(int min, int max, double multiplier, string expected)
    {
        Assert.Equal(expected, LootboxContents.Range(min, max, multiplier));
    }

    [Fact]
    public void A_product_prints_without_floating_point_noise()
    {
        // As doubles, 3 * 0.1 is 0.30000000000000004, which must not reach the player.
        Assert.Equal("0.1 - 0.3", LootboxContents.Range(1, 3, 0.1));
    }

    /// <summary>
    /// Input order does not matter: Legendary, Epic, Rare comes out as Rare, Epic, Legendary. In
    /// the first case Rare:0 is passed over and Rare:2 gives the row.
    /// </summary>
    [Theory]
    [InlineData("Rare:0 Rare:2 Epic:1", 1.0, "Rare x2|Epic x1")]
    [InlineData("Common:5", 1.0, "")]
    [InlineData("Legendary:1 Epic:3 Rare:1", 1.0, "Rare x1|Epic x3|Legendary x1")]
    [InlineData("Rare:2 Epic:0 Legendary:0", 1.0, "Rare x2")]
    [InlineData("Rare:2 Epic:1", 1.5, "Rare x3|Epic x1.5")]
    [InlineData("", 1.0, "")]
    public void Each_rarity_shows_its_first_positive_entry_and_common_never_shows(string entries, double multiplier, string expected)
    {
        LootboxInfo record = Record(entries);

        LootboxContentsText contents = LootboxContents.Of(record, multiplier);

        Assert.Equal(expected, string.Join("|", contents.Rows.Select(r => r.Rarity + " " + r.Count)));
    }

    [Fact]
    public void The_raid_rows_leave_out_legendary_and_a_missing_list_gives_no_rows()
    {
        Assert.Equal([CardRarity.Rare], LootboxContents.Of(Record("Rare:1 Legendary:2"), rarities: LootboxContents.RaidRows).Rows.Select(r => r.Rarity));
        Assert.Empty(LootboxContents.Of(new LootboxInfo { CardRarities = null }).Rows);
        // Entries in the list may themselves be null and have to be skipped.
        Assert.Empty(LootboxContents.Of(new LootboxInfo { CardRarities = [null, null] }).Rows);
    }

    /// <summary>
    /// Each entry reads rarity:count, parted by spaces. Dropping empty pieces lets an empty string
    /// give an empty list; otherwise p[1] would fail on a piece without a colon.
    /// </summary>
    private static LootboxInfo Record(string entries) => new()
    {
        MinGold = 1,
        MaxGold = 2,
        CardRarities = entries.Split(' ', System.StringSplitOptions.RemoveEmptyEntries)
            .Select(e => e.Split(':'))
            .Select(p => (LootboxCardRarityInfo?)new LootboxCardRarityInfo { CardRarity = System.Enum.Parse<CardRarity>(p[0]), MinCards = int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture) })
            .ToList(),
    };
}
