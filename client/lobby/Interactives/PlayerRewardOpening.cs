using QZ.Client.Models.Player;
using QZ.Common.Shared.API;

namespace QZ.Client.Lobby.Interactives;

/// <summary>
/// The reward one reward popup shows: a server's gem reward or a friend-invitation reward. One without gems closes
/// the popup at once; opened by name alone (<see cref="None"/>) it shows no amount, with its OK button.
/// </summary>
public sealed record PlayerRewardOpening(ClientPlayerReward? Reward, PlayerReward? InviteReward, bool Bare = false)
{
    public static PlayerRewardOpening None => new(null, null, Bare: true);

    public static PlayerRewardOpening Gems(ClientPlayerReward? reward) => new(reward, null);

    public static PlayerRewardOpening Invite(PlayerReward? reward) => new(null, reward);
}
