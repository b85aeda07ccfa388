namespace QZ.Client.Lobby.Stages;

/// <summary>The names of the stage list's pictures in the lobby's reward art.</summary>
public static class StageArt
{
    public const string RowEven = "StageRowEven";
    public const string RowOdd = "StageRowOdd";
    public const string BattleMedal = "BattleMedalIcon";
    public const string RaidMedal = "RaidMedalIcon";
    public const string SeasonReset = "SeasonResetBadge";
    public const string JustReached = "JustReachedLabel";
    public const string ArenaUpSpark = "ArenaUpSpark";
}
