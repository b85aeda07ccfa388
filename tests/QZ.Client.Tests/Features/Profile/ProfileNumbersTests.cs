/*
 * Pins down the calculations behind the profile's numbers: the average deck cost, the choice and
 * order of house rows and badges, and the season panels. Rows of inline data spell lists as short
 * strings, which each test splits into model objects, passes to one static function and compares
 * with a flat string built from the result. No screen is involved, so a failure here points at the
 * calculation or its formatting.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Features.AppShell.Profile;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Features.Profile;

public class ProfileNumbersTests
{
    /// <summary>
    /// In the first row 31 over 8 cards is 3.875, shown as 3.9. Separators follow the language, so
    /// 1500 reads 1,500.0 in English and 1.500,0 in German. An empty deck gives a dash, while a
    /// deck of zeros still has a real average of 0.0.
    /// </summary>
    [Theory]
    [InlineData("3 4 4 5 3 2 6 4", "en", "3.9")]
    [InlineData("3 4 4 5 3 2 6 4", "de", "3,9")]
    [InlineData("3 3 3 4", "en", "3.3")]  // 3.25: a half goes away from zero
    [InlineData("3 3 3 4", "de", "3,3")]
    [InlineData("3 3 3 3 3 3 3 4", "en", "3.1")]  // 3.125
    [InlineData("1 2", "en", "1.5")]
    [InlineData("5", "en", "5.0")]
    [InlineData("0 0", "de", "0,0")]
    [InlineData("2000 1000", "en", "1,500.0")]
    [InlineData("2000 1000", "de", "1.500,0")]
    [InlineData("", "en", "–")]
    [InlineData("", "de", "–")]
    public void The_average_has_one_place_halves_away_from_zero_in_the_languages_marks(string costs, string language, string expected)
    {
        // Dropping empty entries turns an empty string into an empty list; without it int.Parse
        // would throw on the empty piece.
        int[] list = [.. costs.Split(' ', System.StringSplitOptions.RemoveEmptyEntries).Select(int.Parse)];

        Assert.Equal(expected, ProfileDeckAverage.Text(list, LanguageNumberFormat.For(language)));
    }

    /// <summary>
    /// The value matters just where two rows of one type must be told apart, so the other callers
    /// leave it at 1.
    /// </summary>
    private static CardPropertyModel P(CardPropertyType type, string value = "1") => new() { Type = type, Value = value };

    [Theory]
    [InlineData(false, "Range|HitSpeed|Hitpoints|Damage")]
    [InlineData(true, "Hitpoints|Damage")]
    public void House_rows_keep_range_hit_speed_hit_points_and_damage_in_that_order(bool damageAndHitpointsOnly, string expected)
    {
        // Listed out of the expected order and mixed with Speed and HouseDamage, which neither
        // expected string contains, so both the sorting and the filtering are exercised.
        CardPropertyModel[] built = [P(CardPropertyType.Damage), P(CardPropertyType.Speed), P(CardPropertyType.Hitpoints), P(CardPropertyType.HouseDamage), P(CardPropertyType.Range), P(CardPropertyType.HitSpeed)];

        Assert.Equal(expected, string.Join("|", ProfileHouseRows.Select(built, damageAndHitpointsOnly).Select(p => p.Type)));
    }

    [Fact]
    public void House_rows_of_one_kind_keep_their_order_and_absent_input_gives_none()
    {
        // The two Damage rows a and b must keep their order behind Range, and the null entry must
        // be skipped rather than dereferenced.
        IReadOnlyList<CardPropertyModel> rows = ProfileHouseRows.Select([P(CardPropertyType.Damage, "a"), null, P(CardPropertyType.Range), P(CardPropertyType.Damage, "b")], false);

        Assert.Equal("Range:1|Damage:a|Damage:b", string.Join("|", rows.Select(p => p.Type + ":" + p.Value)));
        Assert.Empty(ProfileHouseRows.Select(null, false));
    }

    [Theory]
    // badge id:count pairs → resource keys in order
    [InlineData("1:2 2:5", "WarBronze WarGold")]
    [InlineData("2:5 1:0", "WarBronze")]
    [InlineData("7:4 2:1", "WarBronze")]
    [InlineData("4:1 5:1", "Four Five")]
    [InlineData("5:1 4:1", "Five Four")]
    [InlineData("", "")]
    public void Badges_without_a_configuration_or_a_count_drop_and_the_rest_go_by_priority_ties_in_profile_order(string badges, string expected)
    {
        // A lower Priority comes first, so WarBronze with 2 precedes WarGold with 9. Ids 4 and 5
        // share priority 4 to test ties, which must follow the profile's own order; id 7 is left
        // out on purpose, so the pair 7:4 has no configuration.
        List<BadgeConfig> configs =
        [
            new() { BadgeId = 1, ResourceKey = "WarGold", Priority = 9 },
            new() { BadgeId = 2, ResourceKey = "WarBronze", Priority = 2 },
            new() { BadgeId = 4, ResourceKey = "Four", Priority = 4 },
            new() { BadgeId = 5, ResourceKey = "Five", Priority = 4 },
        ];
        PlayerBadge[] list = [.. badges.Split(' ', System.StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split(':')).Select(p => new PlayerBadge { BadgeId = int.Parse(p[0]), Count = int.Parse(p[1]) })];

        Assert.Equal(expected, string.Join(" ", ProfileBadges.Order(list, configs).Select(b => b.ResourceKey)));
    }

    [Theory]
    // seasons as type:highest:place ("-" no place) | not in season, stats block, best line, previous line
    [InlineData("", true, false, "-", "-")]
    [InlineData("Best:900:-", true, true, "900#0/hidden", "-")]
    [InlineData("Current:400:3 Previous:700:- Best:900:12", false, true, "900#12/shown", "700#0/hidden")]
    [InlineData("Current:400:3 Current:100:1", false, false, "-", "-")]
    public void Season_panels_take_the_first_entry_of_each_kind(string seasons, bool notInSeason, bool statsBlock, string best, string previous)
    {
        var list = seasons.Split(' ', System.StringSplitOptions.RemoveEmptyEntries).Select(s => s.Split(':')).Select(p => new PlayerSeasonDetails
        {
            GameMode = GameMode.Battle,
            SeasonDetailsType = System.Enum.Parse<SeasonDetailsType>(p[0]),
            HighestRank = int.Parse(p[1]),
            EndPlace = p[2] == "-" ? null : int.Parse(p[2]),
        }).ToList();
        // Added to every row, even the empty one: if the panels ignored the game mode, the first
        // row would show a best line of 5 instead of none.
        list.Add(new PlayerSeasonDetails { GameMode = GameMode.Raid, SeasonDetailsType = SeasonDetailsType.Best, HighestRank = 5 });

        ProfileSeasonPanels panels = ProfileSeasonPanels.For(list, GameMode.Battle);

        // An entry without an end place is expected to read as place 0 and hidden, as in
        // 900#0/hidden; a missing line becomes a dash.
        static string Line(ProfileSeasonLine? l) => l is null ? "-" : l.Highest + "#" + l.Place + "/" + (l.PlaceShown ? "shown" : "hidden");
        Assert.Equal((notInSeason, statsBlock, best, previous), (panels.ShowsNotInSeason, panels.ShowsStatsBlock, Line(panels.Best), Line(panels.Previous)));
        // Both rows that are in season list Current:400 first. The last one adds Current:100 after
        // it, so 400 proves that the first entry wins.
        if (!notInSeason)
        {
            Assert.Equal(400, panels.Current!.Highest);
        }
    }
}
