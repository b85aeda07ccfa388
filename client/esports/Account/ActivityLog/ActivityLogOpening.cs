using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Account.ActivityLog;

/// <summary>
/// One opening of the log: the server's answer, whether it opens on the practice tab, and the activity indicator
/// it closes once drawn. Opened by its catalogue row alone it has no answer and shows its empty tabs.
/// </summary>
public sealed record ActivityLogOpening(GamesLogResponse? Log, bool Practice, Node? Indicator = null)
{
    public static ActivityLogOpening Bare() => new(null, Practice: false);
}
