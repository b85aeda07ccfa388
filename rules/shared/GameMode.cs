namespace QZ.Common;

/// <summary>The mode of a match as the lobby, matchmaking, seasons and tournaments know it.</summary>
public enum GameMode
{
    Battle = 1,
    Raid = 2,
    Tournament = 3,
    War = 4,
    EsportsReal = 5,
    EsportsFun = 6,
    GangWar = 7,
}
