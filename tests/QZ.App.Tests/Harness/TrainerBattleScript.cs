namespace QZ.App.Tests.Harness;

/// <summary>
/// One trainer battle (seed 2, clock rate 8) played by a script: the player leaves the regular time to the houses'
/// guns, the sides stand level into overtime, and the player's overtime attack takes a house. In process the
/// segments run one by one with checks between them; in the window they run as one script with a capture after each.
/// </summary>
internal static class TrainerBattleScript
{
    public const int Seed = 2;

    public const int ClockRate = 8;

    public const string Intro = "wait 0.5s";

    /// <summary>Game seconds into the battle at the mid-battle capture: the trainer's first card (at 4 s) is on the board.</summary>
    public const int MidSeconds = 6;

    public const string Mid = "wait 6s";

    // Regular time is 180 s: a few seconds into overtime.
    public const string ToOvertime = "wait 180s";

    public const string Attack = "drag slot 0 to tile 8 10\ndrag slot 1 to tile 4 12\nwait 1s";

    public const string ToBanner = "wait 2s\ndrag slot 2 to tile 12 10\nwait node MatchOverWin timeout 120s\nwait 1s";

    public const string ToResults = "wait 8s";

    public const string Ok = "tap OK\nwait event GameEndEvent timeout 5s";

    /// <summary>The whole script for a run from the program's start: it waits for the battle's first tick first.</summary>
    public static string Whole(params string[] captures) =>
        string.Join(
            '\n',
            "wait node " + QZ.App.Battle.LocalBattle.LoopNodeName + " timeout 300s",
            Intro,
            "capture " + captures[0],
            Mid,
            "capture " + captures[1],
            ToOvertime,
            "capture " + captures[2],
            Attack,
            ToBanner,
            "capture " + captures[3],
            ToResults,
            "capture " + captures[4],
            Ok) + "\n";
}
