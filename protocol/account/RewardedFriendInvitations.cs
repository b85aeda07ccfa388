using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>How many of the player's friend invitations have been rewarded; an absent count changes nothing.</summary>
[WireRecord]
[UnionKey(183)]
public sealed class RewardedFriendInvitations : IApiObj
{
    [WireKey(0)]
    public int? TotalRewardedFriendInvitations { get; set; }

    [WireKey(1)]
    public int? WarRewardedFriendInvitations { get; set; }
}
