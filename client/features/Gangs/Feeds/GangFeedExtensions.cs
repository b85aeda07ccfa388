using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Features.Gangs.Feeds;

/// <summary>
/// The one way the chat asks what kind a feed is: by its run-time class, never by its <c>FeedType</c> field,
/// which the server may set to anything. None, or any other class, answers none.
/// </summary>
public static partial class GangFeedExtensions
{
    public static MessageGangFeed? AsMessageGangFeed(this GangFeed? feed) => feed as MessageGangFeed;

    public static MemberInfoGangFeed? AsMemberInfoGangFeed(this GangFeed? feed) => feed as MemberInfoGangFeed;

    public static JoinRequestGangFeed? AsJoinRequestGangFeed(this GangFeed? feed) => feed as JoinRequestGangFeed;

    public static GameResultsGangFeed? AsGameResultsGangFeed(this GangFeed? feed) => feed as GameResultsGangFeed;

    public static CardTransferGangFeed? AsCardTransferGangFeed(this GangFeed? feed) => feed as CardTransferGangFeed;

    public static FriendlyMatchGangFeed? AsFriendlyMatchGangFeed(this GangFeed? feed) => feed as FriendlyMatchGangFeed;

    public static GiftGangFeed? AsGiftGangFeed(this GangFeed? feed) => feed as GiftGangFeed;
}
