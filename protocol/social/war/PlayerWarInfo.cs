/*
 * Tracks one player's wins, losses, lives and rewards in a war. It is sent alone under union key
 * 168 and is also nested in JoinWarResponse and BuyWarLivesResponse.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.War;

/// <summary>The player's own state in a country war.</summary>
[WireRecord]
[UnionKey(168)]
public sealed class PlayerWarInfo : IApiObj
{
    [WireKey(0)]
    public int Wins { get; set; }

    [WireKey(1)]
    public int Flags { get; set; }

    [WireKey(2)]
    public int Loses { get; set; }

    [WireKey(3)]
    public int Lives { get; set; }

    [WireKey(4)]
    public int LivesBuysCount { get; set; }

    /// <summary>
    /// Nullable, so check it before comparing it with a clock; LivesBuysCount is a plain integer
    /// beside it.
    /// </summary>
    [WireKey(5)]
    public DateTime? LivesBuyExpiry { get; set; }

    [WireKey(6)]
    public int? EndOfWarGoldAdded { get; set; }

    [WireKey(7)]
    public int? EndOfWarGemsAdded { get; set; }

    /// <summary>
    /// The list and its entries can both be null.
    /// </summary>
    [WireKey(8)]
    public List<PlayerWarRewardInfo?>? PlayerWarRewards { get; set; }

    [WireKey(9)]
    public int RewardedFriendInvitationsCount { get; set; }

    /// <summary>Absent or -1: none.</summary>
    [WireKey(10)]
    public int? BestBadgeId { get; set; }
}
