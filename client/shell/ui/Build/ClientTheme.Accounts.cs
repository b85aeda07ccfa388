using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The account popups' logos and badges: art from the UI atlas (icons, kept by the flat look too), a flat colour without it.</summary>
public static class AccountStyles
{
    public const string GoogleLogo = "LogoGoogle";
    public const string FacebookLogo = "LogoFacebook";
    public const string EmailLogo = "LogoEmail";
    public const string AppleButton = "ButtonApple";
    public const string GemsBadge = "BadgeGems";

    internal static void Add(Theme theme)
    {
        theme.FrameStyles[GoogleLogo] = new FrameStyle("IconLogoGoogle", ColorRgba.FromHex(0xFFFFFF));
        theme.FrameStyles[FacebookLogo] = new FrameStyle("IconLogoFacebook", ColorRgba.FromHex(0x1877F2));
        theme.FrameStyles[EmailLogo] = new FrameStyle("IconLogoEmail", ColorRgba.FromHex(0xFFCA28));
        theme.FrameStyles[AppleButton] = new FrameStyle("IconButtonApple", ColorRgba.FromHex(0x111111));
        theme.FrameStyles[GemsBadge] = new FrameStyle("IconBadgeGems", ColorRgba.FromHex(0x4FC3F7));
    }
}
