/*
 * Gives the season popups fixed string keys for their cues, so that callers share one spelling
 * instead of repeating literals.
 */
namespace QZ.Client.Features.Seasons;

/// <summary>The cue names of the season popups.</summary>
public static class SeasonSounds
{
    public const string PopupOpen = "SeasonResultOpen";
    public const string Music = "SeasonResultMusic";
    public const string PopIn = "SeasonResultPopIn";
    public const string Place = "SeasonResultPlace";
    /// <summary>
    /// The values do not follow the member names: this one ends in ShieldMove, its counterpart
    /// SecondShieldMove in ShieldMoveBack.
    /// </summary>
    public const string FirstShieldMove = "SeasonResultShieldMove";
    public const string ShieldBlow = "SeasonResultShieldBlow";
    public const string SecondShieldMove = "SeasonResultShieldMoveBack";
    public const string CupsCount = "SeasonResultCounting";
    public const string NoLoot = "SeasonResultNoLoot";
    public const string EndOfSeasonLoot = "LootPopupOpenEndOfSeason";
    public const string Success = "SeasonResultSuccess";
    public const string Failure = "SeasonResultFailure";
    public const string RaidSeasonOpen = "RaidSeasonOpen";
}
