namespace QZ.Common;

/// <summary>The mode of a match as lobby, matchmaking, seasons and tournaments know it. Values travel as plain 32-bit numbers; never renumber.</summary>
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
