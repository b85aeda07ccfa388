/*
 * Fills a theme with the chat's gift and card-request looks under string keys, which screens then
 * use to find them. Add writes to two tables: the icons, the dots and the countdown become plain
 * frames in FrameStyles, while the two buttons and the card badge become tinted looks in
 * ButtonStyles. A key works only in the table Add wrote it to, and only after Add has run on that
 * theme.
 */
using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>
/// The gang chat's gift, card-request and likes-list looks. Each frame carries its own colour; the colours here are
/// the flat fallback without the atlas.
/// </summary>
public static class ChatGiftStyles
{
    public const string GiftIcon = "ChatGiftIcon";
    public const string CoinIcon = "ChatCoinIcon";
    public const string CollectButton = "ChatGiftCollect";
    public const string CardRequestButton = "ChatCardRequest";
    public const string CardRequestIcon = "ChatCardRequestIcon";
    public const string Countdown = "ChatCountdown";
    /// <summary>
    /// Registered as a button look although its name suggests a plain frame, so it has to be looked
    /// up in ButtonStyles.
    /// </summary>
    public const string CardBadge = "ChatCardBadge";
    public const string Dots = "ChatDots";
    /// <summary>The likes-list icon is the chat's own.</summary>
    public const string LikesIcon = ChatStyles.LikesIcon;

    internal static void Add(Theme theme)
    {
        // Key and sprite are separate names: ChatGiftIcon finds the style, IconChatGift finds the
        // picture in the atlas.
        theme.FrameStyles[GiftIcon] = new FrameStyle("IconChatGift", ColorRgba.FromHex(0xD32F2F));
        theme.FrameStyles[CoinIcon] = new FrameStyle("IconChatCoin", ColorRgba.FromHex(0xFFC107));
        theme.FrameStyles[CardRequestIcon] = new FrameStyle("IconChatCardRequest", ColorRgba.FromHex(0x3949AB));
        theme.FrameStyles[Countdown] = new FrameStyle("FrameChatCountdown", ColorRgba.FromHex(0x141A26));
        theme.FrameStyles[Dots] = new FrameStyle("IconChatDots", ColorRgba.FromHex(0x90A4AE));
        theme.ButtonStyles[CollectButton] = ButtonLook.Tinted(new FrameStyle("FrameChatGiftCollect", ColorRgba.FromHex(0xF0AA14)), "Button");
        theme.ButtonStyles[CardRequestButton] = ButtonLook.Tinted(new FrameStyle("FrameChatCardRequest", ColorRgba.FromHex(0x5C6BC0)), "Button");
        theme.ButtonStyles[CardBadge] = ButtonLook.Tinted(new FrameStyle("FrameChatCardBadge", ColorRgba.FromHex(0x7B1FA2)), "Button");
    }
}
