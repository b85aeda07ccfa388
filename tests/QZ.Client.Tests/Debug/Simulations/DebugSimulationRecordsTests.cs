/*
 * Pins the made-up records that the debug simulations show: the end of a war, the end of a war
 * season, two lootboxes and a player reward. The record tests call one DebugSimulationRecords
 * factory and compare fields in tuples, where a null is replaced by a number that cannot match.
 * The last test covers DebugNewCard.Pick, which chooses a card from the unlocked ones by rarity
 * and typed text.
 */
using System;
using System.Linq;
using QZ.Client.Debug.Simulations;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;

namespace QZ.Client.Tests.Debug.Simulations;

public sealed class DebugSimulationRecordsTests
{
    [Fact]
    public void The_end_of_war_names_the_players_country_the_winner_with_150_wins_against_AU()
    {
        DateTime now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        // Counts how often the factory asks the clock, which is checked after the dates.
        int reads = 0;
        EndOfWar record = DebugSimulationRecords.EndOfWar("IL", () =>
        {
            reads++;
            return now;
        });

        Assert.Equal((7, 1000, 10, 2000, 20, "123456789"), (record.BestWarBadgeId, record.Gems, record.GemsAdded, record.Gold, record.GoldAdded, record.WarId));
        WarCountryInfo?[] countries = [.. record.WarInfo!.WarCountriesInfo!];
        Assert.Equal(("IL", 150, (bool?)true), (countries[0]!.CountryCode, countries[0]!.Wins, countries[0]!.Winner));
        Assert.Equal(("AU", 0, (bool?)null), (countries[1]!.CountryCode, countries[1]!.Wins, countries[1]!.Winner));
        // Both countries share these figures and differ only in code, wins and winner. No expected
        // number is 0, so a null turned into 0 by the ?? operators fails.
        Assert.All(countries, c => Assert.Equal((10, 3, 100, 50, 5, 77, 100, 2, 120), (c!.Alives, c.EndOfWarLeagueId ?? 0, c.EndOfWarRankAdded ?? 0, c.Flags, c.Heroes, c.Score ?? 0, c.StartRank, c.StartWarLeagueId, c.TotalPlayers)));

        WarDetails details = record.WarInfo.WarDetails!;
        // With the clock at 12:00:00 the end is 11:59:58, the expiry 11:59:00, the preparation
        // start 11:50:00 and the war start 11:55:00, so all four lie in the past.
        Assert.Equal(now.AddSeconds(-2), details.EndTime);
        Assert.Equal(now.AddMinutes(-1), details.ExpiryTime);
        Assert.Equal(now.AddMinutes(-10), details.PreparationStartTime);
        Assert.Equal(now.AddMinutes(-5), details.StartTime);
        // One clock read for each of the four dates; reading the time once into a local would fail
        // here.
        Assert.Equal(4, reads);

        PlayerWarInfo player = record.WarInfo.PlayerWarInfo!;
        Assert.Equal((12, 1, 15, 2, 1, 1), (player.Wins, player.Loses, player.Flags, player.Lives, player.LivesBuysCount, player.RewardedFriendInvitationsCount));
        Assert.Null(player.LivesBuyExpiry);
        Assert.Empty(player.PlayerWarRewards!);
        WarGamesInfo games = record.WarInfo.WarConfigInfo!.WarGames!;
        Assert.Equal((3, 3, 3, 3, 600, 30, 30), (games.InitLivesCount, games.LivesCountPerBuy, games.LivesGemsCost ?? 0, games.MaxLivesBuys, games.LivesBuyExpiryTimeInSecs, games.BufferTimeBeforeWarEndsInSecs, games.MaxWins));
    }

    [Fact]
    public void The_war_season_end_is_second_place_with_a_season_lootbox()
    {
        CountryWarEndOfSeason record = DebugSimulationRecords.WarSeasonEnd("DE");
        Assert.Equal(("DE", 2, 2, 3, 200), (record.CountryCode, record.EndPlace, record.PrevSeasonNumber, record.PrevSeasonEndLeagueId, record.PrevSeasonRank));
        Assert.Equal(LootboxType.WarsEndOfSeason, record.Lootbox!.LootboxType);
    }

    [Fact]
    public void The_fake_lootbox_gives_15_gold_15_gems_and_five_each_of_cards_33_to_40_at_level_3()
    {
        (Lootbox box, LootboxOpen open) = DebugSimulationRecords.FakeLootbox();
        Assert.Equal(LootboxType.Wooden, box.LootboxType);
        Assert.Equal((15, 15), (open.GoldAdded, open.GemsAdded ?? 0));
        // The second argument of Range is a count, so this is 33 to 40, and the cards must come in
        // that order.
        Assert.Equal(Enumerable.Range(33, 8), open.LootboxCards!.Select(c => c!.PlayerCard!.CardId));
        Assert.All(open.LootboxCards!, c => Assert.Equal((5, 3), (c!.Count, c.PlayerCard!.Level)));
    }

    [Fact]
    public void The_empty_lootbox_gives_nothing()
    {
        (Lootbox box, LootboxOpen open) = DebugSimulationRecords.EmptyLootbox();
        Assert.Equal(LootboxType.RaidSideBonus, box.LootboxType);
        // The fallback is -1 because the expected value is 0: a missing gem amount must not pass
        // as zero gems.
        Assert.Equal((0, 0), (open.GoldAdded, open.GemsAdded ?? -1));
        Assert.Null(open.LootboxCards);
    }

    [Fact]
    public void The_player_reward_adds_236_gems_to_the_players()
    {
        PlayerReward reward = DebugSimulationRecords.PlayerReward(90);
        // Gems keeps the balance passed in, 90, and the 236 stands beside it; the two are not
        // summed into 326.
        Assert.Equal((90, 236), (reward.Gems, reward.GemsAdded ?? 0));
    }

    /// <summary>
    /// Two Epic cards let the typed card be told from the first one, and card 14 has no rarity, so
    /// it matches none.
    /// </summary>
    private static readonly (int, CardRarity?)[] Unlocked = [(3, CardRarity.Common), (8, CardRarity.Epic), (11, CardRarity.Epic), (14, null), (20, CardRarity.Rare)];

    /// <summary>
    /// For Epic, "11" is an unlocked Epic and wins, while "3" is Common, so the first Epic, 8, is
    /// taken. Text that is empty, not a number or negative falls back in the same way. Legendary
    /// has no unlocked card, so even "14" gives null.
    /// </summary>
    [Theory]
    [InlineData(CardRarity.Epic, "", 8)]
    [InlineData(CardRarity.Epic, null, 8)]
    [InlineData(CardRarity.Epic, "11", 11)]
    [InlineData(CardRarity.Epic, "3", 8)]
    [InlineData(CardRarity.Epic, "x", 8)]
    [InlineData(CardRarity.Epic, "-11", 8)]
    [InlineData(CardRarity.Rare, "20", 20)]
    [InlineData(CardRarity.Legendary, "", null)]
    [InlineData(CardRarity.Legendary, "14", null)]
    public void The_new_card_is_the_typed_card_of_the_rarity_else_its_first(CardRarity rarity, string? typed, int? announced) =>
        Assert.Equal(announced, DebugNewCard.Pick(Unlocked, rarity, typed));
}
