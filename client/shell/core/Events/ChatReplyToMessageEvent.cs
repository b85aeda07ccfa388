/*
 * Names the chat entry being replied to by id and nickname, either of which may be null.
 */
namespace QZ.Client.Core.Events;

public sealed class ChatReplyToMessageEvent
{
    public ChatReplyToMessageEvent(string? relatedFeedId, string? relatedFeedNickname)
    {
        RelatedFeedId = relatedFeedId;
        RelatedFeedNickname = relatedFeedNickname;
    }

    public string? RelatedFeedId { get; }

    public string? RelatedFeedNickname { get; }
}
