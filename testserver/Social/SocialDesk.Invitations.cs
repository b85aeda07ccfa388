using System;
using System.Collections.Generic;
using System.Security.Cryptography;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;
using QZ.TestServer.Config;

namespace QZ.TestServer.Social;

/// <summary>
/// Friend invitations: a player's invitation link carries the player's own token; a new player whose installation
/// reports that token has arrived by it, once, and earns the inviter the configured gems while the inviter fights in
/// the current war and neither the war's nor the overall cap of rewarded invitations is reached. The inviter is told
/// either way, with the counts as they stand; the counts are kept with the account and the war entry.
/// </summary>
public sealed partial class SocialDesk
{
    /// <summary>How long after its registration an account still counts as a new player that a link may bring.</summary>
    public static readonly TimeSpan NEW_PLAYER_WINDOW = TimeSpan.FromDays(1);

    private readonly Dictionary<string, string> _friendTokens = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _friendTokenOf = new(StringComparer.Ordinal);

    // Players without an account here who arrived by a link already.
    private readonly HashSet<string> _arrived = new(StringComparer.Ordinal);

    /// <summary>The token of the player's friend invitations: made at the first ask, the same for the server's life.</summary>
    public string FriendInviteToken(string playerId)
    {
        ArgumentNullException.ThrowIfNull(playerId);
        lock (_gate)
        {
            if (!_friendTokenOf.TryGetValue(playerId, out string? token))
            {
                token = "friend-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12));
                _friendTokenOf[playerId] = token;
                _friendTokens[token] = playerId;
            }

            return token;
        }
    }

    /// <summary>What an invitation of the player has been rewarded so far: over all wars, and in the player's current war (none unjoined).</summary>
    public (int Total, int? War) RewardedInvitationsOf(string playerId)
    {
        lock (_gate)
        {
            return _players.TryGetValue(playerId, out PlayerState? player)
                ? (player.Account?.RewardedFriendInvitations ?? 0, player.War.PlayerWarInfo?.RewardedFriendInvitationsCount)
                : (0, null);
        }
    }

    /// <summary>The reward an invitation earns the inviter now: the gems, or none past a cap or outside a war.</summary>
    public static int? InvitationReward(int total, WarInfo? war)
    {
        if (war?.PlayerWarInfo is not { } entry || total >= GlobalConfigurationFixture.MaxRewardedInvitations
            || entry.RewardedFriendInvitationsCount >= (war.WarConfigInfo?.MaxRewardedFriendInvitations ?? 0))
        {
            return null;
        }

        return GlobalConfigurationFixture.FriendInvitationGems;
    }

    // Under the gate. The installation's report is taken without an answer; a token of nobody, the inviter's own, a
    // player not new or already brought by a link changes nothing.
    private IReadOnlyList<IApiObj> ArrivedByLink(InstallationInfoUpdateRequest request, PlayerState player, List<(IApiObj, string)> pushes)
    {
        if (string.IsNullOrEmpty(request.Token) || !_friendTokens.TryGetValue(request.Token, out string? inviterId)
            || inviterId == player.PlayerId || !_players.TryGetValue(inviterId, out PlayerState? inviter))
        {
            _log?.Debug("SocialDesk: an installation report names no invitation");
            return [];
        }

        bool brought = player.Account is { } account ? account.InvitedByPlayerId is not null : _arrived.Contains(player.PlayerId);
        bool isNew = player.Account is { } registered && _now() - registered.RegisteredUtc <= NEW_PLAYER_WINDOW;
        if (brought || !isNew)
        {
            _log?.Debug("SocialDesk: an invitation's report from a player it cannot bring");
            return [];
        }

        if (player.Account is { } arrived)
        {
            arrived.InvitedByPlayerId = inviterId;
            _save(arrived);
        }
        else
        {
            _arrived.Add(player.PlayerId);
        }

        int total = inviter.Account?.RewardedFriendInvitations ?? 0;
        PlayerWarInfo? entry = inviter.War.PlayerWarInfo;
        PlayerReward? reward = null;
        if (InvitationReward(total, inviter.War) is { } gems)
        {
            total++;
            entry!.RewardedFriendInvitationsCount++;
            if (inviter.Account is { } kept)
            {
                kept.RewardedFriendInvitations = total;
            }

            // The purse's setter keeps the account, the count with it.
            inviter.Gems += gems;
            reward = new PlayerReward { GemsAdded = gems, Gems = inviter.Gems };
        }

        pushes.Add((new InviteFriendInfo
        {
            Reward = reward,
            RewardedFriendInvitations = new RewardedFriendInvitations { TotalRewardedFriendInvitations = total, WarRewardedFriendInvitations = entry?.RewardedFriendInvitationsCount },
        }, inviterId));
        return [];
    }
}
