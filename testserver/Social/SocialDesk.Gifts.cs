using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.TestServer.PlayerAccount;

namespace QZ.TestServer.Social;

/// <summary>Gang gifts: a member who buys a season pass gives every other member gold to collect once.</summary>
public sealed partial class SocialDesk
{
    /// <summary>Season passes bought at <paramref name="accounts"/> post the buyer's gift to the buyer's gang.</summary>
    public void GiveSeasonPassGiftsThrough(AccountDesk accounts)
    {
        ArgumentNullException.ThrowIfNull(accounts);
        accounts.SeasonPassBought += (playerId, season) => SeasonPassGift(playerId, season);
    }

    /// <summary>
    /// The gift a season pass bought by <paramref name="playerId"/> gives the gang: gold for each other member of the
    /// moment, and the buyer's name in the season's look. Null when the player is in no gang.
    /// </summary>
    public GiftGangFeed? SeasonPassGift(string playerId, int season)
    {
        List<(IApiObj, string)> pushes = [];
        GiftGangFeed? gift = null;
        lock (_gate)
        {
            if (_players.TryGetValue(playerId, out PlayerState? player) && GangOf(player) is { } gang)
            {
                if (gang.Member(playerId) is { } buyer && season > (buyer.LastSeasonPassSeasonNumber ?? 0))
                {
                    buyer.LastSeasonPassSeasonNumber = season;
                    buyer.ModifiedTime = _now();
                    gang.Touch(buyer.ModifiedTime);
                    Broadcast(gang, buyer, pushes);
                }

                gift = new GiftGangFeed
                {
                    Gold = SocialFixture.SEASON_PASS_GIFT_GOLD,
                    GiftReason = GangGiftReason.SeasonPassPurchased,
                    EligibleGangMembers = [.. gang.Members.Where(m => m.PlayerId != playerId).Select(m => m.PlayerId!)],
                };
                Post(gang, player, gift, GangFeedType.Gift, pushes);
                SaveKept();
                gift = (GiftGangFeed)Copy(gift);
            }

            pushes = pushes.ConvertAll(p => (Copy(p.Item1), p.Item2));
        }

        Send(pushes);
        return gift;
    }
}
