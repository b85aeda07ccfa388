using System;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;

namespace QZ.Client.Debug.Simulations;

/// <summary>
/// The made-up records the panel's simulations hand to the real popups and flows; built on the client, never sent.
/// </summary>
public static class DebugSimulationRecords
{
    public const string WarId = "123456789";
    public const string OtherCountry = "AU";

    /// <param name="now">The server clock's UTC time, read anew for each field.</param>
    public static EndOfWar EndOfWar(string? countryCode, Func<DateTime> now) => new()
    {
        BestWarBadgeId = 7,
        Gems = 1000,
        GemsAdded = 10,
        Gold = 2000,
        GoldAdded = 20,
        WarId = WarId,
        WarInfo = WarInfo(countryCode, now),
    };

    public static WarInfo WarInfo(string? countryCode, Func<DateTime> now)
    {
        ArgumentNullException.ThrowIfNull(now);
        return new WarInfo
        {
            PlayerWarInfo = new PlayerWarInfo
            {
                EndOfWarGemsAdded = 10,
                EndOfWarGoldAdded = 20,
                Flags = 15,
                Lives = 2,
                LivesBuyExpiry = null,
                LivesBuysCount = 1,
                Loses = 1,
                PlayerWarRewards = [],
                RewardedFriendInvitationsCount = 1,
                Wins = 12,
            },
            WarConfigInfo = new WarConfigInfo
            {
                MaxRewardedFriendInvitations = 10,
                WarGames = new WarGamesInfo
                {
                    BufferTimeBeforeWarEndsInSecs = 30,
                    InitLivesCount = 3,
                    LivesBuyExpiryTimeInSecs = 600,
                    LivesGemsCost = 3,
                    LivesCountPerBuy = 3,
                    MaxLivesBuys = 3,
                    MaxWins = 30,
                },
            },
            WarDetails = new WarDetails
            {
                WarId = WarId,
                EndTime = now().AddSeconds(-2),
                ExpiryTime = now().AddMinutes(-1),
                PreparationStartTime = now().AddMinutes(-10),
                StartTime = now().AddMinutes(-5),
            },
            WarCountriesInfo =
            [
                Country(countryCode, wins: 150, winner: true),
                Country(OtherCountry, wins: 0, winner: null),
            ],
        };
    }

    public static CountryWarEndOfSeason WarSeasonEnd(string? countryCode) => new()
    {
        CountryCode = countryCode,
        EndPlace = 2,
        Lootbox = new Lootbox { LootboxType = LootboxType.WarsEndOfSeason },
        PrevSeasonNumber = 2,
        PrevSeasonEndLeagueId = 3,
        PrevSeasonRank = 200,
    };

    /// <summary>A wooden box with 15 gold, 15 gems and five each of cards 33 to 40 at level 3.</summary>
    public static (Lootbox Lootbox, LootboxOpen Open) FakeLootbox() =>
        (new Lootbox { LootboxType = LootboxType.Wooden },
         new LootboxOpen
         {
             GoldAdded = 15,
             GemsAdded = 15,
             LootboxCards = [.. Enumerable.Range(33, 8).Select(static id => (CardUpdate?)new CardUpdate { Count = 5, PlayerCard = new PlayerCard { CardId = id, Level = 3 } })],
         });

    /// <summary>A side-bonus box that gives nothing.</summary>
    public static (Lootbox Lootbox, LootboxOpen Open) EmptyLootbox() =>
        (new Lootbox { LootboxType = LootboxType.RaidSideBonus }, new LootboxOpen { GoldAdded = 0, GemsAdded = 0, LootboxCards = null });

    public static PlayerReward PlayerReward(int gems) => new() { Gems = gems, GemsAdded = 236 };

    private static WarCountryInfo Country(string? code, int wins, bool? winner) => new()
    {
        CountryCode = code,
        Alives = 10,
        EndOfWarLeagueId = 3,
        EndOfWarRankAdded = 100,
        Flags = 50,
        Heroes = 5,
        Score = 77,
        StartRank = 100,
        StartWarLeagueId = 2,
        TotalPlayers = 120,
        Wins = wins,
        Winner = winner,
    };
}
