using QZ.Client.Models.Social.Ports;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Gangs.Chat.Items;

/// <summary>
/// The widgets every chat item has, found when the item is built; each item kind's record adds its own. Any
/// widget may be absent (copies nested in reply quotes have no social controls), and its step is then skipped.
/// </summary>
public class ChatItemBaseData
{
    /// <summary>The feed the item shows now.</summary>
    public GangFeedEntry? Feed { get; set; }

    public Button? ReplyButton { get; set; }

    public UiText? LikesAmount { get; set; }

    public ColorRgba NoLikesColor { get; set; } = ColorRgba.FromHex(0x90A4AE);

    public ColorRgba LikesColor { get; set; } = ColorRgba.FromHex(0xFFCA28);

    public Button? LikeButton { get; set; }

    public UiImage? LikedImage { get; set; }

    public UiImage? UnlikedImage { get; set; }

    /// <summary>Hops the liked mark at a like.</summary>
    public QZ.Client.Ui.Motion.LikeTweener? LikeTweener { get; set; }

    public Button? LikesInfoButton { get; set; }

    /// <summary>The group of social controls, hidden for copies nested in reply items.</summary>
    public Node? SocialMenuTransform { get; set; }
}
