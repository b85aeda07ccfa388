using QZ.Client.Ui.Motion;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.SocialLog.GameItem;

/// <summary>The widgets of a game item the actions drive; an item without one of them simply lacks that part.</summary>
public sealed class GameItemElements
{
    public Node? LikedImage { get; init; }

    public Node? NotLikedImage { get; init; }

    public UiText? LikesLabel { get; init; }

    public LikeTweener? LikeTweener { get; init; }

    public Button? LikeButton { get; init; }

    /// <summary>Also where the likes tooltip points.</summary>
    public Button? LikeInfoButton { get; init; }

    public Button? WatchButton { get; init; }
}
