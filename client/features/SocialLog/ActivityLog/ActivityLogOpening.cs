using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.SocialLog.ActivityLog;

/// <summary>
/// One opening of the log: the server's answer, whether it opens on the raids' tab, and the request's indicator, left
/// open for the filling, which closes it also after a refusal. A bare opening shows the empty log.
/// </summary>
public sealed record ActivityLogOpening(GamesLogResponse? Log, bool OnRaid, Node? Indicator)
{
    public static ActivityLogOpening Bare { get; } = new(null, OnRaid: false, Indicator: null);
}
