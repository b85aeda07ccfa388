namespace QZ.Client.Lobby.Popups;

/// <summary>
/// The invitation one watch popup asks about: a share link's token and inviter, or a push's game id. The token is
/// never logged.
/// </summary>
public sealed record WatchGameInvitationOpening(string? Token, string? InvitorNickname, string? GameId, string? Description, bool FromPush)
{
    /// <summary>Opened by name alone: nothing to watch, so OK does nothing and cancel closes it.</summary>
    public static WatchGameInvitationOpening None => new(null, null, null, null, false);

    public static WatchGameInvitationOpening ByLink(string? token, string? invitorNickname, string? description) =>
        new(token, invitorNickname, null, description, false);

    public static WatchGameInvitationOpening ByPush(string? gameId, string? description) =>
        new(null, null, gameId, description, true);

    // The token stays out of any log line the record may end up in.
    public override string ToString() => nameof(WatchGameInvitationOpening) + " { GameId = " + GameId + ", FromPush = " + FromPush + " }";
}
