namespace QZ.Common;

/// <summary>Which leaderboard is asked for, and so which row kind its answer holds.</summary>
public enum LeaderboardType
{
    PlayersBattle = 1,
    PlayersRaid = 2,
    Gangs = 3,
    StreetWars = 4,
    CountryWars = 5,
    Season = 6,
    CountrySeason = 7,
    PlayersEsportsReal = 8,
    PlayersEsportsFun = 9,
    GangWars = 10,
}
