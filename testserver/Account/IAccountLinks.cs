using System;
using QZ.Common;

namespace QZ.TestServer.PlayerAccount;

/// <summary>
/// What the linking answers of one player need of the other players and of the server: who owns an address or a
/// login, where a mailed code goes, which social tokens are good, and the switch of this login to another account.
/// </summary>
public interface IAccountLinks
{
    /// <summary>Another player known here, by id; null for one unknown.</summary>
    ProfileAccount? Player(string playerId);

    /// <summary>The public profile of a player that only another desk's fixture knows (a fixture gang's member); null for one unknown.</summary>
    QZ.Common.Shared.API.PlayerProfileResponse? FixtureProfile(string playerId, System.Collections.Generic.IEnumerable<int> deck) => null;

    /// <summary>The gang of a player who logged in here (the gangs' desk's); null without one or without that desk.</summary>
    QZ.Common.Shared.API.Gang.GangDetails? GangOf(string playerId) => null;

    /// <summary>The profile of another player who logged in here, as that player's own answer tells it; null for one unknown.</summary>
    QZ.Common.Shared.API.PlayerProfileResponse? AccountProfile(string playerId) => null;

    /// <summary>
    /// The token of an invitation to <paramref name="gangId"/>: false when the gangs' desk refuses the player (not a
    /// member); true with no token when no gangs' desk is there to make one.
    /// </summary>
    bool TryGangInviteToken(string playerId, string gangId, out string? token)
    {
        token = null;
        return true;
    }

    /// <summary>The token of the player's friend invitations (the social desk's); null when no desk makes one.</summary>
    string? FriendInviteToken(string playerId) => null;

    /// <summary>The token of the player's friendly-match invitation links (the server's); null when none is made.</summary>
    string? FriendlyMatchToken(string playerId) => null;

    /// <summary>The share token of a kept game (the watch desk's); null for a game not kept or without that desk.</summary>
    string? GameShareToken(string gameId) => null;

    /// <summary>The account (other than <paramref name="playerId"/>'s) the address is linked to; null when none is.</summary>
    ProfileAccount? OwnerOfEmail(string address, string playerId);

    /// <summary>The account (other than <paramref name="playerId"/>'s) the login identity is linked to; null when none is.</summary>
    ProfileAccount? OwnerOfLogin(string login, string playerId);

    /// <summary>Delivers a verification code: never to a log.</summary>
    void MailCode(string playerId, string address, string code, DateTime expiresUtc);

    /// <summary>The identity of a social token handed out for <paramref name="provider"/>, spent; null for any other.</summary>
    string? RedeemLogin(string? accessToken, SocialProvider provider);

    /// <summary>Records an address or login as linked to the player's account.</summary>
    void Linked(string playerId, string? address, string? login);

    /// <summary>The next login with the id of <paramref name="sessionId"/>'s login is <paramref name="ownerId"/>'s; false when that cannot be.</summary>
    bool SwitchLogin(string sessionId, string ownerId);
}
