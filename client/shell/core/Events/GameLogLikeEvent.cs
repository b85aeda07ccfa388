using QZ.Common.Shared.API;

namespace QZ.Client.Core.Events;

/// <summary>A game of the activity log was liked; the server's answer.</summary>
public sealed class GameLogLikeEvent
{
    public GameLogLikeEvent(LikeResponse? likeResponse)
    {
        LikeResponse = likeResponse;
    }

    public LikeResponse? LikeResponse { get; }
}
