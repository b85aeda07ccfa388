using QZ.Common.Shared.API;

namespace QZ.Client.Core.Events;

/// <summary>The server answered a like; the receiver may show its text and play its sound.</summary>
public sealed class LikeResponseEvent
{
    public LikeResponseEvent(LikeResponse? likeResponse, bool showMessageAndSound)
    {
        LikeResponse = likeResponse;
        ShowMessageAndSound = showMessageAndSound;
    }

    public LikeResponse? LikeResponse { get; }

    public bool ShowMessageAndSound { get; }
}
