using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>
/// The gang chat's looks from the UI atlas: the bubbles and quote backgrounds of the player's own lines and of
/// others', the notice background (tinted by each kind of notice), the new-message marker, the scroll-down and
/// jump-to-new buttons, the social buttons and their reply, like and likes icons. Each frame carries its own
/// colour; the colours here are the flat fallback.
/// </summary>
public static class ChatStyles
{
    public const string BubbleMine = "ChatBubbleMine";
    public const string BubbleOthers = "ChatBubbleOthers";
    public const string QuoteMine = "ChatQuoteMine";
    public const string QuoteOthers = "ChatQuoteOthers";

    /// <summary>Light in the atlas: the notice's own colour tints it.</summary>
    public const string Notice = "ChatNotice";

    public const string Marker = "ChatMarker";
    public const string MarkerRule = "ChatMarkerRule";
    public const string ReplyIcon = "ChatReplyIcon";
    public const string LikeIcon = "ChatLikeIcon";
    public const string LikedIcon = "ChatLikedIcon";
    public const string LikesIcon = "ChatLikesIcon";

    /// <summary>The like and reply buttons under a line.</summary>
    public const string SocialButton = "ChatSocialButton";

    public const string ScrollDownButton = "ChatScrollDownButton";
    public const string JumpToNewButton = "ChatJumpToNewButton";

    internal static void Add(Theme theme)
    {
        theme.FrameStyles[BubbleMine] = new FrameStyle("FrameChatBubbleMine", ColorRgba.FromHex(0x1E5B52));
        theme.FrameStyles[BubbleOthers] = new FrameStyle("FrameChatBubbleOthers", ColorRgba.FromHex(0x2E3B4E));
        theme.FrameStyles[QuoteMine] = new FrameStyle("FrameChatQuoteMine", ColorRgba.FromHex(0x12382F).WithAlpha(220));
        theme.FrameStyles[QuoteOthers] = new FrameStyle("FrameChatQuoteOthers", ColorRgba.FromHex(0x16202C).WithAlpha(220));
        theme.FrameStyles[Notice] = new FrameStyle("FrameChatNotice", ColorRgba.FromHex(0x34455C));
        theme.FrameStyles[Marker] = new FrameStyle("FrameChatMarker", ColorRgba.FromHex(0x2E3B4E));
        theme.FrameStyles[MarkerRule] = new FrameStyle(null, ColorRgba.FromHex(0xFFCA28).WithAlpha(160));
        // Drawn flat, the reply and likes icons would be bare squares: without the atlas the labels stand alone.
        theme.FrameStyles[ReplyIcon] = new FrameStyle("IconChatReply", ColorRgba.Transparent);
        theme.FrameStyles[LikeIcon] = new FrameStyle("IconChatLike", ColorRgba.FromHex(0x3B4A5C));
        theme.FrameStyles[LikedIcon] = new FrameStyle("IconChatLiked", ColorRgba.FromHex(0xE53957));
        theme.FrameStyles[LikesIcon] = new FrameStyle("IconChatLikes", ColorRgba.Transparent);
        theme.ButtonStyles[SocialButton] = ButtonLook.Tinted(new FrameStyle("FrameChatSocial", ColorRgba.Black.WithAlpha(70)), "Small");
        theme.ButtonStyles[ScrollDownButton] = ButtonLook.Tinted(new FrameStyle("IconChatScrollDown", ColorRgba.FromHex(0x263238)), "Button");
        theme.ButtonStyles[JumpToNewButton] = ButtonLook.Tinted(new FrameStyle("FrameChatJumpToNew", ColorRgba.FromHex(0x26A69A)), "Small");
    }
}
