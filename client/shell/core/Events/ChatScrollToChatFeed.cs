/*
 * Carries the chat entry to scroll to, possibly null.
 */
namespace QZ.Client.Core.Events;

public sealed class ChatScrollToChatFeed
{
    public ChatScrollToChatFeed(string? feedId)
    {
        FeedId = feedId;
    }

    public string? FeedId { get; }
}
