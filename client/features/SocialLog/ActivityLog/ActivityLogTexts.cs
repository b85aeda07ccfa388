/*
 * Names the localization keys of the activity log; the constants are looked up for display, not
 * shown as they are.
 */
namespace QZ.Client.Features.SocialLog.ActivityLog;

/// <summary>The activity log's own texts.</summary>
public static class ActivityLogTexts
{
    public const string Title = "activityLogTitle";
    public const string Button = "activityLogButton";
    public const string BattlesTab = "activityLogBattlesTab";
    public const string RaidsTab = "activityLogRaidsTab";
    public const string Empty = "activityLogEmpty";
    /// <summary>
    /// FilterByRaid passes the raid unlock stage as this text's parameter, named "number".
    /// </summary>
    public const string RaidsLocked = "strUnlocksAtStageNum";
}
