using QZ.Common.Shared.API;

namespace QZ.Client.Features.SocialLog.Leaderboards;

/// <summary>
/// One opening of the e-sports leaderboards: no season asks for the pro board's current season, any season for its
/// previous one. A bare opening asks for nothing until a tab is pressed.
/// </summary>
public sealed record EsportsLeaderboardOpening(Season? Season)
{
    public static EsportsLeaderboardOpening Bare { get; } = new(Season: null) { Asks = false };

    /// <summary>Whether the board is asked for when the popup first shows.</summary>
    public bool Asks { get; init; } = true;
}
