/*
 * Holds the lookup keys for the card's fixed captions and for the short messages its buttons
 * report; the values are keys rather than display text, so the card hands them to its ports
 * through Localize or Say.
 */
namespace QZ.Client.Features.SocialLog.GameItem;

/// <summary>The game card's own texts.</summary>
public static class GameLogTexts
{
    public const string Battle = "strBattle";
    public const string Raid = "strRaid";
    public const string Tournament = "strTournament";
    public const string War = "strWar";
    public const string GangWar = "strGangWar";
    public const string Victory = "strWin";
    public const string Defeat = "strLost";
    public const string Draw = "strDraw";
    /// <summary>
    /// Defended and Raided follow the home side's role in a raid, not who won it.
    /// </summary>
    public const string Defended = "strYour'eDefender";
    public const string Raided = "strYour'eAttacker";
    public const string Friendly = "strFriendly";
    public const string Normalized = "activityLogNormalized";
    public const string NoReplay = "activityLogNoReplay";
    public const string Watch = "gangReplayWatch";
    public const string Share = "gangReplayShare";
    public const string ActionFailed = "strActionFailed";
    public const string TournamentInError = "strCannotShowTournamentDueToError";
    public const string TrainerProfile = "strTrainerProfileNotAvailable";
}
