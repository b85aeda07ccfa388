/*
 * Registers the account popups' frame styles in a theme under the public constants, so Add has to
 * run on a theme before a widget can find these styles by name.
 */
using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The account popups' logos and badges: art from the UI atlas, a flat colour without it.</summary>
public static class AccountStyles
{
    public const string GoogleLogo = "LogoGoogle";
    public const string FacebookLogo = "LogoFacebook";
    public const string EmailLogo = "LogoEmail";
    public const string AppleButton = "ButtonApple";
    public const string GemsBadge = "BadgeGems";

    internal static void Add(Theme theme)
    {
        // The key and the frame name are separate strings that hold the same text here, so
        // changing a constant's value does not change which atlas frame is used.
        theme.FrameStyles[GoogleLogo] = new FrameStyle("LogoGoogle", ColorRgba.FromHex(0xFFFFFF));
        theme.FrameStyles[FacebookLogo] = new FrameStyle("LogoFacebook", ColorRgba.FromHex(0x1877F2));
        theme.FrameStyles[EmailLogo] = new FrameStyle("LogoEmail", ColorRgba.FromHex(0xFFCA28));
        theme.FrameStyles[AppleButton] = new FrameStyle("ButtonApple", ColorRgba.FromHex(0x111111));
        theme.FrameStyles[GemsBadge] = new FrameStyle("BadgeGems", ColorRgba.FromHex(0x4FC3F7));
    }
}
