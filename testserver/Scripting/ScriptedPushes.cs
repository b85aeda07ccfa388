using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.TestServer.Scripting;

/// <summary>
/// Messages a test or a window script has the server push to a player, each of which the lobby answers with a popup
/// or a badge: a gem reward, a friend's invitation that brought a reward, a web page to show, a rating offer, a list of
/// upcoming events and the shop's special deals. Send them with <c>LoopbackServer.Push</c>; every value is made up.
/// </summary>
public static class ScriptedPushes
{
    public const int RewardGems = 25;

    /// <summary>25 gems given, the balance after it.</summary>
    public static PlayerReward PlayerReward(int gemsAfter) => new() { GemsAdded = RewardGems, Gems = gemsAfter };

    /// <summary>An invited friend's reward of 25 gems.</summary>
    public static InviteFriendInfo InviteFriendReward(int gemsAfter) => new() { Reward = PlayerReward(gemsAfter) };

    /// <summary>An invitation notice without a reward, which the lobby drops.</summary>
    public static InviteFriendInfo InviteFriendWithoutReward() => new();

    /// <summary>A page of the game's own site, with a title key the texts have.</summary>
    public static ClientShowURL ShowUrl(string? url = null) => new() { TitleResourceKey = "strNews", URL = url ?? "https://www." + QZ.TestServer.Config.ConfigurationFixture.LinkDomain + "/news/season" };

    public static AppRatingOffer AppRating(string id = "scripted-rating") => new() { AppRatingId = id };

    /// <summary>One tournament event running from <paramref name="serverNow"/> for an hour, and one a day ahead.</summary>
    public static ScheduledEvents UpcomingEvents(DateTime serverNow) => new()
    {
        Events =
        [
            Event("scripted-event-1", serverNow.AddMinutes(-10), serverNow.AddMinutes(-5), serverNow.AddHours(1)),
            Event("scripted-event-2", serverNow.AddHours(23), serverNow.AddDays(1), serverNow.AddDays(1).AddHours(2)),
        ],
    };

    /// <summary>The shop with two open special deals and one bought, which the deals badge counts as two.</summary>
    public static ShopOffersResponse SpecialDeals(DateTime serverNow) => new()
    {
        Success = true,
        Categories =
        [
            new ShopCategoryInfo
            {
                CategoryType = ShopCategoryType.SpecialDeals,
                Offers =
                [
                    Deal(901, PlayerShopOfferStatus.Pending, serverNow.AddHours(6)),
                    Deal(902, PlayerShopOfferStatus.Pending, null),
                    Deal(903, PlayerShopOfferStatus.Purchased, serverNow.AddHours(6)),
                ],
            },
        ],
    };

    /// <summary>
    /// The shop with one open special deal (no end): the lobby's next showing may promote it as the popup, and
    /// once it was, a later showing in the action area's tile.
    /// </summary>
    public static ShopOffersResponse SpecialDeal(DateTime serverNow) => new()
    {
        Success = true,
        Categories = [new ShopCategoryInfo { CategoryType = ShopCategoryType.SpecialDeals, Offers = [Deal(904, PlayerShopOfferStatus.Pending, null)] }],
    };

    private static ScheduledEvent Event(string id, DateTime preStart, DateTime start, DateTime end) => new()
    {
        ScheduledEventId = id,
        ScheduledEventType = ScheduledEventType.Tournament,
        ScheduledEventCategory = ScheduledEventCategory.Tournaments,
        CreationTime = preStart,
        ModifiedTime = preStart,
        PreStartTime = preStart,
        StartTime = start,
        EndTime = end,
        ExpiryTime = end.AddMinutes(5),
        Args = new TournamentScheduledEventArgs(),
    };

    private static ShopOffer Deal(int id, PlayerShopOfferStatus status, DateTime? expiry) => new()
    {
        ShopOfferId = id,
        PlayerShopOfferId = "scripted-deal-" + id.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ShopOfferType = ShopOfferType.SpecialDealNewStage,
        PaymentType = PaymentType.Gold,
        PaymentCost = 300,
        Status = status,
        ExpiryTime = expiry,
        Items = new List<ShopOfferItem?> { new ShopOfferItem { ItemType = ShopItemType.Gems, Amount = 30 } },
        TotalAvailableCount = 1,
    };
}
