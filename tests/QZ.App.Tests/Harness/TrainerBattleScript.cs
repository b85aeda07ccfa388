namespace QZ.App.Tests.Harness;

/// <summary>
/// One trainer battle (seed 2, clock rate 8) played by a script: the player leaves the battle to the houses' guns
/// and the trainer, placing a card every few seconds, takes the player's houses before the regular time is out. In
/// process the segments run one by one with checks between them; in the window they run as one script with a capture
/// after each.
/// </summary>
internal static class TrainerBattleScript
{
    public const int Seed = 2;

    public const int ClockRate = 8;

    public const string Intro = "wait 0.5s";

    /// <summary>Game seconds into the battle at the mid-battle capture: the trainer's first card (at 4 s) is on the board.</summary>
    public const int MidSeconds = 6;

    public const string Mid = "wait 6s";

    // The trainer's attack takes the player's houses well inside the regular 180 s.
    public const string ToBanner = "wait node MatchOverLost timeout 170s\nwait 1s";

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
            ToBanner,
            "capture " + captures[2],
            ToResults,
            "capture " + captures[3],
            Ok) + "\n";
}
