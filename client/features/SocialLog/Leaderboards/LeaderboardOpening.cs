using QZ.Common;
using QZ.Common.Shared.API.Leaderboard;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.SocialLog.Leaderboards;

/// <summary>
/// One opening of the leaderboards from the lobby's button: the first board and its answer, the country to scroll to
/// for a war-event button, and the request's indicator, which closes once the rows are filled. A bare opening shows
/// no board until a tab is pressed.
/// </summary>
public sealed record LeaderboardOpening(LeaderboardType Type, LeaderboardResponse? Answer, string? CountryCodeOverride, Node? Indicator)
{
    public static LeaderboardOpening Bare { get; } = new(LeaderboardType.PlayersBattle, null, null, null);
}
