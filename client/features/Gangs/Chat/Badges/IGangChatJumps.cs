namespace QZ.Client.Features.Gangs.Chat.Badges;

/// <summary>How a reply badge outside the chat lasts and takes the player to the chat.</summary>
public interface IGangChatJumps
{
    /// <summary>Seconds a reply badge stays before it closes by itself; 0 or less: the default.</summary>
    int ReplyBadgeDieTime { get; }

    /// <summary>Whether the player may be taken to the chat now (not while matching, but for a tournament).</summary>
    bool CanScrollToChat { get; }

    /// <summary>Takes the lobby to the social page with the chat first, and the chat to <paramref name="feedId"/> when given.</summary>
    void OpenChat(string? feedId);
}
