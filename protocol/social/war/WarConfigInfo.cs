using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.War;

/// <summary>The rules and reward steps of a war.</summary>
[WireRecord]
public sealed class WarConfigInfo
{
    [WireKey(0)]
    public WarGamesInfo? WarGames { get; set; }

    [WireKey(1)]
    public List<WarRewardInfo?>? WarRewards { get; set; }

    [WireKey(2)]
    public int MaxRewardedFriendInvitations { get; set; }
}
