namespace QZ.Client.Esports.Account.ActivityLog;

/// <summary>The text keys of the e-sports activity log and its entries.</summary>
public static class EsportsActivityLogTexts
{
    public const string Title = "activityLogTitle";
    public const string ProTab = "moneyActivityLogPro";
    public const string PracticeTab = "moneyActivityLogPractice";
    public const string Empty = "activityLogEmpty";
    public const string Free = "moneyFree";
    public const string FunFee = "moneyFunEntryFeeWithParam";
    public const string RealFee = "moneyRealEntryFeeWithParam";
    public const string Players = "moneyEntryPlayersWithParam";
    public const string FeeCaption = "moneyActivityLogFee";
    public const string WonCaption = "moneyActivityLogWon";
    public const string TournamentButton = "moneyActivityLogTournament";
    public const string Support = "moneyActivityLogSupport";
    public const string Watch = "strWatch";
    public const string Share = "strShare";
    public const string NoReplay = "activityLogNoReplay";
    public const string ActionFailed = "strActionFailed";

    /// <summary>A tournament's title when the server names none.</summary>
    public const string TournamentTitle = "moneyActivityLogTournamentTitle";
    public const string Place = "moneyActivityLogPlaceWithParam";

    /// <summary>A tournament's games area when the log holds none of its games.</summary>
    public const string NoGames = "moneyActivityLogNoGames";
}
