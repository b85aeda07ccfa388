using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>A friend whom the player invited has brought the player a reward.</summary>
[WireRecord]
[UnionKey(199)]
public sealed class InviteFriendInfo : IApiObj
{
    /// <summary>Null when the notice brings no reward.</summary>
    [WireKey(0)]
    public PlayerReward? Reward { get; set; }

    [WireKey(1)]
    public RewardedFriendInvitations? RewardedFriendInvitations { get; set; }
}
